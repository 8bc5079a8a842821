using System.Globalization;
using System.Text;

namespace Engine.Localization;

/// <summary>
/// Arabic for a renderer that draws glyphs left to right one after another: letters are joined into their
/// isolated, initial, medial and final presentation forms (lam-alef as one ligature), then each line is put
/// in display order, right to left, with runs of digits and Latin kept left to right.
/// </summary>
public static class ArabicShaper
{
    /// <summary>True when the text holds Arabic letters or presentation forms.</summary>
    public static bool ContainsArabic(string text)
    {
        foreach (char c in text)
            if (IsArabicLetterRange(c)) return true;
        return false;
    }

    internal static bool IsArabicLetterRange(char c) =>
        c is >= '\u0600' and <= '\u06FF' and not (>= '\u0660' and <= '\u0669') and not (>= '\u06F0' and <= '\u06F9')
        || c is >= '\u0750' and <= '\u077F'
        || c is >= '\uFB50' and <= '\uFDFF'
        || c is >= '\uFE70' and <= '\uFEFF';

    /// <summary>Shapes and orders for display, line by line.</summary>
    public static string ShapeForDisplay(string text)
    {
        if (!ContainsArabic(text)) return text;
        var shaped = Shape(text);
        if (shaped.IndexOf('\n') < 0) return VisualOrder.Reorder(shaped);
        var lines = shaped.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = VisualOrder.Reorder(lines[i]);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Drops the Arabic vowel and other combining marks. The render device advances a zero-width glyph by its
    /// width, so a mark would open a gap inside a joined word; interface texts read fine without them.
    /// </summary>
    public static string RemoveMarks(string text)
    {
        int i = 0;
        while (i < text.Length && !(IsTransparent(text[i]) && IsArabicMark(text[i]))) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!(IsTransparent(c) && IsArabicMark(c))) sb.Append(c);
        return sb.ToString();
    }

    static bool IsArabicMark(char c) => c is >= '\u0610' and <= '\u061A' or >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06ED';

    /// <summary>Puts one line of shaped text in display order (right to left, left-to-right runs kept).</summary>
    public static string OrderForDisplay(string line) => VisualOrder.Reorder(line);

    /// <summary>Replaces Arabic letters by their joined presentation forms; the order stays logical.</summary>
    public static string Shape(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool isLetter = ArabicLetterForms.TryGet(c, out var forms);
            if (!isLetter)
            {
                sb.Append(c);
                continue;
            }
            int prev = Neighbour(text, i, -1);
            int next = Neighbour(text, i, +1);
            bool joinsPrev = prev >= 0 && JoinsToNext(text[prev]);

            if (c == ArabicLetterForms.Lam && next >= 0 && ArabicLetterForms.TryGetLamAlef(text[next], out var ligIsolated, out var ligFinal))
            {
                sb.Append(joinsPrev ? ligFinal : ligIsolated);
                // Marks sitting on the lam follow the ligature.
                for (int k = i + 1; k < next; k++) sb.Append(text[k]);
                i = next;
                continue;
            }

            bool joinsNext = forms.JoinsBothSides && next >= 0 && JoinsToPrevious(text[next]);
            char form = (joinsPrev, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            sb.Append(form != '\0' ? form : forms.Isolated);
        }
        return sb.ToString();
    }

    /// <summary>The nearest index in that direction that is not a combining mark, or -1.</summary>
    static int Neighbour(string s, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < s.Length; j += step)
            if (!IsTransparent(s[j])) return j;
        return -1;
    }

    internal static bool IsTransparent(char c) => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark;

    static bool JoinsToNext(char c) =>
        c == ArabicLetterForms.Tatweel || ArabicLetterForms.TryGet(c, out var f) && f.JoinsBothSides;

    static bool JoinsToPrevious(char c) =>
        c == ArabicLetterForms.Tatweel || ArabicLetterForms.TryGet(c, out var f) && f.JoinsBefore;
}
