using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Entities;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Dynamics;

/// <summary>
/// Base of every collider shape. Without a <see cref="Rigidbody"/> on its entity or a parent the
/// collider is static scenery; a trigger reports overlaps instead of colliding and is never hit by rays.
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    bool enabledValue = true;
    bool triggerValue;

    // Set while the collider is registered with its scene's physics world.
    internal PhysicsWorld? world;
    internal Rigidbody? attached;
    internal JBody? body;
    internal readonly List<RigidBodyShape> shapes = new();
    internal RigidBodyShape? triggerShape;
    internal int syncedVersion = int.MinValue;
    /// <summary>A collider without a rigid body that has been moved at run time; triggers report it like a body.</summary>
    internal bool moving;
    // trigger overlap sets: last step's and the one being built
    internal List<Collider>? inside, scratch;
    // bookkeeping of the world's lists, so joining and leaving them costs O(1)
    internal int staticIndex = -1;
    internal bool queuedDirty, queuedMoved;
    /// <summary>Has been inside a trigger volume since it registered: only then must leaving say so.</summary>
    internal bool metTrigger;
    // a static body kept out of the broadphase while the collider is off (see PhysicsWorld.Park)
    internal JBody? parkedBody;
    internal List<RigidBodyShape>? parkedShapes;
    internal PhysicsWorld? parkedIn;
    internal System.Numerics.Vector3 parkedScale;
    /// <summary>A switched-off trigger's volume, kept so switching it on again (waypoints do it all the time) allocates nothing.</summary>
    internal RigidBodyShape? parkedTriggerShape;
    internal System.Numerics.Vector3 parkedTriggerScale;

    void ITransformListener.TransformChanged()
    {
        if (!queuedMoved && staticIndex >= 0) world?.QueueMovedStatic(this);
    }

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (value == enabledValue) return;
            enabledValue = value;
            if (destroyed || !awoken || !entity.activeInHierarchy) return;
            if (value && !live) { live = true; EngineEnable(); }
            else if (!value && live) { live = false; EngineDisable(false); }
        }
    }

    public bool isTrigger
    {
        get => triggerValue;
        set { if (value != triggerValue) { triggerValue = value; ShapeChanged(); } }
    }

    /// <summary>The rigid body this collider moves with (on its entity or a parent), or null for static scenery.</summary>
    public Rigidbody? attachedRigidbody => world != null ? attached : Rigidbody.FindFor(this);

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var scale = Abs(t.lossyScale);
            var rot = t.rotation;
            var c = t.position + Vector3.Transform(LocalCenter * t.lossyScale, rot);
            var e = LocalHalfExtents(scale);
            var m = Matrix4x4.CreateFromQuaternion(rot);
            var w = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds(c, w * 2f);
        }
    }

    public Vector3 ClosestPointOnBounds(Vector3 p)
    {
        var b = bounds;
        return Vector3.Clamp(p, b.min, b.max);
    }

    internal override bool IsEnabledFlag => enabledValue;
    internal override void EngineEnable() => PhysicsWorld.For(entity.scene)?.Add(this);
    internal override void EngineDisable(bool entityDeactivated) => world?.Remove(this);
    internal override void EngineDestroy() => PhysicsWorld.DiscardParked(this);

    /// <summary>Offset of the shape's centre in the entity's local space (before scale).</summary>
    internal abstract Vector3 LocalCenter { get; }
    /// <summary>Half extents of the shape in the entity's axes, scale applied.</summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 scale);
    /// <summary>The convex shape with scale applied, centred on its own origin (null for meshes).</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);
    /// <summary>Orientation of the shape relative to the entity (a capsule along x or z).</summary>
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// <summary>Call when a size, centre or flag changes so the world rebuilds the shape.</summary>
    protected void ShapeChanged()
    {
        if (world != null) world.MarkDirty(this);
        else PhysicsWorld.DiscardParked(this);
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
