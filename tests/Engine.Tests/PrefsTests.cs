/*
 * Checks that preferences survive a restart, a damaged file and a process killed while writing. A
 * restart is played by disposing one HeadlessHost and opening another on the same folder. For the
 * kill test this assembly is started as a child process, where Program.Main saves related values
 * in a loop, and the test then opens the folder the child left behind. The folders are deleted as
 * the last step, after the hosts using them are disposed.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class PrefsTests
{
    [Fact]
    public void Values_keep_their_type_survive_a_restart_and_are_written_at_the_end_of_the_frame()
    {
        string folder;
        using (var host = new HeadlessHost(prefsFolder: Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"))))
        {
            folder = host.PrefsFolder;
            Prefs.SetInt("appStartedNumber", 3);
            Prefs.SetFloat("r_amount", 2.5f);
            Prefs.SetString("__last_time__", "2026-12-22 10:00:00");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
            // Setting values only changes memory; the file must not exist until the frame ends.
            Assert.False(File.Exists(Prefs.FilePath));
            host.Step();   // flushed at the end of the frame
            Assert.True(File.Exists(Prefs.FilePath));
        }
        using (new HeadlessHost(prefsFolder: folder))
        {
            Assert.Equal(3, Prefs.GetInt("appStartedNumber"));
            Assert.Equal(2.5f, Prefs.GetFloat("r_amount"));
            Assert.Equal("2026-12-22 10:00:00", Prefs.GetString("__last_time__"));
            Assert.False(Prefs.HasKey("gone"));
            Assert.Equal(0, Prefs.GetInt("r_amount"));          // another type reads as the default
            Assert.Equal(-1, Prefs.GetInt("missing", -1));
            Prefs.DeleteAll();
            // No frame follows in this host, so the emptied store is written by an explicit Save.
            Prefs.Save();
        }
        using (new HeadlessHost(prefsFolder: folder))
            Assert.Empty(Prefs.Keys);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The cases are JSON cut off in the middle, bytes that aren't JSON, a root that isn't an
    /// object, and a sound file whose only value has the wrong type. In all four nothing readable
    /// is left, so the store starts empty.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"LastLevel\": 4 ")]
    [InlineData("\u0000\u0000\u0000garbage")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"LastLevel\": \"four\" } }")]
    public void A_damaged_file_is_moved_aside_logged_and_replaced_by_an_empty_store(string content)
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Prefs.FileName), content);
        using (var host = new HeadlessHost(prefsFolder: folder))
        {
            Assert.Empty(Prefs.Keys);
            Assert.Contains(host.LogLines, l => l.StartsWith("Preferences file was damaged"));
            Assert.Single(Directory.GetFiles(folder, "prefs.damaged-*.json"));
            Prefs.SetInt("LastLevel", 2);
            Prefs.Save();
        }
        using (new HeadlessHost(prefsFolder: folder))
            Assert.Equal(2, Prefs.GetInt("LastLevel"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public async Task A_writer_killed_at_random_moments_always_leaves_a_whole_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "prefs-kill-" + Guid.NewGuid().ToString("N"));
        var dll = typeof(PrefsTests).Assembly.Location;
        // The fixed seed repeats the same delays, but the moment of the kill within a save still
        // varies with the speed of the machine.
        var random = new Random(1234);
        int last = 0;
        for (int round = 0; round < 6; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(dll);
            psi.ArgumentList.Add("--prefs-writer");
            psi.ArgumentList.Add(folder);
            using var child = Process.Start(psi)!;
            // The first line is printed after a finished Save, so a file exists before the kill.
            // The time limit makes a child that never reports fail the test instead of hanging it.
            var firstLine = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.StartsWith("saved", firstLine);
            await Task.Delay(random.Next(1, 60));
            child.Kill(entireProcessTree: true);
            // The child must be gone before the host opens the folder, or two processes would use
            // the same file.
            await child.WaitForExitAsync();

            using var host = new HeadlessHost(prefsFolder: folder);
            Assert.DoesNotContain(host.LogLines, l => l.Contains("damaged"));
            int counter = Prefs.GetInt("counter");
            // The child goes on from the stored counter and has saved at least once, so an equal
            // or smaller value would mean that finished saves were lost.
            Assert.True(counter > last, $"round {round}: counter {counter} after {last}");
            Assert.Equal(counter / 2f, Prefs.GetFloat("half"));
            Assert.StartsWith(counter + ":", Prefs.GetString("check"));
            // All three values must come from the same save. The length of the filler follows from
            // the counter: for 100 it is 3700 % 3000 = 700 characters after "100:". A mix of two
            // saves or a cut-off text would not match.
            Assert.Equal(counter * 37 % 3000, Prefs.GetString("check").Length - (counter + ":").Length);
            last = counter;
        }
        Directory.Delete(folder, true);
    }
}
