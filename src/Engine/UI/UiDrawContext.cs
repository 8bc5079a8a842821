using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What a graphic draws with: the device, its local-to-device transform and the alpha of the canvas groups
/// above it. Points are in the graphic's local space (canvas units, y up); the context maps them to pixels.
/// </summary>
public sealed class UiDrawContext
{
    static readonly Texture White = CreateWhite();
    readonly Vector2[] fanPoints = new Vector2[64];

    public IRenderDevice Device { get; private set; } = null!;
    /// <summary>Local space to device pixels (origin top-left, y down).</summary>
    public Matrix3x2 ToDevice { get; private set; }
    /// <summary>Product of the canvas groups' alphas.</summary>
    public float Alpha { get; private set; } = 1f;
    /// <summary>Device pixels per local unit, measured along the local y axis.</summary>
    public float PixelScale { get; private set; } = 1f;

    internal void Begin(IRenderDevice device) => Device = device;

    internal void Set(Matrix3x2 toDevice, float alpha)
    {
        ToDevice = toDevice;
        Alpha = alpha;
        PixelScale = new Vector2(toDevice.M21, toDevice.M22).Length();
    }

    static Texture CreateWhite()
    {
        var t = new Texture(2, 2, "ui-white");
        t.Fill(Color.White);
        return t;
    }

    public TextureHandle WhiteTexture => White.GetHandle(Device);

    public Vector2 ToDevicePoint(Vector2 local) => Vector2.Transform(local, ToDevice);

    Color Final(Color c) => c.WithAlpha(c.A * Alpha);

    /// <summary>A plain rectangle.</summary>
    public void FillRect(UiRect local, Color color) =>
        DrawTexture(WhiteTexture, local, new Vector2(0.5f), new Vector2(0.5f), color);

    /// <summary>A rectangle textured with a sprite's pixels between two uv points (0..1 of the sprite, v down).</summary>
    public void DrawSprite(Sprite sprite, UiRect local, Vector2 spriteUvMin, Vector2 spriteUvMax, Color color)
    {
        var a = sprite.UvMin;
        var b = sprite.UvMax;
        var uvMin = a + (b - a) * spriteUvMin;
        var uvMax = a + (b - a) * spriteUvMax;
        DrawTexture(sprite.Texture.GetHandle(Device), local, uvMin, uvMax, color);
    }

    /// <summary>A textured rectangle; uv (texture space, v down) runs from the top-left corner to the bottom-right.</summary>
    public void DrawTexture(TextureHandle texture, UiRect local, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f || local.Width == 0 || local.Height == 0) return;
        var tl = ToDevicePoint(new Vector2(local.XMin, local.YMax));
        var tr = ToDevicePoint(local.Max);
        var br = ToDevicePoint(new Vector2(local.XMax, local.YMin));
        var bl = ToDevicePoint(local.Min);
        // A mirrored rectangle would wind the other way; hand the device its corners unmirrored, uv flipped.
        float cross = (tr.X - tl.X) * (bl.Y - tl.Y) - (tr.Y - tl.Y) * (bl.X - tl.X);
        if (cross < 0)
            Device.DrawQuad(texture, tr, tl, bl, br, new Vector2(uvMax.X, uvMin.Y), new Vector2(uvMin.X, uvMax.Y), c);
        else
            Device.DrawQuad(texture, tl, tr, br, bl, uvMin, uvMax, c);
    }

    /// <summary>A textured fan around the first point (convex, or star-shaped from it); one uv per point.</summary>
    public void DrawFan(TextureHandle texture, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f || local.Length < 3) return;
        int n = Math.Min(local.Length, fanPoints.Length);
        for (int i = 0; i < n; i++) fanPoints[i] = ToDevicePoint(local[i]);
        Device.DrawTexturedFan(texture, fanPoints.AsSpan(0, n), uvs[..n], c);
    }

    /// <summary>A line of text with its top-left corner at a local point, at a size in device pixels.</summary>
    public void DrawText(FontHandle font, string text, Vector2 localTopLeft, float pixelSize, Color color)
    {
        var c = Final(color);
        if (c.A <= 0f || text.Length == 0 || pixelSize <= 0) return;
        var p = ToDevicePoint(localTopLeft);
        Device.DrawText(font, text, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), pixelSize, 0f, c);
    }
}
