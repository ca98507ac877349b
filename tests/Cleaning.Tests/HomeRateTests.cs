/*
 * Checks when the home scene offers the rating pop-up and what follows from a star, from No thanks
 * and from Back. RatingHome stores the start count, last level and any earlier answer, loads Home
 * and waits past the delay, so the pop-up is either open by then or not coming. A star or No
 * thanks stores 1 under Rate.Key, while Back leaves it at 0. A high rating leads to the store only
 * through the grown-up check, and run.Opened shows whether a page was really asked for.
 */
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

public class HomeRateTests
{
    private const string PopUp = "Canvas/PopUps/PopUpRate";
    private static string Star(int i) => $"{PopUp}/{Rate.StarsPath}{i}";

    /// <summary>Home on a start that may offer the rating: the third start, room 2 open, no daily reward today.</summary>
    private static ShellRun RatingHome(int starts = 3, int lastLevel = 2, int? rated = null, ShellPhone? phone = null)
    {
        var run = new ShellRun(prefsFolder: phone?.Folder);
        Prefs.SetInt(HomeScene.StartsKey, starts);
        Prefs.SetInt(GameData.LastLevelKey, lastLevel);
        // With null the key stays unset, so the run looks like one in which nobody has answered
        // yet.
        if (rated is { } r) Prefs.SetInt(Rate.Key, r);
        // A quit on today's date keeps the daily reward away, which would otherwise take the
        // rating's place; the hour back must therefore not cross midnight.
        Prefs.SetString(QuitDate.Key, QuitDate.Write(Engine.Clock.Now.AddHours(-1)));
        run.Load(CleaningScenes.Home);
        run.Host.RunFor(HomeScene.RateDelay + 0.6f);
        return run;
    }

    /// <summary>
    /// Three starts with last level 2 is the lowest pair here that passes. The rows (2, 5) and (3,
    /// 1) each miss just one of the two limits.
    /// </summary>
    [Theory]
    [InlineData(1, 2, null, false)]   // the first start
    [InlineData(2, 5, null, false)]
    [InlineData(3, 1, null, false)]   // no room cleaned yet
    [InlineData(3, 2, null, true)]
    [InlineData(9, 8, 1, false)]      // rated or declined before
    public void The_rating_is_offered_only_after_a_few_starts_and_a_cleaned_room_and_never_once_answered(int starts, int lastLevel, int? rated, bool offered)
    {
        using var run = RatingHome(starts, lastLevel, rated);
        Assert.Equal(offered, run.IsActive(PopUp));
        if (offered) Assert.Equal(["ClosePopUpMenuEsc*PopUpRate", "ExitGame"], run.BackStack);
    }

    [Fact]
    public void Not_offered_over_the_daily_reward()
    {
        var run = new ShellRun();
        using (run)
        {
            Prefs.SetInt(HomeScene.StartsKey, 5);
            Prefs.SetInt(GameData.LastLevelKey, 3);
            // Starts and level are both high enough, so yesterday's quit, which brings up the
            // daily reward, is what holds the rating back.
            Prefs.SetString(QuitDate.Key, QuitDate.Write(Engine.Clock.Now.AddDays(-1)));
            run.Load(CleaningScenes.Home);
            run.Host.RunFor(HomeScene.RateDelay + 0.6f);
            Assert.False(run.IsActive(PopUp));
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_star_stores_the_answer_lights_the_stars_and_only_four_or_five_ask_for_the_store(int stars, bool store)
    {
        using var run = RatingHome();
        run.Tap(Star(stars));
        Assert.Equal(1, Prefs.GetInt(Rate.Key, 0));
        // The lights add up: a tap on star 4 lights 1 to 4 and leaves 5 dark.
        for (int i = 1; i <= 5; i++) Assert.Equal(i <= stars, run.IsActive(Star(i) + "/Star"));
        run.Tap(Star(1)); // once per showing
        // The later tap on star 1 must not lower the rating, so the star first chosen is still
        // lit.
        Assert.True(run.IsActive(Star(stars) + "/Star"));

        run.Host.RunFor(1.5f);
        Assert.False(run.IsActive(PopUp));
        Assert.Empty(run.Opened); // nothing leaves the game before a grown-up answers
        Assert.Equal(store, ShellRun.DeviceScreen("DeviceGrownUpCheck") is not null);
        if (!store) return;

        run.PassGrownUpCheck();
        run.Host.RunFor(0.5f);
        Assert.Equal(["market://details?id=" + GlobalVariables.StoreApplicationId], run.Opened);
    }

    [Fact]
    public void A_grown_up_saying_not_now_opens_nothing()
    {
        using var run = RatingHome();
        run.Tap(Star(5));
        run.Host.RunFor(0.2f);
        run.RefuseGrownUpCheck();
        run.Host.RunFor(1.5f);
        Assert.Empty(run.Opened);
        // Refusing only keeps the store page shut. The answer was stored with the star, so it
        // stays.
        Assert.Equal(1, Prefs.GetInt(Rate.Key, 0));
    }

    [Fact]
    public void No_thanks_stores_the_answer_and_the_rating_never_comes_again()
    {
        using var phone = new ShellPhone();
        using (var run = RatingHome(phone: phone))
        {
            run.Tap(PopUp + "/AnimationHolder/Body/ButtonsHolder/ButtonNoThanks");
            run.Host.RunFor(0.6f);
            Assert.False(run.IsActive(PopUp));
            Assert.Equal(1, Prefs.GetInt(Rate.Key, 0));
            Assert.Equal(["ExitGame"], run.BackStack);
            run.Host.Quit();
        }
        // Four starts and last level 2 pass both limits, so the answer kept in the shared folder
        // is what stops the offer.
        using (var again = RatingHome(starts: 4, phone: phone))
            Assert.False(again.IsActive(PopUp));
    }

    [Fact]
    public void Back_closes_the_rating_without_answering_for_the_parent()
    {
        using var run = RatingHome();
        run.Host.Back();
        run.Host.RunFor(0.5f);
        Assert.False(run.IsActive(PopUp));
        // Still 0, where No thanks would have stored 1: closing with Back does not count as an
        // answer.
        Assert.Equal(0, Prefs.GetInt(Rate.Key, 0));
        Assert.Null(ShellRun.DeviceScreen("DeviceExitDialog"));
    }
}
