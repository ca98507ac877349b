using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Pumlet;
using Tovik.App;
using static Raylib_cs.Raylib;

namespace Tovik.Bench;

/// <summary>
/// The baby-care game's main menu without a window, settled: the eight cards bobbing, the sound switch and
/// the other corner buttons waiting, the curtains resting open, the pop-ups hidden. One engine frame, and the
/// same frame with the draw list a backend reads.
/// </summary>
public class BabyMenuFrameBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void SetUp()
    {
        _host = BenchHost.Open(BabyScenes.Main, 3f);
        if (SceneManager.GetActiveScene().Name != BabyScenes.Main) throw new InvalidOperationException("the main menu did not stay");
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    /// <summary>Behaviours, animators (the cards' bob, the curtains' resting state), the pointer: everything but drawing.</summary>
    [Benchmark]
    public void MenuFrame() => _host!.Step();

    /// <summary>The same frame and the draw list a backend would read.</summary>
    [Benchmark]
    public int MenuFrameAndDrawList()
    {
        _host!.Step();
        return DrawList.Build().Count;
    }
}

/// <summary>
/// Opening the baby-care game's main menu from the launcher's menu in a 1280×720 window with the art cache
/// warm, from the load request to the menu's first frame drawn and shown, against plain raylib uploading the
/// same pictures:
/// <list type="bullet">
/// <item><see cref="BareUpload"/> (the baseline): the menu's pictures as the art cache holds them (the files the
/// menu's first frame read, found by loading it once into an empty cache) read, uploaded as the game uploads a
/// picture drawn near its size, each drawn once and the frame shown: what <c>Bench.dll --bare --pictures</c>
/// does before its first frame, in this process.</item>
/// <item><see cref="LoadMainScene"/>: the first visit of a run: none of the menu's pictures is on the GPU (the
/// window idled on an empty scene until the renderer let them go), so its first frame reads them from the art
/// cache and uploads them, the same files as the baseline's.</item>
/// <item><see cref="ReloadMainScene"/>: the menu again a moment after it was left, its pictures still on the GPU
/// (as <see cref="RoomWindowBenchmarks"/> measures the room): the scene built and drawn, no upload.</item>
/// </list>
/// The "Pictures" column counts the pictures each uploaded, so the pairing can be checked.
/// </summary>
[WarmupCount(2)]
[IterationCount(20)]
[MedianColumn]
[Config(typeof(BabyWindowColumns))]
public class BabyMenuWindowBenchmarks
{
    private BabyWindow? _window;
    private string[] _menuPictures = [];
    private List<Raylib_cs.Texture2D> _bare = new();
    private int _rastersBefore;

    [GlobalSetup]
    public void SetUp()
    {
        _window = new BabyWindow("bench baby menu");
        // the menu first, into the empty cache: the files its first frame reads are the menu's pictures
        SceneManager.LoadScene(BabyScenes.Main);
        DesktopHost.Frame();
        DesktopHost.Frame();
        _menuPictures = _window.CachedPictures();
        if (_menuPictures.Length == 0) throw new InvalidOperationException("the main menu left no pictures in the art cache");
        _window.Warm();
    }

    [GlobalCleanup]
    public void CleanUp() => _window?.Dispose();

    [IterationSetup(Target = nameof(BareUpload))]
    public void NothingUploaded() => _bare.Clear();

    [IterationCleanup(Target = nameof(BareUpload))]
    public void UnloadBare()
    {
        Notes.Add(nameof(BareUpload), Notes.Pictures, _bare.Count);
        BareWindow.UnloadAll(_bare);
    }

    [IterationSetup(Target = nameof(LoadMainScene))]
    public void FirstVisit()
    {
        _window!.ForgetPictures();
        OnTheLauncher();
    }

    [IterationSetup(Target = nameof(ReloadMainScene))]
    public void OnTheLauncher()
    {
        SceneManager.LoadScene(LauncherScenes.Main);
        for (int i = 0; i < 5; i++) DesktopHost.Frame();
        _rastersBefore = _window!.Renderer.RasterCount;
    }

    [IterationCleanup(Target = nameof(LoadMainScene))]
    public void NoteFirstVisit() => Note(nameof(LoadMainScene));

    [IterationCleanup(Target = nameof(ReloadMainScene))]
    public void NoteReload() => Note(nameof(ReloadMainScene));

    [Benchmark(Baseline = true)]
    [InvocationCount(1)]
    public void BareUpload()
    {
        BareWindow.Upload(_menuPictures, _bare);
        BeginDrawing();
        BareWindow.DrawAll(_bare);
        EndDrawing();
    }

    [Benchmark]
    [InvocationCount(1)]
    public void LoadMainScene() => Open();

    [Benchmark]
    [InvocationCount(1)]
    public void ReloadMainScene() => Open();

    private long _buildTicks, _firstTicks;

    private void Open()
    {
        long start = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(BabyScenes.Main);
        DesktopHost.Frame(); // the launcher's last frame; the menu is built at its end
        long built = Stopwatch.GetTimestamp();
        DesktopHost.Frame(); // the menu's first frame, drawn and shown
        _buildTicks = built - start;
        _firstTicks = Stopwatch.GetTimestamp() - built;
    }

    private void Note(string benchmark)
    {
        Notes.Add(benchmark, Notes.Pictures, _window!.Renderer.RasterCount - _rastersBefore);
        Notes.Add(benchmark, Notes.BuildFrame, _buildTicks * 1000.0 / Stopwatch.Frequency);
        Notes.Add(benchmark, Notes.FirstFrame, _firstTicks * 1000.0 / Stopwatch.Frequency);
    }
}

/// <summary>
/// The whole way of a level card in a 1280×720 window: the tap on the bathroom card in the settled main menu,
/// the curtains closing, "LoadingScene" behind them, the baby choice opening, the tap on the girl, the
/// curtains again, "LoadingScene" again, and the level's first frame drawn and shown. The level is a
/// stand-in when the game has none yet (the game's canvas, a backdrop, Home, the dialogs and the curtains).
/// <para>
/// The frames run back to back on a fixed game clock of 60 frames a second (the window's loop, each frame
/// drawn and shown, with the time step fixed instead of measured), so the curtains' animations and the
/// loading scene's second are a fixed number of frames and the time measured is the work of those frames,
/// not the waits. The columns split it: the frames of the way, the mean and the worst frame, "Loads", the
/// frames that build a scene and draw its first picture (four scene changes, two frames each), summed, and
/// "Mean other", the mean of the frames in between (the curtains, the spinner, the bobbing babies).
/// </para>
/// Each way starts as the first of a run does after the menu: the menu's pictures on the GPU, those of the
/// loading scene, the baby choice and the level only in the art cache.
/// </summary>
[WarmupCount(1)]
[IterationCount(8)]
[InvocationCount(1)]
[MedianColumn]
[Config(typeof(BabyWindowColumns))]
public class BabyLevelPathBenchmarks
{
    private const float Step = 1f / 60f;

    private BabyWindow? _window;
    private readonly long[] _ticks = new long[2000];
    private readonly bool[] _load = new bool[2000];
    private int _frames;

    [GlobalSetup]
    public void SetUp()
    {
        _window = new BabyWindow("bench baby level");
        _window.Warm();
        // every scene of the way once, so every picture is in the art cache
        GlobalVariables.selectedCharacter = "";
        InMenu();
        Way();
    }

    [GlobalCleanup]
    public void CleanUp() => _window?.Dispose();

    [IterationSetup]
    public void InMenu()
    {
        _window!.ForgetPictures();
        GlobalVariables.selectedCharacter = "";
        SceneManager.LoadScene(BabyScenes.Main);
        for (int i = 0; i < 90; i++) Frame();
        if (SceneManager.GetActiveScene().Name != BabyScenes.Main) throw new InvalidOperationException("not in the main menu");
    }

    [IterationCleanup]
    public void NoteTheWay()
    {
        double tick = 1000.0 / Stopwatch.Frequency;
        long sum = 0, worst = 0, loads = 0;
        int loadFrames = 0;
        for (int i = 0; i < _frames; i++)
        {
            sum += _ticks[i];
            worst = Math.Max(worst, _ticks[i]);
            if (_load[i]) { loads += _ticks[i]; loadFrames++; }
        }
        Notes.Add(nameof(LevelPath), Notes.Frames, _frames);
        Notes.Add(nameof(LevelPath), Notes.MeanFrame, sum * tick / Math.Max(1, _frames));
        Notes.Add(nameof(LevelPath), Notes.WorstFrame, worst * tick);
        Notes.Add(nameof(LevelPath), Notes.Loads, loads * tick);
        Notes.Add(nameof(LevelPath), Notes.OtherFrames, (sum - loads) * tick / Math.Max(1, _frames - loadFrames));
    }

    [Benchmark]
    public void LevelPath() => Way();

    private void Way()
    {
        _frames = 0;
        _built = false;
        Tap("ButtonBathroom");
        Until(() => Active == BabyScenes.ChooseBaby);
        Timed(); // its first frame: it starts and its curtains begin to open
        Until(CurtainsOpen);
        Tap("ButtonGirl");
        Until(() => Active == BabyScenes.Bathroom);
        Timed(); // the level's first frame, drawn and shown
    }

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>The scene's curtains have opened and rest open: a child's tap gets through.</summary>
    private static bool CurtainsOpen() => EngineObject.FindObjectOfType<CurtainCover>() is { closed: <= 0f } cover
        && cover.GetComponent<Animator>()?.GetCurrentAnimatorStateInfo(0).name == TransitionAnimations.Open
        && cover.GetComponent<CanvasGroup>() is { blocksRaycasts: false };

    /// <summary>A finger on the middle of a button for one frame, then lifted.</summary>
    private void Tap(string name)
    {
        var target = GameObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' to tap");
        var at = BabyWindow.ScreenPointOf(target);
        Input.SetPointer(at, true);
        Timed();
        Input.SetPointer(at, false);
        Timed();
    }

    private void Until(Func<bool> done)
    {
        for (int i = 0; i < 600 && !done(); i++) Timed();
        if (!done()) throw new InvalidOperationException($"the way stopped in '{Active}'; the log ends: {string.Join(" | ", Log.Lines.TakeLast(8))}");
    }

    /// <summary>One frame, timed; a frame that builds a scene and the frame after it, which draws it first, count as a load.</summary>
    private void Timed()
    {
        var scene = SceneManager.GetActiveScene();
        bool firstDraw = _built;
        long start = Stopwatch.GetTimestamp();
        Frame();
        long took = Stopwatch.GetTimestamp() - start;
        _built = !ReferenceEquals(scene, SceneManager.GetActiveScene());
        _ticks[_frames] = took;
        _load[_frames] = _built || firstDraw;
        _frames++;
    }

    private bool _built;

    /// <summary>A frame of the window's loop on the fixed clock: the engine's frame, drawn and shown.</summary>
    private static void Frame()
    {
        Runtime.Step(Step);
        EndDrawing();
    }
}

/// <summary>
/// The window the baby-care benchmarks run in: 1280×720, the renderer with an art cache of its own, every scene
/// of the app, an empty scene to idle on, and a stand-in for the bathroom level while the game has none.
/// </summary>
internal sealed class BabyWindow : IDisposable
{
    public const string Blank = "BenchBlank";

    private readonly string _cache;

    public RaylibRenderer Renderer { get; }

    public BabyWindow(string title)
    {
        Runtime.Reset();
        Prefs.Open(null);
        Scenes.RegisterAll();
        SvgSprites.Install();
        SceneManager.Register(Blank, _ => Make.MainCamera());
        if (!SceneManager.IsRegistered(BabyScenes.Bathroom)) SceneManager.Register(BabyScenes.Bathroom, StandInLevel);
        if (!DesktopHost.TryOpen(new WindowSettings { Width = 1280, Height = 720, Title = title }, out var reason))
            throw new InvalidOperationException(reason);
        _cache = Path.Combine(Path.GetTempPath(), "bench-baby-" + Guid.NewGuid().ToString("N"));
        // the renderer's start-up warm-up (once a process) leaves its little picture in no cache of ours
        RaylibRenderer.StartEarly(null).GetAwaiter().GetResult();
        Renderer = new RaylibRenderer(_cache);
        SetTargetFPS(0);
        DesktopHost.Start(new WindowSettings(), Renderer.Draw);
    }

    /// <summary>A level with nothing to do yet: the game's canvas, a backdrop, Home, the dialogs and the curtains that open it.</summary>
    private static void StandInLevel(Scene scene)
    {
        BabyShell.BuildSceneServices();
        var (canvas, menus) = BabyShell.BuildCanvas();
        Kit.Cover("Background", canvas, BabyArt.LoadingBackground, BabyColors.Sky);
        var buttons = BabyShell.BuildButtonsLayer(canvas);
        BabyShell.CornerButton("ButtonHome", buttons, BabyArt.ButtonHome, BabyColors.Baby, new Vector2(0, 1), 0, menus, nameof(MenuManager.ButtonHome));
        var popUps = BabyShell.BuildPopUpLayer(canvas);
        menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
        BabyShell.BuildTransition(canvas);
        Kit.Blocker(canvas);
    }

    /// <summary>The launcher's menu and the baby game's scenes drawn for a while, so every picture is in the art cache and the code is compiled.</summary>
    public void Warm()
    {
        foreach (var scene in new[] { LauncherScenes.Main, BabyScenes.Main, BabyScenes.Loading, BabyScenes.ChooseBaby, BabyScenes.Bathroom, BabyScenes.Main })
        {
            GlobalVariables.sceneToLoad = BabyScenes.Main;
            SceneManager.LoadScene(scene);
            for (int i = 0; i < 30; i++) DesktopHost.Frame();
        }
    }

    /// <summary>The pictures in the art cache now.</summary>
    public string[] CachedPictures() => Directory.Exists(_cache)
        ? Directory.GetFiles(_cache, "*.rgba", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray()
        : [];

    /// <summary>
    /// Idles the window on an empty scene until the renderer has let go of every picture it drew before (it
    /// unloads what went undrawn for 900 frames), as after a long stay elsewhere: the next scene reads its
    /// pictures from the art cache again.
    /// </summary>
    public void ForgetPictures()
    {
        SceneManager.LoadScene(Blank);
        for (int i = 0; i < 1210; i++) DesktopHost.Frame();
    }

    /// <summary>The screen point (window pixels, origin lower left) at the middle of a UI object.</summary>
    public static Vector2 ScreenPointOf(GameObject go)
    {
        if (go.transform is not RectTransform rt || go.GetComponentInParent<Canvas>()?.rootCanvas is not { } canvas)
            throw new InvalidOperationException($"'{go.name}' is not on a canvas");
        var world = rt.TransformPoint(new Vector3(rt.rect.Center, 0));
        if (canvas.renderMode == RenderMode.ScreenSpaceCamera && (canvas.worldCamera ?? Camera.main) is { } cam)
        {
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(world.X, world.Y);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        DesktopHost.Close();
        try { Directory.Delete(_cache, true); } catch (IOException) { }
    }
}

/// <summary>Numbers the baby-care window benchmarks note for each iteration (pictures uploaded, frame times), by benchmark method.</summary>
internal static class Notes
{
    public const string Pictures = "Pictures", Frames = "Frames", MeanFrame = "Mean frame", WorstFrame = "Worst frame", Loads = "Loads",
        BuildFrame = "Build frame", FirstFrame = "First frame", OtherFrames = "Mean other";

    private static readonly ConcurrentDictionary<(string Benchmark, string What), ConcurrentQueue<double>> Values = new();

    public static void Add(string benchmark, string what, double value) => Values.GetOrAdd((benchmark, what), _ => new()).Enqueue(value);

    /// <summary>The median of the last <paramref name="last"/> numbers noted (the measured iterations; all when 0), or null when nothing was.</summary>
    public static double? Median(string benchmark, string what, int last)
    {
        if (!Values.TryGetValue((benchmark, what), out var queue) || queue.IsEmpty) return null;
        var all = queue.ToArray();
        var sorted = (last > 0 && all.Length > last ? all[^last..] : all).Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}

/// <summary>A summary column showing the median of one noted number.</summary>
internal sealed class NoteColumn(string what, string format, string legend) : IColumn
{
    public string Id => "Note" + what;
    public string ColumnName => what;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => legend;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => summary.BenchmarksCases.Any(b => Notes.Median(b.Descriptor.WorkloadMethod.Name, what, 0) is not null);
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        => Notes.Median(benchmarkCase.Descriptor.WorkloadMethod.Name, what, Measured(benchmarkCase)) is { } v ? v.ToString(format, System.Globalization.CultureInfo.InvariantCulture) : "-";

    // the iterations that count: the last ones noted (warm-ups and the first call come before them)
    private static int Measured(BenchmarkCase benchmarkCase)
        => benchmarkCase.Job.HasValue(BenchmarkDotNet.Jobs.RunMode.IterationCountCharacteristic) ? benchmarkCase.Job.Run.IterationCount : 0;
}

/// <summary>The noted columns of the baby-care window benchmarks.</summary>
internal sealed class BabyWindowColumns : BenchmarkDotNet.Configs.ManualConfig
{
    public BabyWindowColumns() => AddColumn(
        new NoteColumn(Notes.Pictures, "0", "Pictures uploaded to the GPU in the measured work (median)"),
        new NoteColumn(Notes.BuildFrame, "0.00 'ms'", "The frame at whose end the menu is built (the scene before drawn and shown, then the build), median"),
        new NoteColumn(Notes.FirstFrame, "0.00 'ms'", "The menu's first frame: its pictures prepared, drawn and shown (median)"),
        new NoteColumn(Notes.Frames, "0", "Frames of the way (median)"),
        new NoteColumn(Notes.MeanFrame, "0.00 'ms'", "Mean time of a frame of the way (median over iterations)"),
        new NoteColumn(Notes.WorstFrame, "0.00 'ms'", "The way's slowest frame (median over iterations)"),
        new NoteColumn(Notes.Loads, "0.00 'ms'", "The frames that build a scene and draw its first picture, summed (median over iterations)"),
        new NoteColumn(Notes.OtherFrames, "0.00 'ms'", "Mean time of the way's other frames: curtains, spinner, bobbing (median over iterations)"));
}
