using System.Buffers;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// Takes the contact begins, ends and stays the backend gathered in the step (user code never runs inside the
/// step) and delivers them to behaviours. Ends caused outside the step (a collider or body switched off,
/// destroyed or changed) are delivered at once, so a trigger's exit is seen even while time stands still.
/// Lists are reused from step to step.
/// </summary>
internal sealed class ContactDispatcher
{
    readonly PhysicsSystem system;
    readonly List<ContactEvent> stepEvents = new(64);
    readonly List<ContactEvent> immediate = new(16);
    readonly List<StayListener> listeners = new(64);
    /// <summary>The colliders that took a stay callback when last looked at (in registration order), and when that was.</summary>
    readonly List<Collider2D> stayCandidates = new(64);
    int candidatesComponents = -1, candidatesEpoch = -1;
    bool deliveringStep;
    int deliverIndex;
    bool flushing;

    public ContactDispatcher(PhysicsSystem system) => this.system = system;

    // ----- from the backend -----

    public void OnStepContact(in ContactData c)
    {
        if (ToEvent(c, out var ev)) stepEvents.Add(ev);
    }

    public void OnEndedNow(in ContactData c)
    {
        if (!ToEvent(c, out var ev)) return;
        // If the pair's begin is still waiting in the batch being delivered, nobody saw it begin: drop both.
        // A waiting stay of the pair is dropped and the end is reported.
        if (deliveringStep && CancelPending(c.ShapeA, c.ShapeB)) return;
        immediate.Add(ev);
    }

    bool ToEvent(in ContactData c, out ContactEvent ev)
    {
        ev = default;
        if (system.ColliderOf(c.ShapeA) is not { } a || system.ColliderOf(c.ShapeB) is not { } b) return false;
        ev = new ContactEvent
        {
            Phase = c.Phase,
            Trigger = c.Trigger,
            ShapeA = c.ShapeA,
            ShapeB = c.ShapeB,
            A = a,
            B = b,
            BodyA = a.AttachedRigidbody,
            BodyB = b.AttachedRigidbody,
            RelativeVelocity = c.RelativeVelocity,
            Normal = c.Normal,
            PointCount = c.PointCount,
            Point0 = c.Point0,
            Point1 = c.Point1,
            NormalImpulse0 = c.NormalImpulse0,
            NormalImpulse1 = c.NormalImpulse1,
            TangentImpulse0 = c.TangentImpulse0,
            TangentImpulse1 = c.TangentImpulse1,
        };
        return true;
    }

    bool CancelPending(int shapeA, int shapeB)
    {
        var span = CollectionsMarshal.AsSpan(stepEvents);
        bool begunUnseen = false;
        for (int i = deliverIndex + 1; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Cancelled || e.Phase == ContactPhase.End || !e.SamePair(shapeA, shapeB)) continue;
            e.Cancelled = true;
            if (e.Phase == ContactPhase.Begin) begunUnseen = true;
        }
        return begunUnseen;
    }

    // ----- after the step -----

    public void GatherAfterStep()
    {
        // Stays go only to listeners: colliders that take a stay callback. Which may do so changes only with the
        // components on objects and with colliders coming, going or moving to another body.
        listeners.Clear();
        var colliders = system.RegisteredColliders;
        if (SceneObject.AnyComponentVersion != candidatesComponents || system.SyncEpoch != candidatesEpoch)
        {
            candidatesComponents = SceneObject.AnyComponentVersion;
            candidatesEpoch = system.SyncEpoch;
            stayCandidates.Clear();
            for (int i = 0; i < colliders.Count; i++)
                if ((WantedMask(colliders[i]) & (int)(PhysicsCallback.CollisionStay | PhysicsCallback.TriggerStay)) != 0) stayCandidates.Add(colliders[i]);
        }
        for (int i = 0; i < stayCandidates.Count; i++)
        {
            var col = stayCandidates[i];
            if (col.host < 0 || col.shapes.Count == 0) continue;
            int wanted = WantedMask(col);
            bool collisions = (wanted & (int)PhysicsCallback.CollisionStay) != 0;
            bool triggers = (wanted & (int)PhysicsCallback.TriggerStay) != 0;
            if (collisions || triggers) listeners.Add(new StayListener(col.host, col, collisions, triggers));
        }
        system.Backend.CollectStepContacts(listeners);
        listeners.Clear();
    }

    public void DeliverStepEvents()
    {
        if (stepEvents.Count == 0) return;
        deliveringStep = true;
        try
        {
            for (deliverIndex = 0; deliverIndex < stepEvents.Count; deliverIndex++)
            {
                var ev = stepEvents[deliverIndex];
                if (!ev.Cancelled) Dispatch(ev);
            }
        }
        finally
        {
            deliveringStep = false;
            stepEvents.Clear();
        }
        FlushImmediate();
    }

    /// <summary>Delivers the ends caused outside the step; re-entrant calls leave the work to the outer one.</summary>
    public void FlushImmediate()
    {
        if (flushing || immediate.Count == 0) return;
        flushing = true;
        try
        {
            for (int i = 0; i < immediate.Count; i++) Dispatch(immediate[i]);
        }
        finally
        {
            immediate.Clear();
            flushing = false;
        }
    }

    void Dispatch(in ContactEvent ev)
    {
        if (ev.Trigger)
        {
            var kind = ev.Phase switch
            {
                ContactPhase.Begin => PhysicsCallback.TriggerEnter,
                ContactPhase.Stay => PhysicsCallback.TriggerStay,
                _ => PhysicsCallback.TriggerExit,
            };
            DeliverTrigger(ev.A, ev.BodyA, ev.B, kind);
            DeliverTrigger(ev.B, ev.BodyB, ev.A, kind);
            return;
        }
        var k = ev.Phase switch
        {
            ContactPhase.Begin => PhysicsCallback.CollisionEnter,
            ContactPhase.Stay => PhysicsCallback.CollisionStay,
            _ => PhysicsCallback.CollisionExit,
        };
        int n = ev.Phase == ContactPhase.End ? 0 : ev.PointCount;
        // Side A sees the normal pointing from B towards itself, side B the other way.
        var na = -ev.Normal;
        var relA = ev.RelativeVelocity;
        var a0 = new ContactPoint2D(ev.Point0, na, ev.NormalImpulse0, ev.TangentImpulse0, relA);
        var a1 = new ContactPoint2D(ev.Point1, na, ev.NormalImpulse1, ev.TangentImpulse1, relA);
        Deliver(ev.A, ev.BodyA, k, new Collision2D(ev.B, ev.A, relA, n, a0, a1), null);
        var b0 = new ContactPoint2D(ev.Point0, ev.Normal, ev.NormalImpulse0, ev.TangentImpulse0, -relA);
        var b1 = new ContactPoint2D(ev.Point1, ev.Normal, ev.NormalImpulse1, ev.TangentImpulse1, -relA);
        Deliver(ev.B, ev.BodyB, k, new Collision2D(ev.A, ev.B, -relA, n, b0, b1), null);
    }

    static void DeliverTrigger(Collider2D self, RigidBody2D? body, Collider2D other, PhysicsCallback kind) =>
        Deliver(self, body, kind, default, other);

    static void Deliver(Collider2D self, RigidBody2D? body, PhysicsCallback kind, in Collision2D collision, Collider2D? other)
    {
        var o1 = self.SceneObject;
        if ((self.ownReceivers.MaskOf(o1) & (int)kind) != 0) DeliverTo(o1, kind, collision, other, null);
        if (body != null && !ReferenceEquals(body.SceneObject, o1) && (self.bodyReceivers.MaskOf(body.SceneObject) & (int)kind) != 0)
            DeliverTo(body.SceneObject, kind, collision, other, null);
    }

    public void DeliverJointBreak(Joint2D joint) =>
        DeliverTo(joint.SceneObject, PhysicsCallback.JointBreak, default, null, joint);

    static void DeliverTo(SceneObject o, PhysicsCallback kind, in Collision2D collision, Collider2D? other, Joint2D? joint)
    {
        if (o.destroyed) return;
        var list = o.components;
        int count = list.Count;
        if (count == 0) return;
        // A callback may add or remove components: work on a copy.
        var copy = ArrayPool<Component>.Shared.Rent(count);
        list.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (copy[i] is not Behaviour b || b.destroyed || (b.PhysicsCallbacks & (int)kind) == 0) continue;
                try
                {
                    switch (kind)
                    {
                        case PhysicsCallback.CollisionEnter: b.OnCollisionEnter2D(collision); break;
                        case PhysicsCallback.CollisionStay: b.OnCollisionStay2D(collision); break;
                        case PhysicsCallback.CollisionExit: b.OnCollisionExit2D(collision); break;
                        case PhysicsCallback.TriggerEnter: b.OnTriggerEnter2D(other!); break;
                        case PhysicsCallback.TriggerStay: b.OnTriggerStay2D(other!); break;
                        case PhysicsCallback.TriggerExit: b.OnTriggerExit2D(other!); break;
                        case PhysicsCallback.JointBreak: b.OnJointBreak2D(joint!); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{b.GetType().Name}.On{kind}2D on {o.Name}");
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }

    /// <summary>The callbacks taken by the behaviours on the collider's object and on its body's object.</summary>
    static int WantedMask(Collider2D c)
    {
        var o = c.SceneObject;
        int mask = c.ownReceivers.MaskOf(o);
        var rb = c.attached;
        if (rb != null && !ReferenceEquals(rb.SceneObject, o)) mask |= c.bodyReceivers.MaskOf(rb.SceneObject);
        return mask;
    }
}
