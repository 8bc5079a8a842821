/*
 * Answers spatial queries by asking the backend for shapes, mapping each to its collider through
 * the physics system, then removing duplicates and ordering the results. The list-based methods
 * append to the caller's list, leave earlier entries alone and return only the number added.
 * Single-hit casts run the same code on a scratch list and take its first entry. Scratch lists and
 * the seen set are shared between methods, so each use must finish with them before another
 * begins.
 */
using System.Numerics;
using Engine.Physics.Backend;

namespace Engine.Physics;

/// <summary>
/// Ray casts, circle casts and overlap tests: the backend finds the shapes, and here they become colliders, one
/// hit per collider, in a fixed order (nearest first; ties and overlaps by collider age), with the rules for
/// queries that start inside a collider. Not re-entrant (nothing here calls game code).
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Stands in for an infinite distance, since multiplying a zero direction component by infinity
    /// would give NaN end points.
    /// </summary>
    const float LongRay = 100000f;

    readonly PhysicsSystem system;
    readonly List<RaycastHit2D> scratchHits = new();
    readonly List<Collider2D> scratchColliders = new();
    readonly List<ShapeHit> shapeHits = new();
    readonly List<int> shapeList = new();
    /// <summary>
    /// Used by both Dedupe and AddColliders, which clear it before and after use.
    /// </summary>
    readonly HashSet<Collider2D> seen = new(ReferenceEqualityComparer.Instance);

    public bool HitTriggers = true;
    public bool StartInColliders = true;

    public PhysicsQueries(PhysicsSystem system) => this.system = system;

    IPhysicsBackend Backend => system.Backend;

    /// <summary>
    /// Built anew for each query, so a change to HitTriggers applies from the next one.
    /// </summary>
    QueryFilter Filter(int layerMask) => new(layerMask, HitTriggers);

    // ----- rays -----

    public RaycastHit2D RayCast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        scratchHits.Clear();
        Ray(origin, direction, distance, layerMask, nearest: true, scratchHits);
        var hit = scratchHits.Count > 0 ? scratchHits[0] : default;
        // Emptied again so that the list does not keep colliders referenced between queries.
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
        // Entries before this index belong to the caller; the sorting, trimming and counting below
        // must begin here.
        int start = results.Count;
        float dirLength = direction.Length();
        if (float.IsPositiveInfinity(distance)) distance = LongRay;
        var dir = dirLength > 1e-9f ? direction / dirLength : Vector2.Zero;
        // Direction only gives the heading: (3, 4) with distance 10 becomes (0.6, 0.8) and length
        // 10. A negative distance or a near-zero direction gives length 0, which makes this a
        // point test.
        float length = dirLength > 1e-9f ? Math.Max(0, distance) : 0f;

        // A ray that starts inside a collider reports it at distance 0; a ray of no length reports what is under its point.
        if (StartInColliders || length <= 1e-6f)
        {
            scratchColliders.Clear();
            CollidersAtPoint(origin, layerMask, scratchColliders);
            foreach (var c in scratchColliders)
            {
                // No surface was crossed, so the normal simply faces back along the ray; with no
                // direction it is zero.
                results.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f, origin));
                // CollidersAtPoint has already sorted the list, so a dynamic body's collider wins
                // over a static one here.
                if (nearest) break;
            }
            scratchColliders.Clear();
            // A nearest query can stop because nothing beats distance 0. An all-hits query goes on
            // to find colliders further along.
            if (length <= 1e-6f || (nearest && results.Count > start)) return;
        }

        var rayFrom = origin;
        var rayTo = origin + dir * length;
        // Distances come from the end points actually passed to the backend: fraction 0.25 of a
        // 40-unit ray is 10.
        float rayLength = (rayTo - rayFrom).Length();
        shapeHits.Clear();
        Backend.RayCast(rayFrom, rayTo, Filter(layerMask), nearest, shapeHits);
        foreach (var h in shapeHits)
            if (system.ColliderOf(h.Shape) is { } c) results.Add(new RaycastHit2D(c, h.Point, h.Normal, h.Fraction * rayLength, h.Fraction, h.Point));
        shapeHits.Clear();

        if (nearest)
        {
            // Keep only the closest (the backend clipped the ray as it went, but earlier hits may remain).
            int best = -1;
            for (int i = start; i < results.Count; i++)
                if (best < 0 || Closer(results[i], results[best])) best = i;
            if (best >= 0)
            {
                var h = results[best];
                // Replaces only this query's hits with the best one, copied out first because the
                // removal would discard it.
                results.RemoveRange(start, results.Count - start);
                results.Add(h);
            }
            return;
        }
        // Also merges a collider reported at the origin with any later hit on it, keeping the one
        // at fraction 0.
        Dedupe(results, start);
        results.Sort(start, results.Count - start, HitOrder.Instance);
    }

    static bool Closer(in RaycastHit2D a, in RaycastHit2D b) =>
        a.Fraction < b.Fraction || (a.Fraction == b.Fraction && a.Collider!.Id < b.Collider!.Id);

    /// <summary>One hit per collider (a collider may have several pieces): the nearest.</summary>
    void Dedupe(List<RaycastHit2D> results, int start)
    {
        if (results.Count - start < 2) return;
        seen.Clear();
        // Sorting first makes the first hit seen for a collider its nearest. Hits A 0.5, B 0.3, A
        // 0.2 become A 0.2, B 0.3, A 0.5, and the last is dropped.
        results.Sort(start, results.Count - start, HitOrder.Instance);
        int write = start;
        for (int i = start; i < results.Count; i++)
        {
            if (!seen.Add(results[i].Collider!)) continue;
            // Compacts in place; write never passes i, so no unread hit is overwritten.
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
            // Equal fractions fall back to the collider id, which keeps the order repeatable.
            return c != 0 ? c : a.Collider!.Id.CompareTo(b.Collider!.Id);
        }
    }

    // ----- points -----

    /// <summary>Colliders containing the point: those on dynamic bodies first, then kinematic, then static; each by age.</summary>
    public int CollidersAtPoint(Vector2 point, int layerMask, List<Collider2D> results)
    {
        int start = results.Count;
        shapeList.Clear();
        Backend.ShapesAtPoint(point, Filter(layerMask), shapeList);
        AddColliders(shapeList, null, results);
        if (results.Count - start > 1) results.Sort(start, results.Count - start, PointOrder.Instance);
        return results.Count - start;
    }

    /// <summary>Adds the colliders of the shapes once each, in order, leaving out the excluded collider, its body and its ignored partners.</summary>
    void AddColliders(List<int> found, Collider2D? exclude, List<Collider2D> results)
    {
        seen.Clear();
        foreach (int s in found)
        {
            // Shapes with no collider are skipped, as are further pieces of a collider already
            // added.
            if (system.ColliderOf(s) is not { } c || seen.Contains(c)) continue;
            // Only OverlapCollider passes an exclusion. Comparing bodies also leaves out sibling
            // colliders attached to the same body.
            if (exclude != null && (ReferenceEquals(c, exclude) || Backend.GetShapeBody(s) == exclude.host || system.Ignored.Contains(c, exclude))) continue;
            seen.Add(c);
            results.Add(c);
        }
        seen.Clear();
        // Empties the caller's shape list too, so the shapes must not be needed after this call.
        found.Clear();
    }

    sealed class PointOrder : IComparer<Collider2D>
    {
        public static readonly PointOrder Instance = new();
        /// <summary>
        /// A collider without a rigid body yields null and ranks with the static ones.
        /// </summary>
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
        // Tests the collider's own shapes directly, so layer mask and trigger setting play no
        // part; a collider with no shapes contains nothing.
        foreach (var s in c.shapes)
            if (Backend.ShapeContainsPoint(s, point)) return true;
        return false;
    }

    // ----- overlaps -----

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        int start = results.Count;
        shapeList.Clear();
        Backend.OverlapCircle(center, Math.Max(0, radius), Filter(layerMask), shapeList);
        AddColliders(shapeList, null, results);
        return results.Count - start;
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, List<Collider2D> results)
    {
        // The backend takes half extents, and the sign of the size is ignored: (4, -2) becomes (2,
        // 1).
        var h = new Vector2(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f);
        // If either half extent is nearly zero, this becomes a point test at the centre, with
        // results in point order.
        if (h.X < 1e-6f || h.Y < 1e-6f) return OverlapPoint(center, layerMask, results);
        int start = results.Count;
        shapeList.Clear();
        Backend.OverlapBox(center, h, angleDegrees * Engine.Core.MathUtil.Deg2Rad, Filter(layerMask), shapeList);
        AddColliders(shapeList, null, results);
        return results.Count - start;
    }

    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results) => CollidersAtPoint(point, layerMask, results);

    public int OverlapCollider(Collider2D collider, List<Collider2D> results, int layerMask)
    {
        int start = results.Count;
        shapeList.Clear();
        var filter = Filter(layerMask);
        // Shapes from every piece gather in one list, so AddColliders can report a neighbour
        // touching several pieces just once.
        foreach (var s in collider.shapes) Backend.OverlapShape(s, filter, shapeList);
        AddColliders(shapeList, collider, results);
        return results.Count - start;
    }

    // ----- circle casts -----

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        scratchHits.Clear();
        // Collects and sorts all hits before taking the first, so it costs as much as the full
        // cast.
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

        shapeHits.Clear();
        // Unlike Ray, colliders at the start are left to the backend, which receives the
        // StartInColliders setting. A zero-length cast is still sent.
        Backend.CircleCast(origin, radius, dir, length, Filter(layerMask), StartInColliders, shapeHits);
        foreach (var h in shapeHits)
            if (system.ColliderOf(h.Shape) is { } c) results.Add(new RaycastHit2D(c, h.Point, h.Normal, h.Fraction * length, h.Fraction, h.Centroid));
        shapeHits.Clear();
        Dedupe(results, start);
        results.Sort(start, results.Count - start, HitOrder.Instance);
        return results.Count - start;
    }
}
