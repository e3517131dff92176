using Platform.Maths;

namespace Platform.Tests.Dynamics;

/// <summary>
/// A kinematic body moved by game code, at frame rates that do and do not divide the physics
/// step: what the simulation sees of it (its velocity, its place, the speed a contact reports)
/// is its real motion in every step.
/// </summary>
public class KinematicVelocityTests
{
    const float Speed = 7f;
    const float TurnRate = 0.5f; // rad/s about y

    /// <summary>Drives its entity along x at <see cref="Speed"/>, turning, from where it starts until <see cref="stopAt"/>.</summary>
    sealed class Mover : Behaviour
    {
        public bool inFixedUpdate;
        public float stopAt = 1.2f;
        public double startTime;
        public Vector3 start;

        protected override void Start() { startTime = Platform.Core.Engine.Current.Clock.timeAsDouble; start = transform.position; }
        protected override void Update() { if (!inFixedUpdate) Move(Platform.Core.Engine.Current.Clock.timeAsDouble); }
        protected override void FixedUpdate() { if (inFixedUpdate) Move(Platform.Core.Engine.Current.Clock.fixedTimeAsDouble); }

        void Move(double now)
        {
            float t = (float)Math.Min(now - startTime, stopAt);
            transform.SetPositionAndRotation(start + new Vector3(Speed * t, 0f, 0f), Rotation.Euler(0f, TurnRate * t * Mathf.Rad2Deg, 0f));
        }

        /// <summary>Where the body is at fixed-clock time <paramref name="t"/>.</summary>
        public float XAt(double t) => start.X + Speed * (float)Math.Min(t - startTime, stopAt);
    }

    /// <summary>Reads, at each step, what the last step made of the body.</summary>
    sealed class StepProbe : Behaviour
    {
        public Mover mover = null!;
        public readonly List<string> wrong = new();
        public int seen;
        double lastStepEnd = double.NaN;

        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            double stepEnd = lastStepEnd;
            lastStepEnd = Platform.Core.Engine.Current.Clock.fixedTimeAsDouble;
            double since = stepEnd - mover.startTime;
            // Past the first frames (the start has no earlier pose) and clear of the stop.
            if (double.IsNaN(stepEnd) || since < 0.1 || Math.Abs(since - mover.stopAt) < 0.1) return;
            seen++;
            bool moving = since < mover.stopAt;
            var v = rb.velocity;
            float w = rb.angularVelocity.Y;
            float x = ((Vector3)rb.jb!.Position).X;
            float speed = moving ? Speed : 0f, turn = moving ? TurnRate : 0f;
            if (MathF.Abs(v.X - speed) > 0.01f || MathF.Abs(v.Y) + MathF.Abs(v.Z) > 0.01f || MathF.Abs(w - turn) > 0.01f || MathF.Abs(x - mover.XAt(stepEnd)) > 0.002f)
                wrong.Add($"t {since:0.000}: v {v.X:0.000}, ω {w:0.000}, x {x:0.000} (real {mover.XAt(stepEnd):0.000})");
        }
    }

    /// <summary>What a still box felt when the body reached it: the closing speed along the normal.</summary>
    sealed class HitProbe : Behaviour
    {
        public float closing = float.NaN;
        public Vector3 normal;
        protected override void OnCollisionEnter(Collision collision)
        {
            if (!float.IsNaN(closing)) return;
            closing = Vector3.Dot(collision.relativeVelocity, collision.normal);
            normal = collision.normal;
        }
    }

    [Theory]
    [InlineData(1f / 20f, false)]
    [InlineData(1f / 30f, false)]
    [InlineData(1f / 50f, false)]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 75f, false)]
    [InlineData(1f / 144f, false)]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 30f, true)]
    public void KinematicBody_MovedByGameCode_HasItsRealMotionInEveryStep(float frameTime, bool inFixedUpdate)
    {
        Mover mover = null!;
        StepProbe probe = null!;
        HitProbe hit = null!;
        Rigidbody body = null!;
        using var host = PhysicsScenes.Host(_ =>
        {
            var car = PhysicsScenes.Box("Car", new Vector3(0f, 1f, 0f), Vector3.One, 1000f, r => { r.isKinematic = true; r.useGravity = false; });
            body = car.GetComponent<Rigidbody>()!;
            mover = car.AddComponent<Mover>(m => m.inFixedUpdate = inFixedUpdate);
            probe = car.AddComponent<StepProbe>(p => p.mover = mover);
            // Floating still in its way, met half a second in.
            hit = PhysicsScenes.Box("Crate", new Vector3(Speed * 0.5f + 1.2f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), 1f, r => r.useGravity = false).AddComponent<HitProbe>();
        }, frameTime);
        host.StepSeconds(2f);

        Assert.True(probe.seen > 0);
        Assert.True(probe.wrong.Count == 0, string.Join("\n", probe.wrong.Take(8)));
        // The normal points away from the crate, towards what it met; the car's turn tilts its face a little.
        Assert.True(hit.normal.X < -0.9f, $"normal {hit.normal}");
        Assert.InRange(hit.closing, Speed * -hit.normal.X - 0.05f, Speed * -hit.normal.X + 0.05f);
        // At rest where it was left, not where a last step's velocity would have carried it.
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.True(Vector3.Distance((Vector3)body.jb!.Position, body.transform.position) < 1e-3f);
    }
}
