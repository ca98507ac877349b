using Engine.Desktop;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>What the window tests that take pictures of a scene share: drawing a few frames and keeping the last, and looking at the pictures.</summary>
internal static class WindowShots
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Draws a few frames in the window and keeps the last one as a PNG. The game moves on by a sixtieth of a
    /// second a frame whatever the frames take, so a busy machine pictures the same moment.
    /// </summary>
    public static void Draw(RaylibRenderer renderer, string file)
    {
        DesktopHost.Start(new WindowSettings { FixedStep = Step }, renderer.Draw);
        for (int i = 0; i < 4; i++) Assert.True(DesktopHost.Frame(), "the window closed");
        bool saved = false;
        DesktopHost.Start(new WindowSettings { FixedStep = Step, AfterFrame = _ => { DesktopHost.SaveScreenshot(file); saved = true; } }, renderer.Draw);
        Assert.True(DesktopHost.Frame(), "the window closed");
        Assert.True(saved && File.Exists(file), $"no picture {file}");
    }

    /// <summary>Where a test keeps its pictures: the folder the environment variable names (to look at them), else <paramref name="temp"/>.</summary>
    public static string KeptIn(string variable, TempFolder temp)
    {
        var folder = Environment.GetEnvironmentVariable(variable) is { Length: > 0 } keep ? keep : temp.Path;
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Each picture has the window's size and at least <paramref name="colours"/> colours (a drawn screen, not a blank one).</summary>
    public static void AssertDrawn(IEnumerable<string> files, int width, int height, int colours)
    {
        foreach (var file in files)
        {
            using var png = SKBitmap.Decode(file);
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(DistinctColours(png) > colours, $"{Path.GetFileName(file)}: too few colours for a drawn screen");
        }
    }

    /// <summary>How many different colours a sample of the picture's pixels has (a drawn scene has hundreds).</summary>
    public static int DistinctColours(SKBitmap png)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < png.Height; y += 7)
            for (int x = 0; x < png.Width; x += 7)
                seen.Add((uint)png.GetPixel(x, y));
        return seen.Count;
    }

    /// <summary>The share of sampled pixels that differ clearly between two pictures of one size.</summary>
    public static double Differing(SKBitmap a, SKBitmap b)
    {
        int n = 0, diff = 0;
        for (int y = 0; y < a.Height; y += 5)
            for (int x = 0; x < a.Width; x += 5, n++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60) diff++;
            }
        return (double)diff / n;
    }
}
