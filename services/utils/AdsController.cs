using System.Collections;
using System.Globalization;
using Engine;
using Velmar.Api;
using Velmar.Parents;

namespace Velmar.Utils;

/// <summary>The reward action of a rewarded video; the ads controller always passes 0.</summary>
public delegate void onReward(int value);

/// <summary>The failure action of a rewarded video.</summary>
public delegate void onFail(FailedEventArgs args);

/// <summary>
/// The one object the games ask for adverts, one per run, kept across scene changes. At start it
/// makes and loads one banner (at the bottom), one interstitial and one rewarded video. It keeps
/// no counters or caps: every request shows an advert when the SDK reports one loaded. With the
/// app-info flag "demoAd" = "y" rewarded videos are simulated and reward at once.
/// When the grown-ups have switched adverts off (<see cref="ParentChoices.NoAdverts"/>) no banner,
/// interstitial or floating advert is shown, an interstitial's close action runs at once, and every
/// rewarded video takes the simulated path: its reward and its close come as after a watched video.
/// </summary>
public sealed class AdsController : Behaviour
{
    /// <summary>The not-ready toast, and the log line of a video asked for while none is loaded.</summary>
    public const string NotReadyText = "Reward video ad is not ready yet";

    /// <summary>The not-ready toast on a Chinese system.</summary>
    public const string NotReadyTextChinese = "广告暂未准备好";

    /// <summary>Real-time seconds from a simulated video's request to its reward.</summary>
    public const float DemoRewardDelay = 0.1f;

    /// <summary>Real-time seconds from a simulated video's reward to its close.</summary>
    public const float DemoCloseDelay = 0.5f;

    private onReward? _cbReward;
    private onFail? _cbFail;
    private Action? _OnInterstitialAdClosed;
    private bool _interstitialShowing;
    private Action<ParentChoices>? _onParentsChanged;

    static AdsController() => Runtime.AfterReset += () => Instance = null;

    /// <summary>The controller of this run (null before one exists).</summary>
    public static AdsController? Instance { get; private set; }

    /// <summary>The banner, made at start at the bottom.</summary>
    public BannerAd? banner { get; private set; }

    public InterstitialAd? interstitial { get; private set; }

    public RewardVideoAd? rewardVideo { get; private set; }

    /// <summary>Run when an interstitial opens.</summary>
    public Action? OnInterstitialAdOpened;

    /// <summary>Run when an interstitial closes, after the close action of its request.</summary>
    public Action? OnInterstitialAdClosed;

    /// <summary>Run when a rewarded video opens.</summary>
    public Action? OnRewardVideoAdOpened;

    /// <summary>Run when a rewarded video closes (also a simulated one).</summary>
    public Action? OnRewardVideoAdClosed;

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        _onParentsChanged = ParentsChanged;
        ParentSettings.Changed += _onParentsChanged;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return; // a duplicate waiting for its destroy
        RequestBanner();
        RequestInterstitial();
        MakeRewardVideo();
        RequestRewardVideo();
    }

    protected override void OnDestroy()
    {
        if (_onParentsChanged is not null) ParentSettings.Changed -= _onParentsChanged;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The grown-ups switched adverts off: what shows goes at once.</summary>
    private void ParentsChanged(ParentChoices choices)
    {
        if (!choices.NoAdverts) return;
        HideBanner();
        HideFloatAd();
    }

    /// <summary>The grown-ups have switched adverts off.</summary>
    public static bool AdvertsOff => ParentSettings.Current.NoAdverts;

    /// <summary>Makes the banner (bottom) and asks the SDK to load it.</summary>
    public void RequestBanner()
    {
        banner = new BannerAd(AdPosition.Bottom, null);
        banner.OnAdLoaded += HandleAdLoaded;
        banner.OnAdFailed += HandleAdFailed;
        banner.OnAdOpened += HandleAdOpened;
        banner.OnAdClosed += HandleAdClosed;
        banner.OnAdLeavingApplication += HandleAdLeftApplication;
        banner.LoadAd();
    }

    /// <summary>Makes the interstitial and asks the SDK to load it.</summary>
    public void RequestInterstitial()
    {
        interstitial = new InterstitialAd(null);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailed += HandleInterstitialFailed;
        interstitial.OnAdOpened += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd();
    }

    /// <summary>Asks the SDK to load the rewarded video (making it first if start has not yet).</summary>
    public void RequestRewardVideo()
    {
        if (rewardVideo is null) MakeRewardVideo();
        rewardVideo!.LoadAd();
    }

    private void MakeRewardVideo()
    {
        rewardVideo = new RewardVideoAd(null);
        rewardVideo.OnAdLoaded += HandleRewardVideoLoaded;
        rewardVideo.OnAdFailed += HandleRewardVideoFailed;
        rewardVideo.OnAdOpened += HandleRewardVideoOpened;
        rewardVideo.OnAdStarted += HandleRewardVideoStarted;
        rewardVideo.OnAdRewarded += HandleRewardVideoRewarded;
        rewardVideo.OnAdClosed += HandleRewardVideoClosed;
        rewardVideo.OnAdLeavingApplication += HandleRewardVideoLeftApplication;
    }

    // ---- banner ----

    /// <summary>Shows the banner at its own position (the bottom); with adverts off, hides it instead.</summary>
    public void ShowBanner()
    {
        if (AdvertsOff) HideBanner();
        else banner?.ShowAd();
    }

    /// <summary>Shows the banner at <paramref name="position"/> for this showing; with adverts off, hides it instead.</summary>
    public void ShowBanner(AdPosition position)
    {
        if (AdvertsOff) HideBanner();
        else banner?.ShowAd(position);
    }

    public void HideBanner() => banner?.HideAd();

    public bool IsBannerLoaded() => banner?.IsLoaded() == true;

    private void HandleAdLoaded(object? sender, EventArgs e) { }

    private void HandleAdFailed(object? sender, FailedEventArgs e) { }

    private void HandleAdOpened(object? sender, EventArgs e) { }

    private void HandleAdClosed(object? sender, EventArgs e) { }

    private void HandleAdLeftApplication(object? sender, EventArgs e) { }

    // ---- interstitial ----

    /// <summary>
    /// Shows a loaded interstitial and runs <paramref name="onClose"/> when it closes (only the close
    /// action of the latest request runs); with none loaded, or when it can't be shown, runs
    /// <paramref name="onClose"/> at once. Either way the caller may chain its scene change on it.
    /// </summary>
    public void ShowInterstitial(Action? onClose = null)
    {
        if (!AdvertsOff && interstitial is not null && interstitial.IsLoaded())
        {
            _OnInterstitialAdClosed = onClose;
            _interstitialShowing = true;
            if (interstitial.ShowAd()) return;
            _interstitialShowing = false;
            _OnInterstitialAdClosed = null;
        }
        onClose?.Invoke();
    }

    public bool IsInterstitialLoaded() => interstitial?.IsLoaded() == true;

    private void HandleInterstitialLoaded(object? sender, EventArgs e) { }

    /// <summary>A showing that fails before it closes still lets the game go on: its close action runs (once).</summary>
    private void HandleInterstitialFailed(object? sender, FailedEventArgs e)
    {
        if (!_interstitialShowing) return; // a load failing: nobody is waiting
        _interstitialShowing = false;
        var close = _OnInterstitialAdClosed;
        _OnInterstitialAdClosed = null;
        close?.Invoke();
    }

    private void HandleInterstitialOpened(object? sender, EventArgs e) => OnInterstitialAdOpened?.Invoke();

    private void HandleInterstitialClosed(object? sender, EventArgs e)
    {
        Log.Write("HandleInterstitialClosed event received");
        _interstitialShowing = false;
        _OnInterstitialAdClosed?.Invoke();
        OnInterstitialAdClosed?.Invoke();
    }

    private void HandleInterstitialLeftApplication(object? sender, EventArgs e) { }

    // ---- rewarded video ----

    /// <summary>
    /// Shows a rewarded video: <paramref name="cbreward"/>(0) when it rewards, <paramref name="onfail"/>
    /// when it fails while showing or is closed before it paid (code 2). In demo mode the reward comes 0.1 s later and the close 0.5 s
    /// after that, with no advert. With none loaded: the not-ready toast, a log line and
    /// <paramref name="onfail"/> with code 1.
    /// </summary>
    public void ShowRewardVideo(onReward? cbreward, onFail? onfail)
    {
        if (IsDemoAd || AdvertsOff)
        {
            _cbReward = cbreward;
            StartRoutine(CRVideoRewarded(cbreward));
            return;
        }
        if (IsRewardVideoLoaded())
        {
            _cbReward = cbreward;
            _cbFail = onfail;
            if (rewardVideo!.ShowAd()) return;
            _cbFail = null;
        }
        ShowRewardVideoNotReadyToast();
        Log.Write(NotReadyText);
        onfail?.Invoke(new FailedEventArgs { Code = 1, Message = "" });
    }

    /// <summary>True in demo mode and with adverts off, otherwise whether the SDK reports the video loaded.</summary>
    public bool IsRewardVideoLoaded() => IsDemoAd || AdvertsOff || rewardVideo?.IsLoaded() == true;

    /// <summary>
    /// Tells the child (in Chinese on a Chinese system) that no video is ready; in a language the grown-ups
    /// chose, in that language where it has the words.
    /// </summary>
    public void ShowRewardVideoNotReadyToast()
    {
        if (!ParentSettings.Current.FollowsSystemLanguage && Engine.Localization.Shared.TryGet(NotReadyText, out var chosen))
            Toast.ShowMessage(chosen);
        else Toast.ShowMessage(IsChinese ? NotReadyTextChinese : NotReadyText);
    }

    /// <summary>The system language is Chinese (simplified or traditional); a language the grown-ups chose counts instead.</summary>
    public bool IsChinese
    {
        get
        {
            var choices = ParentSettings.Current;
            string lang = (choices.FollowsSystemLanguage ? Application.systemLanguage : choices.Language) ?? "";
            return lang.Equals("zh", StringComparison.OrdinalIgnoreCase)
                   || lang.StartsWith("zh-", StringComparison.OrdinalIgnoreCase)
                   || lang.StartsWith("zh_", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>Always false: readiness is asked per advert kind.</summary>
    public bool IsReady() => false;

    /// <summary>Shows the floating advert; with adverts off, hides it instead.</summary>
    public void ShowFloatAd(AdPosition position)
    {
        if (AdvertsOff) HideFloatAd();
        else SdkProxy.Instance.ShowFloatAd(position);
    }

    public void HideFloatAd() => SdkProxy.Instance.HideFloatAd();

    private static bool IsDemoAd => SdkProxyController.Instance is { } controller && controller.IsDemoAd;

    /// <summary>A simulated video: this request's reward after 0.1 s, the close 0.5 s later.</summary>
    private IEnumerator CRVideoRewarded(onReward? reward)
    {
        yield return new WaitForSecondsRealtime(DemoRewardDelay);
        reward?.Invoke(0);
        yield return new WaitForSecondsRealtime(DemoCloseDelay);
        HandleRewardVideoClosed(this, EventArgs.Empty);
    }

    private void HandleRewardVideoLoaded(object? sender, EventArgs e) => Log.Write("HandleRewardVideoLoaded event received");

    /// <summary>The pending request's failure action runs, once; a failure after the video finished reaches nobody.</summary>
    private void HandleRewardVideoFailed(object? sender, FailedEventArgs args)
    {
        Log.Write("HandleRewardVideoFailed event received with message: " + args.Message);
        var fail = _cbFail;
        _cbFail = null;
        fail?.Invoke(args);
    }

    private void HandleRewardVideoOpened(object? sender, EventArgs e)
    {
        Log.Write("HandleRewardVideoOpened event received");
        OnRewardVideoAdOpened?.Invoke();
    }

    private void HandleRewardVideoStarted(object? sender, EventArgs e) => Log.Write("HandleRewardVideoStarted event received");

    private void HandleRewardVideoRewarded(object? sender, Reward reward)
    {
        Log.Write("HandleRewardVideoRewarded event received for "
                  + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        _cbFail = null; // the video paid: a later failure is not this request's
        if (_cbReward is { } cb) cb(0);
        else StartRoutine(ShowRewardedPopUp());
    }

    private IEnumerator ShowRewardedPopUp()
    {
        Log.Write("admanager: ShowRewardedPopUp");
        yield return new WaitForSecondsRealtime(0.1f);
        Log.Write("admanager: ShowRewardedPopUp1");
    }

    private void HandleRewardVideoClosed(object? sender, EventArgs e)
    {
        Log.Write("HandleRewardVideoClosed event received");
        // closed before it paid (skipped, or shut by the phone): the request hears it as a failure,
        // so whoever paused for the video gets going again
        var fail = _cbFail;
        _cbFail = null;
        fail?.Invoke(new FailedEventArgs { Code = 2, Message = "closed before the reward" });
        OnRewardVideoAdClosed?.Invoke();
    }

    private void HandleRewardVideoLeftApplication(object? sender, EventArgs e) =>
        Log.Write("HandleRewardVideoLeftApplication event received");
}
