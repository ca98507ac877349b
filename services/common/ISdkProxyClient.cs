using Velmar.Api;

namespace Velmar.Common;

/// <summary>
/// One platform's side of the service SDK: pages, exit dialog, app facts, remote configuration,
/// analytics, toasts and the floating advert. Android talks to the Java SDK; the desktop stand-in
/// draws its own.
/// </summary>
public interface ISdkProxyClient
{
    /// <summary>The user confirmed the exit dialog.</summary>
    event EventHandler<EventArgs>? OnExitConfirm;

    /// <summary>The user dismissed the exit dialog.</summary>
    event EventHandler<EventArgs>? OnExitCancel;

    /// <summary>The SDK finished initialising.</summary>
    event EventHandler<EventArgs>? OnInitSuccess;

    void Init();

    /// <summary>The remote configuration as JSON text ("{}" when it can't be read).</summary>
    string GetConfig();

    /// <summary>The distribution channel ("google", "oppo", ...).</summary>
    string GetChannel();

    /// <summary>Shows the platform exit dialog; the answer arrives as <see cref="OnExitConfirm"/> or <see cref="OnExitCancel"/>.</summary>
    void Exit();

    void OpenTerms();

    void OpenPrivacy();

    /// <summary>An application-information value; <paramref name="defVal"/> when it is missing or empty.</summary>
    string GetAppInfo(string k, string defVal);

    void OnMoreGames();

    string GetAppName();

    string GetPackageName();

    string GetVersionName();

    int GetVersionCode();

    /// <summary>Records an analytics event with its data text (JSON).</summary>
    void LogEvent(string name, string data);

    /// <summary>Shows a toast; <paramref name="duration"/> 0 is short, 1 long.</summary>
    void ShowToast(string msg, int duration);

    void SetFloatAdPosition(AdPosition position);

    void ShowFloatAd(AdPosition position);

    void HideFloatAd();

    bool IsStartFromGameCenter();

    void StartFromGameCenter();
}
