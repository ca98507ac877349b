using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// One of the desktop SDK's screens on the overlay canvas (a dialog, a page, an advert). It is
/// built once, hidden, and switched on while it shows.
/// </summary>
public abstract class OverlayScreen : Behaviour
{
    /// <summary>The overlay this screen belongs to.</summary>
    [NotCopied] internal DeviceOverlay? overlay;

    /// <summary>True while the screen is shown.</summary>
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>
    /// The Back key was pressed while this screen is the topmost open one. Returns true when the screen
    /// took the key (the game under it must not see it).
    /// </summary>
    internal virtual bool AnswerBack() => true;

    /// <summary>Shows the screen over everything below it on the overlay.</summary>
    protected void Show() => gameObject.SetActive(true);

    /// <summary>Hides the screen.</summary>
    protected void Hide() => gameObject.SetActive(false);

    /// <summary>The overlay's pictures.</summary>
    internal DeviceArt Art => overlay?.Art ?? throw new InvalidOperationException("The screen is not on an overlay");
}
