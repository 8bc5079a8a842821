using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Immediate-mode world-space lines and circles (physics debug drawing, tools), drawn over the world through
/// the main camera and forgotten at the end of each frame.
/// </summary>
public sealed class DebugShapes : EngineSystem, IRenderPass
{
    enum Kind { Line, Circle, Disc }

    struct Shape
    {
        public Kind Kind;
        public Vector2 A, B;
        public float Size;
        public Color Color;
    }

    readonly List<Shape> shapes = new();
    RenderSystem? registeredWith;

    public int Order => 2000;
    /// <summary>When off, submitted shapes are dropped at once.</summary>
    public bool Enabled { get; set; } = true;
    public int Count => shapes.Count;

    /// <summary>The current host's instance, added on first use.</summary>
    public static DebugShapes Instance
    {
        get
        {
            var host = EngineHost.Current;
            return host.GetSystem<DebugShapes>() ?? host.AddSystem(new DebugShapes());
        }
    }

    /// <summary>A line between world points; width in screen pixels.</summary>
    public static void Line(Vector2 a, Vector2 b, Color color, float widthPixels = 2f) =>
        Instance.Add(new Shape { Kind = Kind.Line, A = a, B = b, Size = widthPixels, Color = color });

    public static void Circle(Vector2 centre, float radius, Color color, bool filled = false) =>
        Instance.Add(new Shape { Kind = filled ? Kind.Disc : Kind.Circle, A = centre, Size = radius, Color = color });

    /// <summary>A closed outline through the points.</summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, Color color, float widthPixels = 2f)
    {
        for (int i = 0; i < points.Length; i++) Line(points[i], points[(i + 1) % points.Length], color, widthPixels);
    }

    void Add(in Shape s)
    {
        if (!Enabled) return;
        if (registeredWith == null)
        {
            registeredWith = Host.GetSystem<RenderSystem>();
            registeredWith?.AddPass(this);
        }
        shapes.Add(s);
    }

    public void Draw(IRenderDevice device)
    {
        var cam = Camera.Main;
        if (cam == null || shapes.Count == 0) return;
        var size = new Vector2(device.Width, device.Height);
        var m = cam.WorldToDeviceMatrix(size);
        float k = size.Y / (2f * cam.OrthographicSize);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var a = Vector2.Transform(s.A, m);
            switch (s.Kind)
            {
                case Kind.Line: device.DrawLine(a, Vector2.Transform(s.B, m), s.Size, s.Color); break;
                case Kind.Circle: device.DrawCircleOutline(a, s.Size * k, s.Color); break;
                case Kind.Disc: device.DrawCircle(a, s.Size * k, s.Color); break;
            }
        }
    }

    protected internal override void EndFrame() => shapes.Clear();

    protected internal override void Shutdown()
    {
        registeredWith?.RemovePass(this);
        registeredWith = null;
    }
}
