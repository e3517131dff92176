using System.Runtime;
using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// Paces the garbage collector for play, so its pauses fall where they cost least. A full,
/// compacting collection ends every scene load: a loaded scene is megabytes of small objects that
/// live as long as it does, and left in the young generations the first collections of play would
/// copy them up a generation at a time (10–20 ms pauses a minute into a ride). Play then runs in
/// <see cref="GCLatencyMode.SustainedLowLatency"/>: old objects are collected in the background,
/// never by a blocking full collection unless memory runs short. A scene that makes long-lived
/// objects during play (a course built as it is ridden) calls <see cref="CollectYoung"/> after
/// each batch, in a frame of its choosing with little else in it: the young generations then hold
/// one batch at a time, a millisecond or so to collect, instead of piling up until the runtime
/// collects them all in one long pause. Added by the app (and by benchmarks that measure what the
/// app does), not by tests, which it would only slow down.
/// </summary>
public sealed class GcPacing : EngineSystem
{
    /// <summary>After every other system has started the scene.</summary>
    public override int Order => int.MaxValue;

    /// <summary>
    /// How much a scene's build may allocate with the collector held off. Everything a build makes
    /// lives as long as the scene, so a young collection in the middle of it frees nothing and copies
    /// every object made so far up a generation: a build's collections grow with its size and what
    /// each copies grows too, so an entity of a build of 80 000 cost three times one of 5 000. With
    /// the collector held off, the one full collection that ends the load handles it all.
    /// </summary>
    public const long BuildBudget = 256L << 20;

    bool holding;

    protected internal override void SceneCreated(Scene scene)
    {
        if (holding) return;
        // Starting the hold collects first, so the scene just unloaded goes now, not in the build.
        try { holding = GC.TryStartNoGCRegion(buildBudget); }
        catch (ArgumentOutOfRangeException) { holding = false; }
        catch (InvalidOperationException) { holding = false; }
    }

    /// <summary>Lets the collector go again (if a build overran the budget it already has).</summary>
    void Release()
    {
        if (!holding) return;
        holding = false;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }

    protected internal override void SceneStarted(Scene scene)
    {
        Release();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        allocatedAtCollection = GC.GetTotalAllocatedBytes(precise: false);
        Collections++;
        SettleOld(old.Started(), old.LastBackground(), old.LastBlocking());
        firstFrame = true;
    }

    bool firstFrame;

    /// <summary>
    /// The scene's first frame still makes what lives as long as the scene (colliders joining the
    /// physics world, first-frame caches): collected at its end, as part of the load, twice, so
    /// that it reaches the old generation now. Left one generation short, the three megabytes or
    /// so of a course's first colliders were marked again by the ride's first young collection,
    /// a 2–4 ms frame.
    /// </summary>
    protected internal override void EndOfFrame()
    {
        if (!firstFrame) return;
        firstFrame = false;
        CollectYoung();
        CollectYoung();
    }

    /// <summary>
    /// Collects the young generations now, promoting what survives without compacting it. The
    /// pause follows what they hold: a quarter of a millisecond for a 128 KB slice of a streamed
    /// course's build, a millisecond and a half for a whole region's half megabyte.
    /// </summary>
    public void CollectYoung()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        allocatedAtCollection = GC.GetTotalAllocatedBytes(precise: false);
        Collections++;
    }

    /// <summary>Collections this pacing has made (young ones and the loads' full ones), so a debt of one can tell it was paid.</summary>
    public int Collections { get; private set; }

    long allocatedAtCollection;

    /// <summary>Bytes allocated since the last <see cref="CollectYoung"/> (or the end of the load): what a collection now would look through.</summary>
    public long AllocatedSinceCollection => GC.GetTotalAllocatedBytes(precise: false) - allocatedAtCollection;

    // Old-generation collections seen to start and to end, to tell whether one is running.
    int oldStarted;
    long lastBackground = -1, lastBlocking = -1;
    readonly OldCollections old;

    public GcPacing() : this(OldCollections.Runtime) { }

    internal GcPacing(OldCollections readings, long buildBudget = BuildBudget)
    {
        old = readings;
        this.buildBudget = buildBudget;
    }

    readonly long buildBudget;

    /// <summary>
    /// Whether a young collection now would be short: not while the runtime collects the old
    /// generation in the background (it starts one on its own now and then), since a young
    /// collection asked for meanwhile waits for it to finish, 8–17 ms instead of a fraction of
    /// one. Cheap unless an old collection started since the last look.
    /// <para>
    /// The runtime tells how many old collections have started, but of those that ended only the
    /// last of each kind, so two that end between looks show as one. Old collections never
    /// overlap: of those started since the last look all but the newest have ended, and a new end
    /// seen is taken as the newest's. Counting the ends seen against the starts instead answered
    /// false for good once two ran between looks. (If the newest still runs when an older one's end
    /// is first seen, one young collection waits for it.)
    /// </para>
    /// </summary>
    public bool CanCollectYoung
    {
        get
        {
            int started = old.Started();
            if (started == oldStarted) return true;
            long background = old.LastBackground(), blocking = old.LastBlocking();
            if (background == lastBackground && blocking == lastBlocking) return false;
            SettleOld(started, background, blocking);
            return true;
        }
    }

    void SettleOld(int started, long background, long blocking)
    {
        oldStarted = started;
        lastBackground = background;
        lastBlocking = blocking;
    }
}
