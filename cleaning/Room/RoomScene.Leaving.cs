using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: leaving the room (home to the map, the same room again, the next room).
/// </summary>
public partial class RoomScene : Behaviour
{
    // ---------------------------------------------------------------- leaving

    public void btnHomeClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        ClickSound();
        SetBlocker(true);
        SceneManager.LoadScene(CleaningScenes.Map);
    }

    public void btnReplayClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        ClickSound();
        SetBlocker(true);
        SceneManager.LoadScene(CleaningScenes.Room);
    }

    public void btnNextLevelClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        ClickSound();
        GameData.CurrentLevel = Math.Min(GameData.CurrentLevel + 1, GameData.RoomCount);
        selectedRoom = GameData.CurrentLevel;
        SetBlocker(true);
        SceneManager.LoadScene(CleaningScenes.Room);
    }
}
