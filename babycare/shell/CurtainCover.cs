using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The transition cover: two curtains that meet in the middle of the screen at any window shape (each
/// spans half the window when closed), a pelmet that drops along the top and a smiling badge where the
/// curtains meet. <see cref="closed"/> (0 open, 1 closed) is what the cover's animations move. While the
/// cover is not fully open it swallows every touch.
/// </summary>
public sealed class CurtainCover : Behaviour
{
    public const string LeftName = "CurtainLeft", RightName = "CurtainRight", ValanceName = "Valance", BadgeName = "Badge";

    /// <summary>How far the curtains are drawn: 0 open (off screen), 1 closed.</summary>
    public float closed;

    /// <summary>The badge's size (0 hidden, 1 full).</summary>
    public float badge;

    [NotCopied] private RectTransform? _left, _right, _valance, _badge;
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private float _appliedClosed = -1f, _appliedBadge = -1f;

    protected override void Awake()
    {
        _left = transform.Find(LeftName) as RectTransform;
        _right = transform.Find(RightName) as RectTransform;
        _valance = transform.Find(ValanceName) as RectTransform;
        _badge = transform.Find(BadgeName) as RectTransform;
        _group = GetComponent<CanvasGroup>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Places the curtains for <see cref="closed"/> and <see cref="badge"/> (called after the animators each frame).</summary>
    public void Apply()
    {
        float c = Mathf.Clamp01(closed), b = MathF.Max(0f, badge);
        if (c == _appliedClosed && b == _appliedBadge) return;
        _appliedClosed = c;
        _appliedBadge = b;
        // a little overlap in the middle, so no seam shows between the curtains
        const float overlap = 0.03f;
        float open = 1f - c;
        if (_left != null)
        {
            _left.anchorMin = new Vector2(-0.5f * open - overlap * c, 0f);
            _left.anchorMax = new Vector2(0.5f - 0.5f * open + overlap * c, 1f);
        }
        if (_right != null)
        {
            _right.anchorMin = new Vector2(0.5f + 0.5f * open - overlap * c, 0f);
            _right.anchorMax = new Vector2(1f + 0.5f * open + overlap * c, 1f);
        }
        if (_valance != null) _valance.anchoredPosition = new Vector2(0, (1f - c) * (_valance.sizeDelta.Y + 40f));
        if (_badge != null)
        {
            _badge.localScale = new Vector3(b, b, 1);
            _badge.gameObject.SetActive(b > 0.001f);
        }
        if (_group != null)
        {
            _group.blocksRaycasts = c > 0.001f;
            _group.alpha = c > 0.001f ? 1f : 0f;
        }
    }
}

/// <summary>The cover's animations: closing (its end loads the loading scene), opening, and resting open or closed.</summary>
public static class TransitionAnimations
{
    /// <summary>Seconds the curtains take to close and to open.</summary>
    public const float ShowLength = 0.75f, HideLength = 0.7f;

    public const string Open = "Open", Closed = "Closed";

    /// <summary>The cover's controller; it rests <paramref name="startClosed"/> (the loading scene) or open.</summary>
    public static AnimatorController Controller(bool startClosed = false)
    {
        static AnimationTrack<CurtainCover, float> Curtains() => Track.Float<CurtainCover>("", c => c.closed, (c, v) => c.closed = v);
        static AnimationTrack<CurtainCover, float> Badge() => Track.Float<CurtainCover>("", c => c.badge, (c, v) => c.badge = v);

        var open = new AnimationClip(Open, 0f).Add(Curtains().Key(0, 0)).Add(Badge().Key(0, 0));
        var closed = new AnimationClip(Closed, 1.2f, loop: true)
            .Add(Curtains().Key(0, 1))
            .Add(Badge().Key(0, 1f, Interpolation.EaseInOut).Key(0.6f, 1.06f, Interpolation.EaseInOut).Key(1.2f, 1f));
        var show = new AnimationClip(MenuManager.TransitionShow, ShowLength)
            .Add(Curtains().Key(0, 0, Interpolation.EaseInOut).Key(0.5f, 1.02f, Interpolation.EaseOut).Key(0.58f, 1f))
            .Add(Badge().Key(0, 0).Key(0.42f, 0f, Interpolation.EaseOut).Key(0.62f, 1.15f, Interpolation.EaseInOut).Key(ShowLength, 1f))
            .AddEvent(0.02f, nameof(AnimEvents.PlaySound), AudioName.Pop.ToString())
            .AddEvent(ShowLength, AnimEvents.LoadSceneEvent);
        var hide = new AnimationClip(MenuManager.TransitionHide, HideLength)
            .Add(Curtains().Key(0, 1).Key(0.15f, 1, Interpolation.EaseInOut).Key(HideLength, 0))
            .Add(Badge().Key(0, 1, Interpolation.EaseIn).Key(0.2f, 0f));

        var c = new AnimatorController("Transition");
        var openState = c.AddState(Open, open);
        var closedState = c.AddState(Closed, closed);
        if (startClosed) c.baseLayer.defaultState = closedState;
        c.AddState(MenuManager.TransitionShow, show);
        var hideState = c.AddState(MenuManager.TransitionHide, hide);
        hideState.AddTransition(openState).ExitTime(1f);
        return c;
    }
}
