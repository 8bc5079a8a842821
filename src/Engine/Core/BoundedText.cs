namespace Engine.Core;

/// <summary>Reads another program's output without trusting its size: at most a set number of characters is kept.</summary>
public static class BoundedText
{
    /// <summary>The whole text if it has at most <paramref name="maxChars"/> characters, else null (reading stops there).</summary>
    public static async Task<string?> ReadAtMostAsync(TextReader reader, int maxChars)
    {
        var buffer = new char[Math.Min(maxChars + 1, 4096)];
        var text = new System.Text.StringBuilder();
        int n;
        while ((n = await reader.ReadAsync(buffer.AsMemory()).ConfigureAwait(false)) > 0)
        {
            text.Append(buffer, 0, n);
            if (text.Length > maxChars) return null;
        }
        return text.ToString();
    }

    /// <summary>Reads a stream to its end, keeping nothing (so a chatty program never blocks on a full pipe).</summary>
    public static async Task DrainAsync(TextReader reader)
    {
        var buffer = new char[1024];
        while (await reader.ReadAsync(buffer.AsMemory()).ConfigureAwait(false) > 0) { }
    }
}
