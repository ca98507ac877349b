using Engine;
using Velmar;
using Velmar.Api;
using Velmar.Common;
using Velmar.Utils;

namespace Pumlet.Tests.Support;

/// <summary>
/// The phone's service SDK as the baby-care tests need it: app info (the demo flag), toasts, and a
/// rewarded video the test loads and lets play out (it rewards and closes after <see cref="VideoLength"/>
/// seconds of the engine's real time, or is skipped half way). Registered as the desktop clients.
/// </summary>
internal sealed class FakeAds : ISdkProxyClient, IRewardVideoAdClient
{
    public Dictionary<string, string> AppInfo { get; } = new();
    public List<string> Toasts { get; } = new();
    public bool VideoLoaded { get; set; }
    public int VideosShown { get; private set; }
    public float VideoLength { get; set; } = 1f;
    public bool SkipNext { get; set; }

    private readonly List<(double at, Action act)> _due = new();

    /// <summary>Makes this the SDK and the rewarded-video client, and puts the run's service objects in the first scene.</summary>
    public static FakeAds Install()
    {
        var ads = new FakeAds();
        VelmarClientFactory.DesktopSdkProxyClient = () => ads;
        VelmarClientFactory.DesktopRewardVideoAdClient = () => ads;
        return ads;
    }

    /// <summary>The long-lived objects the launcher makes: the service and ads controllers, and the pump of this fake.</summary>
    public void BuildServices()
    {
        new GameObject("SdkProxyController").AddComponent<SdkProxyController>();
        new GameObject("AdsController").AddComponent<AdsController>();
        var pump = new GameObject("FakeAdsPump").AddComponent<FakeAdsPump>();
        pump.Ads = this;
        EngineObject.DontDestroyOnLoad(pump.gameObject);
    }

    internal void Pump()
    {
        var now = Time.realtimeSinceStartupAsDouble + 1e-9;
        for (int i = 0; i < _due.Count; i++)
        {
            if (_due[i].at > now) continue;
            var act = _due[i].act;
            _due.RemoveAt(i--);
            act();
        }
    }

    // ---- the rewarded video ----

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
    public event EventHandler<EventArgs>? OnAdCompleted;

    public void Create(string adUnitId) { }
    public void LoadAd() { }
    public bool IsLoaded() => VideoLoaded;

    public void ShowAd()
    {
        VideosShown++;
        VideoLoaded = false;
        var at = Time.realtimeSinceStartupAsDouble;
        _due.Add((at, () => { OnAdOpened?.Invoke(this, EventArgs.Empty); OnAdStarted?.Invoke(this, EventArgs.Empty); }));
        if (SkipNext)
        {
            SkipNext = false;
            _due.Add((at + VideoLength / 2, () => OnAdFailed?.Invoke(this, new FailedEventArgs { Code = 3, Message = "skipped" })));
            return;
        }
        _due.Add((at + VideoLength, () =>
        {
            OnAdCompleted?.Invoke(this, EventArgs.Empty);
            OnAdRewarded?.Invoke(this, new Reward { Type = "unlock", Amount = 1 });
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }));
    }

    public void SendLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    public void SendLeft() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);

    // ---- the SDK ----

    public event EventHandler<EventArgs>? OnExitConfirm;
    public event EventHandler<EventArgs>? OnExitCancel;
    public event EventHandler<EventArgs>? OnInitSuccess;

    public void Init() { }
    public string GetConfig() => "{}";
    public string GetChannel() => "";
    public void Exit() => OnExitCancel?.Invoke(this, EventArgs.Empty);
    public void OpenTerms() { }
    public void OpenPrivacy() { }
    public string GetAppInfo(string k, string defVal) => AppInfo.TryGetValue(k, out var v) && v.Length > 0 ? v : defVal;
    public void OnMoreGames() { }
    public string GetAppName() => "Kids";
    public string GetPackageName() => "com.tovik.kids";
    public string GetVersionName() => "1.0";
    public int GetVersionCode() => 1;
    public void LogEvent(string name, string data) { }
    public void ShowToast(string msg, int duration) => Toasts.Add(msg);
    public void SetFloatAdPosition(AdPosition position) { }
    public void ShowFloatAd(AdPosition position) { }
    public void HideFloatAd() { }
    public bool IsStartFromGameCenter() => false;
    public void StartFromGameCenter() => OnInitSuccess?.Invoke(this, EventArgs.Empty);
    public void ConfirmExit() => OnExitConfirm?.Invoke(this, EventArgs.Empty);
}

/// <summary>Drives the fake's clock once a frame.</summary>
internal sealed class FakeAdsPump : Behaviour
{
    public FakeAds? Ads;

    protected override void Update() => Ads?.Pump();
}
