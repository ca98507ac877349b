using System.Numerics;

namespace Engine;

/// <summary>Shorthands for building scene objects in code, as scene builders and tests do.</summary>
public static class Make
{
    /// <summary>An orthographic main camera at (0, 0, -10) showing 10 world units top to bottom.</summary>
    public static Camera MainCamera(string name = "Main Camera")
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>A root canvas scaled from 1920×1080 (width and height matched halfway).</summary>
    public static Canvas Canvas(string name = "Canvas", RenderMode mode = RenderMode.ScreenSpaceOverlay, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        go.layer = 5;
        var c = go.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>A UI object under <paramref name="parent"/>, centred on its anchor point.</summary>
    public static RectTransform UI(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = 5;
        var rt = (RectTransform)go.transform;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.anchorMin = a; rt.anchorMax = a;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A UI object that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = 5;
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        return rt;
    }
}
