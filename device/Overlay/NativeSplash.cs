using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// The "native" splash the phone shows before the game draws anything: it covers the window from
/// start-up until the game hides it ("HideSplash"), then fades away. Should nothing ever hide it,
/// it goes by itself after <see cref="LongestSeconds"/>, so a game without the service controller
/// is not left behind a picture.
/// </summary>
public sealed class NativeSplash : OverlayScreen
{
    /// <summary>Real seconds after which the splash hides itself.</summary>
    public const float LongestSeconds = 6f;

    /// <summary>Seconds of the fade.</summary>
    public const float FadeSeconds = 0.3f;

    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private float _age;
    [NotCopied] private float _fading = -1;

    /// <summary>True from start-up until it has been told to go (it may still be fading).</summary>
    public bool IsShowing => IsOpen && _fading < 0;

    internal static NativeSplash Build(DeviceOverlay overlay, Transform parent, string appName)
    {
        var root = Ui.Fill("DeviceSplash", parent);
        var splash = root.gameObject.AddComponent<NativeSplash>();
        splash.overlay = overlay;
        splash._group = root.gameObject.AddComponent<CanvasGroup>();
        var art = overlay.Art;
        Ui.Picture(art, Ui.Fill("Background", root), "Device/SplashBackground", Palette.Sky, takesTouches: true);
        Ui.Picture(art, Ui.Rect("Logo", root, new Vector2(0, 130), new Vector2(520, 520)), "Device/SplashLogo", Palette.Sun);
        Ui.Label(Ui.Rect("Name", root, new Vector2(0, -190), new Vector2(1400, 130)), appName, 96, Palette.Ink, bold: true);
        return splash;
    }

    /// <summary>Starts the fade; the splash stops taking touches at once.</summary>
    public void Dismiss()
    {
        if (!IsShowing) return;
        _fading = 0;
        _group!.blocksRaycasts = false;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_fading < 0)
        {
            _age += dt;
            if (_age < LongestSeconds) return;
            Log.Write("Device: nobody hid the splash; it goes by itself");
            Dismiss();
            return;
        }
        _fading += dt;
        _group!.alpha = 1 - Mathf.Clamp01(_fading / FadeSeconds);
        if (_fading >= FadeSeconds) Hide();
    }

    internal override bool AnswerBack() => false;
}
