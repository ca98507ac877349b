using System.Numerics;

namespace Engine;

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
