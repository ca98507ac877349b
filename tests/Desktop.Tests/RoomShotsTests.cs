using Brisko;
using Brisko.Tests.Support;
using SkiaSharp;
using Tovik.App;

namespace Engine.Desktop.Tests;

/// <summary>
/// Every tidy-up room drawn in a real window at 16:9, 4:3, the shape of a 2340×1080 phone and portrait 1:2 (the
/// shapes scaled to fit the test display), with the phone's banner and the bonus bubble: as it opens, under
/// the pause pop-up, with its hint showing, once a child has tidied it (the same scripted child as the room
/// tests, playing headless between the pictures) with the end pop-up put aside, and with its end pop-up; and
/// the house map at the wide phone's shape. The pictures are checked for being drawn rooms and for the tidy
/// room looking different from the untidy one; set ROOM_SHOTS_DIR to keep them for a look.
/// </summary>
public class RoomShotsTests
{
    public static TheoryData<int, int, int> RoomsAndWindows()
    {
        var data = new TheoryData<int, int, int>();
        for (int room = 1; room <= GameData.RoomCount; room++)
        {
            ItemsData.Init(room);
            if (ItemsData.Map(room)!.Count == 0) continue;
            data.Add(room, 1920, 1080);
            data.Add(room, 1024, 768);
            data.Add(room, 1920, 886);   // 2340×1080
            data.Add(room, 540, 1080);
        }
        Runtime.Reset();
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(RoomsAndWindows))]
    public void A_room_is_drawn_whole_at_the_start_tidied_and_with_its_end_pop_up(int room, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("ROOM_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Room{room}-{width}x{height}-{stage}.png");

        using var run = new RoomRun(room: room, width: width, height: height, lastLevel: room, adverts: RoomRun.QuickAdverts);
        run.Open();
        Assert.True(run.Host.RunUntil(() => run.Scene.BonusManager is { is_enabled_bonus: true }, 3f), "no bonus bubble");
        run.Host.RunFor(0.5f);
        using (var window = new ShotWindow(width, height, "room shots"))
        {
            window.Take(Shot("start"));

            // the pause pop-up dims the whole room, the bubble too
            Runtime.RenderHook = null;
            run.Tap("Canvas/HUD/ButtonPause");
            Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpPause" && !run.BlockAll.blocksRaycasts, 2f), "no pause pop-up");
            run.Host.RunFor(0.6f);
            window.Take(Shot("pause"));
            run.Back();
            Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 2f), "the pause pop-up did not close");
            run.Host.RunFor(2.2f);   // Back answers once every 2 s

            // the hint shows where everything goes; the child plays without the window drawing
            Runtime.RenderHook = null;
            run.Host.Tap(run.Scene.btnHintsLeft!.gameObject);
            Assert.True(run.Host.RunUntil(() => run.Scene.bHintActivated, 1f), "the hint did not show");
            run.Host.RunFor(0.3f);
            window.Take(Shot("hint"));
            Assert.True(run.Host.RunUntil(() => !run.Scene.bHintActivated && !run.BlockAll.blocksRaycasts, 6f), "the hint did not go");
            run.TidyRoom();
            string end = room < GameData.RoomCount ? "PopUpLevelCompleted" : "PopUpWIN";
            Assert.True(run.Host.RunUntil(() => run.OpenPopUp == end, 3f), $"room {room} did not end on {end}");
            run.Host.RunFor(1.5f);   // the pop-up has come all the way in
            window.Take(Shot("end"));

            Runtime.RenderHook = null;
            var popUp = run.Object("Canvas/PopUps/" + end);
            popUp.SetActive(false);
            window.Take(Shot("tidy"));
        }

        foreach (var stage in new[] { "start", "pause", "hint", "tidy", "end" })
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"room {room} {stage}: too few colours for a drawn room");
        }
        using (var start = SKBitmap.Decode(Shot("start")))
        using (var tidy = SKBitmap.Decode(Shot("tidy")))
            Assert.True(WindowShots.Differing(start, tidy) > 0.05, $"room {room}: the tidy room looks like the untidy one");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}

/// <summary>The command line's room option.</summary>
public class RoomOptionTests
{
    [Theory]
    [InlineData("1", 1)]
    [InlineData("8", 8)]
    [InlineData("0", null)]
    [InlineData("9", null)]
    [InlineData("three", null)]
    [InlineData("-2", null)]
    public void Only_a_room_of_the_house_can_be_picked(string value, int? room)
    {
        var (options, error) = AppOptions.Parse(["--room", value]);
        Assert.Equal(room is null, error is not null);
        if (room is not null) Assert.Equal(room, options.Room);
    }

    [Fact]
    public void A_room_without_a_number_is_refused_and_the_help_lists_the_option()
    {
        Assert.NotNull(AppOptions.Parse(["--room"]).error);
        Assert.Contains("--room N", AppOptions.HelpText);
    }
}
