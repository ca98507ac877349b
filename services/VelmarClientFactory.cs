using Engine;
using Velmar.Common;

namespace Velmar;

/// <summary>
/// Makes the platform clients of the SDK facade and the advert units. On Android (an Android
/// bridge is present) these are the Java-backed clients of <c>Velmar.Android</c>; elsewhere they
/// come from the desktop providers, which the app sets at start-up (before anything asks for a
/// client) because the desktop stand-in lives in an assembly this one does not know. With no
/// provider there is no client and every caller falls back quietly. Every call makes a new client.
/// </summary>
public static class VelmarClientFactory
{
    /// <summary>Makes the desktop SDK client; null means none.</summary>
    public static Func<ISdkProxyClient?>? DesktopSdkProxyClient { get; set; }

    /// <summary>Makes a desktop banner client; null means none.</summary>
    public static Func<IBannerAdClient?>? DesktopBannerAdClient { get; set; }

    /// <summary>Makes a desktop interstitial client; null means none.</summary>
    public static Func<IInterstitialAdClient?>? DesktopInterstitialAdClient { get; set; }

    /// <summary>Makes a desktop rewarded-video client; null means none.</summary>
    public static Func<IRewardVideoAdClient?>? DesktopRewardVideoAdClient { get; set; }

    /// <summary>
    /// Runs an activity method by name ("HideSplash", "OpenHelp", "OpenPrivacy", "OpenTerms") where
    /// there is no Android activity; the desktop stand-in draws the pages.
    /// </summary>
    public static Action<string>? DesktopActivityMethod { get; set; }

    // the providers are the run's: a new run sets its own (the app when it installs the stand-in, a test its fakes)
    static VelmarClientFactory() => Runtime.AfterReset += ForgetDesktopProviders;

    private static void ForgetDesktopProviders()
    {
        DesktopSdkProxyClient = null;
        DesktopBannerAdClient = null;
        DesktopInterstitialAdClient = null;
        DesktopRewardVideoAdClient = null;
        DesktopActivityMethod = null;
    }

    public static ISdkProxyClient? GetSdkProxyClient() =>
        Make<ISdkProxyClient>(bridge => new Android.SdkProxyClient(bridge), DesktopSdkProxyClient);

    public static IBannerAdClient? GetBannerAdClient() =>
        Make<IBannerAdClient>(bridge => new Android.BannerAdClient(bridge), DesktopBannerAdClient);

    public static IInterstitialAdClient? GetInterstitialAdClient() =>
        Make<IInterstitialAdClient>(bridge => new Android.InterstitialAdClient(bridge), DesktopInterstitialAdClient);

    public static IRewardVideoAdClient? GetRewardVideoAdClient() =>
        Make<IRewardVideoAdClient>(bridge => new Android.RewardVideoAdClient(bridge), DesktopRewardVideoAdClient);

    /// <summary>A new SDK client (see <see cref="GetSdkProxyClient"/>).</summary>
    public static ISdkProxyClient? SdkProxy => GetSdkProxyClient();

    /// <summary>A new banner client (see <see cref="GetBannerAdClient"/>).</summary>
    public static IBannerAdClient? BannerAd => GetBannerAdClient();

    /// <summary>A new interstitial client (see <see cref="GetInterstitialAdClient"/>).</summary>
    public static IInterstitialAdClient? InterstitialAd => GetInterstitialAdClient();

    /// <summary>A new rewarded-video client (see <see cref="GetRewardVideoAdClient"/>).</summary>
    public static IRewardVideoAdClient? RewardVideoAd => GetRewardVideoAdClient();

    /// <summary>The platform's client, or null (logged) when making it fails: the callers then run on their fallbacks.</summary>
    private static T? Make<T>(Func<IAndroidBridge, T> android, Func<T?>? desktop) where T : class
    {
        try
        {
            if (AndroidBridge.Current is { } bridge) return android(bridge);
            return desktop?.Invoke();
        }
        catch (Exception e)
        {
            Log.Write($"{typeof(T).Name} couldn't be made ({e.GetType().Name}: {e.Message}); running without it");
            return null;
        }
    }
}
