using Engine;
using Velmar.Api;
using Velmar.Common;

namespace Velmar.Tests.Support;

/// <summary>
/// A desktop advert network for tests. It makes the three advert clients for the factory. Each
/// client can be driven by hand (set <c>Loaded</c>, call <c>Send…</c>), and with <see cref="Auto"/>
/// on it behaves like the real SDK on the engine's clock: a load completes after
/// <see cref="LoadDelay"/>, a showing sends its callbacks in the SDK's order, and every showing is
/// followed by a reload. Callbacks arrive on the main thread, in an Update.
/// </summary>
internal sealed class FakeAdNetwork
{
    private readonly List<(double At, Action Act)> _due = [];

    public float LoadDelay { get; set; } = 0.5f;
    public float InterstitialLength { get; set; } = 1f;
    public float VideoLength { get; set; } = 2f;

    /// <summary>When on, loads and showings run by themselves; when off, the test sends every callback.</summary>
    public bool Auto { get; set; } = true;

    /// <summary>When set, every load fails with this reason.</summary>
    public string? LoadFailure { get; set; }

    /// <summary>When set, the next video is closed half way, unrewarded.</summary>
    public bool SkipNextVideo { get; set; }

    public string RewardType { get; set; } = "coins";
    public float RewardAmount { get; set; } = 5f;

    /// <summary>Calls from the game ("video.ShowAd") and callbacks sent ("video: onAdOpened"), in order.</summary>
    public List<string> Trace { get; } = [];

    public FakeBannerClient? Banner { get; private set; }
    public FakeInterstitialClient? Interstitial { get; private set; }
    public FakeRewardVideoClient? Video { get; private set; }

    /// <summary>Makes this network the desktop's advert clients and starts its clock.</summary>
    public FakeAdNetwork Register()
    {
        VelmarClientFactory.DesktopBannerAdClient = () => Banner = new FakeBannerClient(this);
        VelmarClientFactory.DesktopInterstitialAdClient = () => Interstitial = new FakeInterstitialClient(this);
        VelmarClientFactory.DesktopRewardVideoAdClient = () => Video = new FakeRewardVideoClient(this);
        var pump = new GameObject("FakeAdNetwork").AddComponent<FakeAdNetworkPump>();
        pump.Network = this;
        EngineObject.DontDestroyOnLoad(pump.gameObject);
        return this;
    }

    internal void After(float seconds, Action act) => _due.Add((Time.realtimeSinceStartupAsDouble + seconds, act));

    internal void Pump()
    {
        double now = Time.realtimeSinceStartupAsDouble + 1e-9;
        for (int i = 0; i < _due.Count; i++)
        {
            if (_due[i].At > now) continue;
            var act = _due[i].Act;
            _due.RemoveAt(i--);
            act();
        }
    }

    /// <summary>Schedules the load of <paramref name="client"/> as the SDK would.</summary>
    internal void ScheduleLoad(FakeAdClient client)
    {
        if (!Auto) return;
        After(LoadDelay, () =>
        {
            if (LoadFailure is { } reason) client.SendFailed(reason);
            else
            {
                client.Loaded = true;
                client.SendLoaded();
            }
        });
    }
}

/// <summary>Drives the fake network's clock once a frame.</summary>
internal sealed class FakeAdNetworkPump : Behaviour
{
    public FakeAdNetwork? Network;

    protected override void Update() => Network?.Pump();
}

/// <summary>What the three fake advert clients share: loaded state, the trace and the common callbacks.</summary>
internal abstract class FakeAdClient(FakeAdNetwork network, string kind)
{
    protected readonly FakeAdNetwork network = network;

    public bool Loaded { get; set; }
    public string? CreatedWith { get; protected set; }
    public int Shows { get; protected set; }

    /// <summary>Every client operation throws this when set.</summary>
    public Exception? Failure { get; set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    protected void Note(string call)
    {
        network.Trace.Add(kind + "." + call);
        if (Failure is { } f) throw f;
    }

    protected void Sent(string callback) => network.Trace.Add(kind + ": " + callback);

    public void LoadAd()
    {
        Note("LoadAd");
        network.ScheduleLoad(this);
    }

    public bool IsLoaded()
    {
        Note("IsLoaded");
        return Loaded;
    }

    public void Destroy() => Note("Destroy");

    public void SendLoaded() { Sent("onAdLoaded"); OnAdLoaded?.Invoke(this, EventArgs.Empty); }
    public void SendFailed(string reason) { Sent("onAdFailed"); OnAdFailed?.Invoke(this, new FailedEventArgs { Message = reason }); }
    public void SendOpened() { Sent("onAdOpened"); OnAdOpened?.Invoke(this, EventArgs.Empty); }
    public void SendClosed() { Sent("onAdClosed"); OnAdClosed?.Invoke(this, EventArgs.Empty); }
    public void SendLeftApplication() { Sent("onAdLeftApplication"); OnAdLeavingApplication?.Invoke(this, EventArgs.Empty); }
}

internal sealed class FakeBannerClient(FakeAdNetwork network) : FakeAdClient(network, "banner"), IBannerAdClient
{
    public AdPosition Position { get; private set; }

    /// <summary>Where the banner shows now; null while hidden.</summary>
    public AdPosition? ShowingAt { get; private set; }

    public void Create(AdPosition position, string adUnitId)
    {
        Note($"Create({position})");
        Position = position;
        CreatedWith = adUnitId;
    }

    public void ShowAd()
    {
        Note("ShowAd");
        if (Loaded) ShowingAt = Position;
    }

    public void ShowAd(AdPosition position)
    {
        Note($"ShowAd({position})");
        if (Loaded) ShowingAt = position;
    }

    public void HideAd()
    {
        Note("HideAd");
        ShowingAt = null;
    }
}

internal sealed class FakeInterstitialClient(FakeAdNetwork network) : FakeAdClient(network, "interstitial"), IInterstitialAdClient
{
    public void Create(string adUnitId)
    {
        Note("Create");
        CreatedWith = adUnitId;
    }

    /// <summary>Opens at once and closes after the network's interstitial length; then reloads.</summary>
    public void ShowAd()
    {
        Note("ShowAd");
        Shows++;
        if (!network.Auto) return;
        if (!Loaded)
        {
            network.After(0, () => SendFailed("not loaded"));
            return;
        }
        Loaded = false;
        network.After(0, SendOpened);
        network.After(network.InterstitialLength, () =>
        {
            SendClosed();
            LoadAd();
        });
    }
}

internal sealed class FakeRewardVideoClient(FakeAdNetwork network) : FakeAdClient(network, "video"), IRewardVideoAdClient
{
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdCompleted;

    public void Create(string adUnitId)
    {
        Note("Create");
        CreatedWith = adUnitId;
    }

    /// <summary>
    /// Opened and started at once; after the video's length completed, rewarded and closed (or,
    /// skipped, closed half way with no reward); then reloads.
    /// </summary>
    public void ShowAd()
    {
        Note("ShowAd");
        Shows++;
        if (!network.Auto) return;
        if (!Loaded)
        {
            network.After(0, () => SendFailed("not loaded"));
            return;
        }
        Loaded = false;
        network.After(0, () =>
        {
            SendOpened();
            SendStarted();
        });
        if (network.SkipNextVideo)
        {
            network.SkipNextVideo = false;
            network.After(network.VideoLength / 2, () =>
            {
                SendClosed();
                LoadAd();
            });
            return;
        }
        network.After(network.VideoLength, () =>
        {
            SendCompleted();
            SendRewarded(network.RewardType, network.RewardAmount);
            SendClosed();
            LoadAd();
        });
    }

    public void SendStarted() { Sent("onAdStarted"); OnAdStarted?.Invoke(this, EventArgs.Empty); }
    public void SendCompleted() { Sent("onAdCompleted"); OnAdCompleted?.Invoke(this, EventArgs.Empty); }

    public void SendRewarded(string type, double amount)
    {
        Sent("onAdRewarded");
        OnAdRewarded?.Invoke(this, new Reward { Type = type, Amount = amount });
    }
}
