/*
 * Runs the house adverts on a simulated device: first the bare rotation, then banner, floating
 * advert and interstitial while a game scene is open, then a run with the grown-ups' NoAdverts
 * choice on. Both device tests make their own DeviceRun, take the two controllers from
 * LoadControllers and step the host by hand, because an advert comes up only after some simulated
 * time. A null from DeviceRun.Shown means the screen isn't up.
 */
using Engine;
using Velmar.Api;
using Velmar.Parents;

namespace Tovik.Device.Tests;

/// <summary>The house adverts never advertise the game being played; with the grown-ups' "no adverts" nothing is shown at all.</summary>
public class GrownUpAdvertTests
{
    [Theory]
    [InlineData(null, "tidy,baby,tidy,baby")]
    [InlineData("tidy", "baby,baby,baby,baby")]
    [InlineData("baby", "tidy,tidy,tidy,tidy")]
    public void The_adverts_take_turns_but_skip_the_game_being_played(string? playing, string expected)
    {
        var shown = new List<string>();
        HouseAdvert? last = null;
        // The inner assignment hands each advert back as the next call's last one. With "tidy"
        // being played only baby is left, so it follows itself four times.
        for (int i = 0; i < 4; i++) shown.Add((last = HouseAdverts.Next(last, playing)).Key);
        Assert.Equal(expected, string.Join(",", shown));
    }

    [Fact]
    public void A_banner_loaded_on_the_launcher_changes_its_advert_when_the_tidy_up_game_opens()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        // Null means no game is being played, so both adverts are allowed there.
        run.Device.GameOfScene = scene => scene is "Map" or "Room" ? HouseAdverts.TidyUp.Key : null;
        var (sdk, ads) = run.LoadControllers();
        ads.ShowBanner();
        Assert.True(run.Host.RunUntil(() => DeviceRun.Shown("DeviceBanner") is not null, 3f));
        // TidyUp here is what makes the later switch to Baby visible.
        Assert.Equal(HouseAdverts.TidyUp, run.Device.Overlay.Banner.Advert); // the launcher may show either game

        run.Host.Register("Map", _ => new GameObject("MapStandIn"));
        run.Host.Load("Map");
        run.Host.Step();
        Assert.Equal(HouseAdverts.Baby, run.Device.Overlay.Banner.Advert);
        Assert.Equal(HouseAdverts.Baby.Title, DeviceRun.TextOf("DeviceBanner/Title"));

        // every advert shown in the game is the other game's
        ads.ShowBanner(AdPosition.Top);
        Assert.Equal(HouseAdverts.Baby, run.Device.Overlay.Banner.Advert);
        sdk.SetFloatAdPosition(AdPosition.TopRight);
        Assert.Equal(HouseAdverts.Baby, run.Device.Overlay.FloatAd.Advert);
        // The interstitial must have loaded before it is asked for.
        Assert.True(run.Host.RunUntil(ads.IsInterstitialLoaded, 3f));
        ads.ShowInterstitial();
        Assert.True(run.Host.RunUntil(() => DeviceRun.Shown("DeviceInterstitial") is not null, 1f));
        Assert.Equal(HouseAdverts.Baby.Title, DeviceRun.TextOf("DeviceInterstitial/Title"));
    }

    [Fact]
    public void With_no_adverts_nothing_shows_and_each_request_ends_as_if_it_had_been_closed()
    {
        using var run = new DeviceRun(DeviceRun.QuickAdverts);
        var (sdk, ads) = run.LoadControllers();
        ads.ShowBanner();
        Assert.True(run.Host.RunUntil(() => DeviceRun.Shown("DeviceBanner") is not null && ads.IsInterstitialLoaded(), 3f));

        // the grown-ups switch adverts off: the banner goes at once
        ParentSettings.Change(c => c with { NoAdverts = true });
        Assert.Null(DeviceRun.Shown("DeviceBanner"));

        ads.ShowBanner();
        ads.ShowBanner(AdPosition.Top);
        ads.ShowFloatAd(AdPosition.TopLeft);
        sdk.SetFloatAdPosition(AdPosition.BottomRight); // the SDK asked directly is just as silent
        int closed = 0, rewarded = 0;
        ads.ShowInterstitial(() => closed++);
        ads.ShowRewardVideo(_ => rewarded++, _ => throw new Xunit.Sdk.XunitException("a video failed with no adverts"));
        // Checked after each of the 90 steps, so a screen that flashes up for a single frame is
        // caught too; the counters then show that each callback ran once, not repeatedly.
        for (int i = 0; i < 90; i++)
        {
            run.Host.Step();
            foreach (var screen in new[] { "DeviceBanner", "DeviceFloatAd", "DeviceInterstitial", "DeviceRewardVideo" })
                Assert.Null(DeviceRun.Shown(screen));
        }
        Assert.Equal(1, closed);
        Assert.Equal(1, rewarded);
        Assert.True(ads.IsRewardVideoLoaded()); // the gift is always at hand
        // Any other scale would leave the game paused or slowed after requests that showed
        // nothing.
        Assert.Equal(1f, Time.timeScale);

        // on again: the game's next request shows a banner
        ParentSettings.Change(c => c with { NoAdverts = false });
        ads.ShowBanner();
        Assert.True(run.Host.RunUntil(() => DeviceRun.Shown("DeviceBanner") is not null, 3f));
    }
}
