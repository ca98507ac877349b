using System.Numerics;
using Engine;
using Tovik.Tests.Support;

namespace Tovik.Tests;

/// <summary>Where things land on the screen, on wide and on squarer screens.</summary>
public class LayoutTests
{
    private static readonly string[] Buttons =
        ["ButtonPlayCleaning", "ButtonPlayBaby", "ButtonSound", "ButtonHelp", "ButtonPrivacy", "ButtonMore"];

    /// <summary>The object's rectangle in screen pixels as last placed (the launcher's canvases draw over the screen).</summary>
    private static Rect OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void AssertInside(Rect r, int width, int height, string what)
    {
        Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= width && r.YMax <= height, $"{what} at {r} is not on the {width}×{height} screen");
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2048, 1536)]
    [InlineData(1920, 1200)]
    public void The_menu_fits_the_screen_with_big_separate_buttons_and_the_banner_strip_free(int width, int height)
    {
        using var run = new LauncherRun(LauncherRun.AllPages(), width, height);
        run.StartApp();
        float scale = run.Object("Canvas").GetComponent<Canvas>()!.scaleFactor;
        var rects = AssertMenuFits(run, width, height);

        // Play buttons big (560 px at 1080p), round buttons at least 150 px at 1080p
        foreach (var play in Buttons[..2]) Assert.True(rects[play].Height >= 0.44f * height, $"{play} is only {rects[play].Height} px high");
        foreach (var round in Buttons[2..]) Assert.True(rects[round].Width >= 150 * scale - 0.5f, $"{round} is only {rects[round].Width} px wide");
        if (height == 1080 && width == 1920) Assert.Equal(560f, rects["ButtonPlayCleaning"].Width, 0);
    }

    [Theory]
    [InlineData(2340, 1080)]
    [InlineData(608, 1080)]
    [InlineData(1080, 2160)]
    [InlineData(3240, 1080)]
    [InlineData(1900, 400)]
    public void The_menu_keeps_everything_whole_and_clear_of_the_banner_at_odd_window_shapes(int width, int height)
    {
        using var run = new LauncherRun(LauncherRun.AllPages(), width, height);
        run.StartApp();
        var rects = AssertMenuFits(run, width, height);
        Assert.True(rects["ButtonPlayCleaning"].Height >= 0.2f * Math.Min(width, height), "the Play buttons are too small to find");
    }

    /// <summary>Everything on the screen, apart, above the banner strip; the title on top; the sky behind all; the help board whole.</summary>
    private static Dictionary<string, Rect> AssertMenuFits(LauncherRun run, int width, int height)
    {
        float scale = run.Object("Canvas").GetComponent<Canvas>()!.scaleFactor;
        float bannerTop = LauncherScenes.BannerBand * scale;

        var rects = Buttons.ToDictionary(b => b, b => OnScreen(run.Object("Canvas/Content/" + b)));
        foreach (var (name, r) in rects)
        {
            AssertInside(r, width, height, name);
            Assert.True(r.YMin >= bannerTop - 0.5f, $"{name} reaches into the banner strip ({r.YMin} < {bannerTop})");
        }
        foreach (var a in Buttons)
            foreach (var b in Buttons)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(Overlap(rects[a], rects[b]), $"{a} and {b} overlap");

        // the two games side by side in the middle, the title above them at the top
        Assert.True(rects["ButtonPlayCleaning"].XMax < rects["ButtonPlayBaby"].XMin);
        Assert.InRange((rects["ButtonPlayCleaning"].Center.X + rects["ButtonPlayBaby"].Center.X) / 2, width / 2f - 1, width / 2f + 1);
        var title = OnScreen(run.Object("Canvas/Content/Title"));
        AssertInside(title, width, height, "Title");
        Assert.True(title.YMin >= rects["ButtonPlayBaby"].YMax, "the title overlaps the Play buttons");
        // at the top of a landscape window; a tall portrait window shows the menu in its middle
        if (width >= height) Assert.True(height - title.YMax < 0.1f * height, "the title is not at the top");

        // the sky covers the whole screen
        var sky = OnScreen(run.Object("Canvas/Background"));
        Assert.True(sky.XMin <= 0 && sky.YMin <= 0 && sky.XMax >= width && sky.YMax >= height, $"the background {sky} leaves gaps");

        // the help pop-up, once open, is on the screen with its close button
        run.Host.Tap(run.Object("Canvas/Content/ButtonHelp"));
        run.Host.RunFor(0.5f);
        var panel = OnScreen(run.Object("Canvas/PopUpHelp/Panel"));
        var close = OnScreen(run.Object("Canvas/PopUpHelp/Panel/ButtonClose"));
        AssertInside(panel, width, height, "the help panel");
        AssertInside(close, width, height, "the close button");
        Assert.True(close.Width >= 64 * scale, "the close button is too small for a finger");
        return rects;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_splash_shows_its_title_above_a_wide_bar_on_the_screen(int width, int height)
    {
        using var run = new LauncherRun(width: width, height: height);
        run.Host.Load(LauncherScenes.Splash);
        var title = OnScreen(run.Object("Canvas/Content/Title"));
        var frame = OnScreen(run.Object("Canvas/Content/ProgressFrame"));
        var bar = OnScreen(run.Object("Canvas/Content/ProgressFrame/ProgressBar"));
        AssertInside(title, width, height, "Title");
        AssertInside(frame, width, height, "ProgressFrame");
        Assert.True(frame.Width >= 0.45f * width);
        Assert.True(bar.XMin > frame.XMin && bar.XMax < frame.XMax && bar.YMin > frame.YMin && bar.YMax < frame.YMax);
        Assert.True(title.YMin > frame.YMax);
        var sky = OnScreen(run.Object("Canvas/SplashBackground"));
        Assert.True(sky.XMin <= 0 && sky.YMin <= 0 && sky.XMax >= width && sky.YMax >= height);
    }
}
