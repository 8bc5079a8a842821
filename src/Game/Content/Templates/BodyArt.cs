/*
 * Paints body parts as sprites and attaches them to scene objects. Limb, Torso and Head return a
 * sprite with its pivot already set, at the joint for a limb and at the centre for the others, and
 * Draw puts a sprite on an object in the Character sorting layer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Templates;

/// <summary>The drawn pieces of the stand-in bodies: rounded limbs, a torso and a head with an eye.</summary>
public static class BodyArt
{
    const float Ppu = Sprite.DefaultPixelsPerUnit;

    /// <summary>A limb lying along +x from its pivot (the joint), in metres.</summary>
    public static Sprite Limb(string name, float length, float thickness, Color color)
    {
        // The capsule is length plus a radius at both ends, hence length + thickness, and the 4
        // extra pixels leave 2 on either side. The pivot is the centre of the left cap, (r + 2) /
        // w, so rotating the object turns the limb about its joint.
        int w = (int)MathF.Ceiling((length + thickness) * Ppu) + 4, h = (int)MathF.Ceiling(thickness * Ppu) + 4;
        float r = thickness * Ppu * 0.5f;
        var p = new Painter(w, h, name);
        p.Fill(Shapes.Capsule(new Vector2(r + 2, h * 0.5f), new Vector2(r + 2 + length * Ppu, h * 0.5f), r), color, 2.5f, Palette.Outline);
        return p.ToSprite(new Vector2((r + 2) / w, 0.5f));
    }

    public static Sprite Torso(string name, Color shirt)
    {
        var p = new Painter(64, 84, name);
        p.Fill(Shapes.RoundedBox(new Vector2(32, 42), new Vector2(26, 38), 14), shirt, 3, Palette.Outline,
            q => (q.Y - 42) / 84f * 0.4f);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    }

    public static Sprite Head(string name, Color skin, Color eye)
    {
        var p = new Painter(56, 56, name);
        p.Fill(Shapes.Circle(new Vector2(28, 28), 24), skin, 3, Palette.Outline);
        // The eye sits off centre towards +x, so the head faces right.
        p.Fill(Shapes.Circle(new Vector2(38, 32), 4.5f), eye);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    }

    public static SpriteRenderer Draw(SceneObject o, Sprite s, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = s;
        r.SortingLayerName = "Character";
        r.SortingOrder = order;
        return r;
    }
}
