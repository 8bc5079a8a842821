/*
 * Turns the library's contact callbacks into ContactData events. During a step OnBegin and OnEnd
 * only record; CollectStepContacts, run after the step, refreshes the begins, hands the records
 * over in order and then walks the listeners' bodies for pairs still in touch. An end raised while
 * the world is unlocked skips the record and is reported at once. The recorded list and
 * begunThisStep fill up until the next collection empties them, while stayed serves a single
 * collection.
 */
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using FixedArray2Points = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;

namespace Engine.Physics.Backend.Aether;

// Contacts: begins and ends recorded while the world is locked, handed over after the step with the stays.
internal sealed partial class AetherBackend
{
    struct Recorded
    {
        public ContactData Data;
        /// <summary>The live contact of a begin, for refreshing its data after the step (the library reuses contact objects).</summary>
        public Contact? Contact;
        /// <summary>
        /// The fixtures at the time of recording. CollectStepContacts compares them with the
        /// contact's present ones to notice that the object now serves another pair.
        /// </summary>
        public Fixture FixtureA, FixtureB;
    }

    readonly List<Recorded> recorded = new(64);
    /// <summary>
    /// Pairs in here get no Stay, so a first touch reports Begin alone and Stay can follow from the
    /// next step on.
    /// </summary>
    readonly HashSet<Contact> begunThisStep = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Contact> stayed = new(ReferenceEqualityComparer.Instance);

    bool OnBegin(Contact c)
    {
        if (!Owned(c, out var a, out var b)) return true;
        var d = NewData(ContactPhase.Begin, c, a, b);
        // Velocity is read now, before the solver has responded to the contact, so it is the
        // approach velocity. The refresh after the step leaves it out in order to keep this value.
        if (!d.Trigger) ReadGeometry(ref d, c, withVelocity: true);
        recorded.Add(new Recorded { Data = d, Contact = c, FixtureA = c.FixtureA, FixtureB = c.FixtureB });
        begunThisStep.Add(c);
        // Returning true leaves the contact enabled; false would make the library ignore the
        // collision.
        return true;
    }

    void OnEnd(Contact c)
    {
        if (!Owned(c, out var a, out var b)) return;
        var d = NewData(ContactPhase.End, c, a, b);
        // Locked means a step is running. Outside one, for instance when a body is removed, no
        // collection may follow soon, so the end is passed on directly.
        if (world.IsLocked)
        {
            recorded.Add(new Recorded { Data = d, FixtureA = c.FixtureA, FixtureB = c.FixtureB });
            return;
        }
        events.OnContactEndedNow(d);
    }

    /// <summary>
    /// On false, a or b may be null despite their declared types, so callers must leave before
    /// using them.
    /// </summary>
    static bool Owned(Contact c, out AetherShapeInfo a, out AetherShapeInfo b)
    {
        a = (c.FixtureA.Tag as AetherShapeInfo)!;
        b = (c.FixtureB.Tag as AetherShapeInfo)!;
        return a is { Owner: not null } && b is { Owner: not null };
    }

    static ContactData NewData(ContactPhase phase, Contact c, AetherShapeInfo a, AetherShapeInfo b) => new()
    {
        Phase = phase,
        Trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor,
        ShapeA = a.Handle,
        ShapeB = b.Handle,
    };

    static void ReadGeometry(ref ContactData d, Contact c, bool withVelocity)
    {
        int n = c.Manifold.PointCount;
        d.PointCount = n;
        // Without points there is no manifold to read, and the normal, points and velocity keep
        // their defaults.
        if (n == 0) return;
        c.GetWorldManifold(out var normal, out FixedArray2Points points);
        d.Normal = normal.ToNumerics();
        d.Point0 = points[0].ToNumerics();
        d.NormalImpulse0 = c.Manifold.Points[0].NormalImpulse;
        d.TangentImpulse0 = c.Manifold.Points[0].TangentImpulse;
        if (n > 1)
        {
            d.Point1 = points[1].ToNumerics();
            d.NormalImpulse1 = c.Manifold.Points[1].NormalImpulse;
            d.TangentImpulse1 = c.Manifold.Points[1].TangentImpulse;
        }
        // This is B's velocity minus A's at the first point only: B falling at (0, -3) onto a
        // still A gives (0, -3).
        if (withVelocity)
        {
            var p = points[0];
            var vb = c.FixtureB.Body.GetLinearVelocityFromWorldPoint(p);
            var va = c.FixtureA.Body.GetLinearVelocityFromWorldPoint(p);
            d.RelativeVelocity = new System.Numerics.Vector2(vb.X - va.X, vb.Y - va.Y);
        }
    }

    public void CollectStepContacts(List<StayListener> listeners)
    {
        // Begins carry the impulses of the step they began in.
        var span = CollectionsMarshal.AsSpan(recorded);
        for (int i = 0; i < span.Length; i++)
        {
            // Taken by reference so that the refresh changes the list's own element and not a
            // copy. The span looks straight into the list's storage, so recorded must not grow
            // while it is in use.
            ref var e = ref span[i];
            if (e.Data.Phase != ContactPhase.Begin || e.Data.Trigger || e.Contact is not { } c) continue;
            // A pair that parted again within the step, or whose contact object was reused, keeps
            // the data taken in OnBegin.
            if (ReferenceEquals(c.FixtureA, e.FixtureA) && ReferenceEquals(c.FixtureB, e.FixtureB) && c.IsTouching)
                ReadGeometry(ref e.Data, c, withVelocity: false);
        }
        // Recording order is kept, so a pair that began and ended in one step reports its Begin
        // first.
        for (int i = 0; i < span.Length; i++) events.OnStepContact(span[i].Data);
        recorded.Clear();

        // Stays go only to listeners: walk the contacts of their bodies, not every contact.
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (bodies[l.Body] is not { } host) continue;
            for (var ce = host.ContactList; ce != null; ce = ce.Next)
            {
                Contact c = ce.Contact;
                if (!c.IsTouching || !c.Enabled) continue;
                var fa = c.FixtureA;
                var fb = c.FixtureB;
                // The walk covers the whole body, so contacts in which neither shape belongs to
                // this listener's owner are dropped.
                if (!OwnedBy(fa, l.Owner) && !OwnedBy(fb, l.Owner)) continue;
                // Resting pairs that have gone to sleep report nothing.
                if (!Active(fa.Body) && !Active(fb.Body)) continue;
                if (!Owned(c, out var a, out var b)) continue;
                bool trigger = fa.IsSensor || fb.IsSensor;
                // Tested before the pair is added to stayed; otherwise a listener that declines
                // this kind would use up the event wanted by the other side.
                if (trigger ? !l.Triggers : !l.Collisions) continue;
                // Both sides may listen: one event per pair.
                if (begunThisStep.Contains(c) || !stayed.Add(c)) continue;
                var d = NewData(ContactPhase.Stay, c, a, b);
                if (!trigger) ReadGeometry(ref d, c, withVelocity: true);
                events.OnStepContact(d);
            }
        }
        stayed.Clear();
        // Cleared only after the walk above, which needs it to hold back the new pairs.
        begunThisStep.Clear();
    }

    static bool OwnedBy(Fixture f, object owner) => f.Tag is AetherShapeInfo info && ReferenceEquals(info.Owner, owner);

    /// <summary>
    /// Static bodies never count as active, whatever their awake flag says, so a sleeping crate on
    /// static ground stays silent.
    /// </summary>
    static bool Active(Body b) => b.Awake && b.BodyType != AetherBodyType.Static;
}
