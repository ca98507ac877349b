using System.Globalization;
using System.Numerics;
using Engine;
using Velmar.Common;

namespace Brisko;

/// <summary>
/// Builds the home scene's daily-reward pop-up ("DailyReward": a board with six day cards, the coin
/// counter and a collect button, arriving from above and departing upwards) and the rate pop-up
/// ("PopUpRate": five stars and "no thanks").
/// </summary>
public static class DailyBuilder
{
    public static readonly Vector2 BoardSize = new(1400, 900);
    public static readonly Vector2 DayCardSize = new(190, 240);

    /// <summary>The daily reward pop-up under the pop-up layer (hidden until a new day arrives).</summary>
    public static DailyRewards BuildDailyReward(Transform popUps)
    {
        var root = Kit.Fill(DailyRewards.PopUpName, popUps).gameObject;
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        Kit.Backdrop(root.transform, KitColors.Dim, "Dim");
        var holder = Kit.Rect(DailyRewardAnimations.Holder, root.transform, Vector2.Zero, BoardSize);
        CleaningShell.KeepClearOfBanner(holder);
        var body = Kit.Fill("Body", holder);
        Kit.Picture(body, CleaningArt.DailyBoard, KitColors.Panel, takesTouches: true);

        var header = Kit.Rect("HeaderHolder", body, new Vector2(0, 0), new Vector2(900, 200), new Vector2(0.5f, 1f));
        Kit.Picture(header, CleaningArt.Ribbon, KitColors.Coral);
        Kit.Label("TextHeader", header, "Daily gift", 64, KitColors.White, new Vector2(150, 60), new Vector2(-150, -40), bold: true);

        var days = Kit.Rect("DaysHolder", body, new Vector2(0, 90), new Vector2(6 * 210, 330));
        var glow = Kit.Rect(DailyRewards.DayOneName, days, new Vector2(-2.5f * 210, 16), new Vector2(330, 330));
        Kit.Picture(glow, CleaningArt.Sparkle, KitColors.Sun.WithAlpha(0.6f), preserveAspect: true);
        glow.gameObject.AddComponent<Animator>().controller = DailyRewardAnimations.DayPulse(glow: true);
        for (int n = 1; n <= 6; n++)
        {
            var day = Kit.Rect(DailyRewards.DayPrefix + n, days, new Vector2((n - 3.5f) * 210, 30), DayCardSize);
            day.gameObject.AddComponent<Animator>().controller = DailyRewardAnimations.DayPulse(glow: false);
            var image = Kit.Picture(Kit.Fill("Image", day), CleaningArt.DayCard, KitColors.Sun);
            image.color = DailyRewards.ToComeColor;
            string amount = n <= 5 ? DailyRewards.DailyRewardAmount[n].ToString(CultureInfo.InvariantCulture) : "";
            Kit.Label("Amount", day, amount, 42, KitColors.Ink, new Vector2(0, -64), new Vector2(0, -DayCardSize.Y - 6), bold: true);
            Kit.Label("Number", day, n.ToString(CultureInfo.InvariantCulture), 44, KitColors.Ink, new Vector2(8, 190), new Vector2(-8, -6), bold: true);
        }

        var coins = Kit.Rect("CoinsHolder", body, new Vector2(0, -175), new Vector2(360, 130));
        var counterHolder = Kit.Fill("AnimationHolder", coins);
        Kit.Picture(counterHolder, CleaningArt.CoinCounter, KitColors.Sun);
        Kit.Label("Text", counterHolder, "0", 64, KitColors.Ink, new Vector2(120, 10), new Vector2(-24, -10), bold: true);

        var rewards = root.AddComponent<DailyRewards>();
        Kit.Button("ButtonCollect", body, new Vector2(0, 40), new Vector2(200, 200), CleaningArt.ButtonYes, KitColors.Leaf,
            rewards, nameof(DailyRewards.Collect), new Vector2(0.5f, 0f));

        // the board rests half a banner band up, clear of the banner
        root.AddComponent<Animator>().controller = DailyRewardAnimations.ArrivalAndDeparture(CleaningShell.BannerBand / 2f);
        return rewards;
    }

    /// <summary>The rate pop-up under the pop-up layer: the board, five stars and a "no thanks" button.</summary>
    public static Rate BuildRate(Transform popUps, MenuManager menus)
    {
        var parts = Kit.PopUp<Menu>("PopUpRate", popUps, new Vector2(1200, 760), CleaningArt.RatePanel, KitColors.Panel);
        CleaningShell.KeepClearOfBanner(parts.Holder);
        var rate = parts.Root.AddComponent<Rate>();
        rate.menuManager = menus;
        var content = Kit.Fill("ContentHolder", parts.Body);
        var stars = Kit.Rect("StarsHolder", content, new Vector2(0, -110), new Vector2(5 * 180, 180));
        for (int i = 1; i <= 5; i++)
        {
            var b = Kit.Button("StarBG" + i, stars, new Vector2((i - 3) * 180, 0), new Vector2(160, 160), CleaningArt.StarEmpty, KitColors.Cream,
                rate, nameof(Rate.RateClicked), i);
            var lit = Kit.Fill("Star", b.transform);
            Kit.Picture(lit, CleaningArt.StarFull, KitColors.Sun, preserveAspect: true);
            lit.gameObject.SetActive(false);
        }
        var buttons = Kit.Rect("ButtonsHolder", parts.Body, new Vector2(0, 20), new Vector2(600, 180), new Vector2(0.5f, 0f));
        Kit.Button("ButtonNoThanks", buttons, Vector2.Zero, new Vector2(170, 170), CleaningArt.ButtonNo, KitColors.Red, rate, nameof(Rate.NoThanks));
        return rate;
    }
}
