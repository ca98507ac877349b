using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>Where the front scenes' buttons land at every window shape: whole, big enough, and never under the banner.</summary>
public class ShellLayoutTests
{
    /// <summary>
    /// The shapes run from an upright 1:2 phone to a 4.75:1 strip (1900×400), where height is
    /// scarcest.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 1920, 1080 }, { 1280, 720 }, { 1024, 768 }, { 2340, 1080 }, { 608, 1080 }, { 1080, 2160 }, { 3240, 1080 }, { 1900, 400 },
    };

    /// <summary>
    /// Smallest and largest corner values give an upright box even for a turned object. The corners
    /// are compared with the window size unconverted, so the object's canvas must have one world
    /// unit per pixel.
    /// </summary>
    private static Rect OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Strict comparisons let boxes that only share an edge pass: a button whose top is at 980 does
    /// not overlap a banner that starts at 980.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>Every button a finger can reach now: on screen, clear of the banner, at least 64 px at 1080p.</summary>
    private static void AssertButtonsFit(ShellRun run, int width, int height, string where)
    {
        // Gives whatever the caller has just opened time to arrive, since positions are read only
        // once below.
        run.Host.RunFor(0.6f);
        var banner = ShellRun.DeviceScreen("DeviceBanner") ?? throw new Xunit.Sdk.XunitException("no banner on " + where);
        var bannerRect = OnScreen(banner);
        float scale = run.Object("Canvas").GetComponent<Canvas>()!.scaleFactor;
        // Buttons under another root, such as the phone's overlay, are left out, and so are those
        // that take no touch at this moment.
        var buttons = EngineObject.FindObjectsOfType<Button>().Where(b => b.transform.root.gameObject.name == "Canvas" && b.IsInteractable()).ToList();
        // With no buttons the loop would check nothing and the test would pass.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = OnScreen(b.gameObject);
            string what = $"{where}: {b.name} at {r} ({width}×{height})";
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, what + " is not whole on the screen");
            Assert.False(Overlap(r, bannerRect), what + " is under the banner at " + bannerRect);
            // The least size follows the canvas scale: at a scale of 0.5 a button needs 32 px,
            // less half a pixel for rounding.
            Assert.True(MathF.Min(r.Width, r.Height) >= 64 * scale - 0.5f, what + " is smaller than 64 px at 1080p");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_map_and_its_pop_ups_fit(int width, int height)
    {
        using var run = new ShellRun(width: width, height: height);
        // Stored before the load, so that the value is there when the map is built.
        Prefs.SetInt(GameData.LastLevelKey, 8);
        run.Load(CleaningScenes.Map);
        AssertButtonsFit(run, width, height, "map");

        // the sun is whole in the sky, never under a corner button or the banner
        var sun = OnScreen(run.Object("Canvas/House/Sun"));
        Assert.True(sun.XMin >= -0.5f && sun.YMin >= -0.5f && sun.XMax <= width + 0.5f && sun.YMax <= height + 0.5f, $"the sun {sun} is cut by the {width}×{height} window's edge");
        foreach (var b in new[] { "ButtonBack", "ButtonSound", "ButtonMoreGames" })
            Assert.False(Overlap(sun, OnScreen(run.Object(b))), $"the sun {sun} is under {b} at {width}×{height}");
        Assert.False(Overlap(sun, OnScreen(ShellRun.DeviceScreen("DeviceBanner")!)), $"the sun {sun} is under the banner at {width}×{height}");

        run.Tap("ButtonMoreGames");
        AssertButtonsFit(run, width, height, "map's cross-promotion");
        run.Tap("Canvas/PopUps/PopUpCrossPromotion/AnimationHolder/Body/ButtonClose");
        // The closed pop-up needs time to go before the message's buttons are measured.
        run.Host.RunFor(0.5f);

        MenuManager.Find()!.ShowPopUpMessage("Oops", "No video now");
        AssertButtonsFit(run, width, height, "message");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_home_screen_and_its_pop_ups_fit(int width, int height)
    {
        using var run = new ShellRun(width: width, height: height);
        // With the last quit set to yesterday on the engine's clock, the daily reward is expected
        // to be open without a tap.
        Prefs.SetString(QuitDate.Key, QuitDate.Write(Engine.Clock.Now.AddDays(-1)));
        run.Load(CleaningScenes.Home);
        AssertButtonsFit(run, width, height, "daily reward");
        run.Tap("Canvas/PopUps/DailyReward/AnimationHolder/Body/ButtonCollect");
        run.Host.RunFor(2.5f);
        AssertButtonsFit(run, width, height, "home");

        run.Tap("Canvas/ButtonHelp");
        AssertButtonsFit(run, width, height, "help");
        // Back has to close the help before the rating menu opens over the same screen.
        run.Host.Back();
        run.Host.RunFor(2.5f);

        EngineObject.FindObjectOfType<HomeScene>()!.rate!.ShowRateMenu();
        AssertButtonsFit(run, width, height, "rating");
    }

    [Theory]
    [InlineData("", -1f)]       // the room's banner is at the top
    [InlineData("oppo", 1f)]    // except on this channel, where it stays at the bottom
    public void Pop_ups_built_in_the_room_keep_clear_of_the_room_banner(string channel, float side)
    {
        using var run = new ShellRun(settingsJson: "{\"channel\":\"" + channel + "\"}");
        // Registered under the room's own scene name, but with only the canvas and two pop-ups.
        run.Host.Register(CleaningScenes.Room, s =>
        {
            CleaningShell.BuildSceneServices(s);
            Make.MainCamera();
            var (canvas, menus) = CleaningShell.BuildCanvas();
            var popUps = CleaningShell.BuildPopUpLayer(canvas);
            CleaningShell.PopUp("PopUpPause", popUps);
            CleaningShell.BuildMessagePopUp(popUps, menus);
            Kit.Blocker(canvas);
        });
        run.Load(CleaningScenes.Room);
        foreach (var name in new[] { "PopUpPause", "PopUpMessage" })
        {
            // The pop-ups have not been opened, so the search must include inactive objects.
            var holder = (RectTransform)GameObject.FindIncludingInactive($"Canvas/PopUps/{name}/AnimationHolder")!.transform;
            // The holder moves half the band away from the banner: for a band of 100, to -50 under
            // a top banner or 50 above a bottom one.
            Assert.Equal(side * CleaningShell.BannerBand / 2f, holder.anchoredPosition.Y);
        }
    }
}
