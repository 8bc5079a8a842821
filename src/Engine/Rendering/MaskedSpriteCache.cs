using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The masked copy of one renderer's sprite, made on the CPU: each pixel keeps or loses its alpha by whether its
/// centre falls on an opaque mask pixel. Rebuilt only when the sprite, a mask, or their relative placement changes,
/// so a mask riding on the same object (the usual case) costs one pass.
/// </summary>
internal sealed class MaskedSpriteCache
{
    struct MaskUse
    {
        public SpriteMask Mask;
        public Sprite Sprite;
        public int Version;
        public Matrix3x2 PixelToMaskPixel;
        public float Cutoff;
    }

    readonly List<MaskUse> current = new();
    readonly List<MaskUse> used = new();
    Sprite? source;
    int sourceVersion = -1;
    SpriteMaskInteraction interaction;
    Texture? texture;
    Sprite? result;

    /// <summary>The sprite to draw, or null when nothing of it shows.</summary>
    public Sprite? Resolve(SpriteRenderer r, Sprite s, Matrix3x2 pixelToWorld)
    {
        Gather(r, s, pixelToWorld);
        if (current.Count == 0)
            return r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask ? null : s;
        if (!Same(r, s)) Compose(r, s);
        return result;
    }

    void Gather(SpriteRenderer r, Sprite s, Matrix3x2 pixelToWorld)
    {
        current.Clear();
        r.TryGetWorldBounds(out var rb);
        var masks = RenderWorld.Current.Masks;
        for (int i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            if (!m.IsActiveAndEnabled || m.Sprite == null) continue;
            if (!m.TryGetWorldBounds(out var mb) || !mb.Overlaps(rb)) continue;
            var ms = m.Sprite;
            Matrix3x2.Invert(m.PixelToWorld(ms), out var worldToMaskPixel);
            current.Add(new MaskUse
            {
                Mask = m, Sprite = ms, Version = ms.Texture.Version,
                PixelToMaskPixel = pixelToWorld * worldToMaskPixel, Cutoff = m.AlphaCutoff,
            });
        }
    }

    bool Same(SpriteRenderer r, Sprite s)
    {
        if (result == null || !ReferenceEquals(source, s) || sourceVersion != s.Texture.Version || interaction != r.MaskInteraction) return false;
        if (used.Count != current.Count) return false;
        for (int i = 0; i < used.Count; i++)
        {
            var a = used[i];
            var b = current[i];
            if (a.Mask != b.Mask || a.Sprite != b.Sprite || a.Version != b.Version || a.Cutoff != b.Cutoff || !Close(a.PixelToMaskPixel, b.PixelToMaskPixel)) return false;
        }
        return true;
    }

    // Sprite and mask moving together (a splat on a falling limb) give the same relative map up to rounding.
    static bool Close(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float eps = 1e-3f; // in mask pixels: far below what one can see
        return MathF.Abs(a.M11 - b.M11) < eps * 1e-2f && MathF.Abs(a.M12 - b.M12) < eps * 1e-2f &&
               MathF.Abs(a.M21 - b.M21) < eps * 1e-2f && MathF.Abs(a.M22 - b.M22) < eps * 1e-2f &&
               MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps;
    }

    void Compose(SpriteRenderer r, Sprite s)
    {
        int w = s.Width, h = s.Height;
        if (texture == null || texture.Width != w || texture.Height != h) texture = new Texture(w, h, s.Name + " (masked)");
        if (result == null || !ReferenceEquals(result.Texture, texture) || result.Pivot != s.Pivot || result.PixelsPerUnit != s.PixelsPerUnit)
            result = new Sprite(texture, s.Pivot, s.PixelsPerUnit, s.Name);
        bool keepInside = r.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask;
        var src = s.Texture.Pixels;
        int srcW = s.Texture.Width;
        var dst = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int si = ((s.Y + y) * srcW + s.X + x) * 4, di = (y * w + x) * 4;
                bool inside = InsideAnyMask(new Vector2(x + 0.5f, y + 0.5f));
                dst[di] = src[si];
                dst[di + 1] = src[si + 1];
                dst[di + 2] = src[si + 2];
                dst[di + 3] = inside == keepInside ? src[si + 3] : (byte)0;
            }
        }
        texture.MarkChanged();
        used.Clear();
        used.AddRange(current);
        source = s;
        sourceVersion = s.Texture.Version;
        interaction = r.MaskInteraction;
    }

    bool InsideAnyMask(Vector2 p)
    {
        for (int i = 0; i < current.Count; i++)
        {
            var u = current[i];
            var q = Vector2.Transform(p, u.PixelToMaskPixel);
            int qx = (int)MathF.Floor(q.X), qy = (int)MathF.Floor(q.Y);
            if (qx < 0 || qy < 0 || qx >= u.Sprite.Width || qy >= u.Sprite.Height) continue;
            byte a = u.Sprite.Texture.GetAlpha(u.Sprite.X + qx, u.Sprite.Y + qy);
            if (a >= u.Cutoff * 255f) return true;
        }
        return false;
    }
}
