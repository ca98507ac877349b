using Engine;
using Velmar.Api;
using Velmar.Common;

namespace Velmar.Android;

/// <summary>
/// The SDK's rewarded video on Android; every event starts with one empty handler. The amount of
/// the first reward ever received is kept in the preference "r_amount" and reported for every
/// later reward.
/// </summary>
public sealed class RewardVideoAdClient : AndroidAdClient, IRewardVideoAdClient
{
    /// <summary>Preference holding the first reward's amount (absent until then).</summary>
    public const string RewardAmountKey = "r_amount";

    private const float NoAmount = -1f;

    public RewardVideoAdClient() : this(SdkPackage.RequireBridge(nameof(RewardVideoAdClient))) { }

    public RewardVideoAdClient(IAndroidBridge bridge) : base(bridge, startWithEmptyHandlers: true) { }

    /// <summary>The video began playing.</summary>
    public event EventHandler<EventArgs>? OnAdStarted = delegate { };

    /// <summary>The video earned its reward (amount: see <see cref="RewardAmountKey"/>).</summary>
    public event EventHandler<Reward>? OnAdRewarded = delegate { };

    /// <summary>The video played to its end.</summary>
    public event EventHandler<EventArgs>? OnAdCompleted = delegate { };

    /// <summary>Nothing to set up: the SDK picks its own placement.</summary>
    public void Create(string adUnitId) { }

    public void LoadAd() => helper.CallStatic("loadRewardVideoAd", activity, this);

    public bool IsLoaded() => helper.CallStatic<bool>("isRewardVideoAdLoaded", activity);

    public void ShowAd() => helper.CallStatic("showRewardVideoAd", activity);

    // ---- OnAdListener callbacks only a rewarded video gets ----

    public void onAdStarted() => OnAdStarted?.Invoke(this, EventArgs.Empty);

    public void onAdRewarded(string? type, float amount)
    {
        float kept = Prefs.GetFloat(RewardAmountKey, NoAmount);
        if (kept == NoAmount)
        {
            Prefs.SetFloat(RewardAmountKey, amount);
            kept = amount;
        }
        OnAdRewarded?.Invoke(this, new Reward { Type = type ?? "", Amount = kept });
    }

    public void onAdCompleted() => OnAdCompleted?.Invoke(this, EventArgs.Empty);
}
