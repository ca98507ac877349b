using System.Collections.Concurrent;
using System.Diagnostics;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tovik.Bench;

/// <summary>
/// Runs the game or the bare raylib program (<see cref="BareWindow"/>) as a process of its own, the way a user
/// starts it, and notes the largest memory it held (its peak resident set, read from /proc while it runs).
/// </summary>
internal static class Processes
{
    /// <summary>The game's program, beside the benchmarks.</summary>
    public static string Game => Beside("TovikPlaybox.dll");

    /// <summary>This program, which is also the bare raylib baseline (<c>--bare</c>).</summary>
    public static string Bare => Beside("Bench.dll");

    private static string Beside(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"{file} is not beside the benchmarks", path);
        return path;
    }

    /// <summary>Peak resident memory (MiB) of each benchmark's runs, by benchmark method.</summary>
    public static readonly ConcurrentDictionary<string, ConcurrentBag<double>> Peaks = new();

    /// <summary>Runs <c>dotnet program args</c> to its end; throws when it fails. Notes its peak memory under <paramref name="benchmark"/>.</summary>
    public static void Run(string benchmark, string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        double peak = 0;
        // the high-water mark only grows: the last reading before the end is the peak (to within a few ms)
        while (!p.WaitForExit(15)) peak = Math.Max(peak, HighWaterMiB(p.Id));
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {p.ExitCode}: {errors.Result}");
        _ = output.Result;
        if (peak > 0) Peaks.GetOrAdd(benchmark, _ => new ConcurrentBag<double>()).Add(peak);
    }

    /// <summary>VmHWM of a running process in MiB (0 where /proc is not there to ask).</summary>
    private static double HighWaterMiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) / 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    public static double? MedianPeak(string benchmark)
    {
        if (!Peaks.TryGetValue(benchmark, out var bag) || bag.IsEmpty) return null;
        var sorted = bag.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}

/// <summary>Summary columns: the median peak memory of each benchmark's process, and its ratio to the baseline's.</summary>
internal sealed class PeakMemoryColumn(bool ratio) : IColumn
{
    public string Id => ratio ? "PeakRatio" : "PeakMiB";
    public string ColumnName => ratio ? "Peak / bare" : "Peak MiB";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => ratio ? 1 : 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => ratio ? "Median peak resident memory of the process divided by the baseline's" : "Median peak resident memory of the process (MiB)";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => summary.BenchmarksCases.Any(b => Processes.MedianPeak(b.Descriptor.WorkloadMethod.Name) is not null);
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mine = Processes.MedianPeak(benchmarkCase.Descriptor.WorkloadMethod.Name);
        if (mine is null) return "-";
        if (!ratio) return mine.Value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        var baseline = summary.BenchmarksCases.FirstOrDefault(b => b.Descriptor.Type == benchmarkCase.Descriptor.Type && b.Descriptor.Baseline);
        var theirs = baseline is null ? null : Processes.MedianPeak(baseline.Descriptor.WorkloadMethod.Name);
        return theirs is > 0 ? (mine.Value / theirs.Value).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : "-";
    }
}
