using Velmar;
using Velmar.Api;
using Velmar.Common;

namespace Pumlet.Tests.Support;

/// <summary>The phone's banner and interstitial as the shell's tests see them: always loaded, counting what was asked of them.</summary>
internal sealed class ShellAds
{
    public int BannerShows, BannerHides, Interstitials;

    /// <summary>Whether the banner is on screen now.</summary>
    public bool BannerShown;

    /// <summary>Makes the desktop's banner and interstitial clients report to one set of counters.</summary>
    public static ShellAds Install()
    {
        var shared = new ShellAds();
        VelmarClientFactory.DesktopBannerAdClient = () => new Forward(shared, true);
        VelmarClientFactory.DesktopInterstitialAdClient = () => new Forward(shared, false);
        return shared;
    }
    private sealed class Forward(ShellAds to, bool banner) : IBannerAdClient, IInterstitialAdClient
    {
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }
        public event EventHandler<FailedEventArgs>? OnAdFailed { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdOpened { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }
        public void Create(AdPosition position, string adUnitId) { }
        public void Create(string adUnitId) { }
        public void LoadAd() { }
        public bool IsLoaded() => true;
        public void ShowAd() { if (banner) { to.BannerShows++; to.BannerShown = true; } else to.Interstitials++; }
        public void ShowAd(AdPosition position) { to.BannerShows++; to.BannerShown = true; }
        public void HideAd() { to.BannerHides++; to.BannerShown = false; }
        public void Destroy() { }
    }
}
