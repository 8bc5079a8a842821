using System.Numerics;
using System.Runtime.CompilerServices;

namespace Limbfall.Physics;

/// <summary>
/// Contact manifolds between two rounded shapes, with points kept up to <c>speculative</c> apart so the solver
/// can stop an approach before it becomes an overlap. Circles and capsules take closest-point paths (two
/// capsules have their own: limbs are capsules); anything with a polygon takes the separating-axis path with
/// clipping of the incident edge against the reference edge.
/// </summary>
public static class Collide
{
    public const float LinearSlop = 0.005f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    public static void Shapes(Geometry a, in Xf xa, Geometry b, in Xf xb, float speculative, out Manifold m)
    {
        m = default;
        if (a.Kind == ShapeKind.ChainSegment)
        {
            if (b.Kind != ShapeKind.ChainSegment) ChainSegment(a, xa, b, xb, speculative, ref m);
            return;
        }
        if (b.Kind == ShapeKind.ChainSegment)
        {
            ChainSegment(b, xb, a, xa, speculative, ref m);
            m.Normal = -m.Normal;
            return;
        }
        TwoSided(a, xa, b, xb, speculative, ref m);
    }

    static void TwoSided(Geometry a, in Xf xa, Geometry b, in Xf xb, float speculative, ref Manifold m)
    {
        int na = a.Vertices.Length, nb = b.Vertices.Length;
        if (na == 1 && nb == 1) { Points(xa.Apply(a.Vertices[0]), a.Radius, xb.Apply(b.Vertices[0]), b.Radius, speculative, ref m); return; }
        if (na == 1 && nb == 2) { PointSegment(xa.Apply(a.Vertices[0]), a.Radius, xb.Apply(b.Vertices[0]), xb.Apply(b.Vertices[1]), b.Radius, speculative, false, ref m); return; }
        if (na == 2 && nb == 1) { PointSegment(xb.Apply(b.Vertices[0]), b.Radius, xa.Apply(a.Vertices[0]), xa.Apply(a.Vertices[1]), a.Radius, speculative, true, ref m); return; }
        if (na == 2 && nb == 2) { Segments(xa.Apply(a.Vertices[0]), xa.Apply(a.Vertices[1]), a.Radius, xb.Apply(b.Vertices[0]), xb.Apply(b.Vertices[1]), b.Radius, speculative, ref m); return; }
        if (na == 1) { PointPolygon(xa.Apply(a.Vertices[0]), a.Radius, b, xb, speculative, false, ref m); return; }
        if (nb == 1) { PointPolygon(xb.Apply(b.Vertices[0]), b.Radius, a, xa, speculative, true, ref m); return; }
        Polygons(a, xa, b, xb, speculative, ref m);
    }

    // ----- chains -----

    /// <summary>
    /// A chain segment (as A) against a shape: one-sided, and at each end the neighbouring segment's far point
    /// decides. Where the chain bends outwards the end is a real corner and normals between the two faces stand;
    /// a normal past the neighbour's face is the neighbour's to report. Where it runs straight on or bends inwards
    /// the end is no corner at all, so the shape meets the face alone: no bump at a join.
    /// </summary>
    static void ChainSegment(Geometry chain, in Xf xc, Geometry other, in Xf xo, float speculative, ref Manifold m)
    {
        var v1 = xc.Apply(chain.Vertices[0]);
        var v2 = xc.Apply(chain.Vertices[1]);
        var e = v2 - v1;
        float length = e.Length();
        if (length < 1e-9f) return;
        var u = e / length;
        var n = new Vector2(u.Y, -u.X);
        // Behind the face: the chain holds nothing back (a body may come up through ground from below).
        if (Vector2.Dot(n, xo.Apply(other.Centroid) - v1) < 0) return;
        TwoSided(chain, xc, other, xo, speculative, ref m);
        if (m.PointCount == 0) return;
        var normal = m.Normal;
        float along = Vector2.Dot(normal, u);
        if (MathF.Abs(along) < 1e-3f && Vector2.Dot(normal, n) > 0) return;
        bool convex;
        if (along < 0)
        {
            var e0 = v1 - xc.Apply(chain.Ghost1);
            var n0 = Vector2.Normalize(new Vector2(e0.Y, -e0.X));
            convex = Cross(e0, e) > 1e-6f;
            if (convex && Vector2.Dot(normal, n) > 0)
            {
                if (Cross(n0, normal) < 0) m = default;
                return;
            }
        }
        else
        {
            var e2 = xc.Apply(chain.Ghost2) - v2;
            var n2 = Vector2.Normalize(new Vector2(e2.Y, -e2.X));
            convex = Cross(e, e2) > 1e-6f;
            if (convex && Vector2.Dot(normal, n) > 0)
            {
                if (Cross(normal, n2) < 0) m = default;
                return;
            }
        }
        FaceOnly(v1, u, n, length, other, xo, speculative, ref m);
    }

    /// <summary>The shape against the face's line within the face's length: its two deepest core points.</summary>
    static void FaceOnly(Vector2 v1, Vector2 u, Vector2 n, float length, Geometry other, in Xf xo, float speculative, ref Manifold m)
    {
        m = default;
        m.Normal = n;
        float r = other.Radius;
        int first = -1, second = -1;
        float firstDepth = float.MaxValue, secondDepth = float.MaxValue;
        var vs = other.Vertices;
        for (int i = 0; i < vs.Length; i++)
        {
            var x = xo.Apply(vs[i]);
            float t = Vector2.Dot(x - v1, u);
            if (t < 0 || t > length) continue;
            float d = Vector2.Dot(n, x - v1) - r;
            if (d > speculative) continue;
            if (d < firstDepth) { second = first; secondDepth = firstDepth; first = i; firstDepth = d; }
            else if (d < secondDepth) { second = i; secondDepth = d; }
        }
        if (first >= 0) AddFacePoint(ref m, xo.Apply(vs[first]), n, r, firstDepth, first);
        if (second >= 0) AddFacePoint(ref m, xo.Apply(vs[second]), n, r, secondDepth, second);
    }

    static void AddFacePoint(ref Manifold m, Vector2 x, Vector2 n, float r, float depth, int vertex) =>
        m.Add(x - (r + 0.5f * depth) * n, depth, 1u << 20 | (uint)vertex);

    // ----- points and segments -----

    static void Points(Vector2 pa, float ra, Vector2 pb, float rb, float speculative, ref Manifold m)
    {
        var d = pb - pa;
        float dist = d.Length();
        float sep = dist - ra - rb;
        if (sep > speculative) return;
        var n = dist > 1e-9f ? d / dist : new Vector2(0, 1);
        var ca = pa + ra * n;
        var cb = pb - rb * n;
        m.Normal = n;
        m.Add(0.5f * (ca + cb), sep, 0);
    }

    static Vector2 ClosestOnSegment(Vector2 p, Vector2 s1, Vector2 s2, out float t)
    {
        var e = s2 - s1;
        float ee = Vector2.Dot(e, e);
        t = ee > 0 ? Math.Clamp(Vector2.Dot(p - s1, e) / ee, 0f, 1f) : 0f;
        return s1 + t * e;
    }

    static void PointSegment(Vector2 p, float rp, Vector2 s1, Vector2 s2, float rs, float speculative, bool segmentIsA, ref Manifold m)
    {
        var c = ClosestOnSegment(p, s1, s2, out _);
        if (segmentIsA) Points(c, rs, p, rp, speculative, ref m);
        else Points(p, rp, c, rs, speculative, ref m);
    }

    /// <summary>Closest points of two segments (parameters along each).</summary>
    static void ClosestSegments(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out float s, out float t)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        if (a <= 1e-12f && e <= 1e-12f) { s = t = 0; return; }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0, 1); return; }
        float c = Vector2.Dot(d1, r);
        if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0, 1); return; }
        float b = Vector2.Dot(d1, d2);
        float denom = a * e - b * b;
        s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0f;
        t = (b * s + f) / e;
        if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
        else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
    }

    /// <summary>Two capsules (or segments): one point, or two where they lie side by side.</summary>
    static void Segments(Vector2 a1, Vector2 a2, float ra, Vector2 b1, Vector2 b2, float rb, float speculative, ref Manifold m)
    {
        ClosestSegments(a1, a2, b1, b2, out float s, out float t);
        var ca = a1 + s * (a2 - a1);
        var cb = b1 + t * (b2 - b1);
        var d = cb - ca;
        float dist = d.Length();
        float sep = dist - ra - rb;
        if (sep > speculative) return;

        var ea = a2 - a1;
        float lenA = ea.Length();
        var ua = ea / lenA;
        var eb = b2 - b1;
        float lenB = eb.Length();
        var ub = lenB > 1e-9f ? eb / lenB : ua;
        Vector2 n;
        if (dist > 1e-6f) n = d / dist;
        else
        {
            // Cores crossing: push along A's side facing B's middle.
            n = Perp(ua);
            if (Vector2.Dot(n, 0.5f * (b1 + b2) - 0.5f * (a1 + a2)) < 0) n = -n;
        }

        // Side by side: nearly parallel, and the closest points face one core's side, not its end. That side is the
        // normal and the other core, clipped to its stretch, gives up to two points. Of the two sides, the one the
        // closest points face keeps the normal the one-point path gives where that path takes over, so a limb lying
        // on another at a slight slant does not rock between the two.
        if (MathF.Abs(Cross(ua, ub)) < 0.1f)
        {
            float offA = MathF.Abs(Vector2.Dot(n, ua)), offB = lenB > 1e-9f ? MathF.Abs(Vector2.Dot(n, ub)) : float.MaxValue;
            if (offA < 0.1f
                && (offA <= offB
                    ? SideBySide(a1, ua, lenA, ra, b1, b2, rb, n, speculative, false, ref m)
                    : SideBySide(b1, ub, lenB, rb, a1, a2, ra, -n, speculative, true, ref m)))
                return;
        }
        m.Normal = n;
        var sa = ca + ra * n;
        var sb = cb - rb * n;
        uint id = (uint)(s <= 0 ? 1 : s >= 1 ? 2 : 3) | (uint)(t <= 0 ? 1 : t >= 1 ? 2 : 3) << 4;
        m.Add(0.5f * (sa + sb), sep, id);
    }

    /// <summary>
    /// The incident core (<paramref name="i1"/>, <paramref name="i2"/>) clipped to the reference core's stretch, its
    /// ends taken as points along the reference side that faces <paramref name="toward"/>. Ids name the features
    /// as the one-point path does (end or middle of each core), so impulses carry over between the two.
    /// </summary>
    static bool SideBySide(Vector2 r1, Vector2 u, float length, float rr, Vector2 i1, Vector2 i2, float ri, Vector2 toward, float speculative, bool referenceIsB, ref Manifold m)
    {
        var side = Perp(u);
        if (Vector2.Dot(side, toward) < 0) side = -side;
        float t1 = Vector2.Dot(i1 - r1, u), t2 = Vector2.Dot(i2 - r1, u);
        float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
        float lo = MathF.Max(0, near), hi = MathF.Min(length, far);
        if (hi - lo <= 2f * LinearSlop || far - near <= 1e-6f) return false;
        m.Normal = referenceIsB ? -side : side;
        for (int k = 0; k < 2; k++)
        {
            float at = k == 0 ? lo : hi;
            float along = (at - t1) / (t2 - t1);
            var pi = i1 + along * (i2 - i1);
            var pr = r1 + at * u;
            float sk = Vector2.Dot(pi - pr, side) - rr - ri;
            if (sk > speculative) continue;
            bool clipped = k == 0 ? near < 0 : far > length;
            uint refFeature = clipped ? (uint)(k + 1) : 3u;
            uint incFeature = clipped ? 3u : (k == 0) == (t1 < t2) ? 1u : 2u;
            uint id = referenceIsB ? incFeature | refFeature << 4 : refFeature | incFeature << 4;
            var point = 0.5f * (pr + rr * side + pi - ri * side);
            m.Add(point, sk, id);
        }
        return m.PointCount > 0;
    }

    // ----- a point against a polygon -----

    static void PointPolygon(Vector2 p, float rp, Geometry poly, in Xf xf, float speculative, bool polygonIsA, ref Manifold m)
    {
        var local = xf.ApplyInverse(p);
        var v = poly.Vertices;
        var nrm = poly.Normals;
        int count = v.Length;
        int best = 0;
        float bestSep = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            float s = Vector2.Dot(nrm[i], local - v[i]);
            if (s > bestSep) { bestSep = s; best = i; }
        }
        float r = rp + poly.Radius;
        Vector2 normalLocal, onCore;
        float dist;
        if (bestSep <= 0)
        {
            normalLocal = nrm[best];
            onCore = local - bestSep * normalLocal;
            dist = bestSep;
        }
        else
        {
            var v1 = v[best];
            var v2 = v[(best + 1) % count];
            onCore = ClosestOnSegment(local, v1, v2, out _);
            var d = local - onCore;
            dist = d.Length();
            if (dist - r > speculative) return;
            normalLocal = dist > 1e-9f ? d / dist : nrm[best];
        }
        float sep = dist - r;
        if (sep > speculative) return;
        var n = xf.Q.Apply(normalLocal);
        var core = xf.Apply(onCore);
        var surfacePoly = core + poly.Radius * n;
        var surfacePoint = p - rp * n;
        m.Normal = polygonIsA ? n : -n;
        m.Add(0.5f * (surfacePoly + surfacePoint), sep, (uint)best);
    }

    // ----- polygons (and capsules or segments against polygons) -----

    const int Max = Geometry.MaxVertices;

    static void ToWorld(Geometry g, in Xf xf, Span<Vector2> v, Span<Vector2> n)
    {
        int count = g.Vertices.Length;
        for (int i = 0; i < count; i++) v[i] = xf.Apply(g.Vertices[i]);
        if (count == 2)
        {
            // A segment's two faces: one each way.
            var e = Vector2.Normalize(v[1] - v[0]);
            n[0] = new Vector2(e.Y, -e.X);
            n[1] = -n[0];
        }
        else for (int i = 0; i < count; i++) n[i] = xf.Q.Apply(g.Normals[i]);
    }

    static float MaxSeparation(ReadOnlySpan<Vector2> v1, ReadOnlySpan<Vector2> n1, ReadOnlySpan<Vector2> v2, out int edge)
    {
        edge = 0;
        float best = float.MinValue;
        for (int i = 0; i < v1.Length; i++)
        {
            float s = float.MaxValue;
            for (int j = 0; j < v2.Length; j++) s = MathF.Min(s, Vector2.Dot(n1[i], v2[j] - v1[i]));
            if (s > best) { best = s; edge = i; }
        }
        return best;
    }

    static void Polygons(Geometry a, in Xf xa, Geometry b, in Xf xb, float speculative, ref Manifold m)
    {
        int na = a.Vertices.Length, nb = b.Vertices.Length;
        Span<Vector2> va = stackalloc Vector2[Max], nA = stackalloc Vector2[Max], vb = stackalloc Vector2[Max], nB = stackalloc Vector2[Max];
        ToWorld(a, xa, va, nA);
        ToWorld(b, xb, vb, nB);
        va = va[..na]; nA = nA[..na]; vb = vb[..nb]; nB = nB[..nb];
        float r = a.Radius + b.Radius;
        float sepA = MaxSeparation(va, nA, vb, out int edgeA);
        if (sepA - r > speculative) return;
        float sepB = MaxSeparation(vb, nB, va, out int edgeB);
        if (sepB - r > speculative) return;

        bool flip = sepB > sepA + 0.1f * LinearSlop;
        var refV = flip ? vb : va;
        var refN = flip ? nB : nA;
        var incV = flip ? va : vb;
        var incN = flip ? nA : nB;
        int refEdge = flip ? edgeB : edgeA;
        float refRadius = flip ? b.Radius : a.Radius, incRadius = flip ? a.Radius : b.Radius;
        float sepBest = flip ? sepB : sepA;
        int refCount = refV.Length, incCount = incV.Length;

        var r1 = refV[refEdge];
        var r2 = refV[refCount == 2 ? 1 - refEdge : (refEdge + 1) % refCount];
        if (refCount == 2 && refEdge == 1) (r1, r2) = (refV[1], refV[0]);
        var n = refN[refEdge];

        // The incident edge: the one facing the reference normal most.
        int inc = 0;
        float minDot = float.MaxValue;
        for (int i = 0; i < incCount; i++)
        {
            float d = Vector2.Dot(n, incN[i]);
            if (d < minDot) { minDot = d; inc = i; }
        }
        var w1 = incV[inc];
        var w2 = incV[incCount == 2 ? 1 - inc : (inc + 1) % incCount];
        if (incCount == 2 && inc == 1) (w1, w2) = (incV[1], incV[0]);

        if (sepBest > 0.1f * LinearSlop)
        {
            // Apart: when the nearest features are two corners the face normal is not the real direction.
            ClosestSegments(r1, r2, w1, w2, out float s, out float t);
            var pr = r1 + s * (r2 - r1);
            var pi = w1 + t * (w2 - w1);
            var d = pi - pr;
            float dist = d.Length();
            if (dist > sepBest + 0.1f * LinearSlop && dist > 1e-9f && (s == 0 || s == 1) && (t == 0 || t == 1))
            {
                float sep = dist - r;
                if (sep > speculative) return;
                var nn = d / dist;
                var point = 0.5f * (pr + refRadius * nn + pi - incRadius * nn);
                m.Normal = flip ? -nn : nn;
                m.Add(point, sep, (uint)(refEdge << 8 | inc) | (flip ? 1u << 16 : 0) | 1u << 17);
                return;
            }
        }

        // Clip the incident edge to the reference edge's sides.
        var tangent = Vector2.Normalize(r2 - r1);
        float lower = 0, upper = Vector2.Dot(r2 - r1, tangent);
        float d1 = Vector2.Dot(w1 - r1, tangent), d2 = Vector2.Dot(w2 - r1, tangent);
        Vector2 c1 = w1, c2 = w2;
        uint id1 = 0, id2 = 1;
        m.Normal = flip ? -n : n;
        uint baseId = (uint)(refEdge << 8 | inc << 4) | (flip ? 1u << 16 : 0);
        if ((d1 < lower && d2 < lower) || (d1 > upper && d2 > upper) || MathF.Abs(d2 - d1) < 1e-9f)
        {
            // The incident edge lies beyond the reference edge's ends (rounded corners): one point.
            var c = ClosestOnSegment(0.5f * (r1 + r2), w1, w2, out _);
            AddClipped(ref m, c, r1, n, refRadius, incRadius, r, speculative, baseId | 2);
            return;
        }
        if (d1 < lower) { c1 = w1 + (lower - d1) / (d2 - d1) * (w2 - w1); id1 = 2; }
        else if (d1 > upper) { c1 = w1 + (upper - d1) / (d2 - d1) * (w2 - w1); id1 = 3; }
        if (d2 < lower) { c2 = w2 + (lower - d2) / (d1 - d2) * (w1 - w2); id2 = 2; }
        else if (d2 > upper) { c2 = w2 + (upper - d2) / (d1 - d2) * (w1 - w2); id2 = 3; }
        AddClipped(ref m, c1, r1, n, refRadius, incRadius, r, speculative, baseId | id1);
        AddClipped(ref m, c2, r1, n, refRadius, incRadius, r, speculative, baseId | id2);
    }

    static void AddClipped(ref Manifold m, Vector2 c, Vector2 r1, Vector2 n, float refRadius, float incRadius, float r, float speculative, uint id)
    {
        float depth = Vector2.Dot(c - r1, n);
        float sep = depth - r;
        if (sep > speculative) return;
        var onRef = c - depth * n + refRadius * n;
        var onInc = c - incRadius * n;
        m.Add(0.5f * (onRef + onInc), sep, id);
    }
}
