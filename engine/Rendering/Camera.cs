using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking along +z. It shows <see cref="orthographicSize"/> world units from
/// the centre to the top of the screen; the width follows the screen's aspect. Screen points are pixels
/// from the lower-left corner.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> All = new();

    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
    public Color backgroundColor { get; set; } = new(0.55f, 0.8f, 0.95f, 1f);
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth { get; set; }
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask { get; set; } = LayerMask.AllLayers;

    /// <summary>Width over height of the screen.</summary>
    public float aspect => Screen.aspect;

    /// <summary>The enabled camera tagged "MainCamera" (the first found), or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in All) if (c.isActiveAndEnabled && c.gameObject.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IEnumerable<Camera> allCameras => All.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth);

    internal override void EngineEnable() { if (!All.Contains(this)) All.Add(this); }
    internal override void EngineDisable() => All.Remove(this);
    internal static void ResetAll() => All.Clear();
    /// <summary>Enabled cameras, in the order they were enabled (no copy; the draw list reads it every frame).</summary>
    internal static List<Camera> Registered => All;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;

    /// <summary>A screen pixel (x, y) at depth z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = transform.position;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float x = p.X + (screen.X / w - 0.5f) * 2f * HalfWidth;
        float y = p.Y + (screen.Y / h - 0.5f) * 2f * orthographicSize;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float x = ((world.X - p.X) / (2f * HalfWidth) + 0.5f) * w;
        float y = ((world.Y - p.Y) / (2f * orthographicSize) + 0.5f) * h;
        return new Vector3(x, y, world.Z - p.Z);
    }

    /// <summary>Viewport point (0..1) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v) => ScreenToWorldPoint(new Vector3(v.X * Screen.width, v.Y * Screen.height, v.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Math.Max(1, Screen.width), s.Y / Math.Max(1, Screen.height), s.Z);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldRect
    {
        get { var p = transform.position; return new Rect(p.X - HalfWidth, p.Y - orthographicSize, HalfWidth * 2, orthographicSize * 2); }
    }
}

/// <summary>Named sorting layers in drawing order ("Default" first unless the game defines others around it).</summary>
public static class SortingLayer
{
    private static readonly List<string> Layers = new() { "Default" };

    internal static void Reset() { Layers.Clear(); Layers.Add("Default"); }

    /// <summary>Sets the full order of sorting layers, back to front. "Default" is kept (added first when missing).</summary>
    public static void Define(params string[] backToFront)
    {
        Layers.Clear();
        Layers.AddRange(backToFront.Distinct());
        if (!Layers.Contains("Default")) Layers.Insert(0, "Default");
    }

    /// <summary>Position of the layer in the drawing order; unknown names count as "Default".</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = Layers.IndexOf(name);
        return i >= 0 ? i : Layers.IndexOf("Default");
    }

    public static IReadOnlyList<string> All => Layers;
}

/// <summary>
/// Base of everything drawn in the world (sprites, particles, lines): where it sorts among the others.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> All = new();
    [NotCopied] private int _registryIndex = -1;
    private string _sortingLayerName = "Default";

    /// <summary>Enabled renderers in no particular order (the draw list sorts them). The runtime keeps it as
    /// renderers are enabled and disabled, so subclasses need not call anything from their own hooks.</summary>
    internal static List<Renderer> Registered => All;

    internal void Register()
    {
        if (_registryIndex >= 0) return;
        _registryIndex = All.Count;
        All.Add(this);
    }

    internal void Unregister()
    {
        int i = _registryIndex;
        if (i < 0) return;
        var last = All[^1];
        All[i] = last;
        last._registryIndex = i;
        All.RemoveAt(All.Count - 1);
        _registryIndex = -1;
    }

    internal static void ResetAll()
    {
        foreach (var r in All) r._registryIndex = -1;
        All.Clear();
    }

    public string sortingLayerName { get => _sortingLayerName; set => _sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value; }
    public int sortingOrder { get; set; }
    /// <summary>Position of the sorting layer in the drawing order.</summary>
    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(_sortingLayerName);

    /// <summary>World-space bounds of what is drawn (used for pointer hits and culling).</summary>
    public virtual Rect bounds => new(transform.position.X, transform.position.Y, 0, 0);
}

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
