using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Outlines of the opaque parts of an alpha grid. It walks the pixel edges between opaque and clear pixels
/// (marching squares on the pixel grid, pixels touching only at a corner kept apart), then simplifies each loop
/// with Douglas-Peucker. Loops come out in pixel units with y up from the bottom row: outer boundaries
/// counter-clockwise, holes clockwise. Working buffers are kept between calls.
/// </summary>
public sealed class AlphaOutline
{
    // Directions: 0 +x, 1 +y, 2 -x, 3 -y (y up).
    static readonly int[] Dx = { 1, 0, -1, 0 };
    static readonly int[] Dy = { 0, 1, 0, -1 };

    bool[] edges = Array.Empty<bool>();
    bool[] used = Array.Empty<bool>();
    readonly List<Vector2> loop = new();
    readonly List<Vector2> simplified = new();
    bool[] keep = Array.Empty<bool>();
    readonly Stack<(int, int)> spans = new();

    /// <summary>Loops of the cells where solid is true; solid is row 0 at the top, as textures are.</summary>
    public List<Vector2[]> Trace(ReadOnlySpan<bool> solid, int width, int height, float tolerance, float minArea)
    {
        var result = new List<Vector2[]>();
        int vw = width + 1, vh = height + 1;
        int edgeCount = vw * vh * 4;
        if (edges.Length < edgeCount)
        {
            edges = new bool[edgeCount];
            used = new bool[edgeCount];
        }
        else
        {
            Array.Clear(edges, 0, edgeCount);
            Array.Clear(used, 0, edgeCount);
        }

        int any = 0;
        for (int yUp = 0; yUp < height; yUp++)
        {
            for (int x = 0; x < width; x++)
            {
                if (!Solid(solid, width, height, x, yUp)) continue;
                // Each boundary edge runs with the solid pixel on its left.
                if (!Solid(solid, width, height, x, yUp - 1)) { edges[((yUp) * vw + x) * 4 + 0] = true; any++; }
                if (!Solid(solid, width, height, x + 1, yUp)) { edges[((yUp) * vw + x + 1) * 4 + 1] = true; any++; }
                if (!Solid(solid, width, height, x, yUp + 1)) { edges[((yUp + 1) * vw + x + 1) * 4 + 2] = true; any++; }
                if (!Solid(solid, width, height, x - 1, yUp)) { edges[((yUp + 1) * vw + x) * 4 + 3] = true; any++; }
            }
        }
        if (any == 0) return result;

        for (int start = 0; start < edgeCount; start++)
        {
            if (!edges[start] || used[start]) continue;
            loop.Clear();
            int e = start;
            int lastDir = -1;
            while (true)
            {
                used[e] = true;
                int v = e >> 2, dir = e & 3;
                int vx = v % vw, vy = v / vw;
                // Corners only: straight runs add no point.
                if (dir != lastDir) loop.Add(new Vector2(vx, vy));
                lastDir = dir;
                int nx = vx + Dx[dir], ny = vy + Dy[dir];
                int nv = ny * vw + nx;
                // Prefer the left turn: at a corner where two pixels touch diagonally it keeps them apart.
                // The choice ignores what was walked already, so every edge has one successor and loops close.
                int left = (dir + 1) & 3, right = (dir + 3) & 3;
                int next;
                if (edges[nv * 4 + left]) next = nv * 4 + left;
                else if (edges[nv * 4 + dir]) next = nv * 4 + dir;
                else next = nv * 4 + right;
                if (next == start || used[next]) break;
                e = next;
            }
            // The start point may sit mid-run when the loop closed along the same direction.
            if (loop.Count >= 3 && IsCollinear(loop[^1], loop[0], loop[1])) loop.RemoveAt(0);
            if (loop.Count < 3) continue;
            if (MathF.Abs(SignedArea(loop)) < minArea) continue;
            Simplify(loop, tolerance, simplified);
            if (simplified.Count < 3 || MathF.Abs(SignedArea(simplified)) < minArea) continue;
            result.Add(simplified.ToArray());
        }
        return result;
    }

    static bool Solid(ReadOnlySpan<bool> solid, int width, int height, int x, int yUp) =>
        x >= 0 && yUp >= 0 && x < width && yUp < height && solid[(height - 1 - yUp) * width + x];

    static bool IsCollinear(Vector2 a, Vector2 b, Vector2 c) =>
        MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) < 1e-6f;

    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            a += (pts[j].X * pts[i].Y) - (pts[i].X * pts[j].Y);
        return a * 0.5f;
    }

    /// <summary>Douglas-Peucker on a closed loop, split at the point farthest from the first one.</summary>
    void Simplify(List<Vector2> pts, float tolerance, List<Vector2> output)
    {
        output.Clear();
        int n = pts.Count;
        if (tolerance <= 0 || n <= 4)
        {
            output.AddRange(pts);
            return;
        }
        if (keep.Length < n) keep = new bool[n];
        Array.Clear(keep, 0, n);
        int far = 0;
        float best = -1;
        for (int i = 1; i < n; i++)
        {
            float d = Vector2.DistanceSquared(pts[0], pts[i]);
            if (d > best) { best = d; far = i; }
        }
        keep[0] = keep[far] = true;
        Mark(pts, 0, far, tolerance);
        Mark(pts, far, n, tolerance);
        for (int i = 0; i < n; i++) if (keep[i]) output.Add(pts[i]);
    }

    void Mark(List<Vector2> pts, int first, int last, float tolerance)
    {
        // Iterative, so a long outline cannot overflow the stack. Index last may be n (the first point again).
        int n = pts.Count;
        spans.Clear();
        spans.Push((first, last));
        while (spans.Count > 0)
        {
            var (a, b) = spans.Pop();
            if (b - a < 2) continue;
            var pa = pts[a % n];
            var pb = pts[b % n];
            int idx = -1;
            float dmax = tolerance;
            for (int i = a + 1; i < b; i++)
            {
                float d = DistanceToSegment(pts[i], pa, pb);
                if (d > dmax) { dmax = d; idx = i; }
            }
            if (idx < 0) continue;
            keep[idx] = true;
            spans.Push((a, idx));
            spans.Push((idx, b));
        }
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
