using System.Globalization;
using Engine;
using Velmar.Api;
using Velmar.Common;

namespace Velmar.Android;

/// <summary>
/// The service SDK on Android: every operation is a static method of the Java <c>SdkProxy</c>,
/// called through <see cref="helper"/>. Exit and init answers come back through
/// <see cref="OnExitListener"/> and <see cref="OnInitListener"/> proxies, which deliver to the
/// latest client, <see cref="instance"/>.
/// </summary>
public sealed class SdkProxyClient : ISdkProxyClient
{
    /// <summary>The fully qualified Java class of the SDK.</summary>
    public const string SdkProxyClassName = SdkPackage.SdkProxyClass;

    /// <summary>The engine's Android player class.</summary>
    public const string PlayerClassName = SdkPackage.PlayerClass;

    static SdkProxyClient() => Runtime.AfterReset += () => instance = null;

    /// <summary>The most recently constructed client; listener proxies deliver to it.</summary>
    public static SdkProxyClient? instance { get; private set; }

    // Each event starts with one empty handler, so raising never finds it empty.
    public event EventHandler<EventArgs>? OnExitConfirm = delegate { };
    public event EventHandler<EventArgs>? OnExitCancel = delegate { };
    public event EventHandler<EventArgs>? OnInitSuccess = delegate { };

    /// <summary>The engine's Android player class.</summary>
    public readonly IJavaClass playerClass;

    /// <summary>The activity current when this client was made.</summary>
    public readonly IJavaObject activity;

    /// <summary>A Java <c>SdkProxy</c> object; the SDK's static methods are called through it.</summary>
    public readonly IJavaObject helper;

    /// <summary>A client on the current Android bridge.</summary>
    /// <exception cref="InvalidOperationException">There is no Android bridge.</exception>
    public SdkProxyClient() : this(SdkPackage.RequireBridge(nameof(SdkProxyClient))) { }

    public SdkProxyClient(IAndroidBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        (playerClass, activity, helper) = SdkPackage.Connect(bridge);
        instance = this; // only once it can actually talk to Java
    }

    public void Init() => helper.CallStatic("init", activity);

    /// <summary>The remote configuration; "{}" when the Java call fails or answers nothing.</summary>
    public string GetConfig()
    {
        try
        {
            string? json = helper.CallStatic<string>("getConfig");
            return string.IsNullOrEmpty(json) ? "{}" : json;
        }
        catch (Exception e)
        {
            Log.Write("SdkProxy getConfig failed: " + e.Message);
            return "{}";
        }
    }

    public string GetChannel() => helper.CallStatic<string>("getChannel") ?? "";

    public void Exit() => helper.CallStatic("onExit", activity, new OnExitListener());

    public void OpenTerms() => helper.CallStatic("openTerms", activity);

    public void OpenPrivacy() => helper.CallStatic("openPrivacy", activity);

    public string GetAppInfo(string k, string defVal)
    {
        string? value = helper.CallStatic<string>("getAppInfo", ".", k);
        return string.IsNullOrEmpty(value) ? defVal : value;
    }

    public void OnMoreGames() => helper.CallStatic("onMoreGame", activity);

    public string GetAppName() => helper.CallStatic<string>("getAppName") ?? "";

    public string GetPackageName() => helper.CallStatic<string>("getPackageName") ?? "";

    public string GetVersionName() => helper.CallStatic<string>("getAppVersionName") ?? "";

    /// <summary>The SDK's version code text as a number; 0 when it is not a decimal integer.</summary>
    public int GetVersionCode()
    {
        string? text = helper.CallStatic<string>("getAppVersionCode");
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code)) return code;
        Log.Write($"SdkProxy getAppVersionCode answered \"{text}\", which is not a number; using 0");
        return 0;
    }

    public void LogEvent(string name, string data) => helper.CallStatic("logEvent", name, data);

    public void ShowToast(string msg, int duration) => helper.CallStatic("showToast", activity, msg, duration);

    public void SetFloatAdPosition(AdPosition position) => helper.CallStatic("showFloatAd", activity, (int)position);

    public void ShowFloatAd(AdPosition position) => helper.CallStatic("showFloatAd", activity, (int)position);

    public void HideFloatAd() => helper.CallStatic("hideFloatAd", activity);

    public bool IsStartFromGameCenter() => helper.CallStatic<bool>("isStartFromGameCenter");

    public void StartFromGameCenter() => helper.CallStatic("startFromGameCenter", activity);

    internal void RaiseExitConfirm() => OnExitConfirm?.Invoke(this, EventArgs.Empty);

    internal void RaiseExitCancel() => OnExitCancel?.Invoke(this, EventArgs.Empty);

    internal void RaiseInitSuccess() => OnInitSuccess?.Invoke(this, EventArgs.Empty);
}
