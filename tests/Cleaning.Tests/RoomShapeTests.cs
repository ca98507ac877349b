using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// A room at every window shape a child's screen has (16:9, 4:3, a 2340×1080 phone, a phone held upright),
/// with the phone's banner and the bonus bubble: every thing, its place and every button whole in the window,
/// clear of the banner and big enough for a finger; the room as large as the free part of the window allows;
/// and the bubble waiting where no thing, place, dirt or button ever is.
/// </summary>
public class RoomShapeTests
{
    public static readonly (int W, int H)[] Shapes = [(1920, 1080), (1024, 768), (2340, 1080), (1080, 2160)];

    public static TheoryData<int, int, int> RoomsAndShapes()
    {
        var data = new TheoryData<int, int, int>();
        for (int room = 1; room <= GameData.RoomCount; room++)
            foreach (var (w, h) in Shapes) data.Add(room, w, h);
        return data;
    }

    /// <summary>A box on the screen, in pixels (y up).</summary>
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public float Width => X1 - X0;
        public float Height => Y1 - Y0;
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public bool Inside(float w, float h) => X0 >= -0.5f && Y0 >= -0.5f && X1 <= w + 0.5f && Y1 <= h + 0.5f;
        public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
        public override string ToString() => $"({X0:0}, {Y0:0})–({X1:0}, {Y1:0})";
    }

    private static Box OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        return new Box(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    private static Box OnScreen(RoomRun run, Rect world)
    {
        var a = run.Host.WorldToScreen(new Vector3(world.XMin, world.YMin, 0));
        var b = run.Host.WorldToScreen(new Vector3(world.XMax, world.YMax, 0));
        return new Box(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The short side of a thing's picture on the screen, in pixels (however it is turned).</summary>
    private static float ShortSide(RoomRun run, Item item)
    {
        var size = item.GetComponent<SpriteRenderer>()!.sprite!.worldSize;
        var scale = item.transform.lossyScale;
        float pixels = run.Host.WorldToScreen(Vector3.UnitX).X - run.Host.WorldToScreen(Vector3.Zero).X;
        return MathF.Min(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * pixels;
    }

    /// <summary>
    /// Where a thing's picture shows on the screen: the box round the oval inscribed in its picture, turned
    /// with it (a round stain turned on its anchor is as wide as it looks, a fork as long as it is).
    /// </summary>
    private static Box Picture(RoomRun run, Item item)
    {
        var picture = item.GetComponent<SpriteRenderer>()!;
        var scale = item.transform.lossyScale;
        var size = picture.sprite!.worldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float turn = item.transform.eulerAngles.Z * MathF.PI / 180f, c = MathF.Cos(turn), s = MathF.Sin(turn);
        float a = size.X / 2f, b = size.Y / 2f;
        float hx = MathF.Sqrt(a * a * c * c + b * b * s * s), hy = MathF.Sqrt(a * a * s * s + b * b * c * c);
        var box = picture.bounds;
        float cx = box.X + box.Width / 2f, cy = box.Y + box.Height / 2f;
        return OnScreen(run, Rect.MinMax(cx - hx, cy - hy, cx + hx, cy + hy));
    }

    /// <summary>The thing's picture moved to one of its places.</summary>
    private static Box AtPlace(RoomRun run, Item item, Transform place)
    {
        var start = Picture(run, item);
        var from = run.Host.WorldToScreen(item.transform.position);
        var to = run.Host.WorldToScreen(place.position);
        float grow = MathF.Max(1f, item.endScaleFactor);
        float cx = (start.X0 + start.X1) / 2 - from.X + to.X, cy = (start.Y0 + start.Y1) / 2 - from.Y + to.Y;
        return new Box(cx - start.Width * grow / 2, cy - start.Height * grow / 2, cx + start.Width * grow / 2, cy + start.Height * grow / 2);
    }

    private static readonly string[] HudButtons =
        ["Canvas/HUD/ButtonPause", "Canvas/HUD/ButtonMenu", "Canvas/HUD/ButtonHint", "Canvas/HUD/TaskBoard", "Canvas/HUD/TimerBoard"];

    private static RoomRun OpenWithBanner(int room, int width, int height)
    {
        var run = new RoomRun(room, width: width, height: height, lastLevel: room, adverts: RoomRun.QuickAdverts).Open();
        Assert.True(run.Host.RunUntil(() => ShellRun.DeviceScreen("DeviceBanner") is not null, 3f), "no banner in the room");
        run.Host.RunFor(0.5f);
        return run;
    }

    [Theory]
    [MemberData(nameof(RoomsAndShapes))]
    public void Every_thing_its_place_and_every_button_is_whole_clear_of_the_banner_and_finger_sized(int room, int width, int height)
    {
        using var run = OpenWithBanner(room, width, height);
        var banner = OnScreen(ShellRun.DeviceScreen("DeviceBanner")!);
        float finger = 64f * run.Object("Canvas").GetComponent<Canvas>()!.scaleFactor;
        var problems = new List<string>();
        void Check(string what, Box r, bool touched, float across = float.MaxValue, float least = 0)
        {
            if (least == 0) least = finger;
            if (!r.Inside(width, height)) problems.Add($"{what} {r} is not whole in the window");
            if (r.Overlaps(banner)) problems.Add($"{what} {r} is under the banner {banner}");
            if (touched && MathF.Min(across, MathF.Min(r.Width, r.Height)) < least - 0.5f) problems.Add($"{what} {r} is smaller than a finger ({least:0} px)");
        }
        foreach (var item in run.Items)
        {
            Check(item.name, Picture(run, item), touched: true, ShortSide(run, item));
            foreach (var place in new[] { item.EndPosition }.Concat(item.alternativeEndPositions))
                if (place != null) Check($"{item.name}'s place {place.name}", AtPlace(run, item, place), touched: false);
        }
        foreach (var path in HudButtons) Check(path, OnScreen(run.Object(path)), touched: true);
        for (int slot = 1; slot <= 3; slot++)
            Check("tool slot " + slot, OnScreen(run, run.Object("ToolPanel/ToolSlot0" + slot + "/SlotGhost").GetComponent<SpriteRenderer>()!.bounds), touched: true);
        Assert.True(problems.Count == 0, $"room {room} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Thin_things_grow_when_the_window_is_turned_upright_and_shrink_back_when_it_is_turned_again()
    {
        using var run = OpenWithBanner(8, 1920, 1080);
        var candle = run.Items.Single(i => i.name == "CandlePink");
        float Finger() => 64f * run.Object("Canvas").GetComponent<Canvas>()!.scaleFactor;
        float wide = ShortSide(run, candle);
        Assert.True(wide >= Finger() - 0.5f, $"the candle is {wide:0} px at 1920×1080");

        Screen.width = 1080; Screen.height = 2160;
        run.Host.Step(2);
        Assert.True(ShortSide(run, candle) >= Finger() - 0.5f, $"the candle is {ShortSide(run, candle):0} px upright, a finger is {Finger():0}");

        // carried to its place it takes the catalogue's size there, as on a wide window
        var place = candle.EndPosition!;
        run.Carry(candle, place);
        run.Host.RunFor(1.5f);
        var data = ItemsData.ActiveRoom["CandlePink"];
        Assert.True(candle.bTaskCompleted, "the candle was not put away");
        Assert.Equal(data.SCALE.X * data.END_SCALE_FACTOR, candle.transform.localScale.X, 3);

        Screen.width = 1920; Screen.height = 1080;
        run.Host.Step(2);
        var other = run.Items.Single(i => i.name == "CandleWhite");
        Assert.Equal(wide, ShortSide(run, other), 0); // the two candles are alike
    }

    /// <summary>The share of a thing that may lie under another where they start, as the room's layout allows.</summary>
    private const float MostHidden = 0.5f;

    [Theory]
    [MemberData(nameof(RoomsAndShapes))]
    public void Things_grown_for_a_finger_leave_their_neighbours_mostly_in_sight(int room, int width, int height)
    {
        using var run = OpenWithBanner(room, width, height);
        // dirt lies under the things, and of two things the one on the later anchor is drawn over the other
        var things = run.Items.Where(i => i.startAnchor != null)
            .Select(i => (Item: i, Box: Picture(run, i), Dirt: i.itemActionType == ItemActionType.clean, Order: i.startAnchor!.GetSiblingIndex()))
            .ToList();
        var problems = new List<string>();
        for (int i = 0; i < things.Count; i++)
            for (int j = i + 1; j < things.Count; j++)
            {
                var (a, b) = (things[i], things[j]);
                if (a.Item.FingerGrowth <= 1 && b.Item.FingerGrowth <= 1) continue; // as the layout has them, checked with the layout
                bool aBelow = a.Dirt != b.Dirt ? a.Dirt : a.Order < b.Order;
                var (below, above) = aBelow ? (a, b) : (b, a);
                float w = MathF.Min(a.Box.X1, b.Box.X1) - MathF.Max(a.Box.X0, b.Box.X0), h = MathF.Min(a.Box.Y1, b.Box.Y1) - MathF.Max(a.Box.Y0, b.Box.Y0);
                float hidden = w > 0 && h > 0 ? w * h / (below.Box.Width * below.Box.Height) : 0;
                if (hidden > MostHidden) problems.Add($"{below.Item.name} is {hidden:P0} under {above.Item.name} (grown {above.Item.FingerGrowth:0.00})");
            }
        Assert.True(problems.Count == 0, $"room {room} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1440, 1080, true)]
    [InlineData(1080, 2160, false)]
    [InlineData(720, 1280, false)]
    public void The_room_takes_most_of_the_free_height_at_four_to_three_and_the_width_upright(int width, int height, bool byHeight)
    {
        using var run = OpenWithBanner(1, width, height);
        var fit = run.Scene.GetComponent<RoomFit>()!;
        var (min, max) = fit.Framed.Core(fit.Factor);
        var core = OnScreen(run, Rect.MinMax(min.X, min.Y, max.X, max.Y));
        var banner = OnScreen(ShellRun.DeviceScreen("DeviceBanner")!);
        // the free height: below the banner and the lowest of the top row's buttons, above the bottom row's
        float top = new[] { "Canvas/HUD/ButtonPause", "Canvas/HUD/ButtonMenu" }.Select(p => OnScreen(run.Object(p)).Y0).Append(banner.Y0).Min();
        float bottom = fit.Mode == RoomHud.Mode.Bottom ? OnScreen(run.Object("Canvas/HUD/ButtonHint")).Y1 : 0;
        if (byHeight) Assert.True(core.Height >= 0.9f * (top - bottom), $"the room's core {core} uses {core.Height / (top - bottom):P0} of the free height {bottom:0}–{top:0}");
        else Assert.True(core.Width >= 0.9f * width, $"the room's core {core} uses {core.Width / width:P0} of the width");
        Assert.True(core.Inside(width, height), $"the room's core {core} is not whole in the window");
    }

    [Theory]
    [MemberData(nameof(RoomsAndShapes))]
    public void The_bonus_bubble_waits_where_no_thing_place_dirt_or_button_ever_is(int room, int width, int height)
    {
        using var run = OpenWithBanner(room, width, height);
        var bonus = run.Scene.BonusManager!;
        Assert.True(run.Host.RunUntil(() => bonus.is_enabled_bonus, 3f), "no bonus bubble");
        var bubble = run.Object("BonusManager/BonusPickUp/Bubble").GetComponent<SpriteRenderer>()!;
        // the bubble over a whole bob
        Box Swept()
        {
            var b = OnScreen(run, bubble.bounds);
            for (int i = 0; i < 14; i++) { run.Host.RunFor(0.2f); b = b.Union(OnScreen(run, bubble.bounds)); }
            return b;
        }
        var swept = Swept();
        var banner = OnScreen(ShellRun.DeviceScreen("DeviceBanner")!);
        var problems = new List<string>();
        void Keep(string what, Box r) { if (swept.Overlaps(r)) problems.Add($"the bubble {swept} covers {what} {r}"); }

        Assert.True(swept.Inside(width, height), $"the bubble {swept} is not whole in the window");
        Assert.True(MathF.Min(swept.Width, swept.Height) >= 64f * run.Object("Canvas").GetComponent<Canvas>()!.scaleFactor, $"the bubble {swept} is too small for a finger");
        Keep("the banner", banner);
        foreach (var path in HudButtons) Keep(path, OnScreen(run.Object(path)));
        for (int slot = 1; slot <= 3; slot++) Keep("tool slot " + slot, OnScreen(run, run.Object("ToolPanel/ToolSlot0" + slot + "/SlotGhost").GetComponent<SpriteRenderer>()!.bounds));
        foreach (var item in run.Items) Keep(item.name + " where it starts", Picture(run, item));
        run.Tap("Canvas/HUD/ButtonMenu");
        run.Host.RunFor(0.6f);
        Keep("the open tray", OnScreen(run.Object("Canvas/HUD/MoreOptions")));

        // every thing where it ends up once the room is tidy (some mended where they lie, some in a holder)
        run.Host.RunFor(5.5f);
        run.TidyRoom();
        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
        foreach (var item in run.Items)
            if (item.GetComponent<SpriteRenderer>() is { enabled: true } picture) Keep(item.name + " where it was put", OnScreen(run, picture.bounds));
        foreach (var mended in run.Scene.roomWorld!.GetComponentsInChildren<SpriteRenderer>())
            if (mended.transform.parent?.name.StartsWith('E') == true) Keep(mended.name + " on its place", OnScreen(run, mended.bounds));
        Assert.True(problems.Count == 0, $"room {room} at {width}×{height}:\n" + string.Join("\n", problems));
    }
}
