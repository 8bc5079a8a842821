using System.Numerics;

namespace Limbfall.Physics;

// Contacts: one per pair of overlapping fat boxes, in a flat array. The narrow phase runs only for contacts
// with an awake body. A contact with manifold points (touching, or about to within the speculative reach)
// becomes a solver constraint; begin and end events are about real touch and gathered for after the step.
public sealed partial class World
{
    internal Contact[] contacts;
    int contactHigh, freeContact = -1, contactCount;
    readonly PairMap pairs = new();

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
        pairs.Set(key, id);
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

    readonly List<int> contactsToUpdate = new(1024);
    /// <summary>Contacts with manifold points this step, in the order they were updated (the solver's list).</summary>
    readonly List<int> constraintIds = new(1024);
    int updateStamp;

    // Only the contacts of awake bodies are walked; a body woken on the way has its own contacts walked after.
    void UpdateContacts()
    {
        updateStamp++;
        constraintIds.Clear();
        int scanned = 0;
        if (2 * awake.Count >= bodyCount)
        {
            // Most bodies awake: one pass in array order reads the contacts front to back.
            scanned = awake.Count;
            if (pool != null) UpdateContactsSpread();
            else
                for (int id = 0; id < contactHigh; id++)
                {
                    ref var c = ref contacts[id];
                    if (!c.Used || c.UpdateStamp == updateStamp) continue;
                    if (!bodies[c.BodyA].Awake && !bodies[c.BodyB].Awake) continue;
                    c.UpdateStamp = updateStamp;
                    UpdateContact(id);
                }
        }
        while (scanned < awake.Count)
        {
            int end = awake.Count;
            contactsToUpdate.Clear();
            for (int i = scanned; i < end; i++)
            {
                for (int e = bodies[awake[i]].ContactHead; e >= 0; e = NextEdge(e))
                {
                    ref var c = ref contacts[e >> 1];
                    if (c.UpdateStamp == updateStamp) continue;
                    c.UpdateStamp = updateStamp;
                    contactsToUpdate.Add(e >> 1);
                }
            }
            scanned = end;
            if (pool != null)
            {
                pool.Wake();
                narrowIds.Clear();
                narrowIds.AddRange(contactsToUpdate);
                CollideSpread();
                for (int i = 0; i < narrowIds.Count; i++) ApplyContact(narrowIds[i], narrowOutcomes[i]);
            }
            else for (int i = 0; i < contactsToUpdate.Count; i++) UpdateContact(contactsToUpdate[i]);
        }
    }

    /// <summary>
    /// The array-order pass with the manifolds found side by side: the contacts with an awake body are collided
    /// first, then every outcome is applied in array order, as one at a time would. A contact whose body wakes
    /// on the way is updated where the pass meets it.
    /// </summary>
    void UpdateContactsSpread()
    {
        pool!.Wake();
        narrowIds.Clear();
        for (int id = 0; id < contactHigh; id++)
        {
            ref var c = ref contacts[id];
            if (c.Used && (bodies[c.BodyA].Awake || bodies[c.BodyB].Awake)) narrowIds.Add(id);
        }
        CollideSpread();
        int awakeBefore = awake.Count, k = 0;
        for (int id = 0; id < contactHigh; id++)
        {
            if (k < narrowIds.Count && narrowIds[k] == id) { ApplyContact(id, narrowOutcomes[k++]); continue; }
            // Nothing woken yet: no contact between here and the next collided one has an awake body.
            if (awake.Count == awakeBefore)
            {
                if (k == narrowIds.Count) break;
                id = narrowIds[k] - 1;
                continue;
            }
            ref var c = ref contacts[id];
            if (!c.Used || c.UpdateStamp == updateStamp) continue;
            if (!bodies[c.BodyA].Awake && !bodies[c.BodyB].Awake) continue;
            c.UpdateStamp = updateStamp;
            UpdateContact(id);
        }
    }

    void CollideSpread()
    {
        if (narrowOutcomes.Length < narrowIds.Count) narrowOutcomes = new byte[Math.Max(narrowIds.Count, 2 * narrowOutcomes.Length)];
        Spread(Job.Narrow, 0, narrowIds.Count, MinShare);
    }

    byte[] narrowOutcomes = new byte[1024];

    // What a contact's update leaves to be done in order: its end, its events, a wake, its place in the solve.
    const byte OutApart = 1, OutBegin = 2, OutEnd = 4, OutConstraint = 8, OutMayWake = 16;

    void UpdateContact(int id) => ApplyContact(id, CollideContact(id));

    /// <summary>
    /// The contact's new manifold, warm started, and what it means for touch: it reads the bodies and writes only
    /// the contact, so contacts may be collided side by side. <see cref="ApplyContact"/> does the rest in order.
    /// </summary>
    byte CollideContact(int id)
    {
        ref var c = ref contacts[id];
        ref var ba = ref bodies[c.BodyA];
        ref var bb = ref bodies[c.BodyB];
        ref var sa = ref shapes[c.ShapeA];
        ref var sb = ref shapes[c.ShapeB];
        c.UpdateStamp = updateStamp;
        if (!sa.Fat.Overlaps(sb.Fat)) return OutApart;
        // The reach is as far as the pair can close in one step, so nothing passes through ground, walls or
        // another limb (a blast flings limbs through each other otherwise, and their hinges stay torn apart).
        // A far point holds nothing back until the gap closes within a substep.
        var rel = bb.V - ba.V;
        float reach = (rel.Length() + MathF.Abs(ba.W) * ba.Extent + MathF.Abs(bb.W) * bb.Extent) * lastDt;
        reach = MathF.Max(reach, SpeculativeDistance);
        int oldCount = c.M.PointCount;
        uint id0 = c.M.P0.Id, id1 = c.M.P1.Id;
        float n0 = c.M.P0.NormalImpulse, t0 = c.M.P0.TangentImpulse, n1 = c.M.P1.NormalImpulse, t1 = c.M.P1.TangentImpulse;
        float stepNormal = oldCount == 0 ? 0f : c.M.P0.TotalNormalImpulse + (oldCount > 1 ? c.M.P1.TotalNormalImpulse : 0f);
        float stepTangent = oldCount == 0 ? 0f : c.M.P0.TotalTangentImpulse + (oldCount > 1 ? c.M.P1.TotalTangentImpulse : 0f);
        if (RoundCores(sa.Geom, sb.Geom) && !sa.Box.Inflate(reach + Collide.LinearSlop).Overlaps(sb.Box))
        {
            // Circles and capsules further apart than the reach, boxes and all: no point, as the exact test would find.
            c.M = default;
        }
        else Collide.Shapes(sa.Geom, new Xf(ba.Origin, ba.Q), sb.Geom, new Xf(bb.Origin, bb.Q), reach, out c.M);
        // Warm start from last step's impulses where the same features touch.
        for (int i = 0; i < c.M.PointCount; i++)
        {
            ref var p = ref c.M[i];
            if (oldCount > 0 && p.Id == id0) { p.NormalImpulse = n0; p.TangentImpulse = t0; }
            else if (oldCount > 1 && p.Id == id1) { p.NormalImpulse = n1; p.TangentImpulse = t1; }
        }
        bool wasTouching = c.Touching, wasConstraint = c.Constraint;
        c.Constraint = c.M.PointCount > 0;
        float deepest = c.M.PointCount == 0 ? 0f : c.M.PointCount == 1 ? c.M.P0.Separation : MathF.Min(c.M.P0.Separation, c.M.P1.Separation);
        if (deepest >= -MaxPushoutDepth) c.MadeInside = false;
        else if (!wasConstraint && (ba.PlacedStamp == updateStamp || bb.PlacedStamp == updateStamp)) c.MadeInside = true;
        bool touching = false;
        for (int i = 0; i < c.M.PointCount; i++) if (c.M[i].Separation < TouchDistance) touching = true;
        // Two moving bodies can meet and part within one step: a speculative point stops them as the gap closes
        // and they are apart again by the next look. Their shapes met, so it counts as a touch (a grenade that
        // glances off a head has hit it), while they are still near enough to have a point to report.
        if (!touching && wasConstraint && stepNormal > 0f && c.M.PointCount > 0 && ba.Type == BodyType.Dynamic && bb.Type == BodyType.Dynamic) touching = true;
        c.Touching = touching;
        if (!touching && c.Constraint) c.Approach = ImpactVelocity(ref c);
        byte outcome = 0;
        if (touching && !wasTouching)
        {
            c.BeginVelocity = BeginImpact(ref c, wasConstraint, stepNormal, stepTangent);
            outcome |= OutBegin;
        }
        else if (!touching && wasTouching) outcome |= OutEnd;
        if (c.Constraint)
        {
            outcome |= OutConstraint;
            // Bodies only wake in the pass: one awake now needs no look later.
            if ((!ba.Awake && ba.Type == BodyType.Dynamic) || (!bb.Awake && bb.Type == BodyType.Dynamic)) outcome |= OutMayWake;
        }
        return outcome;
    }

    void ApplyContact(int id, byte outcome)
    {
        if (outcome == 0) return;
        ref var c = ref contacts[id];
        if ((outcome & OutApart) != 0)
        {
            DestroyContact(id, wake: false);
            return;
        }
        if ((outcome & OutBegin) != 0) BeginEvents.Add(new ContactBegin(c.ShapeA, c.ShapeB, id, c.BeginVelocity));
        else if ((outcome & OutEnd) != 0) EndEvents.Add(new ContactEnd(c.ShapeA, c.ShapeB));
        if ((outcome & OutConstraint) == 0) return;
        // An awake body reaching a sleeping group wakes it.
        if ((outcome & OutMayWake) != 0)
        {
            if (!bodies[c.BodyA].Awake && bodies[c.BodyA].Type == BodyType.Dynamic) WakeBody(c.BodyA);
            else if (!bodies[c.BodyB].Awake && bodies[c.BodyB].Type == BodyType.Dynamic) WakeBody(c.BodyB);
        }
        constraintIds.Add(id);
    }

    /// <summary>Both shapes are points or segments with a radius (their test is an exact distance, never wider than their boxes).</summary>
    static bool RoundCores(Geometry a, Geometry b) =>
        a.Vertices.Length <= 2 && b.Vertices.Length <= 2 && a.Kind != ShapeKind.ChainSegment && b.Kind != ShapeKind.ChainSegment;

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
