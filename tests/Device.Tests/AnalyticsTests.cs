/*
 * Checks how the analytics log writes its file: the line format for events sent through the SDK
 * controller, appending across log objects, the rollover of a full file, and a folder that can't
 * be written. The clock is static and shared, so NoonRun replaces it once the run is built and
 * Dispose puts the system clock back after each test. The rollover test needs no run, only a
 * temporary folder that it deletes itself.
 */
using System.Text.Json.Nodes;
using Velmar.Common;

namespace Tovik.Device.Tests;

/// <summary>Analytics events go into a local file, one line each, and nowhere else.</summary>
public class AnalyticsTests : IDisposable
{
    private static readonly FixedClock Noon = new(new DateTimeOffset(2024, 6, 1, 12, 30, 0, TimeSpan.Zero));

    /// <summary>A run whose clock stands at noon on 1 June 2024 (the host starts every run on the system clock).</summary>
    private static DeviceRun NoonRun()
    {
        var run = new DeviceRun();
        ServiceClock.Provider = Noon;
        return run;
    }

    public void Dispose()
    {
        ServiceClock.Provider = TimeProvider.System;
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Events_from_the_game_are_appended_one_line_each()
    {
        using var run = NoonRun();
        var (sdk, _) = run.LoadControllers();

        sdk.LogEvent("room_done", new Dictionary<string, string> { ["room"] = "3", ["stars"] = "2" });
        // The cast picks the dictionary overload, as a bare null would fit the string one too;
        // null data comes out as an empty object.
        sdk.LogEvent("app_start", (Dictionary<string, string>?)null);
        sdk.LogEvent("note", "plain words, not JSON");

        var lines = File.ReadAllLines(Path.Combine(run.Data, AnalyticsLog.FileName));
        Assert.Equal(
            [
                """{"time":"2024-06-01T12:30:00.000Z","event":"room_done","data":{"room":"3","stars":"2"}}""",
                """{"time":"2024-06-01T12:30:00.000Z","event":"app_start","data":{}}""",
                """{"time":"2024-06-01T12:30:00.000Z","event":"note","data":"plain words, not JSON"}""",
            ],
            lines);
        Assert.Equal(3, run.Device.Analytics.Count);
    }

    [Fact]
    public void Events_of_an_earlier_run_are_kept_and_a_full_file_is_rolled_over()
    {
        string folder = Path.Combine(Path.GetTempPath(), "device-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            new AnalyticsLog(folder).Append("first", "{}");
            var log = new AnalyticsLog(folder);
            log.Append("second", "{}");
            Assert.Equal(2, File.ReadAllLines(log.FilePath!).Length);

            // Each x is one byte in UTF-8, so with the two lines already there the file is past
            // MaxBytes and the next append has to move it aside first.
            File.AppendAllText(log.FilePath!, new string('x', (int)AnalyticsLog.MaxBytes));
            log.Append("third", "{}");

            var line = Assert.Single(File.ReadAllLines(log.FilePath!));
            Assert.Equal("third", (string?)JsonNode.Parse(line)!["event"]);
            Assert.True(File.Exists(Path.Combine(folder, AnalyticsLog.OldFileName)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_drops_events_with_one_log_line()
    {
        using var run = NoonRun();
        string blocked = Path.Combine(run.Root, "a-file");
        File.WriteAllText(blocked, "");
        // A plain file sits where the parent folder should be, so nothing can be created beneath
        // it.
        var log = new AnalyticsLog(Path.Combine(blocked, "inside"));

        log.Append("one", "{}");
        log.Append("two", "{}");

        Assert.Single(run.Host.LogLines, l => l.StartsWith("Analytics: events can't be written", StringComparison.Ordinal));
        // Dropped events still count, though the two of them give a single log line.
        Assert.Equal(2, log.Count);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
