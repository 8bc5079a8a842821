using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Ray casts, circle casts and overlap tests over the broad-phase. The library has no circle cast or overlap
/// test, and its ray cast ignores the rounding of our capsules, so shapes are tested here: exact rays against
/// rounded polygons, closest-distance tests for overlaps, and conservative advancement for circle casts.
/// Not re-entrant (nothing here calls game code).
/// </summary>
internal sealed class PhysicsQueries
{
    const float LongRay = 100000f;

    readonly PhysicsSystem system;
    readonly BroadPhaseRayCastCallback rayCallback;
    readonly BroadPhaseQueryCallback pointCallback;
    readonly BroadPhaseQueryCallback shapeCallback;
    readonly List<RaycastHit2D> scratchHits = new();
    readonly List<Collider2D> scratchColliders = new();
    readonly HashSet<Collider2D> seen = new(ReferenceEqualityComparer.Instance);
    readonly CircleShape pointShape = new(1e-6f, 0f);
    readonly CircleShape circleShape = new(0.5f, 0f);

    // State of the query under way.
    int mask;
    bool nearestOnly;
    Vector2 rayFrom, rayTo;
    List<RaycastHit2D>? hitsOut;
    Vector2 queryPoint;
    List<Collider2D>? collidersOut;
    Shape? queryShape;
    Transform queryXf;
    float queryRadius;
    Collider2D? excludeCollider;
    Body? excludeBody;

    public bool HitTriggers = true;
    public bool StartInColliders = true;

    public PhysicsQueries(PhysicsSystem system)
    {
        this.system = system;
        rayCallback = OnRayProxy;
        pointCallback = OnPointProxy;
        shapeCallback = OnShapeProxy;
    }

    IBroadPhase BroadPhase => system.World.ContactManager.BroadPhase;

    bool Accept(Fixture f, out Collider2D collider)
    {
        collider = null!;
        if (f.Tag is not Collider2D c) return false;
        if ((mask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (f.IsSensor && !HitTriggers) return false;
        collider = c;
        return true;
    }

    // ----- rays -----

    public RaycastHit2D RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        scratchHits.Clear();
        Ray(origin, direction, distance, layerMask, nearest: true, scratchHits);
        var hit = scratchHits.Count > 0 ? scratchHits[0] : default;
        scratchHits.Clear();
        return hit;
    }

    public int RayCastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        int before = results.Count;
        Ray(origin, direction, distance, layerMask, nearest: false, results);
        return results.Count - before;
    }

    void Ray(Vector2 origin, Vector2 direction, float distance, int layerMask, bool nearest, List<RaycastHit2D> results)
    {
        int start = results.Count;
        float dirLength = direction.Length();
        if (float.IsPositiveInfinity(distance)) distance = LongRay;
        var dir = dirLength > 1e-9f ? direction / dirLength : Vector2.Zero;
        float length = dirLength > 1e-9f ? Math.Max(0, distance) : 0f;

        // A ray that starts inside a collider reports it at distance 0; a ray of no length reports what is under its point.
        if (StartInColliders || length <= 1e-6f)
        {
            scratchColliders.Clear();
            CollidersAtPoint(origin, layerMask, scratchColliders);
            foreach (var c in scratchColliders)
            {
                results.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f, origin));
                if (nearest) break;
            }
            scratchColliders.Clear();
            if (length <= 1e-6f || (nearest && results.Count > start)) return;
        }

        mask = layerMask;
        nearestOnly = nearest;
        rayFrom = origin;
        rayTo = origin + dir * length;
        hitsOut = results;
        var input = new RayCastInput { Point1 = rayFrom.ToAether(), Point2 = rayTo.ToAether(), MaxFraction = 1f };
        BroadPhase.RayCast(rayCallback, ref input);
        hitsOut = null;

        if (nearest)
        {
            // Keep only the closest (the callback clipped the ray as it went, but earlier hits may remain).
            int best = -1;
            for (int i = start; i < results.Count; i++)
                if (best < 0 || Closer(results[i], results[best])) best = i;
            if (best >= 0)
            {
                var h = results[best];
                results.RemoveRange(start, results.Count - start);
                results.Add(h);
            }
            return;
        }
        Dedupe(results, start);
        results.Sort(start, results.Count - start, HitOrder.Instance);
    }

    float OnRayProxy(ref RayCastInput input, int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accept(f, out var c)) return input.MaxFraction;
        float fraction;
        Vector2 normal;
        if (ShapeMath.IsRounded(f.Shape))
        {
            var xf = f.Body.GetTransform();
            var p1 = ShapeMath.MulT(xf, rayFrom);
            var p2 = ShapeMath.MulT(xf, rayTo);
            if (!ShapeMath.RayCastRounded((PolygonShape)f.Shape, p1, p2, input.MaxFraction, out fraction, out var localNormal))
                return input.MaxFraction;
            normal = ShapeMath.Rot(xf, localNormal);
        }
        else
        {
            if (!f.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
            fraction = output.Fraction;
            normal = output.Normal.ToNumerics();
        }
        var point = rayFrom + (rayTo - rayFrom) * fraction;
        float length = (rayTo - rayFrom).Length();
        hitsOut!.Add(new RaycastHit2D(c, point, normal, fraction * length, fraction, point));
        return nearestOnly ? fraction : input.MaxFraction;
    }

    static bool Closer(in RaycastHit2D a, in RaycastHit2D b) =>
        a.Fraction < b.Fraction || (a.Fraction == b.Fraction && a.Collider!.Id < b.Collider!.Id);

    /// <summary>One hit per collider (a collider may have several pieces): the nearest.</summary>
    void Dedupe(List<RaycastHit2D> results, int start)
    {
        if (results.Count - start < 2) return;
        seen.Clear();
        results.Sort(start, results.Count - start, HitOrder.Instance);
        int write = start;
        for (int i = start; i < results.Count; i++)
        {
            if (!seen.Add(results[i].Collider!)) continue;
            results[write++] = results[i];
        }
        results.RemoveRange(write, results.Count - write);
        seen.Clear();
    }

    sealed class HitOrder : IComparer<RaycastHit2D>
    {
        public static readonly HitOrder Instance = new();
        public int Compare(RaycastHit2D a, RaycastHit2D b)
        {
            int c = a.Fraction.CompareTo(b.Fraction);
            return c != 0 ? c : a.Collider!.Id.CompareTo(b.Collider!.Id);
        }
    }

    // ----- points -----

    /// <summary>Colliders containing the point: those on dynamic bodies first, then kinematic, then static; each by age.</summary>
    public int CollidersAtPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        int start = results.Count;
        mask = layerMask;
        queryPoint = point;
        collidersOut = results;
        seen.Clear();
        var aabb = new AABB(new AVec(point.X - 1e-4f, point.Y - 1e-4f), new AVec(point.X + 1e-4f, point.Y + 1e-4f));
        BroadPhase.Query(pointCallback, ref aabb);
        collidersOut = null;
        seen.Clear();
        if (results.Count - start > 1) results.Sort(start, results.Count - start, PointOrder.Instance);
        return results.Count - start;
    }

    bool OnPointProxy(int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accept(f, out var c) || seen.Contains(c)) return true;
        if (ContainsPoint(f, queryPoint))
        {
            seen.Add(c);
            collidersOut!.Add(c);
        }
        return true;
    }

    sealed class PointOrder : IComparer<Collider2D>
    {
        public static readonly PointOrder Instance = new();
        static int Rank(Collider2D c) => c.AttachedRigidbody?.BodyType switch
        {
            BodyType.Dynamic => 0,
            BodyType.Kinematic => 1,
            _ => 2,
        };
        public int Compare(Collider2D? a, Collider2D? b)
        {
            int r = Rank(a!).CompareTo(Rank(b!));
            return r != 0 ? r : a!.Id.CompareTo(b!.Id);
        }
    }

    public bool ColliderContainsPoint(Collider2D c, Vector2 point)
    {
        foreach (var f in c.fixtures)
            if (ContainsPoint(f, point)) return true;
        return false;
    }

    static bool ContainsPoint(Fixture f, Vector2 point)
    {
        var xf = f.Body.GetTransform();
        var local = ShapeMath.MulT(xf, point);
        switch (f.Shape)
        {
            case CircleShape circle:
                return (local - circle.Position.ToNumerics()).LengthSquared() <= circle.Radius * circle.Radius;
            case PolygonShape poly:
                return ShapeMath.PointPolygonDistance(poly, local) <= ShapeMath.SolidRadius(poly);
            default:
                return false;
        }
    }

    // ----- overlaps -----

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        circleShape.Radius = 1e-6f;
        return OverlapShape(circleShape, new Transform(center.ToAether(), 0f), Math.Max(0, radius), layerMask, results);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, List<Collider2D> results)
    {
        var h = new AVec(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f);
        if (h.X < 1e-6f || h.Y < 1e-6f) return OverlapPoint(center, layerMask, results);
        var box = new PolygonShape(new Vertices(4) { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) }, 0f);
        return OverlapShape(box, new Transform(center.ToAether(), angleDegrees * Engine.Core.MathUtil.Deg2Rad), 0f, layerMask, results);
    }

    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results) => CollidersAtPoint(point, layerMask, results);

    public int OverlapCollider(Collider2D collider, List<Collider2D> results, int layerMask)
    {
        int start = results.Count;
        seen.Clear();
        foreach (var f in collider.fixtures)
        {
            var xf = f.Body.GetTransform();
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                excludeCollider = collider;
                excludeBody = f.Body;
                QueryShape(f.Shape, child, xf, ShapeMath.SolidRadius(f.Shape), layerMask, results, clearSeen: false);
            }
        }
        excludeCollider = null;
        excludeBody = null;
        seen.Clear();
        return results.Count - start;
    }

    int OverlapShape(Shape shape, Transform xf, float radius, int layerMask, List<Collider2D> results)
    {
        int start = results.Count;
        QueryShape(shape, 0, xf, radius, layerMask, results, clearSeen: true);
        seen.Clear();
        return results.Count - start;
    }

    int queryChild;

    void QueryShape(Shape shape, int child, Transform xf, float radius, int layerMask, List<Collider2D> results, bool clearSeen)
    {
        if (clearSeen) seen.Clear();
        mask = layerMask;
        queryShape = shape;
        queryChild = child;
        queryXf = xf;
        queryRadius = radius;
        collidersOut = results;
        shape.ComputeAABB(out var aabb, ref xf, child);
        aabb.LowerBound.X -= radius; aabb.LowerBound.Y -= radius;
        aabb.UpperBound.X += radius; aabb.UpperBound.Y += radius;
        BroadPhase.Query(shapeCallback, ref aabb);
        collidersOut = null;
        queryShape = null;
    }

    bool OnShapeProxy(int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accept(f, out var c) || seen.Contains(c)) return true;
        if (excludeCollider != null)
        {
            if (ReferenceEquals(c, excludeCollider) || ReferenceEquals(f.Body, excludeBody) || system.Ignored.Contains(c, excludeCollider)) return true;
        }
        float d = CoreDistance(queryShape!, queryChild, queryXf, f, proxy.ChildIndex, out _, out _);
        if (d <= queryRadius + ShapeMath.SolidRadius(f.Shape) + 1e-5f)
        {
            seen.Add(c);
            collidersOut!.Add(c);
        }
        return true;
    }

    /// <summary>Distance between the cores of two shapes (0 when they overlap), with the closest points.</summary>
    static float CoreDistance(Shape a, int childA, in Transform xa, Fixture f, int childB, out Vector2 pa, out Vector2 pb)
    {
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

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        scratchHits.Clear();
        CircleCastAll(origin, radius, direction, distance, layerMask, scratchHits);
        var hit = scratchHits.Count > 0 ? scratchHits[0] : default;
        scratchHits.Clear();
        return hit;
    }

    /// <summary>Sweeps a circle along the direction; every collider it meets, nearest first.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        int start = results.Count;
        radius = Math.Max(0, radius);
        float dirLength = direction.Length();
        if (float.IsPositiveInfinity(distance)) distance = LongRay;
        var dir = dirLength > 1e-9f ? direction / dirLength : Vector2.Zero;
        float length = dirLength > 1e-9f ? Math.Max(0, distance) : 0f;

        // Candidates: everything near the swept circle.
        scratchColliders.Clear();
        var end = origin + dir * length;
        var lo = Vector2.Min(origin, end) - new Vector2(radius);
        var hi = Vector2.Max(origin, end) + new Vector2(radius);
        candidates.Clear();
        mask = layerMask;
        var aabb = new AABB(lo.ToAether(), hi.ToAether());
        BroadPhase.Query(candidateCallback ??= OnCandidate, ref aabb);

        foreach (var (f, child) in candidates)
        {
            if (SweepCircle(origin, radius, dir, length, f, child, out var hit)) results.Add(hit);
        }
        candidates.Clear();
        Dedupe(results, start);
        results.Sort(start, results.Count - start, HitOrder.Instance);
        return results.Count - start;
    }

    readonly List<(Fixture, int)> candidates = new();
    BroadPhaseQueryCallback? candidateCallback;

    bool OnCandidate(int proxyId)
    {
        var proxy = BroadPhase.GetProxy(proxyId);
        if (Accept(proxy.Fixture, out _)) candidates.Add((proxy.Fixture, proxy.ChildIndex));
        return true;
    }

    bool SweepCircle(Vector2 origin, float radius, Vector2 dir, float length, Fixture f, int child, out RaycastHit2D hit)
    {
        hit = default;
        var c = (Collider2D)f.Tag;
        float solid = ShapeMath.SolidRadius(f.Shape);
        const float tolerance = 1e-3f;
        float t = 0f;
        for (int iter = 0; iter < 32; iter++)
        {
            var center = origin + dir * (t * length);
            float d = CoreDistance(pointShape, 0, new Transform(center.ToAether(), 0f), f, child, out var pa, out var pb);
            float gap = d - radius - solid;
            if (gap <= tolerance)
            {
                if (t == 0f && gap < 0f && !StartInColliders) return false;
                var normal = d > 1e-6f ? (pa - pb) / d : -dir;
                var point = pb + normal * solid;
                hit = new RaycastHit2D(c, point, normal, t * length, t, center);
                return true;
            }
            if (length <= 0f) return false;
            // The circle's centre moves `length` over the whole cast, so the gap cannot close faster than that.
            t += gap / length;
            if (t > 1f) return false;
        }
        return false;
    }
}
