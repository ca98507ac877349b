using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;

namespace Tovik.Bench;

/// <summary>Rasterising the gallery's pictures with Svg.Skia (no cache), and reading them back from the disk cache.</summary>
public class RasterBenchmarks
{
    private string[] _files = [];
    private string _cache = "";
    private SvgRasterizer? _cached;

    /// <summary>Output pixels per picture unit: 0.7 is about what a 1280×720 window needs, 2 what 3840×2160 needs.</summary>
    [Params(0.7071f, 2f)]
    public float Scale { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _files = Directory.GetFiles(Path.Combine(AssetFolders.Root, "sprites", "Gallery"), "*.svg").Order().ToArray();
        _cache = Path.Combine(Path.GetTempPath(), "bench-svg-cache-" + Guid.NewGuid().ToString("N"));
        _cached = new SvgRasterizer(_cache);
        foreach (var f in _files) _cached.RasterizeFile(f, Scale);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        try { Directory.Delete(_cache, true); } catch (IOException) { }
    }

    /// <summary>Every gallery picture, one after another, rendered from its SVG.</summary>
    [Benchmark]
    public long RasterizeAll()
    {
        var r = new SvgRasterizer(null);
        long pixels = 0;
        foreach (var f in _files) pixels += r.RasterizeFile(f, Scale).Pixels.Length;
        return pixels;
    }

    /// <summary>Every gallery picture read from the disk cache (what a second start does).</summary>
    [Benchmark]
    public long FromDiskCache()
    {
        long pixels = 0;
        foreach (var f in _files) pixels += _cached!.RasterizeFile(f, Scale).Pixels.Length;
        return pixels;
    }
}
