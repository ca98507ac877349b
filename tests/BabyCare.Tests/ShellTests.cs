/*
 * Runs the scrolling drawer and its self-sizing list in a headless engine, with simulated touches
 * and stepped frames. Four of the tests build the full scene through Drawer, which registers,
 * loads and steps it; the other two register a bare list of their own. Each test creates its host
 * first, because registering, loading and finding objects all go through it, and objects are then
 * looked up by path, so the names given in the builders must match those paths.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The list's arrow buttons and panel toggle, and lists sized to their children.</summary>
public class ShellTests
{
    /// <summary>
    /// The studio's drawer: a sliding panel (animator with "IsOpen") holding a list of eight pictures laid
    /// out by <see cref="DynamicContentSize"/>, two arrows that scroll while held and a toggle.
    /// </summary>
    private static void Drawer(HeadlessHost host)
    {
        host.Register("Studio", _ =>
        {
            var canvas = Make.Canvas().transform;
            var drawer = Kit.Rect("Drawer", canvas, new Vector2(-700, 0), new Vector2(400, 900));
            // The bool is the only thing that moves the animator between its two states: true
            // leads to Open, false back to Closed.
            var controller = new AnimatorController("Drawer").AddBool(ScrollNavButtons.IsOpenParameter);
            // Each clip has length zero and a single key at time 0, so entering a state puts the
            // drawer at its x at once instead of sliding it over time. The closed key, -700,
            // equals the position the drawer is created with.
            var closed = controller.AddState("Closed", new AnimationClip("Closed", 0f).Add(Track.AnchoredX().Key(0, -700)));
            var open = controller.AddState("Open", new AnimationClip("Open", 0f).Add(Track.AnchoredX().Key(0, -560)));
            closed.AddTransition(open).If(ScrollNavButtons.IsOpenParameter);
            open.AddTransition(closed).IfNot(ScrollNavButtons.IsOpenParameter);
            drawer.gameObject.AddComponent<Animator>().controller = controller;

            var view = Kit.Rect("ScrollView", drawer, new Vector2(0, 0), new Vector2(360, 600));
            Kit.Picture(view, (Sprite?)null, KitColors.Panel, takesTouches: true);
            // Anchor and pivot both sit at the top centre, so when the height changes the top edge
            // stays put and the list grows downwards.
            var content = Kit.Rect("Content", view, Vector2.Zero, new Vector2(360, 600), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
            // All eight start on the same spot; the sizing component has to spread them out, so
            // their order as children decides their order in the list.
            for (int i = 0; i < 8; i++) Level.Thing("Scene" + i, content, Vector2.Zero, new Vector2(300, 200), KitColors.Sky);
            var sizing = content.gameObject.AddComponent<DynamicContentSize>();
            sizing.isVertical = true;
            sizing.itemSpacing = 20;
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.content = content;
            scroll.horizontal = false;
            scroll.movementType = ScrollRect.MovementType.Clamped;

            var nav = Kit.Rect("NavButtons", drawer, new Vector2(0, 0), new Vector2(400, 900)).gameObject;
            var buttons = nav.AddComponent<ScrollNavButtons>();
            // Both arrows get the same wiring and differ only in the method started on press; the
            // release always calls StopScrolling. Targets are bound by method name, and nameof
            // keeps those names in step with a rename.
            foreach (var (name, y, start) in new[] { ("Up", 400f, nameof(ScrollNavButtons.ScrollUp)), ("Down", -400f, nameof(ScrollNavButtons.ScrollDown)) })
            {
                var arrow = Kit.PlainButton(name, nav.transform, new Vector2(0, y), new Vector2(160, 90), null, KitColors.Leaf);
                var hold = arrow.gameObject.AddComponent<PressAndHold>();
                hold.onPress.AddPersistent(buttons, start);
                hold.onRelease.AddPersistent(buttons, nameof(ScrollNavButtons.StopScrolling));
            }
            // Centred 260 from the middle of a 400-wide drawer, the button spans 205 to 315 and so
            // sticks out past the drawer's right edge at 200. As a descendant of the drawer it
            // moves along with it.
            Kit.Button("Toggle", nav.transform, new Vector2(260, 0), new Vector2(110, 110), null, KitColors.Orange, buttons, nameof(ScrollNavButtons.ToggleInOut));
            new GameObject("Setup").AddComponent<SizeOnStart>().sizing = sizing;
        });
        host.Load("Studio");
        // The list is sized from a Start method and takes its new size only at the end of a frame,
        // so tests must not measure or scroll before these steps have run.
        host.Step(2);
    }

    /// <summary>The scene asks the list to size itself once its pictures exist.</summary>
    private sealed class SizeOnStart : Behaviour
    {
        /// <summary>
        /// Assigned right after the component is added and read in Start; when left null, Start
        /// does nothing.
        /// </summary>
        public DynamicContentSize? sizing;
        protected override void Start() => sizing?.SetSizeAndChildern();
    }

    [Fact]
    public void Holding_an_arrow_scrolls_the_list_and_letting_go_stops_it()
    {
        using var host = new HeadlessHost();
        Drawer(host);
        var scroll = host.Get<ScrollRect>("Canvas/Drawer/ScrollView");
        var nav = host.Get<ScrollNavButtons>("Canvas/Drawer/NavButtons");
        // Drawer assigns neither the scroll rect nor the animator, so these two checks show that
        // the component finds both by itself.
        Assert.Same(scroll, nav.scrollRect);
        Assert.Same(host.Get<Animator>("Canvas/Drawer"), nav.scrollAnimator);
        // 1 is the top of the list, which leaves the whole range free for scrolling down.
        scroll.verticalNormalizedPosition = 1f;
        var down = host.ScreenPointOf(host.Object("Canvas/Drawer/NavButtons/Down"));
        host.Press(down);
        host.RunFor(0.4f);
        float held = scroll.verticalNormalizedPosition;
        // Starting from 1, this allows a fall of 0.3 to 0.5 in 0.4 s, or roughly 0.75 to 1.25 of
        // the range per second.
        Assert.InRange(held, 0.5f, 0.7f);
        host.Release();
        host.RunFor(0.4f);
        Assert.Equal(held, scroll.verticalNormalizedPosition, 3);
        Assert.Contains("ScrollDown", host.LogLines);

        host.Press(host.ScreenPointOf(host.Object("Canvas/Drawer/NavButtons/Up")));
        // At that speed one second covers more than the distance left, so the list reaches the top
        // and must stop at exactly 1.
        host.RunFor(1f);
        host.Release();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_toggle_slides_the_drawer_out_and_back_in()
    {
        using var host = new HeadlessHost();
        Drawer(host);
        var drawer = (RectTransform)host.Object("Canvas/Drawer").transform;
        host.Tap("Canvas/Drawer/NavButtons/Toggle");
        host.Step(2);
        Assert.Equal(-560f, drawer.anchoredPosition.X, 1);
        host.Tap("Canvas/Drawer/NavButtons/Toggle");
        host.Step(2);
        Assert.Equal(-700f, drawer.anchoredPosition.X, 1);
    }

    [Fact]
    public void The_drawers_list_is_as_tall_as_its_pictures_and_their_spacing()
    {
        using var host = new HeadlessHost();
        Drawer(host);
        var content = (RectTransform)host.Object("Canvas/Drawer/ScrollView/Content").transform;
        // Eight pictures have seven gaps between them plus one at either end, hence nine spacings:
        // 180 + 1600 = 1780.
        Assert.Equal(20 * 9 + 200 * 8, content.rect.Height, 2);
        var first = content.GetChild(0);
        var last = content.GetChild(7);
        Assert.True(first.localPosition.Y > last.localPosition.Y);
        // The picture was made 300 wide; the list stretches it to its own width of 360 and leaves
        // the 200 along the scrolling axis alone.
        Assert.Equal(new Vector2(360, 200), ((RectTransform)first).rect.Size);
    }

    /// <summary>
    /// Length is 3 × 100 + 4 × 10 = 340. The first centre lies at 340 / 2 - 10 - 50 = 110 and each
    /// next one 110 lower. The horizontal case expects the same numbers, so there the first child
    /// is the rightmost.
    /// </summary>
    [Theory]
    [InlineData(false, 340f, new[] { 110f, 0f, -110f })]
    [InlineData(true, 340f, new[] { 110f, 0f, -110f })]
    public void Three_children_of_one_hundred_with_ten_between_make_a_list_of_three_hundred_and_forty(bool vertical, float length, float[] places)
    {
        using var host = new HeadlessHost();
        // Filled in by the scene builder, so it is usable only after Load has run that builder.
        DynamicContentSize? sizing = null;
        host.Register("List", _ =>
        {
            var canvas = Make.Canvas().transform;
            var content = Kit.Rect("Content", canvas, Vector2.Zero, new Vector2(vertical ? 120 : 500, vertical ? 500 : 120));
            for (int i = 0; i < 3; i++)
            {
                var child = Kit.Rect("Item" + i, content, Vector2.Zero, new Vector2(100, 100));
                // Half scale on purpose: the layout must set it back to one, and must count the
                // item as 100 long, not 50.
                child.localScale = new Vector3(0.5f, 0.5f, 1);
            }
            sizing = content.gameObject.AddComponent<DynamicContentSize>();
            sizing.isVertical = vertical;
            sizing.itemSpacing = 10;
        });
        host.Load("List");
        sizing!.SetSizeAndChildern();
        var content = (RectTransform)sizing.transform;
        Assert.Equal(500, vertical ? content.rect.Height : content.rect.Width);   // not before the end of the frame
        host.Step();
        Assert.Equal(length, vertical ? content.rect.Height : content.rect.Width, 3);
        Assert.Equal(100f, sizing.itemSize);
        for (int i = 0; i < 3; i++)
        {
            var child = (RectTransform)content.GetChild(i);
            Assert.Equal(places[i], vertical ? child.localPosition.Y : child.localPosition.X, 3);
            Assert.Equal(0f, vertical ? child.localPosition.X : child.localPosition.Y, 3);
            Assert.Equal(Vector3.One, child.localScale);
            // Across the list's direction each child takes the full 120; along it the child keeps
            // its 100.
            Assert.Equal(vertical ? new Vector2(120, 100) : new Vector2(100, 120), child.rect.Size);
        }
    }

    [Fact]
    public void A_list_without_children_is_left_as_it_is()
    {
        using var host = new HeadlessHost();
        host.Register("List", _ => Kit.Rect("Content", Make.Canvas().transform, Vector2.Zero, new Vector2(500, 120)).gameObject.AddComponent<DynamicContentSize>());
        host.Load("List");
        var sizing = host.Get<DynamicContentSize>("Canvas/Content");
        sizing.SetSizeAndChildern();
        // Sizing is applied at the end of a frame, so without this step the check would pass even
        // if the size were about to change.
        host.Step();
        Assert.Equal(new Vector2(500, 120), ((RectTransform)sizing.transform).rect.Size);
    }

    [Fact]
    public void An_arrow_switched_off_while_held_stops_the_scrolling()
    {
        using var host = new HeadlessHost();
        Drawer(host);
        var scroll = host.Get<ScrollRect>("Canvas/Drawer/ScrollView");
        scroll.verticalNormalizedPosition = 1f;
        host.Press(host.ScreenPointOf(host.Object("Canvas/Drawer/NavButtons/Down")));
        host.RunFor(0.2f);
        host.Object("Canvas/Drawer/NavButtons/Down").SetActive(false);
        // Read after the arrow is switched off and while the finger is still down, so the next
        // half second would reveal any scrolling that carried on without a release.
        float at = scroll.verticalNormalizedPosition;
        host.RunFor(0.5f);
        host.Release();
        Assert.Equal(at, scroll.verticalNormalizedPosition, 3);
    }
}
