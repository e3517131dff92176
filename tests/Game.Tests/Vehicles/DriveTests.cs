/*
 * Commands a train, a helicopter and a car through a control hub and checks the motion that
 * results. Each test gets its host, vehicle and hub from a builder, Line, Valley or Yard, which
 * assigns them inside the Load callback, so they are usable only once Load has returned. The test
 * then writes commands to the hub, steps simulated time and reads the vehicle. A command stays in
 * force until it is changed, so a test with several phases has to release or overwrite the earlier
 * ones.
 */
using Game.State;
using Game.Vehicles;
using Game.Vehicles.Drive;

namespace Game.Tests.Vehicles;

/// <summary>The drives on small fixture worlds: a straight line of rails, an empty valley, a car on a flat yard.</summary>
public class DriveTests
{
    /// <summary>
    /// The points follow a sine that swings 40 m to each side, so position and heading keep
    /// changing along the rails. Starting at 100 leaves the train and the carriage 16 behind it
    /// room to back up.
    /// </summary>
    static (TestHost host, TrainDrive train, controlHub hub) Line(float length = 2000f, bool loop = false)
    {
        var host = new TestHost();
        TrainDrive train = null!;
        controlHub hub = null!;
        host.Load("Line", _ =>
        {
            var t = new Entity("Track").AddComponent<RailTrack>();
            var pts = new List<Vector3>();
            for (float z = 0; z <= length; z += 2f) pts.Add(new Vector3(MathF.Sin(z / 300f) * 40f, 0, z));
            t.SetPoints(pts, loop);
            hub = new Entity("Hub").AddComponent<controlHub>();
            var car = new Entity("Carriage");
            train = new Entity("Engine").AddComponent<TrainDrive>(d => { d.track = t; d.hub = hub; d.distance = 100f; d.carriages = new[] { car.transform }; d.carriageOffsets = new[] { 16f }; });
        });
        return (host, train, hub);
    }

    /// <summary>
    /// Reaching 6 to 12 m/s in 4 s means an average pull of 1.5 to 3 m/s². The line has to outlast
    /// the full 44 s, because a train that reaches the end is expected to stop.
    /// </summary>
    [Fact]
    public void Train_Throttle_PullsUpToTopSpeedGently_AndKeepsEveryCarOnTheRails()
    {
        var (host, train, hub) = Line();
        using var _ = host;
        hub.Accelerate(1f);
        host.StepSeconds(4);
        float early = train.speed;
        Assert.InRange(early, 6f, 12f);
        host.StepSeconds(40);
        Assert.InRange(train.speed, train.maxSpeed * 0.9f, train.maxSpeed);
        var track = train.track!;
        Assert.Equal(track.PositionAt(train.distance), train.transform.position, new VectorComparer(1e-3f));
        // The carriage is checked by rail distance, 16 less than the engine's, so on a curve it
        // must follow the rails and not sit straight behind.
        Assert.Equal(track.PositionAt(train.distance - 16f), Entity.Find("Carriage")!.transform.position, new VectorComparer(1e-3f));
        Assert.True(Vector3.Dot(train.transform.forward, track.DirectionAt(train.distance)) > 0.999f);
    }

    /// <summary>
    /// Both ways of braking must give the same stopping distance v²/(2a), with v = 20 and a read
    /// from brakeDeceleration. The 1 m either way allows for motion in whole time steps.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Train_Brake_StopsItWithinTheBrakingDistance_ByTheRearBrakeOrANegativeThrottle(bool rearBrake)
    {
        var (host, train, hub) = Line();
        using var _ = host;
        train.speed = 20f;
        float from = train.distance;
        if (rearBrake) hub.reverseButtonClicked(); else hub.Accelerate(-1f);
        Assert.True(host.StepUntil(() => train.speed == 0f, 6f));
        Assert.InRange(train.distance - from, 20f * 20f / (2f * train.brakeDeceleration) - 1f, 20f * 20f / (2f * train.brakeDeceleration) + 1f);
    }

    [Fact]
    public void Train_Reverse_BacksSlowly_OnlyWhileAsked_AndCoastsToAStopOtherwise()
    {
        var (host, train, hub) = Line();
        using var _ = host;
        train.speed = 5f;
        hub.Reverse(1f);
        host.StepSeconds(10);
        Assert.InRange(train.speed, -train.maxReverseSpeed, -train.maxReverseSpeed * 0.8f); // braked through zero first, then backed
        // After the release the speed may rise towards zero by at most 1 m/s in 2 s. A value below
        // backing would mean the train is still being driven backwards.
        hub.ReverseUp(0f);
        float backing = train.speed;
        host.StepSeconds(2);
        Assert.InRange(train.speed, backing, backing + 1f); // coasting: a heavy train rolls on
    }

    [Fact]
    public void Train_OnALineWithEnds_StopsAtTheBuffers_AndNotControllableHoldsStill()
    {
        var (host, train, hub) = Line(length: 300f);
        using var _ = host;
        hub.Accelerate(1f);
        host.StepSeconds(30);
        // The end is compared with the track's own length and not with 300, because the sine
        // carries the last point about 33.7 m sideways and makes the rails longer than their
        // extent in z.
        Assert.Equal(train.track!.length, train.distance, 1e-3f);
        Assert.Equal(0f, train.speed);
        // The throttle is still at 1, so it is this flag alone that must hold the train at 100.
        train.controllable = false;
        train.distance = 100f;
        host.StepSeconds(2);
        Assert.Equal(100f, train.distance, 1e-3f);
    }

    /// <summary>
    /// Delta must return a signed step of less than half a lap, even from a start below zero such
    /// as -5. Since from + d and to + length can lie outside the track, PositionAt has to wrap them
    /// to the same point.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1990f, 20f)]
    [InlineData(-5f, 1995f)]
    public void RailTrack_OnALoop_DistancesWrap_AndDeltaTakesTheShortWay(float from, float to)
    {
        var (host, train, _) = Line(loop: true);
        using var __ = host;
        var t = train.track!;
        float d = t.Delta(from, to);
        Assert.True(MathF.Abs(d) < t.length / 2f);
        Assert.Equal(t.PositionAt(to), t.PositionAt(from + d), new VectorComparer(0.01f));
        Assert.Equal(t.PositionAt(to), t.PositionAt(to + t.length), new VectorComparer(0.01f));
    }

    /// <summary>
    /// The floor's top is at y = 0 and runs from z = 500 to z = -2500, a long way ahead for a
    /// helicopter turned to face -Z. Gravity is off, so the drive alone decides the altitude.
    /// </summary>
    static (TestHost host, HelicopterDrive heli, controlHub hub) Valley(float altitude = 20f)
    {
        var host = new TestHost();
        HelicopterDrive heli = null!;
        controlHub hub = null!;
        host.Load("Valley", _ =>
        {
            var floor = new Entity("Floor");
            floor.transform.position = new Vector3(0, -0.5f, -1000);
            floor.AddComponent<BoxCollider>(b => b.size = new Vector3(200, 1, 3000));
            hub = new Entity("Hub").AddComponent<controlHub>();
            var e = new Entity("Helicopter") { tag = Tags.Bicycle };
            e.transform.SetPositionAndRotation(new Vector3(0, altitude, 0), Rotation.Euler(0, 180, 0));
            var model = new Entity("Model", e.transform);
            e.AddComponent<Rigidbody>(r => { r.useGravity = false; r.mass = 1500f; });
            e.AddComponent<BoxCollider>(b => b.size = new Vector3(2, 2, 6));
            heli = e.AddComponent<HelicopterDrive>(d => { d.hub = hub; d.model = model.transform; d.halfWidth = 40f; });
        });
        return (host, heli, hub);
    }

    [Fact]
    public void Helicopter_Cruises_TowardsDecreasingZ_HoldingItsAltitude_Level()
    {
        var (host, heli, _) = Valley();
        using var __ = host;
        host.StepSeconds(8);
        var p = heli.transform.position;
        Assert.True(p.Z < -150f);
        Assert.Equal(20f, p.Y, 0.5f);
        Assert.Equal(0f, p.X, 0.1f);
        Assert.Equal(180f, heli.transform.eulerAngles.Y, 0.1f);
        Assert.Equal(0f, Mathf.DeltaAngle(0, heli.transform.eulerAngles.Z), 0.1f);
    }

    [Fact]
    public void Helicopter_SlidesToThePilotsRight_Banking_ClimbsAndDives_AndNeverLeavesTheValley()
    {
        var (host, heli, hub) = Valley();
        using var _ = host;
        // Facing -Z puts the pilot's right at -X, hence the negative positions below.
        hub.RightLeftMove(1f);
        host.StepSeconds(1f);
        Assert.True(heli.transform.position.X < -5f);
        Assert.True(Mathf.DeltaAngle(0, heli.model!.localEulerAngles.Z) < -5f);
        host.StepSeconds(10f);
        Assert.InRange(heli.transform.position.X, -heli.halfWidth - 8f, -heli.halfWidth + 2f);

        hub.RightLeftMove(0f);
        hub.Accelerate(-1f);
        host.StepSeconds(6f);
        Assert.InRange(heli.transform.position.Y, heli.minHeight - 0.5f, heli.minHeight + 1.5f); // the floor holds it up
        hub.Accelerate(1f);
        host.StepSeconds(12f);
        Assert.InRange(heli.transform.position.Y, heli.maxAltitude - 1f, heli.maxAltitude + 2f);
    }

    /// <summary>
    /// Speed counts as positive in the direction of flight, which is -Z: 10 is checked as v.Z = -10
    /// and -6 as v.Z = 6. Reverse is called with 0, so the call itself has to start the backing,
    /// not its value.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, -6f)]
    public void Helicopter_BrakeSlows_ReverseBacksOff(bool reverse, float speed)
    {
        var (host, heli, hub) = Valley();
        using var _ = host;
        if (reverse) hub.Reverse(0f); else hub.reverseButtonClicked();
        host.StepSeconds(8f);
        var v = heli.GetComponent<Rigidbody>()!.velocity;
        Assert.Equal(-speed, v.Z, 0.3f);
    }

    /// <summary>
    /// The wheel centres start at 0.9 - 0.2 = 0.7 m, while radius and suspension travel reach 0.6 m
    /// down, so the car drops a little before its springs carry it.
    /// </summary>
    static (TestHost host, WheelDrive car, controlHub hub) Yard()
    {
        var host = new TestHost();
        WheelDrive car = null!;
        controlHub hub = null!;
        host.Load("Yard", _ =>
        {
            var ground = new Entity("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.size = new Vector3(400, 1, 400));
            hub = new Entity("Hub").AddComponent<controlHub>();
            var body = new Entity("Car");
            body.transform.position = new Vector3(0, 0.9f, 0);
            body.AddComponent<Rigidbody>(r => { r.mass = 1200f; r.centerOfMass = new Vector3(0, -0.3f, 0); });
            body.AddComponent<BoxCollider>(b => b.size = new Vector3(1.8f, 0.8f, 4f));
            // The wheels at positive z steer and the rear pair drives. Both lists must be filled
            // before WheelDrive is added, because it is given array copies of them.
            var steered = new List<WheelCollider>();
            var driven = new List<WheelCollider>();
            foreach (float z in new[] { -1.3f, 1.3f })
                foreach (float x in new[] { -0.8f, 0.8f })
                {
                    var w = new Entity("Wheel", body.transform);
                    w.transform.localPosition = new Vector3(x, -0.2f, z);
                    var wc = w.AddComponent<WheelCollider>(c => { c.radius = 0.35f; c.suspensionDistance = 0.25f; c.mass = 20f; });
                    new Entity("Tyre", w.transform);
                    (z > 0 ? steered : driven).Add(wc);
                }
            car = body.AddComponent<WheelDrive>(d => { d.hub = hub; d.steeredWheels = steered.ToArray(); d.drivenWheels = driven.ToArray(); });
        });
        return (host, car, hub);
    }

    [Fact]
    public void Car_DrivesForward_TurnsWithTheSteering_BrakesToAStop_AndBacksInReverse()
    {
        var (host, car, hub) = Yard();
        using var _ = host;
        host.StepSeconds(1f); // settle on the springs
        hub.Accelerate(1f);
        host.StepSeconds(4f);
        Assert.True(car.ForwardSpeed > 5f, $"speed {car.ForwardSpeed}");
        float yaw = car.transform.eulerAngles.Y;
        hub.RightLeftMove(1f);
        host.StepSeconds(1.5f);
        Assert.True(Mathf.DeltaAngle(yaw, car.transform.eulerAngles.Y) > 10f);
        hub.RightLeftMove(0f);
        hub.Accelerate(0f);
        // Throttle and steering are released before the brake goes on, and the brake before
        // reverse, so that each phase measures a single command.
        hub.reverseButtonClicked();
        Assert.True(host.StepUntil(() => MathF.Abs(car.ForwardSpeed) < 0.3f, 6f));
        hub.reverseButtonClickedUp();
        hub.Reverse(1f);
        host.StepSeconds(3f);
        Assert.True(car.ForwardSpeed < -1f, $"speed {car.ForwardSpeed}");
        Assert.True(car.ForwardSpeed >= -car.reverseTopSpeed - 0.5f);
    }
}
