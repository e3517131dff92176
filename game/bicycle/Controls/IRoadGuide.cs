namespace Game.Bicycle.Controls;

/// <summary>
/// Where a course's road runs: the steering assist asks it for the road's direction near the bike.
/// A course supplies one (the forest's centre line, a test ground's lane); off every road it says so.
/// </summary>
public interface IRoadGuide
{
    /// <summary>
    /// The road's direction of travel at the point of the road nearest <paramref name="at"/>, level
    /// and of unit length; false when <paramref name="at"/> is not on or beside a road.
    /// </summary>
    bool TryDirection(Vector3 at, out Vector3 direction);
}

/// <summary>A straight road along <see cref="direction"/> through <see cref="origin"/>, <see cref="halfWidth"/> either side.</summary>
public sealed class StraightRoad(Vector3 origin, Vector3 direction, float halfWidth) : IRoadGuide
{
    readonly Vector3 along = Vector3.Normalize(new Vector3(direction.X, 0f, direction.Z));

    public bool TryDirection(Vector3 at, out Vector3 direction)
    {
        var d = at - origin;
        var side = Vector3.Cross(V3.up, along);
        direction = along;
        return MathF.Abs(Vector3.Dot(d, side)) <= halfWidth;
    }
}
