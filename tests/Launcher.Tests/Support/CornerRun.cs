using Engine;
using Engine.Hosting;
using Engine.Testing;
using Tovik.Device;
using Tovik.Device.Overlay;
using Velmar;
using Velmar.Parents;

namespace Tovik.Tests.Support;

/// <summary>
/// The launcher with the desktop stand-in of the phone's SDK installed (its settings file in a temporary
/// config folder, its grown-up check on screen), stand-in pictures, stub scenes for the two games, kept-file
/// places in the temporary folder and, when asked, the translation tables from assets/. A grown-up's and a
/// child's hands: holding the parents' button, answering the check, tapping the corner. Put back on dispose.
/// </summary>
internal sealed class CornerRun : IDisposable
{
    private readonly IDisposable _noAndroid;
    private readonly Localization _tables = Localization.Shared;

    /// <summary>Adverts that load at once.</summary>
    public const string QuickAdverts = """{"adverts":{"loadSeconds":0.2,"closeButtonSeconds":1,"videoSeconds":2}}""";

    public CornerRun(string? settingsJson = null, int width = 1920, int height = 1080, bool translations = false, bool art = true, string? root = null)
    {
        Root = root ?? Path.Combine(Path.GetTempPath(), "corner-test-" + Guid.NewGuid().ToString("N"));
        Config = Path.Combine(Root, "config");
        Data = Path.Combine(Root, "data");
        if (settingsJson is not null)
        {
            Directory.CreateDirectory(Config);
            File.WriteAllText(SettingsFile, settingsJson);
        }
        Localization.Shared = new Localization();
        if (translations && AssetFolders.Find() is { } assets)
            foreach (var dir in Directory.GetDirectories(Path.Combine(assets, "translations")).Order(StringComparer.Ordinal))
                Localization.Shared.LoadFolder(dir);
        Host = new HeadlessHost(width, height, Data);
        _noAndroid = AndroidBridge.Use(null);
        Audio = new RecordingAudio();
        AudioSystem.Backend = Audio;
        if (art)
        {
            foreach (var name in LauncherRun.ArtNames) Stand(LauncherScenes.ArtFolder + name);
            foreach (var name in LauncherRun.CornerArtNames) Stand(CornerScene.ArtFolder + name);
        }
        LauncherScenes.Register();
        Host.Register(MainScene.CleaningScene, _ => new GameObject("CleaningMap"));
        Host.Register(MainScene.BabyCareScene, _ => new GameObject("BabyCareMenu"));
        Device = DeviceServices.Install(Config, Data, _ => { });
        Device.RunActivityMethod("HideSplash");
        KeptFiles.Places =
        [
            new KeptPlace("Progress of both games", Data, ["prefs.json"]),
            new KeptPlace("Settings, with this corner's choices", Config, ["settings*.json"]),
        ];
        KeptFiles.Opener = OpenedFolders.Add;
        Host.RunFor(0.5f);
    }

    private static void Stand(string path) => Resources.Register(path, new Sprite(path, new Texture2D(200, 200, path)));

    public HeadlessHost Host { get; }
    public string Root { get; }
    public string Config { get; }
    public string Data { get; }
    public string SettingsFile => Path.Combine(Config, DeviceSettings.FileName);
    public DeviceServices Device { get; }
    public RecordingAudio Audio { get; }

    /// <summary>Folders the corner asked the file manager to open.</summary>
    public List<string> OpenedFolders { get; } = [];

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public bool InCorner => ActiveScene == CornerScene.Name;

    public GrownUpCheck Check => Device.Overlay.GrownUpCheck;

    /// <summary>Starts at the splash and waits for the launcher menu.</summary>
    public CornerRun StartApp()
    {
        Host.Load(LauncherScenes.Splash);
        Assert.True(Host.RunUntil(() => ActiveScene == LauncherScenes.Main, 3f), "the splash never loaded the menu");
        Host.RunFor(0.5f);
        return this;
    }

    public GameObject Object(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active '{path}' in the scene");

    public ParentsButton ParentsButton => Object("Canvas/Content/ButtonParents").GetComponent<ParentsButton>()!;

    /// <summary>A finger on the parents' button for <paramref name="seconds"/>, then lifted.</summary>
    public void HoldParents(float seconds)
    {
        var at = Host.ScreenPointOf(Object("Canvas/Content/ButtonParents"));
        Host.Press(at);
        Host.RunFor(seconds);
        Host.Release();
        Host.Step();
    }

    /// <summary>Answers the open check as a grown-up would: reads the sum, types its answer (or a wrong one).</summary>
    public void AnswerCheck(bool right)
    {
        Settle();
        string question = Object("DeviceOverlay/DeviceGrownUpCheck/Panel/Question").GetComponent<Text>()!.text; // "What is 230 + 45?"
        var numbers = question.Split(' ', '?', '+').Where(s => s.Length > 0 && char.IsDigit(s[0])).Select(int.Parse).ToArray();
        Assert.Equal(2, numbers.Length);
        int answer = numbers[0] + numbers[1];
        if (!right) answer = answer == 999 ? 998 : answer + 1;
        foreach (char digit in answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Host.Tap(Object("DeviceOverlay/DeviceGrownUpCheck/Panel/Keypad/Key" + digit));
            Settle();
        }
        Host.RunFor(1f);
    }

    /// <summary>The way a grown-up goes in: from the menu, hold, answer.</summary>
    public CornerRun OpenCorner()
    {
        HoldParents(ParentsButton.HoldSeconds + 0.2f);
        Assert.True(Check.IsOpen, "the check did not open after the hold");
        AnswerCheck(right: true);
        Assert.True(Host.RunUntil(() => InCorner, 2f), "the corner did not open after a right answer");
        Host.RunFor(0.3f);
        return this;
    }

    public GrownUpsCorner Corner => EngineObject.FindObjectOfType<GrownUpsCorner>() ?? throw new Xunit.Sdk.XunitException("no corner");

    /// <summary>Taps an object of the corner by its path under "Canvas/".</summary>
    public void Tap(string path)
    {
        Host.Tap(Object("Canvas/" + path));
        Host.RunFor(0.3f);
    }

    /// <summary>Shows a page by tapping its tab.</summary>
    public void Page(string page) => Tap("Tabs/Tab" + page);

    /// <summary>A chip or button on a page: "Play", "Adverts", "ChipAdvertsOff".</summary>
    public string On(string page, string row, string control) => $"Pages/Page{page}/{row}/Controls/{control}";

    /// <summary>Runs until no overlay screen is moving.</summary>
    public void Settle() => Host.RunUntil(() => !Device.Overlay.IsMoving, 2f);

    /// <summary>The "parents" section of the settings file as it is now.</summary>
    public System.Text.Json.Nodes.JsonObject ParentsInFile()
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(SettingsFile))!.AsObject();
        return root["parents"]!.AsObject();
    }

    public void Dispose()
    {
        if (Device.IsInstalled) Device.Uninstall();
        Time.timeScale = 1f;
        _noAndroid.Dispose();
        Host.Dispose();
        Localization.Shared = _tables;
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
