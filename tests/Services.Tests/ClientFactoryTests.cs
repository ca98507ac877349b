/*
 * Tests how ad and SDK clients are made and how the SdkProxy facade uses its client. The first
 * class asks VelmarClientFactory for clients on Android, where it makes Android ones, and on the
 * desktop, where registered providers make them and a failure gives null and a log line. The
 * second class runs the facade's operations with no client, a failing one and a working one, then
 * checks its events. Both look operations up by name in a table of delegates. A test opens its own
 * ServiceRun, and must do so before it touches the factory or the facade.
 */
using Engine;
using Velmar.Api;
using Velmar.Common;
using Velmar.Tests.Support;

namespace Velmar.Tests;

public class ClientFactoryTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the test data names an accessor and this table
    /// turns the name into a call. The methods and the matching properties are both listed, since
    /// callers may use either.
    /// </summary>
    private static readonly Dictionary<string, Func<object?>> Accessors = new()
    {
        ["GetSdkProxyClient"] = VelmarClientFactory.GetSdkProxyClient,
        ["SdkProxy"] = () => VelmarClientFactory.SdkProxy,
        ["GetBannerAdClient"] = VelmarClientFactory.GetBannerAdClient,
        ["BannerAd"] = () => VelmarClientFactory.BannerAd,
        ["GetInterstitialAdClient"] = VelmarClientFactory.GetInterstitialAdClient,
        ["InterstitialAd"] = () => VelmarClientFactory.InterstitialAd,
        ["GetRewardVideoAdClient"] = VelmarClientFactory.GetRewardVideoAdClient,
        ["RewardVideoAd"] = () => VelmarClientFactory.RewardVideoAd,
    };

    [Theory]
    [InlineData("GetSdkProxyClient", typeof(Android.SdkProxyClient))]
    [InlineData("SdkProxy", typeof(Android.SdkProxyClient))]
    [InlineData("GetBannerAdClient", typeof(Android.BannerAdClient))]
    [InlineData("BannerAd", typeof(Android.BannerAdClient))]
    [InlineData("GetInterstitialAdClient", typeof(Android.InterstitialAdClient))]
    [InlineData("InterstitialAd", typeof(Android.InterstitialAdClient))]
    [InlineData("GetRewardVideoAdClient", typeof(Android.RewardVideoAdClient))]
    [InlineData("RewardVideoAd", typeof(Android.RewardVideoAdClient))]
    public void On_android_every_call_makes_a_new_android_client(string accessor, Type expected)
    {
        using var run = new ServiceRun(android: true);
        // Desktop providers are registered in the Android run too, so the expected types also
        // prove that they are passed over there.
        RegisterDesktopClients();

        // Asking twice shows that nothing is cached: a caller that needs one client for long has
        // to keep it.
        object? first = Accessors[accessor](), second = Accessors[accessor]();

        Assert.IsType(expected, first);
        Assert.IsType(expected, second);
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData("GetSdkProxyClient", typeof(FakeSdkClient))]
    [InlineData("SdkProxy", typeof(FakeSdkClient))]
    [InlineData("GetBannerAdClient", typeof(FakeBannerClient))]
    [InlineData("BannerAd", typeof(FakeBannerClient))]
    [InlineData("GetInterstitialAdClient", typeof(FakeInterstitialClient))]
    [InlineData("InterstitialAd", typeof(FakeInterstitialClient))]
    [InlineData("GetRewardVideoAdClient", typeof(FakeRewardVideoClient))]
    [InlineData("RewardVideoAd", typeof(FakeRewardVideoClient))]
    public void On_the_desktop_the_registered_providers_make_the_clients(string accessor, Type expected)
    {
        using var run = new ServiceRun();
        RegisterDesktopClients();

        Assert.IsType(expected, Accessors[accessor]());
    }

    [Theory]
    [InlineData("GetSdkProxyClient")]
    [InlineData("GetBannerAdClient")]
    [InlineData("GetInterstitialAdClient")]
    [InlineData("GetRewardVideoAdClient")]
    public void On_the_desktop_with_no_provider_there_is_no_client(string accessor)
    {
        // Nothing is registered here, so this passes only if a new run starts without the
        // providers that other tests put into the factory's static members.
        using var run = new ServiceRun();

        Assert.Null(Accessors[accessor]());
    }

    [Fact]
    public void A_provider_that_throws_gives_no_client_and_a_log_line()
    {
        using var run = new ServiceRun();
        // The exception must stay inside the factory. The caller gets null, and the log line
        // carries both the client type and the exception's message, so the cause can be found.
        VelmarClientFactory.DesktopRewardVideoAdClient = () => throw new IOException("settings file locked");

        Assert.Null(VelmarClientFactory.GetRewardVideoAdClient());
        Assert.Contains(run.Host.LogLines, l => l.Contains("IRewardVideoAdClient couldn't be made", StringComparison.Ordinal)
                                                && l.Contains("settings file locked", StringComparison.Ordinal));
    }

    [Fact]
    public void An_android_client_whose_java_side_is_missing_gives_no_client_and_a_log_line()
    {
        using var run = new ServiceRun(android: true);
        // The scripted failure is in the SdkProxy constructor, although a banner client is asked
        // for: making the banner client goes through that constructor, so a missing Java class
        // there leaves the game without banners as well.
        run.AndroidBridgeOrFail.ScriptThrow("SdkProxy.<init>", "class not found", "java.lang.ClassNotFoundException");

        Assert.Null(VelmarClientFactory.GetBannerAdClient());
        Assert.Contains(run.Host.LogLines, l => l.Contains("class not found", StringComparison.Ordinal));
    }

    private static void RegisterDesktopClients()
    {
        // The three ad clients share one network, while the SDK client takes none. The lambdas
        // make a new client per call, but that network stays the same until this method runs
        // again.
        var network = new FakeAdNetwork();
        VelmarClientFactory.DesktopSdkProxyClient = () => new FakeSdkClient();
        VelmarClientFactory.DesktopBannerAdClient = () => new FakeBannerClient(network);
        VelmarClientFactory.DesktopInterstitialAdClient = () => new FakeInterstitialClient(network);
        VelmarClientFactory.DesktopRewardVideoAdClient = () => new FakeRewardVideoClient(network);
    }
}

/// <summary>
/// Covers the facade that game code calls in place of a client. Its rule is that an operation
/// answers its fallback, and doesn't throw, when the client is missing or fails.
/// </summary>
public class SdkProxyFacadeTests
{
    /// <summary>
    /// Operations without a result return null here, so the same assertion serves them and those
    /// with an answer. The keys must match the names in the test data exactly, or the lookup
    /// throws.
    /// </summary>
    private static readonly Dictionary<string, Func<SdkProxy, object?>> Operations = new()
    {
        ["Init"] = p => { p.Init(); return null; },
        ["GetConfig"] = p => p.GetConfig(),
        ["GetChannel"] = p => p.GetChannel(),
        ["Exit"] = p => { p.Exit(); return null; },
        ["OpenTerms"] = p => { p.OpenTerms(); return null; },
        ["OpenPrivacy"] = p => { p.OpenPrivacy(); return null; },
        ["GetAppInfo(help, dflt)"] = p => p.GetAppInfo("help", "dflt"),
        ["OnMoreGames"] = p => { p.OnMoreGames(); return null; },
        ["GetAppName"] = p => p.GetAppName(),
        ["GetPackageName"] = p => p.GetPackageName(),
        ["GetVersionName"] = p => p.GetVersionName(),
        ["GetVersionCode"] = p => p.GetVersionCode(),
        ["LogEvent"] = p => { p.LogEvent("start", "{}"); return null; },
        ["ShowToast"] = p => { p.ShowToast("hello", 0); return null; },
        ["SetFloatAdPosition"] = p => { p.SetFloatAdPosition(AdPosition.Top); return null; },
        ["ShowFloatAd"] = p => { p.ShowFloatAd(AdPosition.Top); return null; },
        ["HideFloatAd"] = p => { p.HideFloatAd(); return null; },
        ["IsStartFromGameCenter"] = p => p.IsStartFromGameCenter(),
        ["StartFromGameCenter"] = p => { p.StartFromGameCenter(); return null; },
    };

    /// <summary>
    /// Used both for a missing and for a failing client, which must answer alike. GetAppInfo gives
    /// back the default passed by the caller; the other answers are empty text, 0 or false. An
    /// operation added to the table above needs a row here too, or it goes untested without any
    /// test failing.
    /// </summary>
    public static TheoryData<string, object?> Fallbacks => new()
    {
        { "Init", null },
        { "GetConfig", "" },
        { "GetChannel", "" },
        { "Exit", null },
        { "OpenTerms", null },
        { "OpenPrivacy", null },
        { "GetAppInfo(help, dflt)", "dflt" },
        { "OnMoreGames", null },
        { "GetAppName", "" },
        { "GetPackageName", "" },
        { "GetVersionName", "" },
        { "GetVersionCode", 0 },
        { "LogEvent", null },
        { "ShowToast", null },
        { "SetFloatAdPosition", null },
        { "ShowFloatAd", null },
        { "HideFloatAd", null },
        { "IsStartFromGameCenter", false },
        { "StartFromGameCenter", null },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void With_no_sdk_every_operation_answers_its_fallback(string operation, object? fallback)
    {
        using var run = new ServiceRun();

        // Confirms the starting point: on the desktop with no provider the facade exists but holds
        // no client.
        Assert.Null(SdkProxy.Instance.client);
        Assert.Equal(fallback, Operations[operation](SdkProxy.Instance));
    }

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void A_broken_sdk_is_logged_and_answers_the_fallback(string operation, object? fallback)
    {
        using var run = new ServiceRun();
        // The fake now throws this from its operations. It is installed before SdkProxy.Instance
        // is first read, an order kept by the other tests that use a fake client.
        run.UseSdk().Failure = new InvalidOperationException("sdk crashed");

        Assert.Equal(fallback, Operations[operation](SdkProxy.Instance));
        // The prefix shows that the facade wrote the line, and the message shows that the cause
        // was not lost.
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("SdkProxy.", StringComparison.Ordinal) && l.Contains("sdk crashed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last column is the call as the fake records it. GetAppInfo passes on only the key,
    /// because the default stays with the facade. The app name and version code are not set below,
    /// so those answers come from the fake's own values.
    /// </summary>
    [Theory]
    [InlineData("GetConfig", "{\"pack\":1}", "GetConfig")]
    [InlineData("GetChannel", "oppo", "GetChannel")]
    [InlineData("GetAppInfo(help, dflt)", "true", "GetAppInfo(help)")]
    [InlineData("GetAppName", "Kids", "GetAppName")]
    [InlineData("GetVersionCode", 12, "GetVersionCode")]
    [InlineData("IsStartFromGameCenter", true, "IsStartFromGameCenter")]
    [InlineData("ShowFloatAd", null, "ShowFloatAd(Top)")]
    [InlineData("SetFloatAdPosition", null, "SetFloatAdPosition(Top)")]
    [InlineData("Exit", null, "Exit")]
    public void With_an_sdk_operations_are_forwarded_and_answers_passed_back(string operation, object? answer, string call)
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        sdk.Config = "{\"pack\":1}";
        sdk.Channel = "oppo";
        sdk.AppInfo["help"] = "true";
        sdk.StartedFromGameCenter = true;

        Assert.Equal(answer, Operations[operation](SdkProxy.Instance));
        // Comparing the whole list also proves that neither making the facade nor the operation
        // itself sent any further call to the client.
        Assert.Equal([call], sdk.Calls);
    }

    [Fact]
    public void The_facade_is_made_once_per_run()
    {
        // Declared outside both runs so that the facade of the first can be compared with that of
        // the second. The second run has no SDK, so a null client there also shows that the old
        // client was not carried over.
        SdkProxy first;
        using (var run = new ServiceRun())
        {
            run.UseSdk();
            first = SdkProxy.Instance;
            Assert.Same(first, SdkProxy.Instance);
            Assert.NotNull(first.client);
        }
        using (new ServiceRun())
        {
            Assert.NotSame(first, SdkProxy.Instance);
            Assert.Null(SdkProxy.Instance.client);
        }
    }

    [Fact]
    public void Client_events_are_raised_again_with_the_facade_as_sender_and_the_same_data()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var facade = SdkProxy.Instance;
        var heard = new List<(string, object?, EventArgs)>();
        // The handlers are attached to the facade, not to the client, so they hear something only
        // if the facade passes the client's events on.
        facade.OnExitConfirm += (s, e) => heard.Add(("confirm", s, e));
        facade.OnExitCancel += (s, e) => heard.Add(("cancel", s, e));
        facade.OnInitSuccess += (s, e) => heard.Add(("init", s, e));

        sdk.ConfirmExit();
        sdk.CancelExit();
        sdk.ReportInitSuccess();

        // Checks order, sender and data in one go. The sender must be the facade, so that
        // listeners don't come to depend on the client behind it.
        Assert.Equal([("confirm", facade, EventArgs.Empty), ("cancel", facade, EventArgs.Empty), ("init", facade, EventArgs.Empty)], heard);
    }

    [Fact]
    public void Client_events_with_nobody_on_the_facade_are_dropped()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        // Reading Instance makes the facade, and that is what subscribes it to the client. Without
        // this line the events below would have no listener, and the test would prove nothing
        // about the facade.
        _ = SdkProxy.Instance;

        sdk.ConfirmExit();
        sdk.CancelExit();
        sdk.ReportInitSuccess();

        // Shows that the event did reach the facade and was dropped there. A confirmed exit with
        // nobody listening must not quit the application by itself.
        Assert.True(sdk.HasExitConfirmListeners);
        Assert.False(Application.QuitRequested);
    }
}
