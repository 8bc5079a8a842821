using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform (negative scale mirrors), tinted by its colour and material.
/// A destructible sprite beside it may replace the pixels drawn; sprite masks may cut them.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    Sprite? sprite;
    Sprite? drawOverride;
    MaskedSpriteCache? maskCache;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            SpriteChanged?.Invoke(this);
        }
    }

    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the sprite about its pivot.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>Raised when <see cref="Sprite"/> is replaced (skins swap it).</summary>
    public event Action<SpriteRenderer>? SpriteChanged;

    /// <summary>What is drawn: the destructible copy when there is one, else the sprite.</summary>
    public Sprite? DrawnSprite => drawOverride ?? sprite;

    internal void SetDrawOverride(Sprite? s) => drawOverride = s;

    /// <summary>Sprite pixels (x right, y down in the rectangle) to world units.</summary>
    public Matrix3x2 PixelToWorld(Sprite s) => SpriteGeometry.PixelToLocal(s, FlipX, FlipY) * Transform.LocalToWorld;

    public Bounds2D Bounds => TryGetWorldBounds(out var b) ? b : new Bounds2D(Transform.Position, Transform.Position);

    public override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        var s = DrawnSprite;
        if (s == null) { bounds = default; return false; }
        var m = PixelToWorld(s);
        bounds = Bounds2D.FromPoints(
            Vector2.Transform(Vector2.Zero, m), Vector2.Transform(new Vector2(s.Width, 0), m),
            Vector2.Transform(new Vector2(s.Width, s.Height), m), Vector2.Transform(new Vector2(0, s.Height), m));
        return true;
    }

    public override void Draw(in RenderContext ctx)
    {
        var s = DrawnSprite;
        if (s == null) return;
        var pixelToWorld = PixelToWorld(s);
        if (MaskInteraction != SpriteMaskInteraction.None)
        {
            maskCache ??= new MaskedSpriteCache();
            s = maskCache.Resolve(this, s, pixelToWorld);
            if (s == null) return;
        }
        var m = pixelToWorld * ctx.WorldToDevice;
        var tl = Vector2.Transform(Vector2.Zero, m);
        var tr = Vector2.Transform(new Vector2(s.Width, 0), m);
        var br = Vector2.Transform(new Vector2(s.Width, s.Height), m);
        var bl = Vector2.Transform(new Vector2(0, s.Height), m);
        var tint = Color * MaterialTint;
        if (tint.A <= 0f) return;
        ctx.Device.DrawQuad(s.Texture.GetHandle(ctx.Device), tl, tr, br, bl, s.UvMin, s.UvMax, tint);
    }
}
