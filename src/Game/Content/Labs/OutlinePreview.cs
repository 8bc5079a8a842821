/*
 * Reads the sprite's paths anew in each LateUpdate and moves them into world space, so the lines
 * follow the object; without a DestructibleSprite beside it, it draws nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Content.Labs;

/// <summary>Draws a destructible sprite's outline over it each frame, so the collider shape can be checked by eye.</summary>
public sealed class OutlinePreview : Behaviour
{
    DestructibleSprite? sprite;

    public Color OuterColor = Color.FromHex("#39FF7A");
    public Color HoleColor = Color.FromHex("#FF4FD8");

    protected override void Awake() => sprite = GetComponent<DestructibleSprite>();

    protected override void LateUpdate()
    {
        if (sprite == null) return;
        var m = Transform.LocalToWorld;
        var paths = sprite.Paths;
        for (int k = 0; k < paths.Count; k++)
        {
            var p = paths[k];
            // The sign of the area gives the winding: negative marks a hole.
            var c = AlphaOutline.SignedArea(p) >= 0 ? OuterColor : HoleColor;
            // The modulo closes the loop: with 4 points, point 3 joins point 0.
            for (int i = 0; i < p.Length; i++)
                DebugShapes.Line(Vector2.Transform(p[i], m), Vector2.Transform(p[(i + 1) % p.Length], m), c, 2f);
        }
    }
}
