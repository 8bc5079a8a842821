namespace Engine.Services.Device;

/// <summary>The system language from the locale variables (LC_ALL, LC_MESSAGES, LANG), by English name.</summary>
public static class SystemLanguageReader
{
    static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ru"] = "Russian", ["en"] = "English", ["ar"] = "Arabic", ["de"] = "German", ["fr"] = "French",
        ["es"] = "Spanish", ["it"] = "Italian", ["pt"] = "Portuguese", ["uk"] = "Ukrainian", ["be"] = "Belarusian",
        ["kk"] = "Kazakh", ["tr"] = "Turkish", ["pl"] = "Polish", ["zh"] = "Chinese", ["ja"] = "Japanese", ["ko"] = "Korean",
    };

    public static string FromEnvironment()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(value)) return FromLocale(value);
        }
        return "Unknown";
    }

    /// <summary>"ru_RU.UTF-8" gives "Russian"; "C" and "POSIX" give "English".</summary>
    public static string FromLocale(string locale)
    {
        if (locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal)) return "English";
        int end = locale.IndexOfAny(new[] { '_', '.', '@', '-' });
        var code = end < 0 ? locale : locale[..end];
        return names.TryGetValue(code, out var name) ? name : "Unknown";
    }
}
