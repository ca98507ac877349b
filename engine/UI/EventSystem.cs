using System.Numerics;

namespace Engine;

/// <summary>
/// Delivers the pointer to the game: press, release, click, begin drag, drag, end drag, to the topmost
/// object under the pointer — a raycast-target UI graphic first (overlay canvases, highest sort order
/// first), else what is on top in the world (camera-space canvases and 2D colliders by draw order).
/// The topmost hit takes the touch even when it has no handler (that is how full-screen blockers
/// swallow touches); handlers are looked for on it and then up its parents.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>The one event system of the run.</summary>
    public static EventSystem current { get; private set; } = new();

    /// <summary>Pixels the pointer must move before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Switch to ignore all pointer input (the host's own overlays use it).</summary>
    public bool sendNavigationEvents { get; set; } = true;
    public bool pointerEnabled { get; set; } = true;

    private PointerEventData? _gesture;
    private GameObject? _selected;
    private GameObject? _hover;

    public EventSystem() { current = this; }

    public GameObject? currentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    public void SetSelectedGameObject(GameObject? go) => _selected = go;

    /// <summary>True while the pointer is over a UI graphic that takes touches.</summary>
    public bool IsPointerOverGameObject() => RaycastTop(Input.PointerPosition) is { isUI: true, isValid: true };

    /// <summary>The gesture in progress, or null.</summary>
    public PointerEventData? CurrentGesture => _gesture;

    public override void Reset()
    {
        current = this;
        _gesture = null; _selected = null; _hover = null;
        pixelDragThreshold = 10;
        pointerEnabled = true;
        Canvas.ResetAll(); Graphic.ResetAll(); Camera.ResetAll(); SortingLayer.Reset();
    }

    /// <summary>Ends the drag of the current gesture from code: no further drag events for it.</summary>
    public void CancelDrag(bool sendEndDrag = false)
    {
        if (_gesture?.pointerDrag is not { } drag) return;
        if (sendEndDrag && _gesture.dragging) Execute<IEndDragHandler>(drag, h => h.OnEndDrag(_gesture));
        _gesture.pointerDrag = null;
        _gesture.dragging = false;
    }

    public override void PointerPhase()
    {
        Canvas.PlaceAll();
        LayoutRebuilder.RebuildPending();   // touches land on laid-out positions
        if (!pointerEnabled) { _gesture = null; return; }
        var pos = Input.PointerPosition;

        if (Input.PointerPressedThisFrame) Press(pos);
        if (_gesture is not null)
        {
            var g = _gesture;
            g.delta = pos - g.position;
            g.position = pos;
            g.pointerCurrentRaycast = RaycastTop(pos);
            if (Input.PointerHeld || Input.PointerReleasedThisFrame) Drag(g);
            if (Input.PointerReleasedThisFrame) Release(g);
        }
        UpdateHover(pos);
    }

    private void Press(Vector2 pos)
    {
        var hit = RaycastTop(pos);
        var g = new PointerEventData
        {
            position = pos, pressPosition = pos, pointerCurrentRaycast = hit, pointerPressRaycast = hit,
            eligibleForClick = true, clickTime = Time.unscaledTime,
        };
        _gesture = g;
        var go = hit.gameObject;
        g.rawPointerPress = go;
        if (go is null) { _selected = null; return; }
        var pressed = Execute<IPointerDownHandler>(go, h => h.OnPointerDown(g));
        g.pointerPress = pressed ?? FindHandler<IPointerClickHandler>(go);
        var selectable = FindHandler<Selectable>(go);
        _selected = selectable;
        g.pointerDrag = FindHandler<IDragHandler>(go) ?? FindHandler<IBeginDragHandler>(go);
        if (g.pointerDrag is not null) Execute<IInitializePotentialDragHandler>(g.pointerDrag, h => h.OnInitializePotentialDrag(g));
    }

    private void Drag(PointerEventData g)
    {
        if (g.pointerDrag is null || g.pointerDrag.IsDestroyed) { g.pointerDrag = null; return; }
        if (!g.dragging)
        {
            if (Vector2.Distance(g.pressPosition, g.position) < pixelDragThreshold) return;
            if (!BeginDrag(g)) return;
        }
        if (g.delta != Vector2.Zero && g.pointerDrag is { } d)
            Execute(d, g, DragCall);
    }

    // Kept apart from Drag: its closures would otherwise be made on every frame of a drag.
    private static bool BeginDrag(PointerEventData g)
    {
        g.dragging = true;
        var target = g.pointerDrag!;
        Execute<IBeginDragHandler>(target, h => h.OnBeginDrag(g));
        if (g.pointerPress is not null && g.pointerPress != target)
        {
            Execute<IPointerUpHandler>(g.pointerPress, h => h.OnPointerUp(g));
            g.eligibleForClick = false;
            g.pointerPress = null;
        }
        if (g.pointerDrag is null) { g.dragging = false; return false; }
        return true;
    }

    private void Release(PointerEventData g)
    {
        var upTarget = g.pointerCurrentRaycast.gameObject;
        if (g.pointerPress is { IsDestroyed: false } press)
        {
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(g));
            var clickHandler = upTarget is null ? null : FindHandler<IPointerClickHandler>(upTarget);
            if (g.eligibleForClick && clickHandler == press)
            {
                g.clickCount = 1;
                Execute<IPointerClickHandler>(press, h => h.OnPointerClick(g));
            }
        }
        if (g.dragging && g.pointerDrag is { IsDestroyed: false } drag)
        {
            if (upTarget is not null) Execute<IDropHandler>(upTarget, h => h.OnDrop(g));
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(g));
        }
        g.dragging = false;
        g.pointerPress = null;
        g.pointerDrag = null;
        _gesture = null;
    }

    private Vector2 _hoverPos = new(float.NaN, float.NaN);

    private void UpdateHover(Vector2 pos)
    {
        if (pos == _hoverPos && _hover is not { IsDestroyed: true }) return;   // nothing moved
        _hoverPos = pos;
        var over = RaycastTop(pos).gameObject;
        if (over == _hover) return;
        var previous = _hover;
        _hover = over;
        HoverChanged(previous, over, pos);
    }

    // Kept apart so the closures below are only made when the hover really changes.
    private static void HoverChanged(GameObject? previous, GameObject? over, Vector2 pos)
    {
        if (previous is { IsDestroyed: false } old) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(new PointerEventData { position = pos }));
        if (over is not null) Execute<IPointerEnterHandler>(over, h => h.OnPointerEnter(new PointerEventData { position = pos }));
    }

    /// <summary>The object (this or a parent) with an enabled component of type T, or null.</summary>
    public static GameObject? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is T && c is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        return null;
    }

    // the drag runs every frame a finger moves: its call is made once, and Execute below allocates nothing
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);

    [ThreadStatic] private static Stack<List<Component>>? _componentBuffers;

    /// <summary>
    /// As <see cref="Execute{T}(GameObject, Action{T})"/>, with the event data handed to a call that captures
    /// nothing, so a frame's dispatch allocates nothing.
    /// </summary>
    public static GameObject? Execute<T>(GameObject go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(go);
        if (target is null) return null;
        var buffers = _componentBuffers ??= new Stack<List<Component>>();
        var list = buffers.Count > 0 ? buffers.Pop() : new List<Component>();
        try
        {
            list.AddRange(target.components);
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T h && list[i] is Behaviour { isActiveAndEnabled: true } b)
                    Runtime.Guard(b, typeof(T).Name, call, h, e);
        }
        finally
        {
            list.Clear();
            buffers.Push(list);
        }
        return target;
    }

    /// <summary>Calls the handler on every enabled component of the first object (this or up) that has one; returns that object.</summary>
    public static GameObject? Execute<T>(GameObject go, Action<T> call) where T : class
    {
        var target = FindHandler<T>(go);
        if (target is null) return null;
        foreach (var c in target.components.ToArray())
            if (c is T h && c is Behaviour { isActiveAndEnabled: true } b)
                Runtime.Guard(b, typeof(T).Name, () => call(h));
        return target;
    }

    private readonly List<(RaycastResult r, int tier, int order, DrawKey key)> _hits = new();
    private readonly List<RaycastResult> _results = new();
    private readonly List<Collider2D> _colliderHits = new();
    private readonly List<(Canvas canvas, Vector3 world)> _canvasPoints = new();

    /// <summary>The screen point on a root canvas's plane, worked out once per canvas and raycast.</summary>
    private Vector3 CanvasPoint(Canvas canvas, Vector2 screen)
    {
        foreach (var (c, w) in _canvasPoints) if (ReferenceEquals(c, canvas)) return w;
        var world = canvas.ScreenToCanvasWorld(screen);
        _canvasPoints.Add((canvas, world));
        return world;
    }
    private static readonly Comparison<(RaycastResult r, int tier, int order, DrawKey key)> TopFirst = (a, b) =>
    {
        if (a.tier != b.tier) return b.tier.CompareTo(a.tier);
        if (a.order != b.order) return b.order.CompareTo(a.order);
        return b.key.CompareTo(a.key);
    };

    /// <summary>Everything under a screen point, topmost first (a fresh list).</summary>
    public List<RaycastResult> RaycastAll(Vector2 screen) => new(Raycast(screen));

    /// <summary>The topmost object under a screen point.</summary>
    public RaycastResult RaycastTop(Vector2 screen)
    {
        var all = Raycast(screen);
        return all.Count > 0 ? all[0] : default;
    }

    /// <summary>Everything under a screen point, topmost first, in a list reused by the next call.</summary>
    private List<RaycastResult> Raycast(Vector2 screen)
    {
        _hits.Clear();
        _canvasPoints.Clear();
        var graphics = Graphic.Enabled;
        for (int i = 0; i < graphics.Count; i++)
        {
            var gr = graphics[i];
            // only what can take a touch is looked at further (most pictures are just drawn)
            if (!gr.raycastTarget || !gr.isActiveAndEnabled) continue;
            var canvas = gr.canvas?.rootCanvas;
            if (canvas is null || !canvas.isActiveAndEnabled) continue;
            var world = CanvasPoint(canvas, screen);
            if (!gr.Hit(screen, world)) continue;
            long h = HierarchyOrder.Of(gr.transform);
            var rr = new RaycastResult { gameObject = gr.gameObject, worldPosition = world, screenPosition = screen, isUI = true };
            if (canvas.renderMode == RenderMode.ScreenSpaceOverlay || canvas.CameraFor is null)
                _hits.Add((rr, 1, canvas.sortingOrder, new DrawKey(0, 0, 0, h)));
            else
                _hits.Add((rr, 0, 0, canvas.WorldKey(h)));
        }
        var cam = Camera.main;
        if (cam is not null)
        {
            var wp = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            int mask = cam.cullingMask & ~(1 << 2);
            Physics2D.OverlapPointNonAlloc(new Vector2(wp.X, wp.Y), _colliderHits, mask);
            foreach (var c in _colliderHits)
                _hits.Add((new RaycastResult { gameObject = c.gameObject, worldPosition = new Vector3(wp.X, wp.Y, c.transform.position.Z), screenPosition = screen },
                    0, 0, Physics2D.KeyOf(c, cam.transform.position.Z)));
        }
        _hits.Sort(TopFirst);
        _results.Clear();
        foreach (var x in _hits) _results.Add(x.r);
        return _results;
    }
}
