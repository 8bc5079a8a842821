namespace Bench;

/// <summary>An option of a bench command: its name and the names of the values that follow it (none for a flag).</summary>
public sealed record BenchOption(string Name, params string[] Values)
{
    public string Usage => Values.Length == 0 ? $"[{Name}]" : $"[{Name} {string.Join(' ', Values)}]";
}
