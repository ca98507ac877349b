using System.Buffers.Binary;
using System.Text;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// One TrueType/OpenType font file: which characters it has, how wide they are, and the vertical
/// metrics raylib's rasteriser uses (the 'hhea' table), all in em units so they hold at every size.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly SKTypeface _typeface;
    private readonly SKFont _font;
    private readonly Dictionary<int, float> _advances = new();
    private readonly ushort[] _glyphBuffer = new ushort[1];

    private FontFace(string file, byte[] data, SKTypeface typeface, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        File = file;
        Data = data;
        _typeface = typeface;
        _font = new SKFont(typeface, unitsPerEm) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true };
        Ascent = ascender / (float)unitsPerEm;
        Descent = -descender / (float)unitsPerEm;
        LineGap = Math.Max(0, lineGap) / (float)unitsPerEm;
    }

    public string File { get; }
    /// <summary>The file's bytes (raylib rasterises glyphs from them).</summary>
    public byte[] Data { get; }
    public string Family => _typeface.FamilyName;
    /// <summary>Above the baseline, em.</summary>
    public float Ascent { get; }
    /// <summary>Below the baseline (positive), em.</summary>
    public float Descent { get; }
    public float LineGap { get; }
    /// <summary>Height raylib calls the font's pixel size: ascent plus descent, em.</summary>
    public float BoxHeight => Ascent + Descent;

    /// <summary>Loads a font file; null (after one log line) when it cannot be used.</summary>
    public static FontFace? Load(string file, Action<string>? log)
    {
        try
        {
            var data = System.IO.File.ReadAllBytes(file);
            if (!ReadMetrics(data, out int upem, out int asc, out int desc, out int gap))
            {
                log?.Invoke($"font: {file} has no usable metrics tables; not using it");
                return null;
            }
            var typeface = SKTypeface.FromFile(file);
            if (typeface is null)
            {
                log?.Invoke($"font: {file} could not be opened; not using it");
                return null;
            }
            return new FontFace(file, data, typeface, upem, asc, desc, gap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"font: {file} cannot be read ({e.Message}); not using it");
            return null;
        }
    }

    public bool Has(int codepoint) => _font.ContainsGlyph(codepoint);

    /// <summary>Advance of a character in em (0 when the font lacks it).</summary>
    public float Advance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var a)) return a;
        _glyphBuffer[0] = _font.GetGlyph(codepoint);
        a = _glyphBuffer[0] == 0 ? 0f : _font.GetGlyphWidths(_glyphBuffer)[0] / _font.Size;
        _advances[codepoint] = a;
        return a;
    }

    /// <summary>Reads unitsPerEm ('head') and ascender, descender, line gap ('hhea') from a font file.</summary>
    internal static bool ReadMetrics(ReadOnlySpan<byte> font, out int unitsPerEm, out int ascender, out int descender, out int lineGap)
    {
        unitsPerEm = ascender = descender = lineGap = 0;
        if (font.Length < 12) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) return false;
            var tag = font.Slice(rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 10 > font.Length) return false;
        unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        lineGap = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 8)..]);
        return unitsPerEm > 0 && ascender - descender > 0;
    }

    public void Dispose()
    {
        _font.Dispose();
        _typeface.Dispose();
    }
}

/// <summary>
/// The fonts the game's text is drawn with: the main font, plus fonts found on demand for characters it
/// lacks (CJK, Arabic presentation forms, ...), asked of fontconfig. Measures text for the engine's layout
/// in em units of the main font, so measurements do not depend on the size the glyphs are rasterised at.
/// Without any font file it has no faces and the renderer draws with raylib's built-in font.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Most extra fonts taken on for missing characters.</summary>
    private const int MaxFallbackFaces = 8;
    /// <summary>Most fontconfig look-ups for missing characters in one run (each starts a process).</summary>
    private const int MaxLookups = 64;

    private readonly List<FontFace> _faces = new();
    private readonly Dictionary<int, int> _faceOf = new();
    private readonly Func<int, string?>? _findFallback;
    private readonly Action<string>? _log;
    private int _lookups;

    /// <param name="mainFile">The main font file (the bold face titles and buttons use), or null for none.</param>
    /// <param name="findFallback">Names a font file that has a character (null: none), or null to never look.</param>
    /// <param name="regularFile">The same family's regular face for body text, or null to write everything with the main one.</param>
    public FontSet(string? mainFile, Func<int, string?>? findFallback, Action<string>? log, string? regularFile = null)
    {
        _findFallback = findFallback;
        _log = log;
        if (mainFile is not null && FontFace.Load(mainFile, log) is { } face)
        {
            _faces.Add(face);
            if (regularFile is not null && FontFace.Load(regularFile, log) is { } regular)
            {
                _faces.Add(regular);
                RegularIndex = 1;
            }
        }
    }

    /// <summary>Opens a font file once and lets it go: the font library's first use is paid where nothing waits.</summary>
    public static void Warm(string? file)
    {
        if (file is null) return;
        try { using var typeface = SKTypeface.FromFile(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException) { }
    }

    public IReadOnlyList<FontFace> Faces => _faces;
    public FontFace? Main => _faces.Count > 0 ? _faces[0] : null;

    /// <summary>Index in <see cref="Faces"/> of the regular face body text is written in (-1: none, body text uses the main face).</summary>
    public int RegularIndex { get; } = -1;

    /// <summary>Which face draws a character of bold or of body text: an index into <see cref="Faces"/>, or -1 when none has it.</summary>
    public int FaceOf(int codepoint, bool bold)
    {
        if (!bold && RegularIndex >= 0 && _faces[RegularIndex].Has(codepoint)) return RegularIndex;
        return FaceOf(codepoint);
    }

    /// <summary>Which face draws a character: an index into <see cref="Faces"/>, or -1 when none has it.</summary>
    public int FaceOf(int codepoint)
    {
        if (_faceOf.TryGetValue(codepoint, out int f)) return f;
        f = -1;
        for (int i = 0; i < _faces.Count && f < 0; i++)
            if (_faces[i].Has(codepoint)) f = i;
        if (f < 0 && _faces.Count > 0 && _findFallback is not null && _faces.Count <= MaxFallbackFaces && _lookups < MaxLookups
            && !char.IsControl((char)Math.Min(codepoint, 0xFFFF)))
        {
            _lookups++;
            var file = _findFallback(codepoint);
            if (file is not null && !_faces.Exists(x => x.File == file) && FontFace.Load(file, _log) is { } face)
            {
                if (face.Has(codepoint))
                {
                    _faces.Add(face);
                    f = _faces.Count - 1;
                    _log?.Invoke($"font: using {face.Family} ({file}) for characters the main font lacks (first U+{codepoint:X4})");
                }
                else face.Dispose();
            }
        }
        _faceOf[codepoint] = f;
        return f;
    }

    /// <summary>Asks fontconfig for a sans font that has the character; null when there is none.</summary>
    public static string? FontconfigFallback(int codepoint)
    {
        var match = FontLocator.RunFcMatch($"sans-serif:bold:charset={codepoint:x}", out _);
        return match is not null && (match.File.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || match.File.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            ? match.File : null;
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
        _faceOf.Clear();
    }
}

/// <summary>Walks the characters (code points) of a string without allocating.</summary>
internal static class Codepoints
{
    /// <summary>The code point at <paramref name="i"/> and how many chars it takes (a lone surrogate reads as U+FFFD).</summary>
    public static int At(ReadOnlySpan<char> s, int i, out int length)
    {
        if (Rune.DecodeFromUtf16(s[i..], out var rune, out length) != System.Buffers.OperationStatus.Done)
        {
            length = Math.Max(1, length);
            return 0xFFFD;
        }
        return rune.Value;
    }
}
