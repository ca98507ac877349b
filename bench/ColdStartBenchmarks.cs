using BenchmarkDotNet.Attributes;

namespace Tovik.Bench;

/// <summary>
/// The game started as a new process until the first frame of its scene is shown (<c>--frames 2</c>: the scene
/// is built at the end of the first frame and drawn in the second; the process then quits): with an empty art
/// cache (<see cref="FirstStart"/>: every picture rasterised), with the caches of the run before
/// (<see cref="SecondStart"/>), and with nothing cached at all (<see cref="NothingCached"/>: no art and no
/// start-up JIT profile, a first start on a new machine), each against the bare raylib program opening an empty
/// window of the same size and showing two frames (the baseline, so the Ratio column is the game's start-up
/// over raylib's own).
/// </summary>
[WarmupCount(1)]
[IterationCount(10)]
[InvocationCount(1)]
[Config(typeof(PeakColumns))]
public class ColdStartBenchmarks
{
    private string _data = "";

    [GlobalSetup]
    public void SetUp()
    {
        _data = Path.Combine(Path.GetTempPath(), "bench-start-" + Guid.NewGuid().ToString("N"));
        Start(nameof(SetUp));   // fills the cache and warms the file system
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(FirstStart))]
    public void EmptyArtCache() => Remove(Path.Combine(_data, "cache", "art"));

    [IterationSetup(Target = nameof(NothingCached))]
    public void EmptyCaches() => Remove(Path.Combine(_data, "cache"));

    private static void Remove(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Benchmark(Baseline = true)]
    public void BareWindow() => Processes.Run(nameof(BareWindow), Processes.Bare, "--bare", "--frames", "2");

    [Benchmark]
    public void FirstStart() => Start(nameof(FirstStart));

    [Benchmark]
    public void SecondStart() => Start(nameof(SecondStart));

    [Benchmark]
    public void NothingCached() => Start(nameof(NothingCached));

    private void Start(string benchmark) => Processes.Run(benchmark, Processes.Game, "--data-dir", _data, "--frames", "2", "--mute");
}

/// <summary>Adds the peak memory columns to a class's summary.</summary>
internal sealed class PeakColumns : BenchmarkDotNet.Configs.ManualConfig
{
    public PeakColumns() => AddColumn(new PeakMemoryColumn(ratio: false), new PeakMemoryColumn(ratio: true));
}
