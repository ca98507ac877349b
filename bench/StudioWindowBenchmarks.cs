using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Pumlet;
using static Raylib_cs.Raylib;

namespace Tovik.Bench;

/// <summary>
/// A studio picture opened in a 1280×720 window, against plain raylib uploading the same pictures:
/// <list type="bullet">
/// <item><see cref="BareUpload"/> (baseline): the picture's own files of the art cache (the rasters its first
/// frame adds, at the size the picture is drawn) read, uploaded, each drawn once and the frame shown.</item>
/// <item><see cref="LoadEpisode"/>: with the world's six small pictures on screen and none of the big picture's
/// rasters on the GPU (the window idled on an empty scene until the renderer let them go, then the studio and
/// the world were opened again), the picture's load request to its first frame drawn and shown.</item>
/// </list>
/// </summary>
[WarmupCount(1)]
[IterationCount(6)]
[MedianColumn]
[Config(typeof(BabyWindowColumns))]
public class StudioWindowBenchmarks
{
    private const int Episode = 2;
    private BabyWindow? _window;
    private SceneController? _studio;
    private string[] _pictures = [];
    private readonly List<Raylib_cs.Texture2D> _bare = new();
    private int _rastersBefore;
    private long _buildTicks, _firstTicks;

    [GlobalSetup]
    public void SetUp()
    {
        _window = new BabyWindow("bench studio");
        _window.Warm();
        OpenWorld();
        var before = _window.CachedPictures().ToHashSet();
        _studio!.InitLoad(Episode);
        for (int i = 0; i < 30; i++) DesktopHost.Frame();
        _pictures = _window.CachedPictures().Where(p => !before.Contains(p)).ToArray();
        if (_pictures.Length == 0) throw new InvalidOperationException("the picture left nothing new in the art cache");
        Console.WriteLine($"// the picture's own rasters: {_pictures.Length}");
    }

    /// <summary>The studio with the first world's pictures showing, ready for a picture to be chosen.</summary>
    private void OpenWorld()
    {
        SceneManager.LoadScene(BabyScenes.Studio);
        for (int i = 0; i < 20; i++) DesktopHost.Frame();
        _studio = EngineObject.FindObjectOfType<SceneController>() ?? throw new InvalidOperationException("no studio");
        _studio.SelectScene(1);
        for (int i = 0; i < 20; i++) DesktopHost.Frame();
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

    [IterationSetup(Target = nameof(LoadEpisode))]
    public void WorldOpenPictureForgotten()
    {
        _window!.ForgetPictures();
        OpenWorld();
        _rastersBefore = _window.Renderer.RasterCount;
    }

    [IterationCleanup(Target = nameof(LoadEpisode))]
    public void NoteLoad()
    {
        Notes.Add(nameof(LoadEpisode), Notes.Pictures, _window!.Renderer.RasterCount - _rastersBefore);
        Notes.Add(nameof(LoadEpisode), Notes.BuildFrame, _buildTicks * 1000.0 / Stopwatch.Frequency);
        Notes.Add(nameof(LoadEpisode), Notes.FirstFrame, _firstTicks * 1000.0 / Stopwatch.Frequency);
    }

    [Benchmark(Baseline = true)]
    [InvocationCount(1)]
    public void BareUpload()
    {
        BareWindow.Upload(_pictures, _bare);
        BeginDrawing();
        BareWindow.DrawAll(_bare);
        EndDrawing();
    }

    [Benchmark]
    [InvocationCount(1)]
    public void LoadEpisode()
    {
        long start = Stopwatch.GetTimestamp();
        _studio!.InitLoad(Episode);                // the picture is made at once, under the world's pictures
        long built = Stopwatch.GetTimestamp();
        DesktopHost.Frame();                       // its first frame: its pictures read, uploaded, drawn and shown
        _buildTicks = built - start;
        _firstTicks = Stopwatch.GetTimestamp() - built;
    }
}
