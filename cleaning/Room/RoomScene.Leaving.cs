using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: leaving the room (home to the map, the same room again, the next room).
/// </summary>
public partial class RoomScene : Behaviour
{
    // ---------------------------------------------------------------- leaving

    /// <summary>Home to the map (the pause, end and tray buttons).</summary>
    public void btnHomeClick() => Leave(CleaningScenes.Map);

    /// <summary>The same room again from the start.</summary>
    public void btnReplayClick() => Leave(CleaningScenes.Room);

    /// <summary>An advert between rooms, the clock stopped, a click, no more touches, then <paramref name="scene"/>.</summary>
    private void Leave(string scene)
    {
        AdsManager.Instance?.ShowInterstitial();
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        ClickSound();
        SetBlocker(true);
        SceneManager.LoadScene(scene);
    }

    /// <summary>The next room (offered only on the level-completed pop-up, which room 8 never shows).</summary>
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
