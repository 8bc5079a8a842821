using System.Numerics;

namespace Limbfall.Physics;

// What the events carry besides the pair, and the sensor overlaps seen from either side.
public sealed partial class World
{
    /// <summary>B's velocity less A's at the contact's first point, as it stands (before the solve: the impact).</summary>
    Vector2 ImpactVelocity(ref Contact c)
    {
        if (c.M.PointCount == 0) return Vector2.Zero;
        var p = c.M.P0.Point;
        return GetPointVelocity(c.BodyB, p) - GetPointVelocity(c.BodyA, p);
    }

    /// <summary>
    /// A speculative contact stops an approach in the step before the shapes touch, so the step they begin
    /// touching in sees neither the impact speed nor the impulse that absorbed it. Both are taken from that
    /// step when it acted, so a listener hears of the landing as it happened.
    /// </summary>
    Vector2 BeginImpact(ref Contact c, bool wasConstraint, float stepNormal, float stepTangent)
    {
        if (!wasConstraint || stepNormal <= 0 || c.M.PointCount == 0) return ImpactVelocity(ref c);
        c.M.P0.TotalNormalImpulse += stepNormal;
        c.M.P0.TotalTangentImpulse += stepTangent;
        return c.Approach;
    }

    /// <summary>
    /// Adds the shapes this shape overlaps through sensors as of the last step: the sensors it is inside, and,
    /// for a sensor, the shapes inside it. Returns the count added.
    /// </summary>
    public int SensorOverlapsOf(int shape, List<int> into)
    {
        int before = into.Count;
        if (sensorPairs.Count == 0) return 0;
        if (shapes[shape].Sensor && sensorVisitors.TryGetValue(shape, out var inside)) into.AddRange(inside);
        for (int i = 0; i < sensors.Count; i++)
        {
            int s = sensors[i];
            if (s != shape && sensorPairs.ContainsKey(SensorKey(s, shape))) into.Add(s);
        }
        return into.Count - before;
    }

    /// <summary>A sensor meets a shape as contacts would: one side must be dynamic, and no joint may keep them apart.</summary>
    bool SensorMayMeet(int sensorBody, int otherBody)
    {
        if (bodies[sensorBody].Type != BodyType.Dynamic && bodies[otherBody].Type != BodyType.Dynamic) return false;
        return !JoinedWithoutCollision(sensorBody, otherBody);
    }
}
