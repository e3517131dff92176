using Platform.Entities;

namespace Platform.Scenes;

/// <summary>
/// Where a <see cref="RegionStreamer"/> gets its regions: a fixed number of them, each with its
/// stretch along the streamer's axis, built in steps.
/// </summary>
public interface IRegionSource
{
    int Count { get; }

    /// <summary>The lowest world coordinate of region <paramref name="index"/> along the streamer's axis.</summary>
    float Min(int index);

    /// <summary>The highest world coordinate of region <paramref name="index"/> along the streamer's axis.</summary>
    float Max(int index);

    /// <summary>
    /// The most <see cref="BuildStep"/> calls any one region takes. The streamer builds a region it
    /// needs at once in up to this many steps; a region that is still not done after them breaks
    /// the source's promise and is logged as an error (its building then goes on over the frames).
    /// </summary>
    int MaxBuildSteps { get; }

    /// <summary>
    /// Does the next piece of work for a region; returns its root, inactive, once the last piece
    /// is done, else null. A region built again after <see cref="Free"/> starts from its first step.
    /// </summary>
    Entity? BuildStep(int index);

    /// <summary>A region that exists before the streamer wakes (scenery placed by the scene), or null when it is built on demand.</summary>
    Entity? Existing(int index) => null;

    /// <summary>
    /// Lets go of a built region the streamer no longer needs: destroys its root and whatever the
    /// source keeps for it elsewhere, so a later <see cref="BuildStep"/> builds it afresh. Returns
    /// false, having done nothing, when the source cannot build it again.
    /// </summary>
    bool Free(int index, Entity root);
}
