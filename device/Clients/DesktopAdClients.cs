using Engine;
using Tovik.Device.Overlay;
using Velmar.Android;
using Velmar.Api;
using Velmar.Common;

namespace Tovik.Device.Clients;

/// <summary>
/// What the three desktop advert clients share: a load answers after the settings' load time with
/// onAdLoaded (a house advert is ready) or, when the settings give that kind no fill, onAdFailed
/// ("no fill"). One load runs at a time; a client that is already loaded answers loaded again.
/// Callbacks run on the main thread in the SDK's turn.
/// </summary>
public abstract class DesktopAdClient
{
    /// <summary>The failure reason of a load the network has no advert for.</summary>
    public const string NoFill = "no fill";

    /// <summary>The failure reason of a showing asked for while nothing is loaded.</summary>
    public const string NotLoaded = "not loaded";

    /// <summary>The failure reason of a full-screen showing asked for while another one is on screen.</summary>
    public const string AlreadyShowing = "another advert is showing";

    /// <summary>The failure reason of a full-screen showing asked for while the grown-ups have switched adverts off.</summary>
    public const string AdvertsOff = "adverts are off";

    private protected readonly DeviceServices device;
    private bool _loading;

    private protected DesktopAdClient(DeviceServices device) => this.device = device ?? throw new ArgumentNullException(nameof(device));

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<FailedEventArgs>? OnAdFailed;
    public event EventHandler<EventArgs>? OnAdOpened;
    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>Never raised: the house adverts never take anyone out of the game.</summary>
    public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

    /// <summary>The advert this client has ready (or is showing).</summary>
    public HouseAdvert? Advert { get; private protected set; }

    /// <summary>True while a loaded advert waits to be shown.</summary>
    public bool Loaded { get; private protected set; }

    /// <summary>Set by Destroy: loads are no longer answered.</summary>
    public bool Destroyed { get; private set; }

    private protected bool Live => device.IsInstalled && !Destroyed;

    /// <summary>Whether the settings give this kind of advert a fill.</summary>
    private protected abstract bool HasFill { get; }

    /// <summary>The kind's name in log lines.</summary>
    private protected abstract string Kind { get; }

    public void LoadAd()
    {
        if (!Live || _loading) return;
        if (Loaded)
        {
            device.Clock.After(0, SendLoaded);
            return;
        }
        _loading = true;
        device.Clock.After(device.Settings.Adverts.LoadSeconds, FinishLoad);
    }

    private void FinishLoad()
    {
        _loading = false;
        if (!Live) return;
        if (!HasFill)
        {
            Log.Write($"Device: no {Kind} to fill");
            SendFailed(NoFill);
            return;
        }
        Advert = device.NextAdvert();
        Loaded = true;
        SendLoaded();
        AfterLoaded();
    }

    /// <summary>A load has just completed (the banner shows itself if it was asked to).</summary>
    private protected virtual void AfterLoaded() { }

    public bool IsLoaded() => Live && Loaded;

    public virtual void Destroy()
    {
        Destroyed = true;
        Loaded = false;
    }

    private protected void SendLoaded() { if (Live) OnAdLoaded?.Invoke(this, EventArgs.Empty); }
    private protected void SendFailed(string reason) => OnAdFailed?.Invoke(this, new FailedEventArgs { Message = reason });
    private protected void SendOpened() => OnAdOpened?.Invoke(this, EventArgs.Empty);
    private protected void SendClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// Starts a full-screen showing if one may start now; otherwise the failure is sent in the SDK's
    /// next turn and false returned.
    /// </summary>
    private protected bool BeginFullScreen()
    {
        if (!Live) return false;
        string? reason = !Loaded ? NotLoaded : DeviceServices.NoAdverts ? AdvertsOff : device.FullScreenAdvertShowing ? AlreadyShowing : null;
        if (reason is not null)
        {
            device.Clock.After(0, () => SendFailed(reason));
            return false;
        }
        Loaded = false;
        device.Overlay.PauseGame();
        return true;
    }

    /// <summary>A full-screen showing was closed: the game's clock runs again, onAdClosed goes out, the next advert loads.</summary>
    private protected void EndFullScreen()
    {
        if (device.IsInstalled) device.Overlay.ResumeGame();
        SendClosed();
        LoadAd();
    }
}

/// <summary>
/// The banner on the desktop: a strip at the edge of the window. Asked to show before its advert
/// has loaded, it shows as soon as it is. A tap opens the more-games page: onAdOpened, and
/// onAdClosed when that page closes.
/// </summary>
public sealed class DesktopBannerAdClient : DesktopAdClient, IBannerAdClient
{
    private AdPosition? _wanted;

    public DesktopBannerAdClient(DeviceServices device) : base(device) { }

    /// <summary>The banner's own position (from Create).</summary>
    public AdPosition Position { get; private set; } = AdPosition.Bottom;

    /// <summary>Where the game wants the banner now; null while hidden.</summary>
    public AdPosition? WantedAt => _wanted;

    private protected override bool HasFill => device.Settings.Adverts.Banner;
    private protected override string Kind => "banner";

    public void Create(AdPosition position, string adUnitId) => Position = position;

    public void ShowAd() => ShowAd(Position);

    public void ShowAd(AdPosition position)
    {
        if (!Live) return;
        _wanted = position;
        if (Loaded) PutOnStrip();
    }

    public void HideAd()
    {
        _wanted = null;
        if (device.BannerOnStrip != this) return;
        device.BannerOnStrip = null;
        if (device.IsInstalled) device.Overlay.Banner.Close();
    }

    /// <summary>Takes the banner away for good.</summary>
    public override void Destroy()
    {
        HideAd();
        base.Destroy();
    }

    private protected override void AfterLoaded()
    {
        if (_wanted is not null) PutOnStrip();
    }

    private void PutOnStrip()
    {
        if (DeviceServices.NoAdverts) return; // kept wanted: shown again once adverts are back on and the game asks
        device.BannerOnStrip = this;
        Advert = device.AdvertToShow(Advert);
        device.Overlay.Banner.Open(_wanted ?? Position, Advert, Tapped);
    }

    /// <summary>Puts the banner on the strip again (after the scene changed, with an advert fit for it).</summary>
    internal void Refresh()
    {
        if (Live && _wanted is not null && Loaded) PutOnStrip();
    }

    private void Tapped()
    {
        if (!Live) return;
        SendOpened();
        device.OpenPage(PageKind.MoreGames, SendClosed);
    }
}

/// <summary>
/// The interstitial on the desktop: a full-screen house advert whose close button appears after
/// the settings' moment. Sends onAdOpened when it is on screen and onAdClosed when it is closed,
/// then loads the next one.
/// </summary>
public sealed class DesktopInterstitialAdClient : DesktopAdClient, IInterstitialAdClient
{
    public DesktopInterstitialAdClient(DeviceServices device) : base(device) { }

    private protected override bool HasFill => device.Settings.Adverts.Interstitial;
    private protected override string Kind => "interstitial";

    public void Create(string adUnitId) { }

    public void ShowAd()
    {
        if (!BeginFullScreen()) return;
        var opened = new Once(SendOpened);
        device.Clock.After(0, opened.Run);
        device.Overlay.Interstitial.Open(device.AdvertToShow(Advert), device.Settings.Adverts.CloseButtonSeconds, () =>
        {
            opened.Run();
            EndFullScreen();
        });
    }
}

/// <summary>
/// The rewarded video on the desktop: a full-screen house advert with a countdown. Its callbacks come
/// in the SDK's order: onAdOpened and onAdStarted when it shows; onAdRewarded and onAdCompleted when
/// the countdown ends; onAdClosed at the close, then the next video loads. Closed before the end,
/// it sends only onAdClosed: the reward is forfeited. As on the phone, the amount of the very first
/// reward ever received ("r_amount") is the amount reported for every later one.
/// </summary>
public sealed class DesktopRewardVideoAdClient : DesktopAdClient, IRewardVideoAdClient
{
    public DesktopRewardVideoAdClient(DeviceServices device) : base(device) { }

    /// <summary>The video began playing.</summary>
    public event EventHandler<EventArgs>? OnAdStarted;

    /// <summary>The video earned its reward.</summary>
    public event EventHandler<Reward>? OnAdRewarded;

    /// <summary>The video played to its end.</summary>
    public event EventHandler<EventArgs>? OnAdCompleted;

    private protected override bool HasFill => device.Settings.Adverts.RewardVideo;
    private protected override string Kind => "rewarded video";

    public void Create(string adUnitId) { }

    public void ShowAd()
    {
        if (!BeginFullScreen()) return;
        var opened = new Once(() =>
        {
            SendOpened();
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        });
        device.Clock.After(0, opened.Run);
        device.Overlay.RewardVideo.Open(device.AdvertToShow(Advert), device.Settings.Adverts.VideoSeconds,
            onRewarded: () =>
            {
                opened.Run();
                SendRewarded(DeviceServices.RewardType, DeviceServices.RewardAmount);
                OnAdCompleted?.Invoke(this, EventArgs.Empty);
            },
            onClosed: _ =>
            {
                opened.Run();
                EndFullScreen();
            });
    }

    private void SendRewarded(string type, float amount)
    {
        float kept = Prefs.GetFloat(RewardVideoAdClient.RewardAmountKey, -1f);
        if (kept == -1f)
        {
            Prefs.SetFloat(RewardVideoAdClient.RewardAmountKey, amount);
            kept = amount;
        }
        OnAdRewarded?.Invoke(this, new Reward { Type = type, Amount = kept });
    }
}

/// <summary>An action that runs the first time it is asked to, and never again.</summary>
internal sealed class Once(Action act)
{
    private Action? _act = act;

    public void Run()
    {
        var a = _act;
        _act = null;
        a?.Invoke();
    }
}
