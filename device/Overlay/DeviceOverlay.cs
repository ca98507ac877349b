using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// The desktop SDK's own canvas: one screen-space overlay, kept across scene changes, sorted over
/// every game canvas and scaled from 1920×1080. It holds, from bottom to top: the banner, the
/// floating advert, the interstitial, the rewarded video, the pages, the exit dialog, the grown-up
/// check, the toasts and the native splash. While a full-screen advert shows, the game's clock
/// stands still, as a phone's game does under an advert.
/// </summary>
public sealed class DeviceOverlay : Behaviour
{
    /// <summary>The overlay canvas's sort order: above any game canvas.</summary>
    public const int SortingOrder = 32000;

    /// <summary>The name of the overlay's root object.</summary>
    public const string RootName = "DeviceOverlay";

    [NotCopied] private float _pausedScale = -1;

    public BannerStrip Banner { get; private set; } = null!;
    public FloatingAdvert FloatAd { get; private set; } = null!;
    public InterstitialScreen Interstitial { get; private set; } = null!;
    public RewardVideoScreen RewardVideo { get; private set; } = null!;
    public PageScreen Pages { get; private set; } = null!;
    public ExitDialog ExitDialog { get; private set; } = null!;
    public GrownUpCheck GrownUpCheck { get; private set; } = null!;
    public ToastShelf Toasts { get; private set; } = null!;
    public NativeSplash Splash { get; private set; } = null!;

    /// <summary>The overlay's canvas.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Builds the overlay (with the splash showing) and keeps it across scene loads.</summary>
    internal static DeviceOverlay Build(string appName, string pageFooter)
    {
        Resources.AddProvider(Pictures);
        var canvas = Make.Canvas(RootName, RenderMode.ScreenSpaceOverlay, SortingOrder);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new System.Numerics.Vector2(1920, 1080);
        scaler.matchWidthOrHeight = 0.5f;
        var overlay = canvas.gameObject.AddComponent<DeviceOverlay>();
        overlay.Canvas = canvas;
        var root = canvas.transform;
        overlay.Banner = BannerStrip.Build(overlay, root);
        overlay.FloatAd = FloatingAdvert.BuildFloating(overlay, root);
        overlay.Interstitial = InterstitialScreen.Build(overlay, root);
        overlay.RewardVideo = RewardVideoScreen.Build(overlay, root);
        overlay.Pages = PageScreen.Build(overlay, root, pageFooter);
        overlay.ExitDialog = ExitDialog.Build(overlay, root);
        overlay.GrownUpCheck = GrownUpCheck.Build(overlay, root);
        overlay.Toasts = ToastShelf.Build(overlay, root);
        overlay.Splash = NativeSplash.Build(overlay, root, appName);
        DontDestroyOnLoad(canvas.gameObject);
        return overlay;
    }

    /// <summary>
    /// The overlay's own pictures (assets/sprites/Device, and the launcher's sunrise and word-mark the native
    /// splash shows), answered even in a run whose game pictures are not loaded from their files (the services'
    /// own tests): the screens build them with the scene kit like any scene.
    /// </summary>
    private static object? Pictures(string path, Type wanted)
        => path.StartsWith("Device/", StringComparison.Ordinal) || path is NativeSplash.BackgroundPicture or NativeSplash.TitlePicture
            ? SvgSprites.Provide(path, wanted) : null;

    /// <summary>The screens that answer Back, topmost first.</summary>
    private IEnumerable<OverlayScreen> BackOrder()
    {
        yield return GrownUpCheck;
        yield return ExitDialog;
        yield return Pages;
        yield return RewardVideo;
        yield return Interstitial;
    }

    /// <summary>Lets the topmost open screen answer the Back key; true when one took it.</summary>
    internal bool AnswerBack()
    {
        foreach (var screen in BackOrder())
            if (screen.IsOpen) return screen.AnswerBack();
        return false;
    }

    /// <summary>True while a screen grows in or shrinks out (taps land where it comes to rest only after).</summary>
    public bool IsMoving => Pages.IsMoving;

    /// <summary>True while any dialog, page or full-screen advert covers the game.</summary>
    public bool IsCovering => GrownUpCheck.IsOpen || ExitDialog.IsOpen || Pages.IsOpen || RewardVideo.IsOpen || Interstitial.IsOpen;

    /// <summary>A full-screen advert starts: the game's clock stops (the time scale is kept to put back).</summary>
    internal void PauseGame()
    {
        if (_pausedScale >= 0) return;
        _pausedScale = Time.timeScale;
        Time.timeScale = 0;
    }

    /// <summary>The advert has gone: the game's clock goes on, unless the game has set its own time scale meanwhile.</summary>
    internal void ResumeGame()
    {
        if (_pausedScale < 0) return;
        if (Time.timeScale == 0) Time.timeScale = _pausedScale;
        _pausedScale = -1;
    }
}
