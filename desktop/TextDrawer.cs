using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the draw list's text runs: bold runs (titles, buttons) in the main face, the rest (body text) in
/// the family's regular face when there is one. Each font face gets a glyph atlas rasterised by raylib at one of a few
/// sizes (the smallest that covers the largest text on screen, up to what fits a 4096² texture), with
/// mipmaps and trilinear filtering so smaller text stays smooth and larger windows get a sharper atlas.
/// Atlases hold the printable ASCII and Latin-1 characters from the first text drawn in their face and
/// every other character as soon as it is drawn. Layout widths come from the fonts' own advances in em units (see
/// <see cref="Measurer"/>), so they do not change when an atlas is rebuilt at another size. Without any
/// font file it draws with raylib's built-in font.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    /// <summary>Atlas sizes (raylib's pixel size: ascent plus descent), about √2 apart.</summary>
    private static readonly int[] Tiers = [64, 96, 128, 192, 256];
    private const int MaxAtlasSide = 4096;
    /// <summary>Extra atlas pixels drawn around each glyph so filtering sees its anti-aliased rim.</summary>
    private const int Rim = 2;

    private struct Glyph
    {
        public Rectangle Rec;      // in atlas pixels
        public float OffsetX, OffsetY;
    }

    /// <summary>The glyphs of one face at one size.</summary>
    private sealed class Atlas
    {
        public readonly HashSet<int> Wanted = new();
        public readonly Dictionary<int, Glyph> Glyphs = new();
        public RTexture Texture;
        public bool Loaded;
        public int Size;           // raylib pixel size the glyphs were rasterised at
        public bool Dirty = true;
        public bool Broken;
    }

    private readonly FontSet _fonts;
    private readonly Action<string>? _log;
    private readonly List<Atlas> _atlases = new();
    private readonly HashSet<string> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _seenRegular = new(ReferenceEqualityComparer.Instance);
    private int _wantedTier;

    // raylib's built-in font, when there is no font file
    private readonly bool _builtin;
    private Font _default;
    private readonly Dictionary<int, Glyph> _defaultGlyphs = new();
    private readonly Dictionary<int, float> _defaultAdvance = new();

    public TextDrawer(FontSet fonts, Action<string>? log)
    {
        _fonts = fonts;
        _log = log;
        _builtin = fonts.Main is null;
        Measurer = new FontMeasurer(this, fonts);
        if (_builtin) LoadBuiltin();
        else Want(0);
    }

    /// <summary>The text measurer for <see cref="TextMetrics.Measurer"/> that matches this drawing.</summary>
    public ITextMeasurer Measurer { get; }

    /// <summary>The name of the font in use, for the log.</summary>
    public string Describe() => _fonts.Main is not { } f ? "raylib's built-in font"
        : _fonts.RegularIndex >= 0 ? $"{f.Family} ({f.File}; body text {_fonts.Faces[_fonts.RegularIndex].File})"
        : $"{f.Family} ({f.File})";

    private Atlas Want(int face)
    {
        while (_atlases.Count <= face) _atlases.Add(new Atlas());
        var a = _atlases[face];
        if (a.Wanted.Count == 0 && (face == 0 || face == _fonts.RegularIndex))
        {
            // the main and the regular face start with the characters of every Latin text
            var f = _fonts.Faces[face];
            for (int c = 0x20; c <= 0x7E; c++) if (f.Has(c)) a.Wanted.Add(c);
            for (int c = 0xA0; c <= 0xFF; c++) if (f.Has(c)) a.Wanted.Add(c);
            foreach (int c in "–—‘’“”…•€™") if (f.Has(c)) a.Wanted.Add(c);
        }
        return a;
    }

    // ------------------------------------------------------------------ measuring

    /// <summary>Advance of a character at font size 1, and the face that draws it (-1: none; -2: built-in font).</summary>
    private float AdvanceOf(int codepoint, bool bold, out int face)
    {
        if (_builtin)
        {
            face = -2;
            if (!_defaultAdvance.TryGetValue(codepoint, out var a) && !_defaultAdvance.TryGetValue('?', out a)) a = 0.5f;
            return a;
        }
        return FontAdvance(_fonts, codepoint, bold, out face);
    }

    /// <summary>Advance of a character at font size 1 in a set with a font file, and the face that draws it (-1: none).</summary>
    private static float FontAdvance(FontSet fonts, int codepoint, bool bold, out int face)
    {
        face = fonts.FaceOf(codepoint, bold);
        if (face >= 0) return fonts.Faces[face].Advance(codepoint);
        return fonts.Main!.Advance('?');
    }

    private static bool Skipped(int codepoint) => codepoint < 0x20 && codepoint != '\t';

    internal float Width(ReadOnlySpan<char> text, float size, bool bold) => Width(this, null, text, size, bold);

    /// <summary>Width of a text by the drawer's advances, or (without a drawer) by a font set's with a font file.</summary>
    private static float Width(TextDrawer? drawer, FontSet? fonts, ReadOnlySpan<char> text, float size, bool bold)
    {
        float w = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.At(text, i, out int n);
            i += n;
            if (Skipped(cp)) continue;
            if (cp == '\t') cp = ' ';
            w += drawer is not null ? drawer.AdvanceOf(cp, bold, out _) : FontAdvance(fonts!, cp, bold, out _);
        }
        return w * size;
    }

    /// <summary>Line step at font size 1.</summary>
    internal float LineFactor => LineFactorOf(_fonts);

    private static float LineFactorOf(FontSet fonts) => fonts.Main is { } f ? MathF.Max(1f, f.BoxHeight + f.LineGap) : 1.2f;

    /// <summary>
    /// Text widths and line steps as the drawer lays them out. Made from a font set alone (before the window is
    /// open, when the set has a font file) it measures the same, from the same advances.
    /// </summary>
    internal sealed class FontMeasurer : ITextMeasurer
    {
        private readonly TextDrawer? _owner;
        private readonly FontSet _fonts;
        public FontMeasurer(FontSet fonts) { _fonts = fonts; }
        public FontMeasurer(TextDrawer owner, FontSet fonts) { _owner = owner; _fonts = fonts; }
        public float Width(ReadOnlySpan<char> text, float size, bool bold) => TextDrawer.Width(_owner, _fonts, text, size, bold);
        public float LineHeight(float size, bool bold) => size * LineFactorOf(_fonts);
    }

    // ------------------------------------------------------------------ before drawing

    /// <summary>Looks at one text run before drawing: the size it needs and characters not yet in an atlas.</summary>
    public void Look(in DrawItem item, DrawList list)
    {
        if (_builtin) return;
        var main = _fonts.Main!;
        int need = (int)MathF.Ceiling(item.Size * main.BoxHeight);
        if (need > _wantedTier) _wantedTier = need;
        var lines = list.Lines.Slice(item.First, item.Count);
        var seen = item.Bold ? _seen : _seenRegular;
        for (int l = 0; l < lines.Length; l++)
        {
            var text = lines[l].Text;
            if (text is null || seen.Contains(text)) continue;
            for (int i = 0; i < text.Length;)
            {
                int cp = Codepoints.At(text, i, out int n);
                i += n;
                if (Skipped(cp)) continue;
                if (cp == '\t') cp = ' ';
                AdvanceOf(cp, item.Bold, out int face);
                var a = face >= 0 ? Want(face) : Want(0);
                if (face < 0) cp = '?';
                if (a.Wanted.Add(cp)) a.Dirty = true;
            }
            if (seen.Count > 4096) seen.Clear();   // texts that change every frame (a timer) must not pile up
            seen.Add(text);
        }
    }

    /// <summary>Rebuilds the atlases that lack characters or are too small for the largest text.</summary>
    public void Prepare()
    {
        if (_builtin || _wantedTier == 0) return;   // no text drawn yet: nothing to rasterise
        for (int f = 0; f < _atlases.Count; f++)
        {
            var a = _atlases[f];
            if (a.Broken || a.Wanted.Count == 0) continue;
            int size = TierFor(_wantedTier, a.Wanted.Count);
            if (!a.Dirty && a.Loaded && size <= a.Size) continue;
            Build(f, a, Math.Max(size, a.Loaded ? a.Size : 0));
        }
    }

    private static int TierFor(int need, int glyphs)
    {
        // a glyph takes about (0.8 size + padding) x (size + padding); keep the atlas within MaxAtlasSide²
        int cap = (int)(MaxAtlasSide / (1.15f * MathF.Sqrt(Math.Max(1, glyphs) * 0.8f)));
        int chosen = Tiers[0];
        foreach (int t in Tiers)
        {
            if (t > cap) break;
            chosen = t;
            if (t >= need) break;
        }
        return chosen;
    }

    private void Build(int faceIndex, Atlas a, int size)
    {
        var face = _fonts.Faces[faceIndex];
        var cps = a.Wanted.ToArray();
        Array.Sort(cps);
        int padding = Math.Max(4, size / 12);
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* c = cps)
            glyphs = LoadFontData(data, face.Data.Length, size, c, cps.Length, FontType.Default);
        if (glyphs is null)
        {
            a.Broken = true;
            _log?.Invoke($"font: raylib could not read {face.File}; its characters are left out");
            return;
        }
        Rectangle* recs = null;
        var image = GenImageFontAtlas(glyphs, &recs, cps.Length, size, padding, 1);
        a.Glyphs.Clear();
        for (int i = 0; i < cps.Length; i++)
            a.Glyphs[cps[i]] = new Glyph { Rec = recs[i], OffsetX = glyphs[i].OffsetX, OffsetY = glyphs[i].OffsetY };
        UnloadFontData(glyphs, cps.Length);
        MemFree(recs);

        // raylib's atlas is gray (always white) and alpha: mipmaps made here, see MipChain
        var chain = MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), image.Width, image.Height, 2, out int levels);
        var texture = MipChain.Upload(chain, image.Width, image.Height, levels, PixelFormat.UncompressedGrayAlpha);
        int atlasW = image.Width, atlasH = image.Height;
        UnloadImage(image);
        if (texture.Id == 0)
        {
            a.Broken = true;
            _log?.Invoke($"font: the glyph atlas of {face.Family} ({atlasW}x{atlasH}) could not be made; its characters are left out");
            return;
        }
        if (a.Loaded) UnloadTexture(a.Texture);
        a.Texture = texture;
        a.Loaded = true;
        a.Size = size;
        a.Dirty = false;
    }

    private void LoadBuiltin()
    {
        _default = GetFontDefault();
        float baseSize = Math.Max(1, _default.BaseSize);
        // raylib spaces its built-in font by a tenth of the size
        for (int i = 0; i < _default.GlyphCount; i++)
        {
            var g = _default.Glyphs[i];
            var rec = _default.Recs[i];
            _defaultGlyphs[g.Value] = new Glyph { Rec = rec, OffsetX = g.OffsetX, OffsetY = g.OffsetY };
            float adv = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            _defaultAdvance[g.Value] = (adv + baseSize / 10f) / baseSize;
        }
    }

    // ------------------------------------------------------------------ drawing

    /// <summary>Draws a text run of the draw list.</summary>
    public void Draw(in DrawItem item, DrawList list)
    {
        float s = item.Size;
        if (s <= 0) return;
        var c = new Rgba8(item.Color);
        float rad = item.Rotation * Mathf.Deg2Rad;
        var right = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var down = new Vector2(right.Y, -right.X);
        var lines = list.Lines.Slice(item.First, item.Count);

        float boxTop;   // from the line box's top down to the top of the main face's glyph box
        if (_builtin) boxTop = (s * LineFactor - s) * 0.5f;
        else { var m = _fonts.Main!; boxTop = s * m.LineGap * 0.5f; }
        float baseline = _builtin ? 0 : boxTop + s * _fonts.Main!.Ascent;

        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            var text = line.Text;
            if (string.IsNullOrEmpty(text)) continue;
            var origin = line.Position;
            float pen = 0;
            for (int i = 0; i < text.Length;)
            {
                int cp = Codepoints.At(text, i, out int n);
                i += n;
                if (Skipped(cp)) continue;
                if (cp == '\t') cp = ' ';
                float advance = AdvanceOf(cp, item.Bold, out int faceIndex) * s;
                if (cp != ' ')
                {
                    if (_builtin) DrawBuiltinGlyph(cp, s, origin, right, down, pen, boxTop, c);
                    else DrawGlyph(faceIndex < 0 ? 0 : faceIndex, faceIndex < 0 ? '?' : cp, s, origin, right, down, pen, baseline, c);
                }
                pen += advance;
            }
        }
    }

    private void DrawGlyph(int faceIndex, int cp, float s, Vector2 origin, Vector2 right, Vector2 down, float pen, float baseline, Rgba8 c)
    {
        if (faceIndex >= _atlases.Count) return;
        var a = _atlases[faceIndex];
        if (!a.Loaded || !a.Glyphs.TryGetValue(cp, out var g) || g.Rec.Width <= 0 || g.Rec.Height <= 0) return;
        var face = _fonts.Faces[faceIndex];
        float k = s * face.BoxHeight / a.Size;          // screen px per atlas px
        float top = baseline - s * face.Ascent;        // this face's glyph box, aligned on the shared baseline
        Quad(a.Texture, g, k, origin, right, down, pen, top, c);
    }

    private void DrawBuiltinGlyph(int cp, float s, Vector2 origin, Vector2 right, Vector2 down, float pen, float top, Rgba8 c)
    {
        if (!_defaultGlyphs.TryGetValue(cp, out var g) && !_defaultGlyphs.TryGetValue('?', out g)) return;
        Quad(_default.Texture, g, s / Math.Max(1, _default.BaseSize), origin, right, down, pen, top, c, rim: 0);
    }

    private static void Quad(RTexture tex, in Glyph g, float k, Vector2 origin, Vector2 right, Vector2 down, float pen, float top, Rgba8 c, int rim = Rim)
    {
        float sx = g.Rec.X - rim, sy = g.Rec.Y - rim, sw = g.Rec.Width + 2 * rim, sh = g.Rec.Height + 2 * rim;
        float x = pen + (g.OffsetX - rim) * k, y = top + (g.OffsetY - rim) * k;
        float w = sw * k, h = sh * k;
        // line-local (x right, y down) to screen: origin + x * right + y * down
        var topLeft = origin + right * x + down * y;
        var p0 = topLeft + down * h;
        var p2 = topLeft + right * w;
        var p3 = p0 + right * w;
        float u0 = sx / tex.Width, v0 = sy / tex.Height, u1 = (sx + sw) / tex.Width, v1 = (sy + sh) / tex.Height;
        Quads.Add(tex.Id, p0, new Vector2(u0, v1), topLeft, new Vector2(u0, v0), p2, new Vector2(u1, v0), p3, new Vector2(u1, v1), c);
    }

    public void Dispose()
    {
        foreach (var a in _atlases)
            if (a.Loaded) { UnloadTexture(a.Texture); a.Loaded = false; }
        _atlases.Clear();
    }
}
