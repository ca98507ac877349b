/*
 * Builds small scenes with the Kit helpers and drives them through simulated drags, taps and
 * elapsed time, then reads the state left on the components. The drag tests share the
 * BallAndBasket builder, which is registered under a scene name and run by Load, so objects can be
 * looked up only after that call. The layout tests need no scene: they parse JSON text into a
 * LayoutTable and inspect its entries and recorded problems. The last test checks that a new host
 * restarts the random sequence.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>The scene kit: the draggable and its drop targets, the pop-up, layout tables, bindings that fail loudly.</summary>
public class KitTests
{
    /// <summary>
    /// Receiver for bound clicks and messages; the count shows whether a call arrived and how
    /// often.
    /// </summary>
    private sealed class Handlers : Behaviour
    {
        public int Clicks;
        public void Clicked() => Clicks++;
    }

    /// <summary>
    /// Ball at (-3, 0) and basket at (3, -1) start well apart, so the ball meets the basket only
    /// when a test drags it there. The touch shapes are added before the drag and drop components.
    /// </summary>
    private static void BallAndBasket(Scene _)
    {
        Make.MainCamera();
        Kit.CircleTouch(Kit.WorldSprite("Ball", null, new Vector3(-3, 0, 0), null, KitColors.Red).gameObject).gameObject.AddComponent<Draggable>();
        Kit.BoxTouch(Kit.WorldSprite("Basket", null, new Vector3(3, -1, 0), null, KitColors.Orange, 2f).gameObject).gameObject.AddComponent<DropTarget>();
    }

    [Fact]
    public void A_child_drags_the_ball_into_the_basket()
    {
        using var host = new HeadlessHost();
        host.Register("Play", BallAndBasket);
        host.Load("Play");
        host.DragOnto("Ball", "Basket");
        Assert.Equal(1, host.Object("Basket").GetComponent<DropTarget>()!.received);
    }

    [Fact]
    public void A_ball_dropped_beside_the_basket_is_not_taken_and_can_fly_home()
    {
        using var host = new HeadlessHost();
        host.Register("Play", BallAndBasket);
        host.Load("Play");
        var ball = host.Object("Ball").GetComponent<Draggable>()!;
        // Drops at (0, 3), three units left of the basket and four above it, so no target takes
        // the ball.
        host.DragTo(ball.gameObject, new Vector3(0, 3, 0));
        Assert.Null(ball.lastTarget);
        Assert.Equal(0, host.Object("Basket").GetComponent<DropTarget>()!.received);
        ball.ReturnHome(0.3f);
        // Runs 0.2 seconds longer than the flight, so the position is read after it has ended. X
        // must then be the starting -3, to two decimals.
        host.RunFor(0.5f);
        Assert.Equal(-3f, ball.transform.position.X, 2);
    }

    [Fact]
    public void A_dragged_thing_stays_inside_its_limits_and_a_tap_is_not_a_drag()
    {
        using var host = new HeadlessHost();
        host.Register("Play", BallAndBasket);
        host.Load("Play");
        var ball = host.Object("Ball").GetComponent<Draggable>()!;
        ball.clampToLimits = true;
        ball.limitMin = new Vector2(-4, -2);
        ball.limitMax = new Vector2(1, 2);
        int taps = 0, picks = 0;
        ball.Tapped += _ => taps++;
        ball.PickedUp += _ => picks++;
        // The goal (4, 4.5) lies beyond limitMax on both axes, so the ball must stop at the corner
        // (1, 2).
        host.DragTo(ball.gameObject, new Vector3(4, 4.5f, 0));
        Assert.Equal(new Vector2(1, 2), new Vector2(ball.transform.position.X, ball.transform.position.Y));
        host.Tap(ball.gameObject);
        // The drag gives one pick-up and no tap, the tap gives one tap and no pick-up. A result of
        // (2, 1) would mean the drag also counted as a tap.
        Assert.Equal((1, 1), (taps, picks));
    }

    [Fact]
    public void A_pop_up_blocks_touches_while_it_moves_and_calls_back_at_both_ends()
    {
        using var host = new HeadlessHost();
        PopUpParts? parts = null;
        Handlers? handlers = null;
        // The lambda fills parts and handlers when Load runs it; until then both are null, which
        // is why they are read only after Load.
        host.Register("Menu", _ =>
        {
            Make.MainCamera();
            var canvas = Make.Canvas().transform;
            handlers = new GameObject("Handlers").AddComponent<Handlers>();
            Kit.Button("Play", canvas, Vector2.Zero, new Vector2(300, 200), null, KitColors.Leaf, handlers, nameof(Handlers.Clicked));
            parts = Kit.PopUp<PopUpMenu>("PopUpHelp", canvas, new Vector2(900, 600), null, KitColors.Panel);
            Kit.Blocker(canvas);
        });
        host.Load("Menu");
        var menu = parts!.Root.GetComponent<PopUpMenu>()!;
        var blocker = host.Object("Canvas/BlockAll").GetComponent<CanvasGroup>()!;
        int opened = 0, closed = 0;
        menu.Opened += () => opened++;
        menu.Closed += () => closed++;

        parts.Root.SetActive(true);
        menu.OpenMenu();
        // One frame leaves the opening animation unfinished, so the blocker must be on here; it
        // must be off again once OpenLength has passed.
        host.Step();
        Assert.True(blocker.blocksRaycasts);
        host.RunFor(PopUpAnimations.OpenLength + 0.1f);
        Assert.Equal((1, false), (opened, blocker.blocksRaycasts));

        host.Tap(new Vector2(960, 540));   // on the dimmed backdrop over the button: the button gets nothing
        Assert.Equal(0, handlers!.Clicks);

        menu.CloseMenu();
        host.RunFor(PopUpAnimations.CloseLength + 0.1f);
        Assert.Equal((1, false, false), (closed, parts.Root.activeSelf, blocker.blocksRaycasts));
        // The same screen point as before now reaches the button, because closing has deactivated
        // the pop-up root with its backdrop.
        host.Tap(new Vector2(960, 540));
        Assert.Equal(1, handlers.Clicks);
    }

    [Fact]
    public void A_binding_or_a_required_message_without_a_receiver_fails_in_a_test_host()
    {
        using var host = new HeadlessHost();
        var handlers = new GameObject("Handlers").AddComponent<Handlers>();
        var button = new GameObject("B").AddComponent<Button>();
        // The misspelt name must fail when it is bound, not at the first click, and the message
        // must name both the type and the method.
        var e = Assert.Throws<InvalidOperationException>(() => button.onClick.AddPersistent(handlers, "Clickd"));
        Assert.Contains("Handlers.Clickd", e.Message);
        button.onClick.AddPersistent(handlers, nameof(Handlers.Clicked));

        handlers.gameObject.SendMessage("Nobody");   // not required: no error
        Assert.Throws<InvalidOperationException>(() => handlers.gameObject.SendMessage("Nobody", null, SendMessageOptions.RequireReceiver));
        // The button is never clicked here, so the count of 1 comes from this message alone.
        handlers.gameObject.SendMessage(nameof(Handlers.Clicked), null, SendMessageOptions.RequireReceiver);
        Assert.Equal(1, handlers.Clicks);
    }

    /// <summary>
    /// Pairs damaged JSON with the number of anchors that must survive. An array as the root, a
    /// single coordinate, a text value, an object without y, and 1e39, which is beyond the float
    /// maximum of about 3.4e38, yield no anchor. A bad A1 does not cost the good A2 its place, and
    /// a repeated A1 counts once. The last row nests 200 unclosed brackets, which must end as a
    /// recorded problem and not as an exception.
    /// </summary>
    public static TheoryData<string, int> DamagedLayouts => new()
    {
        { "", 0 },
        { "{", 0 },
        { "[1, 2]", 0 },
        { "{\"anchors\": {\"A1\": [1]}}", 0 },
        { "{\"anchors\": {\"A1\": \"left\", \"A2\": [3, 4]}}", 1 },
        { "{\"anchors\": {\"A1\": [1e39, 2], \"A2\": {\"x\": 1}}}", 0 },
        { "{\"anchors\": {\"A1\": [1, 2], \"A1\": [5, 6]}}", 1 },
        { "{\"anchors\": " + new string('[', 200) + "}", 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedLayouts))]
    public void A_damaged_layout_never_throws_and_keeps_what_it_could_read(string json, int anchors)
    {
        using var host = new HeadlessHost();
        var table = LayoutTable.Parse(json, "test.json");
        // Section must return something countable even when the text held no such section, as in
        // the empty-string row.
        Assert.Equal(anchors, table.Section("anchors").Count);
        Assert.NotEmpty(table.Problems);
    }

    [Fact]
    public void A_layout_places_named_objects_and_fills_in_missing_hints_from_the_anchors()
    {
        using var host = new HeadlessHost();
        // A1 has only a position, while E1 adds a third number, which becomes its scale. Only E1
        // has a hint of its own.
        var table = LayoutTable.Parse("{\"anchors\": {\"A1\": [10, 20], \"E1\": [30, 40, 2, 90]}, \"hints\": {\"E1\": {\"x\": 5, \"y\": 6}}}");
        var root = new GameObject("Room1");
        var placed = table.Apply(root.transform, "anchors", tag: "ANCHOR");
        Assert.Equal(new Vector3(30, 40, 0), placed["E1"].transform.localPosition);
        Assert.Equal(2f, placed["E1"].transform.localScale.X);
        Assert.Equal("ANCHOR", placed["A1"].tag);
        // A1 is missing from hints, so the lookup falls back to its anchor, (10, 20).
        Assert.True(table.TryGet("hints", "A1", out var hint, fallbackSection: "anchors"));
        Assert.Equal(new Vector2(10, 20), hint.Position);
        // E1 is in both sections; its own hint (5, 6) must win over the anchor (30, 40).
        Assert.True(table.TryGet("hints", "E1", out hint, fallbackSection: "anchors"));
        Assert.Equal(new Vector2(5, 6), hint.Position);
        Assert.Empty(table.Problems);
    }

    [Fact]
    public void Every_run_draws_the_same_random_numbers_whatever_ran_before()
    {
        // Draws the first number after a new host is created. The wide range makes an accidental
        // match between two calls about one in a million.
        int First() { using var host = new HeadlessHost(); return Rng.Range(0, 1_000_000); }
        int a = First();
        // Advances the generator between the two calls, so equal results show that creating a host
        // resets it.
        Rng.Range(0, 10);
        Assert.Equal(a, First());
    }
}
