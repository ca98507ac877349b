using Engine;

namespace Tovik;

/// <summary>
/// The parents' button of the launcher menu: a tap does nothing, only a finger held on it for
/// <see cref="HoldSeconds"/> opens the way to the grown-ups' corner. A ring round the button fills while it
/// is held and drains when the finger lets go or slides off; when it is full, <see cref="onHeld"/> (scene
/// data) runs once and the ring starts again. Holding counts real time, so a paused game does not stop it.
/// </summary>
public sealed class ParentsButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>Seconds the button must be held.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>How much faster the ring drains than it fills.</summary>
    public const float DrainSpeed = 4f;

    /// <summary>The filling ring (a radially filled image).</summary>
    public Image? ring;

    /// <summary>Runs when the button was held long enough.</summary>
    public EngineEvent onHeld = new();

    [NotCopied] private bool _held;
    [NotCopied] private float _seconds;

    /// <summary>How full the ring is, 0 to 1.</summary>
    public float Progress => Math.Clamp(_seconds / HoldSeconds, 0f, 1f);

    /// <summary>A finger holds the button now.</summary>
    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
    }

    public void OnPointerUp(PointerEventData e) => _held = false;

    public void OnPointerExit(PointerEventData e) => _held = false;

    protected override void OnDisable()
    {
        _held = false;
        _seconds = 0;
        ShowRing();
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (_held && !Input.GetMouseButton(0)) _held = false; // a release the button did not hear (it went under something)
        if (_held)
        {
            _seconds += dt;
            if (_seconds >= HoldSeconds)
            {
                _held = false;
                _seconds = 0;
                ShowRing();
                onHeld.Invoke();
                return;
            }
        }
        else if (_seconds > 0) _seconds = Math.Max(0, _seconds - dt * DrainSpeed);
        ShowRing();
    }

    private void ShowRing()
    {
        if (ring == null) return;
        ring.fillAmount = Progress;
        ring.enabled = _seconds > 0;
    }
}
