using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// What the pop-up mini-games of the learn room share: the number they report when played through, the
/// two ways of reporting it (the learn hub's numbered event, or a level's plain "done" event), the pop-up's
/// opacity, and closing the pop-up through the scene's menu manager.
/// </summary>
public abstract class MiniGameManagerBase : Behaviour
{
    /// <summary>The number this game reports when it is played through.</summary>
    public int miniGameIndex;

    /// <summary>Raised with <see cref="miniGameIndex"/> when the game is played through (the learn hub listens).</summary>
    public GameEvent_Int? miniGameDone;

    /// <summary>Raised instead when <see cref="miniGameDone"/> is not set (a level's phase action).</summary>
    public GameEvent? actionDoneInPhase;

    /// <summary>
    /// The opacity this game fades: the book's own (the pop-up's root opacity belongs to its opening
    /// animation, which would overwrite any fade of ours every frame); the root's when none is set.
    /// </summary>
    public CanvasGroup? fadeGroup;

    [NotCopied] protected CanvasGroup? group;

    /// <summary>Seconds between two steps of a fade.</summary>
    public const float FadeStep = 0.01f;

    protected static readonly WaitForSeconds StepWait = new(FadeStep);

    public CanvasGroup? Group => group ??= fadeGroup ?? GetComponent<CanvasGroup>();

    /// <summary>Tells whoever listens that the game is played through; true when someone was told.</summary>
    protected bool Report()
    {
        if (miniGameDone is not null) { miniGameDone.Rise(miniGameIndex); return true; }
        if (actionDoneInPhase is not null) { actionDoneInPhase.Rise(); return true; }
        Log.Write("Mini game done, handle the event!");
        return false;
    }

    /// <summary>Asks the scene's menu manager to close this game's pop-up.</summary>
    protected void ClosePopUp()
    {
        var menus = MenuManager.Find();
        var menu = GetComponentInParent<Menu>();
        if (menus is null || menu is null) { Log.Write($"{GetType().Name}: no menu manager or pop-up to close; the game switches itself off"); gameObject.SetActive(false); return; }
        menus.ClosePopUpMenu(menu.gameObject);
    }

    /// <summary>Opacity from 0, up by <paramref name="step"/> a step, until it is at least 1.</summary>
    protected IEnumerator FadeIn(float step)
    {
        float a = 0;
        SetAlpha(a);
        while (a < 1f)
        {
            yield return StepWait;
            a += step;
            SetAlpha(Math.Min(a, 1f));
        }
    }

    /// <summary>Opacity from 1, down by <paramref name="step"/> a step, until it is at most 0.</summary>
    protected IEnumerator FadeOut(float step)
    {
        float a = 1;
        SetAlpha(a);
        while (a > 0f)
        {
            yield return StepWait;
            a -= step;
            SetAlpha(Math.Max(a, 0f));
        }
    }

    /// <summary>
    /// Nothing can be played (no pictures, a picture without its parts): one line in the log and the pop-up
    /// closes a frame later (the menu manager is still opening it while it wakes); nothing is reported.
    /// </summary>
    protected void NothingToPlay(string game, string why)
    {
        Log.Write($"{game}: {why}; the game closes");
        StopAllRoutines();
        SetAlpha(1);
        StartRoutine(CloseNextFrame());
    }

    private System.Collections.IEnumerator CloseNextFrame()
    {
        yield return null;
        ClosePopUp();
    }

    protected void SetAlpha(float a) { if (Group is { } g) g.alpha = a; }

    /// <summary>The first object named <paramref name="name"/> anywhere under this game (inactive ones included).</summary>
    protected Transform? Deep(string name) => FindDeep(transform, name);

    public static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            if (FindDeep(c, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The screen pixel of a world point of something on this game's canvas.</summary>
    public static Vector2 ScreenOf(Transform on, Vector3 world)
    {
        var canvas = on.gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas is { renderMode: RenderMode.ScreenSpaceOverlay }) return new Vector2(world.X, world.Y);
        var cam = canvas?.worldCamera ?? Camera.main;
        if (cam is null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    protected void ShowObject(string name, bool on)
    {
        if (Deep(name) is { } t) t.gameObject.SetActive(on);
        else Log.Write($"{GetType().Name}: there is no '{name}'");
    }
}
