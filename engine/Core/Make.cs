using System.Numerics;

namespace Engine;

/// <summary>A scene's camera and canvas, built in code as scene builders and tests do (the scene kit, <see cref="Kit"/>, builds what goes on a canvas).</summary>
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
}
