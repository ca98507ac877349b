using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Tovik.Device;

/// <summary>How the desktop's pretend advert network behaves (section "adverts" of the settings file).</summary>
public sealed record AdvertSettings
{
    /// <summary>Banners fill (false: every banner load fails with "no fill").</summary>
    public bool Banner { get; init; } = true;

    /// <summary>Interstitials fill.</summary>
    public bool Interstitial { get; init; } = true;

    /// <summary>Rewarded videos fill.</summary>
    public bool RewardVideo { get; init; } = true;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>Real seconds an interstitial shows before its close button appears.</summary>
    public float CloseButtonSeconds { get; init; } = 2.5f;

    /// <summary>Real seconds a rewarded video plays before it rewards.</summary>
    public float VideoSeconds { get; init; } = 10f;
}

/// <summary>
/// The desktop SDK's settings: app-info values, the distribution channel, the remote configuration
/// and the pretend advert network, read from <see cref="FileName"/> in the user's config folder. The
/// file is written with the defaults on first run. A damaged file is logged, moved aside and
/// replaced by the defaults; a single bad value is logged and its default used, the file kept.
/// </summary>
public sealed class DeviceSettings
{
    /// <summary>The settings file's name in the config folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The app-info values a new settings file starts with (every page button on, demo adverts off).</summary>
    public static IReadOnlyDictionary<string, string> DefaultAppInfo { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["help"] = "true",
        ["privacy"] = "true",
        ["more"] = "true",
        ["demoAd"] = "n",
        ["demo"] = "n",
        ["moreAd"] = "true",
        ["reward_video"] = "true",
        ["ad_flag"] = "true",
        ["protocol"] = "true",
    };

    /// <summary>The remote configuration a new settings file starts with (bonus pick-ups on).</summary>
    public const string DefaultRemoteConfig = """{"bonus":1,"pack":70,"banner":1,"no_ads":0,"show_ad":1}""";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static readonly string[] TopLevelKeys = ["appInfo", "channel", "remoteConfig", "adverts"];

    private readonly Dictionary<string, string> _appInfo;

    private DeviceSettings(Dictionary<string, string> appInfo, string channel, string remoteConfig, AdvertSettings adverts, string? path)
    {
        _appInfo = appInfo;
        Channel = channel;
        RemoteConfig = remoteConfig;
        Adverts = adverts;
        FilePath = path;
    }

    /// <summary>The app-info values by key.</summary>
    public IReadOnlyDictionary<string, string> AppInfo => _appInfo;

    /// <summary>The distribution channel ("" by default).</summary>
    public string Channel { get; }

    /// <summary>The remote configuration as compact JSON text of an object.</summary>
    public string RemoteConfig { get; }

    public AdvertSettings Adverts { get; }

    /// <summary>The file the settings came from (null when they live in memory only).</summary>
    public string? FilePath { get; }

    /// <summary>The defaults (kept in <paramref name="path"/> when given, else in memory only).</summary>
    public static DeviceSettings Defaults(string? path = null) =>
        new(new Dictionary<string, string>(DefaultAppInfo, StringComparer.Ordinal), "", DefaultRemoteConfig, new AdvertSettings(), path);

    /// <summary>An app-info value, or <paramref name="defVal"/> when it is missing or empty.</summary>
    public string GetAppInfo(string key, string defVal) =>
        key is not null && _appInfo.TryGetValue(key, out var v) && v.Length > 0 ? v : defVal;

    /// <summary>
    /// Reads the settings file of <paramref name="configFolder"/>, writing it with the defaults when
    /// there is none. Never throws: every problem is logged and answered with a default.
    /// </summary>
    public static DeviceSettings Load(string configFolder)
    {
        string path = Path.Combine(configFolder, FileName);
        try { Directory.CreateDirectory(configFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"Device settings: the folder {configFolder} can't be made ({e.Message}); using the defaults");
            return Defaults();
        }

        if (!File.Exists(path))
        {
            bool written = WriteDefaults(path);
            if (written) Log.Write($"Device settings: wrote the defaults to {path}");
            return Defaults(written ? path : null);
        }

        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Device settings: {path} can't be read ({e.Message}); using the defaults and leaving the file alone");
            return Defaults();
        }

        JsonObject root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                   ?? throw new JsonException("the file does not hold a JSON object");
        }
        catch (JsonException e)
        {
            string aside = SetAside(path);
            bool written = WriteDefaults(path);
            Log.Write($"Device settings: {path} is damaged ({e.Message}); moved aside to {aside} and replaced by the defaults");
            return Defaults(written ? path : null);
        }
        return Read(root, path);
    }

    private static DeviceSettings Read(JsonObject root, string path)
    {
        foreach (var (key, _) in root)
            if (Array.IndexOf(TopLevelKeys, key) < 0)
                Log.Write($"Device settings: unknown key \"{key}\" ignored");

        var appInfo = new Dictionary<string, string>(DefaultAppInfo, StringComparer.Ordinal);
        switch (root["appInfo"])
        {
            case null: break;
            case JsonObject info:
                foreach (var (key, node) in info)
                {
                    if (TextOf(node) is { } value) appInfo[key] = value;
                    else Log.Write($"Device settings: appInfo \"{key}\" must be text; using \"{GetDefault(key)}\"");
                }
                break;
            default:
                Log.Write("Device settings: \"appInfo\" must be an object; using the default app info");
                break;
        }

        string channel = "";
        if (root["channel"] is { } channelNode)
        {
            if (channelNode is JsonValue v && v.TryGetValue<string>(out var s)) channel = s;
            else Log.Write("Device settings: \"channel\" must be text; using \"\"");
        }

        string remote = DefaultRemoteConfig;
        switch (root["remoteConfig"])
        {
            case null: break;
            case JsonObject o: remote = o.ToJsonString(); break;
            default:
                Log.Write("Device settings: \"remoteConfig\" must be an object; using the default remote configuration");
                break;
        }

        var adverts = new AdvertSettings();
        switch (root["adverts"])
        {
            case null: break;
            case JsonObject a: adverts = ReadAdverts(a); break;
            default:
                Log.Write("Device settings: \"adverts\" must be an object; using the default adverts");
                break;
        }
        return new DeviceSettings(appInfo, channel, remote, adverts, path);
    }

    private static string GetDefault(string key) => DefaultAppInfo.TryGetValue(key, out var d) ? d : "";

    /// <summary>Text as it is; true/false and numbers as their JSON text (so "help": true reads "true"); null for anything else.</summary>
    private static string? TextOf(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<string>(out var s)) return s;
        return v.GetValueKind() is JsonValueKind.True or JsonValueKind.False or JsonValueKind.Number ? v.ToJsonString() : null;
    }

    private static AdvertSettings ReadAdverts(JsonObject a)
    {
        var d = new AdvertSettings();
        bool Flag(string key, bool fallback)
        {
            var node = a[key];
            if (node is null) return fallback;
            if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return v.GetValue<bool>();
            Log.Write($"Device settings: adverts \"{key}\" must be true or false; using {(fallback ? "true" : "false")}");
            return fallback;
        }
        float Seconds(string key, float fallback, float min, float max)
        {
            var node = a[key];
            if (node is null) return fallback;
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<double>(out var x) && x >= min && x <= max) return (float)x;
            Log.Write(string.Create(CultureInfo.InvariantCulture, $"Device settings: adverts \"{key}\" must be a number of seconds from {min} to {max}; using {fallback}"));
            return fallback;
        }
        foreach (var (key, _) in a)
            if (key is not ("banner" or "interstitial" or "rewardVideo" or "loadSeconds" or "closeButtonSeconds" or "videoSeconds"))
                Log.Write($"Device settings: unknown adverts key \"{key}\" ignored");
        return new AdvertSettings
        {
            Banner = Flag("banner", d.Banner),
            Interstitial = Flag("interstitial", d.Interstitial),
            RewardVideo = Flag("rewardVideo", d.RewardVideo),
            LoadSeconds = Seconds("loadSeconds", d.LoadSeconds, 0, 60),
            CloseButtonSeconds = Seconds("closeButtonSeconds", d.CloseButtonSeconds, 0, 30),
            VideoSeconds = Seconds("videoSeconds", d.VideoSeconds, 1, 120),
        };
    }

    /// <summary>The text of a settings file holding the defaults.</summary>
    public static string DefaultFileText()
    {
        var d = new AdvertSettings();
        var appInfo = new JsonObject();
        foreach (var (k, v) in DefaultAppInfo) appInfo[k] = v;
        var root = new JsonObject
        {
            ["appInfo"] = appInfo,
            ["channel"] = "",
            ["remoteConfig"] = JsonNode.Parse(DefaultRemoteConfig),
            ["adverts"] = new JsonObject
            {
                ["banner"] = d.Banner,
                ["interstitial"] = d.Interstitial,
                ["rewardVideo"] = d.RewardVideo,
                ["loadSeconds"] = d.LoadSeconds,
                ["closeButtonSeconds"] = d.CloseButtonSeconds,
                ["videoSeconds"] = d.VideoSeconds,
            },
        };
        return root.ToJsonString(Indented) + Environment.NewLine;
    }

    /// <summary>Writes the default file atomically (temporary file, then renamed over); a failure is logged.</summary>
    private static bool WriteDefaults(string path)
    {
        string tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, DefaultFileText(), new UTF8Encoding(false));
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Device settings: the defaults couldn't be written to {path} ({e.Message}); using them in memory");
            return false;
        }
    }

    /// <summary>Moves a damaged file out of the way; returns where it went (or why it couldn't).</summary>
    private static string SetAside(string path)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = Path.Combine(folder, $"settings.damaged-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++) aside = Path.Combine(folder, $"settings.damaged-{stamp}-{n}.json");
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(nowhere: {e.Message})";
        }
    }
}
