using System.Numerics;

namespace Engine;

/// <summary>
/// Makes a button answer a finger at once: it squashes a little while pressed and springs back with a
/// small overshoot when let go. Works on unscaled time, so it answers while the game is paused too.
/// </summary>
public sealed class PressSquash : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Scale while held down.</summary>
    public float pressedScale = 0.9f;

    [NotCopied] private Vector3 _rest;
    [NotCopied] private bool _hasRest;
    [NotCopied] private Tween? _tween;

    public void OnPointerDown(PointerEventData e)
    {
        var b = GetComponent<Selectable>();
        if (b is not null && !b.IsInteractable()) return;
        if (!_hasRest) { _rest = transform.localScale; _hasRest = true; }
        _tween?.Kill();
        _tween = transform.Scale(_rest * pressedScale, 0.06f).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_hasRest) return;
        _tween?.Kill();
        _tween = transform.Scale(_rest, 0.18f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected internal override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (_hasRest) transform.localScale = _rest;
    }
}
