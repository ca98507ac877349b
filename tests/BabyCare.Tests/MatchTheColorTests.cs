/*
 * Plays the colour match by dragging between items and checks what the manager and the items hold
 * afterwards. Run builds a fresh game, Open shows it, and Connect or PlayThrough draws the
 * strokes; toBeMatched shrinks with each pair joined, and the last one reports the win to
 * run.Heard. The numbered game reports "Number 1" and fades out, while the wires kind reports
 * "ActionDoneInPhase" and closes later without a fade. The stroke in progress is held in a static
 * field, so each test has to finish or release what it draws.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The colour match played by a finger: lines from fruits to shapes, the hint, the tutorial hand, replays, the robot's wires.</summary>
public class MatchTheColorTests
{
    private const int Index = 1;

    /// <summary>
    /// The defaults give the numbered fruit game on a 1920 by 1080 camera canvas. The scene name
    /// matters as well as the wires flag, since the playroom scene turns the game into the wires
    /// kind by itself.
    /// </summary>
    private static MiniGameRun Run(RenderMode canvas = RenderMode.ScreenSpaceCamera, int width = 1920, int height = 1080, bool wires = false,
        string scene = "MiniGameFixture", bool numbered = true)
        => new((p, m, f) => MatchTheColorGame.Build(p, m, f, Index, wires), canvas, width, height, numbered, scene);

    private static string Fruit(int i) => MiniGamePlays.Fruit(i);
    private static string Shape(int i) => MiniGamePlays.Shape(i);
    private static Vector2 At(MiniGameRun run, string item) => MiniGamePlays.At(run, item);
    private static void Connect(MiniGameRun run, string from, string to) => MiniGamePlays.Connect(run, from, to);
    private static void PlayThrough(MiniGameRun run) => MiniGamePlays.MatchColours(run);

    private static MatchTheColorItem Item(MiniGameRun run, string path) => run.Find(path).gameObject.GetComponent<MatchTheColorItem>()!;

    [Theory]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    public void Every_fruit_joined_to_its_shape_finishes_the_game_and_it_plays_again_from_the_start(RenderMode canvas)
    {
        using var run = Run(canvas);
        var game = run.Game<MatchTheColorGameManager>();
        // Both rounds use the same objects, so the checks at the start of round 2 prove that
        // opening again undid the joins of round 1.
        for (int round = 1; round <= 2; round++)
        {
            run.Open();
            // Sorted first, so any order of the list passes; what counts is that all four pairs
            // are open again.
            Assert.Equal(new[] { 0, 1, 2, 3 }, game.toBeMatched.OrderBy(i => i));
            for (int i = 0; i < MatchTheColorGame.Pairs.Length; i++)
            {
                Assert.Equal(Vector2.Zero, Item(run, Fruit(i)).FreeEnd);
                Assert.True(Item(run, Shape(i)).enabled);
            }
            PlayThrough(run);
            // The calls add up over the rounds: one after the first, two after the second.
            Assert.Equal(round, run.Heard.Count("Number " + Index));
            Assert.False(run.Find(MenuManager.ExitName).gameObject.activeSelf);
            // the line of a joined pair reaches from the fruit to its shape
            var strawberry = Item(run, Fruit(0));
            var line = strawberry.lineRenderer!.transform;
            // FreeEnd is measured in the line's own space, so the heart's world position is
            // brought into that space before the two are compared.
            var heartAt = line.InverseTransformPoint(Item(run, Shape(0)).lineRenderer!.transform.position);
            var reach = new Vector2(heartAt.X, heartAt.Y);
            Assert.True(Vector2.Distance(reach, strawberry.FreeEnd) < 1f, $"the line ends at {strawberry.FreeEnd}, the heart is at {reach}");
            run.Wait(2f);
            Assert.False(run.PopUp.activeSelf);
            Assert.Equal(0f, run.Alpha, 2);
        }
        Assert.Equal(0, run.Heard.Count("ActionDoneInPhase"));
    }

    /// <summary>
    /// Each row holds the start, the end and whether they join. A fruit and a shape match when
    /// their indexes are equal, in either direction: 2 to 2 joins, 0 to 1 does not.
    /// </summary>
    public static TheoryData<string, string, bool> Strokes => new()
    {
        { Fruit(0), Shape(0), true },    // the strawberry to the heart
        { Shape(2), Fruit(2), true },    // the triangle back to the grapes counts the same
        { Fruit(0), Shape(1), false },   // the strawberry to the yellow star
        { Fruit(1), Fruit(1), false },   // a stroke that comes back to where it started
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void Only_a_line_to_the_other_item_of_its_colour_stays(string from, string to, bool joins)
    {
        using var run = Run();
        var game = run.Game<MatchTheColorGameManager>();
        run.Open();
        // A straight stroke from an item to itself would not move, so this case leaves the item by
        // two points and returns to it.
        if (from == to)
        {
            var a = At(run, from);
            run.Host.DragPath(new[] { a, a + new Vector2(160, 40), a + new Vector2(200, -200), a }, stepsPerSegment: 5);
        }
        else Connect(run, from, to);
        // One join takes one of the four pairs out, leaving three. The item that started it keeps
        // its line and is disabled; after a failed stroke the line falls back to zero and the item
        // can be used again.
        Assert.Equal(joins ? 3 : 4, game.toBeMatched.Count);
        Assert.Equal(joins, Item(run, from).FreeEnd != Vector2.Zero);
        Assert.Equal(!joins, Item(run, from).enabled);
        // The field is static, so a leftover here would reach into the next stroke and even into
        // other tests.
        Assert.Null(MatchTheColorItem.startedMatching);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(540, 1080)]
    public void While_a_line_is_drawn_its_free_end_is_under_the_finger_the_offset_divided_by_the_horizontal_ratio(int width, int height)
    {
        using var run = Run(width: width, height: height);
        run.Open();
        var grapes = Item(run, Fruit(2));
        var from = At(run, Fruit(2));
        // The offset scales with the screen: (384, -108) at 1920 by 1080, (204.8, -76.8) at 1024
        // by 768.
        var finger = from + new Vector2(width * 0.2f, -height * 0.1f);
        // The finger stays down, because letting go away from a shape resets the free end to zero
        // before it could be measured.
        run.Host.DragPath(new[] { from, finger }, stepsPerSegment: 6, release: false);
        // Both axes are divided by the horizontal ratio. With a ratio of 0.5, an offset of (384,
        // -108) would give (768, -216).
        var expected = (finger - from) / grapes.ratio.X;
        Assert.True(Vector2.Distance(expected, grapes.FreeEnd) < 0.5f, $"free end {grapes.FreeEnd}, expected {expected}");
        // the end drawn on the screen is the finger
        var line = grapes.lineRenderer!.transform;
        // Checks the same point the other way round, from the line's space through the world to
        // screen pixels, so it holds without using the ratio.
        var drawn = MiniGameManagerBase.ScreenOf(line, line.TransformPoint(new Vector3(grapes.FreeEnd, 0)));
        Assert.True(Vector2.Distance(drawn, finger) < 1.5f, $"the line ends at {drawn}, the finger is at {finger}");
        run.Host.Release();
        Assert.Equal(Vector2.Zero, grapes.FreeEnd);
    }

    [Fact]
    public void The_tutorial_hand_shows_the_first_pair_and_steps_away_once_a_pair_is_joined()
    {
        using var run = Run();
        run.Open();
        var tutorial = run.PopUp.GetComponentInChildren<TutorialController>(true)!;
        var step = tutorial.GetCurrentStep()!;
        Assert.Equal(TutorialStepType.Drag, step.stepType);
        Assert.Equal(new[] { MatchTheColorGame.Pairs[0].Fruit, MatchTheColorGame.Pairs[0].Shape }, step.positionPoints.Select(p => p.name));
        // Joins the last pair, not the one the hand shows: any join must end the tutorial, which
        // is when the counter equals the number of steps.
        Connect(run, Fruit(3), Shape(3));
        Assert.Equal(tutorial.tutorialSteps.Count, tutorial.stepCounter);
    }

    [Fact]
    public void The_hint_glides_the_hand_from_the_first_fruit_left_to_its_shape_and_does_nothing_when_all_are_joined()
    {
        using var run = Run();
        var game = run.Game<MatchTheColorGameManager>();
        run.Open();
        // With pair 0 gone the hint has to choose pair 1, so a hint that always showed the first
        // pair would fail below.
        Connect(run, Fruit(0), Shape(0));
        run.Host.Tap(run.Find("ButtonHint").gameObject);
        var hand = run.Find(MatchTheColorGameManager.HandName);
        run.Wait(0.3f);
        Assert.Equal(1f, hand.gameObject.GetComponent<Image>()!.color.A, 2);
        run.Wait(2f);
        // The tolerance grows with the distance from the origin: 5 units at a length of 500, and
        // never less than 0.01.
        Assert.True(Vector3.Distance(hand.position, run.Find(Shape(1)).position) < 0.01f * Math.Max(1, hand.position.Length()));
        Assert.Equal(0f, hand.gameObject.GetComponent<Image>()!.color.A, 2);
        for (int i = 1; i < 4; i++) Connect(run, Fruit(i), Shape(i));
        var before = hand.position;
        game.Help();
        run.Wait(0.3f);
        Assert.Equal(before, hand.position);
    }

    [Fact]
    public void A_hint_pressed_while_the_game_fades_in_leaves_it_fully_visible()
    {
        using var run = Run();
        // Stops 0.05 s into the fade; the next check makes sure the hint really falls inside it.
        run.Open(settle: 0.05f);
        Assert.True(run.Alpha < 1f);
        run.Game<MatchTheColorGameManager>().Help();
        run.Wait(1f);
        Assert.Equal(1f, run.Alpha, 3);
    }

    [Fact]
    public void A_shape_that_ended_a_line_draws_its_own_line_in_the_next_game()
    {
        using var run = Run();
        run.Open();
        PlayThrough(run);
        // Lets the first game close completely, so that the next Open starts a new game and clears
        // what the joins left behind.
        run.Wait(2f);
        run.Open();
        var heart = Item(run, Shape(0));
        Assert.False(heart.matched);
        var from = At(run, Shape(0));
        // The stroke starts at the shape, which only received a line in the first game; a free end
        // away from zero shows that it draws again.
        run.Host.DragPath(new[] { from, from + new Vector2(-200, 0) }, stepsPerSegment: 5, release: false);
        Assert.NotEqual(Vector2.Zero, heart.FreeEnd);
        run.Host.Release();
    }

    [Fact]
    public void The_robots_wires_close_without_a_fade_two_and_a_half_seconds_after_the_last_one_and_work_again_next_time()
    {
        using var run = Run(wires: true, numbered: false);
        var game = run.Game<MatchTheColorGameManager>();
        run.Open();
        // The pattern passes both when there is no exit button and when there is one that is
        // switched off.
        Assert.False(MiniGameManagerBase.FindDeep(run.PopUp.transform, MenuManager.ExitName) is { gameObject.activeSelf: true });
        PlayThrough(run);
        Assert.Equal(1, run.Heard.Count("ActionDoneInPhase"));
        // Still open and fully visible at 2.4 s and closed by 2.6 s, which brackets the delay of
        // two and a half seconds. Meanwhile the drawn lines are hidden and the animation of the
        // wires plays.
        run.Wait(2.4f);
        Assert.True(run.IsOpen);
        Assert.Equal(1f, run.Alpha, 3);
        Assert.All(run.PopUp.GetComponentsInChildren<UILineRenderer>(), l => Assert.False(l.enabled));
        Assert.True(run.Find("Wires").gameObject.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(MatchTheColorGameManager.WiresState));
        run.Wait(0.2f);
        Assert.False(run.IsOpen);
        // Closing only marks the pop-up as not open; its object is switched off later, so this
        // needs a wait of its own.
        run.Wait(1.5f);
        Assert.False(run.PopUp.activeSelf);

        run.Open();
        Assert.All(run.PopUp.GetComponentsInChildren<UILineRenderer>(), l => Assert.True(l.enabled));
        PlayThrough(run);
        Assert.Equal(2, run.Heard.Count("ActionDoneInPhase"));
        Assert.Empty(game.toBeMatched);
    }

    [Fact]
    public void In_the_playroom_the_game_is_the_wires_kind_by_its_scene()
    {
        // The wires flag stays false, so the scene name alone must decide the kind.
        using var run = Run(scene: MatchTheColorGameManager.PlayroomScene);
        run.Open();
        Assert.True(run.Game<MatchTheColorGameManager>().Wires);
        Assert.False(run.Find(MenuManager.ExitName).gameObject.activeSelf);
    }

    [Fact]
    public void Two_colour_games_in_one_scene_each_count_their_own_lines()
    {
        using var run = MiniGameRun.WithAnotherOfItsKind<MatchTheColorGameManager>((p, m, f, i) => MatchTheColorGame.Build(p, m, f, i), Index, 7, out var other);
        PlayThrough(run);
        Assert.Equal(1, run.Heard.Count("Number " + Index));
        // All four pairs of the other game must remain, although strokes in both games share the
        // static start field.
        Assert.Equal(4, other.toBeMatched.Count);
    }

    [Fact]
    public void Back_closes_the_game_and_nothing_is_counted()
    {
        using var run = Run();
        run.Open();
        // One pair is joined first, so the game is left with progress made and still must report
        // nothing.
        Connect(run, Fruit(0), Shape(0));
        run.Host.Back();
        run.Wait(1.5f);
        Assert.False(run.PopUp.activeSelf);
        Assert.Empty(run.Heard.calls);
    }

    [Fact]
    public void A_frame_while_a_line_is_drawn_makes_no_garbage()
    {
        using var run = Run();
        run.Open(2f);
        var from = At(run, Fruit(1));
        run.Host.DragPath(new[] { from, from + new Vector2(300, 0) }, stepsPerSegment: 10, release: false);
        // Warms up on the same path as the measured frames, so that one-time allocations are over
        // before counting. The path repeats every 40 frames; frame 45 is at an offset of (325,
        // 15).
        for (int i = 0; i < 120; i++) run.Host.MoveTo(from + new Vector2(300 + (i % 40) * 5, (i % 20) * 3));
        var (clean, report) = Garbage.InSteadyFrames(600, i => run.Host.MoveTo(from + new Vector2(300 + (i % 40) * 5, (i % 20) * 3)));
        run.Host.Release();
        Assert.True(clean, "garbage in every stretch of 600 frames of drawing a line: " + report);
    }
}
