using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class FrameAllocationTests
{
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
            Make.UI("Button" + i, canvas.transform, new Vector2(i * 120, 0), new Vector2(100, 100)).gameObject.AddComponent<Image>();
        var toy = new GameObject("Toy");
        toy.AddComponent<SpriteRenderer>();
        toy.AddComponent<CircleCollider2D>().isTrigger = true;
        toy.AddComponent<Rigidbody2D>();
        toy.AddComponent<Spinner>();
        host.Step(30);   // warm up: caches, lists and layouts settle

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }
}
