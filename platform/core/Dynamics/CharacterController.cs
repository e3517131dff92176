using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Maths;

namespace Platform.Dynamics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it slides along walls,
/// climbs steps up to <see cref="stepOffset"/>, walks slopes up to <see cref="slopeLimit"/> and keeps
/// <see cref="skinWidth"/> from everything. Bodies meet it as a kinematic capsule; trigger volumes
/// report it as the entering collider. About four capsule sweeps per move.
/// </summary>
public sealed class CharacterController : Collider
{
    Vector3 centerValue = new(0f, 1f, 0f);
    float radiusValue = 0.3f, heightValue = 2f;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public float stepOffset = 0.3f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit = 45f;
    public float skinWidth = 0.02f;
    public float minMoveDistance;

    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>Displacement of the last move over the frame time.</summary>
    public Vector3 velocity { get; private set; }
    /// <summary>Normal of the ground found by the last move (up when none).</summary>
    public Vector3 groundNormal { get; private set; } = Vector3.UnitY;

    internal KinematicTrack kinematic;

    internal override Vector3 LocalCenter => centerValue;

    (float r, float half) Dimensions()
    {
        var s = Abs(transform.lossyScale);
        float r = MathF.Max(1e-3f, radiusValue * MathF.Max(s.X, s.Z));
        float h = MathF.Max(2f * r, heightValue * s.Y);
        return (r, h * 0.5f - r);
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        var (r, half) = Dimensions();
        return new Vector3(r, half + r, r);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, half) = Dimensions();
        return new CapsuleShape(r, 2f * half);
    }

    /// <summary>World position of the capsule's centre.</summary>
    internal Vector3 WorldCenter
    {
        get
        {
            var t = transform;
            return t.position + Vector3.Transform(centerValue * t.lossyScale, t.rotation);
        }
    }

    /// <summary>Moves by <paramref name="motion"/> (world units), stopping at and sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var w = world;
        if (w == null || body == null && w.IsDisposed || !float.IsFinite(motion.X + motion.Y + motion.Z))
            return CollisionFlags.None;
        w.Sync();
        w.SyncStatics();
        if (body == null) return CollisionFlags.None;
        var t = transform;
        var start = t.position;
        var offset = WorldCenter - start;
        var c = start + offset;
        var (r, half) = Dimensions();
        var shape = shapes.Count > 0 ? shapes[0] : null;
        if (shape != null) c += w.Depenetrate(shape, c, r, half, body, MathF.Max(skinWidth, 1e-3f));

        if (motion.LengthSquared() < minMoveDistance * minMoveDistance) motion = Vector3.Zero;
        bool wasGrounded = isGrounded;
        var flags = CollisionFlags.None;
        var ground = Vector3.UnitY;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float vy = motion.Y;
        bool stepping = stepOffset > 0f && wasGrounded && horizontal.LengthSquared() > 1e-10f && vy <= 0f;
        var before = c;

        var end = Pass(w, c, r, half, horizontal, vy, stepping, ref flags, ref ground, out bool steepLanding);
        if (stepping && steepLanding && end.Y > before.Y + 1e-4f)
        {
            // The step lifted us onto something too steep to stand on: walk without the lift instead.
            flags = CollisionFlags.None;
            ground = Vector3.UnitY;
            end = Pass(w, c, r, half, horizontal, vy, false, ref flags, ref ground, out _);
        }
        c = end;

        var newPos = c - offset;
        t.position = newPos;
        float dt = engine.Clock.deltaTime;
        velocity = dt > 0f ? (newPos - start) / dt : Vector3.Zero;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        groundNormal = ground;
        collisionFlags = flags;
        return flags;
    }

    bool Walkable(Vector3 n) => n.Y >= MathF.Cos(slopeLimit * (MathF.PI / 180f)) - 1e-4f;

    Vector3 Pass(PhysicsWorld w, Vector3 c, float r, float half, Vector3 horizontal, float vy, bool stepping,
        ref CollisionFlags flags, ref Vector3 ground, out bool steepLanding)
    {
        steepLanding = false;
        var up = Vector3.UnitY;
        // 1. up: a jump and the step lift
        float lift = 0f;
        float wantUp = MathF.Max(vy, 0f) + (stepping ? stepOffset : 0f);
        if (wantUp > 0f)
        {
            float moved = Sweep(w, ref c, r, half, up, wantUp, out bool hit, out _);
            if (hit && vy > 0f && moved < vy - 1e-5f) flags |= CollisionFlags.Above;
            lift = MathF.Max(0f, moved - MathF.Max(vy, 0f));
        }
        // 2. across, sliding along walls
        Slide(w, ref c, r, half, horizontal, ref flags, ref ground);
        // 3. down: gravity, the step lift given back, and a short probe that keeps contact with the floor
        if (vy <= 0f || lift > 0f)
        {
            float probe = vy <= 0f ? skinWidth * 2f + 0.01f : 0f;
            float want = lift + MathF.Max(-vy, 0f);
            var remaining = new Vector3(0f, -(want + probe), 0f);
            for (int iter = 0; iter < 3 && remaining.LengthSquared() > 1e-12f; iter++)
            {
                float dist = remaining.Length();
                var dir = remaining / dist;
                float moved = Sweep(w, ref c, r, half, dir, dist, out bool hit, out var n, out var point);
                if (!hit)
                {
                    if (iter == 0 && probe > 0f) c.Y += MathF.Min(probe, moved); // nothing under us: the probe was not a move
                    break;
                }
                if (n.Y > 0.05f) flags |= CollisionFlags.Below;
                if (Walkable(n) || IsEdge(w, point, n))
                {
                    flags |= CollisionFlags.Below;
                    ground = Walkable(n) ? n : Vector3.UnitY;
                    break;
                }
                if (iter == 0) steepLanding = true;
                flags |= CollisionFlags.Sides;
                // Too steep: slide down it rather than stand on it.
                remaining = V3.ProjectOnPlane(dir * (dist - moved), n);
                if (remaining.Y > -1e-5f) break;
            }
        }
        return c;
    }

    /// <summary>
    /// Whether a steep contact is only the rim of a walkable top (a stair edge under the capsule's
    /// rounded bottom): just past the rim, a short ray down finds flat ground at the same height.
    /// </summary>
    bool IsEdge(PhysicsWorld w, Vector3 point, Vector3 n)
    {
        var away = new Vector3(-n.X, 0f, -n.Z);
        float l = away.Length();
        if (l < 1e-4f) return false;
        var from = point + away / l * 0.03f + new Vector3(0f, 0.05f, 0f);
        return w.Raycast(from, -Vector3.UnitY, out var hit, 0.1f, body) && Walkable(hit.normal);
    }

    void Slide(PhysicsWorld w, ref Vector3 c, float r, float half, Vector3 move, ref CollisionFlags flags, ref Vector3 ground)
    {
        var remaining = move;
        var firstWall = Vector3.Zero;
        for (int iter = 0; iter < 4 && remaining.LengthSquared() > 1e-12f; iter++)
        {
            float dist = remaining.Length();
            var dir = remaining / dist;
            float moved = Sweep(w, ref c, r, half, dir, dist, out bool hit, out var n);
            if (!hit) break;
            remaining = dir * (dist - moved);
            if (n.Y < -0.1f) flags |= CollisionFlags.Above;
            Vector3 plane;
            if (Walkable(n)) { plane = n; ground = n; }
            else
            {
                flags |= CollisionFlags.Sides;
                // Walls and steep slopes are climbed by nobody: slide along them horizontally.
                plane = new Vector3(n.X, 0f, n.Z);
                float l = plane.Length();
                if (l < 1e-4f) break;
                plane /= l;
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            // In a corner the second wall's slide can point back into the first: stop there.
            if (firstWall != Vector3.Zero && Vector3.Dot(remaining, firstWall) < 0f)
            {
                var crease = Vector3.Cross(firstWall, plane);
                float cl = crease.Length();
                if (cl < 1e-4f) break;
                crease /= cl;
                remaining = crease * Vector3.Dot(remaining, crease);
            }
            if (firstWall == Vector3.Zero) firstWall = plane;
        }
    }

    /// <summary>Moves the capsule along <paramref name="dir"/> up to <paramref name="dist"/>, stopping a skin short of a hit.</summary>
    float Sweep(PhysicsWorld w, ref Vector3 c, float r, float half, Vector3 dir, float dist, out bool hit, out Vector3 normal)
        => Sweep(w, ref c, r, half, dir, dist, out hit, out normal, out _);

    float Sweep(PhysicsWorld w, ref Vector3 c, float r, float half, Vector3 dir, float dist, out bool hit, out Vector3 normal, out Vector3 point)
    {
        float skin = MathF.Max(skinWidth, 1e-3f);
        hit = w.SweepCapsule(r, half, c, dir, dist + skin, body, out float at, out normal, out point, out _);
        float moved = hit ? Math.Clamp(at - skin, 0f, dist) : dist;
        c += dir * moved;
        return moved;
    }
}
