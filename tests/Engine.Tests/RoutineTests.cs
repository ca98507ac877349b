/*
 * Checks the engine's routines and delayed calls: when they resume, what stops them, and which
 * clock they follow. Small behaviours hold iterator methods that count or log their progress, and
 * a test starts them with StartRoutine and moves time on with the HeadlessHost. StartRoutine runs
 * a routine up to its first yield at once; the rest happens while the host steps frames.
 * Time.timeScale slows or stops game time without stopping the frames themselves.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class RoutineTests
{
    private sealed class Filler : Behaviour
    {
        public float Progress;
        public int Steps;
        /// <summary>
        /// Below zero means not finished yet; the test runs frames until it is set to a game time.
        /// </summary>
        public float FinishedAt = -1;
        protected override void Start() => StartRoutine(Fill());
        private IEnumerator Fill()
        {
            // The wait comes after each addition, the last one included. Twenty additions of 0.05
            // reach 1, so the loop ends after twenty waits, at about one second.
            while (Progress < 1f)
            {
                Progress += 0.05f;
                Steps++;
                yield return new WaitForSeconds(0.05f);
            }
            FinishedAt = Time.time;
        }
    }

    [Fact]
    public void Adding_005_every_005_seconds_reaches_one_in_twenty_steps_and_about_a_second()
    {
        using var host = new HeadlessHost();
        var f = new GameObject("Bar").AddComponent<Filler>();
        Assert.True(host.RunUntil(() => f.FinishedAt >= 0, 3f));
        Assert.Equal(20, f.Steps);
        Assert.True(f.Progress >= 1f);
        Assert.InRange(f.FinishedAt, 0.95f, 1.1f);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Routines add to this list as they pass each point, so its order shows how they
        /// interleave.
        /// </summary>
        public readonly List<string> Done = new();
        public IEnumerator Real(float s) { yield return new WaitForSecondsRealtime(s); Done.Add("real"); }
        public IEnumerator Game(float s) { yield return new WaitForSeconds(s); Done.Add("game"); }
        public int FixedCount;
        public IEnumerator Fixed() { while (true) { yield return new WaitForFixedUpdate(); FixedCount++; } }
        /// <summary>
        /// Yielding another iterator runs it to its end before this one goes on, so "inner" must
        /// stand between the two outer entries.
        /// </summary>
        public IEnumerator Outer() { Done.Add("outer start"); yield return Inner(); Done.Add("outer end"); }
        private IEnumerator Inner() { yield return new WaitForSeconds(0.1f); Done.Add("inner"); }
        public IEnumerator Forever() { while (true) { yield return null; Done.Add("tick"); } }
    }

    [Fact]
    public void Real_time_waits_ignore_a_time_scale_of_zero_while_game_time_waits_stand_still()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("W").AddComponent<Waiter>();
        Time.timeScale = 0f;
        w.StartRoutine(w.Real(0.35f));
        w.StartRoutine(w.Game(0.1f));
        // 0.3 s is short of the 0.35 s real wait; the next 0.1 s passes it. The game wait of only
        // 0.1 s doesn't move through all of this, nor in the 5 s after, until the scale is 1
        // again.
        host.RunFor(0.3f);
        Assert.Empty(w.Done);
        host.RunFor(0.1f);
        Assert.Equal(new[] { "real" }, w.Done);
        host.RunFor(5f);
        Assert.Equal(new[] { "real" }, w.Done);
        Time.timeScale = 1f;
        host.RunFor(0.2f);
        Assert.Equal(new[] { "real", "game" }, w.Done);
    }

    [Fact]
    public void Fixed_step_waits_run_fifty_times_a_game_second()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("W").AddComponent<Waiter>();
        w.StartRoutine(w.Fixed());
        host.RunFor(1f);
        // Fifty steps, with one either way for where the run starts and ends between two fixed
        // steps. At half speed, one real second holds half a game second, so about 25.
        Assert.InRange(w.FixedCount, 49, 51);
        Time.timeScale = 0.5f;
        w.FixedCount = 0;
        host.RunFor(1f);
        Assert.InRange(w.FixedCount, 24, 26);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_caller()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("W").AddComponent<Waiter>();
        w.StartRoutine(w.Outer());
        Assert.Equal(new[] { "outer start" }, w.Done);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "outer start", "inner", "outer end" }, w.Done);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_but_not_when_the_behaviour_is_disabled()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("W").AddComponent<Waiter>();
        w.StartRoutine(w.Forever());
        host.Step(2);
        // The start only reaches the first yield, so each frame adds one tick: two frames, two
        // entries.
        Assert.Equal(2, w.Done.Count);

        w.enabled = false;
        host.Step(2);
        Assert.Equal(4, w.Done.Count);

        w.gameObject.SetActive(false);
        host.Step(2);
        w.gameObject.SetActive(true);
        host.Step(2);
        // Deactivating ends the routine for good. Activating the object again doesn't resume it,
        // so the count stays at 4 through four more frames.
        Assert.Equal(4, w.Done.Count);

        var stopped = w.StartRoutine(w.Forever());
        host.Step();
        w.StopRoutine(stopped);
        host.Step(3);
        // The new routine ticked once, from 4 to 5, before it was stopped; the three later frames
        // add nothing.
        Assert.Equal(5, w.Done.Count);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_start_and_says_so()
    {
        using var host = new HeadlessHost();
        var w = new GameObject("Sleeper").AddComponent<Waiter>();
        w.gameObject.SetActive(false);
        var r = w.StartRoutine(w.Forever());
        // The caller still gets a routine object, already done, so code that waits for it or stops
        // it needs no null check.
        Assert.True(r.IsDone);
        Assert.Contains(host.LogLines, l => l.Contains("'Sleeper' is inactive"));
    }

    /// <summary>
    /// The two methods are private and are called only by their names as text, so renaming one
    /// means changing the strings in the test too.
    /// </summary>
    private sealed class Invoked : Behaviour
    {
        public int Once, Repeats;
        private void Fire() => Once++;
        private void Repeat() => Repeats++;
    }

    [Fact]
    public void Invoke_by_name_runs_once_after_the_delay_and_repeating_until_cancelled()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var b = new GameObject("I").AddComponent<Invoked>();
        b.Invoke("Fire", 0.5f);
        b.InvokeRepeating("Repeat", 0.1f, 0.2f);
        Assert.True(b.IsInvoking("Fire"));
        // At 0.45 s the call due at 0.5 s must not have run; 0.1 s later it must have, once.
        // Frames of 0.05 s keep both checks a frame away from the due time.
        host.RunFor(0.45f);
        Assert.Equal(0, b.Once);
        host.RunFor(0.1f);
        Assert.Equal(1, b.Once);
        Assert.False(b.IsInvoking("Fire"));
        Assert.Equal(3, b.Repeats);   // 0.1, 0.3, 0.5
        b.CancelInvoke("Repeat");
        host.RunFor(1f);
        Assert.Equal(3, b.Repeats);
        // Without a name this asks about all pending calls: "Fire" has run and "Repeat" is
        // cancelled.
        Assert.False(b.IsInvoking());

        b.Invoke("NoSuchMethod", 0.1f);
        // No frame has run since the call, so the unknown name is reported at once and not when
        // the delay is over.
        Assert.Contains(host.LogLines, l => l.Contains("Invoked.NoSuchMethod couldn't be called"));
    }
}
