using System.Numerics;

namespace Engine;

/// <summary>Implemented by components that limit where a touch may land under them (masks).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Vector3 worldPoint);
}

/// <summary>
/// Base of everything drawn on a canvas. It takes touches when <see cref="raycastTarget"/> is on and
/// the point lies in its rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    private static readonly List<Graphic> All = new();

    public Color color { get; set; } = Color.White;
    public bool raycastTarget { get; set; } = true;

    /// <summary>Tint applied by a button's state (pressed, disabled); multiplies <see cref="color"/> when drawn.</summary>
    [NotCopied] internal Color stateTint = Color.White;
    public Color StateTint => stateTint;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    internal override void EngineEnable() { if (!All.Contains(this)) All.Add(this); }
    internal override void EngineDisable() => All.Remove(this);
    internal static void ResetAll() => All.Clear();
    internal static IReadOnlyList<Graphic> Enabled => All;

    /// <summary>Extra test of the touch point (e.g. alpha of the picture); true by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Vector3 worldPoint) => true;

    internal bool Hit(Vector2 screen, Vector3 world)
    {
        if (!raycastTarget || !isActiveAndEnabled || transform is not RectTransform rt) return false;
        if (!rt.ContainsWorldPoint(world)) return false;
        if (!CanvasGroup.RaycastsAllowed(transform)) return false;
        for (var t = transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is IRaycastFilter f && c is Behaviour { isActiveAndEnabled: true } && !f.IsRaycastLocationValid(screen, world)) return false;
        return IsRaycastLocationValid(screen, world);
    }
}
