using System.Numerics;

namespace Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI: its rectangle covers the screen (in canvas units, see <see cref="CanvasScaler"/>).
/// Overlay canvases draw over the world in <see cref="sortingOrder"/>; camera-space canvases stand
/// <see cref="planeDistance"/> in front of the camera and sort with the world.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> All = new();

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder { get; set; }
    public string sortingLayerName { get; set; } = "Default";
    public float planeDistance { get; set; } = 100f;
    /// <summary>Camera of a camera-space canvas (the main camera when null).</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Canvas units to screen pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public bool isRootCanvas => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The root canvas this one belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } parent) c = parent;
            return c;
        }
    }

    internal override void EngineEnable() { if (!All.Contains(this)) All.Add(this); Place(); }
    internal override void EngineDisable() => All.Remove(this);
    internal static void ResetAll() => All.Clear();
    /// <summary>Enabled canvases, roots and nested (no copy; the draw list reads it every frame).</summary>
    internal static List<Canvas> Registered => All;

    /// <summary>Enabled root canvases.</summary>
    internal static IEnumerable<Canvas> Roots => All.Where(c => c.isActiveAndEnabled && c.isRootCanvas);

    internal Camera? CameraFor => worldCamera ?? Camera.main;

    /// <summary>Places every root canvas on the screen (runs before pointer events and before drawing).</summary>
    internal static void PlaceAll()
    {
        for (int i = 0; i < All.Count; i++) { var c = All[i]; if (c.isActiveAndEnabled && c.isRootCanvas) c.Place(); }
    }

    private void Place()
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        if (renderMode == RenderMode.WorldSpace) return;
        var scaler = GetComponent<CanvasScaler>();
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float sf = scaler?.ComputeScale(w, h) ?? 1f;
        scaleFactor = sf;
        var size = new Vector2(w / sf, h / sf);
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;

        Vector3 pos; float unit;
        var cam = renderMode == RenderMode.ScreenSpaceCamera ? CameraFor : null;
        if (cam is null)
        {
            pos = new Vector3(w / 2, h / 2, 0);
            unit = sf;
        }
        else
        {
            var cp = cam.transform.position;
            pos = new Vector3(cp.X, cp.Y, cp.Z + planeDistance);
            unit = sf * (2f * cam.orthographicSize / h);
        }
        if (rt.anchoredPosition != new Vector2(pos.X, pos.Y)) rt.anchoredPosition = new Vector2(pos.X, pos.Y);
        if (rt.localPosition.Z != pos.Z) rt.localPosition = pos;
        var scale = new Vector3(unit, unit, 1);
        if (rt.localScale != scale) rt.localScale = scale;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }

    /// <summary>A screen pixel to this root canvas's world plane.</summary>
    internal Vector3 ScreenToCanvasWorld(Vector2 screen)
    {
        if (renderMode == RenderMode.ScreenSpaceCamera && CameraFor is { } cam)
            return cam.ScreenToWorldPoint(new Vector3(screen, planeDistance));
        return new Vector3(screen, 0);
    }

    /// <summary>Where this canvas sorts among world renderers (camera-space canvases only).</summary>
    internal DrawKey WorldKey(long hierarchyIndex) => new(SortingLayer.GetLayerValueFromName(sortingLayerName), sortingOrder, planeDistance, hierarchyIndex);
}

/// <summary>
/// Scales a canvas from a reference resolution to the screen; with <see cref="matchWidthOrHeight"/> 0.5
/// the width and the height count equally (a geometric mean of the two ratios).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1920, 1080);
    public float matchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>When false the canvas uses <see cref="constantScale"/>.</summary>
    public bool scaleWithScreenSize { get; set; } = true;
    public float constantScale { get; set; } = 1f;

    internal float ComputeScale(float w, float h)
    {
        if (!scaleWithScreenSize) return constantScale;
        float lw = MathF.Log2(w / referenceResolution.X), lh = MathF.Log2(h / referenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }
}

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

/// <summary>An invisible graphic that only takes touches (a touch area, a full-screen blocker).</summary>
public sealed class TouchArea : Graphic
{
    public TouchArea() { color = Color.Clear; }
}
