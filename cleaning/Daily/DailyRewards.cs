using System.Collections;
using System.Globalization;
using Engine;

namespace Brisko;

/// <summary>
/// The daily reward on the home scene's pop-up "DailyReward": it counts days of play in a row in a
/// six-day cycle and shows the coins of the day. When the game starts on the day after the last recorded
/// quit, the streak goes on (after day 6 it starts at day 1 again); after a missed day it starts again at
/// day 1; the same day shows nothing. The coins are only shown, never stored or spent. The pop-up arrives
/// and departs with its animator states "DailyRewardArrival" and "DailyRewardDeparting"; the object stays
/// on (see-through and letting touches through while hidden) so it can note the time of every pause and quit.
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string LevelRewardKey = "LevelReward";
    public const string SixDayCountKey = "SixDayCount";

    public const string HiddenState = "Hidden";
    public const string ArrivalState = "DailyRewardArrival";
    public const string DepartingState = "DailyRewardDeparting";
    public const string DayState = "DailyRewardDay";
    public const string DayIdleState = "Idle";

    /// <summary>The Back entry while the reward is shown: Back collects it (sent to the main camera object).</summary>
    public const string BackEntry = "CollectDailyReward";

    /// <summary>Path of the coin counter's text under the pop-up.</summary>
    public const string MoneyTextPath = "AnimationHolder/Body/CoinsHolder/AnimationHolder/Text";

    /// <summary>Steps the coin counter takes to add the day's coins.</summary>
    public const int CountSteps = 10;

    /// <summary>Seconds between two steps of the coin counter.</summary>
    public const float CountStepSeconds = 0.06f;

    /// <summary>The coins of each reward day (index 0 is never used; day 6 has its gift instead of coins).</summary>
    public static readonly int[] DailyRewardAmount = [0, 100, 200, 300, 400, 500, 1000];

    /// <summary>The reward day now: 1 to 6, or 0 before the first recorded quit.</summary>
    public static int LevelReward;

    static DailyRewards() => Runtime.AfterReset += () => LevelReward = 0;

    /// <summary>Today's reward has been taken.</summary>
    public bool rewardCompleted;

    /// <summary>The coin counter's text.</summary>
    public Text? moneyText;

    public int entryDay, entryMonth, entryYear;
    public int quitDay, quitMonth, quitYear;

    /// <summary>Read at creation (1 when absent); kept for the baby game's reward, which shares it.</summary>
    public int sixDayCount = 1;

    [NotCopied] private Animator? _animator;
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private bool _departing;

    /// <summary>The reward is on screen (from its arrival until its departure has ended).</summary>
    public bool IsShowing { get; private set; }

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
            quitDay = quit.Day; quitMonth = quit.Month; quitYear = quit.Year;
            day = RewardCalendar.Compare(quit, today);
        }
        else
        {
            Log.Write($"DailyRewards: {QuitDate.Key} holds \"{stored}\", which is no date; the streak starts again");
            day = RewardDay.Gap;
        }

        if (day == RewardDay.SameDay) return;
        bool gapInMonth = false;
        if (day == RewardDay.NextDay) LevelReward = LevelReward < 6 ? LevelReward + 1 : 1;
        else
        {
            LevelReward = 1;
            gapInMonth = quitYear == entryYear && quitMonth == entryMonth;
        }
        Prefs.SetInt(LevelRewardKey, LevelReward);
        Prefs.Save();
        Show(gapInMonth);
    }

    private static int ReadLevelReward()
    {
        int stored = Prefs.GetInt(LevelRewardKey, 0);
        if (stored is >= 0 and <= 6) return stored;
        Log.Write($"DailyRewards: {LevelRewardKey} = {stored} is no reward day; starting from 0");
        return 0;
    }

    private void Show(bool gapInMonth)
    {
        rewardCompleted = false;
        _departing = false;
        IsShowing = true;
        SetShown(true);
        for (int n = 1; n <= 6; n++) ShowDay(n);
        var pulse = FindDeep(gapInMonth ? "DayOne" : "Day" + LevelReward);
        if (pulse?.gameObject.GetComponent<Animator>() is { } a) a.Play(DayState);
        ShowCollectButtons();
        _animator?.Play(ArrivalState);
        SoundManager.Instance?.Play_PopUp(0.1f);
        EscapeButtonManager.AddEscapeButonFunction(BackEntry);
    }

    /// <summary>A day card: taken (before today), today's (lit), or still to come.</summary>
    private void ShowDay(int n)
    {
        var day = FindDeep("Day" + n);
        if (day is null) { Log.Write($"DailyRewards: no 'Day{n}'"); return; }
        var image = day.Find("Image")?.gameObject.GetComponent<Image>();
        if (image is null) return;
        bool today = n == LevelReward;
        image.color = today ? Color.White : n < LevelReward ? new Color(0.85f, 0.85f, 0.85f, 1f) : new Color(0.92f, 0.92f, 0.92f, 0.9f);
        var art = today ? CleaningArt.DayCardToday : n < LevelReward ? CleaningArt.DayCardTaken : CleaningArt.DayCard;
        if (Kit.Art(art) is { } sprite) image.sprite = sprite;
        day.Find("Taken")?.gameObject.SetActive(n < LevelReward);
    }

    private void ShowCollectButtons()
    {
        // day 6 gives its gift instead of coins: the counter rests
        FindDeep("CoinsHolder")?.gameObject.SetActive(LevelReward <= 5);
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The collect button: the day's coins on days 1 to 5, the gift on day 6.</summary>
    public void Collect()
    {
        if (!IsShowing || _departing) return;
        if (LevelReward > 5)
        {
            if (rewardCompleted) return;
            TakeSixthReward();
            Invoke(nameof(HideAfterSixtDay), 0.8f);
        }
        else TakeReward();
    }

    /// <summary>Takes days 1 to 5's coins, once: the counter runs up, the time is noted, the pop-up departs.</summary>
    public void TakeReward()
    {
        if (!IsShowing || rewardCompleted) return;
        if (LevelReward > 5) { TakeSixthReward(); return; }
        rewardCompleted = true;
        SoundManager.Instance?.Play_TaskCompleted();
        StartRoutine(CountCoins(DailyRewardAmount[Math.Clamp(LevelReward, 0, 6)]));
    }

    /// <summary>Day 6's gift: marked taken (and the time noted, as on the other days).</summary>
    public void TakeSixthReward()
    {
        if (!IsShowing || rewardCompleted) return;
        rewardCompleted = true;
        SoundManager.Instance?.Play_TaskCompleted();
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
        yield return new WaitForSeconds(0.2f);
        Depart();
    }

    private void Depart()
    {
        if (!IsShowing || _departing) return;
        _departing = true;
        EscapeButtonManager.PopIfTop(BackEntry);
        if (_group != null) _group.interactable = false;
        if (_animator != null && _animator.hasController) _animator.Play(DepartingState);
        else DepartureFinished();
        SoundManager.Instance?.Play_PopUp(0.2f);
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
