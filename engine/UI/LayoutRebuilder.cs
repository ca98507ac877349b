
namespace Engine;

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
