using Engine.Testing;
using System.Globalization;
using Engine;
using Engine.Hosting;
using Tovik.Device;
using Velmar;

namespace Brisko.Tests.Support;

/// <summary>
/// One run of the tidy-up game's front scenes on the headless host: the shell's scenes registered
/// (home, map, the game's splash), stand-ins for the scenes it leads to ("Room", the launcher's
/// "Main", the baby game's "MainScene") that count their loads, stand-in pictures for the shell's
/// buttons, a sound device that records, a clock the test sets, and — unless asked otherwise — the
/// desktop SDK with the platform's long-lived services, as the launcher's splash leaves them.
/// </summary>
internal sealed class ShellRun : IDisposable
{
    /// <summary>Quick adverts, every page button, nothing else changed.</summary>
    public const string QuickSettings = """{"adverts":{"loadSeconds":0.2,"closeButtonSeconds":0.5,"videoSeconds":1}}""";

    private readonly string _root;

    /// <param name="services">Install the desktop SDK and make the service controller, ads controller and configuration.</param>
    /// <param name="roomScene">Register a stand-in "Room" (false: the room is missing, as before it exists).</param>
    /// <param name="launcher">Register a stand-in "Main" and "MainScene".</param>
    /// <param name="now">The local date and time of the run's clock.</param>
    /// <param name="prefsFolder">A preferences folder shared with other runs (the same phone started again).</param>
    public ShellRun(bool services = true, bool roomScene = true, bool launcher = true, DateTime? now = null,
        string? prefsFolder = null, string settingsJson = QuickSettings, int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(width, height, prefsFolder);
        Clock = new ManualClock(now ?? new DateTime(2026, 3, 10, 17, 0, 0));
        Engine.Clock.Provider = Clock;
        Audio = new RecordingAudio();
        AudioSystem.Backend = Audio;
        foreach (var name in StandInPictures) Resources.Register(name, new Sprite(name, new Texture2D(64, 64, name)));

        Host.Register(CleaningScenes.Map, MapBuilder.Build);
        Host.Register(CleaningScenes.Home, HomeBuilder.Build);
        Host.Register(CleaningScenes.Splash, CleaningSplashBuilder.Build);
        if (roomScene) Host.Register(CleaningScenes.Room, _ => { RoomLoads.Add(RoomScene.selectedRoom); Make.MainCamera().gameObject.AddComponent<MessageLog>(); });
        if (launcher)
        {
            Host.Register(CleaningScenes.LauncherMenu, _ => { LauncherLoads++; Make.MainCamera(); });
            Host.Register(MapScene.OtherGameScene, _ => { BabyGameLoads++; Make.MainCamera(); });
        }

        _root = Path.Combine(Path.GetTempPath(), "shell-test-" + Guid.NewGuid().ToString("N"));
        if (!services) return;
        var config = Path.Combine(_root, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, DeviceSettings.FileName), settingsJson);
        Device = DeviceServices.Install(config, Path.Combine(_root, "data"), Opened.Add);
        Device.RunActivityMethod("HideSplash");
        Host.Register("Boot", _ => CleaningShell.BuildPlatformServices());
        Host.Load("Boot");
        Host.RunFor(0.5f); // the adverts load
    }

    /// <summary>Pictures the tests tell apart (the sound button's two faces and the room pictures).</summary>
    public static readonly string[] StandInPictures =
    [
        CleaningArt.ButtonSoundOn, CleaningArt.ButtonSoundOff, CleaningArt.DayCard, CleaningArt.DayCardToday, CleaningArt.DayCardTaken,
        .. Enumerable.Range(1, 8).Select(CleaningArt.Room),
    ];

    public HeadlessHost Host { get; }
    public ManualClock Clock { get; }
    public RecordingAudio Audio { get; }
    public DeviceServices? Device { get; }

    /// <summary>Addresses the device opened (after a grown-up passed its check).</summary>
    public List<string> Opened { get; } = [];

    /// <summary>The room each load of "Room" was asked for.</summary>
    public List<int> RoomLoads { get; } = [];

    public int LauncherLoads { get; private set; }
    public int BabyGameLoads { get; private set; }

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Loads a scene and lets its start run.</summary>
    public void Load(string scene)
    {
        Host.Load(scene);
        Host.Step();
    }

    /// <summary>An active object by name or path; the test fails when there is none.</summary>
    public GameObject Object(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active '{path}' in the scene");

    public bool IsActive(string path) => GameObject.Find(path) is not null;

    /// <summary>Taps an object as a finger would.</summary>
    public void Tap(string path) => Host.Tap(Object(path));

    public Button ButtonAt(string path) => Object(path).GetComponent<Button>()!;

    public CanvasGroup BlockAll => Object("Canvas/BlockAll").GetComponent<CanvasGroup>()!;

    /// <summary>The Back stack, top first.</summary>
    public string[] BackStack => EscapeButtonManager.EscapeButonFunctionStack.ToArray();

    public string LabelText(string path) => Object(path).GetComponent<Text>()!.text;

    /// <summary>The device's screen at a path under its overlay, or null while it is not shown.</summary>
    public static GameObject? DeviceScreen(string path) => GameObject.Find("DeviceOverlay/" + path);

    /// <summary>Log lines of this run containing the text.</summary>
    public int LogCount(string text) => Host.LogLines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Answers the device's grown-up check as a grown-up would (reads the sum, gives its answer).</summary>
    public void PassGrownUpCheck()
    {
        string question = DeviceScreen("DeviceGrownUpCheck/Panel/Question")?.GetComponent<Text>()?.text
                          ?? throw new Xunit.Sdk.XunitException("no grown-up check on screen");
        var numbers = question.Split(' ', '?', '+').Where(s => s.Length > 0 && char.IsDigit(s[0])).Select(int.Parse).ToArray();
        Assert.Equal(2, numbers.Length);
        string answer = (numbers[0] + numbers[1]).ToString(CultureInfo.InvariantCulture);
        if (DeviceScreen("DeviceGrownUpCheck/Panel/Keypad") is not null)
        {
            foreach (char digit in answer) Host.Tap(DeviceScreen("DeviceGrownUpCheck/Panel/Keypad/Key" + digit)!);
            return;
        }
        for (int i = 1; i <= 3; i++)
            if (DeviceScreen($"DeviceGrownUpCheck/Panel/Answer{i}/Label")?.GetComponent<Text>()?.text == answer)
            {
                Host.Tap(DeviceScreen($"DeviceGrownUpCheck/Panel/Answer{i}")!);
                return;
            }
        throw new Xunit.Sdk.XunitException("the check offers no way to give the answer");
    }

    /// <summary>"Not now" on the grown-up check.</summary>
    public void RefuseGrownUpCheck() => Host.Tap(DeviceScreen("DeviceGrownUpCheck/Panel/NotNow") ?? throw new Xunit.Sdk.XunitException("no grown-up check on screen"));

    public void Dispose()
    {
        if (Device is { IsInstalled: true }) Device.Uninstall();
        Time.timeScale = 1f;
        Host.Dispose();
        try { if (Directory.Exists(_root)) Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Named messages the stand-in room's camera received, in order.</summary>
internal sealed class MessageLog : Behaviour
{
    public static List<string> Received { get; } = [];

    static MessageLog() => Runtime.AfterReset += Received.Clear;

    public void btnPauseClick() => Received.Add("btnPauseClick");
    public void btnCloseMoreAppsClick() => Received.Add("btnCloseMoreAppsClick");
    public void FinishWatchingVideo(bool value) => Received.Add("FinishWatchingVideo:" + value);
    public void FinishWatchingVideoError(bool value) => Received.Add("FinishWatchingVideoError:" + value);
}

/// <summary>A preferences folder kept over several runs (the app started again on one phone).</summary>
internal sealed class ShellPhone : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "shell-phone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(Folder)) Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
