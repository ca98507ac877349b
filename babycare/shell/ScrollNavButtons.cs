using Engine;

namespace Pumlet;

/// <summary>
/// Buttons that scroll a list up and down while held and slide its panel in and out. Sits on the object
/// holding the buttons: the list is the first scroll list among the children of that object's parent,
/// the panel's animator the first one above it.
/// </summary>
public sealed class ScrollNavButtons : Behaviour
{
    /// <summary>Bool parameter of the panel's animator: the panel is out.</summary>
    public const string IsOpenParameter = "IsOpen";

    /// <summary>Normalised scroll per second while a button is held.</summary>
    public float scrollSpeed = 1f;

    public ScrollRect? scrollRect;
    public Animator? scrollAnimator;

    protected override void Awake()
    {
        var parent = transform.parent;
        if (scrollRect is null && parent is not null) scrollRect = parent.gameObject.GetComponentInChildren<ScrollRect>(true);
        if (scrollAnimator is null && parent is not null) scrollAnimator = parent.gameObject.GetComponentInParent<Animator>();
    }

    /// <summary>Slides the panel in when it is out, out when it is in.</summary>
    public void ToggleInOut()
    {
        if (scrollAnimator is null) { Log.Write($"ScrollNavButtons on '{name}' has no animator to slide"); return; }
        scrollAnimator.SetBool(IsOpenParameter, !scrollAnimator.GetBool(IsOpenParameter));
    }

    /// <summary>Starts scrolling up (every frame until <see cref="StopScrolling"/>).</summary>
    public void ScrollUp()
    {
        CancelInvoke(nameof(scrollUpInv));
        InvokeRepeating(nameof(scrollUpInv), 0f, Step);
    }

    /// <summary>Starts scrolling down (every frame until <see cref="StopScrolling"/>).</summary>
    public void ScrollDown()
    {
        CancelInvoke(nameof(scrollDownInv));
        InvokeRepeating(nameof(scrollDownInv), 0f, Step);
    }

    public void StopScrolling()
    {
        CancelInvoke(nameof(scrollUpInv));
        CancelInvoke(nameof(scrollDownInv));
    }

    private static float Step => Time.deltaTime > 0 ? Time.deltaTime : 1f / 60f;

    private void scrollUpInv() => Scroll(+1, "ScrollUp");

    private void scrollDownInv() => Scroll(-1, "ScrollDown");

    private void Scroll(int direction, string line)
    {
        Log.Write(line);
        if (scrollRect is null) return;
        scrollRect.verticalNormalizedPosition = Math.Clamp(scrollRect.verticalNormalizedPosition + direction * Time.deltaTime * scrollSpeed, 0f, 1f);
    }
}
