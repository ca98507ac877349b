using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// The full-screen interstitial: one house advert over the whole window. Its close button appears
/// after a moment; closing is the only way out (Back closes it too once the button is there).
/// </summary>
public sealed class InterstitialScreen : AdvertScreen
{
    [NotCopied] private GameObject? _close;
    [NotCopied] private Action? _closed;
    [NotCopied] private float _closeIn;

    /// <summary>The close button is there to tap.</summary>
    public bool CanClose => IsOpen && _close is { } c && c.activeSelf;

    internal static InterstitialScreen Build(DeviceOverlay overlay, Transform parent)
    {
        var screen = Build<InterstitialScreen>(overlay, parent, "DeviceInterstitial", "CloseButton", out var close);
        screen._close = close;
        close.SetActive(false);
        return screen;
    }

    /// <summary>Shows <paramref name="advert"/>; the close button appears after <paramref name="closeAfterSeconds"/> of real time.</summary>
    public void Open(HouseAdvert advert, float closeAfterSeconds, Action onClosed)
    {
        _closed = onClosed;
        ShowAdvert(advert);
        _closeIn = Math.Max(0, closeAfterSeconds);
        _close!.SetActive(_closeIn <= 0);
        Show();
    }

    protected override void Update()
    {
        if (_close!.activeSelf) return;
        _closeIn -= Time.unscaledDeltaTime;
        if (_closeIn <= 1e-4f) _close.SetActive(true);
    }

    /// <summary>The close button: the advert goes and the game comes back.</summary>
    public override void CloseNow()
    {
        if (!CanClose) return;
        var closed = _closed;
        _closed = null;
        Hide();
        closed?.Invoke();
    }

    internal override bool AnswerBack()
    {
        if (CanClose) CloseNow();
        return true; // before the close button is there, Back does nothing, and the game must not see it either
    }
}
