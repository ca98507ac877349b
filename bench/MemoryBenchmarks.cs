using BenchmarkDotNet.Attributes;

namespace Tovik.Bench;

/// <summary>
/// Peak memory over a stretch of play: the game started as a user starts it, through the splash into the
/// launcher menu, for <see cref="Frames"/> frames (about 38 s at 60 frames a second), against the bare raylib
/// loop (the baseline) drawing the same pictures for as many frames: every picture the game's run left in its
/// art cache, uploaded as the game uploads them. The "Peak MiB" and "Peak / bare" columns are the result; the
/// times only say how long a run took.
/// </summary>
[WarmupCount(0)]
[IterationCount(3)]
[InvocationCount(1)]
[Config(typeof(PeakColumns))]
public class MemoryBenchmarks
{
    private string _data = "";

    /// <summary>Frames each process runs.</summary>
    [Params(2300)]
    public int Frames { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _data = Path.Combine(Path.GetTempPath(), "bench-memory-" + Guid.NewGuid().ToString("N"));
        // one short run leaves the menu's pictures in the cache, at the sizes this window draws them
        Processes.Run(nameof(SetUp), Processes.Game, "--data-dir", _data, "--frames", "300", "--mute");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void BareLoop() => Processes.Run(nameof(BareLoop), Processes.Bare, "--bare", "--pictures", Path.Combine(_data, "cache"), "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Benchmark]
    public void MenuFrames() => Processes.Run(nameof(MenuFrames), Processes.Game, "--data-dir", _data, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute");
}

/// <summary>
/// Peak memory over a stretch of play in the tidy-up game's room 8, started straight into it (<c>--room 8</c>), for
/// <see cref="Frames"/> frames, against the bare raylib loop (the baseline) drawing the same pictures for as many
/// frames: every picture a short run of the room left in its art cache, uploaded as the game uploads them.
/// </summary>
[WarmupCount(0)]
[IterationCount(3)]
[InvocationCount(1)]
[Config(typeof(PeakColumns))]
public class RoomMemoryBenchmarks
{
    private string _data = "";

    /// <summary>Frames each process runs.</summary>
    [Params(2300)]
    public int Frames { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _data = Path.Combine(Path.GetTempPath(), "bench-room-memory-" + Guid.NewGuid().ToString("N"));
        // one short run leaves the room's pictures in the cache, at the sizes this window draws them
        Processes.Run(nameof(SetUp), Processes.Game, "--data-dir", _data, "--frames", "300", "--mute", "--room", "8");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void BareRoomLoop() => Processes.Run(nameof(BareRoomLoop), Processes.Bare, "--bare", "--pictures", Path.Combine(_data, "cache"), "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Benchmark]
    public void RoomFrames() => Processes.Run(nameof(RoomFrames), Processes.Game, "--data-dir", _data, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute", "--room", "8");
}
