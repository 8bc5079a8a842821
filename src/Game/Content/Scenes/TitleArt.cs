using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Scenes;

/// <summary>The title card's picture: a ragdoll tumbling head over heels, made once and shared.</summary>
public static class TitleArt
{
    static Sprite? tumbler;

    public static Sprite Tumbler => tumbler ??= PaintTumbler();

    static Sprite PaintTumbler()
    {
        var p = new Painter(320, 320, "title-tumbler");
        var shirt = Color.FromHex("#3A7BD5");
        var trousers = Color.FromHex("#2D3E50");
        var outline = Palette.Outline;
        Func<Vector2, float> light = q => (q.Y - 160f) / 900f;
        // Far limbs first, a shade darker, so the body reads in depth.
        p.Fill(Shapes.Tapered(new Vector2(150, 150), new Vector2(230, 92), 17, 14), Painter.Darken(trousers, 0.2f), 4, outline);
        p.Fill(Shapes.Tapered(new Vector2(182, 204), new Vector2(262, 236), 14, 11), Painter.Darken(shirt, 0.2f), 4, outline);
        p.Fill(Shapes.Circle(new Vector2(268, 238), 14), Painter.Darken(Palette.SkinLight, 0.15f), 4, outline);
        // Torso, tilted mid-fall.
        p.Fill(Shapes.Tapered(new Vector2(150, 150), new Vector2(190, 212), 30, 32), shirt, 5, outline, light);
        p.Fill(Shapes.Tapered(new Vector2(150, 150), new Vector2(96, 84), 18, 14), trousers, 4, outline, light);
        p.Fill(Shapes.RoundedBox(new Vector2(84, 70), new Vector2(22, 12), 8), outline);
        p.Fill(Shapes.RoundedBox(new Vector2(240, 84), new Vector2(22, 12), 8), outline);
        p.Fill(Shapes.Tapered(new Vector2(186, 204), new Vector2(112, 250), 14, 11), shirt, 4, outline, light);
        p.Fill(Shapes.Circle(new Vector2(104, 256), 14), Palette.SkinLight, 4, outline);
        // Head with a startled face.
        var head = new Vector2(214, 262);
        p.Fill(Shapes.Circle(head, 38), Palette.SkinLight, 5, outline, light);
        p.Fill(Shapes.Circle(head + new Vector2(-12, 8), 6), outline);
        p.Fill(Shapes.Circle(head + new Vector2(14, 10), 6), outline);
        p.Fill(Shapes.Ellipse(head + new Vector2(2, -14), new Vector2(9, 11)), Palette.BloodDark);
        return p.ToSprite(new Vector2(0.5f, 0.5f));
    }
}
