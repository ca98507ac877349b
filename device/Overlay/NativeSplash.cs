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

    /// <summary>The launcher's splash pictures: the phone shows the same sunrise and word-mark the game's first scene draws.</summary>
    public const string BackgroundPicture = "Launcher/SplashBackground";

    public const string TitlePicture = "Launcher/Title";

    internal static NativeSplash Build(DeviceOverlay overlay, Transform parent, string appName)
    {
        var splash = Create<NativeSplash>(overlay, parent, "DeviceSplash", shown: true);
        var root = splash.Root;
        splash._group = root.gameObject.AddComponent<CanvasGroup>();
        // kept to its proportions at every window shape, exactly as the splash scene lays it out, so the
        // change from this picture to the game's own splash is seen only as its progress bar appearing
        var background = Kit.Fill("Background", root);
        Kit.Picture(background, BackgroundPicture, SplashSky, takesTouches: true);
        background.gameObject.AddComponent<CoverFit>();
        var content = Kit.Content(root).transform;
        var title = Kit.Picture(Kit.Rect("Title", content, new Vector2(0, 90), new Vector2(1200, 620)), TitlePicture, SplashSky);
        title.preserveAspect = title.sprite is not null;
        // without the word-mark's picture the name is written out instead
        var name = Kit.Label(Kit.Fill("Name", title.rectTransform, 60), appName, 120, KitColors.Ink, bold: true);
        name.gameObject.SetActive(title.sprite is null);
        return splash;
    }

    private static readonly Color SplashSky = Color.FromHex("#FFDE8F");

    /// <summary>
    /// Starts the fade; the splash stops taking touches at once. Told to go before it was ever on screen (a
    /// start straight into a scene other than the launcher's splash), it goes at once: its pictures are then
    /// never drawn, nor made.
    /// </summary>
    public void Dismiss()
    {
        if (!IsShowing) return;
        _fading = 0;
        _group!.blocksRaycasts = false;
        if (!_updated) Hide();
    }

    /// <summary>True once a frame has run with the splash up (it has been drawn).</summary>
    [NotCopied] private bool _updated;

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        _updated = true;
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
