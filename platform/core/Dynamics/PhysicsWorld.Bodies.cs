using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

public sealed partial class PhysicsWorld
{
    readonly List<(RigidBodyShape shape, Vector3 pos, Quaternion rot, Collider owner, float mass, Vector3 com)> partScratch = new();

    /// <summary>Rebuilds a body's shapes from its colliders; finds the automatic centre of mass and inertia.</summary>
    void RebuildShapes(Rigidbody rb)
    {
        var jb = rb.jb!;
        // Must run before the parts are cleared, as they hold the only ids used here to drop the
        // old shapes from byShape.
        foreach (var p in rb.parts) byShape.Remove(p.shape.ShapeId);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        rb.parts.Clear();

        var t = rb.transform;
        var origin = t.position;
        var rot = t.rotation;
        var inv = Quaternion.Inverse(rot);
        partScratch.Clear();
        float total = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            c.shapes.Clear();
            var ct = c.transform;
            var s = c.CreateShape(Collider.Abs(ct.lossyScale));
            if (s == null) continue;
            var world = ct.position + Vector3.Transform(c.LocalCenter * ct.lossyScale, ct.rotation);
            var local = Vector3.Transform(world - origin, inv);
            // The inverse of the body's rotation takes the collider's world rotation into the
            // body's frame; the shape's own rotation is applied first.
            var localRot = Quaternion.Normalize(inv * ct.rotation * c.LocalShapeRotation);
            s.CalculateMassInertia(out _, out JVector sc, out float m);
            var centre = local + Vector3.Transform((Vector3)sc, localRot);
            partScratch.Add((s, local, localRot, c, m, centre));
            total += m;
            weighted += centre * m;
        }
        // Mass-weighted mean: shapes of mass 1 at x = 0 and mass 3 at x = 4 put the centre at x =
        // 3.
        var autoCom = total > 0f ? weighted / total : Vector3.Zero;
        if (!rb.CenterOfMassIsSet) rb.CenterOfMassValue = autoCom;
        if (!rb.InertiaIsSet)
        {
            if (partScratch.Count == 0) rb.InertiaValue = new Vector3(rb.mass / 6f);
            else
            {
                var sum = JSymmetricMatrix.Zero;
                foreach (var p in partScratch)
                {
                    var probe = new TransformedShape(p.shape, p.pos - autoCom, JMatrix.CreateFromQuaternion(p.rot));
                    probe.CalculateMassInertia(out var pi, out _, out _);
                    sum = JSymmetricMatrix.Add(sum, pi);
                }
                // Shape masses give only proportions, so the sum is rescaled to the body's mass:
                // shapes totalling 8 on a body of mass 2 give k = 0.25. Only the diagonal is kept,
                // with a floor that holds each axis above zero.
                float k = rb.mass / total;
                rb.InertiaValue = Vector3.Max(new Vector3(sum.M11, sum.M22, sum.M33) * k, new Vector3(1e-6f));
            }
        }
        var com = rb.CenterOfMassValue;
        foreach (var p in partScratch)
        {
            // Shapes shift by the centre in force, which may be one set by hand, while the part
            // keeps the unshifted position so that a later change of centre can start from it.
            var shape = new TransformedShape(p.shape, p.pos - com, JMatrix.CreateFromQuaternion(p.rot));
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.parts.Add(new BodyPart(shape, p.pos));
            p.owner.shapes.Add(shape);
            byShape[shape.ShapeId] = p.owner;
        }
        partScratch.Clear();
        // The shapes were added with Preserve, so the body takes no mass from them; it is applied
        // here, once centre and inertia are settled.
        rb.ApplyMassInertiaInternal();
        jb.Orientation = rot;
        jb.Position = origin + Vector3.Transform(com, rot);
        rb.syncedVersion = t.version;
    }

    /// <summary>
    /// Moves the centre of mass without touching the tensor or the resting contacts: the shapes shift
    /// against the body's origin and the body's position is written straight into its data.
    /// </summary>
    internal void CenterOfMassChanged(Rigidbody rb, Vector3 old)
    {
        var jb = rb.jb;
        // A body waiting for a rebuild needs no shift, because the rebuild reads the new centre
        // itself.
        if (jb == null || rebuild.Contains(rb)) return;
        var com = rb.CenterOfMassValue;
        JQuaternion q = jb.Orientation;
        var rot = (Quaternion)q;
        // The old centre is needed to recover the entity's origin. Unrotated, a body at x = 11
        // with old centre 1 has its origin at 10; a new centre of 3 moves the body to 13 and the
        // origin stays.
        var origin = (Vector3)jb.Position - Vector3.Transform(old, rot);
        foreach (var p in rb.parts) p.shape.Translation = p.local - com;
        rb.ApplyMassInertiaInternal();
        jb.Data.Position = origin + Vector3.Transform(com, rot);
        // Runs last, since the tree's boxes depend on both the new translations and the position
        // written directly above.
        foreach (var p in rb.parts) world.DynamicTree.Update(p.shape);
    }

    internal void KinematicChanged(Rigidbody rb)
    {
        var jb = rb.jb;
        if (jb == null) return;
        if (rb.isKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            rb.ApplyMassInertiaInternal();
            jb.SetActivationState(true);
            // A body that slept while held can doze off again in its first step; keep waking it briefly.
            rb.wakeSteps = 2;
        }
        rb.kinematic.Reset();
        rb.syncedVersion = int.MinValue; // take the transform's pose as it stands
    }

    /// <summary>Game code placed the body: move it there now (contacts are dropped, as for any teleport).</summary>
    internal void Teleport(Rigidbody rb)
    {
        var jb = rb.jb;
        if (jb == null) return;
        var t = rb.transform;
        jb.Orientation = t.rotation;
        jb.Position = t.position + Vector3.Transform(rb.CenterOfMassValue, t.rotation);
        rb.syncedVersion = t.version;
        rb.hasPoses = false;
        // Placed, not pushed: a kinematic body carries no velocity over the jump.
        rb.kinematic.Reset();
    }
}
