/*
 * Toggles the tray, whose open state lives in the static bMoreOptionsMenu, and runs one AutoHide
 * routine while it is out. A press that opens the tray starts that routine; it ends by itself
 * after hiding the tray, or is stopped by the press that closes it. The cross-promotion pop-up
 * sets bPause, which also holds the auto-hide count, and its close button lifts the pause after
 * ResumeDelay.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Velmar.Api;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: the more-options tray (sound, more games, home) and the cross-promotion pop-up.
/// </summary>
public partial class RoomScene : Behaviour
{
    // ---------------------------------------------------------------- the tray

    [NotCopied] private Routine? _autoHide;
    [NotCopied] private float _autoHideWait;

    /// <summary>The more-options button: the tray slides out or back.</summary>
    public void btnMenuClick()
    {
        ClickSound();
        bMoreOptionsMenu = !bMoreOptionsMenu;
        if (BtnMenuBG != null)
        {
            // Mirrors the picture on each press: X goes from 1 to -1 on opening and back to 1 on
            // closing. AutoHide sets the scale to one directly, so the closed state must be X = 1.
            var s = BtnMenuBG.transform.localScale;
            BtnMenuBG.transform.localScale = new Vector3(-s.X, 1, 1);
        }
        // Without an animator the flag and picture have still flipped, but no auto-hide starts.
        if (animMoreOptionsMenu == null) return;
        if (bMoreOptionsMenu)
        {
            animMoreOptionsMenu.ResetTrigger(RoomAnimations.HideTrigger);
            animMoreOptionsMenu.SetTrigger(RoomAnimations.ShowTrigger);
            if (_autoHide != null) StopRoutine(_autoHide);
            _autoHide = StartRoutine(AutoHide());
        }
        else
        {
            animMoreOptionsMenu.ResetTrigger(RoomAnimations.ShowTrigger);
            animMoreOptionsMenu.SetTrigger(RoomAnimations.HideTrigger);
            if (_autoHide != null) { StopRoutine(_autoHide); _autoHide = null; }
        }
    }

    /// <summary>
    /// Counts half-second steps and adds only those that end unpaused, so ten are needed: 3 s out,
    /// a pop-up, then 2 s more hides the tray.
    /// </summary>
    private IEnumerator AutoHide()
    {
        _autoHideWait = 0;
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            if (!bPause) _autoHideWait += 0.5f;
            if (_autoHideWait < 5f) continue;
            animMoreOptionsMenu?.ResetTrigger(RoomAnimations.ShowTrigger);
            animMoreOptionsMenu?.SetTrigger(RoomAnimations.HideTrigger);
            bMoreOptionsMenu = false;
            if (BtnMenuBG != null) BtnMenuBG.transform.localScale = Vector3.One;
            // Cleared so that the next press doesn't try to stop a routine that has ended.
            _autoHide = null;
            yield break;
        }
    }

    /// <summary>The sound button on the tray.</summary>
    public void btnSoundClick()
    {
        var sounds = SoundManager.Instance;
        if (SoundManager.soundOn == 1)
        {
            sounds?.SetSound(false);
            // With no sound manager to do the switching, the flag is set here, so the next press
            // still toggles.
            if (sounds == null) SoundManager.soundOn = 0;
            if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundOff;
        }
        else
        {
            sounds?.SetSound(true);
            if (sounds == null) SoundManager.soundOn = 1;
            if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundOn;
        }
        // Comes after the switch, so the click is requested under the new setting.
        ClickSound();
    }

    /// <summary>The more-games button on the tray: the cross-promotion pop-up.</summary>
    public void btnMoreAppsClick()
    {
        if (TutorialRunning || GameData.CompletedTasks >= GameData.TotalTasks) return;
        if (bTaskAnim)
        {
            // Remembered rather than dropped; Update calls RunWaitingPress each frame for such
            // presses.
            _moreGamesWaiting = true;
            return;
        }
        _moreGamesWaiting = false;
        bPause = true;
        ClickSound();
        ShowPopUp(PopUpCrossPromotion);
        // Registers the close method by name for the Back key; btnCloseMoreAppsClick pops the same
        // name.
        EscapeButtonManager.AddEscapeButonFunction(nameof(btnCloseMoreAppsClick), "");
    }

    /// <summary>Closes the cross-promotion pop-up.</summary>
    public void btnCloseMoreAppsClick()
    {
        StartRoutine(LiftPause(ResumeDelay));
        ClickSound();
        ClosePopUp(PopUpCrossPromotion);
        // closed by its own button: its Back entry is not needed any more
        EscapeButtonManager.PopIfTop(nameof(btnCloseMoreAppsClick));
    }

    /// <summary>The cross-promotion's picture: the more-games page (behind the grown-up check).</summary>
    public void btnMoreGamesPageClick()
    {
        ClickSound();
        if (SdkProxyController.Instance is { } sdk) sdk.OnMoreGames();
        else Log.Write("Room: no service controller for the more-games page");
    }
}
