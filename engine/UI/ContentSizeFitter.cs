
namespace Engine;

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
