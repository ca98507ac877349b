using System.Numerics;

namespace Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed inside the parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of its own rectangle), an anchored position
/// (pivot offset from the anchor reference point) and a size delta (size beyond the anchors' span).
/// Units are canvas units (the canvas scales them to the screen).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            Changed();
        }
    }

    /// <summary>Size of the parent's rectangle (a root's size is set by its canvas).</summary>
    private Vector2 ParentSize => parent is RectTransform p ? p.rect.Size : Vector2.Zero;
    private Vector2 ParentMin => parent is RectTransform p ? p.rect.Min : Vector2.Zero;

    /// <summary>The rectangle in local coordinates (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 Size => rect.Size;

    private Vector2 AnchorReference
    {
        get
        {
            var ps = ParentSize;
            var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return ParentMin + ps * a;
        }
    }

    public override Vector3 localPosition
    {
        get { var r = AnchorReference + _anchoredPosition; return new Vector3(r.X, r.Y, _localPosition.Z); }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _localPosition = new Vector3(0, 0, value.Z);
            Changed();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentSize * (_anchorMax - _anchorMin);
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - ps.X; else sd.Y = size - ps.Y;
        sizeDelta = sd;
    }

    /// <summary>Fills the parent exactly: anchors at the corners, zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero; _sizeDelta = Vector2.Zero;
        Changed();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>
    /// True when the world point lies within the rectangle. A rectangle shrunk to nothing on screen (a scale
    /// of 0 on an axis, here or above, or no width or height) contains no point at all.
    /// </summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var r = rect;
        if (!(r.Width > 0) || !(r.Height > 0)) return false;
        var m = localToWorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (!(MathF.Abs(det) > MinArea)) return false;
        Vector2 local;
        if (WorldInvertible)
        {
            var l = Vector3.Transform(world, worldToLocalMatrix);
            local = new Vector2(l.X, l.Y);
        }
        else
        {
            // flat in depth only (a scale z of 0): the picture is still there, so invert its plane alone
            float dx = world.X - m.M41, dy = world.Y - m.M42;
            local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        }
        return r.Contains(local);
    }

    /// <summary>Below this (world units squared per local unit squared) a rectangle counts as shrunk to nothing.</summary>
    private const float MinArea = 1e-12f;

    /// <summary>Covers some of the screen: it has a width and a height, and no scale of 0 across or up (its own or above).</summary>
    public bool HasArea
    {
        get
        {
            var r = rect;
            if (!(r.Width > 0) || !(r.Height > 0)) return false;
            var m = localToWorldMatrix;
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            return MathF.Abs(det) > MinArea;
        }
    }

    private void Changed()
    {
        MarkDirty();
        RectChanged?.Invoke();
    }

    /// <summary>
    /// Raised when the anchors, pivot, position or size change, and when its children change (added,
    /// removed, reordered, activated or deactivated). Layout groups listen.
    /// </summary>
    public event Action? RectChanged;

    internal override void OnParentChanged() => RectChanged?.Invoke();
    internal override void OnChildrenReordered() => RectChanged?.Invoke();
    internal override void OnChildrenChanged() => RectChanged?.Invoke();
}
