using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The playroom drawn in a real window with each baby at several window shapes: as it opens, with the train
/// running on its rails, with the robot's repair open, with the robot mended and the bear asking for its hat,
/// and at the end with the hat on and Next showing; the child plays headless between the pictures. Set
/// BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class PlayroomShotsTests
{
    /// <summary>The robot's repair: the colour match played as wires.</summary>
    private const string Repair = "Canvas/PopUps/" + MatchTheColorGame.PopUpName + "Wires";

    public static TheoryData<string, int, int> BabiesAndWindows() => new()
    {
        // shapes that fit the test display (1920×1080): 16:9, 4:3, a wide phone and a tall one
        { "BabyBoy", 1920, 1080 }, { "BabyGirl", 1920, 1080 }, { "BabyGirl", 1024, 768 }, { "BabyBoy", 1920, 864 }, { "BabyGirl", 540, 1080 },
    };

    [WindowTheory]
    [MemberData(nameof(BabiesAndWindows))]
    public void The_playroom_is_drawn_at_the_start_with_the_train_running_the_repair_open_the_robot_mended_and_at_the_end(string baby, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Playroom-{baby}-{width}x{height}-{stage}.png");
        string[] stages = ["start", "train", "repair", "mended", "end"];

        using var run = new LevelRun(BabyScenes.Playroom, baby, width, height);
        using (var window = new ShotWindow(width, height, "playroom shots"))
        {
            window.Take(Shot("start"));
            run.Drop("Train", "RailsTarget").Wait(1.5f);
            window.Take(Shot("train"));
            run.Tap("RobotButton").Wait(0.6f);
            window.Take(Shot("repair"));
            MiniGamePlays.MatchColours(new MiniGameRun(run.Host, Drive.Anywhere(Repair), run.Run.Menus));
            run.Wait(2.5f + MenuManager.HideDelay + PlayroomLevelManager.BearAsks + 0.6f);
            window.Take(Shot("mended"));
            run.Drop("Hat", "BearHead").Wait(1f);
            Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
            window.Take(Shot("end"));
        }

        foreach (var stage in stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn playroom");
        }
        using (var start = SKBitmap.Decode(Shot("start")))
        using (var repair = SKBitmap.Decode(Shot("repair")))
            Assert.True(WindowShots.Differing(start, repair) > 0.03, "the repair pop-up looks like the start");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
