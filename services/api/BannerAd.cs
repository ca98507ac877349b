using Engine;
using Velmar.Common;

namespace Velmar.Api;

/// <summary>
/// A banner advert: owns one client from <see cref="VelmarClientFactory"/> and re-raises its events
/// with itself as sender. With no client (or a client that throws, logged) it reports not loaded
/// and does nothing.
/// </summary>
public sealed class BannerAd
{
    public readonly IBannerAdClient? client;
    public readonly string adUnitId;

    /// <summary>Where the banner loads and normally shows.</summary>
    public readonly AdPosition position;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The user left the game through the advert.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public BannerAd(AdPosition position, string? adUnitId)
    {
        this.position = position;
        this.adUnitId = adUnitId ?? "";
        var made = VelmarClientFactory.GetBannerAdClient();
        if (made is null) return;
        // A client that can't even be set up is dropped: the unit then behaves as if there were none.
        if (!AdUnitGuard.Try(this, "Create", () => made.Create(position, this.adUnitId))) return;
        client = made;
        client.OnAdLoaded += (_, e) => OnAdLoaded?.Invoke(this, e);
        client.OnAdFailed += (_, e) => OnAdFailed?.Invoke(this, e);
        client.OnAdOpened += (_, e) => OnAdOpened?.Invoke(this, e);
        client.OnAdClosed += (_, e) => OnAdClosed?.Invoke(this, e);
        client.OnAdLeavingApplication += (_, e) => OnAdLeavingApplication?.Invoke(this, e);
    }

    public void LoadAd() { if (client is { } c) AdUnitGuard.Try(this, nameof(LoadAd), c.LoadAd); }

    public bool IsLoaded() => client is { } c && AdUnitGuard.Ask(this, nameof(IsLoaded), c.IsLoaded);

    /// <summary>Shows the banner at <see cref="position"/>.</summary>
    public void ShowAd() { if (client is { } c) AdUnitGuard.Try(this, nameof(ShowAd), c.ShowAd); }

    /// <summary>Shows the banner at <paramref name="position"/> for this showing.</summary>
    public void ShowAd(AdPosition position) { if (client is { } c) AdUnitGuard.Try(this, nameof(ShowAd), () => c.ShowAd(position)); }

    public void HideAd() { if (client is { } c) AdUnitGuard.Try(this, nameof(HideAd), c.HideAd); }

    public void Destroy() { if (client is { } c) AdUnitGuard.Try(this, nameof(Destroy), c.Destroy); }
}

/// <summary>Keeps a failing advert client from breaking the game: the failure is logged and the call treated as not done.</summary>
internal static class AdUnitGuard
{
    internal static bool Try(object unit, string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e)
        {
            Failed(unit, what, e);
            return false;
        }
    }

    internal static bool Ask(object unit, string what, Func<bool> call)
    {
        try { return call(); }
        catch (Exception e)
        {
            Failed(unit, what, e);
            return false;
        }
    }

    private static void Failed(object unit, string what, Exception e) =>
        Log.Write($"{unit.GetType().Name}.{what} failed ({e.GetType().Name}: {e.Message})");
}
