/*
 * Drives the exit dialog, the pages, toasts and the splash, and checks them by overlay path, by
 * log lines and by what reaches the game. Calls go in through the game's SdkProxyController, which
 * LoadControllers provides, or straight to the installed device. Most checks need the host to run
 * first, since screens appear, move and fade over frames. DeviceRun normally hides the splash
 * before handing over, so a test about the splash has to ask for hideSplash: false.
 */
using Engine;
using Tovik.Device.Overlay;
using Velmar.Utils;

namespace Tovik.Device.Tests;

/// <summary>The exit dialog, the pages, toasts and the native splash, reached through the game's own controller.</summary>
public class DialogAndPageTests
{
    /// <summary>
    /// The answer goes from the button to the controller, which logs it and only then, after its
    /// own delay, runs the game's action. The dialog is gone before the action runs.
    /// </summary>
    [Fact]
    public void Yes_on_the_exit_dialog_runs_the_confirm_action_once_a_moment_later()
    {
        using var run = new DeviceRun();
        var (sdk, _) = run.LoadControllers();
        int confirmed = 0, cancelled = 0;

        sdk.Exit(() => confirmed++, () => cancelled++);
        run.Host.Step();
        Assert.Equal(ExitDialog.Question, DeviceRun.TextOf("DeviceExitDialog/Panel/Question"));
        run.Tap("DeviceExitDialog/Panel/ExitYes");

        Assert.Null(DeviceRun.Shown("DeviceExitDialog"));
        Assert.Contains("HandleExitConfirm", run.Host.LogLines);
        // Tap ends by letting the overlay settle, and any frames that takes count towards the 0.1
        // s. A closing movement longer than that would break this check.
        Assert.Equal(0, confirmed); // the controller waits 0.1 s
        run.Host.RunFor(0.15f);
        // Comparing the pair shows in one go that yes ran once and that the cancel action stayed
        // out of it.
        Assert.Equal((1, 0), (confirmed, cancelled));
        // A confirm action takes the place of quitting; the game decides for itself what yes
        // means.
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void No_on_the_exit_dialog_runs_the_cancel_action_and_the_game_goes_on()
    {
        using var run = new DeviceRun();
        var (sdk, _) = run.LoadControllers();
        int confirmed = 0, cancelled = 0;

        sdk.Exit(() => confirmed++, () => cancelled++);
        run.Host.Step();
        run.Tap("DeviceExitDialog/Panel/ExitNo");
        run.Host.RunFor(0.3f);

        Assert.Equal((0, 1), (confirmed, cancelled));
        Assert.Contains("HandleExitCancel", run.Host.LogLines);
        Assert.Null(DeviceRun.Shown("DeviceExitDialog"));
    }

    /// <summary>
    /// Both actions may be null. Yes then falls back to asking the application to quit, which the
    /// host only records, so the test can read it.
    /// </summary>
    [Fact]
    public void Yes_with_no_confirm_action_quits_the_game()
    {
        using var run = new DeviceRun();
        var (sdk, _) = run.LoadControllers();

        sdk.Exit(null, null);
        run.Host.Step();
        run.Tap("DeviceExitDialog/Panel/ExitYes");
        run.Host.RunFor(0.2f);

        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Back_on_the_exit_dialog_answers_no_and_the_game_never_sees_the_key()
    {
        using var run = new DeviceRun();
        var (sdk, _) = run.LoadControllers();
        // Stands in for the game's own Back handling: it counts each release of the key that its
        // Update gets to see.
        var counter = new GameObject("BackWatcher").AddComponent<BackCounter>();
        int cancelled = 0;

        sdk.Exit(null, () => cancelled++);
        run.Host.Step();
        // Back runs the frames it needs by itself, so the results can be read straight after it.
        // The dialog must use the key up before the game's behaviours look at it, or the counter
        // would read 1.
        run.Host.Back();

        Assert.Equal(1, cancelled);
        Assert.Null(DeviceRun.Shown("DeviceExitDialog"));
        Assert.Equal(0, counter.Seen);
        run.Host.Back(); // nothing of the device's is open now: the game has its Back key again
        Assert.Equal(1, counter.Seen);
    }

    /// <summary>
    /// The first value picks the controller's call, the second is the page's name on the overlay.
    /// They differ for "More", whose page is MoreGames, and a mistyped first value would open that
    /// page too.
    /// </summary>
    [Theory]
    [InlineData("Help", "Help", PageTexts.HelpTitle)]
    [InlineData("Privacy", "Privacy", PageTexts.PrivacyTitle)]
    [InlineData("Terms", "Terms", PageTexts.TermsTitle)]
    [InlineData("More", "MoreGames", PageTexts.MoreTitle)]
    public void The_game_opens_each_page_and_its_back_button_closes_it(string which, string page, string title)
    {
        using var run = new DeviceRun();
        var (sdk, _) = run.LoadControllers();

        switch (which)
        {
            case "Help": sdk.OpenHelp(); break;
            case "Privacy": sdk.OpenPrivacy(); break;
            case "Terms": sdk.OpenTerms(); break;
            default: sdk.OnMoreGames(); break;
        }
        run.Host.Step();
        Assert.Equal(title, DeviceRun.TextOf($"DevicePages/{page}/Title"));
        // Exactly one of the four may be found, so a page opened on top of another one still
        // showing would fail here.
        Assert.Single(new[] { "Help", "Privacy", "Terms", "MoreGames" }, p => DeviceRun.Shown("DevicePages/" + p) is not null);
        run.Tap("DevicePages/BackButton");

        Assert.Null(DeviceRun.Shown("DevicePages"));
    }

    [Fact]
    public void The_pages_say_how_to_play_each_game_and_what_is_kept()
    {
        using var run = new DeviceRun();
        run.Device.OpenPage(PageKind.Help);
        run.Host.Step();
        Assert.Contains("room", DeviceRun.TextOf("DevicePages/Help/Body/TidyUp/Text"));
        Assert.Contains("baby", DeviceRun.TextOf("DevicePages/Help/Body/Baby/Text"));
        // Opened while the help page is still up: one page may follow another without a close
        // between them.
        run.Device.OpenPage(PageKind.Privacy);
        run.Host.Step();
        string privacy = DeviceRun.TextOf("DevicePages/Privacy/Body/Text");
        // These phrases are promises to the player about where data is kept. Changing the page's
        // wording means changing them here, and the new words must still be true.
        Assert.Contains("on this computer only", privacy);
        Assert.Contains("Nothing is sent anywhere", privacy);
    }

    [Fact]
    public void Back_closes_a_page_and_only_the_page()
    {
        using var run = new DeviceRun();
        var counter = new GameObject("BackWatcher").AddComponent<BackCounter>();
        run.Device.OpenPage(PageKind.Terms);
        run.Host.Step();

        run.Host.Back();
        // The page takes a moment to move out, so it is let finish before its absence is checked.
        run.Settle();

        Assert.Null(DeviceRun.Shown("DevicePages"));
        Assert.Equal(0, counter.Seen);
    }

    /// <summary>
    /// Toasts queue. One lasts D = ShortSeconds + 2 * FadeSeconds, with a fade at each end, and the
    /// checks fall at 0.5 s (first), D + 0.1 s (second) and 2D + 0.2 s (none).
    /// </summary>
    [Fact]
    public void A_toast_shows_its_message_for_a_short_while_and_the_next_follows()
    {
        using var run = new DeviceRun();
        run.LoadControllers();

        Toast.ShowMessage("Reward video ad is not ready yet");
        Toast.ShowMessage("Second");
        run.Host.RunFor(0.5f);
        Assert.Equal("Reward video ad is not ready yet", DeviceRun.TextOf("DeviceToast/Pill/Message"));
        var pill = DeviceRun.MustShow("DeviceToast/Pill");
        Assert.NotEqual(pill, run.TopAt(pill)); // a toast never takes a touch
        // 0.5 s have already passed, so taking off 0.4 s lands 0.1 s after the first toast's end,
        // when the second has just taken its place.
        run.Host.RunFor(ToastShelf.ShortSeconds + 2 * ToastShelf.FadeSeconds - 0.4f);
        Assert.Equal("Second", DeviceRun.TextOf("DeviceToast/Pill/Message"));
        run.Host.RunFor(ToastShelf.ShortSeconds + 2 * ToastShelf.FadeSeconds + 0.1f);
        Assert.Null(DeviceRun.Shown("DeviceToast"));
    }

    /// <summary>
    /// The trouble is met while the splash is up, so the message has to be held back until it can
    /// be seen. The player gets a plain sentence; the cause goes to the log only.
    /// </summary>
    [Fact]
    public void Progress_that_cannot_be_saved_is_told_once_in_a_toast_after_the_splash_with_the_cause_in_the_log()
    {
        using var run = new DeviceRun(hideSplash: false);
        // The root folder must exist before a file can be written into it, and DeviceRun makes it
        // itself only when it is given settings. Creating it twice does no harm.
        Directory.CreateDirectory(run.Root);
        var notAFolder = Path.Combine(run.Root, "data-file");
        File.WriteAllText(notAFolder, "");
        Prefs.Open(notAFolder);   // where the saves should go stands a file
        run.Host.RunFor(0.5f);
        Assert.Equal("", run.Device.Overlay.Toasts.Current); // nothing under the splash

        run.Device.RunActivityMethod("HideSplash");
        run.Host.RunFor(1f);
        Assert.Equal(DeviceServices.SaveTroubleText, DeviceRun.TextOf("DeviceToast/Pill/Message"));
        var told = Assert.Single(run.Host.LogLines, l => l.StartsWith("Device: told that progress can't be saved", StringComparison.Ordinal));
        Assert.Contains("data-file is a file, not a folder", told);

        // the store met trouble again (another odd folder, a failing save): no second toast in the run
        Prefs.Open(Path.Combine(notAFolder, "games"));
        // The first toast came up during the 1 s before this, so the wait ends at least 1 s after
        // it has gone, and one queued behind it would have had its turn to start.
        run.Host.RunFor(ToastShelf.LongSeconds + 2 * ToastShelf.FadeSeconds + 1f);
        Assert.Single(run.Host.LogLines, l => l.StartsWith("Device: told", StringComparison.Ordinal));
        Assert.Null(DeviceRun.Shown("DeviceToast"));
    }

    [Fact]
    public void Preferences_kept_in_memory_on_purpose_tell_nothing()
    {
        using var run = new DeviceRun();
        // A null folder asks for preferences in memory only. That is a choice and not a failed
        // save, so the warning must stay away.
        Prefs.Open(null);
        run.Host.RunFor(1f);
        Assert.Null(DeviceRun.Shown("DeviceToast"));
    }

    [Fact]
    public void A_splash_hidden_before_its_first_frame_is_gone_at_once_and_one_hidden_later_fades()
    {
        // a start straight into a room hides it before anything was drawn: nothing of it is ever on screen
        using (var early = new DeviceRun(hideSplash: false))
        {
            early.Device.RunActivityMethod("HideSplash");
            Assert.Null(DeviceRun.Shown("DeviceSplash"));
            early.Host.Step(1);
            Assert.Null(DeviceRun.Shown("DeviceSplash"));
        }

        // The first run had to be disposed before this one starts, as overlay objects are looked
        // up by name across the whole engine.
        using var run = new DeviceRun(hideSplash: false);
        // One frame is enough to count as seen. From here on hiding must fade: still there after
        // half of FadeSeconds, gone after one and a half.
        run.Host.Step(1);
        run.Device.RunActivityMethod("HideSplash");
        run.Host.RunFor(NativeSplash.FadeSeconds / 2);
        Assert.NotNull(DeviceRun.Shown("DeviceSplash"));
        run.Host.RunFor(NativeSplash.FadeSeconds);
        Assert.Null(DeviceRun.Shown("DeviceSplash"));
    }

    [Fact]
    public void The_splash_covers_the_start_until_the_controller_hides_it()
    {
        using var run = new DeviceRun(hideSplash: false);
        // Checked before any frame has run: the splash is up as soon as the device is installed.
        Assert.NotNull(DeviceRun.Shown("DeviceSplash"));
        Assert.Equal(NativeSplash.TitlePicture, DeviceRun.MustShow("DeviceSplash/Content/Title").GetComponent<Image>()!.sprite!.texture.name);

        run.LoadControllers(); // hides it 0.1 s after its start
        // The controller's 0.1 s, then the fade, then 0.1 s of margin.
        run.Host.RunFor(0.1f + NativeSplash.FadeSeconds + 0.1f);

        Assert.Null(DeviceRun.Shown("DeviceSplash"));
        // Shows that the controller's call took the splash away, and not the time limit that ends
        // a forgotten one.
        Assert.DoesNotContain(run.Host.LogLines, l => l.Contains("nobody hid the splash", StringComparison.Ordinal));
    }

    /// <summary>
    /// Guards against a game that never hides the splash: it stands until LongestSeconds, then
    /// fades as usual and leaves a line in the log.
    /// </summary>
    [Fact]
    public void A_splash_nobody_hides_goes_by_itself()
    {
        using var run = new DeviceRun(hideSplash: false);
        run.Host.RunFor(NativeSplash.LongestSeconds - 0.5f);
        Assert.NotNull(DeviceRun.Shown("DeviceSplash"));

        run.Host.RunFor(0.5f + NativeSplash.FadeSeconds + 0.1f);

        Assert.Null(DeviceRun.Shown("DeviceSplash"));
        Assert.Contains("Device: nobody hid the splash; it goes by itself", run.Host.LogLines);
    }

    [Fact]
    public void The_overlay_sits_over_every_game_canvas_and_survives_scene_changes()
    {
        using var run = new DeviceRun();
        // The room's canvas sorts very high and takes touches, so the overlay has to lie above it
        // for its button to be hit.
        run.Host.Register("Room", _ => Make.Canvas("Canvas", sortingOrder: 30000).gameObject.AddComponent<TouchArea>());
        // The overlay was installed before this load. It lives in the persistent scene, so
        // changing scenes leaves it standing.
        run.Host.Load("Room");
        run.Device.OpenPage(PageKind.Help);
        run.Host.Step();

        var back = DeviceRun.MustShow("DevicePages/BackButton");
        Assert.Equal(back, run.TopAt(back));
        var canvas = run.Device.Overlay.Canvas;
        Assert.Equal(Engine.SceneManager.PersistentSceneName, canvas.gameObject.Scene!.Name);
        Assert.Equal(new System.Numerics.Vector2(1920, 1080), canvas.GetComponent<CanvasScaler>()!.referenceResolution);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.renderMode);
    }
}
