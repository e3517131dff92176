using Game.State;
using Game.Vehicles.Drive;

namespace Scenes.Tests.Vehicles;

/// <summary>
/// The traffic cars' manners on a small straight road along +z: keeping a gap behind the rider or
/// another car in their way (and only then), waiting for the rider before pulling out, and not
/// turning back for a corner they swung past.
/// </summary>
public sealed class CarefulTrafficTests
{
    const float Dt = 1f / 60f;

    static void Road(float width = 10f, float length = 400f) =>
        new Entity("Road").AddComponent<NavMeshArea>(a => { a.center = new Vector3(0, -0.5f, length / 2f - 20f); a.size = new Vector3(width, 1f, length); });

    static Entity Car(string name, float x, float z, float speed, float destinationZ)
    {
        var car = new Entity(name) { tag = Tags.Traffic };
        car.transform.position = new Vector3(x, 0f, z);
        car.AddComponent<NavMeshAgent>(a => { a.speed = speed; a.acceleration = 4f; a.angularSpeed = 80f; a.autoBraking = true; });
        car.AddComponent<KeepGap>();
        var to = new Vector3(x, 0f, destinationZ);
        car.AddComponent<Go>(g => g.to = to);
        return car;
    }

    /// <summary>Gives the agent its destination at start, as the waypoints do.</summary>
    sealed class Go : Behaviour
    {
        public Vector3 to;
        protected override void Start() => GetComponent<NavMeshAgent>()!.SetDestination(to);
    }

    /// <summary>A stand-in for the bicycle: a body without gravity or drag gliding at a set velocity.</summary>
    static Rigidbody Rider(float x, float z, float speed)
    {
        var e = new Entity("Bicycle") { tag = Tags.Bicycle };
        e.transform.position = new Vector3(x, 0.5f, z);
        var body = e.AddComponent<Rigidbody>(r => { r.useGravity = false; r.drag = 0f; r.angularDrag = 0f; });
        e.AddComponent<Glide>(g => g.velocity = new Vector3(0, 0, speed));
        return body;
    }

    /// <summary>The road with a car at its start, driving at 7 m/s for <paramref name="destinationZ"/>, and a rider at (x, z) going at <paramref name="riderSpeed"/>.</summary>
    static TestHost CarAndRider(float destinationZ, float riderX, float riderZ, float riderSpeed, out Entity car, out Rigidbody rider, Action<Entity>? dress = null)
    {
        var host = new TestHost(frameTime: Dt);
        Entity c = null!;
        Rigidbody r = null!;
        host.Load("Road", _ =>
        {
            Road();
            c = Car("Car", 0f, 0f, 7f, destinationZ);
            dress?.Invoke(c);
            r = Rider(riderX, riderZ, riderSpeed);
        });
        (car, rider) = (c, r);
        return host;
    }


    sealed class Glide : Behaviour
    {
        public Vector3 velocity;
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.velocity = velocity;
    }

    static float Bumpers(Entity car, Transform ahead, float aheadHalfLength) =>
        ahead.position.Z - car.transform.position.Z - car.GetComponent<KeepGap>()!.length / 2f - aheadHalfLength;

    [Theory]
    // A slower rider in the lane: the car closes up, then follows at the rider's speed.
    [InlineData(0f, 3f, false)]
    // Standing in the lane: the car stops short.
    [InlineData(0.6f, 0f, false)]
    // On the verge, clear of the car's width: it drives on by at its own speed.
    [InlineData(2.6f, 3f, true)]
    public void KeepGap_RiderAheadOfACar_InItsWayIsFollowedAtAGap_BesideItIsPassed(float riderX, float riderSpeed, bool passes)
    {
        using var host = CarAndRider(350f, riderX, 45f, riderSpeed, out var car, out var rider);
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 40 * 60; i++)
        {
            host.Step();
            closest = MathF.Min(closest, Bumpers(car, rider.transform, 1f));
        }
        var gap = car.GetComponent<KeepGap>()!;
        var agent = car.GetComponent<NavMeshAgent>()!;
        if (passes)
        {
            Assert.True(car.transform.position.Z > rider.transform.position.Z + 20f, "the car went by");
            return;
        }
        // Never closer than its standing gap, and then as close as it keeps behind that speed.
        Assert.InRange(closest, gap.standingGap - 0.3f, gap.standingGap + gap.headway * riderSpeed + 1f);
        Assert.Equal(riderSpeed, agent.velocity.Length(), 0.3f);
        Assert.True(car.transform.position.Z < rider.transform.position.Z);
    }

    [Fact]
    public void KeepGap_RiderLeavesTheLane_TheStoppedCarDrivesOnByItself()
    {
        using var host = CarAndRider(300f, 0f, 40f, 0f, out var car, out var rider);
        host.StepSeconds(15f);
        var agent = car.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.velocity.Length() < 0.05f);
        Assert.True(agent.hasPath);
        rider.transform.position = new Vector3(3f, 0.5f, 40f);
        host.StepSeconds(6f);
        Assert.True(car.transform.position.Z > 45f);
        Assert.Equal(7f, agent.velocity.Length(), 0.3f);
    }

    [Fact]
    public void KeepGap_RiderCuttingInCloseAhead_BrakesHarderThanTheAgentAlone()
    {
        using var host = CarAndRider(300f, 3.5f, 60f, 0f, out var car, out var rider);
        var agent = car.GetComponent<NavMeshAgent>()!;
        Assert.True(host.StepUntil(() => agent.velocity.Length() > 6.9f, 10f));
        // 8 m of bumper room at 7 m/s: braking at the agent's own 4 m/s² takes 6 m of it, leaving
        // less than the standing gap; the car's own harder braking keeps that.
        rider.transform.position = new Vector3(0f, 0.5f, car.transform.position.Z + 2.1f + 1f + 8f);
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 5 * 60; i++)
        {
            host.Step();
            closest = MathF.Min(closest, Bumpers(car, rider.transform, 1f));
        }
        Assert.True(closest > 3f, $"closed to {closest:0.00} m");
        Assert.True(agent.velocity.Length() < 0.1f);
    }

    [Fact]
    public void KeepGap_ACarBehindASlowerCar_FollowsItWithoutClosingIn()
    {
        using var host = new TestHost(frameTime: Dt);
        Entity slow = null!, fast = null!;
        host.Load("Road", _ =>
        {
            Road();
            slow = Car("Slow", 0f, 30f, 3f, 350f);
            fast = Car("Fast", 0f, 0f, 8f, 350f);
        });
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 40 * 60; i++)
        {
            host.Step();
            closest = MathF.Min(closest, Bumpers(fast, slow.transform, 2.1f));
        }
        Assert.True(closest > 3f, $"closed to {closest:0.00} m");
        Assert.Equal(3f, fast.GetComponent<NavMeshAgent>()!.velocity.Length(), 0.3f);
    }

    [Theory]
    // Far off: still waiting.
    [InlineData(150f, 0f, 200f, false)]
    // Coming into reach: away.
    [InlineData(150f, 0f, 120f, true)]
    // In reach but too close to pull out in front of: waits.
    [InlineData(70f, 30f, 20f, false)]
    // Gone by and clear again: pulls out behind.
    [InlineData(70f, 30f, -40f, true)]
    public void WaitForRider_HoldsTheCarUntilTheRiderIsInReach_AndNotTooClose(float call, float clearance, float riderAt, bool departs)
    {
        using var host = new TestHost(frameTime: Dt);
        Entity car = null!;
        host.Load("Road", _ =>
        {
            Road();
            car = Car("Car", 0f, 0f, 7f, 300f);
            car.AddComponent<WaitForRider>(w => { w.callDistance = call; w.clearance = clearance; });
            Rider(-3f, riderAt, 0f);
        });
        host.StepSeconds(3f);
        var wait = car.GetComponent<WaitForRider>()!;
        Assert.Equal(departs, wait.departed);
        Assert.Equal(departs, car.transform.position.Z > 5f);
    }

    [Fact]
    public void WaitForRider_OnceAway_StaysAwayWhenTheRiderDropsBack()
    {
        using var host = CarAndRider(300f, -3f, 40f, 0f, out var car, out var rider, c => c.AddComponent<WaitForRider>(w => w.callDistance = 50f));
        host.StepSeconds(1f);
        rider.transform.position = new Vector3(-3f, 0.5f, -500f);
        host.StepSeconds(5f);
        Assert.True(car.transform.position.Z > 20f);
    }

    [Fact]
    public void NoTurningBack_ACarSwingingWidePastACorner_DrivesOnWithoutComingBack()
    {
        using var host = new TestHost(frameTime: Dt);
        Entity car = null!;
        host.Load("Yard", _ =>
        {
            new Entity("Yard").AddComponent<NavMeshArea>(a => { a.center = new Vector3(0, -0.5f, 30f); a.size = new Vector3(80f, 1f, 80f); });
            // A wall across the yard with a gap at its right end only: the path bends hard round it.
            var wall = new Entity("Wall");
            wall.transform.position = new Vector3(-11.5f, 0.5f, 30f);
            wall.AddComponent<NavMeshObstacle>(o => o.size = new Vector3(57f, 2f, 1f));
            car = new Entity("Car") { tag = Tags.Traffic };
            car.transform.position = new Vector3(-20f, 0f, 10f);
            car.AddComponent<NavMeshAgent>(a => { a.speed = 7f; a.acceleration = 4f; a.angularSpeed = 80f; });
            car.AddComponent<NoTurningBack>();
            car.AddComponent<Go>(g => g.to = new Vector3(-20f, 0f, 55f));
        });
        var agent = car.GetComponent<NavMeshAgent>()!;
        float furthest = float.NegativeInfinity;
        bool turnedBack = false;
        Assert.True(host.StepUntil(() =>
        {
            var p = car.transform.position;
            // Past the wall's end the way on climbs all the way to the destination: it never falls back.
            if (p.Z > 31f) { turnedBack |= p.Z < furthest - 0.5f; furthest = MathF.Max(furthest, p.Z); }
            return Vector3.Distance(p, agent.destination) < 1f;
        }, 30f), $"stopped at {car.transform.position}");
        Assert.False(turnedBack);
        Assert.True(car.GetComponent<NoTurningBack>()!.replans >= 1);
    }
}
