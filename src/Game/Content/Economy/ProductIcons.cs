using System.Numerics;
using Engine.Rendering;
using Game.Content.Art;
using Game.Content.Characters;
using Game.Content.Kit;

namespace Game.Content.Economy;

/// <summary>Portraits of the skins (head and shoulders in the skin's colours) and the shop tab icons.</summary>
public static class ProductIcons
{
    static readonly SpriteCache Sprites = new();
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Sprite Portrait(SkinLook look) => Sprites.Cached("portrait " + look.Name + look.Zombie, () =>
    {
        var p = new Painter(96, 96, "portrait " + look.Name);
        p.Fill(Shapes.RoundedBox(new Vector2(48, 10), new Vector2(34, 22), 14), look.Shirt, 3, Palette.Outline, q => (q.Y - 10) / 60f);
        p.Fill(Shapes.RoundedBox(new Vector2(48, 34), new Vector2(8, 8), 3), look.Skin, 3, Palette.Outline);
        var head = new Vector2(48, 56);
        p.Fill(Shapes.Circle(head, 24), look.Skin, 3, Palette.Outline, q => (q.Y - 56) / 70f);
        if (look.Zombie)
        {
            p.Fill(Shapes.Intersect(Shapes.Circle(head, 24), Shapes.HalfPlane(head + new Vector2(0, 13), new Vector2(-0.3f, -1))), look.Hair, 3, Palette.Outline);
            p.Speckle(Shapes.Circle(head, 20), Painter.Darken(look.Skin, 0.3f), 0.02f, 1.6f);
            p.Fill(Shapes.Circle(head + new Vector2(-9, 2), 5), look.Eye, 1.5f, Palette.Outline);
            p.Fill(Shapes.Circle(head + new Vector2(10, 0), 4), look.Eye, 1.5f, Palette.Outline);
            p.Fill(Shapes.RoundedBox(head + new Vector2(1, -12), new Vector2(9, 3), 1.5f), Palette.BloodDark);
        }
        else
        {
            // The same bob the people wear in play, seen from the front: over the crown and down both
            // sides of the face to the jaw.
            var sides = Shapes.Intersect(Shapes.Union(Shapes.HalfPlane(head + new Vector2(-15, 0), new Vector2(1, 0)), Shapes.HalfPlane(head + new Vector2(15, 0), new Vector2(-1, 0))),
                Shapes.HalfPlane(head + new Vector2(0, -15), new Vector2(0, -1)));
            p.Fill(Shapes.Intersect(Shapes.Circle(head, 24), Shapes.Union(Shapes.HalfPlane(head + new Vector2(0, 8), new Vector2(0, -1)), sides)), look.Hair, 3, Palette.Outline);
            p.Fill(Shapes.Circle(head + new Vector2(-8, 0), 3.2f), Palette.Outline);
            p.Fill(Shapes.Circle(head + new Vector2(8, 0), 3.2f), Palette.Outline);
            p.Fill(Shapes.Intersect(Shapes.Circle(head + new Vector2(0, -6), 8), Shapes.HalfPlane(head + new Vector2(0, -9), new Vector2(0, 1))), Palette.Outline);
        }
        return p.ToSprite(Centre);
    });

    /// <summary>An empty head: the "no hat" choice.</summary>
    public static Sprite NoHat => Sprites.Cached("no hat", () =>
    {
        var p = new Painter(96, 96, "no hat");
        var c = new Vector2(48, 48);
        p.Fill(Shapes.Circle(c, 26), Palette.UiPanel, 3, Palette.Outline);
        p.Fill(Shapes.Capsule(c + new Vector2(-16, -16), c + new Vector2(16, 16), 4), Palette.UiBad);
        return p.ToSprite(Centre);
    });

    public static Sprite SkinsTab => Sprites.Cached("tab skins", () => Portrait(SkinLooks.People[0]));

    public static Sprite WeaponsTab => Sprites.Cached("tab weapons", () =>
    {
        var p = new Painter(96, 96, "tab weapons");
        p.Fill(Shapes.Union(Shapes.RoundedBox(new Vector2(52, 58), new Vector2(34, 11), 4), Shapes.RoundedBox(new Vector2(30, 38), new Vector2(9, 18), 4)), Palette.Metal, 3, Palette.Outline);
        p.Fill(Shapes.RoundedBox(new Vector2(74, 64), new Vector2(8, 3), 1), Palette.Outline);
        return p.ToSprite(Centre);
    });

    public static Sprite ObjectsTab => Sprites.Cached("tab objects", () =>
    {
        var p = new Painter(96, 96, "tab objects");
        p.Fill(Shapes.RoundedBox(new Vector2(36, 36), new Vector2(24, 24), 3), Palette.Wood, 3, Palette.Outline);
        p.Fill(Shapes.Capsule(new Vector2(16, 16), new Vector2(56, 56), 3), Painter.Darken(Palette.Wood, 0.35f));
        p.Fill(Shapes.RoundedBox(new Vector2(70, 44), new Vector2(16, 30), 6), Palette.UiBad, 3, Palette.Outline, q => (q.X - 70) / -60f);
        p.Fill(Shapes.RoundedBox(new Vector2(70, 44), new Vector2(16, 3), 1), Painter.Darken(Palette.UiBad, 0.4f));
        return p.ToSprite(Centre);
    });

    public static Sprite HatsTab => Sprites.Cached("tab hats", () =>
    {
        var p = new Painter(96, 96, "tab hats");
        var c = new Vector2(44, 34);
        p.Fill(Shapes.Union(Shapes.Intersect(Shapes.Circle(c, 32), Shapes.HalfPlane(c, new Vector2(0, -1))),
                            Shapes.RoundedBox(c + new Vector2(30, 2), new Vector2(18, 5), 3)), Palette.UiBad, 3, Palette.Outline);
        return p.ToSprite(Centre);
    });
}
