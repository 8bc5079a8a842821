using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite, or a plain colour when it has none, drawn over the rectangle.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;
    readonly Vector2[] fan = new Vector2[8];
    readonly Vector2[] fanUv = new Vector2[8];

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Fits the sprite inside the rectangle without stretching it (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Start side: see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are kept in range.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sliced images: border widths in sprite pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; set; }
    /// <summary>Sliced and tiled images: canvas units per sprite pixel.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height) * PixelScale);
    }

    protected internal override void Draw(UiDrawContext ctx)
    {
        var rect = RectTransform.Rect;
        var color = DrawColor;
        var sprite = Sprite;
        if (sprite == null)
        {
            if (Type == ImageType.Filled) DrawFilled(ctx, rect, null, color);
            else ctx.FillRect(rect, color);
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced: DrawSliced(ctx, rect, sprite, color); break;
            case ImageType.Tiled: DrawTiled(ctx, rect, sprite, color); break;
            case ImageType.Filled: DrawFilled(ctx, PreserveAspect ? Fit(rect, sprite) : rect, sprite, color); break;
            default: ctx.DrawSprite(sprite, PreserveAspect ? Fit(rect, sprite) : rect, Vector2.Zero, Vector2.One, color); break;
        }
    }

    static UiRect Fit(UiRect r, Sprite s)
    {
        if (s.Width <= 0 || s.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = (float)s.Width / s.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var c = r.Center;
        return new UiRect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    void DrawSliced(UiDrawContext ctx, UiRect r, Sprite s, Color color)
    {
        var b = Border;
        float sw = s.Width, sh = s.Height;
        // Corner sizes in canvas units, shrunk together when the rectangle is smaller than the corners.
        float l = b.X * PixelScale, bo = b.Y * PixelScale, ri = b.Z * PixelScale, t = b.W * PixelScale;
        float kx = l + ri > r.Width && l + ri > 0 ? r.Width / (l + ri) : 1f;
        float ky = bo + t > r.Height && bo + t > 0 ? r.Height / (bo + t) : 1f;
        l *= kx; ri *= kx; bo *= ky; t *= ky;

        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        // Sprite uv runs top-down, so bottom rows of the rectangle use the bottom of the sprite.
        Span<float> us = stackalloc float[] { 0f, b.X / sw, 1f - b.Z / sw, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Y / sh, b.W / sh, 0f };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                var piece = UiRect.FromMinMax(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]));
                if (piece.Width <= 0 || piece.Height <= 0) continue;
                ctx.DrawSprite(s, piece, new Vector2(us[ix], vs[iy + 1]), new Vector2(us[ix + 1], vs[iy]), color);
            }
    }

    void DrawTiled(UiDrawContext ctx, UiRect r, Sprite s, Color color)
    {
        float tw = s.Width * PixelScale, th = s.Height * PixelScale;
        if (tw <= 0 || th <= 0) return;
        int nx = (int)MathF.Ceiling(r.Width / tw), ny = (int)MathF.Ceiling(r.Height / th);
        // A degenerate pixel scale would ask for millions of tiles; stretch instead.
        if ((long)nx * ny > 4096)
        {
            ctx.DrawSprite(s, r, Vector2.Zero, Vector2.One, color);
            return;
        }
        // Tiles start at the top-left corner; the last row and column are cut.
        for (int iy = 0; iy < ny; iy++)
        {
            float top = r.YMax - iy * th;
            float h = MathF.Min(th, top - r.YMin);
            for (int ix = 0; ix < nx; ix++)
            {
                float left = r.XMin + ix * tw;
                float w = MathF.Min(tw, r.XMax - left);
                var piece = new UiRect(left, top - h, w, h);
                ctx.DrawSprite(s, piece, Vector2.Zero, new Vector2(w / tw, h / th), color);
            }
        }
    }

    void DrawFilled(UiDrawContext ctx, UiRect r, Sprite? s, Color color)
    {
        float f = fillAmount;
        if (f <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            DrawRadial(ctx, r, s, color, f);
            return;
        }
        bool horizontal = FillMethod == FillMethod.Horizontal;
        bool fromFar = FillOrigin == 1;
        UiRect part;
        Vector2 uvMin, uvMax;
        if (horizontal)
        {
            float w = r.Width * f;
            part = fromFar ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
            uvMin = new Vector2(fromFar ? 1f - f : 0f, 0f);
            uvMax = new Vector2(fromFar ? 1f : f, 1f);
        }
        else
        {
            float h = r.Height * f;
            part = fromFar ? new UiRect(r.X, r.YMax - h, r.Width, h) : new UiRect(r.X, r.Y, r.Width, h);
            uvMin = new Vector2(0f, fromFar ? 0f : 1f - f);
            uvMax = new Vector2(1f, fromFar ? f : 1f);
        }
        if (s != null) ctx.DrawSprite(s, part, uvMin, uvMax, color);
        else ctx.FillRect(part, color);
    }

    void DrawRadial(UiDrawContext ctx, UiRect r, Sprite? s, Color color, float f)
    {
        // Angles are taken in the unit square, so a quarter fill is a quadrant whatever the aspect.
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * f * (FillClockwise ? -1f : 1f);
        int n = 0;
        fan[n++] = Vector2.Zero;
        fan[n++] = SquarePoint(start);
        // Corners of the square lie at 45 + k*90 degrees; add each one the sweep passes.
        float dir = MathF.Sign(sweep);
        float end = start + sweep;
        float corner = dir > 0 ? MathF.Floor((start - 45f) / 90f + 1f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f - 1f) * 90f + 45f;
        while (dir > 0 ? corner < end : corner > end)
        {
            fan[n++] = SquarePoint(corner);
            corner += 90f * dir;
        }
        fan[n++] = SquarePoint(end);

        var tex = s != null ? s.Texture.GetHandle(ctx.Device) : ctx.WhiteTexture;
        Vector2 uvA = s?.UvMin ?? new Vector2(0.5f), uvB = s?.UvMax ?? new Vector2(0.5f);
        for (int i = 0; i < n; i++)
        {
            var unit = fan[i];
            var t = new Vector2((unit.X + 1f) * 0.5f, (unit.Y + 1f) * 0.5f);
            fan[i] = r.PointAt(t);
            fanUv[i] = new Vector2(uvA.X + (uvB.X - uvA.X) * t.X, uvA.Y + (uvB.Y - uvA.Y) * (1f - t.Y));
        }
        ctx.DrawFan(tex, fan.AsSpan(0, n), fanUv.AsSpan(0, n), color);
    }

    /// <summary>Where a ray from the centre at this angle leaves the square -1..1.</summary>
    static Vector2 SquarePoint(float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(sn));
        return new Vector2(c / m, sn / m);
    }
}
