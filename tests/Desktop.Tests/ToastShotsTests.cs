using System.Numerics;
using Engine.Hosting;
using Tovik;
using Tovik.Device;
using Tovik.Device.Overlay;
using Velmar.Api;

namespace Engine.Desktop.Tests;

/// <summary>
/// The toast over the launcher's menu with the banner below it, drawn in a real window with the real font at
/// the four window shapes (the 2340×1080 phone's scaled to fit the test display): the pill lies inside the window and clear of the banner, and its lines, measured
/// with the font they are drawn with, fit the pill. Set TOAST_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class ToastShotsTests
{
    public static TheoryData<int, int> Windows() => new() { { 1920, 1080 }, { 1024, 768 }, { 1920, 886 }, { 540, 1080 } }; // 1920×886: 2340×1080

    private static Rect OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_save_trouble_toast_is_drawn_whole_above_the_banner(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("TOAST_SHOTS_DIR", temp);
        var shot = Path.Combine(folder, $"Toast-{width}x{height}.png");

        using var data = new TempFolder();
        using var host = new HeadlessHost(width, height, prefsFolder: data.File("data"));
        Tovik.App.Scenes.RegisterAll();
        SvgSprites.Install();
        var folders = Tovik.App.UserFolders.For(data.Path);
        var device = DeviceServices.Install(folders.Config, folders.Data, _ => { });
        using (var window = new ShotWindow(width, height, "toast shots"))
        {
            device.RunActivityMethod("HideSplash");
            host.Load(LauncherScenes.Main);
            host.RunFor(1f);
            device.Overlay.Banner.Open(AdPosition.Bottom, HouseAdverts.Baby, null);
            device.ShowToast(DeviceServices.SaveTroubleText, 1);
            host.RunFor(0.6f);

            // laid out with the window's font, as drawn
            var pill = OnScreen(GameObject.Find("DeviceOverlay/DeviceToast/Pill")!);
            var banner = OnScreen(GameObject.Find("DeviceOverlay/DeviceBanner")!);
            var text = GameObject.Find("DeviceOverlay/DeviceToast/Pill/Message")!.GetComponent<Text>()!;
            var box = ((RectTransform)text.transform).rect;
            Assert.True(pill.XMin >= 0 && pill.XMax <= width && pill.YMin >= 0 && pill.YMax <= height, $"the toast {pill} runs off the {width}×{height} window");
            Assert.False(pill.Overlaps(banner), $"the toast {pill} lies over the banner {banner}");
            Assert.InRange(text.lines.Count, 1, ToastShelf.MaxLines);
            Assert.All(text.lines, l => Assert.True(l.Width <= box.Width + 0.5f, $"the line \"{l.Text}\" is cut at the pill's sides"));
            Assert.Equal(ToastShelf.FontSize, text.usedFontSize);
            Assert.Equal(DeviceServices.SaveTroubleText, string.Join(" ", text.lines.Select(l => l.Text)));

            window.Take(shot);
        }

        WindowShots.AssertDrawn([shot], width, height, colours: 40);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
