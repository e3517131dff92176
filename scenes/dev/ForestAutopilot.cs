using Game.Vehicles.Drive;
using Platform.Navigation;
using Scenes.Forest;
using Game.Ride;

namespace Scenes.Dev;

/// <summary>
/// A careful rider's choice on the forest road, for the course tests and the ride probe: steer for
/// the ridden lane 10 m ahead and pedal; behind a car moving in the lane, follow it at a distance
/// rather than squeeze past (it may be about to pull in); past a car standing in the lane, or with
/// one coming up behind, keep to the verge, out of the way. It sees only where the cars are and how
/// fast they go. In a stone window it watches the road: a stone's shadow ahead, or a stone still
/// rolling across, and it brakes and waits until the stone has come down and gone by; a stone come
/// to rest on its line, and it steers round it.
/// </summary>
public static class ForestAutopilot
{
    /// <summary>The outer edge of the ridden side: clear of a vehicle in the lane and of the walls along the stone windows.</summary>
    public const float Verge = -4.3f;

    /// <summary>Steering (−1 to 1) and pedal (−1 to 1) for a rider at <paramref name="rider"/> going at <paramref name="speed"/>, among <paramref name="cars"/>.</summary>
    public static (float steer, float race) Choose(Transform rider, float speed, List<KeepGap> cars, float race = 1f, List<StoneLaunch>? stones = null)
    {
        var at = rider.position;
        float lane = ForestCourse.RoadX(at.Z) + ForestCourse.RideLane;
        float gap = float.PositiveInfinity, leadSpeed = 0f;
        bool behind = false;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (!car.isActiveAndEnabled) continue;
            var p = car.transform.position;
            float dz = at.Z - p.Z, dx = MathF.Abs(p.X - lane);
            if (dz < 0f && dz > -24f && dx < 3.2f) behind = true;
            if (dz <= 0f || dx > 2.4f) continue;
            float g = dz - car.length * 0.5f - 1f;
            if (g < gap) { gap = g; leadSpeed = car.GetComponent<NavMeshAgent>()?.velocity.Length() ?? 0f; }
        }
        bool standing = gap < 30f && leadSpeed < 1f;
        bool following = gap < 40f && !standing;
        bool verge = (behind || standing) && !following;
        float throttle = verge ? 0.6f : race;
        if (following)
        {
            // Ten metres behind at the car's speed; closer, slower; far back, catch up.
            float want = leadSpeed + Math.Clamp((gap - 10f) * 0.4f, -leadSpeed, 4f);
            throttle = speed < want - 0.3f ? 0.6f : speed > want + 1.5f && gap < 8f ? -0.4f : 0f;
        }
        // The verge holds the stunt pieces: beside one, the lane.
        if (verge && ForestStunts.Near(at.Z - 25f, at.Z + 3f, 0f)) { verge = false; throttle = race; }
        float line = verge ? Verge : ForestCourse.RideLane;
        if (stones != null && WatchStones(at, stones, ref line)) throttle = speed > 0.3f ? -1f : 0f;
        var to = ForestCourse.RoadPoint(at.Z - 10f, line) - at;
        to.Y = 0;
        var f = rider.forward;
        f.Y = 0;
        float side = Vector3.Cross(Vector3.Normalize(f), Vector3.Normalize(to)).Y;
        return (Math.Clamp(side * 4f, -1f, 1f), throttle);
    }

    /// <summary>How far ahead a shadow or a stone on the move makes the rider wait, m.</summary>
    const float WaitFor = 45f;
    /// <summary>How far ahead a stone at rest on the line is steered round, m.</summary>
    const float SteerRound = 30f;

    /// <summary>
    /// Whether a stone is coming down or across the road ahead (the rider waits); moves
    /// <paramref name="line"/> off a stone lying on it.
    /// </summary>
    static bool WatchStones(Vector3 at, List<StoneLaunch> stones, ref float line)
    {
        bool wait = false;
        float want = line;
        for (int i = 0; i < stones.Count; i++)
        {
            var s = stones[i];
            if (!s.isActiveAndEnabled || !s.launched) continue;
            var p = s.transform.position;
            if (s.flying)
            {
                float ahead = at.Z - s.landing.Z;
                if (ahead > -3f && ahead < WaitFor) wait = true;
                continue;
            }
            float dz = at.Z - p.Z;
            float u = p.X - ForestCourse.RoadX(p.Z);
            var body = s.GetComponent<Rigidbody>();
            bool moving = body != null && body.velocity.Length() > 0.8f;
            if (moving && dz > -3f && dz < 25f && MathF.Abs(u) < ForestCourse.RoadWidth * 0.5f + 1.5f) { wait = true; continue; }
            if (dz < -2f || dz > SteerRound) continue;
            float clear = s.radius + 1.1f;
            if (MathF.Abs(u - want) < clear)
                want = u > want ? MathF.Max(Verge, u - clear) : MathF.Min(ForestCourse.OncomingLane, u + clear);
        }
        line = want;
        return wait;
    }
}
