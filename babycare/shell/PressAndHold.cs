using Engine;

namespace Pumlet;

/// <summary>
/// A control that acts while a finger holds it (the arrows of a list that scroll while held): the press
/// and the release are scene-data bindings. A finger that slides off, or the control going away, counts
/// as a release, so nothing keeps going by itself.
/// </summary>
public sealed class PressAndHold : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The finger went down on the control.</summary>
    public BindableEvent onPress = new();

    /// <summary>The finger let go (or the control was switched off while held).</summary>
    public BindableEvent onRelease = new();

    [NotCopied] private bool _held;

    /// <summary>A finger holds the control now.</summary>
    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData e)
    {
        if (GetComponent<Selectable>() is { } s && !s.IsInteractable()) return;
        _held = true;
        onPress.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!_held) return;
        _held = false;
        onRelease.Invoke();
    }
}
