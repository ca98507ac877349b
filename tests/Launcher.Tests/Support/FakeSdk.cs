using Velmar.Api;
using Velmar.Common;

namespace Tovik.Tests.Support;

/// <summary>
/// The service SDK as the desktop stand-in would be: app info from a table, an exit dialog the test
/// answers, and a record of the pages opened.
/// </summary>
internal sealed class FakeSdk : ISdkProxyClient
{
    public Dictionary<string, string> AppInfo { get; } = new();
    public int ExitDialogs { get; private set; }
    public List<string> Pages { get; } = [];

    public event EventHandler<EventArgs>? OnExitConfirm;
    public event EventHandler<EventArgs>? OnExitCancel;
    public event EventHandler<EventArgs>? OnInitSuccess;

    /// <summary>The child (a grown-up) confirms the exit dialog.</summary>
    public void ConfirmExit() => OnExitConfirm?.Invoke(this, EventArgs.Empty);

    /// <summary>The exit dialog is dismissed.</summary>
    public void CancelExit() => OnExitCancel?.Invoke(this, EventArgs.Empty);

    public void Init() => OnInitSuccess?.Invoke(this, EventArgs.Empty);
    public string GetConfig() => "{}";
    public string GetChannel() => "";
    public void Exit() => ExitDialogs++;
    public void OpenTerms() => Pages.Add("terms");
    public void OpenPrivacy() => Pages.Add("privacy");
    public string GetAppInfo(string k, string defVal) => AppInfo.TryGetValue(k, out var v) && v.Length > 0 ? v : defVal;
    public void OnMoreGames() => Pages.Add("more");
    public string GetAppName() => "Bundle";
    public string GetPackageName() => "com.tovik.kidsbundle";
    public string GetVersionName() => "1.0";
    public int GetVersionCode() => 1;
    public void LogEvent(string name, string data) { }
    public void ShowToast(string msg, int duration) { }
    public void SetFloatAdPosition(AdPosition position) { }
    public void ShowFloatAd(AdPosition position) { }
    public void HideFloatAd() { }
    public bool IsStartFromGameCenter() => false;
    public void StartFromGameCenter() { }
}
