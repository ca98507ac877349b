/*
 * Checks RecordingAndroidBridge, which takes the place of a real Java side: it writes down each
 * call, answers from scripts and lets a test call listeners back. A test gets a class or object
 * from the bridge, makes calls on it, then reads bridge.Calls, where getting a class or the
 * current activity leaves no entry. Scripts are keyed by class and member name, and a call without
 * a script gets a neutral answer. JavaProxy works the other way round, finding a C# method by the
 * name and arguments Java would use. The last test covers the static AndroidBridge.Current, which
 * the others leave alone.
 */
namespace Engine.Tests;

public class AndroidBridgeTests
{
    private const string Service = "com.example.sdk.Service";

    /// <summary>
    /// Serves as an argument and as a result type that must be refused, and as a source of numbers
    /// once cast to int.
    /// </summary>
    private enum Corner { None = -1, Bottom = 1 }

    /// <summary>
    /// A listener whose methods differ in letter case, overloads and outcome, so that the lookup by
    /// name can be tried in each way.
    /// </summary>
    private sealed class AdListener() : JavaProxy("com.example.sdk.OnAdListener")
    {
        public List<string> Heard { get; } = [];

        public void onAdLoaded() => Heard.Add("loaded");

        public void onAdFailed(string reason) => Heard.Add("failed " + reason);

        /// <summary>
        /// Starts with a capital O while the caller asks for onAdRewarded, which shows that letter
        /// case is ignored.
        /// </summary>
        public void OnAdRewarded(string type, float amount) => Heard.Add($"rewarded {type} {amount}");

        public void onAdClosed() => throw new InvalidOperationException("closed badly");

        /// <summary>
        /// Two overloads with different results: no argument gives 1, a text gives its length.
        /// </summary>
        public int show() => 1;

        public int show(string where) => where.Length;
    }

    [Fact]
    public void Static_call_records_class_method_and_arguments_in_order_with_their_types()
    {
        var bridge = new RecordingAndroidBridge();
        IJavaObject activity = bridge.GetCurrentActivity();

        // One argument of each simple kind, plus a Java object and a null, whose recorded type is
        // null because there is no value to take it from.
        bridge.GetClass(Service).CallStatic("showToast", activity, "hi", 1, 2L, 0.5f, true, null);

        JavaCall call = Assert.Single(bridge.Calls);
        Assert.Equal((JavaCallKind.Static, Service, "showToast", typeof(void)), (call.Kind, call.ClassName, call.Member, call.ResultType));
        Assert.True(call.IsStatic);
        Assert.Equal(new object?[] { activity, "hi", 1, 2L, 0.5f, true, null }, call.Args);
        Assert.Equal(new[] { typeof(RecordingJavaObject), typeof(string), typeof(int), typeof(long), typeof(float), typeof(bool), null }, call.ArgTypes);
    }

    [Fact]
    public void Instance_calls_and_field_reads_are_recorded_on_their_object()
    {
        var bridge = new RecordingAndroidBridge("com.example.GameActivity");
        IJavaObject activity = bridge.GetCurrentActivity();

        activity.Call("HideSplash");
        bool ready = activity.Call<bool>("isReady", "now");
        activity.Get<int>("flags");

        Assert.False(ready);
        Assert.Same(bridge.Activity, activity);
        Assert.Equal(["HideSplash", "isReady", "flags"], bridge.Activity.Calls.Select(c => c.Member));
        // The bridge's list and the activity's own list hold the same calls; Target ties each
        // entry to the object it was made on.
        Assert.All(bridge.Calls, c => Assert.Same(activity, c.Target));
        Assert.Equal([JavaCallKind.Instance, JavaCallKind.Instance, JavaCallKind.Get], bridge.Calls.Select(c => c.Kind));
        Assert.Equal(typeof(bool), bridge.Calls[1].ResultType);
        // CallsTo finds the call by the simple class name, although the activity was made with its
        // full one.
        Assert.Equal(new object?[] { "now" }, bridge.CallsTo("GameActivity.isReady")[0].Args);
    }

    [Fact]
    public void Scripted_results_are_returned_by_full_or_simple_class_name()
    {
        var bridge = new RecordingAndroidBridge();
        IJavaClass sdk = bridge.GetClass(Service);
        bridge.Script("Service.getChannel", "store");
        bridge.Script("Service.getAppVersionCode", "42");
        bridge.Script("Service.isLoaded", true);
        bridge.Script("Service.getCount", 5);                    // an int script read as long
        // A function script sees the whole call, so the answer can depend on an argument: "help"
        // in second place gives the address, "privacy" gives null.
        bridge.Script("Service.getAppInfo", c => c.Args[1] as string == "help" ? "https://help" : null);
        bridge.Script("Service.getName", "simple");
        // Both keys fit getName now, and the one with the full class name is expected to give the
        // answer.
        bridge.Script(Service + ".getName", "full");

        Assert.Equal("store", sdk.CallStatic<string>("getChannel"));
        Assert.Equal("42", sdk.CallStatic<string>("getAppVersionCode"));
        Assert.True(sdk.CallStatic<bool>("isLoaded"));
        Assert.Equal(5L, sdk.CallStatic<long>("getCount"));
        Assert.Equal("https://help", sdk.CallStatic<string>("getAppInfo", ".", "help"));
        Assert.Null(sdk.CallStatic<string>("getAppInfo", ".", "privacy"));
        Assert.Equal("full", sdk.CallStatic<string>("getName"));
    }

    [Fact]
    public void Scripted_failures_throw_a_java_exception_and_are_still_recorded()
    {
        var bridge = new RecordingAndroidBridge();
        IJavaClass sdk = bridge.GetClass(Service);
        bridge.ScriptThrow("Service.getConfig", "no config", "java.lang.IllegalStateException");
        // Without a message or Java class, a plain JavaException is enough; the key reaches the
        // bridge's default activity by its simple name.
        bridge.ScriptThrow("Activity.OpenHelp");

        var e = Assert.Throws<JavaException>(() => sdk.CallStatic<string>("getConfig"));
        Assert.Equal(("no config", "java.lang.IllegalStateException"), (e.Message, e.JavaClassName));
        Assert.Throws<JavaException>(() => bridge.GetCurrentActivity().Call("OpenHelp"));
        // A call is written down even though it throws, so a test can still see that the game
        // tried it.
        Assert.Equal(["getConfig", "OpenHelp"], bridge.Calls.Select(c => c.Member));

        bridge.Unscript("Service.getConfig");
        // With its script removed, the member goes back to the neutral answer, which is null for
        // text.
        Assert.Null(sdk.CallStatic<string>("getConfig"));
    }

    [Fact]
    public void Unscripted_calls_answer_neutral_values()
    {
        var bridge = new RecordingAndroidBridge();
        IJavaClass sdk = bridge.GetClass(Service);

        Assert.False(sdk.CallStatic<bool>("a"));
        Assert.Equal(0, sdk.CallStatic<int>("b"));
        Assert.Equal(0d, sdk.CallStatic<double>("c"));
        Assert.Null(sdk.CallStatic<string>("d"));
        // The neutral answer for an object is a usable object and not null, so chained calls go on
        // working and land in the same bridge's list.
        IJavaObject context = bridge.Activity.Call<IJavaObject>("getApplicationContext");
        Assert.NotNull(context);
        context.Call("show");
        Assert.Same(context, bridge.Calls[^1].Target);
    }

    [Fact]
    public void Static_object_fields_are_stable_and_current_activity_is_the_activity()
    {
        var bridge = new RecordingAndroidBridge();
        IJavaClass position = bridge.GetClass("com.example.sdk.AdPosition");
        bridge.Script("AdPosition.NONE", -1);

        IJavaObject bottom = position.GetStatic<IJavaObject>("BOTTOM");

        // The same field has to give the same object each time, since code may compare such
        // constants by reference.
        Assert.Same(bottom, position.GetStatic<IJavaObject>("BOTTOM"));
        Assert.NotSame(bottom, position.GetStatic<IJavaObject>("TOP"));
        Assert.Equal("com.example.sdk.AdPosition", bottom.ClassName);
        Assert.Equal(-1, position.GetStatic<int>("NONE"));
        // The field name currentActivity leads to the bridge's activity even on a class that was
        // never set up.
        Assert.Same(bridge.Activity, bridge.GetClass("com.example.Player").GetStatic<IJavaObject>("currentActivity"));
        Assert.All(bridge.Calls, c => Assert.Equal(JavaCallKind.GetStatic, c.Kind));
    }

    [Fact]
    public void Objects_are_constructed_recorded_and_unusable_once_disposed()
    {
        var bridge = new RecordingAndroidBridge();

        IJavaObject helper = bridge.NewObject(Service);
        // CallStatic on an instance is still recorded as Static, so the kind tells how the call
        // was made and not what it was made on.
        helper.CallStatic("init", bridge.Activity);
        helper.Dispose();

        Assert.Equal([JavaCallKind.Construct, JavaCallKind.Static], bridge.Calls.Select(c => c.Kind));
        Assert.Equal(Service + ".<init>", bridge.Calls[0].Key);
        Assert.Same(helper, bridge.Calls[0].Target);
        // Disposing forbids further calls but leaves the earlier records, which were read just
        // above.
        Assert.Throws<ObjectDisposedException>(() => helper.Call("init"));
    }

    /// <summary>
    /// An enum, a plain object, a decimal, an array of plain objects and a two-dimensional array:
    /// none has a Java counterpart the bridge accepts.
    /// </summary>
    public static TheoryData<object?> NonJavaArguments => new() { Corner.Bottom, new object(), 1.5m, new[] { new object() }, new int[2, 2] };

    [Theory]
    [MemberData(nameof(NonJavaArguments))]
    public void Arguments_that_are_no_java_value_are_refused(object? argument)
    {
        var bridge = new RecordingAndroidBridge();

        Assert.Throws<ArgumentException>(() => bridge.GetClass(Service).CallStatic("showFloatAd", bridge.Activity, argument));

        // The arguments are checked before the call is recorded, so a refused call leaves no
        // trace.
        Assert.Empty(bridge.Calls);
    }

    [Fact]
    public void Enum_values_pass_as_their_number()
    {
        var bridge = new RecordingAndroidBridge();

        bridge.GetClass(Service).CallStatic("showFloatAd", bridge.Activity, (int)Corner.Bottom);
        bridge.GetClass(Service).CallStatic("showFloatAd", bridge.Activity, (int)Corner.None);

        Assert.Equal([1, -1], bridge.CallsTo("Service.showFloatAd").Select(c => c.Args[1]));
    }

    [Fact]
    public void Result_types_a_java_call_cannot_give_are_refused()
    {
        var bridge = new RecordingAndroidBridge();
        IJavaClass sdk = bridge.GetClass(Service);
        bridge.Script("Service.getCode", "7");

        // decimal and the enum are turned down by their type alone, before anything is recorded.
        // The int request is recorded and fails afterwards, because the text "7" is not parsed
        // into a number.
        Assert.Throws<NotSupportedException>(() => sdk.CallStatic<decimal>("x"));
        Assert.Throws<NotSupportedException>(() => sdk.CallStatic<Corner>("x"));
        Assert.Throws<InvalidOperationException>(() => sdk.CallStatic<int>("getCode"));   // the script gives text
        Assert.Single(bridge.Calls);   // only the readable one was made
    }

    [Fact]
    public void A_null_argument_array_is_one_null_argument()
    {
        var bridge = new RecordingAndroidBridge();

        // Passing null! hands over a null in place of the whole params array, not an array with a
        // null in it. The bridge has to turn that into one null argument.
        bridge.GetClass(Service).CallStatic("logEvent", null!);

        Assert.Equal(new object?[] { null }, bridge.Calls[0].Args);
    }

    [Fact]
    public void Proxies_passed_to_java_can_be_called_back_by_method_name()
    {
        var bridge = new RecordingAndroidBridge();
        var listener = new AdListener();
        bridge.GetClass(Service).CallStatic("loadInterstitialAd", bridge.Activity, listener);

        Assert.Same(listener, Assert.Single(bridge.Proxies));
        bridge.InvokeProxy("OnAdListener", "onAdLoaded");
        bridge.InvokeProxy("com.example.sdk.OnAdListener", "onAdFailed", "no fill");
        bridge.InvokeProxy(listener, "onAdRewarded", "coins", 2);       // case-insensitive, int widened to float

        // The int 2 arrives as the float 2, which prints without decimals.
        Assert.Equal(["loaded", "failed no fill", "rewarded coins 2"], listener.Heard);
        Assert.Equal(typeof(AdListener), bridge.Calls[0].ArgTypes[1]);
    }

    [Fact]
    public void Proxy_calls_pick_overloads_by_arguments_and_report_what_is_missing()
    {
        var listener = new AdListener();

        Assert.Equal(1, listener.Invoke("show", []));
        Assert.Equal(5, listener.Invoke("show", ["store"]));
        Assert.Null(listener.Invoke("onAdLoaded", []));
        // The listener declares neither toString nor equals; the proxy answers these Java basics
        // itself.
        Assert.Equal(listener.ToString(), listener.Invoke("toString", []));
        Assert.Equal(true, listener.Invoke("equals", [listener]));
        Assert.Throws<MissingMethodException>(() => listener.Invoke("onAdOpened", []));
        Assert.Throws<MissingMethodException>(() => listener.Invoke("onAdFailed", [3.5]));    // no string
        Assert.Throws<MissingMethodException>(() => listener.Invoke("onAdRewarded", ["x"])); // wrong count
        // The listener's own exception comes through as itself.
        Assert.Equal("closed badly", Assert.Throws<InvalidOperationException>(() => listener.Invoke("onAdClosed", [])).Message);
    }

    [Fact]
    public void Each_proxy_is_listed_once_and_the_latest_of_an_interface_is_called()
    {
        var bridge = new RecordingAndroidBridge();
        var first = new AdListener();
        var second = new AdListener();
        IJavaClass sdk = bridge.GetClass(Service);

        sdk.CallStatic("load", first);
        sdk.CallStatic("load", first);
        // The cast keeps the array as a single argument. Without it C# would take the IJavaProxy
        // array as the params array itself, and the proxy would be passed on its own.
        sdk.CallStatic("loadAll", (object)new IJavaProxy[] { second });
        bridge.InvokeProxy("OnAdListener", "onAdLoaded");

        // The first listener was passed twice but is listed once, and one found inside an array is
        // listed too, in the order they were first seen.
        Assert.Equal(new IJavaProxy[] { first, second }, bridge.Proxies);
        Assert.Empty(first.Heard);
        Assert.Equal(["loaded"], second.Heard);
        Assert.Throws<InvalidOperationException>(() => bridge.InvokeProxy("OnExitListener", "onExitConfirm"));
    }

    [Fact]
    public void Toasts_are_recorded()
    {
        var bridge = new RecordingAndroidBridge();

        bridge.ShowToast("Saved", longDuration: false);
        bridge.ShowToast("Try again", longDuration: true);

        Assert.Equal([new ToastRecord("Saved", false), new ToastRecord("Try again", true)], bridge.Toasts);
    }

    [Fact]
    public void There_is_no_bridge_until_one_is_put_in_place()
    {
        // Current is static and shared by the whole process, so this holds only while no other
        // test leaves a bridge in place.
        Assert.Null(AndroidBridge.Current);
        Assert.False(AndroidBridge.IsAvailable);

        var bridge = new RecordingAndroidBridge();
        // Use puts the bridge in place until the returned object is disposed, so the end of the
        // block brings back the null.
        using (AndroidBridge.Use(bridge))
        {
            Assert.Same(bridge, AndroidBridge.Current);
        }

        Assert.Null(AndroidBridge.Current);
    }
}
