using System.Globalization;
using System.Numerics;
using Engine;
using Velmar.Common;

namespace Velmar.Dialog;

/// <summary>
/// A pop-up dialog: its body (<see cref="Group"/>) slides in from the left while the dimming behind
/// it fades in, and slides out to the right while the dimming fades out. Every animation runs on
/// real time, so dialogs also work while the game is paused (time scale 0).
/// </summary>
public class Popup : Behaviour
{
    /// <summary>The sliding body of the dialog.</summary>
    public RectTransform? Group;
    /// <summary>Full-screen dimming behind the body.</summary>
    public Graphic? BackgroundBlur;
    /// <summary>Seconds to open.</summary>
    public float _timeOpen = 0.35f;
    /// <summary>Seconds to close.</summary>
    public float _timeClose = 0.25f;

    /// <summary>Colour and target opacity of the dimming (its colour when the dialog was made).</summary>
    [NotCopied] protected Color _blurColor;
    /// <summary>Run after the dialog has closed.</summary>
    [NotCopied] protected Action? _OnHide;
    [NotCopied] private Tween? _backgroundBlurTween;
    [NotCopied] private Tween? _groupTween;

    protected override void Awake()
    {
        _blurColor = BackgroundBlur is not null ? BackgroundBlur.color : Color.Clear;
        Log.Write("_blurColor.a = " + _blurColor.A.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the dialog on top of its siblings; <paramref name="OnHide"/> runs once it has closed again.</summary>
    public virtual void Show(Action? OnHide)
    {
        _OnHide = OnHide;
        transform.SetAsLastSibling();
        _backgroundBlurTween?.Kill();
        _groupTween?.Kill();
        gameObject.SetActive(true);
        if (!gameObject.activeInHierarchy)
        {
            Log.Write($"Popup '{name}' can't open: its parent is switched off");
            return;
        }

        if (BackgroundBlur is not null)
        {
            BackgroundBlur.color = _blurColor.WithAlpha(0f);
            _backgroundBlurTween = BackgroundBlur.Fade(_blurColor.A, _timeOpen).SetEase(Ease.Linear).SetUpdate(true)
                .OnComplete(OnShowComplete);
        }

        if (Group is not null)
        {
            Group.anchoredPosition = new Vector2(-OffScreenX(), Group.anchoredPosition.Y);
            _groupTween = Group.AnchorPosX(0f, _timeOpen).SetEase(Ease.OutBack).SetUpdate(true);
            // Without a dimming the slide tells when the dialog is open.
            if (BackgroundBlur is null) _groupTween.OnComplete(OnShowComplete);
        }
        else if (BackgroundBlur is null) OnShowComplete();
    }

    /// <summary>Closes the dialog: slides the body out, fades the dimming, then switches the dialog off and runs the hide action.</summary>
    public virtual void Hide()
    {
        if (!gameObject.activeSelf) return;
        _backgroundBlurTween?.Kill();
        _groupTween?.Kill();
        if (!gameObject.activeInHierarchy || Group is null)
        {
            if (BackgroundBlur is not null) BackgroundBlur.color = _blurColor.WithAlpha(0f);
            Closed();
            return;
        }
        _groupTween = Group.AnchorPosX(OffScreenX(), _timeClose).SetEase(Ease.OutQuad).SetUpdate(true).OnComplete(Closed);
        if (BackgroundBlur is not null)
            _backgroundBlurTween = BackgroundBlur.Fade(0f, _timeClose).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// <summary>Called when the dialog has finished opening.</summary>
    public virtual void OnShowComplete() { }

    /// <summary>Sets the action run after the dialog has closed.</summary>
    public void SetOnHide(Action? OnHide) => _OnHide = OnHide;

    /// <summary>Stops the running animations where they are.</summary>
    public void StopAllTweens()
    {
        _backgroundBlurTween?.Kill();
        _groupTween?.Kill();
    }

    private void Closed()
    {
        gameObject.SetActive(false);
        _OnHide?.Invoke();
    }

    /// <summary>How far the body's centre must move sideways to be just outside the dialog: half the dialog's width plus half the body's.</summary>
    private float OffScreenX()
    {
        float dialogWidth = transform is RectTransform rt ? rt.rect.Width : 0f;
        float groupWidth = Group?.rect.Width ?? 0f;
        return dialogWidth / 2f + groupWidth / 2f;
    }
}
