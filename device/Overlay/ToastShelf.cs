using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// Toasts: a short message in a pill near the bottom of the screen that fades in, stays and fades
/// out, one after another. It never takes a touch. A message too long for the window's width (a window held
/// upright) wraps onto as many as <see cref="MaxLines"/> lines of even length, and shrinks past that; the
/// pill keeps clear of the banner and fits again when the window changes shape.
/// </summary>
public sealed class ToastShelf : OverlayScreen
{
    /// <summary>The message on screen now ("" when none).</summary>
    public string Current => IsOpen && _text is not null ? _text.text : "";

    /// <summary>Seconds a short toast (duration 0) stays.</summary>
    public const float ShortSeconds = 2f;

    /// <summary>Seconds a long toast (duration 1) stays.</summary>
    public const float LongSeconds = 3.5f;

    /// <summary>Seconds of the fade at each end.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>Waiting toasts beyond this are dropped (a game calling in a loop must not queue forever).</summary>
    public const int MaxWaiting = 4;

    /// <summary>Font size of the message in canvas units (before it shrinks to fit).</summary>
    public const int FontSize = 44;

    /// <summary>Lines a long message may wrap onto before it shrinks.</summary>
    public const int MaxLines = 3;

    /// <summary>Canvas units from the window's bottom edge to the pill's bottom, clear of a banner there.</summary>
    public const float BottomGap = 250;

    /// <summary>Canvas units kept free between the pill and the window's sides or the banner.</summary>
    public const float Margin = 40;

    private const float LineHeight = 110, Widest = 1600, Narrowest = 420, PadX = 70, PadY = 28;

    /// <summary>The message's box inside the pill (a little inside the padding, so a line measured to fit is never squeezed).</summary>
    private static readonly Vector2 TextInset = new(PadX - 20, 12);

    [NotCopied] private readonly Queue<(string Text, float Seconds)> _waiting = new();
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private RectTransform? _pill;
    [NotCopied] private Text? _text;
    [NotCopied] private float _shown;
    [NotCopied] private float _length;
    [NotCopied] private Vector2 _fittedTo = new(-1, -1);
    [NotCopied] private Rect _fittedBanner;

    internal static ToastShelf Build(DeviceOverlay overlay, Transform parent)
    {
        var shelf = Create<ToastShelf>(overlay, parent, "DeviceToast");
        var root = shelf.Root;
        shelf._group = root.gameObject.AddComponent<CanvasGroup>();
        shelf._group.blocksRaycasts = false;
        shelf._group.interactable = false;
        shelf._pill = Kit.Rect("Pill", root, new Vector2(0, BottomGap), new Vector2(900, LineHeight), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        Kit.Picture(shelf._pill, (Sprite?)null, new Color(0.18f, 0.11f, 0.07f, 0.88f));
        var message = Kit.Fill("Message", shelf._pill);
        message.offsetMin = new Vector2(TextInset.X, TextInset.Y);
        message.offsetMax = -new Vector2(TextInset.X, TextInset.Y);
        shelf._text = Kit.Label(message, "", FontSize, KitColors.Cream, bold: true);
        return shelf;
    }

    /// <summary>Queues a toast; <paramref name="duration"/> 0 is short, anything else long.</summary>
    public void Enqueue(string message, int duration)
    {
        message ??= "";
        float seconds = duration == 0 ? ShortSeconds : LongSeconds;
        if (IsOpen && message == Current && _shown < _length - FadeSeconds)
        {
            _shown = Math.Min(_shown, FadeSeconds); // the same message again keeps it up instead of repeating it
            return;
        }
        if (_waiting.Count >= MaxWaiting)
        {
            Log.Write($"Toast dropped (too many waiting): {message}");
            return;
        }
        _waiting.Enqueue((message, seconds));
        if (!IsOpen) Next();
    }

    private void Next()
    {
        if (_waiting.Count == 0)
        {
            Hide();
            return;
        }
        var (text, seconds) = _waiting.Dequeue();
        _text!.text = text;
        Fit();
        _shown = 0;
        _length = seconds + 2 * FadeSeconds;
        _group!.alpha = 0;
        Show();
    }

    /// <summary>
    /// Sizes and places the pill for the message on the window as it is now: one line as wide as the message
    /// when it fits, otherwise as few lines as it takes (at most <see cref="MaxLines"/>, then smaller letters),
    /// the pill narrowed till the lines are about even, above the bottom gap or beside the banner.
    /// </summary>
    private void Fit()
    {
        var window = Root.rect.Size;
        var banner = BannerRect(window);
        _fittedTo = window;
        _fittedBanner = banner;
        float room = MathF.Max(1, MathF.Min(Widest, window.X - 2 * Margin));
        float width = MathF.Min(MathF.Max(_text!.preferredWidth + 2 * PadX, Narrowest), room);
        int lines = LinesAt(width);
        if (lines > 1)
        {
            // the narrowest pill that still takes the same number of lines: lines of even length read better
            // than a full one over a short one
            float lo = MathF.Min(width, Narrowest), hi = width;
            for (int i = 0; i < 12 && hi - lo > 4; i++)
            {
                float mid = (lo + hi) / 2;
                if (LinesAt(mid) <= lines) hi = mid; else lo = mid;
            }
            width = hi;
        }
        float step = TextMetrics.Measurer.LineHeight(FontSize, bold: true);
        float height = MathF.Max(LineHeight, Math.Min(lines, MaxLines) * step + 2 * PadY);
        _pill!.sizeDelta = new Vector2(width, height);
        _pill.anchoredPosition = new Vector2(0, Place(height, window, banner));
    }

    /// <summary>How many lines the message takes at full size in a pill <paramref name="width"/> across.</summary>
    private int LinesAt(float width)
    {
        _pill!.sizeDelta = new Vector2(width, 100000); // tall enough that the text never shrinks
        return Math.Max(1, _text!.lines.Count);
    }

    /// <summary>The pill's bottom (canvas units above the window's bottom): the usual gap, or beside the banner when it would lie over it.</summary>
    private static float Place(float height, Vector2 window, Rect banner)
    {
        float bottom = BottomGap;
        if (banner.Width <= 0 || bottom > banner.YMax + Margin || bottom + height < banner.YMin - Margin) return bottom;
        float above = banner.YMax + Margin, below = banner.YMin - Margin - height;
        if (above + height <= window.Y) return above;
        return below >= 0 ? below : bottom;
    }

    /// <summary>Where the banner shows, in the overlay's canvas units from the bottom-left corner (empty when it does not).</summary>
    private Rect BannerRect(Vector2 window)
    {
        if (overlay?.Banner is not { IsOpen: true } banner) return default;
        var rt = (RectTransform)banner.transform;
        var size = rt.sizeDelta;
        var at = rt.anchorMin * window + rt.anchoredPosition - rt.pivot * size;
        return new Rect(at.X, at.Y, size.X, size.Y);
    }

    protected override void Update()
    {
        if (Root.rect.Size != _fittedTo || BannerRect(Root.rect.Size) != _fittedBanner) Fit(); // the window changed shape, or the banner moved
        _shown += Time.unscaledDeltaTime;
        if (_shown >= _length)
        {
            Next();
            return;
        }
        float fadeIn = _shown / FadeSeconds, fadeOut = (_length - _shown) / FadeSeconds;
        _group!.alpha = Mathf.Clamp01(Math.Min(fadeIn, fadeOut));
    }

    internal override bool AnswerBack() => false;
}
