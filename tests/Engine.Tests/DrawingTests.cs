/*
 * Tests what the engine decides to draw, without drawing it: each test builds a small scene in a
 * `HeadlessHost`, calls `DrawList.Build` and reads the resulting items. `Draw` holds the shared
 * helpers that make sprites and images and look items up by the component that owns them. The test
 * classes then cover order and culling, sprite corners, image fills and tints, mask clips, and
 * lines together with copied objects. Positions are screen pixels with Y pointing up, so on a 1920
 * × 1080 screen the middle is (960, 540).
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>Shared pieces for the drawing tests: pictures, objects and reading the draw list.</summary>
internal static class Draw
{
    /// <summary>A sprite of <paramref name="w"/>×<paramref name="h"/> pixels (100 px per world unit).</summary>
    public static Sprite Sprite(string name, int w = 100, int h = 100, Rect? area = null, Texture2D? texture = null)
        => new(name, texture ?? new Texture2D(w, h, "test/" + name), area);

    /// <summary>
    /// The object's name is what `Order` later reports, so tests give each one a telling name. The
    /// default picture is 100 × 100 pixels, which makes a square of one world unit.
    /// </summary>
    public static SpriteRenderer SpriteAt(string name, Vector3 position, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Sprite(name);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Without a sprite the image still draws, as a plain rectangle in its colour, so order tests
    /// can leave the sprite out.
    /// </summary>
    public static Image ImageOn(Transform parent, string name, Vector2 pos, Vector2 size, Sprite? sprite = null)
    {
        var img = Kit.Rect(name, parent, pos, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    /// <summary>The owners of the drawn items in order (clip items as "push"/"pop").</summary>
    public static List<string> Order(DrawList list)
    {
        var names = new List<string>();
        foreach (ref readonly var it in list.Items)
            names.Add(it.Kind switch { DrawKind.PushClip => "push", DrawKind.PopClip => "pop", _ => it.Owner?.name ?? "?" });
        return names;
    }

    /// <summary>The one item a component drew.</summary>
    public static DrawItem ItemOf(DrawList list, Component owner)
    {
        // Fails when the component drew nothing or drew more than one item. For fans, lines and
        // text the item holds only indexes (`First`, `Count`) into spans of the list, so read
        // those from the same list.
        var found = new List<DrawItem>();
        foreach (ref readonly var it in list.Items) if (ReferenceEquals(it.Owner, owner)) found.Add(it);
        return Assert.Single(found);
    }

    /// <summary>
    /// Use this rather than `ItemOf` to show that something was left out, because `ItemOf` fails
    /// when there is no item.
    /// </summary>
    public static bool Drew(DrawList list, Component owner)
    {
        foreach (ref readonly var it in list.Items) if (ReferenceEquals(it.Owner, owner)) return true;
        return false;
    }

    /// <summary>
    /// Takes the smallest and largest coordinate over all four corners, so the result doesn't
    /// depend on corner order and also holds for flipped or turned quads, for which it gives the
    /// surrounding upright box.
    /// </summary>
    public static Rect Box(in DrawItem q)
    {
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)), x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)), y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// The tolerance is inclusive. A NaN fails, because no comparison with NaN is true.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 0.01f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Near(expected.X, actual.X, tolerance); Near(expected.Y, actual.Y, tolerance);
        Near(expected.Width, actual.Width, tolerance); Near(expected.Height, actual.Height, tolerance);
    }

    /// <summary>
    /// Each axis is compared on its own, so a point may be off by the tolerance in both directions
    /// at once.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Near(expected.X, actual.X, tolerance); Near(expected.Y, actual.Y, tolerance);
    }
}

/// <summary>
/// Each test compares the whole order as a list of names, so an item that is missing or extra fails
/// it just like one in the wrong place.
/// </summary>
public class DrawOrderTests
{
    [Fact]
    public void World_sprites_sort_by_layer_then_order_in_layer_then_distance_then_hierarchy()
    {
        using var host = new HeadlessHost();
        // Layers are listed from back to front. The sprite in "Front" has order -5 and still comes
        // last, since the layer is compared before the order.
        SortingLayer.Define("Back", "Default", "Front");
        Make.MainCamera();
        Draw.SpriteAt("front", Vector3.Zero, "Front", -5);
        Draw.SpriteAt("back-7", Vector3.Zero, "Back", 7);
        Draw.SpriteAt("back-5-first", Vector3.Zero, "Back", 5);
        Draw.SpriteAt("back-5-second", Vector3.Zero, "Back", 5);
        // The camera looks along positive Z, so -2 is nearer than 3. The farther sprite is drawn
        // first and the nearer one covers it.
        Draw.SpriteAt("default-near", new Vector3(0, 0, -2), "Default");
        Draw.SpriteAt("default-far", new Vector3(0, 0, 3), "Default");

        var list = DrawList.Build();
        Assert.Equal(new[] { "back-5-first", "back-5-second", "back-7", "default-far", "default-near", "front" }, Draw.Order(list));

        // These two tie on layer, order and distance, so only their place in the hierarchy
        // separates them, and moving one to the end swaps them.
        GameObject.Find("back-5-first")!.transform.SetAsLastSibling();
        Assert.Equal(new[] { "back-5-second", "back-5-first" }, Draw.Order(DrawList.Build()).Take(2));
    }

    // how many sprites change their order in layer between two frames: none, one, a few, all of them
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)]
    public void The_order_follows_what_changed_since_the_last_frame(int changesPerFrame)
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        // A fixed seed for each row gives the same changes on each run, so a failure can be
        // repeated.
        var rng = new Random(changesPerFrame + 1);
        var sprites = new List<SpriteRenderer>();
        // X varies but Z doesn't, so distance never decides. With 40 sprites sharing 8 orders
        // there are many ties, which must stay in creation order.
        for (int i = 0; i < 40; i++) sprites.Add(Draw.SpriteAt("s" + i, new Vector3(i % 5 - 2, 0, 0), order: rng.Next(8)));
        for (int frame = 0; frame < 12; frame++)
        {
            // The same sprite can be picked twice, or be given the order it already had, so the
            // count is an upper limit on real changes.
            for (int k = 0; k < changesPerFrame; k++) sprites[rng.Next(sprites.Count)].sortingOrder = rng.Next(8);
            if (frame == 6) sprites[5].gameObject.SetActive(false);   // one leaves the list and later comes back
            if (frame == 9) sprites[5].gameObject.SetActive(true);
            // same layer and distance: order in layer, then the order they were made in
            var expected = sprites.Select((r, i) => (r, i)).Where(x => x.r.gameObject.activeSelf)
                .OrderBy(x => x.r.sortingOrder).ThenBy(x => x.i).Select(x => x.r.name);
            // The expected order is sorted afresh from the sprites each frame, so anything the
            // list carries over from the frame before is checked against a full sort.
            Assert.Equal(expected, Draw.Order(DrawList.Build()));
            host.Step();
        }
    }

    [Fact]
    public void Disabled_inactive_transparent_and_off_screen_things_are_left_out()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var shown = Draw.SpriteAt("shown", Vector3.Zero);
        Draw.SpriteAt("disabled", Vector3.Zero).enabled = false;
        var parent = new GameObject("parent");
        // The child itself stays active; it is hidden only through its parent, which is switched
        // off after the child is made.
        Draw.SpriteAt("under-inactive", Vector3.Zero, parent: parent.transform);
        parent.SetActive(false);
        Draw.SpriteAt("clear", Vector3.Zero).color = Color.Clear;
        Draw.SpriteAt("far-right", new Vector3(20, 0, 0));   // the view is ±8.9 wide at 16:9
        var hidden = Draw.SpriteAt("hidden-layer", Vector3.Zero);
        hidden.gameObject.layer = 3;
        // Clears bit 3 and leaves the others set, so this camera skips layer 3 alone.
        Camera.main!.cullingMask = ~(1 << 3);

        Assert.Equal(new[] { "shown" }, Draw.Order(DrawList.Build()));

        // Swapping which objects are active shows that leaving something out isn't permanent: the
        // child returns as soon as its parent does.
        shown.gameObject.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "under-inactive" }, Draw.Order(DrawList.Build()));
    }

    [Fact]
    public void Overlay_canvases_draw_over_the_world_in_sorting_order()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var top = Make.Canvas("Top", sortingOrder: 5);
        Draw.ImageOn(top.transform, "top-image", Vector2.Zero, new Vector2(50, 50));
        var low = Make.Canvas("Low", sortingOrder: -1);
        Draw.ImageOn(low.transform, "low-image", Vector2.Zero, new Vector2(50, 50));
        // Even an order of 1000 can't lift a world sprite above an overlay canvas of order -1,
        // because overlays come after the world.
        Draw.SpriteAt("sprite", Vector3.Zero, order: 1000);

        Assert.Equal(new[] { "sprite", "low-image", "top-image" }, Draw.Order(DrawList.Build()));
    }

    [Theory]
    [InlineData(100f, 0, false)]   // farther than the sprite (10 in front of the camera): below it
    [InlineData(5f, 0, true)]      // nearer: over it
    [InlineData(100f, 1, true)]    // a higher order in the layer wins over distance
    public void A_camera_space_canvas_sorts_with_the_world_sprites(float planeDistance, int canvasOrder, bool overSprite)
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var canvas = Make.Canvas("CamCanvas", RenderMode.ScreenSpaceCamera);
        // For a camera canvas this is its distance from the camera, and it competes with the
        // sprite's distance of 10 when layer and order are equal.
        canvas.planeDistance = planeDistance;
        canvas.sortingOrder = canvasOrder;
        Draw.ImageOn(canvas.transform, "ui", Vector2.Zero, new Vector2(200, 200));
        Draw.SpriteAt("sprite", Vector3.Zero);

        var order = Draw.Order(DrawList.Build());
        Assert.Equal(overSprite ? new[] { "sprite", "ui" } : new[] { "ui", "sprite" }, order);
    }

    [Fact]
    public void Inside_a_canvas_parents_draw_before_children_and_siblings_in_order()
    {
        using var host = new HeadlessHost();
        var canvas = Make.Canvas();
        var panel = Draw.ImageOn(canvas.transform, "panel", Vector2.Zero, new Vector2(400, 400));
        Draw.ImageOn(panel.transform, "a", Vector2.Zero, new Vector2(50, 50));
        var b = Draw.ImageOn(panel.transform, "b", Vector2.Zero, new Vector2(50, 50));
        Draw.ImageOn(b.transform, "b-child", Vector2.Zero, new Vector2(10, 10));
        Draw.ImageOn(canvas.transform, "after", Vector2.Zero, new Vector2(50, 50));

        Assert.Equal(new[] { "panel", "a", "b", "b-child", "after" }, Draw.Order(DrawList.Build()));
        // Moving `b` takes its whole subtree along: `b-child` still follows its parent directly
        // and comes before `a`.
        b.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "panel", "b", "b-child", "a", "after" }, Draw.Order(DrawList.Build()));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_the_first_one_gives_the_clear_colour()
    {
        using var host = new HeadlessHost();
        var main = Make.MainCamera();
        // The back camera keeps its default depth, which is lower, so it draws first although it
        // was made later.
        main.depth = 1;
        // Each camera sees one layer, main 0 and back 4, so the order of the two sprites shows the
        // order of the cameras.
        main.cullingMask = 1 << 0;
        var back = new GameObject("Back camera").AddComponent<Camera>();
        back.transform.position = new Vector3(0, 0, -10);
        back.backgroundColor = Color.Green;
        back.cullingMask = 1 << 4;
        Draw.SpriteAt("main-sees", Vector3.Zero, order: 100);
        Draw.SpriteAt("back-sees", Vector3.Zero).gameObject.layer = 4;

        var list = DrawList.Build();
        Assert.Equal(new[] { "back-sees", "main-sees" }, Draw.Order(list));
        // Green belongs to the back camera: the clear colour follows drawing order, not the main
        // camera.
        Assert.Equal(Color.Green, list.ClearColor);
    }

    [Fact]
    public void The_list_is_rebuilt_every_frame_a_render_hook_draws()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var sprite = Draw.SpriteAt("s", Vector3.Zero);
        var seen = new List<(int frame, int count)>();
        // The hook runs inside `Step` and reads the list through `DrawList.Current`, so it sees
        // what was built for that frame.
        Runtime.RenderHook = () => seen.Add((DrawList.Current.Frame, DrawList.Current.Count));
        host.Step();
        sprite.enabled = false;
        host.Step();
        // The second frame still has its own list, with no items, rather than the one left from
        // frame 1.
        Assert.Equal(new[] { (1, 1), (2, 0) }, seen);
    }

    [Fact]
    public void Building_again_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        // Columns from -5 to 4 and rows from -2 to 2 keep all 50 sprites in view, so none is
        // culled before it can cost anything.
        for (int i = 0; i < 50; i++) Draw.SpriteAt("s" + i, new Vector3(i % 10 - 5, i / 10 - 2, 0), order: i % 3);
        var overlay = Make.Canvas();
        var masked = overlay.gameObject.AddComponent<CanvasGroup>();
        masked.alpha = 0.8f;
        var panel = Draw.ImageOn(overlay.transform, "panel", Vector2.Zero, new Vector2(600, 400));
        // The scene mixes a mask, a linear and a radial fill, wrapped text, a line and a camera
        // canvas, so that the different kinds of item are all covered by the measurement.
        panel.gameObject.AddComponent<Mask>();
        var bar = Draw.ImageOn(panel.transform, "bar", Vector2.Zero, new Vector2(300, 50), Draw.Sprite("bar"));
        bar.type = Image.Type.Filled; bar.fillAmount = 0.3f;
        var dial = Draw.ImageOn(panel.transform, "dial", Vector2.Zero, new Vector2(100, 100), Draw.Sprite("dial"));
        dial.type = Image.Type.Filled; dial.fillMethod = Image.FillMethod.Radial360; dial.fillAmount = 0.6f;
        var text = Kit.Rect("label", panel.transform, Vector2.Zero, new Vector2(300, 200)).gameObject.AddComponent<Text>();
        text.text = "a few words that wrap over more than one line";
        var line = Kit.Rect("line", overlay.transform, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<UILineRenderer>();
        line.SetPoints(new[] { Vector2.Zero, new Vector2(100, 0), new Vector2(100, 100) });
        var cam = Make.Canvas("Cam", RenderMode.ScreenSpaceCamera);
        Draw.ImageOn(cam.transform, "cam-image", Vector2.Zero, new Vector2(100, 100));
        host.Step();

        // These builds let reused buffers grow to their full size before measuring. The counter
        // covers the current thread only, so the measured build has to run on this thread with
        // nothing between it and the two readings.
        DrawList.Build();
        DrawList.Build();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var list = DrawList.Build();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 50 sprites alone couldn't pass this, so it shows that the canvas items were in the
        // measured build too.
        Assert.True(list.Count > 55);
    }

    private sealed class Marker : Renderer, IDrawContributor
    {
        public int Calls;
        public bool Throw;
        public void AddTo(DrawList list, in DrawContext ctx)
        {
            Calls++;
            // Throws before adding anything, so a failing marker leaves no item of its own in the
            // list.
            if (Throw) throw new InvalidOperationException("broken marker");
            var p = ctx.ToScreen(transform.position);
            list.AddCustom("marker", p, p, p, p, Color.White, this);
        }
    }

    [Fact]
    public void Other_renderers_contribute_items_in_draw_order_and_a_failing_one_is_logged_and_skipped()
    {
        // With `rethrow` off, the exception from the marker goes to the host's log instead of
        // failing the test.
        using var host = new HeadlessHost(rethrow: false);
        Make.MainCamera();
        Draw.SpriteAt("under", Vector3.Zero, order: -1);
        var marker = new GameObject("marker").AddComponent<Marker>();
        Draw.SpriteAt("over", Vector3.Zero, order: 1);

        var list = DrawList.Build();
        Assert.Equal(new[] { "under", "marker", "over" }, Draw.Order(list));
        var item = Draw.ItemOf(list, marker);
        Assert.Equal(DrawKind.Custom, item.Kind);
        Assert.Equal("marker", item.Payload);
        // The marker stands at the world origin, which the main camera shows in the middle of the
        // default screen.
        Draw.Near(new Vector2(960, 540), item.P0);

        marker.Throw = true;
        // The sprites before and after the failing marker must still be drawn, so one exception
        // doesn't end the build.
        Assert.Equal(new[] { "under", "over" }, Draw.Order(DrawList.Build()));
        Assert.Contains(host.LogLines, l => l.Contains("Marker on 'marker'.AddTo") && l.Contains("broken marker"));
    }
}

public class SpriteDrawingTests
{
    [Fact]
    public void A_sprite_covers_its_world_size_around_its_pivot_in_screen_pixels()
    {
        using var host = new HeadlessHost(1920, 1080);
        Make.MainCamera();   // 10 units tall: 108 px per unit
        var go = new GameObject("s");
        go.transform.position = new Vector3(1, 0, 0);
        var r = go.AddComponent<SpriteRenderer>();
        // 200 × 100 pixels are 2 × 1 world units, or 216 × 108 on screen. A pivot of (0, 0) puts
        // the lower-left corner at the object's position.
        r.sprite = new Sprite("s", new Texture2D(200, 100, "s"), pivot: new Vector2(0, 0));

        var q = Draw.ItemOf(DrawList.Build(), r);
        Assert.Equal(DrawKind.TexturedQuad, q.Kind);
        Assert.Same(r.sprite.texture, q.Texture);
        Draw.Near(new Rect(0, 0, 1, 1), q.Uv);
        // One unit right of the middle is 960 + 108. Corners run from lower left to upper left,
        // upper right and lower right, so P2 lies at 1068 + 216 = 1284, which is 960 + 324.
        Draw.Near(new Vector2(960 + 108, 540), q.P0);
        Draw.Near(new Vector2(960 + 108, 540 + 108), q.P1);
        Draw.Near(new Vector2(960 + 324, 540 + 108), q.P2);
        // Bounds are in world units: the corner at (1, 0) and a size of 2 × 1.
        Draw.Near(new Rect(1, 0, 2, 1), r.bounds);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(false, false, 90f)]
    public void Flips_and_rotation_move_the_corners_not_the_texture_area(bool flipX, bool flipY, float degrees)
    {
        using var host = new HeadlessHost(1920, 1080);
        Make.MainCamera();
        var go = new GameObject("s");
        go.transform.localEulerAngles = new Vector3(0, 0, degrees);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite("s", new Texture2D(200, 100, "s"), pivot: new Vector2(0, 0));
        r.flipX = flipX; r.flipY = flipY;

        var q = Draw.ItemOf(DrawList.Build(), r);
        // The texture area stays whole in each case, so a mirrored picture can come only from the
        // corner positions checked below.
        Draw.Near(new Rect(0, 0, 1, 1), q.Uv);
        // the picture's lower-left corner stays at the pivot; its lower-right lies along the (mirrored, turned) x axis
        Draw.Near(new Vector2(960, 540), q.P0);
        // Two units wide is 216 pixels, negative when mirrored. A quarter turn carries the
        // picture's X axis to screen up and its Y axis to screen left, hence `-up` in the X place
        // further down.
        float len = 216 * (flipX ? -1 : 1);
        var right = degrees == 90 ? new Vector2(0, len) : new Vector2(len, 0);
        Draw.Near(new Vector2(960, 540) + right, q.P3);
        float up = 108 * (flipY ? -1 : 1);
        var upVec = degrees == 90 ? new Vector2(-up, 0) : new Vector2(0, up);
        Draw.Near(new Vector2(960, 540) + upVec, q.P1);
    }
}

public class ImageDrawingTests
{
    /// <summary>
    /// At 1920 × 1080 a canvas unit is one pixel, so sizes and offsets can be read straight as
    /// screen numbers. The caller owns the host and must dispose it, which each test does with
    /// `using var _ = host`.
    /// </summary>
    private static (HeadlessHost host, Canvas canvas) Screen1080()
    {
        var host = new HeadlessHost(1920, 1080);
        return (host, Make.Canvas());
    }

    [Fact]
    public void A_reference_canvas_on_a_smaller_screen_scales_a_100_unit_square_to_two_thirds()
    {
        // 1280 / 1920 is 2/3, so 100 units become 66.667 pixels around the middle of the screen at
        // (640, 360).
        using var host = new HeadlessHost(1280, 720);
        var canvas = Make.Canvas();
        var img = Draw.ImageOn(canvas.transform, "square", Vector2.Zero, new Vector2(100, 100));

        var q = Draw.ItemOf(DrawList.Build(), img);
        Assert.Equal(DrawKind.SolidQuad, q.Kind);
        Draw.Near(new Rect(640 - 33.333f, 360 - 33.333f, 66.667f, 66.667f), Draw.Box(q));
    }

    [Fact]
    public void The_override_sprite_wins_and_no_sprite_draws_a_rectangle_of_the_colour()
    {
        var (host, canvas) = Screen1080();
        using var _ = host;
        var img = Draw.ImageOn(canvas.transform, "img", Vector2.Zero, new Vector2(100, 100), Draw.Sprite("normal"));
        img.color = new Color(1, 0, 0, 1);
        var other = Draw.Sprite("other");

        Assert.Same(img.sprite!.texture, Draw.ItemOf(DrawList.Build(), img).Texture);
        img.overrideSprite = other;
        Assert.Same(other, img.activeSprite);
        Assert.Same(other.texture, Draw.ItemOf(DrawList.Build(), img).Texture);

        // Both have to be cleared: with only the override gone, the normal sprite would show
        // again.
        img.overrideSprite = null; img.sprite = null;
        var q = Draw.ItemOf(DrawList.Build(), img);
        Assert.Equal(DrawKind.SolidQuad, q.Kind);
        Assert.Equal(new Color(1, 0, 0, 1), q.Color);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, 1 from the right or the top. The sprite covers u
    /// 0.5 to 1, so half of it is 0.25 wide; filled from the right it starts at 0.5 + 0.25 = 0.75,
    /// and the quad starts at the middle, 960.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 910f, 490f, 50f, 100f, 0.5f, 0f, 0.25f, 1f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 960f, 490f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(Image.FillMethod.Vertical, 0, 910f, 490f, 100f, 50f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Vertical, 1, 910f, 540f, 100f, 50f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void A_half_linear_fill_draws_half_the_rectangle_with_half_the_texture_area(Image.FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var (host, canvas) = Screen1080();
        using var _ = host;
        // the sprite is the right half of a 200×100 texture: u 0.5..1
        var sprite = new Sprite("half", new Texture2D(200, 100, "sheet"), new Rect(100, 0, 100, 100));
        var img = Draw.ImageOn(canvas.transform, "bar", Vector2.Zero, new Vector2(100, 100), sprite);
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.5f;

        var q = Draw.ItemOf(DrawList.Build(), img);
        Assert.Equal(DrawKind.TexturedQuad, q.Kind);
        Draw.Near(new Rect(x, y, w, h), Draw.Box(q));
        Draw.Near(new Rect(u, v, uw, vh), q.Uv);
    }

    /// <summary>
    /// Adds up the triangles that share vertex 0, each half the size of a cross product. Taking
    /// absolute values means overlapping triangles make the sum too large instead of cancelling
    /// out. Fewer than three vertices give 0.
    /// </summary>
    private static float Area(ReadOnlySpan<DrawVertex> fan)
    {
        float a = 0;
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            Vector2 o = fan[0].Position, p = fan[i].Position, q = fan[i + 1].Position;
            a += MathF.Abs((p.X - o.X) * (q.Y - o.Y) - (q.X - o.X) * (p.Y - o.Y)) / 2;
        }
        return a;
    }

    /// <summary>
    /// `sideX` and `sideY` name the half the fan must stay in, with 0 meaning no check on that
    /// axis. Three quarters touch both halves each way, so the last row relies on the area alone.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0, true, -1, -1)]
    [InlineData(0.25f, 0, true, -1, -1)]    // from the bottom, clockwise: the lower-left quarter
    [InlineData(0.25f, 0, false, 1, -1)]    // counter-clockwise: the lower-right quarter
    [InlineData(0.25f, 2, true, 1, 1)]      // from the top, clockwise: the upper-right quarter
    [InlineData(0.5f, 1, true, 0, -1)]      // from the right, clockwise: the lower half
    [InlineData(0.75f, 3, false, 0, 0)]
    public void A_radial_fill_is_a_fan_covering_its_share_of_the_rectangle(float amount, int origin, bool clockwise, int sideX, int sideY)
    {
        var (host, canvas) = Screen1080();
        using var _ = host;
        var img = Draw.ImageOn(canvas.transform, "dial", Vector2.Zero, new Vector2(200, 100), Draw.Sprite("dial", 200, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;

        var list = DrawList.Build();
        var fan = Draw.ItemOf(list, img);
        Assert.Equal(DrawKind.TriangleFan, fan.Kind);
        Assert.Same(img.sprite!.texture, fan.Texture);
        var verts = list.Vertices.Slice(fan.First, fan.Count);
        // The share is of the area, not of a true angle. An eighth of 200 × 100 is 2500, the
        // triangle from the centre to the middle of the bottom edge and the lower-left corner (100
        // × 50 / 2). A real 45 degree sweep would cover only 1250.
        Draw.Near(200 * 100 * amount, Area(verts), 0.5f);
        // The fan turns around the rectangle's middle, which has to be the first vertex for the
        // triangles to be right.
        Draw.Near(new Vector2(960, 540), verts[0].Position);
        foreach (var v in verts)
        {
            // each vertex's texture coordinate is its place in the rectangle
            Draw.Near((v.Position.X - 860) / 200, v.Uv.X, 1e-3f);
            Draw.Near((v.Position.Y - 490) / 100, v.Uv.Y, 1e-3f);
            if (sideX != 0) Assert.True((v.Position.X - 960) * sideX >= -0.01f, $"vertex {v.Position} on the wrong side");
            if (sideY != 0) Assert.True((v.Position.Y - 540) * sideY >= -0.01f, $"vertex {v.Position} on the wrong side");
        }
    }

    [Fact]
    public void Fill_amount_is_kept_within_0_and_1_and_an_empty_fill_draws_nothing()
    {
        var (host, canvas) = Screen1080();
        using var _ = host;
        var img = Draw.ImageOn(canvas.transform, "bar", Vector2.Zero, new Vector2(100, 100), Draw.Sprite("bar"));
        img.type = Image.Type.Filled;
        img.fillAmount = 3f;
        Assert.Equal(1f, img.fillAmount);
        // A full fill needs no cutting, so it is drawn as an ordinary textured quad.
        Assert.Equal(DrawKind.TexturedQuad, Draw.ItemOf(DrawList.Build(), img).Kind);
        img.fillAmount = -1f;
        Assert.Equal(0f, img.fillAmount);
        Assert.False(Draw.Drew(DrawList.Build(), img));
    }

    /// <summary>
    /// The picture is scaled until it just fits: 200 × 100 in a square of 100 becomes 100 × 50. The
    /// 50 pixels left over are shared out by the pivot, so 0.5 gives y = 490 + 25 = 515 and 0
    /// leaves it at 490.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0.5f, 0.5f, 910f, 515f, 100f, 50f)]   // wide picture in a square: bars above and below
    [InlineData(100, 200, 0.5f, 0.5f, 935f, 490f, 50f, 100f)]   // tall picture: bars left and right
    [InlineData(200, 100, 0.5f, 0f, 910f, 490f, 100f, 50f)]     // the pivot says where it sits
    public void Preserve_aspect_fits_the_picture_inside_the_rectangle(int w, int h, float pivotX, float pivotY, float x, float y, float qw, float qh)
    {
        var (host, canvas) = Screen1080();
        using var _ = host;
        var img = Draw.ImageOn(canvas.transform, "pic", Vector2.Zero, new Vector2(100, 100), Draw.Sprite("pic", w, h));
        var rt = img.rectTransform;
        // Changing the pivot shifts the rectangle around its position, so the centre is noted
        // first and used to move it back. Otherwise the expected boxes would differ for each
        // pivot.
        var centre = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.position = rt.position + (centre - rt.TransformPoint(new Vector3(rt.rect.Center, 0)));   // same place on screen
        img.preserveAspect = true;

        Draw.Near(new Rect(x, y, qw, qh), Draw.Box(Draw.ItemOf(DrawList.Build(), img)));
    }

    [Fact]
    public void Set_native_size_takes_the_sprites_pixel_size()
    {
        var (host, canvas) = Screen1080();
        using var _ = host;
        // Starts out stretched over the canvas, so `SetNativeSize` must give 300 × 120 whatever
        // the anchors say.
        var rt = Kit.Fill("pic", canvas.transform);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Draw.Sprite("pic", 300, 120);
        img.SetNativeSize();
        Assert.Equal(new Vector2(300, 120), rt.rect.Size);
    }

    [Fact]
    public void Canvas_group_alpha_and_the_button_state_multiply_into_the_tint()
    {
        var (host, canvas) = Screen1080();
        using var _ = host;
        var outer = Kit.Fill("outer", canvas.transform);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Kit.Fill("inner", outer);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var img = Draw.ImageOn(inner, "img", Vector2.Zero, new Vector2(100, 100), Draw.Sprite("pic"));
        img.color = new Color(1, 0.5f, 1, 0.8f);
        var button = img.gameObject.AddComponent<Button>();
        button.disabledTint = new Color(0.5f, 1, 1, 0.5f);
        button.interactable = false;
        host.Step();   // the button tints its graphic in LateUpdate

        var c = Draw.ItemOf(DrawList.Build(), img).Color;
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.5f, c.G, 3);
        // Image alpha 0.8, disabled tint 0.5 and two groups of 0.5 each multiply to 0.1.
        Assert.Equal(0.8f * 0.5f * 0.25f, c.A, 3);

        // Only the outer group drops out; the inner group's own 0.5 still counts, giving 0.8 × 0.5
        // × 0.5 = 0.2.
        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.8f * 0.5f * 0.5f, Draw.ItemOf(DrawList.Build(), img).Color.A, 3);

        // An alpha of zero removes the item from the list instead of adding one that can't be
        // seen.
        innerGroup.alpha = 0;
        Assert.False(Draw.Drew(DrawList.Build(), img));
    }
}

/// <summary>
/// Clipping shows up as push and pop items around the masked children, and the same rectangle also
/// limits touches.
/// </summary>
public class MaskTests
{
    private sealed class Presses : Behaviour, IPointerDownHandler
    {
        public int Count;
        public void OnPointerDown(PointerEventData e) => Count++;
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_and_stops_touches_outside_it()
    {
        using var host = new HeadlessHost(1920, 1080);
        Make.MainCamera();
        var canvas = Make.Canvas();
        var window = Draw.ImageOn(canvas.transform, "window", Vector2.Zero, new Vector2(200, 200));
        var mask = window.gameObject.AddComponent<Mask>();
        // a child sticking out to the right: x 960..1160 on screen, the mask ends at 1060
        var child = Draw.ImageOn(window.transform, "child", new Vector2(100, 0), new Vector2(200, 100), Draw.Sprite("c"));
        var presses = child.gameObject.AddComponent<Presses>();
        // Lies wholly outside the mask, from x 1535 to 1585, so it is missing from the list while
        // the mask is on. The image "after" is in the same place but under the canvas, so it is
        // drawn.
        Draw.ImageOn(window.transform, "far-away", new Vector2(600, 0), new Vector2(50, 50));
        Draw.ImageOn(canvas.transform, "after", new Vector2(600, 0), new Vector2(50, 50));

        var list = DrawList.Build();
        Assert.Equal(new[] { "window", "push", "child", "pop", "after" }, Draw.Order(list));
        var push = list.Items[1];
        Draw.Near(new Rect(860, 440, 200, 200), push.Clip);
        // After the only mask is popped, no clip is left.
        Assert.Equal(0, list.Items[3].ClipDepth);

        host.Tap(new Vector2(1000, 540));   // inside the mask
        Assert.Equal(1, presses.Count);
        host.Tap(new Vector2(1100, 540));   // on the child but outside the mask
        Assert.Equal(1, presses.Count);

        // Hides just the mask's own picture; the clip around the child stays.
        mask.showMaskGraphic = false;
        Assert.Equal(new[] { "push", "child", "pop", "after" }, Draw.Order(DrawList.Build()));

        // Without the mask there are no clip items, the far image comes back, and the tap that was
        // refused above now reaches the child.
        mask.enabled = false;
        Assert.Equal(new[] { "window", "child", "far-away", "after" }, Draw.Order(DrawList.Build()));
        host.Tap(new Vector2(1100, 540));
        Assert.Equal(2, presses.Count);
    }

    [Fact]
    public void Nested_masks_clip_to_the_overlap_and_say_which_clip_to_go_back_to()
    {
        using var host = new HeadlessHost(1920, 1080);
        var canvas = Make.Canvas();
        var outer = Kit.Rect("outer", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        outer.gameObject.AddComponent<Mask>();
        var inner = Kit.Rect("inner", outer, new Vector2(100, 0), new Vector2(200, 200));
        // Neither mask has an image, so no graphic of theirs appears between the clip items.
        inner.gameObject.AddComponent<Mask>();
        Draw.ImageOn(inner, "deep", Vector2.Zero, new Vector2(100, 100));
        Draw.ImageOn(outer, "shallow", Vector2.Zero, new Vector2(10, 10));

        var list = DrawList.Build();
        Assert.Equal(new[] { "push", "push", "deep", "pop", "shallow", "pop" }, Draw.Order(list));
        // The outer mask spans x 860 to 1060 and the inner one 960 to 1160, so 100 pixels overlap.
        // The push already carries that overlap, and a renderer needn't work it out.
        Draw.Near(new Rect(960, 440, 100, 200), list.Items[1].Clip);
        // The inner pop carries the outer clip and a depth of 1, so whoever draws the list knows
        // what to restore before "shallow" without keeping a stack.
        Assert.Equal(1, list.Items[3].ClipDepth);
        Draw.Near(new Rect(860, 440, 200, 200), list.Items[3].Clip);
    }
}

public class LineDrawingTests
{
    [Fact]
    public void A_ui_line_goes_through_its_points_relative_to_its_object_scaled_to_the_screen()
    {
        using var host = new HeadlessHost(1280, 720);   // 2/3 px per canvas unit
        var canvas = Make.Canvas();
        var line = Kit.Rect("line", canvas.transform, new Vector2(300, 0), new Vector2(10, 10)).gameObject.AddComponent<UILineRenderer>();
        line.width = 30;
        line.color = Color.Blue;
        line.SetPoints(new[] { Vector2.Zero, new Vector2(150, 0) });
        line.AddPoint(new Vector2(150, 150));
        // Replaces the first point, so the line runs from -150 to 150 along its object's X axis
        // and then up.
        line.SetPoint(0, new Vector2(-150, 0));
        // An index past the end is logged and ignored, which the count of three points below
        // confirms.
        line.SetPoint(7, Vector2.One);
        Assert.Contains(host.LogLines, l => l.Contains("no point 7"));
        Assert.False(line.raycastTarget);

        var list = DrawList.Build();
        var item = Draw.ItemOf(list, line);
        Assert.Equal(DrawKind.Polyline, item.Kind);
        Assert.Equal(Color.Blue, item.Color);
        // Line width scales with the canvas as well: 30 units × 2/3 is 20 pixels.
        Draw.Near(20f, item.Size);
        var pts = list.Points.Slice(item.First, item.Count).ToArray();
        Assert.Equal(3, pts.Length);
        // The object sits 300 units, or 200 pixels, right of the middle, and the point is 100
        // pixels left of it, giving 640 + 100.
        Draw.Near(new Vector2(640 + 100, 360), pts[0]);
        Draw.Near(new Vector2(640 + 300, 360), pts[1]);
        Draw.Near(new Vector2(640 + 300, 460), pts[2]);

        line.Clear();
        Assert.False(Draw.Drew(DrawList.Build(), line));
    }

    [Fact]
    public void A_copied_line_label_and_image_draw_like_the_originals_and_keep_their_own_points()
    {
        using var host = new HeadlessHost(1920, 1080);
        var canvas = Make.Canvas();
        var holder = Kit.Rect("holder", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        var line = Kit.Rect("line", holder, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<UILineRenderer>();
        line.SetPoints(new[] { Vector2.Zero, new Vector2(100, 0) });
        var img = Draw.ImageOn(holder, "img", Vector2.Zero, new Vector2(100, 100), Draw.Sprite("pic"));
        img.type = Image.Type.Filled; img.fillMethod = Image.FillMethod.Horizontal; img.fillAmount = 0.5f;
        var label = Kit.Rect("label", holder, Vector2.Zero, new Vector2(300, 100)).gameObject.AddComponent<Text>();
        label.text = "hello";

        var copy = EngineObject.Instantiate(holder.gameObject, canvas.transform);
        var copyLine = copy.transform.Find("line")!.gameObject.GetComponent<UILineRenderer>()!;
        // Added to the copy alone. If both lines shared one list of points, the first would grow
        // to three as well.
        copyLine.AddPoint(new Vector2(100, 100));
        Assert.Equal(2, line.pointCount);
        Assert.Equal(3, copyLine.pointCount);

        var list = DrawList.Build();
        var copyImg = copy.transform.Find("img")!.gameObject.GetComponent<Image>()!;
        // Both parents are centred on the canvas, so the boxes must coincide. The half fill makes
        // this also check that the fill settings were copied.
        Draw.Near(Draw.Box(Draw.ItemOf(list, img)), Draw.Box(Draw.ItemOf(list, copyImg)));
        var copyLabel = copy.transform.Find("label")!.gameObject.GetComponent<Text>()!;
        // For a text item `First` is an index into the list's `Lines`, where the laid-out text is
        // kept.
        Assert.Equal("hello", list.Lines[Draw.ItemOf(list, copyLabel).First].Text);
    }
}
