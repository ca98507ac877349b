using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// Toasts: a short message in a pill near the bottom of the screen that fades in, stays and fades
/// out, one after another. It never takes a touch.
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

    [NotCopied] private readonly Queue<(string Text, float Seconds)> _waiting = new();
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private RectTransform? _pill;
    [NotCopied] private Text? _text;
    [NotCopied] private float _shown;
    [NotCopied] private float _length;

    internal static ToastShelf Build(DeviceOverlay overlay, Transform parent)
    {
        var shelf = Create<ToastShelf>(overlay, parent, "DeviceToast");
        var root = shelf.Root;
        shelf._group = root.gameObject.AddComponent<CanvasGroup>();
        shelf._group.blocksRaycasts = false;
        shelf._group.interactable = false;
        shelf._pill = Kit.Rect("Pill", root, new Vector2(0, 250), new Vector2(900, 110), new Vector2(0.5f, 0f));
        Kit.Picture(shelf._pill, (Sprite?)null, new Color(0.18f, 0.11f, 0.07f, 0.88f));
        shelf._text = Kit.Label(Kit.Fill("Message", shelf._pill, 12), "", 44, KitColors.Cream, bold: true);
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
        float width = Math.Clamp(_text.preferredWidth + 140, 420, 1600);
        _pill!.sizeDelta = new Vector2(width, _pill.sizeDelta.Y);
        _shown = 0;
        _length = seconds + 2 * FadeSeconds;
        _group!.alpha = 0;
        Show();
    }

    protected override void Update()
    {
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
