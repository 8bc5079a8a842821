using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Backend.Aether;

/// <summary>
/// Geometry the physics library leaves out: mass of rounded polygons (our capsules), exact ray casts against them,
/// and outlines for the debug view. Everything is in the body's local frame.
/// </summary>
internal static class AetherShapeMath
{
    const int ArcSegments = 6;
    /// <summary>Room for the outline of any polygon the library allows.</summary>
    public const int MaxOutlinePoints = 8 * (ArcSegments + 1);

    /// <summary>A polygon whose radius is more than the library's skin: a capsule or a rounded box.</summary>
    public static bool IsRounded(Shape s) => s is PolygonShape && s.Radius > Settings.PolygonRadius * 1.5f;

    /// <summary>The radius that belongs to the shape itself (the library's polygon skin is not part of it).</summary>
    public static float SolidRadius(Shape s) => s switch
    {
        CircleShape c => c.Radius,
        PolygonShape p when IsRounded(p) => p.Radius,
        _ => 0f,
    };

    /// <summary>Area, centroid and inertia about the body origin at unit density.</summary>
    public static void UnitMass(Shape s, out float area, out Vector2 centroid, out float inertia)
    {
        switch (s)
        {
            case CircleShape c:
                {
                    var p = c.Position.ToNumerics();
                    area = MathF.PI * c.Radius * c.Radius;
                    centroid = p;
                    inertia = area * (0.5f * c.Radius * c.Radius + p.LengthSquared());
                    return;
                }
            case PolygonShape poly:
                {
                    Span<Vector2> buffer = stackalloc Vector2[MaxOutlinePoints];
                    if (!IsRounded(poly))
                    {
                        PolygonIntegrals(buffer[..CopyVertices(poly, buffer)], out area, out centroid, out inertia);
                        return;
                    }
                    // The outline's arcs are chords; scale to the exact area of polygon + edges * r + pi r^2.
                    PolygonIntegrals(buffer[..Outline(poly, buffer)], out area, out centroid, out inertia);
                    PolygonIntegrals(buffer[..CopyVertices(poly, buffer)], out float coreArea, out _, out _);
                    float perimeter = 0;
                    var v = poly.Vertices;
                    for (int i = 0; i < v.Count; i++) perimeter += (v[(i + 1) % v.Count].ToNumerics() - v[i].ToNumerics()).Length();
                    float exact = coreArea + perimeter * poly.Radius + MathF.PI * poly.Radius * poly.Radius;
                    if (area > 0)
                    {
                        inertia *= exact / area;
                        area = exact;
                    }
                    return;
                }
            default:
                area = 0;
                centroid = Vector2.Zero;
                inertia = 0;
                return;
        }
    }

    static int CopyVertices(PolygonShape poly, Span<Vector2> into)
    {
        var v = poly.Vertices;
        for (int i = 0; i < v.Count; i++) into[i] = v[i].ToNumerics();
        return v.Count;
    }

    /// <summary>The polygon grown by its radius, corners as short arcs, counter-clockwise.</summary>
    public static int Outline(PolygonShape poly, Span<Vector2> into)
    {
        var verts = poly.Vertices;
        var normals = poly.Normals;
        float r = poly.Radius;
        int count = verts.Count, k = 0;
        for (int i = 0; i < count; i++)
        {
            // Arc around vertex i from the previous edge's normal to this edge's normal.
            var v = verts[i].ToNumerics();
            var nPrev = normals[(i + count - 1) % count].ToNumerics();
            var nNext = normals[i].ToNumerics();
            float a0 = MathF.Atan2(nPrev.Y, nPrev.X), a1 = MathF.Atan2(nNext.Y, nNext.X);
            while (a1 < a0) a1 += 2 * MathF.PI;
            for (int s = 0; s <= ArcSegments; s++)
            {
                float a = a0 + (a1 - a0) * s / ArcSegments;
                into[k++] = v + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return k;
    }

    /// <summary>Area, centroid and inertia about the origin of a counter-clockwise polygon at unit density.</summary>
    public static void PolygonIntegrals(ReadOnlySpan<Vector2> v, out float area, out Vector2 centroid, out float inertia)
    {
        area = 0;
        inertia = 0;
        var c = Vector2.Zero;
        var s = Vector2.Zero;
        for (int i = 0; i < v.Length; i++) s += v[i];
        s /= Math.Max(1, v.Length);
        for (int i = 0; i < v.Length; i++)
        {
            var e1 = v[i] - s;
            var e2 = v[(i + 1) % v.Length] - s;
            float d = PhysicsMath.Cross(e1, e2);
            float tri = 0.5f * d;
            area += tri;
            c += tri * (e1 + e2) / 3f;
            float intx2 = e1.X * e1.X + e2.X * e1.X + e2.X * e2.X;
            float inty2 = e1.Y * e1.Y + e2.Y * e1.Y + e2.Y * e2.Y;
            inertia += 0.25f / 3f * d * (intx2 + inty2);
        }
        if (area <= 1e-12f)
        {
            area = 0;
            centroid = s;
            inertia = 0;
            return;
        }
        c /= area;
        centroid = c + s;
        // Inertia about s, moved to the centroid and then to the origin.
        inertia += area * (centroid.LengthSquared() - c.LengthSquared());
    }

    /// <summary>
    /// Ray against a rounded polygon in the body's frame: the edges pushed out by the radius plus a circle at each corner.
    /// A ray that starts inside reports nothing (the caller handles that case).
    /// </summary>
    public static bool RayCastRounded(PolygonShape poly, Vector2 p1, Vector2 p2, float maxFraction, out float fraction, out Vector2 normal)
    {
        var verts = poly.Vertices;
        var normals = poly.Normals;
        float r = poly.Radius;
        var d = p2 - p1;
        fraction = maxFraction;
        normal = Vector2.Zero;
        if (PointPolygonDistance(poly, p1) <= r) return false;
        bool hit = false;
        int count = verts.Count;
        for (int i = 0; i < count; i++)
        {
            var n = normals[i].ToNumerics();
            float dn = Vector2.Dot(d, n);
            if (dn < 0)
            {
                var a = verts[i].ToNumerics() + n * r;
                var b = verts[(i + 1) % count].ToNumerics() + n * r;
                float t = Vector2.Dot(a - p1, n) / dn;
                if (t >= 0 && t < fraction)
                {
                    var p = p1 + d * t;
                    var edge = b - a;
                    float u = Vector2.Dot(p - a, edge);
                    if (u >= 0 && u <= edge.LengthSquared())
                    {
                        fraction = t;
                        normal = n;
                        hit = true;
                    }
                }
            }
            if (RayCircle(p1, d, verts[i].ToNumerics(), r, out float tc) && tc < fraction)
            {
                fraction = tc;
                normal = Vector2.Normalize(p1 + d * tc - verts[i].ToNumerics());
                hit = true;
            }
        }
        return hit;
    }

    /// <summary>Distance from a point to a convex polygon (0 inside), in the polygon's frame.</summary>
    public static float PointPolygonDistance(PolygonShape poly, Vector2 p)
    {
        var v = poly.Vertices;
        var n = poly.Normals;
        bool inside = true;
        for (int i = 0; i < v.Count; i++)
            if (Vector2.Dot(n[i].ToNumerics(), p - v[i].ToNumerics()) > 0) { inside = false; break; }
        if (inside) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < v.Count; i++)
        {
            var a = v[i].ToNumerics();
            var b = v[(i + 1) % v.Count].ToNumerics();
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, (a + ab * t - p).Length());
        }
        return best;
    }

    /// <summary>First entry of the segment p + d*t (t in 0..1) into a circle; false when it starts inside or misses.</summary>
    public static bool RayCircle(Vector2 p, Vector2 d, Vector2 center, float radius, out float t)
    {
        t = 0;
        var m = p - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0) return false;
        float a = d.LengthSquared();
        if (a <= 1e-12f) return false;
        float b = Vector2.Dot(m, d);
        float disc = b * b - a * c;
        if (disc < 0) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0 && t <= 1;
    }

    public static AVec Mul(in nkast.Aether.Physics2D.Common.Transform xf, Vector2 local)
    {
        float c = xf.q.R, s = xf.q.i;
        return new AVec(c * local.X - s * local.Y + xf.p.X, s * local.X + c * local.Y + xf.p.Y);
    }

    public static Vector2 MulT(in nkast.Aether.Physics2D.Common.Transform xf, Vector2 world)
    {
        float c = xf.q.R, s = xf.q.i;
        float x = world.X - xf.p.X, y = world.Y - xf.p.Y;
        return new Vector2(c * x + s * y, -s * x + c * y);
    }

    public static Vector2 Rot(in nkast.Aether.Physics2D.Common.Transform xf, Vector2 v)
    {
        float c = xf.q.R, s = xf.q.i;
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}
