/*
 * Drives the main menu, the loading scene and the curtains by taps, Back presses and stepped time,
 * then reads the active scene, sounds, banner and log. A scene change passes through static state:
 * the target goes into GlobalVariables.sceneToLoad, the curtains close, and the loading scene
 * opens the target, or the baby choice first when a level is wanted and no baby is chosen. Tests
 * that go straight to a level therefore set GlobalVariables.selectedCharacter after StartMenu and
 * before the tap. The curtain tests read one number, from 1 for closed to 0 for open.
 */
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The game's main menu and the way from a level card through the curtains, the loading scene and the baby choice.</summary>
public class MainMenuTests
{
    [Fact]
    public void The_menu_plays_its_music_shows_the_banner_and_a_card_for_every_level_and_the_studio()
    {
        using var run = new BabyRun().StartMenu();
        Assert.True(run.Sounding(AudioName.GameplayMusic));
        Assert.True(run.Ads.BannerShown);
        foreach (var card in new[] { "Bathroom", "Lunch", "Sleep", "Playground", "Playroom", "Birthday", "Learn", "Studio" })
        {
            var button = run.Host.Object("Button" + card).GetComponent<Button>()!;
            // The scene name is stored in the button's persistent call, so "Lunch" must carry
            // "Gameplay_Lunch"; Studio alone lies outside that naming pattern.
            var binding = Assert.Single(button.onClick.persistentCalls, b => b.method == nameof(MenuManager.LoadAdequateScene));
            Assert.Equal(card == "Studio" ? BabyScenes.Studio : "Gameplay_" + card, binding.argument);
        }
    }

    [Fact]
    public void A_level_card_leads_through_the_curtains_loading_and_the_baby_choice_to_the_level_without_the_banner()
    {
        using var run = new BabyRun(levels: BabyScenes.Playroom).StartMenu();
        run.Host.Tap("ButtonPlayroom");
        Assert.Equal(1, run.Played(AudioName.ButtonClick));
        Assert.Equal(BabyScenes.Playroom, GlobalVariables.sceneToLoad);
        Assert.Equal(BabyScenes.Main, run.ActiveScene);   // the curtains close first
        // The loading scene comes up twice on this way: here it finds no baby and asks for one,
        // and after ButtonGirl it opens the level.
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        Assert.True(run.RunUntilScene(BabyScenes.ChooseBaby));
        run.Host.RunFor(1f);
        run.Host.Tap("ButtonGirl");
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        Assert.True(run.RunUntilScene(BabyScenes.Playroom));
        run.Host.Step();
        Assert.Equal("BabyGirl", GlobalVariables.selectedCharacter);
        Assert.False(run.Ads.BannerShown);
        // the music of the menu plays on into the level
        Assert.True(run.Sounding(AudioName.GameplayMusic));
    }

    [Fact]
    public void With_a_baby_chosen_the_loading_scene_opens_the_level_itself()
    {
        using var run = new BabyRun(levels: BabyScenes.Lunch).StartMenu();
        GlobalVariables.selectedCharacter = "BabyBoy";
        run.Host.Tap("ButtonLunch");
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        // The baby choice would wait for a tap that is not given here, so arriving in the level
        // proves it was skipped.
        Assert.True(run.RunUntilScene(BabyScenes.Lunch));
    }

    [Theory]
    [InlineData("Gameplay_Nowhere")]   // a scene the game does not have
    [InlineData("")]
    public void A_target_that_is_no_scene_brings_the_child_back_to_the_menu_with_one_log_line(string target)
    {
        using var run = new BabyRun().StartMenu();
        // Called directly because no card carries such a name. The loading scene still opens; the
        // bad target shows itself only there, through the log line and the return to the menu.
        run.Menus.LoadAdequateScene(target);
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        Assert.True(run.RunUntilScene(BabyScenes.Main));
        Assert.Single(run.Host.LogLines, l => l.StartsWith("LoadingScene: there is no scene", StringComparison.Ordinal));
    }

    [Fact]
    public void Tapping_two_cards_at_once_starts_one_scene_change()
    {
        using var run = new BabyRun(levels: [BabyScenes.Bathroom, BabyScenes.Lunch]).StartMenu();
        GlobalVariables.selectedCharacter = "BabyBoy";
        run.Host.Tap("ButtonBathroom");
        // the closing curtains take every tap, and a change asked for meanwhile is ignored
        run.Host.Tap("ButtonLunch");
        // The tap above tries the curtains, this call tries the manager's own guard. Only this
        // call may write the "ignored" line, so a second one would mean that the tap had got
        // through.
        run.Menus.LoadAdequateScene(BabyScenes.Lunch);
        Assert.Equal(BabyScenes.Bathroom, GlobalVariables.sceneToLoad);
        Assert.Equal(1, run.Played(AudioName.ButtonClick));
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        Assert.Single(run.Host.LogLines, l => l.Contains("'Gameplay_Lunch' is ignored", StringComparison.Ordinal));
        Assert.True(run.RunUntilScene(BabyScenes.Bathroom));
    }

    [Theory]
    [InlineData("MainScene", "MainScene")]   // the menu never asks for a baby
    [InlineData("Gameplay_Playroom", "ChooseBaby")]
    public void The_loading_scene_opens_the_menu_or_asks_for_a_baby_first(string target, string opened)
    {
        using var run = new BabyRun(levels: BabyScenes.Playroom);
        GlobalVariables.sceneToLoad = target;
        run.Host.Load(BabyScenes.Loading);
        // The two waits bracket the stay: still loading after 0.9 s, gone by about 1.2 s.
        run.Host.RunFor(0.9f);
        Assert.Equal(BabyScenes.Loading, run.ActiveScene);
        Assert.True(run.RunUntilScene(opened, 0.3f));
        Assert.True(run.Ads.BannerShown);
    }

    [Fact]
    public void Back_in_the_menu_stops_the_music_and_goes_to_the_launcher_a_moment_later()
    {
        using var run = new BabyRun().StartMenu();
        run.Host.Back();
        // The leave is delayed: after 0.1 s the scene and the music are unchanged, and within 0.3
        // s more both must have gone.
        run.Host.RunFor(0.1f);
        Assert.Equal(BabyScenes.Main, run.ActiveScene);
        Assert.True(run.Sounding(AudioName.GameplayMusic));
        Assert.True(run.RunUntilScene(BabyScenes.Launcher, 0.3f));
        Assert.False(run.Sounding(AudioName.GameplayMusic));
    }

    [Fact]
    public void The_back_button_leaves_for_the_launcher_too()
    {
        using var run = new BabyRun().StartMenu();
        run.Host.Tap("Canvas/UIButtonsHolder/ButtonBack");
        Assert.True(run.RunUntilScene(BabyScenes.Launcher, 0.5f));
    }
}

/// <summary>The curtains between scenes.</summary>
public class CurtainTests
{
    /// <summary>
    /// Looks the cover up on each read, because a scene change can replace it; a reference kept
    /// from the previous scene would be stale.
    /// </summary>
    private static float Closed() => EngineObject.FindObjectOfType<CurtainCover>()!.closed;

    [Fact]
    public void A_scene_opens_from_behind_closed_curtains_and_the_menu_from_the_launcher_does_not()
    {
        using var run = new BabyRun();
        run.Host.Load(BabyScenes.ChooseBaby);
        Assert.True(Closed() > 0.99f);
        // The extra 0.1 s lets the opening run out, so the value can be compared with exactly 0.
        run.Host.RunFor(TransitionAnimations.HideLength + 0.1f);
        Assert.Equal(0f, Closed());

        run.Host.Load(BabyScenes.Main);
        // No time is run after the load, so the menu has to start open rather than open quickly.
        Assert.Equal(0f, Closed());
    }

    [Fact]
    public void The_curtains_close_over_the_menu_stay_closed_through_loading_and_open_on_the_next_scene()
    {
        using var run = new BabyRun().StartMenu();
        run.Menus.LoadAdequateScene(BabyScenes.Main);
        run.Host.RunFor(0.3f);
        float half = Closed();
        // At 0.3 s the curtains must be on their way; the wide range asks for neither an exact
        // speed nor an exact curve.
        Assert.InRange(half, 0.2f, 0.95f);
        // while they move nothing behind them takes a tap
        run.Host.Tap("ButtonLunch");
        // The target is the menu itself, so a tap that slipped through to the Lunch card would
        // show up as "Gameplay_Lunch" here.
        Assert.Equal(BabyScenes.Main, GlobalVariables.sceneToLoad);
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        run.Host.RunFor(0.5f);
        Assert.True(Closed() > 0.99f);
        Assert.True(run.RunUntilScene(BabyScenes.Main));
        run.Host.Step();
        // One frame of opening has already run, hence the looser bound than the 0.99 used during
        // loading.
        Assert.True(Closed() > 0.9f);
        run.Host.RunFor(TransitionAnimations.HideLength + 0.1f);
        Assert.Equal(0f, Closed());
    }
}
