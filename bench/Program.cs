using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine.Desktop;

namespace Tovik.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c> (BenchmarkDotNet's own
/// options after <c>--</c>). The window benchmarks need a display (DISPLAY=:99 under Xvfb); without one they
/// are left out, with a line saying so.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // the plain raylib program the game's start-up and memory are measured against
        if (args.Length > 0 && args[0] == "--bare") return BareWindow.Run(args);
        // in process: the benchmarks open raylib windows and find the assets beside the program
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var types = new List<Type> { typeof(HeadlessFrameBenchmarks), typeof(RasterBenchmarks), typeof(RoomFrameBenchmarks), typeof(RoomGrowthBenchmarks), typeof(RoomLoadBenchmarks), typeof(BabyMenuFrameBenchmarks), typeof(BathroomFrameBenchmarks), typeof(KitchenFrameBenchmarks), typeof(LearnDragBenchmarks), typeof(StudioPaintBenchmarks), typeof(StudioFrameBenchmarks) };
        if (DisplayProbe.CanOpenWindow(out var reason))
            types.AddRange([typeof(RenderBenchmarks), typeof(ColdStartBenchmarks), typeof(RoomStartBenchmarks), typeof(MemoryBenchmarks), typeof(RoomMemoryBenchmarks), typeof(RoomWindowBenchmarks),
                typeof(BabyMenuWindowBenchmarks), typeof(BabyLevelPathBenchmarks), typeof(StudioWindowBenchmarks)]);
        else
            Console.WriteLine($"Window benchmarks left out: {reason}");
        BenchmarkSwitcher.FromTypes(types.ToArray()).Run(args, config);
        return 0;
    }
}
