using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Localization;

/// <summary>
/// The interface font: DejaVu Sans, found through fontconfig and loaded once per device with the glyphs the
/// game's languages need (Latin, Cyrillic, Arabic and its presentation forms, a few symbols). Falls back to
/// the device's built-in font with one warning.
/// </summary>
public static class FontLibrary
{
    public const string DefaultFamily = "DejaVu Sans";
    /// <summary>Glyph size in the atlas; larger text is scaled up from it.</summary>
    public const int AtlasSize = 48;

    static readonly ConditionalWeakTable<IRenderDevice, StrongBox<FontHandle>> fonts = new();
    static readonly object gate = new();
    static string? resolvedPath;
    static bool resolved;
    static int[]? codepoints;

    /// <summary>Symbols used by the game's texts beyond the letter ranges.</summary>
    const string Symbols = "–—‘’‚“”„•…‹›€₽№™←↑→↓↔∞✓✔✕✖★☆♥♦▲▼◀▶●○■□";

    /// <summary>Every codepoint loaded into the atlas.</summary>
    public static int[] Codepoints => codepoints ??= BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) set.Add(c); }
        Range(0x20, 0x7E);     // Basic Latin
        Range(0xA0, 0xFF);     // Latin-1
        Range(0x400, 0x4FF);   // Cyrillic
        Range(0x600, 0x6FF);   // Arabic
        Range(0xFB50, 0xFDFF); // Arabic presentation forms A
        Range(0xFE70, 0xFEFF); // Arabic presentation forms B
        foreach (char c in Symbols) set.Add(c);
        return set.ToArray();
    }

    /// <summary>Override of the font file (tests, packaging); null searches fontconfig.</summary>
    public static string? FontPathOverride { get; set; }

    /// <summary>The font file in use, or null when the built-in font is used.</summary>
    public static string? FontPath
    {
        get
        {
            if (FontPathOverride != null) return FontPathOverride;
            lock (gate)
            {
                if (!resolved)
                {
                    resolvedPath = SystemFontLocator.Find(DefaultFamily, out var problem);
                    if (resolvedPath == null) Log.Warning($"Interface font {DefaultFamily} not found ({problem}); using the built-in font, which has no Cyrillic or Arabic.");
                    resolved = true;
                }
                return resolvedPath;
            }
        }
    }

    /// <summary>The interface font on this device, loaded on first use.</summary>
    public static FontHandle GetDefault(IRenderDevice device)
    {
        lock (gate)
        {
            if (fonts.TryGetValue(device, out var box)) return box.Value;
        }
        var path = FontPath;
        // The device warns itself when the file cannot be loaded.
        var handle = path == null ? FontHandle.BuiltIn : device.LoadFont(path, AtlasSize, Codepoints);
        lock (gate) fonts.AddOrUpdate(device, new StrongBox<FontHandle>(handle));
        return handle;
    }
}
