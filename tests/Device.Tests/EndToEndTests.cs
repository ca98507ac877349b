/*
 * Runs the game's ads and SDK controllers against the real desktop clients, from loading an advert
 * to the callbacks the game gets, and checks what the client factory hands out. The advert tests
 * use the short QuickAdverts timings and follow one path: wait until loaded, show, let time pass,
 * close, then see the next advert load. The others cover the shared state, the factory's providers
 * and the current device, when a device is installed, replaced, disposed of or absent.
 */
using Engine;
using Tovik.Device.Clients;
using Velmar;
using Velmar.Api;
using Velmar.Utils;

namespace Tovik.Device.Tests;

/// <summary>The game's own controllers with the real desktop clients, and the factory on the desktop.</summary>
public class EndToEndTests
{
    [Fact]
    public void A_child_watches_a_rewarded_video_to_the_end_and_is_rewarded_once()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (_, ads) = run.LoadControllers();
        run.Host.Register("Room", _ => new GameObject("HintButton"));
        // The scene changes after the controllers are made, so the advert has to load, play and
        // report with the game already in another scene.
        run.Host.Load("Room");
        var events = new List<string>();
        var rewards = new List<int>();
        var failures = new List<int>();
        ads.OnRewardVideoAdOpened = () => events.Add("opened");
        ads.OnRewardVideoAdClosed = () => events.Add("closed");

        Assert.True(run.Host.RunUntil(ads.IsRewardVideoLoaded, 2f));
        ads.ShowRewardVideo(rewards.Add, f => failures.Add(f.Code));
        run.Host.Step();
        Assert.Equal(["opened"], events);
        Assert.NotNull(DeviceRun.Shown("DeviceRewardVideo/Countdown"));
        // The video lasts 5 s, so 3 s in there must be no reward yet; the wait after it allows 3 s
        // more, enough to reach the end card.
        run.Host.RunFor(3f);
        Assert.Empty(rewards);
        Assert.True(run.Host.RunUntil(() => DeviceRun.Shown("DeviceRewardVideo/EndCard") is not null, 3f));
        // The reward comes with the end card, before the child closes it. The list is checked
        // again after closing, so a second reward would show up.
        Assert.Equal([0], rewards);
        run.Tap("DeviceRewardVideo/EndCard/RewardClose");

        Assert.Equal(["opened", "closed"], events);
        Assert.True(run.Host.RunUntil(ads.IsRewardVideoLoaded, 2f));
        Assert.Equal([0], rewards);
        Assert.Empty(failures);
        // The last line is the next video, which loads after the close without the test asking for
        // it.
        Assert.Equal(
            [
                "HandleRewardVideoLoaded event received",
                "HandleRewardVideoOpened event received",
                "HandleRewardVideoStarted event received",
                "HandleRewardVideoRewarded event received for 1 reward",
                "HandleRewardVideoClosed event received",
                "HandleRewardVideoLoaded event received",
            ],
            run.Host.LogLines.Where(l => l.StartsWith("HandleRewardVideo", StringComparison.Ordinal)));
        Assert.NotNull(GameObject.Find("HintButton"));
    }

    [Fact]
    public void An_interstitial_through_the_ads_controller_runs_the_close_action_after_the_child_closes_it()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (_, ads) = run.LoadControllers();
        int closed = 0;
        Assert.True(run.Host.RunUntil(ads.IsInterstitialLoaded, 2f));

        ads.ShowInterstitial(() => closed++);
        // closeButtonSeconds is 2, so at 2.1 s the button can be tapped, while the close action
        // must still be waiting.
        run.Host.RunFor(2.1f);
        Assert.Equal(0, closed);
        run.Tap("DeviceInterstitial/CloseButton");

        Assert.Equal(1, closed);
        Assert.True(run.Host.RunUntil(ads.IsInterstitialLoaded, 2f));
    }

    [Fact]
    public void The_ads_controller_banner_shows_at_the_bottom_and_at_the_top_for_a_room()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (_, ads) = run.LoadControllers();
        ads.ShowBanner();
        Assert.True(run.Host.RunUntil(() => DeviceRun.Shown("DeviceBanner") is not null, 2f));
        Assert.Equal(AdPosition.Bottom, run.Device.Overlay.Banner.Position);

        // The position is read with no time run in between, so a banner already on screen has to
        // move at once.
        ads.ShowBanner(AdPosition.Top);
        Assert.Equal(AdPosition.Top, run.Device.Overlay.Banner.Position);
        ads.HideBanner();
        Assert.Null(DeviceRun.Shown("DeviceBanner"));
    }

    [Fact]
    public void On_the_desktop_the_factory_hands_out_the_desktop_clients_each_time_a_new_one()
    {
        using var run = new DeviceRun();

        Assert.IsType<DesktopSdkProxyClient>(VelmarClientFactory.GetSdkProxyClient());
        Assert.IsType<DesktopBannerAdClient>(VelmarClientFactory.GetBannerAdClient());
        Assert.IsType<DesktopInterstitialAdClient>(VelmarClientFactory.GetInterstitialAdClient());
        Assert.IsType<DesktopRewardVideoAdClient>(VelmarClientFactory.GetRewardVideoAdClient());
        Assert.NotSame(VelmarClientFactory.GetRewardVideoAdClient(), VelmarClientFactory.GetRewardVideoAdClient());
        Assert.Same(run.Device, DeviceServices.Current);
    }

    [Fact]
    public void A_new_run_forgets_the_device_of_the_last_one()
    {
        // Builds and disposes of a complete run, so the bare host below starts after a device has
        // been installed and removed.
        using (new DeviceRun()) { }
        using var host = new Engine.Hosting.HeadlessHost();

        Assert.Null(DeviceServices.Current);
        Assert.Null(VelmarClientFactory.GetSdkProxyClient());
        Assert.Null(VelmarClientFactory.DesktopActivityMethod);
    }

    [Fact]
    public void With_no_device_at_all_the_game_still_runs_on_its_fallbacks()
    {
        using var run = new DeviceRun(install: false);
        var (sdk, ads) = run.LoadControllers();
        int failedWith = -1;

        ads.ShowRewardVideo(_ => { }, f => failedWith = f.Code);
        ads.ShowInterstitial(() => failedWith += 10);
        sdk.Exit(null, null);
        sdk.OpenHelp();
        run.Host.RunFor(2f);

        Assert.False(sdk.IsHelp);
        Assert.Equal("", sdk.GetConfig());
        // The reward failure sets the code to 1 and the interstitial's close action then adds 10,
        // giving 11. Had only the close action run, the result would be -1 + 10 = 9, so the sum
        // proves that both fallbacks answered, in this order.
        Assert.Equal(11, failedWith);
        Assert.Null(GameObject.Find("DeviceOverlay"));
        // Exit with null actions quits when a device shows its dialog and Yes is tapped; with no
        // device there is no dialog, and the request ends there.
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Installing_again_replaces_the_first_device()
    {
        using var run = new DeviceRun();
        var first = run.Device;

        // Install also sets run.Device to the new device, so disposing of the run uninstalls the
        // second one; the first must already be uninstalled by the replacement.
        var second = run.Install();
        run.Host.Step();

        Assert.False(first.IsInstalled);
        Assert.True(second.IsInstalled);
        // Exactly one overlay may remain, or two would draw and take touches together.
        Assert.Single(Engine.EngineObject.FindObjectsOfType<Overlay.DeviceOverlay>());
        Assert.IsType<DesktopSdkProxyClient>(VelmarClientFactory.GetSdkProxyClient());
    }
}
