using Game.Vehicles.Drive;
using Platform.Navigation;
using Scenes.Forest;

namespace Scenes.Dev;

/// <summary>
/// A careful rider's choice on the forest road, for the course tests and the ride probe: steer for
/// the ridden lane 10 m ahead and pedal; behind a car moving in the lane, follow it at a distance
/// rather than squeeze past (it may be about to pull in); past a car standing in the lane, or with
/// one coming up behind, keep to the verge, out of the way. It sees only where the cars are and how
/// fast they go.
/// </summary>
public static class ForestAutopilot
{
    /// <summary>The outer edge of the ridden side: clear of a vehicle in the lane and of the walls along the stone windows.</summary>
    public const float Verge = -4.3f;

    /// <summary>Steering (−1 to 1) and pedal (−1 to 1) for a rider at <paramref name="rider"/> going at <paramref name="speed"/>, among <paramref name="cars"/>.</summary>
    public static (float steer, float race) Choose(Transform rider, float speed, List<KeepGap> cars, float race = 1f)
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
        var to = ForestCourse.RoadPoint(at.Z - 10f, verge ? Verge : ForestCourse.RideLane) - at;
        to.Y = 0;
        var f = rider.forward;
        f.Y = 0;
        float side = Vector3.Cross(Vector3.Normalize(f), Vector3.Normalize(to)).Y;
        return (Math.Clamp(side * 4f, -1f, 1f), throttle);
    }
}
