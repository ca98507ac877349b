using System.Numerics;

namespace Engine;

/// <summary>
/// A world-space object a finger can pick up and move: it follows the pointer (keeping the point where it
/// was grabbed), stays inside its drag limits, and on release asks what lies under it — the drop targets
/// found by 2D overlap. Games either derive from it (overriding the <c>On…</c> steps) or listen to its
/// events. It needs a collider to be touched. A tap without a drag reaches <see cref="OnTap"/>.
/// It can be carried with its x or y held still, at a depth of its own, or following the finger
/// smoothly, and slid to a world place or to a place relative to its parent.
/// </summary>
public class Draggable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Whether it can be dragged now (taps still arrive when it cannot).</summary>
    public bool draggable = true;

    /// <summary>Keep the grabbed point under the finger (true) or centre the object on the finger (false).</summary>
    public bool keepGrabOffset = true;

    /// <summary>Keep the object inside <see cref="limitMin"/>…<see cref="limitMax"/> (world units).</summary>
    public bool clampToLimits;

    public Vector2 limitMin = new(-1e6f, -1e6f);
    public Vector2 limitMax = new(1e6f, 1e6f);

    /// <summary>Radius (world units) around the object's position searched for drop targets.</summary>
    public float dropRadius = 0.5f;

    /// <summary>Physics layers searched for drop targets.</summary>
    public int dropMask = LayerMask.AllLayers;

    /// <summary>On a drop, hand the object to the nearest <see cref="DropTarget"/> under it that accepts it.</summary>
    public bool deliverToTargets = true;

    /// <summary>Keep the object's world x while it is dragged (it slides only up and down).</summary>
    public bool lockX;

    /// <summary>Keep the object's world y while it is dragged (it slides only sideways).</summary>
    public bool lockY;

    /// <summary>World z the object is carried at while dragged; null keeps its own depth.</summary>
    public float? dragDepth;

    /// <summary>
    /// Part of the way to the finger the object covers at each drag step: 1 jumps to the finger, smaller
    /// values follow it smoothly (and lag behind a quick finger).
    /// </summary>
    public float followFactor = 1f;

    /// <summary>The drop target that took the object at its last drop, or null.</summary>
    [NotCopied] public DropTarget? lastTarget;

    /// <summary>Run-time listeners: picked up, moved (every drag step), dropped (with the targets found), tapped.</summary>
    [NotCopied] public Action<Draggable>? PickedUp;
    [NotCopied] public Action<Draggable>? Moved;
    [NotCopied] public Action<Draggable, IReadOnlyList<Collider2D>>? Dropped;
    [NotCopied] public Action<Draggable>? Tapped;

    [NotCopied] private Vector3 _grabOffset;
    [NotCopied] private bool _dragging;
    [NotCopied] private bool _draggedThisPress;
    [NotCopied] private Tween? _slide;

    /// <summary>World position the object had when it was last picked up (where it flies back to).</summary>
    public Vector3 homePosition;

    /// <summary>True while a finger carries it.</summary>
    public bool IsDragging => _dragging;

    protected internal override void Start()
    {
        if (homePosition == default) homePosition = transform.position;
    }

    // ---------------------------------------------------------------- steps a game overrides

    /// <summary>Whether a drag may start now.</summary>
    protected virtual bool CanDrag() => draggable;

    /// <summary>The finger went down on the object (drag or not).</summary>
    protected virtual void OnPress(PointerEventData e) { }

    /// <summary>A drag started.</summary>
    protected virtual void OnPickUp() { }

    /// <summary>The object moved with the finger.</summary>
    protected virtual void OnDragMove() { }

    /// <summary>The finger let go after a drag; <paramref name="targets"/> are the drop targets under it.</summary>
    protected virtual void OnDrop(IReadOnlyList<Collider2D> targets) { }

    /// <summary>A tap without a drag.</summary>
    protected virtual void OnTap() { }

    /// <summary>A drag gesture began on the object, before it is asked whether it may be dragged (so also when it may not).</summary>
    protected virtual void OnDragAttempt(PointerEventData e) { }

    /// <summary>
    /// The finger moved while the object may no longer be dragged. By default the drag ends at once, with no
    /// drop; an override that does nothing keeps the gesture (the object stays put until the finger lets go,
    /// and <see cref="OnDrop"/> still comes).
    /// </summary>
    protected virtual void OnDragRefused() => Cancel();

    // ---------------------------------------------------------------- pointer events

    public void OnPointerDown(PointerEventData e)
    {
        _draggedThisPress = false;
        OnPress(e);
    }

    public void OnPointerUp(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        if (_draggedThisPress) return;
        OnTap();
        Tapped?.Invoke(this);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _draggedThisPress = true;
        OnDragAttempt(e);
        if (!isActiveAndEnabled || !CanDrag()) return;
        _slide?.Kill();
        _dragging = true;
        homePosition = transform.position;
        var p = PointerWorld(e.position);
        // the hold is taken where the finger went down, not where the drag was recognised (a few pixels on):
        // so a quick stroke carries the thing exactly under the finger from the first step
        _grabOffset = keepGrabOffset ? transform.position - PointerWorld(e.pressPosition) : Vector3.Zero;
        _grabOffset.Z = 0;
        OnPickUp();
        PickedUp?.Invoke(this);
        MoveTo(p);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging) return;
        if (!CanDrag()) { OnDragRefused(); return; }
        MoveTo(PointerWorld(e.position));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        var targets = FindTargets();
        lastTarget = null;
        if (deliverToTargets)
        {
            var target = NearestAccepting(targets);
            if (target is not null) { lastTarget = target; target.Receive(this); }
        }
        OnDrop(targets);
        Dropped?.Invoke(this, targets);
    }

    private DropTarget? NearestAccepting(IReadOnlyList<Collider2D> targets)
    {
        DropTarget? best = null;
        float bestD = float.MaxValue;
        var me = new Vector2(transform.position.X, transform.position.Y);
        foreach (var c in targets)
        {
            var t = c.GetComponent<DropTarget>();
            if (t is null || !t.isActiveAndEnabled || !t.Accepts(this)) continue;
            float d = Vector2.DistanceSquared(me, c.WorldCenter);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    /// <summary>Ends a drag from code: the object stays where it is and no drop happens.</summary>
    public void Cancel()
    {
        if (!_dragging) return;
        _dragging = false;
        if (EventSystem.current.CurrentGesture is { } g && g.pointerDrag == gameObject) g.pointerDrag = null;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>
    /// The world point under a screen position, at the object's depth. An object on a canvas is carried
    /// through that canvas: on a screen-overlay canvas world units are screen pixels, a camera-space canvas
    /// converts through its own camera, a world-space canvas through the camera at the canvas's depth; an object
    /// of the world goes through the main camera.
    /// </summary>
    public Vector3 PointerWorld(Vector2 screen)
    {
        Vector3 w;
        var canvas = transform is RectTransform ? GetComponentInParent<Canvas>()?.rootCanvas : null;
        if (canvas is not null) w = canvas.ScreenToCanvasWorld(screen);
        else if (Camera.main is { } cam) w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        else return transform.position;
        return new Vector3(w.X, w.Y, transform.position.Z);
    }

    /// <summary>Puts the object at the pointer's world point (plus the grab offset), inside its limits.</summary>
    protected void MoveTo(Vector3 pointerWorld)
    {
        var p = pointerWorld + _grabOffset;
        var here = transform.position;
        if (lockX) p.X = here.X;
        if (lockY) p.Y = here.Y;
        if (clampToLimits)
        {
            p.X = Math.Clamp(p.X, Math.Min(limitMin.X, limitMax.X), Math.Max(limitMin.X, limitMax.X));
            p.Y = Math.Clamp(p.Y, Math.Min(limitMin.Y, limitMax.Y), Math.Max(limitMin.Y, limitMax.Y));
        }
        if (dragDepth is { } z) p.Z = z;
        if (followFactor < 1f) p = Vector3.Lerp(here, p, Math.Max(0f, followFactor));
        transform.position = p;
        OnDragMove();
        Moved?.Invoke(this);
    }

    /// <summary>Colliders within <paramref name="radius"/> of the object's position on <paramref name="mask"/>, its own left out.</summary>
    public List<Collider2D> FindTargets(float? radius = null, int? mask = null)
    {
        var pos = transform.position;
        var hits = Physics2D.OverlapCircleAll(new Vector2(pos.X, pos.Y), radius ?? dropRadius, mask ?? dropMask);
        var list = new List<Collider2D>(hits.Length);
        foreach (var h in hits)
            if (h.gameObject != gameObject && !h.transform.IsChildOf(transform)) list.Add(h);
        return list;
    }

    /// <summary>The drop target of type <typeparamref name="T"/> nearest to the object among <paramref name="targets"/>, or null.</summary>
    public T? Nearest<T>(IReadOnlyList<Collider2D> targets) where T : Component
    {
        T? best = null;
        float bestD = float.MaxValue;
        var me = new Vector2(transform.position.X, transform.position.Y);
        foreach (var c in targets)
        {
            var t = c.GetComponent<T>() ?? c.GetComponentInParent<T>();
            if (t is null) continue;
            float d = Vector2.DistanceSquared(me, c.WorldCenter);
            if (d < bestD) { bestD = d; best = t; }
        }
        return best;
    }

    /// <summary>Slides the object to a world position; <paramref name="done"/> runs when it arrives.</summary>
    public Tween SlideTo(Vector3 world, float duration = 0.25f, Action? done = null)
    {
        _slide?.Kill();
        _slide = transform.Move(world, duration).SetEase(Ease.OutQuad).OnComplete(done);
        return _slide;
    }

    /// <summary>
    /// Slides the object to a position relative to its parent (it follows the parent if that moves);
    /// <paramref name="done"/> runs when it arrives. A new drag stops the slide.
    /// </summary>
    public Tween SlideToLocal(Vector3 local, float duration = 0.25f, Action? done = null)
    {
        _slide?.Kill();
        _slide = transform.LocalMove(local, duration).SetEase(Ease.OutQuad).OnComplete(done);
        return _slide;
    }

    /// <summary>True while a slide started by <see cref="SlideTo"/> or <see cref="SlideToLocal"/> is running.</summary>
    public bool IsSliding => _slide is { IsActive: true };

    /// <summary>Slides the object back to where it was picked up.</summary>
    public Tween ReturnHome(float duration = 0.3f, Action? done = null) => SlideTo(homePosition, duration, done);
}

/// <summary>
/// A place a <see cref="Draggable"/> can be dropped on (it needs a collider): it names what it accepts
/// (empty: anything) and tells its listeners what arrived.
/// </summary>
public class DropTarget : Behaviour
{
    /// <summary>Names of the draggables it takes, separated by ";"; empty takes any.</summary>
    public string accepts = "";

    [NotCopied] public Action<Draggable>? Received;

    /// <summary>How many things it has taken.</summary>
    public int received;

    /// <summary>Whether it takes the object.</summary>
    public bool Accepts(Draggable d)
    {
        if (accepts.Length == 0) return true;
        foreach (var n in accepts.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (n == d.name) return true;
        return false;
    }

    /// <summary>Tells the listeners that <paramref name="d"/> arrived.</summary>
    public void Receive(Draggable d)
    {
        received++;
        Received?.Invoke(d);
    }
}
