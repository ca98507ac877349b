/*
 * Plays the lunch level from the stove to the Next button in a headless run and checks the story's
 * order, its waits, its pop-ups and its frame cost. Kitchen.Lunch starts the level, and chained
 * calls such as Tap, Hold, Rub and Wait act on it as a finger would. The tests then read the scene
 * by object name and the counts on LunchLevelManager. The chains must keep their order, since
 * things in the kitchen become usable only after earlier steps and waits. ThroughBreakfast,
 * ThroughPorridge and ThroughPotion bring the level to a later dish.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>Lunch in the kitchen, played through as a child plays it, and the edges of its story.</summary>
public class LunchTests
{
    private static BabyCharacter Baby(LevelRun run) => run.Manager<LunchLevelManager>().Baby!;

    /// <summary>
    /// The baby's state is read on its body layer, while the tests read the table's animator on
    /// layer 0.
    /// </summary>
    private static string BabyState(LevelRun run) => Baby(run).GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(BabyCharacter.BodyLayer).name;

    /// <summary>The picture in the bubble while it shows (null while it is hidden).</summary>
    private static Sprite? Wish(LevelRun run) => Baby(run).thought is { enabled: true } t ? t.sprite : null;

    /// <summary>
    /// Looked up afresh at each use, also while the smear is hidden, so a colour read after a step
    /// is the current one.
    /// </summary>
    private static Image Smear => Drive.Anywhere("FoodSmear").GetComponent<Image>()!;

    /// <summary>
    /// Being visible is not enough: the object must be active together with its parents, and its
    /// drag must be allowed. The name has to belong to something with an ItemDrag, or the call
    /// throws.
    /// </summary>
    private static bool Usable(string name) => Drive.Anywhere(name) is { activeInHierarchy: true } go && go.GetComponent<ItemDrag>()!.isDraggable;

    /// <summary>
    /// Follows the whole story in one run. A phase ends with the napkin, so PhasesDone goes up
    /// right after each Rub, and the bubble then shows the thought with the new phase's index:
    /// after the first wipe PhasesDone is 1 and the wish is thoughts[1].
    /// </summary>
    [Theory]
    [InlineData("BabyBoy")]
    [InlineData("BabyGirl")]
    public void A_child_cooks_feeds_and_wipes_through_the_four_dishes_and_Next_shows(string baby)
    {
        using var run = Kitchen.Lunch(baby);
        var level = run.Manager<LunchLevelManager>();
        var character = Baby(run);
        Assert.Equal(baby, level.babyPrefab!.name);
        Assert.True(character.bib!.activeSelf && character.shirt[0].activeSelf && character.shorts[0].activeSelf);   // dressed for lunch
        Assert.Same(level.thoughts[0], Wish(run));
        Assert.False(run.Shows(Kitchen.Next));
        Assert.True(run.Shows(Kitchen.Home));
        foreach (var later in new[] { "FruitJar", "MilkButton", "Bottle", "Spoon", "Napkin", "PotionButton", "MagicBowl", "JuiceJug", "JuiceGlass" })
            Assert.False(run.Shows(later), $"{later} is there before its turn");

        // the pot on the stove opens the cooking; cooked, the porridge is in the bowl and the jar comes
        run.Tap("StoveButton").Wait(0.5f);
        Assert.False(run.Shows("StoveButton"));
        Assert.True(run.Shows("Canvas/PopUps/" + CookingPopUp.Name));
        // The porridge comes a delay after the cooking ends, so the test waits FinishDelay and a
        // little more before it looks into the bowl.
        run.Cook().Wait(MiniGameCooking.FinishDelay + 0.3f);
        Assert.True(run.Shows(LunchLevelManager.PorridgeName));
        Assert.True(Usable("FruitJar") && run.Shows("FruitPuree"));

        // poured over the porridge the jar spills: the baby laughs; the milk comes later
        run.Hold("FruitJar", "BowlTarget", LunchScene.JarPour + 0.3f);
        Assert.False(run.Shows("FruitPuree"));
        Assert.Equal(LunchLevelManager.JarSpill, Drive.Anywhere("Table").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(BabyCharacter.ActionSplash, BabyState(run));
        // The last argument is a number of decimals, not a tolerance: both values are rounded to
        // one decimal, so an alpha of 0.96 passes as 1.0 and 0.9 fails.
        Assert.Equal(1f, Drive.Anywhere("PureeOnPorridge").GetComponent<Image>()!.color.A, 1);
        run.Wait(LunchLevelManager.AfterSpill);

        // the milk carton opens the milk; made, the bottle is full; drunk, the baby has a milky mouth and the napkin comes
        run.Tap("MilkButton").Wait(0.3f);
        Assert.Equal(LunchLevelManager.JarIdle, Drive.Anywhere("Table").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        run.MakeMilk().Wait(0.3f);
        Assert.True(Usable("Bottle") && run.Shows("BottleMilk"));
        run.Hold("Bottle", "MouthTarget", LunchScene.Drink + 0.3f);
        // Drinking hides the bubble, and it stays empty until the wipe ends the phase and brings
        // the next thought.
        Assert.Null(Wish(run));
        Assert.Equal(BabyCharacter.ActionEat, BabyState(run));
        Assert.True(Usable("Napkin"));
        Assert.True(run.Shows("FoodSmear") && Smear.color.A > 0.5f);
        run.Rub("Napkin", "FaceTarget");
        Assert.Equal(1, level.PhasesDone);
        Assert.Same(level.thoughts[1], Wish(run));
        Assert.False(run.Shows("FoodSmear"));

        // a spoon of the fruity porridge: the baby chews, its mouth gets fruity, the napkin again
        run.Feed("Spoon", "ScoopTarget", "SpoonMouthTarget", LunchScene.SpoonHold + 0.3f);
        Assert.Equal(BabyCharacter.ActionChew, BabyState(run));
        Assert.Null(Wish(run));
        AssertColour(LunchLevelManager.BiscuitMess, Smear.color);
        run.Rub("Napkin", "FaceTarget");
        Assert.Equal(2, level.PhasesDone);
        Assert.Same(level.thoughts[2], Wish(run));

        // the potion colours a new bowl of porridge and fills a spoon with it
        run.Tap("PotionButton").Brew();
        // The brewed colour differs with the potions that were drawn, so it is read from the game
        // after the brew and compared with the topping, the spoonful and the smear instead of with
        // a constant.
        var brewed = Drive.Anywhere(PotionRun.GamePath).GetComponent<MagicPotionManager>()!.BrewedColor;
        Assert.False(run.Shows("Bowl"));
        Assert.False(run.Shows("PotionButton"));
        Assert.True(run.Shows("MagicBowl") && run.Shows("MagicSpoonful"));
        // the porridge takes the brew's colour
        AssertColour(brewed.WithAlpha(1f), Drive.Anywhere("MagicTopping").GetComponent<Image>()!.color, alpha: true);
        AssertColour(brewed.WithAlpha(1f), Drive.Anywhere("MagicSpoonful").GetComponent<Image>()!.color, alpha: true);
        run.Hold("MagicSpoon", "MagicMouthTarget", LunchScene.SpoonHold + 0.3f);
        Assert.False(run.Shows("MagicSpoonful"));
        AssertColour(brewed, Smear.color);
        run.Rub("Napkin", "FaceTarget");
        Assert.Equal(3, level.PhasesDone);
        Assert.Same(level.thoughts[3], Wish(run));

        // the jug pours the juice; drunk, the juicy mouth is wiped, and the lunch is done
        run.Tap("JuiceJug").Wait(LunchLevelManager.AfterPour);
        run.Hold("JuiceGlass", "SipTarget", LunchScene.Sip + 0.3f);
        AssertColour(LunchLevelManager.JuiceMess, Smear.color);
        // The napkin is given back only after this wait; rubbing sooner would not count. Next must
        // still be hidden here, because the wipe is the last action of the level.
        run.Wait(LunchLevelManager.AfterJuice);
        Assert.False(run.Shows(Kitchen.Next));
        run.Rub("Napkin", "FaceTarget");
        Assert.True(level.LevelFinished);
        Assert.True(run.Shows(Kitchen.Next));
        Assert.False(run.Shows(Kitchen.Home));
        Assert.Contains("Level is done", run.Host.LogLines);
        Assert.Equal(1, run.Run.Played(AudioName.LevelDone));
        // every action had its reaction (the milk's last step has nothing to prepare, and says so)
        var lines = run.Host.LogLines;
        // Walks the log in pairs: a line about an unhandled action passes only if the line
        // directly before it is the milk's action 3. The same message after another action fails
        // the test and shows the line that came before it.
        for (int i = 1; i < lines.Count; i++)
            if (lines[i].StartsWith("Action not handeled", StringComparison.Ordinal))
                Assert.Equal(MiniGamePrepareMilk.ActionLog + "3", lines[i - 1]);
    }

    /// <summary>
    /// Compares the colour channels rounded to two decimals, so 0.501 and 0.499 both count as 0.50.
    /// Alpha is left out unless asked for, because the smear is partly see-through and only its
    /// colour is being compared.
    /// </summary>
    private static void AssertColour(Color expected, Color actual, bool alpha = false)
    {
        Assert.Equal(expected.R, actual.R, 2);
        Assert.Equal(expected.G, actual.G, 2);
        Assert.Equal(expected.B, actual.B, 2);
        if (alpha) Assert.Equal(expected.A, actual.A, 2);
    }

    /// <summary>
    /// The waits in the story that the theory below measures, named by what comes and what it comes
    /// after. Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Wait { MilkAfterSpill, GlassAfterPour, NapkinAfterJuice }

    /// <summary>The level taken up to the action that starts the wait, played from there as a child would; returns when that action was done.</summary>
    private static float UpTo(LevelRun run, Wait wait)
    {
        // Starts below zero so that an action that was not done can be told from one done at time
        // 0. Mark stores the clock at the moment the event fires; Hold runs on for a margin after
        // that, so the time at return would be too late to measure from.
        float started = -1;
        void Mark() => started = Time.time;
        switch (wait)
        {
            case Wait.MilkAfterSpill:
                run.Tap("StoveButton").Cook().Wait(MiniGameCooking.FinishDelay + 0.3f);
                // The listener has to be in place before the hold, since the event fires while
                // Hold is still running.
                Drive.Anywhere("FruitJar").GetComponent<ItemDrag>()!.OnItemDone.AddListener(Mark);
                run.Hold("FruitJar", "BowlTarget", LunchScene.JarPour + 0.3f);
                break;
            case Wait.GlassAfterPour:
                run.ThroughBreakfast().ThroughPorridge().ThroughPotion();
                // The jug's wait starts with the press itself, so the click is marked here instead
                // of an item's end.
                Drive.Anywhere("JuiceJug").GetComponent<Button>()!.onClick.AddListener(Mark);
                run.Tap("JuiceJug");
                break;
            case Wait.NapkinAfterJuice:
                run.ThroughBreakfast().ThroughPorridge().ThroughPotion();
                Drive.Anywhere("JuiceGlass").GetComponent<ItemDrag>()!.OnItemDone.AddListener(Mark);
                run.Tap("JuiceJug").Wait(LunchLevelManager.AfterPour).Hold("JuiceGlass", "SipTarget", LunchScene.Sip + 0.3f);
                break;
        }
        Assert.True(started >= 0, "the action that starts the wait was not done");
        return started;
    }

    [Theory]
    [InlineData(Wait.MilkAfterSpill, LunchLevelManager.AfterSpill, "MilkButton")]
    [InlineData(Wait.GlassAfterPour, LunchLevelManager.AfterPour, "JuiceGlass")]
    [InlineData(Wait.NapkinAfterJuice, LunchLevelManager.AfterJuice, "Napkin")]
    public void The_next_thing_comes_only_when_its_wait_is_over(Wait wait, float seconds, string next)
    {
        using var run = Kitchen.Lunch();
        float started = UpTo(run, wait);
        // Runs to 0.1 s before the end of the wait, counted from the marked time, and the later
        // step of 0.2 s ends 0.1 s after it. With an action done at 10.0 and a wait of 2.0, the
        // checks fall at 11.9 and 12.1, however long the hold took.
        run.Host.RunFor(started + seconds - 0.1f - Time.time);
        Assert.False(Ready(next), $"{next} came before {seconds} s");
        if (wait == Wait.GlassAfterPour) Assert.True(run.Shows("JuiceJug"));   // the jug is still pouring
        run.Host.RunFor(0.2f);
        Assert.True(Ready(next), $"{next} did not come after {seconds} s");
        switch (wait)
        {
            case Wait.MilkAfterSpill:
                Assert.True(run.Shows("MilkButton"));
                break;
            case Wait.GlassAfterPour:
                Assert.False(run.Shows("JuiceJug"));
                Assert.False(Drive.Anywhere("JuiceJug").GetComponent<Button>()!.interactable);
                break;
            case Wait.NapkinAfterJuice:
                // The face was wiped in earlier dishes, which leaves its target done. The napkin
                // could not finish the last wipe unless the target is open again and its collider
                // is on.
                var face = Drive.Anywhere("FaceTarget").GetComponent<TargetCondition_FinishAfterPeriodOfTime>()!;
                Assert.False(face.targetDone);   // its targets are new again
                Assert.True(face.GetComponent<Collider2D>()!.enabled);
                break;
        }
    }

    /// <summary>
    /// Covers both kinds of thing a finger uses: something with an ItemDrag must be draggable, and
    /// anything else is taken to be a button that must be interactable. A hidden object is not
    /// ready, whatever its own flags say.
    /// </summary>
    private static bool Ready(string name)
    {
        var go = Drive.Anywhere(name);
        if (!go.activeInHierarchy) return false;
        return go.GetComponent<ItemDrag>() is { } item ? item.isDraggable : go.GetComponent<Button>()!.interactable;
    }

    /// <summary>
    /// The two limits differ at exactly 2:1. 2000 by 1000 gives 2.0, which shrinks the pop-up's
    /// board but leaves the kitchen alone; 2010 by 1000 gives 2.01, which changes both. The tall
    /// screen, at 0.5, changes neither.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, 1f)]
    [InlineData(2000, 1000, false, 0.9f)]   // exactly 2:1: the level stays, the pop-ups' boards shrink
    [InlineData(2010, 1000, true, 0.9f)]
    [InlineData(1080, 2160, false, 1f)]
    public void On_screens_wider_than_two_to_one_the_kitchen_is_smaller_and_lower(int width, int height, bool fixedUp, float board)
    {
        using var run = Kitchen.Lunch("BabyGirl", width, height);
        var fix = (RectTransform)Drive.Anywhere(LunchLevelManager.AspectFixName).transform;
        Assert.Equal(fixedUp ? new Vector3(0.9f, 0.9f, 1f) : Vector3.One, fix.localScale);
        Assert.Equal(fixedUp ? new Vector2(0, -220) : Vector2.Zero, fix.anchoredPosition);
        run.Tap("StoveButton").Wait(0.5f);
        Assert.Equal(board, Drive.Anywhere("Canvas/PopUps/" + CookingPopUp.Name + "/AnimationHolder/Body").transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_action_a_phase_does_not_have_is_logged_and_changes_nothing(int phase)
    {
        using var run = Kitchen.Lunch();
        var level = run.Manager<LunchLevelManager>();
        Action<int> handler = phase switch
        {
            0 => level.PhaseOneActions,
            1 => level.PhaseTwoActions,
            2 => level.PhaseThreeActions,
            _ => level.PhaseFourActions,
        };
        // The number of lines so far is kept so that only what the handler logs is compared, not
        // what loading the kitchen wrote.
        int lines = run.Host.LogLines.Count;
        // The handler is called directly, past the counting in ActionDoneInPhase, with a number
        // the phase has no case for. The long wait that follows gives any delayed reaction time to
        // show itself.
        handler(9);
        run.Wait(5f);
        // Lines starting with "efekat" are dropped before comparing, and the rest must be exactly
        // the one message.
        Assert.Equal(new[] { "Action not handeled: 9" }, run.Host.LogLines.Skip(lines).Where(l => !l.StartsWith("efekat", StringComparison.Ordinal)));
        Assert.Equal((0, 0), (level.PhasesDone, level.ActionsDoneInPhase));
        Assert.True(Drive.Anywhere("StoveButton").GetComponent<Button>()!.interactable);
        Assert.False(run.Shows(Kitchen.Next));
    }

    /// <summary>
    /// Opening a pop-up is one counted action and finishing it is another. For the stove, the count
    /// goes from 0 to 1 at the first tap, stays 1 through Back and the second tap, and becomes 2
    /// when the cooking ends. If reopening counted again, the level would run ahead of what the
    /// child has done.
    /// </summary>
    [Theory]
    [InlineData("StoveButton", CookingPopUp.Name)]
    [InlineData("MilkButton", MilkPopUp.Name)]
    [InlineData("PotionButton", MagicPotionBuilder.PopUpName)]
    public void A_pop_up_left_by_Back_half_way_gives_its_button_back_and_opened_again_it_finishes_the_step(string opener, string popUp)
    {
        using var run = Kitchen.Lunch();
        var level = run.Manager<LunchLevelManager>();
        // The milk needs the cooking and the jar behind it, and the potion needs the rest of the
        // first phase and the porridge as well, so the steps before the chosen opener are played
        // first.
        if (opener != "StoveButton")
            run.Tap("StoveButton").Cook().Wait(MiniGameCooking.FinishDelay + 0.3f)
               .Hold("FruitJar", "BowlTarget", LunchScene.JarPour + 0.3f).Wait(LunchLevelManager.AfterSpill);
        if (opener == "PotionButton")
            run.Tap("MilkButton").MakeMilk().Wait(0.3f)
               .Hold("Bottle", "MouthTarget", LunchScene.Drink + 0.3f)
               .Rub("Napkin", "FaceTarget")
               .ThroughPorridge();
        var counted = (level.PhasesDone, level.ActionsDoneInPhase);

        run.Tap(opener).Wait(0.6f);
        if (opener == "StoveButton") run.Tap("StoveKnob");
        else if (opener == "MilkButton") run.Hold("MilkCarton", "BottleTarget", MilkPopUp.MilkPour + 0.3f);
        run.Host.Back();
        // Back only starts the closing; the pop-up's object is switched off after HideDelay, and
        // the checks below need it gone.
        run.Wait(MenuManager.HideDelay + 0.2f);
        Assert.False(Drive.Anywhere("Canvas/PopUps/" + popUp).activeSelf);
        Assert.Equal((counted.PhasesDone, counted.ActionsDoneInPhase + 1), (level.PhasesDone, level.ActionsDoneInPhase));
        Assert.True(run.Shows(opener) && Drive.Anywhere(opener).GetComponent<Button>()!.interactable);

        // the button opens the pop-up again, and only the pop-up's end counts
        run.Tap(opener).Wait(0.6f);
        Assert.True(run.Shows("Canvas/PopUps/" + popUp));
        Assert.Equal(counted.ActionsDoneInPhase + 1, level.ActionsDoneInPhase);
        if (opener == "StoveButton") run.Cook().Wait(MiniGameCooking.FinishDelay + 0.3f);
        else if (opener == "MilkButton") run.MakeMilk().Wait(0.3f);
        else run.Brew();
        Assert.Equal(counted.ActionsDoneInPhase + 2, level.ActionsDoneInPhase);
        // Either sign of a used button will do: it may be hidden, or still shown but not
        // pressable.
        Assert.False(run.Shows(opener) && Drive.Anywhere(opener).GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void The_milk_left_and_opened_again_quickly_many_times_keeps_its_button_full_size()
    {
        using var run = Kitchen.Lunch();
        run.Tap("StoveButton").Cook().Wait(MiniGameCooking.FinishDelay + 0.3f)
           .Hold("FruitJar", "BowlTarget", LunchScene.JarPour + 0.3f).Wait(LunchLevelManager.AfterSpill);
        var button = Drive.Anywhere("MilkButton");
        run.Tap("MilkButton").Wait(0.6f);
        // The full size is taken before the quick rounds begin. If a pop took the half-grown scale
        // as its goal, the button would come back smaller after each round, and the comparison at
        // the end would show it.
        var size = button.transform.localScale;
        for (int i = 0; i < 4; i++)
        {
            run.Host.Back();                          // left: the button pops back in ...
            run.Host.Step(6);
            run.Host.Tap(button);                     // ... and is pressed again before it has grown
            run.Host.Step(6);
        }
        run.Host.Back();
        run.Wait(MenuManager.HideDelay + 0.5f);

        Assert.True(run.Shows("MilkButton"));
        Assert.Equal(size.X, button.transform.localScale.X, 2);
        run.Tap("MilkButton").Wait(0.6f).MakeMilk().Wait(0.3f);
        Assert.True(run.Shows("BottleMilk"));
    }

    [Fact]
    public void Without_a_potion_to_brew_the_lunch_goes_on_to_the_coloured_porridge()
    {
        using var run = new BabyRun();
        // The builder gives back null and is registered before the scene loads, so the kitchen
        // gets no potion pop-up.
        MiniGames.Register(MiniGames.MagicPotion, (_, _, _, _) => null!);   // a build of the game without the potion
        GlobalVariables.selectedCharacter = "BabyBoy";
        run.Host.Load(BabyScenes.Lunch);
        run.Host.RunFor(1f);
        var level = EngineObject.FindObjectOfType<LunchLevelManager>()!;
        // Reports actions without playing them, which ends the first two phases but also sets off
        // their reactions, among them the pop-ups that are closed below before the potion button
        // is tapped.
        for (int i = 0; i < 9; i++) level.ActionDoneInPhase();   // up to the potion (the pop-ups on the way opened: close them)
        run.Host.RunFor(0.5f);
        foreach (var popUp in run.Menus.disabledObjects)
            if (popUp != null && popUp.activeSelf) run.Menus.ClosePopUpMenu(popUp);
        run.Host.RunFor(MenuManager.HideDelay + 0.2f);
        run.Host.Tap("PotionButton");
        run.Host.RunFor(0.5f);
        Assert.Contains(run.Host.LogLines, l => l.Contains("no pop-up to open", StringComparison.Ordinal));
        // Two phases are done, and in the third both potion steps are counted, the opening and the
        // end, although nothing opened. Without the second count the level would wait for a brew
        // that cannot come.
        Assert.Equal((2, 2), (level.PhasesDone, level.ActionsDoneInPhase));
        Assert.True(GameObject.Find("MagicBowl") != null);
        Assert.True(Drive.Anywhere("MagicSpoon").GetComponent<ItemDrag>()!.isDraggable);
        // without a brew the porridge takes the kitchen's own magic colour
        Assert.Equal(LunchLevelManager.MagicPorridge, Drive.Anywhere("MagicTopping").GetComponent<Image>()!.color);
    }

    [Fact]
    public void A_settled_kitchen_frame_allocates_nothing()
    {
        using var run = Kitchen.Lunch("BabyGirl");
        run.Wait(3f);   // the curtains, the bubble and the first pops have settled
        // Nothing but the frames may stand between the two readings, as anything the test itself
        // allocates on this thread would be counted too. The division is in whole numbers, so a
        // total of 120 bytes reads as 1 and fails.
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(120);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }
}
