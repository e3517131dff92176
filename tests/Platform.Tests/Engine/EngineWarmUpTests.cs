/*
 * Checks that the engine warm-up finishes without problems and that the host's engine is still the
 * current one on the calling thread afterwards.
 */
namespace Platform.Tests.Engine;

public class EngineWarmUpTests
{
    [Fact]
    public void EnsureDone_PlaysItsSceneWithoutAProblem_AndLeavesThisThreadsEngineCurrent()
    {
        using var host = new TestHost();
        EngineWarmUp.EnsureDone();
        Assert.True(EngineWarmUp.Done);
        Assert.Empty(EngineWarmUp.Problems);
        Assert.Same(host.Engine, Platform.Core.Engine.CurrentOrNull);
    }
}
