using System.Numerics;
using Engine.Rendering;
using Game.Content.Art;

namespace Game.Content.Characters;

/// <summary>The icon over a free character that hands it the controls.</summary>
public static class CharacterIcons
{
    static Sprite? takeControl;
    static readonly object gate = new();

    public static Sprite TakeControl
    {
        get
        {
            lock (gate)
            {
                if (takeControl != null) return takeControl;
                var p = new Painter(70, 70, "take control");
                var c = new Vector2(35, 35);
                p.Fill(Shapes.Circle(c, 31), Palette.UiAccent, 4, Palette.Outline);
                p.Fill(Shapes.Union(Shapes.Circle(c + new Vector2(0, 11), 8), Shapes.Capsule(c + new Vector2(-9, -14), c + new Vector2(9, -14), 7)), Palette.UiText);
                return takeControl = p.ToSprite(new Vector2(0.5f, 0.5f));
            }
        }
    }
}
