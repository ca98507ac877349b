/*
 * Stands in for the advert banner with calls that do nothing, except that both ShowAd overloads
 * raise Shown; LauncherRun gives the client factory this one instance, so a test can read the
 * count.
 */
using Velmar.Api;
using Velmar.Common;

namespace Tovik.Tests.Support;

/// <summary>A banner of the advert stand-in that counts how often it was shown.</summary>
internal sealed class FakeBanner : IBannerAdClient
{
    public int Shown { get; private set; }

#pragma warning disable CS0067 // a banner that never loads or fails raises nothing
    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    public void Create(AdPosition position, string adUnitId) { }
    public void LoadAd() { }
    /// <summary>
    /// True even without LoadAd, so code that checks first still goes on to show.
    /// </summary>
    public bool IsLoaded() => true;
    public void ShowAd() => Shown++;
    public void ShowAd(AdPosition position) => Shown++;
    public void HideAd() { }
    public void Destroy() { }
}
