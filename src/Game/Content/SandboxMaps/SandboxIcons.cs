using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;
using Sandbox.Product;
using static Sandbox.Product.ProductViewData;

namespace Game.Content.SandboxMaps;

/// <summary>Simple drawn icons for the quick palette: a figure for people, a green one for zombies, a gun shape.</summary>
public static class SandboxIcons
{
    static Sprite? person, zombie, gun;

    public static Sprite For(ProductViewData p) => p.spawnObjectType switch
    {
        EnSpawnObjectType.CHARACTER => person ??= Figure(Palette.SkinLight, Color.FromHex("#3F7FD1")),
        EnSpawnObjectType.ENEMY => zombie ??= Figure(Palette.ZombieSkin, Color.FromHex("#6B5A45")),
        _ => gun ??= Gun(),
    };

    static Sprite Figure(Color skin, Color shirt)
    {
        var p = new Painter(64, 64, "figure icon");
        p.Fill(Shapes.Capsule(new Vector2(32, 12), new Vector2(32, 34), 10), shirt, 2.5f, Palette.Outline);
        p.Fill(Shapes.Circle(new Vector2(32, 48), 11), skin, 2.5f, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), 64);
    }

    static Sprite Gun()
    {
        var p = new Painter(64, 64, "gun icon");
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(34, 38), new Vector2(24, 7), 3), Shapes.RoundedBox(new Vector2(18, 26), new Vector2(6, 12), 3)), Palette.Metal, 2.5f, Palette.Outline);
        return p.ToSprite(new Vector2(0.5f, 0.5f), 64);
    }
}
