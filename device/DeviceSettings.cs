using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Velmar.Parents;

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
/// The desktop SDK's settings: app-info values, the distribution channel, the remote configuration,
/// the pretend advert network and the games' store ids, read from <see cref="FileName"/> in the user's
/// config folder. The file is written with the defaults on first run. A damaged file is logged, moved
/// aside (see <see cref="SetAside"/>) and replaced by the defaults; a single bad value (of the wrong
/// kind, text that isn't valid, a key given twice) is logged and its default or last value used, the
/// file kept. A file that can't be read is left alone and the defaults used.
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
    private static readonly string[] TopLevelKeys = ["appInfo", "channel", "remoteConfig", "adverts", "storeIds", "parents"];

    /// <summary>The keys of the grown-ups' section ("parents"), in the order the file writes them.</summary>
    public static IReadOnlyList<string> ParentKeys { get; } = ["noAdverts", "clock", "language", "effectsVolume", "musicVolume", "restReminderMinutes"];

    /// <summary>
    /// Each of the bundle's games by its house-advert key ("tidy", "baby") with the application id of its
    /// own store page (section "storeIds").
    /// </summary>
    public static IReadOnlyDictionary<string, string> DefaultStoreIds { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["tidy"] = "com.tovik.tidyuphouse",
        ["baby"] = "com.tovik.babyday",
    };

    private readonly Dictionary<string, string> _appInfo;
    private readonly Dictionary<string, string> _storeIds;

    private DeviceSettings(Dictionary<string, string> appInfo, string channel, string remoteConfig, AdvertSettings adverts,
        Dictionary<string, string> storeIds, ParentChoices parents, string? path)
    {
        _appInfo = appInfo;
        _storeIds = storeIds;
        Channel = channel;
        RemoteConfig = remoteConfig;
        Adverts = adverts;
        Parents = parents;
        FilePath = path;
    }

    /// <summary>The app-info values by key.</summary>
    public IReadOnlyDictionary<string, string> AppInfo => _appInfo;

    /// <summary>The distribution channel ("" by default).</summary>
    public string Channel { get; }

    /// <summary>The remote configuration as compact JSON text of an object.</summary>
    public string RemoteConfig { get; }

    public AdvertSettings Adverts { get; }

    /// <summary>What the grown-ups chose in their corner (section "parents"), as the file held it at start.</summary>
    public ParentChoices Parents { get; }

    /// <summary>The file the settings came from (null when they live in memory only).</summary>
    public string? FilePath { get; }

    /// <summary>The defaults (kept in <paramref name="path"/> when given, else in memory only).</summary>
    public static DeviceSettings Defaults(string? path = null) =>
        new(new Dictionary<string, string>(DefaultAppInfo, StringComparer.Ordinal), "", DefaultRemoteConfig, new AdvertSettings(),
            new Dictionary<string, string>(DefaultStoreIds, StringComparer.Ordinal), new ParentChoices(), path);

    /// <summary>The store application id of one of the bundle's games by its key ("tidy", "baby"); null for another key.</summary>
    public string? StoreIdOf(string key) => key is not null && _storeIds.TryGetValue(key, out var id) ? id : null;

    /// <summary>An app-info value, or <paramref name="defVal"/> when it is missing or empty.</summary>
    public string GetAppInfo(string key, string defVal) =>
        key is not null && _appInfo.TryGetValue(key, out var v) && v.Length > 0 ? v : defVal;

    /// <summary>A settings file larger than this is not one a person wrote: it is set aside.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Reads the settings file of <paramref name="configFolder"/>, writing it with the defaults when
    /// there is none. Never throws: every problem is logged and answered with a default.
    /// </summary>
    public static DeviceSettings Load(string configFolder)
    {
        string path;
        try
        {
            path = Path.Combine(configFolder, FileName);
            Directory.CreateDirectory(configFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"Device settings: the folder {configFolder} can't be made ({e.Message}); using the defaults");
            return Defaults();
        }
        try { File.Delete(path + ".tmp"); } catch (IOException) { } catch (UnauthorizedAccessException) { }

        if (!File.Exists(path) && !Directory.Exists(path))
        {
            bool written = WriteDefaults(path);
            if (written) Log.Write($"Device settings: wrote the defaults to {path}");
            return Defaults(written ? path : null);
        }

        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes) return Damaged(path, $"{info.Length} bytes, far more than a settings file holds");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Write($"Device settings: {path} can't be read ({e.Message}); using the defaults and leaving the file alone");
            return Defaults();
        }

        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException)
        {
            text = Encoding.UTF8.GetString(bytes);
            Log.Write($"Device settings: {path} holds bytes that aren't UTF-8 text; they are read as \uFFFD");
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return Damaged(path, e.Message);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Damaged(path, "the file does not hold a JSON object");
            try { return Read(doc.RootElement, path); }
            catch (Exception e)
            {
                // every value is checked on the way; this is the last word, so a file can never stop the game starting
                return Damaged(path, $"{e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Sets a damaged file aside and puts the defaults in its place.</summary>
    private static DeviceSettings Damaged(string path, string why)
    {
        string? aside = SetAside.Move(path, out var error);
        bool written = aside is not null && WriteDefaults(path);
        Log.Write(aside is not null
            ? $"Device settings: {path} is damaged ({why}); moved aside to {aside} and replaced by the defaults"
            : $"Device settings: {path} is damaged ({why}) and couldn't be moved aside ({error}); using the defaults and leaving the file alone");
        return Defaults(written ? path : null);
    }

    /// <summary>The properties of an object once each, the last of a name given twice winning (logged); names that aren't valid text are logged and skipped.</summary>
    private static List<(string key, JsonElement value)> Members(JsonElement obj, string where)
    {
        var list = new List<(string key, JsonElement value)>();
        foreach (var p in obj.EnumerateObject())
        {
            string key;
            try { key = p.Name; }
            catch (InvalidOperationException)
            {
                Log.Write($"Device settings: a key{where} isn't valid text; ignored");
                continue;
            }
            int at = list.FindIndex(m => m.key == key);
            if (at >= 0)
            {
                Log.Write($"Device settings: \"{key}\"{where} is given twice; the last one is used");
                list.RemoveAt(at);
            }
            list.Add((key, p.Value));
        }
        return list;
    }

    private static JsonElement? Member(List<(string key, JsonElement value)> members, string key)
    {
        foreach (var (k, v) in members) if (k == key) return v;
        return null;
    }

    private static DeviceSettings Read(JsonElement root, string path)
    {
        var top = Members(root, "");
        foreach (var (key, _) in top)
            if (Array.IndexOf(TopLevelKeys, key) < 0)
                Log.Write($"Device settings: unknown key \"{key}\" ignored");

        var appInfo = new Dictionary<string, string>(DefaultAppInfo, StringComparer.Ordinal);
        switch (Member(top, "appInfo"))
        {
            case null: break;
            case { ValueKind: JsonValueKind.Object } info:
                foreach (var (key, node) in Members(info, " in appInfo"))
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
        if (Member(top, "channel") is { } channelNode)
        {
            if (channelNode.ValueKind == JsonValueKind.String && ReadText(channelNode) is { } s) channel = s;
            else Log.Write("Device settings: \"channel\" must be text; using \"\"");
        }

        string remote = DefaultRemoteConfig;
        switch (Member(top, "remoteConfig"))
        {
            case null: break;
            case { ValueKind: JsonValueKind.Object } o:
                if (CompactText(o) is { } compact) remote = compact;
                else Log.Write("Device settings: \"remoteConfig\" holds text that isn't valid; using the default remote configuration");
                break;
            default:
                Log.Write("Device settings: \"remoteConfig\" must be an object; using the default remote configuration");
                break;
        }

        var adverts = new AdvertSettings();
        switch (Member(top, "adverts"))
        {
            case null: break;
            case { ValueKind: JsonValueKind.Object } a: adverts = ReadAdverts(Members(a, " in adverts")); break;
            default:
                Log.Write("Device settings: \"adverts\" must be an object; using the default adverts");
                break;
        }

        var storeIds = new Dictionary<string, string>(DefaultStoreIds, StringComparer.Ordinal);
        switch (Member(top, "storeIds"))
        {
            case null: break;
            case { ValueKind: JsonValueKind.Object } ids:
                foreach (var (key, node) in Members(ids, " in storeIds"))
                {
                    if (!DefaultStoreIds.ContainsKey(key)) { Log.Write($"Device settings: unknown storeIds key \"{key}\" ignored"); continue; }
                    if (node.ValueKind == JsonValueKind.String && ReadText(node) is { } id && IsApplicationId(id)) storeIds[key] = id;
                    else Log.Write($"Device settings: storeIds \"{key}\" must be an application id such as \"{DefaultStoreIds[key]}\"; using that");
                }
                break;
            default:
                Log.Write("Device settings: \"storeIds\" must be an object; using the default store ids");
                break;
        }
        var parents = new ParentChoices();
        switch (Member(top, "parents"))
        {
            case null: break;
            case { ValueKind: JsonValueKind.Object } p: parents = ReadParents(Members(p, " in parents")); break;
            default:
                Log.Write("Device settings: \"parents\" must be an object; using the grown-ups' defaults");
                break;
        }
        return new DeviceSettings(appInfo, channel, remote, adverts, storeIds, parents, path);
    }

    /// <summary>The grown-ups' section: each value checked on its own, a bad one logged and its default used.</summary>
    private static ParentChoices ReadParents(List<(string key, JsonElement value)> p)
    {
        var d = new ParentChoices();
        foreach (var (key, _) in p)
            if (!ParentKeys.Contains(key)) Log.Write($"Device settings: unknown parents key \"{key}\" ignored");

        bool noAdverts = d.NoAdverts;
        if (Member(p, "noAdverts") is { } na)
        {
            if (na.ValueKind is JsonValueKind.True or JsonValueKind.False) noAdverts = na.GetBoolean();
            else Log.Write("Device settings: parents \"noAdverts\" must be true or false; using false");
        }

        var clock = d.Clock;
        if (Member(p, "clock") is { } c)
        {
            if (c.ValueKind == JsonValueKind.String && ParentChoices.ClockOf(ReadText(c)) is { } known) clock = known;
            else Log.Write($"Device settings: parents \"clock\" must be \"120 seconds\", \"more time\" or \"no clock\"; using \"{ParentChoices.ClockText(d.Clock)}\"");
        }

        string language = d.Language;
        if (Member(p, "language") is { } l)
        {
            string? text = l.ValueKind == JsonValueKind.String ? ReadText(l) : null;
            if (text == ParentChoices.SystemLanguage || ParentChoices.IsLanguageCode(text)) language = text!;
            else Log.Write("Device settings: parents \"language\" must be \"system\" or a language code such as \"de\"; using \"system\"");
        }

        int Percent(string key, int fallback)
        {
            if (Member(p, key) is not { } v) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is >= 0 and <= 100) return n;
            Log.Write($"Device settings: parents \"{key}\" must be a whole number from 0 to 100; using {fallback}");
            return fallback;
        }

        int rest = d.RestMinutes;
        if (Member(p, "restReminderMinutes") is { } r)
        {
            if (r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out int m) && ParentChoices.RestChoices.Contains(m)) rest = m;
            else Log.Write($"Device settings: parents \"restReminderMinutes\" must be one of {string.Join(", ", ParentChoices.RestChoices)}; using {d.RestMinutes}");
        }

        return new ParentChoices
        {
            NoAdverts = noAdverts,
            Clock = clock,
            Language = language,
            EffectsVolume = Percent("effectsVolume", d.EffectsVolume),
            MusicVolume = Percent("musicVolume", d.MusicVolume),
            RestMinutes = rest,
        };
    }

    /// <summary>The grown-ups' section as the file writes it.</summary>
    public static JsonObject ParentsNode(ParentChoices c) => new()
    {
        ["noAdverts"] = c.NoAdverts,
        ["clock"] = ParentChoices.ClockText(c.Clock),
        ["language"] = c.Language,
        ["effectsVolume"] = c.EffectsVolume,
        ["musicVolume"] = c.MusicVolume,
        ["restReminderMinutes"] = c.RestMinutes,
    };

    /// <summary>
    /// Keeps the grown-ups' choices in the settings file of <paramref name="configFolder"/>: only the
    /// "parents" section is replaced, every other value stays as it is (comments in the file are not
    /// kept). A file that has become damaged since it was read is set aside, as at start, and written anew
    /// with the defaults and these choices. Written atomically; a failure is logged and false returned.
    /// </summary>
    public static bool WriteParents(string configFolder, ParentChoices choices)
    {
        string path;
        try
        {
            path = Path.Combine(configFolder, FileName);
            Directory.CreateDirectory(configFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"Device settings: the folder {configFolder} can't be made ({e.Message}); the grown-ups' choices hold for this run only");
            return false;
        }

        JsonObject? root = null;
        if (File.Exists(path))
        {
            try
            {
                var info = new FileInfo(path);
                if (info.Length <= MaxFileBytes)
                {
                    var text = File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
                    root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write($"Device settings: {path} can't be read ({e.Message}); the grown-ups' choices hold for this run only");
                return false;
            }
            catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException or ArgumentException)
            {
                root = null;
            }
            if (root is null)
            {
                string? aside = SetAside.Move(path, out var error);
                if (aside is null)
                {
                    Log.Write($"Device settings: {path} is damaged and couldn't be moved aside ({error}); the grown-ups' choices hold for this run only");
                    return false;
                }
                Log.Write($"Device settings: {path} is damaged; moved aside to {aside} and written anew");
            }
        }
        root ??= (JsonObject)JsonNode.Parse(DefaultFileText())!;
        root["parents"] = ParentsNode(choices);
        return WriteText(path, root.ToJsonString(Indented) + Environment.NewLine);
    }

    private static string GetDefault(string key) => DefaultAppInfo.TryGetValue(key, out var d) ? d : "";

    /// <summary>The text of a string value; null when it isn't valid text (a lone surrogate escape).</summary>
    private static string? ReadText(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Text as it is; true/false and numbers as their JSON text (so "help": true reads "true"); null for anything else.</summary>
    private static string? TextOf(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => ReadText(v),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => v.GetRawText(),
        _ => null,
    };

    /// <summary>An object as compact JSON text (comments dropped); null when a name or text in it isn't valid text.</summary>
    private static string? CompactText(JsonElement o)
    {
        if (!AllTextValid(o)) return null;
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer)) o.WriteTo(writer);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static bool AllTextValid(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: return ReadText(e) is not null;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) if (!AllTextValid(item)) return false;
                return true;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    try { _ = p.Name; }
                    catch (InvalidOperationException) { return false; }
                    if (!AllTextValid(p.Value)) return false;
                }
                return true;
            default: return true;
        }
    }

    /// <summary>An Android application id: dot-separated names of letters, digits and underscores, each starting with a letter.</summary>
    public static bool IsApplicationId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 150) return false;
        var parts = id.Split('.');
        if (parts.Length < 2) return false;
        foreach (var part in parts)
        {
            if (part.Length == 0 || !char.IsAsciiLetter(part[0])) return false;
            foreach (char c in part) if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    private static AdvertSettings ReadAdverts(List<(string key, JsonElement value)> a)
    {
        var d = new AdvertSettings();
        bool Flag(string key, bool fallback)
        {
            if (Member(a, key) is not { } v) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Log.Write($"Device settings: adverts \"{key}\" must be true or false; using {(fallback ? "true" : "false")}");
            return fallback;
        }
        float Seconds(string key, float fallback, float min, float max)
        {
            if (Member(a, key) is not { } v) return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var x) && x >= min && x <= max) return (float)x;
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
            ["storeIds"] = new JsonObject(DefaultStoreIds.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["parents"] = ParentsNode(new ParentChoices()),
        };
        return root.ToJsonString(Indented) + Environment.NewLine;
    }

    /// <summary>Writes the default file atomically (temporary file, then renamed over); a failure is logged.</summary>
    private static bool WriteDefaults(string path) => WriteText(path, DefaultFileText());

    /// <summary>Writes a settings file atomically (temporary file, then renamed over); a failure is logged.</summary>
    private static bool WriteText(string path, string text)
    {
        string tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, text, new UTF8Encoding(false));
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Log.Write($"Device settings: {path} couldn't be written ({e.Message}); the values hold in memory only");
            return false;
        }
    }
}
