using System.Numerics;

namespace Limbfall.Physics;

// Contacts: one per pair of overlapping fat boxes, in a flat array. The narrow phase runs only for contacts
// with an awake body. A contact with manifold points (touching, or about to within the speculative reach)
// becomes a solver constraint; begin and end events are about real touch and gathered for after the step.
public sealed partial class World
{
    internal Contact[] contacts;
    int contactHigh, freeContact = -1, contactCount;
    readonly Dictionary<ulong, int> pairs = new();

    public readonly List<ContactBegin> BeginEvents = new(256);
    public readonly List<ContactEnd> EndEvents = new(256);
    /// <summary>Touching contacts of shapes that asked for stays, with an awake body (contact ids).</summary>
    public readonly List<int> StayContacts = new(256);

    public int ContactCount => contactCount;

    /// <summary>
    /// Distance under which two shapes count as touching, for events and touch checks (a contact offset: a host
    /// whose shapes meant to touch a little before they meet widens it; at most the speculative distance).
    /// </summary>
    public float TouchDistance = Collide.LinearSlop;

    void CreateContact(int a, int b, ulong key)
    {
        int id = freeContact;
        if (id >= 0) freeContact = contacts[id].NextA;
        else
        {
            id = contactHigh++;
            if (id == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        }
        ref var sa = ref shapes[a];
        ref var sb = ref shapes[b];
        ref var c = ref contacts[id];
        c = new Contact
        {
            Used = true, ShapeA = a, ShapeB = b, BodyA = sa.Body, BodyB = sb.Body, Key = key,
            Friction = MathF.Sqrt(sa.Friction * sb.Friction), Restitution = MathF.Max(sa.Restitution, sb.Restitution),
        };
        Link(id, 0, sa.Body);
        Link(id, 1, sb.Body);
        pairs.Add(key, id);
        contactCount++;
    }

    void Link(int contact, int side, int body)
    {
        ref var c = ref contacts[contact];
        ref var b = ref bodies[body];
        int edge = contact * 2 + side;
        int head = b.ContactHead;
        if (side == 0) { c.PrevA = -1; c.NextA = head; } else { c.PrevB = -1; c.NextB = head; }
        if (head >= 0) SetPrev(head, edge);
        b.ContactHead = edge;
    }

    void SetPrev(int edge, int value) { ref var c = ref contacts[edge >> 1]; if ((edge & 1) == 0) c.PrevA = value; else c.PrevB = value; }
    void SetNext(int edge, int value) { ref var c = ref contacts[edge >> 1]; if ((edge & 1) == 0) c.NextA = value; else c.NextB = value; }
    internal int NextEdge(int edge) { ref var c = ref contacts[edge >> 1]; return (edge & 1) == 0 ? c.NextA : c.NextB; }

    void Unlink(int contact, int side, int body)
    {
        ref var c = ref contacts[contact];
        int prev = side == 0 ? c.PrevA : c.PrevB;
        int next = side == 0 ? c.NextA : c.NextB;
        if (prev >= 0) SetNext(prev, next); else bodies[body].ContactHead = next;
        if (next >= 0) SetPrev(next, prev);
    }

    void DestroyContact(int id, bool wake)
    {
        ref var c = ref contacts[id];
        if (c.Touching) EndEvents.Add(new ContactEnd(c.ShapeA, c.ShapeB));
        if (wake && c.Touching)
        {
            // What rested on it has lost a support.
            WakeBody(c.BodyA);
            WakeBody(c.BodyB);
        }
        Unlink(id, 0, c.BodyA);
        Unlink(id, 1, c.BodyB);
        pairs.Remove(c.Key);
        c.Used = false;
        c.NextA = freeContact;
        freeContact = id;
        contactCount--;
    }

    void DestroyContactsOf(int body)
    {
        while (bodies[body].ContactHead >= 0) DestroyContact(bodies[body].ContactHead >> 1, wake: true);
    }

    void DestroyContactsOfShape(int shape)
    {
        int body = shapes[shape].Body;
        int edge = bodies[body].ContactHead;
        while (edge >= 0)
        {
            int next = NextEdge(edge);
            ref var c = ref contacts[edge >> 1];
            if (c.ShapeA == shape || c.ShapeB == shape) DestroyContact(edge >> 1, wake: true);
            edge = next;
        }
        EndSensorOverlapsOf(shape);
    }

    void UpdateContacts()
    {
        for (int id = 0; id < contactHigh; id++)
        {
            ref var c = ref contacts[id];
            if (!c.Used) continue;
            ref var ba = ref bodies[c.BodyA];
            ref var bb = ref bodies[c.BodyB];
            if (!ba.Awake && !bb.Awake) continue;
            ref var sa = ref shapes[c.ShapeA];
            ref var sb = ref shapes[c.ShapeB];
            if (!sa.Fat.Overlaps(sb.Fat))
            {
                DestroyContact(id, wake: false);
                continue;
            }
            // Against ground and walls (and for fast bodies) the reach is as far as the pair can close in one step,
            // so nothing passes through them; two moving bodies reach no further than a proxy's margin, as a long
            // reach would stop bodies that were only passing each other by.
            var rel = bb.V - ba.V;
            float closing = (rel.Length() + MathF.Abs(ba.W) * ba.Extent + MathF.Abs(bb.W) * bb.Extent) * lastDt;
            float reach = ba.Type == BodyType.Static || bb.Type == BodyType.Static || ba.Fast || bb.Fast
                ? closing
                : MathF.Min(closing, AabbMargin);
            reach = MathF.Max(reach, SpeculativeDistance);
            var old = c.M;
            Collide.Shapes(sa.Geom, new Xf(ba.Origin, ba.Q), sb.Geom, new Xf(bb.Origin, bb.Q), reach, out c.M);
            // Warm start from last step's impulses where the same features touch.
            for (int i = 0; i < c.M.PointCount; i++)
            {
                ref var p = ref c.M[i];
                for (int j = 0; j < old.PointCount; j++)
                {
                    ref var o = ref old[j];
                    if (o.Id != p.Id) continue;
                    p.NormalImpulse = o.NormalImpulse;
                    p.TangentImpulse = o.TangentImpulse;
                    break;
                }
            }
            bool wasTouching = c.Touching, wasConstraint = c.Constraint;
            c.Constraint = c.M.PointCount > 0;
            bool touching = false;
            for (int i = 0; i < c.M.PointCount; i++) if (c.M[i].Separation < TouchDistance) touching = true;
            c.Touching = touching;
            if (!touching && c.Constraint) c.Approach = ImpactVelocity(ref c);
            if (touching && !wasTouching) BeginEvents.Add(new ContactBegin(c.ShapeA, c.ShapeB, id, BeginImpact(ref c, old, wasConstraint)));
            else if (!touching && wasTouching) EndEvents.Add(new ContactEnd(c.ShapeA, c.ShapeB));
            // An awake body reaching a sleeping group wakes it.
            if (c.Constraint)
            {
                if (!ba.Awake && ba.Type == BodyType.Dynamic) WakeBody(c.BodyA);
                else if (!bb.Awake && bb.Type == BodyType.Dynamic) WakeBody(c.BodyB);
            }
        }
    }

    // ----- reading contacts -----

    public bool IsContactValid(int contact) => contact >= 0 && contact < contactHigh && contacts[contact].Used;
    public ref readonly Manifold GetManifold(int contact) => ref contacts[contact].M;
    public int GetContactShapeA(int contact) => contacts[contact].ShapeA;
    public int GetContactShapeB(int contact) => contacts[contact].ShapeB;
    public bool IsContactTouching(int contact) => contacts[contact].Touching;

    /// <summary>Walks a body's contacts: pass -1 to start; returns -1 at the end.</summary>
    public int NextBodyContact(int body, ref int cursor)
    {
        int edge = cursor < 0 ? bodies[body].ContactHead : NextEdge(cursor);
        cursor = edge;
        return edge < 0 ? -1 : edge >> 1;
    }

    // Only the shapes that listen are walked, through their bodies' contact lists.
    readonly List<int> stayShapes = new();
    int stayStamp;

    void GatherStays()
    {
        StayContacts.Clear();
        if (stayShapes.Count == 0) return;
        stayStamp++;
        for (int i = 0; i < stayShapes.Count; i++)
        {
            int shape = stayShapes[i];
            int body = shapes[shape].Body;
            for (int e = bodies[body].ContactHead; e >= 0; e = NextEdge(e))
            {
                int id = e >> 1;
                ref var c = ref contacts[id];
                if (!c.Touching || c.StayStamp == stayStamp || (c.ShapeA != shape && c.ShapeB != shape)) continue;
                if (!bodies[c.BodyA].Awake && !bodies[c.BodyB].Awake) continue;
                c.StayStamp = stayStamp;
                StayContacts.Add(id);
            }
        }
    }
}
