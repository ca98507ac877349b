using Velmar.Api;

namespace Velmar.Common;

/// <summary>One platform's banner advert.</summary>
public interface IBannerAdClient
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<FailedEventArgs>? OnAdFailed;

    event EventHandler<EventArgs>? OnAdOpened;

    event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The user left the game through the advert.</summary>
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Sets the banner up; <paramref name="adUnitId"/> is kept, the SDK picks its own placement.</summary>
    void Create(AdPosition position, string adUnitId);

    void LoadAd();

    bool IsLoaded();

    /// <summary>Shows the banner at its own position.</summary>
    void ShowAd();

    /// <summary>Shows the banner at <paramref name="position"/> for this showing only.</summary>
    void ShowAd(AdPosition position);

    void HideAd();

    void Destroy();
}
