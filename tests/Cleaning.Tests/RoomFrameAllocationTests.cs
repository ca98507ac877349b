using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// The busiest frames of the biggest room make no garbage: room 8 with a thing carried under a wiggling
/// finger, three task flights on their way to the counter, a hint showing where things go, the bonus
/// pick-up bobbing and the clock ticking (a second goes off while it is measured).
/// </summary>
public class RoomFrameAllocationTests
{
    [Fact]
    public void Room_8_carrying_with_flights_a_hint_and_the_bonus_allocates_nothing_a_frame()
    {
        using var run = new RoomRun(8, adverts: RoomRun.QuickAdverts).Open();
        var bonus = run.Scene.BonusManager!;
        Assert.True(run.Host.RunUntil(() => bonus.is_enabled_bonus, 5f), "no bonus pick-up came");

        var thing = run.Items.First(i => i.itemActionType is ItemActionType.move or ItemActionType.moveAndChangeSprite);
        var from = run.PointOn(thing.gameObject);
        run.Host.Press(from);
        for (int i = 1; i <= 20; i++) run.Host.MoveTo(from + new Vector2(i * 4, i * 3));
        Assert.True(thing.bDrag, "the thing was not picked up");
        var finger = from + new Vector2(80, 60);

        var flights = run.Scene.psController!;
        var allocating = new List<string>();
        void Shoot() { for (int i = 0; i < 3; i++) flights.ShootPS(new Vector3(-3 + i, -2, 0), new Vector3(8, 3.5f, 0)); }
        run.Scene.ShowHint();
        Assert.True(run.Scene.bHintActivated, "no hint showed");
        // a flight lasts under a second: new ones set off (outside the count) whenever the last have landed
        long Wiggle(int frames)
        {
            long bytes = 0;
            for (int i = 0; i < frames; i++)
            {
                bool shot = !flights.AnyActive;
                if (shot) Shoot();
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Host.MoveTo(finger + new Vector2(i % 2 == 0 ? 6 : -6, 0));
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (made != 0) allocating.Add($"frame {i}: {made} B" + (shot ? " (flights set off)" : ""));
                bytes += made;
            }
            return bytes;
        }
        Wiggle(40); // the hint fades in, the first flights land and the next set off while they rest
        allocating.Clear();

        long bytes = Wiggle(75); // the hint stays two seconds: these frames end before it fades

        Assert.True(thing.bDrag, "the thing was dropped");
        Assert.True(run.Scene.bHintActivated, "the hint went away");
        Assert.True(bonus.is_enabled_bonus, "the bonus pick-up went away");
        Assert.True(bytes == 0, $"{bytes} bytes in 75 frames: " + string.Join(", ", allocating));
    }
}
