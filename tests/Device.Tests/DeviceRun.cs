using Engine;
using Engine.Hosting;
using Tovik.Device.Overlay;
using Velmar;
using Velmar.Api;
using Velmar.Common;
using Velmar.Utils;

namespace Tovik.Device.Tests;

/// <summary>
/// One test's run: a fresh headless host, temporary config and data folders (with a settings file
/// when one is given), the desktop SDK installed with an opener that only records addresses, and
/// the splash already gone unless asked otherwise. Everything shared is put back on dispose.
/// </summary>
internal sealed class DeviceRun : IDisposable
{
    private readonly IDisposable _noAndroid;

    /// <summary>Adverts that answer quickly and predictably.</summary>
    public const string QuickAdverts = """{"adverts":{"loadSeconds":1,"closeButtonSeconds":2,"videoSeconds":5}}""";

    public DeviceRun(string? settingsJson = null, bool hideSplash = true, bool install = true)
    {
        Host = new HeadlessHost();
        _noAndroid = AndroidBridge.Use(null);
        Root = Path.Combine(Path.GetTempPath(), "device-test-" + Guid.NewGuid().ToString("N"));
        Config = Path.Combine(Root, "config");
        Data = Path.Combine(Root, "data");
        if (settingsJson is not null)
        {
            Directory.CreateDirectory(Config);
            File.WriteAllText(SettingsFile, settingsJson);
        }
        if (!install) return;
        Install();
        if (hideSplash)
        {
            Device.RunActivityMethod("HideSplash");
            Host.RunFor(0.5f);
        }
    }

    public HeadlessHost Host { get; }
    public string Root { get; }
    public string Config { get; }
    public string Data { get; }
    public string SettingsFile => Path.Combine(Config, DeviceSettings.FileName);

    /// <summary>Addresses the device opened (after a grown-up passed the check).</summary>
    public List<string> Opened { get; } = [];

    public DeviceServices Device { get; private set; } = null!;

    public DeviceServices Install() => Device = DeviceServices.Install(Config, Data, Opened.Add);

    /// <summary>An active overlay object by its path under the overlay ("DeviceExitDialog/Panel/ExitYes"); null when not shown.</summary>
    public static GameObject? Shown(string path) => GameObject.Find("DeviceOverlay/" + path);

    /// <summary>An overlay object that must be on screen.</summary>
    public static GameObject MustShow(string path) => Shown(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not on screen");

    /// <summary>Taps an overlay object by its path, as a finger would (it must be on screen).</summary>
    public void Tap(string path)
    {
        // a finger taps what it sees at rest: a page that grows in or shrinks out is let finish first
        Settle();
        Host.Tap(MustShow(path));
        Settle();
    }

    /// <summary>Runs until no overlay screen is moving.</summary>
    public void Settle() => Host.RunUntil(() => GameObject.Find(DeviceOverlay.RootName)?.GetComponent<DeviceOverlay>() is not { IsMoving: true }, 2f);

    /// <summary>The text of an overlay label.</summary>
    public static string TextOf(string path) => MustShow(path).GetComponent<Text>()!.text;

    /// <summary>Whatever took the touch at an object's middle (the topmost graphic there).</summary>
    public GameObject? TopAt(GameObject go) => EventSystem.current.RaycastTop(Host.ScreenPointOf(go)).gameObject;

    /// <summary>A scene with the service and ads controllers, as the launcher has them, loaded and started.</summary>
    public (SdkProxyController Sdk, AdsController Ads) LoadControllers(string scene = "Main")
    {
        Host.Register(scene, _ =>
        {
            new GameObject("SdkProxyController").AddComponent<SdkProxyController>();
            new GameObject("AdsController").AddComponent<AdsController>();
        });
        Host.Load(scene);
        return (SdkProxyController.Instance!, AdsController.Instance!);
    }

    /// <summary>Answers the open grown-up check as a grown-up would: reads the sum and types its answer (or a wrong one) on the keypad.</summary>
    public void AnswerGrownUpCheck(bool right)
    {
        string question = TextOf("DeviceGrownUpCheck/Panel/Question"); // "What is 230 + 45?"
        var numbers = question.Split(' ', '?', '+').Where(s => s.Length > 0 && char.IsDigit(s[0])).Select(int.Parse).ToArray();
        Assert.Equal(2, numbers.Length);
        int answer = numbers[0] + numbers[1];
        if (!right) answer = answer == 999 ? 998 : answer + 1;
        foreach (char digit in answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
            Tap("DeviceGrownUpCheck/Panel/Keypad/Key" + digit);
    }

    public void Dispose()
    {
        if (Device is { IsInstalled: true }) Device.Uninstall();
        Time.timeScale = 1f;
        _noAndroid.Dispose();
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Writes down an advert client's callbacks as short words, in the order they arrive.</summary>
internal sealed class CallbackLog
{
    public List<string> Lines { get; } = [];

    public List<Reward> Rewards { get; } = [];

    public CallbackLog Watch(IBannerAdClient c)
    {
        c.OnAdLoaded += (_, _) => Lines.Add("loaded");
        c.OnAdFailed += (_, e) => Lines.Add("failed: " + e.Message);
        c.OnAdOpened += (_, _) => Lines.Add("opened");
        c.OnAdClosed += (_, _) => Lines.Add("closed");
        c.OnAdLeavingApplication += (_, _) => Lines.Add("left");
        return this;
    }

    public CallbackLog Watch(IInterstitialAdClient c)
    {
        c.OnAdLoaded += (_, _) => Lines.Add("loaded");
        c.OnAdFailed += (_, e) => Lines.Add("failed: " + e.Message);
        c.OnAdOpened += (_, _) => Lines.Add("opened");
        c.OnAdClosed += (_, _) => Lines.Add("closed");
        c.OnAdLeavingApplication += (_, _) => Lines.Add("left");
        return this;
    }

    public CallbackLog Watch(IRewardVideoAdClient c)
    {
        c.OnAdLoaded += (_, _) => Lines.Add("loaded");
        c.OnAdFailed += (_, e) => Lines.Add("failed: " + e.Message);
        c.OnAdOpened += (_, _) => Lines.Add("opened");
        c.OnAdStarted += (_, _) => Lines.Add("started");
        c.OnAdRewarded += (_, r) => { Lines.Add("rewarded"); Rewards.Add(r); };
        c.OnAdCompleted += (_, _) => Lines.Add("completed");
        c.OnAdClosed += (_, _) => Lines.Add("closed");
        c.OnAdLeavingApplication += (_, _) => Lines.Add("left");
        return this;
    }
}

/// <summary>A behaviour of the game that counts the Back key releases it sees.</summary>
internal sealed class BackCounter : Behaviour
{
    public int Seen;

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) Seen++;
    }
}
