using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The tutorial hand leading a child through a little toy mini-game, step by step.</summary>
public class TutorialTests
{
    // ---------------------------------------------------------------- the toy mini-game

    /// <summary>One step as the scene data gives it: its kind, delay, places (by name) and side.</summary>
    private sealed record Step(TutorialStepType type, float delay, string[] points, PointAtDirection side = PointAtDirection.ToTheBottom, string words = "");

    private static Step Tap(string toy, float delay = 0.5f) => new(TutorialStepType.Tap, delay, new[] { toy });

    /// <summary>
    /// Does what a mini-game does with its tutorial: when the child has done what the current step shows
    /// (tapped its target, or brought the teddy to its box), it moves the tutorial on; anything else is
    /// only written down. Back closes the tutorial as a pop-up would.
    /// </summary>
    private sealed class ToyGame : Behaviour
    {
        public TutorialController? tutorial;
        public readonly List<string> done = new();

        public void Did(string what)
        {
            done.Add(what);
            var step = tutorial?.GetCurrentStep();
            if (step is not null && step.positionPoints.Count > 0 && step.positionPoints[0].name == what) tutorial!.NextStep();
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape) && tutorial is not null) tutorial.gameObject.SetActive(false);
        }
    }

    private const string Canvas = "Canvas/";
    private const string Hand = Canvas + "Tutorial/TutorialHand";

    /// <summary>
    /// The level's canvas with three toys to tap (a duck, a drum, a star), a teddy to bring to its toy box,
    /// a place half-way ("Mid"), a sign that takes no touches, and the tutorial with its hand.
    /// </summary>
    private static TutorialController Play(HeadlessHost host, bool block, params Step[] steps)
    {
        host.Load((canvas, _) =>
        {
            var game = new GameObject("ToyGame").AddComponent<ToyGame>();
            foreach (var (toy, x, colour) in new[] { ("Duck", -500f, KitColors.Sun), ("Drum", 0f, KitColors.Red), ("Star", 500f, KitColors.Purple) })
                Kit.Button(toy, canvas, new Vector2(x, 250), new Vector2(200, 200), null, colour, game, nameof(ToyGame.Did), toy);
            var box = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("ToyBox", canvas, new Vector2(500, -250), new Vector2(300, 220), EEffectTriggerEnum.OnTriggerEnter);
            var teddy = Level.Item("Teddy", canvas, new Vector2(-500, -250), new Vector2(180, 200), KitColors.Coral);
            teddy.targets.Add(box.GetComponent<Collider2D>()!);
            teddy.targetsToBeDone = 1;
            teddy.goToTargetsPosition = true;
            teddy.OnItemDone.AddPersistent(game, nameof(ToyGame.Did), "Teddy");
            Kit.Rect("Mid", canvas, new Vector2(0, -50), new Vector2(10, 10));
            Kit.Rect("Sign", canvas, new Vector2(0, -420), new Vector2(160, 100));

            var holder = Kit.Fill("Tutorial", canvas);
            var tutorial = holder.gameObject.AddComponent<TutorialController>();
            tutorial.blockEnabled = block;
            foreach (var s in steps)
                tutorial.tutorialSteps.Add(new TutorialStep
                {
                    stepType = s.type,
                    delay = s.delay,
                    pointAtDirection = s.side,
                    stepDescription = s.words,
                    positionPoints = s.points.Select(p => canvas.Find(p)!).ToList(),
                });
            TutorialHand.Build(holder);
            game.tutorial = tutorial;
        });
        return host.Get<TutorialController>(Canvas + "Tutorial");
    }

    private static ToyGame Game(HeadlessHost host) => host.Get<ToyGame>("ToyGame");

    private static Animator HandAnimator(HeadlessHost host) => host.Get<Animator>(Hand);

    /// <summary>The hand's state, with an intro and its loop read as one ("TapLoop" is "Tap").</summary>
    private static string Showing(HeadlessHost host)
    {
        var state = HandAnimator(host).GetCurrentAnimatorStateInfo(0).name;
        return state.EndsWith("Loop", StringComparison.Ordinal) ? state[..^4] : state;
    }

    private static float HandAlpha(HeadlessHost host) => host.Get<CanvasGroup>(Hand).alpha;

    private static Vector3 Fingertip(HeadlessHost host) => host.Object(Hand).transform.position;

    private static Vector3 At(HeadlessHost host, string name) => host.Object(Canvas + name).transform.position;

    private static bool Touchable(HeadlessHost host, string name) => host.Get<Image>(Canvas + name).raycastTarget;

    /// <summary>A touch on the empty backdrop, away from every toy.</summary>
    private static readonly Vector2 EmptyPlace = new(1800, 980);

    private static void ShowsAt(HeadlessHost host, string state, string target)
    {
        Assert.Equal(state, Showing(host));
        Assert.True(HandAlpha(host) > 0.9f, $"the hand is faint ({HandAlpha(host)})");
        Assert.True(Vector3.Distance(Fingertip(host), At(host, target)) < 1e-3f, $"the finger is not on {target}");
    }

    // ---------------------------------------------------------------- leading through the steps

    [Fact]
    public void The_hand_shows_each_step_on_its_target_and_rests_when_the_child_has_done_them_all()
    {
        using var host = new HeadlessHost();
        var tutorial = Play(host, block: false,
            Tap("Duck"),
            new Step(TutorialStepType.Drag, 0.5f, new[] { "Teddy", "ToyBox" }),
            new Step(TutorialStepType.PointAt, 0.5f, new[] { "Drum" }, PointAtDirection.ToTheLeft),
            new Step(TutorialStepType.Text, 0.5f, new[] { "Star" }, words: "Tap the star!"));
        Assert.Equal(TutorialController.NoneState, Showing(host));
        Assert.Equal(0f, HandAlpha(host));

        host.RunFor(1f);
        ShowsAt(host, TutorialController.TapState, "Duck");
        host.Tap(Canvas + "Duck");
        Assert.Equal(1, tutorial.stepCounter);
        Assert.Equal(TutorialController.NoneState, Showing(host));

        // the drag: the hand comes down on the teddy, then carries it towards the box
        host.RunFor(0.8f);
        ShowsAt(host, TutorialController.DragState, "Teddy");
        host.RunFor(0.6f);
        Assert.InRange(Fingertip(host).X, At(host, "Teddy").X + 0.5f, At(host, "ToyBox").X - 0.5f);
        host.DragOnto(Canvas + "Teddy", Canvas + "ToyBox");
        Assert.True(host.RunUntil(() => tutorial.stepCounter == 2, 2f));

        // pointing from the left: the finger on the drum, the hand beside it on its left
        host.RunFor(1f);
        ShowsAt(host, TutorialController.PointAtState, "Drum");
        var hand = host.ScreenPointOf(host.Object(Hand + "/Aim/Hand"));
        var drum = host.ScreenPointOf(host.Object(Canvas + "Drum"));
        Assert.True(hand.X < drum.X - 100, $"the hand is not on the drum's left ({hand} by {drum})");
        Assert.InRange(hand.Y, drum.Y - 60, drum.Y + 60);
        host.Tap(Canvas + "Drum");

        // the words: the star is high on the screen, so the bubble opens under it, inside the screen
        host.RunFor(1f);
        ShowsAt(host, TutorialController.TextState, "Star");
        Assert.Equal("Tap the star!", host.Get<Text>(Hand + "/Bubble/Float/Label").text);
        Assert.Equal(1f, host.Get<CanvasGroup>(Hand + "/Bubble").alpha);
        var bubble = host.ScreenPointOf(host.Object(Hand + "/Bubble"));
        var star = host.ScreenPointOf(host.Object(Canvas + "Star"));
        Assert.True(bubble.Y < star.Y - 100, "the bubble is not under the star");
        Assert.InRange(bubble.Y, 110, 1080 - 110);
        host.Tap(Canvas + "Star");

        Assert.Null(tutorial.GetCurrentStep());
        host.RunFor(2f);
        Assert.Equal(TutorialController.NoneState, Showing(host));
        Assert.Equal(0f, HandAlpha(host));
        Assert.Equal(new[] { "Duck", "Teddy", "Drum", "Star" }, Game(host).done);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Fact]
    public void The_last_step_done_gives_the_touches_back_a_fifth_of_a_second_later()
    {
        using var host = new HeadlessHost();
        var tutorial = Play(host, block: true, Tap("Duck", 0.3f));
        host.RunFor(0.5f);
        Assert.True(tutorial.InputBlocked);
        Assert.Equal(TutorialController.BlockedDragThreshold, EventSystem.current.pixelDragThreshold);
        Assert.False(Touchable(host, "Drum"));

        host.Tap(Canvas + "Duck");
        Assert.Null(tutorial.GetCurrentStep());
        host.RunFor(0.1f);
        Assert.True(tutorial.InputBlocked);
        Assert.False(Touchable(host, "Drum"));
        host.RunFor(0.15f);
        Assert.False(tutorial.InputBlocked);
        Assert.True(Touchable(host, "Drum"));
        Assert.True(Touchable(host, "Bathroom"));   // the backdrop swallows touches again
        Assert.Equal(TutorialController.NormalDragThreshold, EventSystem.current.pixelDragThreshold);
        host.Tap(Canvas + "Drum");
        Assert.Equal(new[] { "Duck", "Drum" }, Game(host).done);
        Assert.Equal(TutorialController.NoneState, Showing(host));
    }

    /// <summary>
    /// A touch while the step waits for its delay changes nothing; a touch once the hand shows hides it
    /// while the finger is down and shows the step again a delay after the finger lets go.
    /// </summary>
    [Theory]
    [InlineData(0, 0.4f)]
    [InlineData(1, 0.4f)]
    [InlineData(0, 1.5f)]
    [InlineData(1, 1.5f)]
    public void A_touch_while_the_step_waits_changes_nothing_a_touch_after_it_shows_replays_it(int step, float touchAfter)
    {
        const float delay = 1f;
        using var host = new HeadlessHost();
        var tutorial = Play(host, block: false, Tap("Duck", delay), Tap("Drum", delay));
        string target = step == 0 ? "Duck" : "Drum";
        float begun = Time.time;
        if (step == 1)
        {
            host.RunFor(1.2f);
            host.Tap(Canvas + "Duck");
            begun = Time.time;
        }
        host.RunFor(touchAfter);
        host.Press(EmptyPlace);
        Assert.Equal(TutorialController.NoneState, Showing(host));
        host.RunFor(0.1f);
        host.Release();

        float expected = touchAfter < delay ? begun + delay : Time.time + delay;
        host.RunUntil(() => Time.time >= expected - 0.1f);
        Assert.Equal(TutorialController.NoneState, Showing(host));
        host.RunUntil(() => Time.time >= expected + 0.1f);
        Assert.Equal(TutorialController.TapState, Showing(host));
        Assert.Equal(step, tutorial.stepCounter);
        host.RunFor(0.3f);
        ShowsAt(host, TutorialController.TapState, target);
    }

    [Fact]
    public void A_drag_along_three_points_walks_two_legs_of_about_a_second_then_lifts_and_starts_over()
    {
        using var host = new HeadlessHost();
        Play(host, block: false, new Step(TutorialStepType.Drag, 0.2f, new[] { "Teddy", "Mid", "ToyBox" }));
        Assert.True(host.RunUntil(() => Showing(host) == TutorialController.DragState, 1f));
        host.RunFor(0.3f);
        ShowsAt(host, TutorialController.DragState, "Teddy");

        var teddy = At(host, "Teddy");
        float left = float.NaN, atMid = float.NaN, atBox = float.NaN;
        for (int frame = 0; frame < 240 && float.IsNaN(atBox); frame++)
        {
            host.Step();
            var p = Fingertip(host);
            if (float.IsNaN(left) && p != teddy) left = Time.time;
            if (float.IsNaN(atMid) && p == At(host, "Mid")) atMid = Time.time;
            if (float.IsNaN(atBox) && p == At(host, "ToyBox")) atBox = Time.time;
        }
        Assert.InRange(atMid - left, 0.9f, 1.1f);
        Assert.InRange(atBox - atMid, 0.9f, 1.1f);
        host.Step();
        Assert.Equal(TutorialHand.DragEndState, HandAnimator(host).GetCurrentAnimatorStateInfo(0).name);

        // it lifts and fades, and after a short pause the drag is shown again from the teddy
        host.RunFor(0.7f);
        Assert.Equal(0f, HandAlpha(host));
        Assert.True(host.RunUntil(() => Showing(host) == TutorialController.DragState, 1f));
        host.RunFor(0.3f);
        ShowsAt(host, TutorialController.DragState, "Teddy");
    }

    [Fact]
    public void The_hand_events_out_of_place_do_nothing_but_say_so()
    {
        using var host = new HeadlessHost();
        var tutorial = Play(host, block: false, Tap("Duck"));
        host.RunFor(1f);
        var events = host.Get<TutorialAnimEvents>(Hand);
        events.StartMoving();
        Assert.Equal(1, host.LogLines.Count(l => l == "Step type is not Drag!"));
        Assert.False(events.IsMoving);
        host.RunFor(1f);
        ShowsAt(host, TutorialController.TapState, "Duck");

        // once the tutorial is over the hand's events have no step to act on
        tutorial.NextStep();
        var resting = Fingertip(host);
        int lines = host.LogLines.Count;
        events.InitialPosition();
        events.StartMoving();
        host.RunFor(0.5f);
        Assert.Equal(resting, Fingertip(host));
        Assert.Equal(lines, host.LogLines.Count);
    }

    // ---------------------------------------------------------------- blocking the touches

    [Fact]
    public void While_blocked_only_the_step_target_takes_taps_and_nothing_can_be_dragged()
    {
        using var host = new HeadlessHost();
        var tutorial = Play(host, block: true, Tap("Duck", 0.3f), Tap("Drum", 0.3f));
        host.RunFor(0.5f);
        host.Tap(Canvas + "Star");
        host.Tap(Canvas + "Drum");
        Assert.Empty(Game(host).done);
        var teddy = At(host, "Teddy");
        host.DragOnto(Canvas + "Teddy", Canvas + "ToyBox");
        Assert.Equal(teddy, At(host, "Teddy"));

        host.Tap(Canvas + "Duck");
        Assert.Equal(1, tutorial.stepCounter);
        host.RunFor(0.5f);
        host.Tap(Canvas + "Duck");
        Assert.Equal(new[] { "Duck" }, Game(host).done);
        host.Tap(Canvas + "Drum");
        Assert.Equal(new[] { "Duck", "Drum" }, Game(host).done);
        Assert.Null(tutorial.GetCurrentStep());
    }

    /// <summary>A step whose target is missing, or takes no touches, cannot be blocked around: the game stays playable.</summary>
    [Theory]
    [InlineData("no target")]
    [InlineData("Sign")]
    public void A_step_that_cannot_be_blocked_around_leaves_the_touches_on_and_says_why(string target)
    {
        using var host = new HeadlessHost();
        var points = target == "no target" ? Array.Empty<string>() : new[] { target };
        var tutorial = Play(host, block: true, new Step(TutorialStepType.PointAt, 0.3f, points));
        host.RunFor(0.5f);

        var reported = host.LogLines.Where(l => l.StartsWith(TutorialController.BlockFailedLog, StringComparison.Ordinal)).ToList();
        Assert.Single(reported);
        Assert.True(reported[0].Length > TutorialController.BlockFailedLog.Length, "no reason given");
        Assert.False(tutorial.InputBlocked);
        Assert.Equal(TutorialController.NormalDragThreshold, EventSystem.current.pixelDragThreshold);
        host.Tap(Canvas + "Drum");
        Assert.Equal(new[] { "Drum" }, Game(host).done);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    /// <summary>The tutorial closed with Back, or thrown away, while it holds the touches back gives them back.</summary>
    [Theory]
    [InlineData("closed with Back")]
    [InlineData("destroyed")]
    public void A_tutorial_that_goes_away_while_blocking_gives_the_touches_back(string how)
    {
        using var host = new HeadlessHost();
        var tutorial = Play(host, block: true, Tap("Duck", 0.3f));
        host.RunFor(0.5f);
        Assert.True(tutorial.InputBlocked);
        Assert.False(Touchable(host, "Drum"));

        if (how == "destroyed") { EngineObject.Destroy(tutorial.gameObject); host.Step(); }
        else host.Back();

        Assert.True(Touchable(host, "Drum"));
        Assert.True(Touchable(host, "Bathroom"));
        Assert.True(Touchable(host, "Teddy"));
        Assert.Equal(TutorialController.NormalDragThreshold, EventSystem.current.pixelDragThreshold);
        host.Tap(Canvas + "Drum");
        Assert.Equal(new[] { "Drum" }, Game(host).done);
    }

    /// <summary>Opened again after Back: from the first step when it is set to start over, else from the step it was on.</summary>
    [Theory]
    [InlineData(true, 0, "Duck")]
    [InlineData(false, 1, "Drum")]
    public void A_tutorial_opened_again_shows_its_step_and_blocks_again(bool startOver, int step, string target)
    {
        using var host = new HeadlessHost();
        var tutorial = Play(host, block: true, Tap("Duck", 0.3f), Tap("Drum", 0.3f));
        tutorial.reInitializeOnEnable = startOver;
        host.RunFor(0.5f);
        host.Tap(Canvas + "Duck");
        host.RunFor(0.5f);
        ShowsAt(host, TutorialController.TapState, "Drum");
        host.Back();
        Assert.False(tutorial.InputBlocked);

        tutorial.gameObject.SetActive(true);
        host.RunFor(0.6f);
        Assert.Equal(step, tutorial.stepCounter);
        Assert.True(tutorial.InputBlocked);
        Assert.Equal(target == "Drum", Touchable(host, "Drum"));
        Assert.Equal(target == "Duck", Touchable(host, "Duck"));
        ShowsAt(host, TutorialController.TapState, target);
    }

    // ---------------------------------------------------------------- the pictures

    [Theory]
    [InlineData(TutorialHand.HandArt, 200, 240)]
    [InlineData(TutorialHand.RippleArt, 160, 160)]
    [InlineData(TutorialHand.BubbleArt, 420, 220)]
    public void The_hand_pictures_are_readable_and_the_size_the_hand_is_built_for(string art, float width, float height)
    {
        var file = SvgSprites.FileOf(art);
        Assert.True(File.Exists(file), $"{file} is missing");
        var meta = SvgSprites.ReadMeta(File.ReadAllText(file));
        Assert.Equal(new Vector2(width, height), meta.Size);
        // the hand is placed by its fingertip: the picture's pivot is the point the code treats as the tip
        if (art == TutorialHand.HandArt) Assert.True(Vector2.Distance(TutorialHand.FingerTip, meta.Pivot) < 1e-4f);
    }
}
