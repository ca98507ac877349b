using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brisko;
using Engine;
using Engine.Desktop;
using Engine.Hosting;
using Tovik.App;

namespace Tovik.Bench;

/// <summary>
/// The tidy-up game's bedroom without a window, at its busiest: one frame while a child carries a thing
/// (its smooth follow, the glow, the drag limits) and three task flights fly to the counter; and the same
/// frame with the draw list a backend reads.
/// </summary>
public class RoomFrameBenchmarks
{
    private HeadlessHost? _host;
    private ParticlesController? _flights;
    private Vector2 _finger;
    private float _wiggle = 6f;

    [GlobalSetup]
    public void SetUp()
    {
        _host = BenchHost.Open(CleaningScenes.Room, 2.5f, () =>
        {
            Prefs.SetInt(GameData.TutorialKey, 1);
            RoomScene.selectedRoom = 1;
        });
        var room = EngineObject.FindObjectOfType<RoomScene>()!;
        _flights = room.psController;
        var sock = room.items[ItemsData.ActiveRoom.Keys.ToList().IndexOf("Sock1")];
        var from = _host.ScreenPointOf(sock.gameObject);
        _finger = from + new Vector2(160, 220);
        _host.DragPath(new[] { from, _finger }, 8, release: false);
        if (!sock.bDrag) throw new InvalidOperationException("the sock was not picked up");
        Shoot();
        _host.RunFor(0.1f);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    private void Shoot()
    {
        for (int i = 0; i < 3; i++) _flights!.ShootPS(new Vector3(-3 + i, -2, 0), new Vector3(8, 3.5f, 0));
    }

    private void Step()
    {
        GameData.TimeLeft = 90; // the clock held, so every call times the room and never the "time is up" pop-up
        _wiggle = -_wiggle;
        _host!.MoveTo(_finger + new Vector2(_wiggle, 0));
        if (!_flights!.AnyActive) Shoot();
    }

    /// <summary>Behaviours, routines, tweens, animators, particles and the pointer: everything but drawing.</summary>
    [Benchmark]
    public void DragFrame() => Step();

    /// <summary>The same frame and the draw list a backend would read.</summary>
    [Benchmark]
    public int DragFrameAndDrawList()
    {
        Step();
        return DrawList.Build().Count;
    }
}

/// <summary>
/// Room 8 with each of its things copied so the room holds ×1, ×2, ×4 or ×8 of them (copies spread a little
/// around the original), the clock held: a settled frame, and a frame while a finger carries a thing and
/// three task flights fly. How these grow with <see cref="Things"/> is how the frame grows with a room's things.
/// </summary>
public class RoomGrowthBenchmarks
{
    private HeadlessHost? _host;
    private ParticlesController? _flights;
    private Vector2 _finger;
    private float _wiggle = 6f;

    [Params(1, 2, 4, 8)]
    public int Things { get; set; }

    private void Open()
    {
        _host = BenchHost.Open(CleaningScenes.Room, 2.5f, () =>
        {
            Prefs.SetInt(GameData.TutorialKey, 1);
            RoomScene.selectedRoom = 8;
        });
        var room = EngineObject.FindObjectOfType<RoomScene>()!;
        _flights = room.psController;
        var rng = new Random(8);
        foreach (var item in room.items.ToList())
            for (int k = 1; k < Things; k++)
            {
                var copy = EngineObject.Instantiate(item.gameObject, item.transform.parent);
                copy.transform.localPosition = item.transform.localPosition;
                copy.transform.position += new Vector3((float)(rng.NextDouble() * 3 - 1.5), (float)(rng.NextDouble() * 2 - 1), 0);
            }
        _host.RunFor(0.5f);
    }

    [GlobalSetup(Target = nameof(SettledFrame))]
    public void SetUpSettled() => Open();

    [GlobalSetup(Target = nameof(CarryFrame))]
    public void SetUpCarrying()
    {
        Open();
        var room = EngineObject.FindObjectOfType<RoomScene>()!;
        var thing = room.items.First(i => i.itemActionType is ItemActionType.move or ItemActionType.moveAndChangeSprite);
        var from = _host!.ScreenPointOf(thing.gameObject);
        _finger = from + new Vector2(120, 120);
        _host.DragPath(new[] { from, _finger }, 8, release: false);
        // with copies about, the finger may have picked up a copy lying over the thing: either will do
        if (!EngineObject.FindObjectsOfType<Item>().Any(i => i.bDrag)) throw new InvalidOperationException("nothing was picked up in room 8");
        Shoot();
        _host.RunFor(0.1f);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    private void Shoot()
    {
        for (int i = 0; i < 3; i++) _flights!.ShootPS(new Vector3(-3 + i, -2, 0), new Vector3(8, 3.5f, 0));
    }

    /// <summary>The room waiting for a finger: idle motions, the clock, the pointer over nothing.</summary>
    [Benchmark]
    public void SettledFrame()
    {
        GameData.TimeLeft = 90;
        _host!.Step();
    }

    /// <summary>A thing carried (the finger wiggling) and three flights under way.</summary>
    [Benchmark]
    public void CarryFrame()
    {
        GameData.TimeLeft = 90;
        _wiggle = -_wiggle;
        _host!.MoveTo(_finger + new Vector2(_wiggle, 0));
        if (!_flights!.AnyActive) Shoot();
    }
}

/// <summary>Loading the room from the map without a window: the scene built and its first frame run (its Start steps: the room set up from the catalogue and the layout).</summary>
public class RoomLoadBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(1920, 1080, rethrow: false);
        Prefs.SetInt(GameData.TutorialKey, 1);
        Scenes.RegisterAll();
        SvgSprites.Install();
        RoomScene.selectedRoom = 1;
        _host.Load(CleaningScenes.Room); // pictures and layout read once, as a warm start has them
        _host.Load(CleaningScenes.Map);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    [IterationSetup]
    public void OnTheMap()
    {
        _host!.Load(CleaningScenes.Map);
        _host.Step(3);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void LoadRoomFromMap() => _host!.Load(CleaningScenes.Room);
}

/// <summary>
/// Loading the room from the map in a 1280×720 window with the art cache warm: from the load request to the
/// room's first frame on screen (the scene built, set up, drawn and shown). <see cref="LoadRoomFromMap"/> comes
/// back a moment after a visit (the room's pictures still on the GPU); <see cref="FirstVisitFromMap"/> is the
/// first visit of a run: the window idled on an empty scene first until the renderer let go of every picture,
/// then the map waited two seconds for a finger (each of its frames timed: "Worst frame") before the tap.
/// </summary>
[WarmupCount(2)]
[IterationCount(10)]
[MedianColumn]
[Config(typeof(RoomWindowColumns))]
public class RoomWindowBenchmarks
{
    private const string Blank = "BenchBlank";
    private RaylibRenderer? _renderer;
    private string _cache = "";
    private int _rastersBefore;
    private readonly System.Diagnostics.Stopwatch _watch = new();

    [GlobalSetup]
    public void SetUp()
    {
        Runtime.Reset();
        Prefs.Open(null);
        Prefs.SetInt(GameData.TutorialKey, 1);
        Scenes.RegisterAll();
        SvgSprites.Install();
        SceneManager.Register(Blank, _ => Make.MainCamera());
        if (!DesktopHost.TryOpen(new WindowSettings { Width = 1280, Height = 720, Title = "bench room" }, out var reason))
            throw new InvalidOperationException(reason);
        _cache = Path.Combine(Path.GetTempPath(), "bench-room-" + Guid.NewGuid().ToString("N"));
        _renderer = new RaylibRenderer(_cache);
        Raylib_cs.Raylib.SetTargetFPS(0);
        RoomScene.selectedRoom = 1;
        DesktopHost.Start(new WindowSettings(), _renderer.Draw);
        // both scenes drawn once, so every picture is in the art cache
        foreach (var scene in new[] { CleaningScenes.Room, CleaningScenes.Map })
        {
            SceneManager.LoadScene(scene);
            for (int i = 0; i < 30; i++) DesktopHost.Frame();
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _renderer?.Dispose();
        DesktopHost.Close();
        try { Directory.Delete(_cache, true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(LoadRoomFromMap))]
    public void OnTheMap()
    {
        SceneManager.LoadScene(CleaningScenes.Map);
        for (int i = 0; i < 5; i++) DesktopHost.Frame();
        _rastersBefore = _renderer!.RasterCount;
    }

    [IterationSetup(Target = nameof(FirstVisitFromMap))]
    public void OnTheMapAfterALongWhile()
    {
        SceneManager.LoadScene(Blank);
        for (int i = 0; i < 1210; i++) DesktopHost.Frame();   // the renderer unloads what went undrawn for 900 frames
        RoomScene.selectedRoom = 1;
        SceneManager.LoadScene(CleaningScenes.Map);
        DesktopHost.Frame();   // the map is built at the end of this one
        double worst = 0;
        for (int i = 0; i < 120; i++)
        {
            _watch.Restart();
            DesktopHost.Frame();
            worst = Math.Max(worst, _watch.Elapsed.TotalMilliseconds);
        }
        Notes.Add(nameof(FirstVisitFromMap), Notes.WorstFrame, worst);
        _rastersBefore = _renderer!.RasterCount;
    }

    [IterationCleanup(Target = nameof(LoadRoomFromMap))]
    public void NoteComingBack() => Notes.Add(nameof(LoadRoomFromMap), Notes.Pictures, _renderer!.RasterCount - _rastersBefore);

    [IterationCleanup(Target = nameof(FirstVisitFromMap))]
    public void NoteFirstVisit() => Notes.Add(nameof(FirstVisitFromMap), Notes.Pictures, _renderer!.RasterCount - _rastersBefore);

    [Benchmark]
    [InvocationCount(1)]
    public void LoadRoomFromMap()
    {
        SceneManager.LoadScene(CleaningScenes.Room);
        DesktopHost.Frame(); // the scene is built at the end of this frame
        DesktopHost.Frame(); // its first frame, drawn and shown
    }

    [Benchmark]
    [InvocationCount(1)]
    public void FirstVisitFromMap()
    {
        SceneManager.LoadScene(CleaningScenes.Room);
        DesktopHost.Frame();
        DesktopHost.Frame();
    }
}

/// <summary>The noted columns of the room's window benchmarks.</summary>
internal sealed class RoomWindowColumns : BenchmarkDotNet.Configs.ManualConfig
{
    public RoomWindowColumns() => AddColumn(
        new NoteColumn(Notes.Pictures, "0", "Pictures uploaded to the GPU in the measured work (median)"),
        new NoteColumn(Notes.WorstFrame, "0.00 'ms'", "The map's slowest frame in the two seconds before the tap (median over iterations)"));
}
