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
/// While <see cref="holdHeading"/> is set (a crash) it stops turning with the tumbling bike, stands
/// further off and looks at the crash itself, between the target and <see cref="focus"/> (the
/// thrown rider); a wall between it and the crash swings it round to a side with a clear view.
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
    public float turnSharpness = 5f, heightSharpness = 6f, zoomSharpness = 2f;
    /// <summary>The least height above the ground and gap from a wall.</summary>
    public float groundClearance = 0.45f, wallGap = 0.25f;
    /// <summary>Hold the heading and watch the crash: set while the bike lies crashed.</summary>
    public bool holdHeading;
    /// <summary>A second thing to keep in view while the heading is held (the thrown rider), or null.</summary>
    public Transform? focus;
    /// <summary>Behind and above the crash, and how fast the view eases into it and back.</summary>
    public float crashDistance = 5f, crashHeight = 2.6f, crashSharpness = 2.5f;
    /// <summary>
    /// The crash view looks this far over the crash (below it, negative): the crash then sits above
    /// the middle of the screen, clear of the crash banner along its foot.
    /// </summary>
    public float crashLookHeight = -0.5f;
    /// <summary>
    /// How far over the target (along the bike's up) the middle of bike and rider sits, m. The view
    /// is hung from that point, which stays put when the bike turns over; hung from the target (the
    /// rider's feet) it swung up with a flip and the bike fell out of the bottom of the screen.
    /// </summary>
    public float turnCentre = 0.9f;
    /// <summary>A focus further than this from the target is left out of the view (m).</summary>
    public float focusReach = 12f;

    // The headings tried, in turn, when a wall hides the crash: the nearest swing first.
    static readonly float[] Swings = { 35f, -35f, 70f, -70f, 110f, -110f, 150f, -150f, 180f };
    float crashBlend;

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
        // Where an upright bike's feet would be, under the middle of bike and rider.
        p += (up - V3.up) * turnCentre;

        // The bike's forward with its pitch taken out: steady while it flips or wheelies; lying on its side it keeps the last.
        var want = fwd * up.Y - up * fwd.Y;
        want.Y = 0f;
        bool jumped = !placed || Vector3.DistanceSquared(p, lastTarget) > 100f;
        if (want.LengthSquared() > 0.04f && (!holdHeading || jumped))
        {
            want = Vector3.Normalize(want);
            heading = jumped ? want : Slerp(heading, want, 1f - MathF.Exp(-turnSharpness * dt));
        }
        // The crash: between the bike and the thrown rider, and a little further off to see both.
        var centre = p;
        float spread = 0f;
        if (holdHeading && focus != null)
        {
            var f = focus.position;
            float apart = Vector3.Distance(f, p);
            if (apart < focusReach)
            {
                centre = (p + f) * 0.5f;
                spread = apart * 0.5f;
            }
        }
        if (jumped)
        {
            smoothY = centre.Y;
            speed = 0f;
            crashBlend = holdHeading ? 1f : 0f;
        }
        else if (dt > 0f)
        {
            var v = (p - lastTarget) / dt;
            speed += (MathF.Min(v.Length(), 60f) - speed) * (1f - MathF.Exp(-zoomSharpness * dt));
            smoothY += (centre.Y - smoothY) * (1f - MathF.Exp(-heightSharpness * dt));
            crashBlend += ((holdHeading ? 1f : 0f) - crashBlend) * (1f - MathF.Exp(-crashSharpness * dt));
        }
        lastTarget = p;
        placed = true;

        float k = Mathf.Clamp01(speed / MathF.Max(0.1f, fastSpeed));
        k = k * k * (3f - 2f * k);
        float c = crashBlend;
        float back = Lerp(distance + (fastDistance - distance) * k, crashDistance + spread, c);
        float above = Lerp(height + (fastHeight - height) * k, crashHeight, c);
        float lookUp = Lerp(lookHeight, crashLookHeight, c);
        var pivot = Vector3.Lerp(new Vector3(p.X, smoothY, p.Z), new Vector3(centre.X, smoothY, centre.Z), c);
        var look = pivot + V3.up * lookUp + heading * (lookAhead * (1f - c));
        var from = pivot + V3.up * lookHeight;
        var eye = pivot + V3.up * above - heading * back;

        // A wall hiding the crash: turn to the nearest heading that sees it (eased, not cut).
        if (holdHeading && Clear(from, eye) < 0.7f * Vector3.Distance(from, eye))
        {
            for (int i = 0; i < Swings.Length; i++)
            {
                var h = Vector3.Transform(heading, Rotation.AngleAxis(Swings[i], V3.up));
                var e = pivot + V3.up * above - h * back;
                if (Clear(from, e) < 0.9f * Vector3.Distance(from, e)) continue;
                heading = Slerp(heading, h, 1f - MathF.Exp(-turnSharpness * dt));
                eye = pivot + V3.up * above - heading * back;
                break;
            }
        }

        // Walls and banks between the rider and the camera pull it in, never past the wall.
        var toEye = eye - from;
        float len = toEye.Length();
        if (len > 1e-3f)
        {
            float clear = Clear(from, from + toEye / len * (len + wallGap));
            if (clear < len + wallGap) eye = from + toEye / len * MathF.Max(0f, clear - wallGap);
        }

        // Never below the ground under the camera.
        const float probe = 4f;
        if (Physics.Raycast(eye + V3.up * probe, -V3.up, out var ground, probe + groundClearance + 2f, ignore) && !PassThrough(ground))
        {
            float floor = ground.point.Y + groundClearance;
            if (eye.Y < floor) eye.Y = floor;
        }

        transform.position = eye;
        var dir = look - eye;
        if (dir.LengthSquared() > 1e-6f) transform.rotation = Rotation.LookRotation(dir);
    }

    /// <summary>
    /// How far the segment runs before something solid blocks it: cast both ways, so a wall whose
    /// face the start sits behind is found too, and past loose bodies (the thrown rider, a rolling
    /// stone), which should not shove the view about.
    /// </summary>
    float Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return 0f;
        d /= len;
        float near = len;
        var start = from;
        float gone = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (!Physics.Raycast(start, d, out var hit, len - gone, ignore)) break;
            if (!PassThrough(hit)) { near = gone + hit.distance; break; }
            gone += hit.distance + 0.05f;
            start = from + d * gone;
            if (gone >= len) break;
        }
        // Back from the far end: the first solid face seen from there bounds the clear run too.
        if (Physics.Raycast(to, -d, out var back, len, ignore) && !PassThrough(back))
            near = MathF.Min(near, len - back.distance);
        return MathF.Max(0f, near);
    }

    // Loose bodies and the course's invisible edges (CameraIgnored) hold riders, not the view: a
    // rider along an invisible wall would otherwise have the camera pulled in to the bike.
    static bool PassThrough(in RaycastHit hit) =>
        hit.rigidbody is { } rb && !rb.isKinematic || hit.collider?.GetComponent<CameraIgnored>() != null;

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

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
