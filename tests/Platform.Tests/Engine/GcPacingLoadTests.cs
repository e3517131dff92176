using System.Runtime;

namespace Platform.Tests.Engine;

/// <summary>Runs alone: the collector is process-wide, and other tests allocating meanwhile would spend the held budget.</summary>
[CollectionDefinition(nameof(CollectorAlone), DisableParallelization = true)]
public sealed class CollectorAlone { }

/// <summary>A scene's build with the collector held off, and the hold let go when the build is done or overruns.</summary>
[Collection(nameof(CollectorAlone))]
public class GcPacingLoadTests
{
    /// <summary>Loads a scene whose build keeps <paramref name="megabytes"/> of small objects, and returns the young collections run during the build.</summary>
    static int LoadKeeping(int megabytes, long budget)
    {
        var options = new EngineOptions { WarmUp = false };
        options.Systems.Add(new GcPacing(OldCollections.Runtime, budget));
        using var engine = new Platform.Core.Engine(options);
        int during = -1;
        var kept = new List<byte[]>();
        engine.RequestLoad(new SceneDefinition("Kept", _ =>
        {
            int before = GC.CollectionCount(0);
            for (int i = 0; i < megabytes * 1024; i++) kept.Add(new byte[1000]);
            during = GC.CollectionCount(0) - before;
        }));
        engine.Tick(1f / 60f);
        GC.KeepAlive(kept);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        return during;
    }

    [Fact]
    public void ABuildWithinTheBudgetMeetsNoCollection() => Assert.Equal(0, LoadKeeping(megabytes: 96, budget: 192L << 20));

    [Fact]
    public void ABuildOverTheBudgetIsCollectedAndLetGo()
    {
        // The runtime collects once the budget is spent and the hold is over; the load still ends normally.
        Assert.True(LoadKeeping(megabytes: 24, budget: 4L << 20) > 0);
        Assert.Equal(0, LoadKeeping(megabytes: 4, budget: 64L << 20));
    }
}
