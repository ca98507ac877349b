using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Persisted preferences: int, float and string values by key, kept in one JSON file. Changes are
/// written at the end of the frame in which they were made (and at once by <see cref="Save"/>), each
/// time atomically: a temporary file is written and flushed to disk, then renamed over the old one,
/// so a crash leaves either the old or the new file. A damaged file is moved aside, logged, and the
/// store starts empty. No operation ever throws to the game.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private enum Kind { Int, Float, String }
    private static readonly Dictionary<string, (Kind kind, object value)> Values = new();
    private static string? _folder;
    private static bool _dirty;

    /// <summary>The file in use, or null while the store is only in memory.</summary>
    public static string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>Uses (and loads) the store in <paramref name="folder"/>; null keeps it in memory only.</summary>
    public static void Open(string? folder)
    {
        Values.Clear();
        _dirty = false;
        _folder = folder;
        if (folder is null) return;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) { Log.Write($"Preferences folder {folder} can't be created ({e.Message}); keeping preferences in memory"); _folder = null; return; }
        Load();
    }

    private static void Load()
    {
        var path = FilePath!;
        try { File.Delete(path + ".tmp"); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) { Log.Write($"Preferences file {path} can't be read ({e.Message}); starting empty"); return; }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (section, kind) in new[] { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) })
            {
                if (root[section] is not JsonObject obj) continue;
                foreach (var (key, node) in obj)
                {
                    if (node is null) continue;
                    object v = kind switch
                    {
                        Kind.Int => node.GetValue<int>(),
                        Kind.Float => node.GetValue<float>(),
                        _ => node.GetValue<string>(),
                    };
                    Values[key] = (kind, v);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Values.Clear();
            var aside = Path.Combine(_folder!, $"prefs.damaged-{DateTime.Now:yyyyMMdd-HHmmss}.json");
            try { File.Move(path, aside, true); }
            catch (Exception e2) { aside = $"(could not move it: {e2.Message})"; }
            Log.Write($"Preferences file was damaged ({e.Message}); moved aside to {aside}; starting with empty preferences");
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.value : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v.kind == Kind.Float ? (float)v.value : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v.kind == Kind.String ? (string)v.value : defaultValue;

    public static void SetInt(string key, int value) => Set(key, Kind.Int, value);

    public static void SetFloat(string key, float value)
    {
        if (float.IsNaN(value) || float.IsInfinity(value)) { Log.Write($"Preference '{key}' not set: {value} is not a number"); return; }
        Set(key, Kind.Float, value);
    }

    public static void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    private static void Set(string key, Kind kind, object value)
    {
        if (key is null) return;
        if (Values.TryGetValue(key, out var old) && old.kind == kind && old.value.Equals(value)) return;
        Values[key] = (kind, value);
        _dirty = true;
    }

    public static void DeleteKey(string key) { if (Values.Remove(key)) _dirty = true; }

    public static void DeleteAll() { if (Values.Count > 0) { Values.Clear(); _dirty = true; } }

    /// <summary>Keys currently stored.</summary>
    public static IReadOnlyCollection<string> Keys => Values.Keys;

    internal static void FlushIfDirty() { if (_dirty) Save(); }

    /// <summary>Writes the store to disk now.</summary>
    public static void Save()
    {
        _dirty = false;
        if (_folder is null) return;
        var path = FilePath!;
        var tmp = path + ".tmp";
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception e)
        {
            Log.Write($"Preferences couldn't be saved to {path}: {e.Message}");
            _dirty = true;
        }
    }

    private static byte[] Serialize()
    {
        var root = new JsonObject();
        var ints = new JsonObject(); var floats = new JsonObject(); var strings = new JsonObject();
        foreach (var (key, (kind, value)) in Values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case Kind.Int: ints[key] = (int)value; break;
                case Kind.Float: floats[key] = (float)value; break;
                default: strings[key] = (string)value; break;
            }
        }
        root["ints"] = ints; root["floats"] = floats; root["strings"] = strings;
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    internal static string Describe(string key)
        => Values.TryGetValue(key, out var v) ? string.Create(CultureInfo.InvariantCulture, $"{v.kind}:{v.value}") : "(none)";
}
