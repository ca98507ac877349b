/*
 * Drives the main menu through a headless run to pin down what a star rating does and how the
 * start scenes follow one another. The rating tests open the pop-up from its button, tap a star
 * and advance simulated time, so each assertion depends on how much time has run before it.
 * Preferences carry the state that outlasts a tap: whether the player has rated, and how many
 * starts were counted.
 */
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The rate pop-up of the main menu and the game's own start chain.</summary>
public class RateAndStartTests
{
    private static Image Star(BabyRun run, int i)
        => run.Host.Object($"Canvas/PopUps/PopUpRate/{Rate.StarsPath}{i}/Star{i}").GetComponent<Image>()!;

    [Fact]
    public void One_star_lights_one_star_closes_the_pop_up_and_opens_the_store_a_frame_later()
    {
        using var run = new BabyRun().StartMenu();
        run.Host.Tap("Canvas/UIButtonsHolder/RateButton");
        run.Host.RunFor(0.5f);
        run.Host.Tap($"Canvas/PopUps/PopUpRate/{Rate.StarsPath}1");
        // The rating is stored by the tap itself, before any of the closing delay has run.
        Assert.Equal(1, Prefs.GetInt("alreadyRated", 0));
        Assert.True(Star(run, 1).enabled);
        Assert.False(Star(run, 2).enabled);
        run.Host.Tap($"Canvas/PopUps/PopUpRate/{Rate.StarsPath}5");   // a second tap does nothing
        Assert.False(Star(run, 5).enabled);
        Assert.False(run.Host.Object("Canvas/UIButtonsHolder").transform.Find("RateButton")!.gameObject.activeSelf);
        run.Host.RunFor(Rate.CloseDelay);
        var popUp = Drive.Anywhere("Canvas/PopUps/PopUpRate").GetComponent<Menu>()!;
        Assert.False(popUp.IsOpen);
        // The list must match exactly, so one entry also proves that the later tap on star 5
        // opened nothing.
        Assert.Equal(["market://details?id=" + GlobalVariables.StoreApplicationId], run.Opened);
    }

    [Fact]
    public void Five_stars_light_one_after_another()
    {
        using var run = new BabyRun().StartMenu();
        run.Host.Tap("Canvas/UIButtonsHolder/RateButton");
        run.Host.RunFor(0.5f);
        run.Host.Tap($"Canvas/PopUps/PopUpRate/{Rate.StarsPath}5");
        Assert.True(Star(run, 1).enabled);
        Assert.False(Star(run, 2).enabled);
        // Star 1 lights on the tap and each later star one step after, so star 4 is due at 3
        // steps; the extra 0.05 s passes that moment without reaching star 5 at 4 steps.
        run.Host.RunFor(3 * Rate.StarStep + 0.05f);
        Assert.True(Star(run, 4).enabled);
        Assert.False(Star(run, 5).enabled);
        run.Host.RunFor(Rate.StarStep);
        Assert.True(Star(run, 5).enabled);
        Assert.Empty(run.Opened);
    }

    [Fact]
    public void Once_rated_the_rate_button_stays_hidden_and_Back_closes_an_open_rate_pop_up_first()
    {
        using (var run = new BabyRun().StartMenu())
        {
            run.Host.Tap("Canvas/UIButtonsHolder/RateButton");
            run.Host.RunFor(0.5f);
            run.Host.Back();
            Assert.False(Drive.Anywhere("Canvas/PopUps/PopUpRate").GetComponent<Menu>()!.IsOpen);
            Assert.Equal(BabyScenes.Main, run.ActiveScene);
            Assert.Equal(0, Prefs.GetInt("alreadyRated", 0));
        }
        using (var run = new BabyRun())
        {
            // Must be set before the menu starts, since the button's visibility is checked
            // straight after.
            Prefs.SetInt("alreadyRated", 1);
            run.StartMenu();
            Assert.False(Drive.Anywhere("Canvas/UIButtonsHolder/RateButton").activeSelf);
        }
    }

    [Fact]
    public void The_games_own_start_counts_the_start_and_reaches_the_menu()
    {
        using var run = new BabyRun();
        Prefs.SetInt("appStartedNumber", 4);
        run.Host.Load(BabyScenes.IntroLoading);
        // Together with the 0.3 s limit below, this places the scene change between about 2.9 and
        // 3.2 s.
        run.Host.RunFor(2.9f);
        Assert.Equal(BabyScenes.IntroLoading, run.ActiveScene);
        Assert.True(run.RunUntilScene(BabyScenes.Splash, 0.3f));
        // The splash scene gets one frame before the count is read, which must then have gone from
        // 4 to 5.
        run.Host.Step();
        Assert.Equal(5, Prefs.GetInt("appStartedNumber", 0));
        Assert.True(run.RunUntilScene(BabyScenes.Main, 1.5f));
    }
}
