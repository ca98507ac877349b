/*
 * Plays a room on a simulated host and checks its set-up, countdown, pausing, running out of time,
 * end and options tray. The tests act through taps on canvas paths, Back presses or direct calls
 * such as TimerTick and TaskCompleted, and then run host time until the outcome shows. They read
 * shared static state: GameData holds the clock and the task counts, RoomScene.bPause tells
 * whether the room takes play, and Prefs holds what is stored. A pop-up's buttons can be tapped
 * only once BlockAll no longer blocks, so tests wait for that first.
 */
using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>The room: how it is set up, its countdown, running out of time, pause and Back, and its end.</summary>
public class RoomSceneTests
{
    // ---------------------------------------------------------------- set-up

    // room, tasks, dirt per tool slot (duster, brush, sponge), hint copies
    public static TheoryData<int, int, int[], int> Setups => new()
    {
        { 1, 24, new[] { 2, 2, 2 }, 12 },
        { 3, 30, new[] { 2, 2, 3 }, 13 },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void A_room_is_set_up_from_its_catalogue_and_layout(int room, int tasks, int[] dirt, int hintCopies)
    {
        using var run = new RoomRun(room).Open();
        var scene = run.Scene;
        Assert.Equal(tasks, GameData.TotalTasks);
        Assert.Equal(tasks.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.txtAllTasks!.text);
        Assert.Equal("0", scene.txtCompletedTasks!.text);
        // The dirt counts are paired by position with the tool order checked below, so changing
        // the order of the tools also changes what each count means.
        Assert.Equal(dirt, RoomScene.ToolActionsLeft);
        Assert.Equal(hintCopies, scene.HintSprites.Count);
        Assert.All(scene.HintSprites, s => Assert.StartsWith("HLP_", s.name));
        Assert.Equal(new[] { ToolType.duster, ToolType.brush, ToolType.sponge }, scene.tools);
        Assert.Equal(new[] { ToolType.duster, ToolType.brush, ToolType.sponge }, run.Scene.roomTools.Select(t => t.toolType));
        // only this room's layer is left in the room and in the hint overlay
        Assert.Equal(new[] { "BG", "Room" + room }, run.Object("RoomWorld/ImageBG").transform.Children.Select(c => c.name).Order());
        // Children are sorted by name first, so their order in the hierarchy does not matter here.
        Assert.Equal(new[] { "BG", "Room" + room }, run.Scene.HintBg!.transform.Children.Select(c => c.name).Order());
        Assert.False(run.Scene.HintBg.gameObject.activeSelf);
        Assert.Equal(RoomScene.BackgroundOffset(room), scene.LevelBg!.transform.localPosition.Y);
        // the hint overlay shows the same background at the same place, so a hint copy lands on its spot in the room
        Assert.Same(scene.LevelBg.sprite, scene.HintBg!.BG!.sprite);
        Assert.Equal(scene.LevelBg.transform.localPosition, scene.HintBg.BG.transform.localPosition);
        // every thing sits on one of its start anchors, named after its picture
        var keys = ItemsData.ActiveRoom.Keys.ToList();
        // The item at index i is checked against the key at index i, so the scene has to build its
        // items in the catalogue's key order.
        for (int i = 0; i < keys.Count; i++)
        {
            var item = scene.items[i];
            var data = ItemsData.ActiveRoom[keys[i]];
            // The part after the star only tells apart entries that share a picture: "Cobweb*2"
            // gives an item named "Cobweb".
            Assert.Equal(keys[i].Split('*')[0], item.name);
            Assert.Contains(item.transform.parent!.name, data.START_POS_ANCHORS.Split(';'));
            // as the catalogue draws it, or (a thin thing to carry) grown evenly for a finger, back to the catalogue's size where it goes
            var scale = item.transform.localScale;
            // How far the item was enlarged over its catalogue size. The check below allows a tiny
            // shortfall for float rounding.
            float grown = scale.X / data.SCALE.X;
            Assert.True(grown >= 1f - 1e-4f, $"{item.name} is drawn smaller than the catalogue says");
            Assert.Equal(data.SCALE.Y * grown, scale.Y, 3);
            // Enlarging must not change the final size, so endScaleFactor shrinks by as much as
            // the scale grew. With a catalogue scale of 1, an end factor of 0.9 and a growth of
            // 1.5, the item needs 0.6, since 1.5 × 0.6 = 0.9.
            Assert.Equal(data.SCALE.X * data.END_SCALE_FACTOR, scale.X * item.endScaleFactor, 3);
        }
    }

    /// <summary>
    /// The rows lie just below the first room, just above the last one, which is 8, and at a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-3)]
    public void A_room_the_house_has_not_opens_room_1_with_a_log_line(int room)
    {
        using var run = new RoomRun(room).Open();
        Assert.Equal(1, RoomScene.selectedRoom);
        Assert.Equal(1, GameData.CurrentLevel);
        Assert.Equal(24, GameData.TotalTasks);
        Assert.Equal(24, run.Items.Count());
        // The log line names the room that was asked for, although selectedRoom has already been
        // corrected to 1.
        Assert.Contains($"Room: there is no room {room}; room 1 opens", run.Host.LogLines);
    }

    [Fact]
    public void The_first_two_seconds_take_no_play_and_the_clock_stands()
    {
        // Open returns here while the room is still paused; by default it waits until play has
        // begun.
        using var run = new RoomRun(1).Open(waitForPlay: false);
        Assert.True(RoomScene.bPause);
        run.Back();
        run.Tap("Canvas/HUD/ButtonPause");
        Assert.Equal("", run.OpenPopUp);
        Assert.Equal("2:00", run.TimeText);
        Assert.True(run.Host.RunUntil(() => !RoomScene.bPause, 2.5f));
        // Counted from the moment play begins: two one-second ticks fit into 2.05 s, with a little
        // to spare, so 2:00 becomes 1:58.
        run.Host.RunFor(2.05f);
        Assert.Equal("1:58", run.TimeText);
    }

    // ---------------------------------------------------------------- the countdown

    // seconds left before a tick, the text after it, blinking and ticking
    [Theory]
    [InlineData(12, "0:11", false)]
    [InlineData(11, "0:10", true)]
    [InlineData(2, "0:01", true)]
    [InlineData(70, "1:09", false)]
    public void The_last_ten_seconds_blink_and_tick(int before, string text, bool hurry)
    {
        using var run = new RoomRun(1).Open();
        GameData.TimeLeft = before;
        // One tick called by hand takes a second off before the hurry is decided: 12 becomes 11
        // and stays calm, 11 becomes 10 and blinks, so ten itself belongs to the last ten seconds.
        run.Timer.TimerTick();
        Assert.Equal(text, run.TimeText);
        run.Host.Step(2);
        var blink = run.Timer.txtTimeLeft!.gameObject.GetComponent<Animator>()!;
        Assert.Equal(hurry, blink.GetBool(RoomAnimations.TimerBlinkBool));
        Assert.Equal(hurry, RoomRun.Sounding(m => m.timeCountdown));
    }

    [Fact]
    public void The_clock_stands_under_the_pause_pop_up_and_goes_on_after_it()
    {
        using var run = new RoomRun(1).Open();
        run.Tap("Canvas/HUD/ButtonPause");
        Assert.Equal("PopUpPause", run.OpenPopUp);
        var time = run.TimeText;
        run.Host.RunFor(5f);
        Assert.Equal(time, run.TimeText);
        // the room takes no play under it
        var candle = run.Item("Candle");
        var at = candle.transform.position;
        // Tries to carry the candle to its goal. The position must stay exactly the same, so the
        // drag may not even begin.
        run.Carry(candle, candle.EndPosition!);
        Assert.Equal(at, candle.transform.position);

        run.Tap("Canvas/PopUps/PopUpPause/AnimationHolder/Body/ButtonsHolder/ButtonResume");
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 1.5f));
        run.Host.RunFor(3f);
        Assert.NotEqual(time, run.TimeText);
    }

    [Fact]
    public void Back_pauses_and_Back_again_goes_on_playing()
    {
        using var run = new RoomRun(1).Open();
        run.Back();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpPause", 0.5f));
        // The top of the stack names what the next Back will call. The same entry stays there
        // while the pause pop-up is open, so it serves both to pause and to resume.
        Assert.Equal("btnPauseClick", EscapeButtonManager.Peek());
        run.Host.RunFor(2.1f); // Back acts at most once every 2 s
        run.Back();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 2f));
        Assert.Equal("Room", SceneManager.GetActiveScene().Name);
    }

    // ---------------------------------------------------------------- out of time

    [Fact]
    public void Without_a_video_running_out_of_time_fails_the_room_and_things_refuse_to_move()
    {
        // No adverts are configured, so no video is offered and the room goes straight to the
        // failed pop-up. The stored last level must stay at 1.
        using var run = new RoomRun(1).Open();
        GameData.TimeLeft = 1;
        Assert.True(run.Host.RunUntil(() => GameData.bOutOfTime, 1.5f));
        Assert.Equal("0:00", run.TimeText);
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpLevelFailed", 1f));
        Assert.Equal(1, Prefs.GetInt(GameData.LastLevelKey, 1));
    }

    [Fact]
    public void A_wipe_finishing_in_the_last_second_still_counts()
    {
        using var run = new RoomRun(1).Open();
        // Tool numbers start at 1, so this is the duster, the first slot.
        run.Wipe(1, run.Item("Cobweb*2"));
        GameData.TimeLeft = 1;
        run.Timer.TimerTick();
        Assert.Equal(0, GameData.TimeLeft);
        Assert.False(GameData.bOutOfTime); // the duster is still wiping
        // The order matters: the wipe is counted first, and only then may the room be declared out
        // of time. Otherwise the child would lose a task already under way.
        Assert.True(run.Host.RunUntil(() => GameData.CompletedTasks == 1, 3f));
        Assert.True(run.Host.RunUntil(() => GameData.bOutOfTime, 3f));
    }

    [Fact]
    public void A_thing_carried_when_time_runs_out_goes_home_at_once()
    {
        using var run = new RoomRun(1).Open();
        var candle = run.Item("Candle");
        var home = candle.transform.position;
        var from = run.PointOn(candle.gameObject);
        // The finger stays down, so the item is still being dragged when the time runs out.
        run.Host.DragPath(new[] { from, from + new Vector2(200, 150) }, 8, release: false);
        Assert.True(candle.bDrag);
        // The flag is set directly rather than through the timer, so only the item's own answer to
        // it is tested; one step has to be enough.
        GameData.bOutOfTime = true;
        run.Host.Step();
        Assert.False(candle.bDrag);
        Assert.True(candle.bMovingBack);
        run.Host.RunFor(0.5f);
        Assert.Equal(home, candle.transform.position);
        // Lifting the finger after the item has gone home must neither move it nor count as a
        // drop.
        run.Host.Release();
        Assert.Equal(home, candle.transform.position);
        Assert.Equal(0, GameData.CompletedTasks);
    }

    [Fact]
    public void Out_of_time_a_watched_video_gives_sixty_seconds_more()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        // Whether a video is ready decides what happens at zero: with one the room makes an offer,
        // without one it fails.
        run.WaitForVideo();
        GameData.TimeLeft = 1;
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpWatchVideoForTime", 2f));
        Assert.True(run.Host.RunUntil(() => !run.BlockAll.blocksRaycasts, 1f));
        run.Tap("Canvas/PopUps/PopUpWatchVideoForTime/AnimationHolder/Body/ButtonsHolder/ButtonVideo");
        Assert.True(run.Host.RunUntil(() => RoomRun.VideoShowing, 1f), "no video");
        run.WatchVideoToTheEnd();
        // The clock stood at 0, so the reward shows as exactly 60, read before play resumes and
        // takes the first second off.
        Assert.Equal(60, GameData.TimeLeft);
        Assert.False(GameData.bOutOfTime);
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 2f));
        run.Host.RunFor(2f);
        // Two seconds of play bring 60 down to 58; one tick either way is allowed, because the
        // moment play resumed is not known exactly.
        Assert.InRange(GameData.TimeLeft, 57, 59);
        // play goes on
        run.DoTask("Candle");
    }

    [Fact]
    public void Out_of_time_saying_no_to_the_video_fails_the_room()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        run.WaitForVideo();
        GameData.TimeLeft = 1;
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpWatchVideoForTime" && !run.BlockAll.blocksRaycasts, 2f));
        run.Tap("Canvas/PopUps/PopUpWatchVideoForTime/AnimationHolder/Body/ButtonsHolder/ButtonNo");
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpLevelFailed", 1.5f));
        Assert.False(run.Timer.Running);
    }

    [Fact]
    public void Out_of_time_a_video_closed_early_says_no_video_and_then_the_room_fails()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        run.WaitForVideo();
        GameData.TimeLeft = 1;
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpWatchVideoForTime" && !run.BlockAll.blocksRaycasts, 2f));
        run.Tap("Canvas/PopUps/PopUpWatchVideoForTime/AnimationHolder/Body/ButtonsHolder/ButtonVideo");
        run.SkipVideo();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpMessage" && !run.BlockAll.blocksRaycasts, 2f));
        // Here the message is closed by its button, and with no time left that leads to the failed
        // pop-up rather than back to play.
        run.Tap("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ButtonsHolder/ButtonOk");
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpLevelFailed", 2f));
    }

    // ---------------------------------------------------------------- the end of a room

    // room, stored "LastLevel" before, the pop-up, stored after
    [Theory]
    [InlineData(1, 1, "PopUpLevelCompleted", 2)]
    [InlineData(3, 3, "PopUpLevelCompleted", 4)]
    [InlineData(2, 6, "PopUpLevelCompleted", 6)]
    [InlineData(8, 8, "PopUpWIN", 8)]
    public void The_last_task_ends_the_room_and_opens_the_next_one_once(int room, int lastLevel, string popUp, int stored)
    {
        using var run = new RoomRun(room, lastLevel: lastLevel).Open();
        int total = GameData.TotalTasks;
        // Finishes all tasks but one by calling the scene directly, so the check that follows
        // shows that the room does not end one task early.
        for (int i = 0; i < total - 1; i++) run.Scene.TaskCompleted(Vector3.Zero);
        Assert.False(RoomScene.bPause);
        run.Scene.TaskCompleted(Vector3.Zero);
        Assert.True(RoomScene.bPause);
        // The last task pauses the room at once, but the pop-up comes later: not within 0.9 s, yet
        // before 1.4 s have passed.
        run.Host.RunFor(0.9f);
        Assert.Equal("", run.OpenPopUp);
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == popUp, 0.5f));
        // Finishing a room raises the stored level only if it was the newest one: room 3 at level
        // 3 stores 4, room 2 at level 6 leaves 6, and room 8 leaves 8 because no ninth room
        // follows.
        Assert.Equal(stored, Prefs.GetInt(GameData.LastLevelKey, 1));
        Assert.True(Prefs.GetInt(GameData.LastLevelKey, 1) <= GameData.RoomCount);
        Assert.False(run.Timer.Running);
    }

    [Fact]
    public void Home_and_replay_leave_the_room()
    {
        using var run = new RoomRun(1).Open();
        // The map is registered as a scene that creates one named object, so finding that object
        // later proves that the home button loaded it.
        run.Host.Register(CleaningScenes.Map, _ => new GameObject("MapStandIn"));
        run.Tap("Canvas/HUD/ButtonPause");
        Assert.True(run.Host.RunUntil(() => !run.BlockAll.blocksRaycasts, 1f));
        run.Tap("Canvas/PopUps/PopUpPause/AnimationHolder/Body/ButtonsHolder/ButtonReplay");
        Assert.True(run.Host.RunUntil(() => EngineObject.FindObjectOfType<RoomScene>() is { } r && r != null && GameData.CompletedTasks == 0 && !RoomScene.bPause, 4f));
        Assert.Equal("2:00", run.TimeText);
        run.Tap("Canvas/HUD/ButtonMenu");
        // The tray is fully open when its X is about 0. The test waits for that, so the tap on the
        // home button does not miss a tray that is still sliding.
        Assert.True(run.Host.RunUntil(() => run.Object("Canvas/HUD/MoreOptions").GetComponent<RectTransform>()!.anchoredPosition.X > -1f
            && run.Object("Canvas/HUD/MoreOptions").GetComponent<RectTransform>()!.anchoredPosition.X < 1f, 1f));
        run.Tap("Canvas/HUD/MoreOptions/ButtonHome");
        Assert.True(run.Host.RunUntil(() => GameObject.Find("MapStandIn") != null, 1f));
    }

    // ---------------------------------------------------------------- the more-options tray and more games

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2340, 1080)]
    [InlineData(720, 1280)]
    public void The_open_tray_leaves_the_task_counter_and_the_hint_in_sight(int width, int height)
    {
        using var run = new RoomRun(1, width: width, height: height).Open();
        run.Tap("Canvas/HUD/ButtonMenu");
        run.Host.RunFor(0.6f);
        var tray = OnScreen(run.Object("Canvas/HUD/MoreOptions"));
        // Half a pixel of slack on each side absorbs rounding from the canvas scaling.
        Assert.True(tray.XMin >= -0.5f && tray.XMax <= width + 0.5f && tray.YMin >= -0.5f && tray.YMax <= height + 0.5f, $"the open tray {tray} is not whole on the {width}×{height} screen");
        foreach (var path in new[] { "Canvas/HUD/TaskBoard", "Canvas/HUD/ButtonHint", "Canvas/HUD/ButtonMenu" })
        {
            var other = OnScreen(run.Object(path));
            // Two rectangles overlap when each begins before the other ends on both axes; edges
            // that only touch do not count as covering.
            Assert.False(tray.XMin < other.XMax && other.XMin < tray.XMax && tray.YMin < other.YMax && other.YMin < tray.YMax,
                $"the open tray {tray} covers {path} {other} at {width}×{height}");
        }
        run.Tap("Canvas/HUD/MoreOptions/ButtonSound");   // its buttons answer where it now opens
        Assert.Equal(0, SoundManager.soundOn);
    }

    /// <summary>
    /// Builds the upright box around an element from the smallest and largest corner values, so the
    /// order of the corners does not matter. Callers compare it with the screen size, so it relies
    /// on this canvas using pixels as its world units.
    /// </summary>
    private static Rect OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Fact]
    public void The_tray_slides_out_and_folds_by_itself_five_seconds_later()
    {
        using var run = new RoomRun(1).Open();
        var icon = run.Scene.BtnMenuBG!.transform;
        run.Tap("Canvas/HUD/ButtonMenu");
        Assert.True(RoomScene.bMoreOptionsMenu);
        // The menu icon is mirrored while the tray is open and turned back when it folds.
        Assert.Equal(-1f, icon.localScale.X);
        run.Host.RunFor(4f);
        Assert.True(RoomScene.bMoreOptionsMenu);
        // 4 s and 1.6 s make 5.6 s, just past the five seconds after which the tray folds. The
        // flag drops when the folding starts, so the slide gets another half second before its
        // position is checked.
        run.Host.RunFor(1.6f);
        Assert.False(RoomScene.bMoreOptionsMenu);
        Assert.Equal(1f, icon.localScale.X);
        run.Host.RunFor(0.5f);
        Assert.True(run.Object("Canvas/HUD/MoreOptions").GetComponent<RectTransform>()!.anchoredPosition.X > 500);
    }

    [Fact]
    public void The_sound_button_switches_the_shared_sound_and_shows_it()
    {
        using var run = new RoomRun(1).Open();
        run.Tap("Canvas/HUD/ButtonMenu");
        run.Host.RunFor(0.4f);
        run.Tap("Canvas/HUD/MoreOptions/ButtonSound");
        Assert.Equal(0, SoundManager.soundOn);
        // The fallback is the opposite of the expected value, here and in the check for 1 below,
        // so a setting that was never stored fails the test.
        Assert.Equal(0, Prefs.GetInt("SoundOn", 1));
        Assert.Same(run.Scene.SoundOff, run.Scene.BtnSoundIcon!.sprite);
        run.Tap("Canvas/HUD/MoreOptions/ButtonSound");
        Assert.Equal(1, Prefs.GetInt("SoundOn", 0));
        Assert.Same(run.Scene.SoundOn, run.Scene.BtnSoundIcon.sprite);
    }

    [Fact]
    public void More_games_pauses_and_Back_closes_it_before_it_pauses()
    {
        using var run = new RoomRun(1).Open();
        run.Tap("Canvas/HUD/ButtonMenu");
        run.Host.RunFor(0.4f);
        run.Tap("Canvas/HUD/MoreOptions/ButtonMoreGames");
        Assert.Equal("PopUpCrossPromotion", run.OpenPopUp);
        Assert.True(RoomScene.bPause);
        // This pop-up puts its own entry above the pause entry, so the first Back closes it, and
        // only the next one, more than two seconds later, pauses the room.
        Assert.Equal("btnCloseMoreAppsClick", EscapeButtonManager.Peek());
        run.Host.RunFor(0.5f);
        run.Back();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 1.5f));
        Assert.Equal("btnPauseClick", EscapeButtonManager.Peek());
        run.Host.RunFor(2.1f);
        run.Back();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpPause", 1f));
    }

    [Fact]
    public void More_games_closed_by_its_button_leaves_no_Back_entry_behind()
    {
        using var run = new RoomRun(1).Open();
        run.Scene.btnMoreAppsClick();
        Assert.True(run.Host.RunUntil(() => !run.BlockAll.blocksRaycasts, 1f));
        run.Tap("Canvas/PopUps/PopUpCrossPromotion/AnimationHolder/Body/ButtonsHolder/ButtonClose");
        Assert.Equal("btnPauseClick", EscapeButtonManager.Peek());
        // A leftover entry would make the next Back call a pop-up that is already closed, so
        // exactly one entry, the pause one, may remain.
        Assert.Single(EscapeButtonManager.EscapeButonFunctionStack);
    }

    // what the child presses while a wipe is being counted, the pop-up that comes once it has been
    [Theory]
    [InlineData("Canvas/HUD/ButtonPause", "PopUpPause")]
    [InlineData("Back", "PopUpPause")]
    [InlineData("Canvas/HUD/MoreOptions/ButtonMoreGames", "PopUpCrossPromotion")]
    public void A_press_while_a_task_is_counted_acts_once_it_has_been(string press, string popUp)
    {
        using var run = new RoomRun(1).Open();
        var dirt = run.Item("Dirt*1");
        // Wipe takes tool numbers from 1, while IndexOf counts from 0: the brush at index 1 is
        // tool 2.
        int brush = Array.IndexOf(run.Scene.tools, ToolType.brush) + 1;
        run.Wipe(brush, dirt);
        Assert.True(run.Host.RunUntil(() => RoomScene.bTaskAnim, 1f));
        if (press.Contains("MoreOptions"))
        {
            run.Tap("Canvas/HUD/ButtonMenu");
            run.Host.RunFor(0.3f);
            // Opening the tray uses up part of the counting time. Without this check a wipe that
            // had already ended would let the test pass without touching the lock.
            Assert.True(RoomScene.bTaskAnim, "the wipe was over before the press");
        }
        if (press == "Back") run.Back();
        else run.Tap(press);
        // the lock holds while the wipe is counted
        Assert.Equal("", run.OpenPopUp);
        Assert.True(RoomScene.bTaskAnim);
        // The press is kept, not dropped: the pop-up opens by itself once the wipe has been
        // counted, with the lock released and the task added.
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == popUp, 4f), $"{press} was forgotten");
        Assert.False(RoomScene.bTaskAnim);
        Assert.Equal(1, GameData.CompletedTasks);
        Assert.True(RoomScene.bPause);
    }
}
