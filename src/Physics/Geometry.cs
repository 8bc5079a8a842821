using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// A shape in its body's frame as a rounded convex polygon: a core of 1 to 8 points, swept by a radius. A circle
/// is one point, a capsule two, a segment two with no radius, a box four.
/// </summary>
public sealed class Geometry
{
    public const int MaxVertices = 8;

    public readonly ShapeKind Kind;
    public readonly Vector2[] Vertices;
    public readonly Vector2[] Normals;
    public readonly float Radius;
    public readonly Vector2 Centroid;

    Geometry(ShapeKind kind, Vector2[] vertices, float radius)
    {
        Kind = kind;
        Vertices = vertices;
        Radius = radius;
        int n = vertices.Length;
        Normals = new Vector2[n];
        if (n >= 2)
        {
            for (int i = 0; i < n; i++)
            {
                var e = vertices[(i + 1) % n] - vertices[i];
                Normals[i] = Vector2.Normalize(new Vector2(e.Y, -e.X));
            }
        }
        var c = Vector2.Zero;
        foreach (var v in vertices) c += v;
        Centroid = n > 2 ? PolygonCentroid(vertices) : c / n;
    }

    public static Geometry Circle(Vector2 center, float radius) => new(ShapeKind.Circle, new[] { center }, radius);

    public static Geometry Capsule(Vector2 p1, Vector2 p2, float radius)
    {
        if (Vector2.DistanceSquared(p1, p2) < 1e-10f) return Circle((p1 + p2) * 0.5f, radius);
        return new(ShapeKind.Capsule, new[] { p1, p2 }, radius);
    }

    public static Geometry Segment(Vector2 p1, Vector2 p2) => new(ShapeKind.Segment, new[] { p1, p2 }, 0f);

    /// <summary>The chain's points before <see cref="Vertices"/>[0] and after [1] (a chain segment's ghost vertices).</summary>
    public readonly Vector2 Ghost1, Ghost2;

    Geometry(Vector2 ghost1, Vector2 p1, Vector2 p2, Vector2 ghost2) : this(ShapeKind.ChainSegment, new[] { p1, p2 }, 0f)
    {
        Ghost1 = ghost1;
        Ghost2 = ghost2;
    }

    /// <summary>
    /// One piece of a chain from <paramref name="p1"/> to <paramref name="p2"/>, solid on its left and facing right
    /// (a chain runs counter-clockwise round the ground it bounds). The neighbours' far ends decide which of its
    /// ends a body may meet, so nothing catches on the joins.
    /// </summary>
    public static Geometry ChainSegment(Vector2 ghost1, Vector2 p1, Vector2 p2, Vector2 ghost2) => new(ghost1, p1, p2, ghost2);

    public static Geometry Box(float halfWidth, float halfHeight, Vector2 center = default, float angle = 0f, float radius = 0f)
    {
        var q = Rot.FromAngle(angle);
        var v = new[]
        {
            center + q.Apply(new Vector2(-halfWidth, -halfHeight)), center + q.Apply(new Vector2(halfWidth, -halfHeight)),
            center + q.Apply(new Vector2(halfWidth, halfHeight)), center + q.Apply(new Vector2(-halfWidth, halfHeight)),
        };
        return new(ShapeKind.Polygon, v, radius);
    }

    /// <summary>The convex hull of the points (at most 8 kept), counter-clockwise, rounded by a radius.</summary>
    public static Geometry Polygon(ReadOnlySpan<Vector2> points, float radius = 0f)
    {
        var hull = ConvexHull(points);
        if (hull.Length < 3) throw new ArgumentException("a polygon needs three points not on one line");
        return new(ShapeKind.Polygon, hull, radius);
    }

    static Vector2[] ConvexHull(ReadOnlySpan<Vector2> points)
    {
        // Gift wrapping: few points, and it keeps the output order stable.
        var pts = new List<Vector2>();
        foreach (var p in points)
        {
            bool dup = false;
            foreach (var q in pts) if (Vector2.DistanceSquared(p, q) < 1e-8f) { dup = true; break; }
            if (!dup) pts.Add(p);
        }
        if (pts.Count < 3) return pts.ToArray();
        int start = 0;
        for (int i = 1; i < pts.Count; i++)
            if (pts[i].X < pts[start].X || (pts[i].X == pts[start].X && pts[i].Y < pts[start].Y)) start = i;
        var hull = new List<Vector2>();
        int current = start;
        for (int guard = 0; guard <= pts.Count; guard++)
        {
            hull.Add(pts[current]);
            int next = (current + 1) % pts.Count;
            for (int i = 0; i < pts.Count; i++)
            {
                if (i == current) continue;
                float cross = Cross(pts[next] - pts[current], pts[i] - pts[current]);
                if (cross < 0 || (cross == 0 && Vector2.DistanceSquared(pts[i], pts[current]) > Vector2.DistanceSquared(pts[next], pts[current])))
                    next = i;
            }
            current = next;
            if (current == start) break;
        }
        if (hull.Count > MaxVertices) hull.RemoveRange(MaxVertices, hull.Count - MaxVertices);
        return hull.ToArray();
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static Vector2 PolygonCentroid(Vector2[] v)
    {
        var c = Vector2.Zero;
        float area = 0;
        var o = v[0];
        for (int i = 1; i + 1 < v.Length; i++)
        {
            var e1 = v[i] - o;
            var e2 = v[i + 1] - o;
            float a = 0.5f * Cross(e1, e2);
            c += a * (e1 + e2) / 3f;
            area += a;
        }
        return o + c / area;
    }

    /// <summary>Mass, centre of mass and rotational inertia about the body origin, for a density.</summary>
    public void ComputeMass(float density, out float mass, out Vector2 center, out float inertia)
    {
        float r = Radius;
        switch (Kind)
        {
            case ShapeKind.Circle:
            {
                var p = Vertices[0];
                mass = density * MathF.PI * r * r;
                center = p;
                inertia = mass * (0.5f * r * r + p.LengthSquared());
                return;
            }
            case ShapeKind.Capsule:
            {
                var p1 = Vertices[0];
                var p2 = Vertices[1];
                float length = Vector2.Distance(p1, p2);
                float boxMass = density * 2f * r * length;
                float circleMass = density * MathF.PI * r * r;
                mass = boxMass + circleMass;
                center = 0.5f * (p1 + p2);
                // Box part plus two half discs pushed out to the ends.
                float lc = 4f * r / (3f * MathF.PI);
                float h = 0.5f * length;
                float circleInertia = circleMass * (0.5f * r * r + h * h + 2f * h * lc);
                float boxInertia = boxMass * (4f * r * r + length * length) / 12f;
                inertia = circleInertia + boxInertia + mass * center.LengthSquared();
                return;
            }
            case ShapeKind.Segment:
            case ShapeKind.ChainSegment:
                mass = 0;
                center = 0.5f * (Vertices[0] + Vertices[1]);
                inertia = 0;
                return;
            default:
                PolygonMass(density, out mass, out center, out inertia);
                return;
        }
    }

    void PolygonMass(float density, out float mass, out Vector2 center, out float inertia)
    {
        var v = Vertices;
        int n = v.Length;
        var o = v[0];
        float area = 0, rotational = 0;
        var c = Vector2.Zero;
        for (int i = 1; i + 1 < n; i++)
        {
            var e1 = v[i] - o;
            var e2 = v[i + 1] - o;
            float d = Cross(e1, e2);
            float a = 0.5f * d;
            area += a;
            c += a * (e1 + e2) / 3f;
            float intx2 = e1.X * e1.X + e2.X * e1.X + e2.X * e2.X;
            float inty2 = e1.Y * e1.Y + e2.Y * e1.Y + e2.Y * e2.Y;
            rotational += 0.25f / 3f * d * (intx2 + inty2);
        }
        // The rounding adds a band around the edges (its small corners are left out).
        float perimeter = 0;
        for (int i = 0; i < n; i++) perimeter += Vector2.Distance(v[i], v[(i + 1) % n]);
        float band = perimeter * Radius + MathF.PI * Radius * Radius;
        c /= area;
        float coreMass = density * area;
        mass = coreMass + density * band;
        center = o + c;
        // Inertia of the core about its own centroid, then moved to the body origin.
        float aboutCentroid = density * rotational - coreMass * c.LengthSquared();
        float scale = mass / coreMass;
        inertia = aboutCentroid * scale + mass * center.LengthSquared();
    }

    /// <summary>The box around the shape at a pose.</summary>
    public Aabb ComputeAabb(in Xf xf)
    {
        var min = xf.Apply(Vertices[0]);
        var max = min;
        for (int i = 1; i < Vertices.Length; i++)
        {
            var p = xf.Apply(Vertices[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var r = new Vector2(Radius);
        return new Aabb(min - r, max + r);
    }

    /// <summary>Half the shape's thinnest width: its radius, or the core's nearest face from its centre plus the radius.</summary>
    public float Thickness
    {
        get
        {
            if (Vertices.Length < 3) return Radius;
            float t = float.MaxValue;
            for (int i = 0; i < Vertices.Length; i++) t = MathF.Min(t, Vector2.Dot(Normals[i], Vertices[i] - Centroid));
            return t + Radius;
        }
    }

    /// <summary>Largest distance of the shape from the body origin (how far a turn can move it).</summary>
    public float Extent(Vector2 localCenter)
    {
        float e = 0;
        foreach (var v in Vertices) e = MathF.Max(e, Vector2.Distance(v, localCenter));
        return e + Radius;
    }
}
