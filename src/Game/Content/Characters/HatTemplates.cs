using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;
using Sandbox.Character;
using Sandbox.Clothes;

namespace Game.Content.Characters;

/// <summary>Hats that lie in the world and can be worn: a cap, a helmet, a top hat and a beanie.</summary>
public static class HatTemplates
{
    public static readonly Template Cap = new("Cap", () => Build("Cap", Palette.UiBad, HatShape.Cap));
    public static readonly Template Helmet = new("Helmet", () => Build("Helmet", Palette.Metal, HatShape.Helmet));
    public static readonly Template TopHat = new("Top hat", () => Build("Top hat", Palette.Outline, HatShape.TopHat));
    public static readonly Template Beanie = new("Beanie", () => Build("Beanie", Palette.UiAccent, HatShape.Beanie));
    public static readonly Template[] All = { Cap, Helmet, TopHat, Beanie };

    enum HatShape { Cap, Helmet, TopHat, Beanie }

    static readonly Dictionary<HatShape, Sprite> sprites = new();
    static Sprite? buttonSprite;
    static readonly object gate = new();

    static Sprite SpriteOf(HatShape shape, Color color)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(shape, out var s)) return s;
            var p = new Painter(90, 80, shape.ToString());
            var c = new Vector2(45, 18);
            Shape hat = shape switch
            {
                HatShape.Cap => Shapes.Union(Shapes.Intersect(Shapes.Circle(c, 32), Shapes.HalfPlane(c, new Vector2(0, -1))),
                                             Shapes.RoundedBox(c + new Vector2(28, 2), new Vector2(18, 4), 3)),
                HatShape.Helmet => Shapes.Union(Shapes.Intersect(Shapes.Circle(c, 36), Shapes.HalfPlane(c - new Vector2(0, 4), new Vector2(0, -1))),
                                                Shapes.RoundedBox(c - new Vector2(0, 2), new Vector2(40, 4), 3)),
                HatShape.TopHat => Shapes.Union(Shapes.RoundedBox(c + new Vector2(0, 28), new Vector2(24, 30), 3),
                                                Shapes.RoundedBox(c, new Vector2(38, 5), 3)),
                _ => Shapes.Union(Shapes.Intersect(Shapes.Circle(c, 33), Shapes.HalfPlane(c, new Vector2(0, -1))), Shapes.Circle(c + new Vector2(0, 36), 8)),
            };
            p.Fill(hat, color, 3, Palette.Outline, q => (q.Y - 40) / 80f * 0.6f);
            if (shape == HatShape.TopHat) p.Fill(Shapes.RoundedBox(c + new Vector2(0, 10), new Vector2(24, 5), 0), Palette.UiBad);
            return sprites[shape] = p.ToSprite(new Vector2(0.5f, 18f / 80f));
        }
    }

    static Sprite ButtonSprite()
    {
        lock (gate)
        {
            if (buttonSprite != null) return buttonSprite;
            var p = new Painter(64, 64, "take button");
            p.Fill(Shapes.Circle(new Vector2(32, 32), 28), Palette.UiGood, 4, Palette.Outline);
            p.Fill(Shapes.Union(Shapes.Capsule(new Vector2(32, 46), new Vector2(32, 22), 5),
                                Shapes.Union(Shapes.Capsule(new Vector2(32, 18), new Vector2(20, 30), 5), Shapes.Capsule(new Vector2(32, 18), new Vector2(44, 30), 5))), Palette.UiText);
            return buttonSprite = p.ToSprite(new Vector2(0.5f, 0.5f));
        }
    }

    static SceneObject Build(string name, Color color, HatShape shape)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteOf(shape, color);
        r.SortingLayerName = SortingNames.Default;
        r.SortingOrder = 5;
        var rb = o.AddComponent<RigidBody2D>();
        rb.Mass = 0.5f;
        var solid = o.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(0.7f, 0.3f);
        solid.Offset = new Vector2(0, 0.1f);
        var reach = o.AddComponent<CapsuleCollider2D>();
        reach.IsTrigger = true;
        reach.Size = new Vector2(1.6f, 1.6f);
        var panel = new SceneObject(name + " take panel", o.Transform);
        var icon = panel.AddComponent<SpriteRenderer>();
        icon.Sprite = ButtonSprite();
        icon.SortingLayerName = SortingNames.Foreground;
        panel.AddComponent<WorldButton>().halfSize = new Vector2(0.32f, 0.32f);
        o.AddComponent<ClothingItem>().uiContainer = panel;
        return o;
    }
}
