using System.Numerics;
using static Engine.LayoutUtility;

namespace Engine;

/// <summary>
/// Base of the layout groups: places the active children of its object (those not ignoring layout)
/// inside its rectangle less <see cref="padding"/>. A placed child is anchored at the group's top-left
/// corner; positions are measured from the left and from the top. It also reports its own min,
/// preferred and flexible size (from its children) to a parent group or a <see cref="ContentSizeFitter"/>.
/// </summary>
public abstract class LayoutGroup : LayoutBehaviour, ILayoutElement, ILayoutGroup
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    [NotCopied] private readonly List<RectTransform> _rectChildren = new();
    [NotCopied] private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    [NotCopied] private readonly List<ChildState> _snapshot = new();
    [NotCopied] private readonly List<RectTransform> _watched = new();
    [NotCopied] private readonly Action _onChildChanged;

    private readonly struct ChildState
    {
        public readonly Transform child;
        public readonly bool active;
        public readonly Vector2 size;
        public ChildState(Transform child, bool active, Vector2 size) { this.child = child; this.active = active; this.size = size; }
    }

    protected LayoutGroup() { _onChildChanged = () => LayoutRebuilder.QueueCheck(this); }

    public RectOffset padding { get => _padding; set { if (_padding != value) { _padding = value; SetDirty(); } } }

    /// <summary>Where the children sit when they don't fill the group (upper-left by default).</summary>
    public TextAnchor childAlignment { get => _childAlignment; set { if (_childAlignment != value) { _childAlignment = value; SetDirty(); } } }

    /// <summary>The children placed in the current pass, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> rectChildren => _rectChildren;

    // ---- what the group reports about itself ----

    public virtual float minWidth => _totalMin.X;
    public virtual float preferredWidth => _totalPreferred.X;
    public virtual float flexibleWidth => _totalFlexible.X;
    public virtual float minHeight => _totalMin.Y;
    public virtual float preferredHeight => _totalPreferred.Y;
    public virtual float flexibleHeight => _totalFlexible.Y;
    public virtual int layoutPriority => 0;

    /// <summary>Collects the children to place; subclasses add their horizontal sizes after calling this.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        if (rectTransform is not { } rt) return;
        var kids = rt.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform child || child.IsDestroyed || !child.gameObject.activeSelf) continue;
            if (IgnoresLayout(child)) continue;
            _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => Get(_totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => Get(_totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => Get(_totalFlexible, axis);

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _totalMin = With(_totalMin, axis, totalMin);
        _totalPreferred = With(_totalPreferred, axis, totalPreferred);
        _totalFlexible = With(_totalFlexible, axis, totalFlexible);
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where a block of children of that size starts (from the left or the top), given the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        float available = rectTransform is { } rt ? Get(rt.rect.Size, axis) : 0;
        float surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>
    /// Places a child along one axis: its near edge <paramref name="pos"/> from the group's left (or top)
    /// edge; with <paramref name="setSize"/> it also gets that <paramref name="size"/>. Only values that
    /// differ are written, so a settled layout leaves its children untouched.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, bool setSize)
    {
        float anchor = axis == 0 ? 0f : 1f;
        var sd = child.sizeDelta;
        if (Get(child.anchorMin, axis) != anchor || Get(child.anchorMax, axis) != anchor)
        {
            float current = Get(child.rect.Size, axis);
            child.anchorMin = With(child.anchorMin, axis, anchor);
            child.anchorMax = With(child.anchorMax, axis, anchor);
            sd = With(sd, axis, current);
        }
        if (setSize) sd = With(sd, axis, size);
        if (sd != child.sizeDelta) child.sizeDelta = sd;
        float pivot = Get(child.pivot, axis);
        float p = axis == 0 ? pos + size * pivot : -pos - size * (1 - pivot);
        var ap = child.anchoredPosition;
        if (Get(ap, axis) != p) child.anchoredPosition = With(ap, axis, p);
    }

    /// <summary>The size a child has (or is about to get from its own size fitter in this pass).</summary>
    protected static float CurrentSize(RectTransform child, int axis)
    {
        var comps = child.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && LayoutRebuilder.IsLive(f) && f.FitsAxis(axis)) return f.FittedSize(axis);
        return Get(child.rect.Size, axis);
    }

    // ---- change tracking ----

    internal override bool NeedsLayout()
    {
        if (base.NeedsLayout()) return true;
        var kids = rectTransform!.children;
        if (kids.Count != _snapshot.Count) return true;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            var s = _snapshot[i];
            if (k != s.child || k.gameObject.activeSelf != s.active) return true;
            if (k is RectTransform r && r.rect.Size != s.size) return true;
        }
        return false;
    }

    internal override void AfterLayout()
    {
        base.AfterLayout();
        if (rectTransform is not { } rt) return;
        var kids = rt.children;
        _snapshot.Clear();
        bool sameWatch = true;
        int rects = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i];
            var r = k as RectTransform;
            _snapshot.Add(new ChildState(k, k.gameObject.activeSelf, r?.rect.Size ?? Vector2.Zero));
            if (r is null) continue;
            if (rects >= _watched.Count || _watched[rects] != r) sameWatch = false;
            rects++;
        }
        if (sameWatch && rects == _watched.Count) return;
        Unwatch();
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform r) { r.RectChanged += _onChildChanged; _watched.Add(r); }
    }

    private void Unwatch()
    {
        for (int i = 0; i < _watched.Count; i++) _watched[i].RectChanged -= _onChildChanged;
        _watched.Clear();
    }

    internal override void StopWatching()
    {
        Unwatch();
        _snapshot.Clear();
    }
}

/// <summary>
/// Shared work of the horizontal and vertical groups: children in a row (or column) with
/// <see cref="spacing"/> between them. By default every child keeps its own size; with
/// <see cref="childControlWidth"/>/<see cref="childControlHeight"/> the group sets the sizes from the
/// children's layout sizes (see <see cref="LayoutElement"/>), and with the force-expand flags the
/// children also share the space left over.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _forceExpandWidth, _forceExpandHeight, _controlWidth, _controlHeight, _reverse;

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    /// <summary>Children stretch to share spare width (counts as a flexible width of at least 1).</summary>
    public bool childForceExpandWidth { get => _forceExpandWidth; set => Set(ref _forceExpandWidth, value); }
    public bool childForceExpandHeight { get => _forceExpandHeight; set => Set(ref _forceExpandHeight, value); }
    /// <summary>The group sets the children's widths (otherwise it only places them).</summary>
    public bool childControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool childControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    /// <summary>Last child first.</summary>
    public bool reverseArrangement { get => _reverse; set => Set(ref _reverse, value); }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        SetDirty();
    }

    private void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = CurrentSize(child, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = GetMinSize(child, axis);
            preferred = GetPreferredSize(child, axis);
            flexible = GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }

    /// <summary>Totals along one axis: summed along the row (with spacing), the largest across it.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? _controlWidth : _controlHeight;
        bool forceExpand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var kids = rectChildren;
        for (int i = 0; i < kids.Count; i++)
        {
            GetChildSizes(kids[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && kids.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Places the children along one axis. Along the row each child gets its preferred size (between
    /// min and preferred when space is short) plus its share of spare space by flexibility; across the
    /// row each child fills the inner size when flexible, else keeps its preferred size, aligned.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        if (rectTransform is not { } rt) return;
        float size = Get(rt.rect.Size, axis);
        bool controlSize = axis == 0 ? _controlWidth : _controlHeight;
        bool forceExpand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var kids = rectChildren;
        int n = kids.Count;

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < n; i++)
            {
                var child = kids[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float required = Mathf.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required, true);
                else
                {
                    float own = CurrentSize(child, axis);
                    SetChildAlongAxis(child, axis, start + (required - own) * alignmentOnAxis, own, false);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? padding.horizontal : padding.vertical));
            else itemFlexibleMultiplier = surplus / totalFlexible;
        }
        float minMaxLerp = 0;
        if (totalMin != totalPreferred) minMaxLerp = Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin));

        for (int k = 0; k < n; k++)
        {
            var child = kids[_reverse ? n - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * itemFlexibleMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize, true);
            else
            {
                float own = CurrentSize(child, axis);
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignmentOnAxis, own, false);
            }
            pos += childSize + _spacing;
        }
    }
}

/// <summary>Places its children in a row from left to right (right to left with <see cref="HorizontalOrVerticalLayoutGroup.reverseArrangement"/>).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, false);
}

/// <summary>Places its children in a column from top to bottom (bottom to top with <see cref="HorizontalOrVerticalLayoutGroup.reverseArrangement"/>).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, true);
}

/// <summary>
/// Places its children in a grid of equal cells of <see cref="cellSize"/>, filling rows first
/// (or columns, by <see cref="startAxis"/>) from <see cref="startCorner"/>. The number of columns
/// comes from <see cref="constraint"/>: as many as fit the width, a fixed number of columns, or a
/// fixed number of rows. Children get the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Corner _startCorner;
    private Axis _startAxis;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Vector2 cellSize { get => _cellSize; set { if (_cellSize != value) { _cellSize = value; SetDirty(); } } }
    /// <summary>Gaps between columns (x) and between rows (y).</summary>
    public Vector2 spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    /// <summary>The corner the first child goes to.</summary>
    public Corner startCorner { get => _startCorner; set { if (_startCorner != value) { _startCorner = value; SetDirty(); } } }
    /// <summary>Horizontal: fill a row before starting the next; vertical: fill a column first.</summary>
    public Axis startAxis { get => _startAxis; set { if (_startAxis != value) { _startAxis = value; SetDirty(); } } }
    public Constraint constraint { get => _constraint; set { if (_constraint != value) { _constraint = value; SetDirty(); } } }
    /// <summary>Columns or rows for the fixed constraints (at least 1).</summary>
    public int constraintCount
    {
        get => _constraintCount;
        set { int v = Math.Max(1, value); if (_constraintCount != v) { _constraintCount = v; SetDirty(); } }
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount: minColumns = preferredColumns = _constraintCount; break;
            case Constraint.FixedRowCount: minColumns = preferredColumns = CeilDiv(n, _constraintCount); break;
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        float pad = padding.horizontal;
        SetLayoutInputForAxis(
            pad + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            pad + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = rectChildren.Count;
        int minRows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount: minRows = CeilDiv(n, _constraintCount); break;
            case Constraint.FixedRowCount: minRows = _constraintCount; break;
            default:
                float width = rectTransform?.rect.Width ?? 0;
                int columns = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = CeilDiv(n, columns);
                break;
        }
        float space = padding.vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private static int CeilDiv(int a, int b) => b <= 0 ? a : a / b + (a % b > 0 ? 1 : 0);

    private void SetCellsAlongAxis(int axis)
    {
        var kids = rectChildren;
        int n = kids.Count;
        if (n == 0 || rectTransform is not { } rt) return;
        var size = rt.rect.Size;

        int cellCountX, cellCountY;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cellCountX = _constraintCount;
                cellCountY = n > cellCountX ? CeilDiv(n, cellCountX) : 1;
                break;
            case Constraint.FixedRowCount:
                cellCountY = _constraintCount;
                cellCountX = n > cellCountY ? CeilDiv(n, cellCountY) : 1;
                break;
            default:
                cellCountX = FitCount(size.X - padding.horizontal, _cellSize.X, _spacing.X);
                cellCountY = FitCount(size.Y - padding.vertical, _cellSize.Y, _spacing.Y);
                break;
        }

        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, CeilDiv(n, cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, CeilDiv(n, cellsPerMainAxis));
        }

        float cell = Get(_cellSize, axis), gap = Get(_spacing, axis);
        int actual = axis == 0 ? actualX : actualY;
        float start = GetStartOffset(axis, actual * cell + (actual - 1) * gap);
        for (int i = 0; i < n; i++)
        {
            int posX, posY;
            if (_startAxis == Axis.Horizontal) { posX = i % cellsPerMainAxis; posY = i / cellsPerMainAxis; }
            else { posX = i / cellsPerMainAxis; posY = i % cellsPerMainAxis; }
            if (cornerX == 1) posX = actualX - 1 - posX;
            if (cornerY == 1) posY = actualY - 1 - posY;
            int index = axis == 0 ? posX : posY;
            SetChildAlongAxis(kids[i], axis, start + (cell + gap) * index, cell, true);
        }
    }

    private static int FitCount(float inner, float cell, float gap)
        => cell + gap <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((inner + gap + 0.001f) / (cell + gap)));
}
