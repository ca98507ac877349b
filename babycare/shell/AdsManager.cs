using Engine;
using Velmar.Api;
using Velmar.Utils;

namespace Pumlet;

/// <summary>
/// The baby-care game's advert manager: a thin layer over the ads controller through which the game
/// shows the banner and interstitials and offers rewarded videos that unlock choices. One per run, kept
/// across scene changes; reached through <see cref="Instance"/> (found by type on first use).
/// Choices attach their unlock to <see cref="OnVideoRewarded"/>, which runs when a video pays.
/// </summary>
public sealed class AdsManager : Velmar.Bonus.Singleton<AdsManager>
{
    /// <summary>One manager per run, kept across scene changes.</summary>
    public AdsManager() => _IsPersistent = true;

    /// <summary>The name its scene object takes.</summary>
    public const string ObjectName = "AdsManager";

    /// <summary>Page opened by the menu's privacy button.</summary>
    public string privacyPolicyLink = "";

    /// <summary>An unlock by video is under way.</summary>
    public static bool unlockingInProgress;

    /// <summary>The last video granted its reward.</summary>
    public static bool rewardPlayer;

    /// <summary>The choice being unlocked.</summary>
    public static GameObject? itemForUnlocking;

    /// <summary>Actions run when a video grants its reward.</summary>
    public static Action? OnVideoRewarded { get; set; }

    static AdsManager() => Runtime.AfterReset += () =>
    {
        unlockingInProgress = false;
        rewardPlayer = false;
        itemForUnlocking = null;
        OnVideoRewarded = null;
    };

    /// <summary>The manager of the run: the one held, else the first found in the loaded scenes; null when there is none.</summary>
    public static new AdsManager? Instance => InstanceAwake();

    protected override void Awake()
    {
        // The first manager stays in charge; a scene that brings another one drops it.
        base.Awake();
        if (Instance == this) gameObject.name = ObjectName;
    }

    private static AdsController? Controller
    {
        get
        {
            var c = AdsController.Instance;
            if (c == null) Log.Write("AdsManager: there is no AdsController");
            return c;
        }
    }

    public void ShowBanner() => Controller?.ShowBanner();

    public void HideBanner() => Controller?.HideBanner();

    /// <summary>Shows an interstitial when one is loaded (nothing waits for it to close).</summary>
    public void ShowInterstitial() => Controller?.ShowInterstitial(null);

    /// <summary>Whether a rewarded video can be shown now (always in demo mode).</summary>
    public bool isVideoAvaiable()
    {
        Log.Write("isVideoAvailable");
        return AdsController.Instance is { } c && c.IsRewardVideoLoaded();
    }

    /// <summary>The door used by item unlocking: shows a video when one is ready, else the not-ready toast.</summary>
    public void IsVideoRewardAvailable()
    {
        Log.Write("Is video reward available?");
        if (isVideoAvaiable())
        {
            Log.Write("Video reward is available!");
            VideoRewardIsReady();
        }
        else
        {
            Log.Write("Video reward is not available!");
            VideoRewardNotReady();
        }
    }

    public void VideoRewardIsReady()
    {
        Log.Write("VIDEO IS READY");
        ShowVideoReward();
    }

    /// <summary>Tells the child no video is ready (the ads controller's toast).</summary>
    public void VideoRewardNotReady()
    {
        unlockingInProgress = false;
        Controller?.ShowRewardVideoNotReadyToast();
    }

    /// <summary>Shows a rewarded video when one is loaded; does nothing otherwise.</summary>
    public void ShowVideoReward()
    {
        rewardPlayer = false;
        var c = Controller;
        if (c is null || !c.IsRewardVideoLoaded()) return;
        c.ShowRewardVideo(Rewarded, Failed);
    }

    private void Rewarded(int value)
    {
        rewardPlayer = true;
        VideoRewarded();
    }

    private void Failed(FailedEventArgs args) => VideoRewardCanceled();

    /// <summary>A video paid: the flags go down and the attached actions run.</summary>
    public void VideoRewarded()
    {
        Log.Write("REWARDED ");
        unlockingInProgress = false;
        rewardPlayer = false;
        OnVideoRewarded?.Invoke();
    }

    /// <summary>A video failed or was given up.</summary>
    public void VideoRewardCanceled() => unlockingInProgress = false;
}
