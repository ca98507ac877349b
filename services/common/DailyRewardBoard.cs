using System.Globalization;
using System.Numerics;
using Engine;

namespace Velmar.Common;

/// <summary>The pictures and colours of a game's daily-reward board.</summary>
public sealed class DailyRewardArt
{
    public string? Board, Ribbon, DayCard, Glow, CoinCounter, Collect;

    /// <summary>The sixth day's prize, drawn over its card (none when null).</summary>
    public string? Gift;
    public Color BoardFallback = KitColors.Panel, RibbonFallback = KitColors.Coral, CardFallback = KitColors.Sun,
        GlowFallback = KitColors.Sun.WithAlpha(0.6f), CounterFallback = KitColors.Sun, CollectFallback = KitColors.Leaf,
        TextColor = KitColors.Ink, TitleColor = KitColors.White;
    public string Title = "";
}

/// <summary>
/// Builds a daily-reward pop-up "DailyReward" for any game: a dimmed layer, a board with a ribbon, six day
/// cards ("Day1".."Day6", each with "Image" and the day's coins), the glow "DayOne", the coin counter
/// "CoinsHolder/AnimationHolder/Text" and a collect button "ButtonCollect"; it arrives from above and departs
/// upwards (<see cref="DailyRewardAnimations"/>). The pop-up stays switched on, see-through while hidden,
/// so it can note the time of every pause and quit.
/// </summary>
public static class DailyRewardBoard
{
    public static readonly Vector2 BoardSize = new(1400, 900);
    public static readonly Vector2 DayCardSize = new(190, 240);

    /// <summary>The pop-up under <paramref name="popUps"/> carrying the game's <typeparamref name="T"/>; its board rests <paramref name="restingY"/> up.</summary>
    public static T Build<T>(Transform popUps, DailyRewardArt art, float restingY, float bannerBand, float margin) where T : DailyRewardsBase, new()
    {
        var root = Kit.Fill(DailyRewardsBase.PopUpName, popUps).gameObject;
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        Kit.Backdrop(root.transform, KitColors.Dim, "Dim");
        var holder = Kit.Rect(DailyRewardAnimations.Holder, root.transform, Vector2.Zero, BoardSize);
        Kit.KeepClearOfBanner(holder, bannerAtTop: false, bannerBand, margin);
        var body = Kit.Fill("Body", holder);
        Kit.Picture(body, art.Board, art.BoardFallback, takesTouches: true);

        var header = Kit.Rect("HeaderHolder", body, new Vector2(0, 0), new Vector2(900, 200), new Vector2(0.5f, 1f));
        Kit.Picture(header, art.Ribbon, art.RibbonFallback);
        Kit.Label("TextHeader", header, art.Title, 64, art.TitleColor, new Vector2(150, 60), new Vector2(-150, -40), bold: true);

        var days = Kit.Rect("DaysHolder", body, new Vector2(0, 90), new Vector2(6 * 210, 330));
        var glow = Kit.Rect(DailyRewardsBase.DayOneName, days, new Vector2(-2.5f * 210, 16), new Vector2(330, 330));
        Kit.Picture(glow, art.Glow, art.GlowFallback, preserveAspect: true);
        glow.gameObject.AddComponent<Animator>().controller = DailyRewardAnimations.DayPulse(glow: true);
        for (int n = 1; n <= DailyRewardsBase.Days; n++)
        {
            var day = Kit.Rect(DailyRewardsBase.DayPrefix + n, days, new Vector2((n - 3.5f) * 210, 30), DayCardSize);
            day.gameObject.AddComponent<Animator>().controller = DailyRewardAnimations.DayPulse(glow: false);
            var image = Kit.Picture(Kit.Fill("Image", day), art.DayCard, art.CardFallback);
            image.color = DailyRewardsBase.ToComeColor;
            string amount = n <= 5 ? DailyRewardsBase.DailyRewardAmount[n].ToString(CultureInfo.InvariantCulture) : "";
            Kit.Label("Amount", day, amount, 42, art.TextColor, new Vector2(0, -64), new Vector2(0, -DayCardSize.Y - 6), bold: true);
            Kit.Label("Number", day, n.ToString(CultureInfo.InvariantCulture), 44, art.TextColor, new Vector2(8, 190), new Vector2(-8, -6), bold: true);
            if (n == DailyRewardsBase.Days && art.Gift is not null)
                Kit.Picture(Kit.Rect("Gift", day, new Vector2(0, -25), new Vector2(170, 170)), art.Gift, KitColors.Pink, preserveAspect: true);
        }

        var coins = Kit.Rect("CoinsHolder", body, new Vector2(0, -175), new Vector2(360, 130));
        var counterHolder = Kit.Fill("AnimationHolder", coins);
        Kit.Picture(counterHolder, art.CoinCounter, art.CounterFallback);
        Kit.Label("Text", counterHolder, "0", 64, art.TextColor, new Vector2(120, 10), new Vector2(-24, -10), bold: true);

        var rewards = root.AddComponent<T>();
        Kit.Button("ButtonCollect", body, new Vector2(0, 40), new Vector2(200, 200), art.Collect, art.CollectFallback,
            rewards, nameof(DailyRewardsBase.Collect), new Vector2(0.5f, 0f));
        root.AddComponent<Animator>().controller = DailyRewardAnimations.ArrivalAndDeparture(restingY);
        return rewards;
    }
}
