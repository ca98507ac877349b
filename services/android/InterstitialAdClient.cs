using Engine;
using Velmar.Common;

namespace Velmar.Android;

/// <summary>The SDK's interstitial on Android. Events are raised only when someone listens.</summary>
public sealed class InterstitialAdClient : AndroidAdClient, IInterstitialAdClient
{
    public InterstitialAdClient() : this(SdkPackage.RequireBridge(nameof(InterstitialAdClient))) { }

    public InterstitialAdClient(IAndroidBridge bridge) : base(bridge, startWithEmptyHandlers: false) { }

    /// <summary>Nothing to set up: the SDK picks its own placement.</summary>
    public void Create(string adUnitId) { }

    public void LoadAd() => helper.CallStatic("loadInterstitialAd", activity, this);

    public bool IsLoaded() => helper.CallStatic<bool>("isInterstitialAdLoaded", activity);

    public void ShowAd() => helper.CallStatic("showInterstitialAd", activity);

    public void Destroy() => helper.CallStatic("destroyInterstitialAd", activity);
}
