using Velmar.Api;

namespace Velmar.Common;

/// <summary>One platform's full-screen interstitial advert.</summary>
public interface IInterstitialAdClient
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<FailedEventArgs>? OnAdFailed;

    event EventHandler<EventArgs>? OnAdOpened;

    event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The user left the game through the advert.</summary>
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void Create(string adUnitId);

    void LoadAd();

    bool IsLoaded();

    void ShowAd();

    void Destroy();
}
