using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Kit;

namespace Game.Content.Levels;

/// <summary>The sprites that levels and maps are laid out with, painted once per run and shared.</summary>
public static class LevelArt
{
    /// <summary>Pixels per metre of the level art: coarse, since it is large and plain.</summary>
    public const float Ppu = 25f;
    /// <summary>Width of one strip of grass along a ground top.</summary>
    public const float GrassTileWidth = 8f;

    static Sprite? solid, grass, lime, limeIcon, limeIconOff, flagPole, flagCloth, arch;
    static readonly Dictionary<(int, int, int), Sprite> platforms = new();
    static readonly SpriteCache Backdrops = new();

    /// <summary>A white square one metre wide; tinted and stretched for plain fills.</summary>
    public static Sprite Solid => solid ??= new Painter(4, 4, "solid").Fill(_ => -1f, Color.White).ToSprite(new Vector2(0.5f, 0.5f), 4);

    public static Sprite Grass => grass ??= PaintGrass();

    static Sprite PaintGrass()
    {
        int w = (int)(GrassTileWidth * Ppu), h = 20;
        var p = new Painter(w, h, "grass");
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.55f), new Vector2(w * 0.5f + 4, h * 0.45f), 0), Palette.Ground);
        for (int x = 4; x < w; x += 9)
            p.Fill(Shapes.Tapered(new Vector2(x, h * 0.5f), new Vector2(x + 2, h - 1), 2.2f, 0.6f), Painter.Lighten(Palette.Ground, 0.15f));
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, 2), new Vector2(w * 0.5f + 4, 2), 0), Painter.Darken(Palette.Ground, 0.3f));
        return p.ToSprite(new Vector2(0f, 0.5f), Ppu);
    }

    /// <summary>A platform board of a whole-decimetre size, in wood, metal or concrete.</summary>
    public static Sprite Platform(Vector2 size, Color color)
    {
        var k = ((int)(size.X * 10), (int)(size.Y * 10), color.GetHashCode());
        if (platforms.TryGetValue(k, out var s)) return s;
        int w = Math.Max(6, (int)(size.X * Ppu * 2)), h = Math.Max(6, (int)(size.Y * Ppu * 2));
        var p = new Painter(w, h, "platform");
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f - 1, h * 0.5f - 1), 3), color, 2.5f, Palette.Outline);
        float band = MathF.Min(h * 0.35f, 8f);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h - band * 0.5f - 3), new Vector2(w * 0.5f - 4, band * 0.5f), 2), Painter.Lighten(color, 0.2f));
        s = p.ToSprite(new Vector2(0.5f, 0.5f), Ppu * 2);
        platforms[k] = s;
        return s;
    }

    public static Sprite Lime => lime ??= PaintLime(64, "lime");
    public static Sprite LimeIcon => limeIcon ??= PaintLime(64, "lime icon");

    public static Sprite LimeIconOff => limeIconOff ??= new Painter(64, 64, "lime slot")
        .Fill(Shapes.Ellipse(new Vector2(32, 30), new Vector2(22, 18)), new Color(0, 0, 0, 0.35f), 3f, Palette.UiText.WithAlpha(0.6f))
        .ToSprite(new Vector2(0.5f, 0.5f), 64);

    static Sprite PaintLime(int size, string name)
    {
        var p = new Painter(size, size, name);
        float c = size * 0.5f;
        p.Fill(Shapes.Ellipse(new Vector2(c, c - 2), new Vector2(size * 0.36f, size * 0.3f)), Palette.Lime, 3f, Palette.Outline,
            q => q.Y > c ? 0.15f : -0.1f);
        p.Fill(Shapes.Ellipse(new Vector2(c - size * 0.12f, c + size * 0.08f), new Vector2(size * 0.1f, size * 0.05f)), Painter.Lighten(Palette.Lime, 0.5f));
        p.Fill(Shapes.Tapered(new Vector2(c + 2, c + size * 0.26f), new Vector2(c + size * 0.2f, c + size * 0.42f), 4f, 1.5f), Palette.Ground, 2f, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), size);
    }

    public static Sprite FlagPole => flagPole ??= new Painter(40, 300, "flag pole")
        .Fill(Shapes.Capsule(new Vector2(12, 6), new Vector2(12, 294), 6), Palette.Metal, 2.5f, Palette.Outline)
        .ToSprite(new Vector2(0.3f, 0f), 60);

    public static Sprite FlagCloth => flagCloth ??= new Painter(110, 70, "flag cloth")
        .Fill(Shapes.RoundedBox(new Vector2(55, 35), new Vector2(50, 30), 8), Color.White, 3f, Palette.Outline)
        .ToSprite(new Vector2(0f, 0.5f), 60);

    /// <summary>The finish gate: two posts and a chequered banner.</summary>
    public static Sprite FinishArch => arch ??= PaintArch();

    static Sprite PaintArch()
    {
        const int w = 300, h = 340;
        var p = new Painter(w, h, "finish arch");
        p.Fill(Shapes.RoundedBox(new Vector2(22, 150), new Vector2(14, 150), 5), Palette.Metal, 3, Palette.Outline);
        p.Fill(Shapes.RoundedBox(new Vector2(w - 22, 150), new Vector2(14, 150), 5), Palette.Metal, 3, Palette.Outline);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, 300), new Vector2(w * 0.5f - 4, 34), 8), Color.White, 3, Palette.Outline);
        for (int i = 0; i < 14; i++)
            for (int j = 0; j < 3; j++)
                if ((i + j) % 2 == 0)
                    p.Fill(Shapes.RoundedBox(new Vector2(24 + i * 18.6f, 280 + j * 18), new Vector2(9.3f, 9), 0), Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0f), 50);
    }

    /// <summary>A wide silhouette band for the parallax backdrop: rolling hills, mountains or a city skyline.</summary>
    public static Sprite Backdrop(string kind, Color color, int seed) => Backdrops.Cached(kind + color + seed, () => PaintBackdrop(kind, color, seed));

    static Sprite PaintBackdrop(string kind, Color color, int seed)
    {
        const int w = 600, h = 200;
        var rng = new Random(seed);
        var p = new Painter(w, h, "backdrop " + kind, seed);
        Shape shape = kind switch
        {
            "mountains" => Mountains(rng, w),
            "city" => City(rng, w),
            _ => Hills(rng, w),
        };
        // The edge rows stay clear: a sampled border would draw a line across the sky.
        p.Fill(q => MathF.Max(shape(q), MathF.Max(2.5f - q.Y, q.Y - (h - 2.5f))), color);
        return p.ToSprite(new Vector2(0f, 0f), 10f);
    }

    static Shape Hills(Random rng, int w)
    {
        float a = (float)rng.NextDouble() * 6, b = (float)rng.NextDouble() * 6;
        // Whole waves across the band, so tiles join without a seam.
        return q => q.Y - (90 + 28 * MathF.Sin(q.X / w * MathF.Tau * 2 + a) + 14 * MathF.Sin(q.X / w * MathF.Tau * 5 + b));
    }

    static Shape Mountains(Random rng, int w)
    {
        // Alternating valleys and peaks joined by straight slopes; the last point repeats the first, so tiles join.
        var h = new float[9];
        for (int i = 0; i < h.Length; i++) h[i] = i % 2 == 0 ? 40 + (float)rng.NextDouble() * 30 : 100 + (float)rng.NextDouble() * 60;
        h[^1] = h[0];
        return q =>
        {
            float t = Math.Clamp(q.X / w, 0, 1) * (h.Length - 1);
            int i = Math.Clamp((int)t, 0, h.Length - 2);
            return q.Y - (h[i] + (h[i + 1] - h[i]) * (t - i));
        };
    }

    static Shape City(Random rng, int w)
    {
        var tops = new float[20];
        for (int i = 0; i < tops.Length; i++) tops[i] = 60 + (float)rng.NextDouble() * 120;
        return q =>
        {
            int i = Math.Clamp((int)(q.X / w * tops.Length), 0, tops.Length - 1);
            return q.Y - tops[i];
        };
    }
}
