namespace Engine;

/// <summary>A button: a click runs its <see cref="onClick"/> bindings and listeners; not interactable, it takes none.</summary>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public EngineEvent onClick = new();

    /// <summary>Raised at every accepted press (the host plays feedback).</summary>
    public static event Action<Button>? AnyPressed;
    internal static void ResetStatics() => AnyPressed = null;

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        SetPressed(true);
        AnyPressed?.Invoke(this);
    }

    public void OnPointerUp(PointerEventData e) => SetPressed(false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>Clicks the button from code (as a tap would).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnDisable() => SetPressed(false);
}
