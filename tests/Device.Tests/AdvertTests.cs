/*
 * Checks the desktop advert clients by the callbacks they raise and by what stands on the overlay.
 * Each test starts a DeviceRun with advert settings, gets a client already wired to a CallbackLog
 * from Make, then moves the host's time on and compares the log's lines in order. The waits are
 * chosen around the settings: with QuickAdverts a load takes 1 s, the close button 2 s and the
 * video 5 s. The DeviceRun must come before Make, because the factory gives null without an
 * installed device.
 */
using Engine;
using Tovik.Device.Clients;
using Velmar;
using Velmar.Api;

namespace Tovik.Device.Tests;

/// <summary>The desktop advert clients: loads, no fill, the callbacks of each kind in the SDK's order, and what the child sees.</summary>
public class AdvertTests
{
    /// <summary>
    /// All three kinds are refused, and loadSeconds is set so that a wait of 1.2 s is long enough
    /// for the answer.
    /// </summary>
    private const string NoFill = """{"adverts":{"banner":false,"interstitial":false,"rewardVideo":false,"loadSeconds":1}}""";

    /// <summary>
    /// Lets one theory run over several clients: an enum value can stand in an InlineData
    /// attribute, a client object can't.
    /// </summary>
    public enum Kind { Banner, Interstitial, RewardVideo }

    /// <summary>
    /// Hooks the log to the client before any load, so no callback of a load is missed. The client
    /// comes back as object because the kinds have different classes; each test casts it to the one
    /// it needs.
    /// </summary>
    private static (object Client, CallbackLog Log) Make(Kind kind)
    {
        var log = new CallbackLog();
        object client = kind switch
        {
            Kind.Banner => VelmarClientFactory.GetBannerAdClient()!,
            Kind.Interstitial => VelmarClientFactory.GetInterstitialAdClient()!,
            _ => VelmarClientFactory.GetRewardVideoAdClient()!,
        };
        // Matching on the class picks the right Watch overload. There is no default case: a client
        // of another class would come back with a log that stays empty.
        switch (client)
        {
            // Only the banner is given a place. The banner tests rely on it being Bottom.
            case DesktopBannerAdClient b: log.Watch(b); b.Create(AdPosition.Bottom, ""); break;
            case DesktopInterstitialAdClient i: log.Watch(i); break;
            case DesktopRewardVideoAdClient v: log.Watch(v); break;
        }
        return (client, log);
    }

    [Theory]
    [InlineData(Kind.Banner)]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.RewardVideo)]
    public void A_load_answers_loaded_after_the_load_time(Kind kind)
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(kind);
        var ad = (DesktopAdClient)client;

        ad.LoadAd();
        ad.LoadAd(); // a second request while loading is the same load
        // The load time is 1 s: at 0.9 s there must be no answer, at 0.9 + 0.2 = 1.1 s there must
        // be one. The single "loaded" then shows that two requests raise one callback.
        run.Host.RunFor(0.9f);
        Assert.Empty(log.Lines);
        Assert.False(ad.IsLoaded());
        run.Host.RunFor(0.2f);
        Assert.Equal(["loaded"], log.Lines);
        Assert.True(ad.IsLoaded());
        Assert.NotNull(ad.Advert);
    }

    [Theory]
    [InlineData(Kind.Banner)]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.RewardVideo)]
    public void With_no_fill_a_load_fails_with_its_reason(Kind kind)
    {
        using var run = new DeviceRun(NoFill);
        var (client, log) = Make(kind);
        var ad = (DesktopAdClient)client;

        ad.LoadAd();
        run.Host.RunFor(1.2f);
        // The reason travels in the event's message; CallbackLog puts "failed: " in front of it.
        Assert.Equal(["failed: no fill"], log.Lines);
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// The banner is left out because its ShowAd before a load is no failure: the wish is kept
    /// until the advert is there.
    /// </summary>
    [Theory]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.RewardVideo)]
    public void Showing_with_nothing_loaded_fails_and_shows_nothing(Kind kind)
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(kind);

        if (client is DesktopInterstitialAdClient i) i.ShowAd(); else ((DesktopRewardVideoAdClient)client).ShowAd();
        run.Host.Step(2);
        Assert.Equal(["failed: not loaded"], log.Lines);
        Assert.Null(DeviceRun.Shown("DeviceInterstitial"));
        Assert.Null(DeviceRun.Shown("DeviceRewardVideo"));
    }

    [Fact]
    public void An_interstitial_covers_the_game_its_close_button_comes_after_a_moment_and_it_reloads()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(Kind.Interstitial);
        var ad = (DesktopInterstitialAdClient)client;
        // The engine's Make is written in full because the plain name means this class's own
        // method here.
        var gameButton = Engine.Make.Canvas("Canvas");
        var under = Engine.Kit.Rect("PlayButton", gameButton.transform, System.Numerics.Vector2.Zero, new(400, 400)).gameObject.AddComponent<Button>();
        // The image gives the button a graphic that a touch can hit. Without it the taps would
        // miss, and the zero count under the advert would prove nothing.
        under.gameObject.AddComponent<Image>();
        int gameTaps = 0;
        under.onClick.AddListener(() => gameTaps++);
        ad.LoadAd();
        run.Host.RunFor(1.1f);

        ad.ShowAd();
        // ShowAd uses the load up at once, before any frame has run. Advert still holds the one on
        // screen, which the title check below needs.
        Assert.False(ad.IsLoaded());
        run.Host.Step();
        Assert.Equal(["loaded", "opened"], log.Lines);
        Assert.NotNull(DeviceRun.Shown("DeviceInterstitial"));
        Assert.Equal(ad.Advert!.Title, DeviceRun.TextOf("DeviceInterstitial/Title"));
        Assert.Contains(ad.Advert, HouseAdverts.All);
        Assert.Equal(0f, Time.timeScale); // the game stands still under the advert

        run.Host.Tap(under.gameObject); // the advert is in the way
        Assert.Equal(0, gameTaps);
        // The close button is due 2 s after opening. At about 1.5 s it must be missing; the
        // further 0.5 s below, on top of the frames already run, brings it.
        run.Host.RunFor(1.5f);
        Assert.Null(DeviceRun.Shown("DeviceInterstitial/CloseButton"));
        run.Host.Back(); // Back can't close it before the button is there
        Assert.NotNull(DeviceRun.Shown("DeviceInterstitial"));
        run.Host.RunFor(0.5f);
        run.Tap("DeviceInterstitial/CloseButton");

        Assert.Null(DeviceRun.Shown("DeviceInterstitial"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(["loaded", "opened", "closed"], log.Lines);
        // No LoadAd is called here: closing starts the next load by itself, and 1.1 s is just past
        // its 1 s.
        run.Host.RunFor(1.1f);
        Assert.Equal(["loaded", "opened", "closed", "loaded"], log.Lines);
        Assert.True(ad.IsLoaded());
        // The same tap that was blocked before now reaches the game, so the advert left nothing
        // behind that takes touches.
        run.Host.Tap(under.gameObject);
        Assert.Equal(1, gameTaps);
    }

    [Fact]
    public void A_rewarded_video_counts_down_rewards_completes_and_closes_in_order_then_reloads()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(Kind.RewardVideo);
        var ad = (DesktopRewardVideoAdClient)client;
        ad.LoadAd();
        run.Host.RunFor(1.1f);

        ad.ShowAd();
        run.Host.Step();
        Assert.Equal(["loaded", "opened", "started"], log.Lines);
        Assert.Equal("5", DeviceRun.TextOf("DeviceRewardVideo/Countdown/Seconds"));
        // The countdown shows whole seconds left: 5 at the start, and 5 - 2 = 3 after this wait.
        run.Host.RunFor(2f);
        Assert.Equal("3", DeviceRun.TextOf("DeviceRewardVideo/Countdown/Seconds"));
        Assert.Null(DeviceRun.Shown("DeviceRewardVideo/EndCard"));
        run.Host.Back(); // Back never forfeits by accident
        Assert.NotNull(DeviceRun.Shown("DeviceRewardVideo/Countdown"));
        // 2 + 3 = 5 s in all, the whole video. The reward must come before "completed", and
        // "closed" must wait until the end card is tapped.
        run.Host.RunFor(3f);

        Assert.Equal(["loaded", "opened", "started", "rewarded", "completed"], log.Lines);
        var reward = Assert.Single(log.Rewards);
        Assert.Equal(DeviceServices.RewardType, reward.Type);
        Assert.Equal(DeviceServices.RewardAmount, reward.Amount);
        Assert.Null(DeviceRun.Shown("DeviceRewardVideo/Countdown"));
        Assert.Equal(Overlay.RewardVideoScreen.RewardText, DeviceRun.TextOf("DeviceRewardVideo/EndCard/Message"));
        run.Tap("DeviceRewardVideo/EndCard/RewardClose");

        Assert.Null(DeviceRun.Shown("DeviceRewardVideo"));
        Assert.Equal(["loaded", "opened", "started", "rewarded", "completed", "closed"], log.Lines);
        run.Host.RunFor(1.1f);
        Assert.Equal("loaded", log.Lines[^1]);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Skipping raises "closed" with neither "rewarded" nor "completed", and still starts the next
    /// load.
    /// </summary>
    [Fact]
    public void Closing_a_rewarded_video_early_forfeits_the_reward()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(Kind.RewardVideo);
        var ad = (DesktopRewardVideoAdClient)client;
        ad.LoadAd();
        run.Host.RunFor(1.1f);

        ad.ShowAd();
        run.Host.RunFor(2f);
        run.Tap("DeviceRewardVideo/SkipButton");
        // Long enough for two things: the reload after 1 s, and the 3 s the video had left. A
        // countdown still running behind the closed screen would have added its reward to the log
        // by now.
        run.Host.RunFor(5f);

        Assert.Equal(["loaded", "opened", "started", "closed", "loaded"], log.Lines);
        Assert.Empty(log.Rewards);
        Assert.Null(DeviceRun.Shown("DeviceRewardVideo"));
    }

    [Fact]
    public void The_first_reward_amount_is_kept_and_reported_for_later_rewards()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        // Stored before the client is made, as if an earlier reward had left it there. The reward
        // must then report this 5 and not the device's own amount.
        Prefs.SetFloat(Velmar.Android.RewardVideoAdClient.RewardAmountKey, 5f);
        var (client, log) = Make(Kind.RewardVideo);
        var ad = (DesktopRewardVideoAdClient)client;
        ad.LoadAd();
        run.Host.RunFor(1.1f);
        ad.ShowAd();
        // The reward comes at the end of the 5 s video, without the end card being closed; 0.2 s
        // is margin.
        run.Host.RunFor(5.2f);

        Assert.Equal(5.0, Assert.Single(log.Rewards).Amount);
    }

    [Fact]
    public void Only_one_full_screen_advert_shows_at_a_time()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (first, firstLog) = Make(Kind.Interstitial);
        var (second, secondLog) = Make(Kind.RewardVideo);
        ((DesktopAdClient)first).LoadAd();
        ((DesktopAdClient)second).LoadAd();
        // Both loads run side by side, so one wait of 1.1 s covers the two of them.
        run.Host.RunFor(1.1f);

        ((DesktopInterstitialAdClient)first).ShowAd();
        ((DesktopRewardVideoAdClient)second).ShowAd();
        // Both ShowAd calls were made with no frame between them, so the first must claim the
        // screen at once. The second is refused with a callback and, unlike an advert that was
        // shown, keeps its load.
        run.Host.Step(2);

        Assert.Equal(["loaded", "opened"], firstLog.Lines);
        Assert.Equal(["loaded", "failed: " + DesktopAdClient.AlreadyShowing], secondLog.Lines);
        Assert.True(((DesktopAdClient)second).IsLoaded()); // still there for later
    }

    [Fact]
    public void A_banner_asked_for_early_shows_once_loaded_where_the_game_wants_it()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(Kind.Banner);
        var banner = (DesktopBannerAdClient)client;

        banner.LoadAd();
        banner.ShowAd();
        run.Host.Step();
        // The early ShowAd is neither an error nor a showing; it takes effect when the load
        // answers, with no second call.
        Assert.Null(DeviceRun.Shown("DeviceBanner"));
        run.Host.RunFor(1.1f);
        var strip = DeviceRun.MustShow("DeviceBanner");
        // Screen points count up from the bottom of a screen 1080 high: below 100 is the bottom
        // edge, above 1080 - 100 = 980 the top.
        Assert.True(run.Host.ScreenPointOf(strip).Y < 100); // along the bottom edge
        Assert.Equal(banner.Advert!.Title, DeviceRun.TextOf("DeviceBanner/Title"));

        // The strip already on screen is moved, so the object found before can be measured again.
        banner.ShowAd(AdPosition.Top);
        Assert.True(run.Host.ScreenPointOf(strip).Y > 1080 - 100);
        Assert.Equal(AdPosition.Bottom, banner.Position); // a showing elsewhere doesn't move its own place
        banner.HideAd();
        Assert.Null(DeviceRun.Shown("DeviceBanner"));
        // Showing, moving and hiding a banner raise no callbacks; "opened" and "closed" belong to
        // the page behind a tap.
        Assert.Equal(["loaded"], log.Lines);
    }

    /// <summary>
    /// For a banner the pair "opened" and "closed" frames the visit to the page. The banner itself
    /// stays on screen afterwards.
    /// </summary>
    [Fact]
    public void Tapping_the_banner_opens_the_more_games_page_and_its_close_closes_the_advert()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(Kind.Banner);
        var banner = (DesktopBannerAdClient)client;
        banner.LoadAd();
        banner.ShowAd();
        run.Host.RunFor(1.1f);

        run.Tap("DeviceBanner");
        Assert.Equal(["loaded", "opened"], log.Lines);
        Assert.NotNull(DeviceRun.Shown("DevicePages/MoreGames"));
        run.Tap("DevicePages/BackButton");

        Assert.Null(DeviceRun.Shown("DevicePages"));
        Assert.Equal(["loaded", "opened", "closed"], log.Lines);
        Assert.NotNull(DeviceRun.Shown("DeviceBanner"));
    }

    /// <summary>
    /// A game may hold on to a client after Uninstall. Its calls must then be silent: no exception,
    /// no overlay and not even a "failed" line, while the factory hands out null.
    /// </summary>
    [Fact]
    public void Clients_made_before_the_device_was_taken_down_do_nothing()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (client, log) = Make(Kind.Interstitial);
        var ad = (DesktopInterstitialAdClient)client;
        ad.LoadAd();
        run.Host.RunFor(1.1f);

        run.Device.Uninstall();
        run.Host.Step();
        ad.ShowAd();
        ad.LoadAd();
        // Longer than the 1 s load time, so a load that had started after all would show up in the
        // log.
        run.Host.RunFor(1.5f);

        Assert.False(ad.IsLoaded());
        Assert.Equal(["loaded"], log.Lines);
        Assert.Null(VelmarClientFactory.GetInterstitialAdClient());
        Assert.Null(GameObject.Find("DeviceOverlay"));
    }
}
