using System.Numerics;

namespace Limbfall.Physics;

// Time of impact against static shapes. A body that moved further in the step than its own thinnest half could
// have passed through ground between two poses: a limb knocked into a wall by its neighbours gains speed inside
// the step, after its contacts were found. For those, each shape's sweep is advanced towards the static shapes
// it covers by the distance still between them (never more than the true gap), and the body is put back at the
// first touch. The next step's contact does the rest.
public sealed partial class World
{
    struct StaticCandidates : ITreeVisitor
    {
        public List<int> Found;
        public readonly bool Visit(int proxy, int shape) { Found.Add(shape); return true; }
    }

    readonly List<int> impactCandidates = new(32);

    void StopAtStaticImpacts()
    {
        for (int i = 0; i < awake.Count; i++)
        {
            int id = awake[i];
            ref var b = ref bodies[id];
            if (b.Type != BodyType.Dynamic) continue;
            var move = b.Center - b.Center0;
            float turn = b.Q.Relative(b.Q0).Angle;
            float bound = move.Length() + MathF.Abs(turn) * b.Extent;
            if (bound <= b.Thickness) continue;
            float angle0 = b.Q0.Angle;
            var poseStart = PoseAt(ref b, 0f, angle0, turn);
            var poseEnd = PoseAt(ref b, 1f, angle0, turn);
            float first = 1f;
            for (int s = b.ShapeHead; s >= 0; s = shapes[s].Next)
            {
                ref var sh = ref shapes[s];
                if (sh.Sensor || sh.Proxy < 0) continue;
                var start = sh.Geom.ComputeAabb(poseStart);
                var end = sh.Geom.ComputeAabb(poseEnd);
                impactCandidates.Clear();
                var finder = new StaticCandidates { Found = impactCandidates };
                staticTree.Query(Aabb.Union(start, end), sh.Mask, ref finder);
                for (int k = 0; k < impactCandidates.Count; k++)
                {
                    int other = impactCandidates[k];
                    if (shapes[other].Sensor || !Filter(s, other) || pairsIgnored(s, other)) continue;
                    float t = TimeOfImpact(ref b, sh.Geom, other, bound, first, angle0, turn);
                    if (t < first) first = t;
                }
            }
            if (first >= 1f) continue;
            b.Center = b.Center0 + first * move;
            b.Q = Rot.FromAngle(angle0 + first * turn);
        }
    }

    bool pairsIgnored(int a, int b) => ShouldCollide != null && !ShouldCollide(a, b);

    /// <summary>The body's pose a fraction through the step; <paramref name="angle0"/> and <paramref name="turn"/> are its start angle and turn in the step.</summary>
    static Xf PoseAt(ref Body b, float t, float angle0, float turn)
    {
        var c = b.Center0 + t * (b.Center - b.Center0);
        var q = Rot.FromAngle(angle0 + t * turn);
        return new Xf(c - q.Apply(b.LocalCenter), q);
    }

    /// <summary>Conservative advancement: fraction of the step at which the shape first touches, 1 for none before <paramref name="limit"/>.</summary>
    float TimeOfImpact(ref Body b, Geometry g, int staticShape, float bound, float limit, float angle0, float turn)
    {
        ref var st = ref shapes[staticShape];
        ref var sb = ref bodies[st.Body];
        var sxf = new Xf(sb.Origin, sb.Q);
        const float target = Collide.LinearSlop;
        float t = 0;
        for (int iter = 0; iter < 30; iter++)
        {
            Collide.Shapes(st.Geom, sxf, g, PoseAt(ref b, t, angle0, turn), float.MaxValue, out var m);
            if (m.PointCount == 0) return 1f;
            float sep = m.P0.Separation;
            if (m.PointCount > 1) sep = MathF.Min(sep, m.P1.Separation);
            // Already touching at the start: the contact has it.
            if (iter == 0 && sep < target) return 1f;
            if (sep < target) return t;
            t += (sep - 0.5f * target) / bound;
            if (t >= limit) return 1f;
        }
        return t;
    }
}
