using System.Numerics;

namespace Engine;

/// <summary>Nine places in a rectangle: where text sits in its box, or where a layout group puts its children when they do not fill it.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public float left, right, top, bottom;

    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    /// <summary>left + right.</summary>
    public readonly float horizontal => left + right;
    /// <summary>top + bottom.</summary>
    public readonly float vertical => top + bottom;

    public readonly bool Equals(RectOffset o) => left == o.left && right == o.right && top == o.top && bottom == o.bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"RectOffset(l:{left}, r:{right}, t:{top}, b:{bottom})");
}

/// <summary>
/// Something that tells layout groups how big it wants to be. Values below zero mean "no opinion";
/// among the elements of one object the highest <see cref="layoutPriority"/> with an opinion wins.
/// The Calculate methods run bottom-up (children before parents), horizontal before vertical.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Sets rectangles during a layout pass (top-down, horizontal before vertical).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its object's children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own object (runs before the groups of the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that can ask its parent's layout group to leave it alone.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}

/// <summary>Reads the layout sizes of a rectangle from the layout elements on its object.</summary>
public static class LayoutUtility
{
    private enum Prop { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, Prop.MinWidth);
    public static float GetMinHeight(RectTransform rect) => Property(rect, Prop.MinHeight);
    /// <summary>The preferred width, never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Property(rect, Prop.MinWidth), Property(rect, Prop.PreferredWidth));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Property(rect, Prop.MinHeight), Property(rect, Prop.PreferredHeight));
    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, Prop.FlexibleWidth);
    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, Prop.FlexibleHeight);

    private static float Property(RectTransform rect, Prop prop)
    {
        float value = 0;
        int priority = int.MinValue;
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !LayoutRebuilder.IsLive(comps[i])) continue;
            float v = prop switch
            {
                Prop.MinWidth => e.minWidth,
                Prop.PreferredWidth => e.preferredWidth,
                Prop.FlexibleWidth => e.flexibleWidth,
                Prop.MinHeight => e.minHeight,
                Prop.PreferredHeight => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            if (v < 0) continue;
            int p = e.layoutPriority;
            if (p > priority) { priority = p; value = v; }
            else if (p == priority && v > value) value = v;
        }
        return value;
    }

    /// <summary>True when an enabled element on the object asks to be left out of its parent's layout.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { ignoreLayout: true } && LayoutRebuilder.IsLive(comps[i])) return true;
        return false;
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

/// <summary>
/// Overrides the layout sizes of its object as seen by the parent's layout group (a value below zero
/// leaves that size alone), or takes the object out of the parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    private int _layoutPriority = 1;

    /// <summary>The parent's layout group skips this object (it keeps its own place and size).</summary>
    public bool ignoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; SetDirty(); } } }
    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    /// <summary>Share of the space left over once every child has its preferred size.</summary>
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
    public int layoutPriority { get => _layoutPriority; set { if (_layoutPriority != value) { _layoutPriority = value; SetDirty(); } } }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        if (enableCalled && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    internal override void EngineEnable() => SetDirty();
    internal override void EngineDisable() { if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt); }
}

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>
/// Sizes its own rectangle to the layout size of its object (normally the preferred size of the layout
/// group beside it), e.g. a scroll list's content that grows with its items. It grows around the pivot:
/// a content with its pivot at the top grows downwards.
/// </summary>
public sealed class ContentSizeFitter : LayoutBehaviour, ILayoutSelfController
{
    private FitMode _horizontalFit, _verticalFit;

    public FitMode horizontalFit { get => _horizontalFit; set { if (_horizontalFit != value) { _horizontalFit = value; SetDirty(); } } }
    public FitMode verticalFit { get => _verticalFit; set { if (_verticalFit != value) { _verticalFit = value; SetDirty(); } } }

    public void SetLayoutHorizontal() => Fit(0);
    public void SetLayoutVertical() => Fit(1);

    internal bool FitsAxis(int axis) => (axis == 0 ? _horizontalFit : _verticalFit) != FitMode.Unconstrained;

    /// <summary>The size this fitter gives the axis (valid once the axis' layout sizes are calculated).</summary>
    internal float FittedSize(int axis)
    {
        var rt = rectTransform!;
        return (axis == 0 ? _horizontalFit : _verticalFit) == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
    }

    private void Fit(int axis)
    {
        if (!FitsAxis(axis) || rectTransform is not { } rt) return;
        float size = FittedSize(axis);
        if (LayoutUtility.Get(rt.rect.Size, axis) != size) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}

/// <summary>
/// Base of the layout controllers (groups and fitters): it registers with the layout rebuilder while
/// enabled and watches its rectangle, so a layout is redone only when something it depends on changed.
/// </summary>
public abstract class LayoutBehaviour : Behaviour
{
    [NotCopied] internal int seenVersion = -1;
    [NotCopied] internal bool checkPending;
    [NotCopied] internal Vector2 laidOutSize = new(float.NaN, float.NaN);
    [NotCopied] private RectTransform? _listening;
    [NotCopied] private readonly Action _onRectChanged;

    protected LayoutBehaviour() { _onRectChanged = OnRectChanged; }

    /// <summary>The rectangle this controller works on (null on an object that is not a UI object).</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Asks for the layout this controller belongs to to be redone before the next draw or touch.</summary>
    protected void SetDirty()
    {
        if (enableCalled && rectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    internal override void EngineEnable()
    {
        LayoutRebuilder.Register(this);
        if (rectTransform is { } rt) { rt.RectChanged += _onRectChanged; _listening = rt; }
        seenVersion = -1;
        laidOutSize = new Vector2(float.NaN, float.NaN);
        SetDirty();
    }

    internal override void EngineDisable()
    {
        LayoutRebuilder.Unregister(this);
        if (_listening is { } l) { l.RectChanged -= _onRectChanged; _listening = null; }
        StopWatching();
        if (rectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    private void OnRectChanged() => LayoutRebuilder.QueueCheck(this);

    /// <summary>True when the state recorded at the last layout no longer holds.</summary>
    internal virtual bool NeedsLayout() => rectTransform is { } rt && rt.rect.Size != laidOutSize;

    /// <summary>Records what the layout just done depended on.</summary>
    internal virtual void AfterLayout()
    {
        if (rectTransform is not { } rt) return;
        laidOutSize = rt.rect.Size;
        seenVersion = rt.Version;
    }

    internal virtual void StopWatching() { }
}

/// <summary>
/// Redoes layouts that need it. Changes (a child added, removed, activated or resized, a group's
/// setting or size changed) mark the layout root — the topmost rectangle of a chain of layout groups —
/// and the marked roots are rebuilt before the pointer is delivered and before drawing, or at once with
/// <see cref="ForceRebuild"/>. A rebuild calculates sizes bottom-up and sets rectangles top-down,
/// horizontal first, then vertical.
/// </summary>
public static class LayoutRebuilder
{
    private const int MaxPasses = 4;
    private static readonly List<LayoutBehaviour> Registered = new();
    private static readonly List<LayoutBehaviour> CheckQueue = new();
    private static readonly List<RectTransform> Dirty = new();
    private static readonly List<RectTransform> Working = new();
    private static readonly List<LayoutBehaviour> Rebuilt = new();
    private static bool _rebuilding, _warned;

    /// <summary>True while a layout pass is setting rectangles.</summary>
    public static bool IsRebuilding => _rebuilding;

    /// <summary>Layout roots rebuilt in this run (a settled screen adds none).</summary>
    public static int RebuildCount { get; private set; }

    internal static void Reset()
    {
        Registered.Clear(); CheckQueue.Clear(); Dirty.Clear(); Working.Clear(); Rebuilt.Clear();
        _rebuilding = false; _warned = false;
        RebuildCount = 0;
    }

    internal static void Register(LayoutBehaviour b) { if (!Registered.Contains(b)) Registered.Add(b); }
    internal static void Unregister(LayoutBehaviour b) { Registered.Remove(b); CheckQueue.Remove(b); b.checkPending = false; }

    internal static void QueueCheck(LayoutBehaviour b)
    {
        if (_rebuilding || b.checkPending) return;
        b.checkPending = true;
        CheckQueue.Add(b);
    }

    internal static bool IsLive(Component c) => c is Behaviour b ? b.enableCalled && !b.IsDestroyed : !c.IsDestroyed && c.gameObject.activeInHierarchy;

    private static bool HasLive<T>(RectTransform rt) where T : class
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    private static RectTransform LayoutRoot(RectTransform rect)
    {
        var root = rect;
        while (root.parent is RectTransform p && HasLive<ILayoutGroup>(p)) root = p;
        return root;
    }

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in to be rebuilt before the next draw or touch.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (_rebuilding || rect.IsDestroyed || !rect.IsAttached || rect.gameObject.IsTemplate) return;
        var root = LayoutRoot(rect);
        if (root == rect && !HasLive<ILayoutController>(rect)) return;
        if (!Dirty.Contains(root)) Dirty.Add(root);
    }

    /// <summary>Rebuilds the layout <paramref name="rect"/> takes part in now (and any other pending one).</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (_rebuilding || rect.IsDestroyed || !rect.IsAttached || rect.gameObject.IsTemplate) return;
        var root = LayoutRoot(rect);
        if (!Dirty.Contains(root)) Dirty.Add(root);
        RebuildPending();
    }

    /// <summary>Rebuilds every layout that needs it. Cheap when nothing changed.</summary>
    public static void RebuildPending()
    {
        if (_rebuilding) return;
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            Poll();
            if (Dirty.Count == 0) return;
            Working.Clear();
            Working.AddRange(Dirty);
            Dirty.Clear();
            SortByDepth(Working);
            for (int i = 0; i < Working.Count; i++)
            {
                var root = Working[i];
                if (root.IsDestroyed || !root.IsAttached || !root.gameObject.activeInHierarchy) continue;
                Rebuild(root);
            }
            Working.Clear();
        }
        Poll();
        if (Dirty.Count > 0 && !_warned)
        {
            _warned = true;
            Log.Write($"Layout of '{Dirty[0].gameObject.name}' did not settle; its sizes depend on each other in a loop");
        }
    }

    /// <summary>Turns notifications and moved rectangles into marked roots.</summary>
    private static void Poll()
    {
        for (int i = 0; i < Registered.Count; i++)
        {
            var b = Registered[i];
            if (b.rectTransform is { } rt && rt.Version != b.seenVersion)
            {
                b.seenVersion = rt.Version;
                QueueCheck(b);
            }
        }
        for (int i = 0; i < CheckQueue.Count; i++)
        {
            var b = CheckQueue[i];
            b.checkPending = false;
            if (b.enableCalled && !b.IsDestroyed && b.rectTransform is { } rt && b.NeedsLayout()) MarkLayoutForRebuild(rt);
        }
        CheckQueue.Clear();
    }

    private static int Depth(Transform t) { int d = 0; for (var p = t.parent; p != null; p = p.parent) d++; return d; }

    private static void SortByDepth(List<RectTransform> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int dx = Depth(x), j = i - 1;
            while (j >= 0 && Depth(list[j]) > dx) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    private static void Rebuild(RectTransform root)
    {
        RebuildCount++;
        _rebuilding = true;
        try
        {
            Runtime.Guard(root, "layout", () =>
            {
                Calculate(root, 0);
                Control(root, 0);
                Calculate(root, 1);
                Control(root, 1);
            });
        }
        finally
        {
            _rebuilding = false;
        }
        for (int i = 0; i < Rebuilt.Count; i++) Rebuilt[i].AfterLayout();
        Rebuilt.Clear();
    }

    /// <summary>Layout sizes, children first. A subtree without layout elements is its own business.</summary>
    private static void Calculate(RectTransform rect, int axis)
    {
        if (!HasLive<ILayoutElement>(rect)) return;
        var kids = rect.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) Calculate(child, axis);
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !IsLive(comps[i])) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    /// <summary>Sets rectangles, parents first; on one object its own size before its children's places.</summary>
    private static void Control(RectTransform rect, int axis)
    {
        if (!HasLive<ILayoutController>(rect)) return;
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController c && IsLive(comps[i])) Apply(c, comps[i], axis);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController c and not ILayoutSelfController && IsLive(comps[i])) Apply(c, comps[i], axis);
        var kids = rect.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child) Control(child, axis);
    }

    private static void Apply(ILayoutController c, Component component, int axis)
    {
        if (axis == 0)
        {
            c.SetLayoutHorizontal();
            if (component is LayoutBehaviour lb) Rebuilt.Add(lb);
        }
        else c.SetLayoutVertical();
    }
}

/// <summary>Runs the pending layouts just before drawing (the pointer phase runs them before its raycast).</summary>
internal sealed class LayoutSystem : EngineSystem
{
    public override void Reset() => LayoutRebuilder.Reset();
    public override void BeforeRender() => LayoutRebuilder.RebuildPending();
}
