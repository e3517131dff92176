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

    /// <summary>Whether a built region can be freed and built again later (a builder can; a scene's own scenery cannot).</summary>
    bool CanFree => false;

    /// <summary>
    /// Does the next piece of letting go of a built region the streamer no longer needs, so no
    /// frame pays for all of it; returns true once its root and whatever the source keeps for it
    /// elsewhere are destroyed, after which <see cref="BuildStep"/> builds it afresh. Only asked of
    /// a source that <see cref="CanFree"/>.
    /// </summary>
    bool FreeStep(int index, Entity root) => throw new NotSupportedException(GetType().Name + " cannot free its regions.");
}
