using System.Globalization;

namespace Engine.Localization;

/// <summary>
/// Display order of one line of right-to-left text, by the rules of the Unicode bidirectional algorithm for a
/// single paragraph at the right-to-left level without explicit embeddings: weak types (W1-W7), neutrals
/// (N1-N2), implicit levels (I1-I2), trailing white space (L1), reordering (L2) and mirrored brackets (L4).
/// </summary>
internal static class VisualOrder
{
    enum Bidi : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }

    const int ParagraphLevel = 1;

    public static string Reorder(string line)
    {
        int n = line.Length;
        if (n == 0) return line;
        Span<Bidi> types = n <= 256 ? stackalloc Bidi[n] : new Bidi[n];
        Span<byte> levels = n <= 256 ? stackalloc byte[n] : new byte[n];
        for (int i = 0; i < n; i++) types[i] = Classify(line[i]);
        Span<Bidi> original = n <= 256 ? stackalloc Bidi[n] : new Bidi[n];
        types.CopyTo(original);

        // X9: boundary neutrals take no part; they follow what precedes them below (as marks do).
        // W1: a mark takes the type of what it sits on; at the start, the run's start (right-to-left).
        Bidi sos = Bidi.R;
        for (int i = 0; i < n; i++)
            if (types[i] is Bidi.NSM or Bidi.BN) types[i] = i == 0 ? sos : types[i - 1];
        // W2: European digits after Arabic letters are Arabic numbers. W3: Arabic letters are right-to-left.
        Bidi strong = sos;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is Bidi.L or Bidi.R or Bidi.AL) strong = t;
            else if (t == Bidi.EN && strong == Bidi.AL) types[i] = Bidi.AN;
        }
        for (int i = 0; i < n; i++) if (types[i] == Bidi.AL) types[i] = Bidi.R;
        // W4: one separator between two numbers of a kind joins them.
        for (int i = 1; i < n - 1; i++)
        {
            var (a, t, b) = (types[i - 1], types[i], types[i + 1]);
            if (t == Bidi.ES && a == Bidi.EN && b == Bidi.EN) types[i] = Bidi.EN;
            else if (t == Bidi.CS && a == b && a is Bidi.EN or Bidi.AN) types[i] = a;
        }
        // W5: terminators next to European digits become digits.
        for (int i = 0; i < n; i++)
        {
            if (types[i] != Bidi.ET) continue;
            int j = i;
            while (j < n && types[j] == Bidi.ET) j++;
            bool touches = (i > 0 && types[i - 1] == Bidi.EN) || (j < n && types[j] == Bidi.EN);
            if (touches) for (int k = i; k < j; k++) types[k] = Bidi.EN;
            i = j - 1;
        }
        // W6: the remaining separators and terminators are neutral.
        for (int i = 0; i < n; i++) if (types[i] is Bidi.ES or Bidi.ET or Bidi.CS) types[i] = Bidi.ON;
        // W7: European digits after left-to-right letters read left to right.
        strong = sos;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is Bidi.L or Bidi.R) strong = t;
            else if (t == Bidi.EN && strong == Bidi.L) types[i] = Bidi.L;
        }
        // N1, N2: a run of neutrals between two strong sides of one direction takes it (numbers count as
        // right-to-left); any other takes the paragraph's direction.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i])) continue;
            int j = i;
            while (j < n && IsNeutral(types[j])) j++;
            var before = i == 0 ? sos : StrongForNeutrals(types[i - 1]);
            var after = j == n ? Bidi.R : StrongForNeutrals(types[j]);
            var resolved = before == after ? before : Bidi.R;
            for (int k = i; k < j; k++) types[k] = resolved;
            i = j - 1;
        }
        // I2: at the odd paragraph level, left-to-right text and numbers go one level up.
        for (int i = 0; i < n; i++)
            levels[i] = (byte)(types[i] is Bidi.L or Bidi.EN or Bidi.AN ? ParagraphLevel + 1 : ParagraphLevel);
        // L1: white space (and the neutrals held back by X9) at the end of the line goes to the paragraph level.
        for (int i = n - 1; i >= 0 && original[i] is Bidi.WS or Bidi.BN or Bidi.S or Bidi.B; i--) levels[i] = ParagraphLevel;

        // L2: reverse every run at or above each level, from the highest down to the lowest odd one.
        var output = new char[n];
        Span<int> order = n <= 256 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        byte highest = 0;
        for (int i = 0; i < n; i++) if (levels[i] > highest) highest = levels[i];
        for (int level = highest; level >= ParagraphLevel; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < level) continue;
                int j = i;
                while (j < n && levels[order[j]] >= level) j++;
                order.Slice(i, j - i).Reverse();
                i = j - 1;
            }
        }
        // L4: brackets in right-to-left runs are drawn mirrored.
        for (int i = 0; i < n; i++)
        {
            int k = order[i];
            output[i] = (levels[k] & 1) == 1 ? Mirror(line[k]) : line[k];
        }
        return new string(output);
    }

    static bool IsNeutral(Bidi t) => t is Bidi.ON or Bidi.WS or Bidi.S or Bidi.B;

    static Bidi StrongForNeutrals(Bidi t) => t is Bidi.L ? Bidi.L : Bidi.R;

    static Bidi Classify(char c)
    {
        switch (c)
        {
            case >= '0' and <= '9': return Bidi.EN;
            case '+' or '-' or '\u2212' or '\u207A' or '\u207B' or '\uFB29' or '\uFE62' or '\uFE63' or '\uFF0B' or '\uFF0D': return Bidi.ES;
            case ',' or '.' or '/' or ':' or '\u00A0' or '\u060C' or '\u202F' or '\u2044' or '\uFE50' or '\uFE52' or '\uFE55' or '\uFF0C' or '\uFF0E' or '\uFF0F' or '\uFF1A':
                return Bidi.CS;
            case '#' or '$' or '%' or '\u00A2' or '\u00A3' or '\u00A4' or '\u00A5' or '\u00B0' or '\u00B1' or '\u066A' or '\u2030' or '\u2031' or '\u2032' or '\u2033' or '\u2034':
                return Bidi.ET;
            case '\t' or '\u001F' or '\u000B': return Bidi.S;
            case '\n' or '\r' or '\u001C' or '\u001D' or '\u001E' or '\u0085' or '\u2029': return Bidi.B;
            case ' ' or '\u000C' or '\u1680' or (>= '\u2000' and <= '\u200A') or '\u2028' or '\u205F' or '\u3000': return Bidi.WS;
            case '\u200B' or '\u200C' or '\u200D' or '\u2060' or '\uFEFF' or '\u00AD': return Bidi.BN;
            case '\u200E': return Bidi.L;
            case '\u200F': return Bidi.R;
            case '\u061C': return Bidi.AL;
            case >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C' or >= '\u0600' and <= '\u0605' or '\u06DD': return Bidi.AN;
            case >= '\u06F0' and <= '\u06F9': return Bidi.EN;
        }
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Bidi.NSM;
        if (cat == UnicodeCategory.CurrencySymbol) return Bidi.ET;
        if (c is >= '\u0590' and <= '\u05FF' or >= '\u07C0' and <= '\u085F' or >= '\uFB1D' and <= '\uFB4F') return Bidi.R;
        if (c is >= '\u0600' and <= '\u07BF' or >= '\u0860' and <= '\u08FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE')
            return Bidi.AL;
        if (cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber)
            return Bidi.L;
        if (cat == UnicodeCategory.DecimalDigitNumber) return Bidi.L;
        return Bidi.ON;
    }

    static char Mirror(char c) => c switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => c,
    };
}
