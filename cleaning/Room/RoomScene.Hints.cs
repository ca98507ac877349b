using System.Collections;
using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: the hint button and the hint overlay that shows where things go.
/// </summary>
public partial class RoomScene : Behaviour
{
    [NotCopied] private Routine? _showHint, _hideHint;

    // ---------------------------------------------------------------- hints

    /// <summary>The hint button: shows where things go (free while hints are left; then for a video).</summary>
    public void ShowHint()
    {
        if (GameData.TimeLeft < 3) return;
        ClickSound();
        if (GameData.HintsLeft > 0 && !bHintActivated)
        {
            if (!TutorialRunning) GameData.HintsLeft -= 1;
            else if (Tutorial.TutorialPhase == 9) Tutorial.TutorialPhase = 10;
            RefreshHintButton();
            if (_showHint != null) StopRoutine(_showHint);
            if (_hideHint != null) StopRoutine(_hideHint);
            bHintActivated = true;
            _showHint = StartRoutine(ShowHintRoutine());
        }
        else if (GameData.HintsLeft == 0 && !bHintActivated && AdsManager.Instance != null && AdsManager.Instance.isVideoAvaiable())
        {
            double now = Clock.UnixMilliseconds;
            if (now - _LastClickTime < HintVideoGuardMs) return;
            _LastClickTime = now;
            menuWatchVideoName = "HintsButton";
            GameData.bWatchVideoStart = true;
            bPause = true;
            AskForVideo();
        }
    }

    private IEnumerator ShowHintRoutine()
    {
        SetBlocker(true);
        if (HintBg != null) HintBg.gameObject.SetActive(true);
        RoomSfx.Play(RoomSfx.Shimmer, 0.6f);
        FadeHints(1f, 0.2f);
        yield return new WaitForSeconds(0.02f);
        _hideHint = StartRoutine(HideHintRoutine());
    }

    private IEnumerator HideHintRoutine()
    {
        yield return new WaitForSeconds(Tutorial.TutorialPhase == 10 ? 4f : 2f);
        FadeHints(0f, 0.4f);
        yield return new WaitForSeconds(0.02f);
        yield return new WaitForSeconds(0.5f);
        if (HintBg != null) HintBg.gameObject.SetActive(false);
        bHintActivated = false;
        SetBlocker(false);
        if (Tutorial.TutorialPhase == 10)
        {
            Tutorial.bTutorial = false;
            GameData.TuturialOver();
            Tutorial.TutorialPhase = 100;
            SwitchBonus();
        }
    }

    /// <summary>Fades the hint overlay and every hint copy to <paramref name="to"/> (the overlay's alpha is set at once, the look follows).</summary>
    private void FadeHints(float to, float seconds)
    {
        if (HintBg != null) HintBg.FadeTo(to, seconds);
        foreach (var s in HintSprites)
        {
            if (s == null) continue;
            var sprite = s;
            Tweens.To(sprite, () => sprite.color.A, a => sprite.color = new Color(1, 1, 1, a), to, seconds);
        }
    }

    /// <summary>Two more hints (at most three) after a hint video or a hint pick-up.</summary>
    public void HintBonus()
    {
        StartRoutine(LiftPause(ResumeDelay));
        GameData.HintsLeft = Math.Min(GameData.HintsLeft + 2, 3);
        RefreshHintButton();
    }

    /// <summary>The hint button shows how many hints are left, or a video offer when none are, or goes away.</summary>
    public void RefreshHintButton()
    {
        int left = Math.Clamp(GameData.HintsLeft, 0, 3);
        bool any = left > 0;
        if (imgHintsLeft != null) imgHintsLeft.gameObject.SetActive(any);
        if (imgHintsLeft1 != null) imgHintsLeft1.gameObject.SetActive(any);
        if (btnHintsLeft == null) return;
        var face = btnHintsLeft.gameObject.GetComponent<Image>();
        if (any)
        {
            if (!btnHintsLeft.gameObject.activeSelf) btnHintsLeft.gameObject.SetActive(true);
            if (face != null && imgHintsLeftOn != null) face.sprite = imgHintsLeftOn;
            if (imgHintsLeft != null && hintsLeft.Length > left) imgHintsLeft.sprite = hintsLeft[left];
            return;
        }
        bool video = AdsManager.Instance != null && AdsManager.Instance.isVideoAvaiable();
        if (btnHintsLeft.gameObject.activeSelf != video) btnHintsLeft.gameObject.SetActive(video);
        if (video && face != null && hintsLeft.Length > 0 && hintsLeft[0] != null) face.sprite = hintsLeft[0];
    }
}
