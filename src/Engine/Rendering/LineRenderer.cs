using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A polyline of world widths and colours blended from start to end (the throw aiming arc).</summary>
public sealed class LineRenderer : Renderer
{
    Vector2[] points = new Vector2[4];
    int pointCount;
    readonly Vector2[] quad = new Vector2[4];

    /// <summary>Points are world positions (true) or in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }
    /// <summary>Round joints fill the gaps at bends.</summary>
    public bool RoundJoints { get; set; } = true;

    public int PositionCount
    {
        get => pointCount;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            pointCount = value;
        }
    }

    public Vector2 GetPosition(int index) =>
        (uint)index < (uint)pointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetPosition(int index, Vector2 point)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = point;
    }

    /// <summary>Replaces all points (the count follows).</summary>
    public void SetPositions(ReadOnlySpan<Vector2> newPoints)
    {
        PositionCount = newPoints.Length;
        newPoints.CopyTo(points);
    }

    Vector2 WorldPoint(int i, in Matrix3x2 m) => UseWorldSpace ? points[i] : Vector2.Transform(points[i], m);

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        if (pointCount == 0) { bounds = default; return false; }
        var m = Transform.LocalToWorld;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < pointCount; i++)
        {
            var p = WorldPoint(i, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = new Bounds2D(min, max).Expanded(MathF.Max(StartWidth, EndWidth) * 0.5f);
        return true;
    }

    public override void Draw(in RenderContext ctx)
    {
        if (pointCount < 2) return;
        var device = ctx.Device;
        var m = Transform.LocalToWorld;
        var tint = MaterialTint;
        int segments = Loop ? pointCount : pointCount - 1;
        for (int s = 0; s < segments; s++)
        {
            int j = (s + 1) % pointCount;
            var a = ctx.ToDevice(WorldPoint(s, m));
            var b = ctx.ToDevice(WorldPoint(j, m));
            float ta = (float)s / segments, tb = (float)(s + 1) / segments;
            float wa = MathUtil.LerpUnclamped(StartWidth, EndWidth, ta) * ctx.PixelsPerUnit;
            float wb = MathUtil.LerpUnclamped(StartWidth, EndWidth, tb) * ctx.PixelsPerUnit;
            var c = Color.Lerp(StartColor, EndColor, (ta + tb) * 0.5f) * tint;
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var n = new Vector2(-d.Y, d.X) / len;
            quad[0] = a + n * (wa * 0.5f);
            quad[1] = b + n * (wb * 0.5f);
            quad[2] = b - n * (wb * 0.5f);
            quad[3] = a - n * (wa * 0.5f);
            device.DrawPolygon(quad, c);
            if (RoundJoints && (Loop || j != pointCount - 1) && wb > 2f) device.DrawCircle(b, wb * 0.5f, c);
        }
    }
}
