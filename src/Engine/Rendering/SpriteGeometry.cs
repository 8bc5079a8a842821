using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Maps a sprite's pixels to its object's local units (metres), taking the pivot and flips into account.</summary>
public static class SpriteGeometry
{
    /// <summary>
    /// Pixel coordinates inside the sprite rectangle (x right, y down from its top-left, continuous) to local units
    /// (y up, origin at the pivot). Flipping mirrors about the pivot.
    /// </summary>
    public static Matrix3x2 PixelToLocal(Sprite sprite, bool flipX = false, bool flipY = false)
    {
        float inv = 1f / sprite.PixelsPerUnit;
        float sx = flipX ? -inv : inv, sy = flipY ? -inv : inv;
        float ox = -sprite.Pivot.X * sprite.Width;
        float oy = sprite.Height - sprite.Pivot.Y * sprite.Height;
        // local.x = sx (px + ox); local.y = sy (oy - py)
        return new Matrix3x2(sx, 0, 0, -sy, sx * ox, sy * oy);
    }

    /// <summary>Local bounds of the sprite's rectangle.</summary>
    public static Bounds2D LocalBounds(Sprite sprite, bool flipX = false, bool flipY = false)
    {
        var m = PixelToLocal(sprite, flipX, flipY);
        return Bounds2D.FromPoints(
            Vector2.Transform(Vector2.Zero, m), Vector2.Transform(new Vector2(sprite.Width, 0), m),
            Vector2.Transform(new Vector2(sprite.Width, sprite.Height), m), Vector2.Transform(new Vector2(0, sprite.Height), m));
    }
}
