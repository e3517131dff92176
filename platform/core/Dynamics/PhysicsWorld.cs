using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Dynamics;

/// <summary>
/// One scene's Jitter2 world and the engine's bookkeeping around it. Colliders and bodies register
/// as they are enabled; attachments (which body owns which shape) are resolved lazily before the
/// next step or query, so components may be added in any order.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    internal readonly World world;
    internal readonly Engine engine;
    readonly PhysicsSystem system;
    readonly List<Collider> statics = new();
    readonly List<Collider> triggers = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<CharacterController> controllers = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<Collider> dirtyColliders = new();
    /// <summary>Static colliders whose transform changed since the last step; the only statics a step visits.</summary>
    readonly List<Collider> movedStatics = new();
    readonly List<Rigidbody> dirtyBodies = new();
    readonly List<Rigidbody> rebuild = new();
    readonly List<WheelCollider> dirtyWheels = new();
    internal readonly Dictionary<ulong, Collider> byShape = new();

    internal PhysicsWorld(Engine engine, PhysicsSystem system)
    {
        this.engine = engine;
        this.system = system;
        world = new World();
        world.Gravity = system.gravity;
        world.SolveMode = system.deterministic ? SolveMode.Deterministic : SolveMode.Regular;
        world.DynamicTree.Filter = PairFilter;
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
    }

    public bool IsDisposed { get; private set; }

    /// <summary>The scene's world, created on first use while the scene is loaded.</summary>
    public static PhysicsWorld? For(Scene scene)
    {
        var w = scene.GetService<PhysicsWorld>();
        if (w != null) return w.IsDisposed ? null : w;
        if (!scene.isLoaded) return null;
        return scene.engine.GetSystem<PhysicsSystem>()?.CreateWorld(scene);
    }

    public int StaticCount => statics.Count;
    public int BodyCount => bodies.Count;
    public int TriggerCount => triggers.Count;

    // ---- registration ----

    /// <summary>
    /// Pairs the broadphase keeps: never two shapes of one body, and never two static bodies, which
    /// cannot collide; otherwise a ground under thousands of props fills the pair set with pairs
    /// that are pruned every step for nothing.
    /// </summary>
    static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        return ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    internal void Add(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        QueueDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        Detach(c, park: true);
        // Left in the dirty list if queued: the sync skips colliders of no world.
        c.world = null;
    }

    internal void MarkDirty(Collider c)
    {
        if (c.world == this) QueueDirty(c);
    }

    void QueueDirty(Collider c)
    {
        if (c.queuedDirty) return;
        c.queuedDirty = true;
        dirtyColliders.Add(c);
    }

    internal void QueueMovedStatic(Collider c)
    {
        c.queuedMoved = true;
        movedStatics.Add(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        dirtyBodies.Add(rb);
        MarkSubtreeColliders(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.world != this) return;
        dirtyBodies.Remove(rb);
        rebuild.Remove(rb);
        foreach (var c in rb.colliders) { DetachFromBody(c); MarkDirty(c); }
        rb.colliders.Clear();
        foreach (var w in rb.wheels) { w.body = null; if (!dirtyWheels.Contains(w)) dirtyWheels.Add(w); }
        rb.wheels.Clear();
        if (rb.jb != null)
        {
            world.Remove(rb.jb);
            rb.jb = null;
        }
        bodies.Remove(rb);
        rb.world = null;
        rb.hasPoses = false;
        // Colliders further down may now belong to a body higher up.
        MarkSubtreeColliders(rb);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.world == this && !rebuild.Contains(rb)) rebuild.Add(rb);
    }

    internal void Add(WheelCollider w)
    {
        if (w.world == this) return;
        w.world = this;
        dirtyWheels.Add(w);
    }

    internal void Remove(WheelCollider w)
    {
        if (w.world != this) return;
        w.body?.wheels.Remove(w);
        w.body = null;
        wheels.Remove(w);
        dirtyWheels.Remove(w);
        w.world = null;
    }

    void MarkSubtreeColliders(Rigidbody rb)
    {
        foreach (var c in rb.entity.GetComponentsInChildren<Collider>(true)) MarkDirty(c);
        foreach (var w in rb.entity.GetComponentsInChildren<WheelCollider>(true))
            if (w.world == this && !dirtyWheels.Contains(w)) dirtyWheels.Add(w);
    }

    /// <summary>Resolves pending attachments. Cheap when nothing changed.</summary>
    internal void Sync()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0 && rebuild.Count == 0 && dirtyWheels.Count == 0) return;
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            if (rb.world == this && rb.jb == null) CreateBody(rb);
        }
        dirtyBodies.Clear();
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.queuedDirty = false;
            if (c.world != this) continue;
            Detach(c, park: false);
            Attach(c);
        }
        dirtyColliders.Clear();
        for (int i = 0; i < rebuild.Count; i++)
            if (rebuild[i].world == this && rebuild[i].jb != null) RebuildShapes(rebuild[i]);
        rebuild.Clear();
        for (int i = 0; i < dirtyWheels.Count; i++)
        {
            var w = dirtyWheels[i];
            if (w.world != this) continue;
            w.body?.wheels.Remove(w);
            var rb = w.FindBody();
            w.body = rb != null && rb.world == this ? rb : null;
            w.body?.wheels.Add(w);
            if (!wheels.Contains(w)) wheels.Add(w);
        }
        dirtyWheels.Clear();
    }

    void CreateBody(Rigidbody rb)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = rb;
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.useGravity;
        jb.Friction = rb.friction;
        jb.Restitution = rb.bounciness;
        rb.jb = jb;
        var t = rb.transform;
        jb.Orientation = t.rotation;
        jb.Position = t.position + Vector3.Transform(rb.CenterOfMassValue, t.rotation);
        rb.syncedVersion = t.version;
        SubscribeContacts(jb);
        bodies.Add(rb);
        rebuild.Add(rb);
    }

    void Attach(Collider c)
    {
        var t = c.transform;
        c.syncedVersion = t.version;
        c.moving = false;
        if (c.isTrigger)
        {
            if (c.parkedTriggerShape != null && c.parkedTriggerScale == t.lossyScale) c.triggerShape = c.parkedTriggerShape;
            else
            {
                var s = c.CreateShape(Collider.Abs(t.lossyScale));
                if (s == null) return; // a mesh trigger has no volume
                var offset = c.LocalCenter * t.lossyScale;
                c.triggerShape = new TransformedShape(s, offset, JMatrix.CreateFromQuaternion(c.LocalShapeRotation));
            }
            c.parkedTriggerShape = null;
            c.parkedTriggerScale = t.lossyScale;
            c.inside ??= new List<Collider>();
            c.scratch ??= new List<Collider>();
            c.moving = Rigidbody.FindFor(c) != null;
            triggers.Add(c);
            return;
        }
        if (c is CharacterController cc)
        {
            var jb = world.CreateRigidBody();
            jb.Tag = cc;
            jb.MotionType = MotionType.Kinematic;
            jb.AffectedByGravity = false;
            var shape = cc.CreateShape(Collider.Abs(t.lossyScale))!;
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            jb.Position = cc.WorldCenter;
            c.body = jb;
            c.shapes.Add(shape);
            byShape[shape.ShapeId] = c;
            SubscribeContacts(jb);
            controllers.Add(cc);
            return;
        }
        if (c is not MeshCollider)
        {
            var rb = Rigidbody.FindFor(c);
            if (rb != null && rb.world == this)
            {
                DiscardParked(c);
                c.attached = rb;
                rb.colliders.Add(c);
                if (!rebuild.Contains(rb)) rebuild.Add(rb);
                return;
            }
        }
        CreateStaticBody(c);
    }

    void CreateStaticBody(Collider c)
    {
        var t = c.transform;
        if (Unpark(c)) return;
        var scale = Collider.Abs(t.lossyScale);
        var jb = world.CreateRigidBody();
        jb.Tag = c;
        jb.MotionType = MotionType.Static;
        jb.Friction = 0.6f;
        jb.Position = t.position;
        jb.Orientation = t.rotation;
        if (c is MeshCollider mc)
        {
            var tris = mc.CreateTriangles(t.lossyScale);
            // A streamed mesh collider is a hundred triangles or more: the list is sized once.
            if (tris is ICollection<TriangleShape> known) c.shapes.EnsureCapacity(c.shapes.Count + known.Count);
            foreach (var tri in tris) c.shapes.Add(tri);
        }
        else
        {
            var s = c.CreateShape(scale)!;
            var offset = c.LocalCenter * t.lossyScale;
            var rot = c.LocalShapeRotation;
            c.shapes.Add(offset == Vector3.Zero && rot == Quaternion.Identity
                ? s : new TransformedShape(s, offset, JMatrix.CreateFromQuaternion(rot)));
        }
        foreach (var s in c.shapes)
        {
            jb.AddShape(s, MassInertiaUpdateMode.Preserve);
            byShape[s.ShapeId] = c;
        }
        c.body = jb;
        c.parkedScale = t.lossyScale;
        Rest(jb);
        JoinStatics(c);
    }

    /// <summary>
    /// A new static body would stay awake for its first second, and the broadphase refits every
    /// awake shape each step: a streamed course piece is a hundred triangles or more, and the
    /// course's first colliders alone kept the step near a millisecond until they slept. It
    /// sleeps from the next step instead; what moves against it still meets it.
    /// </summary>
    static void Rest(JBody jb) => jb.SetActivationState(false);

    void JoinStatics(Collider c)
    {
        c.staticIndex = statics.Count;
        statics.Add(c);
        c.transform.listeners++;
    }

    // ---- parking: a static collider that is disabled or deactivated keeps its Jitter2 body and
    // shapes out of the broadphase, so streaming scenery in and out allocates nothing. ----

    void Park(Collider c)
    {
        var jb = c.body!;
        var parked = c.parkedShapes ??= new List<RigidBodyShape>(c.shapes.Count);
        foreach (var s in c.shapes)
        {
            jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            parked.Add(s);
        }
        c.parkedBody = jb;
        c.parkedIn = this;
    }

    bool Unpark(Collider c)
    {
        var jb = c.parkedBody;
        if (jb == null) return false;
        var t = c.transform;
        if (c.parkedIn != this || t.lossyScale != c.parkedScale) { DiscardParked(c); return false; }
        c.parkedBody = null;
        c.parkedIn = null;
        jb.Position = t.position;
        jb.Orientation = t.rotation;
        foreach (var s in c.parkedShapes!)
        {
            jb.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.shapes.Add(s);
            byShape[s.ShapeId] = c;
        }
        c.parkedShapes.Clear();
        c.body = jb;
        Rest(jb);
        JoinStatics(c);
        return true;
    }

    /// <summary>Lets a parked body go for good (the collider changed shape, gained a rigid body or was destroyed).</summary>
    internal static void DiscardParked(Collider c)
    {
        var jb = c.parkedBody;
        var owner = c.parkedIn;
        c.parkedBody = null;
        c.parkedIn = null;
        c.parkedShapes?.Clear();
        c.parkedTriggerShape = null;
        if (jb != null && owner != null && !owner.IsDisposed) owner.world.Remove(jb);
    }

    void RemoveStatic(Collider c)
    {
        int i = c.staticIndex;
        if (i < 0) return;
        int last = statics.Count - 1;
        if (i != last)
        {
            statics[i] = statics[last];
            statics[i].staticIndex = i;
        }
        statics.RemoveAt(last);
        c.staticIndex = -1;
        c.transform.listeners--;
    }

    void Detach(Collider c, bool park)
    {
        if (c.triggerShape != null)
        {
            triggers.Remove(c);
            // Switched off, the volume waits for the next switch on; rebuilt, it goes.
            c.parkedTriggerShape = park ? c.triggerShape : null;
            c.triggerShape = null;
            c.inside?.Clear();
        }
        ForgetOverlaps(c);
        if (c.attached != null)
        {
            var rb = c.attached;
            rb.colliders.Remove(c);
            DetachFromBody(c);
            if (!rebuild.Contains(rb)) rebuild.Add(rb);
            return;
        }
        if (c.body != null)
        {
            foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
            if (c is CharacterController cc) controllers.Remove(cc);
            else RemoveStatic(c);
            if (park && c is not CharacterController) Park(c);
            else world.Remove(c.body);
            c.body = null;
            c.shapes.Clear();
        }
    }

    void DetachFromBody(Collider c)
    {
        foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
        var jb = c.attached?.jb;
        if (jb != null)
            foreach (var s in c.shapes)
                if (s.RigidBody == jb) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        c.shapes.Clear();
        c.attached = null;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var c in statics) { c.world = null; c.body = null; c.shapes.Clear(); c.staticIndex = -1; c.transform.listeners--; }
        foreach (var c in dirtyColliders) c.queuedDirty = false;
        foreach (var c in movedStatics) c.queuedMoved = false;
        foreach (var c in triggers) { c.world = null; c.triggerShape = null; c.inside?.Clear(); }
        foreach (var c in controllers) { c.world = null; c.body = null; c.shapes.Clear(); }
        foreach (var rb in bodies)
        {
            foreach (var c in rb.colliders) { c.world = null; c.attached = null; c.shapes.Clear(); }
            rb.colliders.Clear();
            rb.world = null;
            rb.jb = null;
        }
        foreach (var w in wheels) { w.world = null; w.body = null; }
        world.Dispose();
    }
}
