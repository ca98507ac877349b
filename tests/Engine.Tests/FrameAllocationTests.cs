/*
 * Asserts that a settled scene costs no managed memory per frame, first while running untouched
 * and then during a drag. Both tests build a scene in a HeadlessHost, run it until start-up
 * allocations are over, read the thread's allocation counter before and after 60 further frames or
 * pointer moves, and expect the difference per frame to be zero.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class FrameAllocationTests
{
    /// <summary>
    /// Keeps the toy's transform changing during the measured frames, so the test covers moving
    /// objects too.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.Rotate(1f);
        protected override void FixedUpdate() { }
    }

    [Fact]
    public void A_settled_scene_runs_its_frames_without_allocating()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var canvas = Make.Canvas();
        for (int i = 0; i < 5; i++)
            Kit.Rect("Button" + i, canvas.transform, new Vector2(i * 120, 0), new Vector2(100, 100)).gameObject.AddComponent<Image>();
        var toy = new GameObject("Toy");
        toy.AddComponent<SpriteRenderer>();
        toy.AddComponent<CircleCollider2D>().isTrigger = true;
        toy.AddComponent<Rigidbody2D>();
        toy.AddComponent<Spinner>();
        host.Step(30);   // warm up: caches, lists and layouts settle

        // The counter covers the calling thread alone and only grows, so a garbage collection in
        // between does not disturb the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }

    [Fact]
    public void Carrying_a_thing_across_the_screen_allocates_nothing_a_frame()
    {
        using var host = new HeadlessHost();
        Make.MainCamera();
        var canvas = Make.Canvas();
        for (int i = 0; i < 5; i++)
            Kit.Rect("Button" + i, canvas.transform, new Vector2(i * 120, 300), new Vector2(100, 100)).gameObject.AddComponent<Image>();
        var ball = Kit.WorldSprite("Ball", null, new Vector3(-3, 0, 0), null, KitColors.Red).gameObject;
        Kit.CircleTouch(ball);
        ball.AddComponent<Draggable>();
        Kit.BoxTouch(Kit.WorldSprite("Basket", null, new Vector3(3, 0, 0), null, KitColors.Orange).gameObject);
        host.Step(10);

        var start = host.ScreenPointOf(ball);
        host.Press(start);
        // Thirty moves of 4 carry the pointer 120 to the right before measuring, which keeps the
        // one-time costs of starting the drag out of the count.
        for (int i = 1; i <= 30; i++) host.MoveTo(start + new Vector2(i * 4, 0));   // the drag has begun and settled
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 31; i <= 90; i++) host.MoveTo(start + new Vector2(i * 4, (i % 7) * 3));
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        host.Release();
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }
}
