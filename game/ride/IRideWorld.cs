namespace Game.Ride;

/// <summary>Where a point stands against the edges of the world a rider may be in.</summary>
public enum RideEdge
{
    Inside,
    BelowGround,
    OutOfBounds,
    InWater,
}

/// <summary>Why the rider was last brought back.</summary>
public enum ReturnReason
{
    None,
    Asked,
    BelowGround,
    OutOfBounds,
    InWater,
    Wedged,
}

/// <summary>
/// What a ride's recovery needs to know of its world: its edges, its road, which way the course
/// runs and where stones are coming down. Each scene with a bicycle describes its own.
/// </summary>
public interface IRideWorld
{
    /// <summary>Where the bike's origin <paramref name="p"/> lies against the world's edges.</summary>
    RideEdge Where(Vector3 p);

    /// <summary>Whether <paramref name="p"/> (the bike's origin) is on the road: a place a rider may be put back.</summary>
    bool OnRoad(Vector3 p);

    /// <summary>How far along the course <paramref name="p"/> lies, growing the way it is ridden.</summary>
    float Progress(Vector3 p);

    /// <summary>The level direction of travel along the road at <paramref name="p"/>.</summary>
    Vector3 Forward(Vector3 p);

    /// <summary>Whether a rider put at <paramref name="p"/> now would meet stones coming down (or set them off).</summary>
    bool StonesFalling(Vector3 p);

    /// <summary>
    /// The bike's origin standing on the road where the course has come <paramref name="progress"/>
    /// far, for a rider behind every point it remembers; false where the world has no such place.
    /// </summary>
    bool RoadAt(float progress, out Vector3 origin);
}
