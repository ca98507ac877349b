/*
 * Drives a `Draggable` with simulated pointer strokes and checks where it ends up and which
 * callbacks ran. `Build` puts a `Toy` in a small scene at (-3, -1, 0) and returns it once the
 * scene has loaded; the canvas test builds its own scene because it needs a UI piece. Strokes are
 * given in screen pixels or as world targets, and the host converts between the two. `Toy` counts
 * attempts and drops, and can hold on to a gesture that the base class would end.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>How a draggable is carried: held axes, its depth, a smooth follow, a refused drag, sliding relative to a parent.</summary>
public class DraggableCarryTests
{
    /// <summary>A draggable that can be told to stop being draggable, and that may keep the gesture when it is.</summary>
    private sealed class Toy : Draggable
    {
        /// <summary>
        /// When true, `OnDragRefused` skips the base call, and the base call is what ends the
        /// gesture.
        /// </summary>
        public bool keepGesture;
        public int attempts, drops;

        protected override void OnDragAttempt(PointerEventData e) => attempts++;
        protected override void OnDrop(IReadOnlyList<Collider2D> targets) => drops++;
        protected override void OnDragRefused() { if (!keepGesture) base.OnDragRefused(); }
    }

    /// <summary>
    /// The builder passed to `Register` runs during `Load`, so `toy` is set only after that call.
    /// The circle touch area is what the pointer hits, since the sprite has no picture.
    /// </summary>
    private static Toy Build(HeadlessHost host)
    {
        Toy? toy = null;
        host.Register("Play", _ =>
        {
            Make.MainCamera();
            var go = Kit.WorldSprite("Toy", null, new Vector3(-3, -1, 0), null, KitColors.Red).gameObject;
            Kit.CircleTouch(go);
            toy = go.AddComponent<Toy>();
            toy.keepGrabOffset = false;   // centred on the finger, so the places below are exact
        });
        host.Load("Play");
        return toy!;
    }

    [Theory]
    [InlineData(true)]    // held off-centre: it keeps where it was held
    [InlineData(false)]   // centred on the finger
    public void A_fast_stroke_of_three_big_steps_puts_the_toy_exactly_where_the_finger_lifts(bool keepGrabOffset)
    {
        using var host = new HeadlessHost();
        var toy = Build(host);
        toy.keepGrabOffset = keepGrabOffset;
        var centre = host.ScreenPointOf(toy.gameObject);
        var press = centre + new Vector2(18, -12);   // a finger a little off the toy's middle
        var lift = press + new Vector2(600, -300);
        // With one step per segment the finger jumps 200 pixels or more at a time and lifts right
        // after the last jump, so a toy that trailed by even one move would miss the place.
        host.DragPath(new[] { press, press + new Vector2(200, -100), press + new Vector2(400, -200), lift }, stepsPerSegment: 1);
        var expected = host.ScreenPointOf(toy.gameObject);
        // The finger holds the toy (18, -12) pixels off its centre. With the offset kept, the
        // centre ends that much away from the lift point; without it, exactly on it. `expected`
        // holds where the toy really ended.
        var wanted = keepGrabOffset ? lift - (press - centre) : lift;
        Assert.True(Vector2.Distance(expected, wanted) < 0.6f, $"the toy ended at {expected}, the finger at {lift}, held {press - centre} off its middle");
    }

    /// <summary>
    /// The toy starts at (-3, -1, 0) and is dragged to (2, 3). A locked X keeps -3, a locked Y
    /// keeps -1, and a drag depth of 90 replaces Z while X and Y still follow the finger.
    /// </summary>
    public static TheoryData<bool, bool, float?, Vector3> Carries => new()
    {
        { false, false, null, new Vector3(2, 3, 0) },
        { true, false, null, new Vector3(-3, 3, 0) },
        { false, true, null, new Vector3(2, -1, 0) },
        { false, false, 90f, new Vector3(2, 3, 90) },
    };

    [Theory]
    [MemberData(nameof(Carries))]
    public void A_carried_toy_keeps_its_held_axis_and_its_depth(bool lockX, bool lockY, float? depth, Vector3 expected)
    {
        using var host = new HeadlessHost();
        var toy = Build(host);
        (toy.lockX, toy.lockY, toy.dragDepth) = (lockX, lockY, depth);
        host.DragTo(toy.gameObject, new Vector3(2, 3, 0));
        var p = toy.transform.position;
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);
        Assert.Equal(expected.Z, p.Z, 3);
    }

    [Fact]
    public void A_smoothly_following_toy_lags_behind_a_quick_finger_and_catches_up_on_a_slow_one()
    {
        using var host = new HeadlessHost();
        var toy = Build(host);
        toy.followFactor = 0.5f;
        var from = host.ScreenPointOf(toy.gameObject);
        var to = host.WorldToScreen(new Vector3(3, -1, 0));
        // Two steps cover six units and the finger stays down, so the toy is caught midway: it
        // must have left -3 but not yet reached 3.
        host.DragPath(new[] { from, to }, stepsPerSegment: 2, release: false);
        float lagging = toy.transform.position.X;
        Assert.InRange(lagging, -2.9f, 2.5f);
        // The finger shifts by one pixel back and forth, so each call is a real move and gives the
        // toy another chance to close the gap.
        for (int i = 0; i < 30; i++) host.MoveTo(to + new Vector2(i % 2, 0));
        host.Release();
        Assert.Equal(3f, toy.transform.position.X, 1);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_toy_that_stops_being_draggable_mid_drag_ends_the_gesture_unless_it_keeps_it(bool keep, int drops)
    {
        using var host = new HeadlessHost();
        var toy = Build(host);
        toy.keepGesture = keep;
        var from = host.ScreenPointOf(toy.gameObject);
        host.DragPath(new[] { from, from + new Vector2(100, 0) }, 5, release: false);
        float x = toy.transform.position.X;
        // Switched off while the finger is still down. The refusal comes with the next move, which
        // must leave the toy where it was in both cases.
        toy.draggable = false;
        host.MoveTo(from + new Vector2(400, 0));
        Assert.Equal(x, toy.transform.position.X, 3);
        // A kept gesture is still a drag, so releasing it counts as a drop; an ended one produces
        // none.
        Assert.Equal(keep, toy.IsDragging);
        host.Release();
        Assert.Equal(drops, toy.drops);
        Assert.False(toy.IsDragging);
    }

    [Fact]
    public void A_drag_begun_on_a_toy_that_may_not_move_is_still_reported_as_an_attempt()
    {
        using var host = new HeadlessHost();
        var toy = Build(host);
        toy.draggable = false;
        var start = toy.transform.position;
        host.DragTo(toy.gameObject, new Vector3(2, 2, 0));
        // One attempt, no drop and an unchanged position: the gesture is reported even though it
        // moves nothing.
        Assert.Equal((1, 0, start), (toy.attempts, toy.drops, toy.transform.position));
    }

    [Fact]
    public void A_toy_slides_to_a_place_relative_to_a_moving_parent_and_a_new_drag_stops_the_slide()
    {
        using var host = new HeadlessHost();
        var toy = Build(host);
        var box = new GameObject("Box");
        box.transform.position = new Vector3(2, 0, 0);
        // Passing true keeps the toy's world position, so it doesn't jump: its local position
        // becomes (-5, -1, 0), well away from the slide's target.
        toy.transform.SetParent(box.transform, true);
        bool arrived = false;
        toy.SlideToLocal(Vector3.Zero, 0.25f, () => arrived = true);
        Assert.True(toy.IsSliding);
        host.RunFor(0.1f);
        // The parent moves 0.1 s into a slide of 0.25 s. Since the target is local, the toy must
        // arrive at the box's new place, (1, 1, 0), not at (2, 0, 0).
        box.transform.position = new Vector3(1, 1, 0);
        host.RunFor(0.3f);
        Assert.True(arrived);
        Assert.False(toy.IsSliding);
        Assert.Equal(new Vector3(1, 1, 0), toy.transform.position);

        arrived = false;
        // The drag begins before this slide is over, so it must cancel it: even 0.6 s later the
        // callback hasn't run and the toy stays where it was dropped.
        toy.SlideToLocal(new Vector3(-2, 0, 0), 0.5f, () => arrived = true);
        host.DragTo(toy.gameObject, new Vector3(3, 3, 0));
        host.RunFor(0.6f);
        Assert.False(arrived);
        Assert.Equal(3f, toy.transform.position.X, 2);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    [InlineData(RenderMode.WorldSpace)]
    public void A_piece_on_any_kind_of_canvas_stays_under_the_finger_that_carries_it(RenderMode mode)
    {
        using var host = new HeadlessHost();
        Toy? toy = null;
        host.Register("Play", _ =>
        {
            Make.MainCamera();
            var canvas = Make.Canvas("Board", mode);
            // A world canvas has no screen to size it. 1600 × 900 units at a scale of 0.01 make it
            // 16 × 9 world units, placed at a depth of 5.
            if (mode == RenderMode.WorldSpace)
            {
                var rt = (RectTransform)canvas.transform;
                rt.sizeDelta = new Vector2(1600, 900);
                rt.position = new Vector3(0, 0, 5);
                rt.localScale = new Vector3(0.01f, 0.01f, 1);
            }
            var piece = Kit.Rect("Piece", canvas.transform, new Vector2(-200, 100), new Vector2(140, 140));
            piece.gameObject.AddComponent<Image>();
            toy = piece.gameObject.AddComponent<Toy>();
        });
        host.Load("Play");
        var press = host.ScreenPointOf(toy!.gameObject) + new Vector2(20, -10);   // held a little off its middle
        var lift = press + new Vector2(500, -260);
        host.DragPath(new[] { press, press + new Vector2(250, -130), lift }, stepsPerSegment: 4);
        // `keepGrabOffset` keeps its default here, so the point first grabbed, (20, -10) off the
        // centre, should still be under the finger. Adding the same offset to the centre finds it
        // again.
        var held = host.ScreenPointOf(toy.gameObject) + new Vector2(20, -10);
        Assert.True(Vector2.Distance(held, lift) < 1f, $"on a {mode} canvas the piece was held at {held}, the finger lifted at {lift}");
        Assert.Equal(1, toy.drops);
    }
}
