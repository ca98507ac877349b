using Velmar.Common;

namespace Velmar.Api;

/// <summary>
/// A rewarded video advert: owns one client from <see cref="VelmarClientFactory"/> and re-raises
/// its events with itself as sender. With no client (or a client that throws, logged) it reports
/// not loaded and does nothing.
/// </summary>
public sealed class RewardVideoAd
{
    public readonly IRewardVideoAdClient? client;
    public readonly string adUnitId;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;

    /// <summary>The video began playing.</summary>
    public event EventHandler<EventArgs>? OnAdStarted;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The video earned its reward.</summary>
    public event EventHandler<Reward>? OnAdRewarded;

    /// <summary>The user left the game through the advert.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>The video played to its end.</summary>
    public event EventHandler<EventArgs>? OnAdCompleted;

    public RewardVideoAd(string? adUnitId)
    {
        this.adUnitId = adUnitId ?? "";
        var made = VelmarClientFactory.GetRewardVideoAdClient();
        if (made is null) return;
        // A client that can't even be set up is dropped: the unit then behaves as if there were none.
        if (!AdUnitGuard.Try(this, "Create", () => made.Create(this.adUnitId))) return;
        client = made;
        client.OnAdLoaded += (_, e) => OnAdLoaded?.Invoke(this, e);
        client.OnAdFailed += (_, e) => OnAdFailed?.Invoke(this, e);
        client.OnAdOpened += (_, e) => OnAdOpened?.Invoke(this, e);
        client.OnAdStarted += (_, e) => OnAdStarted?.Invoke(this, e);
        client.OnAdClosed += (_, e) => OnAdClosed?.Invoke(this, e);
        client.OnAdRewarded += (_, e) => OnAdRewarded?.Invoke(this, e);
        client.OnAdLeavingApplication += (_, e) => OnAdLeavingApplication?.Invoke(this, e);
        client.OnAdCompleted += (_, e) => OnAdCompleted?.Invoke(this, e);
    }

    public void LoadAd() { if (client is { } c) AdUnitGuard.Try(this, nameof(LoadAd), c.LoadAd); }

    public bool IsLoaded() => client is { } c && AdUnitGuard.Ask(this, nameof(IsLoaded), c.IsLoaded);

    /// <summary>Shows the video; false when the client failed to (logged).</summary>
    public bool ShowAd() => client is { } c && AdUnitGuard.Try(this, nameof(ShowAd), c.ShowAd);
}
