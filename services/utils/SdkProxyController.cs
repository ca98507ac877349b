using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Velmar.Android;
using Velmar.Api;

namespace Velmar.Utils;

/// <summary>
/// The game's controller of the service SDK, one per run, kept across scene changes. It hides the
/// phone's native splash 0.1 s after start, reads the configuration flags from the SDK's app info,
/// runs the platform exit dialog with the caller's confirm and cancel actions, opens the help,
/// privacy and terms pages, forwards analytics and toasts, and remembers when the game last went
/// to the background (preference "__last_time__").
/// </summary>
public sealed class SdkProxyController : Behaviour
{
    /// <summary>Preference holding the file time (decimal text) of the last pause or quit.</summary>
    public const string LastTimeKey = "__last_time__";

    /// <summary>Real-time seconds between start and hiding the native splash, and between an exit confirmation and its action.</summary>
    public const float Delay = 0.1f;

    private static readonly JsonWriterOptions CompactJson = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // keeps non-Latin text readable; quotes and controls are still escaped
    };

    private Action? _OnExitConfirm;
    private Action? _OnExitCancel;

    static SdkProxyController() => Runtime.AfterReset += () => Instance = null;

    /// <summary>The controller of this run (null before one exists).</summary>
    public static SdkProxyController? Instance { get; private set; }

    /// <summary>The SDK facade's events have been subscribed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The controller has run its start.</summary>
    public bool IsStart { get; private set; }

    /// <summary>The SDK reported a successful start.</summary>
    public event EventHandler<EventArgs>? OnInitSuccess;

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return; // a duplicate waiting for its destroy
        StartRoutine(CloseSplash());
        Initialize();
        IsStart = true;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (IsInitialized)
        {
            var sdk = SdkProxy.Instance;
            sdk.OnExitConfirm -= HandleExitConfirm;
            sdk.OnExitCancel -= HandleExitCancel;
            sdk.OnInitSuccess -= HandleInitSuccess;
        }
        Instance = null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && IsStart && ReferenceEquals(Instance, this)) SetLastTime();
    }

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(Instance, this)) SetLastTime();
    }

    private IEnumerator CloseSplash()
    {
        yield return new WaitForSecondsRealtime(Delay);
        CallAndroid("HideSplash", null);
    }

    /// <summary>Subscribes to the SDK facade's exit and init events (once).</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        var sdk = SdkProxy.Instance;
        sdk.OnExitConfirm += HandleExitConfirm;
        sdk.OnExitCancel += HandleExitCancel;
        sdk.OnInitSuccess += HandleInitSuccess;
        IsInitialized = true;
    }

    // ---- configuration flags (app info compared exactly, case-sensitively) ----

    /// <summary>Show the help button.</summary>
    public bool IsHelp => AppInfoIs("help", "true");

    /// <summary>Show the privacy button.</summary>
    public bool IsPrivacy => AppInfoIs("privacy", "true");

    /// <summary>Show the more-games button.</summary>
    public bool IsMore => AppInfoIs("more", "true");

    /// <summary>Rewarded videos are simulated: the reward comes at once, no advert is shown.</summary>
    public bool IsDemoAd => AppInfoIs("demoAd", "y");

    public bool IsDemo => AppInfoIs("demo", "y");

    public bool IsMoreAd => AppInfoIs("moreAd", "true");

    public bool IsRewardVideo => AppInfoIs("reward_video", "true");

    public bool IsAdFlag => AppInfoIs("ad_flag", "true");

    public bool IsProtocol => AppInfoIs("protocol", "true");

    private static bool AppInfoIs(string key, string expected) =>
        string.Equals(SdkProxy.Instance.GetAppInfo(key, ""), expected, StringComparison.Ordinal);

    // ---- channel ----

    /// <summary>The distribution channel ("" without the SDK).</summary>
    public string GetChannel() => SdkProxy.Instance.GetChannel();

    public bool IsOppo => GetChannel() == "oppo";

    public bool IsVivo => GetChannel() == "vivo";

    public bool IsTranssion => GetChannel() == "cy";

    /// <summary>Whether banners may show inside the game: not on the "google" or "cy" channels.</summary>
    public bool IsInGameBannerAd()
    {
        string channel = GetChannel();
        if (channel == "google") return false;
        return channel != "cy";
    }

    // ---- exit dialog ----

    /// <summary>
    /// Opens the platform exit dialog. <paramref name="OnExitConfirm"/> runs 0.1 s (real time) after
    /// a confirmation (with none, the game quits); <paramref name="OnExitCancel"/> runs on a
    /// dismissal. A later call replaces both; each runs at most once.
    /// </summary>
    public void Exit(Action? OnExitConfirm, Action? OnExitCancel)
    {
        _OnExitConfirm = OnExitConfirm;
        _OnExitCancel = OnExitCancel;
        SdkProxy.Instance.Exit();
    }

    private void HandleExitConfirm(object? sender, EventArgs e)
    {
        Log.Write("HandleExitConfirm");
        StartRoutine(CRExitConfirm());
    }

    private IEnumerator CRExitConfirm()
    {
        yield return new WaitForSecondsRealtime(Delay);
        var confirm = _OnExitConfirm;
        if (confirm is null)
        {
            Application.Quit();
            yield break;
        }
        _OnExitConfirm = null; // cleared first, so the action may open a new dialog of its own
        confirm();
    }

    private void HandleExitCancel(object? sender, EventArgs e)
    {
        Log.Write("HandleExitCancel");
        var cancel = _OnExitCancel;
        if (cancel is null) return;
        _OnExitCancel = null;
        cancel();
    }

    private void HandleInitSuccess(object? sender, EventArgs e)
    {
        Log.Write("HandleInitSuccess");
        OnInitSuccess?.Invoke(this, EventArgs.Empty);
    }

    // ---- pages ----

    public void OpenHelp() => CallAndroid("OpenHelp", null);

    public void OpenPrivacy() => CallAndroid("OpenPrivacy", null);

    public void OpenTerms() => CallAndroid("OpenTerms", null);

    public void OnMoreGames() => SdkProxy.Instance.OnMoreGames();

    /// <summary>
    /// Calls an instance method of the current Android activity, with <paramref name="args"/> when
    /// there are any. Without Android the desktop stand-in gets the method name
    /// (<see cref="VelmarClientFactory.DesktopActivityMethod"/>). A failure is logged, never thrown.
    /// </summary>
    public void CallAndroid(string method, object?[]? args)
    {
        try
        {
            if (AndroidBridge.Current is not { } bridge)
            {
                VelmarClientFactory.DesktopActivityMethod?.Invoke(method);
                return;
            }
            IJavaObject activity = bridge.GetClass(SdkPackage.PlayerClass).GetStatic<IJavaObject>(SdkPackage.CurrentActivityField);
            if (args is { Length: > 0 }) activity.Call(method, args);
            else activity.Call(method);
        }
        catch (Exception e)
        {
            Log.Write($"CallAndroid {method} failed ({e.GetType().Name}: {e.Message})");
        }
    }

    // ---- forwarded to the SDK ----

    /// <summary>The remote configuration as JSON text ("{}" when the SDK can't read it, "" without the SDK).</summary>
    public string GetConfig() => SdkProxy.Instance.GetConfig();

    public string GetAppInfo(string k, string defVal) => SdkProxy.Instance.GetAppInfo(k, defVal);

    public string GetAppName() => SdkProxy.Instance.GetAppName();

    public string GetPackageName() => SdkProxy.Instance.GetPackageName();

    public string GetVersionName() => SdkProxy.Instance.GetVersionName();

    public int GetVersionCode() => SdkProxy.Instance.GetVersionCode();

    public bool IsStartFromGameCenter => SdkProxy.Instance.IsStartFromGameCenter();

    public void StartFromGameCenter() => SdkProxy.Instance.StartFromGameCenter();

    public void SetFloatAdPosition(AdPosition position) => SdkProxy.Instance.SetFloatAdPosition(position);

    /// <summary>Shows a toast; <paramref name="duration"/> 0 is short, 1 long.</summary>
    public void ShowToast(string msg, int duration) => SdkProxy.Instance.ShowToast(msg, duration);

    /// <summary>Records an analytics event with its data text.</summary>
    public void LogEvent(string name, string data) => SdkProxy.Instance.LogEvent(name, data);

    /// <summary>
    /// Records an analytics event whose data is a compact JSON object of the entries, one string
    /// member each in the dictionary's order ({} for null or empty).
    /// </summary>
    public void LogEvent(string name, Dictionary<string, string>? data) => LogEvent(name, CompactObject(data));

    /// <summary>The entries as compact JSON text: {"key":"value","key2":"value2"}.</summary>
    public static string CompactObject(IEnumerable<KeyValuePair<string, string>>? data)
    {
        if (data is null) return "{}";
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, CompactJson))
            {
                writer.WriteStartObject();
                foreach (var (key, value) in data) writer.WriteString(key ?? "", value ?? "");
                writer.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (ArgumentException e)
        {
            Log.Write($"Event data couldn't be written as JSON ({e.Message}); sending {{}}");
            return "{}";
        }
    }

    // ---- last time in the background ----

    /// <summary>Stores now (local clock) as a file time under "__last_time__".</summary>
    public void SetLastTime() =>
        Prefs.SetString(LastTimeKey, Engine.Clock.Now.ToFileTime().ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored file time; now when none (or an unreadable one, logged) is stored.</summary>
    public long GetLastTime()
    {
        if (!Prefs.HasKey(LastTimeKey)) return Engine.Clock.Now.ToFileTime();
        string text = Prefs.GetString(LastTimeKey, "");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long fileTime)
            && fileTime >= 0 && fileTime <= DateTime.MaxValue.ToFileTimeUtc())
            return fileTime;
        Log.Write($"{LastTimeKey} holds \"{text}\", which is no time; using now");
        return Engine.Clock.Now.ToFileTime();
    }

    /// <summary>How long ago the game last paused or quit (zero when nothing is stored).</summary>
    public TimeSpan GetOfflineTimeSpan()
    {
        DateTime last;
        try { last = DateTime.FromFileTime(GetLastTime()); }
        catch (ArgumentOutOfRangeException) { return TimeSpan.Zero; }
        return Engine.Clock.Now - last;
    }

    public void RemoveLastTime() => Prefs.DeleteKey(LastTimeKey);
}
