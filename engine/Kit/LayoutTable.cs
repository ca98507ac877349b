using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Where one named object goes: position, uniform scale, rotation about the screen axis, and a size where the table gives one.</summary>
public readonly record struct Placement(Vector2 Position, float Scale = 1f, float Rotation = 0f, Vector2 Size = default);

/// <summary>
/// Named placements read from a data file under assets/ (for example "layouts/Cleaning/Room1.json"): an
/// object of sections, each an object of name → placement, where a placement is <c>[x, y]</c>,
/// <c>[x, y, scale]</c>, <c>[x, y, scale, rotation]</c> or <c>{ "x", "y", "scale", "rot", "w", "h" }</c>.
/// Loading never throws: a missing or damaged file gives an empty table and one log line; a bad entry is
/// left out with a log line and the rest is kept.
/// </summary>
public sealed class LayoutTable
{
    private readonly Dictionary<string, Dictionary<string, Placement>> _sections = new(StringComparer.Ordinal);

    /// <summary>The file the table came from (for messages).</summary>
    public string Source { get; }

    /// <summary>Problems found while reading (also written to the log).</summary>
    public List<string> Problems { get; } = new();

    private LayoutTable(string source) { Source = source; }

    /// <summary>An empty table.</summary>
    public static LayoutTable Empty(string source = "") => new(source);

    /// <summary>Reads a table from a path relative to the assets folder.</summary>
    public static LayoutTable Load(string assetPath)
    {
        var file = Path.Combine(AssetFolders.Root, assetPath.Replace('/', Path.DirectorySeparatorChar));
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            var t = new LayoutTable(assetPath);
            t.Problem($"Layout {assetPath} could not be read ({e.Message}); using no placements");
            return t;
        }
        return Parse(text, assetPath);
    }

    /// <summary>Reads a table from JSON text.</summary>
    public static LayoutTable Parse(string json, string source = "")
    {
        var table = new LayoutTable(source);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                table.Problem($"Layout {source} is not a JSON object; using no placements");
                return table;
            }
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) continue;
                var entries = new Dictionary<string, Placement>(StringComparer.Ordinal);
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (TryRead(entry.Value, out var p)) { if (!entries.TryAdd(entry.Name, p)) table.Problem($"Layout {source}: {section.Name}/{entry.Name} is given twice; the first is kept"); }
                    else table.Problem($"Layout {source}: {section.Name}/{entry.Name} is not a placement; left out");
                }
                if (!table._sections.TryAdd(section.Name, entries)) table.Problem($"Layout {source}: section {section.Name} is given twice; the first is kept");
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            table._sections.Clear();
            table.Problem($"Layout {source} is damaged ({e.Message}); using no placements");
        }
        return table;
    }

    private void Problem(string line)
    {
        Problems.Add(line);
        Log.Write(line);
    }

    private static bool TryRead(JsonElement e, out Placement p)
    {
        p = default;
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = new List<float>();
            foreach (var v in e.EnumerateArray())
            {
                if (!Number(v, out var f)) return false;
                n.Add(f);
            }
            if (n.Count < 2 || n.Count > 4) return false;
            p = new Placement(new Vector2(n[0], n[1]), n.Count > 2 ? n[2] : 1f, n.Count > 3 ? n[3] : 0f);
            return true;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            float x = 0, y = 0, scale = 1, rot = 0, w = 0, h = 0;
            bool hasX = false, hasY = false;
            foreach (var prop in e.EnumerateObject())
            {
                if (!Number(prop.Value, out var f)) return false;
                switch (prop.Name)
                {
                    case "x": x = f; hasX = true; break;
                    case "y": y = f; hasY = true; break;
                    case "scale": scale = f; break;
                    case "rot": rot = f; break;
                    case "w": w = f; break;
                    case "h": h = f; break;
                }
            }
            if (!hasX || !hasY) return false;
            p = new Placement(new Vector2(x, y), scale, rot, new Vector2(w, h));
            return true;
        }
        return false;
    }

    private static bool Number(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) return false;
        if (!double.IsFinite(d) || Math.Abs(d) > 1e7) return false;
        f = (float)d;
        return true;
    }

    /// <summary>The names of the sections.</summary>
    public IEnumerable<string> Sections => _sections.Keys;

    /// <summary>A section's placements by name (empty when the section is missing).</summary>
    public IReadOnlyDictionary<string, Placement> Section(string name)
        => _sections.TryGetValue(name, out var s) ? s : EmptySection;

    private static readonly Dictionary<string, Placement> EmptySection = new();

    /// <summary>One placement, looked up in <paramref name="section"/> and then in <paramref name="fallbackSection"/>.</summary>
    public bool TryGet(string section, string name, out Placement p, string? fallbackSection = null)
    {
        if (_sections.TryGetValue(section, out var s) && s.TryGetValue(name, out p)) return true;
        if (fallbackSection is not null && _sections.TryGetValue(fallbackSection, out var f) && f.TryGetValue(name, out p)) return true;
        p = default;
        return false;
    }

    /// <summary>
    /// Puts a section's objects under <paramref name="parent"/>: each named child (made when missing and
    /// <paramref name="create"/> is set) gets its local position, uniform scale and rotation; a UI child its
    /// anchored position. Returns the objects by name.
    /// </summary>
    public Dictionary<string, GameObject> Apply(Transform parent, string section, bool create = true, string? tag = null)
    {
        var placed = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (name, p) in Section(section))
        {
            var child = parent.Find(name)?.gameObject;
            if (child is null)
            {
                if (!create) continue;
                child = parent is RectTransform ? GameObject.CreateUI(name, parent) : new GameObject(name, parent);
                if (tag is not null) child.tag = tag;
            }
            Place(child.transform, p);
            placed[name] = child;
        }
        return placed;
    }

    /// <summary>Gives one object a placement (local position, scale and rotation).</summary>
    public static void Place(Transform t, Placement p)
    {
        if (t is RectTransform rt)
        {
            rt.anchoredPosition = p.Position;
            if (p.Size != default) rt.sizeDelta = p.Size;
        }
        else t.localPosition = new Vector3(p.Position, t.localPosition.Z);
        t.localScale = new Vector3(p.Scale, p.Scale, 1);
        t.localRotation = Mathf.RotationZ(p.Rotation);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"LayoutTable({Source}, {_sections.Count} sections)");
}
