/*
 * Answers the bridge's ray, point, overlap and circle-cast queries by running them on the core
 * world and turning core shape ids into bridge handles. A ray or cast fills the ray fields first,
 * because the accept callback reads them while the core searches. The overlap queries gather core
 * ids in coreScratch and hand them to AddOwned, which drops shapes without an owner and merges the
 * segments of a chain. Results are appended to the caller's list, which is not cleared here.
 */
using System.Numerics;
using LP = Limbfall.Physics;

namespace Engine.Physics.Backend.Core;

// Queries walk the core's trees. Rays leave out the shapes they start in (the bridge reports those itself);
// circle casts keep them at 0 only when asked. Not re-entrant (nothing here calls game code).
internal sealed partial class CoreBackend
{
    readonly List<LP.RayHit> rayScratch = new();
    readonly List<int> coreScratch = new();
    /// <summary>
    /// Made once in the constructor, so a query needs no new closure; that is why the ray's start
    /// and radius travel in fields.
    /// </summary>
    readonly Func<int, bool> rayAccept;
    Vector2 rayOrigin;
    float rayRadius;
    bool keepStartInside;

    /// <summary>
    /// The cast keeps the bits: a mask of -1 becomes 0xFFFFFFFF, all layers.
    /// </summary>
    static LP.World.QueryFilter ToCore(QueryFilter f) => new() { LayerMask = unchecked((uint)f.LayerMask), IncludeSensors = f.IncludeSensors };

    /// <summary>
    /// Returns true to keep a shape. Ownerless shapes are refused even when keepStartInside lets
    /// through those around the start.
    /// </summary>
    bool AcceptRayShape(int core)
    {
        if (ShapeOwner(ShapeHandleOf(core)) == null) return false;
        if (keepStartInside) return true;
        int b = world.GetShapeBody(core);
        // Geometry is in the body's frame, so the start is moved there: with the body at (3, 0)
        // turned 90 degrees, (3, 2) becomes (2, 0).
        var local = world.GetRotation(b).ApplyInverse(rayOrigin - world.GetPosition(b));
        return !LP.RayShape.Contains(world.GetGeometry(core), local, rayRadius);
    }

    public void RayCast(Vector2 from, Vector2 to, QueryFilter filter, bool closest, List<ShapeHit> into)
    {
        var f = ToCore(filter);
        f.Accept = rayAccept;
        rayOrigin = from;
        rayRadius = 0f;
        keepStartInside = false;
        if (closest)
        {
            // The filter works inside the search, so a refused shape does not take the place of
            // the nearest accepted one.
            if (world.RayCastClosest(from, to - from, f, out var hit)) into.Add(ToHit(hit, hit.Point));
            return;
        }
        rayScratch.Clear();
        world.RayCastAll(from, to - from, f, rayScratch);
        foreach (var hit in rayScratch) into.Add(ToHit(hit, hit.Point));
        rayScratch.Clear();
    }

    ShapeHit ToHit(in LP.RayHit hit, Vector2 centroid) => new(ShapeHandleOf(hit.Shape), hit.Point, hit.Normal, hit.Fraction, centroid);

    /// <summary>
    /// Appends handles and empties the source list. If segments 20 and 21 both belong to chain 7, 7
    /// is added once; the check also sees handles the caller already had in the list.
    /// </summary>
    void AddOwned(List<int> cores, List<int> into)
    {
        foreach (int c in cores)
        {
            int h = ShapeHandleOf(c);
            if (ShapeOwner(h) == null) continue;
            // A chain answers once, through any of its segments.
            if (shapes[h].Chain != null && into.Contains(h)) continue;
            into.Add(h);
        }
        cores.Clear();
    }

    public void ShapesAtPoint(Vector2 point, QueryFilter filter, List<int> into)
    {
        coreScratch.Clear();
        world.OverlapPoint(point, ToCore(filter), coreScratch);
        AddOwned(coreScratch, into);
    }

    public void OverlapCircle(Vector2 center, float radius, QueryFilter filter, List<int> into)
    {
        coreScratch.Clear();
        // The floor turns a zero or negative radius into a tiny circle instead of a degenerate
        // shape.
        world.OverlapShape(LP.Geometry.Circle(Vector2.Zero, MathF.Max(radius, 1e-6f)), new LP.Xf(center, LP.Rot.Identity), ToCore(filter), coreScratch);
        AddOwned(coreScratch, into);
    }

    public void OverlapBox(Vector2 center, Vector2 halfExtents, float angle, QueryFilter filter, List<int> into)
    {
        coreScratch.Clear();
        var box = LP.Geometry.Box(MathF.Max(halfExtents.X, 1e-6f), MathF.Max(halfExtents.Y, 1e-6f));
        world.OverlapShape(box, new LP.Xf(center, LP.Rot.FromAngle(angle)), ToCore(filter), coreScratch);
        AddOwned(coreScratch, into);
    }

    public void OverlapShape(int shape, QueryFilter filter, List<int> into)
    {
        // The shape's geometry is body-local, so each of its core pieces is tested at the body's
        // current pose.
        int body = BodyCore(shapes[shape].Body);
        var xf = new LP.Xf(world.GetPosition(body), world.GetRotation(body));
        coreScratch.Clear();
        foreach (int c in Cores(shape)) world.OverlapShape(world.GetGeometry(c), xf, ToCore(filter), coreScratch);
        AddOwned(coreScratch, into);
    }

    public void CircleCast(Vector2 origin, float radius, Vector2 direction, float length, QueryFilter filter, bool startInside, List<ShapeHit> into)
    {
        var f = ToCore(filter);
        f.Accept = rayAccept;
        rayOrigin = origin;
        rayRadius = radius;
        keepStartInside = startInside;
        // Fractions are shares of this vector, so the direction must have unit length for the
        // length to be in metres.
        var translation = direction * length;
        rayScratch.Clear();
        if (length <= 0f)
        {
            // No sweep: only what the circle stands in.
            if (!startInside) return;
            coreScratch.Clear();
            world.OverlapShape(LP.Geometry.Circle(Vector2.Zero, MathF.Max(radius, 1e-6f)), new LP.Xf(origin, LP.Rot.Identity), f, coreScratch);
            foreach (int c in coreScratch)
            {
                int h = ShapeHandleOf(c);
                // With no surface met, the hit takes the circle's centre as its point and the
                // reversed direction as its normal.
                if (ShapeOwner(h) != null) into.Add(new ShapeHit(h, origin, -direction, 0f, origin));
            }
            coreScratch.Clear();
            return;
        }
        world.RayCastAll(origin, translation, f, rayScratch, radius);
        foreach (var hit in rayScratch)
        {
            // Radius 0.5 cast from (0, 0) along +X for 10 at a wall at x = 4: fraction 0.35 puts
            // the centre at 3.5, and the normal (-1, 0) puts the surface point at 4.
            var centre = origin + hit.Fraction * translation;
            // The core reports where the centre stops; the bridge wants the point on the surface met.
            var surface = hit.Fraction > 0f ? centre - hit.Normal * radius : origin;
            into.Add(new ShapeHit(ShapeHandleOf(hit.Shape), surface, hit.Normal, hit.Fraction, centre));
        }
        rayScratch.Clear();
    }
}
