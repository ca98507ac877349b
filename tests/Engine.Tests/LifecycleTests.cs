/*
 * Checks the order and timing of behaviour callbacks by running the engine one frame at a time
 * without a window. Each test makes a HeadlessHost, builds GameObjects under it, and calls Step to
 * move whole frames forward before it asserts. The nested behaviours are probes: they write down
 * or count the callbacks they get, and the tests read those records back. Journal keeps its record
 * in a static list, so a test must clear it before the part it wants to compare.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>Writes every callback it gets into one shared journal, once per frame and kind.</summary>
    private sealed class Journal : Behaviour
    {
        /// <summary>
        /// Being static, the list outlives the component and its host, so it can still be read
        /// after the object is destroyed.
        /// </summary>
        public static readonly List<string> Lines = new();
        /// <summary>
        /// Minus one matches no frame number from zero up, so the first fixed step is written down.
        /// </summary>
        private int _lastFixedFrame = -1;
        protected override void Awake() => Lines.Add("Awake");
        protected override void OnEnable() => Lines.Add("OnEnable");
        protected override void Start()
        {
            Lines.Add("Start");
            StartRoutine(Frames());
            StartRoutine(EndOfFrames());
            // The interval is far shorter than a frame: 0.03 s holds thirty of 0.001 s. A call is
            // therefore due in every frame, and the test's single "Invoke" entry shows that the
            // missed ones are not made up.
            InvokeRepeating(nameof(Tick), 0f, 0.001f);
        }
        private void Tick() => Lines.Add("Invoke");
        protected override void FixedUpdate()
        {
            // A frame may hold several fixed steps; only the first one is written, which keeps the
            // expected list independent of their number.
            if (_lastFixedFrame == Time.frameCount) return;
            _lastFixedFrame = Time.frameCount;
            Lines.Add("FixedUpdate");
        }
        protected override void Update() => Lines.Add("Update");
        protected override void LateUpdate() => Lines.Add("LateUpdate");
        protected override void OnDisable() => Lines.Add("OnDisable");
        protected override void OnDestroy() => Lines.Add("OnDestroy");
        /// <summary>
        /// The yield comes before the write, so an entry means the routine was resumed, not merely
        /// started.
        /// </summary>
        private IEnumerator Frames() { while (true) { yield return null; Lines.Add("Routine"); } }
        private IEnumerator EndOfFrames() { while (true) { yield return new WaitForEndOfFrame(); Lines.Add("EndOfFrame"); } }
    }

    [Fact]
    public void One_frame_runs_fixed_step_update_invocations_routines_late_update_and_end_of_frame_in_order()
    {
        using var host = new HeadlessHost { FrameTime = 0.03f }; // one fixed step per frame
        Journal.Lines.Clear();
        var go = new GameObject("Thing");
        go.AddComponent<Journal>();
        // Both callbacks have arrived although no frame has run yet, so they happen within
        // AddComponent.
        Assert.Equal(new[] { "Awake", "OnEnable" }, Journal.Lines);

        host.Step();   // first frame: Start, then the regular phases
        host.Step();
        // Two frames are run and their entries dropped, so the third shows the steady order
        // without Awake, OnEnable or Start.
        Journal.Lines.Clear();
        host.Step();
        Assert.Equal(new[] { "FixedUpdate", "Update", "Invoke", "Routine", "LateUpdate", "EndOfFrame" }, Journal.Lines);

        EngineObject.Destroy(go);
        Assert.True(go);            // still there until the frame ends
        Journal.Lines.Clear();
        host.Step();
        Assert.False(go);
        // Only the tail is compared, because the object may still get its usual callbacks earlier
        // in its last frame.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Journal.Lines.TakeLast(2));
        host.Step();
        Assert.DoesNotContain("Update", Journal.Lines.TakeLast(1));
    }

    private sealed class Spawner : Behaviour
    {
        public Counter? Spawned;
        protected override void Update()
        {
            // The null check limits this to one child, made during the first Update, when that
            // frame is already under way.
            if (Spawned is null) Spawned = new GameObject("Child").AddComponent<Counter>();
        }
    }

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// UpdatesBeforeStart rises only when Update runs while Starts is still zero, so it stays
        /// zero as long as the order holds.
        /// </summary>
        public int Starts, Updates, UpdatesBeforeStart;
        protected override void Start() => Starts++;
        protected override void Update() { if (Starts == 0) UpdatesBeforeStart++; Updates++; }
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_also_for_objects_made_during_update()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        host.Step();
        var child = spawner.Spawned!;
        Assert.Equal(0, child.Starts);   // made during Update: starts next frame
        host.Step(3);
        Assert.Equal(1, child.Starts);
        // The child is made in frame 1 and then gets frames 2, 3 and 4: one Start and three
        // Updates, the first Update in the same frame as Start.
        Assert.Equal(3, child.Updates);
        Assert.Equal(0, child.UpdatesBeforeStart);
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_first_activation_and_disabling_stops_updates()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        // The parent is switched off before the child exists, so the child is inactive in the
        // hierarchy from birth although its own activeSelf flag is true.
        parent.SetActive(false);
        var child = new GameObject("Child", parent.transform);
        var counter = child.AddComponent<Counter>();
        host.Step(2);
        Assert.Equal(0, counter.Starts);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        host.Step(2);
        Assert.Equal(1, counter.Starts);
        Assert.Equal(2, counter.Updates);

        // This switches off the component alone; its object stays active, yet the count must stay
        // at 2.
        counter.enabled = false;
        host.Step(2);
        Assert.Equal(2, counter.Updates);
        Assert.False(counter.isActiveAndEnabled);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_delayed_destroy_waits_game_time()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.transform);
        var later = new GameObject("Later");
        EngineObject.Destroy(later, 0.5f);
        EngineObject.Destroy(parent);
        host.Step();
        Assert.False(parent);
        Assert.False(child);
        Assert.True(later);
        // Four frames of 0.1 s make 0.4 s, short of the 0.5 s delay; two more make 0.6 s. Neither
        // check falls on 0.5 s itself, where float rounding could decide the result.
        host.Step(3);
        Assert.True(later);
        host.Step(2);
        Assert.False(later);
        Assert.Null(GameObject.Find("Child"));
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;
        /// <summary>
        /// The count goes up before the throw, so it shows that Update is called again in later
        /// frames.
        /// </summary>
        protected override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void An_exception_in_game_code_is_logged_and_the_frame_goes_on()
    {
        // With rethrow off, the exception ends up in LogLines instead of failing the test.
        // Counter's three updates show that other behaviours still get their turn.
        using var host = new HeadlessHost(rethrow: false);
        var thrower = new GameObject("T").AddComponent<Thrower>();
        var counter = new GameObject("C").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, counter.Updates);
        Assert.Contains(host.LogLines, l => l.StartsWith("Exception in Thrower on 'T'.Update: InvalidOperationException: boom"));
    }
}
