using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Menu;

/// <summary>Pictures of the menu drawn in code: the background tile and the map and level thumbnails.</summary>
public static class MenuArt
{
    static Texture? tile;

    /// <summary>A night-blue tile with faint bones and skulls, seamless in both directions.</summary>
    public static Texture BackgroundTile
    {
        get
        {
            if (tile != null) return tile;
            const int S = 256;
            var p = new Painter(S, S, "menu-tile");
            p.Fill(_ => -1000, MenuStyle.Night);
            var faint = Color.FromHex("#24304A");
            // The marks keep clear of the edges, so the tile joins without seams.
            var c = new Vector2(64, 64);
            p.Fill(Shapes.Union(Shapes.Circle(c + new Vector2(0, 6), 26), Shapes.RoundedBox(c + new Vector2(0, -18), new(15, 10), 4)), faint);
            p.Fill(Shapes.Circle(c + new Vector2(-9, 6), 7), MenuStyle.Night);
            p.Fill(Shapes.Circle(c + new Vector2(9, 6), 7), MenuStyle.Night);
            var b = new Vector2(192, 192);
            p.Fill(Shapes.Union(Shapes.Capsule(b + new Vector2(-30, -30), b + new Vector2(30, 30), 7), Shapes.Capsule(b + new Vector2(-30, 30), b + new Vector2(30, -30), 7)), faint);
            foreach (var e in new[] { new Vector2(-30, -30), new(30, 30), new(-30, 30), new(30, -30) })
                p.Fill(Shapes.Circle(b + e * 1.12f, 9), faint);
            return tile = p.Texture;
        }
    }

    /// <summary>A small landscape for a map or level button: sky, ground and a few blocks, varied by the number.</summary>
    public static Sprite Thumbnail(int number, Color sky)
    {
        lock (Gate) return MakeThumbnail(number, sky);
    }

    static readonly object Gate = new();

    static Sprite MakeThumbnail(int number, Color sky)
    {
        var p = new Painter(240, 150, "thumb-" + number, seed: number);
        p.Fill(_ => -1000, sky);
        var rng = new Random(number * 7919);
        p.Fill(Shapes.Circle(new Vector2(40 + rng.Next(160), 110 + rng.Next(20)), 16), Painter.Lighten(sky, 0.5f));
        for (int i = 0; i < 4; i++)
        {
            float x = 20 + i * 60 + rng.Next(20), h = 20 + rng.Next(50);
            p.Fill(Shapes.RoundedBox(new Vector2(x, 30 + h / 2), new Vector2(14 + rng.Next(10), h / 2), 3), Painter.Darken(sky, 0.35f));
        }
        p.Fill(Shapes.RoundedBox(new Vector2(120, 14), new Vector2(130, 22), 0), Palette.Ground, 0);
        p.Fill(Shapes.RoundedBox(new Vector2(120, 2), new Vector2(130, 10), 0), Palette.Dirt, 0);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    }
}
