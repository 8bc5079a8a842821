/*
 * Answers ray, point, overlap and circle-cast queries in two stages: the broad phase finds proxies
 * whose bounds meet the query, then a finer test runs on the shape itself. The broad phase passes
 * its callbacks little more than a proxy id, so the public methods first store their arguments in
 * shared fields that the callbacks read. Accept screens the proxies by owner and filter. Results
 * are appended to the caller's list in the order found, neither cleared beforehand nor sorted.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics.Backend.Aether;

// Queries over the broad phase. The library has no circle cast or overlap test, and its ray cast ignores the
// rounding of our capsules, so shapes are tested here: exact rays against rounded polygons, closest-distance
// tests for overlaps, and conservative advancement for circle casts. Not re-entrant (nothing here calls game code).
internal sealed partial class AetherBackend
{
    readonly BroadPhaseRayCastCallback rayCallback;
    readonly BroadPhaseQueryCallback pointCallback;
    readonly BroadPhaseQueryCallback shapeCallback;
    BroadPhaseQueryCallback? candidateCallback;
    /// <summary>
    /// Stands in for a point, because the distance routine needs a shape. Its radius has no effect
    /// on the result, as CoreDistance ignores radii.
    /// </summary>
    readonly CircleShape pointShape = new(1e-6f, 0f);
    /// <summary>
    /// The radius given here is overwritten by OverlapCircle before use.
    /// </summary>
    readonly CircleShape circleShape = new(0.5f, 0f);
    readonly List<(Fixture, int)> candidates = new();

    // State of the query under way.
    QueryFilter filter;
    bool nearestOnly;
    Vector2 rayFrom, rayTo;
    List<ShapeHit>? hitsOut;
    Vector2 queryPoint;
    List<int>? shapesOut;
    Shape? queryShape;
    int queryChild;
    Transform queryXf;
    float queryRadius;

    IBroadPhase BroadPhase => world.ContactManager.BroadPhase;

    /// <summary>
    /// On false, info may be null. Shapes whose owner has been cleared are refused even while the
    /// broad phase still lists them.
    /// </summary>
    bool Accept(Fixture f, out AetherShapeInfo info)
    {
        info = (f.Tag as AetherShapeInfo)!;
        return info is { Owner: not null } && filter.Accepts(info.Layer, f.IsSensor);
    }

    // ----- rays -----

    public void RayCast(Vector2 from, Vector2 to, QueryFilter filter, bool closest, List<ShapeHit> into)
    {
        this.filter = filter;
        nearestOnly = closest;
        rayFrom = from;
        rayTo = to;
        hitsOut = into;
        var input = new RayCastInput { Point1 = from.ToAether(), Point2 = to.ToAether(), MaxFraction = 1f };
        BroadPhase.RayCast(rayCallback, ref input);
        hitsOut = null;
    }

    /// <summary>
    /// The returned fraction becomes the ray's new end, so returning MaxFraction unchanged carries
    /// on as if nothing was hit. With nearestOnly a hit at 0.7 cuts the ray there, and a later one
    /// at 0.4 cuts it again; both stay in the list, so the caller still has to pick the smallest.
    /// </summary>
    float OnRayProxy(ref RayCastInput input, int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accept(f, out var info)) return input.MaxFraction;
        float fraction;
        Vector2 normal;
        if (AetherShapeMath.IsRounded(f.Shape))
        {
            var xf = f.Body.GetTransform();
            // The ray is moved into the shape's local space. A rigid transform keeps proportions,
            // so the fraction found there holds for the world ray too and only the normal has to
            // be turned back.
            var p1 = AetherShapeMath.MulT(xf, rayFrom);
            var p2 = AetherShapeMath.MulT(xf, rayTo);
            if (!AetherShapeMath.RayCastRounded((PolygonShape)f.Shape, p1, p2, input.MaxFraction, out fraction, out var localNormal))
                return input.MaxFraction;
            normal = AetherShapeMath.Rot(xf, localNormal);
        }
        else
        {
            if (!f.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
            fraction = output.Fraction;
            normal = output.Normal.ToNumerics();
        }
        var point = rayFrom + (rayTo - rayFrom) * fraction;
        // The last argument is the centre of the moving shape at impact. A ray has no radius, so
        // it equals the hit point, unlike in SweepCircle.
        hitsOut!.Add(new ShapeHit(info.Handle, point, normal, fraction, point));
        return nearestOnly ? fraction : input.MaxFraction;
    }

    // ----- points -----

    public void ShapesAtPoint(Vector2 point, QueryFilter filter, List<int> into)
    {
        this.filter = filter;
        queryPoint = point;
        shapesOut = into;
        // The broad phase searches by box, so the point gets a tiny one; ContainsPoint then
        // decides.
        var aabb = new AABB(new AVec(point.X - 1e-4f, point.Y - 1e-4f), new AVec(point.X + 1e-4f, point.Y + 1e-4f));
        BroadPhase.Query(pointCallback, ref aabb);
        shapesOut = null;
    }

    bool OnPointProxy(int proxyId)
    {
        var f = BroadPhase.GetProxy(proxyId).Fixture;
        if (Accept(f, out var info) && ContainsPoint(f, queryPoint)) shapesOut!.Add(info.Handle);
        // True asks the broad phase for the next proxy, so all shapes at the point are found.
        return true;
    }

    // ----- overlaps -----

    public void OverlapCircle(Vector2 center, float radius, QueryFilter filter, List<int> into)
    {
        // Only a tiny core is used as the shape, and the real radius travels separately. A
        // full-size circle would have its radius counted twice in the search bounds.
        circleShape.Radius = 1e-6f;
        QueryShape(circleShape, 0, new Transform(center.ToAether(), 0f), radius, filter, into);
    }

    public void OverlapBox(Vector2 center, Vector2 halfExtents, float angle, QueryFilter filter, List<int> into)
    {
        var h = halfExtents;
        var box = new PolygonShape(new Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 0f);
        QueryShape(box, 0, new Transform(center.ToAether(), angle), 0f, filter, into);
    }

    public void OverlapShape(int shape, QueryFilter filter, List<int> into)
    {
        var f = F(shape);
        var xf = f.Body.GetTransform();
        // Children are tested one at a time, so a shape that meets several of them can be listed
        // more than once. The queried shape may also report itself, unless the filter refuses it.
        for (int child = 0; child < f.Shape.ChildCount; child++)
            QueryShape(f.Shape, child, xf, AetherShapeMath.SolidRadius(f.Shape), filter, into);
    }

    void QueryShape(Shape shape, int child, Transform xf, float radius, QueryFilter filter, List<int> into)
    {
        this.filter = filter;
        queryShape = shape;
        queryChild = child;
        queryXf = xf;
        queryRadius = radius;
        shapesOut = into;
        shape.ComputeAABB(out var aabb, ref xf, child);
        // The bounds grow by the query's radius, since otherwise shapes reached only by the
        // rounding would never become candidates.
        aabb.LowerBound.X -= radius; aabb.LowerBound.Y -= radius;
        aabb.UpperBound.X += radius; aabb.UpperBound.Y += radius;
        BroadPhase.Query(shapeCallback, ref aabb);
        shapesOut = null;
        queryShape = null;
    }

    bool OnShapeProxy(int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accept(f, out var info)) return true;
        float d = CoreDistance(queryShape!, queryChild, queryXf, f, proxy.ChildIndex, out _, out _);
        // Cores are compared, so both radii are added back. A circle of radius 0.5 and a shape
        // rounded by 0.2 overlap up to a core distance of 0.7; the small margin lets shapes that
        // just touch count.
        if (d <= queryRadius + AetherShapeMath.SolidRadius(f.Shape) + 1e-5f) shapesOut!.Add(info.Handle);
        return true;
    }

    /// <summary>Distance between the cores of two shapes (0 when they overlap), with the closest points.</summary>
    static float CoreDistance(Shape a, int childA, in Transform xa, Fixture f, int childB, out Vector2 pa, out Vector2 pb)
    {
        // Radii are left out so that the distance runs from core to core, and callers add or
        // subtract the rounding themselves.
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(a, childA),
            ProxyB = new DistanceProxy(f.Shape, childB),
            TransformA = xa,
            TransformB = f.Body.GetTransform(),
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        pa = output.PointA.ToNumerics();
        pb = output.PointB.ToNumerics();
        return output.Distance;
    }

    // ----- circle casts -----

    public void CircleCast(Vector2 origin, float radius, Vector2 direction, float length, QueryFilter filter, bool startInside, List<ShapeHit> into)
    {
        // Candidates: everything near the swept circle.
        var end = origin + direction * length;
        // Covers the start and end circles and all between: radius 1 moving 10 along X from the
        // origin gives a box from (-1, -1) to (11, 1).
        var lo = Vector2.Min(origin, end) - new Vector2(radius);
        var hi = Vector2.Max(origin, end) + new Vector2(radius);
        candidates.Clear();
        this.filter = filter;
        var aabb = new AABB(lo.ToAether(), hi.ToAether());
        BroadPhase.Query(candidateCallback ??= OnCandidate, ref aabb);
        foreach (var (f, child) in candidates)
            if (SweepCircle(origin, radius, direction, length, f, child, startInside, out var hit)) into.Add(hit);
        candidates.Clear();
    }

    bool OnCandidate(int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        if (Accept(proxy.Fixture, out _)) candidates.Add((proxy.Fixture, proxy.ChildIndex));
        return true;
    }

    /// <summary>
    /// Steps the circle forward by the free gap until it touches or passes the end; dir must have
    /// unit length for that to be sound. With radius 0.5, a flat wall 10 ahead and length 20, the
    /// first gap is 9.5, so t becomes 0.475, where the gap is 0 and the hit is reported.
    /// </summary>
    bool SweepCircle(Vector2 origin, float radius, Vector2 dir, float length, Fixture f, int child, bool startInside, out ShapeHit hit)
    {
        hit = default;
        int handle = ((AetherShapeInfo)f.Tag).Handle;
        float solid = AetherShapeMath.SolidRadius(f.Shape);
        // Steps shrink as the circle nears a slanted surface and might never quite reach it, so a
        // gap this small counts as contact.
        const float tolerance = 1e-3f;
        float t = 0f;
        for (int iter = 0; iter < 32; iter++)
        {
            var center = origin + dir * (t * length);
            float d = CoreDistance(pointShape, 0, new Transform(center.ToAether(), 0f), f, child, out var pa, out var pb);
            float gap = d - radius - solid;
            if (gap <= tolerance)
            {
                // A circle that already overlaps at the start is a miss unless startInside is set.
                // Touching within the tolerance without overlap is still a hit at t = 0.
                if (t == 0f && gap < 0f && !startInside) return false;
                // The normal points from the shape to the circle. When the centre lies inside the
                // core the closest points coincide and give no direction, so the reverse of the
                // cast is used.
                var normal = d > 1e-6f ? (pa - pb) / d : -dir;
                // Moves from the core out to the rounded surface, where the contact really is.
                var point = pb + normal * solid;
                hit = new ShapeHit(handle, point, normal, t, center);
                return true;
            }
            // A cast of no length gets only the starting test; this also keeps the division below
            // from dividing by zero.
            if (length <= 0f) return false;
            // The circle's centre moves `length` over the whole cast, so the gap cannot close faster than that.
            t += gap / length;
            if (t > 1f) return false;
        }
        // A cast that has not settled after 32 steps counts as a miss.
        return false;
    }
}
