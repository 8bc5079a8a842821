using System.Numerics;

namespace Limbfall.Physics;

// Chains: ground as a line of segments, one shape each, every one knowing its neighbours' far points.
public sealed partial class World
{
    /// <summary>
    /// Adds a chain through <paramref name="points"/> (in the body's frame) as one shape per segment; the ground
    /// lies on the left of the way the points run (counter-clockwise round it), the surface faces right. A loop
    /// joins the last point to the first. An open chain's two ends are rounded corners towards its face.
    /// </summary>
    public int[] CreateChain(int body, ReadOnlySpan<Vector2> points, bool loop, in ShapeDef def)
    {
        int n = points.Length;
        if (n < 2 || (loop && n < 3)) throw new ArgumentException("a chain needs two points, a loop three");
        int segments = loop ? n : n - 1;
        var ids = new int[segments];
        for (int i = 0; i < segments; i++)
        {
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            Vector2 ghost1, ghost2;
            if (loop || i > 0) ghost1 = points[(i - 1 + n) % n];
            else ghost1 = p1 - Facing(p1, p2);
            if (loop || i + 2 < n) ghost2 = points[(i + 2) % n];
            else ghost2 = p2 - Facing(p1, p2);
            ids[i] = CreateShape(body, Geometry.ChainSegment(ghost1, p1, p2, ghost2), def);
        }
        return ids;
    }

    // The way a segment faces (right of its direction), for the made-up points beyond an open chain's ends.
    static Vector2 Facing(Vector2 p1, Vector2 p2)
    {
        var u = Vector2.Normalize(p2 - p1);
        return new Vector2(u.Y, -u.X);
    }
}
