/*
 * Stands in for the desktop SDK so that tests can script its answers and inspect what was asked of
 * it. Operations go through Note, which records the call and then throws Failure if one is set;
 * only after that do they return a scripted value or store their details. Exit and Init raise no
 * event themselves: the test sends the answer with ConfirmExit, CancelExit or ReportInitSuccess.
 */
using Velmar.Api;
using Velmar.Common;

namespace Velmar.Tests.Support;

/// <summary>
/// A scriptable desktop SDK: answers from its tables, records every call, and sends the exit and
/// init answers when the test says the user (or the SDK) gave them.
/// </summary>
internal sealed class FakeSdkClient : ISdkProxyClient
{
    /// <summary>
    /// Looked up by GetAppInfo; a null or empty value counts as missing there.
    /// </summary>
    public Dictionary<string, string?> AppInfo { get; } = new();
    public string Channel { get; set; } = "";
    public string Config { get; set; } = "{}";
    public string AppName { get; set; } = "Kids";
    public string PackageName { get; set; } = "com.tovik.kids";
    public string VersionName { get; set; } = "1.2";
    public int VersionCode { get; set; } = 12;
    public bool StartedFromGameCenter { get; set; }

    /// <summary>Every operation throws this when set (a broken SDK).</summary>
    public Exception? Failure { get; set; }

    /// <summary>
    /// Holds failed calls too, in call order, while Events, Toasts and ExitDialogs grow only when
    /// the call did not throw.
    /// </summary>
    public List<string> Calls { get; } = [];
    public List<(string Name, string Data)> Events { get; } = [];
    public List<(string Msg, int Duration)> Toasts { get; } = [];
    public int ExitDialogs { get; private set; }

    public event EventHandler<EventArgs>? OnExitConfirm;
    public event EventHandler<EventArgs>? OnExitCancel;
    public event EventHandler<EventArgs>? OnInitSuccess;

    public void ConfirmExit() => OnExitConfirm?.Invoke(this, EventArgs.Empty);
    public void CancelExit() => OnExitCancel?.Invoke(this, EventArgs.Empty);
    public void ReportInitSuccess() => OnInitSuccess?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// An event without subscribers is null, so this tells a test whether a handler is still
    /// attached, for instance after it should have been removed.
    /// </summary>
    public bool HasExitConfirmListeners => OnExitConfirm != null;

    private void Note(string call)
    {
        // Added before the throw, so a test can see that a call was tried even though it failed.
        Calls.Add(call);
        if (Failure is { } f) throw f;
    }

    public void Init() => Note("Init");
    public string GetConfig() { Note("GetConfig"); return Config; }
    public string GetChannel() { Note("GetChannel"); return Channel; }
    /// <summary>
    /// Only counts the dialog; it stays unanswered until the test confirms or cancels.
    /// </summary>
    public void Exit() { Note("Exit"); ExitDialogs++; }
    public void OpenTerms() => Note("OpenTerms");
    public void OpenPrivacy() => Note("OpenPrivacy");

    public string GetAppInfo(string k, string defVal)
    {
        Note($"GetAppInfo({k})");
        // With "k" set to "" and a default of "x" the answer is "x", the same as when the key is
        // absent.
        return AppInfo.TryGetValue(k, out var v) && !string.IsNullOrEmpty(v) ? v : defVal;
    }

    public void OnMoreGames() => Note("OnMoreGames");
    public string GetAppName() { Note("GetAppName"); return AppName; }
    public string GetPackageName() { Note("GetPackageName"); return PackageName; }
    public string GetVersionName() { Note("GetVersionName"); return VersionName; }
    public int GetVersionCode() { Note("GetVersionCode"); return VersionCode; }

    public void LogEvent(string name, string data)
    {
        // The trace keeps just the event's name; its data goes to Events.
        Note($"LogEvent({name})");
        Events.Add((name, data));
    }

    public void ShowToast(string msg, int duration)
    {
        Note("ShowToast");
        Toasts.Add((msg, duration));
    }

    /// <summary>
    /// The position is written into the recorded text, so tests can check it from Calls alone; no
    /// float advert state is kept.
    /// </summary>
    public void SetFloatAdPosition(AdPosition position) => Note($"SetFloatAdPosition({position})");
    public void ShowFloatAd(AdPosition position) => Note($"ShowFloatAd({position})");
    public void HideFloatAd() => Note("HideFloatAd");
    public bool IsStartFromGameCenter() { Note("IsStartFromGameCenter"); return StartedFromGameCenter; }
    public void StartFromGameCenter() => Note("StartFromGameCenter");
}
