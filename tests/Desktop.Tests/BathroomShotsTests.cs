using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The bathroom drawn in a real window with each baby at several window shapes: as it opens, mid-bath (in
/// the foamy water with the duck) and at the end with the new outfit chosen and Next showing; the child plays
/// headless between the pictures. Set BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class BathroomShotsTests
{
    public static TheoryData<string, int, int> BabiesAndWindows() => new()
    {
        // shapes that fit the test display (1920×1080): 16:9, 4:3, a wide phone and a tall one
        { "BabyBoy", 1920, 1080 }, { "BabyGirl", 1920, 1080 }, { "BabyBoy", 1024, 768 }, { "BabyGirl", 1920, 864 }, { "BabyBoy", 540, 1080 },
    };

    [WindowTheory]
    [MemberData(nameof(BabiesAndWindows))]
    public void The_bathroom_is_drawn_at_the_start_mid_bath_and_at_the_end(string baby, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Bathroom-{baby}-{width}x{height}-{stage}.png");

        using var run = new LevelRun(BabyScenes.Bathroom, baby, width, height);
        using (var window = new ShotWindow(width, height, "bathroom shots"))
        {
            window.Take(Shot("start"));
            run.Drop("Onesie", "LaundryBasket").Drop("Nappy", "NappyBin")
               .Tap("Tap").Wait(BathroomLevelManager.AfterTap)
               .Rub("Sponge", "TummyTarget")
               .Drop("RubberDuck", "WaterTarget").Wait(1f);
            window.Take(Shot("bath"));
            run.Wait(BathroomLevelManager.AfterDuck)
               .Hold("ShampooBottle", "HeadTarget", BathroomScene.ShampooHold + 0.3f)
               .Rub("Washcloth", "FaceTarget")
               .Rub("ScrubBrush", "ArmLeftTarget", "ArmRightTarget")
               .Tap("ShowerButton").Wait(BathroomLevelManager.AfterShower)
               .Rub("Towel", "BodyTarget", "HairTarget")
               .Rub("Lotion", "LotionTarget").Wait(0.8f);
            window.Take(Shot("outfits"));
            var prefix = baby == "BabyGirl" ? "Girl" : "Boy";
            run.Tap($"Canvas/PopUps/PopUpSelectItem/AnimationHolder/Body/ScrollView/Content/Bathroom{prefix}_2")
               .Tap("Canvas/PopUps/PopUpSelectItem/AnimationHolder/Body/ButtonYes").Wait(1.5f);
            Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
            window.Take(Shot("end"));
        }

        foreach (var stage in new[] { "start", "bath", "outfits", "end" })
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn bathroom");
        }
        using (var start = SKBitmap.Decode(Shot("start")))
        using (var bath = SKBitmap.Decode(Shot("bath")))
            Assert.True(WindowShots.Differing(start, bath) > 0.03, "mid-bath looks like the start");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
