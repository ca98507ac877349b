using Brisko.Tests.Support;
using Engine;
using Engine.Hosting;

namespace Brisko.Tests;

/// <summary>
/// A small child's tap is quick: the finger goes down and comes up again before the next frame. Such a
/// tap must do what a slow one does, on every front scene's main button and on the room's things.
/// </summary>
public class QAQuickTapTests
{
    /// <summary>Press and release fed between two frames.</summary>
    private static void QuickTap(HeadlessHost host, GameObject target)
    {
        var at = host.ScreenPointOf(target);
        Input.SetPointer(at, true);
        Input.SetPointer(at, false);
        host.Step();
    }

    [Theory]
    [InlineData(CleaningScenes.Home, "Canvas/Front/ButtonPlay", CleaningScenes.Map)]
    [InlineData(CleaningScenes.Map, "Canvas/House/Room1/ButtonPlayRoom1", CleaningScenes.Room)]
    public void A_quick_tap_on_a_front_scene_button_goes_on(string scene, string button, string next)
    {
        using var run = new ShellRun();
        run.Load(scene);
        run.Host.RunUntil(() => !run.BlockAll.blocksRaycasts, 3f);
        run.Host.RunFor(1.5f);
        QuickTap(run.Host, run.Object(button));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == next, 3f), $"still on {run.ActiveScene}");
    }

    [Fact]
    public void A_quick_tap_in_the_room_makes_the_bed_and_opens_the_pause()
    {
        using var run = new RoomRun(room: 1).Open();
        var blanket = run.Item("Blanket_A");
        var at = run.PointOn(blanket.gameObject);
        Input.SetPointer(at, true);
        Input.SetPointer(at, false);
        run.Host.Step();
        Assert.True(run.Host.RunUntil(() => blanket.bTaskCompleted, 2f), "the quick tap on the blanket did not count");
        run.Settle();

        QuickTap(run.Host, run.Object("Canvas/HUD/ButtonPause"));
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpPause", 2f), "the quick tap on pause did nothing");
    }
}
