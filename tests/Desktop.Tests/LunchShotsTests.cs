/*
 * Plays the kitchen through once for each of five pairs of baby and window size, saving a PNG at
 * eight points on the way. The steps form one long chain on a single run, so moving or dropping
 * one changes the state in which the later pictures are taken. After the window is disposed the
 * pictures are read back and checked for size and colour count, and the first two are compared
 * with each other.
 */
using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The kitchen drawn in a real window with each baby at the window shapes of the test display: as it opens,
/// the cooking pop-up half-way, the spilt jar, the milk pop-up half-way, the fruity mouth after a spoon, the
/// magic porridge, the juice pouring, and the end with Next; the child plays headless between the pictures.
/// Set BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class LunchShotsTests
{
    /// <summary>
    /// Not every pairing is run: both babies get 16:9, while 4:3 and the tall phone get the boy and
    /// the wide phone gets the girl.
    /// </summary>
    public static TheoryData<string, int, int> BabiesAndWindows() => new()
    {
        { "BabyBoy", 1920, 1080 }, { "BabyGirl", 1920, 1080 }, { "BabyBoy", 1024, 768 }, { "BabyGirl", 1920, 864 }, { "BabyBoy", 540, 1080 },
    };

    /// <summary>
    /// These names must match the ones passed to Take below: a name without a picture has no file
    /// to decode, and a picture not listed here goes unchecked.
    /// </summary>
    private static readonly string[] Stages = ["start", "cooking", "spill", "milk", "spoon", "potion", "juice", "end"];

    [WindowTheory]
    [MemberData(nameof(BabiesAndWindows))]
    public void The_kitchen_is_drawn_from_the_first_wish_through_the_pop_ups_to_the_end(string baby, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Lunch-{baby}-{width}x{height}-{stage}.png");

        using var run = Kitchen.Lunch(baby, width, height);
        // The window has a block of its own, so it is disposed before the files are read, while
        // the run lives on to the end of the method.
        using (var window = new ShotWindow(width, height, "lunch shots"))
        {
            void Take(string stage)
            {
                window.Take(Shot(stage));
            }
            run.Wait(1f);
            Take("start");
            // Holds last the game's own pour time plus 0.3 seconds, so they outlast the pour and
            // follow the constant if it changes.
            run.Tap("StoveButton").Tap("StoveKnob")
               .Hold("MilkJug", "PotMilkTarget", CookingPopUp.MilkPour + 0.3f)
               .Hold("GrainsBox", "PotGrainsTarget", CookingPopUp.GrainsPour + 0.3f).Wait(0.5f);
            Take("cooking");
            run.Tap("StoveKnob").Drop("Butter", "PotButterTarget").Drop("Whisk", "PotWhiskTarget")
               .Wait(MiniGameCooking.FinishDelay + 0.3f)
               .Hold("FruitJar", "BowlTarget", LunchScene.JarPour + 0.3f).Wait(0.4f);
            Take("spill");
            // The delay after the spill is waited out only now, once the spilt jar has been
            // pictured.
            run.Wait(LunchLevelManager.AfterSpill)
               .Tap("MilkButton").Hold("MilkCarton", "BottleTarget", MilkPopUp.MilkPour + 0.3f).Drop("HoneySpoon", "HoneyTarget").Wait(0.5f);
            Take("milk");
            run.Drop("Teat", "TeatTarget").Rub("MilkBottle", "ShakeTarget").Wait(0.3f)
               .Hold("Bottle", "MouthTarget", LunchScene.Drink + 0.3f)
               .Rub("Napkin", "FaceTarget")
               .Feed("Spoon", "ScoopTarget", "SpoonMouthTarget", LunchScene.SpoonHold + 0.3f).Wait(1f);
            Take("spoon");
            run.Rub("Napkin", "FaceTarget")
               .Tap("PotionButton").Brew().Wait(0.5f);
            Take("potion");
            run.Hold("MagicSpoon", "MagicMouthTarget", LunchScene.SpoonHold + 0.3f)
               .Rub("Napkin", "FaceTarget")
               .Tap("JuiceJug").Wait(2f);
            Take("juice");
            run.Wait(LunchLevelManager.AfterPour)
               .Hold("JuiceGlass", "SipTarget", LunchScene.Sip + 0.3f).Wait(LunchLevelManager.AfterJuice)
               .Rub("Napkin", "FaceTarget").Wait(1.5f);
            // Checked before the last picture, so a chain that got stuck fails here and is not
            // saved as the end.
            Assert.True(run.Shows(Kitchen.Next));
            Take("end");
        }

        foreach (var stage in Stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn kitchen");
        }
        // A colour count cannot tell two stages apart: had the pop-up never opened, both pictures
        // could still pass the loop above. Comparing them catches that.
        using (var start = SKBitmap.Decode(Shot("start")))
        using (var cooking = SKBitmap.Decode(Shot("cooking")))
            Assert.True(WindowShots.Differing(start, cooking) > 0.1, "the cooking pop-up looks like the kitchen");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
