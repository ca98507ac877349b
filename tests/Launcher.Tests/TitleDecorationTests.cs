using System.Numerics;
using Engine;
using Tovik.Tests.Support;

namespace Tovik.Tests;

/// <summary>The menu title's sun, star and sparkles keep clear of each other and of the corner buttons at every window shape.</summary>
public class TitleDecorationTests
{
    private static Rect OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1080, 1080)]
    [InlineData(2340, 1080)]
    [InlineData(608, 1080)]
    [InlineData(1920, 640)]
    public void The_sun_beside_the_title_is_never_under_a_corner_button_nor_under_the_star_and_sparkles(int width, int height)
    {
        using var run = new LauncherRun(LauncherRun.AllPages(), width, height);
        run.StartApp();

        // the sun's face: the middle half of its picture (its rays reach out to the edge)
        var sun = OnScreen(run.Object("Canvas/Content/Title/Sun"));
        var face = new Rect(sun.XMin + sun.Width / 4, sun.YMin + sun.Height / 4, sun.Width / 2, sun.Height / 2);
        foreach (var button in new[] { "ButtonHelp", "ButtonSound" })
            Assert.False(OnScreen(run.Object("Canvas/Content/" + button)).Overlaps(sun), $"{button} covers the sun at {width}×{height}");
        foreach (var deco in new[] { "Sparkle1", "Sparkle2", "Star" })
            Assert.False(OnScreen(run.Object("Canvas/Content/Title/" + deco)).Overlaps(face), $"{deco} sits on the sun at {width}×{height}");
        Assert.True(sun.XMin >= 0 && sun.XMax <= width && sun.YMax <= height, $"the sun {sun} is cut by the window");
    }
}
