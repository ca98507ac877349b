using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Persisted preferences: int, float and string values by key, kept in one JSON file. Changes are
/// written at the end of the frame in which they were made (and at once by <see cref="Save"/>), each
/// time atomically: a temporary file is written and flushed to disk, then renamed over the old one,
/// so a crash leaves either the old or the new file. No operation ever throws to the game.
/// </summary>
/// <remarks>
/// What the file can't give is never allowed to cost the child's progress:
/// <list type="bullet">
/// <item>A file that isn't JSON at all is moved aside (see <see cref="SetAside"/>), logged, and the store starts empty.</item>
/// <item>A file with some bad entries (a value of the wrong type, a float beyond the float range, a key
/// given twice, a null, a section that isn't an object, an unknown section, text that isn't valid UTF-8
/// or UTF-16) keeps every readable value; what was dropped is logged and a copy of the original file is
/// kept aside before the first save replaces it.</item>
/// <item>A file that can't be read at all (permissions, an I/O error, a folder where the file should be) is left
/// alone for the whole run: the store works in memory and nothing is written over it.</item>
/// <item>A preferences file that is a link is read and written through: the file it points to is replaced, the
/// link stays.</item>
/// <item>A save that fails (a read-only folder, a full disk) is logged once; the values stay in memory
/// and the save is tried again after 1 s, then 2, 4, … up to every 30 s, and once more when the game
/// asks with <see cref="Save"/>. When saving works again that is logged once too.</item>
/// </list>
/// Values read from the file obey the same rules as values set: floats are finite, text is valid UTF-16.
/// Whenever the child's progress can't be kept on disk (the folder can't be made, the file can't be read,
/// a save fails) <see cref="Trouble"/> says why in plain words, so the device can tell the grown-ups once.
/// </remarks>
public static class Prefs
{
    public const string FileName = "prefs.json";

    /// <summary>A file larger than this is not preferences (they are a few kilobytes): it is set aside.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>Seconds before the first retry of a failed save; each failure doubles it up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 1;

    public const double MaxRetrySeconds = 30;

    private enum Kind { Int, Float, String }
    private static readonly Dictionary<string, (Kind kind, object value)> Values = new();
    private static string? _folder;
    private static bool _dirty;

    /// <summary>Why the file must not be written this run (it could not be read); null when it may.</summary>
    private static string? _leaveFileAlone;

    /// <summary>The original bytes of a partly damaged file whose copy could not be kept aside yet.</summary>
    private static byte[]? _originalToKeep;

    private static int _failures;
    private static double _nextTry;

    /// <summary>The file in use, or null while the store is only in memory.</summary>
    public static string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>True while saves are failing (the values are kept in memory and retried).</summary>
    public static bool SaveFailing => _failures > 0;

    /// <summary>
    /// Why the preferences aren't being kept on disk (the real cause, as logged), or null while they are. Set
    /// when the folder can't be made, the file can't be read or a save fails; cleared when a save works again.
    /// Opening the store in memory (a null folder) is no trouble.
    /// </summary>
    public static string? Trouble { get; private set; }

    /// <summary>Uses (and loads) the store in <paramref name="folder"/>; null keeps it in memory only.</summary>
    public static void Open(string? folder)
    {
        Values.Clear();
        _dirty = false;
        _folder = folder;
        _leaveFileAlone = null;
        _originalToKeep = null;
        _failures = 0;
        _nextTry = 0;
        Trouble = null;
        if (folder is null) return;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e)
        {
            // a file or a link to nowhere where the folder should be: the error's own words ("already exists") mislead
            Trouble = StorageCause.Explain(folder, expectFolder: true, e);
            Log.Write($"Preferences folder {folder} can't be created ({Trouble}); keeping preferences in memory");
            _folder = null;
            return;
        }
        try { Load(); }
        catch (Exception e)
        {
            // nothing above should throw; if it does, the store still works, and the file is not touched
            Values.Clear();
            LeaveFileAlone($"{e.GetType().Name}: {e.Message}");
            Log.Write($"Preferences file {FilePath} couldn't be loaded ({Trouble}); keeping preferences in memory for this run and leaving the file as it is");
        }
    }

    private static void LeaveFileAlone(string why)
    {
        _leaveFileAlone = why;
        Trouble ??= why;
    }

    /// <summary>The file the store writes: the preferences file, or the file it links to (followed to the end).</summary>
    private static string WritePath(string path)
    {
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target) return target.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        return path;
    }

    private static void Load()
    {
        var path = FilePath!;
        try { File.Delete(WritePath(path) + ".tmp"); } catch (IOException) { } catch (UnauthorizedAccessException) { }

        // No "does it exist" test first: without permission to look into the folder the answer is "no",
        // and the child would start again at the first room while every save failed.
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes)
            {
                SetAsideWhole(path, $"{info.Length} bytes, far more than preferences take");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // a first run (or a link to a file not written yet, which the first save makes)
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            LeaveFileAlone(StorageCause.Explain(path, expectFolder: false, e));
            Log.Write($"Preferences file {path} can't be read ({Trouble}); keeping preferences in memory for this run and leaving the file as it is");
            return;
        }

        var dropped = new List<string>();
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException)
        {
            text = Encoding.UTF8.GetString(bytes); // bad bytes become U+FFFD
            dropped.Add("bytes that aren't UTF-8 text (read as \uFFFD)");
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            SetAsideWhole(path, e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAsideWhole(path, $"the file holds {Describe(doc.RootElement.ValueKind)}, not an object");
                return;
            }
            ReadSections(doc.RootElement, dropped);
        }

        if (dropped.Count == 0) return;
        string? aside = SetAside.Copy(path, bytes, out var error);
        if (aside is null) _originalToKeep = bytes;
        Log.Write($"Preferences file was damaged in part: {Summary(dropped)}; {Values.Count} value(s) kept; "
                  + (aside is not null ? $"a copy of the original is kept as {aside}" : $"a copy of the original couldn't be kept yet ({error}), so the file is not written until it can"));
    }

    private static void SetAsideWhole(string path, string why)
    {
        Values.Clear();
        string? aside = SetAside.Move(path, out var error);
        if (aside is null) LeaveFileAlone($"the damaged file couldn't be moved aside: {error}");
        Log.Write($"Preferences file was damaged ({why}); "
                  + (aside is not null ? $"moved aside to {aside}; starting with empty preferences"
                                       : $"it couldn't be moved aside ({error}), so it is left as it is; preferences are kept in memory for this run"));
    }

    private static void ReadSections(JsonElement root, List<string> dropped)
    {
        foreach (var section in root.EnumerateObject())
        {
            if (!TryName(section, out var name)) { dropped.Add("a section whose name isn't valid text"); continue; }
            Kind kind;
            switch (name)
            {
                case "ints": kind = Kind.Int; break;
                case "floats": kind = Kind.Float; break;
                case "strings": kind = Kind.String; break;
                default: dropped.Add($"unknown section \"{name}\""); continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"section \"{name}\" ({Describe(section.Value.ValueKind)}, not an object)");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryName(entry, out var key)) { dropped.Add($"a key in \"{name}\" that isn't valid text"); continue; }
                if (!TryRead(kind, entry.Value, out var value, out var why))
                {
                    dropped.Add($"{name} \"{key}\" ({why})");
                    continue;
                }
                if (Values.ContainsKey(key)) dropped.Add($"an earlier \"{key}\" (the key is given twice; the last one is kept)");
                Values[key] = (kind, value);
            }
        }
    }

    private static bool TryName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    private static bool TryRead(Kind kind, JsonElement e, out object value, out string why)
    {
        value = 0;
        why = "";
        switch (kind)
        {
            case Kind.Int:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) { value = i; return true; }
                why = e.ValueKind == JsonValueKind.Number ? "not a whole number in the int range" : Describe(e.ValueKind) + ", not a number";
                return false;
            case Kind.Float:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
                {
                    value = (float)d;
                    return true;
                }
                why = e.ValueKind == JsonValueKind.Number ? "beyond the float range" : Describe(e.ValueKind) + ", not a number";
                return false;
            default:
                if (e.ValueKind != JsonValueKind.String) { why = Describe(e.ValueKind) + ", not text"; return false; }
                try { value = e.GetString()!; return true; }
                catch (InvalidOperationException) { why = "text that isn't valid UTF-16"; return false; }
        }
    }

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "text",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Summary(List<string> dropped)
    {
        const int shown = 8;
        var text = "dropped " + string.Join(", ", dropped.Take(shown));
        return dropped.Count > shown ? text + $" and {dropped.Count - shown} more" : text;
    }

    public static bool HasKey(string key) => key is not null && Values.ContainsKey(Clean(key));

    public static int GetInt(string key, int defaultValue = 0)
        => key is not null && Values.TryGetValue(Clean(key), out var v) && v.kind == Kind.Int ? (int)v.value : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => key is not null && Values.TryGetValue(Clean(key), out var v) && v.kind == Kind.Float ? (float)v.value : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => key is not null && Values.TryGetValue(Clean(key), out var v) && v.kind == Kind.String ? (string)v.value : defaultValue;

    public static void SetInt(string key, int value) => Set(key, Kind.Int, value);

    public static void SetFloat(string key, float value)
    {
        if (float.IsNaN(value) || float.IsInfinity(value)) { Log.Write($"Preference '{key}' not set: {value} is not a number"); return; }
        Set(key, Kind.Float, value);
    }

    /// <summary>Stores text; a lone half of a surrogate pair (which no file can hold) becomes U+FFFD, as it would in the file.</summary>
    public static void SetString(string key, string value) => Set(key, Kind.String, Clean(value ?? ""));

    private static void Set(string key, Kind kind, object value)
    {
        if (key is null) return;
        key = Clean(key);
        if (Values.TryGetValue(key, out var old) && old.kind == kind && old.value.Equals(value)) return;
        Values[key] = (kind, value);
        _dirty = true;
    }

    public static void DeleteKey(string key) { if (key is not null && Values.Remove(Clean(key))) _dirty = true; }

    public static void DeleteAll() { if (Values.Count > 0) { Values.Clear(); _dirty = true; } }

    /// <summary>Keys currently stored.</summary>
    public static IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>The end of a frame: writes the changes, unless a failed save is waiting for its next try.</summary>
    internal static void FlushIfDirty()
    {
        if (!_dirty) return;
        if (_failures > 0 && Time.realtimeSinceStartupAsDouble < _nextTry) return;
        Save();
    }

    /// <summary>Writes the store to disk now. A failure keeps the values in memory and is retried later.</summary>
    public static void Save()
    {
        _dirty = false;
        if (_folder is null || _leaveFileAlone is not null) return;
        var path = FilePath!;
        var target = WritePath(path);
        var tmp = target + ".tmp";
        try
        {
            if (_originalToKeep is { } original)
            {
                if (SetAside.Copy(path, original, out var error) is null) throw new IOException($"a copy of the damaged file couldn't be kept aside first: {error}");
                _originalToKeep = null;
            }
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, target, true);
        }
        catch (Exception e)
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            _dirty = true;
            _failures++;
            double wait = Math.Min(MaxRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(_failures - 1, 16)));
            _nextTry = Time.realtimeSinceStartupAsDouble + wait;
            if (_failures == 1)
            {
                Trouble = StorageCause.Explain(path, expectFolder: false, e);
                Log.Write($"Preferences couldn't be saved to {path} ({Trouble}); keeping them in memory and trying again, at most every {MaxRetrySeconds:0} s");
            }
            return;
        }
        if (_failures > 0)
        {
            Log.Write($"Preferences saved again to {path} (after {_failures} failed tries)");
            _failures = 0;
            Trouble = null;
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

    /// <summary>The text with every lone surrogate replaced by U+FFFD (the same text when there is none; no copy then).</summary>
    private static string Clean(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            var b = new StringBuilder(s.Length);
            for (int j = 0; j < s.Length; j++)
            {
                char d = s[j];
                if (char.IsHighSurrogate(d) && j + 1 < s.Length && char.IsLowSurrogate(s[j + 1])) { b.Append(d).Append(s[j + 1]); j++; }
                else b.Append(char.IsSurrogate(d) ? '\uFFFD' : d);
            }
            return b.ToString();
        }
        return s;
    }

    internal static string Describe(string key)
        => Values.TryGetValue(key, out var v) ? string.Create(CultureInfo.InvariantCulture, $"{v.kind}:{v.value}") : "(none)";
}
