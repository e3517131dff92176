/*
 * Answers ray casts, capsule sweeps and overlap corrections from the Jitter2 tree. Casts share
 * filter delegates that read ignoreBody, a field set just before the cast and reset in a finally
 * block, so two casts must not overlap in time. Hits are traced back to colliders through byShape.
 * Raycast brings the world up to date first; SweepCapsule and Depenetrate work on it as it stands.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Entities;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Dynamics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    JBody? ignoreBody;

    /// <summary>
    /// Shapes without a byShape entry are refused here, during the search, so they cannot hide a
    /// registered collider behind them.
    /// </summary>
    bool RayPre(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && s.RigidBody != ignoreBody && byShape.ContainsKey(s.ShapeId);

    // A ray that starts inside a shape does not hit it, so a ground ray from a body's centre sees the ground.
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    bool SweepPre(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && s.RigidBody != ignoreBody && byShape.ContainsKey(s.ShapeId);

    static bool SweepPost(DynamicTree.SweepCastResult r) => true;

    /// <summary>
    /// Finds the body a query should skip; null skips nothing. A collider yields the rigid body it
    /// is attached to, or else its own body. Other components go through their entity, where a
    /// Rigidbody takes precedence over a Collider.
    /// </summary>
    static JBody? BodyOf(Component? ignore)
    {
        switch (ignore)
        {
            case null: return null;
            case Rigidbody rb: return rb.jb;
            case Collider c: return c.attached?.jb ?? c.body;
        }
        var e = ignore.entity;
        var own = e.GetComponent<Rigidbody>();
        if (own?.jb != null) return own.jb;
        var col = e.GetComponent<Collider>();
        return col == null ? null : col.attached?.jb ?? col.body;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, Component? ignore = null)
        => Raycast(origin, direction, out hit, maxDistance, BodyOf(ignore));

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, JBody? ignore)
    {
        hit = default;
        if (IsDisposed) return false;
        float len = direction.Length();
        // The comparisons are negated so that NaN fails them as well. Summing the origin's
        // coordinates tests all three at once, since one NaN or infinity makes the sum non-finite.
        if (!(len > 1e-8f) || !float.IsFinite(len) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        // Both calls precede the cast so that colliders still waiting to join the world can be
        // hit.
        Sync();
        SyncStatics();
        // With a unit direction lambda is a distance: direction (0,0,10) with a limit of 5 reaches
        // 5 units, not 50.
        var d = direction / len;
        ignoreBody = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(origin, d, rayPre, rayPost, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(origin, d, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        finally { ignoreBody = null; }
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var col)) return false;
        hit = new RaycastHit
        {
            point = origin + d * lambda,
            normal = Vector3.Normalize(normal),
            distance = lambda,
            collider = col,
        };
        return true;
    }

    /// <summary>
    /// Sweeps an upright capsule (centre <paramref name="center"/>) by up to <paramref name="distance"/>
    /// along the unit <paramref name="dir"/>. The normal returned faces the capsule.
    /// </summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 center, Vector3 dir, float distance, JBody? ignore,
        out float hitDistance, out Vector3 normal, out Vector3 point, out Collider? collider)
    {
        ignoreBody = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pa, pb, n;
        float lambda;
        try
        {
            JQuaternion q = JQuaternion.Identity;
            JVector c = center, d = dir;
            found = world.DynamicTree.SweepCastCapsule(radius, halfLength, q, c, d, distance, sweepPre, sweepPost,
                out proxy, out pa, out pb, out n, out lambda);
        }
        finally { ignoreBody = null; }
        collider = null;
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out collider))
        {
            // A miss returns the full distance, so hitDistance is the free path in either case.
            hitDistance = distance; normal = Vector3.Zero; point = Vector3.Zero;
            return false;
        }
        hitDistance = lambda;
        var nn = -(Vector3)n;
        float l = nn.Length();
        // Without a usable normal, the reverse of the motion stands in, which still faces the
        // capsule.
        normal = l > 1e-6f ? nn / l : -dir;
        point = pb;
        return true;
    }

    /// <summary>
    /// Pushes an upright capsule out of the shapes it overlaps (a wall spawned on it, a body that moved
    /// into it). Returns the correction.
    /// </summary>
    internal Vector3 Depenetrate(RigidBodyShape capsule, Vector3 center, float radius, float halfLength, JBody? ignore, float skin)
    {
        // Each of up to three passes resolves only the deepest overlap, then queries again from
        // the new centre, because leaving one wall can push the capsule into another. The centre
        // is a local copy; the caller has to apply the returned sum.
        var total = Vector3.Zero;
        for (int iter = 0; iter < 3; iter++)
        {
            // Radius 0.5, half length 0.5 and skin 0.02 give half extents (0.53, 1.03, 0.53); the
            // margin brings in shapes that merely touch.
            var ext = new Vector3(radius, halfLength + radius, radius) + new Vector3(skin + 0.01f);
            var box = new JBoundingBox(center - ext, center + ext);
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            float deepest = 0f;
            var push = Vector3.Zero;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape s || s.RigidBody == ignore || !byShape.ContainsKey(s.ShapeId)) continue;
                var b = s.RigidBody;
                JQuaternion qa = JQuaternion.Identity, qb = b.Orientation;
                JVector pa = center, pb = b.Position;
                RigidBodyShape a = capsule;
                NarrowPhase.Collision(a, s, qa, qb, pa, pb, out _, out _, out JVector n, out float pen);
                // Touching counts too: sweeps that start in contact report no usable normal.
                float need = pen + skin * 0.5f;
                if (need > deepest && ((Vector3)n).LengthSquared() > 1e-8f) { deepest = need; push = -(Vector3)n; }
            }
            if (deepest <= 1e-5f || push == Vector3.Zero) break;
            // With skin 0.02 and a penetration of 0.03, deepest is 0.04 and the push 0.05: the
            // penetration plus one whole skin.
            var corr = Vector3.Normalize(push) * (deepest + skin * 0.5f);
            center += corr;
            total += corr;
        }
        return total;
    }
}
