/*
 * Plays the launcher with chosen parent settings and checks what they change outside the corner:
 * banners, the count of played time and the rest screen. CornerRun starts the app, from settings
 * given as JSON where a test needs them, and the tests then tap, load scenes and move the host's
 * clock. RestReminder.Instance holds the count and the resting state, and is read after StartApp.
 * For long stretches of play FrameTime is raised to 0.25 s, and two tests set it back to 1/60
 * before they tap.
 */
using Engine;
using Tovik.Tests.Support;
using Velmar.Parents;

namespace Tovik.Tests;

/// <summary>What the corner's choices do on the launcher: no adverts, the rest reminder and its screen.</summary>
public class CornerEffectTests
{
    /// <summary>
    /// Looks the object up anew at each call, so it can serve as the condition for RunUntil.
    /// </summary>
    private static bool BannerShows => GameObject.Find("DeviceOverlay/DeviceBanner") is not null;

    [Fact]
    public void No_advert_shows_in_the_corner_and_with_no_adverts_chosen_none_on_the_menu_either()
    {
        using var run = new CornerRun(CornerRun.QuickAdverts);
        run.StartApp();
        // The banner must be seen first; without this its absence in the corner would prove
        // nothing.
        Assert.True(run.Host.RunUntil(() => BannerShows, 2f), "the menu's banner never showed");
        run.OpenCorner();
        Assert.False(BannerShows);
        run.Tap(run.On("Play", "Adverts", "ChipAdvertsOff"));
        run.Tap("Header/ButtonClose");
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == LauncherScenes.Main, 2f));
        // Looks after each frame rather than once at the end, so that a banner that flashes up
        // briefly is caught too.
        for (int i = 0; i < 180; i++)
        {
            run.Host.Step();
            Assert.False(BannerShows, "a banner showed with no adverts");
        }

        // switched back on: the menu's banner is back
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        run.Tap(run.On("Play", "Adverts", "ChipAdvertsShown"));
        run.Tap("Header/ButtonClose");
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == LauncherScenes.Main && BannerShows, 3f));
    }

    [Fact]
    public void The_reminder_counts_play_but_not_minimised_time_nor_time_in_the_corner()
    {
        using var run = new CornerRun("""{"parents":{"restReminderMinutes":15}}""");
        run.StartApp();
        var reminder = RestReminder.Instance!;
        // Ten minutes take 2400 frames at this length instead of 36000.
        run.Host.FrameTime = 0.25f;
        run.Host.RunFor(10 * 60f);
        Assert.InRange(reminder.PlayedSeconds, 595, 605);

        run.Host.Pause();                    // the window minimised
        run.Host.RunFor(30 * 60f);
        run.Host.Resume();
        // Half an hour minimised may add next to nothing. The upper limit is a second higher than
        // before, to leave room for frames around the pause.
        Assert.InRange(reminder.PlayedSeconds, 595, 606);

        run.Host.Load(CornerScene.Name);     // a grown-up in the corner
        run.Host.RunFor(10 * 60f);
        run.Host.Load(LauncherScenes.Main);
        Assert.InRange(reminder.PlayedSeconds, 595, 607);
        Assert.False(reminder.IsResting);

        // Together with the first ten minutes this makes 14.5 of the 15, so the rest is not due
        // yet but must come within the next 40 s.
        run.Host.RunFor(4.5f * 60f);
        Assert.False(reminder.IsResting);
        Assert.True(run.Host.RunUntil(() => reminder.IsResting, 40f), "no rest after fifteen minutes of play");
    }

    [Fact]
    public void The_rest_screen_covers_the_menu_hushes_it_plays_its_lullaby_and_only_the_check_ends_it()
    {
        using var run = new CornerRun("""{"parents":{"restReminderMinutes":15}}""");
        run.StartApp();
        // Taken before the rest begins, so the same sound can be followed as it is hushed and
        // later comes back.
        var tune = run.Audio.Running("tune_menu").Single();
        var reminder = RestReminder.Instance!;
        run.Host.FrameTime = 0.25f;
        Assert.True(run.Host.RunUntil(() => reminder.IsResting, 16 * 60f));
        run.Host.FrameTime = 1f / 60f;

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, tune.Volume);                      // the menu's tune is hushed ...
        Assert.Single(run.Audio.Running(RestReminder.LullabyClip)); // ... and the lullaby plays
        Assert.True(run.Audio.Running(RestReminder.LullabyClip)[0].Volume > 0);
        var middle = new System.Numerics.Vector2(960, 540);
        // The topmost thing under the middle of the screen belongs to the rest screen, so touches
        // no longer reach the menu.
        Assert.Equal("Sky", EventSystem.current.RaycastTop(middle).gameObject!.name);

        // Neither a tap where the menu's button lies nor Back may get through: the scene stays,
        // and no exit dialog opens.
        run.Host.Tap(run.Object("Canvas/Content/ButtonPlayCleaning"));
        run.Host.Back();
        run.Host.RunFor(2f);
        Assert.Equal(LauncherScenes.Main, run.ActiveScene);
        Assert.False(run.Device.Overlay.ExitDialog.IsOpen);
        Assert.True(reminder.IsResting);

        run.Host.Tap(run.Object(RestReminder.ScreenName + "/ButtonGrownUp"));
        Assert.True(run.Check.IsOpen);
        run.Host.Back();                                    // Back closes the check, never the rest
        run.Host.RunFor(0.5f);
        Assert.False(run.Check.IsOpen);
        Assert.True(reminder.IsResting);
        // With the check closed again, the rest canvas has to be at its own sorting order.
        Assert.Equal(RestReminder.SortingOrder, reminder.ScreenCanvas!.sortingOrder);

        run.Host.Tap(run.Object(RestReminder.ScreenName + "/ButtonGrownUp"));
        // The right answer has to undo everything at once: time runs, the tune is heard, the
        // lullaby stops and the screen is gone.
        run.AnswerCheck(right: true);
        Assert.False(reminder.IsResting);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(tune.Volume > 0);
        Assert.Empty(run.Audio.Running(RestReminder.LullabyClip));
        Assert.Null(GameObject.Find(RestReminder.ScreenName));
        run.Host.Tap(run.Object("Canvas/Content/ButtonPlayCleaning"));
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == MainScene.CleaningScene, 1f)); // the menu answers again
    }

    [Fact]
    public void Choosing_a_reminder_in_the_corner_starts_the_sitting_afresh()
    {
        using var run = new CornerRun("""{"parents":{"restReminderMinutes":15}}""");
        run.StartApp();
        run.Host.FrameTime = 0.25f;
        run.Host.RunFor(12 * 60f);
        run.Host.FrameTime = 1f / 60f;
        run.OpenCorner();
        run.Page("Rest");
        Assert.Contains("12 min", run.Object("Canvas/Pages/PageRest/Played/Text").GetComponent<Text>()!.text);
        run.Tap(run.On("Rest", "Reminder", "ChipRest30"));
        // Twelve minutes had been counted. Without the reset they would be taken off the 30 just
        // chosen, and the rest would come after 18.
        Assert.Equal(0, RestReminder.Instance!.PlayedSeconds, 1);
        Assert.Equal(30, ParentSettings.Current.RestMinutes);
    }

    [Fact]
    public void Where_no_grown_up_check_can_be_asked_no_rest_screen_shuts_the_child_out()
    {
        using var run = new CornerRun("""{"parents":{"restReminderMinutes":15}}""");
        run.StartApp();
        // Takes the grown-up check away. Since a right answer there is what ends a rest, BeginRest
        // must refuse to start one and say so in the log.
        run.Device.Uninstall();
        RestReminder.Instance!.BeginRest();
        Assert.False(RestReminder.Instance.IsResting);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Rest: there is no grown-up check", StringComparison.Ordinal));
    }
}
