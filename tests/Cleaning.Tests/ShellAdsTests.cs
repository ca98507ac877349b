using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>The advert forwarder, as the room will use it: its answers reach the room's camera.</summary>
public class ShellAdsTests
{
    private static ShellRun RoomRun(string settings = ShellRun.QuickSettings, bool services = true)
    {
        var run = new ShellRun(services: services, settingsJson: settings);
        // Registered before Load, which needs the builder. The log sits on the main camera because
        // that is where the messages are sent.
        run.Host.Register(CleaningScenes.Room, s => { CleaningShell.BuildSceneServices(s); Make.MainCamera().gameObject.AddComponent<MessageLog>(); });
        run.Load(CleaningScenes.Room);
        run.Host.RunFor(0.5f);
        return run;
    }

    private static AdsManager Ads => AdsManager.Instance ?? throw new Xunit.Sdk.XunitException("no advert forwarder");

    [Fact]
    public void A_watched_video_tells_the_room_once()
    {
        using var run = RoomRun();
        GameData.bWatchVideoStart = true;
        Ads.IsVideoRewardAvailable();
        Assert.True(GameData.bWatchVideoReady);
        Assert.NotNull(ShellRun.DeviceScreen("DeviceRewardVideo"));

        // By now the video has reached its end card and has paid. The single entry in the log
        // shows that closing the card sends nothing more.
        run.Host.RunFor(1.5f);
        run.Host.Tap(ShellRun.DeviceScreen("DeviceRewardVideo/EndCard/RewardClose")!);
        run.Host.RunFor(0.5f);
        Assert.Equal(["FinishWatchingVideo:True"], MessageLog.Received);
    }

    [Fact]
    public void A_video_closed_before_it_paid_tells_the_room_it_failed()
    {
        using var run = RoomRun();
        Ads.ShowVideoReward(0);
        run.Host.RunFor(0.2f);
        run.Host.Tap(ShellRun.DeviceScreen("DeviceRewardVideo/SkipButton")!);
        run.Host.RunFor(0.5f);
        Assert.Equal(["FinishWatchingVideoError:False"], MessageLog.Received);
    }

    [Fact]
    public void In_demo_mode_the_reward_comes_at_once()
    {
        using var run = RoomRun("""{"appInfo":{"demoAd":"y"},"adverts":{"loadSeconds":0.2}}""");
        GameData.bWatchVideoStart = true;
        Ads.IsVideoRewardAvailable();
        // No tap on any device screen is needed here; the reward arrives by itself.
        run.Host.RunFor(1f);
        Assert.Equal(["FinishWatchingVideo:True"], MessageLog.Received);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_to_show_a_waiting_room_hears_so_at_once(bool services)
    {
        using var run = RoomRun("""{"adverts":{"rewardVideo":false,"loadSeconds":0.2}}""", services);
        Assert.False(Ads.isVideoAvaiable());
        // Raised first, so that the call has to lower it and the check cannot pass on a value that
        // was false anyway.
        GameData.bWatchVideoReady = true;
        GameData.bWatchVideoStart = false;
        Ads.IsVideoRewardAvailable();
        Assert.False(GameData.bWatchVideoReady);
        Assert.Empty(MessageLog.Received); // nobody was waiting

        GameData.bWatchVideoStart = true;
        Ads.IsVideoRewardAvailable();
        Assert.Equal(["FinishWatchingVideoError:False"], MessageLog.Received);
    }

    [Fact]
    public void Without_the_ads_controller_an_interstitial_lets_the_game_go_on()
    {
        using var run = RoomRun(services: false);
        bool closed = false;
        // The callback must run even with no advert shown, since the game waits for it to go on.
        // The calls after it only have to return without throwing.
        Ads.ShowInterstitial(() => closed = true);
        Ads.ShowInterstitial();
        Ads.ShowBanner();
        Assert.True(closed);
    }
}
