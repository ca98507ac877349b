/*
 * Checks that the three ad units, banner, interstitial and reward video, pass work to a platform
 * client and pass the client's events back. A test first opens a ServiceRun, then installs fake
 * clients through FakeAdNetwork or the client factory, and only then builds units, because a unit
 * takes its client while it is being constructed. Calls travel down from unit to client and are
 * read from the network's trace. Events travel up from client to unit and are read from handlers
 * on the unit. The remaining tests cover a missing client, a client that throws later and a client
 * that fails during set-up.
 */
using Velmar.Api;
using Velmar.Tests.Support;

namespace Velmar.Tests;

public class AdvertUnitTests
{
    [Fact]
    public void With_no_client_units_report_not_loaded_and_do_nothing()
    {
        using var run = new ServiceRun();

        var banner = new BannerAd(AdPosition.Bottom, null);
        var interstitial = new InterstitialAd(null);
        var video = new RewardVideoAd(null);
        // These calls have no assertion of their own; an exception from one of them would fail the
        // test. Both ShowAd overloads are exercised because they are separate paths.
        banner.LoadAd(); banner.ShowAd(); banner.ShowAd(AdPosition.Top); banner.HideAd(); banner.Destroy();
        interstitial.LoadAd(); interstitial.Destroy();
        video.LoadAd();

        Assert.Equal((false, false, false), (banner.IsLoaded(), interstitial.IsLoaded(), video.IsLoaded()));
        Assert.False(interstitial.ShowAd());
        Assert.False(video.ShowAd());
        // A null unit id is read back as an empty string, while the position is kept even though
        // there is no client to receive it.
        Assert.Equal(("", AdPosition.Bottom), (banner.adUnitId, banner.position));
        // Having no client is a normal state and not an error, so nothing is logged. A client that
        // throws does leave log lines, as the later tests show.
        Assert.Empty(run.Host.LogLines);
    }

    [Fact]
    public void A_unit_sets_its_client_up_with_its_own_arguments()
    {
        using var run = new ServiceRun();
        // Register has to come before the constructors below. A unit built earlier would not have
        // picked up these clients, and the Same checks would fail.
        var network = new FakeAdNetwork().Register();

        var banner = new BannerAd(AdPosition.TopRight, "banner-unit");
        var interstitial = new InterstitialAd("inter-unit");
        var video = new RewardVideoAd("video-unit");

        Assert.Same(network.Banner, banner.client);
        Assert.Same(network.Interstitial, interstitial.client);
        Assert.Same(network.Video, video.client);
        Assert.Equal(AdPosition.TopRight, network.Banner!.Position);
        // Three different ids are used so that an id delivered to the wrong client shows up as a
        // mismatch.
        Assert.Equal(("banner-unit", "inter-unit", "video-unit"), (network.Banner.CreatedWith, network.Interstitial!.CreatedWith, network.Video!.CreatedWith));
    }

    [Fact]
    public void Operations_are_forwarded_to_the_client()
    {
        using var run = new ServiceRun();
        var network = new FakeAdNetwork { Auto = false }.Register();
        var banner = new BannerAd(AdPosition.Bottom, null);
        var interstitial = new InterstitialAd(null);
        var video = new RewardVideoAd(null);
        // Units reach their clients during construction, so the trace is emptied here to make the
        // comparison cover only the calls below.
        network.Trace.Clear();

        banner.LoadAd(); banner.IsLoaded(); banner.ShowAd(); banner.ShowAd(AdPosition.Center); banner.HideAd(); banner.Destroy();
        interstitial.LoadAd(); interstitial.IsLoaded(); interstitial.ShowAd(); interstitial.Destroy();
        video.LoadAd(); video.IsLoaded(); video.ShowAd();

        // The three clients write to one trace, so this checks the order across units as well as
        // the names. The "(Center)" suffix tells the ShowAd overload with a position from the
        // plain one.
        Assert.Equal(
            [
                "banner.LoadAd", "banner.IsLoaded", "banner.ShowAd", "banner.ShowAd(Center)", "banner.HideAd", "banner.Destroy",
                "interstitial.LoadAd", "interstitial.IsLoaded", "interstitial.ShowAd", "interstitial.Destroy",
                "video.LoadAd", "video.IsLoaded", "video.ShowAd",
            ],
            network.Trace);
    }

    /// <summary>
    /// The started, rewarded and completed rows exist for video only, because the test casts the
    /// client to FakeRewardVideoClient to send them. Such a row for another kind would end in an
    /// InvalidCastException.
    /// </summary>
    [Theory]
    [InlineData("banner", "loaded", "OnAdLoaded")]
    [InlineData("banner", "failed", "OnAdFailed")]
    [InlineData("banner", "opened", "OnAdOpened")]
    [InlineData("banner", "closed", "OnAdClosed")]
    [InlineData("banner", "left", "OnAdLeavingApplication")]
    [InlineData("interstitial", "loaded", "OnAdLoaded")]
    [InlineData("interstitial", "failed", "OnAdFailed")]
    [InlineData("interstitial", "opened", "OnAdOpened")]
    [InlineData("interstitial", "closed", "OnAdClosed")]
    [InlineData("interstitial", "left", "OnAdLeavingApplication")]
    [InlineData("video", "loaded", "OnAdLoaded")]
    [InlineData("video", "failed", "OnAdFailed")]
    [InlineData("video", "opened", "OnAdOpened")]
    [InlineData("video", "started", "OnAdStarted")]
    [InlineData("video", "rewarded", "OnAdRewarded")]
    [InlineData("video", "completed", "OnAdCompleted")]
    [InlineData("video", "closed", "OnAdClosed")]
    [InlineData("video", "left", "OnAdLeavingApplication")]
    public void Client_events_are_raised_again_with_the_unit_as_sender_and_the_same_data(string kind, string callback, string expected)
    {
        using var run = new ServiceRun();
        var network = new FakeAdNetwork { Auto = false }.Register();
        // Records what reaches the unit's subscribers, including the sender, so that both a wrong
        // event and a wrong source can be detected.
        var heard = new List<(string Event, object? Sender, EventArgs Data)>();
        object unit;
        FakeAdClient client;
        // Each branch subscribes to the unit's events under their own names. If a callback raised
        // the wrong event, or two events, the list would show it instead of staying empty.
        switch (kind)
        {
            case "banner":
                var b = new BannerAd(AdPosition.Bottom, null);
                b.OnAdLoaded += (s, e) => heard.Add(("OnAdLoaded", s, e));
                b.OnAdFailed += (s, e) => heard.Add(("OnAdFailed", s, e));
                b.OnAdOpened += (s, e) => heard.Add(("OnAdOpened", s, e));
                b.OnAdClosed += (s, e) => heard.Add(("OnAdClosed", s, e));
                b.OnAdLeavingApplication += (s, e) => heard.Add(("OnAdLeavingApplication", s, e));
                (unit, client) = (b, network.Banner!);
                break;
            case "interstitial":
                var i = new InterstitialAd(null);
                i.OnAdLoaded += (s, e) => heard.Add(("OnAdLoaded", s, e));
                i.OnAdFailed += (s, e) => heard.Add(("OnAdFailed", s, e));
                i.OnAdOpened += (s, e) => heard.Add(("OnAdOpened", s, e));
                i.OnAdClosed += (s, e) => heard.Add(("OnAdClosed", s, e));
                i.OnAdLeavingApplication += (s, e) => heard.Add(("OnAdLeavingApplication", s, e));
                (unit, client) = (i, network.Interstitial!);
                break;
            // Any kind other than the two above lands here, so a misspelled kind in a new row
            // would be tested as a video.
            default:
                var v = new RewardVideoAd(null);
                v.OnAdLoaded += (s, e) => heard.Add(("OnAdLoaded", s, e));
                v.OnAdFailed += (s, e) => heard.Add(("OnAdFailed", s, e));
                v.OnAdOpened += (s, e) => heard.Add(("OnAdOpened", s, e));
                v.OnAdStarted += (s, e) => heard.Add(("OnAdStarted", s, e));
                v.OnAdRewarded += (s, e) => heard.Add(("OnAdRewarded", s, e));
                v.OnAdCompleted += (s, e) => heard.Add(("OnAdCompleted", s, e));
                v.OnAdClosed += (s, e) => heard.Add(("OnAdClosed", s, e));
                v.OnAdLeavingApplication += (s, e) => heard.Add(("OnAdLeavingApplication", s, e));
                (unit, client) = (v, network.Video!);
                break;
        }

        // There is no default case: an unknown callback sends nothing, and the Single check below
        // then fails on an empty list.
        switch (callback)
        {
            case "loaded": client.SendLoaded(); break;
            case "failed": client.SendFailed("timeout"); break;
            case "opened": client.SendOpened(); break;
            case "closed": client.SendClosed(); break;
            case "left": client.SendLeftApplication(); break;
            case "started": ((FakeRewardVideoClient)client).SendStarted(); break;
            case "completed": ((FakeRewardVideoClient)client).SendCompleted(); break;
            case "rewarded": ((FakeRewardVideoClient)client).SendRewarded("gems", 3); break;
        }

        var (name, sender, data) = Assert.Single(heard);
        Assert.Equal(expected, name);
        // The sender must be the unit the game holds, not the inner client that raised the event
        // first.
        Assert.Same(unit, sender);
        // Only failures and rewards have their contents checked. The reward sent as 3 is compared
        // as 3.0 because the amount is read as a double.
        switch (data)
        {
            case FailedEventArgs f: Assert.Equal(("timeout", 0), (f.Message, f.Code)); break;
            case Reward r: Assert.Equal(("gems", 3.0), (r.Type, r.Amount)); break;
        }
    }

    [Fact]
    public void Client_events_with_nobody_on_the_unit_are_dropped()
    {
        using var run = new ServiceRun();
        var network = new FakeAdNetwork { Auto = false }.Register();
        // The unit is discarded because only its construction matters: that fills network.Video
        // and leaves a unit with no subscribers.
        _ = new RewardVideoAd(null);

        network.Video!.SendLoaded();
        network.Video.SendFailed("x");
        network.Video.SendRewarded("coins", 1);
    }

    [Fact]
    public void A_client_that_throws_is_logged_and_the_unit_reports_not_loaded()
    {
        using var run = new ServiceRun();
        var network = new FakeAdNetwork().Register();
        var interstitial = new InterstitialAd(null);
        // Set after construction, so set-up succeeds and the unit keeps its client. Only the calls
        // that follow throw.
        network.Interstitial!.Failure = new InvalidOperationException("renderer gone");

        interstitial.LoadAd();
        Assert.False(interstitial.IsLoaded());
        Assert.False(interstitial.ShowAd());
        interstitial.Destroy();

        // Four lines means one for each of LoadAd, IsLoaded, ShowAd and Destroy. The client is
        // therefore tried again after a failure, not dropped as it is when set-up fails.
        Assert.Equal(4, run.Host.LogLines.Count(l => l.StartsWith("InterstitialAd.", StringComparison.Ordinal) && l.Contains("renderer gone", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_client_that_cannot_be_set_up_is_dropped()
    {
        using var run = new ServiceRun();
        var network = new FakeAdNetwork();
        // Failure is set in the initializer, before the unit sees the client, so the very first
        // call, Create, already throws.
        VelmarClientFactory.DesktopBannerAdClient = () => new FakeBannerClient(network) { Failure = new IOException("no window") };

        var banner = new BannerAd(AdPosition.Top, "x");
        // Runs against a unit whose client was dropped, and must return without throwing.
        banner.ShowAd();

        Assert.Null(banner.client);
        Assert.Single(run.Host.LogLines, l => l.StartsWith("BannerAd.Create failed", StringComparison.Ordinal));
    }
}
