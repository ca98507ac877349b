using System.Globalization;
using Engine;
using Tovik.Device.Clients;
using Tovik.Device.Overlay;
using Velmar;
using Velmar.Parents;

namespace Tovik.Device;

/// <summary>
/// The desktop stand-in for the phone's service SDK. <see cref="Install"/> (once per run, after the
/// engine's run has begun and before the first scene loads) reads the settings file, builds the
/// SDK's overlay with the native splash showing, hands the desktop clients to
/// <see cref="VelmarClientFactory"/>, answers the activity methods ("HideSplash", "OpenHelp",
/// "OpenPrivacy", "OpenTerms") and puts a grown-up check in front of
/// <see cref="Application.OpenURL"/>. Nothing it does goes over the network.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>The bundle's name, on the splash and the help page.</summary>
    public const string AppName = "Tovik Playbox";

    /// <summary>The reward a watched video grants.</summary>
    public const string RewardType = "reward";

    /// <summary>The amount of a watched video's reward.</summary>
    public const float RewardAmount = 1f;

    private readonly Action<string>? _opener;
    private readonly Action<string>? _previousUrlHandler;
    private readonly Func<Velmar.Common.ISdkProxyClient?> _sdkProvider;
    private readonly Func<Velmar.Common.IBannerAdClient?> _bannerProvider;
    private readonly Func<Velmar.Common.IInterstitialAdClient?> _interstitialProvider;
    private readonly Func<Velmar.Common.IRewardVideoAdClient?> _videoProvider;
    private readonly Action<string> _activityMethods;
    private readonly Func<ParentChoices, bool> _store;
    private readonly Action<string, Action, Action?> _asker;
    private HouseAdvert? _lastAdvert;

    static DeviceServices() => Runtime.AfterReset += () => Current?.Forget();

    private DeviceServices(string configFolder, string dataFolder, Action<string>? openUrl)
    {
        ConfigFolder = configFolder;
        DataFolder = dataFolder;
        Settings = DeviceSettings.Load(configFolder);
        ParentSettings.Use(Settings.Parents);
        Analytics = new AnalyticsLog(dataFolder);
        _previousUrlHandler = Application.UrlHandler;
        _opener = openUrl ?? _previousUrlHandler;

        Clock = new DeviceSystem(this);
        Runtime.AddSystem(Clock);
        string footer = $"{AppName} {Application.version}  ·  {PageTexts.HelpFooter}";
        Overlay = DeviceOverlay.Build(AppName, footer);
        Overlay.Pages.storeAddress = game => Settings.StoreIdOf(game.Key) is { } id ? "market://details?id=" + id : null;

        _sdkProvider = () => IsInstalled ? new DesktopSdkProxyClient(this) : null;
        _bannerProvider = () => IsInstalled ? new DesktopBannerAdClient(this) : null;
        _interstitialProvider = () => IsInstalled ? new DesktopInterstitialAdClient(this) : null;
        _videoProvider = () => IsInstalled ? new DesktopRewardVideoAdClient(this) : null;
        _activityMethods = RunActivityMethod;
        VelmarClientFactory.DesktopSdkProxyClient = _sdkProvider;
        VelmarClientFactory.DesktopBannerAdClient = _bannerProvider;
        VelmarClientFactory.DesktopInterstitialAdClient = _interstitialProvider;
        VelmarClientFactory.DesktopRewardVideoAdClient = _videoProvider;
        VelmarClientFactory.DesktopActivityMethod = _activityMethods;
        Application.UrlHandler = OpenUrl;
        _store = choices => DeviceSettings.WriteParents(ConfigFolder, choices);
        _asker = (reason, passed, refused) => { if (IsInstalled) Overlay.GrownUpCheck.Ask(reason, passed, refused); else refused?.Invoke(); };
        ParentSettings.Store = _store;
        GrownUpGate.Asker = _asker;
        IsInstalled = true;
    }

    /// <summary>The stand-in of this run (null before <see cref="Install"/> and after a new run began).</summary>
    public static DeviceServices? Current { get; private set; }

    /// <summary>
    /// Sets the desktop SDK up for this run: settings from <paramref name="configFolder"/> (written
    /// with the defaults on first run), analytics into <paramref name="dataFolder"/>, the overlay,
    /// the client providers and the activity methods. <paramref name="openUrl"/> opens an address
    /// once a grown-up has passed the check (e.g. <see cref="SystemBrowser.Open"/>); without one,
    /// the URL handler already set on <see cref="Application"/> is used, and without that, nothing
    /// is opened (logged). A second call in the same run replaces the first.
    /// </summary>
    public static DeviceServices Install(string configFolder, string dataFolder, Action<string>? openUrl = null)
    {
        ArgumentNullException.ThrowIfNull(configFolder);
        ArgumentNullException.ThrowIfNull(dataFolder);
        if (Current is { } old)
        {
            Log.Write("Device: installed again; the earlier stand-in is taken down");
            old.Uninstall();
        }
        Current = new DeviceServices(configFolder, dataFolder, openUrl);
        return Current;
    }

    public string ConfigFolder { get; }

    public string DataFolder { get; }

    /// <summary>The settings read at install.</summary>
    public DeviceSettings Settings { get; }

    /// <summary>Where analytics events go.</summary>
    public AnalyticsLog Analytics { get; }

    /// <summary>The SDK's canvas with its screens.</summary>
    public DeviceOverlay Overlay { get; }

    /// <summary>False once taken down (or once a new run began): its clients then do nothing.</summary>
    public bool IsInstalled { get; private set; }

    /// <summary>The SDK's clock and Back-key turn.</summary>
    internal DeviceSystem Clock { get; }

    /// <summary>The banner client whose banner is on the strip now.</summary>
    internal DesktopBannerAdClient? BannerOnStrip { get; set; }

    /// <summary>True while an interstitial or a rewarded video is on screen.</summary>
    internal bool FullScreenAdvertShowing => Overlay.Interstitial.IsOpen || Overlay.RewardVideo.IsOpen;

    /// <summary>
    /// Takes the stand-in down: its providers leave the factory, the URL handler it replaced comes
    /// back and the overlay is destroyed. Clients made earlier do nothing afterwards.
    /// </summary>
    public void Uninstall()
    {
        if (!IsInstalled) return;
        Forget();
        if (Application.UrlHandler == (Action<string>)OpenUrl) Application.UrlHandler = _previousUrlHandler;
        if (Overlay) EngineObject.Destroy(Overlay.gameObject);
    }

    /// <summary>Stops answering: providers removed (where still ours), <see cref="Current"/> cleared.</summary>
    private void Forget()
    {
        IsInstalled = false;
        if (VelmarClientFactory.DesktopSdkProxyClient == _sdkProvider) VelmarClientFactory.DesktopSdkProxyClient = null;
        if (VelmarClientFactory.DesktopBannerAdClient == _bannerProvider) VelmarClientFactory.DesktopBannerAdClient = null;
        if (VelmarClientFactory.DesktopInterstitialAdClient == _interstitialProvider) VelmarClientFactory.DesktopInterstitialAdClient = null;
        if (VelmarClientFactory.DesktopRewardVideoAdClient == _videoProvider) VelmarClientFactory.DesktopRewardVideoAdClient = null;
        if (VelmarClientFactory.DesktopActivityMethod == _activityMethods) VelmarClientFactory.DesktopActivityMethod = null;
        if (ParentSettings.Store == _store) ParentSettings.Store = null;
        if (GrownUpGate.Asker == _asker) GrownUpGate.Asker = null;
        if (ReferenceEquals(Current, this)) Current = null;
    }

    // ---- what the game asks of the phone ----

    /// <summary>An activity method by name: "HideSplash", "OpenHelp", "OpenPrivacy", "OpenTerms".</summary>
    public void RunActivityMethod(string method)
    {
        if (!IsInstalled) return;
        switch (method)
        {
            case "HideSplash": Overlay.Splash.Dismiss(); break;
            case "OpenHelp": OpenPage(PageKind.Help); break;
            case "OpenPrivacy": OpenPage(PageKind.Privacy); break;
            case "OpenTerms": OpenPage(PageKind.Terms); break;
            default: Log.Write($"Device: no activity method \"{method}\""); break;
        }
    }

    /// <summary>Opens one of the SDK's pages over the game.</summary>
    public void OpenPage(PageKind page, Action? onClosed = null)
    {
        if (IsInstalled) Overlay.Pages.Open(page, onClosed);
    }

    /// <summary>The toast that tells the grown-ups, once a run, that the preferences can't be kept on disk.</summary>
    public const string SaveTroubleText = "Your progress can't be saved on this computer";

    private bool _saveTroubleTold;

    /// <summary>
    /// Once a run, when the preferences can't be kept on disk (<see cref="Prefs.Trouble"/>) and the splash has gone:
    /// the toast, and the cause in the log.
    /// </summary>
    internal void TellSaveTrouble()
    {
        if (_saveTroubleTold || Prefs.Trouble is not { } cause || Overlay.Splash.IsOpen) return;
        _saveTroubleTold = true;
        Log.Write($"Device: told that progress can't be saved ({cause})");
        ShowToast(SaveTroubleText, 1);
    }

    /// <summary>Shows a toast; <paramref name="duration"/> 0 is short, 1 long.</summary>
    public void ShowToast(string message, int duration)
    {
        if (IsInstalled) Overlay.Toasts.Enqueue(message, duration);
    }

    /// <summary>
    /// The <see cref="Application.OpenURL"/> handler while installed: only http, https and market
    /// addresses, and only after a grown-up has answered the check.
    /// </summary>
    public void OpenUrl(string url)
    {
        if (!IsInstalled) return;
        if (!SystemBrowser.IsAllowed(url))
        {
            Log.Write($"Device: refused to open \"{url}\" (only http, https and market addresses)");
            return;
        }
        bool store = url.StartsWith("market:", StringComparison.OrdinalIgnoreCase) || url.Contains("play.google.com", StringComparison.OrdinalIgnoreCase);
        string reason = store ? "To open the store page, please answer:" : "To open a web page, please answer:";
        Overlay.GrownUpCheck.Ask(reason, () => Open(url), () => Log.Write($"Device: {url} not opened (no grown-up answer)"));
    }

    private void Open(string url)
    {
        if (_opener is null)
        {
            Log.Write($"Device: no way to open {url} on this computer; nothing opened");
            return;
        }
        try { _opener(url); }
        catch (Exception e)
        {
            Log.Write($"Device: opening {url} failed ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>
    /// Which of the bundle's games a scene belongs to, by its house-advert key ("tidy", "baby"); null for
    /// the launcher's own scenes (the app knows which game registered which scene).
    /// </summary>
    public Func<string, string?>? GameOfScene { get; set; }

    /// <summary>The key of the game being played now (null on the launcher, or when nobody said).</summary>
    internal string? PlayingGame
    {
        get
        {
            if (GameOfScene is not { } gameOf) return null;
            try { return gameOf(SceneManager.GetActiveScene().Name); }
            catch (Exception e)
            {
                Log.Write($"Device: the game of the scene could not be told ({e.GetType().Name}: {e.Message})");
                return null;
            }
        }
    }

    /// <summary>The grown-ups switched adverts off: no banner, floating or full-screen advert is shown.</summary>
    internal static bool NoAdverts => ParentSettings.Current.NoAdverts;

    /// <summary>The next house advert to show (the two games take turns; never the game being played).</summary>
    internal HouseAdvert NextAdvert() => _lastAdvert = HouseAdverts.Next(_lastAdvert, PlayingGame);

    /// <summary>The advert to put on screen now: the one loaded, unless it is of the game being played (then the next one).</summary>
    internal HouseAdvert AdvertToShow(HouseAdvert? loaded) =>
        loaded is not null && loaded.Key != PlayingGame ? loaded : NextAdvert();

    /// <summary>
    /// The scene changed: a banner or floating advert still on screen that now shows the game being played
    /// gets the other game's advert.
    /// </summary>
    internal void SceneChanged()
    {
        if (!IsInstalled) return;
        if (NoAdverts)
        {
            if (Overlay.Banner.IsOpen) Overlay.Banner.Close();
            if (Overlay.FloatAd.IsOpen) Overlay.FloatAd.Close();
            BannerOnStrip = null;
            return;
        }
        string? playing = PlayingGame;
        if (playing is null) return;
        if (Overlay.Banner.IsOpen && Overlay.Banner.Advert?.Key == playing && BannerOnStrip is { } banner) banner.Refresh();
        if (Overlay.FloatAd.IsOpen && Overlay.FloatAd.Advert?.Key == playing)
            Overlay.FloatAd.Open(Overlay.FloatAd.Position, NextAdvert(), () => OpenPage(PageKind.MoreGames));
    }

    /// <summary>The version name as a number: "1.2.3" → 10203.</summary>
    internal static int VersionCodeOf(string version)
    {
        int code = 0, parts = 0;
        foreach (var part in (version ?? "").Split('.'))
        {
            if (parts == 3) break;
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 99) return 0;
            code = code * 100 + n;
            parts++;
        }
        for (; parts < 3; parts++) code *= 100;
        return code;
    }
}
