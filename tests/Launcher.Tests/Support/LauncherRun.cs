using Engine.Testing;
using Engine;
using Engine.Hosting;
using Velmar;

namespace Tovik.Tests.Support;

/// <summary>
/// One run of the app's front door on the headless host: the launcher's scenes registered, a sound
/// device that records, stand-in pictures for every launcher resource, optionally the SDK stand-in
/// and stub scenes for the two games. Put back on dispose.
/// </summary>
internal sealed class LauncherRun : IDisposable
{
    /// <summary>Every picture the launcher's scenes use.</summary>
    public static readonly string[] ArtNames =
    [
        "Background", "Title", "SplashBackground", "ProgressFrame", "ProgressFill", "PlayCleaning", "PlayBaby",
        "SoundOn", "SoundOff", "Help", "Privacy", "More", "Close", "HelpPanel", "HelpCleaning", "HelpBaby",
        "Cloud", "Star", "Sparkle", "Sun", "Parents", "ParentsRing",
    ];

    /// <summary>The corner's pictures the rest screen uses (it is built with the run's long-lived objects).</summary>
    public static readonly string[] RestArtNames = ["RestSky", "SleepySun", "GrownUpKey"];

    /// <summary>Every picture of the grown-ups' corner and its rest screen.</summary>
    public static readonly string[] CornerArtNames =
    [
        "Background", "Header", "IconParents", "IconPlay", "IconSound", "IconRest", "IconProgress", "IconComputer",
        "Tab", "TabOn", "Chip", "ChipOn", "Step", "StepOn", "Less", "More", "Button", "ButtonDanger", "Panel",
        "RestSky", "SleepySun", "GrownUpKey",
    ];

    public LauncherRun(FakeSdk? sdk = null, int width = 1920, int height = 1080, string? prefsFolder = null,
        bool gameScenes = true, bool art = true)
    {
        Host = new HeadlessHost(width, height, prefsFolder);
        Sdk = sdk;
        if (sdk is not null) VelmarClientFactory.DesktopSdkProxyClient = () => sdk;
        VelmarClientFactory.DesktopActivityMethod = ActivityCalls.Add;
        VelmarClientFactory.DesktopBannerAdClient = () => Banner;
        Audio = new RecordingAudio();
        AudioSystem.Backend = Audio;
        if (art)
            foreach (var name in ArtNames)
                Resources.Register(LauncherScenes.ArtFolder + name, new Sprite(name, new Texture2D(200, 200, LauncherScenes.ArtFolder + name)));
        LauncherScenes.Register();
        if (gameScenes)
        {
            Host.Register(MainScene.CleaningScene, _ => new GameObject("CleaningMap"));
            Host.Register(MainScene.BabyCareScene, _ => new GameObject("BabyCareMenu"));
        }
    }

    /// <summary>An SDK stand-in that shows every page button.</summary>
    public static FakeSdk AllPages() => new() { AppInfo = { ["help"] = "true", ["privacy"] = "true", ["more"] = "true" } };

    public HeadlessHost Host { get; }

    /// <summary>Activity methods the service controller called ("HideSplash", "OpenPrivacy", ...).</summary>
    public List<string> ActivityCalls { get; } = [];
    public RecordingAudio Audio { get; }
    public FakeSdk? Sdk { get; }

    /// <summary>The advert banner of the run.</summary>
    public FakeBanner Banner { get; } = new();

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Starts the app at the splash and waits until the launcher menu has started.</summary>
    public void StartApp()
    {
        Host.Load(LauncherScenes.Splash);
        Assert.True(Host.RunUntil(() => ActiveScene == LauncherScenes.Main, 3f), "the splash never loaded the menu");
        Host.Step(); // the menu's Start runs before its first update
    }

    /// <summary>An active object by name or path; the test fails when there is none.</summary>
    public GameObject Object(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active '{path}' in the scene");

    public MainScene Menu => EngineObject.FindObjectOfType<MainScene>() ?? throw new Xunit.Sdk.XunitException("no launcher menu");

    public CanvasGroup BlockAll => Object("Canvas/BlockAll").GetComponent<CanvasGroup>()!;

    public SoundManager Sounds => SoundManager.Instance ?? throw new Xunit.Sdk.XunitException("no sound manager");

    /// <summary>The picture the sound button shows.</summary>
    public string? SoundIcon => Object("Canvas/Content/ButtonSound").GetComponent<Image>()!.sprite?.name;

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>A preferences folder shared by several runs (the app started again on one phone).</summary>
internal sealed class PhoneStorage : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "launcher-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
