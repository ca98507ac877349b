/*
 * Measures where the shell's buttons land in a headless window, in pixels, at several window
 * shapes. Phone sets up a device for one test: the host, a settings folder of its own, the device
 * services that bring the banner, and a boot scene that builds the platform services. A test then
 * loads a scene, opens what it wants to see and calls AssertButtonsFit, which lets the screen
 * settle, gathers the buttons that can be pressed and checks their rectangles against the window,
 * the banner and one another.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Tovik.Device;
using Velmar;

namespace Pumlet.Tests;

/// <summary>Where the shell's buttons land at every window shape, with the desktop's own banner: whole, big enough, never under the banner.</summary>
public class ShellLayoutTests
{
    /// <summary>
    /// Width and height in pixels, from 4:3 (1024×768) to 3:1 (3240×1080), with one upright shape
    /// (1080×2160).
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1920, 1080 }, { 1024, 768 }, { 2340, 1080 }, { 1080, 2160 }, { 3240, 1080 }, { 2048, 1536 },
    };

    private static Rect OnScreen(GameObject go)
    {
        // Taking the least and greatest of the four corners makes the result independent of their
        // order; a turned object gives the box around it.
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Rectangles that touch or share up to half a pixel do not count as overlapping. If one ends
    /// at x = 100, another starting at 99.6 is clear of it (99.6 is not below 99.5), while one
    /// starting at 99 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>Every button a finger can reach now: whole on screen, clear of the banner, the scene's own never over each other, at least 64 px at 1080p.</summary>
    private static void AssertButtonsFit(HeadlessHost host, int width, int height, string where, bool banner)
    {
        // Lets a pop-up finish opening and the banner load before anything is measured.
        host.RunFor(0.8f);
        var bannerObject = GameObject.Find("DeviceOverlay/DeviceBanner");
        // Stays null when the banner is absent or hidden. That fails only where the caller asks
        // for a banner, but a banner that does show is checked against the buttons either way.
        Rect? bannerRect = bannerObject is { activeInHierarchy: true } ? OnScreen(bannerObject) : null;
        if (banner) Assert.True(bannerRect is not null, $"no banner on {where}");
        float scale = GameObject.Find("Canvas")!.GetComponent<Canvas>()!.scaleFactor;
        // Leaves out buttons under other roots, such as the overlay's, and those that are hidden,
        // disabled or in a group that lets touches through. A button without a CanvasGroup above
        // it passes the last condition.
        var buttons = EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.transform.root.gameObject.name == "Canvas" && b.IsInteractable() && b.gameObject.activeInHierarchy
                && b.GetComponentInParent<CanvasGroup>() is not { blocksRaycasts: false })
            .ToList();
        // Without a button the loops below would check nothing and the test would pass.
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b.name, r: OnScreen(b.gameObject))).ToList();
        foreach (var (name, r) in rects)
        {
            string what = $"{where}: {name} at {r} ({width}×{height})";
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, what + " is not whole on the screen");
            if (bannerRect is { } br) Assert.False(Overlap(r, br), what + " is under the banner at " + br);
            // The shorter side counts, scaled to this window: at a scale factor of 0.5 a button
            // needs 32 px, less half a pixel for rounding.
            Assert.True(MathF.Min(r.Width, r.Height) >= 64 * scale - 0.5f, what + " is smaller than 64 px at 1080p");
        }
        // the scene's own buttons (corner buttons, cards, the babies) never cover one another
        var own = buttons.Where(b => b.transform.parent?.parent?.name is not null && !HasAncestor(b.transform, "PopUps")).Select(b => (b.name, r: OnScreen(b.gameObject))).ToList();
        // Compares each pair once. Buttons in pop-ups are not in this list, because a pop-up may
        // lie over the scene, nor are buttons placed directly on the canvas.
        for (int i = 0; i < own.Count; i++)
            for (int j = i + 1; j < own.Count; j++)
                Assert.False(Overlap(own[i].r, own[j].r), $"{where}: {own[i].name} and {own[j].name} overlap ({width}×{height})");
    }

    private static bool HasAncestor(Transform t, string name)
    {
        // Starts at the parent, so an object that has the name itself is not its own ancestor.
        for (var p = t.parent; p != null; p = p.parent) if (p.gameObject.name == name) return true;
        return false;
    }

    private sealed class Phone : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// A fresh name for each instance keeps the settings and data of one test away from
        /// another.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "baby-layout-" + Guid.NewGuid().ToString("N"));
        private readonly DeviceServices _device;

        public Phone(int width, int height)
        {
            Host = new HeadlessHost(width, height);
            var config = Path.Combine(_root, "config");
            Directory.CreateDirectory(config);
            // Short advert times keep the waits in the tests short. The file has to be in place
            // before Install is given the folder.
            File.WriteAllText(Path.Combine(config, DeviceSettings.FileName), """{"adverts":{"loadSeconds":0.2,"closeButtonSeconds":0.5,"videoSeconds":1}}""");
            _device = DeviceServices.Install(config, Path.Combine(_root, "data"), _ => { });
            _device.RunActivityMethod("HideSplash");
            BabyCareScenes.Register();
            Host.Register("Boot", _ => BabyShell.BuildPlatformServices());
            Host.Load("Boot");
            Host.RunFor(0.5f);
        }

        public void Dispose()
        {
            // The folder goes last, after the services and the host that may still use it. A
            // failed delete is ignored, so a leftover folder does not fail a test.
            if (_device.IsInstalled) _device.Uninstall();
            Host.Dispose();
            try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_main_menu_and_its_pop_ups_fit(int width, int height)
    {
        using var phone = new Phone(width, height);
        var host = phone.Host;
        host.Load(BabyScenes.Main);
        AssertButtonsFit(host, width, height, "main menu", banner: true);
        host.Tap("Canvas/UIButtonsHolder/RateButton");
        AssertButtonsFit(host, width, height, "rating", banner: true);
        host.Back();
        // Gives the rating time to go away, or its buttons would be measured together with the
        // dialog's.
        host.RunFor(1.5f);
        MenuManager.Find()!.ShowPopUpDialog("Home", "Are you sure you want to go back?");
        AssertButtonsFit(host, width, height, "dialog", banner: true);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_daily_reward_fits(int width, int height)
    {
        using var phone = new Phone(width, height);
        // A last visit one day ago makes the reward due. It has to be stored before the main scene
        // loads.
        Prefs.SetString(Velmar.Common.QuitDate.Key, Velmar.Common.QuitDate.Write(Engine.Clock.Now.AddDays(-1)));
        phone.Host.Load(BabyScenes.Main);
        phone.Host.RunFor(0.5f);
        // Makes sure that the reward is up; otherwise the plain menu would be measured in its
        // place.
        Assert.True(EngineObject.FindObjectOfType<DailyRewards>()!.IsShowing);
        AssertButtonsFit(phone.Host, width, height, "daily reward", banner: true);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_baby_choice_fits(int width, int height)
    {
        using var phone = new Phone(width, height);
        phone.Host.Load(BabyScenes.ChooseBaby);
        AssertButtonsFit(phone.Host, width, height, "baby choice", banner: false);
    }
}
