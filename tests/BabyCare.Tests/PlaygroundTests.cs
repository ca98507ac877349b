/*
 * Plays the playground level through LevelRun, dropping items on targets, tapping buttons and
 * letting game time pass, then asserts on scene objects, log lines and sound counts. The story
 * runs in a set order: five castle rounds, each confirmed in a pop-up, then the teddy on the
 * swing, then the toys down the slide. Built plays the opening castle rounds through Round, so a
 * test can start at the stage it is about. Waits are mostly built from PlaygroundLevelManager's
 * own constants plus a small margin, so they follow the level when its timing changes.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The playground, played through as a child plays it, and the edges of its story.</summary>
public class PlaygroundTests
{
    private const string Next = "Canvas/UIButtonsHolder/ButtonNext";
    private const string PopUp = "Canvas/PopUps/" + PlaygroundScene.PopUpName;
    private const string Body = PopUp + "/AnimationHolder/Body";
    /// <summary>
    /// Each path extends the one before it, from the pop-up to its body to the tick, so a renamed
    /// object high in the hierarchy breaks all the paths below it.
    /// </summary>
    private const string Tick = Body + "/" + MenuManager.ExitName;

    /// <summary>The castle rounds up to (not including) <paramref name="rounds"/>, each item into the sandpit and the castle confirmed.</summary>
    private static LevelRun Built(string baby, int rounds)
    {
        // The run is handed to the caller, which disposes it with its own using.
        var run = new LevelRun(BabyScenes.Playground, baby);
        // Rounds count from zero: Built(baby, 2) plays rounds 0 and 1 and leaves the third round's
        // item as the next thing to use.
        for (int r = 0; r < rounds; r++) Round(run, r);
        return run;
    }

    /// <summary>
    /// Plays one castle round: the item goes into the sandpit, the pop-up must open, and the tick
    /// confirms the castle. The rounds before it must already be played, since an item stays hidden
    /// until its turn.
    /// </summary>
    private static void Round(LevelRun run, int round)
    {
        run.Drop(PlaygroundScene.CastleItems[round], "SandpitTarget");
        Assert.True(run.Shows(PopUp), $"the castle pop-up is not open in round {round}");
        run.Tap(Tick).Wait(0.3f);
        // The third round ends in the splash that melts the roofs, and the next item comes out
        // only after AfterSplash. Without this wait the drop of round 3 would look for an item
        // that is still hidden.
        if (round == 2) run.Wait(PlaygroundLevelManager.AfterSplash);
    }

    /// <summary>A part of a named thing of the scene (shown or not).</summary>
    private static GameObject Part(string thing, string path) => Drive.Anywhere(thing).transform.Find(path)!.gameObject;

    /// <summary>
    /// A world position, read from the scene at each call, so it can be compared with a toy's
    /// position whatever the toy's parent is.
    /// </summary>
    private static Vector3 EndOfSlide() => GameObject.Find("SlideEnd")!.transform.position;

    /// <summary>The toy is at the end of the slide (to the rounding of its parents' transforms) at its end size.</summary>
    private static void AtTheEnd(Transform toy)
    {
        Assert.True(Vector3.Distance(EndOfSlide(), toy.position) < 1e-3f, $"{toy.name} is at {toy.position}, not at the end of the slide {EndOfSlide()}");
        // The local scale is not worked out through the parents as the world position is, so it is
        // compared exactly, without a tolerance.
        Assert.Equal(PlaygroundLevelManager.SlideEndScale, toy.localScale);
    }

    [Theory]
    [InlineData("BabyBoy")]
    [InlineData("BabyGirl")]
    public void A_child_builds_the_castle_swings_the_teddy_and_sends_three_toys_down_the_slide_and_Next_shows(string baby)
    {
        // Stops before the third round, which is played by hand below so that a roof can be chosen
        // while the pop-up is open.
        using var run = Built(baby, 2);
        var level = run.Manager<PlaygroundLevelManager>();
        Assert.Equal(baby, level.babyPrefab!.name);
        Assert.Equal(2, level.PhasesDone);
        // the third round's pieces are chosen on the way: the roofs' tab, the second roof
        run.Drop("WateringCan", "SandpitTarget")
           .Tap(Body + "/Tabs/TabRoof").Tap(Body + "/Categories/RoofPanel/Roof2")
           .Tap(Tick).Wait(PlaygroundLevelManager.AfterSplash + 0.3f);
        Round(run, 3);
        Round(run, 4);
        Assert.Equal(5, level.PhasesDone);
        Assert.Contains("Set Phase: 5", run.Host.LogLines);
        // The whole filtered list is compared, so a missing, repeated or reordered line fails.
        // Phases 0 and 5 must not be in it: those are the ones in which the level has work of its
        // own.
        Assert.Equal(["Phase not handeled: 1", "Phase not handeled: 2", "Phase not handeled: 3", "Phase not handeled: 4"],
            run.Host.LogLines.Where(l => l.StartsWith("Phase not handeled", StringComparison.Ordinal)));

        run.Drop("Teddy", "SwingSeat");
        // The line ends with the time the swing started, which varies, so only its beginning is
        // matched.
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Swinging started ", StringComparison.Ordinal));
        Assert.Equal(PlaygroundLevelManager.Swinging, GameObject.Find("Swing")!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        foreach (var toy in PlaygroundScene.SlideToys) run.Drop(toy, "SlideTop");
        // Next must wait for NextDelay after the last toy; showing it at once would fail here.
        Assert.False(run.Shows(Next));

        run.Wait(PlaygroundLevelManager.NextDelay);
        Assert.True(level.LevelFinished);
        Assert.True(run.Shows(Next));
        Assert.False(run.Shows("Canvas/UIButtonsHolder/ButtonHome"));
        // The log line and the sound are both counted, so a level that finished twice would fail
        // even though Next looks the same.
        Assert.Equal(1, run.Host.LogLines.Count(l => l == "Level is done"));
        Assert.Equal(1, run.Run.Played(AudioName.LevelDone));
        foreach (var toy in PlaygroundScene.SlideToys) AtTheEnd(GameObject.Find(toy)!.transform);
        // The roof was chosen in the third round, then melted and was moulded again in the fourth.
        // The picture must have outlasted both.
        var roof = Part("Castle", "Level2/RoofMiddle").GetComponent<Image>()!.sprite;
        Assert.Same(Kit.Art(PlaygroundArt.Piece("Roof", 2)), roof);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    /// <summary>The storeys shown once each round's item is in the sandpit (the roofs melt after round 2 and come back in round 3).</summary>
    [Theory]
    [InlineData(0, "Level0")]
    [InlineData(1, "Level0 Level1")]
    [InlineData(2, "Level0 Level1 Level2")]
    [InlineData(3, "Level0 Level1 Level2")]
    [InlineData(4, "Level0 Level1 Level2 Level3")]
    public void Each_round_adds_its_storey_to_the_castle(int round, string shown)
    {
        // Exactly the rounds before the tested one are played, so the next drop is the one that
        // should add the storey. For round 3 this includes the wait for the splash.
        using var run = Built("BabyBoy", round);
        var castle = GameObject.Find("Castle")!.transform;
        if (round == 0) Assert.All(Enumerable.Range(0, 4), i => Assert.False(castle.Find("Level" + i)!.gameObject.activeSelf));
        var heap = Part("SandPile", "Heap").transform;
        // A Y scale above 0.9 means the heap is at nearly full height; after the mould has been
        // used it must be below 0.05.
        if (round == 3) Assert.True(heap.gameObject.activeInHierarchy && heap.localScale.Y > 0.9f, "the melted roofs lie in a heap");

        run.Drop(PlaygroundScene.CastleItems[round], "SandpitTarget").Wait(0.6f);
        // Joins the names of the active storeys from the bottom up, so one comparison catches a
        // missing and an extra storey alike. After round 1 the result is "Level0 Level1".
        Assert.Equal(shown, string.Join(" ", Enumerable.Range(0, 4).Select(i => castle.Find("Level" + i)!).Where(s => s.gameObject.activeSelf).Select(s => s.name)));
        foreach (var storey in shown.Split(' '))
        {
            // Checked for every shown storey, old and new: 0.6 s after the drop none may still be
            // partly grown or see-through.
            Assert.Equal(Vector3.One, castle.Find(storey)!.localScale);
            Assert.Equal(1f, castle.Find(storey)!.GetComponent<CanvasGroup>()!.alpha);
        }
        if (round == 3) Assert.True(heap.localScale.Y < 0.05f, "the heap is moulded into the roofs again");
        Assert.True(run.Shows(PopUp));
    }

    [Fact]
    public void After_round_two_the_baby_splashes_the_roofs_melt_and_the_mould_comes_three_seconds_later_not_the_flag()
    {
        using var run = Built("BabyGirl", 2);
        var level = run.Manager<PlaygroundLevelManager>();
        // Dropped and ticked by hand, because Round would wait out AfterSplash and pass over the
        // moments checked here.
        run.Drop("WateringCan", "SandpitTarget").Tap(Tick);
        Assert.Equal(BabyCharacter.ActionSplash, level.babyPrefab!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(3, level.PhasesDone);   // the round is counted in the same report as its castle
        // The two waits bracket the delay: about 0.1 s before its end the mould is still hidden,
        // and about 0.1 s after it the mould can be dragged.
        run.Wait(PlaygroundLevelManager.AfterSplash - 0.1f);
        Assert.False(Drive.Anywhere("Mould").activeSelf);
        Assert.True(Part("Castle", "Level2").transform.localScale.Y < 0.1f, "the roofs melted down");
        run.Wait(0.2f);
        Assert.True(Drive.Anywhere("Mould").GetComponent<ItemDrag>()!.isDraggable);
        Assert.False(Drive.Anywhere("Flag").activeSelf);
        Assert.False(Drive.Anywhere("Flag").GetComponent<ItemDrag>()!.isDraggable);
    }

    [Fact]
    public void The_swing_cannot_be_used_again_its_target_goes_five_seconds_after_it_started_then_the_bunny_comes()
    {
        using var run = Built("BabyBoy", 5);
        run.Drop("Teddy", "SwingSeat");
        var teddy = Drive.Anywhere("Teddy").GetComponent<ItemDrag>()!;
        var seat = Drive.Anywhere("SwingSeat").GetComponent<Collider2D>()!;
        Assert.Same(seat.transform, teddy.transform.parent);   // the teddy rides on the seat
        // Takes the start time from the end of the log line, so "Swinging started 12.5" gives
        // 12.5, and the time the drop itself took does not shift the check. The invariant culture
        // reads the decimal point alike on every machine.
        float started = float.Parse(run.Host.LogLines.Last(l => l.StartsWith("Swinging started ", StringComparison.Ordinal))["Swinging started ".Length..],
            System.Globalization.CultureInfo.InvariantCulture);
        // Runs to 0.1 s before the swing time is up, when the seat must still be a target; the
        // wait of 0.2 s then steps just past it.
        Assert.True(run.Host.RunUntil(() => Time.time >= started + PlaygroundLevelManager.SwingTime - 0.1f));
        Assert.Contains(seat, teddy.targets);
        run.Wait(0.2f);
        Assert.DoesNotContain(seat, teddy.targets);
        Assert.False(Drive.Anywhere("Bunny").activeSelf);
        // The bunny's delay counts from the end of the swinging, not from the drop of the teddy,
        // hence a second wait.
        run.Wait(PlaygroundLevelManager.RideItem);
        Assert.True(Drive.Anywhere("Bunny").GetComponent<ItemDrag>()!.isDraggable);
    }

    /// <summary>A ride begun in a frame that took no time (a stalled clock), and one begun while the toy is still on a long way home.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ride_always_ends_exactly_at_the_end_of_the_slide_at_its_end_size(bool longWayHome)
    {
        using var run = Built("BabyGirl", 5);
        var level = run.Manager<PlaygroundLevelManager>();
        run.Drop("Teddy", "SwingSeat").Wait(PlaygroundLevelManager.SwingTime + PlaygroundLevelManager.RideItem);
        var bunny = Drive.Anywhere("Bunny");
        // Starts a move of five seconds that is still under way when the ride begins, so the two
        // compete for the toy's position.
        if (longWayHome) bunny.GetComponent<ItemDrag>()!.SlideToLocal(new Vector3(-300, 200, 0), 5f);
        run.Host.StepSeconds(0f);
        // Called directly instead of by a drop, so that the ride begins between two frames of zero
        // length. A ride that divided by the frame time or counted frames would go astray here.
        level.Slide(bunny);
        Assert.Equal(PlaygroundLevelManager.SlideStartScale, bunny.transform.localScale);
        Assert.Equal(BabyCharacter.ActionSlide, bunny.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(bunny.GetComponent<ItemDrag>()!.isDraggable);
        run.Host.StepSeconds(0f);
        run.Wait(PlaygroundLevelManager.SlideWait + PlaygroundLevelManager.SlideTime + 0.1f);
        AtTheEnd(bunny.transform);
        // Looks again later, since a move left over from before the ride could still carry the toy
        // away after it had arrived.
        run.Wait(3f);
        AtTheEnd(bunny.transform);
    }

    [Fact]
    public void A_piece_goes_onto_every_picture_of_its_category_and_the_little_castle_follows()
    {
        using var run = Built("BabyBoy", 1);
        // Only dropped, not confirmed, so the second round's pop-up stays open for choosing
        // pieces.
        run.Drop("Spade", "SandpitTarget");
        run.Tap(Body + "/Tabs/TabTower");
        Assert.True(run.Shows(Body + "/Categories/TowerPanel"));
        Assert.False(run.Shows(Body + "/Categories/BasePanel"));
        Assert.Equal(PopUpCastleBuild.Towers, Drive.Anywhere(PopUp).GetComponent<PopUpCastleBuild>()!.currentCategoryIndex);
        run.Tap(Body + "/Categories/TowerPanel/Tower3").Wait(0.1f);
        var tower = Kit.Art(PlaygroundArt.Piece("Tower", 3));
        // One tap on Tower3 must reach three pictures in the big castle and three in the preview.
        // Same compares the sprite object itself, not merely an equal one.
        foreach (var name in new[] { "TowerLeft", "TowerMiddle", "TowerRight" })
        {
            Assert.Same(tower, Part("Castle", "Level1/" + name).GetComponent<Image>()!.sprite);
            Assert.Same(tower, Part("PreviewCastle", "PreviewLevel1/" + name).GetComponent<Image>()!.sprite);
        }
        // Choosing a tower must leave the other categories alone, so the base still has its first
        // piece.
        Assert.Same(Kit.Art(PlaygroundArt.Piece("Base", 1)), Part("Castle", "Level0/Base").GetComponent<Image>()!.sprite);
        // the roofs are not built yet: the little castle has none either
        Assert.False(Part("PreviewCastle", "PreviewLevel2/RoofMiddle").GetComponent<Image>()!.enabled);
        // The tab and the tower each click; other taps may add to the count, so only a lower bound
        // is tested.
        Assert.True(run.Run.Played(AudioName.ButtonClick) >= 2);
    }

    [Fact]
    public void A_tick_tapped_twice_and_Back_in_the_pop_up_each_confirm_the_castle_once_and_the_level_goes_on()
    {
        using var run = new LevelRun(BabyScenes.Playground);
        var level = run.Manager<PlaygroundLevelManager>();
        run.Drop("Bucket", "SandpitTarget");
        run.Tap(Tick).Tap(Tick).Wait(0.3f);
        // One phase done and no action carried into the next. Had the second tap counted as well,
        // one of the two numbers would be higher.
        Assert.Equal((1, 0), (level.PhasesDone, level.ActionsDoneInPhase));
        run.Wait(1.5f);
        run.Drop("Spade", "SandpitTarget");
        // Here Back stands in for the tick: the round must count exactly as if it had been
        // confirmed.
        run.Host.Back();
        run.Wait(0.3f);
        Assert.Equal((2, 0), (level.PhasesDone, level.ActionsDoneInPhase));
        Assert.True(Drive.Anywhere("WateringCan").GetComponent<ItemDrag>()!.isDraggable);
        Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonHome"));   // Back closed the pop-up and stayed in the level
    }

    [Fact]
    public void Only_the_next_thing_can_be_used_and_the_baby_wishes_for_the_castle_first()
    {
        using var run = new LevelRun(BabyScenes.Playground, "BabyGirl");
        var level = run.Manager<PlaygroundLevelManager>();
        var baby = level.Baby!;
        Assert.Same(level.thoughts[0], baby.thought!.sprite);
        Assert.Equal(PlaygroundLevelManager.BubbleScale, baby.transform.Find(BabyCharacter.CloudHolderPath)!.localScale);
        Assert.True(baby.shirt[0].activeSelf);   // dressed to play
        // Skips the first castle item, the bucket, which is the only one of these that may be out
        // at the start.
        foreach (var name in PlaygroundScene.CastleItems.Skip(1).Concat(PlaygroundScene.SlideToys).Append("Teddy"))
            Assert.False(Drive.Anywhere(name).activeSelf, $"{name} is out before its turn");
        // the bucket dropped beside the sandpit goes back and nothing is counted
        run.Host.DragOnto("Bucket", "SwingFrame");
        run.Wait(1f);
        Assert.Equal(0, level.ActionsDoneInPhase);
        Assert.False(run.Shows(PopUp));
        // The bucket must stay draggable after a miss, or the child could not try again and the
        // level would be stuck.
        Assert.True(Drive.Anywhere("Bucket").GetComponent<ItemDrag>()!.isDraggable);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1080, 2160)]   // a tall phone: the narrowest the level is laid out for
    public void The_swing_the_teddy_rides_on_is_whole_on_screen(int width, int height)
    {
        using var run = new LevelRun(BabyScenes.Playground, "BabyBoy", width, height);
        // GetWorldCorners fills an array supplied by the caller, which needs room for four
        // corners.
        var corners = new Vector3[4];
        ((RectTransform)run.Host.Object("Swing").transform).GetWorldCorners(corners);
        // Turns the corners into window pixels. Taking the smallest and largest X makes their
        // order irrelevant; only the width is tested, not the height.
        var xs = corners.Select(c => Camera.main!.WorldToScreenPoint(c).X).ToArray();
        Assert.True(xs.Min() >= 0 && xs.Max() <= width, $"the swing spans {xs.Min()}..{xs.Max()} of a {width} px wide window");
    }
}
