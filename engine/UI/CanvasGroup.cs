
namespace Engine;

/// <summary>
/// Groups a UI subtree: its alpha multiplies down the hierarchy, <see cref="blocksRaycasts"/> off makes the
/// subtree transparent to touches, <see cref="interactable"/> off switches its buttons off.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the groups over <paramref name="t"/> (itself included).</summary>
    public static float AlphaOf(Transform t)
    {
        float a = 1f;
        for (var x = t; x != null; x = x.parent)
        {
            foreach (var c in x.gameObject.components)
                if (c is CanvasGroup g && g.isActiveAndEnabled)
                {
                    a *= g._alpha;
                    if (g.ignoreParentGroups) return a;
                }
        }
        return a;
    }

    /// <summary>False when some group over <paramref name="t"/> does not block raycasts.</summary>
    public static bool RaycastsAllowed(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
            foreach (var c in x.gameObject.components)
                if (c is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.blocksRaycasts) return false;
                    if (g.ignoreParentGroups) return true;
                }
        return true;
    }

    /// <summary>False when some group over <paramref name="t"/> is not interactable.</summary>
    public static bool InteractionAllowed(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
            foreach (var c in x.gameObject.components)
                if (c is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
        return true;
    }
}
