/*
 * Plays the headless baby game from its menu to the baby choice, and at three moments draws the
 * current scene through a real raylib window into a PNG. The window is closed before the files are
 * decoded and checked for size and for more than 200 distinct colours, so a blank screen fails.
 * The engine's count of caught exceptions must still be zero at the end.
 */
using Pumlet;
using Pumlet.Tests.Support;
using Raylib_cs;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The baby game's own screens drawn in a real window at several shapes: the main menu, the closed
/// curtains on the way to a level and the boy-or-girl choice. Set BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class BabyShellShotsTests
{
    public static TheoryData<int, int> Windows() => new() { { 1920, 1080 }, { 1024, 768 }, { 1920, 864 }, { 540, 1080 } };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_main_menu_the_curtains_and_the_baby_choice_are_drawn(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Shell-{width}x{height}-{stage}.png");

        using var run = new BabyRun(width, height);
        GlobalVariables.selectedCharacter = "";
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = width, Height = height, Title = "baby shell shots" }, out var reason), reason);
        using var cache = new TempFolder();
        var stages = new List<string>();
        void Draw(RaylibRenderer renderer, string stage)
        {
            WindowShots.Draw(renderer, Shot(stage));
            // The hook is static, so it is cleared after each shot: the headless frames between
            // pictures then run without it, and it cannot outlive the renderer.
            Runtime.RenderHook = null;
            stages.Add(stage);
        }
        try
        {
            using var renderer = new RaylibRenderer(cache.Path);
            Raylib.SetTargetFPS(0);
            run.StartMenu();
            run.Host.RunFor(1.5f);
            Draw(renderer, "menu");
            run.Host.Tap("ButtonBathroom");
            run.Host.RunFor(0.6f);
            Draw(renderer, "curtains");
            Assert.True(run.RunUntilScene(BabyScenes.ChooseBaby));
            run.Host.RunFor(1.5f);
            Draw(renderer, "choose");
        }
        finally
        {
            // The renderer belongs to the try block, so it is disposed before its window closes,
            // also when a check in the block fails.
            DesktopHost.Close();
        }

        foreach (var stage in stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn screen");
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
