/*
 * Drives the potion pop-up through PotionRun, which opens it, carries and pours bottles, presses
 * the knob and counts how often the game reports its end. A game runs from the drawn missions
 * through the pours to a lit knob, then the blend, the pouring of the porridge and the closing of
 * the pop-up. The tests look at the state between these steps and advance the host by the game's
 * own time constants. Because the same pop-up is opened again after an end or an early exit,
 * several tests check that opening clears what the last game left behind.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>
/// The magic potion played as a child plays it, in the pop-up hosted on its own (<see cref="PotionRun"/>):
/// bottles carried from the shelf into the cauldron, the wanted ones ticked, a wrong one puffing and
/// swapping the mission, the knob pressed and the blender pouring the porridge; opened again, left with
/// Back, closed mid-blend, and built with too few bottles.
/// </summary>
public class MagicPotionTests
{
    /// <summary>
    /// The sum of the three colour channels, from 0 for black to 3 for white; alpha does not count.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>
    /// Adds up the differences of the three channels and leaves alpha out: from (1, 0, 0) to (0.5,
    /// 0.5, 0) is 0.5 + 0.5 + 0 = 1.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Takes the turn about the Z axis out of the rotation quaternion, in degrees from -180 to 180.
    /// A quarter turn has W and Z near 0.707, which gives atan2(1, 0) = 90. Half a turn may come
    /// out as 180 or -180, so a caller checking for it must compare sizes without the sign.
    /// </summary>
    private static float Angle(GameObject go)
    {
        var q = go.transform.localRotation;
        return MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
    }

    private static Button Knob(PotionRun run) => Drive.Anywhere(PotionRun.KnobPath).GetComponent<Button>()!;

    // ---------------------------------------------------------------- playing it through

    [Fact]
    public void Pouring_every_wanted_potion_and_pressing_the_knob_brews_the_porridge_and_closes_the_pop_up()
    {
        using var run = new PotionRun();
        run.Open();
        var game = run.Game;
        Assert.Same(game, MagicPotionManager.magicPotionManager);

        // three different wanted potions, each card showing its bottle; nothing ticked, the knob resting
        var wanted = run.Wanted();
        // With three different bottles wanted, no bottle has to be poured twice, which would count
        // as a wrong pour.
        Assert.Equal(3, wanted.Distinct().Count());
        for (int i = 0; i < 3; i++)
            Assert.Same(run.Bottle(wanted[i]).GetComponent<Image>()!.sprite, Drive.Anywhere(PotionRun.MissionPath(i)).GetComponent<Image>()!.sprite);
        for (int i = 0; i < 3; i++) Assert.Contains(MagicPotionManager.MissionSpriteLog + "Bottle" + wanted[i], run.Host.LogLines);
        Assert.Equal(0, run.Ticks);
        Assert.False(Knob(run).IsInteractable());
        Assert.Equal(MagicPotionManager.ButtonIdleAngle, Angle(game.buttonBlend!), 0.5f);

        // the hand shows the first wanted bottle going to the cauldron
        Assert.Equal(TutorialStepType.Drag, run.Tutorial.GetCurrentStep()!.stepType);
        // The mark is where the hand starts its drag, so it must lie on the shelf place of the
        // next wanted bottle; it moves on after each right pour.
        Assert.Equal(run.Bottle(wanted[0]).startPosition, game.nextBottleMark!.localPosition);

        // Sounds are compared with a count taken beforehand, because opening the pop-up may have
        // played the same one.
        int pops = run.Run.Played(AudioName.Pop);
        var before = game.liquidImage!.color;
        run.Pour(wanted[0]);
        Assert.Equal(1, run.Ticks);
        Assert.True(run.Mission(0).potionUsed);
        Assert.Equal(pops + 1, run.Run.Played(AudioName.Pop));
        Assert.Contains("Draging speed 18", run.Host.LogLines);
        // The brew must have come nearer to the bottle's colour, not reached it, since a pour
        // mixes with what is already in the cauldron.
        Assert.True(Distance(game.liquidImage.color, MagicPotionBuilder.Bottles[wanted[0]].Liquid) < Distance(before, MagicPotionBuilder.Bottles[wanted[0]].Liquid));
        Assert.Equal(run.Bottle(wanted[1]).startPosition, game.nextBottleMark.localPosition);

        run.Pour(wanted[1]).Pour(wanted[2]);
        Assert.Equal(3, run.Ticks);
        Assert.All(game.allPotions, b => Assert.False(b.activeSelf));   // the bottles are put away
        Assert.True(Knob(run).IsInteractable());
        Assert.True(Drive.Anywhere(PotionRun.PlayPath + "/BlenderHolder/" + MagicPotionBuilder.BlendGlowName).activeSelf);
        Assert.Equal(TutorialStepType.Tap, run.Tutorial.GetCurrentStep()!.stepType);
        Assert.Equal(0, run.Finished);

        run.Blend();
        Assert.True(game.gameCompleted);
        Assert.False(Knob(run).IsInteractable());
        Assert.Equal(MathF.Abs(MagicPotionManager.ButtonBlendingAngle), MathF.Abs(Angle(game.buttonBlend!)), 0.5f);   // half a turn
        Assert.Null(run.Tutorial.GetCurrentStep());
        var blender = Drive.Anywhere(PotionRun.GamePath + "/" + MagicPotionManager.BlenderAnimationPath).GetComponent<Animator>()!;
        Assert.Equal(MagicPotionManager.BlenderMixState, blender.GetCurrentAnimatorStateInfo(0).name);
        // The blend runs through four times in a row: mix, sound, tint, rest. This stops 0.1 s
        // into the tint, when the blender is heard and the porridge already has the brew's colour;
        // the next run ends 0.1 s after the rest, when the sound is off and the pouring plays.
        run.Host.RunFor(MagicPotionManager.BlendMixTime + MagicPotionManager.BlendSoundTime + 0.1f);
        Assert.True(run.Run.Sounding(AudioName.Blender));
        var brew = game.liquidImage.color;
        Assert.All(game.poridgeImages, p => Assert.Equal(brew, p.color));
        run.Host.RunFor(MagicPotionManager.BlendTintTime + MagicPotionManager.BlendRestTime);
        Assert.False(run.Run.Sounding(AudioName.Blender));
        Assert.Equal(MagicPotionManager.BlenderPourState, blender.GetCurrentAnimatorStateInfo(0).name);
        // The end is reported after the porridge has been poured, not when the blender stops.
        Assert.Equal(0, run.Finished);

        run.BlendToTheEnd();
        Assert.Equal(1, run.Finished);
        Assert.Single(run.Host.LogLines, MagicPotionManager.FinishedLog);
        Assert.Equal(brew, game.BrewedColor);
        Assert.NotEqual(MagicPotionBuilder.StartLiquid, game.BrewedColor);
        Assert.False(run.PopUp.activeSelf);
        // Closing clears the completed flag; left set, it would keep the next game from blending.
        Assert.False(game.gameCompleted);
    }

    [Fact]
    public void Opened_a_second_time_it_starts_a_new_brew_through_the_swap_and_finishes_again()
    {
        using var run = new PotionRun();
        run.Open().PourAllWanted().Blend().BlendToTheEnd();
        Assert.Equal(1, run.Finished);
        var porridge = run.Game.poridgeImages[0];
        Assert.NotEqual(MagicPotionBuilder.PorridgeColor, porridge.color);

        // the new mission comes through the swap: a puff and the cards turning over
        run.Menus.ShowPopUpMenu(run.PopUp);
        // Shown through the menus and not through run.Open, so the test can look at the first
        // frame and at the middle of the swap before the new mission has settled.
        var game = run.Game;
        var puff = game.puffParticleHolder!.GetComponent<ParticleSystem>()!;
        Assert.Equal(MagicPotionBuilder.PorridgeColor, porridge.color);   // the porridge waits for the new brew
        // The puff and the turning cards come after both delays, and the extra 0.05 s lands just
        // inside the swap.
        run.Host.RunFor(MagicPotionManager.StartDelay + MagicPotionManager.SwapDelay + 0.05f);
        Assert.True(puff.ParticleCount > 0);
        Assert.Equal(MagicPotionManager.SwapMissionsState, Drive.Anywhere(PotionRun.PlayPath + "/Missions").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        run.Settle();
        Assert.Equal(0, run.Ticks);
        Assert.Equal(3, run.Wanted().Count);
        Assert.All(game.allPotions, b => Assert.True(b.activeSelf));
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(run.Bottle(i).startPosition, run.Bottle(i).transform.localPosition));
        Assert.False(Knob(run).IsInteractable());
        // With the hand back at a drag, the tutorial has started over as well; at the end of the
        // first game it had no step left.
        Assert.Equal(TutorialStepType.Drag, run.Tutorial.GetCurrentStep()!.stepType);

        run.PourAllWanted().Blend().BlendToTheEnd();
        Assert.Equal(2, run.Finished);
    }

    // ---------------------------------------------------------------- the wrong bottle

    public static TheoryData<string> WrongPours() => new() { "a bottle no one wants", "the ticked bottle again" };

    /// <summary>
    /// Both ways of pouring wrongly must end the same: an unwanted bottle, and one whose mission is
    /// already ticked. Each starts from one right pour, so there is a tick to lose.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongPours))]
    public void A_wrong_pour_puffs_lightens_the_brew_and_swaps_the_mission_with_every_tick_cleared(string which)
    {
        using var run = new PotionRun();
        run.Open();
        var game = run.Game;
        var first = run.Wanted()[0];
        run.Pour(first);
        Assert.Equal(1, run.Ticks);

        int wrong = which == "a bottle no one wants" ? run.NotWanted() : first;
        run.Carry(wrong);
        // Waits for the cauldron to take the bottle before the finger lifts; let go earlier, the
        // bottle would glide back to the shelf. The pour is over when the pouring flag falls
        // again.
        Assert.True(run.Host.RunUntil(() => run.Bottle(wrong).pouring, 2f));
        run.Host.Release();
        Assert.True(run.Host.RunUntil(() => !run.Bottle(wrong).pouring, 2f));
        Assert.True(game.pouringSequenceStarted);   // no bottle goes while the mission changes
        // The tick is still there because the ticks are cleared with the swap, not at the moment
        // of the wrong pour.
        Assert.Equal(1, run.Ticks);

        var puff = game.puffParticleHolder!.GetComponent<ParticleSystem>()!;
        Assert.True(run.Host.RunUntil(() => puff.ParticleCount > 0, MagicPotionManager.SwapDelay + 0.2f));
        // The colour is taken when the puff starts, after the wrong bottle has coloured the brew,
        // so the comparison below shows the lightening alone. The margin of 0.05 is on the sum of
        // three channels.
        var beforeLightening = game.liquidImage!.color;
        Assert.Equal(MagicPotionManager.SwapMissionsState, Drive.Anywhere(PotionRun.PlayPath + "/Missions").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        run.Settle();
        Assert.True(Brightness(game.liquidImage.color) > Brightness(beforeLightening) + 0.05f, "the brew did not get lighter");
        Assert.Equal(0, run.Ticks);
        Assert.Equal(3, run.Wanted().Count);
        Assert.False(game.pouringSequenceStarted);
        Assert.Equal(0, run.Finished);

        // the ticks start again from nothing
        run.Pour(run.Wanted()[0]);
        Assert.Equal(1, run.Ticks);
    }

    // ---------------------------------------------------------------- bottles

    [Fact]
    public void Picking_up_a_bottle_while_another_flies_to_the_cauldron_does_nothing()
    {
        using var run = new PotionRun();
        run.Open();
        var wanted = run.Wanted();
        var flying = run.Bottle(wanted[0]);
        run.Carry(wanted[0]);
        Assert.True(run.Host.RunUntil(() => flying.pouring, 2f));
        run.Host.Release();

        var other = run.Bottle(wanted[1]);
        var home = other.transform.position;
        var from = run.Host.ScreenPointOf(other.gameObject);
        // The finger is moved by hand here, in ten steps up to 200 by 100 pixels, because the
        // bottle must refuse to follow and there is no carrying to wait for.
        run.Host.Press(from);
        for (int i = 1; i <= 10; i++) run.Host.MoveTo(from + new Vector2(i * 20, i * 10));
        // Makes sure the game was still busy with the first bottle during the drag; otherwise a
        // bottle that stayed put would prove nothing.
        Assert.True(flying.pouring || run.Game.pouringSequenceStarted);
        Assert.False(other.holdingThisPotion);
        Assert.False(other.GetComponent<PotionDragScript>()!.isHoldingItem);
        Assert.Equal(home, other.transform.position);
        // With its collider off, the second bottle cannot touch the cauldron and start a pour of
        // its own.
        Assert.False(other.GetComponent<BoxCollider2D>()!.enabled);
        run.Host.Release();
        run.Settle();
        Assert.Equal(1, run.Ticks);
    }

    [Theory]
    [InlineData("the finger lifts")]
    [InlineData("the game goes to the background")]
    public void A_bottle_let_go_away_from_the_cauldron_glides_back_to_its_place_on_the_shelf(string how)
    {
        using var run = new PotionRun();
        run.Open();
        var bottle = run.Bottle(run.NotWanted());
        var drag = bottle.GetComponent<PotionDragScript>()!;
        int pops = run.Run.Played(AudioName.Pop);
        var from = run.Host.ScreenPointOf(bottle.gameObject);
        // Carries the bottle 260 pixels from its place and keeps the finger down, so that the two
        // ways of letting go start from the same held state.
        run.Host.DragPath(new[] { from, from + new Vector2(0, 260) }, 10, release: false);
        run.Host.RunFor(0.3f);
        Assert.True(bottle.holdingThisPotion);
        Assert.Equal(new Vector3(1.15f, 1.15f, 1), bottle.transform.localScale);
        // Proves the bottle has really left the shelf before it is let go, so that finding it at
        // home later means that it travelled back.
        Assert.True(Vector3.Distance(bottle.transform.localPosition, bottle.startPosition) > 100);
        if (how == "the finger lifts")
        {
            run.Host.Release();
            Assert.False(bottle.holdingThisPotion);
            // The collider goes off as soon as the finger lifts, so the bottle cannot set off a
            // pour on its way home.
            Assert.False(bottle.GetComponent<BoxCollider2D>()!.enabled);
        }
        else
        {
            // Going to the background drops the bottle by itself. The release after coming back is
            // a finger lifting that holds nothing any more, and it must not disturb the glide.
            run.Host.Pause();
            Assert.False(drag.isHoldingItem);
            run.Host.Resume();
            run.Host.Release();
        }
        Assert.True(run.Host.RunUntil(() => !drag.returningToStartPosition, 4f));
        // Home is the starting X and Y but a depth of its own, so the start position is not
        // compared as a whole.
        Assert.Equal(new Vector3(bottle.startPosition.X, bottle.startPosition.Y, PotionDragScript.HomeDepth), bottle.transform.localPosition);
        Assert.Equal(Vector3.One, bottle.transform.localScale);
        Assert.False(bottle.pouring);
        Assert.Equal(pops, run.Run.Played(AudioName.Pop));
        Assert.Equal(0, run.Ticks);
    }

    [Fact]
    public void A_pour_moves_the_brew_towards_halfway_between_it_and_the_bottle_fully_opaque()
    {
        using var run = new PotionRun();
        run.Open();
        var game = run.Game;
        int i = run.Wanted()[0];
        var start = game.liquidImage!.color;
        var bottle = MagicPotionBuilder.Bottles[i].Liquid;
        // Half of each channel from the brew and half from the bottle: 0.2 in the brew and 0.8 in
        // the bottle give 0.5. Alpha is 1 whatever the two had.
        var halfway = new Color((start.R + bottle.R) / 2, (start.G + bottle.G) / 2, (start.B + bottle.B) / 2, 1);
        run.Pour(i);
        var now = game.liquidImage.color;
        Assert.Equal(1f, now.A, 0.01f);
        // The colour moves towards its goal over time, so it is not expected to be there exactly;
        // at least three quarters of the way must be behind it.
        Assert.True(Distance(now, halfway) < 0.25f * Distance(start, halfway), $"{now} is not near {halfway}");
    }

    // ---------------------------------------------------------------- the knob, the screen

    [Fact]
    public void The_knob_pressed_twice_quickly_blends_once()
    {
        using var run = new PotionRun();
        run.Open().PourAllWanted();
        int blends = run.Run.Played(AudioName.Blender);
        // The knob is set off three times in a row: by the press, by a direct call of its handler,
        // and by a tap. The sound, the log line and the reported end must still come once.
        run.Blend();
        run.Game.GameCompleted();   // a second press comes through before the knob has turned
        run.Host.Tap(PotionRun.KnobPath);
        run.BlendToTheEnd();
        Assert.Equal(1, run.Finished);
        Assert.Single(run.Host.LogLines, MagicPotionManager.FinishedLog);
        Assert.Equal(blends + 1, run.Run.Played(AudioName.Blender));
    }

    /// <summary>
    /// The limit includes exactly 2:1: 2000 by 1000 gives 2.0 and is drawn at 0.9, while 1990 by
    /// 1000 gives 1.99 and keeps full size. A whole game follows, because dragging and pouring must
    /// also work at the smaller scale.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 0.9f)]   // exactly twice as wide as high
    [InlineData(2020, 1000, 0.9f)]
    [InlineData(1990, 1000, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void On_a_screen_at_least_twice_as_wide_as_high_the_game_is_drawn_smaller(int width, int height, float scale)
    {
        using var run = new PotionRun(width, height);
        run.Open();
        Assert.Equal(scale, run.Game.transform.localScale.X, 3);
        Assert.Equal(scale, run.Game.transform.localScale.Y, 3);
        run.PourAllWanted().Blend().BlendToTheEnd();
        Assert.Equal(1, run.Finished);
    }

    // ---------------------------------------------------------------- leaving it

    public static TheoryData<string> WaysOut() => new() { "Back", "switched off by its host" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Left_while_a_bottle_flies_to_the_cauldron_and_opened_again_the_game_still_finishes(string how)
    {
        using var run = new PotionRun();
        run.Open();
        var wanted = run.Wanted();
        // One bottle is poured to the end first, so the game is left with a tick as well as a
        // bottle in the air, and opening must clear both.
        run.Pour(wanted[0]);
        var flying = run.Bottle(wanted[1]);
        run.Carry(wanted[1]);
        Assert.True(run.Host.RunUntil(() => flying.pouring, 2f));
        if (how == "Back")
        {
            // Back comes while the finger is still down, and the release follows when the menu is
            // already closing. The menu counts as closed at once, though its object stays active
            // until HideDelay has passed.
            run.Host.Back();
            run.Host.Release();
            Assert.False(run.PopUp.GetComponent<Menu>()!.IsOpen);
            run.Host.RunFor(MenuManager.HideDelay + 0.1f);
        }
        else
        {
            // Switched off this way, the pop-up has no closing to tidy up after it: the flags stay
            // as they were in mid-flight, as the checks below show. Opening has to reset them, or
            // the game would go on refusing bottles.
            run.PopUp.SetActive(false);   // the bottle stops in mid-air
            run.Host.Release();
            Assert.True(flying.pouring);
            Assert.True(run.Game.pouringSequenceStarted);
        }
        Assert.False(run.PopUp.activeSelf);
        Assert.Equal(0, run.Finished);

        run.Open();
        Assert.True(run.IsOpen);
        Assert.Equal(0, run.Ticks);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(run.Bottle(i).pouring));
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(run.Bottle(i).startPosition, run.Bottle(i).transform.localPosition));
        // the bottle that was flying goes again like any other
        if (run.Wanted().Contains(wanted[1])) run.Pour(wanted[1]);
        else
        {
            // The new mission does not want this bottle, so the pour is a wrong one. Settle waits
            // until the swap is over, and the wanted bottles are then poured from the mission that
            // follows.
            run.Carry(wanted[1]);
            Assert.True(run.Host.RunUntil(() => flying.pouring, 2f));
            run.Host.Release();
            run.Settle();
        }
        run.PourAllWanted().Blend().BlendToTheEnd();
        Assert.Equal(1, run.Finished);
    }

    [Fact]
    public void Closed_mid_blend_the_blender_stops_and_the_next_brew_can_finish()
    {
        using var run = new PotionRun();
        run.Open().PourAllWanted().Blend();
        // Runs into the tint, where the blender is sounding and the end has not been reported yet,
        // so that Back has both a sound to stop and an end to hold off.
        run.Host.RunFor(MagicPotionManager.BlendMixTime + MagicPotionManager.BlendSoundTime + 0.2f);
        Assert.True(run.Run.Sounding(AudioName.Blender));
        run.Host.Back();
        run.Host.RunFor(MenuManager.HideDelay + 0.1f);
        Assert.False(run.PopUp.activeSelf);
        Assert.False(run.Run.Sounding(AudioName.Blender));
        Assert.Equal(0, run.Finished);

        run.Open();
        var game = run.Game;
        // Opening must undo everything the broken blend had changed: the two flags, the turned
        // knob and the bottles that had been put away.
        Assert.False(game.gameCompleted);
        Assert.False(game.pouringSequenceStarted);
        Assert.Equal(MagicPotionManager.ButtonIdleAngle, Angle(game.buttonBlend!), 0.5f);
        Assert.All(game.allPotions, b => Assert.True(b.activeSelf));
        run.PourAllWanted().Blend().BlendToTheEnd();
        Assert.Equal(1, run.Finished);
        Assert.False(run.PopUp.activeSelf);
    }

    // ---------------------------------------------------------------- too few bottles

    [Theory]
    [InlineData(2, 3)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(0, 3)]
    public void With_fewer_bottles_than_mission_slots_only_as_many_missions_are_drawn_and_the_game_still_finishes(int bottles, int slots)
    {
        // The number of missions is the smaller of the two: 2 bottles for 3 slots give 2 missions
        // and a log line, and 3 for 3 give 3 and no line. With 0 bottles nothing has to be poured,
        // and the knob must be pressable straight away.
        using var run = new PotionRun(bottles: bottles, missions: slots);
        run.Open();
        var game = run.Game;
        int drawn = Math.Min(bottles, slots);
        Assert.Equal(drawn, game.MissionCount);
        Assert.Equal(drawn, run.Wanted().Count);
        Assert.Equal(drawn, game.missionItems.Count(m => m.activeSelf));
        bool logged = run.Host.LogLines.Any(l => l.Contains($"{bottles} bottles for {slots} missions", StringComparison.Ordinal));
        Assert.Equal(bottles < slots, logged);

        run.PourAllWanted();
        Assert.True(Knob(run).IsInteractable());
        run.Blend().BlendToTheEnd();
        Assert.Equal(1, run.Finished);
        // Exceptions the runtime catches would not fail the test by themselves, so their count is
        // checked here.
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    // ---------------------------------------------------------------- the mixing frame

    [Fact]
    public void A_frame_of_the_brew_mixing_allocates_nothing()
    {
        using var run = new PotionRun();
        run.Open();
        run.Host.RunFor(3f);   // the hand has shown its drag once: its clips and caches are warm
        var game = run.Game;
        // The mixing is started directly, without a bottle, so that the measured frames hold the
        // colour change and no drag or pour. The run that follows gets past MixDelay, after which
        // the colour starts to move.
        game.ChangeLiquidColor(MagicPotionBuilder.Bottles[0].Liquid);
        run.Host.RunFor(MagicPotionManager.MixDelay + 0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        // Makes sure the brew really was changing colour, as frames in which nothing mixed would
        // pass the zero check without showing anything.
        Assert.True(game.liquidImage!.color != MagicPotionBuilder.StartLiquid);
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }
}
