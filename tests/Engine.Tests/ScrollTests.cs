/*
 * Tests ScrollRect by playing finger movements on a HeadlessHost and comparing the content's
 * position with the normalized position, the velocity and the clicks received. VerticalList builds
 * the shared scene of camera, canvas, view, self-sizing content and buttons, and has to run after
 * the host is created. Most tests then step once so that the layout gives the content its height
 * before they drag. Dragging without release separates what happens under the finger from the
 * glide or spring that follows. The last two tests cover a horizontal strip and a copied list.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class ScrollTests
{
    /// <summary>
    /// Records the index of every button clicked, in order, so a test can tell a missing click from
    /// a doubled or wrong one.
    /// </summary>
    private sealed class Clicks : Behaviour
    {
        public readonly List<int> Items = new();
        public void Clicked(int index) => Items.Add(index);
    }

    private sealed record List(ScrollRect Scroll, RectTransform View, RectTransform Content, Button[] Items, Clicks Clicks);

    /// <summary>
    /// A 400×500 list in the middle of the screen (x 760..1160, y 290..790 in pixels) holding ten
    /// 100-high buttons stacked from the top, so 500 units of content are hidden below the view.
    /// </summary>
    private static List VerticalList(ScrollRect.MovementType movement, int items = 10)
    {
        Make.MainCamera();
        var canvas = Make.Canvas();
        var view = Kit.Rect("List", canvas.transform, Vector2.Zero, new Vector2(400, 500));
        view.gameObject.AddComponent<TouchArea>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;

        var content = (RectTransform)GameObject.CreateUI("Content", view).transform;
        // Stretched along the view's top edge with the pivot at the top, the content grows
        // downwards. Its anchoredPosition.Y is then 0 at the top end and equals the distance
        // scrolled, up to 500 for ten buttons.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        // Takes the content's height from the layout group, so ten buttons of 100 make 1000 and a
        // button added later makes the list longer without further code.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;

        var clicks = new GameObject("Handlers").AddComponent<Clicks>();
        var buttons = new Button[items];
        for (int i = 0; i < items; i++)
        {
            // The width of 0 is only a start value, as the layout group stretches each button to
            // the content's width.
            var item = Kit.Rect($"Item{i}", content, Vector2.Zero, new Vector2(0, 100));
            item.gameObject.AddComponent<TouchArea>();
            buttons[i] = item.gameObject.AddComponent<Button>();
            // The index is stored with the handler as its argument, so each button reports its own
            // place in the list.
            buttons[i].onClick.AddPersistent(clicks, nameof(Clicks.Clicked), i);
        }
        return new List(scroll, view, content, buttons, clicks);
    }

    /// <summary>
    /// The centre of a 1920×1080 screen, which lies inside the list built above, so a drag from
    /// here begins on it.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    /// <summary>
    /// GetWorldCorners fills the array from the bottom left clockwise, so index 0 gives the bottom
    /// edge and index 1 the top edge.
    /// </summary>
    private static float Bottom(RectTransform rt) { var c = new Vector3[4]; rt.GetWorldCorners(c); return c[0].Y; }
    private static float Top(RectTransform rt) { var c = new Vector3[4]; rt.GetWorldCorners(c); return c[1].Y; }

    [Fact]
    public void A_drag_of_200_pixels_moves_the_content_with_the_finger_and_the_normalized_position_with_it()
    {
        using var host = new HeadlessHost();
        var list = VerticalList(ScrollRect.MovementType.Elastic);
        var seen = new List<Vector2>();
        list.Scroll.onValueChanged.AddListener(seen.Add);
        host.Step();
        Assert.Equal(1f, list.Scroll.verticalNormalizedPosition, 4);
        Assert.Equal(1000f, list.Content.rect.Height, 3);
        // Counted after the first layout, so any increase by the end of the test would come from
        // scrolling.
        int rebuilds = LayoutRebuilder.RebuildCount;

        host.DragPath(new[] { Middle, Middle + new Vector2(0, 200) }, 10, release: false);
        Assert.Equal(200f, list.Content.anchoredPosition.Y, 3);
        // 200 of the 500 hidden units are scrolled, and the normalized position counts down from 1
        // at the top: 1 - 200 / 500 = 0.6.
        Assert.Equal(0.6f, list.Scroll.verticalNormalizedPosition, 4);
        Assert.Equal(0.6f, seen[^1].Y, 4);
        Assert.True(list.Scroll.isDragging);

        host.Release();
        host.RunFor(0.5f);
        // The finger left the content at 200, so anything above 250 must come from the glide after
        // the release.
        Assert.True(list.Content.anchoredPosition.Y > 250, "let go, the list glides on");
        Assert.Empty(list.Clicks.Items);
        Assert.Equal(rebuilds, LayoutRebuilder.RebuildCount);   // moving the content is no reason to lay it out again
    }

    /// <summary>
    /// Each drag is longer than the way left to the end, or starts at that end. From the top, 800
    /// pixels up would pass the 500 hidden units, so the content stops at 500 and the normalized
    /// position at 0.
    /// </summary>
    [Theory]
    //  start  drag (px)  content y  normalised
    [InlineData(1f, 800f, 500f, 0f)]   // pushed up past the bottom end
    [InlineData(0f, -800f, 0f, 1f)]    // pulled down past the top end
    [InlineData(1f, -300f, 0f, 1f)]    // already at the top
    public void Clamped_movement_stops_at_the_ends_while_dragging_and_gliding(float start, float drag, float contentY, float normalized)
    {
        using var host = new HeadlessHost();
        var list = VerticalList(ScrollRect.MovementType.Clamped);
        list.Scroll.verticalNormalizedPosition = start;
        host.Step();

        host.DragPath(new[] { Middle, Middle + new Vector2(0, drag) }, 8, release: false);
        Assert.Equal(contentY, list.Content.anchoredPosition.Y, 3);
        Assert.Equal(normalized, list.Scroll.verticalNormalizedPosition, 4);

        host.Release();
        host.RunFor(2);
        Assert.Equal(contentY, list.Content.anchoredPosition.Y, 3);
        // Reaching an end must also use up the speed, otherwise the list would keep pushing
        // against it after the release.
        Assert.Equal(Vector2.Zero, list.Scroll.velocity);
    }

    [Fact]
    public void An_elastic_list_gives_way_less_than_the_finger_past_an_end_and_springs_back()
    {
        using var host = new HeadlessHost();
        var list = VerticalList(ScrollRect.MovementType.Elastic);
        host.Step();

        host.DragPath(new[] { Middle, Middle + new Vector2(0, -200) }, 10, release: false);
        float y = list.Content.anchoredPosition.Y;
        // The content follows the finger past the top end but by less than its 200 pixels, and the
        // normalized position rises above 1 meanwhile.
        Assert.InRange(y, -199f, -1f);
        Assert.True(list.Scroll.verticalNormalizedPosition > 1);

        host.Release();
        host.RunFor(1.5f);
        Assert.Equal(0f, list.Content.anchoredPosition.Y, 1);
        Assert.Equal(1f, list.Scroll.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The content's y is (1 - value) × 500, so 0.25 gives 375. 1.7 is limited to 1 and reads back
    /// as 1, not as the value that was set.
    /// </summary>
    [Theory]
    //  set    content y  read back
    [InlineData(0f, 500f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.25f, 375f, 0.25f)]
    [InlineData(1.7f, 0f, 1f)]   // kept within the ends
    public void Setting_the_vertical_normalized_position_shows_that_part_of_the_list(float value, float contentY, float readBack)
    {
        using var host = new HeadlessHost();
        var list = VerticalList(ScrollRect.MovementType.Clamped);

        list.Scroll.verticalNormalizedPosition = value;   // before the first frame: the list lays itself out first
        Assert.Equal(contentY, list.Content.anchoredPosition.Y, 3);
        Assert.Equal(readBack, list.Scroll.verticalNormalizedPosition, 4);
        host.Step();
        // Checked again after a frame, because the regular layout pass must not move the content
        // away from the position set earlier.
        Assert.Equal(contentY, list.Content.anchoredPosition.Y, 3);
        // At an end the outermost button must sit flush with the view's edge, which shows that the
        // range has neither a gap nor an overlap.
        if (value == 0) Assert.Equal(Bottom(list.View), Bottom((RectTransform)list.Items[^1].transform), 3);
        if (value == 1) Assert.Equal(Top(list.View), Top((RectTransform)list.Items[0].transform), 3);
    }

    [Fact]
    public void A_tap_on_a_button_in_the_list_clicks_it_and_a_drag_over_it_scrolls_without_clicking()
    {
        using var host = new HeadlessHost();
        var list = VerticalList(ScrollRect.MovementType.Elastic);
        host.Step();
        var item = list.Items[2].gameObject;

        host.Tap(item);
        Assert.Equal(new[] { 2 }, list.Clicks.Items);

        var at = host.ScreenPointOf(item);
        // The path is 5 pixels long, as 3 and 4 are the sides of a right triangle.
        host.DragPath(new[] { at, at + new Vector2(3, 4) }, 2);   // a wobble under the drag threshold is still a tap
        Assert.Equal(new[] { 2, 2 }, list.Clicks.Items);
        Assert.Equal(0f, list.Content.anchoredPosition.Y, 3);

        host.DragPath(new[] { at, at + new Vector2(0, 150) }, 6, release: false);
        // Once the movement counts as a drag, the button loses its pressed state while the finger
        // is still down, so the release can't click it.
        Assert.False(list.Items[2].isPressed);
        host.Release();
        Assert.Equal(new[] { 2, 2 }, list.Clicks.Items);
        // The finger moved the content by 150 from the top, and the glide after the release can
        // only add to that.
        Assert.True(list.Content.anchoredPosition.Y >= 150);
    }

    [Fact]
    public void The_list_glides_on_unscaled_time_while_the_game_is_paused_and_stop_movement_halts_it()
    {
        using var host = new HeadlessHost();
        // Forty buttons leave 3500 units hidden, enough for the glides to fade out by themselves
        // instead of being cut short by the end.
        var list = VerticalList(ScrollRect.MovementType.Elastic, items: 40);
        host.Step();
        // Stops scaled time, so any movement after the release has to be driven by unscaled time.
        Time.timeScale = 0;

        host.Drag(Middle, Middle + new Vector2(0, 200), steps: 5);
        float released = list.Content.anchoredPosition.Y;
        host.Step(10);
        float later = list.Content.anchoredPosition.Y;
        Assert.True(later > released + 20, $"glided from {released} to {later}");
        Assert.True(list.Scroll.velocity.Y > 0);

        host.RunFor(6);
        // The speed must reach exactly zero, not just become small, and the content must then stay
        // at exactly the same place.
        Assert.Equal(Vector2.Zero, list.Scroll.velocity);
        float rest = list.Content.anchoredPosition.Y;
        host.Step(5);
        Assert.Equal(rest, list.Content.anchoredPosition.Y);

        host.Drag(Middle, Middle + new Vector2(0, 200), steps: 5);
        // Called straight after the release, while the list would otherwise glide on as it did in
        // the first half of the test.
        list.Scroll.StopMovement();
        float stopped = list.Content.anchoredPosition.Y;
        host.Step(10);
        Assert.Equal(stopped, list.Content.anchoredPosition.Y);
    }

    [Fact]
    public void A_horizontal_list_counts_from_its_left_end()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var canvas = Make.Canvas();
        var view = Kit.Rect("Strip", canvas.transform, Vector2.Zero, new Vector2(600, 200));
        view.gameObject.AddComponent<TouchArea>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = (RectTransform)GameObject.CreateUI("Content", view).transform;
        // Fixed to the view's left edge with the pivot on the left, the content grows to the
        // right. Its anchoredPosition.X is 0 at the left end and falls to -590 at the right end.
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = Vector2.Zero;
        var group = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        scroll.content = content;
        for (int i = 0; i < 8; i++) Kit.Rect($"Card{i}", content, Vector2.Zero, new Vector2(140, 180));
        host.Step();

        Assert.Equal(8 * 140 + 7 * 10, content.rect.Width, 3);   // 1190: 590 hidden
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 4);
        // 295 pixels to the left is half of the 590 hidden units, hence 0.5. Unlike the vertical
        // position, the horizontal one counts up from 0 at the start of the list.
        host.DragPath(new[] { Middle, Middle - new Vector2(295, 0) }, 5, release: false);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 3);
        host.Release();

        scroll.horizontalNormalizedPosition = 1;
        // Read before another frame runs, so no glide left over from the drag can shift the value
        // just set.
        Assert.Equal(-590f, content.anchoredPosition.X, 3);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_copy_of_a_list_scrolls_and_lays_out_its_own_content()
    {
        using var host = new HeadlessHost();
        var list = VerticalList(ScrollRect.MovementType.Clamped, items: 6);
        host.Step();

        var copy = EngineObject.Instantiate(list.View.gameObject, list.View.parent);   // the later sibling, on top
        var scroll = copy.GetComponent<ScrollRect>()!;
        var content = scroll.content!;
        // The copied ScrollRect must point to the content inside the copy. If it still held the
        // original's content, dragging the copy would move the first list.
        Assert.NotSame(list.Content, content);
        Assert.True(content.IsChildOf(copy.transform));

        // Added to the copy alone: its seven items make 700, while the original keeps its six and
        // 600.
        Kit.Rect("Extra", content, Vector2.Zero, new Vector2(0, 100));
        host.Step();
        Assert.Equal(700f, content.rect.Height, 3);
        Assert.Equal(600f, list.Content.rect.Height, 3);

        // Both lists cover the same place on the screen, so the drag goes to the copy on top. It
        // has 200 units hidden, which leaves room for the whole 150.
        host.DragPath(new[] { Middle, Middle + new Vector2(0, 150) }, 5, release: false);
        Assert.Equal(150f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, list.Content.anchoredPosition.Y, 3);
        host.Release();
    }
}
