namespace Engine;

/// <summary>Base of UI controls that can be switched off (<see cref="interactable"/>) and selected.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;
    /// <summary>The graphic tinted by the control's state.</summary>
    public Graphic? targetGraphic { get; set; }
    public Color pressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);
    public Color disabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.6f);

    [NotCopied] private bool _pressed;
    public bool isPressed => _pressed;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.InteractionAllowed(transform);

    protected void SetPressed(bool pressed) { _pressed = pressed; RefreshTint(); }

    internal void RefreshTint()
    {
        var g = targetGraphic ?? GetComponent<Graphic>();
        if (g is null) return;
        g.stateTint = !IsInteractable() ? disabledTint : _pressed ? pressedTint : Color.White;
    }

    protected internal override void LateUpdate() => RefreshTint();
}
