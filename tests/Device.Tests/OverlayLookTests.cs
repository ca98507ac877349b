/*
 * Measures the overlay's screens as rectangles in window pixels and checks that they stay whole,
 * unsqueezed and clear of each other, and that they move in step with the games' pop-ups. Each
 * test opens its screen on a fresh DeviceRun and lets simulated time pass before OnScreen reads
 * the layout. Tests that take a window shape call Resize, which sets the global Screen size, and
 * then measure. The animation tests take their waiting times from PopUpAnimations and ToastShelf,
 * so they follow a change of those lengths. In these rectangles y grows upward: YMax is the top
 * edge.
 */
using System.Numerics;
using Engine;
using Tovik.Device.Overlay;
using Velmar.Api;

namespace Tovik.Device.Tests;

/// <summary>
/// How the overlay's screens look and move at every window shape: the native splash, the banner under a
/// game's pop-up, the "Ad" mark, the dialogs' buttons and the pages.
/// </summary>
public class OverlayLookTests
{
    /// <summary>Window shapes from a phone held upright to a wide one (and one wider still).</summary>
    public static TheoryData<int, int> Shapes() => new() { { 1280, 720 }, { 1024, 768 }, { 2340, 1080 }, { 608, 1080 }, { 1920, 640 }, { 1900, 400 } };

    /// <summary>
    /// The smallest upright box around the object's four world corners, read as window pixels.
    /// Taking minimum and maximum makes the order of the corners irrelevant: corners at x 10 and
    /// 110, y 20 and 70 give a box at (10, 20), 100 wide and 50 high.
    /// </summary>
    private static Rect OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Width over height of the sprite itself, not of the box it is drawn in, so comparing the two
    /// shows squeezing. The image must have a sprite.
    /// </summary>
    private static float AspectOf(Image image) => image.sprite!.rect.Width / image.sprite.rect.Height;

    /// <summary>
    /// The two steps let the layout follow the new size; rectangles should be read only after them.
    /// </summary>
    private static void Resize(DeviceRun run, int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        run.Host.Step(2);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_native_splash_shows_the_launchers_sunrise_and_word_mark_unsqueezed_over_the_whole_window(int width, int height)
    {
        // The splash has to stay up here, since it is what gets measured.
        using var run = new DeviceRun(hideSplash: false);
        Resize(run, width, height);

        var background = DeviceRun.MustShow("DeviceSplash/Background").GetComponent<Image>()!;
        Assert.Equal(NativeSplash.BackgroundPicture, background.sprite!.texture.name);
        var sky = OnScreen(background.gameObject);
        // The picture may run past the window but not fall short of it, give or take half a pixel
        // for rounding.
        Assert.True(sky.XMin <= 0.5f && sky.YMin <= 0.5f && sky.XMax >= width - 0.5f && sky.YMax >= height - 0.5f, $"the sunrise {sky} leaves bare bands");
        // Together with the check above this demands that the picture is enlarged evenly and
        // cropped: stretching it to the window would cover everything but change its proportions.
        Assert.Equal(AspectOf(background), sky.Width / sky.Height, 2);

        var title = DeviceRun.MustShow("DeviceSplash/Content/Title").GetComponent<Image>()!;
        Assert.Equal(NativeSplash.TitlePicture, title.sprite!.texture.name);
        Assert.True(title.preserveAspect, "the word-mark is stretched to its box");
        // This is the word-mark's box. As preserveAspect fits the picture within it, a box inside
        // the window means a picture inside the window.
        var mark = OnScreen(title.gameObject);
        Assert.True(mark.XMin >= 0 && mark.XMax <= width && mark.YMin >= 0 && mark.YMax <= height, $"the word-mark {mark} runs off the {width}×{height} window");
        Assert.Null(DeviceRun.Shown("DeviceSplash/Content/Title/Name")); // the picture says the name already
    }

    /// <summary>A game scene with one kit pop-up, as the launcher's help board is made.</summary>
    private static PopUpMenu GameWithPopUp(DeviceRun run)
    {
        // Filled in by the scene's builder when the scene loads, so it is null until Load and Step
        // have run; the return below counts on that.
        PopUpMenu? menu = null;
        run.Host.Register("Game", _ =>
        {
            Make.MainCamera();
            var canvas = Make.Canvas("Canvas").transform;
            menu = Kit.PopUp<PopUpMenu>("PopUpHelp", canvas, new Vector2(1300, 860), null, KitColors.Panel).Root.GetComponent<PopUpMenu>();
            Kit.Blocker(canvas);
        });
        run.Host.Load("Game");
        run.Host.Step();
        return menu!;
    }

    [Fact]
    public void The_banner_rests_dimmed_under_a_games_pop_up_and_wakes_when_it_closes()
    {
        using var run = new DeviceRun();
        var menu = GameWithPopUp(run);
        int taps = 0;
        var banner = run.Device.Overlay.Banner;
        // The callback counts the taps that get through to the advert, which is how the test tells
        // a resting banner from a wakeful one.
        banner.Open(AdPosition.Bottom, HouseAdverts.TidyUp, () => taps++);
        run.Host.Step();
        Assert.Equal(0, banner.Dimmed);

        menu.gameObject.SetActive(true);
        menu.OpenMenu();
        // A little longer than the opening itself, so the dim layer has reached its final darkness
        // when it is read.
        run.Host.RunFor(PopUpAnimations.OpenLength + 0.1f);
        // Taken from the pop-up rather than written as a number, so the banner must match whatever
        // darkness the kit uses.
        var dim = menu.transform.Find("Dim")!.GetComponent<Image>()!.color.A;
        Assert.Equal(dim, banner.Dimmed, 2);        // as dark as the pop-up's own dim layer
        run.Tap("DeviceBanner");
        Assert.Equal(0, taps);                       // and, like the rest of the screen, it takes no tap

        menu.CloseMenu();
        run.Host.RunFor(PopUpAnimations.CloseLength + 0.1f);
        Assert.Equal(0, banner.Dimmed);
        run.Tap("DeviceBanner");
        Assert.Equal(1, taps);
    }

    [Fact]
    public void A_page_grows_in_and_shrinks_out_as_the_games_pop_ups_do_and_is_closed_the_moment_it_goes()
    {
        using var run = new DeviceRun();
        run.Device.OpenPage(PageKind.Privacy);
        // A single step starts the growth but doesn't finish it. A page that appeared at full size
        // at once would fail the next check.
        run.Host.Step();
        var pages = run.Device.Overlay.Pages;
        var page = DeviceRun.MustShow("DevicePages/Privacy").transform;
        var group = pages.GetComponent<CanvasGroup>()!;
        Assert.True(page.localScale.X < 0.9f && group.alpha < 1, $"the page cut in (scale {page.localScale.X}, alpha {group.alpha})");

        run.Host.RunFor(PopUpAnimations.OpenLength + 0.05f);
        Assert.Equal(1f, page.localScale.X, 3);
        Assert.Equal(1f, group.alpha, 3);

        // Stands for the game's own listener to the Back key. Its count must still be 0 at the
        // end: the press that closes the page may not also act on the game.
        var counter = new GameObject("BackWatcher").AddComponent<BackCounter>();
        run.Host.Back();
        Assert.False(pages.IsOpen);                  // the game comes back at once ...
        Assert.NotNull(DeviceRun.Shown("DevicePages/Privacy")); // ... while the page shrinks away
        // A page on its way out must not catch taps meant for the game, which is already running
        // again.
        Assert.False(group.blocksRaycasts);
        // Four fifths of the way through, the page must be visibly smaller yet still there; the
        // second wait then carries it well past the end, to 1.8 closing lengths.
        run.Host.RunFor(PopUpAnimations.CloseLength * 0.8f);
        Assert.True(page.localScale.X < 0.9f, $"the page cut out (scale {page.localScale.X})");
        run.Host.RunFor(PopUpAnimations.CloseLength);
        Assert.Null(DeviceRun.Shown("DevicePages"));
        Assert.Equal(0, counter.Seen);
    }

    [Fact]
    public void A_page_opened_again_while_it_shrinks_comes_back()
    {
        using var run = new DeviceRun();
        run.Device.OpenPage(PageKind.Terms);
        run.Settle();
        // One step after closing, the shrink is still under way when the next page is opened.
        run.Device.Overlay.Pages.CloseNow();
        run.Host.Step();
        // A different page from the one that is shrinking, so the change of page is tried along
        // with the return to full size.
        run.Device.OpenPage(PageKind.MoreGames);
        run.Settle();

        Assert.True(run.Device.Overlay.Pages.IsOpen);
        Assert.NotNull(DeviceRun.Shown("DevicePages/MoreGames"));
        // If the old shrink went on working after the reopening, the scale would end below 1 or
        // the page would be gone.
        Assert.Equal(1f, DeviceRun.MustShow("DevicePages/MoreGames").transform.localScale.X, 3);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_more_games_cards_stay_whole_on_the_page_and_apart_at_every_window_shape(int width, int height)
    {
        using var run = new DeviceRun();
        Resize(run, width, height);
        run.Device.OpenPage(PageKind.MoreGames);
        run.Settle();

        var title = OnScreen(DeviceRun.MustShow("DevicePages/MoreGames/Title"));
        var back = OnScreen(DeviceRun.MustShow("DevicePages/BackButton"));
        // A quarter of the width, 152 pixels on the 608 wide window, keeps the title from being
        // squeezed to nothing beside the Back button.
        Assert.True(title.Width > width * 0.25f, $"the title has {title.Width} of {width} pixels");
        Assert.False(title.Overlaps(back), "the title runs under the Back button");
        // The order matters below: index 0 is TidyUp, which must come first, on top or at the
        // left, and index 1 is Baby. Of the shapes tried, only 608×1080 is upright and takes the
        // stacked layout.
        var cards = new[] { "TidyUp", "Baby" }.Select(g => OnScreen(DeviceRun.MustShow($"DevicePages/MoreGames/Body/{g}"))).ToArray();
        foreach (var card in cards)
        {
            Assert.True(card.XMin >= 0 && card.XMax <= width && card.YMin >= 0 && card.YMax <= height, $"a card at {card} is cut by the {width}×{height} window");
            // The Back button's lower edge serves as the bottom of the title band, and the cards
            // must end below it.
            Assert.True(card.YMax <= back.YMin, "a card reaches into the title band");
        }
        Assert.False(cards[0].Overlaps(cards[1]), "the cards overlap");
        // one above the other on a window held upright, side by side otherwise
        if (height > width) Assert.True(cards[0].YMin > cards[1].YMax);
        else Assert.True(cards[0].XMax < cards[1].XMin);
        foreach (var g in new[] { "TidyUp", "Baby" })
        {
            var button = OnScreen(DeviceRun.MustShow($"DevicePages/MoreGames/Body/{g}/StoreButton"));
            var picture = OnScreen(DeviceRun.MustShow($"DevicePages/MoreGames/Body/{g}/Picture"));
            // The button lies under the picture, so its top edge may at most touch the picture's
            // bottom edge.
            Assert.True(button.YMax <= picture.YMin, $"{g}'s store button covers its picture");
        }
    }

    /// <summary>The four window shapes the games are drawn at, and the widest one, with the banner where the games put it.</summary>
    public static TheoryData<int, int, AdPosition> ToastShapes()
    {
        // Five shapes with the banner at two edges give ten cases, and the centred banner makes
        // eleven.
        var cases = new TheoryData<int, int, AdPosition>();
        foreach (var (w, h) in new[] { (1920, 1080), (1024, 768), (2340, 1080), (540, 1080), (3240, 1080) })
            foreach (var at in new[] { AdPosition.Bottom, AdPosition.Top })
                cases.Add(w, h, at);
        cases.Add(3240, 1080, AdPosition.Center); // a banner across the middle of a short window
        return cases;
    }

    [Theory]
    [MemberData(nameof(ToastShapes))]
    public void A_toast_is_shown_whole_inside_the_window_and_clear_of_the_banner_at_every_shape(int width, int height, AdPosition bannerAt)
    {
        using var run = new DeviceRun();
        run.Device.Overlay.Banner.Open(bannerAt, HouseAdverts.Baby, null);
        const string longer = "The grown-ups' corner is closed for now: ask again later, when the little one is asleep and the house is quiet";
        // the first toast comes up on a landscape window that then turns to the shape under test
        run.Device.ShowToast(DeviceServices.SaveTroubleText, 1);
        // Waits its turn behind the first toast; the loop below expects the two in this order.
        run.Device.ShowToast(longer, 1);
        run.Host.RunFor(0.5f);
        Resize(run, width, height);

        var banner = OnScreen(DeviceRun.MustShow("DeviceBanner"));
        foreach (var message in new[] { DeviceServices.SaveTroubleText, longer })
        {
            Assert.Equal(message, run.Device.Overlay.Toasts.Current);
            var pill = OnScreen(DeviceRun.MustShow("DeviceToast/Pill"));
            var text = DeviceRun.MustShow("DeviceToast/Pill/Message").GetComponent<Text>()!;
            // In the text's own units, the same ones its line widths and line height use. The
            // pixel rectangles from OnScreen can't be compared with those.
            var box = ((RectTransform)text.transform).rect;
            Assert.True(pill.XMin >= 0 && pill.XMax <= width && pill.YMin >= 0 && pill.YMax <= height, $"the toast {pill} runs off the {width}×{height} window");
            Assert.False(pill.Overlaps(banner), $"the toast {pill} lies over the banner {banner}");
            // past three lines at full size the letters shrink, but stay readable
            Assert.True(text.lines.Count <= ToastShelf.MaxLines || text.usedFontSize < ToastShelf.FontSize, $"{text.lines.Count} lines at full size");
            Assert.True(text.usedFontSize >= 30, $"the letters shrank to {text.usedFontSize}");
            Assert.All(text.lines, l => Assert.True(l.Width <= box.Width + 0.5f, $"the line \"{l.Text}\" is cut at the pill's sides"));
            Assert.True(text.lines.Count * text.lineHeight <= box.Height + 0.5f, "the lines are cut at the pill's top or bottom");
            // Joining the wrapped lines with spaces must give the message back, which shows that
            // no word was dropped or broken in two.
            Assert.Equal(message, string.Join(" ", text.lines.Select(l => l.Text)));
            // the short message keeps its full size everywhere, on two lines only where one is too wide
            if (message == DeviceServices.SaveTroubleText)
            {
                Assert.Equal(ToastShelf.FontSize, text.usedFontSize);
                // Only the 540×1080 window is upright, so two lines are expected there and one
                // line at every other shape.
                Assert.Equal(width < height ? 2 : 1, text.lines.Count);
            }
            // The full showing time and both fades, so that the next pass finds the second message
            // in place of the first.
            run.Host.RunFor(ToastShelf.LongSeconds + 2 * ToastShelf.FadeSeconds);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_Ad_mark_sits_inside_the_strips_rounded_corner(bool floating)
    {
        using var run = new DeviceRun();
        // The floating advert is a BannerStrip too, so one test covers both and only the sizes
        // differ.
        BannerStrip strip = floating ? run.Device.Overlay.FloatAd : run.Device.Overlay.Banner;
        strip.Open(floating ? AdPosition.TopRight : AdPosition.Bottom, HouseAdverts.Baby, null);
        run.Host.Step();

        var outer = OnScreen(strip.gameObject);
        var badge = OnScreen(strip.transform.Find("AdMark")!.gameObject);
        // the strips' pictures: a rounded rectangle 5 units in, corner radius 30 (40 on the square), outline 7
        float k = outer.Width / (floating ? FloatingAdvert.SquareSize.X : BannerStrip.Size.X);
        // Picture units turned into pixels by k; 3.5 is half of the outline's 7. At k = 1 the
        // square's mark must keep 8.5 units from the top and right edges.
        float inset = 5 * k, radius = (floating ? 40 : 30) * k, outline = 3.5f * k;
        // Centre of the circle that rounds the top right corner: 45 units in from both edges on
        // the square at k = 1.
        var centre = new Vector2(outer.XMax - inset - radius, outer.YMax - inset - radius);
        var corner = new Vector2(badge.XMax, badge.YMax);
        Assert.True(corner.X <= outer.XMax - inset - outline && corner.Y <= outer.YMax - inset - outline, "the mark overhangs the strip's edge");
        // Only beyond the centre in both directions does the curve cut in further than the
        // straight edges. On the square at k = 1 the limit is 36.5 units: a mark corner 20 units
        // in from both edges is 35.4 from the centre and passes, while one 15 units in is 42.4
        // away and fails, though it clears the straight edges.
        if (corner.X > centre.X && corner.Y > centre.Y)
            Assert.True(Vector2.Distance(corner, centre) <= radius - outline, $"the mark's corner {corner} overhangs the rounded corner");
    }

    [Fact]
    public void The_exit_dialogs_buttons_keep_a_finger_of_panel_under_them()
    {
        using var run = new DeviceRun();
        run.Device.Overlay.ExitDialog.Open(() => { }, () => { });
        run.Host.Step();
        var panel = OnScreen(DeviceRun.MustShow("DeviceExitDialog/Panel"));
        // Pixels to one unit of the panel's design, so the distance below can be judged in design
        // units whatever size the panel is drawn at.
        float unit = panel.Height / ExitDialog.PanelSize.Y;
        foreach (var name in new[] { "ExitYes", "ExitNo" })
        {
            var button = OnScreen(DeviceRun.MustShow("DeviceExitDialog/Panel/" + name));
            // the panel's picture has its rim 24 units above the rectangle's bottom (its shadow under it)
            Assert.True((button.YMin - panel.YMin) / unit >= 24 + 40, $"{name} is {(button.YMin - panel.YMin) / unit} units off the panel's bottom");
        }
    }
}
