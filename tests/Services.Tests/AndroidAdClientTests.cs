/*
 * Checks the Android banner, interstitial and reward video clients against a scripted Java bridge.
 * Downward, an operation on a client must become the right static SDK call, which the bridge
 * records and JavaCallText renders as text. Upward, a Java callback is simulated with InvokeProxy
 * on the client, which is itself the listener, and must come out as a C# event. Tests clear the
 * bridge's recorded calls after building a client when they compare calls, so that construction
 * does not count. The reward tests also depend on the "r_amount" preference, which outlives a
 * single callback.
 */
using Engine;
using Velmar.Android;
using Velmar.Api;
using Velmar.Tests.Support;

namespace Velmar.Tests;

public class AndroidAdClientTests
{
    /// <summary>
    /// Builds a client from the kind named in a test row. The common base type lets one test body
    /// serve all three kinds.
    /// </summary>
    private static readonly Dictionary<string, Func<IAndroidBridge, AndroidAdClient>> Makers = new()
    {
        ["banner"] = b => new BannerAdClient(b),
        ["interstitial"] = b => new InterstitialAdClient(b),
        ["video"] = b => new RewardVideoAdClient(b),
    };

    /// <summary>
    /// Attribute arguments must be constants, so rows name an operation by text and this table
    /// supplies the delegate. The first word of a key must also be a key of Makers, since it
    /// decides which client is built and the cast here relies on it.
    /// </summary>
    private static readonly Dictionary<string, Action<AndroidAdClient>> Operations = new()
    {
        ["banner Create(TopLeft)"] = c => ((BannerAdClient)c).Create(AdPosition.TopLeft, "unit-1"),
        ["banner LoadAd"] = c => ((BannerAdClient)c).LoadAd(),
        ["banner IsLoaded"] = c => ((BannerAdClient)c).IsLoaded(),
        ["banner ShowAd"] = c => ((BannerAdClient)c).ShowAd(),
        ["banner ShowAd(Top)"] = c => ((BannerAdClient)c).ShowAd(AdPosition.Top),
        ["banner HideAd"] = c => ((BannerAdClient)c).HideAd(),
        ["banner Destroy"] = c => ((BannerAdClient)c).Destroy(),
        ["interstitial Create"] = c => ((InterstitialAdClient)c).Create("unit-2"),
        ["interstitial LoadAd"] = c => ((InterstitialAdClient)c).LoadAd(),
        ["interstitial IsLoaded"] = c => ((InterstitialAdClient)c).IsLoaded(),
        ["interstitial ShowAd"] = c => ((InterstitialAdClient)c).ShowAd(),
        ["interstitial Destroy"] = c => ((InterstitialAdClient)c).Destroy(),
        ["video Create"] = c => ((RewardVideoAdClient)c).Create("unit-3"),
        ["video LoadAd"] = c => ((RewardVideoAdClient)c).LoadAd(),
        ["video IsLoaded"] = c => ((RewardVideoAdClient)c).IsLoaded(),
        ["video ShowAd"] = c => ((RewardVideoAdClient)c).ShowAd(),
    };

    /// <summary>
    /// An empty expectation means the operation makes no SDK call: Create only stores its arguments
    /// on the C# side. The banner LoadAd row runs without a Create and still expects BOTTOM, so
    /// that is the position a new banner client starts with.
    /// </summary>
    [Theory]
    [InlineData("banner Create(TopLeft)", "")]
    [InlineData("banner LoadAd", "loadBannerAd(activity, AdPosition.BOTTOM, listener) : Void")]
    [InlineData("banner IsLoaded", "isBannerAdLoaded(activity) : Boolean")]
    [InlineData("banner ShowAd", "showBannerAd(activity) : Void")]
    [InlineData("banner ShowAd(Top)", "showBannerAd(activity, AdPosition.TOP) : Void")]
    [InlineData("banner HideAd", "hideBannerAd(activity) : Void")]
    [InlineData("banner Destroy", "destroyBannerAd(activity) : Void")]
    [InlineData("interstitial Create", "")]
    [InlineData("interstitial LoadAd", "loadInterstitialAd(activity, listener) : Void")]
    [InlineData("interstitial IsLoaded", "isInterstitialAdLoaded(activity) : Boolean")]
    [InlineData("interstitial ShowAd", "showInterstitialAd(activity) : Void")]
    [InlineData("interstitial Destroy", "destroyInterstitialAd(activity) : Void")]
    [InlineData("video Create", "")]
    [InlineData("video LoadAd", "loadRewardVideoAd(activity, listener) : Void")]
    [InlineData("video IsLoaded", "isRewardVideoAdLoaded(activity) : Boolean")]
    [InlineData("video ShowAd", "showRewardVideoAd(activity) : Void")]
    public void Each_operation_calls_its_sdk_method_with_the_client_itself_as_listener(string operation, string expected)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        // Takes the text before the first space, so "banner ShowAd(Top)" gives "banner".
        var client = Makers[operation.Split(' ')[0]](bridge);
        // Naming the client here makes it print as "listener" in the call text. A row that expects
        // "listener" therefore also proves that the client passed itself and not some other proxy.
        var text = new JavaCallText(bridge, listener: client);
        // Forgets what the constructor did, so that only the operation under test is compared.
        bridge.ClearCalls();

        Operations[operation](client);

        Assert.Equal(expected == "" ? [] : [expected], text.SdkCalls());
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void Each_client_is_an_ad_listener_proxy_with_its_own_java_handles(string kind)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;

        var client = Makers[kind](bridge);

        // All three kinds implement the same Java interface; they differ only in the callbacks
        // they turn into events.
        Assert.Equal("com.velmar.sdk.OnAdListener", client.InterfaceName);
        Assert.Same(bridge.Activity, client.activity);
        Assert.Equal(SdkPackage.SdkProxyClass, client.helper.ClassName);
        Assert.Equal(SdkPackage.PlayerClass, client.playerClass.ClassName);
    }

    [Fact]
    public void A_banner_shown_elsewhere_keeps_loading_at_its_own_position()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var banner = new BannerAdClient(bridge);
        banner.Create(AdPosition.Bottom, "");
        var text = new JavaCallText(bridge, banner);
        bridge.ClearCalls();

        // Load, show at Top, load again: the first and last calls must both say BOTTOM. If showing
        // at another place overwrote the stored position, the second load would say TOP.
        banner.LoadAd();
        banner.ShowAd(AdPosition.Top);
        banner.LoadAd();

        Assert.Equal(
            [
                "loadBannerAd(activity, AdPosition.BOTTOM, listener) : Void",
                "showBannerAd(activity, AdPosition.TOP) : Void",
                "loadBannerAd(activity, AdPosition.BOTTOM, listener) : Void",
            ],
            text.SdkCalls());
        Assert.Equal(AdPosition.Bottom, banner.position);
    }

    /// <summary>
    /// The Java names are the C# names in upper case with no separator, so TopLeft gives TOPLEFT.
    /// The last row casts 42, which is not among the named positions listed here, and expects NONE
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.NONE, "NONE")]
    [InlineData(AdPosition.Top, "TOP")]
    [InlineData(AdPosition.Bottom, "BOTTOM")]
    [InlineData(AdPosition.TopLeft, "TOPLEFT")]
    [InlineData(AdPosition.TopRight, "TOPRIGHT")]
    [InlineData(AdPosition.BottomLeft, "BOTTOMLEFT")]
    [InlineData(AdPosition.BottomRight, "BOTTOMRIGHT")]
    [InlineData(AdPosition.Center, "CENTER")]
    [InlineData(AdPosition.LeftCenter, "LEFTCENTER")]
    [InlineData(AdPosition.RightCenter, "RIGHTCENTER")]
    [InlineData(AdPosition.TopCenter, "TOPCENTER")]
    [InlineData(AdPosition.BottomCenter, "BOTTOMCENTER")]
    [InlineData((AdPosition)42, "NONE")]
    public void A_position_selects_the_java_field_named_after_it_in_upper_case(AdPosition position, string field)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var banner = new BannerAdClient(bridge);
        banner.Create(position, "");
        // Needed for the Single check below, which would fail if a static read made before LoadAd
        // were still recorded.
        bridge.ClearCalls();

        banner.LoadAd();

        // Copied out before the next assertion, because that assertion reads the same static field
        // again through the bridge.
        JavaCall read = bridge.Calls.Single(c => c.Kind == JavaCallKind.GetStatic);
        Assert.Equal((SdkPackage.AdPositionClass, field), (read.ClassName, read.Member));
        // Argument 1 is the position, after the activity at 0 and before the listener at 2. The
        // check is on identity: the SDK must receive the Java enum object itself, not its name or
        // number.
        Assert.Same(bridge.GetClass(SdkPackage.AdPositionClass).GetStatic<IJavaObject>(field), bridge.CallsTo("SdkProxy.loadBannerAd")[0].Args[1]);
    }

    [Theory]
    [InlineData("banner", true)]
    [InlineData("banner", false)]
    [InlineData("interstitial", true)]
    [InlineData("video", true)]
    [InlineData("video", false)]
    public void Loaded_state_is_the_sdk_answer(string kind, bool answer)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        // All three queries get the same answer, so the set-up does not depend on the kind. The
        // client built below asks only its own question.
        bridge.Script("SdkProxy.isBannerAdLoaded", answer);
        bridge.Script("SdkProxy.isInterstitialAdLoaded", answer);
        bridge.Script("SdkProxy.isRewardVideoAdLoaded", answer);

        // IsLoaded is called through the concrete types. The last arm makes a kind with no case
        // here fail loudly.
        bool loaded = Makers[kind](bridge) switch
        {
            BannerAdClient b => b.IsLoaded(),
            InterstitialAdClient i => i.IsLoaded(),
            RewardVideoAdClient v => v.IsLoaded(),
            _ => throw new InvalidOperationException(),
        };

        Assert.Equal(answer, loaded);
    }

    /// <summary>
    /// An empty expectation means the callback is accepted but raises nothing, as with onAdOpening.
    /// The names do not always match either: onAdLeftApplication raises OnAdLeavingApplication.
    /// </summary>
    [Theory]
    [InlineData("banner", "onAdLoaded", "OnAdLoaded")]
    [InlineData("banner", "onAdFailed", "OnAdFailed")]
    [InlineData("banner", "onAdOpened", "OnAdOpened")]
    [InlineData("banner", "onAdOpening", "")]
    [InlineData("banner", "onAdClosed", "OnAdClosed")]
    [InlineData("banner", "onAdLeftApplication", "OnAdLeavingApplication")]
    [InlineData("interstitial", "onAdLoaded", "OnAdLoaded")]
    [InlineData("interstitial", "onAdFailed", "OnAdFailed")]
    [InlineData("interstitial", "onAdOpened", "OnAdOpened")]
    [InlineData("interstitial", "onAdOpening", "")]
    [InlineData("interstitial", "onAdClosed", "OnAdClosed")]
    [InlineData("interstitial", "onAdLeftApplication", "OnAdLeavingApplication")]
    [InlineData("video", "onAdLoaded", "OnAdLoaded")]
    [InlineData("video", "onAdFailed", "OnAdFailed")]
    [InlineData("video", "onAdOpened", "OnAdOpened")]
    [InlineData("video", "onAdOpening", "")]
    [InlineData("video", "onAdStarted", "OnAdStarted")]
    [InlineData("video", "onAdRewarded", "OnAdRewarded")]
    [InlineData("video", "onAdCompleted", "OnAdCompleted")]
    [InlineData("video", "onAdClosed", "OnAdClosed")]
    [InlineData("video", "onAdLeftApplication", "OnAdLeavingApplication")]
    public void Each_sdk_callback_raises_its_event_with_the_client_as_sender(string kind, string callback, string expected)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var client = Makers[kind](bridge);
        var heard = ListenToAll(client);
        // Only failures and rewards carry data, so the argument list must fit the callback: one
        // text for a failure, a type and a float amount for a reward.
        object?[] args = callback switch
        {
            "onAdFailed" => ["no fill"],
            "onAdRewarded" => ["coins", 5f],
            _ => [],
        };

        bridge.InvokeProxy(client, callback, args);

        // Comparing the whole list catches a missing event, a wrong one, a repeated one and a
        // wrong sender in one step.
        Assert.Equal(expected == "" ? [] : [(expected, (object?)client)], heard);
    }

    [Fact]
    public void Banner_and_interstitial_callbacks_with_nobody_listening_are_dropped()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;

        // Nothing is subscribed and nothing is asserted, so the test passes when no callback
        // throws. onAdFailed is sent separately below because it needs a reason.
        foreach (var client in new AndroidAdClient[] { new BannerAdClient(bridge), new InterstitialAdClient(bridge) })
            foreach (string callback in new[] { "onAdLoaded", "onAdOpened", "onAdClosed", "onAdLeftApplication", "onAdOpening" })
                bridge.InvokeProxy(client, callback);
        bridge.InvokeProxy(new BannerAdClient(bridge), "onAdFailed", "timeout");
    }

    /// <summary>
    /// A null reason from Java becomes an empty message, so subscribers need not test for null. The
    /// SDK callback supplies only text, and the code is 0 in all three rows.
    /// </summary>
    [Theory]
    [InlineData("no fill", "no fill")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_failure_carries_the_reason_text_and_code_0(string? reason, string message)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var interstitial = new InterstitialAdClient(bridge);
        FailedEventArgs? failure = null;
        interstitial.OnAdFailed += (_, e) => failure = e;

        // The variable is typed as a string, so a null here is passed as one null argument and not
        // as a missing argument list.
        bridge.InvokeProxy(interstitial, "onAdFailed", reason);

        Assert.NotNull(failure);
        Assert.Equal((message, 0), (failure.Message, failure.Code));
    }

    /// <summary>
    /// The first amount seen is kept under "r_amount" and reported from then on. With nothing
    /// stored, rewards of 5 and 10 are both reported as 5. With 3 already stored, the same two are
    /// both reported as 3, and the amounts from the SDK are not used.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 5f, 10f }, new[] { 5.0, 5.0 })]
    [InlineData(null, new[] { 2.5f }, new[] { 2.5 })]
    [InlineData(3f, new[] { 5f, 10f }, new[] { 3.0, 3.0 })]
    public void Every_reward_reports_the_amount_of_the_first_reward_ever(float? stored, float[] amounts, double[] reported)
    {
        using var run = new ServiceRun(android: true);
        // Stored before the client exists, like a value left by an earlier session. Null rows skip
        // this, so the first reward sets the value.
        if (stored is { } s) Prefs.SetFloat("r_amount", s);
        var bridge = run.AndroidBridgeOrFail;
        var video = new RewardVideoAdClient(bridge);
        var rewards = new List<Reward>();
        video.OnAdRewarded += (_, r) => rewards.Add(r);

        foreach (float amount in amounts) bridge.InvokeProxy(video, "onAdRewarded", "coins", amount);

        Assert.Equal(reported, rewards.Select(r => r.Amount));
        Assert.All(rewards, r => Assert.Equal("coins", r.Type));
        // The fallback of -1 matches no row, so this also proves that the amount was really saved.
        // In the first row it must still be 5 after the reward of 10.
        Assert.Equal((float)reported[0], Prefs.GetFloat("r_amount", -1));
    }

    [Fact]
    public void A_reward_with_no_type_and_a_whole_number_amount_is_still_a_reward()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var video = new RewardVideoAdClient(bridge);
        Reward? reward = null;
        video.OnAdRewarded += (_, r) => reward = r;

        // The amount is a boxed int, not a float. A direct unboxing cast to float would throw
        // InvalidCastException, so the client has to convert the number. The null type must come
        // out as an empty string.
        bridge.InvokeProxy(video, "onAdRewarded", null, 4);

        // Stays null if the callback was swallowed without raising the event, which would
        // otherwise be hard to tell from a wrong value.
        Assert.NotNull(reward);
        Assert.Equal(("", 4.0), (reward.Type, reward.Amount));
    }

    [Fact]
    public void Reward_video_callbacks_with_nobody_listening_are_safe()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var video = new RewardVideoAdClient(bridge);

        // These callbacks carry no data and can share a loop; the failure and the reward follow
        // with their arguments. The test passes if none of them throws.
        foreach (string callback in new[] { "onAdLoaded", "onAdOpened", "onAdStarted", "onAdCompleted", "onAdClosed", "onAdLeftApplication" })
            bridge.InvokeProxy(video, callback);
        bridge.InvokeProxy(video, "onAdFailed", "x");
        bridge.InvokeProxy(video, "onAdRewarded", "coins", 1f);
    }

    /// <summary>Subscribes to every event the client has and records (event, sender).</summary>
    private static List<(string, object?)> ListenToAll(AndroidAdClient client)
    {
        // The list is returned while still empty and fills as callbacks arrive, so callers must
        // subscribe before they invoke the proxy.
        var heard = new List<(string, object?)>();
        client.OnAdLoaded += (s, _) => heard.Add(("OnAdLoaded", s));
        client.OnAdFailed += (s, _) => heard.Add(("OnAdFailed", s));
        client.OnAdOpened += (s, _) => heard.Add(("OnAdOpened", s));
        client.OnAdClosed += (s, _) => heard.Add(("OnAdClosed", s));
        client.OnAdLeavingApplication += (s, _) => heard.Add(("OnAdLeavingApplication", s));
        // Started, rewarded and completed are events of the video client only, so the base type is
        // not enough to subscribe to them.
        if (client is RewardVideoAdClient v)
        {
            v.OnAdStarted += (s, _) => heard.Add(("OnAdStarted", s));
            v.OnAdRewarded += (s, _) => heard.Add(("OnAdRewarded", s));
            v.OnAdCompleted += (s, _) => heard.Add(("OnAdCompleted", s));
        }
        return heard;
    }
}
