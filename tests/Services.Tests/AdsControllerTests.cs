/*
 * Checks what AdsController does with banners, interstitials, rewarded videos and floating
 * adverts, using fakes in place of the service SDK and the advert network. Most tests build an
 * AdsRun, which sets up the fakes, adds the controllers and steps the host once so that the
 * adverts exist; the others use a bare ServiceRun to choose Android, no SDK or several
 * controllers. With Auto on, the fake network plays loads and showings out as RunFor advances the
 * host; with it off, a test sets Loaded and raises each callback itself through a Send method.
 * Outcomes are read from traces, logs and lists the callbacks append to, so order and count are
 * both checked.
 */
using Engine;
using Velmar.Api;
using Velmar.Tests.Support;
using Velmar.Utils;

namespace Velmar.Tests;

public class AdsControllerTests
{
    /// <summary>A desktop run with the fake SDK and advert network, both controllers made and started.</summary>
    private sealed class AdsRun : IDisposable
    {
        /// <summary>
        /// Order matters here: the SDK, its demo setting and the network are in place before the
        /// controllers are added, and the closing step lets the controllers start and create their
        /// clients from them. Something set after this constructor returns can only influence what
        /// happens after start.
        /// </summary>
        public AdsRun(bool auto = true, bool demo = false)
        {
            Run = new ServiceRun();
            Sdk = Run.UseSdk();
            if (demo) Sdk.AppInfo["demoAd"] = "y";
            Network = new FakeAdNetwork { Auto = auto }.Register();
            Run.AddSdkController();
            Ads = Run.AddAdsController();
            Run.Host.Step();
        }

        public ServiceRun Run { get; }
        public FakeSdkClient Sdk { get; }
        public FakeAdNetwork Network { get; }
        public AdsController Ads { get; }
        /// <summary>
        /// The network holds no video or interstitial client until the controller has created one,
        /// so this and the next property rely on the step at the end of the constructor.
        /// </summary>
        public FakeRewardVideoClient Video => Network.Video!;
        public FakeInterstitialClient Interstitial => Network.Interstitial!;

        /// <summary>
        /// Runs slightly past the load delay, so that the loads begun at start have finished
        /// however the frames fall. It needs Auto on; with Auto off the tests set Loaded by hand.
        /// </summary>
        public void LoadAll() => Run.Host.RunFor(Network.LoadDelay + 0.05f);

        public void Dispose() => Run.Dispose();
    }

    // ---- start ----

    [Fact]
    public void Start_makes_one_banner_at_the_bottom_one_interstitial_and_one_video_and_loads_each_once()
    {
        using var ads = new AdsRun();

        // The whole trace is compared, so a second load, an extra client or a changed order fails
        // the test, not just a missing entry.
        Assert.Equal(
            ["banner.Create(Bottom)", "banner.LoadAd", "interstitial.Create", "interstitial.LoadAd", "video.Create", "video.LoadAd"],
            ads.Network.Trace);
        Assert.Equal(AdPosition.Bottom, ads.Ads.banner!.position);
        Assert.Equal(("", "", ""), (ads.Ads.banner.adUnitId, ads.Ads.interstitial!.adUnitId, ads.Ads.rewardVideo!.adUnitId));
    }

    [Fact]
    public void On_android_start_asks_the_sdk_to_load_each_advert()
    {
        using var run = new ServiceRun(android: true);
        var text = new JavaCallText(run.AndroidBridgeOrFail);
        // Cleared before the controller is added, so the calls compared below are those made by
        // adding and starting it.
        run.AndroidBridgeOrFail.ClearCalls();
        run.AddAdsController();

        run.Host.Step();

        Assert.Equal(
            [
                "loadBannerAd(activity, AdPosition.BOTTOM, proxy OnAdListener) : Void",
                "loadInterstitialAd(activity, proxy OnAdListener) : Void",
                "loadRewardVideoAd(activity, proxy OnAdListener) : Void",
            ],
            text.SdkCalls());
    }

    [Fact]
    public void The_first_controller_is_kept_across_scene_changes_and_a_second_destroys_itself()
    {
        using var run = new ServiceRun();
        var network = new FakeAdNetwork().Register();
        run.Host.Register("Next", _ => { });
        var first = run.AddAdsController();
        run.AddAdsController("Second");
        run.Host.Step();
        run.Host.Load("Next");

        Assert.Same(first, AdsController.Instance);
        Assert.Null(GameObject.Find("Second"));
        // Both the second controller and the scene change could have caused another load; a single
        // entry shows that neither did.
        Assert.Single(network.Trace, t => t == "video.LoadAd");
    }

    // ---- banner ----

    [Fact]
    public void Banner_shows_at_its_position_or_the_one_asked_for_and_hides()
    {
        using var ads = new AdsRun();
        ads.LoadAll();
        var banner = ads.Network.Banner!;

        Assert.True(ads.Ads.IsBannerLoaded());
        ads.Ads.ShowBanner();
        Assert.Equal(AdPosition.Bottom, banner.ShowingAt);
        ads.Ads.ShowBanner(AdPosition.Top);
        Assert.Equal(AdPosition.Top, banner.ShowingAt);
        ads.Ads.HideBanner();
        Assert.Null(banner.ShowingAt);
        // Asking for the top was good for that one showing only: a call without a position goes
        // back to the controller's own, the bottom.
        ads.Ads.ShowBanner();
        Assert.Equal(AdPosition.Bottom, banner.ShowingAt);
    }

    [Fact]
    public void On_android_a_banner_shown_at_the_top_names_the_top_field()
    {
        using var run = new ServiceRun(android: true);
        var ads = run.AddAdsController();
        run.Host.Step();
        var text = new JavaCallText(run.AndroidBridgeOrFail);
        // Cleared after the start this time, which drops the three load calls and leaves only the
        // show and hide calls.
        run.AndroidBridgeOrFail.ClearCalls();

        ads.ShowBanner(AdPosition.Top);
        ads.ShowBanner();
        ads.HideBanner();

        // The two overloads take different Java calls: a given position is passed as the matching
        // enum field, while the call without one sends no position at all.
        Assert.Equal(
            ["showBannerAd(activity, AdPosition.TOP) : Void", "showBannerAd(activity) : Void", "hideBannerAd(activity) : Void"],
            text.SdkCalls());
    }

    // ---- with no SDK at all ----

    [Fact]
    public void With_no_sdk_at_all_every_request_falls_back_quietly()
    {
        // Neither UseSdk nor a fake network is set up, so the controller has no client of any kind
        // to talk to.
        using var run = new ServiceRun();
        var ads = run.AddAdsController();
        run.Host.Step();
        var ran = new List<string>();

        ads.ShowBanner();
        ads.ShowBanner(AdPosition.Top);
        ads.HideBanner();
        ads.ShowFloatAd(AdPosition.Bottom);
        ads.HideFloatAd();
        ads.ShowInterstitial(() => ran.Add("closed"));
        ads.ShowInterstitial();
        ads.ShowRewardVideo(_ => ran.Add("reward"), f => ran.Add("fail " + f.Code));
        run.Host.RunFor(1f);

        // The interstitial's close action still runs, so a game waiting on it can go on, and the
        // video reports code 1, not ready. The call with no action at all must simply pass.
        Assert.Equal(["closed", "fail 1"], ran);
        Assert.Equal((false, false, false, false), (ads.IsBannerLoaded(), ads.IsInterstitialLoaded(), ads.IsRewardVideoLoaded(), ads.IsReady()));
        Assert.Contains(AdsController.NotReadyText, run.Host.LogLines);
    }

    // ---- interstitial ----

    [Fact]
    public void An_interstitial_that_is_not_loaded_runs_the_close_action_at_once_and_shows_nothing()
    {
        // LoadAll is left out on purpose: only the constructor's single step has passed, so the
        // interstitial is still loading when it is asked for.
        using var ads = new AdsRun();
        bool closed = false;

        ads.Ads.ShowInterstitial(() => closed = true);

        Assert.True(closed);
        Assert.Equal(0, ads.Interstitial.Shows);
    }

    [Fact]
    public void A_shown_interstitial_runs_its_close_action_when_it_closes_then_the_public_close_action()
    {
        using var ads = new AdsRun();
        ads.LoadAll();
        var ran = new List<string>();
        ads.Ads.OnInterstitialAdOpened = () => ran.Add("opened");
        ads.Ads.OnInterstitialAdClosed = () => ran.Add("public closed");

        Assert.True(ads.Ads.IsInterstitialLoaded());
        ads.Ads.ShowInterstitial(() => ran.Add("go home"));
        // Nothing may run inside the call itself. The opened callback comes within the next 0.1 s,
        // and a further full showing length is then enough to reach the close.
        Assert.Empty(ran);
        run(ads, 0.1f);
        Assert.Equal(["opened"], ran);
        run(ads, ads.Network.InterstitialLength);

        // The action given with the request runs before the public one that hears of each close.
        Assert.Equal(["opened", "go home", "public closed"], ran);
        Assert.Equal(1, Log.Count("HandleInterstitialClosed event received"));

        static void run(AdsRun a, float s) => a.Run.Host.RunFor(s);
    }

    [Fact]
    public void Only_the_latest_close_action_runs_when_two_requests_meet_one_showing()
    {
        // With Auto off the showing stays up until SendClosed, which leaves room for a second
        // request in between.
        using var ads = new AdsRun(auto: false);
        ads.Interstitial.Loaded = true;
        var ran = new List<string>();

        ads.Ads.ShowInterstitial(() => ran.Add("a"));
        ads.Ads.ShowInterstitial(() => ran.Add("b"));
        ads.Interstitial.SendClosed();

        // There is one place for a close action, so the second request replaces the first and "a"
        // is dropped, not postponed. Both requests still reach the client, hence two shows.
        Assert.Equal(["b"], ran);
        Assert.Equal(2, ads.Interstitial.Shows);
    }

    [Fact]
    public void A_showing_without_close_action_still_raises_the_public_close_action()
    {
        using var ads = new AdsRun(auto: false);
        ads.Interstitial.Loaded = true;
        int closed = 0;
        ads.Ads.OnInterstitialAdClosed = () => closed++;

        ads.Ads.ShowInterstitial();
        ads.Interstitial.SendClosed();

        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_showing_that_fails_lets_the_game_go_on_by_running_the_close_action_once()
    {
        using var ads = new AdsRun(auto: false);
        ads.Interstitial.Loaded = true;
        int home = 0;

        ads.Ads.ShowInterstitial(() => home++);
        ads.Interstitial.SendFailed("renderer error");
        // The first failure uses the close action up, so this repeat and the close after it find
        // nothing left to run.
        ads.Interstitial.SendFailed("renderer error");
        ads.Interstitial.SendClosed();

        Assert.Equal(1, home);
    }

    [Fact]
    public void A_reload_failing_after_a_showing_does_not_run_its_close_action_again()
    {
        using var ads = new AdsRun();
        ads.LoadAll();
        int home = 0;

        ads.Ads.ShowInterstitial(() => home++);
        // Set after the first load has succeeded, so it strikes the reload that follows the
        // showing. The run below covers the showing, the load delay and a little more.
        ads.Network.LoadFailure = "no fill";
        ads.Run.Host.RunFor(ads.Network.InterstitialLength + ads.Network.LoadDelay + 0.1f);

        Assert.Equal(1, home);
        // Proves that the reload really failed within the time run; without it the count of one
        // could mean only that no failure had arrived yet.
        Assert.Contains("interstitial: onAdFailed", ads.Network.Trace);
    }

    [Fact]
    public void A_broken_interstitial_client_runs_the_close_action_at_once()
    {
        using var ads = new AdsRun(auto: false);
        ads.Interstitial.Loaded = true;
        // The client claims to be loaded but has an exception to throw. The controller has to
        // catch it and run the action before returning, as no host time passes before the check.
        ads.Interstitial.Failure = new InvalidOperationException("gone");
        bool closed = false;

        ads.Ads.ShowInterstitial(() => closed = true);

        Assert.True(closed);
    }

    // ---- rewarded video: demo mode ----

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void In_demo_mode_the_reward_comes_after_a_tenth_of_a_second_and_the_close_half_a_second_later(float timeScale)
    {
        using var ads = new AdsRun(demo: true);
        // A time scale of 0 is a paused game. The demo waits must run on real time, or the reward
        // would never come in that case.
        Time.timeScale = timeScale;
        var ran = new List<string>();
        ads.Ads.OnRewardVideoAdClosed = () => ran.Add("closed");
        double asked = Time.realtimeSinceStartupAsDouble;

        Assert.True(ads.Ads.IsRewardVideoLoaded());
        ads.Ads.ShowRewardVideo(v => ran.Add("reward " + v), _ => ran.Add("fail"));
        // The checks sit just either side of each due time: the reward is due at 0.1 s, looked for
        // at 0.09 and 0.12, and the close at 0.1 + 0.5 = 0.6 s, looked for at 0.58 and 0.63.
        ads.Run.RunUntilTime(asked + 0.09);
        Assert.Empty(ran);
        ads.Run.RunUntilTime(asked + 0.12);
        Assert.Equal(["reward 0"], ran);
        ads.Run.RunUntilTime(asked + 0.58);
        Assert.Equal(["reward 0"], ran);
        ads.Run.RunUntilTime(asked + 0.63);

        Assert.Equal(["reward 0", "closed"], ran);
        Assert.Equal(0, ads.Video.Shows);
        // Demo mode says a video is loaded without asking the client, so it works with no advert
        // available.
        Assert.DoesNotContain("video.IsLoaded", ads.Network.Trace);
        Assert.Equal(1, Log.Count("HandleRewardVideoClosed event received"));
    }

    [Fact]
    public void In_demo_mode_two_quick_requests_each_reward_their_own_action_once()
    {
        using var ads = new AdsRun(demo: true);
        var ran = new List<string>();

        ads.Ads.ShowRewardVideo(_ => ran.Add("hint"), null);
        // One step is shorter than the 0.1 s wait, so the second request arrives while the first
        // is pending. Each wait must keep its own action; a shared one would lose "hint" or reward
        // "time" twice.
        ads.Run.Host.Step();
        ads.Ads.ShowRewardVideo(_ => ran.Add("time"), null);
        ads.Run.Host.RunFor(1f);

        Assert.Equal(["hint", "time"], ran);
    }

    // ---- rewarded video: not ready ----

    [Theory]
    [InlineData("zh", AdsController.NotReadyTextChinese)]
    [InlineData("ZH", AdsController.NotReadyTextChinese)]
    [InlineData("zh-TW", AdsController.NotReadyTextChinese)]
    [InlineData("en", AdsController.NotReadyText)]
    [InlineData("fr", AdsController.NotReadyText)]
    [InlineData("", AdsController.NotReadyText)]
    public void A_video_asked_for_while_none_is_loaded_gives_the_toast_a_log_line_and_failure_code_1(string language, string toast)
    {
        using var run = new ServiceRun(android: true);
        // The cases cover letter case ("ZH") and a region suffix ("zh-TW"); other languages, and
        // an empty one, get the English text.
        Application.systemLanguage = language;
        var ads = run.AddAdsController();
        run.Host.Step();
        var failures = new List<FailedEventArgs>();

        ads.ShowRewardVideo(_ => Assert.Fail("no reward expected"), failures.Add);

        Assert.Equal([new ToastRecord(toast, false)], run.AndroidBridgeOrFail.Toasts);
        var failure = Assert.Single(failures);
        // Code 1 is the controller's own, given when no showing was begun; the absence of a native
        // show call below confirms that.
        Assert.Equal((1, ""), (failure.Code, failure.Message));
        Assert.Equal(1, Log.Count("Reward video ad is not ready yet"));
        Assert.Empty(run.AndroidBridgeOrFail.CallsTo("SdkProxy.showRewardVideoAd"));
    }

    [Theory]
    [InlineData("zh", true)]
    [InlineData("zh-CN", true)]
    [InlineData("zh_Hant", true)]
    [InlineData("zu", false)]
    [InlineData("en", false)]
    public void Chinese_is_any_flavour_of_zh(string language, bool chinese)
    {
        using var run = new ServiceRun();
        // Only the first two letters decide, whatever separator follows them; "zu" is there to
        // catch a test on the first letter alone.
        Application.systemLanguage = language;

        Assert.Equal(chinese, run.AddAdsController().IsChinese);
    }

    [Fact]
    public void The_not_ready_toast_on_the_desktop_goes_through_the_sdk_client()
    {
        using var ads = new AdsRun();
        Application.systemLanguage = "en";

        ads.Ads.ShowRewardVideoNotReadyToast();

        Assert.Equal([(AdsController.NotReadyText, 0)], ads.Sdk.Toasts);
    }

    [Fact]
    public void A_broken_video_client_counts_as_not_ready()
    {
        using var ads = new AdsRun(auto: false);
        ads.Video.Loaded = true;
        ads.Video.Failure = new InvalidOperationException("decoder gone");
        // Starts at -1 because 0 is a code a failure can carry, so an action that never ran cannot
        // pass for one.
        int failCode = -1;

        ads.Ads.ShowRewardVideo(_ => { }, f => failCode = f.Code);

        Assert.Equal(1, failCode);
    }

    // ---- rewarded video: events ----

    [Theory]
    [InlineData("loaded", "HandleRewardVideoLoaded event received")]
    [InlineData("failed", "HandleRewardVideoFailed event received with message: no fill")]
    [InlineData("opened", "HandleRewardVideoOpened event received")]
    [InlineData("started", "HandleRewardVideoStarted event received")]
    [InlineData("rewarded", "HandleRewardVideoRewarded event received for 2.5 gems")]
    [InlineData("closed", "HandleRewardVideoClosed event received")]
    [InlineData("left", "HandleRewardVideoLeftApplication event received")]
    public void Each_video_event_writes_its_log_line(string callback, string line)
    {
        using var ads = new AdsRun(auto: false);
        var video = ads.Video;

        switch (callback)
        {
            case "loaded": video.SendLoaded(); break;
            case "failed": video.SendFailed("no fill"); break;
            case "opened": video.SendOpened(); break;
            case "started": video.SendStarted(); break;
            case "rewarded": video.SendRewarded("gems", 2.5); break;
            case "closed": video.SendClosed(); break;
            case "left": video.SendLeftApplication(); break;
        }

        Assert.Equal(1, Log.Count(line));
    }

    [Fact]
    public void A_reward_with_no_video_ever_asked_for_only_logs()
    {
        using var ads = new AdsRun(auto: false);
        int start = ads.Run.Host.LogLines.Count;

        ads.Video.SendRewarded("coins", 5);
        // Copied with ToList because the query is lazy and LogLines keeps growing; read later, it
        // would include the delayed line as well.
        var atOnce = ads.Run.Host.LogLines.Skip(start).ToList();
        ads.Run.Host.RunFor(0.2f);

        Assert.Equal(["HandleRewardVideoRewarded event received for 5 coins", "admanager: ShowRewardedPopUp"], atOnce);
        // The second popup line is written after a delay, not inside the callback, so it appears
        // only once the host has run on.
        Assert.Equal([.. atOnce, "admanager: ShowRewardedPopUp1"], ads.Run.Host.LogLines.Skip(start));
    }

    [Fact]
    public void A_failure_while_the_video_is_up_runs_the_failure_action_once_with_the_sdk_data()
    {
        using var ads = new AdsRun(auto: false);
        ads.Video.Loaded = true;
        var failures = new List<FailedEventArgs>();

        ads.Ads.ShowRewardVideo(_ => Assert.Fail("no reward expected"), failures.Add);
        ads.Video.SendFailed("playback error");
        ads.Video.SendFailed("playback error");

        var failure = Assert.Single(failures);
        // A failure from the SDK is handed on with its own message and code 0, unlike the code 1
        // the controller gives when no video is ready.
        Assert.Equal(("playback error", 0), (failure.Message, failure.Code));
        Assert.Equal(1, ads.Video.Shows);
    }

    [Fact]
    public void A_reload_failing_after_a_rewarded_video_does_not_reach_the_finished_request()
    {
        using var ads = new AdsRun();
        ads.LoadAll();
        var ran = new List<string>();

        ads.Ads.ShowRewardVideo(_ => ran.Add("reward"), _ => ran.Add("fail"));
        ads.Network.LoadFailure = "no fill";
        ads.Run.Host.RunFor(ads.Network.VideoLength + ads.Network.LoadDelay + 0.1f);

        Assert.Equal(["reward"], ran);
        // The last trace entry being the failed reload shows that the failure did arrive, after
        // the request had been settled by its reward.
        Assert.Equal("video: onAdFailed", ads.Network.Trace[^1]);
    }

    [Theory]
    [InlineData("rewarded")]
    [InlineData("closed")]
    public void A_failure_after_the_video_paid_or_closed_is_not_the_request_s_failure(string before)
    {
        using var ads = new AdsRun(auto: false);
        ads.Video.Loaded = true;
        var ran = new List<string>();

        ads.Ads.ShowRewardVideo(_ => ran.Add("reward"), _ => ran.Add("fail"));
        if (before == "rewarded") ads.Video.SendRewarded("coins", 1);
        else ads.Video.SendClosed();
        // Load and playback failures come through the same callback, so what separates them is
        // whether a request is still open; a reward or a close has ended it by now.
        ads.Video.SendFailed("reload failed");

        // a close before the reward is the request's one failure; the late failure reaches nobody
        Assert.Equal(before == "rewarded" ? ["reward"] : ["fail"], ran);
    }

    [Fact]
    public void A_skipped_video_closes_without_a_reward_and_tells_the_request_it_failed()
    {
        using var ads = new AdsRun();
        ads.LoadAll();
        ads.Network.SkipNextVideo = true;
        var ran = new List<string>();
        ads.Ads.OnRewardVideoAdOpened = () => ran.Add("opened");
        ads.Ads.OnRewardVideoAdClosed = () => ran.Add("closed");

        ads.Ads.ShowRewardVideo(_ => ran.Add("reward"), e => ran.Add("fail " + e.Code));
        ads.Run.Host.RunFor(ads.Network.VideoLength);

        // Code 2 marks a video closed before it paid, as opposed to 1 for one that was not ready.
        // The request hears of its failure before the public close action runs.
        Assert.Equal(["opened", "fail 2", "closed"], ran);
    }

    [Fact]
    public void Floating_adverts_are_forwarded_to_the_sdk()
    {
        using var ads = new AdsRun();

        ads.Ads.ShowFloatAd(AdPosition.RightCenter);
        ads.Ads.HideFloatAd();

        // The calls are filtered because the SDK fake records others too, and only the floating
        // advert ones matter here.
        Assert.Equal(["ShowFloatAd(RightCenter)", "HideFloatAd"], ads.Sdk.Calls.Where(c => c.Contains("FloatAd", StringComparison.Ordinal)));
        Assert.False(ads.Ads.IsReady());
    }
}
