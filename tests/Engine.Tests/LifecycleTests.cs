using System.Collections;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() { if (!Calls.Contains("FixedUpdate")) Calls.Add("FixedUpdate"); }
        protected override void Update() { if (!Calls.Contains("Update")) Calls.Add("Update"); }
        protected override void LateUpdate() { if (!Calls.Contains("LateUpdate")) Calls.Add("LateUpdate"); }
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void A_behaviour_wakes_starts_updates_and_is_destroyed_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Thing");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.FrameTime = 0.03f; // one fixed step per frame
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        EngineObject.Destroy(go);
        Assert.True(go);            // still there until the frame ends
        host.Step();
        Assert.False(go);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Calls.TakeLast(2));
    }
}
