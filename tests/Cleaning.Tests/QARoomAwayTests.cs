using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// The window minimised (or the phone's app sent away) in the middle of a room: the desktop goes on
/// running frames while it is away, so the room must stop its clock itself, and whatever was on the
/// screen when the game went away is still there, untouched, when it comes back.
/// </summary>
public class QARoomAwayTests
{
    [Fact]
    public void Minimised_while_playing_the_room_comes_back_paused_with_its_time_kept()
    {
        using var run = new RoomRun(room: 2).Open();
        run.Host.RunFor(5f);
        int before = GameData.TimeLeft;

        run.Host.Pause();
        run.Host.RunFor(60f);
        run.Host.Resume();

        Assert.Equal(before, GameData.TimeLeft);
        Assert.Equal("PopUpPause", run.OpenPopUp);
        // the child carries on from the pause pop-up
        run.Host.RunUntil(() => !run.BlockAll.blocksRaycasts, 4f);
        run.Tap("Canvas/PopUps/PopUpPause/AnimationHolder/Body/ButtonsHolder/ButtonResume");
        Assert.True(run.Host.RunUntil(() => !RoomScene.bPause, 2f));
        run.Host.RunFor(3.05f);
        Assert.InRange(GameData.TimeLeft, before - 4, before - 2);
    }

    [Theory]
    [InlineData("PopUpPause")]
    [InlineData("PopUpLevelCompleted")]
    [InlineData("PopUpLevelFailed")]
    public void Minimised_with_a_pop_up_open_the_same_pop_up_is_there_on_return(string popUp)
    {
        using var run = new RoomRun(room: 1).Open();
        switch (popUp)
        {
            case "PopUpPause": run.Back(); break;
            case "PopUpLevelCompleted": run.TidyRoom(); break;
            default: GameData.TimeLeft = 1; break;
        }
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == popUp, 4f), $"no {popUp}");
        string scene = SceneManager.GetActiveScene().Name;

        run.Host.Pause();
        run.Host.RunFor(5f);
        run.Host.Resume();
        run.Host.RunFor(1f);

        Assert.Equal(popUp, run.OpenPopUp);
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        Assert.True(RoomScene.bPause);
    }
}
