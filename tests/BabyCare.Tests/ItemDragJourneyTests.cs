/*
 * Plays drags through the scenes in Fixtures on a HeadlessHost, with a simulated finger that
 * carries, holds, rubs, moves and lets go. A test loads a scene, moves the finger, and checks the
 * ItemDrag, the target's timer and flags, and the calls noted by the Recorder on "LevelManager".
 * Carry leaves the finger down, so the steps after it continue the same drag until Release. Calls
 * are mostly compared as complete ordered lists, so an extra or early notice fails as surely as a
 * missing one.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>A child works the items of a level: rubbing, holding, bringing, with the right timing.</summary>
public class ItemDragJourneyTests
{
    private static Recorder LevelOf(HeadlessHost host) => host.Get<Recorder>("LevelManager");

    [Fact]
    public void A_child_rubs_the_sponge_on_the_tummy_until_the_foam_is_full_and_the_sponge_goes_home()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Bathroom);
        var sponge = host.Get<ItemDrag>("Canvas/Sponge");
        var sounds = host.Get<FixtureSounds>("SoundManager");
        var foam = Drive.Anywhere("Canvas/Tummy/Foam0").GetComponent<Image>()!;
        // Read before the drag starts, since the sponge's position changes with the finger.
        var home = sponge.transform.position;

        host.Carry("Canvas/Sponge", "Canvas/Tummy");
        host.Step(2);
        Assert.True(sponge.isDragging);
        Assert.Equal((false, true), (sponge.ItemIdle!.activeSelf, sponge.ItemDragged!.activeSelf));
        Assert.True(sounds.Source("Wiping")!.isPlaying);

        host.Rub("Canvas/Tummy", host.Frames(0.5f));
        Assert.False(sponge.itemFinished);
        // Half a second of rubbing makes the foam about half opaque, so it grows with the work
        // done. The band allows for a few frames more or less; the end value further down must be
        // exactly 1.
        Assert.InRange(foam.color.A, 0.35f, 0.65f);
        Assert.True(foam.gameObject.activeSelf);

        Assert.True(host.RunUntilRubbed("Canvas/Tummy", () => sponge.itemFinished, 1f));
        Assert.Equal(1f, foam.color.A);
        Assert.Empty(LevelOf(host).calls);                      // the level hears of it after the sponge's wait
        host.Release();
        host.RunFor(0.25f);
        Assert.True(Drive.Anywhere("Canvas/Sparkles").activeSelf);
        // One start and one stop for the whole rub: the sound is not started afresh on each
        // rubbing frame.
        Assert.Equal(new[] { "Wiping", "stop Wiping" }, sounds.played);
        Assert.False(sounds.Source("Wiping")!.isPlaying);
        Assert.True(host.Get<ParticleSystem>("Canvas/Splash").isPlaying);
        // The 0.25 s already run comes on top of this, so the sponge's wait is surely over when
        // the level's call is checked.
        host.RunFor(Fixtures.SpongeWait);
        Assert.Equal(new[] { "ActionDoneInPhase" }, LevelOf(host).calls);
        Assert.Equal(home, sponge.transform.position);
        Assert.Equal((true, false), (sponge.ItemIdle.activeSelf, sponge.ItemDragged.activeSelf));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, false)]
    [InlineData(1f, true)]
    [InlineData(20f, true)]
    public void Only_a_moving_finger_rubs(float pixelsPerFrame, bool rubs)
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Bathroom);
        var tummy = host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Tummy");
        host.Carry("Canvas/Sponge", "Canvas/Tummy");
        host.Step(3);
        float before = tummy.timer;   // the first step on the tummy counts the way the finger came
        var at = host.ScreenPointOf(host.Object("Canvas/Tummy"));
        for (int i = 0; i < 60; i++)
        {
            // The direction flips every ten frames: 0 to 9 go right, 10 to 19 go left. After 60
            // frames the finger is back where it began, having strayed at most ten steps, which is
            // 200 pixels at the fastest speed.
            at.X += (i / 10 % 2 == 0 ? 1 : -1) * pixelsPerFrame;
            host.MoveTo(at);
        }
        // Movement of 0.3 pixels a frame must leave the timer exactly unchanged, so a trembling
        // finger does not count. At 1 and at 20 pixels the sixty frames both add about a second:
        // rubbing faster does not finish sooner.
        if (rubs) Assert.InRange(tummy.timer - before, 0.8f, 1.05f);
        else Assert.Equal(before, tummy.timer);
    }

    [Fact]
    public void A_child_holds_the_bottle_at_the_mouth_for_its_time_and_the_baby_has_drunk_before_the_finger_lifts()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Lunch);
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        var bar = host.Picture("Canvas/MilkBarFrame/MilkBar");
        var indicator = Drive.Anywhere("Canvas/Mouth/Indicator");
        var home = bottle.transform.position;

        host.Carry("Canvas/Bottle", "Canvas/Mouth");
        Assert.True(indicator.activeSelf);
        Assert.Equal(new[] { "picked up" }, LevelOf(host).calls);
        // Stops 0.2 s short of the period, so the bar is nearly full but the bottle is not done.
        // The next 0.3 s goes 0.1 s beyond it, and the finish comes with the finger still down.
        host.Hold(Fixtures.MouthPeriod - 0.2f);
        Assert.False(bottle.itemFinished);
        Assert.InRange(bar.fillAmount, 0.75f, 0.95f);

        host.Hold(0.3f);
        Assert.True(bottle.itemFinished);
        Assert.False(indicator.activeSelf);
        Assert.Equal(1f, bar.fillAmount, 2);
        Assert.Equal(new[] { "picked up", "ActionDoneInPhase" }, LevelOf(host).calls);
        host.Release();
        host.RunFor(0.5f);
        Assert.Equal(home, bottle.transform.position);
        Assert.Equal(new[] { "picked up", "ActionDoneInPhase" }, LevelOf(host).calls);   // a done item's drag end says nothing
    }

    [Fact]
    public void A_bottle_taken_away_too_early_counts_nothing_and_goes_home_a_moment_after_the_finger_lifts()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Lunch);
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        var mouth = host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Mouth");
        var home = bottle.transform.position;
        host.Carry("Canvas/Bottle", "Canvas/Mouth");
        host.Hold(0.6f);
        // The path starts at the bottle itself, so the drag goes on without a jump, and keeps the
        // finger down at its end. That lets the drop position be read before Release and compared
        // just after it.
        host.DragPath(new[] { host.ScreenPointOf(bottle.gameObject), host.WorldToScreen(new Vector3(-2, 2, 0)) }, 5, release: false);
        var dropped = bottle.transform.position;
        host.Release();
        Assert.Equal(dropped, bottle.transform.position);   // it waits a moment before leaving
        Assert.False(Drive.Anywhere("Canvas/Mouth/Indicator").activeSelf);
        host.RunFor(0.5f);
        Assert.Equal(home, bottle.transform.position);
        Assert.False(bottle.itemFinished);
        // Leaving the mouth does not reset the timer, which keeps the roughly 0.6 s of holding.
        // What is missing is the finish: the level hears "put down" and no ActionDoneInPhase.
        Assert.InRange(mouth.timer, 0.5f, 0.75f);
        Assert.Equal(new[] { "picked up", "put down" }, LevelOf(host).calls);
    }

    [Fact]
    public void A_bottle_left_lying_at_the_mouth_keeps_filling_its_bar_but_the_baby_only_drinks_while_it_is_held()
    {
        using var host = new HeadlessHost();
        // With the return home turned off, the released bottle stays in contact with the mouth,
        // which is the state under test.
        host.Load((c, l) => Fixtures.Lunch(c, l, bottle => bottle.backToStartPosition = false));
        var bar = host.Picture("Canvas/MilkBarFrame/MilkBar");
        var mouth = host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Mouth");
        host.Carry("Canvas/Bottle", "Canvas/Mouth");
        host.Hold(0.3f);
        host.Release();
        float timer = mouth.timer, fill = bar.fillAmount;
        host.RunFor(0.5f);
        // The two measures run apart. The timer needs a held item and stands still, while the bar
        // goes on with contact and gains about a third in half a second.
        Assert.Equal(timer, mouth.timer);
        Assert.InRange(bar.fillAmount - fill, 0.3f, 0.37f);
    }

    [Fact]
    public void The_teddy_is_in_its_box_the_moment_it_touches_it_and_settles_exactly_on_the_box()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Playroom);
        var teddy = host.Get<ItemDrag>("Canvas/Teddy");
        var box = host.Object("Canvas/ToyBox");
        host.Carry("Canvas/Teddy", "Canvas/ToyBox");
        host.Step(2);
        Assert.True(teddy.itemFinished);                 // before the finger lifts
        Assert.True(teddy.checkMark!.activeSelf);
        Assert.Equal(new[] { "teddy picked up", "ActionDoneInPhase" }, LevelOf(host).calls);
        // The item is finished but the finger is still down, so this shows that a finished item no
        // longer follows it.
        host.MoveTo(host.WorldToScreen(new Vector3(-6, 3, 0)));   // the finger wanders off: the teddy stays in the box
        host.Release();
        host.RunFor(0.5f);
        // Being a child of the box at local position zero places the teddy exactly on it. With its
        // collider off and its body not simulated, it takes no further part in contacts.
        Assert.Same(box.transform, teddy.transform.parent);
        Assert.Equal(Vector3.Zero, teddy.transform.localPosition);
        Assert.False(teddy.GetComponent<Collider2D>()!.enabled);
        Assert.False(teddy.GetComponent<Rigidbody2D>()!.simulated);
    }

    [Fact]
    public void A_done_teddy_cannot_be_picked_up_again_and_nothing_is_told()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Playroom);
        var teddy = host.Get<ItemDrag>("Canvas/Teddy");
        host.DragOnto("Canvas/Teddy", "Canvas/ToyBox");
        // Lets the teddy settle, so that place is its final position and the second drag alone
        // could change it or add a call.
        host.RunFor(0.5f);
        var level = LevelOf(host);
        int before = level.calls.Count;
        var place = teddy.transform.position;
        host.DragTo(teddy.gameObject, new Vector3(-5, -3, 0));
        Assert.Equal(place, teddy.transform.position);
        Assert.Equal(before, level.calls.Count);
        Assert.Contains("Begin drag", host.LogLines);
    }

    [Fact]
    public void A_ball_sliding_home_across_the_basket_starts_its_effects_but_is_not_counted()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Playroom);
        var ball = host.Get<ItemDrag>("Canvas/Ball");
        var from = host.ScreenPointOf(ball.gameObject);
        // The finger goes round the basket by way of two corner points and lets go beyond it.
        // Nothing is touched on the way out; it is the ball's own slide home that crosses the
        // basket.
        host.DragPath(new[] { from, host.WorldToScreen(new Vector3(-7.4f, -2.8f, 0)), host.WorldToScreen(new Vector3(-7.4f, 4.6f, 0)) }, 10);
        Assert.DoesNotContain("basket touched", LevelOf(host).calls);
        host.RunFor(0.6f);
        Assert.Contains("basket touched", LevelOf(host).calls);
        // Contact alone sets off the touch effects, but finishing needs the item to be held, so
        // neither the ball nor the basket is marked done.
        Assert.False(ball.itemFinished);
        Assert.False(host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Basket").targetDone);
        Assert.Equal(new Vector2(0, -300), ((RectTransform)ball.transform).anchoredPosition);
    }

    [Fact]
    public void The_pan_comes_off_the_stove_at_the_right_time_after_an_early_try()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Kitchen);
        var stove = host.Get<TargetCondition_RightAmountOfTime>("Canvas/Stove");
        var pan = host.Get<ItemDrag>("Canvas/Pan");
        var level = LevelOf(host);
        var away = host.WorldToScreen(new Vector3(-4, 3, 0));

        host.Carry("Canvas/Pan", "Canvas/Stove");
        // Too short for "good": the pan enters and leaves without success or failure, and the
        // stove keeps its roughly 0.5 s.
        host.Hold(0.5f);
        host.MoveTo(away);
        host.Step(2);
        Assert.Equal(new[] { "enter", "exit" }, level.calls);
        Assert.InRange(stove.timer, 0.45f, 0.6f);

        host.DragPath(new[] { away, host.ScreenPointOf(host.Object("Canvas/Stove")) }, 5, release: false);
        // Time adds up over visits: 0.5 s from before and 0.6 s now make about 1.1 s, enough for
        // "good" although neither stay would do alone.
        host.Hold(0.6f);
        Assert.Equal(new[] { "enter", "exit", "enter", "good" }, level.calls);
        // Reaching "good" does not finish the pan; taking it off the stove does. That is why
        // "done" and ActionDoneInPhase come after "exit", with the finger still down.
        host.MoveTo(away);
        host.Step(3);
        Assert.Equal(new[] { "enter", "exit", "enter", "good", "exit", "done", "ActionDoneInPhase" }, level.calls);
        Assert.True(pan.itemFinished);
        host.Release();
    }

    [Fact]
    public void A_pan_left_on_the_stove_too_long_burns_and_starts_over()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Kitchen);
        var stove = host.Get<TargetCondition_RightAmountOfTime>("Canvas/Stove");
        var level = LevelOf(host);
        host.Carry("Canvas/Pan", "Canvas/Stove");
        // Runs past both marks in one stay, so "good" is heard first and then "burnt".
        host.Hold(Fixtures.PanBurnt + 0.2f);
        Assert.Equal(new[] { "enter", "good", "burnt" }, level.calls);
        Assert.Equal(ETargetDoneGood.OverDone, stove.tgd);
        host.MoveTo(host.WorldToScreen(new Vector3(-4, 3, 0)));
        host.Step(2);
        // The verdict falls on leaving: an overdone pan gives "fail" in place of "done". Timer and
        // state return to their start and the collider stays on, so the pan can be tried again.
        Assert.Equal(new[] { "enter", "good", "burnt", "exit", "fail" }, level.calls);
        Assert.Equal((0f, ETargetDoneGood.UnderDone), (stove.timer, stove.tgd));
        Assert.False(host.Get<ItemDrag>("Canvas/Pan").itemFinished);
        Assert.True(stove.GetComponent<Collider2D>()!.enabled);
        host.Release();
    }

    [Fact]
    public void The_towel_dries_both_arms_the_head_does_not_count_and_each_arm_stops_glowing_when_it_is_dry()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Towel);
        var towel = host.Get<ItemDrag>("Canvas/Towel");
        var bar = host.Picture("Canvas/DryBarFrame/DryBar");
        GameObject Glow(string arm) => Drive.Anywhere($"Canvas/{arm}/Indicator");

        host.Carry("Canvas/Towel", "Canvas/LeftArm");
        // All three targets glow once the towel is carried, the head included, although the head
        // will not count towards finishing.
        Assert.True(Glow("LeftArm").activeSelf && Glow("RightArm").activeSelf && Glow("Head").activeSelf);
        Assert.True(host.RunUntilRubbed("Canvas/LeftArm", () => towel.targetsDone == 1, 1f));
        Assert.False(Glow("LeftArm").activeSelf);
        Assert.True(Glow("RightArm").activeSelf);
        Assert.InRange(bar.fillAmount, 0.33f, 0.4f);   // a third of the work: one of three targets

        host.DragPath(new[] { host.ScreenPointOf(towel.gameObject), host.ScreenPointOf(host.Object("Canvas/Head")) }, 5, release: false);
        Assert.True(host.RunUntilRubbed("Canvas/Head", () => host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Head").targetDone, 1f));
        // The head becomes done as a target of its own, yet targetsDone stays at 1, so the towel
        // still waits for the other arm.
        Assert.Equal(1, towel.targetsDone);
        Assert.False(towel.itemFinished);

        host.DragPath(new[] { host.ScreenPointOf(towel.gameObject), host.ScreenPointOf(host.Object("Canvas/RightArm")) }, 5, release: false);
        // The second arm brings targetsDone to 2 and finishes the towel. The bar counts the head
        // as well, so it is full only now, after three thirds.
        Assert.True(host.RunUntilRubbed("Canvas/RightArm", () => towel.itemFinished, 1f));
        Assert.Equal(2, towel.targetsDone);
        Assert.Equal(1f, bar.fillAmount, 2);
        host.Release();
        host.Step();
        // Three targets were completed, but the level is told once, for the towel as a whole.
        Assert.Equal(new[] { "ActionDoneInPhase" }, LevelOf(host).calls);
    }
}
