using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A CPU RGBA picture (row 0 on top) that rasterises filled triangles with alpha blending: pixel centres,
/// a top-left fill rule (shared edges are drawn once), nearest texel sampling, a clip rectangle.
/// </summary>
public sealed class SoftwareSurface
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public SoftwareSurface(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    public void Clear(Color c)
    {
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
        }
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Source-over blend of a straight-alpha colour into one pixel.</summary>
    public void Blend(int x, int y, float r, float g, float b, float a)
    {
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        if (a >= 1f)
        {
            Pixels[i] = ToByte(r); Pixels[i + 1] = ToByte(g); Pixels[i + 2] = ToByte(b); Pixels[i + 3] = 255;
            return;
        }
        float da = Pixels[i + 3] / 255f;
        float oa = a + da * (1f - a);
        if (oa <= 0f) return;
        Pixels[i] = ToByte((r * a + Pixels[i] / 255f * da * (1f - a)) / oa);
        Pixels[i + 1] = ToByte((g * a + Pixels[i + 1] / 255f * da * (1f - a)) / oa);
        Pixels[i + 2] = ToByte((b * a + Pixels[i + 2] / 255f * da * (1f - a)) / oa);
        Pixels[i + 3] = ToByte(oa);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Fills a triangle. With a texture, uv per corner picks the texel (nearest) and the tint multiplies it.
    /// Clip is x0, y0, x1, y1 in pixels (exclusive ends).
    /// </summary>
    public void FillTriangle(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2,
                             byte[]? texture, int texW, int texH, Color tint, (int x0, int y0, int x1, int y1) clip)
    {
        float area = Edge(p0, p1, p2);
        if (MathF.Abs(area) < 1e-8f) return;
        if (area < 0)
        {
            (p1, p2) = (p2, p1);
            (uv1, uv2) = (uv2, uv1);
            area = -area;
        }
        int minX = Math.Max(clip.x0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        int maxX = Math.Min(clip.x1 - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        int minY = Math.Max(clip.y0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        int maxY = Math.Min(clip.y1 - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        if (minX > maxX || minY > maxY) return;
        bool tl0 = IsTopLeft(p1, p2), tl1 = IsTopLeft(p2, p0), tl2 = IsTopLeft(p0, p1);
        float inv = 1f / area;
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(p1, p2, p), w1 = Edge(p2, p0, p), w2 = Edge(p0, p1, p);
                if (!Inside(w0, tl0) || !Inside(w1, tl1) || !Inside(w2, tl2)) continue;
                float r = tint.R, g = tint.G, b = tint.B, a = tint.A;
                if (texture != null)
                {
                    var uv = (uv0 * w0 + uv1 * w1 + uv2 * w2) * inv;
                    int tx = Math.Clamp((int)MathF.Floor(uv.X * texW), 0, texW - 1);
                    int ty = Math.Clamp((int)MathF.Floor(uv.Y * texH), 0, texH - 1);
                    int ti = (ty * texW + tx) * 4;
                    r *= texture[ti] / 255f; g *= texture[ti + 1] / 255f; b *= texture[ti + 2] / 255f; a *= texture[ti + 3] / 255f;
                }
                Blend(x, y, r, g, b, a);
            }
        }
    }

    // Positive when p is to the right of a->b in y-down pixels, i.e. inside a clockwise-on-screen triangle.
    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    static bool Inside(float w, bool topLeft) => w > 0 || (w == 0 && topLeft);

    // For a triangle with positive Edge area in y-down pixels: a top edge runs in +x, a left edge runs in -y.
    static bool IsTopLeft(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return (d.Y == 0 && d.X > 0) || d.Y < 0;
    }
}
