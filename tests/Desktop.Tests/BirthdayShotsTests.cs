using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The birthday party drawn in a real window with each baby at several window shapes: as it opens, in the
/// middle (a hat on, a cake on the table, the glasses tray open) and at the end with everything chosen, the
/// disco on and Next showing; the child plays headless between the pictures. Set BABY_SHOTS_DIR to keep the
/// pictures for a look.
/// </summary>
public class BirthdayShotsTests
{
    public static TheoryData<string, int, int> BabiesAndWindows() => new()
    {
        // shapes that fit the test display (1920×1080): 16:9, 4:3, a wide phone and a tall one
        { "BabyBoy", 1920, 1080 }, { "BabyGirl", 1920, 1080 }, { "BabyGirl", 1024, 768 }, { "BabyBoy", 1920, 864 }, { "BabyGirl", 540, 1080 },
    };

    private static void Choose(LevelRun run, int category, int choice)
    {
        run.Tap("Button" + BirthdayScene.CategoryNames[category]).Wait(0.5f);
        run.Tap(BirthdayScene.ChoiceName(category, choice)).Wait(0.4f);
    }

    [WindowTheory]
    [MemberData(nameof(BabiesAndWindows))]
    public void The_party_is_drawn_at_the_start_in_the_middle_and_at_the_end(string baby, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Birthday-{baby}-{width}x{height}-{stage}.png");

        using var run = new LevelRun(BabyScenes.Birthday, baby, width, height);
        using (var window = new ShotWindow(width, height, "birthday shots"))
        {
            window.Take(Shot("start"));
            Choose(run, BirthdayLevelManager.HatCategory, 0);
            Choose(run, BirthdayLevelManager.CakeCategory, 2);
            run.Tap("Button" + BirthdayScene.CategoryNames[BirthdayLevelManager.GlassesCategory]).Wait(0.6f);
            window.Take(Shot("middle"));
            run.Tap(BirthdayScene.ChoiceName(BirthdayLevelManager.GlassesCategory, 3)).Wait(0.4f);
            Choose(run, BirthdayLevelManager.BalloonCategory, 0);
            run.Wait(BirthdayLevelManager.BalloonAwayTime);
            run.Tap(BirthdayScene.ChoiceName(BirthdayLevelManager.BalloonCategory, 1)).Wait(0.4f);
            Choose(run, BirthdayLevelManager.ExtrasCategory, 1);
            for (int i = 2; i <= BirthdayScene.ExtraNames.Length; i++) run.Tap(BirthdayScene.ChoiceName(BirthdayLevelManager.ExtrasCategory, i)).Wait(0.4f);
            run.Run.Menus.ClosePopUpMenu(GameObject.Find("ExtrasPanel")!);
            run.Tap("Cake3").Wait(1.5f);
            Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
            window.Take(Shot("end"));
        }

        foreach (var stage in new[] { "start", "middle", "end" })
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn party");
        }
        using (var start = SKBitmap.Decode(Shot("start")))
        using (var end = SKBitmap.Decode(Shot("end")))
            Assert.True(WindowShots.Differing(start, end) > 0.05, "the decorated party looks like the bare one");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
