namespace Engine;

/// <summary>
/// Reads the attributes of an SVG file's root element without an XML parser: what a sprite's size, pivot and
/// scale need (the viewBox, width, height, data-pivot, data-ppu), so a picture found in the art cache is
/// shown without loading the XML libraries at all. It skips what may come before the root (the XML declaration,
/// comments, a DOCTYPE) and reads the start tag the way an XML reader does: quoted
/// values, the five named character references and numeric ones, tabs and line breaks in a value read as
/// spaces. Anything else before or in the start tag is malformed.
/// </summary>
public static class SvgRootTag
{
    /// <summary>The root element's local name (without a prefix) and its attributes by name; false, with why, when the text is malformed.</summary>
    public static bool TryRead(string text, out string localName, out Dictionary<string, string> attributes, out string error)
    {
        localName = "";
        attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        int i = 0, n = text.Length;
        while (true)
        {
            while (i < n && IsSpace(text[i])) i++;
            if (i >= n) { error = "the root element is missing"; return false; }
            if (text[i] != '<') { error = $"text before the root element at {i}"; return false; }
            if (Starts(text, i, "<?"))
            {
                int end = text.IndexOf("?>", i + 2, StringComparison.Ordinal);
                if (end < 0) { error = "an unclosed processing instruction"; return false; }
                i = end + 2;
            }
            else if (Starts(text, i, "<!--"))
            {
                int end = text.IndexOf("-->", i + 4, StringComparison.Ordinal);
                if (end < 0) { error = "an unclosed comment"; return false; }
                i = end + 3;
            }
            else if (Starts(text, i, "<!DOCTYPE"))
            {
                // up to the '>' that closes it, past an internal subset in [ ] and quoted text
                int depth = 0;
                char quote = '\0';
                int j = i + 9;
                for (; j < n; j++)
                {
                    char c = text[j];
                    if (quote != '\0') { if (c == quote) quote = '\0'; }
                    else if (c is '"' or '\'') quote = c;
                    else if (c == '[') depth++;
                    else if (c == ']') depth--;
                    else if (c == '>' && depth <= 0) break;
                }
                if (j >= n) { error = "an unclosed DOCTYPE"; return false; }
                i = j + 1;
            }
            else break;
        }

        i++; // the '<' of the root's start tag
        int nameStart = i;
        while (i < n && IsNameChar(text[i])) i++;
        if (i == nameStart) { error = "the root element has no name"; return false; }
        string name = text[nameStart..i];
        int colon = name.LastIndexOf(':');
        localName = colon >= 0 ? name[(colon + 1)..] : name;
        while (true)
        {
            int before = i;
            while (i < n && IsSpace(text[i])) i++;
            if (i >= n) { error = "the root element's start tag is not closed"; return false; }
            if (text[i] == '>' || Starts(text, i, "/>")) return true;
            if (i == before) { error = $"an unexpected '{text[i]}' in the root element's start tag"; return false; }
            int attrStart = i;
            while (i < n && IsNameChar(text[i])) i++;
            if (i == attrStart) { error = $"an unexpected '{text[i]}' in the root element's start tag"; return false; }
            string attr = text[attrStart..i];
            while (i < n && IsSpace(text[i])) i++;
            if (i >= n || text[i] != '=') { error = $"the attribute '{attr}' has no value"; return false; }
            i++;
            while (i < n && IsSpace(text[i])) i++;
            if (i >= n || text[i] is not ('"' or '\'')) { error = $"the value of '{attr}' is not quoted"; return false; }
            char q = text[i++];
            int valueEnd = text.IndexOf(q, i);
            if (valueEnd < 0) { error = $"the value of '{attr}' is not closed"; return false; }
            if (!TryDecode(text.AsSpan(i, valueEnd - i), out var value)) { error = $"the value of '{attr}' has a bad character reference or '<'"; return false; }
            if (!attributes.TryAdd(attr, value)) { error = $"the attribute '{attr}' is given twice"; return false; }
            i = valueEnd + 1;
        }
    }

    private static bool Starts(string text, int at, string what) => string.CompareOrdinal(text, at, what, 0, what.Length) == 0;

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

    private static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c is ':' or '_' or '-' or '.' || c > 0x7F;

    private static bool TryDecode(ReadOnlySpan<char> raw, out string value)
    {
        value = "";
        if (raw.IndexOfAny('&', '<', '\t') < 0 && raw.IndexOfAny('\n', '\r') < 0)
        {
            value = raw.ToString();
            return true;
        }
        var sb = new System.Text.StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c == '<') return false;
            if (c is '\t' or '\n' or '\r')
            {
                if (c == '\r' && i + 1 < raw.Length && raw[i + 1] == '\n') i++;
                sb.Append(' ');
                continue;
            }
            if (c != '&') { sb.Append(c); continue; }
            int end = raw[i..].IndexOf(';');
            if (end < 0) return false;
            var entity = raw.Slice(i + 1, end - 1);
            i += end;
            switch (entity)
            {
                case "amp": sb.Append('&'); break;
                case "lt": sb.Append('<'); break;
                case "gt": sb.Append('>'); break;
                case "quot": sb.Append('"'); break;
                case "apos": sb.Append('\''); break;
                default:
                    if (entity.Length < 2 || entity[0] != '#') return false;
                    bool hex = entity[1] is 'x';
                    if (!int.TryParse(hex ? entity[2..] : entity[1..], hex ? System.Globalization.NumberStyles.AllowHexSpecifier : System.Globalization.NumberStyles.None,
                            System.Globalization.CultureInfo.InvariantCulture, out int cp) || cp <= 0 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF))
                        return false;
                    sb.Append(char.ConvertFromUtf32(cp));
                    break;
            }
        }
        value = sb.ToString();
        return true;
    }
}
