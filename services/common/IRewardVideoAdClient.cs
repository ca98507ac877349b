using Velmar.Api;

namespace Velmar.Common;

/// <summary>One platform's rewarded video advert.</summary>
public interface IRewardVideoAdClient
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<FailedEventArgs>? OnAdFailed;

    event EventHandler<EventArgs>? OnAdOpened;

    /// <summary>The video began playing.</summary>
    event EventHandler<EventArgs>? OnAdStarted;

    /// <summary>The video was watched far enough to earn its reward.</summary>
    event EventHandler<Reward>? OnAdRewarded;

    event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The user left the game through the advert.</summary>
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>The video played to its end.</summary>
    event EventHandler<EventArgs>? OnAdCompleted;

    void Create(string adUnitId);

    void LoadAd();

    bool IsLoaded();

    void ShowAd();
}
