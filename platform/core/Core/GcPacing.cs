using System.Runtime;
using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// Paces the garbage collector for play, so its pauses fall where they cost least. A full,
/// compacting collection ends every scene load: a loaded scene is megabytes of small objects that
/// live as long as it does, and left in the young generations the first collections of play would
/// copy them up a generation at a time (10–20 ms pauses a minute into a ride). Play then runs in
/// <see cref="GCLatencyMode.SustainedLowLatency"/>: old objects are collected in the background,
/// never by a blocking full collection unless memory runs short. Added by the app (and by
/// benchmarks that measure what the app does), not by tests, which it would only slow down.
/// </summary>
public sealed class GcPacing : EngineSystem
{
    /// <summary>After every other system has started the scene.</summary>
    public override int Order => int.MaxValue;

    protected internal override void SceneStarted(Scene scene)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }
}
