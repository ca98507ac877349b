using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Tovik.App;

namespace Tovik.Bench;

/// <summary>One frame of the gallery without a window: the engine's update, and the update plus building the draw list.</summary>
public class HeadlessFrameBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup]
    public void SetUp()
    {
        _host = BenchHost.Open(Gallery.SceneName, 1f);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    /// <summary>Behaviours, animator, tween, particles, layout: everything but drawing.</summary>
    [Benchmark]
    public void Update() => _host!.Step();

    /// <summary>The same frame and the draw list a backend would read.</summary>
    [Benchmark]
    public int UpdateAndDrawList()
    {
        _host!.Step();
        return DrawList.Build().Count;
    }
}
