/*
 * Plays the first room on a simulated host and checks what a wipe does to the tool, the dirt and
 * the counters. The room tests open a RoomRun of their own and move a tool with Wipe, or with
 * DragPath when the finger has to stay down, then run the host on until the tool is back. Results
 * are read from static members of CleaningTool, RoomScene and GameData. Tools are numbered from 1
 * but RoomScene.ToolActionsLeft is indexed from 0, so the sponge, tool 3, is counted at index 2.
 */
using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>The duster, the brush and the sponge: picked up, wiped over dirt, back to their slots, used up.</summary>
public class ToolTests
{
    [Fact]
    public void Every_room_has_the_duster_the_brush_and_the_sponge_and_no_other_number_has_tools()
    {
        for (int room = 1; room <= 8; room++)
            Assert.Equal(new[] { ToolType.duster, ToolType.brush, ToolType.sponge }, CleaningTool.ReturnRoomTools(room));
        // 0 and 9 lie just outside the valid 1 to 8. The answer is still an array of three, filled
        // with none, so a caller can index it without a length check.
        foreach (int room in new[] { 0, 9, -1 })
            Assert.Equal(new[] { ToolType.none, ToolType.none, ToolType.none }, CleaningTool.ReturnRoomTools(room));
        // Two calls must give separate arrays, or a caller changing its own would change the next
        // one's.
        Assert.NotSame(CleaningTool.ReturnRoomTools(1), CleaningTool.ReturnRoomTools(1));
    }

    [Fact]
    public void The_duster_wipes_a_cobweb_away_and_goes_back_to_its_slot()
    {
        using var run = new RoomRun(1).Open();
        var duster = run.Tool(1);
        // Taken before the wipe, because the drag moves the duster away from the place it has to
        // come back to.
        var home = duster.transform.position;
        var cobweb = run.Item("Cobweb*2");
        run.Wipe(1, cobweb);
        Assert.Equal(1, CleaningTool.activeToolNo);
        Assert.True(CleaningTool.bCleaning);
        Assert.Equal(1, RoomScene.ToolActionsLeft[0]);
        Assert.False(cobweb.GetComponent<Collider2D>()!.enabled);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 2f));
        Assert.True(run.Host.RunUntil(() => CleaningTool.activeToolNo == 0, 2f));
        RoomRun.Near(home, duster.transform.position);
        Assert.Same(duster.StartParent, duster.transform.parent);
        run.Host.RunFor(0.6f);
        Assert.False(CleaningTool.bCleaning);
        // The local still holds a reference, so Assert.Null would fail here; only the engine
        // object's own == can report it as destroyed.
        Assert.True(cobweb == null);
        Assert.False(duster.bIskoriscen);
    }

    [Fact]
    public void A_tool_let_go_where_no_dirt_of_its_kind_is_shakes_no_and_goes_back()
    {
        using var run = new RoomRun(1).Open();
        var brush = run.Tool(2);
        var home = brush.transform.position;
        run.Wipe(2, run.Item("Stain*2")); // a stain wants the sponge
        Assert.True(RoomRun.Sounding(m => m.error), "no error sound");
        run.Host.RunFor(0.6f);
        RoomRun.Near(home, brush.transform.position);
        Assert.Equal(0, CleaningTool.activeToolNo);
        // Still 2: a wipe over the wrong dirt costs the brush none of its actions.
        Assert.Equal(2, RoomScene.ToolActionsLeft[1]);
        Assert.Equal(0, GameData.CompletedTasks);
        Assert.True(run.Item("Stain*2").GetComponent<Collider2D>()!.enabled);
    }

    [Fact]
    public void The_sponge_over_two_stains_cleans_both_and_then_rests_used_up()
    {
        using var run = new RoomRun(1).Open();
        var first = run.Item("Stain*1");
        var second = run.Item("Stain*2");
        // the second stain lies half over the first
        second.transform.parent!.position = first.transform.position + new Vector3(0.25f, 0.1f, 0);
        var sponge = run.Tool(3);
        // The wipe is aimed at the first stain only. The overlap brings the second under the
        // sponge too, so one drag spends both actions and completes two tasks.
        run.Wipe(3, first);
        Assert.Equal(0, RoomScene.ToolActionsLeft[2]);
        Assert.True(sponge.bIskoriscen);
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 2, 3f));
        Assert.True(run.Host.RunUntil(() => CleaningTool.activeToolNo == 0, 2f));
        var done = sponge.StartParent!.parent!.Find(CleaningTool.InactiveName)!.gameObject;
        Assert.True(done.activeInHierarchy);
        run.Host.RunFor(0.6f);

        // used up, it is not picked up again
        var home = sponge.transform.position;
        var from = run.PointOn(sponge.gameObject);
        // The finger stays down, so a false bDrag shows that the drag never began, not that a
        // release ended it.
        run.Host.DragPath(new[] { from, from + new Vector2(200, 0) }, 6, release: false);
        Assert.False(sponge.bDrag);
        Assert.Equal(0, CleaningTool.activeToolNo);
        run.Host.Release();
        RoomRun.Near(home, sponge.transform.position);
    }

    [Fact]
    public void While_one_tool_is_in_hand_or_the_room_is_paused_no_tool_is_taken()
    {
        using var run = new RoomRun(1).Open();
        var duster = run.Tool(1);
        var from = run.PointOn(duster.gameObject);
        run.Host.DragPath(new[] { from, from + new Vector2(300, 0) }, 6, release: false);
        Assert.Equal(1, CleaningTool.activeToolNo);
        // a thing refuses a finger while a tool is in hand
        Assert.False(run.Item("Candle").bDrag);
        run.Host.Release();
        // The duster must be back first, or the brush below would be refused because of the tool
        // in hand and the pause would go untested.
        Assert.True(run.Host.RunUntil(() => CleaningTool.activeToolNo == 0, 1f));

        run.Tap("Canvas/HUD/ButtonPause");
        var brush = run.Tool(2);
        run.Scene.btnResumeGameClick(); // the pause is lifted only 0.7 s later
        var at = run.PointOn(brush.gameObject);
        run.Host.DragPath(new[] { at, at + new Vector2(300, 0) }, 6);
        Assert.Equal(0, CleaningTool.activeToolNo);
        Assert.False(brush.bDrag);
    }

    [Fact]
    public void A_tool_in_hand_when_time_runs_out_goes_back_to_its_slot()
    {
        using var run = new RoomRun(1).Open();
        var brush = run.Tool(2);
        var home = brush.transform.position;
        var from = run.PointOn(brush.gameObject);
        run.Host.DragPath(new[] { from, from + new Vector2(400, -100) }, 6, release: false);
        Assert.True(brush.bDrag);
        // Set by hand instead of waiting for the clock. One step must end the drag although the
        // finger is still down; it is lifted only at the end.
        GameData.bOutOfTime = true;
        run.Host.Step();
        Assert.False(brush.bDrag);
        run.Host.RunFor(0.6f);
        RoomRun.Near(home, brush.transform.position);
        Assert.Equal(0, CleaningTool.activeToolNo);
        run.Host.Release();
    }
}
