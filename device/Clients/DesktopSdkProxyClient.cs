using Engine;
using Tovik.Device.Overlay;
using Velmar.Api;
using Velmar.Common;

namespace Tovik.Device.Clients;

/// <summary>
/// The SDK facade's client on the desktop: app info, channel and remote configuration from the
/// settings file, the exit dialog, pages and toasts on the device's overlay, analytics into the
/// local file, and the floating advert. Every answer arrives on the main thread.
/// </summary>
public sealed class DesktopSdkProxyClient : ISdkProxyClient
{
    private readonly DeviceServices _device;

    public DesktopSdkProxyClient(DeviceServices device) => _device = device ?? throw new ArgumentNullException(nameof(device));

    public event EventHandler<EventArgs>? OnExitConfirm;
    public event EventHandler<EventArgs>? OnExitCancel;
    public event EventHandler<EventArgs>? OnInitSuccess;

    private bool Live => _device.IsInstalled;

    /// <summary>The desktop SDK is ready at once: success is reported in the SDK's next turn.</summary>
    public void Init()
    {
        if (!Live) return;
        _device.Clock.After(0, () => OnInitSuccess?.Invoke(this, EventArgs.Empty));
    }

    public string GetConfig() => _device.Settings.RemoteConfig;

    public string GetChannel() => _device.Settings.Channel;

    /// <summary>Opens the exit dialog; Yes raises <see cref="OnExitConfirm"/>, No (or Back) <see cref="OnExitCancel"/>.</summary>
    public void Exit()
    {
        if (!Live) return;
        _device.Overlay.ExitDialog.Open(
            () => OnExitConfirm?.Invoke(this, EventArgs.Empty),
            () => OnExitCancel?.Invoke(this, EventArgs.Empty));
    }

    public void OpenTerms() => _device.OpenPage(PageKind.Terms);

    public void OpenPrivacy() => _device.OpenPage(PageKind.Privacy);

    public string GetAppInfo(string k, string defVal) => _device.Settings.GetAppInfo(k, defVal);

    public void OnMoreGames() => _device.OpenPage(PageKind.MoreGames);

    public string GetAppName() => DeviceServices.AppName;

    public string GetPackageName() => Application.identifier;

    public string GetVersionName() => Application.version;

    public int GetVersionCode() => DeviceServices.VersionCodeOf(Application.version);

    public void LogEvent(string name, string data)
    {
        if (Live) _device.Analytics.Append(name, data);
    }

    public void ShowToast(string msg, int duration) => _device.ShowToast(msg, duration);

    /// <summary>As on the phone, placing the floating advert shows it there.</summary>
    public void SetFloatAdPosition(AdPosition position) => ShowFloatAd(position);

    /// <summary>Shows the small floating house advert at <paramref name="position"/> (NONE hides it).</summary>
    public void ShowFloatAd(AdPosition position)
    {
        if (!Live) return;
        if (position == AdPosition.NONE || DeviceServices.NoAdverts)
        {
            HideFloatAd();
            return;
        }
        _device.Overlay.FloatAd.Open(position, _device.NextAdvert(), () => _device.OpenPage(PageKind.MoreGames));
    }

    public void HideFloatAd()
    {
        if (Live) _device.Overlay.FloatAd.Close();
    }

    /// <summary>There is no game centre on a computer.</summary>
    public bool IsStartFromGameCenter() => false;

    public void StartFromGameCenter() => Log.Write("Device: there is no game centre on this computer");
}
