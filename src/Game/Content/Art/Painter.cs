/*
 * Rasterises signed-distance shapes into a texture on the CPU. Fill visits every pixel and Speckle
 * scatters small circles through FillLocal, which visits only a box around each one; both hand a
 * colour and a coverage to Blend, which composites over what is already there. Later calls
 * therefore paint on top of earlier ones, and the public paint calls return the painter so they
 * can be chained. Each ends with one MarkChanged, since Blend writes straight into the pixel
 * array.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Art;

/// <summary>
/// Paints shapes into a texture with anti-aliased edges, an outline and simple shading.
/// Coordinates are pixels with y up (row 0 of the texture is the top), so art reads like the world.
/// </summary>
public sealed class Painter
{
    readonly Texture texture;
    readonly Random random;

    public Texture Texture => texture;
    public int Width => texture.Width;
    public int Height => texture.Height;

    public Painter(int width, int height, string name, int seed = 7)
    {
        texture = new Texture(width, height, name);
        // The seed makes specks repeatable, but they also depend on the order and number of
        // earlier Speckle calls, which draw from the same sequence.
        random = new Random(seed);
    }

    /// <summary>Fills a shape; with an outline the outline colour rings the shape's edge inside it.</summary>
    public Painter Fill(Shape shape, Color color, float outline = 0, Color? outlineColor = null, Func<Vector2, float>? shade = null)
    {
        var oc = outlineColor ?? Darken(color, 0.45f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Samples the pixel's centre with y flipped: at height 64, row 0 is sampled at y
                // 63.5.
                var p = new Vector2(x + 0.5f, Height - y - 0.5f);
                float d = shape(p);
                if (d > 1f) continue;
                // A one-pixel ramp across the edge: d of -0.5 gives 1, 0 gives 0.5 and 0.5 gives
                // 0.
                float coverage = Math.Clamp(0.5f - d, 0, 1);
                var c = color;
                if (shade != null)
                {
                    float s = shade(p);
                    c = s >= 0 ? Color.Lerp(c, Color.White, s) : Color.Lerp(c, Color.Black, -s);
                }
                if (outline > 0)
                {
                    // 0 is all outline and 1 all fill. With an outline of 2, d of -1.5 gives 0, -2
                    // gives 0.5 and -2.5 gives 1.
                    float inner = Math.Clamp(-d - outline + 0.5f, 0, 1);
                    c = Color.Lerp(oc, c, inner);
                }
                Blend(x, y, c, coverage * c.A);
            }
        }
        texture.MarkChanged();
        return this;
    }

    /// <summary>Sprinkles darker and lighter specks inside a shape (dirt, stubble, rot).</summary>
    public Painter Speckle(Shape shape, Color color, float density, float size = 1.5f)
    {
        // Counts tries, not specks, as points outside the shape are skipped: 64 by 64 at 0.01
        // makes 40 tries.
        int count = (int)(Width * Height * density);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector2((float)random.NextDouble() * Width, (float)random.NextDouble() * Height);
            if (shape(p) > -1) continue;
            var dot = Shapes.Circle(p, size * (0.5f + (float)random.NextDouble()));
            FillLocal(dot, color, p, size * 2 + 2);
        }
        texture.MarkChanged();
        return this;
    }

    void FillLocal(Shape shape, Color color, Vector2 around, float extent)
    {
        int x0 = Math.Max(0, (int)(around.X - extent)), x1 = Math.Min(Width - 1, (int)(around.X + extent));
        int yUp0 = Math.Max(0, (int)(around.Y - extent)), yUp1 = Math.Min(Height - 1, (int)(around.Y + extent));
        for (int yu = yUp0; yu <= yUp1; yu++)
        {
            int y = Height - 1 - yu;
            for (int x = x0; x <= x1; x++)
            {
                float d = shape(new Vector2(x + 0.5f, yu + 0.5f));
                if (d > 1f) continue;
                Blend(x, y, color, Math.Clamp(0.5f - d, 0, 1) * color.A);
            }
        }
    }

    void Blend(int x, int y, Color c, float a)
    {
        if (a <= 0) return;
        var px = texture.Pixels;
        int i = (y * Width + x) * 4;
        float da = px[i + 3] / 255f;
        // Source-over with straight alpha. Colours are weighted by alpha and divided by the
        // result, so half coverage over an empty pixel keeps the full colour at alpha 0.5 instead
        // of darkening it.
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        float Mix(byte dst, float src) => (src * a + dst / 255f * da * (1 - a)) / oa;
        px[i] = (byte)Math.Clamp(Mix(px[i], c.R) * 255f + 0.5f, 0, 255);
        px[i + 1] = (byte)Math.Clamp(Mix(px[i + 1], c.G) * 255f + 0.5f, 0, 255);
        px[i + 2] = (byte)Math.Clamp(Mix(px[i + 2], c.B) * 255f + 0.5f, 0, 255);
        px[i + 3] = (byte)Math.Clamp(oa * 255f + 0.5f, 0, 255);
    }

    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.Black, amount).WithAlpha(c.A);
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White, amount).WithAlpha(c.A);

    /// <summary>A sprite of the whole texture; the pivot is in 0..1 with (0,0) at the bottom-left.</summary>
    public Sprite ToSprite(Vector2 pivot, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit) =>
        new(texture, pivot, pixelsPerUnit, texture.Name);
}
