using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine with no window and no sound, on a deterministic clock: every frame advances game and
/// real time by <see cref="FrameTime"/> (game time scaled by <see cref="Time.timeScale"/>). Input is
/// injected in screen pixels (origin lower-left). Each host starts a fresh run: objects, scenes, timers,
/// the log and a temporary preferences folder of its own, removed on dispose.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsPrefsFolder;
    private readonly int _logStart;
    private Vector2 _pointer;
    private bool _pressed;

    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="prefsFolder">Preferences folder; null makes a temporary one.</param>
    /// <param name="rethrow">Rethrow exceptions from game code (after logging them) so tests fail loudly.</param>
    /// <param name="seed">Seed of the random generator for this run (the same every run unless given), see <see cref="Rng.Seed"/>).</param>
    public HeadlessHost(int width = 1920, int height = 1080, string? prefsFolder = null, bool rethrow = true, int seed = DefaultSeed)
    {
        Runtime.Reset(seed);
        Log.Clear();
        _logStart = 0;
        Screen.width = width;
        Screen.height = height;
        Runtime.RethrowExceptions = rethrow;
        if (prefsFolder is null)
        {
            prefsFolder = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
            _ownsPrefsFolder = true;
        }
        PrefsFolder = prefsFolder;
        Prefs.Open(prefsFolder);
        PersistentCall.Strict = true;
    }

    /// <summary>The random seed of a host that is given none.</summary>
    public const int DefaultSeed = 20261224;

    // ---- the application ----

    /// <summary>The application goes to the background (as when the window is minimised).</summary>
    public void Pause() { Runtime.NotifyPause(true); Step(); }

    /// <summary>The application comes back.</summary>
    public void Resume() { Runtime.NotifyPause(false); Step(); }

    /// <summary>The game is closed: quit notifications, preferences saved.</summary>
    public void Quit() { Application.Quit(); Runtime.NotifyQuit(); }

    // ---- finding things ----

    /// <summary>The active object at a name or path; fails with the path when there is none.</summary>
    public GameObject Object(string nameOrPath)
        => GameObject.Find(nameOrPath) ?? throw new InvalidOperationException($"No active object '{nameOrPath}' in the scene");

    /// <summary>Seconds one frame advances the clock (1/60 by default).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public string PrefsFolder { get; }

    /// <summary>Log lines written since this host started.</summary>
    public IReadOnlyList<string> LogLines => Log.Lines.Skip(_logStart).ToList();

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void StepSeconds(float seconds) => Runtime.Step(seconds);

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        Step(Math.Max(1, frames));
    }

    /// <summary>Runs frames until the condition holds (true) or the time-out in real seconds passes (false).</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f)
    {
        float waited = 0;
        while (!condition())
        {
            if (waited >= timeoutSeconds) return false;
            Step();
            waited += FrameTime;
        }
        return true;
    }

    /// <summary>Registers a scene builder.</summary>
    public void Register(string scene, Action<Scene> builder) => SceneManager.Register(scene, builder);

    /// <summary>Loads a scene and runs one frame, so the scene is built and its Start steps have run.</summary>
    public void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        Step();   // the load happens at the end of this frame
        Step();   // Start runs before the first Update
    }

    // ---- pointer ----

    public void Press(Vector2 screen)
    {
        _pointer = screen; _pressed = true;
        Input.SetPointer(screen, true);
        Step();
    }

    public void MoveTo(Vector2 screen)
    {
        _pointer = screen;
        Input.SetPointer(screen, _pressed);
        Step();
    }

    public void Release()
    {
        _pressed = false;
        Input.SetPointer(_pointer, false);
        Step();
    }

    /// <summary>Press and release at one point (two frames).</summary>
    public void Tap(Vector2 screen) { Press(screen); Release(); }

    /// <summary>Taps the middle of an object (its UI rectangle, collider or position).</summary>
    public void Tap(GameObject target) => Tap(ScreenPointOf(target));

    /// <summary>Taps the active object at a name or path.</summary>
    public void Tap(string nameOrPath) => Tap(Object(nameOrPath));

    /// <summary>Drags one object onto another (each by name or path, or the objects themselves): press on the first, move, release on the second.</summary>
    public void DragOnto(string what, string onto, int steps = 10) => DragOnto(Object(what), Object(onto), steps);

    public void DragOnto(GameObject what, GameObject onto, int steps = 10) => Drag(ScreenPointOf(what), ScreenPointOf(onto), steps);

    /// <summary>Drags an object to a world position.</summary>
    public void DragTo(GameObject what, Vector3 world, int steps = 10) => Drag(ScreenPointOf(what), WorldToScreen(world), steps);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10) => DragPath(new[] { from, to }, steps);

    /// <summary>Presses at the first point, moves along the path in <paramref name="stepsPerSegment"/> frames per segment, releases at the last.</summary>
    public void DragPath(IReadOnlyList<Vector2> points, int stepsPerSegment = 10, bool release = true)
    {
        if (points.Count == 0) return;
        Press(points[0]);
        for (int i = 1; i < points.Count; i++)
            for (int s = 1; s <= stepsPerSegment; s++)
                MoveTo(Vector2.Lerp(points[i - 1], points[i], (float)s / stepsPerSegment));
        if (release) Release();
    }

    // ---- keys ----

    public void KeyDown(KeyCode key) { Input.SetKey(key, true); Step(); }
    public void KeyUp(KeyCode key) { Input.SetKey(key, false); Step(); }

    /// <summary>Down in one frame, up in the next.</summary>
    public void PressKey(KeyCode key) { KeyDown(key); KeyUp(key); }

    /// <summary>The phone's Back key.</summary>
    public void Back() => PressKey(KeyCode.Escape);

    // ---- where things are ----

    /// <summary>The screen point at the middle of an object: its UI rectangle, else its collider, else its position.</summary>
    public Vector2 ScreenPointOf(GameObject go)
    {
        Canvas.PlaceAll();
        LayoutRebuilder.RebuildPending();
        if (go.transform is RectTransform rt && go.GetComponentInParent<Canvas>()?.rootCanvas is { } canvas)
        {
            var r = rt.rect;
            var world = rt.TransformPoint(new Vector3(r.Center, 0));
            if (canvas.renderMode != RenderMode.ScreenSpaceOverlay && canvas.CameraFor is { } cam)
            {
                var s = cam.WorldToScreenPoint(world);
                return new Vector2(s.X, s.Y);
            }
            return new Vector2(world.X, world.Y);
        }
        var c = go.GetComponent<Collider2D>();
        var p = c is not null ? new Vector3(c.WorldCenter, 0) : go.transform.position;
        var main = Camera.main;
        if (main is null) return new Vector2(p.X, p.Y);
        var sp = main.WorldToScreenPoint(p);
        return new Vector2(sp.X, sp.Y);
    }

    /// <summary>The screen point of a world position (through the main camera).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var sp = (Camera.main ?? throw new InvalidOperationException("No main camera")).WorldToScreenPoint(world);
        return new Vector2(sp.X, sp.Y);
    }

    public void Dispose()
    {
        Runtime.RethrowExceptions = false;
        PersistentCall.Strict = false;
        try { Prefs.Open(null); } catch (IOException) { }
        if (_ownsPrefsFolder)
        {
            try { Directory.Delete(PrefsFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
