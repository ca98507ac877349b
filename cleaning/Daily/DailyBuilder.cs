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
    /// <summary>The daily reward pop-up under the pop-up layer (hidden until a new day arrives); the board rests half a banner band up.</summary>
    public static DailyRewards BuildDailyReward(Transform popUps)
        => DailyRewardBoard.Build<DailyRewards>(popUps, new DailyRewardArt
        {
            Board = CleaningArt.DailyBoard,
            Ribbon = CleaningArt.Ribbon,
            DayCard = CleaningArt.DayCard,
            Glow = CleaningArt.Sparkle,
            CoinCounter = CleaningArt.CoinCounter,
            Collect = CleaningArt.ButtonYes,
            Title = "Daily gift",
        }, CleaningShell.BannerBand / 2f, CleaningShell.BannerBand, CleaningShell.PopUpMargin);

    /// <summary>The rate pop-up under the pop-up layer: the board, five stars and a "no thanks" button.</summary>
    public static Rate BuildRate(Transform popUps, MenuManager menus)
    {
        var parts = Kit.PopUp<Menu>("PopUpRate", popUps, new Vector2(1200, 760), CleaningArt.RatePanel, KitColors.Panel);
        CleaningShell.KeepClearOfBanner(parts.Holder);
        // Sits on the same object as the Menu, because Rate waits for GetComponent<Menu>() to
        // close after a rating.
        var rate = parts.Root.AddComponent<Rate>();
        rate.menuManager = menus;
        var content = Kit.Fill("ContentHolder", parts.Body);
        var stars = Kit.Rect("StarsHolder", content, new Vector2(0, -110), new Vector2(5 * 180, 180));
        for (int i = 1; i <= 5; i++)
        {
            // Stars count from 1 because i is also the rating passed to RateClicked, where 4 and 5
            // open the store. The positions run from -360 to 360, with star 3 in the middle.
            var b = Kit.Button("StarBG" + i, stars, new Vector2((i - 3) * 180, 0), new Vector2(160, 160), CleaningArt.StarEmpty, KitColors.Cream,
                rate, nameof(Rate.RateClicked), i);
            var lit = Kit.Fill("Star", b.transform);
            Kit.Picture(lit, CleaningArt.StarFull, KitColors.Sun, preserveAspect: true);
            // Rate lights a star by switching this child on, so the empty star beneath stays
            // visible when it is off.
            lit.gameObject.SetActive(false);
        }
        var buttons = Kit.Rect("ButtonsHolder", parts.Body, new Vector2(0, 20), new Vector2(600, 180), new Vector2(0.5f, 0f));
        Kit.Button("ButtonNoThanks", buttons, Vector2.Zero, new Vector2(170, 170), CleaningArt.ButtonNo, KitColors.Red, rate, nameof(Rate.NoThanks));
        return rate;
    }
}
