using Engine;
using Velmar.Api;
using Velmar.Common;

namespace Velmar.Android;

/// <summary>The SDK's interstitial on Android. Events are raised only when someone listens.</summary>
public sealed class InterstitialAdClient : AndroidAdClient, IInterstitialAdClient
{
    public InterstitialAdClient() : this(SdkPackage.RequireBridge(nameof(InterstitialAdClient))) { }

    public InterstitialAdClient(IAndroidBridge bridge) : base(bridge) { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Nothing to set up: the SDK picks its own placement.</summary>
    public void Create(string adUnitId) { }

    public void LoadAd() => helper.CallStatic("loadInterstitialAd", activity, this);

    public bool IsLoaded() => helper.CallStatic<bool>("isInterstitialAdLoaded", activity);

    public void ShowAd() => helper.CallStatic("showInterstitialAd", activity);

    public void Destroy() => helper.CallStatic("destroyInterstitialAd", activity);

    // ---- OnAdListener, called by the SDK ----

    public void onAdLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);

    public void onAdFailed(string? errorReason) => OnAdFailed?.Invoke(this, new FailedEventArgs { Message = errorReason ?? "" });

    public void onAdOpened() => OnAdOpened?.Invoke(this, EventArgs.Empty);

    public void onAdOpening() { }

    public void onAdClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    public void onAdLeftApplication() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
}
