using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step: forces and kinematic moves, wheels, the solver, poses back to transforms, then callbacks.</summary>
    internal void Step(float dt)
    {
        if (IsDisposed || dt <= 0f) return;
        Sync();
        bool staticsMoved = SyncStatics();
        // Still static colliders alone have nothing to simulate and nothing to report; Jitter2's
        // step still costs tens of microseconds, which every menu screen would pay each frame.
        if (!staticsMoved && bodies.Count == 0 && controllers.Count == 0 && triggers.Count == 0 && wheels.Count == 0) return;
        // The game-clock moment this step reaches: kinematic bodies are placed where they are then.
        double stepEnd = engine.Clock.timeAsDouble - engine.Clock.accumulator;
        PrepareBodies(dt, stepEnd);
        PrepareControllers(dt, stepEnd);
        StepWheels(dt);
        world.Step(dt, false);
        WriteBackBodies();
        EvaluateTriggers();
        DeliverContacts();
        DeliverTriggerEvents();
    }

    /// <summary>Static colliders moved by game code follow at once; from then on triggers treat them as moving. Only moved ones are visited.</summary>
    internal bool SyncStatics()
    {
        if (movedStatics.Count == 0) return false;
        bool moved = false;
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var c = movedStatics[i];
            // Cleared even for entries skipped below, since the list is emptied after the loop and
            // the flag must match it.
            c.queuedMoved = false;
            var t = c.transform;
            if (c.world != this || c.body == null || c.staticIndex < 0 || t.version == c.syncedVersion) continue;
            c.syncedVersion = t.version;
            c.moving = true;
            c.body.Position = t.position;
            c.body.Orientation = t.rotation;
            moved = true;
        }
        movedStatics.Clear();
        return moved;
    }

    void PrepareBodies(float dt, double stepEnd)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jb;
            if (jb == null) continue;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                rb.kinematic.Observe(t.version, KinematicCentre(rb), t.rotation, stepEnd, atStep: true);
                rb.kinematic.Apply(jb, stepEnd, dt);
                ClearForces(rb);
                continue;
            }
            if (t.version != rb.syncedVersion) Teleport(rb);
            if (rb.wakeSteps > 0) { rb.wakeSteps--; jb.SetActivationState(true); }
            float lin = Math.Clamp(rb.drag * dt, 0f, 1f), ang = Math.Clamp(rb.angularDrag * dt, 0f, 1f);
            if (jb.Damping.linear != lin || jb.Damping.angular != ang) jb.Damping = (lin, ang);
            ApplyForces(rb, jb, dt);
        }
    }

    static void ClearForces(Rigidbody rb)
    {
        rb.accForce = rb.accTorque = rb.accImpulse = rb.accAngularImpulse = rb.accVelocityChange = rb.accAngularVelocityChange = Vector3.Zero;
    }

    /// <summary>Turns the step's forces into velocity changes now, so they act over this step rather than the next.</summary>
    static void ApplyForces(Rigidbody rb, RigidBody jb, float dt)
    {
        // Forces scale by time and mass, impulses by mass alone, velocity changes by neither: with
        // mass 2, dt 0.02, force 10 and impulse 4, the change is (0.2 + 4) / 2 = 2.1.
        var lin = (rb.accForce * dt + rb.accImpulse) / rb.mass + rb.accVelocityChange;
        var angImpulse = rb.accTorque * dt + rb.accAngularImpulse;
        var ang = rb.accAngularVelocityChange;
        if (angImpulse != Vector3.Zero) ang += InverseInertiaWorld(rb, jb, angImpulse);
        // Cleared before the early return, so forces that cancel out do not carry into the next
        // step. A sleeping body with no net change is left asleep.
        ClearForces(rb);
        if (lin == Vector3.Zero && ang == Vector3.Zero) return;
        if (!jb.IsActive) jb.SetActivationState(true);
        jb.Velocity = (Vector3)jb.Velocity + lin;
        var w = (Vector3)jb.AngularVelocity + ang;
        float max = rb.maxAngularVelocity;
        if (max > 0f && w.LengthSquared() > max * max) w = Vector3.Normalize(w) * max;
        jb.AngularVelocity = w;
    }

    /// <summary>World inverse inertia applied to <paramref name="v"/>, from the body's own diagonal tensor.</summary>
    internal static Vector3 InverseInertiaWorld(Rigidbody rb, RigidBody jb, Vector3 v)
    {
        JQuaternion jq = jb.Orientation;
        var q = (Quaternion)jq;
        // The inertia is diagonal only in the body's own axes, so the vector is turned into them,
        // divided per axis and turned back.
        var local = Vector3.Transform(v, Quaternion.Inverse(q));
        var i = rb.InertiaValue;
        local = new Vector3(local.X / i.X, local.Y / i.Y, local.Z / i.Z);
        return Vector3.Transform(local, q);
    }

    void PrepareControllers(float dt, double stepEnd)
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            var cc = controllers[i];
            if (cc.body == null) continue;
            cc.kinematic.Observe(cc.transform.version, cc.WorldCenter, Quaternion.Identity, stepEnd, atStep: true);
            cc.kinematic.Apply(cc.body, stepEnd, dt);
        }
    }

    /// <summary>
    /// At the start of a frame: what game code moved since the last frame's steps (in Update, after
    /// it, or between frames) was moved at the last frame's time.
    /// </summary>
    internal void ObserveKinematics(double lastFrameTime)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.isKinematic || rb.jb == null) continue;
            var t = rb.transform;
            rb.kinematic.Observe(t.version, KinematicCentre(rb), t.rotation, lastFrameTime, atStep: false);
        }
        for (int i = 0; i < controllers.Count; i++)
        {
            var cc = controllers[i];
            if (cc.body != null) cc.kinematic.Observe(cc.transform.version, cc.WorldCenter, Quaternion.Identity, lastFrameTime, atStep: false);
        }
    }

    static Vector3 KinematicCentre(Rigidbody rb)
    {
        var t = rb.transform;
        return t.position + Vector3.Transform(rb.CenterOfMassValue, t.rotation);
    }

    void WriteBackBodies()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.jb;
            if (jb == null) continue;
            var t = rb.transform;
            if (rb.isKinematic)
            {
                rb.prevPos = rb.hasPoses ? rb.currPos : t.position;
                rb.prevRot = rb.hasPoses ? rb.currRot : t.rotation;
                rb.currPos = t.position;
                rb.currRot = t.rotation;
                rb.poseVersion = t.version;
                rb.hasPoses = true;
                continue;
            }
            // A sleeping body with an untouched transform has nothing to write; its previous pose
            // catches up with the current one, so the pair shows no motion.
            if (!jb.IsActive && rb.hasPoses && t.version == rb.syncedVersion)
            {
                rb.prevPos = rb.currPos;
                rb.prevRot = rb.currRot;
                continue;
            }
            JQuaternion jq = jb.Orientation;
            var rot = Quaternion.Normalize((Quaternion)jq);
            var origin = (Vector3)jb.Position - Vector3.Transform(rb.CenterOfMassValue, rot);
            t.SetPositionAndRotation(origin, rot);
            // Read after the write, which may change the version; with the old value the next
            // PrepareBodies would take this write for an outside move and teleport the body.
            rb.syncedVersion = t.version;
            // On the first write-back there is no earlier pose, so both start equal rather than
            // spanning a jump from default values.
            rb.prevPos = rb.hasPoses ? rb.currPos : origin;
            rb.prevRot = rb.hasPoses ? rb.currRot : rot;
            rb.currPos = origin;
            rb.currRot = rot;
            rb.poseVersion = t.version;
            rb.hasPoses = true;
        }
    }
}
