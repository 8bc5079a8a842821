namespace Engine.Localization;

/// <summary>The texts of one language, keyed "Screen/Key".</summary>
public sealed class TextTable
{
    readonly Dictionary<string, string> entries;

    public string Language { get; }
    public int Count => entries.Count;
    public IEnumerable<string> Keys => entries.Keys;

    public TextTable(string language, IEnumerable<KeyValuePair<string, string>>? entries = null)
    {
        if (string.IsNullOrWhiteSpace(language)) throw new ArgumentException("a table needs a language name", nameof(language));
        Language = language;
        this.entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (entries != null)
            foreach (var (k, v) in entries) Set(k, v);
    }

    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = value ?? "";
    }

    public bool TryGet(string key, out string value) => entries.TryGetValue(key, out value!);
}
