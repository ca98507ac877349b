/*
 * Drives the home scene by taps and the Back key: the way to the map, the pop-ups, the page
 * buttons, and the start through the splash. Two records have to agree throughout. The Back stack
 * lists first what Back will do next, and MenuManager.activeMenu names the open pop-up. Opening a
 * pop-up puts its entry before ExitGame, and closing it must take that entry away again, or Back
 * would act on something no longer there. Runs with services: false show how the scene behaves
 * without a service controller.
 */
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

public class HomeTests
{
    private const string Help = "Canvas/PopUps/PopUpHelp";

    [Fact]
    public void Play_opens_the_map()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Home);
        run.Tap("Canvas/Front/ButtonPlay");
        // The block is up straight after the tap, before any time has run, so further touches
        // cannot reach the buttons while the scene changes.
        Assert.True(run.BlockAll.blocksRaycasts);
        run.Host.RunFor(0.4f);
        run.Host.Step();
        Assert.Equal(CleaningScenes.Map, run.ActiveScene);
    }

    [Fact]
    public void Help_goes_on_the_Back_stack_and_Back_closes_it_before_anything_leaves()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Home);
        Assert.Equal(["ExitGame"], run.BackStack);

        run.Tap("Canvas/ButtonHelp");
        run.Host.RunFor(0.5f);
        Assert.True(run.IsActive(Help));
        // An entry joins a method name and its argument with an asterisk; when Back runs it, the
        // method name alone is what the log must contain.
        Assert.Equal(["ClosePopUpMenuEsc*PopUpHelp", "ExitGame"], run.BackStack);
        Assert.Equal("PopUpHelp", MenuManager.activeMenu);

        run.Host.Back();
        run.Host.RunFor(0.5f);
        Assert.False(run.IsActive(Help));
        Assert.Equal(["ExitGame"], run.BackStack);
        Assert.Null(ShellRun.DeviceScreen("DeviceExitDialog"));
        Assert.Contains("ClosePopUpMenuEsc", run.Host.LogLines);

        run.Host.RunFor(2f);
        // Only ExitGame is left on the stack now, so this press brings up the exit dialog.
        run.Host.Back();
        run.Host.RunFor(0.2f);
        Assert.NotNull(ShellRun.DeviceScreen("DeviceExitDialog"));
    }

    [Fact]
    public void The_help_closes_with_its_own_button_too()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Home);
        run.Tap("Canvas/ButtonHelp");
        run.Host.RunFor(0.5f);
        run.Tap(Help + "/AnimationHolder/Body/ButtonClose");
        run.Host.RunFor(0.5f);
        Assert.False(run.IsActive(Help));
        Assert.Equal(["ExitGame"], run.BackStack);
        // With no pop-up open the name is an empty string, not null.
        Assert.Equal("", MenuManager.activeMenu);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    public void Page_buttons_show_only_where_the_configuration_says_true(string value, bool shown)
    {
        // The switches are JSON strings, not booleans, and are compared exactly: "True" with a
        // capital letter hides all three buttons.
        string settings = "{\"appInfo\":{\"help\":\"" + value + "\",\"privacy\":\"" + value + "\",\"more\":\"" + value + "\"},\"adverts\":{\"loadSeconds\":0.2}}";
        using var run = new ShellRun(settingsJson: settings);
        run.Load(CleaningScenes.Home);
        Assert.Equal(shown, run.IsActive("Canvas/ButtonHelp"));
        Assert.Equal(shown, run.IsActive("Canvas/ButtonPrivacy"));
        Assert.Equal(shown, run.IsActive("Canvas/ButtonMoreGames"));
    }

    [Fact]
    public void Privacy_opens_the_device_page_and_Back_closes_the_page_not_the_game()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Home);
        run.Tap("Canvas/ButtonPrivacy");
        run.Host.RunFor(0.3f);
        Assert.NotNull(ShellRun.DeviceScreen("DevicePages"));

        // The device page takes this press. The ExitGame entry must stay unused, so no exit dialog
        // appears and the stack is unchanged.
        run.Host.Back();
        run.Host.RunFor(0.3f);
        Assert.Null(ShellRun.DeviceScreen("DeviceExitDialog"));
        Assert.Equal(["ExitGame"], run.BackStack);
    }

    [Fact]
    public void Opened_on_its_own_home_hides_the_page_buttons_and_Back_only_logs()
    {
        using var run = new ShellRun(services: false);
        run.Load(CleaningScenes.Home);
        Assert.False(run.IsActive("Canvas/ButtonHelp"));
        run.Host.Back();
        // The press must leave exactly one line in the log, which shows that it was noticed and
        // not simply lost.
        Assert.Equal(1, run.LogCount("Home: no service controller, Back does nothing"));
    }

    [Fact]
    public void The_splash_counts_the_start_and_opens_home()
    {
        // One folder serves all five runs, so the count carries over from each run to the next and
        // must grow by exactly one per start.
        using var phone = new ShellPhone();
        for (int start = 1; start <= 5; start++)
        {
            using var run = new ShellRun(services: false, prefsFolder: phone.Folder);
            run.Load(CleaningScenes.Splash);
            // The splash moves on by itself, without a tap, and has two simulated seconds to reach
            // Home.
            Assert.True(run.Host.RunUntil(() => run.ActiveScene == CleaningScenes.Home, 2f));
            Assert.Equal(start, Prefs.GetInt(SplashScene.StartsKey, 0));
            run.Host.Quit();
        }
    }

    [Fact]
    public void A_scene_load_without_a_name_only_logs()
    {
        using var run = new ShellRun(services: false);
        run.Load(CleaningScenes.Home);
        MenuManager.Find()!.LoadScene("");
        // The step gives a load that was wrongly asked for the chance to happen before the scene
        // is checked.
        run.Host.Step();
        Assert.Equal(CleaningScenes.Home, run.ActiveScene);
        Assert.Equal(1, run.LogCount("Can't load scene: Level name to set"));
    }

    [Fact]
    public void The_message_pop_up_shows_its_title_and_text_and_closes_with_ok()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Home);
        run.Host.RunFor(1.5f);
        MenuManager.Find()!.ShowPopUpMessage("Oops", "Video not available at the moment");
        run.Host.RunFor(0.5f);
        Assert.Equal("Oops", run.LabelText("Canvas/" + MenuManager.MessageTitlePath));
        Assert.Equal("Video not available at the moment", run.LabelText("Canvas/" + MenuManager.MessageTextPath));
        Assert.Equal("PopUpMessage", MenuManager.activeMenu);

        run.Tap("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ButtonsHolder/ButtonOk");
        run.Host.RunFor(0.5f);
        Assert.False(run.IsActive("Canvas/PopUps/PopUpMessage"));
        // OK must remove the message's entry as well as hide the pop-up, so that the next Back is
        // about leaving again.
        Assert.Equal(["ExitGame"], run.BackStack);
    }
}
