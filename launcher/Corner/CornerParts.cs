using System.Globalization;
using System.Numerics;
using Engine;

namespace Tovik;

/// <summary>
/// A text of the grown-ups' corner: an English term, shown in the language the games speak now (the
/// corner's translation tables, English when a term has none) and shown again when the language changes.
/// </summary>
public sealed class CornerText : Behaviour
{
    /// <summary>The English text, which is also its term in the translation tables.</summary>
    public string term = "";

    /// <summary>Values put into the translation's {0}, {1} places.</summary>
    [NotCopied] public object[]? args;

    /// <summary>The translation of <paramref name="term"/> in the current language (English, else the term itself, when there is none); nothing is logged.</summary>
    public static string Tr(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        return Localization.Shared.TryGet(term, out var t) ? t : term;
    }

    /// <summary>As <see cref="Tr(string)"/>, with values put into its places; a translation whose places don't fit falls back to the English.</summary>
    public static string Tr(string term, params object[] values)
    {
        string text = Tr(term);
        try { return string.Format(CultureInfo.CurrentCulture, text, values); }
        catch (FormatException)
        {
            Log.Write($"Corner: the translation of \"{term}\" does not fit its values; English used");
            return string.Format(CultureInfo.InvariantCulture, term, values);
        }
    }

    [NotCopied] private TextAnchor? _alignment;
    [NotCopied] private bool? _wraps;

    /// <summary>Writes the text again in the current language; words read from right to left stand at the right.</summary>
    public void Refresh()
    {
        if (GetComponent<Text>() is not { } label) return;
        _alignment ??= label.alignment;
        _wraps ??= label.wordWrap;
        Show(label, args is { Length: > 0 } ? Tr(term, args) : Tr(term), _alignment.Value, _wraps.Value);
    }

    /// <summary>
    /// Puts words on a label: right-to-left words stand at the right, and are not wrapped by the renderer
    /// (that would put their lines in the wrong order; their translations break their own lines), only made smaller.
    /// </summary>
    public static void Show(Text label, string words, TextAnchor alignment, bool wraps)
    {
        bool rtl = RtlFix.HasRightToLeft(words);
        label.text = words;
        label.alignment = rtl ? Mirrored(alignment) : alignment;
        label.wordWrap = wraps && !rtl;
    }

    private static TextAnchor Mirrored(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        _ => a,
    };

    protected override void Awake() => Refresh();
}

/// <summary>
/// One choice button of the corner: the setting it belongs to (<see cref="group"/>) and the value it stands
/// for. The corner lights the chosen one of each group; a volume step is lit while the volume reaches it.
/// </summary>
public sealed class CornerChip : Behaviour
{
    public string group = "";
    public string value = "";

    /// <summary>The chip's face.</summary>
    [NotCopied] public Image? face;

    /// <summary>The chip's words (none on a volume step).</summary>
    [NotCopied] public Text? label;

    /// <summary>Lit now.</summary>
    public bool IsOn { get; private set; }

    internal void Show(bool on, Sprite? onArt, Sprite? offArt, Color onColour, Color offColour, Color onInk, Color offInk)
    {
        IsOn = on;
        if (face != null)
        {
            var art = on ? onArt : offArt;
            face.sprite = art;
            face.color = art is null ? (on ? onColour : offColour) : Color.White;
        }
        if (label != null) label.color = on ? onInk : offInk;
    }
}

/// <summary>
/// A page of the corner: rows of settings, each a heading and its controls, and notes across the page.
/// On a wide page a row's heading stands on the left of its controls; on a narrow one above them. The page
/// measures itself in design units for either way (<see cref="Width"/>, <see cref="Height"/>) and lays its
/// rows out for the one the corner's layout chose.
/// </summary>
public sealed class CornerPage : Behaviour
{
    /// <summary>The heading's column on a wide page.</summary>
    public const float HeadingWidth = 330f;

    /// <summary>Between the heading and the controls on a wide page.</summary>
    public const float Gap = 40f;

    /// <summary>The controls' width (and a narrow page's).</summary>
    public const float ControlsWidth = 1050f;

    /// <summary>Between two rows.</summary>
    public const float RowGap = 26f;

    /// <summary>A heading's height on a narrow page (above its controls).</summary>
    public const float HeadingHeight = 60f;

    internal sealed class Row
    {
        public RectTransform Root = null!;
        public RectTransform? Heading;
        public RectTransform Body = null!;
        public Vector2 BodySize;
        /// <summary>A note's height on a wide and on a narrow page (text wraps more on the narrow one).</summary>
        public float WideHeight, NarrowHeight;
        public bool Note => Heading is null;
    }

    [NotCopied] internal readonly List<Row> rows = new();

    public static float Width(bool wide) => wide ? HeadingWidth + Gap + ControlsWidth : ControlsWidth;

    public float Height(bool wide)
    {
        float h = 0;
        foreach (var r in rows) h += RowHeight(r, wide);
        return h + Math.Max(0, rows.Count - 1) * RowGap;
    }

    private static float RowHeight(Row r, bool wide)
    {
        if (r.Note) return wide ? r.WideHeight : r.NarrowHeight;
        return wide ? Math.Max(HeadingHeight, r.BodySize.Y) : HeadingHeight + 8 + r.BodySize.Y;
    }

    /// <summary>Lays the rows out, wide or narrow, from the top; the page takes their size.</summary>
    public void Arrange(bool wide)
    {
        float width = Width(wide), y = 0;
        foreach (var r in rows)
        {
            float h = RowHeight(r, wide);
            Place(r.Root, 0, y, width, h);
            if (r.Note)
            {
                Place(r.Body, 0, 0, width, h);
            }
            else if (wide)
            {
                Place(r.Heading!, 0, 0, HeadingWidth, Math.Max(HeadingHeight, Math.Min(h, 140)));
                Place(r.Body, HeadingWidth + Gap, 0, r.BodySize.X, r.BodySize.Y);
            }
            else
            {
                Place(r.Heading!, 0, 0, width, HeadingHeight);
                Place(r.Body, 0, HeadingHeight + 8, r.BodySize.X, r.BodySize.Y);
            }
            y += h + RowGap;
        }
        ((RectTransform)transform).sizeDelta = new Vector2(width, Height(wide));
    }

    /// <summary>Puts a rectangle at (x, y) from its parent's top-left corner, y going down.</summary>
    internal static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
    }
}

/// <summary>
/// Fits the corner to the window: the header along the top; on a landscape window the tabs down the left
/// with the page beside them, on a portrait one the tabs in two rows under the header with the page below;
/// the page laid out wide or narrow, whichever lets it be bigger, and shrunk (never grown) to fit.
/// </summary>
public sealed class CornerLayout : Behaviour
{
    public const float HeaderHeight = 140f;
    public const float Margin = 24f;
    public static readonly Vector2 TabSize = new(300, 120);
    public const float TabGap = 14f;

    /// <summary>Windows at least this much wider than tall put the tabs on the left.</summary>
    public const float LandscapeFrom = 1.25f;

    [NotCopied] public RectTransform? header;

    /// <summary>Holds the tabs; the layout places and scales it as one (a button's own scale is its press squash's).</summary>
    [NotCopied] public RectTransform? tabsHolder;
    [NotCopied] public readonly List<RectTransform> tabs = new();
    [NotCopied] public readonly List<CornerPage> pages = new();

    [NotCopied] private Vector2 _last = new(-1, -1);
    [NotCopied] private CornerPage? _lastPage;

    /// <summary>The page's scale now.</summary>
    public float PageScale { get; private set; } = 1f;

    /// <summary>The page is laid out wide now.</summary>
    public bool Wide { get; private set; } = true;

    /// <summary>The tabs stand down the left now.</summary>
    public bool TabsOnLeft { get; private set; } = true;

    protected override void Start() => Fit(force: true);

    protected override void LateUpdate() => Fit(force: false);

    /// <summary>Fits again now (a page was switched).</summary>
    public void Refit() => Fit(force: true);

    private void Fit(bool force)
    {
        if (transform is not RectTransform canvas) return;
        var size = canvas.rect.Size;
        var page = pages.Find(p => p.gameObject.activeSelf);
        if (!force && size == _last && page == _lastPage) return;
        if (size.X <= 0 || size.Y <= 0) return;
        _last = size;
        _lastPage = page;
        float w = size.X, h = size.Y;

        if (header != null) CornerPage.Place(header, 0, 0, w, HeaderHeight);

        TabsOnLeft = w / h >= LandscapeFrom;
        float areaLeft, areaTop, areaRight = w - Margin, areaBottom = h - Margin;
        if (TabsOnLeft)
        {
            float column = tabs.Count * TabSize.Y + Math.Max(0, tabs.Count - 1) * TabGap;
            float ts = Math.Min(1f, (h - HeaderHeight - 2 * Margin) / Math.Max(1, column));
            for (int i = 0; i < tabs.Count; i++) CornerPage.Place(tabs[i], 0, i * (TabSize.Y + TabGap), TabSize.X, TabSize.Y);
            PlaceHolder(Margin, HeaderHeight + Margin, TabSize.X, column, ts);
            areaLeft = Margin + TabSize.X * ts + Margin * 1.5f;
            areaTop = HeaderHeight + Margin;
        }
        else
        {
            const int perRow = 3;
            float rowWidth = perRow * TabSize.X + (perRow - 1) * TabGap;
            int rowsOfTabs = (tabs.Count + perRow - 1) / perRow;
            float height = rowsOfTabs * TabSize.Y + Math.Max(0, rowsOfTabs - 1) * TabGap;
            float ts = Math.Min(1f, (w - 2 * Margin) / rowWidth);
            for (int i = 0; i < tabs.Count; i++)
            {
                int row = i / perRow, col = i % perRow;
                int inRow = Math.Min(perRow, tabs.Count - row * perRow);
                float rowStart = (rowWidth - (inRow * TabSize.X + (inRow - 1) * TabGap)) / 2;
                CornerPage.Place(tabs[i], rowStart + col * (TabSize.X + TabGap), row * (TabSize.Y + TabGap), TabSize.X, TabSize.Y);
            }
            PlaceHolder((w - rowWidth * ts) / 2, HeaderHeight + Margin, rowWidth, height, ts);
            areaLeft = Margin;
            areaTop = HeaderHeight + Margin + height * ts + Margin;
        }

        if (page == null) return;
        float areaW = Math.Max(1, areaRight - areaLeft), areaH = Math.Max(1, areaBottom - areaTop);
        float Scale(bool wide) => Math.Min(1f, Math.Min(areaW / CornerPage.Width(wide), areaH / Math.Max(1, page.Height(wide))));
        float sWide = Scale(true), sNarrow = Scale(false);
        Wide = sWide >= sNarrow;
        PageScale = Wide ? sWide : sNarrow;
        page.Arrange(Wide);
        var rt = (RectTransform)page.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(areaLeft + areaW / 2, -areaTop);
        rt.localScale = new Vector3(PageScale, PageScale, 1);
    }

    private void PlaceHolder(float x, float y, float width, float height, float scale)
    {
        if (tabsHolder == null) return;
        CornerPage.Place(tabsHolder, x, y, width, height);
        tabsHolder.localScale = new Vector3(scale, scale, 1);
    }
}
