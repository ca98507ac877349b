using System.Reflection;

namespace Engine;

/// <summary>A part of the engine that takes a turn in the frame (physics, pointer events, tweens, ...).</summary>
public abstract class EngineSystem
{
    /// <summary>Forget all state: a new run (or a new test) begins.</summary>
    public virtual void Reset() { }
    /// <summary>After FixedUpdate, once per fixed step (physics and trigger callbacks).</summary>
    public virtual void FixedStep() { }
    /// <summary>After the fixed steps, before Update (pointer events).</summary>
    public virtual void PointerPhase() { }
    /// <summary>After routines and invocations (animators, tweens, particles).</summary>
    public virtual void AnimationPhase() { }
    /// <summary>Just before render (layout, canvas placement).</summary>
    public virtual void BeforeRender() { }
    /// <summary>At the end of the frame, before deferred destroys.</summary>
    public virtual void EndOfFrame() { }
}

/// <summary>
/// The engine's run state and the frame loop. Hosts (the desktop window, the headless host of the
/// tests) call <see cref="Step"/> once per frame.
/// </summary>
public static class Runtime
{
    private static readonly List<Behaviour> Live = new();
    private static readonly List<Behaviour> StartQueue = new();
    private static readonly List<Component> PendingWake = new();
    private static readonly List<(EngineObject obj, double at)> DestroyQueue = new();
    private static readonly List<Scene> BuildTargets = new();
    private static readonly List<Behaviour> Buffer = new();
    // the live behaviours that have a FixedUpdate, an Update, a LateUpdate of their own, in Live's order
    private static readonly List<Behaviour> LiveFixed = new(), LiveUpdate = new(), LiveLate = new();
    private static readonly List<EngineSystem> Systems = new();
    private static int _buildDepth;
    private static bool _liveDirty;

    /// <summary>Called between LateUpdate and the end of the frame by hosts that draw.</summary>
    public static Action? RenderHook { get; set; }

    /// <summary>When set, an exception thrown by game code is rethrown after being logged (tests use it).</summary>
    public static bool RethrowExceptions { get; set; }

    /// <summary>Number of exceptions from game code caught and logged in this run.</summary>
    public static int CaughtExceptions { get; private set; }

    internal static Scene? BuildTarget => BuildTargets.Count > 0 ? BuildTargets[^1] : null;
    internal static bool Building => _buildDepth > 0;

    /// <summary>Adds an engine system; it is reset with the run.</summary>
    public static void AddSystem(EngineSystem system)
    {
        if (!Systems.Contains(system)) Systems.Add(system);
    }

    public static T? GetSystem<T>() where T : EngineSystem => Systems.OfType<T>().FirstOrDefault();

    /// <summary>
    /// Raised at the end of every <see cref="Reset"/>: code outside the engine that keeps run state in
    /// class-wide fields (singleton instances, caches) forgets it here. Subscriptions survive resets.
    /// </summary>
    public static event Action? AfterReset;

    /// <summary>Forgets every object, scene, routine, timer and system state. Preferences and the log are left alone.</summary>
    public static void Reset() => Reset(null);

    /// <summary>As <see cref="Reset()"/>, with the random generator started from <paramref name="seed"/> (the system's when null).</summary>
    public static void Reset(int? seed)
    {
        Live.Clear(); LiveFixed.Clear(); LiveUpdate.Clear(); LiveLate.Clear(); StartQueue.Clear(); PendingWake.Clear(); DestroyQueue.Clear(); BuildTargets.Clear();
        Buffer.Clear();
        _buildDepth = 0;
        _liveDirty = false;
        CaughtExceptions = 0;
        RenderHook = null;
        // a host chooses these for its run after the reset (the headless host of the tests rethrows, and is strict)
        RethrowExceptions = false;
        PersistentCall.Strict = false;
        Routines.Reset();
        Invoker.Reset();
        Time.Reset();
        Input.Reset();
        SceneManager.Reset();
        Resources.Reset();
        Application.Reset();
        Screen.Reset();
        Clock.Reset();
        Rng.Reset(seed);
        SvgSprites.ResetReports();
        NextPictures.Reset();
        AudioSystem.Reset();
        HierarchyOrder.Reset();
        Localization.Shared.ForgetListeners();
        PaintCanvas.LogSink = null;
        Systems.Clear();
        BuiltInSystems.AddAll();
        foreach (var s in Systems) s.Reset();
        if (AfterReset is { } after)
            foreach (var handler in after.GetInvocationList())
            {
                // A failing subscriber is logged and never stops the reset or the others.
                try { ((Action)handler)(); }
                catch (Exception e) { Log.Write($"Exception in AfterReset: {e.GetType().Name}: {e.Message}"); }
            }
    }

    // ---------------- the frame ----------------

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds. The order below is the engine's contract.
    /// </summary>
    public static void Step(float realDelta)
    {
        // 1. clock and input
        Time.BeginFrame(realDelta);
        Input.BeginFrame();

        // 2. fixed steps: FixedUpdate, physics with trigger callbacks, routines waiting for the fixed step
        RunPendingStarts();
        while (Time.NextFixedStepDue())
        {
            Time.EnterFixedStep();
            ForEachLive(UpdateKind.Fixed);
            RunSystems(Phase.Fixed);
            Routines.RunFixed();
            Time.ExitFixedStep();
        }

        // 3. pointer events
        RunSystems(Phase.Pointer);

        // 4. Update
        RunPendingStarts();
        ForEachLive(UpdateKind.Update);

        // 5. timed invocations and routines
        Invoker.Run();
        Routines.RunFrame();

        // 6. animators, tweens, particles, animation events
        RunSystems(Phase.Animation);

        // 7. LateUpdate
        ForEachLive(UpdateKind.Late);

        // 8. render
        RunSystems(Phase.BeforeRender);
        if (RenderHook is { } render) Guard(null, "Render", render);

        // 9. end of frame
        Routines.RunEndOfFrame();
        RunSystems(Phase.EndOfFrame);
        RunDestroyQueue();
        SceneManager.EndOfFrame();
        Prefs.FlushIfDirty();
        AudioSystem.Backend.Update();
        Input.EndFrame();
    }

    private enum UpdateKind { Fixed, Update, Late }

    private enum Phase { Fixed, Pointer, Animation, BeforeRender, EndOfFrame }

    /// <summary>Gives every engine system its turn in a phase (no allocation unless one throws).</summary>
    private static void RunSystems(Phase phase)
    {
        for (int i = 0; i < Systems.Count; i++)
        {
            var s = Systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: s.FixedStep(); break;
                    case Phase.Pointer: s.PointerPhase(); break;
                    case Phase.Animation: s.AnimationPhase(); break;
                    case Phase.BeforeRender: s.BeforeRender(); break;
                    default: s.EndOfFrame(); break;
                }
            }
            catch (Exception e)
            {
                Guard(s, phase.ToString(), () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());
            }
        }
    }

    private static readonly Predicate<Behaviour> Gone = b => !b.enableCalled || b.IsDestroyed;

    private static void ForEachLive(UpdateKind kind)
    {
        if (_liveDirty)
        {
            Live.RemoveAll(Gone); LiveFixed.RemoveAll(Gone); LiveUpdate.RemoveAll(Gone); LiveLate.RemoveAll(Gone);
            _liveDirty = false;
        }
        Buffer.Clear();
        Buffer.AddRange(kind switch { UpdateKind.Fixed => LiveFixed, UpdateKind.Update => LiveUpdate, _ => LiveLate });
        foreach (var b in Buffer)
        {
            if (!b.enableCalled || !b.started || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case UpdateKind.Fixed: b.FixedUpdate(); break;
                    case UpdateKind.Update: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Guard(b, kind.ToString(), () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());
            }
        }
    }

    private static void RunPendingStarts()
    {
        while (StartQueue.Count > 0)
        {
            var batch = StartQueue.ToArray();
            StartQueue.Clear();
            foreach (var b in batch)
            {
                b.startQueued = false;
                if (b.started || b.IsDestroyed || !b.enableCalled) continue;
                b.started = true;
                Guard(b, "Start", b.Start);
            }
        }
    }

    /// <summary>Runs game code, logging (and in tests rethrowing) what it throws.</summary>
    internal static void Guard(object? owner, string what, Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            CaughtExceptions++;
            var who = owner is EngineObject eo && !eo.IsDestroyed ? $"{eo.GetType().Name} on '{SafeName(eo)}'" : owner?.GetType().Name ?? "engine";
            Log.Write($"Exception in {who}.{what}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
        }
    }

    /// <summary>As <see cref="Guard(object?, string, Action)"/> for a call with two arguments (no closure needed).</summary>
    internal static void Guard<T1, T2>(object? owner, string what, Action<T1, T2> action, T1 a, T2 b)
    {
        try { action(a, b); }
        catch (Exception e)
        {
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            CaughtExceptions++;
            var who = owner is EngineObject eo && !eo.IsDestroyed ? $"{eo.GetType().Name} on '{SafeName(eo)}'" : owner?.GetType().Name ?? "engine";
            Log.Write($"Exception in {who}.{what}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
        }
    }

    private static string SafeName(EngineObject o) { try { return o.name; } catch (InvalidOperationException) { return "?"; } }

    // ---------------- creation and waking ----------------

    internal static void OnObjectCreated(GameObject go, Transform? parent)
    {
        var scene = SceneManager.ActiveSceneForNewObjects();
        go.scene = scene;
        scene.roots.Add(go.transform);
        HierarchyOrder.Invalidate();
        if (parent is not null) go.transform.SetParent(parent, false);
    }

    internal static void OnComponentAdded(Component c)
    {
        if (c.gameObject.IsTemplate) return;
        if (Building) { PendingWake.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    /// <summary>Runs <paramref name="build"/> with new objects placed in <paramref name="target"/>, then wakes them.</summary>
    internal static void Build(Scene target, Action build)
    {
        BuildTargets.Add(target);
        _buildDepth++;
        try { Guard(null, $"build of '{target.Name}'", build); }
        finally
        {
            _buildDepth--;
            BuildTargets.RemoveAt(BuildTargets.Count - 1);
        }
        if (_buildDepth == 0) WakePending();
    }

    /// <summary>Defers waking while <paramref name="build"/> runs (instantiate), keeping the current target scene.</summary>
    internal static void Deferred(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) WakePending();
    }

    private static void WakePending()
    {
        while (PendingWake.Count > 0)
        {
            var batch = PendingWake.ToArray();
            PendingWake.Clear();
            foreach (var c in batch)
                if (!c.IsDestroyed && c.IsAttached && !c.gameObject.IsTemplate && c.gameObject.activeInHierarchy)
                    Wake(c);
        }
    }

    private static void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, "Awake", c.EngineAwake);
            if (c is Behaviour b0) Guard(b0, "Awake", b0.Awake);
        }
        if (c is Behaviour b && b.enabled && !b.enableCalled && !b.IsDestroyed && b.gameObject.activeInHierarchy)
            Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        b.enableCalled = true;
        Live.Add(b);
        var kinds = TypeFlags.Of(b.GetType());
        if (kinds.fixedUpdate) LiveFixed.Add(b);
        if (kinds.update) LiveUpdate.Add(b);
        if (kinds.lateUpdate) LiveLate.Add(b);
        if (b is Renderer r) r.Register();
        Guard(b, "OnEnable", b.EngineEnable);
        Guard(b, "OnEnable", b.OnEnable);
        if (!b.started && !b.startQueued) { b.startQueued = true; StartQueue.Add(b); }
    }

    private static void Disable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        _liveDirty = true;
        Guard(b, "OnDisable", b.OnDisable);
        Guard(b, "OnDisable", b.EngineDisable);
        if (b is Renderer r) r.Unregister();
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy || b.gameObject.IsTemplate) return;
        if (b.enabled) { if (!Building || b.awoken) Wake(b); }
        else Disable(b);
    }

    internal static void OnActivated(GameObject go)
    {
        if (go.IsTemplate) return;
        foreach (var c in go.components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (Building && !c.awoken) continue; // woken when the build ends
            Wake(c);
        }
    }

    internal static void OnDeactivated(GameObject go)
    {
        if (go.IsTemplate) return;
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b)
            {
                Disable(b);
                Routines.StopAll(b);
            }
        }
    }

    internal static void OnHierarchyActiveChanged(GameObject root, bool nowActive)
    {
        var list = new List<GameObject>();
        void Collect(Transform t) { if (!t.gameObject.activeSelf) return; list.Add(t.gameObject); foreach (var c in t.children) Collect(c); }
        Collect(root.transform);
        foreach (var g in list) { if (nowActive) OnActivated(g); else OnDeactivated(g); }
    }

    // ---------------- destroying ----------------

    internal static void ScheduleDestroy(EngineObject obj, float delay)
        => DestroyQueue.Add((obj, delay > 0 ? Time.timeAsDouble + delay : double.MinValue));

    private static void RunDestroyQueue()
    {
        if (DestroyQueue.Count == 0) return;
        var now = Time.timeAsDouble;
        var due = new List<EngineObject>();
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            if (DestroyQueue[i].at <= now + 1e-9) { due.Add(DestroyQueue[i].obj); DestroyQueue.RemoveAt(i--); }
        }
        foreach (var o in due) if (!o.IsDestroyed) DestroyNow(o);
    }

    internal static void CancelPendingDestroysOfDeadObjects() => DestroyQueue.RemoveAll(d => d.obj.IsDestroyed);

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Component c: DestroyComponent(c, true); break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = new List<GameObject>();
        void Collect(GameObject g) { all.Add(g); foreach (var c in g.transform.children) Collect(c.gameObject); }
        Collect(go);
        foreach (var g in all)
            foreach (var c in g.components.ToArray())
                if (c is Behaviour b) { Disable(b); Routines.StopAll(b); }
        foreach (var g in all)
            foreach (var c in g.components.ToArray())
                DestroyComponent(c, false);
        // unlink
        var t = go.transform;
        var parent = t.parent;
        if (parent is not null) parent.children.Remove(t);
        else go.scene?.roots.Remove(t);
        foreach (var g in all) g.IsDestroyed = true;
        HierarchyOrder.Invalidate();
        parent?.OnChildrenChanged();
    }

    private static void DestroyComponent(Component c, bool unlink)
    {
        if (c.IsDestroyed) return;
        if (unlink && c is Transform) { DestroyGameObject(c.gameObject); return; }
        if (c is Behaviour b)
        {
            Disable(b);
            Routines.StopAll(b);
            Invoker.Cancel(b, null);
            if (b.awoken) Guard(b, "OnDestroy", b.OnDestroy);
        }
        if (c.awoken) Guard(c, "OnDestroy", c.EngineDestroy);
        c.IsDestroyed = true;
        if (unlink) c.gameObject.components.Remove(c);
    }

    // ---------------- application notifications ----------------

    /// <summary>Tells every live behaviour the application was paused (true) or resumed (false).</summary>
    public static void NotifyPause(bool paused)
    {
        foreach (var b in Live.ToArray()) if (b.enableCalled && !b.IsDestroyed) Guard(b, "OnApplicationPause", () => b.OnApplicationPause(paused));
        if (paused) Prefs.Save();
    }

    /// <summary>Tells every live behaviour the application is quitting and saves the preferences.</summary>
    public static void NotifyQuit()
    {
        foreach (var b in Live.ToArray()) if (b.enableCalled && !b.IsDestroyed) Guard(b, "OnApplicationQuit", b.OnApplicationQuit);
        Prefs.Save();
    }

    /// <summary>Which frame methods a behaviour type overrides, so empty ones are never called.</summary>
    private sealed class TypeFlags
    {
        private static readonly Dictionary<Type, TypeFlags> Cache = new();
        public bool update, fixedUpdate, lateUpdate;

        public static TypeFlags Of(Type t)
        {
            if (Cache.TryGetValue(t, out var f)) return f;
            f = new TypeFlags
            {
                update = Overrides(t, "Update"),
                fixedUpdate = Overrides(t, "FixedUpdate"),
                lateUpdate = Overrides(t, "LateUpdate"),
            };
            Cache[t] = f;
            return f;
        }

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
