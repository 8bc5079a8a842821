using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle of a texture with a pivot; its world size is its pixel size over pixels per unit.</summary>
public sealed class Sprite
{
    public Texture Texture { get; }
    /// <summary>Pixel rectangle in the texture: x, y from the top-left, width, height.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>0..1 within the rectangle, (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; set; }

    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, pivot, pixelsPerUnit, name) { }

    public Sprite(Texture texture, int x, int y, int width, int height, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : DefaultPixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public Vector2 UvMin => new((float)X / Texture.Width, (float)Y / Texture.Height);
    public Vector2 UvMax => new((float)(X + Width) / Texture.Width, (float)(Y + Height) / Texture.Height);
}
