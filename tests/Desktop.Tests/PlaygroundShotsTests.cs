using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The playground drawn in a real window with each baby at several window shapes: as it opens, with the castle
/// pop-up open in the third round, the roofs melted after the baby's splash, with the castle built and the teddy on the swing, and at the end with the
/// three toys down the slide and Next showing; the child plays headless between the pictures. Set
/// BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class PlaygroundShotsTests
{
    private const string Body = "Canvas/PopUps/" + PlaygroundScene.PopUpName + "/AnimationHolder/Body";

    public static TheoryData<string, int, int> BabiesAndWindows() => new()
    {
        // shapes that fit the test display (1920×1080): 16:9, 4:3, a wide phone and a tall one
        { "BabyBoy", 1920, 1080 }, { "BabyGirl", 1920, 1080 }, { "BabyBoy", 1024, 768 }, { "BabyGirl", 1920, 864 }, { "BabyBoy", 540, 1080 },
    };

    [WindowTheory]
    [MemberData(nameof(BabiesAndWindows))]
    public void The_playground_is_drawn_at_the_start_with_the_castle_pop_up_after_the_splash_on_the_swing_and_at_the_end(string baby, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Playground-{baby}-{width}x{height}-{stage}.png");
        string[] stages = ["start", "castle", "splash", "swing", "end"];

        using var run = new LevelRun(BabyScenes.Playground, baby, width, height);
        using (var window = new ShotWindow(width, height, "playground shots"))
        {
            window.Take(Shot("start"));
            for (int round = 0; round < 2; round++)
                run.Drop(PlaygroundScene.CastleItems[round], "SandpitTarget").Tap(Body + "/" + MenuManager.ExitName).Wait(0.3f);
            run.Drop("WateringCan", "SandpitTarget")
               .Tap(Body + "/Tabs/TabTower").Tap(Body + "/Categories/TowerPanel/Tower2").Wait(0.5f);
            window.Take(Shot("castle"));
            run.Tap(Body + "/" + MenuManager.ExitName).Wait(1.8f);
            window.Take(Shot("splash"));
            run.Wait(PlaygroundLevelManager.AfterSplash - 1.5f);
            foreach (var item in PlaygroundScene.CastleItems.Skip(3))
                run.Drop(item, "SandpitTarget").Tap(Body + "/" + MenuManager.ExitName).Wait(0.3f);
            run.Drop("Teddy", "SwingSeat").Wait(1.5f);
            window.Take(Shot("swing"));
            run.Wait(PlaygroundLevelManager.SwingTime + PlaygroundLevelManager.RideItem);
            foreach (var toy in PlaygroundScene.SlideToys) run.Drop(toy, "SlideTop");
            run.Wait(PlaygroundLevelManager.NextDelay + 0.5f);
            Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
            window.Take(Shot("end"));
        }

        foreach (var stage in stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn playground");
        }
        using (var start = SKBitmap.Decode(Shot("start")))
        using (var swing = SKBitmap.Decode(Shot("swing")))
            Assert.True(WindowShots.Differing(start, swing) > 0.03, "the built castle and the swing look like the start");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
