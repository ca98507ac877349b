using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// Every room of the house tidied by a child with taps and drags only, and the house played from the map
/// through all its rooms in one sitting with the pop-up's next button. Rooms whose catalogue is still empty
/// are left out.
/// </summary>
public class AllRoomsPlaythroughTests
{
    private const string PopUps = "Canvas/PopUps/";
    private const string LevelCompleted = "PopUpLevelCompleted";
    private const string Win = "PopUpWIN";

    private static string Button(string popUp, string button) => $"{PopUps}{popUp}/AnimationHolder/Body/ButtonsHolder/{button}";

    private static string MapButton(int room) => $"Canvas/House/Room{room}/{MapScene.RoomButtonName}{room}";

    /// <summary>True when the room's catalogue has its entries.</summary>
    private static bool Filled(int room)
    {
        var active = ItemsData.ActiveRoom;
        ItemsData.Init(room);
        bool filled = ItemsData.Map(room)!.Count > 0;
        ItemsData.ActiveRoom = active;
        return filled;
    }

    public static TheoryData<int> FilledRooms()
    {
        var rooms = new TheoryData<int>();
        for (int r = 1; r <= GameData.RoomCount; r++)
            if (Filled(r)) rooms.Add(r);
        return rooms;
    }

    /// <summary>The pop-up a tidy room ends on: the next-room offer, or the trophy after the last room.</summary>
    private static string EndPopUp(int room) => room < GameData.RoomCount ? LevelCompleted : Win;

    private static void TidyAndSeeTheEnd(RoomRun run, int room)
    {
        Assert.Equal(room, RoomScene.selectedRoom);
        Assert.Equal(ItemsData.ActiveRoom.Count, GameData.TotalTasks);
        run.TidyRoom();
        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
        Assert.True(GameData.TimeLeft > 0, $"room {room} was tidied with no time left");
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == EndPopUp(room) && !run.BlockAll.blocksRaycasts, 3f),
            $"room {room} ended on '{run.OpenPopUp}', not {EndPopUp(room)}");
        Assert.All(run.Items, i => Assert.True(i.bTaskCompleted, $"room {room}: {i.name} is still untidy"));
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Theory]
    [MemberData(nameof(FilledRooms))]
    public void A_child_tidies_the_room_and_the_map_opens_the_next_one(int room)
    {
        using var run = new RoomRun(room: room, lastLevel: room).Open();

        TidyAndSeeTheEnd(run, room);

        int next = Math.Min(room + 1, GameData.RoomCount);
        Assert.Equal(next, Prefs.GetInt(GameData.LastLevelKey, 1));
        Assert.Equal(next, GameData.LastLevel);
        if (room == GameData.RoomCount)
        {
            // the trophy has no way on: only home and play again
            Assert.Null(GameObject.Find(Button(Win, "ButtonNext")));
            Assert.NotNull(GameObject.Find(Button(Win, "ButtonHome")));
        }

        // home to the map: the rooms up to the next are open, the rest still locked, and the next one plays
        run.Tap(Button(EndPopUp(room), "ButtonHome"));
        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == CleaningScenes.Map, 2f), "home did not lead to the map");
        run.Host.Step(2);
        for (int n = 1; n <= GameData.RoomCount; n++)
            Assert.True(run.Object(MapButton(n)).GetComponent<Button>()!.interactable == n <= next, $"after room {room}, room {n} is {(n <= next ? "locked" : "open")}");
        run.Tap(MapButton(next));
        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == CleaningScenes.Room && EngineObject.FindObjectOfType<RoomScene>() != null, 2f));
        run.Host.Step(2);
        Assert.Equal(next, RoomScene.selectedRoom);
        Assert.Equal(next, GameData.CurrentLevel);
    }

    [Fact]
    public void The_whole_house_is_tidied_in_one_sitting_from_the_map_with_the_next_button()
    {
        int last = 1;
        while (last < GameData.RoomCount && Filled(last + 1)) last++;
        using var run = new RoomRun(room: 1);
        Assert.Equal(1, Prefs.GetInt(GameData.LastLevelKey, 1));
        run.Host.Load(CleaningScenes.Map);
        run.Host.Step();
        for (int n = 2; n <= GameData.RoomCount; n++)
            Assert.False(run.Object(MapButton(n)).GetComponent<Button>()!.interactable, $"room {n} is open on a fresh house");
        run.Tap(MapButton(1));
        Assert.True(run.Host.RunUntil(() => EngineObject.FindObjectOfType<RoomScene>() != null && !RoomScene.bPause, 4f), "room 1 never took play");

        for (int room = 1; room <= last; room++)
        {
            TidyAndSeeTheEnd(run, room);
            Assert.Equal(Math.Min(room + 1, GameData.RoomCount), Prefs.GetInt(GameData.LastLevelKey, 1));
            if (room == last) break;
            run.Tap(Button(LevelCompleted, "ButtonNext"));
            Assert.True(run.Host.RunUntil(() => RoomScene.selectedRoom == room + 1 && GameData.TotalTasks == ItemsData.ActiveRoom.Count
                && GameData.CompletedTasks == 0 && !RoomScene.bPause, 4f), $"next after room {room} did not open room {room + 1}");
            Assert.Equal(room + 1, GameData.CurrentLevel);
            Assert.Equal("0", run.Scene.txtCompletedTasks!.text);
        }

        // back on the map every room played is ticked off and the next one waits, open
        int open = Math.Min(last + 1, GameData.RoomCount);
        run.Tap(Button(EndPopUp(last), "ButtonHome"));
        Assert.True(run.Host.RunUntil(() => SceneManager.GetActiveScene().Name == CleaningScenes.Map, 2f));
        run.Host.Step(2);
        for (int n = 1; n <= GameData.RoomCount; n++)
        {
            var button = run.Object(MapButton(n)).transform;
            Assert.Equal(n <= open, button.GetComponent<Button>()!.interactable);
            Assert.Equal(n < open, button.Find("Done")!.gameObject.activeSelf);
        }
    }
}
