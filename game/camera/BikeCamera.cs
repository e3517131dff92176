using System.Numerics;
using Platform.Core;
using Platform.Dynamics;
using Platform.Entities;
using Platform.Maths;

namespace Game.Cameras;

/// <summary>
/// A chase camera for a rider: behind and above, pulling back and up as the speed grows, turning
/// with the bike's heading (which stays steady through flips and falls), kept out of walls and
/// above the ground. Follows the drawn (interpolated) pose, so it does not judder against the bike.
/// </summary>
public sealed class BikeCamera : Behaviour
{
    /// <summary>The rider (or any point on the bike) to follow.</summary>
    public Transform? target;
    /// <summary>Behind and above the target at a standstill, in metres.</summary>
    public float distance = 3.6f, height = 1.85f;
    /// <summary>Behind and above the target at <see cref="fastSpeed"/> and beyond.</summary>
    public float fastDistance = 5.4f, fastHeight = 2.4f;
    public float fastSpeed = 15f;
    /// <summary>The look point: above the target and ahead of it along the heading.</summary>
    public float lookHeight = 1.0f, lookAhead = 3f;
    /// <summary>How fast (per second) the camera catches up with the heading and with height changes.</summary>
    public float turnSharpness = 3.5f, heightSharpness = 6f, zoomSharpness = 2f;
    /// <summary>The least height above the ground and gap from a wall.</summary>
    public float groundClearance = 0.45f, wallGap = 0.25f;

    Vector3 heading = V3.forward;
    Vector3 lastTarget;
    float smoothY, speed;
    bool placed;
    Rigidbody? ignore;
    Transform? ignoreOf;

    /// <summary>The smoothed speed of the target, m/s.</summary>
    public float followSpeed => speed;

    /// <summary>Jumps to the resting place behind the target at the next update, without smoothing.</summary>
    public void Snap() => placed = false;

    protected override void LateUpdate()
    {
        var t = target;
        if (t == null) return;
        if (ignoreOf != t) { ignoreOf = t; ignore = FindBody(t); placed = false; }

        float dt = Time.deltaTime;
        var m = Rigidbody.GetRenderMatrix(t, Engine.Current.Clock.fixedAlpha);
        var p = m.Translation;
        var fwd = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));

        // The bike's forward with its pitch taken out: steady while it flips or wheelies; lying on its side it keeps the last.
        var want = fwd * up.Y - up * fwd.Y;
        want.Y = 0f;
        bool jumped = !placed || Vector3.DistanceSquared(p, lastTarget) > 100f;
        if (want.LengthSquared() > 0.04f)
        {
            want = Vector3.Normalize(want);
            heading = jumped ? want : Slerp(heading, want, 1f - MathF.Exp(-turnSharpness * dt));
        }
        if (jumped)
        {
            smoothY = p.Y;
            speed = 0f;
        }
        else if (dt > 0f)
        {
            var v = (p - lastTarget) / dt;
            speed += (MathF.Min(v.Length(), 60f) - speed) * (1f - MathF.Exp(-zoomSharpness * dt));
            smoothY += (p.Y - smoothY) * (1f - MathF.Exp(-heightSharpness * dt));
        }
        lastTarget = p;
        placed = true;

        float k = Mathf.Clamp01(speed / MathF.Max(0.1f, fastSpeed));
        k = k * k * (3f - 2f * k);
        float back = distance + (fastDistance - distance) * k;
        float above = height + (fastHeight - height) * k;
        var pivot = new Vector3(p.X, smoothY, p.Z);
        var look = pivot + V3.up * lookHeight + heading * lookAhead;
        var eye = pivot + V3.up * above - heading * back;

        // Walls and banks between the rider and the camera pull it in.
        var from = pivot + V3.up * lookHeight;
        var toEye = eye - from;
        float len = toEye.Length();
        if (len > 1e-3f && Physics.Raycast(from, toEye / len, out var wall, len + wallGap, ignore))
            eye = from + toEye / len * MathF.Max(0.3f, wall.distance - wallGap);

        // Never below the ground under the camera.
        const float probe = 4f;
        if (Physics.Raycast(eye + V3.up * probe, -V3.up, out var ground, probe + groundClearance + 2f, ignore))
        {
            float floor = ground.point.Y + groundClearance;
            if (eye.Y < floor) eye.Y = floor;
        }

        transform.position = eye;
        var dir = look - eye;
        if (dir.LengthSquared() > 1e-6f) transform.rotation = Rotation.LookRotation(dir);
    }

    static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        var v = a + (b - a) * t;
        return v.LengthSquared() < 1e-6f ? b : Vector3.Normalize(v);
    }

    static Rigidbody? FindBody(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.entity.GetComponent<Rigidbody>() is { } rb) return rb;
        return null;
    }
}
