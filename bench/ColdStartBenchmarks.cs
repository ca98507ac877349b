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

/// <summary>
/// The game started straight into the tidy-up game's room 8 (<c>--room 8 --frames 2</c>) until its first frame is
/// shown: with the caches of the run before (<see cref="RoomWarmStart"/>) and with an empty art cache
/// (<see cref="RoomEmptyArtCache"/>: every picture rasterised), against the bare raylib program drawing the same
/// first frame's pictures (the baseline: the files a two-frame run of the room leaves in the art cache, read,
/// uploaded and drawn, two frames shown).
/// </summary>
[WarmupCount(1)]
[IterationCount(10)]
[InvocationCount(1)]
[Config(typeof(PeakColumns))]
public class RoomStartBenchmarks
{
    private string _data = "";
    private string _pictures = "";

    [GlobalSetup]
    public void SetUp()
    {
        _data = Path.Combine(Path.GetTempPath(), "bench-room-start-" + Guid.NewGuid().ToString("N"));
        _pictures = Path.Combine(Path.GetTempPath(), "bench-room-first-frame-" + Guid.NewGuid().ToString("N"));
        Start(nameof(SetUp));   // fills the caches with what the first frame draws, and warms the file system
        CopyFolder(Path.Combine(_data, "cache", "art"), _pictures);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        foreach (var folder in new[] { _data, _pictures })
            try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(RoomEmptyArtCache))]
    public void EmptyArtCache()
    {
        var art = Path.Combine(_data, "cache", "art");
        if (Directory.Exists(art)) Directory.Delete(art, true);
    }

    [Benchmark(Baseline = true)]
    public void BareRoomFirstFrame() => Processes.Run(nameof(BareRoomFirstFrame), Processes.Bare, "--bare", "--pictures", _pictures, "--frames", "2");

    [Benchmark]
    public void RoomWarmStart() => Start(nameof(RoomWarmStart));

    [Benchmark]
    public void RoomEmptyArtCache() => Start(nameof(RoomEmptyArtCache));

    private void Start(string benchmark) => Processes.Run(benchmark, Processes.Game, "--data-dir", _data, "--frames", "2", "--mute", "--room", "8");
}
