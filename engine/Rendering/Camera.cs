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
