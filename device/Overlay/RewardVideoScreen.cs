using System.Globalization;
using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// The rewarded video: a lively house advert over the whole window with a countdown ring. When the
/// count reaches zero the reward is earned and a big Close button shows. The small close button in
/// the corner is there all along: used before the end, it closes the video and forfeits the reward.
/// </summary>
public sealed class RewardVideoScreen : AdvertScreen
{
    [NotCopied] private Image? _ring;
    [NotCopied] private Text? _count;
    [NotCopied] private GameObject? _countdown;
    [NotCopied] private GameObject? _endCard;
    [NotCopied] private Action? _rewarded;
    [NotCopied] private Action<bool>? _closed;
    [NotCopied] private float _length;
    [NotCopied] private float _played;

    /// <summary>The end card's words.</summary>
    public const string RewardText = "Well done! Your reward is ready.";

    /// <summary>True while the countdown runs.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once this showing has earned its reward.</summary>
    public bool Earned { get; private set; }

    /// <summary>Whole seconds left on the countdown (shown on screen).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Math.Max(0, _length - _played) - 1e-4f);

    internal static RewardVideoScreen Build(DeviceOverlay overlay, Transform parent)
    {
        var screen = Build<RewardVideoScreen>(overlay, parent, "DeviceRewardVideo", "SkipButton", out _);
        var root = screen.Root;

        var countdown = Kit.Rect("Countdown", root, new Vector2(130, 130), new Vector2(180, 180), new Vector2(0f, 0f));
        screen._countdown = countdown.gameObject;
        Kit.Picture(countdown, "Device/CountdownBack", KitColors.Cream);
        screen._ring = Kit.Picture(Kit.Fill("Ring", countdown), "Device/CountdownRing", KitColors.Leaf);
        screen._ring.type = Image.Type.Filled;
        screen._ring.fillMethod = Image.FillMethod.Radial360;
        screen._ring.fillOrigin = (int)Image.Origin360.Top;
        screen._count = Kit.Label(Kit.Fill("Seconds", countdown, 30), "", 72, KitColors.Ink, bold: true);

        var endCard = Kit.Rect("EndCard", root, new Vector2(0, -20), new Vector2(1000, 560));
        screen._endCard = endCard.gameObject;
        Kit.Picture(endCard, "Device/PanelDialog", KitColors.Cream, takesTouches: true);
        Kit.Picture(Kit.Rect("Star", endCard, new Vector2(0, 145), new Vector2(170, 170)), "Device/IconStar", KitColors.Sun);
        Kit.Label(Kit.Rect("Message", endCard, new Vector2(0, -5), new Vector2(900, 90)), RewardText, 56, KitColors.Ink, bold: true);
        Ui.Button("RewardClose", endCard, "Close", ButtonLook.Yes, new Vector2(0, -170), Ui.WideButton, screen.CloseNow);
        screen._endCard.SetActive(false);

        return screen;
    }

    /// <summary>
    /// Plays <paramref name="advert"/> for <paramref name="seconds"/> of real time. <paramref name="onRewarded"/>
    /// runs when the count reaches zero; <paramref name="onClosed"/> runs at the close, told whether the
    /// reward was earned.
    /// </summary>
    public void Open(HouseAdvert advert, float seconds, Action onRewarded, Action<bool> onClosed)
    {
        _rewarded = onRewarded;
        _closed = onClosed;
        _length = Math.Max(0.1f, seconds);
        _played = 0;
        IsPlaying = true;
        Earned = false;
        ShowAdvert(advert);
        _countdown!.SetActive(true);
        _endCard!.SetActive(false);
        card!.Title.gameObject.SetActive(true);
        card.Tagline.gameObject.SetActive(true);
        ShowCount();
        Show();
    }

    protected override void Update()
    {
        float t = (float)Time.realtimeSinceStartupAsDouble;
        if (card is not null)
        {
            // a gentle bounce, so the "video" is seen to play
            float s = 1f + 0.025f * MathF.Sin(t * 5.2f);
            card.Picture.transform.localScale = new Vector3(s, s, 1);
            card.Picture.transform.localRotation = Mathf.Euler(0, 0, 1.5f * MathF.Sin(t * 2.6f));
        }
        if (!IsPlaying) return;
        _played += Time.unscaledDeltaTime;
        ShowCount();
        if (_played < _length - 1e-4f) return;
        IsPlaying = false;
        Earned = true;
        _countdown!.SetActive(false);
        card!.Title.gameObject.SetActive(false); // the end card stands where the name was
        card.Tagline.gameObject.SetActive(false);
        _endCard!.SetActive(true);
        var rewarded = _rewarded;
        _rewarded = null;
        rewarded?.Invoke();
    }

    private void ShowCount()
    {
        _count!.text = SecondsLeft.ToString(CultureInfo.InvariantCulture);
        _ring!.fillAmount = 1f - Mathf.Clamp01(_played / _length);
    }

    /// <summary>
    /// Either close button: during the countdown the video stops and the reward is forfeited; after it,
    /// the earned video closes.
    /// </summary>
    public override void CloseNow()
    {
        if (!IsOpen) return;
        if (IsPlaying) Log.Write("Rewarded video closed before the end: no reward");
        IsPlaying = false;
        _rewarded = null;
        var closed = _closed;
        _closed = null;
        Hide();
        closed?.Invoke(Earned);
    }

    internal override bool AnswerBack()
    {
        if (!IsPlaying) CloseNow(); // Back never forfeits by accident: during the countdown it does nothing
        return true;
    }
}
