/*
 * Turns overlaps and contacts into behaviour callbacks in two stages. EvaluateTriggers queries the
 * tree for each trigger volume and compares the result with the last one, while OnContact queues
 * what Jitter2 raises during its step. The two Deliver methods then walk the queues and clear
 * them, which keeps game code out of the queries and the step. Shapes are traced to colliders
 * through byShape, and one without an entry there goes unreported.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Entities;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Dynamics;

public sealed partial class PhysicsWorld
{
    enum TriggerPhase : byte { Enter, Stay, Exit }

    readonly record struct TriggerEvent(Collider trigger, Collider other, TriggerPhase phase);
    readonly record struct ContactEvent(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity, bool begin);

    readonly List<TriggerEvent> triggerEvents = new();
    readonly List<ContactEvent> contactEvents = new();
    readonly List<IDynamicTreeProxy> candidates = new();

    // ---- triggers: each step a query per trigger volume, diffed against the last step ----

    void EvaluateTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            var shape = trig.triggerShape;
            if (shape == null) continue;
            var t = trig.transform;
            // A new transform version marks the trigger as moving, which makes Reports accept
            // static scenery for it too.
            if (t.version != trig.syncedVersion) { trig.syncedVersion = t.version; trig.moving = true; }
            JQuaternion q = t.rotation;
            JVector p = t.position;
            shape.CalculateBoundingBox(q, p, out var box);
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            // The trigger owns two lists that swap roles at the end of each evaluation, so the
            // previous result survives for the comparison without a new list each step.
            var now = trig.scratch!;
            now.Clear();
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not RigidBodyShape other) continue;
                // Besides unregistered shapes and the trigger itself, this skips further shapes of
                // a collider already found, so a collider is listed once and spared another exact
                // test.
                if (!byShape.TryGetValue(other.ShapeId, out var oc) || oc == trig || now.Contains(oc)) continue;
                if (!Reports(trig, oc)) continue;
                var ob = other.RigidBody;
                JQuaternion oq = ob.Orientation;
                JVector op = ob.Position;
                RigidBodyShape a = shape;
                // The tree query only matches boxes; this test decides on the real shapes. The
                // metTrigger mark lets ForgetOverlaps return at once for colliders that have met
                // no trigger.
                if (NarrowPhase.Overlap(a, other, q, oq, p, op)) { now.Add(oc); oc.metTrigger = true; }
            }
            var before = trig.inside!;
            // With A and B inside before and B and C now, this loop queues Stay for B and Enter
            // for C, and the next queues Exit for A.
            for (int k = 0; k < now.Count; k++)
                triggerEvents.Add(new TriggerEvent(trig, now[k], before.Contains(now[k]) ? TriggerPhase.Stay : TriggerPhase.Enter));
            for (int k = 0; k < before.Count; k++)
                if (!now.Contains(before[k])) triggerEvents.Add(new TriggerEvent(trig, before[k], TriggerPhase.Exit));
            trig.inside = now;
            trig.scratch = before;
        }
    }

    /// <summary>Static scenery inside a static trigger says nothing; anything that moves does.</summary>
    static bool Reports(Collider trigger, Collider other)
        => other.attached != null || other is CharacterController || other.moving || trigger.moving;

    /// <summary>A collider that goes away leaves trigger volumes silently, as a disabled one does.</summary>
    void ForgetOverlaps(Collider c)
    {
        if (!c.metTrigger) return;
        c.metTrigger = false;
        // Taking the collider out of the previous result is what keeps the exit silent: the next
        // comparison no longer finds it missing.
        for (int i = 0; i < triggers.Count; i++) triggers[i].inside?.Remove(c);
    }

    void DeliverTriggerEvents()
    {
        if (triggerEvents.Count == 0) return;
        // Callbacks may enable or disable colliders; they only touch the lists of the next step.
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            // An earlier callback in this same pass may have destroyed either side.
            if (e.trigger.destroyed || e.other.destroyed) continue;
            var flag = e.phase switch
            {
                TriggerPhase.Enter => Callbacks.TriggerEnter,
                TriggerPhase.Stay => Callbacks.TriggerStay,
                _ => Callbacks.TriggerExit,
            };
            SendTrigger(e.trigger.entity, flag, e.other);
            SendTrigger(e.other.entity, flag, e.trigger);
            // A collider on a child entity also informs the entity that holds its rigid body. The
            // entity comparison prevents a second call when both are the same.
            var rb = e.other.attached;
            if (rb != null && rb.entity != e.other.entity && !rb.destroyed) SendTrigger(rb.entity, flag, e.trigger);
        }
        triggerEvents.Clear();
    }

    void SendTrigger(Entity e, Callbacks flag, Collider other)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.info.Has(flag) || !b.isActiveAndEnabled) continue;
            // Caught per behaviour, so one that throws is reported and the others still get the
            // event.
            try
            {
                if (flag == Callbacks.TriggerEnter) b.CallTriggerEnter(other);
                else if (flag == Callbacks.TriggerStay) b.CallTriggerStay(other);
                else b.CallTriggerExit(other);
            }
            catch (Exception ex)
            {
                engine.ReportException(b, flag == Callbacks.TriggerEnter ? "OnTriggerEnter" : flag == Callbacks.TriggerStay ? "OnTriggerStay" : "OnTriggerExit", ex);
            }
        }
    }

    // ---- contacts: Jitter2 reports pair begin and end on each body during the step ----

    void SubscribeContacts(JBody jb)
    {
        jb.BeginCollide += arb => OnContact(arb, jb, true);
        jb.EndCollide += arb => OnContact(arb, jb, false);
    }

    static bool Subscribed(JBody b) => b.Tag is Rigidbody or CharacterController;

    /// <summary>
    /// Queues one event per pair. Between two movers both handlers run, and the one on Body2
    /// returns because Body1 is subscribed too. Against a body whose tag is neither a Rigidbody nor
    /// a CharacterController, the mover's handler reports whichever slot it holds.
    /// </summary>
    void OnContact(Arbiter arb, JBody self, bool begin)
    {
        // Both bodies hear of a pair between two movers; keep one report.
        if (arb.Body1 != self && Subscribed(arb.Body1)) return;
        ref var data = ref arb.Handle.Data;
        if (!byShape.TryGetValue(data.Key.Key1, out var a) || !byShape.TryGetValue(data.Key.Key2, out var b)) return;
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        // An end report keeps zero for point and normal; only a begin reads them, from the pair's
        // first contact. The stored point is relative to Body1, hence the added position.
        if (begin)
        {
            point = (Vector3)arb.Body1.Position + (Vector3)data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        // Linear velocity of Body1 minus that of Body2, spin left out. At 3 and 1 along an axis
        // this gives 2: side a receives 2 and side b receives -2. This holds only while a belongs
        // to Body1, which the swap below ensures.
        var rel = (Vector3)arb.Body1.Velocity - (Vector3)arb.Body2.Velocity;
        // Keys follow shape ids; make a the collider of Body1.
        if (a.body != arb.Body1 && a.attached?.jb != arb.Body1) (a, b) = (b, a);
        contactEvents.Add(new ContactEvent(a, b, point, normal, rel, begin));
    }

    void DeliverContacts()
    {
        if (contactEvents.Count == 0) return;
        for (int i = 0; i < contactEvents.Count; i++)
        {
            var e = contactEvents[i];
            if (e.a.destroyed || e.b.destroyed) continue;
            var flag = e.begin ? Callbacks.CollisionEnter : Callbacks.CollisionExit;
            // Most contacts (traffic on the road, stones on the ground) have no one listening on
            // either side: the report is made only for a side that has a listener.
            if (Listens(e.a, flag)) SendCollision(e.a, flag, new Collision(e.b, e.point, e.normal, e.relativeVelocity));
            // Normal and velocity change sign so that each side reads the contact from its own
            // point of view.
            if (Listens(e.b, flag)) SendCollision(e.b, flag, new Collision(e.a, e.point, -e.normal, -e.relativeVelocity));
        }
        contactEvents.Clear();
    }

    /// <summary>Whether a behaviour on the collider's entity, or on its rigid body's, takes the report.</summary>
    static bool Listens(Collider self, Callbacks flag)
    {
        if (Listens(self.entity, flag)) return true;
        var rb = self.attached;
        return rb != null && rb.entity != self.entity && !rb.destroyed && Listens(rb.entity, flag);
    }

    /// <summary>
    /// Applies the same three conditions as the sending loop and stops at the first match.
    /// </summary>
    static bool Listens(Entity e, Callbacks flag)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.info.Has(flag) && b.isActiveAndEnabled) return true;
        return false;
    }

    void SendCollision(Collider self, Callbacks flag, Collision c)
    {
        SendCollision(self.entity, flag, c);
        var rb = self.attached;
        if (rb != null && rb.entity != self.entity && !rb.destroyed) SendCollision(rb.entity, flag, c);
    }

    /// <summary>
    /// Tests each behaviour again, because Listens only showed that at least one takes the report,
    /// and an earlier callback may have disabled another.
    /// </summary>
    void SendCollision(Entity e, Callbacks flag, Collision c)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.info.Has(flag) || !b.isActiveAndEnabled) continue;
            try
            {
                if (flag == Callbacks.CollisionEnter) b.CallCollisionEnter(c);
                else b.CallCollisionExit(c);
            }
            catch (Exception ex)
            {
                engine.ReportException(b, flag == Callbacks.CollisionEnter ? "OnCollisionEnter" : "OnCollisionExit", ex);
            }
        }
    }
}
