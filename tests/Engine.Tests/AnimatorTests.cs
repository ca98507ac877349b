/*
 * Checks the Animator by running small clips and controllers, built in code, on a HeadlessHost
 * that moves time only when told to. A test builds an AnimatorController, gives it to a new
 * Animator through Animate, steps the host and then reads the state info, the transforms or the
 * calls a helper behaviour wrote down. The step in which a state is entered shows it at time 0 and
 * clip time moves from the next step on, so many tests spend one step before they count.
 * Controllers and clips can be shared between animators, while the current state, the parameters
 * and the state behaviours belong to each animator.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class AnimatorTests
{
    /// <summary>Records the animation events it receives with the clip time they arrived at.</summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<(string name, object? arg, float at)> Calls = new();
        /// <summary>
        /// The normalised time runs on past 1, so multiplied by the length it gives seconds since
        /// the state began, even beyond the clip's end.
        /// </summary>
        private float Now { get { var i = GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0); return i.normalizedTime * i.length; } }
        /// <summary>
        /// The handlers from here on are private and have no caller in C#: clip events find them by
        /// their name, so renaming one breaks the tests that use it.
        /// </summary>
        private void AtStart() => Calls.Add(("AtStart", null, Now));
        private void AtEnd() => Calls.Add(("AtEnd", null, Now));
        private void Count(int n) => Calls.Add(("Count", n, Now));
        private void Scale(float f) => Calls.Add(("Scale", f, Now));
        private void Say(string s) => Calls.Add(("Say", s, Now));
        private void Early() => Calls.Add(("Early", null, Now));
        private void Late() => Calls.Add(("Late", null, Now));
        public int CountOf(string name) => Calls.Count(c => c.name == name);
    }

    /// <summary>
    /// The controller is set after the component is added, and the Animator is returned so that a
    /// caller can set its speed or update mode in the same line.
    /// </summary>
    private static Animator Animate(GameObject go, AnimatorController controller)
    {
        var a = go.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    /// <summary>
    /// The first state added is the one an animator starts in, so these controllers play without a
    /// call to Play. A null clip makes a state without motion.
    /// </summary>
    private static AnimatorController OneState(string state, AnimationClip? clip)
    {
        var c = new AnimatorController();
        c.AddState(state, clip);
        return c;
    }

    private static float X(GameObject go) => go.transform.localPosition.X;

    // ---------------- events ----------------

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.3f, 1f)]    // each frame jumps over some events
    [InlineData(0.3f, 5f)]    // one frame jumps over the middle and the end together
    public void Events_fire_once_at_their_time_with_or_without_an_argument(float frame, float speed)
    {
        // The third row moves 0.3 × 5 = 1.5 clip seconds per frame, so the first moving frame
        // leaps over a one-second clip. Its events must still fire, in order and once each.
        using var host = new HeadlessHost { FrameTime = frame };
        var clip = new AnimationClip("Wave", 1f)
            .AddEvent(0f, "AtStart")
            .AddEvent(0.5f, "Count", 7)
            .AddEvent(0.5f, "Scale", 2.5f)
            .AddEvent(0.5f, "Say", "hi")
            .AddEvent(0.6f, "NobodyListens")
            .AddEvent(1f, "AtEnd");
        var go = new GameObject("Waver");
        var rec = go.AddComponent<Receiver>();
        Animate(go, OneState("Wave", clip)).speed = speed;

        host.RunFor(3f);

        Assert.Equal(new[] { "AtStart", "Count", "Scale", "Say", "AtEnd" }, rec.Calls.Select(c => c.name));
        Assert.Equal(new object?[] { null, 7, 2.5f, "hi", null }, rec.Calls.Select(c => c.arg));
        // An event is seen at the first frame at or after its time, so it may be late by up to one
        // frame's clip time. With 0.3 s frames the events at 0.5 arrive at 0.6, inside 0.5 to 0.8.
        float step = frame * speed + 1e-4f;
        var expectedAt = new[] { 0f, 0.5f, 0.5f, 0.5f, 1f };
        for (int i = 0; i < expectedAt.Length; i++)
            Assert.InRange(rec.Calls[i].at, expectedAt[i], expectedAt[i] + step);
        // The event NobodyListens has no matching method; it has to pass without an exception and
        // without stopping the events behind it.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Exception"));
    }

    /// <summary>
    /// The counts follow from the distance played over a 0.4 s loop. In 1.8 s, starts fall at 0,
    /// 0.4, 0.8, 1.2 and 1.6, which is five; ends fall at 0.4 to 1.6, which is four. In 7 s there
    /// are 17 full loops and a half, giving 17 ends and 18 starts, the last one at 6.8.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 60, 1f, 5, 5, 4)]    // clip time 1.8 s
    [InlineData(0.25f, 7, 1f, 5, 5, 4)]     // 1.75 s
    [InlineData(0.25f, 7, 4f, 18, 18, 17)]  // 7 s: two and a half loops per frame
    public void A_looping_clip_fires_each_event_once_per_loop(float frame, int frames, float speed, int atStart, int early, int atEnd)
    {
        using var host = new HeadlessHost { FrameTime = frame };
        var clip = new AnimationClip("Spin", 0.4f, loop: true).AddEvent(0f, "AtStart").AddEvent(0.1f, "Early").AddEvent(0.4f, "AtEnd");
        var go = new GameObject("Spinner");
        var rec = go.AddComponent<Receiver>();
        Animate(go, OneState("Spin", clip)).speed = speed;

        host.Step();          // the state starts: time 0
        host.Step(frames);

        Assert.Equal(atStart, rec.CountOf("AtStart"));
        Assert.Equal(early, rec.CountOf("Early"));
        Assert.Equal(atEnd, rec.CountOf("AtEnd"));
    }

    // ---------------- transitions ----------------

    [Fact]
    public void A_trigger_opens_and_the_exit_time_returns_while_unused_triggers_wait()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddTrigger("tOpen");
        var idle = c.AddState("Idle");
        var open = c.AddState("Open", new AnimationClip("Open", 0.5f));
        idle.AddTransition(open).If("tOpen");
        // The exit time is a share of the clip and not seconds: 1 means the end of the 0.5 s clip.
        open.AddTransition(idle).ExitTime(1f);
        var anim = Animate(new GameObject("Panel"), c);
        bool In(string s) => anim.GetCurrentAnimatorStateInfo(0).IsName(s);

        host.Step(3);
        Assert.True(In("Idle"));

        anim.SetTrigger("tOpen");
        host.Step();
        Assert.True(In("Open"));
        Assert.False(anim.GetBool("tOpen"));   // used up by the transition

        // After 0.4 s the 0.5 s clip is still running; the further 0.2 s takes it past the end,
        // where the transition back needs no trigger.
        host.RunFor(0.4f);
        Assert.True(In("Open"));
        host.RunFor(0.2f);
        Assert.True(In("Idle"));

        // a trigger no transition of the current state uses stays set until one does
        anim.SetTrigger("tOpen");
        host.Step();
        // This second trigger is set while Open is current, and Open's one transition does not ask
        // for it. It therefore survives the return to Idle and opens the panel again one step
        // later.
        anim.SetTrigger("tOpen");
        Assert.True(In("Open"));
        // RunUntil gives up after 2 s and returns false, so a state that never comes fails the
        // test and does not hang it.
        Assert.True(host.RunUntil(() => In("Idle"), 2f));
        Assert.True(anim.GetBool("tOpen"));
        host.Step();
        Assert.True(In("Open"));
        Assert.False(anim.GetBool("tOpen"));

        // a reset trigger is gone
        Assert.True(host.RunUntil(() => In("Idle"), 2f));
        anim.SetTrigger("tOpen");
        anim.ResetTrigger("tOpen");
        host.Step(5);
        Assert.True(In("Idle"));
    }

    /// <summary>
    /// The rows at the threshold itself matter most: Greater with 3 against 3 must not move, so the
    /// comparison is strict. Bool rows carry 0 or 1 as the value, and their threshold plays no part
    /// in the expected result.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equal, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equal, 3f, 4f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 4f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3f, 4f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3f, 3f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 3f, 2f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.6f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    public void Conditions_test_their_parameter(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddTrigger("Go");
        switch (type)
        {
            case AnimatorParameterType.Int: c.AddInt("p"); break;
            case AnimatorParameterType.Float: c.AddFloat("p"); break;
            default: c.AddBool("p"); break;
        }
        var from = c.AddState("From");
        var to = c.AddState("To");
        // the trigger holds the transition back until the value has been set
        from.AddTransition(to).If("Go").AddCondition(mode, "p", threshold);
        var anim = Animate(new GameObject("Obj"), c);
        // Without the trigger, a condition such as Less than 3 could already hold for a p that
        // starts at 0, and the animator would leave From before the value under test was set.
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("From"));

        switch (type)
        {
            case AnimatorParameterType.Int: anim.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Float: anim.SetFloat("p", value); break;
            default: anim.SetBool("p", value != 0); break;
        }
        // Both conditions of the transition have to hold, so with Go set the outcome rests on p
        // alone.
        anim.SetTrigger("Go");
        host.Step();

        Assert.Equal(moves ? "To" : "From", anim.GetCurrentAnimatorStateInfo(0).name);
    }

    // ---------------- a pop-up panel ----------------

    private sealed class PopUp : Behaviour
    {
        public Animator anim = null!;
        public CanvasGroup block = null!;
        public readonly List<string> Calls = new();
        protected override void Awake() => anim = GetComponent<Animator>()!;
        /// <summary>
        /// Clearing the opposite trigger matters because an unused trigger stays set: a leftover
        /// tClose would close the panel as soon as it had opened. Touches are blocked here and
        /// freed by the event at the end of the animation.
        /// </summary>
        public void OpenMenu() { anim.SetTrigger("tOpen"); anim.ResetTrigger("tClose"); block.blocksRaycasts = true; }
        public void CloseMenu() { anim.SetTrigger("tClose"); anim.ResetTrigger("tOpen"); block.blocksRaycasts = true; }
        private void MenuOpened() { Calls.Add("opened"); block.blocksRaycasts = false; }
        /// <summary>
        /// Switching the object off from inside its own clip event is part of what is tested; it
        /// also makes the animator start over the next time the panel is shown.
        /// </summary>
        private void MenuClosed() { Calls.Add("closed"); block.blocksRaycasts = false; gameObject.SetActive(false); }
    }

    /// <summary>
    /// Close has no transition back to Idle. The way back is to switch the panel off and on, which
    /// the MenuClosed event starts.
    /// </summary>
    private static AnimatorController PopUpController()
    {
        var c = new AnimatorController("PopUp").AddTrigger("tOpen").AddTrigger("tClose");
        var idle = c.AddState("Idle");
        var open = c.AddState("Open", new AnimationClip("Open", 0.4f)
            .Add(Track.Scale().Key(0, Vector3.Zero).Key(0.4f, Vector3.One, Interpolation.EaseOut))
            .Add(Track.Alpha().Key(0, 0).Key(0.4f, 1))
            .AddEvent(0.4f, "MenuOpened"));
        var close = c.AddState("Close", new AnimationClip("Close", 0.4f)
            .Add(Track.Scale().Key(0, Vector3.One).Key(0.4f, Vector3.Zero, Interpolation.EaseIn))
            .AddEvent(0.4f, "MenuClosed"));
        idle.AddTransition(open).If("tOpen");
        open.AddTransition(close).If("tClose");
        return c;
    }

    [Fact]
    public void A_pop_up_blocks_touches_until_its_open_animation_calls_MenuOpened_and_starts_over_when_shown_again()
    {
        using var host = new HeadlessHost();
        var block = new GameObject("BlockAll").AddComponent<CanvasGroup>();
        block.blocksRaycasts = false;
        var panel = GameObject.CreateUI("PopUpHelp");
        var group = panel.AddComponent<CanvasGroup>();
        // The Animator is added before PopUp, so that the lookup in PopUp's Awake finds it.
        Animate(panel, PopUpController());
        var popUp = panel.AddComponent<PopUp>();
        popUp.block = block;
        panel.SetActive(false);
        host.Step();

        panel.SetActive(true);
        popUp.OpenMenu();
        host.Step();
        Assert.True(block.blocksRaycasts);
        // The step that enters Open shows its first key at time 0, so the panel has no size yet
        // although it is active.
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        // The clip lasts 0.4 s: 0.3 s is too early for its event, and the 0.2 s that follow carry
        // it past the end.
        host.RunFor(0.3f);
        Assert.Empty(popUp.Calls);
        Assert.True(block.blocksRaycasts);

        host.RunFor(0.2f);
        Assert.Equal(new[] { "opened" }, popUp.Calls);
        Assert.False(block.blocksRaycasts);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(1f, group.alpha);
        // A further second shows that a clip that does not loop holds its last pose and does not
        // fire its end event again.
        host.RunFor(1f);
        Assert.Single(popUp.Calls);

        popUp.CloseMenu();
        host.RunFor(0.6f);
        Assert.Equal(new[] { "opened", "closed" }, popUp.Calls);
        Assert.False(panel.activeSelf);
        Assert.False(block.blocksRaycasts);

        // shown again: the animator starts over from Idle, so the panel opens from nothing once more
        panel.SetActive(true);
        var anim = panel.GetComponent<Animator>()!;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        popUp.OpenMenu();
        host.Step();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.Equal(Vector3.Zero, panel.transform.localScale);
        host.RunFor(0.5f);
        Assert.Equal(new[] { "opened", "closed", "opened" }, popUp.Calls);
    }

    // ---------------- tracks ----------------

    /// <summary>Stands in for an image: a fill amount and a picture name.</summary>
    private sealed class Gauge : Behaviour
    {
        public float fill;
        public string picture = "";
    }

    [Fact]
    public void Tracks_reach_their_key_values_and_interpolate_between_them()
    {
        using var host = new HeadlessHost();
        var root = GameObject.CreateUI("Root");
        var body = GameObject.CreateUI("Body", root.transform);
        var bodyGroup = body.AddComponent<CanvasGroup>();
        var bodyGraphic = body.AddComponent<TouchArea>();
        bodyGraphic.color = Color.White;
        var arm = new GameObject("Arm", body.transform);
        var mover = new GameObject("Mover", root.transform);
        var spinner = new GameObject("Spinner", root.transform);
        var flag = new GameObject("Flag", root.transform);
        flag.SetActive(false);
        var gauge = root.AddComponent<Gauge>();

        // Paths start at the animator's own object: "Body/Arm" is a grandchild, and no path or an
        // empty one means the root itself. EaseIn stands on the first key and shapes the stretch
        // that follows it. The Active and Stepped tracks do not blend; they switch when a key's
        // time is reached.
        var clip = new AnimationClip("All", 1f)
            .Add(Track.Position("Mover").Key(0, Vector3.Zero).Key(1, new Vector3(2, 4, 6)))
            .Add(Track.PositionY("Body/Arm").Key(0, 0, Interpolation.EaseIn).Key(1, 8))
            .Add(Track.RotationZ("Spinner").Key(0, 0).Key(1, 90))
            .Add(Track.Scale("Body").Key(0, Vector3.One).Key(1, new Vector3(3, 3, 1)))
            .Add(Track.Alpha("Body").Key(0, 1).Key(1, 0))
            .Add(Track.GraphicColor("Body").Key(0, Color.White).Key(1, Color.Red))
            .Add(Track.AnchoredPosition().Key(0, Vector2.Zero).Key(1, new Vector2(100, 50)))
            .Add(Track.Active("Flag").Key(0, false).Key(0.5f, true))
            .Add(Track.Float<Gauge>("", g => g.fill, (g, v) => g.fill = v).Key(0, 0).Key(1, 1))
            .Add(Track.Stepped<Gauge, string>("", (g, v) => g.picture = v).Key(0, "closed").Key(0.5f, "open"));
        var anim = Animate(root, OneState("All", clip));

        // Play followed by one step shows the pose at exactly the asked time, without a frame
        // added, which lets the values be checked to four places. At 0.25 the keys at 0.5 have not
        // been reached.
        anim.Play("All", 0, 0.25f);
        host.Step();
        Assert.False(flag.activeSelf);
        Assert.Equal("closed", gauge.picture);
        Assert.Equal(0.25f, gauge.fill, 4);

        anim.Play("All", 0, 0.5f);
        host.Step();
        AssertNear(new Vector3(1, 2, 3), mover.transform.localPosition);
        Assert.Equal(1f, arm.transform.localPosition.Y, 3);      // eased in: 8 × 0.5³
        Assert.Equal(45f, Mathf.ToEuler(spinner.transform.localRotation).Z, 2);
        AssertNear(new Vector3(2, 2, 1), body.transform.localScale);
        Assert.Equal(0.5f, bodyGroup.alpha, 4);
        // White to red leaves the red channel alone and takes green from 1 to 0, so green shows
        // the halfway point.
        Assert.Equal(0.5f, bodyGraphic.color.G, 4);
        Assert.Equal(new Vector2(50, 25), root.rectTransform!.anchoredPosition);
        Assert.True(flag.activeSelf);
        Assert.Equal("open", gauge.picture);

        // The clip has half a second left, so one more second runs past the end, and every track
        // must stand on its last key.
        host.RunFor(1f);
        AssertNear(new Vector3(2, 4, 6), mover.transform.localPosition);
        Assert.Equal(8f, arm.transform.localPosition.Y, 4);
        Assert.Equal(90f, Mathf.ToEuler(spinner.transform.localRotation).Z, 2);
        AssertNear(new Vector3(3, 3, 1), body.transform.localScale);
        Assert.Equal(0f, bodyGroup.alpha);
        Assert.Equal(Color.Red, bodyGraphic.color);
        Assert.Equal(new Vector2(100, 50), root.rectTransform!.anchoredPosition);
        Assert.Equal(1f, gauge.fill);
    }

    /// <summary>
    /// Blended floats rarely hit a value exactly, so a distance under 0.001 counts as equal; the
    /// message shows both vectors when it fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_missing_track_target_is_logged_once_and_the_other_tracks_still_play()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Baby");
        var clip = new AnimationClip("Wave", 1f)
            .Add(Track.PositionX("AnimationHolder/Torso").Key(0, 0).Key(1, 1))
            .Add(Track.PositionX().Key(0, 0).Key(1, 4));
        Animate(go, OneState("Wave", clip));
        host.RunFor(2f);
        Assert.Equal(4f, X(go));
        // The clip was sampled in each of the frames of two seconds, yet the missing path may
        // appear in one line only, so the log is not flooded.
        Assert.Single(host.LogLines, l => l.Contains("AnimationHolder/Torso"));
    }

    // ---------------- state info, Play, clocks ----------------

    [Fact]
    public void State_info_gives_name_tag_length_and_a_normalised_time_that_runs_past_one()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var c = new AnimatorController();
        c.AddState("Breathe", new AnimationClip("Breathe", 2f, loop: true), speed: 1f, tag: "Idle");
        // AddLayer returns the new layer, so this state belongs to layer 1, not to the
        // controller's base layer.
        c.AddLayer("Once").AddState("Wave", new AnimationClip("Wave", 0.5f), speed: 2f);
        var anim = Animate(new GameObject("Baby"), c);

        host.Step();       // entered: time 0
        host.Step(30);     // 1.5 s
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Breathe"));
        Assert.True(info.IsName("Base Layer.Breathe"));
        Assert.False(info.IsName("Wave"));
        Assert.True(info.IsTag("Idle"));
        Assert.True(info.loop);
        Assert.Equal(2f, info.length);
        // 30 steps of 0.05 s are 1.5 s, and 1.5 / 2 = 0.75. Ten frames past the end of the loop,
        // at 3.5 s, the value is 1.75: it counts loops and is not wrapped.
        Assert.Equal(0.75f, info.normalizedTime, 3);

        var wave = anim.GetCurrentAnimatorStateInfo(1);
        Assert.True(wave.IsName("Once.Wave"));
        Assert.Equal(2f, wave.speed);
        Assert.Equal(6f, wave.normalizedTime, 3);    // 1.5 s at speed 2 over 0.5 s; it holds its last pose

        host.Step(40);     // 3.5 s
        Assert.Equal(1.75f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Play_at_half_jumps_to_the_middle_without_firing_the_events_before_it()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Walk", new AnimationClip("Walk", 2f)
            .Add(Track.PositionX().Key(0, 0).Key(2, 10))
            .AddEvent(0.5f, "Early").AddEvent(1.5f, "Late"));
        var go = new GameObject("Walker");
        var rec = go.AddComponent<Receiver>();
        var anim = Animate(go, c);

        anim.Play("Walk", 0, 0.5f);
        // Play takes effect at once: name and time are right before a frame has run, while the
        // pose follows with the next step.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        host.Step();
        // Half of the 2 s clip is 1 s, and x goes from 0 to 10 over the clip, so it stands at 5.
        Assert.Equal(5f, X(go), 4);

        // This takes the clip from 1 s to about 1.6 s, past Late at 1.5. Early at 0.5 lay before
        // the jump and must not be made up for.
        host.RunFor(0.6f);
        Assert.Equal(new[] { "Late" }, rec.Calls.Select(x => x.name));

        // An unknown state is reported in the log and the current state plays on; callers who want
        // to know beforehand can ask HasState.
        anim.Play("Nowhere");
        Assert.Contains("Animator on 'Walker': state 'Nowhere' could not be found.", host.LogLines);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(anim.HasState(0, "Walk"));
        Assert.False(anim.HasState(0, "Nowhere"));
    }

    [Fact]
    public void Unscaled_animators_run_while_the_game_is_paused()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        // A new controller and clip for each call, so the two animators differ in nothing but
        // their update mode.
        AnimatorController Slide() => OneState("Slide", new AnimationClip("Slide", 1f).Add(Track.PositionX().Key(0, 0).Key(1, 10)));
        var game = new GameObject("Game");
        Animate(game, Slide());
        var menu = new GameObject("Menu");
        Animate(menu, Slide()).updateMode = AnimatorUpdateMode.UnscaledTime;

        Time.timeScale = 0f;
        host.Step();
        // Ten steps of 0.05 s make 0.5 s of unscaled time, so the menu reaches 5 of 10, while the
        // game's own time does not move at all.
        host.Step(10);

        Assert.Equal(0f, X(game));
        Assert.Equal(5f, X(menu), 3);
    }

    // ---------------- parameters ----------------

    [Theory]
    [InlineData("SetTrigger")]
    [InlineData("ResetTrigger")]
    [InlineData("SetBool")]
    [InlineData("GetBool")]
    [InlineData("SetInteger")]
    [InlineData("GetInteger")]
    [InlineData("SetFloat")]
    [InlineData("GetFloat")]
    public void An_unknown_parameter_logs_one_line_and_changes_nothing(string call)
    {
        // IsOpen starts as true so that a write to the wrong parameter would show, and the tOpen
        // transition would show a wrongly set trigger by leaving Idle.
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddBool("IsOpen", true).AddTrigger("tOpen");
        var idle = c.AddState("Idle");
        idle.AddTransition(c.AddState("Open")).If("tOpen");
        var anim = Animate(new GameObject("Panel"), c);
        host.Step();

        switch (call)
        {
            case "SetTrigger": anim.SetTrigger("Missing"); break;
            case "ResetTrigger": anim.ResetTrigger("Missing"); break;
            case "SetBool": anim.SetBool("Missing", false); break;
            case "GetBool": Assert.False(anim.GetBool("Missing")); break;
            case "SetInteger": anim.SetInteger("Missing", 3); break;
            case "GetInteger": Assert.Equal(0, anim.GetInteger("Missing")); break;
            case "SetFloat": anim.SetFloat("Missing", 1f); break;
            default: Assert.Equal(0f, anim.GetFloat("Missing")); break;
        }
        // More frames run before the count, so that a message repeated each frame would be caught.
        // The getters have to answer false or 0 for the missing name.
        host.Step(3);

        Assert.Equal(1, Log.Count("Parameter 'Missing' does not exist."));
        Assert.Single(host.LogLines);
        Assert.True(anim.GetBool("IsOpen"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    // ---------------- enable, deactivate, instantiate ----------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_freezes_and_reactivation_starts_over_unless_asked_to_keep_state(bool keep)
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var c = new AnimatorController().AddBool("Happy");
        c.AddState("Slide", new AnimationClip("Slide", 1f).Add(Track.PositionX().Key(0, 0).Key(1, 10)));
        var go = new GameObject("Slider");
        var anim = Animate(go, c);
        anim.keepStateOnDisable = keep;
        anim.SetBool("Happy", true);

        // One step enters the state and ten move it by 0.05 s each, so x is 10 × 0.5 = 5.
        host.Step(11);                  // start + 0.5 s
        Assert.Equal(5f, X(go), 3);
        // Disabling the component only pauses it: six frames change nothing, and two more after
        // enabling bring 0.1 s, so x goes from 5 to 6.
        anim.enabled = false;
        host.Step(6);
        Assert.Equal(5f, X(go), 3);
        anim.enabled = true;
        host.Step(2);
        Assert.Equal(6f, X(go), 3);     // carried on from where it stopped
        Assert.True(anim.GetBool("Happy"));

        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        // Switching the object off is different from disabling the component. With keep the step
        // adds 0.05 s and x becomes 6.5; without it the state is entered anew at time 0, and
        // parameters such as Happy go back to their defaults.
        Assert.Equal(keep ? 6.5f : 0f, X(go), 3);
        Assert.Equal(keep, anim.GetBool("Happy"));
    }

    [Fact]
    public void Each_copy_of_a_template_animates_its_own_objects()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var controller = new AnimatorController("Balloon").AddTrigger("Pop");
        var bob = controller.AddState("Bob", new AnimationClip("Bob", 1f, loop: true)
            .Add(Track.PositionY("Body").Key(0, 0).Key(0.5f, 1).Key(1, 0))
            .AddEvent(0f, "AtStart"));
        bob.AddTransition(controller.AddState("Popped", new AnimationClip("Popped", 0.2f).Add(Track.UniformScale("Body").Key(0, 1).Key(0.2f, 0)))).If("Pop");
        // The builder gives the object its controller, and copies made from the template share
        // that controller while each animates its own Body.
        Resources.RegisterTemplate("Props/Balloon", () =>
        {
            var root = new GameObject("Balloon");
            new GameObject("Body", root.transform);
            root.AddComponent<Receiver>();
            root.AddComponent<Animator>().controller = controller;
            return root;
        });
        var template = Resources.Load<GameObject>("Props/Balloon")!;

        var first = EngineObject.Instantiate(template);
        // One step to enter and five of 0.05 s: 0.25 s. The next step takes the first copy to 0.3
        // s, where Body is at 0.3 / 0.5 = 0.6 of its way up, while the second copy has just been
        // entered.
        host.Step(6);                   // first: 0.25 s in
        var second = EngineObject.Instantiate(template);
        host.Step();                    // second: entered; first: 0.3 s
        var a1 = first.GetComponent<Animator>()!;
        var a2 = second.GetComponent<Animator>()!;
        Assert.NotSame(a1, a2);
        Assert.Same(controller, a2.controller);
        Assert.Equal(0.6f, first.transform.Find("Body")!.localPosition.Y, 3);
        Assert.Equal(0f, second.transform.Find("Body")!.localPosition.Y, 3);
        // The template is not animated itself, so its Body has not moved from where it was built.
        Assert.Equal(0f, template.transform.Find("Body")!.localPosition.Y);

        a2.SetTrigger("Pop");
        // The first of the five steps enters Popped at time 0, and the other four cover its 0.2 s,
        // which brings the scale to 0.
        host.Step(5);
        Assert.True(a2.GetCurrentAnimatorStateInfo(0).IsName("Popped"));
        Assert.True(a1.GetCurrentAnimatorStateInfo(0).IsName("Bob"));
        Assert.Equal(0f, second.transform.Find("Body")!.localScale.X, 3);
        Assert.Equal(1f, first.transform.Find("Body")!.localScale.X);
        // The first copy is at about 0.55 s of a one-second loop, so its start event has fired
        // once and not yet again.
        Assert.Equal(1, first.GetComponent<Receiver>()!.CountOf("AtStart"));
        Assert.Equal(1, second.GetComponent<Receiver>()!.CountOf("AtStart"));
    }

    // ---------------- layers and state behaviours ----------------

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 3f)]
    [InlineData(0f, 1f)]
    public void A_later_layer_writes_over_the_base_layer_by_its_weight(float weight, float expected)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddState("Stand", new AnimationClip("Stand", 1f).Add(Track.PositionX().Key(0, 1)));
        var thought = c.AddLayer("Thought", weight);
        thought.AddState("Empty");
        // Play looks for the state's name, Thought_Show; the clip inside it is called Show. A
        // track with one key holds that value for the whole clip.
        thought.AddState("Thought_Show", new AnimationClip("Show", 1f).Add(Track.PositionX().Key(0, 5)));
        var go = new GameObject("Baby");
        var anim = Animate(go, c);

        host.Step(2);
        Assert.Equal(1f, X(go));         // the empty state writes nothing

        anim.Play("Thought_Show", 1, 0f);
        host.Step();
        Assert.Equal(expected, X(go), 4);
    }

    /// <summary>Replays its state from the middle the first time it is entered.</summary>
    private sealed class StartLater : StateMachineBehaviour
    {
        public bool randomized;
        public List<string>? log;   // made by each animator's copy on first use
        /// <summary>
        /// Calling Play here leaves and enters the same state again, so the method runs a second
        /// time, now at 0.5.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            (log ??= new()).Add($"enter {stateInfo.name} {stateInfo.normalizedTime}");
            if (randomized) return;
            // Set before Play, so that the entry it causes returns at the line above; otherwise
            // each entry would ask for another one.
            randomized = true;
            animator.Play(stateInfo.name, layerIndex, 0.5f);
        }
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => (log ??= new()).Add($"exit {stateInfo.name}");
    }

    [Fact]
    public void State_behaviours_are_per_animator_and_see_enter_and_exit()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController().AddTrigger("Again").AddTrigger("Rest");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Add(Track.PositionX().Key(0, 0).Key(1, 10)));
        // What AddBehaviour returns is the controller's own instance, a pattern that each animator
        // copies. It must stay unused, which the test checks through its flag and its log.
        var template = idle.AddBehaviour<StartLater>();
        var rest = c.AddState("Rest");
        // An any-state transition can be taken whatever the current state is; it is the one way
        // back from Rest, which has no transition of its own.
        c.baseLayer.AddAnyStateTransition(idle).If("Again");
        idle.AddTransition(rest).If("Rest");
        var one = new GameObject("One");
        var a1 = Animate(one, c);
        var a2 = Animate(new GameObject("Two"), c);
        host.Step();

        var b1 = a1.GetBehaviour<StartLater>()!;
        var b2 = a2.GetBehaviour<StartLater>()!;
        Assert.NotSame(b1, b2);
        Assert.NotSame(template, b1);
        Assert.False(template.randomized);
        Assert.True(b1.randomized && b2.randomized);
        // Entry at 0 and the jump to 0.5 both fall within the first step, so x is already 10 × 0.5
        // = 5.
        Assert.Equal(5f, X(one), 3);     // started from the middle

        a1.SetTrigger("Rest");
        host.Step();
        a1.SetTrigger("Again");
        host.Step();
        Assert.Equal(0f, X(one), 3);     // the second entry starts from the start
        // The other animator has run on for two frames since the middle, so its time is compared
        // to one decimal. It has not reacted to the triggers set on the first.
        Assert.Equal(0.5f, a2.GetCurrentAnimatorStateInfo(0).normalizedTime, 1);

        // The first three entries are the start and the jump made by the behaviour, the fourth is
        // the move to Rest, and the last is the return, which starts at 0 because randomized is
        // still set.
        Assert.Equal(new[] { "enter Idle 0", "exit Idle", "enter Idle 0.5", "exit Idle", "enter Idle 0" }, b1.log);
        Assert.Equal(new[] { "enter Idle 0", "exit Idle", "enter Idle 0.5" }, b2.log);
        Assert.Null(template.log);
    }
}
