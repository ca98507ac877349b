/*
 * Opens the home screen on a chosen date with a chosen last quit and reward day, and checks which
 * day the daily reward board shows, what is stored, and how the board is collected and leaves.
 * HomeAfter writes the quit time and day to Prefs before the scene loads, since loading is what
 * weighs them against the clock. The tests then run frames, tap or press Back, and read the board,
 * Prefs and the back stack. Where a streak spans two runs, the stored time is handed on as text or
 * through a shared prefs folder.
 */
using System.Globalization;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

public class DailyRewardTests
{
    private const string Reward = "Canvas/PopUps/DailyReward";
    private const string Collect = Reward + "/AnimationHolder/Body/ButtonCollect";
    private const string Coins = Reward + "/" + DailyRewards.MoneyTextPath;

    /// <summary>
    /// Looked up anew at each use, because every run loads its own scene; a missing board fails
    /// with a clear message instead of a null.
    /// </summary>
    private static DailyRewards Rewards => EngineObject.FindObjectOfType<DailyRewards>() ?? throw new Xunit.Sdk.XunitException("no daily reward");

    /// <summary>Home opened at <paramref name="today"/> after a quit at <paramref name="quit"/> (stored as <paramref name="stored"/>), on reward day <paramref name="level"/>.</summary>
    private static ShellRun HomeAfter(DateTime today, string? stored, int level)
    {
        var run = new ShellRun(now: today);
        // With null the key stays unset, which is how a first start looks. Both values must be in
        // Prefs before Load, or the scene would decide without them.
        if (stored is not null) Prefs.SetString(QuitDate.Key, stored);
        Prefs.SetInt(DailyRewards.LevelRewardKey, level);
        run.Load(CleaningScenes.Home);
        return run;
    }

    private static DateTime D(string iso) => DateTime.Parse(iso, CultureInfo.InvariantCulture);

    /// <summary>
    /// Calendar days decide, not hours: 23:59 to 00:01 is two minutes yet moves day 5 to 6, while
    /// 30 January 18:00 to 1 February 09:00 is only 39 hours yet falls back to day 1.
    /// </summary>
    public static TheoryData<string, string, int, int?> Days => new()
    {
        // quit,                today,                 day before, day shown (null: nothing)
        { "2026-01-31 18:00", "2026-02-01 09:00", 2, 3 },     // across a month end
        { "2026-01-30 18:00", "2026-02-01 09:00", 2, 1 },     // a day missed
        { "2025-12-31 20:00", "2026-01-01 10:00", 3, 4 },     // across a year end
        { "2025-02-28 20:00", "2025-03-01 10:00", 1, 2 },     // February of a common year
        { "2024-02-28 20:00", "2024-03-01 10:00", 1, 1 },     // the 29th was missed in a leap year
        { "2024-02-29 20:00", "2024-03-01 10:00", 1, 2 },
        { "2025-04-30 20:00", "2025-05-01 10:00", 4, 5 },
        { "2025-03-15 20:00", "2026-03-16 10:00", 2, 1 },     // the next day number a year later is no streak
        { "2026-03-09 23:59", "2026-03-10 00:01", 5, 6 },
        { "2026-03-09 12:00", "2026-03-10 12:00", 6, 1 },     // after day 6 the cycle starts again
        { "2026-03-10 08:00", "2026-03-10 19:00", 3, null },  // the same day twice
        { "2026-03-12 08:00", "2026-03-10 19:00", 3, null },  // the clock was put back
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_reward_day_follows_the_calendar(string quit, string today, int before, int? shown)
    {
        // Each row runs twice, with the quit time in the fixed form and in the device's own date
        // text; both must lead to the same day.
        foreach (var form in new Func<DateTime, string>[] { QuitDate.Write, OldForm })
        {
            using var run = HomeAfter(D(today), form(D(quit)), before);
            run.Host.RunFor(0.8f);
            Assert.Equal(shown is not null, Rewards.IsShowing);
            // When nothing shows, the day before must stay untouched, in memory and in Prefs; the
            // default of -1 would give away a missing key.
            Assert.Equal(shown ?? before, DailyRewards.LevelReward);
            Assert.Equal(shown ?? before, Prefs.GetInt(DailyRewards.LevelRewardKey, -1));
            if (shown is { } day)
            {
                Assert.Equal(Color.White, run.Object($"{Reward}/AnimationHolder/Body/DaysHolder/Day{day}/Image").GetComponent<Image>()!.color);
                Assert.Equal(CleaningArt.DayCardToday, run.Object($"{Reward}/AnimationHolder/Body/DaysHolder/Day{day}/Image").GetComponent<Image>()!.sprite!.name);
                // The board's entry comes ahead of ExitGame, so Back reaches the board before it
                // can offer to leave.
                Assert.Equal([DailyRewards.BackEntry, "ExitGame"], run.BackStack);
            }
            else Assert.Equal(["ExitGame"], run.BackStack);
        }
    }

    [Fact]
    public void A_quit_in_the_future_counts_as_today_so_tomorrow_the_streak_goes_on()
    {
        string stored;
        using (var run = HomeAfter(D("2026-03-10 19:00"), QuitDate.Write(D("2027-06-01 08:00")), 3))
        {
            run.Host.RunFor(0.8f);
            Assert.False(Rewards.IsShowing);
            Assert.Contains(run.Host.LogLines, l => l.StartsWith("DailyRewards: VremeQuit", StringComparison.Ordinal) && l.Contains("after today"));
            // The second run is given this text, not the 2027 date. It has to count as 10 March by
            // now: then 11 March is the next day and 3 becomes 4, whereas a date still in the
            // future would show nothing.
            stored = Prefs.GetString(QuitDate.Key, "");
        }
        using (var run = HomeAfter(D("2026-03-11 09:00"), stored, 3))
        {
            run.Host.RunFor(0.8f);
            Assert.True(Rewards.IsShowing);
            Assert.Equal(4, DailyRewards.LevelReward);
        }
    }

    /// <summary>How older versions stored the time: the device's own date text.</summary>
    private static string OldForm(DateTime t) => t.ToString(CultureInfo.CurrentCulture);

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void A_time_stored_in_the_device_format_of_the_day_is_still_read(string culture)
    {
        // The culture is shared with whatever runs next on this thread, so the finally block puts
        // it back even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Set before HomeAfter, so the quit time is written and read under the same culture.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var run = HomeAfter(new DateTime(2026, 2, 1, 9, 0, 0), new DateTime(2026, 1, 31, 18, 0, 0).ToString(CultureInfo.CurrentCulture), 2);
            Assert.Equal(3, DailyRewards.LevelReward);

            run.Host.RunFor(0.8f);
            run.Tap(Collect);
            run.Host.RunFor(2f);
            // stored again in the fixed form, whatever the language
            Assert.Equal("2026-02-01T09:00:00", Prefs.GetString(QuitDate.Key, ""));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_stored_form_reads_back_the_same_in_every_language()
    {
        var saved = CultureInfo.CurrentCulture;
        var t = new DateTime(2026, 11, 3, 7, 8, 9);
        try
        {
            // The last three use calendars other than the Gregorian by default: a culture-bound
            // format would write 2026 as 2569 in th-TH.
            foreach (var culture in new[] { "en-US", "de-DE", "ar-SA", "fa-IR", "th-TH" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal("2026-11-03T07:08:09", QuitDate.Write(t));
                Assert.True(QuitDate.TryRead(QuitDate.Write(t), out var back));
                Assert.Equal(t, back);
            }
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_first_start_stores_day_zero_and_shows_nothing()
    {
        using var run = HomeAfter(new DateTime(2026, 3, 10, 9, 0, 0), stored: null, level: 4);
        run.Host.RunFor(0.8f);
        Assert.False(Rewards.IsShowing);
        // The stored day 4 is overwritten because no quit time goes with it. Reading with -1 tells
        // a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt(DailyRewards.LevelRewardKey, -1));
    }

    /// <summary>
    /// An unreadable date drops the streak of 3 and shows day 1. In the second row the date is good
    /// and was yesterday, so the count taken as 0 goes up by one, to 1.
    /// </summary>
    [Theory]
    [InlineData("banana", 3, 1)]
    [InlineData("2026-03-09T12:00:00", 42, 1)]   // a damaged day count starts from 0
    public void Damaged_values_start_the_streak_again_and_say_so(string stored, int level, int shown)
    {
        using var run = HomeAfter(new DateTime(2026, 3, 10, 9, 0, 0), stored, level);
        Assert.True(Rewards.IsShowing);
        Assert.Equal(shown, DailyRewards.LevelReward);
        Assert.True(run.LogCount("DailyRewards:") >= 1);
    }

    [Fact]
    public void Two_taps_on_collect_count_the_coins_once_then_the_time_is_noted_and_the_board_leaves()
    {
        var today = new DateTime(2026, 3, 10, 9, 30, 0);
        // A quit yesterday on day 2 opens day 3, which is worth 300 coins.
        using var run = HomeAfter(today, QuitDate.Write(today.AddDays(-1)), 2);
        run.Host.RunFor(0.8f);
        Assert.Equal("0", run.LabelText(Coins));

        run.Tap(Collect);
        // The second tap lands while the first is being counted; the total must still end at 300,
        // not 600.
        run.Tap(Collect);
        run.Host.RunFor(0.3f);
        int midway = int.Parse(run.LabelText(Coins), CultureInfo.InvariantCulture);
        // The range is wide so frame timing doesn't matter, but it excludes 0 and 300: the count
        // has begun and not yet finished.
        Assert.InRange(midway, 30, 270); // running up
        run.Host.RunFor(1f);
        Assert.Equal("300", run.LabelText(Coins));
        Assert.Equal(QuitDate.Write(today), Prefs.GetString(QuitDate.Key, ""));

        run.Host.RunFor(1f);
        Assert.False(Rewards.IsShowing);
        Assert.False(run.Object(Reward).GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(["ExitGame"], run.BackStack);
        run.Tap("Canvas/Front/ButtonPlay"); // the home screen takes touches again
        run.Host.RunFor(0.5f);
        Assert.Equal(CleaningScenes.Map, run.ActiveScene);
    }

    [Fact]
    public void Day_six_gives_its_gift_without_coins_and_Back_collects_it()
    {
        var today = new DateTime(2026, 3, 10, 9, 30, 0);
        // Day 5 and a quit yesterday give day 6, the last of the cycle.
        using var run = HomeAfter(today, QuitDate.Write(today.AddDays(-1)), 5);
        run.Host.RunFor(0.8f);
        Assert.Equal(6, DailyRewards.LevelReward);
        Assert.False(run.IsActive(Reward + "/AnimationHolder/Body/CoinsHolder"));

        run.Host.Back();
        // Checked with no frames run in between: Back itself completes the reward and notes the
        // time, before the board has left.
        Assert.True(Rewards.rewardCompleted);
        Assert.Equal(QuitDate.Write(today), Prefs.GetString(QuitDate.Key, ""));
        run.Host.RunFor(2f);
        Assert.False(Rewards.IsShowing);
        Assert.Null(ShellRun.DeviceScreen("DeviceExitDialog")); // Back took the gift, it did not ask to leave
    }

    [Fact]
    public void Pausing_or_quitting_notes_the_time_and_the_next_day_continues()
    {
        // Both runs keep their prefs in this folder, so the second finds what the first stored.
        // Declared first, it is disposed after them.
        using var phone = new ShellPhone();
        var first = new DateTime(2026, 1, 31, 18, 0, 0);
        using (var run = new ShellRun(now: first, prefsFolder: phone.Folder))
        {
            run.Load(CleaningScenes.Home);
            run.Host.Pause();
            Assert.Equal(QuitDate.Write(first), Prefs.GetString(QuitDate.Key, ""));
            // Half an hour apart, the two notes can be told from each other: pausing stores 18:00,
            // quitting 18:30.
            run.Clock.Advance(TimeSpan.FromMinutes(30));
            run.Host.Resume();
            run.Host.Quit();
        }
        // Sixteen hours after 18:00 is 10:00 on 1 February, the next calendar day.
        using (var run = new ShellRun(now: first.AddHours(16), prefsFolder: phone.Folder))
        {
            // Read before Home loads, so this is the first run's own note.
            Assert.Equal("2026-01-31T18:30:00", Prefs.GetString(QuitDate.Key, ""));
            run.Load(CleaningScenes.Home);
            Assert.True(Rewards.IsShowing);
            // The first run had no quit time and so stored day 0; one day later that becomes 1.
            Assert.Equal(1, DailyRewards.LevelReward);
        }
    }
}
