namespace Bench;

/// <summary>Per-step timings of one run.</summary>
public sealed class StepStats
{
    readonly List<double> ms = new();

    public void Add(double milliseconds) => ms.Add(milliseconds);

    public int Count => ms.Count;
    public double Mean => ms.Count == 0 ? 0 : ms.Average();

    /// <summary>Mean of the last steps (the settled cost once a pile has come to rest).</summary>
    public double TailMean(int steps) => ms.Count == 0 ? 0 : ms.Skip(Math.Max(0, ms.Count - steps)).Average();

    public double Percentile(double p)
    {
        if (ms.Count == 0) return 0;
        var sorted = ms.OrderBy(x => x).ToArray();
        int i = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
