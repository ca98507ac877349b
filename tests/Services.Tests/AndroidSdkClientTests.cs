/*
 * Checks SdkProxyClient, its exit and init listeners, and the Toast helper, mostly against a
 * scripted Java bridge. Operations go down as static SDK calls, and their answers are cleaned up
 * so that null or unreadable values become defaults. Callbacks come back through listener objects
 * that are built without a client and reach the most recently constructed one through the static
 * SdkProxyClient.instance. Tests that expect no client therefore depend on that shared field being
 * empty when they start. With no client at all, an exit confirmation quits the game directly.
 */
using Engine;
using Velmar.Android;
using Velmar.Api;
using Velmar.Common;
using Velmar.Tests.Support;
using Velmar.Utils;

namespace Velmar.Tests;

public class AndroidSdkClientTests
{
    /// <summary>
    /// Maps the text in a test row to the call it stands for, because delegates cannot be attribute
    /// arguments. The values in the key are the ones passed, so that a failing row explains itself.
    /// </summary>
    private static readonly Dictionary<string, Action<SdkProxyClient>> Operations = new()
    {
        ["Init"] = c => c.Init(),
        ["GetConfig"] = c => c.GetConfig(),
        ["GetChannel"] = c => c.GetChannel(),
        ["GetAppInfo(help, no)"] = c => c.GetAppInfo("help", "no"),
        ["OnMoreGames"] = c => c.OnMoreGames(),
        ["GetAppName"] = c => c.GetAppName(),
        ["GetPackageName"] = c => c.GetPackageName(),
        ["GetVersionName"] = c => c.GetVersionName(),
        ["GetVersionCode"] = c => c.GetVersionCode(),
        ["LogEvent(level_done, {})"] = c => c.LogEvent("level_done", "{}"),
        ["ShowToast(hi, 1)"] = c => c.ShowToast("hi", 1),
        ["Exit"] = c => c.Exit(),
        ["OpenTerms"] = c => c.OpenTerms(),
        ["OpenPrivacy"] = c => c.OpenPrivacy(),
        ["SetFloatAdPosition(Bottom)"] = c => c.SetFloatAdPosition(AdPosition.Bottom),
        ["ShowFloatAd(Bottom)"] = c => c.ShowFloatAd(AdPosition.Bottom),
        ["ShowFloatAd(NONE)"] = c => c.ShowFloatAd(AdPosition.NONE),
        ["ShowFloatAd(BottomCenter)"] = c => c.ShowFloatAd(AdPosition.BottomCenter),
        ["HideFloatAd"] = c => c.HideFloatAd(),
        ["IsStartFromGameCenter"] = c => c.IsStartFromGameCenter(),
        ["StartFromGameCenter"] = c => c.StartFromGameCenter(),
    };

    /// <summary>
    /// Some rows are not plain name matches. GetAppInfo sends "." and the key, while its default
    /// stays on the C# side. SetFloatAdPosition and ShowFloatAd both end in showFloatAd. Float ad
    /// positions travel as integers, with NONE as -1, Bottom as 1 and BottomCenter as 10, where the
    /// banner client passes a Java enum object.
    /// </summary>
    [Theory]
    [InlineData("Init", "init(activity) : Void")]
    [InlineData("GetConfig", "getConfig() : String")]
    [InlineData("GetChannel", "getChannel() : String")]
    [InlineData("GetAppInfo(help, no)", "getAppInfo(\".\", \"help\") : String")]
    [InlineData("OnMoreGames", "onMoreGame(activity) : Void")]
    [InlineData("GetAppName", "getAppName() : String")]
    [InlineData("GetPackageName", "getPackageName() : String")]
    [InlineData("GetVersionName", "getAppVersionName() : String")]
    [InlineData("GetVersionCode", "getAppVersionCode() : String")]
    [InlineData("LogEvent(level_done, {})", "logEvent(\"level_done\", \"{}\") : Void")]
    [InlineData("ShowToast(hi, 1)", "showToast(activity, \"hi\", 1:Int32) : Void")]
    [InlineData("Exit", "onExit(activity, proxy OnExitListener) : Void")]
    [InlineData("OpenTerms", "openTerms(activity) : Void")]
    [InlineData("OpenPrivacy", "openPrivacy(activity) : Void")]
    [InlineData("SetFloatAdPosition(Bottom)", "showFloatAd(activity, 1:Int32) : Void")]
    [InlineData("ShowFloatAd(Bottom)", "showFloatAd(activity, 1:Int32) : Void")]
    [InlineData("ShowFloatAd(NONE)", "showFloatAd(activity, -1:Int32) : Void")]
    [InlineData("ShowFloatAd(BottomCenter)", "showFloatAd(activity, 10:Int32) : Void")]
    [InlineData("HideFloatAd", "hideFloatAd(activity) : Void")]
    [InlineData("IsStartFromGameCenter", "isStartFromGameCenter() : Boolean")]
    [InlineData("StartFromGameCenter", "startFromGameCenter(activity) : Void")]
    public void Each_operation_calls_one_static_sdk_method_with_its_arguments_in_order(string operation, string expected)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var client = new SdkProxyClient(bridge);
        var text = new JavaCallText(bridge);
        // Construction itself reads the activity and creates an SDK object. Without this, the
        // check on call kinds below would fail on those two calls.
        bridge.ClearCalls();

        Operations[operation](client);

        Assert.Equal([expected], text.SdkCalls());
        // The activity and the SDK object come from construction and are reused, so an operation
        // must not read a static field or construct anything again.
        Assert.All(bridge.Calls, c => Assert.Equal(JavaCallKind.Static, c.Kind));
    }

    [Fact]
    public void Construction_reads_the_activity_from_the_player_class_and_makes_one_sdk_object()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;

        var client = new SdkProxyClient();

        // The list is exact and ordered, so an additional Java call in the constructor fails here.
        // The final 0 in each entry is the argument count.
        Assert.Equal(
            [
                (JavaCallKind.GetStatic, SdkPackage.PlayerClass, "currentActivity", 0),
                (JavaCallKind.Construct, SdkPackage.SdkProxyClass, "<init>", 0),
            ],
            bridge.Calls.Select(c => (c.Kind, c.ClassName, c.Member, c.Args.Count)));
        Assert.Same(bridge.Activity, client.activity);
        Assert.Equal(SdkPackage.PlayerClass, client.playerClass.ClassName);
        Assert.Equal("com.velmar.sdk.SdkProxy", client.helper.ClassName);
        // The constructor publishes the new client in the static field, which is how the listeners
        // find it later.
        Assert.Same(client, SdkProxyClient.instance);
    }

    /// <summary>
    /// The default replaces null and the empty string alike; any other text is returned unchanged.
    /// With an empty default the caller gets an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(null, "", "")]
    [InlineData("", "", "")]
    [InlineData("true", "", "true")]
    [InlineData(null, "fallback", "fallback")]
    [InlineData("", "fallback", "fallback")]
    [InlineData("y", "fallback", "y")]
    public void App_info_gives_the_default_for_a_missing_or_empty_answer(string? answer, string defVal, string expected)
    {
        using var run = new ServiceRun(android: true);
        run.AndroidBridgeOrFail.Script("SdkProxy.getAppInfo", answer);

        Assert.Equal(expected, new SdkProxyClient().GetAppInfo("help", defVal));
    }

    /// <summary>
    /// Callers can parse the result without checks, because a null answer, an empty one and a Java
    /// exception all give "{}". In the last row the answer text is never scripted, since the call
    /// throws instead.
    /// </summary>
    [Theory]
    [InlineData("{\"bonus\":\"y\"}", false, "{\"bonus\":\"y\"}")]
    [InlineData(null, false, "{}")]
    [InlineData("", false, "{}")]
    [InlineData("ignored", true, "{}")]
    public void Remote_configuration_is_empty_json_when_the_call_fails_or_answers_nothing(string? answer, bool fails, string expected)
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        if (fails) bridge.ScriptThrow("SdkProxy.getConfig", "config store unavailable");
        else bridge.Script("SdkProxy.getConfig", answer);

        Assert.Equal(expected, new SdkProxyClient().GetConfig());
    }

    /// <summary>
    /// Spaces around the number and a minus sign are accepted. "1.5" is not a whole number, and
    /// 99999999999 is beyond the int limit of 2147483647, so both give 0 and nothing is rounded or
    /// wrapped.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" 7 ", 7)]
    [InlineData("-3", -3)]
    [InlineData("1.5", 0)]
    [InlineData("build12", 0)]
    [InlineData("99999999999", 0)]
    [InlineData(null, 0)]
    public void Version_code_text_is_read_as_a_decimal_number_and_nonsense_gives_0(string? answer, int expected)
    {
        using var run = new ServiceRun(android: true);
        run.AndroidBridgeOrFail.Script("SdkProxy.getAppVersionCode", answer);

        Assert.Equal(expected, new SdkProxyClient().GetVersionCode());
        // A log line must appear exactly when the text could not be read, including for null. The
        // test takes 0 as the sign of that, which works because no row holds a genuine "0".
        Assert.Equal(expected == 0, run.Host.LogLines.Any(l => l.Contains("getAppVersionCode", StringComparison.Ordinal)));
    }

    [Fact]
    public void Text_answers_that_are_null_come_back_empty()
    {
        using var run = new ServiceRun(android: true);
        // No answers are scripted here, so the bridge replies null to all four questions.
        var client = new SdkProxyClient();

        Assert.Equal(("", "", "", ""), (client.GetChannel(), client.GetAppName(), client.GetPackageName(), client.GetVersionName()));
    }

    [Fact]
    public void Every_exit_request_hands_the_sdk_a_new_listener_and_each_confirmation_is_heard_once()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var client = new SdkProxyClient();
        var heard = new List<object?>();
        client.OnExitConfirm += (sender, _) => heard.Add(sender);

        client.Exit();
        client.Exit();
        // Two requests must yield two separate listener objects, which are then answered one at a
        // time.
        var listeners = bridge.ProxiesOf(SdkPackage.OnExitListenerInterface);

        Assert.Equal(2, listeners.Count);
        Assert.NotSame(listeners[0], listeners[1]);
        Assert.All(listeners, l => Assert.Equal("com.velmar.sdk.OnExitListener", l.InterfaceName));
        // The count goes from one to two across the two answers. If each request also added
        // another subscription, the second confirmation would be heard more than once.
        bridge.InvokeProxy(listeners[0], "onExitConfirm");
        Assert.Single(heard);
        bridge.InvokeProxy(listeners[1], "onExitConfirm");
        Assert.Equal([client, client], heard);
        // When a client exists, a confirmation only raises its event; quitting is left to whoever
        // subscribed.
        Assert.False(Application.QuitRequested);
    }

    [Theory]
    [InlineData("onExitConfirm", "confirm")]
    [InlineData("onExitCancel", "cancel")]
    public void Exit_listener_answers_reach_the_latest_client(string callback, string expected)
    {
        using var run = new ServiceRun(android: true);
        var heard = new List<string>();
        // Constructed first and then replaced as the shared instance by the second client. Its
        // handlers record different text, so a callback that reached it would break the comparison
        // below.
        var older = new SdkProxyClient();
        older.OnExitConfirm += (_, _) => heard.Add("older confirm");
        older.OnExitCancel += (_, _) => heard.Add("older cancel");
        var latest = new SdkProxyClient();
        // Compares by reference with the shared EventArgs.Empty. Any other object adds " with
        // data" and makes the test fail.
        latest.OnExitConfirm += (_, e) => heard.Add("confirm" + (e == EventArgs.Empty ? "" : " with data"));
        latest.OnExitCancel += (_, e) => heard.Add("cancel" + (e == EventArgs.Empty ? "" : " with data"));

        // The listener is given no client, so the answer can only arrive through the shared
        // instance.
        run.AndroidBridgeOrFail.InvokeProxy(new OnExitListener(), callback);

        Assert.Equal([expected], heard);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void A_confirmation_with_no_client_ever_made_quits_the_game()
    {
        using var run = new ServiceRun(android: true);

        // No SdkProxyClient is constructed in this test, so the listener finds no instance and
        // must quit by itself. Otherwise the player's confirmation would have no effect.
        run.AndroidBridgeOrFail.InvokeProxy(new OnExitListener(), "onExitConfirm");

        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_dismissal_with_no_client_does_nothing()
    {
        using var run = new ServiceRun(android: true);

        // Cancelling means staying in the game, so unlike a confirmation it needs no fallback when
        // there is no client.
        run.AndroidBridgeOrFail.InvokeProxy(new OnExitListener(), "onExitCancel");

        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Init_success_is_raised_on_the_latest_client_and_init_failure_is_ignored()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var client = new SdkProxyClient();
        int successes = 0;
        client.OnInitSuccess += (_, _) => successes++;
        var listener = new OnInitListener();

        // The failure is sent first, with its code and text, and must neither throw nor be
        // counted. The total of 1 then belongs to the success alone.
        bridge.InvokeProxy(listener, "onInitFailure", 3, "no network");
        bridge.InvokeProxy(listener, "onInitSuccess");

        Assert.Equal(1, successes);
        Assert.Equal("com.velmar.sdk.OnInitListener", listener.InterfaceName);
    }

    [Fact]
    public void Init_passes_only_the_activity_and_no_listener()
    {
        using var run = new ServiceRun(android: true);
        new SdkProxyClient().Init();

        // Init hands the SDK no listener object, so a change that starts passing one will be
        // noticed here.
        Assert.Empty(run.AndroidBridgeOrFail.Proxies);
    }

    [Fact]
    public void Raising_with_nobody_subscribed_is_safe_because_each_event_starts_with_an_empty_handler()
    {
        using var run = new ServiceRun(android: true);
        // Built only for its side effect of becoming the shared instance. Without it the
        // confirmation below would take the no-client path and quit the game.
        new SdkProxyClient();
        var listener = new OnExitListener();

        run.AndroidBridgeOrFail.InvokeProxy(listener, "onExitConfirm");
        run.AndroidBridgeOrFail.InvokeProxy(listener, "onExitCancel");
        run.AndroidBridgeOrFail.InvokeProxy(new OnInitListener(), "onInitSuccess");

        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void A_client_cannot_be_made_without_the_bridge()
    {
        using var run = new ServiceRun();

        Assert.Throws<InvalidOperationException>(() => new SdkProxyClient());
        // A failed construction must not leave a half-built client in the static field, where
        // listeners would later find it.
        Assert.Null(SdkProxyClient.instance);
    }

    [Fact]
    public void The_client_interface_is_what_the_facade_uses()
    {
        using var run = new ServiceRun(android: true);

        // On Android the facade must pick the real bridge client by itself; nothing in this test
        // installs one.
        Assert.IsType<SdkProxyClient>(SdkProxy.Instance.client);
        Assert.IsAssignableFrom<ISdkProxyClient>(VelmarClientFactory.SdkProxy);
    }
}

/// <summary>
/// Covers the three routes a toast message can take: directly to the Android bridge, through the
/// SDK client on the desktop, or nowhere when neither is present.
/// </summary>
public class ToastTests
{
    [Fact]
    public void On_android_the_message_is_a_short_android_toast()
    {
        using var run = new ServiceRun(android: true);

        Toast.ShowMessage("Well done!");

        // The false in the record marks the short form. No SDK client is set up here, so the toast
        // does not depend on one.
        Assert.Equal([new ToastRecord("Well done!", false)], run.AndroidBridgeOrFail.Toasts);
    }

    [Fact]
    public void On_the_desktop_the_sdk_client_shows_it_short()
    {
        using var run = new ServiceRun();
        // Installs an SDK client whose received toasts can be inspected. It has to be in place
        // before the message is shown.
        var sdk = run.UseSdk();

        Toast.ShowMessage("Well done!");

        // The 0 is the duration passed for a short toast, the desktop counterpart of the false
        // flag on Android.
        Assert.Equal([("Well done!", 0)], sdk.Toasts);
    }

    [Fact]
    public void With_no_sdk_at_all_nothing_happens()
    {
        using var run = new ServiceRun();

        Toast.ShowMessage("Well done!");

        // A toast with nowhere to go is dropped quietly: no exception and no log line.
        Assert.Empty(run.Host.LogLines);
    }
}
