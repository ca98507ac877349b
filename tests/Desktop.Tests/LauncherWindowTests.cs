/*
 * Starts the built app as a separate process with a temporary data folder, lets it run a fixed
 * number of frames and then examines what it left behind. The app saves one picture per scene, and
 * the test checks each for size, sky, grass and variety of colour. The log files are read last, to
 * confirm that both scenes loaded without missing sprites or exceptions.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>The real app, started as a user starts it: the splash and then the launcher menu are drawn.</summary>
public class LauncherWindowTests
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_app_opens_on_the_splash_and_moves_on_to_the_menu(int width, int height)
    {
        using var data = new TempFolder();
        var scenes = Path.Combine(data.Path, "scenes");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The frame count has to outlast the splash, or no picture of Main is saved.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "TovikPlaybox.dll"), "--mute", "--data-dir", data.Path,
                     "--width", width.ToString(), "--height", height.ToString(), "--screenshot-each-scene", scenes, "--frames", "330" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained while the app runs; if one filled up, the app would block on
        // writing and the wait below would time out.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not quit after its frames");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}");

        foreach (var scene in new[] { "Splash", "Main" })
        {
            var file = Path.Combine(scenes, scene + ".png");
            Assert.True(File.Exists(file), $"no picture of {scene}");
            using var png = SKBitmap.Decode(file);
            Assert.Equal((width, height), (png.Width, png.Height));
            // The sky is blue at the top, the hills green at the bottom: the art is drawn, not a blank screen.
            var sky = png.GetPixel(width / 2, 4);
            Assert.True(sky.Blue > 180 && sky.Blue > sky.Red, $"{scene}: the top is {sky}, not sky");
            // Samples one row, a sixth of the height above the bottom, at every 16th pixel. At
            // 1280x720 that is row 600 with 80 samples, and more than 26 of them must be mainly
            // green.
            int greens = 0;
            for (int x = 0; x < width; x += 16)
            {
                var c = png.GetPixel(x, height - height / 6);
                if (c.Green > c.Red && c.Green > c.Blue) greens++;
            }
            Assert.True(greens > width / 16 / 3, $"{scene}: hardly any grass near the bottom ({greens})");
            Assert.True(DistinctColours(png) > 200, $"{scene}: too few colours for a drawn scene");
        }
        // The app may write more than one log file, so all are joined before searching.
        var log = string.Join("\n", Directory.GetFiles(Path.Combine(data.Path, "logs"), "*.log").Select(File.ReadAllText));
        Assert.Contains("Scene loaded: Splash", log);
        Assert.Contains("Scene loaded: Main", log);
        Assert.DoesNotContain("Sprite not found", log);
        Assert.DoesNotContain("Exception in", log);
    }

    /// <summary>
    /// Looks at every 7th pixel in both directions, which keeps it quick: 183 by 103 samples at
    /// 1280x720. A blank or flat picture yields only a few colours.
    /// </summary>
    private static int DistinctColours(SKBitmap png)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
                seen.Add((uint)png.GetPixel(x, y));
        return seen.Count;
    }
}
