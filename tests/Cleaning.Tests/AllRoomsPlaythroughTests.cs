using System.Numerics;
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
        HintsShowWhereThingsEnded(run, room);
        // every picture and anchor the room asked for was there (a missing one is only a log line and a stand-in)
        var complaints = run.Host.LogLines.Where(l => l.StartsWith("Sprite ", StringComparison.Ordinal) || l.StartsWith($"Room {room}:", StringComparison.Ordinal)).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    /// <summary>Every hint copy stands exactly where its thing ended up: the same place, turn and size.</summary>
    private static void HintsShowWhereThingsEnded(RoomRun run, int room)
    {
        var wrong = new List<string>();
        var hints = run.Scene.HintSprites.Where(h => h != null && h.name.StartsWith("HLP_", StringComparison.Ordinal)).ToList();
        // one copy for each thing with a place of its own and each crooked thing
        int hinted = ItemsData.ActiveRoom.Count(p => p.Value.ACTION is ItemActionType.changeSprite or ItemActionType.rotate
            || (p.Value.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite && !p.Value.DESTROY_WITH_I_H));
        Assert.Equal(hinted, hints.Count);
        foreach (var hint in hints)
        {
            var place = hint.transform.parent!.name;
            var anchor = run.Scene.Anchor(room, place);
            if (anchor == null || anchor.childCount == 0) { wrong.Add($"{hint.name}: nothing at {place}"); continue; }
            var placed = anchor.GetChild(0);
            var (a, b) = (hint.transform, placed);
            if (Vector2.Distance(new(a.position.X, a.position.Y), new(b.position.X, b.position.Y)) > 0.02f
                || Vector2.Distance(new(a.lossyScale.X, a.lossyScale.Y), new(b.lossyScale.X, b.lossyScale.Y)) > 0.02f * MathF.Max(1f, a.lossyScale.X)
                || Turn(a.eulerAngles.Z - b.eulerAngles.Z) > 0.5f)
                wrong.Add($"{hint.name} at {place}: {a.position} ×{a.lossyScale} {a.eulerAngles.Z:0.#}° but {placed.name} ended {b.position} ×{b.lossyScale} {b.eulerAngles.Z:0.#}°");
        }
        Assert.True(wrong.Count == 0, $"room {room}:\n" + string.Join("\n", wrong));

        static float Turn(float degrees) => MathF.Abs(degrees - 360f * MathF.Round(degrees / 360f));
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

    [Theory]
    [MemberData(nameof(FilledRooms))]
    public void Each_start_place_of_a_room_is_one_a_child_can_tidy_from(int room)
    {
        // the room draws each thing's start place anew every time it opens: open it until every place was drawn
        var unused = new HashSet<string>();
        for (int opening = 1; opening <= MostOpenings && (opening == 1 || unused.Count > 0); opening++)
        {
            // seeds far apart: neighbouring seeds draw alike at first
            int seed = opening * 104_729;
            using var run = new RoomRun(room: room, lastLevel: room, seed: seed).Open();
            if (opening == 1) unused.UnionWith(ItemsData.ActiveRoom.SelectMany(p => p.Value.START_POS_ANCHORS.Split(';', StringSplitOptions.RemoveEmptyEntries)));
            bool news = run.Items.Any(i => unused.Contains(i.startAnchor!.name));
            unused.ExceptWith(run.Items.Select(i => i.startAnchor!.name));
            if (!news && opening > 1) continue;
            run.TidyRoom();
            Assert.True(run.Host.RunUntil(() => run.OpenPopUp == EndPopUp(room), 3f), $"room {room} (seed {seed}) did not end on {EndPopUp(room)}");
        }
        Assert.True(unused.Count == 0, $"room {room}: never started from {string.Join(", ", unused)}");
    }

    /// <summary>Openings of a room at most, to see every start place drawn.</summary>
    private const int MostOpenings = 24;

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
            if (n != open) Assert.Equal(n < open, button.Find("Done")!.gameObject.activeSelf);
        }
    }
}
