using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>
/// One of the desktop SDK's screens on the overlay canvas (a dialog, a page, an advert). It is
/// built once, hidden, and switched on while it shows. A screen made to pop (<see cref="PopsLike"/>)
/// grows in and shrinks out with the pop-up animation the games' own pop-ups use; it counts as
/// closed the moment it starts to shrink and takes no touch while it goes.
/// </summary>
public abstract class OverlayScreen : Behaviour
{
    /// <summary>The overlay this screen belongs to.</summary>
    [NotCopied] internal DeviceOverlay? overlay;

    [NotCopied] private Popping? _pop;

    /// <summary>True while the screen is shown (a popping screen on its way out no longer is).</summary>
    public bool IsOpen => gameObject.activeSelf && _pop is not { Leaving: true };

    /// <summary>True while a popping screen grows in or shrinks out.</summary>
    public bool IsMoving => gameObject.activeInHierarchy && _pop is { } p && (p.Arriving || p.Leaving);

    /// <summary>The animator and the state of a screen that pops.</summary>
    private sealed class Popping(Animator animator, CanvasGroup group)
    {
        public readonly Animator Animator = animator;
        public readonly CanvasGroup Group = group;
        public bool Arriving, Leaving;
    }

    /// <summary>
    /// The Back key was pressed while this screen is the topmost open one. Returns true when the screen
    /// took the key (the game under it must not see it).
    /// </summary>
    internal virtual bool AnswerBack() => true;

    /// <summary>The screen's own full-window rectangle.</summary>
    internal RectTransform Root => (RectTransform)transform;

    /// <summary>
    /// Makes a screen: a full-window object <paramref name="name"/> on the overlay with the behaviour
    /// <typeparamref name="T"/>, hidden until it is shown unless <paramref name="shown"/>.
    /// </summary>
    internal static T Create<T>(DeviceOverlay overlay, Transform parent, string name, bool shown = false) where T : OverlayScreen, new()
    {
        var root = Kit.Fill(name, parent);
        root.gameObject.SetActive(shown);
        var screen = root.gameObject.AddComponent<T>();
        screen.overlay = overlay;
        return screen;
    }

    /// <summary>
    /// A dialog's panel in the middle of a dimmed layer that takes every touch meant for the game: the
    /// panel shows <paramref name="picture"/> and shrinks to stay whole on small or odd-shaped windows.
    /// </summary>
    internal RectTransform DialogPanel(Vector2 size, string picture, float margin = 30)
    {
        Kit.Backdrop(Root, KitColors.Dim);
        var panel = Kit.Rect("Panel", Root, Vector2.Zero, size);
        panel.gameObject.AddComponent<FitInside>().margin = margin;
        Kit.Picture(panel, picture, KitColors.Cream, takesTouches: true);
        return panel;
    }

    /// <summary>
    /// From now on the screen shows and goes as a pop-up does: the whole screen fades while the child at
    /// <paramref name="panelPath"/> grows in with a little overshoot and shrinks out. Call again to animate
    /// another child.
    /// </summary>
    protected void PopsLike(string panelPath)
    {
        if (_pop is null)
        {
            var animator = gameObject.AddComponent<Animator>();
            animator.updateMode = AnimatorUpdateMode.UnscaledTime; // pages open over a paused game too
            _pop = new Popping(animator, GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>());
        }
        _pop.Animator.controller = Controllers.TryGetValue(panelPath, out var c) ? c : Controllers[panelPath] = PopUpAnimations.Controller(panelPath);
    }

    private static readonly Dictionary<string, AnimatorController> Controllers = new(StringComparer.Ordinal);

    /// <summary>Shows the screen over everything below it on the overlay.</summary>
    protected void Show()
    {
        gameObject.SetActive(true);
        if (_pop is null) return;
        _pop.Leaving = false;
        _pop.Arriving = true;
        _pop.Group.blocksRaycasts = true;
        _pop.Animator.ResetTrigger(PopUpMenu.CloseTrigger);
        _pop.Animator.SetTrigger(PopUpMenu.OpenTrigger);
    }

    /// <summary>Hides the screen (a popping one shrinks away first).</summary>
    protected void Hide()
    {
        if (_pop is null || !gameObject.activeInHierarchy)
        {
            if (_pop is not null) _pop.Arriving = _pop.Leaving = false;
            gameObject.SetActive(false);
            return;
        }
        if (_pop.Leaving) return;
        _pop.Leaving = true;
        _pop.Arriving = false;
        _pop.Group.blocksRaycasts = false; // what is under it answers at once
        _pop.Animator.ResetTrigger(PopUpMenu.OpenTrigger);
        _pop.Animator.SetTrigger(PopUpMenu.CloseTrigger);
    }

    /// <summary>End of the pop-up's opening (an animation event).</summary>
    public void MenuOpened()
    {
        if (_pop is not null) _pop.Arriving = false;
    }

    /// <summary>End of the pop-up's closing (an animation event): the screen goes away.</summary>
    public void MenuClosed()
    {
        if (_pop is not { Leaving: true }) return;
        _pop.Leaving = false;
        gameObject.SetActive(false);
    }
}
