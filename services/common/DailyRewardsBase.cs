using System.Collections;
using System.Globalization;
using Engine;

namespace Velmar.Common;

/// <summary>
/// The daily reward shared by the bundle's games, on each game's pop-up "DailyReward": it counts days of
/// play in a row in a six-day cycle and shows the coins of the day. When a game starts on the day after the
/// last recorded quit, the streak goes on (after day 6 it starts at day 1 again); after a missed day it
/// starts again at day 1; the same day shows nothing. Both games keep the day in "LevelReward" and the time
/// in "VremeQuit" (<see cref="QuitDate"/>), so a day collected in one game continues in the other. The coins
/// are only shown, never stored or spent. The pop-up arrives and departs with its animator states
/// "DailyRewardArrival" and "DailyRewardDeparting" (see <see cref="DailyRewardAnimations"/>); the object stays
/// on (see-through and letting touches through while hidden) so it can note the time of every pause and quit.
/// A game says which sounds play, which pictures the day cards show and what happens around showing.
/// </summary>
public abstract class DailyRewardsBase : Behaviour
{
    public const string LevelRewardKey = "LevelReward";
    public const string SixDayCountKey = "SixDayCount";

    /// <summary>The pop-up's object.</summary>
    public const string PopUpName = "DailyReward";

    /// <summary>Name of a day card, followed by its number 1 to 6; each has a child "Image" and a child "Taken".</summary>
    public const string DayPrefix = "Day";

    /// <summary>The glow behind the first card, which breathes instead of it when the streak starts again within a month.</summary>
    public const string DayOneName = "DayOne";

    public const string HiddenState = "Hidden";
    public const string ArrivalState = "DailyRewardArrival";
    public const string DepartingState = "DailyRewardDeparting";
    public const string DayState = "DailyRewardDay";
    public const string DayIdleState = "Idle";

    /// <summary>Path of the coin counter's text under the pop-up.</summary>
    public const string MoneyTextPath = "AnimationHolder/Body/CoinsHolder/AnimationHolder/Text";

    /// <summary>The days of one cycle.</summary>
    public const int Days = 6;

    /// <summary>Steps the coin counter takes to add the day's coins.</summary>
    public const int CountSteps = 10;

    /// <summary>Seconds between two steps of the coin counter.</summary>
    public const float CountStepSeconds = 0.06f;

    /// <summary>Seconds between the counter's end and the departure.</summary>
    public const float DepartAfterCountSeconds = 0.2f;

    /// <summary>Seconds between taking day 6's gift with the collect button and the departure.</summary>
    public const float DepartAfterGiftSeconds = 0.8f;

    /// <summary>The colour of a card whose day was taken.</summary>
    public static readonly Color TakenColor = new(0.85f, 0.85f, 0.85f, 1f);

    /// <summary>The colour of a card whose day is still to come.</summary>
    public static readonly Color ToComeColor = new(0.92f, 0.92f, 0.92f, 0.9f);

    /// <summary>The coins of each reward day (index 0 is never used; day 6 has its gift instead of coins).</summary>
    public static readonly int[] DailyRewardAmount = [0, 100, 200, 300, 400, 500, 1000];

    /// <summary>The reward day now, the same in both games: 1 to 6, or 0 before the first recorded quit.</summary>
    public static int LevelReward;

    static DailyRewardsBase() => Runtime.AfterReset += () => LevelReward = 0;

    /// <summary>Today's reward has been taken.</summary>
    public bool rewardCompleted;

    /// <summary>The coin counter's text.</summary>
    public Text? moneyText;

    public int entryDay, entryMonth, entryYear;
    public int quitDay, quitMonth, quitYear;

    /// <summary>Read at each check (1 when absent); shared by both games and not used further.</summary>
    public int sixDayCount = 1;

    [NotCopied] private Animator? _animator;
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private bool _departing;

    /// <summary>The reward is on screen (from its arrival until its departure has ended).</summary>
    public bool IsShowing { get; private set; }

    // ---------------------------------------------------------------- what each game says

    /// <summary>The pop-up sound as the pop-up arrives (<paramref name="arriving"/>) or departs.</summary>
    protected abstract void PlayPopUpSound(bool arriving);

    /// <summary>The sound of taking the day's reward.</summary>
    protected abstract void PlayRewardSound();

    /// <summary>Resource path of a card whose day is still to come.</summary>
    protected abstract string DayCardArt { get; }

    /// <summary>Resource path of today's card.</summary>
    protected abstract string DayCardTodayArt { get; }

    /// <summary>Resource path of a card whose day was taken.</summary>
    protected abstract string DayCardTakenArt { get; }

    /// <summary>Called once as the pop-up arrives.</summary>
    protected virtual void OnShowing() { }

    /// <summary>Called once as the pop-up starts to depart.</summary>
    protected virtual void OnDeparting() { }

    // ---------------------------------------------------------------- the check of the day

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _group = GetComponent<CanvasGroup>();
        moneyText ??= transform.Find(MoneyTextPath)?.gameObject.GetComponent<Text>();
        if (moneyText != null) moneyText.text = "0";
        else Log.Write($"DailyRewards: no coin counter at '{MoneyTextPath}'");
        SetShown(false);
    }

    protected override void Start() => CheckToday();

    /// <summary>Compares today with the last recorded quit and shows the reward when a new day has come.</summary>
    public void CheckToday()
    {
        var today = Engine.Clock.Now;
        entryDay = today.Day; entryMonth = today.Month; entryYear = today.Year;
        LevelReward = ReadLevelReward();
        sixDayCount = Prefs.HasKey(SixDayCountKey) ? Prefs.GetInt(SixDayCountKey, 1) : 1;

        if (!Prefs.HasKey(QuitDate.Key))
        {
            LevelReward = 0;
            Prefs.SetInt(LevelRewardKey, 0);
            Prefs.Save();
            return;
        }

        string stored = Prefs.GetString(QuitDate.Key, "");
        RewardDay day;
        if (QuitDate.TryRead(stored, out var quit))
        {
            if (quit.Date > today.Date)
            {
                // a clock that was set wrong (or put back): the quit counts as today, so tomorrow continues the streak
                Log.Write($"DailyRewards: {QuitDate.Key} \"{stored}\" is after today; counting it as today");
                QuitDate.StoreNow();
                quit = today;
            }
            quitDay = quit.Day; quitMonth = quit.Month; quitYear = quit.Year;
            day = RewardCalendar.Compare(quit, today);
        }
        else
        {
            Log.Write($"DailyRewards: {QuitDate.Key} holds \"{stored}\", which is no date; the streak starts again");
            day = RewardDay.Gap;
        }

        if (day == RewardDay.SameDay) return;
        if (day == RewardDay.NextDay) Show(LevelReward < Days ? LevelReward + 1 : 1, glowDayOne: false);
        else Show(1, glowDayOne: quitYear == entryYear && quitMonth == entryMonth);
    }

    private static int ReadLevelReward()
    {
        int stored = Prefs.GetInt(LevelRewardKey, 0);
        if (stored is >= 0 and <= Days) return stored;
        Log.Write($"DailyRewards: {LevelRewardKey} = {stored} is no reward day; starting from 0");
        return 0;
    }

    // ---------------------------------------------------------------- showing

    /// <summary>
    /// Shows the pop-up for reward day <paramref name="currentDayReward"/> (1 to 6), which becomes the day of
    /// the streak (stored): its card is lit and breathes. Called again while shown, it only moves the lit day.
    /// </summary>
    public void ShowDailyReward(int currentDayReward) => Show(ValidDay(currentDayReward, nameof(ShowDailyReward)), glowDayOne: false);

    private void Show(int day, bool glowDayOne)
    {
        bool arriving = !IsShowing || _departing;
        LevelReward = day;
        Prefs.SetInt(LevelRewardKey, day);
        Prefs.Save();
        if (arriving)
        {
            rewardCompleted = false;
            _departing = false;
            IsShowing = true;
            SetShown(true);
        }
        SetActiveDay(day);
        for (int n = 1; n <= Days; n++) Pulse(DayPrefix + n, false);
        Pulse(DayOneName, false);
        Pulse(glowDayOne ? DayOneName : DayPrefix + day, true);
        // day 6 gives its gift instead of coins: the counter rests
        FindDeep("CoinsHolder")?.gameObject.SetActive(day < Days);
        if (!arriving) return;
        _animator?.Play(ArrivalState);
        PlayPopUpSound(true);
        OnShowing();
    }

    /// <summary>Lights day <paramref name="dayNumber"/>'s card (1 to 6): the days before it are taken, the ones after still to come.</summary>
    public void SetActiveDay(int dayNumber)
    {
        dayNumber = ValidDay(dayNumber, nameof(SetActiveDay));
        for (int n = 1; n <= Days; n++)
        {
            var card = FindDeep(DayPrefix + n);
            if (card is null) { Log.Write($"DailyRewards: no '{DayPrefix}{n}'"); continue; }
            card.Find("Taken")?.gameObject.SetActive(n < dayNumber);
            var image = card.Find("Image")?.gameObject.GetComponent<Image>();
            if (image is null) continue;
            bool today = n == dayNumber;
            image.color = today ? Color.White : n < dayNumber ? TakenColor : ToComeColor;
            if (Kit.Art(today ? DayCardTodayArt : n < dayNumber ? DayCardTakenArt : DayCardArt) is { } sprite) image.sprite = sprite;
        }
    }

    private static int ValidDay(int day, string asker)
    {
        if (day is >= 1 and <= Days) return day;
        int near = Math.Clamp(day, 1, Days);
        Log.Write($"DailyRewards: {asker}({day}) is no reward day; showing day {near}");
        return near;
    }

    private void Pulse(string name, bool on)
    {
        if (FindDeep(name)?.gameObject.GetComponent<Animator>() is { } a && a.hasController) a.Play(on ? DayState : DayIdleState);
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The collect button: the day's coins on days 1 to 5, the gift on day 6.</summary>
    public void Collect()
    {
        if (!IsShowing || _departing) return;
        if (LevelReward >= Days)
        {
            if (rewardCompleted) return;
            TakeSixthReward();
            Invoke(nameof(HideAfterSixtDay), DepartAfterGiftSeconds);
        }
        else TakeReward();
    }

    /// <summary>Takes days 1 to 5's coins, once: the counter runs up, the time is noted, the pop-up departs.</summary>
    public void TakeReward()
    {
        if (!IsShowing || rewardCompleted) return;
        if (LevelReward >= Days) { TakeSixthReward(); return; }
        rewardCompleted = true;
        PlayRewardSound();
        StartRoutine(CountCoins(DailyRewardAmount[Math.Clamp(LevelReward, 0, Days)]));
    }

    /// <summary>Day 6's gift: marked taken (and the time noted, as on the other days).</summary>
    public void TakeSixthReward()
    {
        if (!IsShowing || rewardCompleted) return;
        rewardCompleted = true;
        PlayRewardSound();
        QuitDate.StoreNow();
    }

    /// <summary>The pop-up departs.</summary>
    public void HideAfterSixtDay() => Depart();

    private IEnumerator CountCoins(int amount)
    {
        int shown = 0;
        if (moneyText != null && !int.TryParse(moneyText.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out shown)) shown = 0;
        int step = amount / CountSteps;
        for (int i = 0; i < CountSteps; i++)
        {
            shown += step;
            if (moneyText != null) moneyText.text = shown.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(CountStepSeconds);
        }
        QuitDate.StoreNow();
        yield return new WaitForSeconds(DepartAfterCountSeconds);
        Depart();
    }

    private void Depart()
    {
        if (!IsShowing || _departing) return;
        _departing = true;
        OnDeparting();
        if (_group != null) _group.interactable = false;
        if (_animator != null && _animator.hasController) _animator.Play(DepartingState);
        else DepartureFinished();
        PlayPopUpSound(false);
    }

    /// <summary>End of the arrival animation.</summary>
    public void ArrivalFinished() => Log.Write("Daily reward arrived");

    /// <summary>End of the departure animation: the pop-up hides and lets touches through.</summary>
    public void DepartureFinished()
    {
        IsShowing = false;
        _departing = false;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        if (_group == null) return;
        if (!shown) _group.alpha = 0f;
        _group.blocksRaycasts = shown;
        _group.interactable = shown;
    }

    // ---------------------------------------------------------------- the time of leaving

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) QuitDate.StoreNow();
    }

    protected override void OnApplicationQuit() => QuitDate.StoreNow();

    private Transform? FindDeep(string name) => FindDeep(transform, name);

    private static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            if (FindDeep(c, name) is { } found) return found;
        }
        return null;
    }
}
