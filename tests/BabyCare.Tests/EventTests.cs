/*
 * Exercises timer tasks, bindable events, game events with their listeners, and in-place list
 * shuffling, with small scenes built in code inside a HeadlessHost. Owner and PopUpLevel register
 * a "Level" scene, load it and hand back its components, so a test has to create its host before
 * calling them. Tests move game time on by stepping or running the host, then compare counters,
 * order lists or the calls noted by the scene's Recorder. Timer, Time, Resources and Clock are
 * reached through static members, so what a test sets there lives outside its local variables.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>Timer tasks, bindable events and game events: order, ownership, bindings as data.</summary>
public class EventTests
{
    // ---------------------------------------------------------------- timer

    private static Recorder Owner(HeadlessHost host)
    {
        // The scene has to be registered before it is loaded, and the Recorder is found again by
        // its object's name, so the strings in these three lines must agree.
        host.Register("Level", _ => new GameObject("LevelManager").AddComponent<Recorder>());
        host.Load("Level");
        return host.Get<Recorder>("LevelManager");
    }

    [Fact]
    public void A_task_runs_once_after_its_delay_of_game_time()
    {
        using var host = new HeadlessHost();
        var owner = Owner(host);
        int runs = 0;
        Timer.Schedule(owner, 3, () => runs++);
        // Schedule notes the owner in a static member, and this pins that it is the very same
        // object.
        Assert.Same(owner, Timer.behaviour);
        // The delay is 3 s: 2.9 s leaves the task waiting and 0.2 s more brings the total to 3.1
        // s. The margin of 0.1 s on either side keeps frame rounding from deciding the result, and
        // the further 5 s would show a task that repeats.
        host.RunFor(2.9f);
        Assert.Equal(0, runs);
        host.RunFor(0.2f);
        Assert.Equal(1, runs);
        host.RunFor(5f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_task_follows_the_time_scale()
    {
        using var host = new HeadlessHost();
        var owner = Owner(host);
        int runs = 0;
        Time.timeScale = 0.5f;
        Timer.Schedule(owner, 1, () => runs++);
        // RunFor counts unscaled time. At half speed 1.5 s gives 0.75 s of game time, short of the
        // 1 s delay; 0.6 s more makes 2.1 s, which is 1.05 s of game time.
        host.RunFor(1.5f);
        Assert.Equal(0, runs);
        host.RunFor(0.6f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_task_with_no_delay_runs_at_the_owners_next_step_not_inside_the_call()
    {
        using var host = new HeadlessHost();
        var owner = Owner(host);
        int runs = 0;
        Timer.Schedule(owner, 0, () => runs++);
        // Callers may rely on Schedule returning before the callback runs, even with a delay of
        // zero; one step is then enough to run it.
        Assert.Equal(0, runs);
        host.Step();
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("scene left")]
    public void A_task_dies_with_its_owner(string how)
    {
        using var host = new HeadlessHost();
        var owner = Owner(host);
        // An empty scene to go to, so that leaving "Level" is what takes the owner away.
        host.Register("Next", _ => { });
        int runs = 0;
        Timer.Schedule(owner, 3, () => runs++);
        host.RunFor(1);
        switch (how)
        {
            case "deactivated": owner.gameObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(owner.gameObject); break;
            default: host.Load("Next"); break;
        }
        host.RunFor(1);
        // Switching the owner on again must not revive the task. By the end 1 + 1 + 3 = 5 s have
        // passed, so a task that was only paused for the inactive second would have had 4 s and
        // run.
        if (how == "deactivated") owner.gameObject.SetActive(true);
        host.RunFor(3);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void An_owner_that_cannot_run_a_task_schedules_nothing_and_says_so()
    {
        using var host = new HeadlessHost();
        var owner = Owner(host);
        owner.gameObject.SetActive(false);
        int runs = 0;
        // An inactive owner and a null owner are both turned down without an exception. Each
        // refusal writes its own log line, hence the count of 2 below.
        Timer.Schedule(owner, 0.1f, () => runs++);
        Timer.Schedule(null, 0.1f, () => runs++);
        host.RunFor(1);
        Assert.Equal(0, runs);
        Assert.Equal(2, host.LogLines.Count(l => l.StartsWith("Timer.Schedule: the owner", StringComparison.Ordinal)));
    }

    // ---------------------------------------------------------------- bindable events

    [Fact]
    public void Bound_calls_run_first_then_run_time_listeners_in_the_order_they_were_added()
    {
        using var host = new HeadlessHost();
        var level = Owner(host);
        var e = new BindableEvent();
        var order = new List<string>();
        e.AddListener(() => order.Add("first listener"));
        e.AddPersistent(level, nameof(Recorder.Note), "bound");
        e.AddListener(() => order.Add("second listener"));
        // Single throws unless Note has run exactly once by now. This listener therefore finds the
        // bound call already recorded and copies its text into the list, although the binding was
        // added after the first listener.
        e.AddListener(() => order.Add(level.calls.Single()));
        e.Invoke();
        Assert.Equal(new[] { "first listener", "second listener", "bound" }, order);

        // The second Invoke reaches the binding alone: "bound" goes from 1 to 2 while order keeps
        // its three entries. The last listener has to be gone as well, because Single would now
        // meet two recorded calls.
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(2, level.Count("bound"));   // the scene data's binding stays
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void Removing_every_subscription_of_a_listener_removes_it_however_often_it_was_added()
    {
        var e = new BindableEvent();
        int calls = 0;
        // The delegate is kept in a variable because removal must be given an equal one; a second
        // lambda with the same text need not be equal. Two subscriptions make the first Invoke
        // count 2, and a single removal takes both away, so the second adds nothing.
        Action listener = () => calls++;
        e.AddListener(listener);
        e.AddListener(listener);
        e.Invoke();
        e.RemoveEveryListener(listener);
        e.Invoke();
        Assert.Equal((2, 0), (calls, e.ListenerCount));
    }

    [Fact]
    public void An_int_event_hands_its_value_to_bindings_without_a_fixed_argument()
    {
        using var host = new HeadlessHost();
        var level = Owner(host);
        var e = new BindableIntEvent();
        // Without a fixed argument the binding passes on the value given to Invoke, here 4. The
        // next one carries its own 9 and ignores the 4. Both run in the order they were added.
        e.AddPersistent(level, nameof(Recorder.Number));
        e.AddPersistent(level, nameof(Recorder.Number), 9);
        int heard = 0;
        e.AddListener(v => heard = v);
        e.Invoke(4);
        Assert.Equal(new[] { "Number 4", "Number 9" }, level.calls);
        Assert.Equal(4, heard);
    }

    [Fact]
    public void A_binding_to_a_method_that_does_not_exist_fails_the_test_host()
    {
        using var host = new HeadlessHost();
        var level = Owner(host);
        // The method name is checked while binding, so a misspelt name throws at once and no
        // Invoke is needed to find it.
        Assert.Throws<InvalidOperationException>(() => new BindableEvent().AddPersistent(level, "ActionDoneInPhaze"));
        Assert.Throws<InvalidOperationException>(() => new BindableIntEvent().AddPersistent(level, "Numbr"));
    }

    // ---------------------------------------------------------------- game events

    /// <summary>A level with a pop-up whose Done button raises "MiniGameDone"; the level listens.</summary>
    private static (GameEvent done, GameEventListener listener) PopUpLevel(HeadlessHost host)
    {
        var done = new GameEvent("MiniGameDone");
        // Load runs the scene builder below, which fetches the event by this path, so it has to be
        // registered first. Listener and raiser then hold the same instance as the returned done,
        // and that shared object is all that links the pop-up to the level.
        Resources.Register("GameEvents/MiniGameDone", done);
        host.Register("Level", _ =>
        {
            var canvas = Level.Canvas();
            var level = new GameObject("LevelManager").AddComponent<Recorder>();
            var listener = level.gameObject.AddComponent<GameEventListener>();
            listener.gameEvent = Resources.Load<GameEvent>("GameEvents/MiniGameDone");
            listener.response.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));
            var raiser = new GameObject("PopUp").AddComponent<EventRaiser>();
            raiser.gameEvent = listener.gameEvent;
            // The button is bound to Raise by name. A tap travels from button to raiser to event,
            // then through the listener's response to ActionDoneInPhase on the Recorder.
            Kit.Button("Done", canvas, new Vector2(0, -300), new Vector2(300, 160), null, KitColors.Leaf, raiser, nameof(EventRaiser.Raise));
        });
        host.Load("Level");
        return (done, host.Get<GameEventListener>("LevelManager"));
    }

    [Fact]
    public void The_level_hears_the_pop_up_is_done_when_the_child_taps_done_and_not_while_it_is_switched_off()
    {
        using var host = new HeadlessHost();
        var (done, listener) = PopUpLevel(host);
        var level = host.Get<Recorder>("LevelManager");
        host.Tap("Canvas/Done");
        Assert.Equal(1, level.Count("ActionDoneInPhase"));
        // Disabling takes the listener out of done.listeners and enabling puts it back, so the
        // count over three taps goes 1, 1, 2. The tap made while it is off is not delivered later.
        listener.enabled = false;
        host.Tap("Canvas/Done");
        Assert.Equal(1, level.Count("ActionDoneInPhase"));
        Assert.Empty(done.listeners);
        listener.enabled = true;
        host.Tap("Canvas/Done");
        Assert.Equal(2, level.Count("ActionDoneInPhase"));
    }

    [Fact]
    public void Listeners_hear_a_broadcast_newest_first_and_one_leaving_during_it_skips_nobody()
    {
        using var host = new HeadlessHost();
        var (done, first) = PopUpLevel(host);
        var order = new List<string>();
        var second = new GameObject("B").AddComponent<GameEventListener>();
        second.gameEvent = done;
        // A listener registers with its event when it is enabled. In this running scene gameEvent
        // is set only after the component was added, so it is switched off and on to register with
        // the event it now has.
        second.enabled = false; second.enabled = true;
        var third = new GameObject("C").AddComponent<GameEventListener>();
        third.gameEvent = done;
        third.enabled = false; third.enabled = true;
        first.AddListener(() => order.Add("A"));
        // The listeners registered as A, B, C and are called from the newest back. When B leaves
        // during its own call only C, already heard, lies behind it, so A still gets its turn. The
        // second broadcast adds just C and A.
        second.AddListener(() => { order.Add("B"); done.UnregisterListener(second); });
        third.AddListener(() => order.Add("C"));
        done.Rise();
        Assert.Equal(new[] { "C", "B", "A" }, order);
        done.Rise();
        Assert.Equal(new[] { "C", "B", "A", "C", "A" }, order);
        Assert.Contains(host.LogLines, l => l.Contains("b__", StringComparison.Ordinal));   // the added callbacks' method names
    }

    [Fact]
    public void A_listener_registered_twice_hears_twice_and_unregistering_a_stranger_does_nothing()
    {
        using var host = new HeadlessHost();
        var (done, listener) = PopUpLevel(host);
        var level = host.Get<Recorder>("LevelManager");
        // The listener already registered when the scene enabled it, so this makes a second entry
        // and one Rise answers twice. The stranger was never registered, and removing it must
        // leave both entries alone.
        done.RegisterListener(listener);
        done.UnregisterListener(new GameObject("Stranger").AddComponent<GameEventListener>());
        done.Rise();
        Assert.Equal(2, level.Count("ActionDoneInPhase"));
    }

    [Fact]
    public void Removing_the_run_time_listeners_leaves_the_scene_datas_response()
    {
        using var host = new HeadlessHost();
        var (done, listener) = PopUpLevel(host);
        var level = host.Get<Recorder>("LevelManager");
        int extra = 0;
        Action more = () => extra++;
        listener.AddListener(more);
        done.Rise();
        listener.RemoveListener(more);
        done.Rise();
        // The callback is added again so that RemoveAllListeners has something to remove. It ran
        // in the first of the three broadcasts only, giving extra 1, while the bound response ran
        // in all three.
        listener.AddListener(more);
        listener.RemoveAllListeners();
        done.Rise();
        Assert.Equal((1, 3), (extra, level.Count("ActionDoneInPhase")));
    }

    [Fact]
    public void A_broadcast_may_start_another_which_finishes_first()
    {
        using var host = new HeadlessHost();
        var (done, listener) = PopUpLevel(host);
        var inner = new GameEvent("Inner");
        var order = new List<string>();
        var innerListener = new GameObject("Inner").AddComponent<GameEventListener>();
        innerListener.gameEvent = inner;
        innerListener.enabled = false; innerListener.enabled = true;
        innerListener.AddListener(() => order.Add("inner"));
        // Rise calls its listeners before it returns, so a nested broadcast completes between the
        // two lines of the outer callback. A queued broadcast would put "inner" last.
        listener.AddListener(() => { order.Add("outer begins"); inner.Rise(); order.Add("outer ends"); });
        done.Rise();
        Assert.Equal(new[] { "outer begins", "inner", "outer ends" }, order);
    }

    [Fact]
    public void A_numbered_event_keeps_its_last_value_and_a_listener_that_comes_later_hears_only_the_next()
    {
        using var host = new HeadlessHost();
        var finished = new GameEvent_Int("MiniGameNumberDone");
        GameEventListener_Int? listener = null;
        host.Register("Level", _ =>
        {
            var level = new GameObject("LevelManager").AddComponent<Recorder>();
            listener = level.gameObject.AddComponent<GameEventListener_Int>();
            listener.gameEvent = finished;
            listener.response.AddPersistent(level, nameof(Recorder.Number));
            // Switched off while the scene is built, so that the 5 raised below finds nobody
            // listening.
            listener.enabled = false;
        });
        host.Load("Level");
        var level = host.Get<Recorder>("LevelManager");
        finished.Rise(5);
        Assert.Equal(5, finished.GetValue);
        // Enabling does not replay the stored value: GetValue still answers 5, but the level has
        // no call until the next Rise.
        listener!.enabled = true;
        Assert.Empty(level.calls);
        // No Rise here uses -1, so the 3 seen later can only have come through the callback. After
        // RemoveAllListeners the 4 leaves it unchanged.
        int heard = -1;
        listener.AddListener(v => heard = v);
        finished.Rise(3);
        Assert.Equal(new[] { "Number 3" }, level.calls);
        Assert.Equal(3, heard);
        listener.RemoveAllListeners();
        finished.Rise(4);
        Assert.Equal(3, heard);
    }

    [Fact]
    public void A_listener_with_no_event_says_so_and_the_scene_goes_on()
    {
        using var host = new HeadlessHost();
        host.Register("Level", _ =>
        {
            new GameObject("Deaf").AddComponent<GameEventListener>();
            new GameObject("DeafToo").AddComponent<GameEventListener_Int>();
        });
        host.Load("Level");
        // Contains on a collection looks for an equal entry, so the whole wording is pinned,
        // including the component's type and the object's name. Loading must also get past the
        // first deaf listener for the second line to appear.
        Assert.Contains("GameEventListener on 'Deaf' has no gameEvent set; it listens to nothing", host.LogLines);
        Assert.Contains("GameEventListener_Int on 'DeafToo' has no gameEvent set; it listens to nothing", host.LogLines);
    }

    [Fact]
    public void A_copied_listener_answers_through_its_copy_and_shares_the_event()
    {
        using var host = new HeadlessHost();
        var (done, _) = PopUpLevel(host);
        var original = host.Object("LevelManager");
        var copy = EngineObject.Instantiate(original);
        copy.name = "LevelCopy";
        host.Step();
        done.Rise();
        // One call each shows that the copied response points at the Recorder on the copy. Had it
        // kept the original as its target, the original would count 2 and the copy 0. The event
        // lies outside the copied object, so both listeners share it.
        Assert.Equal(1, original.GetComponent<Recorder>()!.Count("ActionDoneInPhase"));
        Assert.Equal(1, copy.GetComponent<Recorder>()!.Count("ActionDoneInPhase"));
        Assert.Same(done, copy.GetComponent<GameEventListener>()!.gameEvent);
        Assert.Same(copy.GetComponent<Recorder>(), copy.GetComponent<GameEventListener>()!.response.GetPersistentTarget(0));
    }

    // ---------------------------------------------------------------- shuffling

    [Fact]
    public void Two_things_are_swapped_about_half_the_time()
    {
        using var host = new HeadlessHost();
        int swapped = 0;
        for (int i = 0; i < 2000; i++)
        {
            var pair = new List<int> { 1, 2 };
            pair.Shuffle();
            if (pair[0] == 2) swapped++;
        }
        // A fair shuffle swaps about 1000 of 2000 pairs, with a standard deviation near 22, so a
        // band of 100 either way hardly ever fails by chance.
        Assert.InRange(swapped, 900, 1100);
    }

    [Fact]
    public void Every_order_of_three_things_comes_up()
    {
        using var host = new HeadlessHost();
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < 3000; i++)
        {
            var list = new[] { 'a', 'b', 'c' };
            list.Shuffle();
            var key = new string(list);
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        // Three things have 3! = 6 orders, about 500 each in 3000 tries. The standard deviation is
        // near 20, so 400 to 600 is wide enough for chance yet catches a lopsided shuffle.
        Assert.Equal(6, seen.Count);
        Assert.All(seen.Values, n => Assert.InRange(n, 400, 600));
    }

    [Fact]
    public void A_seeded_shuffle_repeats_and_leaves_later_draws_to_the_clock()
    {
        using var host = new HeadlessHost();
        var a = Enumerable.Range(0, 10).ToList();
        var b = Enumerable.Range(0, 10).ToList();
        Clock.Provider = new ManualClock(new DateTime(2024, 5, 1, 10, 0, 0));
        a.Shuffle(42);
        int afterA = Rng.Range(0, 1_000_000);
        // The clock moves on by 7.123 s between the two shuffles. With the same seed the lists
        // must match, but a generator left in its seeded state would also give equal draws
        // afterwards; unequal ones show that the clock has taken over again.
        Clock.Provider = new ManualClock(new DateTime(2024, 5, 1, 10, 0, 7, 123));
        b.Shuffle(42);
        int afterB = Rng.Range(0, 1_000_000);
        Assert.Equal(a, b);
        // Sorting gives back 0 to 9, so the shuffle neither lost nor doubled an element.
        Assert.Equal(Enumerable.Range(0, 10), a.Order());
        Assert.NotEqual(afterA, afterB);
    }

    [Fact]
    public void Empty_and_single_lists_stay_as_they_are()
    {
        using var host = new HeadlessHost();
        var empty = new List<string>();
        var one = new List<string> { "teddy" };
        // Covers the call without a seed on no elements and the seeded call on one element;
        // neither may throw.
        empty.Shuffle();
        one.Shuffle(3);
        Assert.Empty(empty);
        Assert.Equal(new[] { "teddy" }, one);
    }
}
