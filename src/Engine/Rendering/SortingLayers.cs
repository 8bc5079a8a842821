namespace Engine.Rendering;

/// <summary>
/// The ordered sorting layers of the project: earlier layers draw first (behind).
/// A renderer on a name that is not registered sorts with "Default".
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    static readonly List<string> names = new() { Default, "Character", "Foreground" };

    /// <summary>Bumped when the order changes; renderers re-sort when it moves.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyList<string> Names => names;

    /// <summary>Adds a layer in front of all others (a no-op when it exists).</summary>
    public static void Register(string name)
    {
        if (names.Contains(name)) return;
        names.Add(name);
        Version++;
    }

    /// <summary>Adds (or moves) a layer so it draws just behind another one.</summary>
    public static void RegisterBefore(string name, string before)
    {
        if (name == before) return;
        names.Remove(name);
        int i = names.IndexOf(before);
        names.Insert(i < 0 ? names.Count : i, name);
        Version++;
    }

    public static bool Exists(string name) => names.Contains(name);

    /// <summary>Position of the layer in the draw order; unknown names sort as "Default".</summary>
    public static int IndexOf(string? name)
    {
        if (name != null)
        {
            for (int i = 0; i < names.Count; i++)
                if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        }
        return names.IndexOf(Default);
    }

    /// <summary>Back to the three built-in layers (tests).</summary>
    public static void Reset()
    {
        names.Clear();
        names.AddRange(new[] { Default, "Character", "Foreground" });
        Version++;
    }
}
