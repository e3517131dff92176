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

/// <summary>The streamer's young collections with the collector paced as the app paces it.</summary>
[Collection(nameof(CollectorAlone))]
public class PacedStreamingTests
{
    /// <summary>Twenty regions of 50 along −z, each built in one step that keeps a little.</summary>
    sealed class OneStep : IRegionSource
    {
        public readonly List<byte[]> kept = new();
        public int Count => 20;
        public float Max(int i) => -50f * i;
        public float Min(int i) => -50f * i - 50f;
        public int MaxBuildSteps => 1;
        public bool CanFree => false;
        public bool FreeStep(int i, Entity root) => true;
        public Entity? BuildStep(int i)
        {
            kept.Add(new byte[4096]);
            var root = new Entity("Region " + i);
            root.SetActive(false);
            return root;
        }
    }

    [Fact]
    public void TheLoadsCollectionsPayForTheLoadFramesStep_ALaterStepIsCollectedTheFrameAfter()
    {
        // No old collection ever runs, so a young one may always go.
        var pacing = new GcPacing(new OldCollections(() => 0, () => -1, () => -1));
        using var host = new TestHost(configure: o => o.Systems.Add(pacing));
        RegionStreamer s = null!;
        Transform target = null!;
        host.Load("Course", _ =>
        {
            var t = target = new Entity("Rider").transform;
            t.position = new Vector3(0, 0, -10);
            s = new Entity("Streaming").AddComponent<RegionStreamer>(d =>
            {
                d.source = new OneStep(); d.target = t; d.distanceAhead = 60; d.distanceBehind = 20; d.hysteresis = 5;
            });
        });
        // The load's frame built region 2, the one after the window, and the load collected at that frame's end.
        Assert.NotNull(s.Root(2));
        int afterLoad = pacing.Collections;
        host.Step(2);
        Assert.Equal(afterLoad, pacing.Collections);
        // Further on, region 3 comes after the window: its step is owed a collection, paid in the next frame.
        target.position = new Vector3(0, 0, -60);
        // A frame to switch region 2 on, then the step.
        for (int i = 0; i < 4 && s.Root(3) == null; i++) host.Step();
        Assert.NotNull(s.Root(3));
        Assert.Equal(afterLoad, pacing.Collections);
        host.Step();
        Assert.Equal(afterLoad + 1, pacing.Collections);
    }
}
