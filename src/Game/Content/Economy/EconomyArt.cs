using System.Numerics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Kit;

namespace Game.Content.Economy;

/// <summary>The economy's pictures: the coin, the price-tag badges and the offer icons, painted once and shared.</summary>
public static class EconomyArt
{
    static readonly SpriteCache Sprites = new();

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A gold coin with a rim and a star.</summary>
    public static Sprite Coin => Sprites.Cached("coin", () =>
    {
        var p = new Painter(64, 64, "coin");
        var c = new Vector2(32, 32);
        p.Fill(Shapes.Circle(c, 29), Palette.Coin, 3, Palette.Outline, q => (q.Y - 32) / 64f * 0.5f);
        p.Fill(Shapes.Subtract(Shapes.Circle(c, 21), Shapes.Circle(c, 18)), Painter.Darken(Palette.Coin, 0.25f));
        p.Fill(Star(c, 12, 5.5f), Painter.Lighten(Palette.Coin, 0.55f));
        return p.ToSprite(Centre);
    });

    /// <summary>A heap of coins (the bigger offers).</summary>
    public static Sprite CoinPile(int coins) => Sprites.Cached("coins" + coins, () =>
    {
        var p = new Painter(120, 100, "coin pile");
        var rnd = new Random(coins);
        int n = Math.Clamp(coins, 1, 9);
        for (int i = 0; i < n; i++)
        {
            int row = i < 4 ? 0 : i < 7 ? 1 : 2;
            int inRow = row == 0 ? i : row == 1 ? i - 4 : i - 7;
            int rowCount = row == 0 ? 4 : row == 1 ? 3 : 2;
            float x = 60 + (inRow - (rowCount - 1) * 0.5f) * 24 + (float)(rnd.NextDouble() - 0.5) * 4;
            float y = 24 + row * 22;
            var c = new Vector2(x, y);
            p.Fill(Shapes.Ellipse(c, new Vector2(19, 17)), Palette.Coin, 2.5f, Palette.Outline, q => (q.Y - y) / 40f * 0.6f);
            p.Fill(Star(c, 8, 3.5f), Painter.Lighten(Palette.Coin, 0.5f));
        }
        return p.ToSprite(Centre);
    });

    /// <summary>A play triangle on a screen: watch an advertisement.</summary>
    public static Sprite AdBadge => Sprites.Cached("ad", () =>
    {
        var p = new Painter(64, 64, "ad badge");
        p.Fill(Shapes.RoundedBox(new Vector2(32, 32), new Vector2(28, 21), 7), Palette.UiAccent, 3, Palette.Outline);
        p.Fill(Triangle(new Vector2(25, 20), new Vector2(25, 44), new Vector2(44, 32)), Palette.UiText);
        return p.ToSprite(Centre);
    });

    /// <summary>A calendar page: only from the daily rewards.</summary>
    public static Sprite DailyBadge => Sprites.Cached("daily", () =>
    {
        var p = new Painter(64, 64, "daily badge");
        p.Fill(Shapes.RoundedBox(new Vector2(32, 30), new Vector2(25, 23), 6), Palette.UiText, 3, Palette.Outline);
        p.Fill(Shapes.RoundedBox(new Vector2(32, 46), new Vector2(25, 8), 5), Palette.UiBad, 3, Palette.Outline);
        p.Fill(Shapes.Capsule(new Vector2(21, 56), new Vector2(21, 48), 3), Palette.Outline);
        p.Fill(Shapes.Capsule(new Vector2(43, 56), new Vector2(43, 48), 3), Palette.Outline);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                p.Fill(Shapes.RoundedBox(new Vector2(20 + i * 12, 30 - j * 11), new Vector2(4, 3.5f), 1.5f), Painter.Darken(Palette.UiText, 0.35f));
        return p.ToSprite(Centre);
    });

    /// <summary>A padlock for products not owned yet.</summary>
    public static Sprite Lock => Sprites.Cached("lock", () =>
    {
        var p = new Painter(48, 56, "lock");
        p.Fill(Shapes.Subtract(Shapes.Capsule(new Vector2(24, 34), new Vector2(24, 40), 13), Shapes.Capsule(new Vector2(24, 34), new Vector2(24, 40), 7)), Palette.Metal, 2.5f, Palette.Outline);
        p.Fill(Shapes.RoundedBox(new Vector2(24, 18), new Vector2(18, 15), 4), Palette.Coin, 2.5f, Palette.Outline);
        p.Fill(Shapes.Circle(new Vector2(24, 20), 4), Palette.Outline);
        return p.ToSprite(Centre);
    });

    /// <summary>A tick in a green disc: the chosen product.</summary>
    public static Sprite Tick => Sprites.Cached("tick", () =>
    {
        var p = new Painter(48, 48, "tick");
        p.Fill(Shapes.Circle(new Vector2(24, 24), 21), Palette.UiGood, 3, Palette.Outline);
        p.Fill(Shapes.Union(Shapes.Capsule(new Vector2(14, 25), new Vector2(21, 17), 3.5f), Shapes.Capsule(new Vector2(21, 17), new Vector2(34, 32), 3.5f)), Palette.UiText);
        return p.ToSprite(Centre);
    });

    /// <summary>A skull badge marking enemies in the palette.</summary>
    public static Sprite EnemyBadge => Sprites.Cached("enemy", () =>
    {
        var p = new Painter(48, 48, "enemy badge");
        p.Fill(Shapes.Circle(new Vector2(24, 24), 21), Palette.UiBad, 3, Palette.Outline);
        p.Fill(Shapes.Union(Shapes.Circle(new Vector2(24, 27), 11), Shapes.RoundedBox(new Vector2(24, 15), new Vector2(7, 5), 2)), Palette.UiText);
        p.Fill(Shapes.Circle(new Vector2(20, 27), 3.2f), Palette.Outline);
        p.Fill(Shapes.Circle(new Vector2(28, 27), 3.2f), Palette.Outline);
        return p.ToSprite(Centre);
    });

    /// <summary>A shop bag for the coin offers' price tag.</summary>
    public static Sprite PriceTag => Sprites.Cached("price", () =>
    {
        var p = new Painter(64, 64, "price tag");
        p.Fill(Shapes.RoundedBox(new Vector2(32, 26), new Vector2(22, 20), 6), Palette.UiGood, 3, Palette.Outline);
        p.Fill(Shapes.Subtract(Shapes.Circle(new Vector2(32, 46), 11), Shapes.Circle(new Vector2(32, 46), 6)), Palette.Outline);
        p.Fill(Star(new Vector2(32, 25), 9, 4), Palette.UiText);
        return p.ToSprite(Centre);
    });

    static Shape Star(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    static Shape Triangle(Vector2 a, Vector2 b, Vector2 c) => Polygon(new[] { a, b, c });

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    static Shape Polygon(Vector2[] v) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, (w - e * t).Length());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    };
}
