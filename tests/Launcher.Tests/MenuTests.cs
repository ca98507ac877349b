/*
 * Runs the launcher in a test host and checks its menu: Play buttons, sound switch, help pop-up,
 * page buttons and the Back key. The tests build a LauncherRun, start the app or load the menu
 * scene, then mix taps and key presses with RunFor, because many effects come only after a delay.
 * Results are read from scene objects, counted sounds, log lines and stored preferences. SDK flags
 * and a stored sound switch have to be in place before the menu is loaded, since the menu is
 * expected to show them from its start.
 */
using Engine;
using Tovik.Tests.Support;

namespace Tovik.Tests;

public class MenuTests
{
    private const string Click = "click", Pop = "pop", Tune = "tune_menu";

    [Fact]
    public void The_menu_shows_the_banner_starts_its_tune_once_and_tracks_one_finger()
    {
        using var run = new LauncherRun();
        run.StartApp();
        Assert.Equal(1, run.Banner.Shown);
        Assert.False(Input.multiTouchEnabled);
        Assert.Single(run.Audio.Running(Tune));
        Assert.True(run.Audio.Running(Tune)[0].Loop);
        Assert.False(run.BlockAll.blocksRaycasts);
        Assert.False(GameObject.FindIncludingInactive("Canvas/PopUpHelp")!.activeSelf);

        run.Host.Load(LauncherScenes.Main); // back from a game: the tune is not started twice
        Assert.Single(run.Audio.Running(Tune));
        // Unlike the tune, the banner is asked for again on each of the two menu loads, hence 2.
        Assert.Equal(2, run.Banner.Shown);
    }

    [Fact]
    public void The_panel_can_switch_named_objects_and_itself_off()
    {
        using var run = new LauncherRun(LauncherRun.AllPages());
        run.StartApp();
        // The pop-up starts inactive, so its Menu component is reached through the search that
        // includes inactive objects.
        var menu = GameObject.FindIncludingInactive("Canvas/PopUpHelp")!.GetComponent<Menu>()!;
        menu.DisableObject("ButtonMore");
        // An unknown name has to be harmless; the checks below still expect ButtonMore gone and
        // ButtonPrivacy untouched.
        menu.DisableObject("NoSuchObject");
        Assert.Null(GameObject.Find("Canvas/Content/ButtonMore"));
        Assert.NotNull(GameObject.Find("Canvas/Content/ButtonPrivacy"));

        // The board is opened first, because a closed one is inactive anyway and the last check
        // would then prove nothing about ResetObject.
        run.Host.Tap(run.Object("Canvas/Content/ButtonHelp"));
        run.Host.RunFor(0.5f);
        menu.ResetObject();
        Assert.False(menu.gameObject.activeSelf);
    }

    /// <summary>
    /// The null row has no button to tap: it calls btnPlayClick directly with type 2, which leads
    /// to the same scene as type 1.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Content/ButtonPlayCleaning", 0, MainScene.CleaningScene)]
    [InlineData("Canvas/Content/ButtonPlayBaby", 1, MainScene.BabyCareScene)]
    [InlineData(null, 2, MainScene.BabyCareScene)]
    public void Play_clicks_stops_the_tune_and_loads_its_game_03_s_later(string? button, int type, string scene)
    {
        using var run = new LauncherRun();
        run.StartApp();
        // Kept from before the press, so that this very voice can be asked afterwards whether it
        // was stopped.
        var tune = run.Audio.Running(Tune).Single();

        if (button is not null) run.Host.Tap(run.Object(button));
        else { run.Menu.btnPlayClick(type); run.Host.Step(); }
        // After a direct call the Step has already moved time on by one frame, so that frame is
        // taken off to get the moment of the call.
        float pressedAt = Time.time - (button is null ? run.Host.FrameTime : 0);

        Assert.Equal(1, run.Audio.Count(Click));
        Assert.True(tune.Stopped);
        Assert.True(run.Host.RunUntil(() => run.ActiveScene != LauncherScenes.Main, 1f));
        Assert.Equal(scene, run.ActiveScene);
        // Leaves 0.01 s for rounding below and two frames above, as a load can only be noticed on
        // a frame. With a frame of 0.02 s the range would be 0.29 to 0.34 s.
        Assert.InRange(Time.time - pressedAt, 0.29f, 0.3f + 2 * run.Host.FrameTime);
    }

    [Fact]
    public void Until_a_game_is_there_Play_logs_the_missing_scene_and_the_menu_goes_on()
    {
        using var run = new LauncherRun(LauncherRun.AllPages(), gameScenes: false);
        run.StartApp();

        run.Host.Tap(run.Object("Canvas/Content/ButtonPlayCleaning"));
        // Half a second outlasts the 0.3 s delay before a game loads, so the failed load and the
        // restart of the tune are both over when the checks run.
        run.Host.RunFor(0.5f);

        Assert.Contains(run.Host.LogLines, l => l.Contains("'Map' couldn't be loaded"));
        Assert.Equal(LauncherScenes.Main, run.ActiveScene);
        Assert.Single(run.Audio.Running(Tune)); // the tune plays again
        // Opening the board shows that the failed load did not leave the menu deaf to touches.
        run.Host.Tap(run.Object("Canvas/Content/ButtonHelp"));
        Assert.True(run.Object("Canvas/PopUpHelp").activeInHierarchy);
    }

    [Theory]
    [InlineData(null, true)]   // first run: sound on
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_sound_switch_persists_SoundOn_mutes_every_source_and_shows_its_icon(int? stored, bool startsOn)
    {
        // The folder outlives the first run, and the inner using block ends that run before the
        // second one opens the same preferences.
        using var phone = new PhoneStorage();
        using (var run = new LauncherRun(LauncherRun.AllPages(), prefsFolder: phone.Folder))
        {
            // The null row stores nothing, so AssertSound then finds a value only if the app wrote
            // its own default at the start.
            if (stored is { } v) Prefs.SetInt(SoundManager.SoundKey, v);
            run.StartApp();
            AssertSound(run, startsOn);

            run.Host.Tap(run.Object("Canvas/Content/ButtonSound"));
            AssertSound(run, !startsOn);

            int clicks = run.Audio.Count(Click);
            run.Host.Tap(run.Object("Canvas/Content/ButtonHelp"));
            // Only the difference counts, since the tap on the switch may have clicked as well.
            // The switch now stands opposite to startsOn: a run that began with sound on adds 0
            // clicks, one that began with it off adds 1.
            Assert.Equal(startsOn ? 0 : 1, run.Audio.Count(Click) - clicks); // the click is heard only with sound on
        }

        // the app started again remembers the switch
        using var again = new LauncherRun(prefsFolder: phone.Folder);
        again.StartApp();
        AssertSound(again, !startsOn);
        again.Host.Tap(again.Object("Canvas/Content/ButtonSound"));
        AssertSound(again, startsOn);
    }

    /// <summary>
    /// Checks that the preference, both flags, the icon and the mutes agree on one state. The
    /// fallback of -1 matches neither 0 nor 1, so a missing preference fails for on and for off.
    /// </summary>
    private static void AssertSound(LauncherRun run, bool on)
    {
        Assert.Equal(on ? 1 : 0, Prefs.GetInt(SoundManager.SoundKey, -1));
        Assert.Equal(on ? 1 : 0, SoundManager.soundOn);
        Assert.Equal(on ? 1 : 0, SoundManager.musicOn);
        Assert.Equal(on ? "SoundOn" : "SoundOff", run.SoundIcon);
        var sources = run.Sounds.GetComponentsInChildren<AudioSource>(true);
        // Assert.All passes on an empty array, so the count is checked first; a source added to
        // the manager changes this 4.
        Assert.Equal(4, sources.Length);
        Assert.All(sources, s => Assert.Equal(!on, s.mute));
        // the tune runs (silently while muted) once it was ever started
        foreach (var voice in run.Audio.Running(Tune)) Assert.Equal(on, voice.Volume > 0);
    }

    [Fact]
    public void The_switch_changed_inside_a_game_is_followed_back_on_the_menu()
    {
        using var run = new LauncherRun();
        run.StartApp();
        run.Host.Tap(run.Object("Canvas/Content/ButtonPlayBaby"));
        run.Host.RunFor(0.5f);
        Assert.Equal(MainScene.BabyCareScene, run.ActiveScene);

        // Written past the manager, without SetSound, so the new value can only be picked up when
        // the menu loads again.
        Prefs.SetInt(SoundManager.SoundKey, 0); // the game's own settings switched sound off
        run.Host.Load(LauncherScenes.Main);

        Assert.Equal("SoundOff", run.SoundIcon);
        Assert.Equal(0, SoundManager.soundOn);
        Assert.All(run.Sounds.GetComponentsInChildren<AudioSource>(true), s => Assert.True(s.mute));
        // Pressing Play stopped the tune, and with sound off the menu does not start it again, not
        // even muted.
        Assert.Empty(run.Audio.Running(Tune));
    }

    [Fact]
    public void Touches_are_swallowed_while_the_help_pop_up_moves_and_accepted_once_it_has_stopped()
    {
        using var run = new LauncherRun(LauncherRun.AllPages());
        run.StartApp();
        var play = run.Object("Canvas/Content/ButtonPlayCleaning");
        // Taken up front, so that later taps hit this same place on the screen whatever lies over
        // the button by then.
        var playPoint = run.Host.ScreenPointOf(play);

        run.Host.Tap(run.Object("Canvas/Content/ButtonHelp"));
        var popUp = run.Object("Canvas/PopUpHelp");
        Assert.True(run.BlockAll.blocksRaycasts);
        // The starting counts for the rest of the test: one click from the Help button, and no pop
        // yet because that sound is delayed.
        Assert.Equal(1, run.Audio.Count(Click));
        Assert.Equal(0, run.Audio.Count(Pop));

        // while it opens, the close button and everything behind take no touch
        var close = run.Object("Canvas/PopUpHelp/Panel/ButtonClose");
        run.Host.Tap(close);
        // Still 1, as a tap that reached the close button would have clicked a second time.
        Assert.Equal(1, run.Audio.Count(Click));
        Assert.DoesNotContain("Menu opened", run.Host.LogLines);

        // Must cover the whole opening movement, because the log line, the lifted block, full
        // alpha and scale 1 are all its end state.
        run.Host.RunFor(0.4f);
        Assert.Contains("Menu opened", run.Host.LogLines);
        Assert.Equal(1, run.Audio.Count(Pop)); // the pop-up sound, 0.05 s after the press
        Assert.False(run.BlockAll.blocksRaycasts);
        Assert.Equal(1f, popUp.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1f, run.Object("Canvas/PopUpHelp/Panel").transform.localScale.X, 3);

        // open: the dimmed layer keeps the Play button behind it from being pressed
        run.Host.Tap(playPoint);
        // Longer than the 0.3 s load delay, so a press that slipped through to Play would show as
        // a changed scene.
        run.Host.RunFor(0.5f);
        Assert.Equal(LauncherScenes.Main, run.ActiveScene);

        run.Host.Tap(close);
        Assert.Equal(2, run.Audio.Count(Click));
        Assert.True(run.BlockAll.blocksRaycasts);
        // This second tap comes while the board is closing and must be swallowed, which keeps the
        // clicks at 2.
        run.Host.Tap(close);
        Assert.Equal(2, run.Audio.Count(Click));

        run.Host.RunFor(0.5f);
        Assert.Contains("Menu closed", run.Host.LogLines);
        Assert.Equal(2, run.Audio.Count(Pop)); // 0.4 s after the close press
        Assert.False(run.BlockAll.blocksRaycasts);
        Assert.False(popUp.activeSelf);

        run.Host.Tap(playPoint);
        Assert.Equal(3, run.Audio.Count(Click));
        run.Host.RunFor(0.5f);
        Assert.Equal(MainScene.CleaningScene, run.ActiveScene);
    }

    [Fact]
    public void The_help_pop_up_opens_again_from_the_start_after_it_was_closed()
    {
        using var run = new LauncherRun(LauncherRun.AllPages());
        run.StartApp();
        var help = run.Object("Canvas/Content/ButtonHelp");
        // Two rounds are needed, because a state left over from the first closing would show only
        // at the second opening. The log counts add up over the test, so they must equal the round
        // number.
        for (int i = 1; i <= 2; i++)
        {
            run.Host.Tap(help);
            run.Host.RunFor(0.5f);
            Assert.Equal(i, Log.Count("Menu opened"));
            run.Host.Tap(run.Object("Canvas/PopUpHelp/Panel/ButtonClose"));
            run.Host.RunFor(0.5f);
            Assert.Equal(i, Log.Count("Menu closed"));
            Assert.False(GameObject.FindIncludingInactive("Canvas/PopUpHelp")!.activeSelf);
            Assert.False(run.BlockAll.blocksRaycasts);
        }
    }

    [Theory]
    [InlineData("true", "true", "true", true, true, true)]
    [InlineData("true", null, null, true, false, false)]
    [InlineData(null, "true", "false", false, true, false)]
    [InlineData("TRUE", "yes", "true", false, false, true)]  // only the exact text "true" counts
    public void The_page_buttons_follow_the_configuration_flags(string? help, string? privacy, string? more,
        bool helpShown, bool privacyShown, bool moreShown)
    {
        var sdk = new FakeSdk();
        // A null leaves the key out altogether, which has to hide the button just as "false" does.
        if (help is not null) sdk.AppInfo["help"] = help;
        if (privacy is not null) sdk.AppInfo["privacy"] = privacy;
        if (more is not null) sdk.AppInfo["more"] = more;
        using var run = new LauncherRun(sdk);
        run.StartApp();

        Assert.Equal(helpShown, GameObject.Find("Canvas/Content/ButtonHelp") is not null);
        Assert.Equal(privacyShown, GameObject.Find("Canvas/Content/ButtonPrivacy") is not null);
        Assert.Equal(moreShown, GameObject.Find("Canvas/Content/ButtonMore") is not null);

        // The two pages leave the launcher by different routes: privacy is recorded as an activity
        // call, more as a page asked of the SDK.
        if (privacyShown) { run.Host.Tap(run.Object("Canvas/Content/ButtonPrivacy")); Assert.Contains("OpenPrivacy", run.ActivityCalls); }
        if (moreShown) { run.Host.Tap(run.Object("Canvas/Content/ButtonMore")); Assert.Contains("more", sdk.Pages); }
    }

    [Fact]
    public void Without_the_SDK_the_page_buttons_stay_hidden_and_Back_does_nothing()
    {
        using var run = new LauncherRun();
        run.StartApp();
        Assert.Null(GameObject.Find("Canvas/Content/ButtonHelp"));
        Assert.Null(GameObject.Find("Canvas/Content/ButtonPrivacy"));
        Assert.Null(GameObject.Find("Canvas/Content/ButtonMore"));

        run.Host.Back();
        // Well past the 0.1 s after which a confirmed exit quits, so a late quit would be caught
        // too.
        run.Host.RunFor(1f);
        Assert.False(Application.QuitRequested);
        Assert.Equal(LauncherScenes.Main, run.ActiveScene);
        // A first run starts with sound on, so one tap must show SoundOff; it also proves that the
        // menu still reacts after Back.
        run.Host.Tap(run.Object("Canvas/Content/ButtonSound"));
        Assert.Equal("SoundOff", run.SoundIcon);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_asks_for_the_exit_dialog_when_released_and_confirming_it_quits(bool confirm)
    {
        var sdk = new FakeSdk();
        using var run = new LauncherRun(sdk);
        run.StartApp();

        run.Host.KeyDown(KeyCode.Escape);
        // Press and release are sent separately to pin that holding the key down does not open the
        // dialog yet.
        Assert.Equal(0, sdk.ExitDialogs);
        run.Host.KeyUp(KeyCode.Escape);
        Assert.Equal(1, sdk.ExitDialogs);

        if (confirm) sdk.ConfirmExit(); else sdk.CancelExit();
        run.Host.RunFor(0.05f);
        Assert.False(Application.QuitRequested); // the confirmation takes effect 0.1 s later
        // Makes 0.05 + 0.1 = 0.15 s in all, past the 0.1 s delay; after a cancel the flag must
        // still be false.
        run.Host.RunFor(0.1f);
        Assert.Equal(confirm, Application.QuitRequested);
    }

    [Theory]
    [InlineData(0, "SoundOff")]
    [InlineData(1, "SoundOn")]
    public void The_menu_opened_on_its_own_builds_its_services_and_shows_the_stored_sound_switch(int stored, string icon)
    {
        using var run = new LauncherRun();
        Prefs.SetInt(SoundManager.SoundKey, stored);
        // Without StartApp no sound manager exists yet, so the menu scene has to bring one up
        // itself.
        run.Host.Load(LauncherScenes.Main);

        Assert.Equal(icon, run.SoundIcon);
        Assert.DoesNotContain("Main: no sound manager, no sound", run.Host.LogLines);
        run.Host.Tap(run.Object("Canvas/Content/ButtonPlayBaby"));
        run.Host.RunFor(0.5f);
        Assert.Equal(MainScene.BabyCareScene, run.ActiveScene);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Fact]
    public void Back_closes_the_help_board_first_and_only_then_asks_to_leave()
    {
        var sdk = LauncherRun.AllPages();
        using var run = new LauncherRun(sdk);
        run.StartApp();
        run.Host.Tap(run.Object("Canvas/Content/ButtonHelp"));
        run.Host.RunFor(0.5f);

        run.Host.Back();
        // Lets the closing movement finish; after it the board is inactive and the next Back
        // reaches the exit dialog.
        run.Host.RunFor(0.5f);
        Assert.Equal(0, sdk.ExitDialogs);
        Assert.False(GameObject.FindIncludingInactive("Canvas/PopUpHelp")!.activeSelf);

        run.Host.Back();
        Assert.Equal(1, sdk.ExitDialogs);
    }
}
