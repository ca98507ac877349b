/*
 * Checks the controller that stands between the game and the platform SDK: flags, channel tests,
 * exit dialog, page opening, analytics and the stored time of last use. Each test builds its own
 * ServiceRun, a disposable environment for desktop or Android. UseSdk supplies a fake SDK whose
 * answers can be set and whose callbacks can be triggered; leaving it out shows the behaviour
 * without one. A controller subscribes to the SDK when it starts, so tests of callbacks step the
 * host once after adding it, before they trigger anything.
 */
using System.Globalization;
using Engine;
using Velmar.Api;
using Velmar.Tests.Support;
using Velmar.Utils;

namespace Velmar.Tests;

public class SdkProxyControllerTests
{
    /// <summary>
    /// Maps each flag's name to its getter, so that theory rows can name a flag as text and one
    /// test can loop over them.
    /// </summary>
    private static readonly Dictionary<string, Func<SdkProxyController, bool>> Flags = new()
    {
        ["IsHelp"] = c => c.IsHelp,
        ["IsPrivacy"] = c => c.IsPrivacy,
        ["IsMore"] = c => c.IsMore,
        ["IsDemoAd"] = c => c.IsDemoAd,
        ["IsDemo"] = c => c.IsDemo,
        ["IsMoreAd"] = c => c.IsMoreAd,
        ["IsRewardVideo"] = c => c.IsRewardVideo,
        ["IsAdFlag"] = c => c.IsAdFlag,
        ["IsProtocol"] = c => c.IsProtocol,
    };

    // ---- lifecycle ----

    [Fact]
    public void The_first_controller_is_kept_across_scene_changes_and_a_second_destroys_itself()
    {
        using var run = new ServiceRun();
        run.Host.Register("Next", _ => { });
        var first = run.AddSdkController();
        run.Host.Step();

        var second = run.AddSdkController("Duplicate");
        // The duplicate needs a frame for its removal to take effect, and the scene change then
        // shows that the first one is kept.
        run.Host.Step();
        run.Host.Load("Next");

        Assert.Same(first, SdkProxyController.Instance);
        // Relies on the engine's conversion to bool, which is true for a living object and false
        // for a destroyed one.
        Assert.True(first);
        Assert.False(second);
        Assert.Null(GameObject.Find("Duplicate"));
        Assert.NotNull(GameObject.Find("SdkProxyController"));
    }

    [Fact]
    public void A_duplicate_does_not_answer_the_exit_dialog_as_well()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var first = run.AddSdkController();
        run.AddSdkController("Duplicate");
        run.Host.Step();

        sdk.ConfirmExit();

        // Two subscribed controllers would write this line twice for a single confirmation.
        Assert.Equal(1, Log.Count("HandleExitConfirm"));
        Assert.True(first.IsInitialized);
    }

    [Fact]
    public void Start_subscribes_to_the_sdk_once_and_marks_the_controller_started()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        Assert.False(controller.IsStart);
        Assert.False(controller.IsInitialized);

        // The first step runs the start, which already initializes. The explicit call after it
        // must not subscribe a second time, or the cancel line below would be logged twice.
        run.Host.Step();
        controller.Initialize();
        sdk.CancelExit();

        Assert.True(controller.IsStart);
        Assert.True(controller.IsInitialized);
        Assert.Equal(1, Log.Count("HandleExitCancel"));
    }

    /// <summary>
    /// A time scale of 0 would hold back a delay measured in game time for good, and 0.25 would
    /// stretch it to 0.4 seconds. The result must be the same in the three cases.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void The_native_splash_is_hidden_a_tenth_of_a_second_of_real_time_after_start(float timeScale)
    {
        using var run = new ServiceRun(android: true);
        var activity = run.AndroidBridgeOrFail.Activity;
        Time.timeScale = timeScale;
        run.AddSdkController();
        // The delay counts from the start, so the clock is read just after this frame.
        run.Host.Step(); // start
        double started = Time.realtimeSinceStartupAsDouble;

        // Checks just before and just after the 0.1 second mark, at 0.09 and 0.11.
        run.RunUntilTime(started + 0.09);
        Assert.DoesNotContain(activity.Calls, c => c.Member == "HideSplash");
        run.RunUntilTime(started + 0.11);

        JavaCall hide = Assert.Single(activity.Calls, c => c.Member == "HideSplash");
        // The method must be called on the activity object, not as a static one, and without
        // arguments.
        Assert.Equal((JavaCallKind.Instance, 0), (hide.Kind, hide.Args.Count));
    }

    [Fact]
    public void On_the_desktop_the_splash_request_goes_to_the_stand_in()
    {
        using var run = new ServiceRun();
        var called = new List<string>();
        // Takes the place of the Android activity on the desktop and receives just the method
        // name.
        VelmarClientFactory.DesktopActivityMethod = called.Add;
        run.AddSdkController();

        run.Host.RunFor(0.2f);

        Assert.Equal(["HideSplash"], called);
    }

    // ---- flags ----

    [Theory]
    [InlineData("IsHelp", "help", "true", true)]
    [InlineData("IsHelp", "help", "True", false)]
    [InlineData("IsHelp", "help", "TRUE", false)]
    [InlineData("IsHelp", "help", " true", false)]
    [InlineData("IsHelp", "help", "1", false)]
    [InlineData("IsHelp", "help", null, false)]
    [InlineData("IsPrivacy", "privacy", "true", true)]
    [InlineData("IsPrivacy", "privacy", "y", false)]
    [InlineData("IsMore", "more", "true", true)]
    [InlineData("IsMore", "more", "false", false)]
    [InlineData("IsDemoAd", "demoAd", "y", true)]
    [InlineData("IsDemoAd", "demoAd", "true", false)]
    [InlineData("IsDemoAd", "demoAd", "Y", false)]
    [InlineData("IsDemoAd", "demoad", "y", false)]
    [InlineData("IsDemo", "demo", "y", true)]
    [InlineData("IsDemo", "demo", "true", false)]
    [InlineData("IsMoreAd", "moreAd", "true", true)]
    [InlineData("IsRewardVideo", "reward_video", "true", true)]
    [InlineData("IsAdFlag", "ad_flag", "true", true)]
    [InlineData("IsProtocol", "protocol", "true", true)]
    [InlineData("IsProtocol", "protocol", "yes", false)]
    public void A_flag_is_on_only_when_its_app_info_is_exactly_the_expected_text(string flag, string key, string? value, bool expected)
    {
        using var run = new ServiceRun();
        // Rows with null store a null value under the key, which must read as off.
        run.UseSdk().AppInfo[key] = value;
        var controller = run.AddSdkController();

        // The accepted text depends on the flag: IsDemoAd and IsDemo need y, the others need true.
        // Both the key and the value are compared exactly, so True, a leading space or the key
        // demoad leaves the flag off.
        Assert.Equal(expected, Flags[flag](controller));
    }

    [Fact]
    public void Without_the_sdk_every_flag_is_off()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();

        // No fake SDK is set up here, so the getters must cope with its absence instead of
        // throwing.
        Assert.All(Flags.Values, flag => Assert.False(flag(controller)));
    }

    [Fact]
    public void A_flag_reads_the_sdk_each_time()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        // This first read matters: a getter that cached its answer would still say false after the
        // value changes.
        Assert.False(controller.IsHelp);

        sdk.AppInfo["help"] = "true";

        Assert.True(controller.IsHelp);
    }

    /// <summary>
    /// In-game banners are off for google and cy and on for the other channels listed, the empty
    /// one included. Names are compared with their case, so Oppo does not count as oppo.
    /// </summary>
    [Theory]
    [InlineData("google", false, false, false, false)]
    [InlineData("cy", false, false, true, false)]
    [InlineData("", false, false, false, true)]
    [InlineData("oppo", true, false, false, true)]
    [InlineData("vivo", false, true, false, true)]
    [InlineData("Oppo", false, false, false, true)]
    [InlineData("huawei", false, false, false, true)]
    public void Channel_tests(string channel, bool oppo, bool vivo, bool transsion, bool inGameBanner)
    {
        using var run = new ServiceRun();
        run.UseSdk().Channel = channel;
        var controller = run.AddSdkController();

        Assert.Equal(channel, controller.GetChannel());
        // Comparing tuples checks the four answers together, which also shows that one channel
        // does not switch on another's test.
        Assert.Equal((oppo, vivo, transsion, inGameBanner), (controller.IsOppo, controller.IsVivo, controller.IsTranssion, controller.IsInGameBannerAd()));
    }

    [Fact]
    public void Without_the_sdk_the_channel_is_empty_and_in_game_banners_are_allowed()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();

        // A missing SDK gives the same answers as an empty channel name.
        Assert.Equal(("", false, true), (controller.GetChannel(), controller.IsOppo, controller.IsInGameBannerAd()));
    }

    // ---- exit dialog ----

    [Fact]
    public void A_later_exit_request_replaces_both_actions_and_the_confirmation_runs_a_tenth_of_a_second_later()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        run.Host.Step();
        var ran = new List<string>();

        controller.Exit(() => ran.Add("a"), () => ran.Add("b"));
        // The null cancel action must also replace the earlier one, not leave b in place; the
        // CancelExit call further down depends on that.
        controller.Exit(() => ran.Add("c"), null);
        sdk.ConfirmExit();
        double confirmed = Time.realtimeSinceStartupAsDouble;
        // At 0.09 seconds the confirmation has been received but its action must still be waiting;
        // by 0.12 it has run.
        run.RunUntilTime(confirmed + 0.09);
        Assert.Empty(ran);
        run.RunUntilTime(confirmed + 0.12);

        Assert.Equal(["c"], ran);
        // Both requests open a dialog, although just the latest pair of actions is remembered.
        Assert.Equal(2, sdk.ExitDialogs);
        Assert.Equal(1, Log.Count("HandleExitConfirm"));
        sdk.CancelExit();
        Assert.Equal(["c"], ran); // the replaced cancel action is gone too
        // Confirming with an action in place runs that action instead of quitting the game.
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void The_confirmation_delay_is_real_time_even_when_the_game_is_paused()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        run.Host.Step();
        // With game time stopped, the action can run only if the delay is counted in real time.
        Time.timeScale = 0;
        bool ran = false;

        controller.Exit(() => ran = true, null);
        sdk.ConfirmExit();
        run.Host.RunFor(0.15f);

        Assert.True(ran);
    }

    [Fact]
    public void A_second_confirmation_after_one_exit_request_quits_the_game()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        run.Host.Step();
        int a = 0;

        controller.Exit(() => a++, null);
        sdk.ConfirmExit();
        run.Host.RunFor(0.2f);
        // The first confirmation uses the stored action up and does not quit.
        Assert.Equal(1, a);
        Assert.False(Application.QuitRequested);

        // No action is left now, and a confirmation without one falls back to quitting the game.
        sdk.ConfirmExit();
        run.Host.RunFor(0.2f);

        Assert.Equal(1, a);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void A_confirm_action_may_ask_for_the_dialog_again()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        run.Host.Step();
        var ran = new List<string>();

        // The action stores a new one while it is running. The controller therefore has to clear
        // the old action before calling it; clearing afterwards would wipe out the second, and the
        // next confirmation would quit.
        controller.Exit(() => { ran.Add("first"); controller.Exit(() => ran.Add("second"), null); }, null);
        sdk.ConfirmExit();
        run.Host.RunFor(0.2f);
        sdk.ConfirmExit();
        run.Host.RunFor(0.2f);

        Assert.Equal(["first", "second"], ran);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void A_dismissal_runs_the_cancel_action_once_and_never_the_confirm_action()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        run.Host.Step();
        var ran = new List<string>();

        controller.Exit(() => ran.Add("confirm"), () => ran.Add("cancel"));
        sdk.CancelExit();
        // The second dismissal is still logged but finds no action left, hence one run and two log
        // lines.
        sdk.CancelExit();
        // Waits past the confirmation delay, so a confirm action scheduled by mistake would have
        // had time to run.
        run.Host.RunFor(0.2f);

        Assert.Equal(["cancel"], ran);
        Assert.Equal(2, Log.Count("HandleExitCancel"));
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Without_the_sdk_exit_opens_nothing_and_nothing_calls_back()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();
        run.Host.Step();
        bool ran = false;

        // Both actions set the same flag, so a callback of either kind would be noticed.
        controller.Exit(() => ran = true, () => ran = true);
        run.Host.RunFor(0.5f);

        Assert.False(ran);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void On_android_the_exit_dialog_answer_travels_from_the_java_listener_to_the_action()
    {
        using var run = new ServiceRun(android: true);
        var bridge = run.AndroidBridgeOrFail;
        var controller = run.AddSdkController();
        run.Host.Step();
        bool quitByGame = false;

        controller.Exit(() => quitByGame = true, null);
        // Plays the part of the Java dialog by calling the listener that the bridge holds for this
        // interface, so the answer takes the same way back as on a device.
        bridge.InvokeProxy(Android.SdkPackage.OnExitListenerInterface, "onExitConfirm");
        // The answer passes through the same 0.1 second delay as on the desktop, so the action
        // needs some frames to run.
        run.Host.RunFor(0.2f);

        Assert.True(quitByGame);
        Assert.Single(bridge.CallsTo("SdkProxy.onExit"));
    }

    [Fact]
    public void Init_success_is_logged_and_raised_with_the_controller_as_sender()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        run.Host.Step();
        var heard = new List<(object?, EventArgs)>();
        // Keeps both the sender and the arguments, because handlers are promised the controller
        // itself and the shared empty arguments.
        controller.OnInitSuccess += (s, e) => heard.Add((s, e));

        sdk.ReportInitSuccess();

        Assert.Equal([(controller, EventArgs.Empty)], heard);
        Assert.Equal(1, Log.Count("HandleInitSuccess"));
    }

    [Fact]
    public void A_destroyed_controller_stops_listening_and_a_new_one_takes_over()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var first = run.AddSdkController();
        run.Host.Step();
        EngineObject.Destroy(first.gameObject);
        // Destruction takes effect during this frame; after it, Instance must be free for the next
        // controller.
        run.Host.Step();
        Assert.Null(SdkProxyController.Instance);

        var second = run.AddSdkController("Second");
        run.Host.Step();
        // If the destroyed controller were still subscribed, this confirmation would be logged
        // twice.
        sdk.ConfirmExit();

        Assert.Same(second, SdkProxyController.Instance);
        Assert.Equal(1, Log.Count("HandleExitConfirm"));
    }

    // ---- pages ----

    [Theory]
    [InlineData("OpenHelp")]
    [InlineData("OpenPrivacy")]
    [InlineData("OpenTerms")]
    public void Pages_are_activity_methods_called_without_arguments(string page)
    {
        using var run = new ServiceRun(android: true);
        var activity = run.AndroidBridgeOrFail.Activity;
        var controller = run.AddSdkController();
        // Drops the calls made while the controller was being set up, so that the page call is the
        // one left to find.
        run.AndroidBridgeOrFail.ClearCalls();

        Open(controller, page);

        // Limited to instance calls, since a page has to be opened on the activity object itself.
        JavaCall call = Assert.Single(activity.Calls, c => c.Kind == JavaCallKind.Instance);
        Assert.Equal((page, 0), (call.Member, call.Args.Count));
    }

    [Theory]
    [InlineData("OpenHelp")]
    [InlineData("OpenPrivacy")]
    [InlineData("OpenTerms")]
    public void A_page_the_activity_lacks_is_logged_and_the_game_goes_on(string page)
    {
        using var run = new ServiceRun(android: true);
        // The failure is keyed by class name and method, so it affects this page's call and not
        // others on the activity.
        run.AndroidBridgeOrFail.ScriptThrow(run.AndroidBridgeOrFail.Activity.ClassName + "." + page, "no such method", "java.lang.NoSuchMethodError");
        var controller = run.AddSdkController();

        Open(controller, page);

        // The log line must carry both the page name and the Java message, and reaching this
        // assertion shows that the exception did not escape.
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("CallAndroid " + page + " failed", StringComparison.Ordinal) && l.Contains("no such method", StringComparison.Ordinal));
    }

    [Fact]
    public void Activity_calls_pass_their_arguments_when_there_are_some()
    {
        using var run = new ServiceRun(android: true);
        var controller = run.AddSdkController();
        run.AndroidBridgeOrFail.ClearCalls();

        // Mixes a number and a text to show that the arguments arrive as two separate ones, not as
        // one array.
        controller.CallAndroid("SetVolume", [3, "music"]);
        // An empty array must become a call without arguments, not a call with one empty argument.
        controller.CallAndroid("Ping", []);

        Assert.Equal(
            [("SetVolume", 2), ("Ping", 0)],
            run.AndroidBridgeOrFail.Activity.Calls.Select(c => (c.Member, c.Args.Count)));
    }

    [Fact]
    public void On_the_desktop_pages_go_to_the_stand_in_and_without_one_nothing_happens()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();
        controller.OpenHelp();
        var called = new List<string>();
        VelmarClientFactory.DesktopActivityMethod = called.Add;

        controller.OpenHelp();
        controller.OpenPrivacy();
        controller.OpenTerms();

        Assert.Equal(["OpenHelp", "OpenPrivacy", "OpenTerms"], called);
    }

    [Fact]
    public void A_failing_stand_in_page_is_logged()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();
        VelmarClientFactory.DesktopActivityMethod = _ => throw new InvalidOperationException("no browser");

        controller.OpenPrivacy();

        Assert.Contains(run.Host.LogLines, l => l.StartsWith("CallAndroid OpenPrivacy failed", StringComparison.Ordinal));
    }

    // ---- forwarding and analytics ----

    [Fact]
    public void Sdk_questions_and_requests_are_forwarded_unchanged()
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        sdk.AppInfo["privacy"] = "https://example.invalid/p";
        sdk.Config = "{\"bonus\":\"y\"}";
        var controller = run.AddSdkController();

        Assert.Equal("{\"bonus\":\"y\"}", controller.GetConfig());
        Assert.Equal("https://example.invalid/p", controller.GetAppInfo("privacy", "-"));
        // A key the SDK does not have gives the caller's fallback back.
        Assert.Equal("-", controller.GetAppInfo("missing", "-"));
        Assert.Equal(("Kids", "com.tovik.kids", "1.2", 12, false),
            (controller.GetAppName(), controller.GetPackageName(), controller.GetVersionName(), controller.GetVersionCode(), controller.IsStartFromGameCenter));
        // The fake records calls as they arrive, so earlier ones are cleared to leave just the
        // forwarded requests below, in their order.
        sdk.Calls.Clear();
        controller.StartFromGameCenter();
        controller.SetFloatAdPosition(AdPosition.TopLeft);
        controller.ShowToast("hi", 1);
        controller.OnMoreGames();
        controller.LogEvent("level", "{\"n\":\"1\"}");

        Assert.Equal(["StartFromGameCenter", "SetFloatAdPosition(TopLeft)", "ShowToast", "OnMoreGames", "LogEvent(level)"], sdk.Calls);
        Assert.Equal([("hi", 1)], sdk.Toasts);
        Assert.Equal([("level", "{\"n\":\"1\"}")], sdk.Events);
    }

    [Theory]
    [InlineData(null, "{}")]
    [InlineData("", "{}")]
    [InlineData("level=3", "{\"level\":\"3\"}")]
    [InlineData("room=kitchen;time=42;result=done", "{\"room\":\"kitchen\",\"time\":\"42\",\"result\":\"done\"}")]
    [InlineData("b=2;a=1", "{\"b\":\"2\",\"a\":\"1\"}")]
    [InlineData("say=\"hi\" \\o/", "{\"say\":\"\\\"hi\\\" \\\\o/\"}")]
    [InlineData("名字=小猫", "{\"名字\":\"小猫\"}")]
    [InlineData("line=a\nb", "{\"line\":\"a\\nb\"}")]
    public void Event_data_from_a_dictionary_is_sent_as_compact_json_in_entry_order(string? entries, string expected)
    {
        using var run = new ServiceRun();
        var sdk = run.UseSdk();
        var controller = run.AddSdkController();
        // Builds the dictionary from the row's text: entries are split at semicolons, then at the
        // first equals sign. So level=3 gives one entry, null stays a null dictionary, and an
        // empty row gives an empty one; the last two must both be sent as {}.
        Dictionary<string, string>? data = entries is null ? null
            : entries.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        controller.LogEvent("stats", data);

        // Entries keep their order, so b comes before a, and non-Latin text is sent as it is, not
        // as escape codes.
        Assert.Equal([("stats", expected)], sdk.Events);
    }

    [Fact]
    public void Event_data_json_is_well_formed_for_any_text()
    {
        // Gathers characters that need care in JSON: a quote inside a key, a tab, a backslash, a
        // control character, a closing tag, and an empty value.
        var data = new Dictionary<string, string> { ["q\"k"] = "\t\\\u0001</script>", ["e"] = "" };

        string json = SdkProxyController.CompactObject(data);

        // Parsing the result with the platform's own reader shows that it is valid and that the
        // text comes back unchanged.
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal("\t\\\u0001</script>", doc.RootElement.GetProperty("q\"k").GetString());
        // The data contains no space, so any space found would come from formatting.
        Assert.DoesNotContain(' ', json);
    }

    // ---- last time in the background ----

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Going_to_the_background_stores_the_time_only_once_started(bool started, bool pause, bool written)
    {
        using var run = new ServiceRun();
        run.AddSdkController();
        // The controller counts as started after its first frame; without this step a pause must
        // store nothing.
        if (started) run.Host.Step();

        Runtime.NotifyPause(pause);

        // Returning to the foreground, the row with pause false, must not write the time either.
        Assert.Equal(written, Prefs.HasKey(SdkProxyController.LastTimeKey));
    }

    [Fact]
    public void Quitting_stores_the_time_as_a_local_file_time()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();
        // Taken before the quit, this gives the lower bound for the stored time; the upper bound
        // is read afterwards.
        long before = DateTime.Now.ToFileTime();

        // No frame has been run, so the time is stored on quitting even before the controller has
        // started, unlike on a pause.
        Runtime.NotifyQuit();

        // NumberStyles.None accepts digits alone, so a sign, a space or a group separator in the
        // stored text would fail here.
        long stored = long.Parse(Prefs.GetString(SdkProxyController.LastTimeKey), NumberStyles.None, CultureInfo.InvariantCulture);
        Assert.InRange(stored, before, DateTime.Now.ToFileTime());
        Assert.Equal(stored, controller.GetLastTime());
    }

    [Fact]
    public void Offline_time_is_measured_from_the_stored_time()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();
        // Writes the preference directly, in the same text form the controller uses, to pretend
        // that the game was left three hours ago.
        Prefs.SetString(SdkProxyController.LastTimeKey, DateTime.Now.AddHours(-3).ToFileTime().ToString(CultureInfo.InvariantCulture));

        TimeSpan away = controller.GetOfflineTimeSpan();

        // The margin of 0.01 hours is 36 seconds, plenty for a slow run.
        Assert.InRange(away.TotalHours, 2.99, 3.01);
    }

    /// <summary>
    /// The last two rows fail for different reasons: 999999999999999999999 does not fit into a
    /// long, while 9223372036854775807 does fit but lies beyond the dates that DateTime can hold.
    /// Checking the parse alone would therefore let the last one through to an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("-5")]
    [InlineData("999999999999999999999")]
    [InlineData("9223372036854775807")]
    public void A_missing_or_unreadable_last_time_counts_as_now(string? stored)
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();
        if (stored is not null) Prefs.SetString(SdkProxyController.LastTimeKey, stored);
        long before = DateTime.Now.ToFileTime();

        long last = controller.GetLastTime();
        TimeSpan away = controller.GetOfflineTimeSpan();

        Assert.InRange(last, before, DateTime.Now.ToFileTime());
        // With the last time taken as now, the time away comes out near zero. Small negative
        // values are allowed because the two readings of the clock are separate.
        Assert.InRange(away.TotalSeconds, -1, 1);
        // A missing entry is normal and stays silent; an entry that is present but unreadable must
        // be logged under its key.
        Assert.Equal(stored is not null, run.Host.LogLines.Any(l => l.StartsWith(SdkProxyController.LastTimeKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_last_time_can_be_removed()
    {
        using var run = new ServiceRun();
        var controller = run.AddSdkController();
        // Stores a time first, so that the removal has something to remove.
        controller.SetLastTime();

        controller.RemoveLastTime();

        Assert.False(Prefs.HasKey(SdkProxyController.LastTimeKey));
    }

    /// <summary>
    /// Turns the page name of a theory row into the matching method call. Any other name falls
    /// through to OpenTerms, so a new page needs its own case here, or its test would open the
    /// wrong one.
    /// </summary>
    private static void Open(SdkProxyController controller, string page)
    {
        switch (page)
        {
            case "OpenHelp": controller.OpenHelp(); break;
            case "OpenPrivacy": controller.OpenPrivacy(); break;
            default: controller.OpenTerms(); break;
        }
    }
}
