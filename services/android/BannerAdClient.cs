using Engine;
using Velmar.Api;
using Velmar.Common;

namespace Velmar.Android;

/// <summary>The SDK's banner on Android. Events are raised only when someone listens.</summary>
public sealed class BannerAdClient : AndroidAdClient, IBannerAdClient
{
    public BannerAdClient() : this(SdkPackage.RequireBridge(nameof(BannerAdClient))) { }

    public BannerAdClient(IAndroidBridge bridge) : base(bridge, startWithEmptyHandlers: false) { }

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
}
