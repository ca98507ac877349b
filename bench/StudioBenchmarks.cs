using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Engine.Hosting;
using Pumlet;
using Tovik.App;

namespace Tovik.Bench;

/// <summary>
/// Painting in the baby game without a window. The drawing pop-up's paint bucket on its whole white
/// 512 × 380 canvas against a plain scanline fill of the same pixels; and a tap that colours a part of a
/// studio picture (the finger's press and release, the part found under it, its colour and its history step)
/// against a plain scanline fill of as many pixels as the part covers on a 1920 × 1080 screen.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StudioPaintBenchmarks
{
    private const int W = PopUpDrawing.CanvasWidth, H = PopUpDrawing.CanvasHeight;
    private static readonly Rgba32 Red = new(240, 72, 63, 255), Blue = new(79, 184, 240, 255);

    private PaintCanvas? _canvas;
    private Rgba32[] _plain = [];
    private int[] _stack = new int[4096];
    private int _flip;

    private HeadlessHost? _host;
    private SceneController? _studio;
    private Vector2 _partPoint;
    private Rgba32[] _partPixels = [];
    private int _partWidth, _partHeight;

    [GlobalSetup(Targets = [nameof(CanvasFloodFill), nameof(PlainScanlineFill)])]
    public void SetUpCanvas()
    {
        _canvas = new PaintCanvas(W, H);
        _plain = new Rgba32[W * H];
        _plain.AsSpan().Fill(Rgba32.White);
    }

    [GlobalSetup(Targets = [nameof(TapColouring), nameof(PlainPartFill)])]
    public void SetUpStudio()
    {
        _host = new HeadlessHost(1920, 1080, rethrow: false);
        Scenes.RegisterAll();
        SvgSprites.Install();
        GameController.gameMode = 1;                         // the construct kind: one picture per world, painting a tap away
        _host.Load(BabyScenes.Studio);
        _host.RunFor(1.5f);
        _host.Tap($"{StudioScene.MainMenuPath}/SelectScene/SceneHolder1/ButtonScene");
        _host.RunFor(5f);
        _studio = EngineObject.FindObjectOfType<SceneController>()!;
        _studio.SwitchToDrawMode();
        _host.RunFor(3f);
        if (_studio.mode != SceneController.SceneMode.Draw) throw new InvalidOperationException("the studio did not turn to painting");
        var part = SceneController.Pieces(_studio.episodeInstance!)
            .First(p => p.GetComponent<ColorizeDefault>() is null && p.GetComponent<ComplexDrawable>() is null
                && PictureTap.PartAt(_host.ScreenPointOf(p), p.transform, out _) == p);
        _partPoint = _host.ScreenPointOf(part);
        var rt = (RectTransform)part.transform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var a = _host.WorldToScreen(corners[0]);
        var c = _host.WorldToScreen(corners[2]);
        _partWidth = Math.Max(1, (int)MathF.Abs(c.X - a.X));
        _partHeight = Math.Max(1, (int)MathF.Abs(c.Y - a.Y));
        _partPixels = new Rgba32[_partWidth * _partHeight];
        _partPixels.AsSpan().Fill(Rgba32.White);
        Console.WriteLine($"// tapped part '{part.name}': {_partWidth} x {_partHeight} screen pixels");
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    private Rgba32 Next => (_flip++ & 1) == 0 ? Red : Blue;

    /// <summary>The drawing pop-up's paint bucket: the whole canvas, alternately red and blue.</summary>
    [Benchmark, BenchmarkCategory("canvas")]
    public int CanvasFloodFill() => _canvas!.FloodFill(W / 2, H / 2, Next);

    [Benchmark(Baseline = true), BenchmarkCategory("canvas")]
    public int PlainScanlineFill() => ScanlineFill(_plain, W, H, W / 2, H / 2, Next);

    /// <summary>A tap on a part of the picture with the colour changed each time (two engine frames: press and release).</summary>
    [Benchmark, BenchmarkCategory("part")]
    public void TapColouring()
    {
        _studio!.SetColor(_flip++ & 1);
        _host!.Tap(_partPoint);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("part")]
    public int PlainPartFill() => ScanlineFill(_partPixels, _partWidth, _partHeight, _partWidth / 2, _partHeight / 2, Next);

    /// <summary>A textbook scanline fill of the region of equal colour round (x, y): the baseline.</summary>
    private int ScanlineFill(Rgba32[] pixels, int width, int height, int x, int y, Rgba32 colour)
    {
        var old = pixels[y * width + x];
        if (old == colour) return 0;
        int top = 0, filled = 0;
        _stack[top++] = y * width + x;
        while (top > 0)
        {
            int i = _stack[--top];
            int row = i / width, left = i % width, right = left;
            while (left > 0 && pixels[row * width + left - 1] == old) left--;
            while (right < width - 1 && pixels[row * width + right + 1] == old) right++;
            bool upOpen = false, downOpen = false;
            for (int cx = left; cx <= right; cx++)
            {
                pixels[row * width + cx] = colour;
                filled++;
                if (row > 0) upOpen = Seed(pixels, (row - 1) * width + cx, old, upOpen, ref top);
                if (row < height - 1) downOpen = Seed(pixels, (row + 1) * width + cx, old, downOpen, ref top);
            }
        }
        return filled;
    }

    private bool Seed(Rgba32[] pixels, int i, Rgba32 old, bool open, ref int top)
    {
        if (pixels[i] != old) return false;
        if (open) return true;
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = i;
        return true;
    }
}

/// <summary>
/// The studio's construct kind without a window while a finger drags a sticker over the picture (the sticker
/// following the finger under the top line, the depth order kept, the panel's closing check). One engine frame,
/// the finger circling over one part, or sweeping across several (the pointer's enter and exit events come in).
/// </summary>
public class StudioFrameBenchmarks
{
    private HeadlessHost? _host;
    private Vector2 _middle;
    private int _step;

    [GlobalSetup]
    public void SetUp()
    {
        _host = BenchHost.Open(BabyScenes.Studio, 1.5f, () => GameController.gameMode = 1);
        _host.Tap($"{StudioScene.MainMenuPath}/SelectScene/SceneHolder1/ButtonScene");
        _host.RunFor(5f);
        var studio = EngineObject.FindObjectOfType<SceneController>()!;
        _middle = _host.ScreenPointOf(studio.episodeHolder!.gameObject);
        // two stickers down, the third held by the finger
        for (int i = 0; i < 2; i++)
        {
            if (!studio.objectsPanelOpen) { _host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/PanelsButton"); _host.RunFor(0.5f); }
            _host.DragPath([_host.ScreenPointOf(studio.objectsContent!.GetChild(i).gameObject), _middle + new Vector2(i * 200 - 100, 0)], 10);
        }
        if (!studio.objectsPanelOpen) { _host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/PanelsButton"); _host.RunFor(0.5f); }
        _host.DragPath([_host.ScreenPointOf(studio.objectsContent!.GetChild(2).gameObject), _middle], 10, release: false);
        if (studio.selectedObject is null) throw new InvalidOperationException("no sticker in the finger");
        for (int i = 0; i < 300; i++) Drag();
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    private void Drag(float rx = 20, float ry = 8)
    {
        float phase = (_step++ % 16) / 16f * MathF.Tau;
        _host!.MoveTo(_middle + new Vector2(MathF.Sin(phase) * rx, MathF.Cos(phase) * ry));
    }

    /// <summary>The sticker carried in small circles over one part of the picture.</summary>
    [Benchmark]
    public void StickerDragFrame() => Drag();

    /// <summary>A wide sweep: the finger crosses from part to part, so the engine sends pointer enter and exit events.</summary>
    [Benchmark]
    public void StickerSweepFrame() => Drag(160, 60);

    [Benchmark]
    public int StickerDragFrameAndDrawList()
    {
        Drag();
        return DrawList.Build().Count;
    }
}
