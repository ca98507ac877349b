/*
 * Runs one test at four window sizes: it installs the app's services on a headless host, opens a
 * real window of the same size, then alternates between advancing the scene with host.RunFor and
 * drawing it to a PNG with WindowShots.Draw. Each drawn stage's name goes into a list, and once
 * the window is closed the files are read back and checked for size and colour count. The
 * translation tables and Runtime.RenderHook are static state, so their order of use matters
 * throughout.
 */
using Engine.Hosting;
using Raylib_cs;
using SkiaSharp;
using Tovik;

namespace Engine.Desktop.Tests;

/// <summary>
/// The grown-ups' corner drawn in a real window, every page of it, and the rest screen over the launcher
/// menu, at the four window shapes: 16:9, 4:3, a wide phone and a tall one. The corner is driven headless
/// between the pictures. Set CORNER_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class CornerShotsTests
{
    public static TheoryData<int, int> Windows() => new() { { 1920, 1080 }, { 1024, 768 }, { 1920, 864 }, { 540, 1080 } };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void Every_page_of_the_corner_and_the_rest_screen_are_drawn(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("CORNER_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Corner-{width}x{height}-{stage}.png");

        // The tables are static, so a fresh set is swapped in before LoadTranslations fills it,
        // and the finally block puts the earlier set back.
        var tables = Localization.Shared;
        Localization.Shared = new Localization();
        using var data = new TempFolder();
        using var host = new HeadlessHost(width, height, prefsFolder: data.File("data"));
        Tovik.App.Scenes.RegisterAll();
        SvgSprites.Install();
        Tovik.App.Program.LoadTranslations();
        var folders = Tovik.App.UserFolders.For(data.Path);
        var device = Tovik.Device.DeviceServices.Install(folders.Config, folders.Data, _ => { });
        device.RunActivityMethod("HideSplash");
        Tovik.App.CornerWiring.Install(folders, device);
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = width, Height = height, Title = "corner shots" }, out var reason), reason);
        using var cache = new TempFolder();
        var stages = new List<string>();
        try
        {
            using var renderer = new RaylibRenderer(cache.Path);
            // A target of 0 lifts raylib's frame-rate cap, so drawing is not held to a fixed pace.
            Raylib.SetTargetFPS(0);
            host.Load(CornerScene.Name);
            host.RunFor(0.5f);
            var corner = EngineObject.FindObjectOfType<GrownUpsCorner>()!;
            foreach (var (page, _, _) in CornerScene.Tabs)
            {
                corner.ShowPage(page);
                host.RunFor(0.2f);
                WindowShots.Draw(renderer, Shot(page));
                stages.Add(page);
                // No hook stays set while the headless host runs on to the next stage.
                Runtime.RenderHook = null;
            }
            // Each language is paired with one page, giving three pictures. The language goes into
            // the stage name, so the German play page does not overwrite the plain one from the
            // loop above.
            foreach (var (language, page) in new[] { ("de", CornerScene.PagePlay), ("ar", CornerScene.PageSound), ("ja", CornerScene.PageRest) })
            {
                corner.SetLanguage(language);
                corner.ShowPage(page);
                host.RunFor(0.2f);
                WindowShots.Draw(renderer, Shot(page + "-" + language));
                stages.Add(page + "-" + language);
                Runtime.RenderHook = null;
            }
            // The loop leaves Japanese selected, so the language is set back before the question
            // is drawn.
            corner.SetLanguage(Velmar.Parents.ParentChoices.SystemLanguage);
            corner.AskReset(Tovik.App.CornerWiring.TidyUpRooms.Id);
            host.RunFor(1f);
            WindowShots.Draw(renderer, Shot("Question"));
            stages.Add("Question");
            Runtime.RenderHook = null;

            host.Load(LauncherScenes.Main);
            host.RunFor(3f);
            RestReminder.Instance!.BeginRest();
            host.RunFor(1f);
            WindowShots.Draw(renderer, Shot("Rest"));
            stages.Add("Rest");
            Runtime.RenderHook = null;
            RestReminder.Instance.AskToEnd();
            host.RunFor(1f);
            WindowShots.Draw(renderer, Shot("RestCheck"));
            stages.Add("RestCheck");
        }
        finally
        {
            DesktopHost.Close();
            Localization.Shared = tables;
        }

        foreach (var stage in stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            // A blank picture has one colour and fails; exactly 40 fails too, 41 passes.
            Assert.True(WindowShots.DistinctColours(png) > 40, $"{stage}: too few colours for a drawn page");
        }
        // An exception the runtime catches would not fail the test by itself, so the count is
        // checked.
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
