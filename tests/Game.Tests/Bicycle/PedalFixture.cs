using Game.Bicycle;
using Game.State;
using Game.Bicycle.Rider;

namespace Game.Tests.Bicycle;

/// <summary>
/// The pedals on their own: hub, crank with two pedals, marker, rider body, and a free body in empty
/// space for the stunts to push (no gravity, no drag, so each push shows whole in its velocity).
/// No bicycle controller writes the speed figure, so tests set it. One frame is one physics step.
/// </summary>
sealed class PedalFixture : IDisposable
{
    public TestHost Host { get; }
    public controlHub Hub { get; private set; } = null!;
    public pedalControls Pedals { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public Transform Crank => Pedals.transform;
    public Transform Left => Pedals.pedalLeft!.transform;
    public Transform Right => Pedals.pedalRight!.transform;
    public Transform Marker => Pedals.CoM!.transform;
    public Transform Rider => Pedals.veloMan!.transform;
    public RiderAnimation Animation { get; private set; } = null!;
    public static readonly Vector3 Inertia = new(1e6f, 2000f, 4000f);
    public const float Mass = 500f;

    public PedalFixture(bool withHub = true)
    {
        Host = new TestHost(frameTime: BikeFixture.Step);
        Host.Load("Pedal Fixture", _ => Build(withHub));
    }

    void Build(bool withHub)
    {
        if (withHub) Hub = new Entity(EntityNames.GameScenario).AddComponent<controlHub>();
        var bike = new Entity("Stunt Body");
        bike.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        bike.AddComponent<SphereCollider>();
        Body = bike.AddComponent<Rigidbody>(r =>
        {
            r.mass = Mass;
            r.inertiaTensor = Inertia;
            r.useGravity = false;
            r.drag = 0f;
            r.angularDrag = 0f;
            r.maxAngularVelocity = 1000f;
        });
        var marker = new Entity("CoM", bike.transform);
        marker.transform.localPosition = new Vector3(0f, -0.3f, 0.1f);
        var crank = new Entity(EntityNames.BicyclePedals, bike.transform);
        var left = new Entity("Left Pedal", crank.transform);
        var right = new Entity("Right Pedal", crank.transform);
        var rider = new Entity("veloMan", bike.transform);
        Animation = new Entity("char_anim", bike.transform).AddComponent<RiderAnimation>();
        Pedals = crank.AddComponent<pedalControls>(p =>
        {
            p.pedalLeft = left;
            p.pedalRight = right;
            p.CoM = marker;
            p.veloMan = rider;
            p.stuntBike = bike;
            p.linkToRider = Animation;
        });
    }

    /// <summary>Signed turn about the transform's own x axis between two rotations, in degrees.</summary>
    public static float TurnAboutX(Quaternion before, Quaternion after)
    {
        var d = Quaternion.Inverse(before) * after;
        return 2f * MathF.Atan2(d.X, d.W) * Mathf.Rad2Deg;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>What the stunts did to the free body, step by step: the force and torque each step carried, in the body's axes.</summary>
sealed class PushLog
{
    public readonly List<(int step, Vector3 force, Vector3 torque)> Pushes = new();
    public readonly List<bool> Flags = new();

    /// <summary>Runs <paramref name="steps"/> frames, recording the pushes and whether <c>stuntIsOn</c> held after each.</summary>
    public static PushLog Record(PedalFixture f, int steps, Action<int>? before = null)
    {
        var log = new PushLog();
        float dt = BikeFixture.Step;
        for (int i = 1; i <= steps; i++)
        {
            before?.Invoke(i);
            var v = f.Body.velocity;
            var w = f.Body.angularVelocity;
            f.Host.Step();
            var inv = Quaternion.Inverse(f.Body.rotation);
            var force = Vector3.Transform((f.Body.velocity - v) * PedalFixture.Mass / dt, inv);
            var torque = Vector3.Transform(f.Body.angularVelocity - w, inv) * PedalFixture.Inertia / dt;
            if (force.Length() > 1f || torque.Length() > 1f) log.Pushes.Add((i, force, torque));
            log.Flags.Add(f.Pedals.stuntIsOn);
        }
        return log;
    }

    public int[] Steps => Pushes.Select(p => p.step).ToArray();

    /// <summary>The steps (1-based) after which stuntIsOn was true.</summary>
    public int[] FlagSteps => Flags.Select((on, i) => (on, i)).Where(x => x.on).Select(x => x.i + 1).ToArray();
}
