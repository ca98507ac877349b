using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll list: dragging inside it moves <see cref="content"/> within <see cref="viewport"/> (its own
/// rectangle when none is set). The content follows the finger from where it went down; a drag that
/// starts on a button in the list scrolls the list and the button gets no click. Let go, the content
/// glides on (<see cref="inertia"/>) and, by <see cref="movementType"/>, springs back or stops at the
/// ends. Time is unscaled, so lists keep working while the game is paused.
///
/// Normalised positions: horizontal 0 shows the left end and 1 the right end; vertical 0 shows the
/// bottom and 1 the top. Put the viewport's touch-taking graphic (an image or a
/// <see cref="TouchArea"/>) on the scroll list's object or under it, so drags between items land.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>What happens at the ends of the content.</summary>
    public enum MovementType
    {
        /// <summary>The content can move anywhere.</summary>
        Unrestricted,
        /// <summary>It can be pulled past an end, with resistance, and springs back.</summary>
        Elastic,
        /// <summary>It stops at the ends.</summary>
        Clamped,
    }

    /// <summary>The rectangle that moves (normally a child of the viewport, with a layout group and a size fitter).</summary>
    public RectTransform? content { get; set; }
    /// <summary>The visible window; this object's own rectangle when null.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Time (seconds, roughly) an elastic list takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the gliding speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per unit of <see cref="OnScroll"/> delta (a mouse wheel notch).</summary>
    public float scrollSensitivity { get; set; } = 1f;
    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content or the view moved or changed size.</summary>
    public EngineEvent<Vector2> onValueChanged = new();

    [NotCopied] private Vector2 _velocity;
    [NotCopied] private bool _dragging;
    [NotCopied] private Vector2 _pointerStart, _contentStart;
    [NotCopied] private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    [NotCopied] private Vector2 _prevPosition;

    /// <summary>Speed of the content in canvas units per second (set it to fling the list).</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>True while a finger is dragging the list.</summary>
    public bool isDragging => _dragging;

    private RectTransform ViewRect => viewport ?? (RectTransform)transform;

    /// <summary>Stops the gliding at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 = the left end is shown, 1 = the right end. Outside 0..1 when pulled past an end.</summary>
    public float horizontalNormalizedPosition { get => GetNormalizedPosition(0); set => SetNormalizedPosition(value, 0); }

    /// <summary>0 = the bottom end is shown, 1 = the top end. Outside 0..1 when pulled past an end.</summary>
    public float verticalNormalizedPosition { get => GetNormalizedPosition(1); set => SetNormalizedPosition(value, 1); }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || !ToContentSpace(e.pressPosition, out _pointerStart)) return;
        UpdateBounds();
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content is null || !ToContentSpace(e.position, out var cursor)) return;
        UpdateBounds();
        var position = _contentStart + (cursor - _pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <summary>Scrolls by a wheel delta (positive y scrolls towards the top), for hosts with a mouse wheel.</summary>
    public void OnScroll(Vector2 scrollDelta)
    {
        if (!isActiveAndEnabled || content is null) return;
        LayoutRebuilder.RebuildPending();
        UpdateBounds();
        var delta = new Vector2(scrollDelta.X, -scrollDelta.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    // ---- per frame ----

    protected internal override void LateUpdate()
    {
        if (content is null || content.IsDestroyed) return;
        LayoutRebuilder.RebuildPending();
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Axis(offset, axis), v = Axis(_velocity, axis), p = Axis(position, axis);
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        p = SmoothDamp(p, p + off, ref v, elasticity, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    position = LayoutUtility.With(position, axis, p);
                    _velocity = LayoutUtility.With(_velocity, axis, v);
                }
                if (movementType == MovementType.Clamped)
                {
                    var clamp = CalculateOffset(position - content.anchoredPosition);
                    position += clamp;
                    if (clamp.X != 0) _velocity.X = 0;
                    if (clamp.Y != 0) _velocity.Y = 0;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && inertia)
            {
                var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
            }
        }

        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            UpdatePrevData();
            if (onValueChanged.ListenerCount > 0 || onValueChanged.GetPersistentEventCount() > 0) onValueChanged.Invoke(normalizedPosition);
        }
    }

    internal override void EngineEnable()
    {
        if (content is not null && !content.IsDestroyed)
        {
            UpdateBounds();
            UpdatePrevData();
        }
    }

    internal override void EngineDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    // ---- geometry (in the space of the content's parent, where its anchored position lives) ----

    private Transform? ContentSpace => content?.parent;

    private bool ToContentSpace(Vector2 screen, out Vector2 local)
    {
        local = default;
        var space = ContentSpace;
        var canvas = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (space is null || canvas is null) return false;
        var p = space.InverseTransformPoint(canvas.ScreenToCanvasWorld(screen));
        local = new Vector2(p.X, p.Y);
        return true;
    }

    private void UpdateBounds()
    {
        if (content is null || ContentSpace is not { } space) { _viewBounds = _contentBounds = default; return; }
        var view = ViewRect;
        _viewBounds = view == space ? view.rect : BoundsOf(view.rect, view.localToWorldMatrix * space.worldToLocalMatrix);
        var cb = BoundsOf(content.rect, content.LocalMatrix());

        // A content smaller than the view counts as big as the view, grown away from its pivot:
        // nothing to scroll, and a short list with its pivot at the top stays at the top.
        var size = cb.Size;
        var center = cb.Center;
        var excess = _viewBounds.Size - size;
        var pivot = content.pivot;
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }

    private static Rect BoundsOf(Rect r, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to cover the view again.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal)
        {
            float min = _contentBounds.XMin + delta.X, max = _contentBounds.XMax + delta.X;
            float maxOffset = _viewBounds.XMax - max, minOffset = _viewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float min = _contentBounds.YMin + delta.Y, max = _contentBounds.YMax + delta.Y;
            float maxOffset = _viewBounds.YMax - max, minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    private float GetNormalizedPosition(int axis)
    {
        if (content is null) return 0;
        LayoutRebuilder.RebuildPending();
        UpdateBounds();
        float viewMin = Axis(_viewBounds.Min, axis), contentMin = Axis(_contentBounds.Min, axis);
        float hidden = Axis(_contentBounds.Size, axis) - Axis(_viewBounds.Size, axis);
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>Moves the content to a normalised position (kept within 0..1 unless the movement is unrestricted).</summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        if (movementType != MovementType.Unrestricted) value = Mathf.Clamp01(value);
        LayoutRebuilder.RebuildPending();
        UpdateBounds();
        float hidden = Axis(_contentBounds.Size, axis) - Axis(_viewBounds.Size, axis);
        float wantedMin = Axis(_viewBounds.Min, axis) - value * hidden;
        var position = content.anchoredPosition;
        float target = Axis(position, axis) + wantedMin - Axis(_contentBounds.Min, axis);
        if (MathF.Abs(Axis(position, axis) - target) > 0.01f)
        {
            content.anchoredPosition = LayoutUtility.With(position, axis, target);
            _velocity = LayoutUtility.With(_velocity, axis, 0);
            UpdateBounds();
        }
    }

    private void UpdatePrevData()
    {
        _prevPosition = content?.anchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>How far the content goes when pulled <paramref name="overStretching"/> past an end: less and less.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>; <paramref name="velocity"/> carries over between calls.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
