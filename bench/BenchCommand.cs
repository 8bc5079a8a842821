namespace Bench;

/// <summary>One command of the bench: its name, the options it takes, and what it runs with them.</summary>
public sealed record BenchCommand(string Name, BenchOption[] Options, Func<BenchArguments, int> Run)
{
    public string Usage => string.Join(' ', new[] { $"usage: Bench {Name}" }.Concat(Options.Select(o => o.Usage)));
}
