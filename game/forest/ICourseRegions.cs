namespace Game.Forest;

/// <summary>
/// A long course cut into regions along z that are built when first needed, in small steps, so
/// no single frame pays for a whole region.
/// </summary>
public interface ICourseRegions
{
    int Count { get; }
    /// <summary>The highest z of region <paramref name="index"/> (regions run towards decreasing z).</summary>
    float High(int index);
    float Low(int index);
    /// <summary>Does the next piece of work for a region; returns its root, inactive, once the last piece is done, else null.</summary>
    Entity? BuildStep(int index);
}
