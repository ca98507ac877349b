using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Prepares right-to-left text (Arabic, Hebrew, Persian) for a renderer that only draws left to right.
/// </summary>
/// <remarks>
/// Arabic letters are replaced by their contextual presentation forms (isolated, initial,
/// medial, final; lam-alef ligatures), then each line is put into display order with a reduced
/// form of the Unicode bidirectional algorithm: one paragraph level taken from the first strong
/// letter of the line, no explicit embeddings. Right-to-left runs are reversed, while runs of
/// Latin text and of numbers keep their own order; brackets in right-to-left runs are mirrored.
/// Combining marks and surrogate pairs stay with their base character. Lines ("\n", "\r")
/// are handled one by one and stay in place.
/// <para>
/// The result is display text: fixing it again does not give the original back, and a renderer
/// that wraps it onto several lines will put the words of a right-to-left line in the wrong lines,
/// so wrap before fixing or use explicit line breaks.
/// </para>
/// </remarks>
public static class RtlFix
{
    private enum Bidi : byte { L, R, EN, ES, CS, ET, NSM, WS, ON }

    /// <summary>Whether <paramref name="text"/> has any right-to-left letter.</summary>
    public static bool HasRightToLeft(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (char c in text)
            if (Classify(c) == Bidi.R) return true;
        return false;
    }

    /// <summary>
    /// The display form of <paramref name="text"/> for a left-to-right renderer; text without any
    /// right-to-left letter is returned unchanged (the same instance).
    /// </summary>
    public static string Fix(string text)
    {
        if (!HasRightToLeft(text)) return text;
        string shaped = ArabicShaping.Shape(text);

        var sb = new StringBuilder(shaped.Length);
        int start = 0;
        for (int i = 0; i <= shaped.Length; i++)
        {
            if (i < shaped.Length && !IsLineBreak(shaped[i])) continue;
            ReorderLine(shaped.AsSpan(start, i - start), sb);
            if (i < shaped.Length) sb.Append(shaped[i]);
            start = i + 1;
        }
        return sb.ToString();
    }

    private static bool IsLineBreak(char c) => c is '\n' or '\r' or '\u2028' or '\u2029';

    private static void ReorderLine(ReadOnlySpan<char> line, StringBuilder output)
    {
        if (line.IsEmpty) return;

        // Clusters: a base character with its marks (or the two halves of a surrogate pair).
        var clusterStart = new List<int>();
        for (int i = 0; i < line.Length; i++)
        {
            bool joinsPrevious = i > 0 && (char.IsLowSurrogate(line[i]) && char.IsHighSurrogate(line[i - 1])
                                           || IsMark(line[i]) || line[i] == '\u200D');
            if (!joinsPrevious) clusterStart.Add(i);
        }
        int n = clusterStart.Count;
        var types = new Bidi[n];
        for (int k = 0; k < n; k++) types[k] = Classify(line[clusterStart[k]]);

        // Paragraph level from the first strong letter.
        Bidi baseDir = Bidi.L;
        foreach (Bidi t in types)
            if (t is Bidi.L or Bidi.R) { baseDir = t; break; }
        int baseLevel = baseDir == Bidi.R ? 1 : 0;

        // A mark without a base (start of line) takes the type before it.
        for (int k = 0; k < n; k++)
            if (types[k] == Bidi.NSM) types[k] = k > 0 ? types[k - 1] : baseDir;

        // A single separator between two numbers belongs to them ("1.5", "3:00", "1-2").
        for (int k = 1; k < n - 1; k++)
            if (types[k] is Bidi.ES or Bidi.CS && types[k - 1] == Bidi.EN && types[k + 1] == Bidi.EN)
                types[k] = Bidi.EN;

        // Terminators next to a number belong to it ("50%", "$5").
        for (int k = 0; k < n; k++)
        {
            if (types[k] != Bidi.ET) continue;
            int end = k;
            while (end < n && types[end] == Bidi.ET) end++;
            bool nearNumber = (k > 0 && types[k - 1] == Bidi.EN) || (end < n && types[end] == Bidi.EN);
            for (int j = k; j < end; j++) types[j] = nearNumber ? Bidi.EN : Bidi.ON;
            k = end - 1;
        }
        for (int k = 0; k < n; k++)
            if (types[k] is Bidi.ES or Bidi.CS or Bidi.ET) types[k] = Bidi.ON;

        // Numbers after Latin text (or at the start of a left-to-right line) are part of it.
        Bidi lastStrong = baseDir;
        for (int k = 0; k < n; k++)
        {
            if (types[k] is Bidi.L or Bidi.R) lastStrong = types[k];
            else if (types[k] == Bidi.EN && lastStrong == Bidi.L) types[k] = Bidi.L;
        }

        // Neutrals take the direction of their neighbours when both agree (numbers count as
        // right to left), otherwise the paragraph's.
        for (int k = 0; k < n; k++)
        {
            if (types[k] is not (Bidi.WS or Bidi.ON)) continue;
            int end = k;
            while (end < n && types[end] is Bidi.WS or Bidi.ON) end++;
            Bidi before = k == 0 ? baseDir : Strong(types[k - 1]);
            Bidi after = end == n ? baseDir : Strong(types[end]);
            Bidi resolved = before == after ? before : baseDir;
            for (int j = k; j < end; j++) types[j] = resolved;
            k = end - 1;
        }

        var levels = new int[n];
        for (int k = 0; k < n; k++)
        {
            levels[k] = (baseLevel, types[k]) switch
            {
                (0, Bidi.R) => 1,
                (0, Bidi.EN) => 2,
                (0, _) => 0,
                (_, Bidi.R) => 1,
                _ => 2,
            };
        }
        // Trailing white space goes back to the paragraph level.
        for (int k = n - 1; k >= 0 && char.IsWhiteSpace(line[clusterStart[k]]); k--) levels[k] = baseLevel;

        // Reverse every run at each level from the highest down to the lowest odd level.
        var order = new int[n];
        for (int k = 0; k < n; k++) order[k] = k;
        int maxLevel = levels.Max();
        int minOdd = levels.Where(l => l % 2 == 1).DefaultIfEmpty(maxLevel + 1).Min();
        for (int level = maxLevel; level >= minOdd && level > 0; level--)
        {
            for (int k = 0; k < n; k++)
            {
                if (levels[order[k]] < level) continue;
                int end = k;
                while (end < n && levels[order[end]] >= level) end++;
                Array.Reverse(order, k, end - k);
                k = end;
            }
        }

        foreach (int k in order)
        {
            int from = clusterStart[k];
            int to = k + 1 < n ? clusterStart[k + 1] : line.Length;
            char first = line[from];
            output.Append(levels[k] % 2 == 1 ? Mirror(first) : first);
            output.Append(line[(from + 1)..to]);
        }
    }

    private static Bidi Strong(Bidi t) => t == Bidi.EN ? Bidi.R : t;

    private static bool IsMark(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    private static Bidi Classify(char c)
    {
        if (c < 0x80)
        {
            if (c is >= '0' and <= '9') return Bidi.EN;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') return Bidi.L;
            if (c is '+' or '-') return Bidi.ES;
            if (c is ',' or '.' or ':' or '/') return Bidi.CS;
            if (c is '#' or '$' or '%') return Bidi.ET;
            return char.IsWhiteSpace(c) ? Bidi.WS : Bidi.ON;
        }
        if (c == '\u200F') return Bidi.R;  // right-to-left mark
        if (c == '\u200E') return Bidi.L;  // left-to-right mark
        if (c == '\u00A0') return Bidi.CS;
        if (c is '\u00B0' or '\u00B1' or '\u2030' or '\u066A') return Bidi.ET;

        UnicodeCategory cat = char.GetUnicodeCategory(c);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Bidi.NSM;
        if (cat == UnicodeCategory.DecimalDigitNumber) return Bidi.EN;
        if (cat == UnicodeCategory.CurrencySymbol) return Bidi.ET;
        if (IsRightToLeftBlock(c))
        {
            // Letters and most punctuation of these scripts are strong right to left; the Arabic
            // comma and separators behave like their Latin counterparts.
            if (c is '\u060C' or '\u066B' or '\u066C') return Bidi.CS;
            if (c is >= '\u0600' and <= '\u0605') return Bidi.ON;
            return Bidi.R;
        }
        if (char.IsLetter(c) || cat == UnicodeCategory.SpacingCombiningMark) return Bidi.L;
        return char.IsWhiteSpace(c) ? Bidi.WS : Bidi.ON;
    }

    private static bool IsRightToLeftBlock(char c) =>
        c is >= '\u0590' and <= '\u08FF'     // Hebrew, Arabic, Syriac, Thaana, NKo, Arabic supplements
        or >= '\uFB1D' and <= '\uFDFF'       // Hebrew and Arabic presentation forms
        or >= '\uFE70' and <= '\uFEFE';      // Arabic presentation forms-B

    private static char Mirror(char c) => c switch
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
