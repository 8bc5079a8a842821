using System.Buffers;
using Engine.Physics.Backend;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using FixedArray2Points = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine.Physics;

/// <summary>
/// Gathers contact begins and ends while the world steps (user code never runs inside the step), adds the stays
/// after it, and delivers them to behaviours. Ends caused outside the step (a collider or body switched off,
/// destroyed or changed) are delivered at once, so a trigger's exit is seen even while time stands still.
/// Lists are reused from step to step.
/// </summary>
internal sealed class ContactDispatcher
{
    readonly PhysicsSystem system;
    readonly List<ContactEvent> stepEvents = new(64);
    readonly List<ContactEvent> immediate = new(16);
    readonly HashSet<Contact> begunThisStep = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Contact> stayed = new(ReferenceEqualityComparer.Instance);
    bool deliveringStep;
    int deliverIndex;
    bool flushing;

    public ContactDispatcher(PhysicsSystem system) => this.system = system;

    // ----- library callbacks (the world may be locked: record only) -----

    public bool OnBegin(Contact c)
    {
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return true;
        var ev = NewEvent(ContactPhase.Begin, c, a, b);
        if (!ev.Trigger) ReadGeometry(ref ev, c, withVelocity: true);
        stepEvents.Add(ev);
        begunThisStep.Add(c);
        return true;
    }

    public void OnEnd(Contact c)
    {
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return;
        var ev = NewEvent(ContactPhase.End, c, a, b);
        ev.Contact = null;
        if (system.World.IsLocked)
        {
            stepEvents.Add(ev);
            return;
        }
        // Outside the step. If the pair's begin is still waiting in the batch being delivered, nobody saw it begin:
        // drop both. A waiting stay of the pair is dropped and the end is reported.
        if (deliveringStep && CancelPending(c.FixtureA, c.FixtureB)) return;
        immediate.Add(ev);
    }

    static ContactEvent NewEvent(ContactPhase phase, Contact c, Collider2D a, Collider2D b) => new()
    {
        Phase = phase,
        Trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor,
        FixtureA = c.FixtureA,
        FixtureB = c.FixtureB,
        A = a,
        B = b,
        BodyA = a.AttachedRigidbody,
        BodyB = b.AttachedRigidbody,
        Contact = c,
    };

    bool CancelPending(Fixture fa, Fixture fb)
    {
        var span = CollectionsMarshal.AsSpan(stepEvents);
        bool begunUnseen = false;
        for (int i = deliverIndex + 1; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Cancelled || e.Phase == ContactPhase.End || !e.SamePair(fa, fb)) continue;
            e.Cancelled = true;
            if (e.Phase == ContactPhase.Begin) begunUnseen = true;
        }
        return begunUnseen;
    }

    static void ReadGeometry(ref ContactEvent ev, Contact c, bool withVelocity)
    {
        int n = c.Manifold.PointCount;
        ev.PointCount = n;
        if (n == 0) return;
        c.GetWorldManifold(out var normal, out FixedArray2Points points);
        ev.Normal = normal.ToNumerics();
        ev.Point0 = points[0].ToNumerics();
        ev.NormalImpulse0 = c.Manifold.Points[0].NormalImpulse;
        ev.TangentImpulse0 = c.Manifold.Points[0].TangentImpulse;
        if (n > 1)
        {
            ev.Point1 = points[1].ToNumerics();
            ev.NormalImpulse1 = c.Manifold.Points[1].NormalImpulse;
            ev.TangentImpulse1 = c.Manifold.Points[1].TangentImpulse;
        }
        if (withVelocity)
        {
            var p = points[0];
            var vb = c.FixtureB.Body.GetLinearVelocityFromWorldPoint(p);
            var va = c.FixtureA.Body.GetLinearVelocityFromWorldPoint(p);
            ev.RelativeVelocity = new System.Numerics.Vector2(vb.X - va.X, vb.Y - va.Y);
        }
    }

    // ----- after the step -----

    public void GatherAfterStep()
    {
        // Begins carry the impulses of the step they began in.
        var span = CollectionsMarshal.AsSpan(stepEvents);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Phase != ContactPhase.Begin || e.Trigger || e.Contact is not { } c) continue;
            if (ReferenceEquals(c.FixtureA, e.FixtureA) && ReferenceEquals(c.FixtureB, e.FixtureB) && c.IsTouching)
                ReadGeometry(ref e, c, withVelocity: false);
        }

        // Stays go only to listeners: walk the contacts of colliders that take a stay callback, not every contact.
        var colliders = system.RegisteredColliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var col = colliders[i];
            if (col.host is not { } host || col.fixtures.Count == 0) continue;
            int wanted = WantedMask(col) & (int)(PhysicsCallback.CollisionStay | PhysicsCallback.TriggerStay);
            if (wanted == 0) continue;
            for (var ce = host.ContactList; ce != null; ce = ce.Next)
            {
                Contact c = ce.Contact;
                if (!c.IsTouching || !c.Enabled) continue;
                var fa = c.FixtureA;
                var fb = c.FixtureB;
                if (!ReferenceEquals(fa.Tag, col) && !ReferenceEquals(fb.Tag, col)) continue;
                // Resting pairs that have gone to sleep report nothing.
                if (!Active(fa.Body) && !Active(fb.Body)) continue;
                if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
                bool trigger = fa.IsSensor || fb.IsSensor;
                var want = trigger ? PhysicsCallback.TriggerStay : PhysicsCallback.CollisionStay;
                if ((wanted & (int)want) == 0) continue;
                // Both sides may listen: one event per pair.
                if (begunThisStep.Contains(c) || !stayed.Add(c)) continue;
                var ev = NewEvent(ContactPhase.Stay, c, a, b);
                if (!trigger) ReadGeometry(ref ev, c, withVelocity: true);
                stepEvents.Add(ev);
            }
        }
        stayed.Clear();
        begunThisStep.Clear();
    }

    static bool Active(Body b) => b.Awake && b.BodyType != AetherBodyType.Static;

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
