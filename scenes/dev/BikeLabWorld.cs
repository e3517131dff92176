using Game.Ride;

namespace Scenes.Dev;

/// <summary>
/// The lab's ground as the ride's recovery sees it: a flat yard with invisible walls round it,
/// its lane the road a rider is put back on, ridden towards −z.
/// </summary>
public sealed class BikeLabWorld : IRideWorld
{
    /// <summary>The walls' inner faces: half the yard's width, and its two ends.</summary>
    public const float HalfWidth = 110f, NearEnd = 130f, FarEnd = -910f;
    const float LaneHalf = 2.6f;

    public RideEdge Where(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return RideEdge.OutOfBounds;
        if (MathF.Abs(p.X) > HalfWidth + 1.5f || p.Z > NearEnd + 1.5f || p.Z < FarEnd - 1.5f) return RideEdge.OutOfBounds;
        if (p.Y < -2f) return RideEdge.BelowGround;
        return RideEdge.Inside;
    }

    public bool OnRoad(Vector3 p) => MathF.Abs(p.X) <= LaneHalf && p.Z <= 20f && p.Z >= FarEnd + 20f && p.Y > 0f && p.Y < 1.5f;

    public float Progress(Vector3 p) => -p.Z;

    public bool RoadAt(float progress, out Vector3 origin)
    {
        origin = new Vector3(0f, Bicycle.BicycleTuning.OriginHeight, Math.Clamp(-progress, FarEnd + 20f, 20f));
        return true;
    }

    public Vector3 Forward(Vector3 p) => new(0f, 0f, -1f);

    public bool StonesFalling(Vector3 p) => false;
}
