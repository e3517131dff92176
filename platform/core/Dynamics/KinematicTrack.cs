using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

/// <summary>
/// Where a kinematic body's transform was last seen, when, and the velocity that brought it there.
/// Game code moves such bodies in Update (or the navigation moves them after it), once a frame,
/// while physics steps at its own rate: a frame may hold no step or several. Velocity taken from
/// one step's movement was then the frame's movement over one step (at 60 fps with 0.02 s steps a
/// 7 m/s car read 5.83 or 11.67 m/s, or stood still), and a rider it met felt a hit that never
/// happened. So poses are sampled on the game clock: a move seen at the start of a frame belongs
/// to the previous frame's time, a move seen at a step (made in FixedUpdate) to that step's time.
/// The velocity is the movement between samples over the time between them, and each step places
/// the body where that velocity has taken it by the step's end, so what it meets sees both the
/// speed and the position it really has.
/// </summary>
internal struct KinematicTrack
{
    /// <summary>A move longer than this, and quicker than <see cref="TeleportSpeed"/>, is a teleport, not a push.</summary>
    const float TeleportDistance = 5f;
    const float TeleportSpeed = 100f;
    /// <summary>Furthest a step looks away from the last sample, s; a longer gap means the body was left alone.</summary>
    const double LongestReach = 1.0 / 3.0;

    int version;
    bool sampled, fromStep, dirty;
    Vector3 position, velocity, angularVelocity;
    Quaternion rotation;
    double time;

    public Vector3 Velocity => velocity;
    public Vector3 AngularVelocity => angularVelocity;

    /// <summary>Forget the past: the next look takes the pose as it stands, without velocity.</summary>
    public void Reset()
    {
        sampled = false;
        version = int.MinValue;
        velocity = angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Looks at the body's pose (<paramref name="pos"/> is its centre of mass) as of game time
    /// <paramref name="now"/>. <paramref name="atStep"/>: looked at in a fixed step, so a move seen
    /// now was made in FixedUpdate; otherwise at the start of a frame.
    /// </summary>
    public void Observe(int transformVersion, Vector3 pos, Quaternion rot, double now, bool atStep)
    {
        if (transformVersion == version)
        {
            if (!sampled) return;
            // Unmoved through a whole stretch of its own kind (a step for a body moved in steps,
            // a frame for one moved in frames): it stands still from here.
            bool still = atStep ? fromStep : !fromStep && now > time + 1e-9;
            if (!still) return;
            if (velocity != Vector3.Zero || angularVelocity != Vector3.Zero) { velocity = angularVelocity = Vector3.Zero; dirty = true; }
            time = now;
            return;
        }
        version = transformVersion;
        double dt = now - time;
        float moved = (pos - position).Length();
        if (!sampled || (moved > TeleportDistance && moved > TeleportSpeed * dt))
            velocity = angularVelocity = Vector3.Zero;
        else if (dt > 1e-5)
        {
            velocity = (pos - position) / (float)dt;
            angularVelocity = Turn(rotation, rot, (float)dt);
        }
        // A move with no time passing (a pause, or twice at one moment) keeps the velocity it had.
        position = pos;
        rotation = rot;
        time = now;
        fromStep = atStep;
        sampled = true;
        dirty = true;
    }

    /// <summary>
    /// Sets the Jitter2 body up for a step that ends at game time <paramref name="stepEnd"/>: its
    /// velocity, and a start pose from which that velocity reaches the pose the body has then.
    /// A still body is written only when it comes to rest or is placed.
    /// </summary>
    public void Apply(RigidBody jb, double stepEnd, float dt)
    {
        if (!sampled) return;
        if (velocity == Vector3.Zero && angularVelocity == Vector3.Zero)
        {
            if (!dirty) return;
            dirty = false;
            jb.Position = position;
            jb.Orientation = rotation;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        dirty = true;
        float reach = (float)Math.Clamp(stepEnd - time, -LongestReach, LongestReach);
        var end = position + velocity * reach;
        var endRot = Advance(rotation, angularVelocity, reach);
        var start = end - velocity * dt;
        var startRot = Advance(endRot, angularVelocity, -dt);
        // At a steady speed the start is where the last step ended; writing it anyway would make
        // the body's shapes move in the broadphase twice.
        if (Vector3.DistanceSquared((Vector3)jb.Position, start) > 1e-10f) jb.Position = start;
        JQuaternion q = jb.Orientation;
        if (MathF.Abs(Quaternion.Dot((Quaternion)q, startRot)) < 1f - 1e-9f) jb.Orientation = startRot;
        jb.Velocity = velocity;
        jb.AngularVelocity = angularVelocity;
    }

    /// <summary>World angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    static Vector3 Turn(Quaternion from, Quaternion to, float dt)
    {
        var dq = to * Quaternion.Inverse(from);
        if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float sin = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sin < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / sin * (angle / dt);
    }

    static Quaternion Advance(Quaternion rot, Vector3 w, float seconds)
    {
        float rate = w.Length();
        if (rate < 1e-7f || seconds == 0f) return rot;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / rate, rate * seconds) * rot);
    }
}
