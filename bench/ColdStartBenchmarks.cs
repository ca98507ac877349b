using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Tovik.Bench;

/// <summary>
/// The game started as a new process until the first frame of its scene is shown (<c>--frames 2</c>: the scene
/// is built at the end of the first frame and drawn in the second; the process then quits):
/// with an empty art cache (the first start on a machine) and with the cache of the run before.
/// </summary>
[WarmupCount(1)]
[IterationCount(6)]
[InvocationCount(1)]
public class ColdStartBenchmarks
{
    private string _data = "";
    private string _app = "";

    [GlobalSetup]
    public void SetUp()
    {
        _app = Path.Combine(AppContext.BaseDirectory, "TovikPlaybox.dll");
        if (!File.Exists(_app)) throw new FileNotFoundException("the game is not beside the benchmarks", _app);
        _data = Path.Combine(Path.GetTempPath(), "bench-start-" + Guid.NewGuid().ToString("N"));
        Start();   // fills the cache and warms the file system
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(FirstStart))]
    public void EmptyCache()
    {
        var cache = Path.Combine(_data, "cache");
        if (Directory.Exists(cache)) Directory.Delete(cache, true);
    }

    [Benchmark]
    public int FirstStart() => Start();

    [Benchmark]
    public int SecondStart() => Start();

    private int Start()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { _app, "--data-dir", _data, "--frames", "2", "--mute" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}");
        return p.ExitCode;
    }
}
