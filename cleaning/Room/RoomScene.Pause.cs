using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: pause and resume (the pause button and the Back key), and a press that waits
/// for a task being counted.
/// </summary>
public partial class RoomScene : Behaviour
{
    // ---------------------------------------------------------------- pause

    /// <summary>
    /// The pause button, and the Back key in the room. Back first closes what is on top: the pause
    /// pop-up resumes, the offer of a video is declined, a finished room goes home, an open tray folds.
    /// </summary>
    public void btnPauseClick()
    {
        if (MenuManager.activeMenu != "" && BackOnPopUp()) return;
        if (bPause || TutorialRunning || GameData.CompletedTasks >= GameData.TotalTasks) return;
        if (bTaskAnim)
        {
            // a task is being counted: the pause comes as soon as it has been
            _pauseWaiting = true;
            return;
        }
        _pauseWaiting = false;
        bPause = true;
        if (bMoreOptionsMenu) btnMenuClick();
        SetBlocker(true);
        StartRoutine(BlockerLater(GameData.AnimationInactiveTime, false));
        ShowPopUp(PopUpPause);
    }

    /// <summary>
    /// The game goes away (the window minimised, the phone's app sent to the background): a room in play
    /// pauses, so its clock stands still until the child is back. An open pop-up is left as it is.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && MenuManager.activeMenu == "") btnPauseClick();
    }

    /// <summary>Back while a pop-up is open: the pop-up's own way out. False when the pop-up has none.</summary>
    private bool BackOnPopUp()
    {
        string open = MenuManager.activeMenu;
        if (Is(PopUpPause, open)) { btnResumeGameClick(); return true; }
        if (Is(PopUpWatchVideoForTime, open)) { btnTimeNoThanksClick(); return true; }
        if (Is(PopUpVideoNotAvailable, open)) { btnClosePopUpVideoNotAvailable(); return true; }
        if (Is(PopUpCrossPromotion, open)) { btnCloseMoreAppsClick(); return true; }
        if (Is(PopUpLevelCompleted, open) || Is(PopUpLevelFailed, open) || Is(PopUpWIN, open)) { btnHomeClick(); return true; }
        return false;
    }

    private static bool Is(GameObject? popUp, string name) => popUp != null && popUp.name == name;

    /// <summary>The pause pop-up's play button.</summary>
    public void btnResumeGameClick()
    {
        ClickSound();
        StartRoutine(LiftPause(ResumeDelay));
        ClosePopUp(PopUpPause);
        SetBlocker(true);
        StartRoutine(BlockerLater(GameData.AnimationInactiveTime, false));
    }


    [NotCopied] private bool _pauseWaiting;
    [NotCopied] private bool _moreGamesWaiting;

    /// <summary>
    /// A press on pause (or Back) or on more games while a task was being counted acts once the count is
    /// over; a pop-up or a pause that came meanwhile (the room tidy, the time out) drops it.
    /// </summary>
    private void RunWaitingPress()
    {
        if (!_pauseWaiting && !_moreGamesWaiting) return;
        if (bTaskAnim) return;
        bool pause = _pauseWaiting, moreGames = _moreGamesWaiting;
        _pauseWaiting = _moreGamesWaiting = false;
        if (MenuManager.activeMenu != "" || bPause) return;
        if (pause) btnPauseClick();
        else if (moreGames) btnMoreAppsClick();
    }
}
