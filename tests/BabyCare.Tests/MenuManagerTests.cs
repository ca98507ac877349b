/*
 * Checks the manager that opens and closes pop-ups, answers Back and Home, and starts scene
 * changes, all from inside a level that InLevel has loaded and let settle. A pop-up has two states
 * that change at different times: Menu.IsOpen falls at once on closing, while the object is
 * switched off only after MenuManager.HideDelay. Back goes to the topmost open pop-up, and with
 * none open it asks about going home. Several tests step time to land between these moments, so
 * their waits depend on the delays in the manager.
 */
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>Pop-ups, dialogs, Home and Back, and the interstitials after Next and Home.</summary>
public class MenuManagerTests
{
    /// <summary>
    /// Loads the level directly, with the baby and the target set beforehand as a normal way in
    /// would leave them. The second of running lets the scene settle before taps; the caller
    /// disposes the run.
    /// </summary>
    private static BabyRun InLevel(string level = BabyScenes.Bathroom)
    {
        var run = new BabyRun(levels: level);
        GlobalVariables.selectedCharacter = "BabyBoy";
        GlobalVariables.sceneToLoad = level;
        run.Host.Load(level);
        run.Host.RunFor(1f);
        return run;
    }

    /// <summary>
    /// Has to find objects that are switched off too, since tests fetch pop-ups before they are
    /// first shown.
    /// </summary>
    private static GameObject PopUp(string name) => Drive.Anywhere("Canvas/PopUps/" + name);

    [Fact]
    public void Pop_ups_open_and_are_switched_off_a_while_after_closing_unless_opened_again()
    {
        using var run = InLevel();
        var message = PopUp("PopUpMessage");
        Assert.False(message.activeSelf);
        run.Menus.ShowPopUpMessage("Hello", "A message");
        Assert.True(message.activeSelf);
        Assert.True(message.GetComponent<Menu>()!.IsOpen);
        Assert.Equal("A message", run.Host.Object("Canvas/PopUps/PopUpMessage/" + MenuManager.MessageTextPath).GetComponent<Text>()!.text);
        run.Host.RunFor(0.5f);
        run.Host.Tap("Canvas/PopUps/PopUpMessage/" + MenuManager.OkPath);
        Assert.False(message.GetComponent<Menu>()!.IsOpen);
        run.Host.RunFor(0.6f);
        run.Menus.ShowPopUpMenu(message);   // back before it went off: it stays
        // The check comes 1.6 s after the Ok, so the switch-off started by that first close must
        // not strike the reopened pop-up.
        run.Host.RunFor(1.0f);
        Assert.True(message.activeSelf);
        run.Menus.ClosePopUpMenu(message);
        run.Host.RunFor(MenuManager.HideDelay + 0.05f);
        Assert.False(message.activeSelf);
    }

    [Fact]
    public void A_closed_pop_up_that_is_still_fading_lets_taps_through()
    {
        using var run = InLevel();
        run.Menus.ShowPopUpMessage("", "hi");
        run.Host.RunFor(0.5f);
        run.Host.Tap("Canvas/PopUps/PopUpMessage/" + MenuManager.OkPath);
        // After 0.4 s the message is closed but its object is still active, which is the state in
        // which it could swallow the tap on Home.
        run.Host.RunFor(0.4f);
        run.Host.Tap("Canvas/UIButtonsHolder/ButtonHome");
        Assert.True(PopUp("PopUpDialog").GetComponent<Menu>()!.IsOpen);
    }

    [Fact]
    public void Back_answers_only_the_topmost_open_pop_up_dialog_No_then_message_Ok()
    {
        using var run = InLevel();
        run.Menus.ShowPopUpMessage("", "first");
        run.Menus.ShowPopUpDialog("", "second");
        run.Host.RunFor(0.5f);
        // Each press closes one pop-up. The dialog goes first and the message below stays open
        // until the second press.
        run.Host.Back();
        Assert.False(PopUp("PopUpDialog").GetComponent<Menu>()!.IsOpen);
        Assert.True(PopUp("PopUpMessage").GetComponent<Menu>()!.IsOpen);
        run.Host.Back();
        Assert.False(PopUp("PopUpMessage").GetComponent<Menu>()!.IsOpen);
        Assert.Equal(BabyScenes.Bathroom, run.ActiveScene);
    }

    [Theory]
    [InlineData("AnimationHolder/Body/ButtonExit")]             // where pop-ups keep it
    [InlineData("AnimationHolder/Body/BookHolder/ButtonExit")]  // a mini-game's own place for it
    public void Back_presses_a_pop_ups_close_button_wherever_it_is_kept(string exitPath)
    {
        using var run = InLevel();
        var board = BabyShell.PopUp("PopUpGame", run.Host.Object("Canvas/PopUps").transform);
        var parent = board.Body;
        // Builds only the holders between the body and the button: the range drops the first two
        // parts, which the board already has, and the button itself. The first path leaves
        // nothing, the second leaves "BookHolder".
        foreach (var part in exitPath.Split('/')[2..^1]) parent = Kit.Rect(part, parent, System.Numerics.Vector2.Zero, new(400, 400));
        Kit.Button(MenuManager.ExitName, parent, System.Numerics.Vector2.Zero, new(140, 140), null, KitColors.Red, run.Menus, nameof(MenuManager.ClosePopUpMenu), board.Root);
        run.Menus.disabledObjects.Add(board.Root);
        run.Menus.ShowPopUpMenu(board.Root);
        run.Host.RunFor(0.5f);
        run.Host.Back();
        Assert.False(board.Root.GetComponent<Menu>()!.IsOpen);
        // Had Back missed the close button, it would have asked about going home instead.
        Assert.False(PopUp("PopUpDialog").activeSelf);
    }

    [Fact]
    public void Home_forgets_the_baby_at_once_and_No_stays_in_the_level()
    {
        using var run = InLevel();
        run.Host.Tap("Canvas/UIButtonsHolder/ButtonHome");
        // The name is cleared by the tap itself, before any answer, and No does not bring it back.
        Assert.Equal("", GlobalVariables.selectedCharacter);
        Assert.Equal("Home", run.Host.Object("Canvas/PopUps/PopUpDialog/" + MenuManager.TitlePath).GetComponent<Text>()!.text);
        run.Host.RunFor(0.5f);
        run.Host.Tap("Canvas/PopUps/PopUpDialog/" + MenuManager.NoPath);
        // The long wait would catch a scene change that was started in spite of the No.
        run.Host.RunFor(3f);
        Assert.Equal(BabyScenes.Bathroom, run.ActiveScene);
        Assert.Equal("", GlobalVariables.selectedCharacter);
    }

    [Fact]
    public void Back_in_a_level_asks_about_home_and_Yes_goes_to_the_menu_without_an_interstitial()
    {
        using var run = InLevel();
        run.Host.Back();
        Assert.True(PopUp("PopUpDialog").GetComponent<Menu>()!.IsOpen);
        run.Host.RunFor(0.5f);
        run.Host.Tap("Canvas/PopUps/PopUpDialog/" + MenuManager.YesPath);
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        Assert.True(run.RunUntilScene(BabyScenes.Main));
        run.Host.Step();
        Assert.Equal(0, run.Ads.Interstitials);
        Assert.True(run.Ads.BannerShown);
    }

    [Theory]
    [InlineData("ButtonNext", 1)]
    [InlineData("ButtonHome", 1)]
    [InlineData("ButtonYes", 0)]
    [InlineData("ButtonBathroom", 0)]
    public void A_scene_change_from_Next_or_Home_asks_for_an_interstitial_a_moment_later(string buttonName, int interstitials)
    {
        // All four rows call the same method with the same target, so only the name of the tapped
        // button can make the difference.
        using var run = InLevel();
        var button = Kit.Button(buttonName, run.Host.Object("Canvas").transform, System.Numerics.Vector2.Zero, new(200, 200), null, KitColors.Leaf,
            run.Menus, nameof(MenuManager.LoadAdequateScene), BabyScenes.Main, new System.Numerics.Vector2(0.5f, 0.5f));
        // The last sibling is drawn on top, so nothing else on the canvas takes the tap.
        button.transform.SetAsLastSibling();
        run.Host.Tap(button.gameObject);
        // The request is delayed: none after 0.1 s, and the expected number by 0.3 s.
        run.Host.StepSeconds(0.1f);
        Assert.Equal(0, run.Ads.Interstitials);
        run.Host.RunFor(0.2f);
        Assert.Equal(interstitials, run.Ads.Interstitials);
    }

    [Fact]
    public void Frantic_Back_while_the_curtains_close_changes_nothing()
    {
        using var run = InLevel();
        run.Menus.LoadAdequateScene(BabyScenes.Main);
        // A change is already under way, so Back must neither open the home dialog nor stop the
        // change, which still has to arrive.
        for (int i = 0; i < 5; i++) run.Host.Back();
        Assert.False(PopUp("PopUpDialog").activeSelf);
        Assert.True(run.RunUntilScene(BabyScenes.Main));
    }

    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    public void Plain_loads_of_a_missing_scene_are_logged_and_change_nothing(string scene)
    {
        using var run = InLevel();
        run.Menus.LoadScene(scene);
        run.Menus.LoadSceneAsync(scene);
        run.Host.RunFor(0.2f);
        Assert.Equal(BabyScenes.Bathroom, run.ActiveScene);
        // One line from each of the two loaders. Unlike LoadAdequateScene, they stay in the
        // current scene and do not fall back to the menu.
        Assert.Equal(2, run.Host.LogLines.Count(l => l.StartsWith("Can't load scene: ", StringComparison.Ordinal)));
    }
}
