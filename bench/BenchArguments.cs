using System.Globalization;

namespace Bench;

/// <summary>
/// The options given to one command, read by name with a fallback for those left out. Numbers are read the
/// same on every machine (a dot for decimals), as the scripts that call the bench write them.
/// </summary>
public sealed class BenchArguments
{
    readonly Dictionary<string, string[]> given = new();

    BenchArguments() { }

    /// <summary>Reads the arguments after the command's name; on an unknown option or a missing value, says so in <paramref name="error"/>.</summary>
    public static BenchArguments? Parse(BenchCommand command, IReadOnlyList<string> args, out string? error)
    {
        var result = new BenchArguments();
        for (int i = 0; i < args.Count; i++)
        {
            var option = command.Options.FirstOrDefault(o => o.Name == args[i]);
            if (option == null) { error = $"unknown option {args[i]}"; return null; }
            if (i + option.Values.Length >= args.Count) { error = $"{option.Name} needs {string.Join(' ', option.Values)}"; return null; }
            result.given[option.Name] = args.Skip(i + 1).Take(option.Values.Length).ToArray();
            i += option.Values.Length;
        }
        error = null;
        return result;
    }

    public bool Has(string name) => given.ContainsKey(name);

    public string Text(string name, string fallback, int value = 0) => given.TryGetValue(name, out var v) ? v[value] : fallback;

    public int Int(string name, int fallback, int value = 0) =>
        given.TryGetValue(name, out var v) ? int.Parse(v[value], CultureInfo.InvariantCulture) : fallback;

    public float Float(string name, float fallback, int value = 0) =>
        given.TryGetValue(name, out var v) ? float.Parse(v[value], CultureInfo.InvariantCulture) : fallback;

    public double Double(string name, double fallback, int value = 0) =>
        given.TryGetValue(name, out var v) ? double.Parse(v[value], CultureInfo.InvariantCulture) : fallback;
}
