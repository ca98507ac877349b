using System.Numerics;

namespace Brisko;

/// <summary>Cleaning tools. Only the duster, the sponge and the brush clean anything in the rooms.</summary>
public enum ToolType
{
    mop = 0,
    cloth = 1,
    glass = 2,
    duster = 3,
    sponge = 4,
    broom = 5,
    brush = 6,
    none = 7,
}

/// <summary>The kind of task a room item is.</summary>
public enum ItemActionType
{
    /// <summary>Tap: the item turns to its end rotation in place.</summary>
    rotate = 0,
    /// <summary>Drag onto the end anchor: it snaps there.</summary>
    move = 1,
    /// <summary>Drag onto the end anchor: it snaps there and shows its after-picture.</summary>
    moveAndChangeSprite = 2,
    /// <summary>Drag onto a trash area: it fades out.</summary>
    dispose = 3,
    /// <summary>Wipe with the matching tool: it fades out.</summary>
    clean = 4,
    /// <summary>Tap: the after-picture appears at the end anchor and the item goes.</summary>
    changeSprite = 5,
    /// <summary>Tap: it fades out with everything placed inside it.</summary>
    eraseSprite = 6,
    hide = 7,
    none = 8,
}

/// <summary>One task of a room: what the item is, where it starts, where it goes and how it is done.</summary>
public sealed class ItemData
{
    /// <summary>End rotation meaning "the same as the start rotation".</summary>
    public const float SameRotation = -999f;

    public ItemActionType ACTION = ItemActionType.rotate;
    public Vector2 SCALE = new(45, 45);
    public float END_SCALE_FACTOR = 1f;
    public string END_POS_ANCHOR = "";
    public string START_POS_ANCHORS = "";
    public int START_ROT;
    public float END_ROT = SameRotation;
    public ToolType TOOL = ToolType.none;
    public string ITEM_HOLDER = "";
    public bool DESTROY_WITH_I_H;
    public string ITEMS_LIST = "";
    public string END_POS_ANCHOR2 = "";
    public string PREFAB2 = "";

    /// <summary>The rotation the item has at its end place.</summary>
    public float EndRotation => END_ROT == SameRotation ? START_ROT : END_ROT;
}

/// <summary>A room's entries by key, enumerated in the order they were added.</summary>
public sealed class ItemsMap : IEnumerable<KeyValuePair<string, ItemData>>
{
    private readonly List<KeyValuePair<string, ItemData>> _ordered = new();
    private readonly Dictionary<string, ItemData> _byKey = new(StringComparer.Ordinal);

    public int Count => _ordered.Count;

    public IEnumerable<string> Keys => _ordered.Select(p => p.Key);

    public ItemData this[string key] => _byKey[key];

    public bool ContainsKey(string key) => _byKey.ContainsKey(key);

    public bool TryGetValue(string key, out ItemData value) => _byKey.TryGetValue(key, out value!);

    /// <summary>Adds an entry at the end; a key given twice keeps its first entry.</summary>
    public void Add(string key, ItemData data)
    {
        if (!_byKey.TryAdd(key, data)) return;
        _ordered.Add(new(key, data));
    }

    public IEnumerator<KeyValuePair<string, ItemData>> GetEnumerator() => _ordered.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
