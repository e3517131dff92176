using Scenes.Dev;
using Game.Bicycle;
using Game.Forest;
using Game.State;
using Game.Vehicles.Drive;
using Scenes.Forest;

namespace Scenes.Tests.Forest;

/// <summary>
/// The real "GamePlayForest" ridden by <see cref="ForestAutopilot"/> through the bicycle's hub, as
/// the on-screen controls do, watching the traffic it meets.
/// </summary>
public sealed class ForestPilot
{
    public TestHost host = null!;
    public MemoryPrefsStore prefs = null!;
    public controlHub hub = null!;
    public bicycle_code1 bike = null!;
    public ForestRide ride = null!;
    public bool crashed;
    public float race = 1f;
/// <summary>Off: a careless rider who never looks at the stones.</summary>
public bool watchStones = true;

    public Transform Body => bike.transform;
    readonly List<KeepGap> cars = new();
public readonly List<Game.Ride.StoneLaunch> stones = new();
    int frame;
    /// <summary>Cars that came within 15 m of the rider while on the move.</summary>
    public readonly HashSet<string> met = new();
    /// <summary>Where a car was seen standing on the road (not in a lay-by) for more than a few seconds.</summary>
    public readonly List<string> stoodOnRoad = new();
    readonly Dictionary<KeepGap, float> standingSince = new();

    /// <summary>One frame ridden as <see cref="ForestAutopilot"/> chooses, watching the traffic it meets.</summary>
    public void Step()
    {
        var at = Body.position;
        if (frame++ % 30 == 0) { cars.Clear(); cars.AddRange(host.Scene.AllComponents<KeepGap>()); stones.Clear(); stones.AddRange(host.Scene.AllComponents<Game.Ride.StoneLaunch>()); }
        foreach (var car in cars)
        {
            if (!car.isActiveAndEnabled) continue;
            var p = car.transform.position;
            float carSpeed = car.GetComponent<NavMeshAgent>()!.velocity.Length();
            if (carSpeed > 1f && MathF.Abs(at.Z - p.Z) < 15f) met.Add(car.entity.name);
            if (frame % 30 == 0) Standing(car, carSpeed < 0.1f && MathF.Abs(p.X - ForestCourse.RoadX(p.Z)) < ForestCourse.RoadWidth * 0.5f + 1f);
        }
        var (steer, throttle) = ForestAutopilot.Choose(Body, bike.GetComponent<Rigidbody>()!.velocity.Length(), cars, race, watchStones ? stones : null);
        hub.SetSteer(steer);
        hub.SetRace(throttle);
        host.Step();
        crashed |= bike.crashed;
    }

    void Standing(KeepGap car, bool onRoad)
    {
        if (!onRoad) { standingSince.Remove(car); return; }
        float now = host.Clock.time;
        if (!standingSince.TryAdd(car, now) && now - standingSince[car] > 3f && !stoodOnRoad.Contains(car.entity.name))
            stoodOnRoad.Add(car.entity.name);
    }

    public bool RideUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !done(); i++) Step();
        return done();
    }

    /// <summary>The stored level, or (<paramref name="free"/>) free ride from the course's first start with that level's traffic.</summary>
    public static ForestPilot Open(int level, bool free = false)
    {
        GameConstant.IsFreeMode = free;
        var p = new ForestPilot { prefs = new MemoryPrefsStore() };
        p.prefs.SetInt(Keys.ForestLevelNumber, level);
        p.prefs.SetInt(Keys.Cash, 40);
        p.host = new TestHost(Scenes.BuildOrder.Create(), p.prefs);
        p.host.Load(SceneNames.GamePlayForest);
        p.host.Step();
        p.hub = Entity.FindObjectOfType<controlHub>()!;
        p.bike = Entity.FindObjectOfType<bicycle_code1>()!;
        p.ride = Entity.FindObjectOfType<ForestRide>()!;
        return p;
    }
}
