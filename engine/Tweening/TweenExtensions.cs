using System.Numerics;

namespace Engine;

/// <summary>
/// Tween factories for the core components. Each returns the running <see cref="Tween"/>, whose target is
/// the component, so destroying it stops the tween and <see cref="Tweens.Kill"/> finds it.
/// </summary>
public static class TweenExtensions
{
    // ---- transform: position ----

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(this Transform t, Vector3 to, float duration)
        => Tweens.To(t, () => t.position, v => t.position = v, to, duration);

    /// <summary>Moves the world x only.</summary>
    public static Tween MoveX(this Transform t, float to, float duration)
        => Tweens.To(t, () => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, to, duration);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveY(this Transform t, float to, float duration)
        => Tweens.To(t, () => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, to, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMove(this Transform t, Vector3 to, float duration)
        => Tweens.To(t, () => t.localPosition, v => t.localPosition = v, to, duration);

    public static Tween LocalMoveX(this Transform t, float to, float duration)
        => Tweens.To(t, () => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, to, duration);

    public static Tween LocalMoveY(this Transform t, float to, float duration)
        => Tweens.To(t, () => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, to, duration);

    // ---- transform: scale and rotation ----

    /// <summary>Tweens the local scale.</summary>
    public static Tween Scale(this Transform t, Vector3 to, float duration)
        => Tweens.To(t, () => t.localScale, v => t.localScale = v, to, duration);

    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static Tween Scale(this Transform t, float to, float duration) => t.Scale(new Vector3(to, to, to), duration);

    /// <summary>
    /// Turns about z to <paramref name="toDegrees"/> relative to the parent, the short way round unless
    /// <paramref name="shortestWay"/> is false (then 0 to 720 spins twice); x and y angles are kept.
    /// </summary>
    public static Tween LocalRotateZ(this Transform t, float toDegrees, float duration, bool shortestWay = true)
    {
        var keep = new KeptAngles();
        return Tweens.ToAngle(t,
            () => { var e = t.localEulerAngles; keep.X = e.X; keep.Y = e.Y; return e.Z; },
            z => t.localRotation = Mathf.Euler(keep.X, keep.Y, z),
            toDegrees, duration, shortestWay);
    }

    /// <summary>Turns about z to a world angle; see <see cref="LocalRotateZ"/>.</summary>
    public static Tween RotateZ(this Transform t, float toDegrees, float duration, bool shortestWay = true)
    {
        var keep = new KeptAngles();
        return Tweens.ToAngle(t,
            () => { var e = t.eulerAngles; keep.X = e.X; keep.Y = e.Y; return e.Z; },
            z => t.rotation = Mathf.Euler(keep.X, keep.Y, z),
            toDegrees, duration, shortestWay);
    }

    /// <summary>The x and y angles read when a z turn starts.</summary>
    private sealed class KeptAngles { public float X, Y; }

    // ---- UI rectangles ----

    /// <summary>Tweens the anchored position of a UI rectangle.</summary>
    public static Tween AnchorPos(this RectTransform t, Vector2 to, float duration)
        => Tweens.To(t, () => t.anchoredPosition, v => t.anchoredPosition = v, to, duration);

    public static Tween AnchorPosX(this RectTransform t, float to, float duration)
        => Tweens.To(t, () => t.anchoredPosition.X, x => { var p = t.anchoredPosition; p.X = x; t.anchoredPosition = p; }, to, duration);

    public static Tween AnchorPosY(this RectTransform t, float to, float duration)
        => Tweens.To(t, () => t.anchoredPosition.Y, y => { var p = t.anchoredPosition; p.Y = y; t.anchoredPosition = p; }, to, duration);

    // ---- fades ----

    /// <summary>Fades a canvas group's alpha.</summary>
    public static Tween Fade(this CanvasGroup g, float to, float duration)
        => Tweens.To(g, () => g.alpha, a => g.alpha = a, to, duration);

    /// <summary>Fades the alpha of a UI graphic's colour (the colour channels are left alone).</summary>
    public static Tween Fade(this Graphic g, float to, float duration)
        => Tweens.To(g, () => g.color.A, a => g.color = g.color.WithAlpha(a), to, duration);

    /// <summary>Tweens a UI graphic's colour, alpha included.</summary>
    public static Tween ColorTo(this Graphic g, Color to, float duration)
        => Tweens.To(g, () => g.color, c => g.color = c, to, duration);
}
