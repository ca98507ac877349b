using System.Numerics;

namespace Engine;

/// <summary>
/// Shrinks a panel uniformly so it stays whole inside its parent (less a margin) on small or odd-shaped
/// windows; it never grows it. It works on top of whatever scale the panel's animation gives it: after
/// the animators have run each frame it multiplies that scale by the fit factor.
/// </summary>
public sealed class FitInside : Behaviour
{
    /// <summary>Canvas units kept free round the panel (room for a close button over its corner).</summary>
    public float margin = 60f;

    [NotCopied] private float _base = 1f;
    [NotCopied] private float _applied = float.NaN;

    /// <summary>The factor applied now (1 when the panel fits as it is).</summary>
    public float Factor { get; private set; } = 1f;

    protected internal override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float cur = rt.localScale.X;
        if (float.IsNaN(_applied) || MathF.Abs(cur - _applied) > 1e-5f) _base = cur;
        var size = rt.rect.Size;
        var room = parent.rect.Size - new Vector2(margin * 2, margin * 2);
        float f = 1f;
        if (size.X > 0 && size.Y > 0 && room.X > 0 && room.Y > 0) f = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        Factor = f;
        _applied = _base * f;
        rt.localScale = new Vector3(_applied, _applied, 1);
    }
}
