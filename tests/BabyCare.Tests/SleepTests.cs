/*
 * Plays the bedroom level with the steps that Bedtime offers: Bedroom loads it with a baby, Choose
 * picks an entry in a pop-up, and Until plays on to a named step. One test goes the whole way from
 * the rattle to sleep; the others stop at an edge, such as a delay, a pop-up left by Back, a
 * missing milk game or too few pictures for the girl. Progress is read from PhasesDone and
 * ActionsDoneInPhase, and the baby's wishes from the bubble, whose sprite is compared by
 * reference. The waits are built from the level's own constants, so they follow when a delay is
 * changed.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>Bedtime played through as a child plays it, with each baby, and the edges of its story.</summary>
public class SleepTests
{
    private const string Next = "Canvas/UIButtonsHolder/ButtonNext";
    private const string PopUps = Bedtime.PopUps;
    private const string MilkPopUp = Bedtime.MilkPopUp;
    private const string Book = Bedtime.Book;

    private static LevelRun Bedroom(string baby) => Bedtime.Bedroom(baby);
    /// <summary>
    /// Hands back the run, as the other steps do, so that waits and further steps can be chained to
    /// it.
    /// </summary>
    private static LevelRun Choose(LevelRun run, string popUp, string prefix, string baby, int i) => Bedtime.Choose(run, popUp, prefix, baby, i);
    private static LevelRun Until(string step, string baby, LevelRun? run = null) => Bedtime.Until(step, baby, run);

    /// <summary>The bubble shows the picture of the scene's wish <paramref name="k"/>.</summary>
    private static void Wishes(SleepLevelManager level, int k)
    {
        // The expected sprite is read from the scene's picture at the time of the check, so the
        // girl's replaced pictures need no case of their own.
        var thought = level.Baby!.thought!;
        Assert.True(thought.enabled, $"the bubble should show wish {k}");
        // Two nulls would pass the comparison below, so an empty bubble has to be ruled out first.
        Assert.NotNull(thought.sprite);
        Assert.Same(level.imagesToReplace[k]!.sprite, thought.sprite);
    }

    private static bool Thinks(SleepLevelManager level) => level.Baby!.thought!.enabled;

    [Theory]
    [InlineData("BabyBoy")]
    [InlineData("BabyGirl")]
    public void A_child_puts_the_baby_to_bed_from_the_rattle_to_the_story_and_the_baby_falls_asleep(string baby)
    {
        using var run = Bedroom(baby);
        var level = run.Manager<SleepLevelManager>();
        var character = level.Baby!;
        // Wish numbers are places in imagesToReplace and not the order of wishing: the story asks
        // for 3, 4, 1, 5 and then 0.
        Wishes(level, 3);

        // the rattle to the tummy: the baby holds it, the pyjamas to choose; the baby wears them
        run.Drop("Rattle", SleepLevelManager.RattleTargetName);
        Assert.True(run.Shows(PopUps + "PopUpPyjamas"));
        // The rattle in the baby's hand is an object of its own, apart from the "Rattle" that is
        // dragged.
        Assert.True(run.Shows("HeldRattle"));
        Assert.False(Thinks(level));
        Choose(run, "PopUpPyjamas", SleepScene.PyjamasPrefix, baby, 1);
        // The index of the choice is also the index of the picture worn: entry 1 of the pop-up
        // gives pyjamaBodies[1].
        Assert.Same(level.pyjamaBodies[1], character.onesie[0].GetComponent<Image>()!.sprite);
        // The rattle and the pyjamas together make up the first phase.
        Assert.Equal(1, level.PhasesDone);

        // the baby drops the rattle and wants it again, then its pillow
        run.Wait(SleepLevelManager.AfterPyjamas).Drop("Rattle", SleepLevelManager.RattleTargetName);
        Wishes(level, 4);
        run.Drop("Pillow", "PillowTarget");
        // Flipped on both axes, which looks the same as half a turn.
        Assert.Equal(new Vector3(-1, -1, 1), Drive.Anywhere("Pillow").transform.localScale);
        Assert.True(run.Shows(PopUps + "PopUpBlanket"));
        Choose(run, "PopUpBlanket", SleepScene.BlanketPrefix, baby, 2);
        Assert.Same(level.blankets[2], level.blanket!.sprite);
        Assert.True(run.Shows("Blanket"));

        // milk: the jug opens the milk pop-up; the rattle goes onto the shelf; the bottle to the mouth
        Wishes(level, 1);
        run.Tap("MilkJug").Wait(0.5f);
        Assert.False(run.Shows("MilkJug"));
        run.Tap($"{PopUps}{MilkPopUp}/AnimationHolder/Body/ButtonDone").Wait(0.5f);
        var rattle = Drive.Anywhere("Rattle").transform;
        // The parent is checked along with the place, because a local position means nothing
        // without it.
        Assert.Equal(SleepLevelManager.ItemsHolderName, rattle.parent!.name);
        Assert.Equal(SleepLevelManager.RattleShelfPlace, rattle.localPosition);
        Assert.True(run.Shows("Rattle"));
        // The held rattle has to go when the loose one appears on the shelf, or the baby's rattle
        // would be seen twice.
        Assert.False(run.Shows("HeldRattle"));
        // The bottle counts only after it has been at the mouth for BottleHold; the 0.3 s on top
        // carry the hold past that point.
        run.Hold("Bottle", "MouthTarget", SleepScene.BottleHold + 0.3f);
        Assert.False(Thinks(level));

        // four seconds later the washcloth: the bib comes off; then the toothbrush and a toy
        run.Wait(SleepLevelManager.AfterMilk).Rub("Washcloth", "FaceTarget");
        Assert.False(character.bib!.activeSelf);
        Wishes(level, 5);
        run.Rub("Toothbrush", "TeethTarget");
        Assert.True(run.Shows(PopUps + "PopUpToy"));
        Choose(run, "PopUpToy", SleepScene.ToyPrefix, baby, 0);
        Wishes(level, 0);
        Assert.True(run.Shows("ToyInCot"));

        // the story, with this baby listening at the book's corner
        Assert.False(run.Shows(Next));
        run.Tap("BookButton").Wait(0.5f);
        Assert.False(Thinks(level));
        // Each of these two checks works both ways: the picture of the baby that is playing must
        // show, and the other must not.
        Assert.Equal(baby == BabyCharacter.BoyName, run.Shows($"{Book}/AnimationHolder/Body/{ReadBook.BoyPictureName}"));
        Assert.Equal(baby == BabyCharacter.GirlName, run.Shows($"{Book}/AnimationHolder/Body/{ReadBook.GirlPictureName}"));
        Bedtime.Read(run);

        Assert.True(level.LevelFinished);
        Assert.True(run.Shows(Next));
        // On the finished level the way on takes the place of the way home.
        Assert.False(run.Shows("Canvas/UIButtonsHolder/ButtonHome"));
        Assert.Contains("Level is done", run.Host.LogLines);
        Assert.Equal(1, run.Run.Played(AudioName.LevelDone));
        Assert.True(level.babyPrefab!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(BabyCharacter.BodyLayer).IsName(BabyCharacter.ActionSleep));
        // The sleeping baby's picture comes from the thoughts array and no longer from the wishes
        // in imagesToReplace.
        Assert.Same(level.thoughts[0], character.thought!.sprite);
        Assert.True(Thinks(level));
        // only the story's end has no reaction of its own (it ends the level)
        Assert.Equal(["Action not handeled: 4"], run.Host.LogLines.Where(l => l.StartsWith("Action not handeled", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("Sprite ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("BabyBoy", false)]
    [InlineData("", false)]
    [InlineData("BabyGirl", true)]
    public void The_girl_gets_her_own_pictures_before_the_first_wish_and_the_boy_keeps_the_scenes(string baby, bool girls)
    {
        // An empty name means that no baby was chosen; the scene then keeps the boy's pictures.
        using var run = Bedroom(baby);
        var level = run.Manager<SleepLevelManager>();
        Assert.True(level.imagesToReplace.Length >= 6);
        // The two arrays are matched by index, so they need the same length for each picture to
        // have its partner.
        Assert.Equal(level.imagesToReplace.Length, level.replacementSprites.Length);
        for (int i = 0; i < level.imagesToReplace.Length; i++)
        {
            // The comparisons by reference rest on Kit.Art giving the same sprite again for the
            // same art.
            var own = Kit.Art(SleepArt.Boys(SleepScene.BabysPictures[i]));
            Assert.NotNull(level.replacementSprites[i]);
            // If both babies shared a sprite, the next check could not tell whether it had been
            // replaced.
            Assert.NotSame(own, level.replacementSprites[i]);
            Assert.Same(girls ? level.replacementSprites[i] : own, level.imagesToReplace[i]!.sprite);
        }
        // The first wish already shows the girl's rattle, so the pictures have to be exchanged
        // before the bubble is filled.
        Assert.Same(girls ? level.replacementSprites[3] : Kit.Art(SleepArt.Boys("Rattle")), level.Baby!.thought!.sprite);
    }

    [Fact]
    public void The_rattle_target_rides_on_the_torso_and_the_dropped_rattle_is_back_on_the_floor_two_seconds_after_the_pyjamas()
    {
        using var run = Bedroom("BabyBoy");
        var level = run.Manager<SleepLevelManager>();
        var target = Drive.Anywhere(SleepLevelManager.RattleTargetName).transform;
        var torso = level.babyPrefab!.transform.Find(BabyCharacter.TorsoPath)!;
        // As a child of the torso the target moves with the body, without any code that follows
        // it.
        Assert.Same(torso, target.parent);
        Assert.Equal(SleepLevelManager.RattleTargetIndex, target.GetSiblingIndex());
        // it goes where the body goes
        var before = target.position;
        torso.localPosition += new Vector3(0, 40, 0);
        Assert.True(target.position.Y > before.Y + 0.1f);
        // Put back before the rattle is dropped, so that the drop meets the target in its usual
        // place.
        torso.localPosition -= new Vector3(0, 40, 0);

        run.Drop("Rattle", SleepLevelManager.RattleTargetName);
        // Stops short of the delay: with two seconds, this waits 1.4 s and the rattle is still
        // hidden. The 0.5 s further down carry the time over the mark.
        Choose(run, "PopUpPyjamas", SleepScene.PyjamasPrefix, "BabyBoy", 0).Wait(SleepLevelManager.AfterPyjamas - 0.5f - 0.1f);
        var rattle = Drive.Anywhere("Rattle");
        Assert.False(rattle.activeSelf);
        run.Wait(0.5f);
        Assert.True(rattle.activeSelf);
        Assert.True(rattle.GetComponent<ItemDrag>()!.isDraggable);
        var at = rattle.transform.position;
        // World positions are rounded to three decimals to take out float noise; depth is not
        // compared.
        Assert.Equal((SleepLevelManager.RattleDropPlace.X, SleepLevelManager.RattleDropPlace.Y), (MathF.Round(at.X, 3), MathF.Round(at.Y, 3)));
        // The same target is used twice. Were it still marked as done, the second drop could not
        // count.
        Assert.False(Drive.Anywhere(SleepLevelManager.RattleTargetName).GetComponent<TargetCondition_FinishAfterPeriodOfTime>()!.targetDone);
        // the second time it counts in the next phase
        run.Drop("Rattle", SleepLevelManager.RattleTargetName);
        // The first drop and the pyjamas completed phase one, so this drop is the first action of
        // the second phase.
        Assert.Equal((1, 1), (level.PhasesDone, level.ActionsDoneInPhase));
    }

    [Fact]
    public void The_washcloth_comes_exactly_four_seconds_after_the_bottle()
    {
        using var run = Until("Bottle", "BabyGirl");
        var level = run.Manager<SleepLevelManager>();
        var bottle = Drive.Anywhere("Bottle");
        // The bottle has to be draggable and almost at full size before it is picked up; carried
        // any earlier, it might not be taken.
        Assert.True(run.Host.RunUntil(() => bottle.GetComponent<ItemDrag>()!.isDraggable && bottle.transform.localScale.X > 0.9f, 3f));
        // Carry and Release stand here in place of Hold, so that the run can stop right when the
        // bottle counts. The washcloth's delay is measured from that moment.
        run.Host.Carry("Bottle", "MouthTarget");
        Assert.True(run.Host.RunUntil(() => level.PhasesDone == 2, SleepScene.BottleHold + 1f));
        run.Host.Release();
        var cloth = Drive.Anywhere("Washcloth");
        // One look 0.1 s before the delay is over and one 0.1 s after it pin the moment down to a
        // window of 0.2 s.
        run.Wait(SleepLevelManager.AfterMilk - 0.1f);
        Assert.False(cloth.activeSelf);
        run.Wait(0.2f);
        Assert.True(cloth.activeSelf);
        Assert.True(cloth.GetComponent<ItemDrag>()!.isDraggable);
    }

    [Fact]
    public void The_book_closed_by_Back_half_read_waits_on_the_nightstand_and_opens_again_from_its_first_page()
    {
        using var run = Until("BookButton", "BabyBoy");
        var level = run.Manager<SleepLevelManager>();
        run.Tap("BookButton").Wait(0.5f);
        run.Tap(Bedtime.NextPage).Wait(Bedtime.PageTurn)
           .Tap(Bedtime.NextPage).Wait(0.2f);   // Back in the middle of a turn
        // The search includes inactive objects. The book is kept in a variable, so the checks
        // after the reopening look at the same instance.
        var book = Drive.Anywhere(Book).GetComponentInChildren<MiniGameReadBook>(true)!;
        // Already 2 although the second turn is not over: the counter moves on during a turn and
        // not when the page settles.
        Assert.Equal(2, book.pageCounter);

        run.Host.Back();
        run.Wait(MenuManager.HideDelay + 0.2f);
        Assert.False(run.Shows(Book));
        // Closing the book early must not count as the story's end, or the level would finish
        // unread.
        Assert.False(level.LevelFinished);
        Assert.False(run.Shows(Next));

        run.Tap("BookButton").Wait(0.5f);
        Assert.True(run.Shows(Book));
        Assert.Equal((0, false), (book.pageCounter, book.turningPage));
        Assert.Same(book.pages[0].image, book.image!.sprite);
        Bedtime.Read(run);
        Assert.True(level.LevelFinished);
        Assert.True(run.Shows(Next));
    }

    [Fact]
    public void The_milk_pop_up_closed_unfinished_is_opened_again_by_the_jug()
    {
        using var run = Until("Milk", "BabyBoy");
        var level = run.Manager<SleepLevelManager>();
        run.Host.Back();
        run.Wait(MenuManager.HideDelay + 0.2f);
        Assert.False(run.Shows(PopUps + MilkPopUp));
        // Four actions of the second phase are done and Back has added none. Only ButtonDone makes
        // it five.
        Assert.Equal((1, 4), (level.PhasesDone, level.ActionsDoneInPhase));
        // The jug was hidden when the pop-up opened, so it has to be back in its place for this
        // tap to work.
        run.Tap("MilkJug").Wait(0.5f);
        Assert.False(run.Shows("MilkJug"));
        run.Tap($"{PopUps}{MilkPopUp}/AnimationHolder/Body/ButtonDone").Wait(0.5f);
        Assert.Equal((1, 5), (level.PhasesDone, level.ActionsDoneInPhase));
        // The bottle can be dragged only once the milk has been counted.
        Assert.True(Drive.Anywhere("Bottle").GetComponent<ItemDrag>()!.isDraggable);
    }

    [Fact]
    public void Without_a_milk_game_the_jug_fills_the_bottle_itself()
    {
        // The milk game's builder is replaced by one that returns null. This has to happen before
        // the scene loads, while the level can still be built without the pop-up.
        using var run = Until("MilkJug", "BabyBoy", new LevelRun(BabyScenes.Sleep, "BabyBoy", beforeLoad: () => MiniGames.Register(MiniGames.PrepareMilk, (_, _, _, _) => null!)));
        var level = run.Manager<SleepLevelManager>();
        // With nothing to open, the level counts the step itself after MissingPopUpBeat, so the
        // wait runs just past it.
        run.Tap("MilkJug").Wait(SleepLevelManager.MissingPopUpBeat + 0.1f);
        Assert.Contains(run.Host.LogLines, l => l.EndsWith("no pop-up to open here; the step counts as done", StringComparison.Ordinal));
        // The same count as after a milk game played to its end, so the story goes on from the
        // same point.
        Assert.Equal((1, 5), (level.PhasesDone, level.ActionsDoneInPhase));
        Assert.True(Drive.Anywhere("Bottle").GetComponent<ItemDrag>()!.isDraggable);
    }

    [Fact]
    public void Nothing_is_there_to_use_but_the_rattle_at_the_start()
    {
        using var run = Bedroom("BabyBoy");
        foreach (var tool in new[] { "Pillow", "Bottle", "Washcloth", "Toothbrush" }) Assert.False(Drive.Anywhere(tool).activeSelf);
        // Unlike the tools, which are hidden, these two are checked for being switched off. They
        // are tapped all the same, and the action count further down has to stay at 0.
        foreach (var opener in new[] { "MilkJug", "BookButton" })
        {
            Assert.False(Drive.Anywhere(opener).GetComponent<Button>()!.interactable);
            run.Host.Tap(opener);
        }
        Assert.Equal(0, run.Manager<SleepLevelManager>().ActionsDoneInPhase);
        Assert.True(Drive.Anywhere("Rattle").GetComponent<ItemDrag>()!.isDraggable);
    }

    /// <summary>A bare level with the girl playing: four of the scene's pictures and <paramref name="pairs"/> of her versions.</summary>
    private static (BabyRun Run, SleepLevelManager Level, Image[] Pictures) GirlWithPictures(int pairs)
    {
        var run = new BabyRun();
        string[] things = ["Book", "Bottle", "MilkJug", "Rattle"];
        // Filled by the scene builder below, which runs when the scene is loaded and not when it
        // is registered. Until then the array is empty and the level null.
        Image[] pictures = [];
        SleepLevelManager level = null!;
        run.Host.Register("FewGirlsPictures", _ =>
        {
            BabyShell.BuildSceneServices();
            var (canvas, _) = BabyShell.BuildCanvas();
            pictures = things.Select(t => Kit.Picture(Kit.Rect("Picture" + t, canvas, Vector2.Zero, new Vector2(100, 100)), SleepArt.Boys(t), Color.White)).ToArray();
            var go = new GameObject("LevelManager");
            // Kept inactive while its fields are filled, so that the level starts only once its
            // holder and both arrays are in place.
            go.SetActive(false);
            level = go.AddComponent<SleepLevelManager>();
            level.characterHolder = Kit.Rect("CharacterHolder", canvas, Vector2.Zero, new Vector2(560, 800));
            level.imagesToReplace = pictures;
            // Taking fewer than four makes this array shorter than the pictures: 2 gives the book
            // and the bottle, 0 an empty array.
            level.replacementSprites = things.Take(pairs).Select(t => Kit.Art(SleepArt.Girls(t))).ToArray();
            go.SetActive(true);
        });
        // Chosen before the scene loads, because the level exchanges the pictures as it starts.
        GlobalVariables.selectedCharacter = BabyCharacter.GirlName;
        run.Host.Load("FewGirlsPictures");
        run.Host.Step();
        return (run, level, pictures);
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(2, "no girl's picture for PictureMilkJug, PictureRattle; they keep their own")]
    [InlineData(3, "no girl's picture for PictureRattle; it keeps its own")]
    [InlineData(0, "no girl's picture for PictureBook, PictureBottle, PictureMilkJug, PictureRattle; they keep their own")]
    public void Fewer_girls_pictures_than_pictures_replace_the_pairs_and_the_rest_keep_their_own(int pairs, string? logged)
    {
        var (run, level, pictures) = GirlWithPictures(pairs);
        using var _ = run;
        // The same names in the same order as in GirlWithPictures, since they are matched to the
        // pictures by index.
        string[] things = ["Book", "Bottle", "MilkJug", "Rattle"];
        // With two pairs, indices 0 and 1 show the girl's art while 2 and 3 keep the boy's.
        for (int i = 0; i < pictures.Length; i++)
            Assert.Same(Kit.Art(i < pairs ? SleepArt.Girls(things[i]) : SleepArt.Boys(things[i])), pictures[i].sprite);
        // The lines are compared as a whole list, so the message has to come once, naming all the
        // pictures left over, and not once for each picture.
        var lines = run.Host.LogLines.Where(l => l.Contains("no girl's picture", StringComparison.Ordinal)).ToList();
        if (logged is null) Assert.Empty(lines);
        else Assert.Equal(["LevelManager: " + logged], lines);
        // the first wish is what picture 3 shows now
        Assert.Same(pictures[3].sprite, level.Baby!.thought!.sprite);
        // Walking past the end of the shorter array would show up here as a caught exception.
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
