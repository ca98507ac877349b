using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;
using Velmar.Common;

namespace Pumlet.Tests;

/// <summary>
/// The baby game's daily reward and the one streak it shares with the tidy-up game: both pop-ups are
/// started, day after day, on the same phone (one preferences folder), and the child collects with the button.
/// </summary>
public sealed class DailyRewardTests : IDisposable
{
    public enum Game { TidyUp, Baby }

    private const string Body = "Canvas/DailyReward/AnimationHolder/Body";

    private readonly string _phone = Path.Combine(Path.GetTempPath(), "daily-phone-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_phone, true); } catch (IOException) { }
    }

    /// <summary>One start of a game's menu with its daily-reward pop-up, at a local time, on the test's phone.</summary>
    private sealed class Menu : IDisposable
    {
        public HeadlessHost Host { get; }
        public DailyRewardsBase Rewards { get; private set; } = null!;
        public FixtureSounds Sounds { get; private set; } = null!;

        public Menu(Game game, DateTime now, string phone, Action? stored = null)
        {
            Host = new HeadlessHost(prefsFolder: phone);
            Engine.Clock.Provider = new ManualClock(now);
            stored?.Invoke();
            Host.Register("Menu", _ =>
            {
                var canvas = Make.Canvas().transform;
                Sounds = FixtureSounds.Build();
                Rewards = PopUp(game, canvas);
            });
            Host.Load("Menu");
            Host.RunFor(0.8f); // the arrival
        }

        /// <summary>Taps collect (twice, as a child does) and waits until the pop-up has left.</summary>
        public void CollectAndWait()
        {
            Host.Tap(Body + "/ButtonCollect");
            Host.Tap(Body + "/ButtonCollect");
            Host.RunFor(2.5f);
        }

        /// <summary>The six cards as the child sees them: "x" taken, "O" today's (lit), "." still to come.</summary>
        public string Cards()
        {
            var seen = new char[DailyRewardsBase.Days];
            for (int n = 1; n <= seen.Length; n++)
            {
                bool taken = GameObject.FindIncludingInactive($"{Body}/Day{n}/Taken")!.activeSelf;
                bool lit = Host.Picture($"{Body}/Day{n}/Image").color.Equals(Color.White);
                seen[n - 1] = taken ? 'x' : lit ? 'O' : '.';
            }
            return new string(seen);
        }

        public void Dispose()
        {
            Host.Quit();
            Host.Dispose();
        }
    }

    /// <summary>
    /// A pop-up laid out with the object names both games' scenes use: six cards (a picture and a "taken"
    /// mark each), the glow behind the first, the coin counter and the collect button, with the shared animations.
    /// </summary>
    private static DailyRewardsBase PopUp(Game game, Transform canvas)
    {
        var root = Kit.Fill(DailyRewardsBase.PopUpName, canvas).gameObject;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().controller = DailyRewardAnimations.ArrivalAndDeparture();
        var body = Kit.Fill("Body", Kit.Rect(DailyRewardAnimations.Holder, root.transform, Vector2.Zero, new Vector2(1400, 900)));
        Kit.Picture(body, (Sprite?)null, KitColors.Panel, takesTouches: true);
        var glow = Kit.Rect(DailyRewardsBase.DayOneName, body, new Vector2(-525, 100), new Vector2(300, 300));
        Kit.Picture(glow, (Sprite?)null, KitColors.Sun);
        glow.gameObject.AddComponent<Animator>().controller = DailyRewardAnimations.DayPulse(glow: true);
        for (int n = 1; n <= DailyRewardsBase.Days; n++)
        {
            var card = Kit.Rect(DailyRewardsBase.DayPrefix + n, body, new Vector2((n - 3.5f) * 210, 100), new Vector2(190, 240));
            card.gameObject.AddComponent<Animator>().controller = DailyRewardAnimations.DayPulse(glow: false);
            Kit.Picture(Kit.Fill("Image", card), (Sprite?)null, DailyRewardsBase.ToComeColor);
            Kit.Fill("Taken", card).gameObject.SetActive(false);
        }
        var counter = Kit.Fill("AnimationHolder", Kit.Rect("CoinsHolder", body, new Vector2(0, -150), new Vector2(360, 130)));
        Kit.Label("Text", counter, "0", 64, KitColors.Ink);
        DailyRewardsBase rewards = game == Game.Baby ? root.AddComponent<DailyRewards>() : root.AddComponent<Brisko.DailyRewards>();
        Kit.Button("ButtonCollect", body, new Vector2(0, -330), new Vector2(200, 200), null, KitColors.Leaf, rewards, nameof(DailyRewardsBase.Collect));
        return rewards;
    }

    private static void Stored(DateTime quit, int day)
    {
        Prefs.SetString(QuitDate.Key, QuitDate.Write(quit));
        Prefs.SetInt(DailyRewardsBase.LevelRewardKey, day);
    }

    [Theory]
    [InlineData(Game.TidyUp, Game.Baby)]
    [InlineData(Game.Baby, Game.TidyUp)]
    public void A_day_collected_in_one_game_goes_on_in_the_other_the_next_day(Game one, Game other)
    {
        var first = new DateTime(2026, 1, 30, 17, 0, 0);
        // (game, day of play, reward day shown, the cards)
        var days = new[]
        {
            (one, 0, 0, ""),               // the very first start shows nothing; its quit starts the count
            (one, 1, 1, "O....."),
            (other, 2, 2, "xO...."),       // across the month end, in the other game
            (one, 3, 3, "xxO..."),
        };
        foreach (var (game, offset, shown, cards) in days)
        {
            using var menu = new Menu(game, first.AddDays(offset), _phone);
            Assert.Equal(shown, DailyRewardsBase.LevelReward);
            Assert.Equal(shown, Prefs.GetInt(DailyRewardsBase.LevelRewardKey, -1));
            Assert.Equal(shown > 0, menu.Rewards.IsShowing);
            if (shown == 0) continue;
            Assert.Equal(cards, menu.Cards());
            menu.CollectAndWait();
            Assert.False(menu.Rewards.IsShowing);
            Assert.Equal(QuitDate.Write(first.AddDays(offset)), Prefs.GetString(QuitDate.Key, ""));
        }

        // back on the second day's evening: the same day, nothing more in either game
        foreach (var game in new[] { one, other })
        {
            using var menu = new Menu(game, first.AddDays(3).AddHours(4), _phone);
            Assert.False(menu.Rewards.IsShowing);
            Assert.Equal(3, DailyRewardsBase.LevelReward);
        }
    }

    [Theory]
    [InlineData(Game.Baby, "en-US")]
    [InlineData(Game.Baby, "de-DE")]
    [InlineData(Game.Baby, "ja-JP")]
    [InlineData(Game.TidyUp, "en-US")]
    public void A_time_in_the_old_device_form_is_read_and_written_again_in_the_one_form_the_other_game_reads(Game reader, string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        var today = new DateTime(2026, 2, 1, 9, 0, 0);
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using (var menu = new Menu(reader, today, _phone, () =>
            {
                Prefs.SetString(QuitDate.Key, new DateTime(2026, 1, 31, 18, 0, 0).ToString(CultureInfo.CurrentCulture));
                Prefs.SetInt(DailyRewardsBase.LevelRewardKey, 2);
            }))
            {
                Assert.Equal(3, DailyRewardsBase.LevelReward);
                menu.CollectAndWait();
                Assert.Equal("2026-02-01T09:00:00", Prefs.GetString(QuitDate.Key, ""));
            }

            // the next morning, in the other game, with the phone's language changed
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            using (var menu = new Menu(reader == Game.Baby ? Game.TidyUp : Game.Baby, today.AddDays(1), _phone))
            {
                Assert.Equal(4, DailyRewardsBase.LevelReward);
                Assert.Equal("xxxO..", menu.Cards());
            }
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData(2)]   // day 3: the coins run up
    [InlineData(5)]   // day 6: the gift
    public void The_baby_game_asks_its_own_sound_manager_for_its_sounds_and_leaves_the_tidy_up_Back_keys_alone(int dayBefore)
    {
        var today = new DateTime(2026, 3, 10, 9, 30, 0);
        using var menu = new Menu(Game.Baby, today, _phone, () => Stored(today.AddDays(-1), dayBefore));
        Assert.Equal(["Pop"], menu.Sounds.played);
        Assert.Empty(Brisko.EscapeButtonManager.EscapeButonFunctionStack);
        // the baby game's card pictures are not drawn yet: today's card keeps its plain colour
        Assert.Equal(Color.White, menu.Host.Picture($"{Body}/Day{dayBefore + 1}/Image").color);

        menu.CollectAndWait();
        Assert.Equal(["Pop", "LevelDone", "Pop"], menu.Sounds.played);
        Assert.False(menu.Rewards.IsShowing);
    }

    [Theory]
    [InlineData(4, "xxxO..", false)]
    [InlineData(9, "xxxxxO", true)]
    [InlineData(0, "O.....", true)]
    public void The_menu_can_show_the_reward_for_a_given_day(int asked, string cards, bool complains)
    {
        var today = new DateTime(2026, 3, 10, 9, 30, 0);
        using var menu = new Menu(Game.Baby, today, _phone, () => Stored(today, 1)); // taken today: nothing shown by itself
        Assert.False(menu.Rewards.IsShowing);

        menu.Rewards.ShowDailyReward(asked);
        menu.Host.RunFor(0.8f);
        Assert.True(menu.Rewards.IsShowing);
        Assert.Equal(cards, menu.Cards());
        Assert.Equal(cards.IndexOf('O') + 1, Prefs.GetInt(DailyRewardsBase.LevelRewardKey, -1));
        Assert.Equal(complains, menu.Host.LogLines.Any(l => l.Contains("DailyRewards: ShowDailyReward", StringComparison.Ordinal)));
        Assert.Equal(["Pop"], menu.Sounds.played);
    }
}
