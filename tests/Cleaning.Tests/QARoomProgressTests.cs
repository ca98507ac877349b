using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// A parent's play through the house: progress a child has earned is kept whatever happens right after
/// it was earned — the window closed, the app sent away — and nothing already open is lost on the way.
/// </summary>
public class QARoomProgressTests
{
    public enum RightAfter { WindowClosed, AppSentAway }

    [Theory]
    [InlineData(1, RightAfter.WindowClosed)]
    [InlineData(1, RightAfter.AppSentAway)]
    [InlineData(7, RightAfter.WindowClosed)]
    [InlineData(4, RightAfter.AppSentAway)]
    public void The_next_room_stays_open_when_the_game_is_left_the_moment_the_room_is_tidy(int room, RightAfter leaving)
    {
        var phone = Path.Combine(Path.GetTempPath(), "qa-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new RoomRun(room, lastLevel: room, prefsFolder: phone).Open())
            {
                // every task but the last, in the scripted child's order, then the last one's gesture alone
                var keys = ItemsData.ActiveRoom.Keys.ToList();
                var order = keys.Where(k => ItemsData.ActiveRoom[k].ITEMS_LIST == "").Concat(keys.Where(k => ItemsData.ActiveRoom[k].ITEMS_LIST != "")).ToList();
                string last = order.Last();
                foreach (var key in order.Where(k => k != last))
                    if (run.Exists(key) && !run.Item(key).bTaskCompleted) run.DoTask(key);
                LastGesture(run, last);
                Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == GameData.TotalTasks, 3f), "the last task did not count");
                Assert.Equal("", run.OpenPopUp); // the cheer has not come up yet

                if (leaving == RightAfter.WindowClosed) run.Host.Quit();
                else run.Host.Pause(); // and the phone drops the app while it is away
            }
            using var again = new RoomRun(room, prefsFolder: phone);
            Assert.Equal(room + 1, Prefs.GetInt(GameData.LastLevelKey, 1));
        }
        finally
        {
            try { Directory.Delete(phone, true); } catch (IOException) { }
        }
    }

    /// <summary>The gesture that does one entry's task, without waiting for anything after it.</summary>
    private static void LastGesture(RoomRun run, string key)
    {
        var data = ItemsData.ActiveRoom[key];
        var item = run.Item(key);
        switch (data.ACTION)
        {
            case ItemActionType.clean: run.Wipe(Array.IndexOf(run.Scene.tools, data.TOOL) + 1, item); break;
            case ItemActionType.move or ItemActionType.moveAndChangeSprite: run.Carry(item, item.EndPosition!); break;
            case ItemActionType.dispose: run.Carry(item, run.Bins().OrderBy(b => System.Numerics.Vector3.Distance(b.position, item.transform.position)).First()); break;
            default: run.Tap(item); break;
        }
    }
}
