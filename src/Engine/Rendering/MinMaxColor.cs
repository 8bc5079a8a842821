using Engine.Core;

namespace Engine.Rendering;

/// <summary>A colour picked at random between two colours.</summary>
public readonly record struct MinMaxColor(Color A, Color B)
{
    public MinMaxColor(Color constant) : this(constant, constant) { }

    public Color Pick(Random random) => A == B ? A : Color.Lerp(A, B, (float)random.NextDouble());

    public static implicit operator MinMaxColor(Color constant) => new(constant, constant);
}
