using Engine;

namespace Brisko;

/// <summary>
/// The hint overlay ("HelpImageBG"): the tidy room's background laid over the messy one, with a copy of
/// each tidy thing at its place, shown for a moment when the child asks for a hint. Its <see cref="alpha"/>
/// is the overlay's own transparency (the hint copies are faded by the room with it).
/// </summary>
public sealed class HintOverlay : Behaviour
{
    /// <summary>The background picture of the overlay (its child "BG").</summary>
    public SpriteRenderer? BG;

    private float _alpha = 1f;

    [NotCopied] private Tween? _fade;
    [NotCopied] private float _shown = 1f;

    /// <summary>The overlay's transparency: set at once, and shown at once unless a fade is asked for.</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            _fade?.Kill();
            _alpha = Mathf.Clamp01(value);
            Show(_alpha);
        }
    }

    /// <summary>The transparency the overlay is drawn with now (it lags <see cref="alpha"/> during a fade).</summary>
    public float ShownAlpha => _shown;

    /// <summary>Sets <see cref="alpha"/> to <paramref name="to"/> and fades the look there over <paramref name="seconds"/>.</summary>
    public void FadeTo(float to, float seconds)
    {
        _fade?.Kill();
        _alpha = Mathf.Clamp01(to);
        if (seconds <= 0 || !gameObject.activeInHierarchy) { Show(_alpha); return; }
        _fade = Tweens.To(this, () => _shown, Show, _alpha, seconds);
    }

    private void Show(float a)
    {
        _shown = a;
        if (BG != null) BG.color = new Color(1, 1, 1, a);
    }

    protected override void OnDisable()
    {
        _fade?.Kill();
        Show(_alpha);
    }
}
