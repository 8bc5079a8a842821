namespace Engine.Timing;

/// <summary>The seeded random source of the game. Same seed, same sequence.</summary>
public sealed class RandomService
{
    Random random;

    public int Seed { get; private set; }

    public RandomService(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>0 inclusive to 1 inclusive, as game tuning expects of a "value".</summary>
    public float Value => (float)(random.Next(0, 16777217) / 16777216.0);

    /// <summary>min inclusive, max exclusive; max &lt;= min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>min to max, both inclusive.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public System.Numerics.Vector2 InsideUnitCircle()
    {
        double a = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(random.NextDouble());
        return new System.Numerics.Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
    }
}
