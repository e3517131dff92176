/*
 * Checks that a warm-up finishes without problems and leaves the calling thread's current engine
 * in place, and that one which throws costs a logged error but does not stop scenes from loading.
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

    [Fact]
    public void ACrashedWarmUp_IsLoggedOnce_AndTheLoadsGoOn()
    {
        var crashed = new WarmUpRun(() => throw new InvalidOperationException("no physics today"));
        using var host = new TestHost(configure: o => { o.WarmUp = true; o.WarmUpRun = crashed; });
        host.Load("First", _ => new Entity("one"));
        // Both loads share the crashed run, so the single error found below shows that the second
        // load does not report it again.
        host.Load("Second", _ => new Entity("two"));

        Assert.True(crashed.Done);
        Assert.NotNull(host.Find("two"));
        var line = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("warm-up failed", line.Message);
        Assert.Contains("no physics today", line.Message);
    }
}
