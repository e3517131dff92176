using Game.Ride;
using static Scenes.Forest.ForestCourse;

namespace Scenes.Forest;

/// <summary>
/// The forest course as the ride's recovery sees it: its edges (the invisible walls, the ends,
/// the ground and the rivers), its road, the way it runs (towards −z) and whether the stones of a
/// window are still coming down.
/// </summary>
public sealed class ForestRideWorld : IRideWorld
{
    readonly Entity[] stoneGroups;

    public ForestRideWorld(Entity[] stoneGroups) => this.stoneGroups = stoneGroups;

    /// <summary>How far below the ground the bike's origin may dip (on a steep bank, in a ditch) before it has fallen through.</summary>
    const float BelowGround = 2f;
    /// <summary>Past the walls by this much is out: the walls stop a bike, so only one that got through is there.</summary>
    const float PastWalls = 1.5f;

    public RideEdge Where(Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return RideEdge.OutOfBounds;
        float u = p.X - RoadX(p.Z);
        if (p.Z > ForestEdges.FirstZ + PastWalls || p.Z < ForestEdges.LastZ - PastWalls || MathF.Abs(u) > ForestEdges.Reach + PastWalls)
            return RideEdge.OutOfBounds;
        float river = RiverY(p.Z);
        if (!float.IsNaN(river) && p.Y < river + 0.7f) return RideEdge.InWater;
        // Under a bridge's deck the valley floor is the ground; on the road the road is.
        float ground = MathF.Abs(u) <= RoadWidth * 0.5f + 1f ? MathF.Min(RoadY(p.Z), GroundY(p.X, p.Z)) : GroundY(p.X, p.Z);
        if (p.Y < ground - BelowGround) return RideEdge.BelowGround;
        return RideEdge.Inside;
    }

    public bool OnRoad(Vector3 p)
    {
        float u = p.X - RoadX(p.Z);
        float above = p.Y - RoadY(p.Z);
        return MathF.Abs(u) <= RoadWidth * 0.5f - 0.4f && above > 0f && above < 1.5f
            && p.Z <= ForestEdges.FirstZ - 3f && p.Z >= ForestEdges.LastZ + 3f;
    }

    public float Progress(Vector3 p) => -p.Z;

    public bool RoadAt(float progress, out Vector3 origin)
    {
        float z = Math.Clamp(-progress, ForestEdges.LastZ + 3f, ForestEdges.FirstZ - 3f);
        origin = RoadPoint(z, RideLane) + new Vector3(0f, Bicycle.BicycleTuning.OriginHeight, 0f);
        return true;
    }

    public Vector3 Forward(Vector3 p)
    {
        var f = ForestCourse.Forward(p.Z);
        f.Y = 0f;
        return Vector3.Normalize(f);
    }

    /// <summary>
    /// Whether the stones of the window at <paramref name="p"/> are still to come or on their way
    /// down: any of the slope's stones near it still held (the rider's arrival lets them go) or
    /// still rolling, or a road stone in the air or rolling within its throw of the point. A road stone
    /// still held does not count: it is let go on its own time, long after the window's first
    /// stones in a long cutting, and is thrown at wherever the rider then is, not at the point.
    /// </summary>
    /// <summary>How far along the road from a point a slope's stone can still come down on it, m.</summary>
    const float SlopeReach = 45f;

    public bool StonesFalling(Vector3 p)
    {
        for (int w = 0; w < StoneWindows.Length && w < stoneGroups.Length; w++)
        {
            var window = StoneWindows[w];
            // The stones lie from 40 m before the window to 15 m past it, and roll a little further.
            if (p.Z > window.High + 45f || p.Z < window.Low - 20f) continue;
            var group = stoneGroups[w];
            if (group == null || group.destroyed) continue;
            // A long cutting's slope stones lie in parts of the group; a part not shown yet holds
            // stones that drop only once the rider comes near them.
            foreach (var body in group.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                if (body.destroyed) continue;
                var stone = body.entity;
                bool moving = !body.IsSleeping() && body.velocity.LengthSquared() > 0.25f;
                var thrown = stone.GetComponent<StoneLaunch>();
                if (thrown != null)
                {
                    if (!body.isKinematic && (thrown.flying || moving) && MathF.Abs(stone.transform.position.Z - p.Z) < thrown.reach + 15f) return true;
                    continue;
                }
                // A slope's stone comes down across the road, not along it: one further off falls on
                // another stretch.
                if ((body.isKinematic || moving) && MathF.Abs(stone.transform.position.Z - p.Z) < SlopeReach) return true;
            }
        }
        return false;
    }
}
