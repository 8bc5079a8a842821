using System.Numerics;

namespace Game.Content.Kit;

/// <summary>
/// How a block is painted, in texture pixels: how many a metre, the corner and outline, and the height of the
/// lighter band along its top. <see cref="MaxPixels"/> caps a long block's texture by lowering its density on
/// both sides alike, so it is never stretched.
/// </summary>
public sealed record BlockLook(float PixelsPerMetre, float Corner, float Outline, float Band, Vector2? MaxPixels = null)
{
    /// <summary>Small levels seen close: fine pixels.</summary>
    public static readonly BlockLook Fine = new(50f, 3f, 2f, 9f);
    /// <summary>A wide arena, whose ground is long.</summary>
    public static readonly BlockLook Arena = new(20f, 3f, 2f, 8f, new Vector2(2048f, 1024f));
    /// <summary>The labs' racks, shelves and walls.</summary>
    public static readonly BlockLook Lab = new(20f, 2f, 1.5f, 5f);
    /// <summary>Big flat ground: a few pixels a metre is plenty.</summary>
    public static readonly BlockLook Coarse = new(6f, 1f, 1f, 4f);

    public float DensityFor(Vector2 size) =>
        MaxPixels is { } most ? MathF.Min(PixelsPerMetre, MathF.Min(most.X / size.X, most.Y / size.Y)) : PixelsPerMetre;
}
