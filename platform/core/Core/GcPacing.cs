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

    protected internal override void SceneStarted(Scene scene)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        firstFrame = true;
    }

    bool firstFrame;

    /// <summary>
    /// The scene's first frame still makes what lives as long as the scene (colliders joining the
    /// physics world, first-frame caches): collected at its end, as part of the load.
    /// </summary>
    protected internal override void EndOfFrame()
    {
        if (!firstFrame) return;
        firstFrame = false;
        CollectYoung();
    }

    /// <summary>
    /// Collects the young generations now, promoting what survives without compacting it. Their
    /// survivors are what the last batch made, so the pause is about a millisecond per megabyte.
    /// </summary>
    public void CollectYoung() => GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
}
