using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A render device that draws on the CPU into a picture that can be read back: headless tests check pixels and
/// write PNGs with it. Text is measured like the null device and not drawn.
/// </summary>
public sealed class SoftwareRenderDevice : IRenderDevice
{
    sealed class TextureData
    {
        public int W, H;
        public byte[] Pixels = Array.Empty<byte>();
    }

    readonly Dictionary<int, TextureData> textures = new();
    readonly Dictionary<int, SoftwareSurface> targets = new();
    readonly Stack<(int x0, int y0, int x1, int y1)> clips = new();
    readonly Vector2[] circle = new Vector2[64];
    int nextId = 1;
    SoftwareSurface? target;

    public SoftwareSurface Screen { get; private set; }
    public int Width => target?.Width ?? Screen.Width;
    public int Height => target?.Height ?? Screen.Height;

    public int QuadsDrawn { get; private set; }
    public int ShapesDrawn { get; private set; }
    public int TextsDrawn { get; private set; }
    public int FramesBegun { get; private set; }
    /// <summary>Textures created or refreshed since the frame began: pixels sent to the device.</summary>
    public int TextureUploads { get; private set; }

    public SoftwareRenderDevice(int width = 320, int height = 180) => Screen = new SoftwareSurface(width, height);

    /// <summary>Resizes the window picture (cleared).</summary>
    public void Resize(int width, int height) => Screen = new SoftwareSurface(width, height);

    SoftwareSurface Surface => target ?? Screen;

    (int, int, int, int) Clip => clips.Count > 0 ? clips.Peek() : (0, 0, Surface.Width, Surface.Height);

    public Color GetPixel(int x, int y) => Screen.GetPixel(x, y);

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("pixel buffer too small", nameof(rgba));
        TextureUploads++;
        int id = nextId++;
        textures[id] = new TextureData { W = width, H = height, Pixels = rgba.Slice(0, width * height * 4).ToArray() };
        return new TextureHandle(id, width, height);
    }

    public void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        if (!textures.TryGetValue(texture.Id, out var t) || rgba.Length < t.Pixels.Length) return;
        TextureUploads++;
        rgba.Slice(0, t.Pixels.Length).CopyTo(t.Pixels);
    }

    public void DestroyTexture(TextureHandle texture) => textures.Remove(texture.Id);

    public FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => new(nextId++, baseSize);

    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) =>
        new(text.Length * (size * 0.5f + spacing), size);

    public void BeginFrame(Color clear)
    {
        FramesBegun++;
        QuadsDrawn = ShapesDrawn = TextsDrawn = TextureUploads = 0;
        target = null;
        clips.Clear();
        Screen.Clear(clear);
    }

    public void EndFrame() { }

    public void DrawQuad(TextureHandle texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        if (!textures.TryGetValue(texture.Id, out var t)) return;
        QuadsDrawn++;
        var clip = Clip;
        var uvTr = new Vector2(uvMax.X, uvMin.Y);
        var uvBl = new Vector2(uvMin.X, uvMax.Y);
        Surface.FillTriangle(tl, tr, br, uvMin, uvTr, uvMax, t.Pixels, t.W, t.H, tint, clip);
        Surface.FillTriangle(tl, br, bl, uvMin, uvMax, uvBl, t.Pixels, t.W, t.H, tint, clip);
    }

    public void DrawTexturedFan(TextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (points.Length < 3 || uvs.Length < points.Length || !textures.TryGetValue(texture.Id, out var t)) return;
        QuadsDrawn++;
        var clip = Clip;
        for (int i = 1; i < points.Length - 1; i++)
            Surface.FillTriangle(points[0], points[i], points[i + 1], uvs[0], uvs[i], uvs[i + 1], t.Pixels, t.W, t.H, tint, clip);
    }

    public void DrawRect(Vector2 topLeft, Vector2 size, Color color)
    {
        QuadsDrawn++;
        var tr = topLeft + new Vector2(size.X, 0);
        var br = topLeft + size;
        var bl = topLeft + new Vector2(0, size.Y);
        Fill(topLeft, tr, br, color);
        Fill(topLeft, br, bl, color);
    }

    public void DrawPolygon(ReadOnlySpan<Vector2> pts, Color color)
    {
        if (pts.Length < 3) return;
        ShapesDrawn++;
        for (int i = 1; i < pts.Length - 1; i++) Fill(pts[0], pts[i], pts[i + 1], color);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        ShapesDrawn++;
        var n = new Vector2(-d.Y, d.X) / len * (MathF.Max(1f, thickness) * 0.5f);
        Fill(a + n, b + n, b - n, color);
        Fill(a + n, b - n, a - n, color);
    }

    public void DrawCircle(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0) return;
        ShapesDrawn++;
        int n = CircleSegments(radius);
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            circle[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        for (int i = 0; i < n; i++) Fill(centre, circle[i], circle[(i + 1) % n], color);
    }

    public void DrawCircleOutline(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0) return;
        int n = CircleSegments(radius);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            DrawLine(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, 1f, color);
        }
    }

    int CircleSegments(float radius) => Math.Clamp((int)(radius * 0.75f) + 8, 8, circle.Length);

    public void DrawText(FontHandle font, string text, Vector2 topLeft, float size, float spacing, Color color) => TextsDrawn++;

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        int x0 = (int)MathF.Floor(topLeft.X), y0 = (int)MathF.Floor(topLeft.Y);
        int x1 = (int)MathF.Ceiling(topLeft.X + size.X), y1 = (int)MathF.Ceiling(topLeft.Y + size.Y);
        var p = Clip;
        x0 = Math.Max(x0, p.Item1); y0 = Math.Max(y0, p.Item2);
        x1 = Math.Min(x1, p.Item3); y1 = Math.Min(y1, p.Item4);
        clips.Push((x0, y0, Math.Max(x0, x1), Math.Max(y0, y1)));
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height)
    {
        int id = nextId++;
        targets[id] = new SoftwareSurface(width, height);
        return new RenderTargetHandle(id, width, height);
    }

    public void DestroyRenderTarget(RenderTargetHandle t) => targets.Remove(t.Id);

    public void BeginTarget(RenderTargetHandle t, Color clear)
    {
        if (!targets.TryGetValue(t.Id, out var s)) return;
        target = s;
        s.Clear(clear);
    }

    public void EndTarget() => target = null;

    public byte[] ReadTargetPixels(RenderTargetHandle t) =>
        targets.TryGetValue(t.Id, out var s) ? (byte[])s.Pixels.Clone() : Array.Empty<byte>();

    public bool SaveScreenshot(string path) => PngEncoder.Save(path, Screen.Width, Screen.Height, Screen.Pixels);

    void Fill(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Surface.FillTriangle(a, b, c, default, default, default, null, 0, 0, color, Clip);
}
