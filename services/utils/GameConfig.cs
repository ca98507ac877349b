using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Velmar.Utils;

/// <summary>
/// The remote configuration delivered by the service SDK as JSON text: whether bonus pick-ups are
/// offered, and four values kept for the rest of the run. One object, kept across scene changes.
/// </summary>
public class GameConfig : Behaviour
{
    /// <summary>The configuration object of the run.</summary>
    public static GameConfig? Instance { get; private set; }

    static GameConfig() => Runtime.AfterReset += () => Instance = null;

    /// <summary>Bonus pick-ups are shown in the cleaning rooms ("bonus" &gt; 0).</summary>
    public bool BONUS { get; private set; }

    /// <summary>The "pack" value, 70 until the configuration says otherwise.</summary>
    public int PACK { get; private set; } = 70;

    /// <summary>"banner" &gt; 0.</summary>
    public bool BANNER { get; private set; }

    /// <summary>"no_ads" &gt; 0.</summary>
    public bool No_Ads { get; private set; }

    /// <summary>"show_ad" &gt; 0.</summary>
    public bool Show_Ad { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        PACK = 70;
        BONUS = false;
        BANNER = false;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        StartRoutine(ReadConfigLater());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private IEnumerator ReadConfigLater()
    {
        yield return new WaitForSeconds(0.1f);
        OnGetConfig(ReadRemoteConfig());
    }

    /// <summary>The configuration text from the service controller ("" when there is none).</summary>
    protected virtual string ReadRemoteConfig()
    {
        var controller = SdkProxyController.Instance;
        if (controller == null)
        {
            Log.Write("GameConfig: no service controller, the default configuration stays");
            return "";
        }
        return controller.GetConfig() ?? "";
    }

    /// <summary>
    /// Applies a configuration text: each of "bonus", "pack", "banner", "no_ads", "show_ad" that is
    /// present with a non-null value sets its field; other keys, missing keys and nulls change nothing.
    /// Empty text changes nothing; text that can't be read (malformed JSON, a key given twice with the
    /// last one winning aside, text that isn't valid UTF-16) is logged and changes nothing either.
    /// Never throws.
    /// </summary>
    public void OnGetConfig(string? config)
    {
        if (string.IsNullOrEmpty(config)) return;

        int? bonus, pack, banner, noAds, showAd;
        try
        {
            using var doc = JsonDocument.Parse(config);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Write($"GameConfig: the configuration is not a JSON object ({doc.RootElement.ValueKind}), nothing changed");
                return;
            }
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value;
            bonus = Read(values, "bonus");
            pack = Read(values, "pack");
            banner = Read(values, "banner");
            noAds = Read(values, "no_ads");
            showAd = Read(values, "show_ad");
        }
        catch (JsonException e)
        {
            Log.Write($"GameConfig: the configuration is not valid JSON ({e.Message}), nothing changed");
            return;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            Log.Write($"GameConfig: the configuration can't be read ({e.Message}), nothing changed");
            return;
        }

        if (bonus is { } b) BONUS = b > 0;
        if (pack is { } p2) PACK = p2;
        if (banner is { } ba) BANNER = ba > 0;
        if (noAds is { } n) No_Ads = n > 0;
        if (showAd is { } sa) Show_Ad = sa > 0;
    }

    /// <summary>Null when the key is missing or null; otherwise its integer reading.</summary>
    private static int? Read(Dictionary<string, JsonElement> values, string key)
        => values.TryGetValue(key, out var v) && v.ValueKind != JsonValueKind.Null ? IntegerReading(v) : null;

    /// <summary>
    /// A number, or a string holding one, truncated towards zero and kept within the int range;
    /// anything else (text that is no number, true/false, arrays, objects, NaN) reads 0.
    /// </summary>
    internal static int IntegerReading(JsonElement v)
    {
        double d;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                if (!v.TryGetDouble(out d)) return 0;
                break;
            case JsonValueKind.String:
                if (!double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return 0;
                break;
            default:
                return 0;
        }
        if (double.IsNaN(d)) return 0;
        d = Math.Truncate(d);
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }
}
