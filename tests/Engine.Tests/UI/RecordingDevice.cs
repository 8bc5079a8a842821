using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>A null device that keeps what was drawn in the last frame.</summary>
public sealed class RecordingDevice : IRenderDevice
{
    readonly NullRenderDevice inner = new() { Width = 1920, Height = 1080 };

    public readonly List<(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint)> Quads = new();
    public readonly List<(Vector2[] points, Vector2[] uvs)> Fans = new();
    public readonly List<(string text, Vector2 topLeft, float size, Color color)> Texts = new();
    public readonly List<(Vector2 topLeft, Vector2 size)> Clips = new();

    public int Width => inner.Width;
    public int Height => inner.Height;

    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(width, height, rgba);
    public void UpdateTexture(TextureHandle texture, ReadOnlySpan<byte> rgba) { }
    public void DestroyTexture(TextureHandle texture) { }
    public FontHandle LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints) => inner.LoadFont(path, baseSize, codepoints);
    public Vector2 MeasureText(FontHandle font, string text, float size, float spacing) => inner.MeasureText(font, text, size, spacing);

    public void BeginFrame(Color clear)
    {
        Quads.Clear();
        Fans.Clear();
        Texts.Clear();
        Clips.Clear();
    }

    public void EndFrame() { }
    public void DrawQuad(TextureHandle texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Quads.Add((tl, tr, br, bl, uvMin, uvMax, tint));
    public void DrawTexturedFan(TextureHandle texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) =>
        Fans.Add((points.ToArray(), uvs.ToArray()));
    public void DrawRect(Vector2 topLeft, Vector2 size, Color color) { }
    public void DrawPolygon(ReadOnlySpan<Vector2> convexPoints, Color color) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
    public void DrawCircle(Vector2 centre, float radius, Color color) { }
    public void DrawCircleOutline(Vector2 centre, float radius, Color color) { }
    public void DrawText(FontHandle font, string text, Vector2 topLeft, float size, float spacing, Color color) => Texts.Add((text, topLeft, size, color));
    public void PushClip(Vector2 topLeft, Vector2 size) => Clips.Add((topLeft, size));
    public void PopClip() { }
    public RenderTargetHandle CreateRenderTarget(int width, int height) => inner.CreateRenderTarget(width, height);
    public void DestroyRenderTarget(RenderTargetHandle target) { }
    public void BeginTarget(RenderTargetHandle target, Color clear) { }
    public void EndTarget() { }
    public byte[] ReadTargetPixels(RenderTargetHandle target) => inner.ReadTargetPixels(target);
    public bool SaveScreenshot(string path) => false;
}
