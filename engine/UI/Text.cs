using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Measures text the way the backend will draw it. Sizes are font sizes in any unit (the engine lays text
/// out in canvas units and scales the result): a measurer for a scalable font answers in proportion.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> drawn at font size <paramref name="size"/>.</summary>
    float Width(ReadOnlySpan<char> text, float size, bool bold);
    /// <summary>Distance from one line's top to the next at font size <paramref name="size"/>.</summary>
    float LineHeight(float size, bool bold);
}

/// <summary>
/// The text measurer in use. Without a backend it is <see cref="Estimate"/>: every character 0.55 × size
/// wide, lines 1.2 × size apart. A new run (Runtime.Reset) puts the estimate back, so a backend sets its own
/// after the reset, as it sets its render hook.
/// </summary>
public static class TextMetrics
{
    private sealed class FixedEstimate : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float size, bool bold) => text.Length * 0.55f * size;
        public float LineHeight(float size, bool bold) => 1.2f * size;
    }

    /// <summary>The headless estimate.</summary>
    public static ITextMeasurer Estimate { get; } = new FixedEstimate();

    // after Estimate: static initialisers run in the order they are written
    private static ITextMeasurer _measurer = Estimate;

    /// <summary>The measurer texts are laid out with (null puts the estimate back).</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            var m = value ?? Estimate;
            if (ReferenceEquals(m, _measurer)) return;
            _measurer = m;
            Version++;
        }
    }

    /// <summary>Goes up when the measurer changes (texts lay themselves out again).</summary>
    internal static int Version { get; private set; }
}

/// <summary>
/// A text label on a canvas. The engine breaks it into lines (at the newlines, and with
/// <see cref="wordWrap"/> at spaces to fit the rectangle's width, breaking words longer than a line),
/// aligns them and hands ready lines to the backend. With <see cref="bestFit"/> the size shrinks from
/// <see cref="fontSize"/> down to at most <see cref="minFontSize"/> until the text fits the rectangle.
/// Text does not take touches by default (<see cref="Graphic.raycastTarget"/> off): a label over a button
/// or the play area must not swallow the touch.
/// </summary>
public class Text : Graphic, IDrawContributor
{
    private string _text = "";

    [NotCopied] private readonly List<TextLine> _lines = new();
    [NotCopied] private LayoutKey _laidOut;
    [NotCopied] private bool _hasLayout;
    [NotCopied] private float _usedSize;
    [NotCopied] private float _lineHeight;

    public Text()
    {
        raycastTarget = false;
        color = new Color(0.2f, 0.2f, 0.2f, 1f);
    }

    /// <summary>The text; "\n" starts a new line. Null counts as empty.</summary>
    public string text { get => _text; set => _text = value ?? ""; }
    /// <summary>Font size in canvas units.</summary>
    public int fontSize { get; set; } = 40;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Break lines to fit the width (on), or let long lines run past the rectangle (off).</summary>
    public bool wordWrap { get; set; } = true;
    /// <summary>Line step as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;
    public bool bold { get; set; }
    /// <summary>Shrink the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool bestFit { get; set; }
    public int minFontSize { get; set; } = 10;

    /// <summary>The laid-out lines in this object's rectangle units (Position: top-left of each line, relative to the pivot).</summary>
    public IReadOnlyList<TextLine> lines { get { Layout(); return _lines; } }
    /// <summary>The font size actually used (smaller than <see cref="fontSize"/> after best fit).</summary>
    public float usedFontSize { get { Layout(); return _usedSize; } }
    /// <summary>Line step in rectangle units at the used size.</summary>
    public float lineHeight { get { Layout(); return _lineHeight; } }

    /// <summary>Width the text needs without wrapping (its longest line) at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            var m = TextMetrics.Measurer;
            float w = 0;
            foreach (var range in _text.AsSpan().Split('\n'))
                w = MathF.Max(w, m.Width(TrimCr(_text.AsSpan()[range]), fontSize, bold));
            return w;
        }
    }

    /// <summary>Height of the laid-out lines.</summary>
    public float preferredHeight { get { Layout(); return _lines.Count * _lineHeight; } }

    private readonly record struct LayoutKey(string Text, int FontSize, int MinSize, bool BestFit, bool Wrap, bool Bold,
        float LineSpacing, TextAnchor Alignment, Rect Rect, int MeasurerVersion);

    private void Layout()
    {
        var rect = transform is RectTransform rt ? rt.rect : default;
        var key = new LayoutKey(_text, fontSize, minFontSize, bestFit, wordWrap, bold, lineSpacing, alignment, rect, TextMetrics.Version);
        if (_hasLayout && key == _laidOut) return;
        _laidOut = key;
        _hasLayout = true;

        var m = TextMetrics.Measurer;
        float size = Math.Max(1, fontSize);
        if (bestFit && !Fits(m, size, rect))
        {
            // largest whole size between the minimum and the font size that fits
            int lo = Math.Max(1, Math.Min(minFontSize, fontSize)), hi = (int)size - 1;
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(m, mid, rect)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        Break(m, size, rect.Width, _lines, null);
        _usedSize = size;
        _lineHeight = m.LineHeight(size, bold) * lineSpacing;
        Place(rect);
    }

    private bool Fits(ITextMeasurer m, float size, Rect rect)
    {
        float widest = 0;
        int count = Break(m, size, rect.Width, null, w => widest = MathF.Max(widest, w));
        return widest <= rect.Width + 0.01f && count * m.LineHeight(size, bold) * lineSpacing <= rect.Height + 0.01f;
    }

    /// <summary>Breaks the text into lines; fills <paramref name="into"/> (widths set, positions not) and returns the count.</summary>
    private int Break(ITextMeasurer m, float size, float maxWidth, List<TextLine>? into, Action<float>? width)
    {
        into?.Clear();
        int count = 0;
        var all = _text.AsSpan();
        bool wrap = wordWrap && maxWidth > 0;
        foreach (var range in all.Split('\n'))
        {
            var para = TrimCr(all[range]);
            int paraStart = range.Start.GetOffset(all.Length);
            if (!wrap || para.IsEmpty)
            {
                Emit(paraStart, para.Length);
                continue;
            }
            int start = 0, n = para.Length;
            while (start < n)
            {
                // as many whole words as fit, measured from the line's start
                int fit = -1, firstWordEnd = -1, p = start;
                while (p < n)
                {
                    int end = p;
                    while (end < n && para[end] != ' ') end++;
                    if (end > p)
                    {
                        if (firstWordEnd < 0) firstWordEnd = end;
                        if (m.Width(para[start..end], size, bold) <= maxWidth) fit = end;
                        else break;
                    }
                    p = end;
                    while (p < n && para[p] == ' ') p++;
                }
                if (firstWordEnd < 0) break; // only spaces left
                if (fit < 0)
                {
                    // the first word alone is too wide: as many characters as fit (at least one)
                    fit = start + 1;
                    while (fit < firstWordEnd && m.Width(para[start..(fit + 1)], size, bold) <= maxWidth) fit++;
                }
                Emit(paraStart + start, fit - start);
                start = fit;
                while (start < n && para[start] == ' ') start++;
            }
        }
        return count;

        void Emit(int offset, int length)
        {
            count++;
            var span = _text.AsSpan(offset, length);
            float w = m.Width(span, size, bold);
            width?.Invoke(w);
            into?.Add(new TextLine(span.ToString(), default, w));
        }
    }

    private void Place(Rect r)
    {
        float total = _lines.Count * _lineHeight;
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float top = row switch { 0 => r.YMax, 1 => r.Center.Y + total / 2, _ => r.YMin + total };
        var span = CollectionsMarshal.AsSpan(_lines);
        for (int i = 0; i < span.Length; i++)
        {
            var l = span[i];
            float x = col switch { 0 => r.XMin, 1 => r.Center.X - l.Width / 2, _ => r.XMax - l.Width };
            span[i] = new TextLine(l.Text, new Vector2(x, top - i * _lineHeight), l.Width);
        }
    }

    private static ReadOnlySpan<char> TrimCr(ReadOnlySpan<char> s) => s.Length > 0 && s[^1] == '\r' ? s[..^1] : s;

    void IDrawContributor.AddTo(DrawList list, in DrawContext ctx)
    {
        if (_text.Length == 0) return;
        var tint = ctx.Tint(this);
        if (tint.A <= 0) return;
        Layout();
        list.AddText(CollectionsMarshal.AsSpan(_lines), ctx.LocalToScreen(transform), _usedSize, _lineHeight, tint, bold, this);
    }
}
