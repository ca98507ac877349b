/*
 * Checks ItemDrag by playing with it: each test builds a scene in its own HeadlessHost, moves a
 * simulated finger over it and reads the outcome from the item's fields, the transforms, the log
 * lines and the calls noted by the Recorder named LevelManager. Scenes come from Fixtures or from
 * a callback that fills the canvas while the scene loads. A drag made with release: false leaves
 * the finger down, so state in mid-drag can be read before Release ends it. Homecomings, contacts
 * and done events take frames, which is why Step or RunFor often stands between an action and its
 * assertion.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The draggable item's rules at their edges: limits, homes, resets, layouts, faulty scene data, calls from the level.</summary>
public class ItemDragRuleTests
{
    private static Recorder LevelOf(HeadlessHost host) => host.Get<Recorder>("LevelManager");

    [Fact]
    public void An_item_captures_its_home_one_frame_after_it_starts()
    {
        using var host = new HeadlessHost();
        BabyCareScenes.Register();
        ItemDrag? ball = null;
        host.Register("Level", _ =>
        {
            var canvas = Level.Canvas();
            Level.TopLimit(canvas);
            ball = Level.Item("Ball", canvas, new Vector2(100, 50), new Vector2(100, 100), KitColors.Blue);
        });
        host.Load("Level");
        // Right after loading, startPos still holds the NotCaptured marker; code that reads the
        // home this early gets no usable place.
        Assert.Equal(ItemDrag.NotCaptured, ball!.startPos);
        host.Step();
        Assert.Equal(ball.transform.localPosition, ball.startPos);
        Assert.Same(ball.transform.parent, ball.startParent);
    }

    /// <summary>
    /// Each row sends the finger to the same spot and differs only in what holds the bottle back.
    /// The last value is the world x and y expected at the end: a free axis reaches the finger's -6
    /// or 4.9, a held or limited one stops at its canvas value times Unit.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, Vector2> Carries => new()
    {
        // what the level sets, where the finger goes (world -6, 4.9: far up and left), where the bottle ends
        { "nothing", false, false, false, new Vector2(-6, 4.9f) },
        { "the top limit", false, false, true, new Vector2(-6, 480 * Unit) },
        { "a held x", true, false, false, new Vector2(-560 * Unit, 4.9f) },
        { "a held y", false, true, false, new Vector2(-6, -200 * Unit) },
    };

    /// <summary>
    /// The 1080 canvas units of height span 10 world units. The limit row thus expects 480 × 10 /
    /// 1080 ≈ 4.44, below the finger's 4.9; the held x is -560 × 10 / 1080 ≈ -5.19 and the held y
    /// -200 × 10 / 1080 ≈ -1.85.
    /// </summary>
    private const float Unit = 10f / 1080f;   // world units per canvas unit at 1920×1080

    [Theory]
    [MemberData(nameof(Carries))]
    public void A_carried_bottle_keeps_to_what_the_level_allows(string what, bool holdX, bool holdY, bool topLimit, Vector2 expected)
    {
        using var host = new HeadlessHost();
        host.Load((c, l) => Fixtures.Lunch(c, l, b =>
        {
            b.lockHorizontalMovement = holdX;
            b.lockVerticalMovement = holdY;
            // The lunch scene comes with a top limit, so rows without one must remove it while the
            // scene is being built; the item then logs that it is missing, which the last
            // assertion ties to this flag.
            if (!topLimit) EngineObject.DestroyImmediate(GameObject.Find(ItemDrag.TopLimitName));
        }));
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        host.DragPath(new[] { host.ScreenPointOf(bottle.gameObject), host.WorldToScreen(new Vector3(-6, 4.9f, 0)) }, 10, release: false);
        var p = bottle.transform.position;
        Assert.True(MathF.Abs(expected.X - p.X) < 0.01f && MathF.Abs(expected.Y - p.Y) < 0.01f, $"{what}: {p}");
        Assert.Equal(ItemDrag.DragDepth, p.Z, 3);
        Assert.Equal(!topLimit, host.LogLines.Contains("There is no 'TopLimit' game object on the scene!"));
    }

    [Fact]
    public void A_smoothly_following_bottle_trails_the_finger()
    {
        using var host = new HeadlessHost();
        host.Load((c, l) => Fixtures.Lunch(c, l, b => { b.lepring = true; b.lerpingSpeed = 15; }));
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        var to = host.WorldToScreen(new Vector3(3, 0, 0));
        host.DragPath(new[] { host.ScreenPointOf(bottle.gameObject), to }, 3, release: false);
        Assert.True(bottle.transform.position.X < 2f);
        // The finger wobbles by one pixel, so there is still movement to report while it stays
        // practically in place; sixty moves give the bottle time to close the gap to within one
        // decimal.
        for (int i = 0; i < 60; i++) host.MoveTo(to + new Vector2(i % 2, 0));
        Assert.Equal(3f, bottle.transform.position.X, 1);
    }

    [Fact]
    public void An_item_carried_over_the_canvas_comes_back_to_its_place_among_its_siblings()
    {
        using var host = new HeadlessHost();
        GameObject? shelf = null;
        host.Load((canvas, level) =>
        {
            shelf = Kit.Rect("Shelf", canvas, new Vector2(-400, 200), new Vector2(600, 200)).gameObject;
            for (int i = 0; i < 3; i++)
            {
                // Toys sit at x = -200, 0 and 200. The middle one is dragged later: put back at
                // the end of the shelf it would have index 2, not 1, so a lost sibling order
                // shows.
                var toy = Level.Item("Toy" + i, shelf.transform, new Vector2(-200 + 200 * i, 0), new Vector2(150, 150), KitColors.Coral);
                toy.reparentWhenDragging = toy.backToStartPosition = true;
            }
        });
        var middle = host.Get<ItemDrag>("Canvas/Shelf/Toy1");
        var home = middle.transform.position;
        host.DragPath(new[] { host.ScreenPointOf(middle.gameObject), host.WorldToScreen(new Vector3(3, -2, 0)) }, 8, release: false);
        // While carried, the toy hangs under the canvas instead of the shelf; the return must undo
        // this change of parent as well as the movement.
        Assert.Same(host.Object("Canvas").transform, middle.transform.parent);
        host.Release();
        host.RunFor(0.5f);
        Assert.Same(shelf!.transform, middle.transform.parent);
        Assert.Equal(1, middle.transform.GetSiblingIndex());
        Assert.True(Vector3.Distance(home, middle.transform.position) < 1e-3f);
        Assert.Contains("StartSiblingIndex: 1", host.LogLines);
    }

    [Fact]
    public void An_item_in_a_layout_is_placed_by_the_layout_and_never_slides_home()
    {
        using var host = new HeadlessHost();
        host.Load((canvas, level) =>
        {
            var row = Kit.Rect("Row", canvas, new Vector2(0, -300), new Vector2(700, 200));
            // The layout group, not the toy's own start position, decides where the children go,
            // which is why the toys can all be created at zero.
            row.gameObject.AddComponent<HorizontalLayoutGroup>();
            for (int i = 0; i < 3; i++)
            {
                var toy = Level.Item("Toy" + i, row, Vector2.Zero, new Vector2(150, 150), KitColors.Leaf);
                toy.reparentWhenDragging = toy.backToStartPosition = true;
            }
        });
        var toy = host.Get<ItemDrag>("Canvas/Row/Toy2");
        host.DragTo(toy.gameObject, new Vector3(2, 3, 0));
        // Read soon after the release, well before the half second other tests leave for a slide,
        // so a slide home could still be seen under way.
        host.RunFor(0.06f);
        Assert.False(toy.IsSliding);
        Assert.Equal((host.Object("Canvas/Row").transform, 2), (toy.transform.parent!, toy.transform.GetSiblingIndex()));
    }

    [Fact]
    public void A_done_item_reset_by_the_level_can_be_used_again_from_where_it_lies()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Playroom);
        var teddy = host.Get<ItemDrag>("Canvas/Teddy");
        var box = host.Object("Canvas/ToyBox");
        host.DragOnto("Canvas/Teddy", "Canvas/ToyBox");
        host.RunFor(0.5f);
        // The teddy now lies in the box, and the two resets make it usable without moving it. Its
        // home becomes that place, so startPos is zero relative to the box, not the old spot in
        // the room.
        teddy.ItemReset();
        teddy.ResetTargets();
        Assert.True(teddy.isDraggable && !teddy.itemFinished && teddy.GetComponent<Collider2D>()!.enabled);
        Assert.Same(box.transform, teddy.startParent);
        Assert.Equal(Vector3.Zero, teddy.startPos);
        Assert.True(teddy.checkMark!.activeSelf);   // the reset leaves the check mark to the level

        teddy.backToStartPosition = true;
        host.DragTo(teddy.gameObject, new Vector3(-5, 2, 0));
        host.RunFor(0.5f);
        Assert.Equal(box.transform.position, teddy.transform.position);   // home is the box now
        Assert.False(teddy.itemFinished);                                  // sliding in is not bringing it

        var from = host.ScreenPointOf(teddy.gameObject);
        // The path leaves the box and returns to its first point with the finger down, so the
        // contact is made anew during a drag; the slide above ended in the same place without
        // counting.
        host.DragPath(new[] { from, host.WorldToScreen(new Vector3(-5, 2, 0)), from }, 8, release: false);
        host.Step(3);
        Assert.True(teddy.itemFinished);                                   // out and back in, by the finger
        host.Release();
        host.RunFor(0.5f);
        Assert.Equal(2, LevelOf(host).Count("ActionDoneInPhase"));
    }

    [Fact]
    public void A_reset_bottle_has_an_empty_bar()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Lunch);
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        host.Carry("Canvas/Bottle", "Canvas/Mouth");
        // Holding 0.2 s beyond the mouth's period makes sure the bar is full, so the zero after
        // the reset is a real change.
        host.Hold(Fixtures.MouthPeriod + 0.2f);
        host.Release();
        Assert.Equal(1f, bottle.progressBar!.fillAmount, 2);
        bottle.ItemReset();
        Assert.Equal(0f, bottle.progressBar.fillAmount);
        Assert.Contains(host.LogLines, l => l.StartsWith("ItemReset Bottle ", StringComparison.Ordinal));
    }

    [Fact]
    public void Making_a_teddy_done_while_it_waits_to_go_home_sends_it_into_its_box_instead()
    {
        using var host = new HeadlessHost();
        host.Load((c, l) => Fixtures.Playroom(c, l, teddy => teddy.backToStartPosition = true));
        var teddy = host.Get<ItemDrag>("Canvas/Teddy");
        var box = host.Object("Canvas/ToyBox");
        host.DragTo(teddy.gameObject, new Vector3(-5, 2, 0));
        Assert.True(teddy.IsInvoking(nameof(ItemDrag.BackToStartPosition)));
        // Done wins over going home: the pending call is cancelled at once, and the teddy ends as
        // a child of the box at local zero. Left pending, the call would compete with the move
        // into the box.
        teddy.ItemDone();
        Assert.False(teddy.IsInvoking(nameof(ItemDrag.BackToStartPosition)));
        host.RunFor(0.5f);
        Assert.Same(box.transform, teddy.transform.parent);
        Assert.Equal(Vector3.Zero, teddy.transform.localPosition);
    }

    [Fact]
    public void A_level_that_ends_a_drag_itself_gets_the_drag_end_once_and_the_finger_moves_nothing_more()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Lunch);
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        var from = host.ScreenPointOf(bottle.gameObject);
        host.DragPath(new[] { from, from + new Vector2(300, 200) }, 5, release: false);
        // The drag is ended by code while the finger is still down; the level gets its put-down
        // call right away, without waiting for Release.
        bottle.CallEndDrag();
        Assert.False(bottle.isDragging);
        Assert.Equal(new[] { "picked up", "put down" }, LevelOf(host).calls);
        host.RunFor(0.5f);   // it went home meanwhile
        var home = bottle.transform.position;
        // The old finger moves on and lifts. Neither may move the bottle or add a second put-down,
        // so both the place and the list of calls must be unchanged.
        host.MoveTo(from + new Vector2(600, 300));
        host.Release();
        Assert.Equal(home, bottle.transform.position);
        Assert.Equal(new[] { "picked up", "put down" }, LevelOf(host).calls);
    }

    [Fact]
    public void A_bottle_locked_for_a_moment_mid_drag_stays_put_and_still_ends_its_drag()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Lunch);
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        var from = host.ScreenPointOf(bottle.gameObject);
        host.DragPath(new[] { from, from + new Vector2(200, 0) }, 5, release: false);
        // Locking stops the bottle from following but does not end the drag: isDragging stays true
        // until the release, which still has to report the put-down and leave the target's
        // indicator off.
        bottle.isDraggable = false;
        var held = bottle.transform.position;
        host.MoveTo(from + new Vector2(600, 300));
        Assert.Equal(held, bottle.transform.position);
        Assert.True(bottle.isDragging);
        host.Release();
        Assert.Equal(new[] { "picked up", "put down" }, LevelOf(host).calls);
        Assert.False(Drive.Anywhere("Canvas/Mouth/Indicator").activeSelf);
    }

    [Fact]
    public void A_bottle_hidden_mid_drag_at_the_mouth_starts_clean_when_it_is_shown_again()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Lunch);
        var bottle = host.Get<ItemDrag>("Canvas/Bottle");
        var mouth = host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Mouth");
        host.Carry("Canvas/Bottle", "Canvas/Mouth");
        host.Hold(0.5f);
        // Hiding the bottle must drop the drag state and also take its listener off the mouth's
        // done event, because the mouth itself stays in the scene.
        bottle.gameObject.SetActive(false);
        Assert.False(bottle.isDragging || bottle.onTargetPlace);
        Assert.Equal(0, mouth.event_TargetDone.ListenerCount);
        host.Release();
        bottle.gameObject.SetActive(true);
        host.Step(2);
        float timer = mouth.timer;
        host.RunFor(0.5f);
        Assert.Equal(timer, mouth.timer);   // lying there, not held: no drinking
        var at = host.ScreenPointOf(bottle.gameObject);
        host.DragPath(new[] { at, at + new Vector2(-400, -300), at }, 8, release: false);
        host.Hold(Fixtures.MouthPeriod);
        Assert.True(bottle.itemFinished);
        // A listener left over from the first contact could have counted the mouth twice.
        Assert.Equal(1, bottle.targetsDone);
        host.Release();
    }

    [Fact]
    public void Counting_down_the_targets_to_be_done_finishes_an_item_that_has_done_enough()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Towel);
        var towel = host.Get<ItemDrag>("Canvas/Towel");
        host.Carry("Canvas/Towel", "Canvas/LeftArm");
        Assert.True(host.RunUntilRubbed("Canvas/LeftArm", () => towel.targetsDone == 1, 1f));
        host.Release();
        Assert.False(towel.itemFinished);
        // One of two targets is done. Lowering the need to one meets the count already reached, so
        // the item finishes inside this call, without a new contact.
        towel.DecreseTargetsToBeDone();
        Assert.True(towel.itemFinished);
        Assert.Contains("Item is done: Towel", host.LogLines);
        host.Step(2);
        Assert.Equal(new[] { "ActionDoneInPhase" }, LevelOf(host).calls);
    }

    [Fact]
    public void The_item_tells_which_target_it_touches()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Towel);
        var towel = host.Get<ItemDrag>("Canvas/Towel");
        host.Carry("Canvas/Towel", "Canvas/RightArm");
        host.Step(2);
        Assert.Equal(1, towel.GetCurrentTargetIndex());
        Assert.Same(host.Get<TargetConditionBase>("Canvas/RightArm"), towel.GetCurrentTarget());
        Assert.Contains("current target RightArm", host.LogLines);
        host.MoveTo(host.WorldToScreen(new Vector3(-2, -4, 0)));
        host.Step(2);
        Assert.Null(towel.GetCurrentTarget());
        Assert.Equal(1, towel.GetCurrentTargetIndex());   // the index is kept after the contact
        host.Release();
    }

    [Fact]
    public void Faulty_targets_are_reported_and_the_item_stays_usable()
    {
        using var host = new HeadlessHost();
        host.Load((canvas, level) =>
        {
            // Bare can be touched but has no condition, Plain has a condition but no indicator,
            // and Never has a trigger kind the item does not handle. Only Plain can finish the
            // toy, and one target is enough.
            var bare = Kit.Rect("Bare", canvas, new Vector2(-200, 0), new Vector2(200, 200));
            Level.Touch(bare);   // no condition at all
            var plain = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Plain", canvas, new Vector2(600, 0), new Vector2(200, 200), EEffectTriggerEnum.OnTriggerEnter, indicator: false);
            var never = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Never", canvas, new Vector2(200, 300), new Vector2(200, 200), EEffectTriggerEnum.Never);
            var toy = Level.Item("Toy", canvas, new Vector2(-600, -300), new Vector2(120, 120), KitColors.Leaf);
            toy.targets.AddRange(new[] { bare.GetComponent<Collider2D>()!, never.GetComponent<Collider2D>()!, plain.GetComponent<Collider2D>()! });
            toy.targetsToBeDone = 1;
            toy.OnItemDone.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));
        });
        var toy = host.Get<ItemDrag>("Canvas/Toy");
        // Picking the toy up already goes through the targets to light their indicators. A missing
        // one is logged and must not keep the rest dark, so Never, listed after Bare, still glows.
        host.Carry("Canvas/Toy", "Canvas/Bare");
        Assert.Contains(host.LogLines, l => l.StartsWith("This target has no child named 'Indicator'... ", StringComparison.Ordinal));
        Assert.True(Drive.Anywhere("Canvas/Never/Indicator").activeSelf);   // the others still glow
        host.Step(2);
        Assert.Contains("You are missing a TargetCondition component", host.LogLines);
        Assert.Null(toy.currentTarget);

        host.DragPath(new[] { host.ScreenPointOf(toy.gameObject), host.ScreenPointOf(host.Object("Canvas/Never")) }, 5, release: false);
        host.Step(2);
        Assert.Contains("EffectTriggerEnum type not handeled", host.LogLines);
        Assert.False(toy.itemFinished);

        host.DragPath(new[] { host.ScreenPointOf(toy.gameObject), host.ScreenPointOf(host.Object("Canvas/Plain")) }, 5, release: false);
        host.Step(3);
        Assert.True(toy.itemFinished);
        host.Release();
        host.Step(2);
        Assert.Equal(new[] { "ActionDoneInPhase" }, LevelOf(host).calls);
    }

    [Fact]
    public void A_copy_of_an_item_works_on_its_own_and_reports_through_its_copied_bindings()
    {
        using var host = new HeadlessHost();
        host.Load(Fixtures.Playroom);
        var teddy = host.Get<ItemDrag>("Canvas/Teddy");
        var copy = EngineObject.Instantiate(teddy.gameObject, teddy.transform.parent).GetComponent<ItemDrag>()!;
        copy.name = "Teddy2";
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(-600, 300);
        host.Step(3);
        Assert.Equal(1, copy.OnItemDone.GetPersistentEventCount());
        Assert.Same(teddy.targets[0], copy.targets[0]);   // the box is outside the copy: shared
        host.DragOnto("Canvas/Teddy2", "Canvas/ToyBox");
        host.RunFor(0.3f);
        Assert.True(copy.itemFinished);
        Assert.False(teddy.itemFinished);
        // Both calls come from the copy: its persistent bindings were copied along and still point
        // at the same level.
        Assert.Equal(new[] { "teddy picked up", "ActionDoneInPhase" }, LevelOf(host).calls);
    }
}
