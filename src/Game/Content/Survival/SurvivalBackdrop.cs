/*
 * Paints the two kinds of backdrop layer as one-colour silhouettes 1200 pixels wide, 12 units at
 * 100 pixels a unit, with the pivot on the bottom edge. SurvivalArena scales them and spaces the
 * copies to match, so changing a width here opens gaps or overlaps there. Sizes vary by remainders
 * instead of random numbers, so a picture is the same on each run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Survival;

/// <summary>Backdrop layers for the arena: rolling hills and a ruined skyline, soft against the sky.</summary>
public static class SurvivalBackdrop
{
    public static Sprite Hills(Color color, int bumps)
    {
        const int w = 1200, h = 200;
        var p = new Painter(w, h, "hills");
        Shape shape = Shapes.RoundedBox(new Vector2(w * 0.5f, 20), new Vector2(w * 0.5f, 22), 0);
        for (int i = 0; i < bumps; i++)
        {
            float x = (i + 0.5f) * w / bumps;
            // With 3 bumps a share is 400 wide and the radii are 220, 252 and 284. Being over half
            // a share, neighbouring hills overlap.
            float r = w / (float)bumps * (0.55f + 0.2f * ((i * 37) % 5) / 5f);
            shape = Shapes.Union(shape, Shapes.Circle(new Vector2(x, -r * 0.35f), r));
        }
        // Cuts off what passes the picture's sides, and the tops when few bumps make large
        // circles.
        p.Fill(Shapes.Intersect(shape, Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), 0)), color);
        return p.ToSprite(new Vector2(0.5f, 0f), 100);
    }

    public static Sprite Skyline(Color color)
    {
        const int w = 1200, h = 220;
        var p = new Painter(w, h, "skyline");
        Shape shape = Shapes.RoundedBox(new Vector2(w * 0.5f, 10), new Vector2(w * 0.5f, 10), 0);
        int x = 10, i = 0;
        while (x < w - 20)
        {
            // Widths run from 50 to 119 and heights from 60 to 209, so no tower reaches the top at
            // 220.
            int bw = 50 + (i * 53) % 70, bh = 60 + (i * 71) % 150;
            shape = Shapes.Union(shape, Shapes.RoundedBox(new Vector2(x + bw * 0.5f, bh * 0.5f), new Vector2(bw * 0.5f, bh * 0.5f), 2));
            x += bw + 8 + (i * 29) % 30;
            i++;
        }
        p.Fill(shape, color);
        return p.ToSprite(new Vector2(0.5f, 0f), 100);
    }
}
