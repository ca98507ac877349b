
namespace Engine;

/// <summary>
/// The one rule that decides what is drawn over what (and so what a tap hits first):
/// sorting layer, then order in layer, then distance from the camera (farther first), then hierarchy order.
/// </summary>
public readonly record struct DrawKey(int SortingLayer, int SortingOrder, float Distance, long HierarchyIndex) : IComparable<DrawKey>
{
    /// <summary>Negative when this draws before (below) <paramref name="o"/>.</summary>
    public int CompareTo(DrawKey o)
    {
        if (SortingLayer != o.SortingLayer) return SortingLayer.CompareTo(o.SortingLayer);
        if (SortingOrder != o.SortingOrder) return SortingOrder.CompareTo(o.SortingOrder);
        if (MathF.Abs(Distance - o.Distance) > 1e-5f) return o.Distance.CompareTo(Distance);
        return HierarchyIndex.CompareTo(o.HierarchyIndex);
    }

    /// <summary>The key of a renderer seen from the camera at <paramref name="cameraZ"/>.</summary>
    public static DrawKey Of(Renderer r, float cameraZ)
        => new(r.sortingLayerValue, r.sortingOrder, r.transform.position.Z - cameraZ, HierarchyOrder.Of(r.transform));
}

/// <summary>Depth-first position of a transform among all loaded scenes (later = drawn later).</summary>
public static class HierarchyOrder
{
    private static readonly Dictionary<Transform, long> Cache = new();
    private static bool _valid;

    public static long Of(Transform t)
    {
        if (!_valid) Rebuild();
        return Cache.TryGetValue(t, out var i) ? i : long.MaxValue;
    }

    /// <summary>Forgets the order so the next question rebuilds it (after objects moved in the hierarchy).</summary>
    public static void Invalidate() => _valid = false;

    /// <summary>A new run: the last run's transforms are let go.</summary>
    internal static void Reset() { Cache.Clear(); _valid = false; }

    private static void Rebuild()
    {
        Cache.Clear();
        _valid = true;
        long n = 0;
        void Walk(Transform t) { Cache[t] = n++; foreach (var c in t.children) Walk(c); }
        foreach (var s in SceneManager.LoadedScenes) foreach (var r in s.roots) Walk(r);
        var p = SceneManager.PersistentIfAny;
        if (p is not null) foreach (var r in p.roots) Walk(r);
    }
}
