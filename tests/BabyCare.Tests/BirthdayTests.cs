/*
 * Plays the birthday level headlessly, choosing from its five categories and checking what the
 * baby wears, what stands on the table, the done marks, the music and when Next appears. Most
 * tests drive the full scene through LevelRun, with the category numbers and short helpers coming
 * from Party. One theory instead builds a bare scene with SmallParty on a HeadlessHost, so that it
 * can vary how many categories phase 0 counts. Balloons need special care throughout: the first
 * one picked flies away uncounted and touches rest meanwhile, so a test that wants the category
 * done must wait BalloonAwayTime and pick again.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;
using static Pumlet.Tests.Support.Party;

namespace Pumlet.Tests;

/// <summary>The birthday party, decorated through as a child does it, and the edges of its story.</summary>
public class BirthdayTests
{
    private const string Next = "Canvas/UIButtonsHolder/ButtonNext";
    private const string HomeButton = "Canvas/UIButtonsHolder/ButtonHome";

    /// <summary>
    /// The two rows end on different categories, Extras and Glasses, so Next is shown to depend on
    /// all five being in and not on a particular one coming last.
    /// </summary>
    [Theory]
    [InlineData("BabyBoy", new[] { Hats, Cakes, Glasses, Balloons, Extras })]
    [InlineData("BabyGirl", new[] { Extras, Balloons, Cakes, Hats, Glasses })]
    public void A_child_decorates_the_party_in_any_order_and_Next_shows_when_every_category_is_in(string baby, int[] order)
    {
        using var run = new LevelRun(BabyScenes.Birthday, baby);
        var level = run.Manager<BirthdayLevelManager>();
        Assert.Equal(baby, level.babyPrefab!.name);
        Assert.False(run.Shows(Next));
        Assert.True(run.Shows(HomeButton));

        for (int k = 0; k < order.Length; k++)
        {
            int category = order[k];
            run.Open(category);
            Assert.True(run.Shows(Panel(category)));
            // The choices show up in different ways: hats, glasses and balloons change a sprite, a
            // cake is an object set on the table, and extras are objects switched on.
            switch (category)
            {
                case Hats:
                    run.Pick(Hats, 3);
                    Assert.Same(level.hats.items[3].Sprite, Worn("Hat").sprite);
                    break;
                case Cakes:
                    run.Pick(Cakes, 2);
                    // Choices count from 0 but the cakes' names from 1, so choice 2 sets down
                    // Cake3.
                    Assert.Equal("Cake3", CakeOnTable()!.name);
                    break;
                case Glasses:
                    run.Pick(Glasses, 1);
                    Assert.Same(level.glasses.items[1].Sprite, Worn("Glasses").sprite);
                    break;
                case Balloons:
                    run.Pick(Balloons, 0);   // slips away
                    Assert.False(Ticked(Balloons));
                    // Without this wait the second pick would fall while touches rest and be lost.
                    run.Wait(BirthdayLevelManager.BalloonAwayTime).Pick(Balloons, 4);
                    Assert.Same(level.baloons.items[4].Sprite, Worn("Balloon").sprite);
                    Assert.True(Worn("Balloon").gameObject.activeInHierarchy);
                    break;
                case Extras:
                    // Choice 0 of the extras is the card that clears the room, so the extras
                    // themselves begin at choice 1.
                    run.Pick(Extras, 1).Pick(Extras, 3);
                    Assert.True(run.Shows("Presents"));
                    Assert.True(run.Shows("PartyHorn"));
                    break;
            }
            Assert.True(Ticked(category));
            Assert.Contains("currentCategoryIndex " + category, run.Host.LogLines);
            // With five categories Next must stay hidden for k = 0 to 3 and show at k = 4.
            Assert.Equal(k == order.Length - 1, run.Shows(Next));
        }

        Assert.True(level.LevelFinished);
        Assert.False(run.Shows(HomeButton));
        Assert.Single(run.Host.LogLines, "Level is done");
        Assert.Equal(1, run.Run.Played(AudioName.LevelDone));
        // decorating goes on after the party is ready; nothing counts twice
        run.Choose(Hats, 0);
        Assert.Same(level.hats.items[0].Sprite, Worn("Hat").sprite);
        // The hats were logged when they first counted; changing the hat afterwards must not log
        // them again.
        Assert.Single(run.Host.LogLines, l => l == "currentCategoryIndex " + Hats);
        Assert.Equal(1, run.Run.Played(AudioName.LevelDone));
        // Next goes on to the next level
        run.Tap(Next);
        Assert.True(run.Run.RunUntilScene(BabyScenes.Loading));
        // The way on leads through the loading scene, so the next level is read from sceneToLoad
        // and not from the scene now running.
        Assert.Equal(BabyScenes.Learn, GlobalVariables.sceneToLoad);
    }

    /// <summary>
    /// Follows one balloon through its flight: shown but uncounted, then hidden, then replaced by a
    /// second that counts. The flags and the animator states are read along the way, so a change to
    /// BalloonAwayTime carries through while a change to the order of events fails.
    /// </summary>
    [Fact]
    public void The_first_balloon_flies_away_uncounted_with_touches_resting_and_the_second_one_stays()
    {
        using var run = new LevelRun(BabyScenes.Birthday, "BabyGirl");
        var level = run.Manager<BirthdayLevelManager>();
        var balloon = Drive.Anywhere("Balloon").GetComponent<Animator>()!;
        run.Open(Balloons);
        run.Host.Tap(BirthdayScene.ChoiceName(Balloons, 2));
        run.Wait(0.3f);
        Assert.True(level.baloonFlag);
        Assert.Equal(BirthdayLevelManager.BalloonAway, balloon.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(BabyCharacter.ActionSplash, level.babyPrefab!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(Worn("Balloon").gameObject.activeInHierarchy);   // it shows as it flies
        Assert.False(level.categoriesDone[Balloons]);

        // while it flies no tap is taken
        run.Host.Tap(Button(Hats));
        run.Host.Tap(BirthdayScene.ChoiceName(Balloons, 3));
        run.Wait(0.3f);
        // Both taps were swallowed: the hats' button did not change the category, and the other
        // balloon did not count.
        Assert.Equal(Balloons, level.currentCategoryIndex);
        Assert.Equal(0, level.ActionsDoneInPhase);

        // The two waits of 0.3 seconds make 0.6 so far, so this one reaches about 0.1 seconds
        // before BalloonAwayTime and the next about 0.1 seconds after it.
        run.Wait(BirthdayLevelManager.BalloonAwayTime - 0.7f);
        Assert.True(Worn("Balloon").gameObject.activeInHierarchy);
        run.Wait(0.2f);
        Assert.False(Worn("Balloon").gameObject.activeInHierarchy);
        Assert.False(Ticked(Balloons));
        Assert.Equal(0, level.ActionsDoneInPhase);

        // touches are back: the second balloon counts and stays on its string
        run.Pick(Balloons, 3);
        Assert.True(Ticked(Balloons));
        Assert.Equal(1, level.ActionsDoneInPhase);
        Assert.True(Worn("Balloon").gameObject.activeInHierarchy);
        Assert.Same(level.baloons.items[3].Sprite, Worn("Balloon").sprite);
        Assert.Equal(BirthdayLevelManager.BalloonIdle, balloon.GetCurrentAnimatorStateInfo(0).name);
        // Time passes once more to show that the second balloon does not follow the first.
        run.Wait(3f);
        Assert.True(Worn("Balloon").gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Notes raycastTarget for the scene's graphics before the flight, expects it off for all of
    /// them during it, and compares each with its note afterwards. A level that simply switched
    /// everything back on would make the table catch touches meant for other things, and would fail
    /// here.
    /// </summary>
    [Fact]
    public void After_the_first_balloon_only_the_receivers_that_took_touches_before_take_them_again()
    {
        using var run = new LevelRun(BabyScenes.Birthday);
        // Inactive graphics are taken in too, so that closed trays and hidden marks are also
        // checked for being put back as they were.
        var before = EngineObject.FindObjectsOfType<Graphic>(includeInactive: true).ToDictionary(g => g, g => g.raycastTarget);
        // At least one graphic must start out off, or the test could not tell putting back from
        // switching everything on.
        Assert.Contains(before, p => !p.Value);   // pictures that never take a touch (the table, the done marks, ...)
        var table = Drive.Anywhere("Table").GetComponent<Image>()!;
        Assert.False(table.raycastTarget);

        run.Open(Balloons);
        run.Host.Tap(BirthdayScene.ChoiceName(Balloons, 0));
        run.Wait(0.2f);
        Assert.All(before.Keys, g => Assert.False(g.raycastTarget, $"{g.name} takes touches while the balloon flies"));
        run.Wait(BirthdayLevelManager.BalloonAwayTime);
        foreach (var (graphic, took) in before)
            Assert.True(took == graphic.raycastTarget, $"{graphic.name} took touches: {took}, now: {graphic.raycastTarget}");
    }

    [Fact]
    public void The_candles_blow_out_once_a_new_cake_replaces_the_old_and_a_cake_switched_on_again_burns()
    {
        using var run = new LevelRun(BabyScenes.Birthday);
        run.Choose(Cakes, 3);
        var cake = CakeOnTable()!;
        // The animators under the cake are its flames, one for each candle, so their number must
        // match CakeCandles for the same choice.
        var flames = cake.GetComponentsInChildren<Animator>();
        Assert.Equal(BirthdayScene.CakeCandles[3], flames.Length);
        Assert.All(flames, f => Assert.Equal(Pumlet.Cake.FlameIdle, f.GetCurrentAnimatorStateInfo(0).name));

        run.Host.Tap(cake);
        run.Wait(0.5f);
        var blown = cake.GetComponent<Cake>()!;
        Assert.True(blown.candlesOut);
        Assert.All(flames, f => Assert.Equal(Pumlet.Cake.BlowCandle, f.GetCurrentAnimatorStateInfo(0).name));
        // normalizedTime grows while a state plays and drops back to 0 when it is started anew.
        // After the second tap and 0.1 seconds it must be above this value; a puff begun again
        // would have had only that 0.1 seconds against the first 0.5.
        float into = flames[0].GetCurrentAnimatorStateInfo(0).normalizedTime;
        Assert.Equal(1, run.Run.Played(AudioName.BabyLaugh));
        run.Host.Tap(cake);   // out already: the puff does not start over
        run.Wait(0.1f);
        Assert.True(flames[0].GetCurrentAnimatorStateInfo(0).normalizedTime > into);
        Assert.Equal(1, run.Run.Played(AudioName.BabyLaugh));

        // Switching the cake off and on is what lights it again: candlesOut is cleared at once,
        // and the flames are given 0.1 seconds to be back in their idle state.
        cake.SetActive(false);
        cake.SetActive(true);
        Assert.False(blown.candlesOut);
        run.Wait(0.1f);
        Assert.All(flames, f => Assert.Equal(Pumlet.Cake.FlameIdle, f.GetCurrentAnimatorStateInfo(0).name));

        // another cake: the first goes before the new one is set down
        run.Pick(Cakes, 0);
        var holder = Drive.Anywhere("CakeHolder").transform;
        // A count of 1 means the old cake has left the holder and is not merely hidden beside the
        // new one.
        Assert.Equal(1, holder.childCount);
        Assert.Equal("Cake1", holder.GetChild(0).gameObject.name);
        // The variable still refers to the first cake, so its end can be checked even though the
        // holder no longer has it.
        Assert.True(cake.IsDestroyed);
        Assert.False(CakeOnTable()!.GetComponent<Cake>()!.candlesOut);
    }

    [Fact]
    public void The_disco_ball_turns_the_music_to_disco_and_the_extras_first_card_clears_the_room_and_turns_it_back()
    {
        using var run = new LevelRun(BabyScenes.Birthday);
        // The level is loaded directly here, so the game music has to be started by hand; without
        // it there would be nothing for the disco to silence or give back.
        SoundManager.Instance!.Play_Music(AudioName.GameplayMusic);   // as it plays from the main menu on
        // The added 1 steps over the clearing card, turning an index among the extras into a
        // choice number.
        run.Choose(Extras, 1 + BirthdayScene.DiscoBallExtra).Pick(Extras, 2);
        Assert.True(run.Shows("DiscoBall"));
        Assert.True(run.Shows("DiscoLights"));
        Assert.True(run.Run.Sounding(AudioName.GameplayDisco));
        Assert.False(run.Run.Sounding(AudioName.GameplayMusic));
        Assert.True(run.Manager<BirthdayLevelManager>().DiscoOn);

        run.Pick(Extras, 0);
        foreach (var extra in BirthdayScene.ExtraNames) Assert.False(run.Shows(extra), $"{extra} is still out");
        Assert.False(run.Run.Sounding(AudioName.GameplayDisco));
        Assert.True(run.Run.Sounding(AudioName.GameplayMusic));
        Assert.True(Ticked(Extras));   // clearing counted for the extras too, once
    }

    /// <summary>
    /// Leaves with the disco still on, without the clearing card, so the change of music has to
    /// come from leaving the scene.
    /// </summary>
    [Fact]
    public void The_disco_stops_when_the_party_is_left_and_the_game_music_comes_back()
    {
        using var run = new LevelRun(BabyScenes.Birthday);
        SoundManager.Instance!.Play_Music(AudioName.GameplayMusic);
        run.Choose(Extras, 1 + BirthdayScene.DiscoBallExtra);
        Assert.True(run.Run.Sounding(AudioName.GameplayDisco));
        run.Run.Menus.LoadAdequateScene(BabyScenes.Main);
        Assert.True(run.Run.RunUntilScene(BabyScenes.Loading));
        run.Wait(0.2f);
        Assert.False(run.Run.Sounding(AudioName.GameplayDisco));
        Assert.True(run.Run.Sounding(AudioName.GameplayMusic));
    }

    /// <summary>
    /// Width over height picks the scale: 2268 / 1080 = 2.1 gives 0.7, 1836 / 1080 = 1.7 and 1920 /
    /// 1080 = 1.78 give 0.8, and 1.5 or less gives 1. The rows do not pin down where between these
    /// the steps lie.
    /// </summary>
    [Theory]
    [InlineData(2268, 1080, 0.7f)]   // 2.1
    [InlineData(1836, 1080, 0.8f)]   // 1.7
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(1620, 1080, 1f)]     // 1.5
    [InlineData(540, 1080, 1f)]
    public void Wide_windows_draw_the_category_buttons_and_trays_smaller(int width, int height, float scale)
    {
        using var run = new LevelRun(BabyScenes.Birthday, "BabyBoy", width, height);
        var level = run.Manager<BirthdayLevelManager>();
        Assert.Equal(2, level.aspectFix.Length);
        foreach (var t in level.aspectFix) Assert.Equal(new Vector3(scale, scale, scale), t!.localScale);
    }

    /// <summary>
    /// A small party: five category buttons (each with its done mark first), a panel of two choices for each,
    /// the four accessories and one extra; phase 0 counts <paramref name="entries"/> categories.
    /// </summary>
    private static void SmallParty(int entries)
    {
        var canvas = Level.Canvas();
        var go = new GameObject("LevelManager");
        // The object stays inactive until the last line, so that the level wakes with its holders,
        // items and phases already set.
        go.SetActive(false);
        var level = go.AddComponent<BirthdayLevelManager>();
        var buttons = Kit.Rect("Buttons", canvas, new Vector2(0, -400), new Vector2(1000, 160));
        var panels = Kit.Rect("Panels", canvas, new Vector2(0, -150), new Vector2(1000, 200));
        for (int c = 0; c < BirthdayLevelManager.Categories; c++)
        {
            // The buttons stand at -380, -190, 0, 190 and 380; being 160 wide, they leave gaps of
            // 30 and do not cover one another's taps.
            var button = Kit.PlainButton("Category" + c, buttons, new Vector2((c - 2) * 190, 0), new Vector2(160, 160), null, KitColors.Sky);
            Level.Thing("Done", button.transform, new Vector2(50, 50), new Vector2(50, 50), KitColors.Leaf).gameObject.SetActive(false);
            // The handler is bound by name and no category number is passed with it.
            button.onClick.AddPersistent(level, nameof(BirthdayLevelManager.SelectCategory));
            var panel = Kit.Rect("Panel" + c, panels, Vector2.Zero, new Vector2(1000, 200));
            for (int i = 0; i < 2; i++)
                Kit.PlainButton("Choice" + i, panel, new Vector2((i - 0.5f) * 300, 0), new Vector2(160, 160), null, KitColors.Sun)
                    .onClick.AddPersistent(level, nameof(BirthdayLevelManager.CheckIfCategoryIsDone));
            // The trays start closed, so a choice can be tapped only after its category's button
            // has opened the tray.
            panel.gameObject.SetActive(false);
        }
        var accessories = Kit.Rect("Accessories", canvas, new Vector2(0, 250), new Vector2(600, 300));
        Level.Thing("Hat", accessories, Vector2.Zero, new Vector2(100, 100), Color.Clear);
        Kit.Rect("CakeHolder", accessories, Vector2.Zero, new Vector2(100, 100));
        Level.Thing("Glasses", accessories, Vector2.Zero, new Vector2(100, 100), Color.Clear);
        // The balloon's picture sits one level deeper than the hat and the glasses, inside a
        // holder named Balloon.
        Level.Thing("BalloonPicture", Kit.Rect("Balloon", accessories, Vector2.Zero, new Vector2(100, 100)), Vector2.Zero, new Vector2(100, 100), Color.Clear);
        var extras = Kit.Rect("Extras", canvas, Vector2.Zero, new Vector2(100, 100));
        Level.Thing("Streamer", extras, Vector2.Zero, new Vector2(100, 100), KitColors.Pink).gameObject.SetActive(false);
        var cake = Level.Thing("CakeTemplate", canvas, Vector2.Zero, new Vector2(100, 100), KitColors.Pink).gameObject;
        cake.SetActive(false);
        // Three categories share one holder of two plain items, one for each choice in a tray; the
        // pictures do not matter to this test, only the counting.
        var two = new DataHolder([new Item(Kit.PlainSprite), new Item(Kit.PlainSprite)]);
        (level.hats, level.glasses, level.baloons) = (two, two, two);
        // Both cakes come from the same inactive template.
        level.cakes = new DataHolder([new Item(cake), new Item(cake)]);
        level.categoriesHolder = panels;
        level.selectCategoryContentHolder = buttons;
        level.accessoriesHolder = accessories;
        level.miscHolder = extras;
        // The remainder wraps round the five buttons: 3 entries give buttons 0, 1, 2, while 7 give
        // 0, 1, 2, 3, 4, 0, 1. The repeats ask for more categories than exist, which makes the
        // last row impossible to finish.
        level.levelConfig = [new Phase(Enumerable.Range(0, entries).Select(i => (GameObject?)buttons.GetChild(i % BirthdayLevelManager.Categories).gameObject).ToArray())];
        go.SetActive(true);
    }

    /// <summary>
    /// readyAfter is the number of categories after which the level must be finished; -1 stands for
    /// not at all.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(7, -1)]   // more than there are: it can never be finished, and says so
    public void Every_category_can_be_chosen_whatever_phase_0_counts_and_the_party_is_ready_after_that_many(int entries, int readyAfter)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        host.Register("SmallParty", _ => SmallParty(entries));
        host.Load("SmallParty");
        var level = EngineObject.FindObjectOfType<BirthdayLevelManager>()!;
        // The array must hold all five categories even when phase 0 lists 3, or choosing the
        // fourth would run past its end.
        Assert.True(level.categoriesDone.Length >= BirthdayLevelManager.Categories);
        for (int c = 0; c < BirthdayLevelManager.Categories; c++)
        {
            // Full paths are needed because the name Choice1 occurs in every panel.
            host.Tap($"Canvas/Buttons/Category{c}");
            host.Tap($"Canvas/Panels/Panel{c}/Choice1");
            // The first tap above only sent a balloon away; once touches are back, the same choice
            // is tapped again to count.
            if (c == Balloons)
            {
                host.RunFor(BirthdayLevelManager.BalloonAwayTime + 0.1f);
                host.Tap($"Canvas/Panels/Panel{c}/Choice1");
            }
            host.Step();
            Assert.True(level.categoriesDone[c]);
            Assert.True(host.Object($"Canvas/Buttons/Category{c}/Done").activeSelf);
            // With readyAfter 3 this expects false for c = 0 and 1 and true from c = 2 on, also
            // while further categories are added. The second condition is for -1, which c + 1 >=
            // readyAfter alone would accept at once.
            Assert.Equal(c + 1 >= readyAfter && readyAfter > 0, level.LevelFinished);
        }
        // The line must come once, even in the row where two more categories are chosen after the
        // party is ready.
        Assert.Equal(readyAfter > 0 ? 1 : 0, host.LogLines.Count(l => l == "Level is done"));
        Assert.Equal(readyAfter < 0, host.LogLines.Any(l => l.Contains("can't be finished", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_whole_party_with_every_category_chosen_and_the_disco_on_runs_its_frames_without_allocating()
    {
        using var run = new LevelRun(BabyScenes.Birthday, "BabyGirl");
        // The extras are opened last so that their tray is the one in front for the picks that
        // follow.
        run.Choose(Hats, 1).Choose(Cakes, 3).Choose(Glasses, 4).Choose(Balloons, 0).Wait(BirthdayLevelManager.BalloonAwayTime).Pick(Balloons, 2).Open(Extras);
        // Runs from 1 up to and including Length, leaving out card 0, which would clear the extras
        // away again.
        for (int i = 1; i <= BirthdayScene.ExtraNames.Length; i++) run.Pick(Extras, i);
        Assert.True(run.Manager<BirthdayLevelManager>().LevelFinished);
        run.Wait(2f);   // warm up: every animation has gone round once

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(60);
        // The counter covers this thread only, and the division is in whole numbers, so a total
        // under 60 bytes over the 60 frames comes out as 0.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }

    [Fact]
    public void Back_closes_the_open_tray_first()
    {
        using var run = new LevelRun(BabyScenes.Birthday);
        run.Open(Glasses);
        run.Host.Back();
        // The menu counts as closed straight away, while its object is checked for being hidden
        // only after HideDelay.
        Assert.False(Drive.Anywhere(Panel(Glasses)).GetComponent<Menu>()!.IsOpen);
        run.Wait(MenuManager.HideDelay + 0.1f);
        Assert.False(run.Shows(Panel(Glasses)));
        // The tray used up the press, so the dialog must not have come up as well.
        Assert.False(run.Shows("Canvas/PopUps/PopUpDialog"));
        run.Open(Glasses);   // and it opens again
        Assert.True(run.Shows(Panel(Glasses)));
    }
}
