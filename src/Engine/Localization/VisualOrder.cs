using System.Globalization;

namespace Engine.Localization;

/// <summary>
/// Display order of one line of right-to-left text: the line is reversed, except runs of left-to-right
/// letters and of numbers (with their separators, signs and percent), which keep their order. Brackets
/// facing right-to-left are mirrored. This is the part
/// of the bidirectional algorithm that a right-to-left paragraph without embeddings needs.
/// </summary>
internal static class VisualOrder
{
    enum Kind : byte { R, L, Number, NumberSeparator, CommonSeparator, NumberTerminator, Neutral }

    public static string Reorder(string line)
    {
        int n = line.Length;
        if (n == 0) return line;
        var kinds = new Kind[n];
        for (int i = 0; i < n; i++)
        {
            char c = line[i];
            // Marks take the kind of what they sit on.
            kinds[i] = ArabicShaper.IsTransparent(c) && i > 0 ? kinds[i - 1] : Classify(c);
        }

        // A single separator between two numbers belongs to the number ("3.5", "12:30", "1,000").
        for (int i = 1; i < n - 1; i++)
            if (kinds[i] is Kind.NumberSeparator or Kind.CommonSeparator && kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number)
                kinds[i] = Kind.Number;
        // A sign right before a number belongs to it ("-5").
        for (int i = 0; i < n - 1; i++)
            if (kinds[i] == Kind.NumberSeparator && kinds[i + 1] == Kind.Number) kinds[i] = Kind.Number;
        // Terminators next to a number belong to it ("50%").
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.NumberTerminator) continue;
            int j = i;
            while (j < n && kinds[j] == Kind.NumberTerminator) j++;
            bool touches = (i > 0 && kinds[i - 1] == Kind.Number) || (j < n && kinds[j] == Kind.Number);
            if (touches) for (int k = i; k < j; k++) kinds[k] = Kind.Number;
            i = j - 1;
        }
        for (int i = 0; i < n; i++)
            if (kinds[i] is Kind.NumberSeparator or Kind.CommonSeparator or Kind.NumberTerminator) kinds[i] = Kind.Neutral;

        // A number after left-to-right letters reads with them ("Level 3").
        bool afterLatin = false;
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] == Kind.L) afterLatin = true;
            else if (kinds[i] == Kind.R) afterLatin = false;
            else if (kinds[i] == Kind.Number && afterLatin) kinds[i] = Kind.L;
        }

        // Neutrals between two left-to-right letters go left to right; all others take the line's direction.
        // Numbers count as right-to-left here, so "10 20" reads right to left as two numbers.
        var ltr = new bool[n];
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] == Kind.L || kinds[i] == Kind.Number) { ltr[i] = true; continue; }
            if (kinds[i] != Kind.Neutral) continue;
            int j = i;
            while (j < n && kinds[j] == Kind.Neutral) j++;
            bool between = i > 0 && kinds[i - 1] == Kind.L && j < n && kinds[j] == Kind.L;
            for (int k = i; k < j; k++) ltr[k] = between;
            i = j - 1;
        }

        // Reverse the whole line, then put left-to-right runs back in order. A mark ends up before its letter,
        // which is where fonts drawing right-to-left text expect it.
        var output = new char[n];
        int w = 0;
        int end = n;
        while (end > 0)
        {
            if (ltr[end - 1])
            {
                int start = end - 1;
                while (start > 0 && ltr[start - 1]) start--;
                for (int k = start; k < end; k++) output[w++] = line[k];
                end = start;
                continue;
            }
            output[w++] = Mirror(line[--end]);
        }
        return new string(output);
    }

    static Kind Classify(char c)
    {
        if (ArabicShaper.IsArabicLetterRange(c) || c is >= '\u0590' and <= '\u05FF') return Kind.R;
        if (c is >= '0' and <= '9' || c is >= '\u0660' and <= '\u0669' || c is >= '\u06F0' and <= '\u06F9') return Kind.Number;
        if (c is '+' or '-' or '\u2212') return Kind.NumberSeparator;
        if (c is '.' or ',' or ':' or '/' or '\u060C' or '\u066B' or '\u066C' or '\u00A0') return Kind.CommonSeparator;
        if (c is '%' or '#' or '$' or '\u00B0' or '\u066A' or '\u20AC' or '\u20BD' or '\u00A3' or '\u2030') return Kind.NumberTerminator;
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        return cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
            ? Kind.L
            : Kind.Neutral;
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        _ => c,
    };
}
