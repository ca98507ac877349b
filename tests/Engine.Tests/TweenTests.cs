/*
 * Plays tweens on a HeadlessHost, whose clock moves as the tests step it, and compares the tweened
 * values with ones worked out by hand. A test makes a tween, advances with Step or RunFor, then
 * reads the object, the tween's handle and Tweens.ActiveCount. Where values in mid-flight matter,
 * FrameTime is often 0.05 so that the times looked at fall on whole frames. Sequences are tested
 * as tweens that own other tweens. The ease tests at the end need no host and call Easing.Evaluate
 * directly.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class TweenTests
{
    private static CanvasGroup Group(float alpha)
    {
        var canvas = Make.Canvas();
        var g = Kit.Rect("Dialog", canvas.transform, Vector2.Zero, new Vector2(400, 300)).gameObject.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        return g;
    }

    /// <summary>Makes its tween in Start, in the middle of a frame, as game code does.</summary>
    private sealed class Opener : Behaviour
    {
        /// <summary>
        /// Filled in after AddComponent returns, which works because Start waits for the next
        /// frame.
        /// </summary>
        public CanvasGroup? group;
        protected override void Start() => group!.Fade(1f, 0.35f).SetUpdate(true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_real_time_fade_reaches_full_alpha_in_its_time_even_at_time_scale_zero(bool madeInAFrame)
    {
        using var host = new HeadlessHost();
        var g = Group(0f);
        Time.timeScale = 0f;
        if (madeInAFrame)
        {
            g.gameObject.AddComponent<Opener>().group = g;
            host.Step(); // Start runs and makes the fade: time counts from here
        }
        else g.Fade(1f, 0.35f).SetUpdate(true);

        // 0.35 s is 21 frames of 1/60 s, so 20 must leave the fade just short and one more must
        // end it. A tween that lost or gained a frame at its start would fail here, whether it was
        // made outside a frame or within one.
        host.Step(20);
        Assert.InRange(g.alpha, 0.9f, 0.9999f);
        host.Step();
        // Compared without tolerance: the last frame has to land on the target itself, not on a
        // rounded blend close to it.
        Assert.Equal(1f, g.alpha);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_game_time_tween_stands_still_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var g = Group(1f);
        Time.timeScale = 0f;
        var t = g.Fade(0f, 0.25f);
        // Four times the tween's length goes by in real time; without SetUpdate(true) none of it
        // may count.
        host.RunFor(1f);
        Assert.Equal(1f, g.alpha);
        Assert.True(t.IsPlaying);
        Time.timeScale = 1f;
        host.RunFor(0.3f);
        Assert.Equal(0f, g.alpha);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_slide_with_out_back_overshoots_and_lands_exactly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Pickup");
        go.transform.position = new Vector3(0.3f, -1.7f, 0);
        var end = new Vector3(2.1f, 0.9f, 0);
        go.transform.Move(end, 0.5f).SetEase(Ease.OutBack);
        float maxX = 0;
        // The highest x is noted frame by frame because the overshoot is gone again by the end.
        // Forty frames outlast the 0.5 s slide, so the exact landing can be checked afterwards.
        for (int i = 0; i < 40; i++) { host.Step(); maxX = MathF.Max(maxX, go.transform.position.X); }
        Assert.True(maxX > end.X + 0.05f, $"max x {maxX}");
        Assert.Equal(end, go.transform.position);

        var rt = Kit.Rect("Group", Make.Canvas().transform, new Vector2(-1150, 0), new Vector2(500, 400));
        rt.AnchorPosX(0f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        // Time is stopped after the tween is made, and SetUpdate(true) must still carry it to its
        // end.
        Time.timeScale = 0;
        host.RunFor(0.5f);
        Assert.Equal(new Vector2(0, 0), rt.anchoredPosition);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_the_delay_is_over()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Bonus").transform;
        t.Scale(1.2f, 0.2f).SetDelay(0.3f).SetEase(Ease.Linear);
        host.RunFor(0.1f);
        Assert.Equal(Vector3.One, t.localScale);
        t.localScale = Vector3.Zero; // set while the tween waits
        // 0.25 s in, the delay of 0.3 s still runs, and a waiting tween must not write to the
        // scale.
        host.RunFor(0.15f);
        Assert.Equal(Vector3.Zero, t.localScale);
        host.RunFor(0.15f); // 0.4 s: half way
        // Half way from 0 to 1.2 is 0.6. Had the start value been taken when the tween was made,
        // the scale would be 1.1, half way from 1.
        Assert.Equal(0.6f, t.localScale.X, 2);
        host.RunFor(0.2f);
        Assert.Equal(new Vector3(1.2f), t.localScale);
    }

    [Fact]
    public void A_tween_made_then_followed_by_setting_the_start_value_in_the_same_frame_starts_from_it()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Bonus").transform;
        t.Scale(1.2f, 0.2f).SetEase(Ease.InBack);
        // The start value is read when the tween first runs, not when it is made, so this zero
        // counts. If the tween had kept the old scale of 1, the first frame would show about 1
        // instead of less than 0.1.
        t.localScale = Vector3.Zero;
        host.Step();
        Assert.True(t.localScale.X < 0.1f);
        host.RunFor(0.25f);
        Assert.Equal(new Vector3(1.2f), t.localScale);
    }

    public enum Ending { Plays, Complete, KillComplete, Kill }

    /// <summary>
    /// Kill leaves x where half a second of a one-second move to 3 has brought it, at 1.5. The
    /// other three endings reach 3 and call back once.
    /// </summary>
    [Theory]
    [InlineData(Ending.Plays, 1, 3f)]
    [InlineData(Ending.Complete, 1, 3f)]
    [InlineData(Ending.KillComplete, 1, 3f)]
    [InlineData(Ending.Kill, 0, 1.5f)]
    public void The_completion_callback_runs_exactly_once_unless_the_tween_is_killed(Ending how, int expectedCalls, float expectedX)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Item").transform;
        int calls = 0;
        var tw = t.MoveX(3f, 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        host.RunFor(0.5f);
        Assert.Equal(1.5f, t.position.X, 3);
        switch (how)
        {
            // Ending it twice checks that the second call does nothing, neither moving the object
            // nor calling back again.
            case Ending.Complete: tw.Complete(); tw.Complete(); break;
            case Ending.KillComplete: tw.Kill(true); tw.Kill(true); break;
            case Ending.Kill: tw.Kill(); break;
        }
        host.RunFor(2f);
        // By now the tween is over in all four cases. Late calls on its handle must have no
        // effect, so after a plain Kill they may not move x on to 3.
        tw.Complete();
        tw.Kill(true);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(expectedX, t.position.X, 3);
        Assert.False(tw.IsActive);
    }

    /// <summary>
    /// At 0.6 s the second round is 0.1 s old, a fifth of its 0.5 s. Yoyo has come down from 2 to
    /// 1.8, while Restart has gone up from 1 to 1.2; they end at 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 1.8f, 1f)]
    [InlineData(LoopType.Restart, 1.2f, 2f)]
    public void Two_rounds_go_back_and_forth_or_start_over(LoopType type, float at06, float atEnd)
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var t = new GameObject("Heart").transform;
        int done = 0;
        t.Scale(2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => done++);
        host.RunFor(0.5f);
        // On the border between the rounds the value is still the first round's end, with Restart
        // too: the jump back to 1 shows from the next frame on.
        Assert.Equal(2f, t.localScale.X, 4);
        host.RunFor(0.1f);
        Assert.Equal(at06, t.localScale.X, 4);
        host.RunFor(0.4f);
        Assert.Equal(atEnd, t.localScale.X);
        // The callback belongs to the whole tween, so two rounds still make one call.
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_and_complete_lands_at_the_end_of_its_round()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var t = new GameObject("Arrow").transform;
        var tw = t.MoveY(1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // 10.1 s at 0.5 s a round is 20.2 rounds: round 20, counted from zero, is a fifth of the
        // way up.
        host.RunFor(10.1f); // in an even round, going up
        Assert.True(tw.IsPlaying);
        Assert.InRange(t.position.Y, 0.01f, 0.99f);
        host.RunFor(0.5f); // now coming down
        // At 10.6 s round 21 is on its way down, and such a round ends at 0. Completing an endless
        // tween must land there and not on the 1 that was passed to MoveY.
        tw.Complete();
        Assert.Equal(0f, t.position.Y);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_silently()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Cloud");
        var image = Kit.Rect("Bubble", Make.Canvas().transform, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<TouchArea>();
        int calls = 0;
        go.transform.Move(new Vector3(5, 0, 0), 1f).OnComplete(() => calls++);
        // Still waiting out its delay when the object is destroyed at 0.2 s, so tweens that have
        // not begun are covered as well as running ones.
        go.transform.Scale(3f, 1f).SetDelay(0.5f).OnComplete(() => calls++);
        image.Fade(1f, 1f).OnComplete(() => calls++);
        // The call moves nothing by itself; the target is what ties it to the object and lets it
        // die with it.
        Tweens.DelayedCall(0.8f, () => calls++, target: go);
        host.RunFor(0.2f);
        EngineObject.Destroy(go);
        EngineObject.Destroy(image.gameObject);
        host.RunFor(2f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        // With rethrow off the exception ends up in the log instead of coming out of the host and
        // failing the test.
        using var host = new HeadlessHost(rethrow: false);
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        int calls = 0;
        // Counts before it throws, so a callback tried again on later frames would show as more
        // than one call.
        a.MoveX(1f, 0.1f).OnComplete(() => { calls++; throw new InvalidOperationException("boom"); });
        b.MoveX(2f, 0.3f);
        host.RunFor(0.5f);
        Assert.Equal(1, calls);
        Assert.Equal(2f, b.position.X);
        Assert.True(Log.Contains("boom"));
        // The tween whose callback threw must be gone too, not left in the list.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_takes_the_tweens_of_a_game_object_and_its_components()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.transform.MoveX(1, 1);
        // Targets the game object itself, while MoveX above targets its transform. Kill(a) has to
        // find both, hence the count of 2.
        Tweens.To(a, () => 0f, _ => { }, 1f, 1f);
        var other = b.transform.MoveX(1, 1);
        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(other.IsActive);

        int done = 0;
        b.transform.Scale(2f, 1f).OnComplete(() => done++);
        // Completes the new Scale and the MoveX still held in other, so both end values and one
        // callback are due at once.
        Assert.Equal(2, Tweens.Complete(b));
        Assert.Equal(new Vector3(2f), b.transform.localScale);
        Assert.Equal(1f, b.transform.position.X);
        Assert.Equal(1, done);

        var c = b.transform.MoveX(5, 1);
        Tweens.KillAll();
        Assert.False(c.IsActive);
        host.Step();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_plays_its_items_in_time_and_each_move_starts_where_the_last_one_ended()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var t = new GameObject("Towel").transform;
        var times = new List<float>();
        int done = 0;
        float start = Time.time;
        // The timeline in seconds: move to 1 from 0 to 0.2, pause to 0.3, move to 3 until 0.5.
        // Join starts together with the move appended last, so the scale runs from 0.3 to 0.7. The
        // appended callback waits for the longest item and comes at 0.7, while InsertCallback
        // takes a time counted from the start of the sequence.
        Tweens.Sequence(t)
            .Append(t.MoveX(1f, 0.2f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .Append(t.MoveX(3f, 0.2f).SetEase(Ease.Linear))
            .Join(t.Scale(2f, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => times.Add(Time.time - start))
            .InsertCallback(0.1f, () => times.Add(Time.time - start))
            .OnComplete(() => done++);
        // The moves and the scale were made as tweens of their own, but once in the sequence they
        // no longer count by themselves.
        Assert.Equal(1, Tweens.ActiveCount);

        host.RunFor(0.1f);
        Assert.Equal(0.5f, t.position.X, 4);
        host.RunFor(0.1f);
        Assert.Equal(1f, t.position.X, 4);
        host.RunFor(0.1f); // the interval
        Assert.Equal(1f, t.position.X, 4);
        Assert.Equal(1f, t.localScale.X, 4);
        host.RunFor(0.1f);
        // At 0.4 s the second move is half way from 1 to 3, the place where the first one ended
        // and not where x stood when the tween was made. The scale is a quarter through its 0.4 s:
        // 1.25.
        Assert.Equal(2f, t.position.X, 4);
        Assert.Equal(1.25f, t.localScale.X, 4);
        host.RunFor(0.1f);
        Assert.Equal(3f, t.position.X, 4);
        host.RunFor(0.2f);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.Equal(3f, t.position.X);
        Assert.Equal(1, done);
        Assert.Equal(2, times.Count);
        Assert.Equal(0.1f, times[0], 3);
        Assert.Equal(0.7f, times[1], 3);
        host.RunFor(1f);
        Assert.Equal(1, done);
        Assert.Equal(2, times.Count);
    }

    [Fact]
    public void A_looping_sequence_rewinds_its_tweens_and_calls_its_callbacks_every_round()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var t = new GameObject("Star").transform;
        int calls = 0, done = 0;
        var seq = Tweens.Sequence()
            .Append(t.MoveX(1f, 0.2f).SetEase(Ease.Linear))
            .Append(t.MoveX(2f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3)
            .OnComplete(() => done++);
        // A round lasts 0.4 s. In the second one x must start from 0 again and not from the 2 it
        // had reached: 0.05 of 0.2 s gives 0.25.
        host.RunFor(0.45f); // 0.05 into the second round
        Assert.Equal(1, calls);
        Assert.Equal(0.25f, t.position.X, 4);
        host.RunFor(0.2f); // 0.25: into the second move
        Assert.Equal(1.25f, t.position.X, 4);
        // The three rounds are over at 1.2 s, so this runs well past the end, and further calls
        // would show in the counts.
        host.RunFor(1f);
        Assert.Equal(3, calls);
        Assert.Equal(1, done);
        Assert.Equal(2f, t.position.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var t = new GameObject("Ball").transform;
        Tweens.Sequence()
            .Append(t.MoveX(1f, 0.2f).SetEase(Ease.Linear))
            .Append(t.MoveY(1f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The way there ends at 0.4 s. Going back, the items play in reverse order: y returns
        // first and is at 0.5 by 0.5 s, then x is at 0.5 by 0.7 s, and all is at zero from 0.8 s.
        host.RunFor(0.4f);
        Assert.Equal(new Vector3(1, 1, 0), t.position);
        host.RunFor(0.1f);
        Assert.Equal(1f, t.position.X, 4);
        Assert.Equal(0.5f, t.position.Y, 4);
        host.RunFor(0.2f);
        Assert.Equal(0.5f, t.position.X, 4);
        Assert.Equal(0f, t.position.Y, 4);
        host.RunFor(0.2f);
        Assert.Equal(Vector3.Zero, t.position);
    }

    [Fact]
    public void A_turn_takes_the_short_way_and_lands_on_the_angle_asked_for()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Cup").transform;
        t.localEulerAngles = new Vector3(0, 0, 350);
        t.LocalRotateZ(10f, 0.2f).SetEase(Ease.Linear);
        host.RunFor(0.1f);
        // From 350 to 10 the short way is 20 degrees through the full turn, so half way is 0,
        // which may also read as just under 360. The long way would pass 180 here.
        Assert.True(MathF.Abs(t.localEulerAngles.Z) < 0.01f || MathF.Abs(t.localEulerAngles.Z - 360) < 0.01f, $"{t.localEulerAngles.Z}");
        host.RunFor(0.2f);
        Assert.Equal(10f, t.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var canvas = Make.Canvas();
        // Loops of -1 keep these tweens running through the whole measurement, so none drops out
        // and makes the frames look cheaper. The mix covers moves, scales, fades, both loop types
        // and a sequence with a callback.
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("T" + i);
            go.transform.Move(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
            go.transform.Scale(2f, 0.3f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic);
            Kit.Rect("I" + i, canvas.transform, Vector2.Zero, Vector2.One).gameObject.AddComponent<TouchArea>().Fade(0.2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
        var s = new GameObject("S").transform;
        Tweens.Sequence(s).Append(s.MoveX(1, 0.2f)).AppendCallback(() => { }).Append(s.MoveY(1, 0.2f)).SetLoops(-1, LoopType.Yoyo);

        // Costs that come once, such as compiling methods or growing lists, should fall in these
        // frames and not in the measured ones.
        host.Step(120); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long withTweens = GC.GetAllocatedBytesForCurrentThread() - before;

        // The second measurement keeps the objects and removes the tweens, which gives the cost of
        // the bare frames. The test asks for no more than that, not for zero, so whatever the host
        // allocates by itself does not count against the tweens.
        Tweens.KillAll();
        host.Step(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long without = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(withTweens <= without, $"{withTweens} bytes with tweens, {without} without");
    }

    /// <summary>
    /// Taken from the enum, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end, so a frame that runs past the end
        // cannot overshoot the target.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        float prev = 0;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            Assert.True(float.IsFinite(v) && v > -0.5f && v < 1.5f, $"{ease} at {i / 100f}: {v}");
            // The eases listed here may go backwards on their way. A new one that does so has to
            // be added, or the check for a steady rise fails.
            if (ease is not (Ease.InBack or Ease.OutBack or Ease.InOutBack or Ease.OutElastic or Ease.OutBounce))
                Assert.True(v >= prev - 1e-6f, $"{ease} goes back at {i / 100f}");
            prev = v;
        }
        // A thousandth away from either end the value must be within 0.05 of it, so that the exact
        // end values do not hide a visible jump.
        Assert.True(MathF.Abs(Easing.Evaluate(ease, 0.999f) - 1f) < 0.05f, $"{ease} jumps at the end");
        Assert.True(MathF.Abs(Easing.Evaluate(ease, 0.001f)) < 0.05f, $"{ease} jumps at the start");
    }

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InBack, false)]
    public void Back_and_elastic_eases_leave_the_range(Ease ease, bool above)
    {
        bool left = false;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // One sample past the range is enough; above chooses whether to look over 1 or under
            // 0.
            left |= above ? v > 1.01f : v < -0.01f;
        }
        Assert.True(left);
    }
}
