/*
 * Builds the small riding scene that the bicycle tests share and steps it frame by frame. The
 * constructor makes a host, registers a ragdoll factory that counts its calls, then loads a scene
 * whose builder is Build; Build creates the ground, hub, body, wheels and marker, and stores the
 * parts that tests reach for in properties. A scene reload runs Build again, so those properties
 * then point at the new objects, while RagdollsMade and GameFails carry on across it. Tests
 * usually set inputs in the callback of Steps, because a value must be in place before the physics
 * step that reads it.
 */
using Game.Bicycle;
using Game.State;

namespace Game.Tests.Bicycle;

/// <summary>Scene values of the fixture bicycle, before the set-up's in-place changes.</summary>
sealed class BikeSetup
{
    /// <summary>
    /// Pedalling torque is 20 times this times the pedal input: 10 at half input gives 100.
    /// </summary>
    public float LegsPower { get; init; } = 10f;
    /// <summary>
    /// Full front braking gives 30 times this as brake torque, so 100 becomes 3000.
    /// </summary>
    public float FrontBrakePower { get; init; } = 100f;
    /// <summary>
    /// Scales the body's drag, which is speed / 210 times this: 10.5 m/s with 4 gives 0.2.
    /// </summary>
    public float AirRes { get; init; } = 1f;
    public float FrontSpring { get; init; } = 35000f;
    /// <summary>
    /// A sprint swaps this for 200000 on the rear wheel, and the next step without a sprint must
    /// bring this value back.
    /// </summary>
    public float RearSpring { get; init; } = 35000f;
    /// <summary>
    /// Applies to the rear mount alone; the front one stays at -0.15.
    /// </summary>
    public float RearWheelY { get; init; } = -0.15f;
    public float NormalCoM { get; init; } = -0.3f;
    /// <summary>
    /// Local height the marker takes in a crash, and with it the body's centre of mass.
    /// </summary>
    public float CoMWhenCrashed { get; init; } = -0.1f;
    /// <summary>
    /// Tests that impose a rotation switch off ground and gravity together, so that neither contact
    /// nor falling disturbs the pose.
    /// </summary>
    public bool Ground { get; init; } = true;
    public bool Gravity { get; init; } = true;
    public bool Pendulum { get; init; }
    public bool Pedals { get; init; }
    public bool Rider { get; init; } = true;
    /// <summary>A long guard plate under the frame, between the wheel mounts and the ground.</summary>
    public bool Guard { get; init; }
    /// <summary>One material for both wheel visuals and the frame.</summary>
    public bool SharedMaterial { get; init; }
}

/// <summary>
/// A bare bicycle on flat ground: a 300 kg body, two raycast wheels 1.06 m apart with their visuals
/// as first children, the marker, handlebar and fork, the hub on "gameScenario" and, if asked, the
/// pedals. One frame of the host is one physics step.
/// </summary>
sealed class BikeFixture : IDisposable
{
    public const float Step = 0.02f;
    public const string BikeName = "Fixture Bike";

    public TestHost Host { get; }
    public bicycle_code1 Bike { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public controlHub Hub { get; private set; } = null!;
    public pedalControls? Pedals { get; private set; }
    /// <summary>
    /// Read through the bike, so after a reload these follow the newly built one.
    /// </summary>
    public WheelCollider Front => Bike.coll_frontWheel!;
    public WheelCollider Rear => Bike.coll_rearWheel!;
    public Transform Marker => Bike.CoM!.transform;
    public Entity? Rider { get; private set; }
    public int RagdollsMade { get; private set; }
    public List<float> GameFails { get; } = new();

    public BikeFixture(BikeSetup? setup = null, float step = Step)
    {
        var s = setup ?? new BikeSetup();
        Host = new TestHost(frameTime: step);
        // Frame time and physics step get the same value, which is what makes one frame exactly
        // one physics step.
        Host.Engine.Clock.fixedDeltaTime = step;
        // Registered under the name the root entity also carries; the count shows whether a second
        // crash asks for another ragdoll.
        Host.Engine.Resources.Register(BikeName, e => { RagdollsMade++; return new Entity(e, "Ragdoll Rider"); });
        // The set-up is captured here, so a reload builds the same scene again.
        Host.Load("Bike Fixture", _ => Build(s));
    }

    void Build(BikeSetup s)
    {
        if (s.Ground)
        {
            var ground = new Entity("Ground");
            // The box is 1 high and centred at -0.5, which puts its top face at height 0.
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.size = new Vector3(200, 1, 400));
        }
        Hub = new Entity(EntityNames.GameScenario).AddComponent<controlHub>();
        if (s.Rider) Rider = new Entity(EntityNames.CharAnim);

        var root = new Entity(BikeName) { tag = Tags.Bicycle };
        // The wheel mounts end up at 0.6 - 0.15 = 0.45, and a wheel reaches 0.15 + 0.34 = 0.49
        // down, so both touch the ground with 0.04 of travel used.
        root.transform.position = new Vector3(0, 0.6f, 0);
        // Spans 0.45 to each side of the centre, inside the wheel mounts at 0.53, with its
        // underside 0.6 above the ground.
        root.AddComponent<BoxCollider>(c => { c.center = new Vector3(0, 0.1f, 0); c.size = new Vector3(0.1f, 0.2f, 0.9f); });
        if (s.Guard)
        {
            var guard = new Entity("Guard", root.transform);
            // Reaches 0.7 fore and aft, past both wheels, with its underside 0.6 - 0.325 = 0.275
            // above the ground.
            guard.AddComponent<BoxCollider>(c => { c.center = new Vector3(0, -0.3f, 0); c.size = new Vector3(0.1f, 0.05f, 1.4f); });
        }
        // Null means that Wheel makes a separate material for each visual, so the two wheel
        // colours can differ.
        var paint = s.SharedMaterial ? new Material("Paint", Color.gray) : null;
        if (paint != null) root.AddComponent<MeshRenderer>(r => r.material = paint);
        Body = root.AddComponent<Rigidbody>(r =>
        {
            r.mass = 300f;
            r.inertiaTensor = new Vector3(120f, 28f, 60f);
            r.useGravity = s.Gravity;
        });
        // The recorder writes straight into the fixture's list, so earlier entries outlive a scene
        // reload.
        root.AddComponent<FailRecorder>(f => f.fails = GameFails);
        var t = root.transform;

        // The mounts at 0.53 and -0.53 give the 1.06 wheelbase that the marker formulas in the
        // drive tests use.
        var front = Wheel("coll_front_wheel", t, new Vector3(0, -0.15f, 0.53f), s.FrontSpring, paint, out var frontVisual);
        var rear = Wheel("coll_rear_wheel", t, new Vector3(0, s.RearWheelY, -0.53f), s.RearSpring, paint, out var rearVisual);
        var marker = new Entity("CoM", t);
        marker.transform.localPosition = new Vector3(0, s.NormalCoM, 0);
        var bar = new Entity("Handlebar", t);
        bar.transform.localPosition = new Vector3(0, 0.2f, 0.4f);
        var fork = new Entity("Fork Lower", t);
        fork.transform.localPosition = new Vector3(0, -0.2f, 0.5f);
        Entity? pendulum = null;
        if (s.Pendulum)
        {
            pendulum = new Entity("Swing Arm", t);
            pendulum.transform.localPosition = new Vector3(0, -0.1f, -0.3f);
        }

        Bike = root.AddComponent<bicycle_code1>(b =>
        {
            b.coll_frontWheel = front;
            b.coll_rearWheel = rear;
            b.meshFrontWheel = frontVisual;
            b.meshRearWheel = rearVisual;
            // Both bands are 70 to 290 in a 0 to 360 reading: a lean of -10 reads as 350 and falls
            // outside.
            b.crashAngle01 = 70f; b.crashAngle02 = 290f;
            b.crashAngle03 = 70f; b.crashAngle04 = 290f;
            b.CoM = marker;
            b.normalCoM = s.NormalCoM;
            b.CoMWhenCrahsed = s.CoMWhenCrashed;
            b.rearPendulumn = pendulum;
            b.steeringWheel = bar;
            b.suspensionFront_down = fork;
            b.frontBrakePower = s.FrontBrakePower;
            b.LegsPower = s.LegsPower;
            b.airRes = s.AirRes;
        });

        // The crank comes after the bike component, yet bike and hub are expected to hold this
        // instance, so their links cannot be settled while the bike is being added.
        if (s.Pedals)
        {
            var crank = new Entity(EntityNames.BicyclePedals, t);
            var left = new Entity("Left Pedal", crank.transform);
            var right = new Entity("Right Pedal", crank.transform);
            var rider = new Entity("veloMan", t);
            Pedals = crank.AddComponent<pedalControls>(p =>
            {
                p.pedalLeft = left;
                p.pedalRight = right;
                p.CoM = marker;
                p.veloMan = rider;
                p.stuntBike = root;
            });
        }
    }

    static WheelCollider Wheel(string name, Transform body, Vector3 at, float spring, Material? paint, out Entity visual)
    {
        var e = new Entity(name, body);
        e.transform.localPosition = at;
        var w = e.AddComponent<WheelCollider>(c =>
        {
            c.radius = 0.34f;
            c.suspensionDistance = 0.15f;
            c.suspensionSpring = new JointSpring(spring, 4000f, 0f);
            // Starting point for the front wheel's speed rule: the bike takes off figure / 1000,
            // so 50 leaves 0.5.
            c.forceAppPointDistance = 0.55f;
        });
        // Must stay the wheel's first child; add any further child after it.
        visual = new Entity(name + " visual", e.transform);
        visual.AddComponent<MeshRenderer>(r => r.material = paint ?? new Material("Tyre", Color.gray));
        return w;
    }

    /// <summary>Runs physics steps (frames) one by one, calling <paramref name="before"/> ahead of each.</summary>
    public void Steps(int n, Action? before = null)
    {
        for (int i = 0; i < n; i++)
        {
            before?.Invoke();
            Host.Step();
        }
    }

    /// <summary>Holds the body at a speed along its forward axis for the coming step (the step reads the speed first).</summary>
    public void Roll(float metresPerSecond)
    {
        // Replaces the whole velocity, so sideways and falling speed are wiped too. Set a new
        // rotation before calling this, since the forward axis is read here.
        Body.velocity = Body.transform.forward * metresPerSecond;
        Body.angularVelocity = Vector3.Zero;
    }

    /// <summary>A speed in m/s whose speed figure is <paramref name="figure"/>.</summary>
    public static float SpeedFor(float figure) => figure / 6.72f;

    public Color FrontColour => Bike.meshFrontWheel!.GetComponent<MeshRenderer>()!.material!.color;
    public Color RearColour => Bike.meshRearWheel!.GetComponent<MeshRenderer>()!.material!.color;

    public void Dispose() => Host.Dispose();
}

/// <summary>Stands in for a receiver of the crash message, which the game itself does not have.</summary>
public sealed class FailRecorder : Behaviour
{
    public List<float> fails = new();
    /// <summary>
    /// Reached by name through the crash message, so the name and the single float parameter must
    /// stay.
    /// </summary>
    public void GameFail(float value) => fails.Add(value);
}
