using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Templates;

/// <summary>Small pieces of art the hazard templates share.</summary>
public static class Props
{
    public const float Ppu = 50f;

    /// <summary>A plank of boards with a lighter top edge, centred.</summary>
    public static Sprite Plank(float width, float height, Color color, string name)
    {
        int w = Math.Max(8, (int)(width * Ppu)), h = Math.Max(8, (int)(height * Ppu));
        var p = new Painter(w, h, name);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), 3), color, 2, Palette.Outline);
        float band = Math.Min(h * 0.35f, 5f);
        p.Fill(Shapes.RoundedBox(new Vector2(w * 0.5f, h - band - 2), new Vector2(w * 0.5f - 3, band * 0.5f), 2), Painter.Lighten(color, 0.2f));
        for (float x = 0.9f * Ppu; x < w - 4; x += 0.9f * Ppu)
            p.Fill(Shapes.Capsule(new Vector2(x, 3), new Vector2(x, h - 3), 0.8f), Painter.Darken(color, 0.35f));
        return p.ToSprite(new Vector2(0.5f, 0.5f), Ppu);
    }
}
