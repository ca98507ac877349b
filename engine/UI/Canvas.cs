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
        // a world-space canvas stands in the world: the finger reaches it through the camera, at its depth
        if (renderMode == RenderMode.WorldSpace && CameraFor is { } worldCam)
            return worldCam.ScreenToWorldPoint(new Vector3(screen, transform.position.Z - worldCam.transform.position.Z));
        return new Vector3(screen, 0);
    }

    /// <summary>Where this canvas sorts among world renderers (camera-space canvases only).</summary>
    internal DrawKey WorldKey(long hierarchyIndex) => new(SortingLayer.GetLayerValueFromName(sortingLayerName), sortingOrder, planeDistance, hierarchyIndex);
}
