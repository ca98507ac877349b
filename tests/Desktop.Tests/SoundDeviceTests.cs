/*
 * Runs the app as a separate process in an environment where neither ALSA nor PulseAudio can find
 * a device, then checks its exit code, its output and its log. Only the child's environment is
 * changed, so the machine's own sound setup is left alone.
 */
using System.Diagnostics;

namespace Engine.Desktop.Tests;

/// <summary>A computer without a sound card: the game runs silently and says so once in its log, with nothing on the terminal.</summary>
public class SoundDeviceTests
{
    [WindowFact]
    public void Without_a_sound_card_stderr_stays_clean_and_the_log_says_the_game_is_silent()
    {
        using var data = new TempFolder();
        var alsa = data.File("asound-missing-card.conf");
        // Points ALSA's default playback and control devices at card 7, which the test relies on
        // being absent.
        File.WriteAllText(alsa, "pcm.!default { type hw card 7 }\nctl.!default { type hw card 7 }\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "TovikPlaybox.dll"), "--gallery", "--data-dir", data.Path, "--width", "640", "--height", "480", "--frames", "5" })
            start.ArgumentList.Add(a);
        start.Environment["ALSA_CONFIG_PATH"] = alsa;   // ALSA looks for a card that isn't there
        // With no server address and a runtime folder that does not exist, PulseAudio cannot stand
        // in for the missing card.
        start.Environment.Remove("PULSE_SERVER");
        start.Environment["PULSE_RUNTIME_PATH"] = data.File("no-pulse");
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not quit");

        Assert.Equal(0, p.ExitCode);
        // Has to be exactly empty, so any stray library warning fails the test.
        Assert.Equal("", stderr.Result);
        Assert.DoesNotContain("ALSA lib", stdout.Result);
        var log = string.Join("\n", Directory.GetFiles(Path.Combine(data.Path, "logs"), "*.log").Select(File.ReadAllText));
        Assert.Contains("No sound device: the game runs silently", log);
    }
}
