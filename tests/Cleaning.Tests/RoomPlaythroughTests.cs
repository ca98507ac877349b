using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>A child tidies a whole room with taps and drags only, and the game answers as a child expects.</summary>
public class RoomPlaythroughTests
{
    [Fact]
    public void A_child_tidies_the_bedroom_and_the_next_room_opens()
    {
        using var run = new RoomRun(room: 1).Open();
        Assert.Equal("24", run.Scene.txtAllTasks!.text);

        run.TidyRoom();

        Assert.Equal(24, GameData.CompletedTasks);
        Assert.Equal("24", run.Scene.txtCompletedTasks!.text);
        Assert.True(RoomScene.bPause);
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpLevelCompleted", 2f), "no level-completed pop-up");
        Assert.Equal(2, Prefs.GetInt(GameData.LastLevelKey, 1));
        Assert.Equal(2, GameData.LastLevel);
        // the clock stopped when the room was tidy
        var time = run.TimeText;
        run.Host.RunFor(3f);
        Assert.Equal(time, run.TimeText);
        // every thing is gone or at rest in its place, and no flight is left in the air
        Assert.All(run.Items, i => Assert.True(i.bTaskCompleted));
        Assert.False(run.Scene.psController!.AnyActive);
    }

    [Fact]
    public void The_next_room_button_opens_the_next_room()
    {
        using var run = new RoomRun(room: 1).Open();
        run.TidyRoom();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpLevelCompleted" && !run.BlockAll.blocksRaycasts, 3f));

        run.Tap("Canvas/PopUps/PopUpLevelCompleted/AnimationHolder/Body/ButtonsHolder/ButtonNext");
        Assert.True(run.Host.RunUntil(() => RoomScene.selectedRoom == 2 && GameData.TotalTasks == 27 && !RoomScene.bPause, 4f));
        Assert.Equal(2, GameData.CurrentLevel);
        Assert.Equal("0", run.Scene.txtCompletedTasks!.text);
        Assert.Equal("27", run.Scene.txtAllTasks!.text);
    }
}
