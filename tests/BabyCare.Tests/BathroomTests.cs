/*
 * Plays the bathroom level headlessly with pretend touches and checks the level's state, its scene
 * objects, its log and its sounds. Each test makes a LevelRun of its own and disposes it, so no
 * test leans on another's scene. Most bath tests start from Undressed, which carries the story to
 * the point where the tap is next, then chain moves with waits taken from BathroomLevelManager's
 * own delays. The order of the moves matters, because a thing used before its turn does not count.
 * The second class checks the baby's giggle and that a thing flung out of the window can still be
 * reached.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The bathroom, played through as a child plays it, and the edges of its story.</summary>
public class BathroomTests
{
    private const string Next = "Canvas/UIButtonsHolder/ButtonNext";

    /// <summary>
    /// Takes off the onesie and then the nappy, in the order the level demands, leaving two actions
    /// done in phase 0. The caller owns the returned run and must dispose it.
    /// </summary>
    private static LevelRun Undressed(string baby)
    {
        var run = new LevelRun(BabyScenes.Bathroom, baby);
        run.Drop("Onesie", "LaundryBasket")
           .Drop("Nappy", "NappyBin");
        return run;
    }

    [Theory]
    [InlineData("BabyBoy")]
    [InlineData("BabyGirl")]
    public void A_child_bathes_the_baby_from_the_onesie_to_the_new_outfit_and_Next_shows(string baby)
    {
        using var run = Undressed(baby);
        var level = run.Manager<BathroomLevelManager>();
        // Two actions are in but phase 0 is still open; the tap, the sponge and the duck have yet
        // to close it.
        Assert.Equal((0, 2), (level.PhasesDone, level.ActionsDoneInPhase));

        run.Tap("Tap").Wait(BathroomLevelManager.AfterTap)
           .Rub("Sponge", "TummyTarget")
           .Drop("RubberDuck", "WaterTarget").Wait(BathroomLevelManager.AfterDuck);
        Assert.Equal(1, level.PhasesDone);
        // The hold runs 0.3 seconds past ShampooHold, so it does not end right on the limit.
        run.Hold("ShampooBottle", "HeadTarget", BathroomScene.ShampooHold + 0.3f)
           .Rub("Washcloth", "FaceTarget")
           .Rub("ScrubBrush", "ArmLeftTarget", "ArmRightTarget")
           .Tap("ShowerButton").Wait(BathroomLevelManager.AfterShower)
           .Rub("Towel", "BodyTarget", "HairTarget");
        Assert.Equal(2, level.PhasesDone);
        run.Rub("Lotion", "LotionTarget").Wait(0.6f);

        Assert.True(run.Shows("Canvas/PopUps/PopUpSelectItem"));
        // The lotion only brings up the choice of outfit; the level is not finished until Yes is
        // pressed there.
        Assert.False(run.Shows(Next));
        // Replace puts the scroll view into the path: for BabyGirl the end becomes
        // Body/ScrollView/Content/BathroomGirl_1, the second outfit, since the names count from 0.
        run.Tap($"Canvas/PopUps/PopUpSelectItem/AnimationHolder/Body/Content/Bathroom{(baby == "BabyGirl" ? "Girl" : "Boy")}_1".Replace("Body/Content", "Body/ScrollView/Content"));
        run.Tap("Canvas/PopUps/PopUpSelectItem/AnimationHolder/Body/ButtonYes").Wait(0.5f);
        Assert.True(level.LevelFinished);
        Assert.True(run.Shows(Next));
        Assert.False(run.Shows("Canvas/UIButtonsHolder/ButtonHome"));
        Assert.Contains("Level is done", run.Host.LogLines);
        Assert.Equal(1, run.Run.Played(AudioName.LevelDone));
    }

    [Theory]
    [InlineData("BabyBoy", "Boy")]
    [InlineData("BabyGirl", "Girl")]
    public void The_chosen_baby_comes_with_its_own_clothes_and_dirt_on_the_levels_pictures_and_its_own_outfits(string baby, string suffix)
    {
        using var run = new LevelRun(BabyScenes.Bathroom, baby);
        var level = run.Manager<BathroomLevelManager>();
        var character = level.Baby!;
        Assert.Equal(baby, level.babyPrefab!.name);
        // Same compares references, so the level's picture must hold the baby's own sprite object
        // and not merely a similar one.
        Assert.Same(character.dieper!.GetComponent<Image>()!.sprite, level.diper!.sprite);
        Assert.Same(character.onesie[0].GetComponent<Image>()!.sprite, level.onesie[0]!.sprite);
        // The indexes differ on purpose of the check: the baby's onesie[1] goes with the level's
        // onesie[2].
        Assert.Same(character.onesie[1].GetComponent<Image>()!.sprite, level.onesie[2]!.sprite);
        // The level's length drives the loop, so a baby with fewer dirt sprites than the level has
        // pictures would fail here by index.
        for (int i = 0; i < level.dirt.Length; i++) Assert.Same(character.dirt[i], level.dirt[i]!.sprite);
        Assert.False(character.dieper.activeSelf);   // naked underneath
        Assert.True(character.flower!.activeSelf);
        var popUp = Drive.Anywhere("Canvas/PopUps/PopUpSelectItem");
        run.Run.Menus.ShowPopUpMenu(popUp);   // its buttons are made when it first shows
        var select = popUp.GetComponent<PopUpSelectItem>()!;
        Assert.Equal("Bathroom" + suffix, select.ItemsNamePrefix);
        Assert.Equal(6, select.contentHolder!.childCount);
        Assert.Equal("Bathroom" + suffix + "_0", select.contentHolder.GetChild(0).gameObject.name);
    }

    [Fact]
    public void The_sponge_comes_exactly_four_seconds_after_the_tap_and_leaving_first_drops_it()
    {
        using (var run = Undressed("BabyBoy"))
        {
            // The two waits close in on the moment: 0.1 seconds before AfterTap nothing has
            // changed, and 0.1 seconds after it the sponge is ready.
            run.Tap("Tap").Wait(BathroomLevelManager.AfterTap - 0.1f);
            Assert.False(run.Shows("ProgressBar"));
            Assert.False(Drive.Anywhere("Canvas/Content/Items/Sponge").activeSelf);
            run.Wait(0.2f);
            Assert.True(run.Shows("ProgressBar"));
            Assert.True(Drive.Anywhere("Canvas/Content/Items/Sponge").GetComponent<ItemDrag>()!.isDraggable);
            Assert.False(Drive.Anywhere("Canvas/Content/Items/Tap").GetComponent<Button>()!.interactable);
        }
        using (var run = Undressed("BabyBoy"))
        {
            // Here the scene is left while the delay still runs. The whole AfterTap is then waited
            // out, and the log is searched for the line that would betray a sponge step run after
            // leaving.
            run.Tap("Tap");
            run.Run.Menus.LoadAdequateScene(BabyScenes.Main);
            Assert.True(run.Run.RunUntilScene(BabyScenes.Loading));
            run.Wait(BathroomLevelManager.AfterTap);
            Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("ItemReset Sponge", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void After_the_shower_the_towel_comes_five_seconds_later_with_the_head_to_dry()
    {
        using var run = Undressed("BabyGirl");
        run.Tap("Tap").Wait(BathroomLevelManager.AfterTap)
           .Rub("Sponge", "TummyTarget")
           .Drop("RubberDuck", "WaterTarget").Wait(BathroomLevelManager.AfterDuck)
           .Hold("ShampooBottle", "HeadTarget", BathroomScene.ShampooHold + 0.3f)
           .Rub("Washcloth", "FaceTarget")
           .Rub("ScrubBrush", "ArmLeftTarget", "ArmRightTarget")
           .Tap("ShowerButton");
        // The collider stands for the head's turn to be dried: while it is off, the towel has no
        // hair to rub.
        var hair = Drive.Anywhere("HairTarget").GetComponent<Collider2D>()!;
        run.Wait(BathroomLevelManager.AfterShower - 0.1f);
        Assert.False(hair.enabled);
        // The shower button stays live through the delay and is switched off in the same step that
        // brings the towel.
        Assert.True(Drive.Anywhere("ShowerButton").GetComponent<Button>()!.interactable);
        run.Wait(0.2f);
        Assert.True(hair.enabled);
        Assert.False(Drive.Anywhere("ShowerButton").GetComponent<Button>()!.interactable);
        Assert.True(Drive.Anywhere("Towel").GetComponent<ItemDrag>()!.isDraggable);
    }

    [Fact]
    public void A_thing_whose_turn_has_not_come_cannot_be_used()
    {
        using var run = new LevelRun(BabyScenes.Bathroom);
        Assert.False(Drive.Anywhere("Nappy").GetComponent<ItemDrag>()!.isDraggable);
        run.Host.Tap("Tap");
        Assert.Equal(0, run.Manager<BathroomLevelManager>().ActionsDoneInPhase);
        // the onesie dropped anywhere but the basket goes back onto the baby
        run.Host.DragOnto("Onesie", "NappyBin");
        // The wait gives the onesie time to travel back before it is checked for being draggable
        // again.
        run.Wait(1f);
        Assert.Equal(0, run.Manager<BathroomLevelManager>().ActionsDoneInPhase);
        Assert.True(Drive.Anywhere("Onesie").GetComponent<ItemDrag>()!.isDraggable);
    }
}

/// <summary>The baby answers a tap on its face.</summary>
public class BabyTickleTests
{
    [Fact]
    public void A_tap_on_the_face_makes_the_resting_baby_giggle_once_a_while()
    {
        using var run = new LevelRun(BabyScenes.Bathroom, "BabyGirl");
        var baby = run.Manager<BathroomLevelManager>().babyPrefab!;
        var head = baby.transform.Find(BabyCharacter.HeadPath)!.gameObject;
        var animator = baby.GetComponent<Animator>()!;
        run.Wait(0.5f);
        run.Host.Tap(head);
        Assert.Equal(BabyCharacter.ActionGiggle, animator.GetCurrentAnimatorStateInfo(0).name);
        // This count is the baseline for the second tap, which must leave it at 1.
        Assert.Equal(1, run.Run.Played(AudioName.BabyGiggle));
        run.Host.Tap(head);   // mid-giggle: nothing new
        Assert.Equal(1, run.Run.Played(AudioName.BabyGiggle));
    }

    /// <summary>
    /// x and y are fractions of the window, measured from the bottom left. The first row lets go at
    /// 1.3 * 1920 = 2496 across and 0.2 * 1080 = 216 up, which is 576 pixels past the right edge.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.3f, 0.2f)]     // off the right edge, low
    [InlineData(1920, 1080, -0.4f, 0.5f)]    // off the left edge
    [InlineData(1920, 1080, 0.5f, -0.5f)]    // off the bottom
    [InlineData(1080, 2160, 1.5f, 0.8f)]     // a tall phone, off the right
    [InlineData(2400, 800, -0.2f, 1.2f)]     // a wide one, off the top corner
    public void The_onesie_flung_off_the_edge_of_the_window_stays_where_a_child_can_reach_it(int width, int height, float x, float y)
    {
        using var run = new LevelRun(BabyScenes.Bathroom, "BabyBoy", width, height);
        var onesie = run.Host.Object("Onesie");
        var from = run.Host.ScreenPointOf(onesie);
        run.Host.DragPath([from, new Vector2(x * width, y * height)], stepsPerSegment: 12);
        run.Host.RunFor(1f);

        var at = run.Host.ScreenPointOf(onesie);
        // InRange takes both ends in, so a onesie resting exactly on the edge passes.
        Assert.InRange(at.X, 0, width);
        Assert.InRange(at.Y, 0, height);
        // and it can still be taken off into the basket
        run.Drop("Onesie", "LaundryBasket");
        // A count of 1 shows that the fling itself was not taken for an action.
        Assert.Equal(1, run.Manager<BathroomLevelManager>().ActionsDoneInPhase);
    }
}
