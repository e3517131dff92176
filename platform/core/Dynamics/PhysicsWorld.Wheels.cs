using System.Numerics;
using Platform.Maths;

namespace Platform.Dynamics;

public sealed partial class PhysicsWorld
{
    struct WheelState
    {
        public WheelCollider wheel;
        public bool grounded;
        public Vector3 normal, point, arm, up;
        public float excess;     // compression beyond the spring's rest point (m)
        public float bottomed;   // compression beyond the travel (m)
        public float massNormal; // effective mass of the body along the normal at the arm
        public float lambda, stop;
    }

    WheelState[] wheelScratch = new WheelState[8];
    const int SuspensionIterations = 6;
    const int SpinSubsteps = 4;

    /// <summary>
    /// Raycast wheels, body by body. The suspension is a soft constraint solved implicitly over all
    /// wheels of the body (stable for light bodies and stiff springs); then drive, brake and grip act
    /// from the same state. The result goes straight into the body's velocities before the step.
    /// </summary>
    void StepWheels(float dt)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.body == null || w.body.jb == null) UpdateLooseWheel(w);
        }
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            if (rb.wheels.Count == 0 || rb.jb == null) continue;
            StepBodyWheels(rb, dt);
        }
    }

    /// <summary>A wheel with no body only finds its ground, for its pose.</summary>
    void UpdateLooseWheel(WheelCollider w)
    {
        if (!w.enabled || !w.live) return;
        var t = w.transform;
        var up = t.up;
        var top = t.TransformPoint(w.center);
        float reach = w.suspensionDistance + 2f * w.radius;
        if (Raycast(top + up * w.radius, -up, out var hit, reach, (Jitter2.Dynamics.RigidBody?)null))
        {
            float s = Math.Clamp(hit.distance - 2f * w.radius, 0f, w.suspensionDistance);
            w.wheelCentre = top - up * s;
            w.isGrounded = true;
        }
        else
        {
            w.wheelCentre = top - up * w.suspensionDistance;
            w.isGrounded = false;
        }
        w.hasPose = true;
    }

    void StepBodyWheels(Rigidbody rb, float dt)
    {
        var jb = rb.jb!;
        var list = rb.wheels;
        if (wheelScratch.Length < list.Count) wheelScratch = new WheelState[list.Count * 2];
        bool driven = false;
        for (int i = 0; i < list.Count; i++)
            if (list[i].enabled && (list[i].motorTorque != 0f || list[i].spin != 0f)) driven = true;
        bool simulate = !rb.isKinematic && (jb.IsActive || driven);
        if (simulate && !jb.IsActive) jb.SetActivationState(true);

        float invMass = 1f / rb.mass;
        var com = (Vector3)jb.Position;
        var v = (Vector3)jb.Velocity;
        var av = (Vector3)jb.AngularVelocity;
        var g = rb.useGravity ? (Vector3)world.Gravity : Vector3.Zero;
        // Solve against the velocity the step will see after gravity, so that a resting body needs no damper force.
        v += g * dt;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (!w.enabled || !w.live) { w.isGrounded = false; continue; }
            ref var s = ref wheelScratch[n++];
            s = default;
            s.wheel = w;
            var t = w.transform;
            var up = t.up;
            s.up = up;
            var top = t.TransformPoint(w.center);
            float r = MathF.Max(1e-3f, w.radius), travel = MathF.Max(0f, w.suspensionDistance);
            // Start the ray a radius above the top of the travel so that a bottomed-out wheel still sees the ground.
            if (Raycast(top + up * r, -up, out var hit, travel + 2f * r, jb))
            {
                float drop = hit.distance - 2f * r; // how far the wheel centre sits below the top of its travel
                float x = travel - drop;             // compression, may exceed the travel when bottomed out
                var spring = w.suspensionSpring;
                s.grounded = true;
                s.normal = hit.normal;
                s.point = hit.point;
                s.excess = x - Math.Clamp(spring.targetPosition, 0f, 1f) * travel;
                s.bottomed = MathF.Max(0f, x - travel);
                var app = hit.point + up * w.forceAppPointDistance;
                s.arm = app - com;
                s.massNormal = EffectiveMass(rb, jb, invMass, s.arm, s.normal);
                w.compression = Math.Clamp(x, 0f, travel);
                w.wheelCentre = top - up * Math.Clamp(drop, 0f, travel);
                w.lastHit = new WheelHit { point = hit.point, normal = hit.normal, collider = hit.collider };
            }
            else
            {
                w.compression = 0f;
                w.wheelCentre = top - up * travel;
                w.lastHit = default;
            }
            w.isGrounded = s.grounded;
            w.hasPose = true;
        }
        if (!simulate)
        {
            for (int i = 0; i < n; i++) AdvanceSpin(wheelScratch[i].wheel, dt);
            return;
        }

        // Suspension: projected Gauss-Seidel on soft constraints (backward Euler), never pulling.
        for (int iter = 0; iter < SuspensionIterations; iter++)
        {
            for (int i = 0; i < n; i++)
            {
                ref var s = ref wheelScratch[i];
                if (!s.grounded) continue;
                var spring = s.wheel.suspensionSpring;
                float k = MathF.Max(0f, spring.spring), c = MathF.Max(0f, spring.damper);
                float vn = Vector3.Dot(v + Vector3.Cross(av, s.arm), s.normal);
                float a = dt * dt * k + dt * c;
                float target = dt * k * MathF.Max(s.excess, 0f) - a * vn;
                float delta = s.massNormal * (target - s.lambda) / (s.massNormal + a);
                float next = MathF.Max(0f, s.lambda + delta);
                delta = next - s.lambda;
                s.lambda = next;
                // Beyond the travel the wheel is a hard stop, pushing out a fifth of the overlap per step.
                if (s.bottomed > 0f)
                {
                    float vn2 = vn + delta / s.massNormal;
                    float want = s.massNormal * (s.bottomed * 0.2f / dt - vn2);
                    float stopNext = MathF.Max(0f, s.stop + want);
                    delta += stopNext - s.stop;
                    s.stop = stopNext;
                }
                Apply(rb, jb, invMass, ref v, ref av, s.arm, s.normal * delta);
            }
        }

        // Drive, brake and grip, scaled by each wheel's share of the load.
        for (int i = 0; i < n; i++)
        {
            ref var s = ref wheelScratch[i];
            var w = s.wheel;
            float r = MathF.Max(1e-3f, w.radius);
            float inertia = MathF.Max(1e-3f, 0.5f * MathF.Max(0.1f, w.mass) * r * r);
            w.impulse = s.lambda + s.stop;
            float load = w.impulse / dt;
            var t = w.transform;
            var fwd0 = Vector3.Transform(t.forward, Quaternion.CreateFromAxisAngle(s.up, w.steerAngle * (MathF.PI / 180f)));
            if (!s.grounded)
            {
                FreeSpin(w, inertia, dt);
                AdvanceSpin(w, dt);
                continue;
            }
            var side = Vector3.Cross(s.normal, fwd0);
            if (side.LengthSquared() < 1e-8f) { FreeSpin(w, inertia, dt); AdvanceSpin(w, dt); continue; }
            side = Vector3.Normalize(side);
            var fwd = Vector3.Normalize(Vector3.Cross(side, s.normal));
            float mf = EffectiveMass(rb, jb, invMass, s.arm, fwd);
            float ms = EffectiveMass(rb, jb, invMass, s.arm, side);
            float h = dt / SpinSubsteps;
            float slip = 0f;
            float groundSpeed = 0f;
            for (int sub = 0; sub < SpinSubsteps; sub++)
            {
                w.spin += h * w.motorTorque / inertia;
                Brake(w, (MathF.Max(0f, w.brakeTorque) + MathF.Max(0f, w.wheelDampingRate)) * h / inertia);
                groundSpeed = Vector3.Dot(v + Vector3.Cross(av, s.arm), fwd);
                slip = w.spin * r - groundSpeed;
                float mu = w.forwardFriction.Evaluate(slip);
                float maxJ = mu * load * h;
                float want = slip / (1f / mf + r * r / inertia);
                float j = Math.Clamp(want, -maxJ, maxJ);
                Apply(rb, jb, invMass, ref v, ref av, s.arm, fwd * j);
                w.spin -= j * r / inertia;
            }
            // A wheel spun far beyond grip would store energy that keeps driving through the brakes.
            float limit = (MathF.Abs(groundSpeed) + 2f) / r;
            w.spin = Math.Clamp(w.spin, -limit, limit);

            float lateral = Vector3.Dot(v + Vector3.Cross(av, s.arm), side);
            float muSide = w.sidewaysFriction.Evaluate(lateral);
            float maxSide = muSide * load * dt;
            float js = Math.Clamp(-lateral * ms, -maxSide, maxSide);
            Apply(rb, jb, invMass, ref v, ref av, s.arm, side * js);

            w.lastHit.forwardDir = fwd;
            w.lastHit.sidewaysDir = side;
            w.lastHit.force = load;
            w.lastHit.forwardSlip = slip;
            w.lastHit.sidewaysSlip = lateral;
            AdvanceSpin(w, dt);
        }

        v -= g * dt;
        jb.Velocity = v;
        float max = rb.maxAngularVelocity;
        if (max > 0f && av.LengthSquared() > max * max) av = Vector3.Normalize(av) * max;
        jb.AngularVelocity = av;
    }

    static void FreeSpin(WheelCollider w, float inertia, float dt)
    {
        w.spin += dt * w.motorTorque / inertia;
        Brake(w, (MathF.Max(0f, w.brakeTorque) + MathF.Max(0f, w.wheelDampingRate)) * dt / inertia);
        w.spin = Math.Clamp(w.spin, -500f, 500f);
        w.impulse = 0f;
    }

    /// <summary>A brake only slows the spin, it never reverses it.</summary>
    static void Brake(WheelCollider w, float amount)
    {
        if (MathF.Abs(w.spin) <= amount) w.spin = 0f;
        else w.spin -= MathF.Sign(w.spin) * amount;
    }

    static void AdvanceSpin(WheelCollider w, float dt)
        => w.spinAngle = Mathf.Repeat(w.spinAngle + w.spin * dt * (180f / MathF.PI), 360f);

    static float EffectiveMass(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, float invMass, Vector3 arm, Vector3 dir)
    {
        var rn = Vector3.Cross(arm, dir);
        float k = invMass + Vector3.Dot(rn, InverseInertiaWorld(rb, jb, rn));
        return k > 1e-12f ? 1f / k : 0f;
    }

    static void Apply(Rigidbody rb, Jitter2.Dynamics.RigidBody jb, float invMass, ref Vector3 v, ref Vector3 av, Vector3 arm, Vector3 impulse)
    {
        v += impulse * invMass;
        av += InverseInertiaWorld(rb, jb, Vector3.Cross(arm, impulse));
    }
}
