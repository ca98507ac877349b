/*
 * Plays a real room through simulated touches and checks what its things do. Each test opens its
 * own RoomRun, looks things up by key, and moves them with helpers such as Carry, Tap and DoTask
 * or with raw presses and moves on run.Host. Nothing flies, fades or settles until the host is
 * stepped, so the order of acting, running time and asserting is part of each test. Outcomes are
 * read from GameData.CompletedTasks, from the transforms and parents of the things, and from the
 * sounds playing.
 */
using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>The things of a room under a child's fingers: carried, dropped, tapped, turned, held by their holders.</summary>
public class ItemTests
{
    // ---------------------------------------------------------------- carrying and dropping

    // how far from its place the sock is let go (world units), whether it snaps: near its spot, or
    // anywhere over the open drawer, it goes to its spot; off the drawer it flies home
    [Theory]
    [InlineData(0.0f, 0f, true)]
    [InlineData(1.0f, 0f, true)]
    [InlineData(1.2f, 0f, true)]
    [InlineData(0f, 3.5f, false)]
    public void A_sock_let_go_near_its_place_or_over_its_drawer_snaps_and_farther_away_flies_home(float right, float up, bool snaps)
    {
        using var run = new RoomRun(1).Open();
        var sock = run.Item("Sock1");
        // Read before the carry, because this start position is what the flight home is measured
        // against.
        var home = sock.transform.position;
        var place = sock.EndPosition!;
        // The offset is in world units from the sock's own spot. At 1.2 to the right it still
        // snaps because the open drawer lies under it, while 3.5 up is clear of both spot and
        // drawer.
        run.Carry(sock.gameObject, place.position + new Vector3(right, up, 0));
        if (snaps)
        {
            // The count rises only once the sock has arrived, so the host runs until it does, for
            // at most one second.
            Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 1f));
            // Becoming a child of the drawer is what later lets the drawer take the sock away with
            // it.
            Assert.Same(run.Object("Drawer").transform, sock.transform.parent);
            Assert.Equal(place.position.X, sock.transform.position.X, 3);
            // The drawer keeps its contents as one string in which each name ends with a
            // semicolon, so the separator is part of the match.
            Assert.Contains("Sock1;", run.Object("Drawer").GetComponent<Item>()!.ContainingItemsList);
        }
        else
        {
            // The sound is looked for before any more time runs, so the refusal has to come with
            // the release and not after the flight home.
            Assert.True(RoomRun.Sounding(m => m.error), "no error sound");
            run.Host.RunFor(0.5f);
            RoomRun.Near(home, sock.transform.position);
            Assert.False(sock.bTaskCompleted);
            Assert.Equal(0, GameData.CompletedTasks);
            // A carried thing is drawn on the Move layer, so being back on Default shows that the
            // carry was fully undone.
            Assert.Equal(RoomLayers.Default, sock.GetComponent<SpriteRenderer>()!.sortingLayerName);
        }
    }

    [Theory]
    [InlineData("Candle")]
    [InlineData("Picture1")]
    [InlineData("tool")]
    public void A_finger_going_down_on_a_thing_or_a_tool_gets_an_answer_at_once_and_it_settles_back(string what)
    {
        // Opening without waiting for play leaves the room in its opening pause, which the first
        // half of the test needs.
        using var run = new RoomRun(1).Open(waitForPlay: false);
        var go = what == "tool" ? run.Tool(1).gameObject : run.Item(what).gameObject;
        var rest = go.transform.localScale;
        // in the first two seconds the room takes no play: no answer either
        run.Host.Press(run.PointOn(go));
        // Two steps are enough for an answer to show, as the same two steps prove once the pause
        // is over.
        run.Host.Step(2);
        Assert.Equal(rest, go.transform.localScale);
        run.Host.Release();
        // RoomScene.bPause holds back the answer, so the second press waits for it to clear, for
        // at most three seconds.
        Assert.True(run.Host.RunUntil(() => !RoomScene.bPause, 3f));

        run.Host.Press(run.PointOn(go));
        run.Host.Step(2);
        // The answer is a shrink: after two steps the width must be below 99% of its resting
        // value.
        Assert.True(go.transform.localScale.X < rest.X * 0.99f, $"{what} did not answer the finger");
        // The finger is still down here, so settling back to the resting size must not depend on
        // the release.
        run.Host.RunFor(0.5f);
        RoomRun.Near(rest, go.transform.localScale);
        run.Host.Release();
    }

    [Fact]
    public void A_carried_thing_is_lifted_drawn_on_top_and_follows_the_finger_smoothly()
    {
        using var run = new RoomRun(1).Open();
        var candle = run.Item("Candle");
        var rest = candle.transform.localScale;
        var from = run.PointOn(candle.gameObject);
        // The path ends with the finger still down, 300 right and 200 up or down the screen from
        // the start, so the carried state can be inspected.
        run.Host.DragPath(new[] { from, from + new Vector2(300, 200) }, 4, release: false);
        var look = candle.GetComponent<SpriteRenderer>()!;
        Assert.Equal(RoomLayers.Move, look.sortingLayerName);
        run.Host.RunFor(0.3f);
        Assert.True(candle.transform.localScale.X > rest.X * 1.05f, "the candle is not lifted");
        // The glow follows one transform at a time, and while the finger holds the candle that
        // must be the candle.
        Assert.Same(candle.transform, Glow.Find()!.ActiveItem);
        // the finger jumps on: the candle glides after it and catches up
        var before = run.Host.WorldToScreen(candle.transform.position);
        // The finger was at +300 and goes to +500, a single jump of 200 pixels to the right.
        run.Host.MoveTo(from + new Vector2(500, 200));
        // Right after the jump the candle must still be more than 10 pixels short of the full 200,
        // which a thing pinned to the finger would fail.
        Assert.True(run.Host.WorldToScreen(candle.transform.position).X < before.X + 200 - 10, "the candle jumped with the finger");
        run.Host.RunFor(0.4f);
        // After 0.4 seconds the lag must be gone, to within 1.5 pixels.
        Assert.Equal(before.X + 200, run.Host.WorldToScreen(candle.transform.position).X, 1.5f);
        run.Host.Release();
        run.Host.RunFor(1f);
        RoomRun.Near(rest, candle.transform.localScale);
        // Letting go has to clear the glow's target as well, or it would stay on a thing nobody
        // holds.
        Assert.Null(Glow.Find()!.ActiveItem);
    }

    [Fact]
    public void A_carried_thing_stays_below_the_top_and_right_of_the_left_limit_and_at_depth_zero()
    {
        using var run = new RoomRun(1).Open();
        var candle = run.Item("Candle");
        var from = run.PointOn(candle.gameObject);
        // A world point far up and to the left, so that the drag pushes against both limits at
        // once.
        var corner = run.Host.WorldToScreen(new Vector3(-40, 40, 0));
        var path = new List<Vector2> { from };
        for (int i = 1; i <= 10; i++) path.Add(Vector2.Lerp(from, corner, i / 10f));
        run.Host.DragPath(path, 3, release: false);
        // Checked after each of 30 single steps, not only at the end, because the candle glides
        // and could overshoot a limit on the way.
        for (int i = 0; i < 30; i++)
        {
            run.Host.Step();
            var p = candle.transform.position;
            // One point serves both limits: its X is the leftmost and its Y the highest a carried
            // thing may go. The small tolerance absorbs float rounding.
            var limit = run.Scene.dragLimit!.position;
            Assert.True(p.X >= limit.X - 1e-3f, $"x {p.X} left of {limit.X}");
            Assert.True(p.Y <= limit.Y + 1e-3f, $"y {p.Y} above {limit.Y}");
            Assert.Equal(0f, p.Z);
        }
        run.Host.Release();
        run.Host.RunFor(0.6f);
        // The corner is not the candle's place, so letting go there must not count.
        Assert.Equal(0, GameData.CompletedTasks);
    }

    [Fact]
    public void A_tidy_picture_replaces_a_thing_carried_to_its_place()
    {
        using var run = new RoomRun(1).Open();
        var pillow = run.Item("Pillow_A");
        var place = pillow.EndPosition!;
        run.Carry(pillow, place);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 1f));
        run.Host.RunFor(0.6f);
        // The variable still holds its reference, so this comparison is true only because the
        // engine treats a destroyed object as equal to null.
        Assert.True(pillow == null, "the messy pillow is still there");
        var tidy = place.Find("Pillow_B");
        Assert.NotNull(tidy);
        // Either no collider or a disabled one passes, since both leave the tidy pillow out of
        // reach of a finger.
        Assert.False(tidy!.gameObject.GetComponent<Collider2D>()?.enabled ?? false);
        // The picture is checked by its source path, so a tidy object still showing the messy
        // picture would fail.
        Assert.Equal("Items/Room1/Pillow_B", tidy.gameObject.GetComponent<SpriteRenderer>()!.sprite!.texture.SourcePath);
    }

    [Fact]
    public void Of_two_cactuses_each_takes_the_free_one_of_their_two_places()
    {
        using var run = new RoomRun(3).Open();
        var first = run.Item("Cactus*1");
        var second = run.Item("Cactus*2");
        var placeOfFirst = first.EndPosition!;
        var placeOfSecond = second.EndPosition!;
        // The first cactus goes to the place listed for the second, which must be accepted because
        // the two are interchangeable.
        run.Carry(first, placeOfSecond);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 1f));
        // The cactus adopts the place it was dropped on, and the second one's later choice depends
        // on this.
        Assert.Same(placeOfSecond, first.EndPosition);
        Assert.Equal("Cactus", first.selectedAltPrefabName);
        // The first cactus has to be at rest before the second is carried, so that the refusal
        // below comes from the taken place alone.
        run.Settle();
        // its own place is taken now: it flies home
        var home = second.transform.position;
        run.Carry(second, placeOfSecond);
        Assert.True(RoomRun.Sounding(m => m.error));
        run.Host.RunFor(0.6f);
        RoomRun.Near(home, second.transform.position);
        // The place the first cactus gave up must now accept the second, bringing the count from 1
        // to 2.
        run.Carry(second, placeOfFirst);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 2, 1f));
        Assert.Same(placeOfFirst, second.EndPosition);
        Assert.Same(placeOfFirst, second.transform.parent);
    }

    [Fact]
    public void A_thing_for_a_holder_that_is_gone_flies_home()
    {
        using var run = new RoomRun(1).Open();
        // The drawer is removed before the carry starts. The sweater is still dropped exactly on
        // its spot, so a refusal can only come from the missing holder.
        EngineObject.DestroyImmediate(run.Object("Drawer"));
        var sweater = run.Item("Sweater");
        var home = sweater.transform.position;
        run.Carry(sweater, sweater.EndPosition!);
        Assert.True(RoomRun.Sounding(m => m.error));
        run.Host.RunFor(0.5f);
        RoomRun.Near(home, sweater.transform.position);
        Assert.Equal(0, GameData.CompletedTasks);
    }

    [Fact]
    public void Rubbish_goes_into_the_bin_and_not_beside_it()
    {
        using var run = new RoomRun(3).Open();
        var apple = run.Item("AppleBad*1");
        var bin = run.Bins().First();
        var home = apple.transform.position;
        // Three world units to the side is a miss. The apple must be home again before the second
        // carry, which starts from where it lies.
        run.Carry(apple.gameObject, bin.position + new Vector3(3f, 0, 0));
        run.Host.RunFor(0.5f);
        RoomRun.Near(home, apple.transform.position);
        run.Carry(apple, bin);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 1f));
        run.Host.RunFor(0.6f);
        // Thrown-away rubbish is destroyed after it has counted, so the test gives it 0.6 seconds
        // before looking.
        Assert.True(apple == null);
    }

    // ---------------------------------------------------------------- tapping

    [Fact]
    public void A_crooked_picture_tapped_turns_upright_and_counts_once_however_often_it_is_tapped()
    {
        using var run = new RoomRun(1).Open();
        var picture = run.Item("Picture1");
        // Six taps with no waiting asked for between them. Only the first may count, though the
        // later ones can land while the picture is still turning.
        for (int i = 0; i < 6; i++) run.Tap(picture);
        run.Host.RunFor(1f);
        Assert.Equal(1, GameData.CompletedTasks);
        // The comparison is rounded to one decimal, so 0.01 stands for an angle of practically
        // zero.
        Assert.Equal(0.01f, Mathf.ToEuler(picture.transform.localRotation).Z, 1);
        // The finished picture switches its own component off, which keeps further taps from
        // counting.
        Assert.False(picture.enabled);
    }

    [Fact]
    public void A_tapped_blanket_is_smoothed_at_its_place()
    {
        using var run = new RoomRun(1).Open();
        var blanket = run.Item("Blanket_A");
        var place = blanket.EndPosition!;
        run.Tap(blanket);
        // Counted straight after the tap, with no flight to wait for, unlike a carried thing.
        Assert.Equal(1, GameData.CompletedTasks);
        Assert.NotNull(place.Find("Blanket_B"));
        // The messy blanket is hidden at once but destroyed only later, so for a moment both
        // blankets exist and just the smooth one is seen.
        Assert.False(blanket.GetComponent<SpriteRenderer>()!.enabled);
        run.Host.RunFor(0.6f);
        Assert.True(blanket == null);
    }

    [Fact]
    public void The_drawer_shuts_only_with_all_five_clothes_inside_and_takes_them_with_it()
    {
        using var run = new RoomRun(1).Open();
        var drawer = run.Item("Drawer");
        // An empty drawer refuses the tap with an error sound and stays unfinished, so it can be
        // tried again.
        run.Tap(drawer);
        Assert.True(RoomRun.Sounding(m => m.error), "no error sound");
        Assert.False(drawer.bTaskCompleted);
        run.Host.RunFor(0.6f);

        // Four of the five clothes go in, leaving out the shorts, to test the drawer one short of
        // full.
        foreach (var key in new[] { "Sweater", "Benkica", "Sock2", "Sock1" }) run.DoTask(key);
        run.Tap(drawer);
        Assert.False(drawer.bTaskCompleted);
        run.DoTask("Shorts");
        // Only children that carry an Item are counted, as the drawer may have other children too.
        Assert.Equal(5, drawer.transform.Children.Count(c => c.gameObject.GetComponent<Item>() is not null));

        int before = GameData.CompletedTasks;
        run.Tap(drawer);
        // The task is marked complete with the tap, but the counter follows only after the fade:
        // not yet at 0.8 seconds, and by 1.3 at the latest.
        Assert.True(drawer.bTaskCompleted);
        run.Host.RunFor(0.8f);
        Assert.Equal(before, GameData.CompletedTasks);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == before + 1, 0.5f), "the drawer did not count after its fade");
        run.Host.RunFor(0.6f);
        Assert.True(drawer == null);
        // The clothes are children of the drawer, so destroying it removes them too.
        Assert.False(run.Exists("Sock1"));
    }

    [Fact]
    public void The_cupboard_door_records_what_arrived_in_the_order_it_came()
    {
        using var run = new RoomRun(3).Open();
        var door = run.Item("Door_A");
        run.Tap(door);
        Assert.False(door.bTaskCompleted);
        foreach (var key in new[] { "Cup", "Cup2_A", "Plate_A" }) run.DoTask(key);
        // Things that change their picture on arrival are recorded under the new name, so Cup2_A
        // is listed as Cup2_B, while Cup keeps its own.
        Assert.Equal("Cup;Cup2_B;Plate_B;", door.ContainingItemsList);
        int before = GameData.CompletedTasks;
        run.Tap(door);
        // The door counts with the tap itself, where the drawer waits for its fade.
        Assert.Equal(before + 1, GameData.CompletedTasks);
    }

    // ---------------------------------------------------------------- the flights to the counter

    [Fact]
    public void With_three_flights_in_the_air_a_fourth_task_counts_without_one()
    {
        using var run = new RoomRun(1).Open();
        var flights = run.Scene.psController!;
        // The four calls come without a step of the host between them, so no flight can land
        // before the next is asked for.
        for (int i = 0; i < 4; i++) run.Scene.TaskCompleted(new Vector3(i, 0, 0));
        Assert.Equal(4, GameData.CompletedTasks);
        Assert.Equal("4", run.Scene.txtCompletedTasks!.text);
        Assert.Equal(3, flights.flightsStarted);
        // The dropped flight costs only the animation: the counter and its text already show 4.
        Assert.Equal(1, flights.flightsDropped);
        Assert.True(flights.AnyActive);
        run.Host.RunFor(0.6f);
        Assert.False(flights.AnyActive);
        run.Host.RunFor(0.4f);
        Assert.False(RoomScene.bTaskAnim);
        run.Scene.TaskCompleted(Vector3.Zero);
        // With the earlier flights landed there is room again, so the fifth task gets a flight and
        // the started total goes from 3 to 4.
        Assert.Equal(4, flights.flightsStarted);
    }

    // ---------------------------------------------------------------- every touch answers

    // a tap on a dirt kind, on a thing to carry, on a tool (0: not a tool): what moves, and how
    [Theory]
    [InlineData("Dirt*1", 0, "turn")]
    [InlineData("Cobweb*1", 0, "turn")]
    [InlineData("Stain*1", 0, "turn")]
    [InlineData("Candle", 0, "rise")]
    [InlineData("", 1, "rise")]
    [InlineData("", 2, "rise")]
    [InlineData("", 3, "rise")]
    public void A_tap_without_a_drag_is_answered_with_a_movement_and_a_sound(string key, int tool, string movement)
    {
        using var run = new RoomRun(1).Open();
        var t = tool > 0 ? run.Tool(tool).transform : run.Item(key).transform;
        // The resting angle and width, against which both the movement and the return are
        // measured.
        var (angle, scale) = (t.localEulerAngles.Z, t.localScale.X);
        float most = 0;
        if (tool > 0) run.Tap(t.gameObject);
        else run.Tap(run.Item(key));
        Assert.True(RoomRun.Sounding(m => m.toolClick), "the tap makes no sound");
        // The movement goes out and comes back, so a single look could miss it. Twenty samples of
        // 0.02 seconds cover 0.4 seconds, and the largest is kept.
        for (int i = 0; i < 20; i++)
        {
            run.Host.RunFor(0.02f);
            most = Math.Max(most, movement == "turn" ? Turned(angle, t.localEulerAngles.Z) : t.localScale.X / scale - 1f);
        }
        // The least that counts as visible is a turn of 3 degrees or a growth of 4%.
        Assert.True(most > (movement == "turn" ? 3f : 0.04f), $"{key}{tool} hardly moved ({most})");
        run.Host.RunFor(0.6f);
        Assert.True(Turned(angle, t.localEulerAngles.Z) < 0.1f, "it does not turn back");
        Assert.Equal(scale, t.localScale.X, 3);
        // A tap is only an answer here, so none of these things may count as done.
        Assert.Equal(0, GameData.CompletedTasks);
    }

    /// <summary>
    /// The smallest angle between two directions, in degrees. Adding 540 keeps the value positive,
    /// as the remainder in C# keeps its sign: from 350 to 10 gives -340, then 200, then 20, not
    /// 340.
    /// </summary>
    private static float Turned(float from, float to) => Math.Abs(((to - from) % 360 + 540) % 360 - 180);

    [Fact]
    public void Dirt_grows_paler_while_the_right_tool_rubs_it_and_counts_when_the_tool_is_let_go()
    {
        using var run = new RoomRun(1).Open();
        var dirt = run.Item("Dirt*1");
        var picture = dirt.GetComponent<SpriteRenderer>()!;
        // Tools are numbered from 1 while the array starts at 0, hence the added one.
        int brush = Array.IndexOf(run.Scene.tools, ToolType.brush) + 1;
        var from = run.PointOn(run.Tool(brush).gameObject);
        var on = run.Host.WorldToScreen(dirt.transform.position);
        run.Host.Press(from);
        for (int i = 1; i <= 8; i++) run.Host.MoveTo(Vector2.Lerp(from, on, i / 8f));
        // Rubs by moving to 40 pixels right and left of the dirt in turn, since the paling comes
        // from movement over it.
        for (int i = 0; i < 6; i++) run.Host.MoveTo(on + new Vector2(i % 2 == 0 ? 40 : -40, 0));
        run.Host.MoveTo(on);
        // The dirt must be visibly paler but never below Item.RubbedAlpha, because it stays in
        // view until the tool is let go.
        Assert.InRange(picture.color.A, Item.RubbedAlpha, 0.9f);
        Assert.Equal(0, GameData.CompletedTasks);
        run.Host.Release();
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 3f), "the wipe did not count");
    }

    // ---------------------------------------------------------------- holders

    // every window shape: the spots in a holder lie farther apart, in the world, when the room is drawn larger
    [Theory]
    [InlineData(1, 1920, 1080)]
    [InlineData(1, 1024, 768)]
    [InlineData(1, 2340, 1080)]
    [InlineData(1, 1080, 1920)]
    [InlineData(2, 1920, 1080)]
    [InlineData(2, 1024, 768)]
    [InlineData(2, 2340, 1080)]
    [InlineData(2, 1080, 1920)]
    public void A_child_who_drops_every_holder_thing_in_the_middle_of_its_holder_tidies_the_room(int room, int width, int height)
    {
        using var run = new RoomRun(room, lastLevel: room, width: width, height: height).Open();
        // Holder things are dropped at the middle of their holder and not on their exact spots, so
        // the snapping area must reach that far in each window shape.
        run.TidyRoom(intoHolderMiddles: true);
        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
    }

    [Fact]
    public void A_place_missed_once_glows_softly_while_the_thing_is_carried_again()
    {
        using var run = new RoomRun(1).Open();
        var sock = run.Item("Sock1");
        // carried the first time: no glow
        run.Host.Press(run.PointOn(sock.gameObject));
        run.Host.MoveTo(run.PointOn(sock.gameObject) + new Vector2(30, 0));
        Assert.Null(GameObject.Find(Item.PlaceGlowName));
        // Letting go 30 pixels from the start is a miss, and this miss is what arms the glow for
        // the next carry.
        run.Host.Release();
        Assert.True(RoomRun.Sounding(m => m.error), "the miss is not answered");
        run.Host.RunFor(0.6f);
        // carried again: its place glows, and the glow goes when the sock is let go
        var at = run.PointOn(sock.gameObject);
        run.Host.Press(at);
        run.Host.MoveTo(at + new Vector2(30, 0));
        var glow = GameObject.Find(Item.PlaceGlowName);
        Assert.NotNull(glow);
        // Only X and Y are compared: the expected point borrows the glow's own depth, which may
        // differ from that of the place.
        RoomRun.Near(sock.EndPosition!.position with { Z = glow!.transform.position.Z }, glow.transform.position);
        // A second miss, which must take the glow away although the sock is still not in its
        // place.
        run.Host.Release();
        run.Host.RunFor(0.6f);
        Assert.Null(GameObject.Find(Item.PlaceGlowName));
        run.Carry(sock, sock.EndPosition!);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 1f));
        Assert.Null(GameObject.Find(Item.PlaceGlowName));
    }

    [Fact]
    public void The_fallen_lampshade_is_carried_back_onto_its_lamp_where_a_tap_only_lifts_it()
    {
        using var run = new RoomRun(1).Open();
        var shade = run.Item("LampShade_A");
        // The shade needs a carry, so the tap must leave the count at zero.
        run.Tap(shade);
        run.Host.RunFor(0.6f);
        Assert.Equal(0, GameData.CompletedTasks);
        var lamp = shade.EndPosition!;
        run.Carry(shade, lamp);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 1.5f), "the lampshade did not go back on");
        // The mended shade is added under the lamp, so a child there shows that the swap took
        // place.
        Assert.True(lamp.childCount > 0, "no mended shade on the lamp");
    }
}
