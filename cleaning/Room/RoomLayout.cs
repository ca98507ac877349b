using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// A room's layout file (assets/layouts/Cleaning/RoomN.json, in room units: design pixels of a 1920×1080
/// screen, origin in the middle, y up) turned into scene objects: the anchors "ImageBG/RoomN/A1"…
/// (tagged "ANCHOR"), the hint anchors "HelpImageBG/RoomN/…" (the "hints" section, else the anchor of the
/// same name), the bins (box colliders on the "Trash" layer), the drag limit "TopLeftBorder" and, for the
/// first room, the tutorial's markers. The "tutorial" section holds "F1End" (where the duster is shown
/// going) and "F2Start", "F3Start", "F3End", which stand on anchors: the thing to tap, the thing to carry
/// and its place are the anchors found there.
/// </summary>
public sealed class RoomLayout
{
    public const string ImageBG = "ImageBG";
    public const string HelpImageBG = "HelpImageBG";
    public const string AnchorTag = "ANCHOR";
    public const string TopLeftBorder = "TopLeftBorder";

    public const string AnchorsSection = "anchors";
    public const string HintsSection = "hints";
    public const string TrashSection = "trash";
    public const string LimitsSection = "limits";
    public const string TutorialSection = "tutorial";

    /// <summary>The play area, in room units: every anchor lies in it and it is always on screen.</summary>
    public static readonly Vector2 PlayMin = new(-560, -480);
    public static readonly Vector2 PlayMax = new(660, 320);

    /// <summary>Room units per world unit.</summary>
    public const float RoomUnitsPerWorldUnit = 108f;

    /// <summary>Room units a tutorial marker may be away from the anchor it stands on.</summary>
    public const float MarkerTolerance = 2f;

    /// <summary>The name of tool slot <paramref name="slot"/>'s mask ("Tool01Mask").</summary>
    public static string ToolMaskName(int slot) => "Tool0" + slot + "Mask";

    /// <summary>The layout file of room <paramref name="room"/>, relative to the assets folder.</summary>
    public static string FileOf(int room) => "layouts/Cleaning/Room" + room + ".json";

    public int Room { get; }
    public LayoutTable Table { get; }

    private RoomLayout(int room, LayoutTable table) { Room = room; Table = table; }

    /// <summary>Reads room <paramref name="room"/>'s layout (never throws: a missing or damaged file gives an empty layout and a log line).</summary>
    public static RoomLayout Load(int room) => new(room, LayoutTable.Load(FileOf(room)));

    /// <summary>Reads the layout file of <paramref name="room"/> (never throws, as above).</summary>
    public static RoomLayout Load(RoomDefinition room) => new(room.Number, LayoutTable.Load(room.LayoutFile));

    /// <summary>A layout from JSON text (tests).</summary>
    public static RoomLayout Parse(int room, string json) => new(room, LayoutTable.Parse(json, FileOf(room)));

    public IReadOnlyDictionary<string, Placement> Anchors => Table.Section(AnchorsSection);
    public IReadOnlyDictionary<string, Placement> Trash => Table.Section(TrashSection);
    public IReadOnlyDictionary<string, Placement> Tutorial => Table.Section(TutorialSection);

    /// <summary>The hint places: every anchor, moved where the "hints" section says.</summary>
    public Dictionary<string, Placement> HintPlaces()
    {
        var all = new Dictionary<string, Placement>(StringComparer.Ordinal);
        foreach (var (n, p) in Anchors) all[n] = p;
        foreach (var (n, p) in Table.Section(HintsSection)) all[n] = p;
        return all;
    }

    /// <summary>The top-left corner of the drag limit, or the play area's when the file gives none.</summary>
    public Vector2 TopLeft => Table.TryGet(LimitsSection, TopLeftBorder, out var p) ? p.Position : new Vector2(PlayMin.X - 40, PlayMax.Y + 10);

    /// <summary>The anchor standing on a room point (within <see cref="MarkerTolerance"/>), or null.</summary>
    public string? AnchorAt(Vector2 point)
    {
        foreach (var (n, p) in Anchors)
            if (Vector2.Distance(p.Position, point) <= MarkerTolerance) return n;
        return null;
    }

    // ---------------------------------------------------------------- building

    /// <summary>
    /// Makes the anchors of this room under <paramref name="roomLayer"/> ("ImageBG/RoomN"), with its bins and
    /// its drag limit; returns the drag limit (a carried thing stays right of and below it).
    /// </summary>
    public Transform BuildAnchors(Transform roomLayer)
    {
        foreach (var (name, p) in Anchors)
        {
            var a = new GameObject(name, roomLayer) { tag = AnchorTag };
            LayoutTable.Place(a.transform, p);
        }
        var border = new GameObject(TopLeftBorder, roomLayer);
        border.transform.localPosition = new Vector3(TopLeft, 0);
        int trashLayer = RoomLayers.Physics(RoomLayers.Trash);
        foreach (var (name, p) in Trash)
        {
            var bin = new GameObject(name, roomLayer) { layer = trashLayer };
            bin.transform.localPosition = new Vector3(p.Position, 0);
            var box = bin.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = p.Size == default ? new Vector2(150, 150) : p.Size;
        }
        return border.transform;
    }

    /// <summary>Makes the hint anchors of this room under <paramref name="hintLayer"/> ("HelpImageBG/RoomN").</summary>
    public void BuildHintAnchors(Transform hintLayer)
    {
        foreach (var (name, p) in HintPlaces())
        {
            var a = new GameObject(name, hintLayer);
            LayoutTable.Place(a.transform, p);
        }
    }

    /// <summary>A tutorial marker's room point, or null when the file has none.</summary>
    public Vector2? Marker(string name) => Table.TryGet(TutorialSection, name, out var p) ? p.Position : null;
}
