using Engine.Hosting;
using Raylib_cs;
using Tovik;
using Tovik.Device;
using Tovik.Device.Overlay;
using Velmar.Api;

namespace Engine.Desktop.Tests;

/// <summary>
/// The launcher's splash, menu and help board, and every page and screen of the desktop services over the
/// menu (the help, privacy, terms and more-games pages, the exit dialog, the grown-up check, the adverts and
/// a toast), drawn in a real window at the four window shapes. The scenes run headless on the test clock
/// between the pictures, so two runs of one build draw the same pixels. Set LAUNCHER_SHOTS_DIR to keep the
/// pictures for a look.
/// </summary>
public class LauncherShotsTests
{
    public static TheoryData<int, int> Windows() => new() { { 1920, 1080 }, { 1024, 768 }, { 1920, 864 }, { 540, 1080 } };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_launcher_and_every_device_page_are_drawn(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("LAUNCHER_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Launcher-{width}x{height}-{stage}.png");

        using var data = new TempFolder();
        using var host = new HeadlessHost(width, height, prefsFolder: data.File("data"));
        Tovik.App.Scenes.RegisterAll();
        SvgSprites.Install();
        var folders = Tovik.App.UserFolders.For(data.Path);
        var device = Tovik.Device.DeviceServices.Install(folders.Config, folders.Data, _ => { });
        var overlay = device.Overlay;
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = width, Height = height, Title = "launcher shots" }, out var reason), reason);
        using var cache = new TempFolder();
        var stages = new List<string>();
        try
        {
            using var renderer = new RaylibRenderer(cache.Path);
            Raylib.SetTargetFPS(0);
            void Take(string stage)
            {
                WindowShots.Draw(renderer, Shot(stage));
                stages.Add(stage);
                Runtime.RenderHook = null;
            }

            host.Load(LauncherScenes.Splash);
            host.RunFor(0.3f);
            Take("Splash");
            device.RunActivityMethod("HideSplash");
            host.Load(LauncherScenes.Main);
            host.RunFor(1f);
            Take("Menu");

            EngineObject.FindObjectOfType<MainScene>()!.btnHelpClick();
            host.RunFor(1f);
            Take("Help");
            host.Back();
            host.RunFor(1f);

            foreach (var page in Enum.GetValues<PageKind>())
            {
                overlay.Pages.Open(page);
                host.RunFor(0.6f);
                Take("Page" + page);
                overlay.Pages.CloseNow();
                host.RunFor(0.2f);
            }

            overlay.ExitDialog.Open(() => { }, () => { });
            host.RunFor(0.6f);
            Take("ExitDialog");
            host.Back();
            host.RunFor(0.6f);

            overlay.GrownUpCheck.Ask("", () => { });
            host.RunFor(0.6f);
            Take("GrownUpCheck");
            host.Back();
            host.RunFor(0.6f);

            overlay.Banner.Open(AdPosition.Bottom, HouseAdverts.Baby, null);
            overlay.FloatAd.Open(AdPosition.TopRight, HouseAdverts.Baby, null);
            device.ShowToast("Your progress can't be saved on this computer", 1);
            host.RunFor(0.6f);
            Take("BannerAndToast");

            overlay.Interstitial.Open(HouseAdverts.Baby, 0, () => { });
            host.RunFor(0.6f);
            Take("Interstitial");
            host.Back();
            host.RunFor(0.6f);

            overlay.RewardVideo.Open(HouseAdverts.TidyUp, 5, () => { }, _ => { });
            host.RunFor(0.6f);
            Take("RewardVideo");
        }
        finally
        {
            DesktopHost.Close();
        }

        WindowShots.AssertDrawn(stages.Select(Shot), width, height, colours: 40);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
