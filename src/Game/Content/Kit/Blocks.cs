using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Kit;

/// <summary>Static boxes given by their lower-left and upper-right corners, in metres: the ground, walls and boards of a scene.</summary>
public static class Blocks
{
    static readonly SpriteCache Sprites = new();

    /// <summary>A box drawn with a lighter top; on the ground layer unless told otherwise, since bodies find their footing there only.</summary>
    public static SceneObject Block(string name, Vector2 min, Vector2 max, Color top, Color body, BlockLook look,
        int layer = GameLayers.Ground, bool solid = true, int order = -5)
    {
        var size = max - min;
        var art = Sprites.Cached($"{name}|{size}|{top}|{body}|{look}", () => Paint(name, size, top, body, look));
        return Block(name, min, max, art, layer, solid, order);
    }

    /// <summary>A box showing <paramref name="art"/>; with <paramref name="solid"/> false it is only seen.</summary>
    public static SceneObject Block(string name, Vector2 min, Vector2 max, Sprite art, int layer = GameLayers.Ground, bool solid = true, int order = -5) =>
        Centred(name, (min + max) * 0.5f, max - min, art, layer, solid, order);

    /// <summary>As <see cref="Block(string, Vector2, Vector2, Sprite, int, bool, int)"/>, given by its centre and size.</summary>
    public static SceneObject Centred(string name, Vector2 center, Vector2 size, Sprite art, int layer = GameLayers.Ground, bool solid = true, int order = -5)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        if (solid)
        {
            o.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
            o.AddComponent<BoxCollider2D>().Size = size;
        }
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = art;
        r.SortingOrder = order;
        return o;
    }

    static Sprite Paint(string name, Vector2 size, Color top, Color body, BlockLook look)
    {
        float ppu = look.DensityFor(size);
        int w = Math.Max(4, (int)(size.X * ppu)), h = Math.Max(4, (int)(size.Y * ppu));
        var p = new Painter(w, h, name);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), look.Corner), body, look.Outline, Palette.Outline);
        float band = Math.Min(h * 0.5f, look.Band);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h - band * 0.5f - 1), new Vector2(w * 0.5f - 1, band * 0.5f), look.Corner), top);
        return p.ToSprite(new Vector2(0.5f, 0.5f), ppu);
    }
}
