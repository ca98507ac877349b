using Engine;
using Velmar.Common;

namespace Velmar.Api;

/// <summary>
/// The game's one door to the service SDK, made on first use with a client from
/// <see cref="VelmarClientFactory"/>. No operation ever fails: with no client, or when the client
/// throws (logged), each answers its fallback: "" for texts, the given default for app info,
/// 0 for the version code and false for yes/no questions.
/// </summary>
public sealed class SdkProxy
{
    private static SdkProxy? instance;

    static SdkProxy() => Runtime.AfterReset += () => instance = null;

    /// <summary>The facade of this run.</summary>
    public static SdkProxy Instance => instance ??= new SdkProxy();

    /// <summary>The platform client; null where there is no SDK.</summary>
    public readonly ISdkProxyClient? client;

    /// <summary>The user confirmed the platform exit dialog.</summary>
    public event EventHandler<EventArgs>? OnExitConfirm;

    /// <summary>The user dismissed the platform exit dialog.</summary>
    public event EventHandler<EventArgs>? OnExitCancel;

    /// <summary>The SDK reported a successful start.</summary>
    public event EventHandler<EventArgs>? OnInitSuccess;

    private SdkProxy()
    {
        client = VelmarClientFactory.GetSdkProxyClient();
        if (client is null) return;
        client.OnExitConfirm += (_, e) => OnExitConfirm?.Invoke(this, e);
        client.OnExitCancel += (_, e) => OnExitCancel?.Invoke(this, e);
        client.OnInitSuccess += (_, e) => OnInitSuccess?.Invoke(this, e);
    }

    public void Init() => Do(nameof(Init), c => c.Init());

    /// <summary>The remote configuration as JSON text ("" with no SDK).</summary>
    public string GetConfig() => Ask(nameof(GetConfig), c => c.GetConfig(), "");

    public string GetChannel() => Ask(nameof(GetChannel), c => c.GetChannel(), "");

    /// <summary>Shows the platform exit dialog.</summary>
    public void Exit() => Do(nameof(Exit), c => c.Exit());

    public void OpenTerms() => Do(nameof(OpenTerms), c => c.OpenTerms());

    public void OpenPrivacy() => Do(nameof(OpenPrivacy), c => c.OpenPrivacy());

    /// <summary>An application-information value, or <paramref name="defVal"/>.</summary>
    public string GetAppInfo(string k, string defVal) => Ask(nameof(GetAppInfo), c => c.GetAppInfo(k, defVal), defVal);

    public void OnMoreGames() => Do(nameof(OnMoreGames), c => c.OnMoreGames());

    public string GetAppName() => Ask(nameof(GetAppName), c => c.GetAppName(), "");

    public string GetPackageName() => Ask(nameof(GetPackageName), c => c.GetPackageName(), "");

    public string GetVersionName() => Ask(nameof(GetVersionName), c => c.GetVersionName(), "");

    public int GetVersionCode() => Ask(nameof(GetVersionCode), c => c.GetVersionCode(), 0);

    public void LogEvent(string name, string data) => Do(nameof(LogEvent), c => c.LogEvent(name, data));

    /// <summary>Shows a toast; <paramref name="duration"/> 0 is short, 1 long.</summary>
    public void ShowToast(string msg, int duration) => Do(nameof(ShowToast), c => c.ShowToast(msg, duration));

    public void SetFloatAdPosition(AdPosition position) => Do(nameof(SetFloatAdPosition), c => c.SetFloatAdPosition(position));

    public void ShowFloatAd(AdPosition position) => Do(nameof(ShowFloatAd), c => c.ShowFloatAd(position));

    public void HideFloatAd() => Do(nameof(HideFloatAd), c => c.HideFloatAd());

    public bool IsStartFromGameCenter() => Ask(nameof(IsStartFromGameCenter), c => c.IsStartFromGameCenter(), false);

    public void StartFromGameCenter() => Do(nameof(StartFromGameCenter), c => c.StartFromGameCenter());

    private void Do(string what, Action<ISdkProxyClient> call)
    {
        if (client is null) return;
        try { call(client); }
        catch (Exception e) { Failed(what, e); }
    }

    private T Ask<T>(string what, Func<ISdkProxyClient, T?> call, T fallback)
    {
        if (client is null) return fallback;
        try { return call(client) ?? fallback; }
        catch (Exception e)
        {
            Failed(what, e);
            return fallback;
        }
    }

    private static void Failed(string what, Exception e) => Log.Write($"SdkProxy.{what} failed ({e.GetType().Name}: {e.Message})");
}
