
namespace Engine;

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
