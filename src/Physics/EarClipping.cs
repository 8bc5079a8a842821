using System.Numerics;

namespace Limbfall.Physics;

/// <summary>
/// Triangles of a simple outline, holes first joined to it by a cut from each hole's rightmost point to a point of
/// the outline it can see, then ears clipped off one by one. Every triangle runs counter-clockwise.
/// </summary>
internal static class EarClipping
{
    /// <param name="outer">Counter-clockwise, without repeated or collinear points.</param>
    /// <param name="holes">Clockwise, inside <paramref name="outer"/>.</param>
    /// <param name="points">The ring the triangles index: the outline with the holes spliced in (a cut's two ends appear twice).</param>
    /// <param name="triangles">Three indices into <paramref name="points"/> per triangle.</param>
    public static void Triangulate(List<Vector2> outer, List<List<Vector2>> holes, List<Vector2> points, List<int> triangles)
    {
        points.Clear();
        points.AddRange(outer);
        holes.Sort((a, b) => MaxX(b).CompareTo(MaxX(a)));
        foreach (var hole in holes) Splice(points, hole);
        Clip(points, triangles);
    }

    static float MaxX(List<Vector2> ring)
    {
        float m = float.MinValue;
        foreach (var p in ring) m = MathF.Max(m, p.X);
        return m;
    }

    static double Cross(Vector2 a, Vector2 b) => (double)a.X * b.Y - (double)a.Y * b.X;

    // a -> b -> c turns left.
    static double Turn(Vector2 a, Vector2 b, Vector2 c) => Cross(b - a, c - b);

    static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-14f;

    // ----- holes -----

    static void Splice(List<Vector2> ring, List<Vector2> hole)
    {
        int m = 0;
        for (int i = 1; i < hole.Count; i++) if (hole[i].X > hole[m].X) m = i;
        var mp = hole[m];
        int v = VisibleFrom(ring, mp);
        var cut = new List<Vector2>(hole.Count + 2);
        for (int k = 0; k <= hole.Count; k++) cut.Add(hole[(m + k) % hole.Count]);
        cut.Add(ring[v]);
        ring.InsertRange(v + 1, cut);
    }

    // A point of the ring that sees p along a line through the inside: cast right from p to the nearest edge that
    // faces it, take that edge's right end, or the reflex point in the way that lies nearest the ray's direction.
    static int VisibleFrom(List<Vector2> ring, Vector2 p)
    {
        int n = ring.Count;
        int edge = -1;
        float bestX = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            if (!(a.Y <= p.Y && b.Y >= p.Y && a.Y < b.Y)) continue; // only edges running up face a point on their left
            float x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            if (x < p.X - 1e-7f || x >= bestX) continue;
            bestX = x;
            edge = i;
        }
        if (edge < 0) return Nearest(ring, p);
        var hit = new Vector2(bestX, p.Y);
        int ia = edge, ib = (edge + 1) % n;
        int candidate;
        if (Same(hit, ring[ia])) candidate = ia;
        else if (Same(hit, ring[ib])) candidate = ib;
        else
        {
            candidate = ring[ia].X > ring[ib].X ? ia : ib;
            var c = ring[candidate];
            double bestCos = -2, bestDist = double.MaxValue;
            int blocker = -1;
            for (int i = 0; i < n; i++)
            {
                var q = ring[i];
                if (i == candidate || Same(q, c) || !IsReflex(ring, i) || !InTriangle(p, hit, c, q)) continue;
                var d = q - p;
                double len = Math.Sqrt((double)d.X * d.X + (double)d.Y * d.Y);
                if (len < 1e-9) continue;
                double cos = d.X / len;
                if (cos > bestCos + 1e-12 || (Math.Abs(cos - bestCos) <= 1e-12 && len < bestDist))
                {
                    bestCos = cos;
                    bestDist = len;
                    blocker = i;
                }
            }
            if (blocker >= 0) candidate = blocker;
        }
        return CopyFacing(ring, candidate, p);
    }

    // A point an earlier cut passes through is in the ring twice: take the copy whose inside wedge holds p.
    static int CopyFacing(List<Vector2> ring, int index, Vector2 p)
    {
        var at = ring[index];
        for (int i = 0; i < ring.Count; i++)
        {
            if (!Same(ring[i], at)) continue;
            var a = ring[(i + 1) % ring.Count] - at;
            var b = ring[(i + ring.Count - 1) % ring.Count] - at;
            var d = p - at;
            bool inside = Cross(a, b) >= 0 ? Cross(a, d) >= 0 && Cross(d, b) >= 0 : Cross(a, d) >= 0 || Cross(d, b) >= 0;
            if (inside) return i;
        }
        return index;
    }

    static int Nearest(List<Vector2> ring, Vector2 p)
    {
        int best = 0;
        for (int i = 1; i < ring.Count; i++)
            if (Vector2.DistanceSquared(ring[i], p) < Vector2.DistanceSquared(ring[best], p)) best = i;
        return best;
    }

    static bool IsReflex(List<Vector2> ring, int i)
    {
        int n = ring.Count;
        return Turn(ring[(i + n - 1) % n], ring[i], ring[(i + 1) % n]) <= 0;
    }

    // Inside or on the edge of the triangle, whichever way round it runs.
    static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 q)
    {
        double d1 = Cross(b - a, q - a), d2 = Cross(c - b, q - b), d3 = Cross(a - c, q - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    // ----- ears -----

    static void Clip(List<Vector2> pts, List<int> triangles)
    {
        int n = pts.Count;
        var next = new int[n];
        var prev = new int[n];
        for (int i = 0; i < n; i++)
        {
            next[i] = (i + 1) % n;
            prev[i] = (i + n - 1) % n;
        }
        int left = n, at = 0, misses = 0;
        while (left > 3)
        {
            if (IsEar(pts, prev, next, at, left))
            {
                Cut(at, triangles, prev, next);
                left--;
                at = prev[at];
                misses = 0;
                continue;
            }
            at = next[at];
            if (++misses < left) continue;
            // No clean ear left (an outline that crosses or touches itself): cut the sharpest corner that still
            // turns left, so the rest keeps getting smaller.
            int best = -1;
            double bestTurn = 0;
            int k = at;
            for (int c = 0; c < left; c++, k = next[k])
            {
                double t = Turn(pts[prev[k]], pts[k], pts[next[k]]);
                if (t > bestTurn) { bestTurn = t; best = k; }
            }
            if (best < 0) return; // what is left encloses nothing
            Cut(best, triangles, prev, next);
            left--;
            at = prev[best];
            misses = 0;
        }
        if (Turn(pts[prev[at]], pts[at], pts[next[at]]) > 0) triangles.AddRange(new[] { prev[at], at, next[at] });
    }

    static void Cut(int i, List<int> triangles, int[] prev, int[] next)
    {
        int p = prev[i], q = next[i];
        triangles.Add(p);
        triangles.Add(i);
        triangles.Add(q);
        next[p] = q;
        prev[q] = p;
    }

    static bool IsEar(List<Vector2> pts, int[] prev, int[] next, int i, int left)
    {
        var a = pts[prev[i]];
        var b = pts[i];
        var c = pts[next[i]];
        if (Turn(a, b, c) <= 0) return false;
        int k = next[next[i]];
        for (int count = 0; count < left - 3; count++, k = next[k])
        {
            var q = pts[k];
            if (Same(q, a) || Same(q, b) || Same(q, c)) continue;
            if (InTriangle(a, b, c, q)) return false;
        }
        return true;
    }
}
