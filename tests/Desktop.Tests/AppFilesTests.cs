/*
 * Checks how the app handles its own files and arguments, partly in process and partly by starting
 * the built program. The log tests open an AppLog and write through the static Log.Write, which
 * reaches the log that is open at that moment. The reset tests call GameFiles.Reset through a
 * helper that captures its exit code and both outputs. The window tests start the app with RunApp
 * and judge it by exit code, stderr and log files. Files are made only in temporary folders, but
 * the refusal test also hands Reset the root and the user's home folder.
 */
using System.Diagnostics;
using Tovik.App;

namespace Engine.Desktop.Tests;

/// <summary>The app's own files and command line: the run log on a failing disk, --reset, and options that would hang or crash.</summary>
public class AppFilesTests
{
    // ---- the run log ----

    /// <summary>A disk that fills up after a few hundred bytes.</summary>
    private sealed class FillingDisk(int room) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Written;
        /// <summary>
        /// Behaves as an append-only stream: the position can be read and equals the bytes accepted
        /// so far, but moving it is refused, as Seek is.
        /// </summary>
        public override long Position { get => Written; set => throw new NotSupportedException(); }
        public int Written { get; private set; }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that doesn't fit is refused whole, so Written never passes room. With room
            // for 300 and 290 written, 20 more bytes throw and leave 290, while 10 more are
            // accepted and fill it exactly.
            if (Written + count > room) throw new IOException("No space left on device");
            Written += count;
        }
    }

    [Fact]
    public void The_log_writer_never_throws_when_the_disk_fills_and_says_so_once()
    {
        var complaints = new StringWriter();
        var disk = new FillingDisk(300);
        // Needs no variable, as the lines arrive through Log.Write. Disposing happens inside the
        // test too, so closing the log on a full disk must not throw either.
        using (new AppLog(disk, "run.log", echo: false, complaints))
        {
            // 200 lines of about 30 characters come to some 6,000 bytes, far past the 300 that
            // fit, so many writes come after the disk is full and still only one complaint may
            // appear.
            for (int i = 0; i < 200; i++) Log.Write($"line {i} of a game that goes on");
        }
        Assert.InRange(disk.Written, 1, 300);
        var said = complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(said);
        Assert.Contains("can't be written", said[0]);
    }

    [Fact]
    public void A_logs_folder_that_cannot_be_made_leaves_the_game_without_a_log_file_and_one_line_on_stderr()
    {
        using var dir = new TempFolder();
        // A plain file under the folder's name makes creating the folder fail without any change
        // to permissions.
        var notAFolder = dir.File("logs");
        File.WriteAllText(notAFolder, "a file where the folder should be");
        var complaints = new StringWriter();
        using (var log = new AppLog(notAFolder, echo: false, complaints))
        {
            Assert.Null(log.FilePath);
            Log.Write("the game goes on");
        }
        Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Runs_started_in_the_same_second_write_their_own_log_files_and_the_last_five_are_kept()
    {
        using var dir = new TempFolder();
        var files = new List<string>();
        // Three runs more than are kept, so the oldest three must go. Each log is closed at the
        // end of its turn, and the turns follow so quickly that a name made from the second alone
        // would repeat.
        for (int run = 0; run < AppLog.KeepRuns + 3; run++)
        {
            using var log = new AppLog(dir.Path, echo: false);
            Log.Write($"run {run}");
            files.Add(log.FilePath!);
        }
        Assert.Equal(files.Count, files.Distinct().Count());
        var kept = AppLog.RunLogs(dir.Path);
        // RunLogs lists the newest first, hence the reversed order. Counting starts at 0, so the
        // newest run is number KeepRuns + 2.
        Assert.Equal(files.AsEnumerable().Reverse().Take(AppLog.KeepRuns), kept);
        Assert.Contains($"run {AppLog.KeepRuns + 2}", File.ReadAllText(kept[0]));
    }

    // ---- --reset ----

    private static (int code, string output, string errors) Reset(string dataDir)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = GameFiles.Reset(UserFolders.For(dataDir), dataDir, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Reset_removes_the_games_files_by_name_with_the_diary_and_lists_each_one()
    {
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var folders = UserFolders.For(dir.Path);
        // The sub folder will hold a settings.json that must survive: a name counts only directly
        // in the folder where the game keeps that file.
        foreach (var f in new[] { folders.Data, folders.Config, folders.Logs, folders.Cache, Path.Combine(folders.Config, "sub") }) Directory.CreateDirectory(f);
        string[] ours =
        [
            Path.Combine(folders.Data, "prefs.json"), Path.Combine(folders.Data, "prefs.json.tmp"), Path.Combine(folders.Data, "prefs.damaged-20250101-093000.json"),
            Path.Combine(folders.Data, "analytics.jsonl"), Path.Combine(folders.Data, "analytics.1.jsonl"),
            Path.Combine(folders.Config, "settings.json"), Path.Combine(folders.Config, "settings.damaged-20250101-093000-2.json"),
            Path.Combine(folders.Logs, "run-20250101-093000.log"), Path.Combine(folders.Logs, "run-20250101-093000-2.log"),
        ];
        // Near misses: run-notes.log has the prefix and ending of a run log but no time stamp, and
        // prefs.json lies in the data directory's root, not in its Data folder. All of them must
        // stay.
        string[] theirs =
        [
            Path.Combine(folders.Data, "my-notes.json"), Path.Combine(folders.Config, "notes.txt"), Path.Combine(folders.Config, "sub", "settings.json"),
            Path.Combine(folders.Logs, "run-notes.log"), Path.Combine(folders.Cache, "picture.rgba"), Path.Combine(dir.Path, "prefs.json"),
        ];
        foreach (var f in ours.Concat(theirs)) File.WriteAllText(f, "x");
        var target = outside.File("precious.txt");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(Path.Combine(folders.Data, "analytics.1.jsonl.link"), target);
        // The real file has to go first, because a link can't be created under a name that is
        // taken.
        File.Delete(Path.Combine(folders.Config, "settings.json"));
        File.CreateSymbolicLink(Path.Combine(folders.Config, "settings.json"), target); // a link where the game's file would be

        var (code, output, errors) = Reset(dir.Path);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // settings.json is left out because a link stands in its place now. The damaged copy ends
        // in "-2.json", so it is still checked.
        foreach (var f in ours.Where(f => !f.EndsWith("settings.json", StringComparison.Ordinal)))
        {
            Assert.False(File.Exists(f), $"{f} is still there");
            Assert.Contains($"Removed {f}", output);
        }
        foreach (var f in theirs) Assert.True(File.Exists(f), $"{f} was removed");
        Assert.Equal("not the game's", File.ReadAllText(target));
        // LinkTarget is null for a plain or missing file, so this proves that the link itself was
        // left alone, besides its target.
        Assert.NotNull(new FileInfo(Path.Combine(folders.Config, "settings.json")).LinkTarget);
        Assert.Contains("analytics.jsonl", output);
    }

    [Fact]
    public void Reset_refuses_folders_that_do_not_look_like_the_games()
    {
        using var empty = new TempFolder();
        using var linked = new TempFolder();
        using var elsewhere = new TempFolder();
        // By its names this folder looks like the game's, but config leads to someone else's
        // folder, whose settings.json must not be reached through the link.
        Directory.CreateSymbolicLink(Path.Combine(linked.Path, "config"), elsewhere.Path);
        File.WriteAllText(Path.Combine(elsewhere.Path, "settings.json"), "someone else's");

        // In turn: the root, the user's home, a folder with nothing in it, one whose config is a
        // link, and one that doesn't exist. A refusal is exit code 2, against 0 for a reset that
        // was carried out.
        foreach (var dir in new[] { "/", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), empty.Path, linked.Path, Path.Combine(empty.Path, "missing") })
        {
            var (code, output, errors) = Reset(dir);
            Assert.True(code == 2, $"{dir}: exit {code}, {output}");
            Assert.StartsWith("Not resetting", errors);
        }
        Assert.Equal("someone else's", File.ReadAllText(Path.Combine(elsewhere.Path, "settings.json")));
    }

    [Fact]
    public void The_privacy_page_promises_what_reset_does()
    {
        // The constant is looked up by name, so renaming the type or the field still compiles and
        // fails only here, when the test runs.
        var text = typeof(Tovik.Device.DeviceServices).Assembly.GetType("Tovik.Device.Overlay.PageTexts")!
            .GetField("PrivacyBody")!.GetRawConstantValue() as string;
        Assert.Contains("--reset", text);
        // Element 0 is the text before the first mention of --reset, so the page must name these
        // four things ahead of the option.
        foreach (var thing in new[] { "progress", "settings", "diary", "logs" }) Assert.Contains(thing, text!.Split("--reset")[0]);
    }

    // ---- the command line ----

    [Theory]
    [InlineData("--screenshot-delay", "NaN")]
    [InlineData("--screenshot-delay", "Infinity")]
    [InlineData("--screenshot-delay", "-Infinity")]
    [InlineData("--screenshot-delay", "-1")]
    [InlineData("--screenshot-delay", "1e39")]
    public void Options_that_would_never_end_the_run_are_refused(string option, string value)
    {
        // 1e39 is an ordinary number as a double but beyond the largest float, about 3.4e38, where
        // it turns into infinity.
        var (_, error) = AppOptions.Parse([option, value]);
        Assert.NotNull(error);
    }

    [Fact]
    public void The_help_names_the_splash_as_the_first_scene() =>
        Assert.Contains("(default: Splash)", AppOptions.HelpText);

    private static (int code, string stdout, string stderr, string log) RunApp(TempFolder data, params string[] args)
    {
        // The streams can be redirected only when the shell isn't used to start the process.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TovikPlaybox.dll"));
        foreach (var a in new[] { "--mute", "--data-dir", data.Path }.Concat(args)) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both reads start before the wait. If nobody emptied the pipes, an app that prints a lot
        // would block on a full one and never quit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not quit");
        var logs = Path.Combine(data.Path, "logs");
        // Joins the logs in the folder, or gives an empty string when the app made no logs folder.
        var log = Directory.Exists(logs) ? string.Join("\n", Directory.GetFiles(logs, "*.log").Select(File.ReadAllText)) : "";
        return (p.ExitCode, stdout.Result, stderr.Result, log);
    }

    [WindowTheory]
    [InlineData("--screenshot")]
    [InlineData("--screenshot-each-scene")]
    public void A_screenshot_that_cannot_be_written_makes_the_run_fail_and_says_so_once(string option)
    {
        using var data = new TempFolder();
        var blocked = data.File("not-a-folder");
        // Both options meet the same obstacle: --screenshot gets a path below this file,
        // --screenshot-each-scene gets the file itself as its folder.
        File.WriteAllText(blocked, "a file where a folder should be");
        var (code, _, stderr, _) = RunApp(data, "--gallery", "--width", "640", "--height", "480", "--frames", "200",
            option, option == "--screenshot" ? Path.Combine(blocked, "shot.png") : blocked, "--screenshot-delay", "0.2");

        Assert.Equal(1, code);
        Assert.Contains("could not be written", stderr);
        // The failed write must be the only reason given, without a second message that the run
        // ended too early.
        Assert.DoesNotContain("ended before", stderr);
    }

    [WindowFact]
    public void A_window_larger_than_the_display_opens_at_the_largest_size_that_fits_and_says_so()
    {
        using var data = new TempFolder();
        var (code, _, stderr, log) = RunApp(data, "--gallery", "--width", "40000", "--height", "40000", "--frames", "10");

        // Code 0, because a window that is too large is a warning: the run goes on at a smaller
        // size and ends after its ten frames.
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("The window asked for (40000 × 40000 pixels) is larger than", stderr);
        Assert.Contains("The window asked for (40000 × 40000 pixels) is larger than", log);
    }
}
