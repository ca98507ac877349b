using System.Numerics;
using Engine;
using Velmar.Api;
using Velmar.Bonus;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: the floating bonus pick-up, its tap and its reward.
/// </summary>
public partial class RoomScene : Behaviour
{
    // ---------------------------------------------------------------- bonus pick-ups

    /// <summary>The bonus pick-up is on exactly when the configuration allows it (and no tutorial runs).</summary>
    private void SwitchBonus()
    {
        if (BonusManager == null) return;
        bool on = GameConfig.Instance != null && GameConfig.Instance.BONUS && !TutorialRunning && !AdsController.AdvertsOff;
        if (BonusManager.gameObject.activeSelf != on) BonusManager.gameObject.SetActive(on);
    }

    /// <summary>
    /// A tap on the bubble itself takes the pick-up: the press and the release both on it, the finger
    /// hardly moved, and the pointer raycast giving the touch to the bubble (or to a thing to carry
    /// beneath it) both times: a button, a pop-up or a page over it keeps its own touches, and a drag
    /// that starts there carries the thing.
    /// </summary>
    private void BonusTouch()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _bonusPressAt = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            _bonusPressed = BonusGetsTouch(_bonusPressAt);
        }
        if (!Input.GetMouseButtonUp(0) || !_bonusPressed) return;
        _bonusPressed = false;
        var at = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        float slack = EventSystem.current?.pixelDragThreshold ?? 10;
        if (Vector2.Distance(at, _bonusPressAt) >= slack || !BonusGetsTouch(at)) return;
        ClickSound();
        AskBonusVideo();
    }

    // on its own, so the calls made for the video are built only when a pick-up is tapped, not every frame
    private void AskBonusVideo()
    {
        var ads = AdsController.Instance;
        if (ads == null) { Log.Write("Room: no ads controller for the bonus video"); return; }
        bool wasPaused = bPause;
        bPause = true;
        ads.ShowRewardVideo(_ => BonusReward(), _ => { if (!wasPaused) StartRoutine(LiftPause(0f)); });
    }

    [NotCopied] private bool _bonusPressed;
    [NotCopied] private Vector2 _bonusPressAt;

    /// <summary>True when a touch at the screen point belongs to the shown pick-up.</summary>
    private bool BonusGetsTouch(Vector2 screen)
    {
        if (BonusManager == null || !BonusManager.gameObject.activeInHierarchy) return false;
        if (GameConfig.Instance == null || !GameConfig.Instance.BONUS || AdsController.AdvertsOff) return false;
        if (MenuManager.activeMenu != "" || TutorialRunning || GameData.CompletedTasks >= GameData.TotalTasks) return false;
        if (BlockAll != null && BlockAll.blocksRaycasts) return false;
        var cam = Camera.main;
        if (cam == null || BonusManager.transform_bonus == null) return false;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        if (!BonusManager.PostPositionBonus(world)) return false;
        // the bubble is drawn over the room's things: a thing to carry beneath it keeps its press (a drag
        // carries it) and leaves the tap to the bubble; the interface and a thing fixed by a tap keep theirs
        var top = EventSystem.current?.RaycastTop(screen) ?? default;
        if (top.gameObject == null || top.isUI) return false;
        if (top.gameObject.transform.IsChildOf(BonusManager.transform_bonus)) return true;
        return top.gameObject.GetComponentInParent<Draggable>() is { draggable: true };
    }

    /// <summary>The video for a bonus pick-up paid: its reward is granted.</summary>
    public void BonusReward()
    {
        if (BonusManager == null) return;
        var bonus = BonusManager.GetBonusProperty();
        if (bonus.BonusId == "hint") HintBonus();
        else if (bonus.BonusId == "time")
        {
            StartRoutine(LiftPause(ResumeDelay));
            if (GameData.TimeLeft < 240 - 15 * GameData.CurrentLevel)
            {
                GameData.TimeLeft += bonus.quantity;
                GameData.bOutOfTime = false;
                Timer?.ShowTime();
            }
        }
        else StartRoutine(LiftPause(ResumeDelay));
        BonusManager.OnWatchAdsCompleted();
    }
}
