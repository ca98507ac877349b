using System.Collections;
using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: the clock running out, the offer of a video for more time, and how a video the
/// room asked for (for time or for hints) ends.
/// </summary>
public partial class RoomScene : Behaviour
{
    [NotCopied] private Routine? _videoNotAvailable;

    // ---------------------------------------------------------------- time

    /// <summary>The countdown ran out.</summary>
    public void OutOfTime()
    {
        bPause = true;
        if (AdsManager.Instance != null && AdsManager.Instance.isVideoAvaiable()) ShowPopUp(PopUpWatchVideoForTime);
        else
        {
            SoundManager.Instance?.Play_LevelFailed();
            ShowPopUp(PopUpLevelFailed);
        }
    }

    /// <summary>"More time for a video": asks for one.</summary>
    public void btnWatchVideoTime()
    {
        ClickSound();
        SetBlocker(true);
        menuWatchVideoName = "Time";
        GameData.bWatchVideoStart = true;
        AskForVideo();
        StartRoutine(BlockerLater(1f, false));
    }

    /// <summary>"No, thanks" on the out-of-time offer.</summary>
    public void btnTimeNoThanksClick()
    {
        ClickSound();
        SetBlocker(true);
        ClosePopUp(PopUpWatchVideoForTime);
        StartRoutine(Decline());
    }

    private IEnumerator Decline()
    {
        ClosePopUp(PopUpWatchVideoForTime);
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        yield return new WaitForSeconds(0.5f);
        SoundManager.Instance?.Play_LevelFailed();
        ShowPopUp(PopUpLevelFailed);
    }

    private static void AskForVideo()
    {
        if (AdsManager.Instance is { } ads) ads.IsVideoRewardAvailable();
        else
        {
            Log.Write("Room: no advert forwarder, no video");
            Camera.main?.gameObject.SendMessage(AdsManager.ErrorMessage, false);
        }
    }

    /// <summary>A video asked for by the room was watched to the end.</summary>
    public void FinishWatchingVideo()
    {
        GameData.bWatchVideoStart = false;
        if (menuWatchVideoName == "HintsButton") HintBonus();
        else if (menuWatchVideoName == "Time")
        {
            StartRoutine(LiftPause(ResumeDelay));
            GameData.TimeLeft = GameData.VideoBonusTime;
            GameData.bOutOfTime = false;
            ClosePopUp(PopUpWatchVideoForTime);
            Timer?.ShowTime();
        }
        menuWatchVideoName = "";
    }

    /// <summary>The video the room asked for can't be shown.</summary>
    public void FinishWatchingVideoError()
    {
        GameData.bWatchVideoStart = false;
        bPause = true;
        if (menuWatchVideoName == "HintsButton")
        {
            ShowVideoMissing();
            menuWatchVideoName = "";
            if (_videoNotAvailable != null) StopRoutine(_videoNotAvailable);
            _videoNotAvailable = StartRoutine(CloseVideoMissingLater());
        }
        else if (menuWatchVideoName == "Time")
        {
            ClosePopUp(PopUpWatchVideoForTime);
            StartRoutine(VideoMissingLater());
        }
        else StartRoutine(LiftPause(ResumeDelay));
    }

    private void ShowVideoMissing()
    {
        string text = Velmar.Utils.Localization.GetTranslation("Video not available at the moment");
        if (menuManager != null) menuManager.ShowPopUpMessage("", text);
        else Log.Write("Room: no menu manager for the message");
    }

    private IEnumerator CloseVideoMissingLater()
    {
        yield return new WaitForSeconds(2.5f);
        StartRoutine(LiftPause(ResumeDelay));
        ClosePopUp(PopUpVideoNotAvailable);
        _videoNotAvailable = null;
    }

    private IEnumerator VideoMissingLater()
    {
        yield return new WaitForSeconds(0.5f);
        ShowVideoMissing();
    }

    /// <summary>The button on the "no video now" message.</summary>
    public void btnClosePopUpVideoNotAvailable()
    {
        if (_videoNotAvailable != null) { StopRoutine(_videoNotAvailable); _videoNotAvailable = null; }
        ClickSound();
        StartRoutine(LiftPause(ResumeDelay));
        ClosePopUp(PopUpVideoNotAvailable);
        if (menuWatchVideoName == "Time")
        {
            StartRoutine(Decline());
            menuWatchVideoName = "";
        }
    }
}
