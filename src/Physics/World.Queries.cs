/*
 * Finds shapes in the world by ray, circle cast, box, point or probe shape. Each query fills a
 * collector struct and passes it by reference to the static tree, then to the moving tree. The
 * trees hand candidate shapes to its Visit, which runs Passes first, then the geometric test, and
 * records what is left. RayCastClosest keeps one best hit per tree and merges the two; the others
 * append to the caller's list and return how many they added.
 */
using System.Numerics;

namespace Limbfall.Physics;

// Queries walk the two trees; shapes are tested exactly. A layer mask picks the shapes; sensors take part only
// when asked; an optional test has the last word on each shape.
public sealed partial class World
{
    /// <summary>
    /// A default value has a zero LayerMask and so matches nothing; start from All, or set the
    /// mask.
    /// </summary>
    public struct QueryFilter
    {
        public uint LayerMask;
        public bool IncludeSensors;
        /// <summary>
        /// Runs after the cheaper checks but before the geometric test, so it may be called for
        /// shapes the query then misses.
        /// </summary>
        public Func<int, bool>? Accept;

        public static QueryFilter All => new() { LayerMask = uint.MaxValue, IncludeSensors = true };
    }

    bool Passes(int shape, in QueryFilter f)
    {
        ref var s = ref shapes[shape];
        // Layer is a bit number from 0 to 31: layer 3 is tested against mask value 8.
        if ((f.LayerMask & 1u << s.Layer) == 0) return false;
        if (s.Sensor && !f.IncludeSensors) return false;
        if (!bodies[s.Body].Enabled) return false;
        return f.Accept == null || f.Accept(shape);
    }

    struct RayCollector : IRayVisitor
    {
        public World W;
        public Vector2 P1, P2;
        public float Extra;
        public QueryFilter Filter;
        public bool All;
        public List<RayHit>? Hits;
        public RayHit Best;
        public bool Found;

        /// <summary>
        /// Returning -1 skips the shape and leaves the search length alone; returning a fraction
        /// shortens the search to that hit.
        /// </summary>
        public float Visit(int proxy, int shape, float maxFraction)
        {
            var w = W;
            if (!w.Passes(shape, Filter)) return -1;
            ref var s = ref w.shapes[shape];
            ref var b = ref w.bodies[s.Body];
            var end = P1 + maxFraction * (P2 - P1);
            if (!RayShape.Cast(s.Geom, new Xf(b.Origin, b.Q), P1, end, Extra, out float f, out var n)) return -1;
            // The cast ran on the already shortened segment, so its result is scaled back: halfway
            // along a segment cut to 0.4 is 0.2 of the whole.
            float fraction = f * maxFraction;
            var hit = new RayHit(shape, P1 + fraction * (P2 - P1), n, fraction);
            // Returning the fraction here would cut off the shapes further along.
            if (All) { Hits!.Add(hit); return -1; }
            if (!Found || fraction < Best.Fraction) { Best = hit; Found = true; }
            return fraction;
        }
    }

    /// <summary>The nearest shape along the segment from <paramref name="origin"/> by <paramref name="translation"/>; a radius casts a circle.</summary>
    public bool RayCastClosest(Vector2 origin, Vector2 translation, in QueryFilter filter, out RayHit hit, float radius = 0f)
    {
        var c = new RayCollector { W = this, P1 = origin, P2 = origin + translation, Extra = radius, Filter = filter };
        staticTree.RayCast(c.P1, c.P2, radius, filter.LayerMask, ref c);
        // The moving tree only needs to search up to what the static tree found.
        var c2 = c;
        if (c.Found) c2.P2 = c.P1 + c.Best.Fraction * (c.P2 - c.P1);
        // Best still holds the static hit in this copy; clearing Found lets the first moving hit
        // replace it whatever its fraction.
        c2.Found = false;
        movingTree.RayCast(c2.P1, c2.P2, radius, filter.LayerMask, ref c2);
        if (c2.Found)
        {
            // Moving fractions are measured on the shortened segment. With a static hit at 0.5, a
            // moving hit at 0.4 of the rest lies at 0.2 of the full translation.
            float scale = c.Found ? c.Best.Fraction : 1f;
            var b = c2.Best;
            hit = new RayHit(b.Shape, b.Point, b.Normal, b.Fraction * scale);
            return true;
        }
        // With no hit at all this is a default RayHit, so callers must check the result before
        // reading it.
        hit = c.Best;
        return c.Found;
    }

    /// <summary>Every shape along the segment, appended in no particular order (sort by fraction).</summary>
    public int RayCastAll(Vector2 origin, Vector2 translation, in QueryFilter filter, List<RayHit> hits, float radius = 0f)
    {
        // The list is not cleared: with 3 entries already there and 2 hits, it ends with 5 and the
        // call returns 2.
        int before = hits.Count;
        var c = new RayCollector { W = this, P1 = origin, P2 = origin + translation, Extra = radius, Filter = filter, All = true, Hits = hits };
        staticTree.RayCast(c.P1, c.P2, radius, filter.LayerMask, ref c);
        movingTree.RayCast(c.P1, c.P2, radius, filter.LayerMask, ref c);
        return hits.Count - before;
    }

    struct OverlapCollector : ITreeVisitor
    {
        public World W;
        public QueryFilter Filter;
        public List<int> Results;
        public Geometry? Probe;
        public Xf ProbeXf;
        public Vector2 Point;
        public byte Mode; // 0 box, 1 point, 2 shape
        public Aabb Box;

        /// <summary>
        /// Returns true on every path, so a rejected shape does not end the walk.
        /// </summary>
        public readonly bool Visit(int proxy, int shape)
        {
            var w = W;
            if (!w.Passes(shape, Filter)) return true;
            ref var s = ref w.shapes[shape];
            ref var b = ref w.bodies[s.Body];
            var xf = new Xf(b.Origin, b.Q);
            switch (Mode)
            {
                case 0:
                    // The shape's own box decides, not merely its being a candidate from the tree.
                    if (!s.Box.Overlaps(Box)) return true;
                    break;
                case 1:
                    // Geometry is held in the body's frame, so the point is brought into that
                    // frame.
                    if (!RayShape.Contains(s.Geom, xf.ApplyInverse(Point), 0f)) return true;
                    break;
                default:
                    Collide.Shapes(Probe!, ProbeXf, s.Geom, xf, 0f, out var m);
                    bool any = false;
                    // Only negative separation counts: points at 0 and 0.02 are no overlap, while
                    // one at -0.01 is enough.
                    for (int i = 0; i < m.PointCount; i++) if (m[i].Separation < 0) any = true;
                    if (!any) return true;
                    break;
            }
            Results.Add(shape);
            return true;
        }
    }

    /// <summary>Shapes whose bounds overlap the box.</summary>
    public int OverlapAabb(in Aabb box, in QueryFilter filter, List<int> results) => Overlap(box, filter, results, 0, default, null, default);

    /// <summary>Shapes containing the point.</summary>
    public int OverlapPoint(Vector2 point, in QueryFilter filter, List<int> results) =>
        Overlap(new Aabb(point, point), filter, results, 1, point, null, default);

    /// <summary>Shapes overlapping a probe shape placed at a pose (a circle, a box).</summary>
    public int OverlapShape(Geometry probe, in Xf xf, in QueryFilter filter, List<int> results) =>
        Overlap(probe.ComputeAabb(xf), filter, results, 2, default, probe, xf);

    /// <summary>
    /// The box picks candidates in both trees, so it must enclose the point or the placed probe;
    /// probe may be null except in mode 2.
    /// </summary>
    int Overlap(in Aabb box, in QueryFilter filter, List<int> results, byte mode, Vector2 point, Geometry? probe, in Xf xf)
    {
        int before = results.Count;
        var c = new OverlapCollector { W = this, Filter = filter, Results = results, Mode = mode, Point = point, Probe = probe, ProbeXf = xf, Box = box };
        staticTree.Query(box, filter.LayerMask, ref c);
        movingTree.Query(box, filter.LayerMask, ref c);
        return results.Count - before;
    }
}
