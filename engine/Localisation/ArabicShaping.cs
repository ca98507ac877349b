namespace Engine;

/// <summary>
/// Contextual forms of the Arabic letters, from the Unicode presentation-form blocks
/// (Arabic Presentation Forms-B, U+FE70–U+FEFF, and for the Persian letters Forms-A).
/// </summary>
public static class ArabicShaping
{
    /// <summary>The presentation forms of one letter; 0 where the letter has no such form.</summary>
    public readonly record struct Forms(char Isolated, char Final, char Initial, char Medial)
    {
        /// <summary>Dual-joining letters connect on both sides; the others only to the letter before.</summary>
        public bool JoinsBothSides => Initial != '\0';
    }

    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthJoiner = '\u200D';

    public static readonly Dictionary<char, Forms> Letters = new()
    {
        ['\u0621'] = new('\uFE80', '\0', '\0', '\0'),          // hamza (joins neither side)
        ['\u0622'] = new('\uFE81', '\uFE82', '\0', '\0'),      // alef with madda above
        ['\u0623'] = new('\uFE83', '\uFE84', '\0', '\0'),      // alef with hamza above
        ['\u0624'] = new('\uFE85', '\uFE86', '\0', '\0'),      // waw with hamza above
        ['\u0625'] = new('\uFE87', '\uFE88', '\0', '\0'),      // alef with hamza below
        ['\u0626'] = new('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'), // yeh with hamza above
        ['\u0627'] = new('\uFE8D', '\uFE8E', '\0', '\0'),      // alef
        ['\u0628'] = new('\uFE8F', '\uFE90', '\uFE91', '\uFE92'), // beh
        ['\u0629'] = new('\uFE93', '\uFE94', '\0', '\0'),      // teh marbuta
        ['\u062A'] = new('\uFE95', '\uFE96', '\uFE97', '\uFE98'), // teh
        ['\u062B'] = new('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'), // theh
        ['\u062C'] = new('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'), // jeem
        ['\u062D'] = new('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'), // hah
        ['\u062E'] = new('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'), // khah
        ['\u062F'] = new('\uFEA9', '\uFEAA', '\0', '\0'),      // dal
        ['\u0630'] = new('\uFEAB', '\uFEAC', '\0', '\0'),      // thal
        ['\u0631'] = new('\uFEAD', '\uFEAE', '\0', '\0'),      // reh
        ['\u0632'] = new('\uFEAF', '\uFEB0', '\0', '\0'),      // zain
        ['\u0633'] = new('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'), // seen
        ['\u0634'] = new('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'), // sheen
        ['\u0635'] = new('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'), // sad
        ['\u0636'] = new('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'), // dad
        ['\u0637'] = new('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'), // tah
        ['\u0638'] = new('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'), // zah
        ['\u0639'] = new('\uFEC9', '\uFECA', '\uFECB', '\uFECC'), // ain
        ['\u063A'] = new('\uFECD', '\uFECE', '\uFECF', '\uFED0'), // ghain
        ['\u0641'] = new('\uFED1', '\uFED2', '\uFED3', '\uFED4'), // feh
        ['\u0642'] = new('\uFED5', '\uFED6', '\uFED7', '\uFED8'), // qaf
        ['\u0643'] = new('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'), // kaf
        ['\u0644'] = new('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'), // lam
        ['\u0645'] = new('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'), // meem
        ['\u0646'] = new('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'), // noon
        ['\u0647'] = new('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'), // heh
        ['\u0648'] = new('\uFEED', '\uFEEE', '\0', '\0'),      // waw
        ['\u0649'] = new('\uFEEF', '\uFEF0', '\0', '\0'),      // alef maksura
        ['\u064A'] = new('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'), // yeh
        // Persian letters (Forms-A)
        ['\u067E'] = new('\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        ['\u0686'] = new('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        ['\u0698'] = new('\uFB8A', '\uFB8B', '\0', '\0'),      // jeh
        ['\u06A9'] = new('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh
        ['\u06AF'] = new('\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        ['\u06CC'] = new('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // farsi yeh
    };

    /// <summary>Lam followed by an alef becomes one ligature: alef letter → (isolated, final).</summary>
    public static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    /// <summary>Marks (vowel signs and the like) sit on a letter and do not break its joining.</summary>
    public static bool IsTransparent(char c) =>
        char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark;

    /// <summary>Whether <paramref name="c"/> connects to the letter after it.</summary>
    public static bool JoinsForward(char c) =>
        c == Tatweel || c == ZeroWidthJoiner || (Letters.TryGetValue(c, out var f) && f.JoinsBothSides);

    /// <summary>Whether <paramref name="c"/> connects to the letter before it.</summary>
    public static bool JoinsBackward(char c) =>
        c == Tatweel || c == ZeroWidthJoiner || (Letters.TryGetValue(c, out var f) && f.Final != '\0');

    /// <summary>
    /// Replaces the Arabic letters of <paramref name="text"/> (in logical order) by their
    /// contextual forms and lam-alef pairs by their ligatures. Other characters are kept.
    /// </summary>
    public static string Shape(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == Lam)
            {
                int a = NextNonMark(text, i);
                if (a < text.Length && LamAlef.TryGetValue(text[a], out var lig))
                {
                    sb.Append(PreviousJoinsForward(text, i) ? lig.Final : lig.Isolated);
                    // Marks between the lam and the alef stay on the ligature.
                    sb.Append(text, i + 1, a - i - 1);
                    i = a;
                    continue;
                }
            }
            if (!Letters.TryGetValue(c, out var forms))
            {
                sb.Append(c);
                continue;
            }
            bool joinsPrev = forms.Final != '\0' && PreviousJoinsForward(text, i);
            int n = NextNonMark(text, i);
            bool joinsNext = forms.JoinsBothSides && n < text.Length && JoinsBackward(text[n]);
            sb.Append((joinsPrev, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }
        return sb.ToString();
    }

    private static bool PreviousJoinsForward(string text, int i)
    {
        int p = i - 1;
        while (p >= 0 && IsTransparent(text[p])) p--;
        return p >= 0 && JoinsForward(text[p]);
    }

    private static int NextNonMark(string text, int i)
    {
        int n = i + 1;
        while (n < text.Length && IsTransparent(text[n])) n++;
        return n;
    }
}
