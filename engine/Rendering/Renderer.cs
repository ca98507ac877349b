
namespace Engine;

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
