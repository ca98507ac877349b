using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Velmar.Bonus.Fx;
using Velmar.Common;

namespace Velmar.Bonus;

/// <summary>
/// The bonus pick-up of a cleaning room: when it appears, which reward it carries (a weighted random
/// choice), whether a touch takes it, and the time the last reward was taken (kept across runs, so the
/// waiting time goes on after a restart). The room shows the video and grants the reward.
/// The manager must not sit on the pick-up object itself, which is switched off while it waits.
/// </summary>
public class BonusManager : Singleton<BonusManager>
{
    /// <summary>One kind of reward (scene data).</summary>
    public struct BonusProperty
    {
        /// <summary>Reward kind; the room knows "hint" and "time".</summary>
        public string? BonusId;
        /// <summary>Amount (for "time": seconds added).</summary>
        public int quantity;
        /// <summary>Icon shown on the pick-up.</summary>
        public Sprite? Icon;
        /// <summary>Weight in the random choice.</summary>
        public int Percents;

        public BonusProperty(string? bonusId, int quantity, Sprite? icon, int percents)
        {
            BonusId = bonusId; this.quantity = quantity; Icon = icon; Percents = percents;
        }
    }

    /// <summary>Preference key of the time of the last reward taken.</summary>
    public const string LastTimeKey = "LastTimeAppearBonus";
    /// <summary>The stored time before any reward was taken.</summary>
    public const string NeverTaken = "01/01/2000";
    /// <summary>Invariant pattern of the stored time (UTC).</summary>
    public const string TimePattern = "MM/dd/yyyy HH:mm:ss";
    /// <summary>Dispatcher event that switches touches on and off (bool argument).</summary>
    public const string InteractEvent = "SetStateInteractUI";

    /// <summary>Seconds the pick-up takes to shrink away and to pop up.</summary>
    public const float PopSeconds = 0.2f;

    /// <summary>The reward kinds (scene data); must not be empty.</summary>
    public List<BonusProperty> _BonusProperties = new();
    /// <summary>The pick-up object.</summary>
    public Transform? transform_bonus;
    /// <summary>Shows the current reward's icon.</summary>
    public SpriteRenderer? icon_reward;
    /// <summary>Width of the touch area around the pick-up, in world units.</summary>
    public float width_bonus;
    /// <summary>Height of the touch area around the pick-up, in world units.</summary>
    public float height_bonus;
    /// <summary>The mover of the pick-up.</summary>
    public FxMoving? fx_moving_bonus;
    /// <summary>The current reward kind.</summary>
    public string? _BonusId;
    /// <summary>The pick-up is shown and can be taken.</summary>
    public bool is_enabled_bonus;
    /// <summary>When true, touches never take the pick-up.</summary>
    public bool IsEnable;
    /// <summary>Touches are accepted.</summary>
    public bool IsReady;
    /// <summary>The pick-up's world position at the last hit test.</summary>
    public Vector3 position_bonus;
    /// <summary>Seconds between taking a reward and the next appearance.</summary>
    public int MaxTimeWaitingAppearBonus = 30;
    /// <summary>UTC time of the last reward taken, in <see cref="TimePattern"/>.</summary>
    public string _LastTimeAppearBonus = NeverTaken;

    [NotCopied] private Routine? handle_appear_bonus;
    [NotCopied] private Tween? _scaleTween;
    [NotCopied] private Action<object?>? _interactHandler;
    [NotCopied] private bool _subscribed;

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        if (transform_bonus is not null && transform.IsChildOf(transform_bonus))
            Log.Write("BonusManager: the manager sits on its own pick-up; it stops whenever the pick-up hides");
        _LastTimeAppearBonus = Prefs.GetString(LastTimeKey, NeverTaken);
        RestartAppearance();
        _interactHandler = OnInteractEvent;
        this.RegisterActionEvent(InteractEvent, _interactHandler);
        if (fx_moving_bonus is not null) { fx_moving_bonus.OnMovingEnd += OnMovingEnd; _subscribed = true; }
        IsReady = true;
    }

    protected override void OnDestroy()
    {
        if (_interactHandler is not null) this.RemoveActionEvent(InteractEvent, _interactHandler);
        if (_subscribed && fx_moving_bonus is not null) fx_moving_bonus.OnMovingEnd -= OnMovingEnd;
        _subscribed = false;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Instance == this) RestartAppearance();
    }

    // ---- appearance ----

    /// <summary>Stops the running appearance and starts over: shrink, hide, wait what is left of the waiting time, pop up.</summary>
    public void RestartAppearance()
    {
        if (handle_appear_bonus is not null) StopRoutine(handle_appear_bonus);
        handle_appear_bonus = gameObject.activeInHierarchy ? StartRoutine(Appear()) : null;
    }

    /// <summary>Seconds still to wait before the pick-up may appear, 0..<see cref="MaxTimeWaitingAppearBonus"/>.</summary>
    public double RemainingWait()
    {
        if (!TryParseTime(_LastTimeAppearBonus, out var last))
        {
            Log.Write($"BonusManager: the stored time '{_LastTimeAppearBonus}' can't be read; the pick-up may appear at once");
            return 0;
        }
        double remaining = MaxTimeWaitingAppearBonus - (ServiceClock.UtcNow - last).TotalSeconds;
        return Math.Clamp(remaining, 0, Math.Max(0, MaxTimeWaitingAppearBonus));
    }

    private IEnumerator Appear()
    {
        double remaining = RemainingWait();
        is_enabled_bonus = false;
        if (transform_bonus is not null)
        {
            _scaleTween?.Kill();
            _scaleTween = transform_bonus.gameObject.activeInHierarchy
                ? transform_bonus.Scale(Vector3.Zero, PopSeconds).SetEase(Ease.InBack)
                : null;
        }
        yield return new WaitForSeconds(PopSeconds);

        if (transform_bonus is not null) transform_bonus.gameObject.SetActive(false);
        yield return new WaitForSeconds((float)remaining);

        if (transform_bonus is not null)
        {
            transform_bonus.gameObject.SetActive(true);
            _scaleTween?.Complete();
            _scaleTween = transform_bonus.Scale(new Vector3(1.2f, 1.2f, 1.2f), PopSeconds).SetEase(Ease.OutQuad);
            transform_bonus.localScale = Vector3.Zero;
        }
        else Log.Write("BonusManager: no pick-up object is set");
        is_enabled_bonus = true;
        RandomBonus();
    }

    // ---- rewards ----

    /// <summary>Chooses a new current reward kind and shows its icon.</summary>
    public void RandomBonus()
    {
        _BonusId = GetRandomBonus().BonusId;
        ShowIcon();
    }

    private void ShowIcon()
    {
        if (icon_reward is null) return;
        icon_reward.sprite = GetBonusProperty().Icon;
        icon_reward.enabled = true;
    }

    /// <summary>The current reward kind's record.</summary>
    public BonusProperty GetBonusProperty() => GetBonusProperty(_BonusId);

    /// <summary>The first record with this id, or an empty record (no id, 0, no icon, 0).</summary>
    public BonusProperty GetBonusProperty(string? bonusId)
    {
        foreach (var p in _BonusProperties)
            if (p.BonusId == bonusId) return p;
        return default;
    }

    /// <summary>A record drawn at random, each weighted by its <see cref="BonusProperty.Percents"/>.</summary>
    public BonusProperty GetRandomBonus()
    {
        if (_BonusProperties.Count == 0)
        {
            Log.Write("BonusManager: no reward kinds are set");
            return default;
        }
        int sum = 0;
        foreach (var p in _BonusProperties) sum += p.Percents;
        return ChooseWeighted(_BonusProperties, Rng.Range(0, sum));
    }

    /// <summary>
    /// The first record whose running total of weights reaches <paramref name="r"/>; when none does,
    /// one chosen uniformly at random; an empty record for an empty list.
    /// </summary>
    public static BonusProperty ChooseWeighted(IReadOnlyList<BonusProperty> properties, int r)
    {
        if (properties.Count == 0) return default;
        int total = 0;
        foreach (var p in properties)
        {
            total += p.Percents;
            if (total >= r) return p;
        }
        return properties[Rng.Range(0, properties.Count)];
    }

    private void OnMovingEnd() => RandomBonus();

    // ---- touches ----

    /// <summary>True when a touch at the world <paramref name="position"/> takes the shown pick-up (strictly inside its touch area; z ignored).</summary>
    public bool PostPositionBonus(Vector3 position)
    {
        if (IsEnable || !IsReady || !is_enabled_bonus || transform_bonus is null) return false;
        position_bonus = transform_bonus.position;
        var c = position_bonus;
        float hw = width_bonus / 2f, hh = height_bonus / 2f;
        return c.X - hw < position.X && position.X < c.X + hw
            && c.Y - hh < position.Y && position.Y < c.Y + hh;
    }

    /// <summary>Sets whether touches are accepted.</summary>
    public void OnInteractUI(bool state) => IsReady = state;

    private void OnInteractEvent(object? param)
    {
        if (param is bool state) OnInteractUI(state);
        else Log.Write($"BonusManager: {InteractEvent} needs true or false, got {param ?? "null"}");
    }

    /// <summary>
    /// The room granted the reward: the time is stored (and written to storage at once) and the pick-up
    /// hides for <see cref="MaxTimeWaitingAppearBonus"/> seconds.
    /// </summary>
    public void OnWatchAdsCompleted()
    {
        _LastTimeAppearBonus = FormatTime(ServiceClock.UtcNow);
        Prefs.SetString(LastTimeKey, _LastTimeAppearBonus);
        Prefs.Save();
        RestartAppearance();
    }

    // ---- stored time ----

    /// <summary>A UTC time in <see cref="TimePattern"/>.</summary>
    public static string FormatTime(DateTime utc) => utc.ToString(TimePattern, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored time (<see cref="TimePattern"/>, or a date alone) as UTC.</summary>
    public static bool TryParseTime(string? text, out DateTime utc)
        => DateTime.TryParseExact(text?.Trim(), new[] { TimePattern, "MM/dd/yyyy" }, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);
}
