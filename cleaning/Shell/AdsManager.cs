using Engine;
using Velmar.Api;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The tidy-up game's advert forwarder, one long-lived object: every call goes to the run's ads
/// controller. Without one (a scene opened straight from the command line) it logs and does nothing,
/// and a rewarded video reports its failure to the scene.
/// </summary>
public sealed class AdsManager : Velmar.Bonus.Singleton<AdsManager>
{
    /// <summary>One forwarder per run, kept across scene changes.</summary>
    public AdsManager() => _IsPersistent = true;

    /// <summary>Named message sent to the main camera object when a rewarded video has paid (with true).</summary>
    public const string RewardMessage = "FinishWatchingVideo";

    /// <summary>Named message sent to the main camera object when no video could be watched (with false).</summary>
    public const string ErrorMessage = "FinishWatchingVideoError";

    /// <summary>The forwarder of the run (looked up by type on first use); null when there is none.</summary>
    public static new AdsManager? Instance => InstanceAwake();

    private static AdsController? Controller(string what)
    {
        var ads = AdsController.Instance;
        if (ads == null) Log.Write($"AdsManager: no ads controller, no {what}");
        return ads;
    }

    public void ShowBanner() => Controller("banner")?.ShowBanner();

    /// <summary>The banner at a given edge for this showing (the room shows it at the top).</summary>
    public void ShowBanner(AdPosition position) => Controller("banner")?.ShowBanner(position);

    public void HideBanner() => Controller("banner")?.HideBanner();

    /// <summary>An interstitial, when one is loaded; nothing waits for its close.</summary>
    public void ShowInterstitial() => Controller("interstitial")?.ShowInterstitial(null);

    /// <summary>An interstitial; <paramref name="onClose"/> runs when it closes, or at once when none is shown.</summary>
    public void ShowInterstitial(Action? onClose)
    {
        var ads = Controller("interstitial");
        if (ads != null) ads.ShowInterstitial(onClose);
        else onClose?.Invoke();
    }

    /// <summary>True when a rewarded video can be shown now (always in the demo-advert mode).</summary>
    public bool isVideoAvaiable() => AdsController.Instance is { } ads && ads.IsRewardVideoLoaded();

    /// <summary>
    /// Asks for a rewarded video. With one loaded, <see cref="GameData.bWatchVideoReady"/> becomes true and,
    /// when the room has asked to watch (<see cref="GameData.bWatchVideoStart"/>), the video is shown. With
    /// none, <see cref="GameData.bWatchVideoReady"/> becomes false and a waiting room is told at once.
    /// </summary>
    public void IsVideoRewardAvailable()
    {
        if (isVideoAvaiable())
        {
            GameData.bWatchVideoReady = true;
            if (GameData.bWatchVideoStart) ShowVideoReward(0);
            return;
        }
        GameData.bWatchVideoReady = false;
        if (GameData.bWatchVideoStart) SendToCamera(ErrorMessage, false);
    }

    /// <summary>
    /// Shows a rewarded video. Its reward sends "FinishWatchingVideo" (true) to the main camera object; a
    /// video that fails, or is closed before it paid, sends "FinishWatchingVideoError" (false), so a room
    /// waiting for the video always hears how it ended.
    /// </summary>
    public void ShowVideoReward(int ID)
    {
        var ads = Controller("rewarded video");
        if (ads == null) { SendToCamera(ErrorMessage, false); return; }
        var watch = new VideoWatch(ads);
        ads.ShowRewardVideo(watch.Rewarded, watch.Failed);
    }

    private static void SendToCamera(string message, bool value)
    {
        var camera = Camera.main;
        if (camera == null) { Log.Write($"AdsManager: no main camera for {message}"); return; }
        camera.gameObject.SendMessage(message, value);
    }

    /// <summary>One request for a video: tells the scene once, on its reward, failure or unpaid close.</summary>
    private sealed class VideoWatch
    {
        private readonly AdsController _ads;
        private bool _done;

        public VideoWatch(AdsController ads)
        {
            _ads = ads;
            _ads.OnRewardVideoAdClosed += Closed;
        }

        public void Rewarded(int value) => Finish(RewardMessage, true);

        public void Failed(FailedEventArgs args) => Finish(ErrorMessage, false);

        private void Closed() => Finish(ErrorMessage, false);

        private void Finish(string message, bool value)
        {
            if (_ads != null) _ads.OnRewardVideoAdClosed -= Closed;
            if (_done) return;
            _done = true;
            SendToCamera(message, value);
        }
    }
}
