using Engine;
using Velmar.Api;
using Velmar.Common;

namespace Velmar.Android;

/// <summary>The SDK's banner on Android. Events are raised only when someone listens.</summary>
public sealed class BannerAdClient : AndroidAdClient, IBannerAdClient
{
    public BannerAdClient() : this(SdkPackage.RequireBridge(nameof(BannerAdClient))) { }

    public BannerAdClient(IAndroidBridge bridge) : base(bridge) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Where the banner loads and normally shows (set by <see cref="Create"/>).</summary>
    public AdPosition position { get; private set; } = AdPosition.Bottom;

    /// <summary>Keeps the position; the unit id is not sent to the SDK.</summary>
    public void Create(AdPosition position, string adUnitId) => this.position = position;

    public void LoadAd() => helper.CallStatic("loadBannerAd", activity, SdkPackage.JavaPosition(bridge, position), this);

    public bool IsLoaded() => helper.CallStatic<bool>("isBannerAdLoaded", activity);

    public void ShowAd() => helper.CallStatic("showBannerAd", activity);

    /// <summary>Shows at <paramref name="position"/> this once; the banner's own position stays.</summary>
    public void ShowAd(AdPosition position) => helper.CallStatic("showBannerAd", activity, SdkPackage.JavaPosition(bridge, position));

    public void HideAd() => helper.CallStatic("hideBannerAd", activity);

    public void Destroy() => helper.CallStatic("destroyBannerAd", activity);

    // ---- OnAdListener, called by the SDK ----

    public void onAdLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    public void onAdFailed(string? errorReason) => OnAdFailed?.Invoke(this, new FailedEventArgs { Message = errorReason ?? "" });

    public void onAdOpened() => OnAdOpened?.Invoke(this, EventArgs.Empty);

    public void onAdOpening() { }

    public void onAdClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    public void onAdLeftApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
