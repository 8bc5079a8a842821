
namespace Limbfall.Physics;

// Sensors: not in the contact pipeline. After the step each sensor asks the trees what overlaps it and
// compares with what overlapped before; the differences are the begin and end events.
public sealed partial class World
{
    readonly List<int> sensors = new();
    readonly Dictionary<int, List<int>> sensorVisitors = new();
    readonly PairMap sensorPairs = new();
    readonly List<int> sensorScratch = new();
    // Marks the shapes found inside the sensor being updated (by shape id), so a big trigger's visitors are
    // looked up at once rather than searched for in the list.
    int[] insideMark = new int[64];
    int insideStamp;

    public readonly List<SensorEvent> SensorBeginEvents = new(64);
    public readonly List<SensorEvent> SensorEndEvents = new(64);

    static ulong SensorKey(int sensor, int visitor) => (ulong)(uint)sensor << 32 | (uint)visitor;

    void RemoveSensor(int id)
    {
        EndSensorOverlapsOf(id);
        sensors.Remove(id);
        sensorVisitors.Remove(id);
    }

    /// <summary>Ends the overlaps the shape takes part in, as sensor or as visitor (events go out at once).</summary>
    void EndSensorOverlapsOf(int shape)
    {
        if (sensorPairs.Count == 0) return;
        if (shapes[shape].Sensor && sensorVisitors.TryGetValue(shape, out var list))
        {
            foreach (int v in list)
            {
                sensorPairs.Remove(SensorKey(shape, v));
                SensorEndEvents.Add(new SensorEvent(shape, v));
            }
            list.Clear();
        }
        for (int i = 0; i < sensors.Count; i++)
        {
            int s = sensors[i];
            if (!sensorPairs.Remove(SensorKey(s, shape))) continue;
            sensorVisitors[s].Remove(shape);
            SensorEndEvents.Add(new SensorEvent(s, shape));
        }
    }

    struct SensorFinder : ITreeVisitor
    {
        public World W;
        public int Sensor;

        public readonly bool Visit(int proxy, int other)
        {
            var w = W;
            ref var so = ref w.shapes[other];
            // Two sensors meet once: the one with the lower id keeps the pair.
            if (other == Sensor || (so.Sensor && other < Sensor) || !w.Filter(Sensor, other)) return true;
            ref var s = ref w.shapes[Sensor];
            if (!s.Box.Overlaps(so.Box)) return true;
            if (!w.SensorMayMeet(s.Body, so.Body)) return true;
            if (w.ShouldCollide != null && !w.ShouldCollide(Sensor, other)) return true;
            ref var bs = ref w.bodies[s.Body];
            ref var bo = ref w.bodies[so.Body];
            Collide.Shapes(s.Geom, new Xf(bs.Origin, bs.Q), so.Geom, new Xf(bo.Origin, bo.Q), 0f, out var m);
            bool overlaps = false;
            for (int i = 0; i < m.PointCount; i++) if (m[i].Separation < 0) overlaps = true;
            if (overlaps) w.AddInside(other);
            return true;
        }
    }

    void AddInside(int shape)
    {
        sensorScratch.Add(shape);
        insideMark[shape] = insideStamp;
    }

    void UpdateSensors()
    {
        if (insideMark.Length < shapes.Length) insideMark = new int[shapes.Length];
        var finder = new SensorFinder { W = this };
        for (int i = 0; i < sensors.Count; i++)
        {
            int id = sensors[i];
            ref var s = ref shapes[id];
            if (!sensorVisitors.TryGetValue(id, out var previous))
            {
                previous = new List<int>();
                sensorVisitors.Add(id, previous);
            }
            sensorScratch.Clear();
            insideStamp++;
            if (s.Proxy >= 0 && bodies[s.Body].Enabled)
            {
                finder.Sensor = id;
                movingTree.Query(s.Box, s.Mask, ref finder);
                staticTree.Query(s.Box, s.Mask, ref finder);
            }
            // Sleeping visitors stay in.
            for (int k = previous.Count - 1; k >= 0; k--)
            {
                int v = previous[k];
                if (insideMark[v] == insideStamp) continue;
                if (!bodies[shapes[v].Body].Awake && !bodies[s.Body].Awake && shapes[v].Proxy >= 0) { AddInside(v); continue; }
                sensorPairs.Remove(SensorKey(id, v));
                SensorEndEvents.Add(new SensorEvent(id, v));
            }
            foreach (int v in sensorScratch)
                if (sensorPairs.Set(SensorKey(id, v), 0)) SensorBeginEvents.Add(new SensorEvent(id, v));
            previous.Clear();
            previous.AddRange(sensorScratch);
        }
    }

    /// <summary>Whether a visitor is inside a sensor as of the last step.</summary>
    public bool SensorContains(int sensor, int visitor) => sensorPairs.ContainsKey(SensorKey(sensor, visitor));

    /// <summary>The shapes inside a sensor as of the last step.</summary>
    public IReadOnlyList<int> SensorVisitors(int sensor) =>
        sensorVisitors.TryGetValue(sensor, out var list) ? list : Array.Empty<int>();

}
