using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>Finding what a finger touched on a picture: the tappable part on top under it, and whether it was a button instead.</summary>
public static class PictureTap
{
    [ThreadStatic] private static List<Collider2D>? _hits;
    [ThreadStatic] private static List<Collider2D>? _tappable;

    /// <summary>The pointer's point in the world of <paramref name="onCanvas"/>'s canvas (the camera's world without one).</summary>
    public static Vector2 World(Vector2 screen, Transform? onCanvas = null)
    {
        var canvas = onCanvas?.gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas is not null && canvas.renderMode != RenderMode.ScreenSpaceCamera) return screen;
        var cam = canvas?.worldCamera ?? Camera.main;
        if (cam is null) return screen;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, canvas?.planeDistance ?? 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The topmost picture part (tag "Drawable", "Background" or "Sky") under <paramref name="screen"/>, or null; untagged touch areas are passed over.</summary>
    public static GameObject? PartAt(Vector2 screen, Transform? onCanvas, out bool hitSomething)
    {
        var hits = _hits ??= new List<Collider2D>();
        var tappable = _tappable ??= new List<Collider2D>();
        Physics2D.OverlapPointNonAlloc(World(screen, onCanvas), hits);
        hitSomething = hits.Count > 0;
        tappable.Clear();
        foreach (var c in hits) if (PictureTags.Tappable(c.gameObject.tag)) tappable.Add(c);
        return Physics2D.Topmost(tappable)?.gameObject;
    }

    /// <summary>Is <paramref name="screen"/> inside <paramref name="rt"/>?</summary>
    public static bool OverRect(RectTransform? rt, Vector2 screen, Transform? onCanvas = null)
    {
        if (rt is null) return false;
        var w = World(screen, onCanvas ?? rt);
        var local = rt.InverseTransformPoint(new Vector3(w, rt.position.Z));
        var r = rt.rect;
        return local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height;
    }

    /// <summary>Is <paramref name="screen"/> over an active button under <paramref name="ui"/> that a finger can reach (not one folded away to nothing)?</summary>
    public static bool OverButton(Transform? ui, Vector2 screen)
    {
        if (ui is null || !ui.gameObject.activeInHierarchy) return false;
        var w = World(screen, ui);
        foreach (var b in ui.GetComponentsInChildren<Button>())
        {
            if (!b.isActiveAndEnabled || b.transform is not RectTransform rt) continue;
            if (rt.ContainsWorldPoint(new Vector3(w, rt.position.Z))) return true;
        }
        return false;
    }
}
