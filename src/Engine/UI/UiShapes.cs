using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Generated white shapes with soft edges, tinted by the image's colour, so panels and buttons look finished
/// without art files: a rounded rectangle (nine-sliced, any corner radius), a circle and a ring.
/// </summary>
public static class UiShapes
{
    /// <summary>Corner radius of the rounded rectangle's texture, in pixels.</summary>
    public const int CornerPixels = 48;
    const int CircleSize = 128;

    static Sprite? roundedRect, circle, ring;

    public static Sprite RoundedRect => roundedRect ??= Make("ui-rounded", CornerPixels * 2 + 2, CornerPixels * 2 + 2, RoundedDistance);
    public static Sprite Circle => circle ??= Make("ui-circle", CircleSize, CircleSize, CircleDistance);
    public static Sprite Ring => ring ??= Make("ui-ring", CircleSize, CircleSize, RingDistance);

    /// <summary>Makes the image a rounded rectangle with this corner radius in canvas units.</summary>
    public static Image Rounded(this Image image, float radius, Color? color = null)
    {
        image.Sprite = RoundedRect;
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(CornerPixels);
        image.PixelScale = MathF.Max(0f, radius) / CornerPixels;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>Makes the image a filled circle (or ellipse, in a non-square rectangle).</summary>
    public static Image Round(this Image image, Color? color = null)
    {
        image.Sprite = Circle;
        image.Type = ImageType.Simple;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>Makes the image a ring.</summary>
    public static Image Ringed(this Image image, Color? color = null)
    {
        image.Sprite = Ring;
        image.Type = ImageType.Simple;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>Signed distance in pixels from a pixel centre to the shape's edge (negative inside).</summary>
    delegate float Distance(Vector2 p, Vector2 size);

    static Sprite Make(string name, int w, int h, Distance distance)
    {
        var tex = new Texture(w, h, name);
        var size = new Vector2(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f), size);
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                tex.SetPixelRaw(x, y, new Color(1, 1, 1, a));
            }
        tex.MarkChanged();
        return new Sprite(tex, name: name);
    }

    static float RoundedDistance(Vector2 p, Vector2 size)
    {
        var half = size * 0.5f;
        float r = CornerPixels;
        var q = Vector2.Abs(p - half) - (half - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float CircleDistance(Vector2 p, Vector2 size) => Vector2.Distance(p, size * 0.5f) - (size.X * 0.5f - 0.5f);

    static float RingDistance(Vector2 p, Vector2 size)
    {
        float outer = size.X * 0.5f - 0.5f, thickness = size.X * 0.09f;
        float d = Vector2.Distance(p, size * 0.5f);
        return MathF.Abs(d - (outer - thickness * 0.5f)) - thickness * 0.5f;
    }
}
