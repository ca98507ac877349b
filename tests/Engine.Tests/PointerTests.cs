/*
 * Exercises touch and key input from the simulated device to the objects that receive it. Small
 * recording components count clicks or list pointer events, and the tests press, move and release
 * through the headless host, then compare what was recorded. They cover which object wins a touch
 * among interface elements and world colliders, when a press becomes a click or a drag, and how
 * long a key's down and up states can be seen. Key states last for a frame, so where Step is
 * called matters in those tests.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class PointerTests
{
    /// <summary>
    /// Lists the pointer events it receives in order of arrival. It never moves its object, so a
    /// test can repeat a drag from the same start point.
    /// </summary>
    private sealed class Drag : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public bool StopAfterFirstDrag;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e)
        {
            Events.Add("drag");
            // Clearing pointerDrag during a drag is how code ends it: the object then gets no
            // further drag events and no end event.
            if (StopAfterFirstDrag) e.pointerDrag = null;
        }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    private sealed class Clicks : Behaviour
    {
        public int Count;
        public void Clicked() => Count++;
    }

    /// <summary>
    /// Builds a 300 x 200 button at the middle of the screen, covering x 810 to 1110 and y 440 to
    /// 640. Clicks are counted on a separate object, which the button reaches through a target and
    /// a method name.
    /// </summary>
    private static (Canvas canvas, Button button, Clicks clicks) ButtonScene()
    {
        Make.MainCamera();
        var canvas = Make.Canvas();
        var rt = Kit.Rect("Play", canvas.transform, Vector2.Zero, new Vector2(300, 200));
        rt.gameObject.AddComponent<TouchArea>();
        var button = rt.gameObject.AddComponent<Button>();
        var clicks = new GameObject("Handlers").AddComponent<Clicks>();
        button.onClick.AddPersistent(clicks, nameof(Clicks.Clicked));
        return (canvas, button, clicks);
    }

    [Fact]
    public void A_tap_clicks_a_button_and_a_blocking_canvas_group_swallows_it()
    {
        using var host = new HeadlessHost(1920, 1080);
        var (canvas, button, clicks) = ButtonScene();
        host.Step();
        host.Tap(button.gameObject);
        Assert.Equal(1, clicks.Count);

        // Added after the button under the same canvas, so it lies on top. It has a touch area but
        // no button, so it takes the tap and nothing is clicked.
        var block = Kit.Fill("BlockAll", canvas.transform);
        block.gameObject.AddComponent<TouchArea>();
        var group = block.gameObject.AddComponent<CanvasGroup>();
        host.Tap(button.gameObject);
        Assert.Equal(1, clicks.Count);

        // The cover is still there and still on top, but its group no longer blocks, so the tap
        // reaches the button beneath.
        group.blocksRaycasts = false;
        host.Tap(button.gameObject);
        Assert.Equal(2, clicks.Count);

        // The count stays at 2 because a button that is not interactable ignores the tap even with
        // nothing blocking it.
        button.interactable = false;
        host.Tap(button.gameObject);
        Assert.Equal(2, clicks.Count);
    }

    /// <summary>A button shrunk to nothing (on one axis, both, or through its parent) is gone for the finger, and the one under it takes the tap; flat in depth only, it still answers.</summary>
    [Theory]
    [InlineData(0f, 1f, 1f, false, false)]
    [InlineData(1f, 0f, 1f, false, false)]
    [InlineData(0f, 0f, 1f, false, false)]
    [InlineData(0f, 1f, 1f, true, false)]
    [InlineData(1f, 1f, 0f, false, true)]
    [InlineData(1f, 1f, 1f, false, true)]
    public void A_button_shrunk_to_nothing_takes_no_touch_and_the_one_under_it_does(float x, float y, float z, bool throughParent, bool answers)
    {
        using var host = new HeadlessHost(1920, 1080);
        var (canvas, under, underClicks) = ButtonScene();
        // in the screen's corner, where a rectangle taken as unscaled at the world's origin would still be hit
        var corner = new Vector2(60, 60);
        ((RectTransform)under.transform).anchorMin = ((RectTransform)under.transform).anchorMax = Vector2.Zero;
        ((RectTransform)under.transform).anchoredPosition = corner;
        // The holder has no touch area of its own. It exists so that a case can shrink the parent
        // while the button's own scale stays at 1.
        var holder = Kit.Rect("Holder", canvas.transform, corner, new Vector2(300, 200), Vector2.Zero);
        var rt = Kit.Rect("OnTop", holder, Vector2.Zero, new Vector2(300, 200));
        rt.gameObject.AddComponent<TouchArea>();
        var top = rt.gameObject.AddComponent<Button>();
        var topClicks = new GameObject("TopHandlers").AddComponent<Clicks>();
        top.onClick.AddPersistent(topClicks, nameof(Clicks.Clicked));
        (throughParent ? (Transform)holder : rt).localScale = new Vector3(x, y, z);
        host.Step();

        host.Tap(corner);
        // Both buttons are centred on the tapped corner, so exactly one of them must count the
        // click: the top one if it answers, otherwise the one under it.
        Assert.Equal((answers ? 1 : 0, answers ? 0 : 1), (topClicks.Count, underClicks.Count));
        // The raycast is checked as well, so a shrunken button must be missing from the hits and
        // not merely fail to click.
        Assert.Equal(answers, EventSystem.current.RaycastAll(corner).Any(r => r.gameObject == top.gameObject));
    }

    [Fact]
    public void Releasing_off_the_button_is_no_click()
    {
        using var host = new HeadlessHost(1920, 1080);
        var (_, button, clicks) = ButtonScene();
        host.Step();
        host.Press(new Vector2(960, 540));
        // The point (100, 100) is well outside the button, so the press began on it but the
        // release did not.
        host.MoveTo(new Vector2(100, 100));
        host.Release();
        Assert.Equal(0, clicks.Count);
    }

    [Fact]
    public void A_drag_on_a_collider_gets_down_begin_drags_end_up_in_order_and_can_be_ended_from_code()
    {
        using var host = new HeadlessHost(1920, 1080);
        Make.MainCamera();
        var toy = new GameObject("Toy");
        toy.AddComponent<CircleCollider2D>().radius = 1f;
        var drag = toy.AddComponent<Drag>();
        host.Step();

        var start = host.ScreenPointOf(toy);
        // The circle's radius is 108 pixels on screen, so a drag of 300 leaves it before the end.
        // The toy must still get all five drag events, as the object that was pressed keeps the
        // drag.
        host.Drag(start, start + new Vector2(300, 0), steps: 5);
        Assert.Equal("down", drag.Events[0]);
        Assert.Equal("begin", drag.Events[1]);
        Assert.Equal(5, drag.Events.Count(e => e == "drag"));
        // The up event comes before the end of the drag, so a handler for up cannot rely on the
        // drag having finished.
        Assert.Equal(new[] { "up", "end" }, drag.Events.TakeLast(2));

        drag.Events.Clear();
        drag.StopAfterFirstDrag = true;
        host.Drag(start, start + new Vector2(300, 0), steps: 5);
        // The list was cleared, so this counts only the second drag: one event arrives, then the
        // handler lets go of the pointer.
        Assert.Equal(1, drag.Events.Count(e => e == "drag"));
        Assert.DoesNotContain("end", drag.Events);
    }

    [Fact]
    public void Ui_over_the_world_takes_the_touch_first_and_the_top_sprite_wins_in_the_world()
    {
        using var host = new HeadlessHost(1920, 1080);
        Make.MainCamera();
        var back = new GameObject("Back");
        back.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        var backDrag = back.AddComponent<Drag>();
        var front = new GameObject("Front");
        // Both boxes have the same size and cover the tapped point, so depth alone decides between
        // them.
        front.transform.position = new Vector3(0, 0, -1);   // nearer the camera
        front.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        var frontDrag = front.AddComponent<Drag>();
        host.Step();

        host.Tap(new Vector2(960, 540));
        Assert.Contains("down", frontDrag.Events);
        Assert.Empty(backDrag.Events);

        // The canvas is added only now, so the first tap was decided among world colliders alone.
        // The panel has no handlers, yet it must keep the touch from the box behind it.
        var canvas = Make.Canvas();
        Kit.Rect("Panel", canvas.transform, Vector2.Zero, new Vector2(400, 400)).gameObject.AddComponent<TouchArea>();
        frontDrag.Events.Clear();
        host.Tap(new Vector2(960, 540));
        Assert.Empty(frontDrag.Events);
        // Still true after the tap has been released, so game code that asks afterwards gets the
        // right answer.
        Assert.True(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void The_back_key_is_seen_down_and_up_once()
    {
        using var host = new HeadlessHost();
        host.KeyDown(KeyCode.Escape);
        // The key shows as down as soon as it is pressed, without a step. The next step ends that
        // state, while GetKey stays true for as long as the key is held.
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        host.KeyUp(KeyCode.Escape);
        // The release follows the same pattern: visible at once and gone after one step.
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        host.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void A_back_key_taken_by_an_overlay_is_not_seen_later_in_the_frame_and_the_next_one_is()
    {
        using var host = new HeadlessHost();
        host.KeyDown(KeyCode.Escape);
        host.KeyUp(KeyCode.Escape);
        // Press and release fall in the same frame here. Taking the key hides both its release and
        // its held state from later readers in that frame.
        Input.UseKey(KeyCode.Escape);
        Assert.False(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));

        // A new press must be seen again, so taking the key uses up one press and does not mute
        // the key.
        host.PressKey(KeyCode.Escape);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
    }
}
