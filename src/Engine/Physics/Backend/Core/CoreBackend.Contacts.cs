/*
 * Turns the core's contact and sensor records into ContactData and hands them to the events
 * object. CollectStepContacts reports the step's ends, then its begins, empties the core's lists,
 * and last looks up stays for the listeners. ReportEndsNow deals with just the end records added
 * after the step's own, which it tells apart by the stored counts. Both drop pairs in which a
 * shape has no owner. GetTouching stands apart: it answers a query from the core's present state
 * and raises no events.
 */
using System.Numerics;
using LP = Limbfall.Physics;

namespace Engine.Physics.Backend.Core;

// Contacts: the core gathers begins and ends in its step and sensor overlaps after it; they are handed over in
// the bridge's terms after the step, with the stays of the listeners. Ends the core records outside the step (a
// shape or body removed, switched off or changed) are reported at once.
internal sealed partial class CoreBackend
{
    /// <summary>
    /// How many records at the front of the two end lists belong to the step. ReportEndsNow leaves
    /// those for CollectStepContacts.
    /// </summary>
    int stepEnds, stepSensorEnds;
    /// <summary>
    /// Core ids of contacts whose begin was reported with points in this pass, so that they do not
    /// also give a stay.
    /// </summary>
    readonly HashSet<int> begunThisStep = new();
    /// <summary>
    /// Keys of shape pairs that need no further stay in this pass: sensor pairs that have just
    /// begun, and pairs already reported for an earlier listener.
    /// </summary>
    readonly HashSet<ulong> stayed = new();
    readonly List<int> overlapScratch = new();

    /// <summary>Reports the ends the core recorded since the step's own, and drops them from its lists.</summary>
    void ReportEndsNow()
    {
        var ends = world.EndEvents;
        // With stepEnds at 2 and five records, records 2, 3 and 4 are reported and then removed,
        // while 0 and 1 wait for CollectStepContacts. Removing them keeps them from being reported
        // twice.
        for (int i = stepEnds; i < ends.Count; i++)
        {
            var e = ends[i];
            if (Pair(e.ShapeA, e.ShapeB, out int a, out int b)) events.OnContactEndedNow(new ContactData { Phase = ContactPhase.End, ShapeA = a, ShapeB = b });
        }
        if (ends.Count > stepEnds) ends.RemoveRange(stepEnds, ends.Count - stepEnds);
        var sensorEnds = world.SensorEndEvents;
        for (int i = stepSensorEnds; i < sensorEnds.Count; i++)
        {
            var e = sensorEnds[i];
            if (Pair(e.Sensor, e.Visitor, out int a, out int b))
                events.OnContactEndedNow(new ContactData { Phase = ContactPhase.End, Trigger = true, ShapeA = a, ShapeB = b });
        }
        if (sensorEnds.Count > stepSensorEnds) sensorEnds.RemoveRange(stepSensorEnds, sensorEnds.Count - stepSensorEnds);
    }

    /// <summary>The handles of two core shapes, when both still have owners.</summary>
    bool Pair(int coreA, int coreB, out int a, out int b)
    {
        // Both handles are assigned even when the result is false, so callers use them only on
        // true.
        a = ShapeHandleOf(coreA);
        b = ShapeHandleOf(coreB);
        return ShapeOwner(a) != null && ShapeOwner(b) != null;
    }

    /// <summary>
    /// Ends go out before begins, so a pair that parted and met again within one step is heard in
    /// that order and finishes as touching.
    /// </summary>
    public void CollectStepContacts(List<StayListener> listeners)
    {
        begunThisStep.Clear();
        foreach (var e in world.EndEvents)
            if (Pair(e.ShapeA, e.ShapeB, out int a, out int b)) events.OnStepContact(new ContactData { Phase = ContactPhase.End, ShapeA = a, ShapeB = b });
        foreach (var e in world.SensorEndEvents)
            if (Pair(e.Sensor, e.Visitor, out int a, out int b)) events.OnStepContact(new ContactData { Phase = ContactPhase.End, Trigger = true, ShapeA = a, ShapeB = b });
        foreach (var e in world.BeginEvents)
        {
            if (!Pair(e.ShapeA, e.ShapeB, out int a, out int b)) continue;
            var d = new ContactData { Phase = ContactPhase.Begin, ShapeA = a, ShapeB = b, RelativeVelocity = e.RelativeVelocity };
            // The contact may have gone since (a shape removed between the step and now): then it has no points.
            if (world.IsContactValid(e.Contact) && world.GetContactShapeA(e.Contact) == e.ShapeA && world.GetContactShapeB(e.Contact) == e.ShapeB)
            {
                // The shapes are compared as well as the id, so an id that now serves another pair
                // cannot lend its points. A begin that fails the check is still reported, with
                // PointCount 0.
                ReadPoints(ref d, e.Contact);
                begunThisStep.Add(e.Contact);
            }
            events.OnStepContact(d);
        }
        foreach (var e in world.SensorBeginEvents)
        {
            if (!Pair(e.Sensor, e.Visitor, out int a, out int b)) continue;
            // Sensor overlaps are tracked by pair key rather than contact id. The stay loop may
            // meet the pair from either side, so it relies on PairKey giving the same key for both
            // orders.
            stayed.Add(LP.World.PairKey(e.Sensor, e.Visitor));
            events.OnStepContact(new ContactData { Phase = ContactPhase.Begin, Trigger = true, ShapeA = a, ShapeB = b });
        }
        world.EndEvents.Clear();
        world.SensorEndEvents.Clear();
        world.BeginEvents.Clear();
        world.SensorBeginEvents.Clear();
        // The lists are empty now, so ends recorded from here on start at index 0 and count as
        // outside the step.
        stepEnds = stepSensorEnds = 0;

        // Stays go only to listeners: walk their bodies' contacts and their shapes' sensor overlaps.
        for (int i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            int body = bodies[l.Body].Core;
            // The listener's body has been destroyed.
            if (body < 0) continue;
            if (l.Collisions)
            {
                int cursor = -1;
                for (int c = world.NextBodyContact(body, ref cursor); c >= 0; c = world.NextBodyContact(body, ref cursor))
                {
                    if (!world.IsContactTouching(c)) continue;
                    int ca = world.GetContactShapeA(c), cb = world.GetContactShapeB(c);
                    if (!Pair(ca, cb, out int a, out int b)) continue;
                    // Shapes on one body can have different owners, so the contact must involve a
                    // shape of this listener's owner.
                    if (!ReferenceEquals(ShapeOwner(a), l.Owner) && !ReferenceEquals(ShapeOwner(b), l.Owner)) continue;
                    // A contact gives stays only while at least one side is awake and not static;
                    // a sleeping pile stays silent.
                    if (!Active(ca) && !Active(cb)) continue;
                    // If both bodies have listeners, the contact is met twice; the second Add
                    // returns false, so one stay goes out.
                    if (begunThisStep.Contains(c) || !stayed.Add(LP.World.PairKey(ca, cb))) continue;
                    var d = new ContactData { Phase = ContactPhase.Stay, ShapeA = a, ShapeB = b };
                    ReadPoints(ref d, c);
                    // Velocity is taken at the first point, after the step, as B minus A. With no
                    // touching point it stays zero.
                    if (d.PointCount > 0)
                        d.RelativeVelocity = world.GetPointVelocity(world.GetShapeBody(cb), d.Point0) - world.GetPointVelocity(world.GetShapeBody(ca), d.Point0);
                    events.OnStepContact(d);
                }
            }
            if (l.Triggers)
            {
                for (int s = world.NextBodyShape(body, -1); s >= 0; s = world.NextBodyShape(body, s))
                {
                    int own = ShapeHandleOf(s);
                    if (!ReferenceEquals(ShapeOwner(own), l.Owner)) continue;
                    overlapScratch.Clear();
                    world.SensorOverlapsOf(s, overlapScratch);
                    foreach (int other in overlapScratch)
                    {
                        if (!Active(s) && !Active(other)) continue;
                        if (!stayed.Add(LP.World.PairKey(s, other))) continue;
                        int oh = ShapeHandleOf(other);
                        if (ShapeOwner(oh) == null) continue;
                        // Puts the sensor in ShapeA. When both are sensors the lower core id goes
                        // first: for 3 and 7, shape 3 is A whichever listener found the pair.
                        bool ownIsSensor = world.IsSensor(s) && (!world.IsSensor(other) || s < other);
                        events.OnStepContact(ownIsSensor
                            ? new ContactData { Phase = ContactPhase.Stay, Trigger = true, ShapeA = own, ShapeB = oh }
                            : new ContactData { Phase = ContactPhase.Stay, Trigger = true, ShapeA = oh, ShapeB = own });
                    }
                }
            }
        }
        stayed.Clear();
        begunThisStep.Clear();
    }

    /// <summary>
    /// True if the shape's body can be moving: awake, and not static.
    /// </summary>
    bool Active(int coreShape)
    {
        int b = world.GetShapeBody(coreShape);
        return world.IsAwake(b) && world.GetType(b) != LP.BodyType.Static;
    }

    /// <summary>
    /// Copies the touching points into the slots from the front. If the first of two points is
    /// still apart, the second lands in Point0 and PointCount is 1. The normal is set even when no
    /// point qualifies.
    /// </summary>
    void ReadPoints(ref ContactData d, int contact)
    {
        ref readonly var m = ref world.GetManifold(contact);
        int n = 0;
        for (int i = 0; i < m.PointCount; i++)
        {
            ref readonly var p = ref m[i];
            // Speculative points (still apart) are the solver's, not a touch.
            if (p.Separation >= world.TouchDistance) continue;
            if (n == 0) { d.Point0 = p.Point; d.NormalImpulse0 = p.TotalNormalImpulse; d.TangentImpulse0 = p.TotalTangentImpulse; }
            else { d.Point1 = p.Point; d.NormalImpulse1 = p.TotalNormalImpulse; d.TangentImpulse1 = p.TotalTangentImpulse; }
            n++;
        }
        d.PointCount = n;
        d.Normal = m.Normal;
    }

    /// <summary>
    /// Appends to the list without clearing it. Sleeping contacts are included, as no activity
    /// check is made here.
    /// </summary>
    public void GetTouching(int body, List<ShapePair> into)
    {
        int core = BodyCore(body);
        int cursor = -1;
        for (int c = world.NextBodyContact(core, ref cursor); c >= 0; c = world.NextBodyContact(core, ref cursor))
        {
            if (!world.IsContactTouching(c)) continue;
            int ca = world.GetContactShapeA(c), cb = world.GetContactShapeB(c);
            if (!Pair(ca, cb, out int a, out int b)) continue;
            // The queried body's shape goes first, whichever side the core has it on.
            into.Add(world.GetShapeBody(ca) == core ? new ShapePair(a, b) : new ShapePair(b, a));
        }
        for (int s = world.NextBodyShape(core, -1); s >= 0; s = world.NextBodyShape(core, s))
        {
            overlapScratch.Clear();
            world.SensorOverlapsOf(s, overlapScratch);
            int own = ShapeHandleOf(s);
            if (ShapeOwner(own) == null) continue;
            foreach (int other in overlapScratch)
            {
                int oh = ShapeHandleOf(other);
                if (ShapeOwner(oh) != null) into.Add(new ShapePair(own, oh));
            }
        }
    }
}
