/*
 * Plays room hints and bonus pick-ups on a simulated host and checks what they do to the hint
 * count, the clock and the pause. Each test opens a room through RoomRun, sets shared static state
 * such as GameData.HintsLeft or GameData.TimeLeft, then taps a canvas path or calls the scene
 * directly, and runs the host until the effect shows. Tests that play a video wait until it is
 * ready before they ask for it, and then end it by watching or skipping. RoomScene.bPause tells
 * them whether the room has gone back to play.
 */
using System.Numerics;
using Brisko.Tests.Support;
using Engine;
using Velmar.Api;
using Velmar.Bonus;
using Velmar.Common;

namespace Brisko.Tests;

/// <summary>Hints (free ones, and more for a video) and the bonus pick-ups of a room.</summary>
public class RoomHintTests
{
    [Fact]
    public void A_hint_shows_the_tidy_room_for_a_moment_and_costs_one()
    {
        using var run = new RoomRun(1).Open();
        var overlay = run.Scene.HintBg!;
        // The sprite array is indexed by the number of hints left, so entry 2 shows that the room
        // starts with two hints; the tap takes it to entry 1.
        Assert.Same(run.Scene.hintsLeft[2], run.Scene.imgHintsLeft!.sprite);
        run.Tap("Canvas/HUD/ButtonHint");
        Assert.Equal(1, GameData.HintsLeft);
        Assert.Same(run.Scene.hintsLeft[1], run.Scene.imgHintsLeft.sprite);
        run.Host.RunFor(0.5f);
        Assert.True(overlay.gameObject.activeSelf);
        Assert.Equal(1f, overlay.alpha);
        Assert.All(run.Scene.HintSprites, s => Assert.Equal(1f, s.color.A, 2));
        Assert.True(run.BlockAll.blocksRaycasts);
        // a second press while it shows is swallowed by the blocker and costs nothing
        run.Tap("Canvas/HUD/ButtonHint");
        Assert.Equal(1, GameData.HintsLeft);
        // RunUntil reports whether the condition came true within the given seconds, so an overlay
        // that never closes fails the test instead of hanging it.
        Assert.True(run.Host.RunUntil(() => !overlay.gameObject.activeSelf, 2.5f));
        Assert.False(run.Scene.bHintActivated);
        Assert.False(run.BlockAll.blocksRaycasts);
        Assert.All(run.Scene.HintSprites, s => Assert.Equal(0f, s.color.A, 2));
    }

    [Fact]
    public void With_two_seconds_left_a_hint_does_nothing()
    {
        using var run = new RoomRun(1).Open();
        GameData.TimeLeft = 2;
        // The scene is called directly, so it is ShowHint itself that refuses, not a blocker over
        // the button. The refusal comes early enough that not even the click sounds.
        run.Scene.ShowHint();
        Assert.Equal(2, GameData.HintsLeft);
        Assert.False(run.Scene.bHintActivated);
        Assert.False(RoomRun.Sounding(m => m.buttonClick));
    }

    // hints left, after a hint video or a hint pick-up
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void More_hints_never_go_beyond_three(int before, int after)
    {
        using var run = new RoomRun(1).Open();
        GameData.HintsLeft = before;
        // Adds two and stops at three: 0 gives 2, while 2 would give 4 and is held at 3. The
        // result also picks the sprite, so hintsLeft needs entries 0 to 3.
        run.Scene.HintBonus();
        Assert.Equal(after, GameData.HintsLeft);
        Assert.Same(run.Scene.hintsLeft[after], run.Scene.imgHintsLeft!.sprite);
    }

    [Fact]
    public void Without_hints_or_videos_the_hint_button_goes_away()
    {
        using var run = new RoomRun(1).Open();
        GameData.HintsLeft = 0;
        // The button follows HintsLeft while the host runs, so one step is needed after each
        // change before it is looked up.
        run.Host.Step();
        Assert.Null(GameObject.Find("Canvas/HUD/ButtonHint"));
        GameData.HintsLeft = 1;
        run.Host.Step();
        Assert.NotNull(GameObject.Find("Canvas/HUD/ButtonHint"));
    }

    [Fact]
    public void Out_of_hints_the_button_offers_a_video_that_brings_two_more()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        // The video has to be ready before the hints run out. With neither hints nor a video the
        // button would vanish instead of turning into an offer.
        run.WaitForVideo();
        GameData.HintsLeft = 0;
        run.Host.Step();
        var face = run.Object("Canvas/HUD/ButtonHint").GetComponent<Image>()!;
        // While a video is on offer the button wears the sprite for zero hints and the separate
        // counter picture is hidden. Once the reward is in, the button gets its usual picture
        // back.
        Assert.Same(run.Scene.hintsLeft[0], face.sprite);
        Assert.False(run.Scene.imgHintsLeft!.gameObject.activeSelf);
        run.Tap("Canvas/HUD/ButtonHint");
        Assert.True(RoomScene.bPause);
        Assert.True(run.Host.RunUntil(() => RoomRun.VideoShowing, 1f));
        run.WatchVideoToTheEnd();
        Assert.Equal(2, GameData.HintsLeft);
        Assert.Same(run.Scene.imgHintsLeftOn, face.sprite);
        Assert.True(run.Host.RunUntil(() => !RoomScene.bPause, 1.5f));
        Assert.Equal("", run.Scene.menuWatchVideoName);
    }

    [Fact]
    public void A_second_press_for_a_hint_video_within_three_seconds_is_not_sent()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        // The three seconds are measured on this clock, which the test moves by hand, so the host
        // time spent in RunFor below does not count towards them.
        var clock = new ManualClock(new DateTime(2026, 3, 4, 10, 0, 0));
        Clock.Provider = clock;
        run.WaitForVideo();
        GameData.HintsLeft = 0;
        // Counts openings by the exact log text, so rewording that log line breaks this test. A
        // running total tells a second video from the first, which a look at VideoShowing could
        // not.
        int Videos() => run.Host.LogLines.Count(l => l == "HandleRewardVideoOpened event received");

        run.Scene.ShowHint();
        Assert.True(run.Host.RunUntil(() => Videos() == 1, 1f));
        // Skipping brings no reward, so HintsLeft stays 0 and the next ShowHint asks for a video
        // again instead of showing a hint.
        run.SkipVideo();
        run.Host.RunFor(0.2f);
        clock.Advance(TimeSpan.FromMilliseconds(2900));
        run.Scene.ShowHint();
        run.Host.RunFor(0.5f);
        Assert.Equal(1, Videos());
        // The limit itself is allowed: at 2900 ms the press is dropped, and at 2900 + 100 = 3000
        // ms it goes through.
        clock.Advance(TimeSpan.FromMilliseconds(100));
        run.Scene.ShowHint();
        Assert.True(run.Host.RunUntil(() => Videos() == 2, 1f));
    }

    [Fact]
    public void A_hint_video_closed_early_says_no_video_and_the_room_goes_on_by_itself()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        run.WaitForVideo();
        GameData.HintsLeft = 0;
        run.Scene.ShowHint();
        run.SkipVideo();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpMessage", 1f));
        Assert.Equal("Video not available at the moment", run.Object("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").GetComponent<Text>()!.text);
        Assert.True(RoomScene.bPause);
        Assert.Equal(0, GameData.HintsLeft);
        // Nothing is pressed here: the message has to close and lift the pause on its own. The
        // task afterwards proves that the room really takes input again.
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 4f));
        run.DoTask("Candle");
    }

    // ---------------------------------------------------------------- bonus pick-ups

    private static BonusManager Bonus(RoomRun run) => run.Scene.BonusManager!;

    [Fact]
    public void Bonus_pick_ups_come_only_when_the_configuration_allows_them()
    {
        // Each run sits in its own using block, so one room is disposed before the next opens;
        // they share static state.
        using (var run = new RoomRun(1, adverts: RoomRun.NoBonus).Open())
            Assert.False(Bonus(run).gameObject.activeSelf);
        using (var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open())
        {
            Assert.True(Bonus(run).gameObject.activeSelf);
            Assert.True(run.Host.RunUntil(() => Bonus(run).is_enabled_bonus, 1f));
        }
        using (var run = new RoomRun(1).Open())
            Assert.False(Bonus(run).gameObject.activeSelf);
        // a child meeting the room for the first time learns it undisturbed
        using (var run = new RoomRun(1, tutorialDone: false, adverts: RoomRun.QuickAdverts).Open())
        {
            Assert.True(Tutorial.bTutorial);
            Assert.False(Bonus(run).gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_child_taps_a_time_pick_up_watches_the_video_and_gets_the_seconds()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        run.WaitForVideo();
        var bonus = Bonus(run);
        Assert.True(run.Host.RunUntil(() => bonus.is_enabled_bonus, 1f));
        run.Host.RunFor(0.4f);
        // The kind is forced, so the outcome does not hang on which pick-up the room happened to
        // offer.
        bonus._BonusId = "time";
        GameData.TimeLeft = 100;
        var at = run.Host.WorldToScreen(bonus.transform_bonus!.position);
        run.Host.Tap(at);
        Assert.True(run.Host.RunUntil(() => RoomRun.VideoShowing, 1f), "no video for the pick-up");
        Assert.True(RoomScene.bPause);
        run.WatchVideoToTheEnd();
        // 100 + 30 gives 130; the range leaves room for up to two clock ticks around the paused
        // video.
        Assert.InRange(GameData.TimeLeft, 128, 130);
        Assert.False(bonus.is_enabled_bonus);
        Assert.True(run.Host.RunUntil(() => !RoomScene.bPause, 1.5f));
        // The fallback is NeverTaken as well, so this passes only if a time was really stored.
        Assert.NotEqual(BonusManager.NeverTaken, Prefs.GetString(BonusManager.LastTimeKey, BonusManager.NeverTaken));
    }

    // room, seconds left, seconds after a 30 s time pick-up
    [Theory]
    [InlineData(4, 179, 209)]
    [InlineData(4, 180, 180)]
    [InlineData(1, 224, 254)]
    [InlineData(1, 225, 225)]
    public void A_time_pick_up_adds_its_seconds_only_while_the_room_has_little_enough(int room, int left, int after)
    {
        using var run = new RoomRun(room, adverts: RoomRun.QuickAdverts).Open();
        var bonus = Bonus(run);
        bonus._BonusId = "time";
        GameData.TimeLeft = left;
        // Set beforehand to show both outcomes: added seconds clear the flag, and a refused reward
        // leaves it standing. The limit is exclusive and differs by room: in room 4, 179 becomes
        // 209 but 180 stays 180, and in room 1 the same happens at 225.
        GameData.bOutOfTime = true;
        run.Scene.BonusReward();
        Assert.Equal(after, GameData.TimeLeft);
        Assert.Equal(after == left, GameData.bOutOfTime);
    }

    [Fact]
    public void A_hint_pick_up_gives_two_hints()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        Bonus(run)._BonusId = "hint";
        GameData.HintsLeft = 0;
        run.Scene.BonusReward();
        Assert.Equal(2, GameData.HintsLeft);
    }

    /// <summary>A phone whose rewarded video reports ready but fails as soon as it is asked to show.</summary>
    private sealed class VideoThatFails : IRewardVideoAdClient
    {
        public event EventHandler<EventArgs>? OnAdLoaded;
        public event EventHandler<FailedEventArgs>? OnAdFailed;
        /// <summary>
        /// The events with empty accessors accept a handler and drop it, because this client raises
        /// only the loaded and the failed event.
        /// </summary>
        public event EventHandler<EventArgs>? OnAdOpened { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdStarted { add { } remove { } }
        public event EventHandler<Reward>? OnAdRewarded { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdCompleted { add { } remove { } }
        public void Create(string adUnitId) { }
        /// <summary>
        /// Raised inside the call, so a handler has to be attached before LoadAd to hear it.
        /// </summary>
        public void LoadAd() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        public bool IsLoaded() => true;
        /// <summary>
        /// The failure arrives before ShowAd returns, so the caller has to cope with its failure
        /// handler running in the middle of its own call.
        /// </summary>
        public void ShowAd() => OnAdFailed?.Invoke(this, new FailedEventArgs { Message = "the player broke" });
    }

    [Theory]
    [InlineData("watched")]
    [InlineData("skipped")]
    [InlineData("failed")]
    [InlineData("not loaded")]
    public void However_the_pick_up_video_ends_the_room_plays_on_and_answers_Back(string end)
    {
        using var run = new RoomRun(1, adverts: end == "not loaded" ? RoomRun.NoVideos : RoomRun.QuickAdverts,
            videos: end == "failed" ? () => new VideoThatFails() : null).Open();
        // Only these two endings need a video that plays. The failing client is reached through
        // the tap alone, and with no videos there is nothing to wait for.
        if (end is "watched" or "skipped") run.WaitForVideo();
        var bonus = Bonus(run);
        Assert.True(run.Host.RunUntil(() => bonus.is_enabled_bonus, 1f));
        run.Host.RunFor(0.4f);
        bonus._BonusId = "time";
        GameData.TimeLeft = 100;
        run.Host.Tap(run.Host.WorldToScreen(bonus.transform_bonus!.position));
        if (end == "watched") run.WatchVideoToTheEnd();
        if (end == "skipped") run.SkipVideo();
        Assert.False(RoomRun.VideoShowing);

        // the clock goes on and nothing is left waiting
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 2f), $"the room stays still after a {end} video");
        int left = GameData.TimeLeft;
        // Longer than two one-second ticks, so a running clock must have dropped by the time it is
        // compared.
        run.Host.RunFor(2.2f);
        Assert.True(GameData.TimeLeft < left, "the clock stands still");
        // Checked in both directions: a watched video records the time, and the other three
        // endings must leave the pick-up as never taken.
        Assert.Equal(end == "watched", bonus._LastTimeAppearBonus != BonusManager.NeverTaken);
        // Back pauses the room and Back again lets it play
        run.Back();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpPause", 1f), "Back does nothing");
        // Back acts at most once every two seconds, so a quicker second press would be ignored.
        run.Host.RunFor(2.1f);
        run.Back();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "" && !RoomScene.bPause, 2f));
        // and the room still tidies
        run.DoTask("Candle");
    }

    /// <summary>Holds the shown pick-up still over a screen point.</summary>
    private static BonusManager BubbleAt(RoomRun run, Vector2 screen)
    {
        var bonus = Bonus(run);
        Assert.True(run.Host.RunUntil(() => bonus.is_enabled_bonus, 1f));
        run.Host.RunFor(0.4f);
        bonus.fx_moving_bonus!.enabled = false;
        bonus.GetComponent<BonusParking>()!.enabled = false;   // it waits at its parking spot otherwise
        var w = Camera.main!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        // Only X and Y come from the screen point; the bubble keeps its own Z and so its depth in
        // the room.
        bonus.transform_bonus!.position = new Vector3(w.X, w.Y, bonus.transform_bonus.position.Z);
        return bonus;
    }

    [Fact]
    public void A_drag_that_starts_under_the_bubble_carries_the_thing_and_starts_no_video()
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        run.WaitForVideo();
        var candle = run.Item("Candle");
        BubbleAt(run, run.Host.WorldToScreen(candle.transform.position));
        run.DoTask("Candle");
        Assert.False(RoomRun.VideoShowing);
        // a press on the bubble that slides away is no tap either
        var bubble = run.Host.WorldToScreen(Bonus(run).transform_bonus!.position);
        run.Host.Press(bubble);
        // The press ends 60 pixels from where it began, which makes it a slide. The tap at the
        // same spot afterwards shows that the bubble was still there to be taken.
        run.Host.MoveTo(bubble + new Vector2(60, 0));
        run.Host.Release();
        run.Host.RunFor(0.5f);
        Assert.False(RoomRun.VideoShowing);
        // while a tap on the bubble itself takes it
        run.Host.Tap(bubble);
        Assert.True(run.Host.RunUntil(() => RoomRun.VideoShowing, 1f), "the bubble does not answer its own tap");
    }

    // what lies over the bubble: a press there is that thing's
    [Theory]
    [InlineData("Canvas/HUD/ButtonPause", "PopUpPause")]
    [InlineData("Canvas/HUD/ButtonHint", "")]
    [InlineData("pause pop-up", "PopUpPause")]
    public void The_bubble_never_takes_a_tap_meant_for_what_covers_it(string cover, string popUpAfter)
    {
        using var run = new RoomRun(1, adverts: RoomRun.QuickAdverts).Open();
        run.WaitForVideo();
        Vector2 at;
        if (cover == "pause pop-up")
        {
            // Read before the pause, so the later tap lands where the bubble was showing, now
            // under the pop-up. For the buttons it is the other way round: the bubble is moved to
            // the button.
            at = run.Host.WorldToScreen(Bonus(run).transform_bonus!.position);
            run.Back();
            Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpPause", 1f));
            run.Host.RunFor(1f);
        }
        else at = run.Host.ScreenPointOf(run.Object(cover));
        BubbleAt(run, at);
        run.Host.Tap(at);
        run.Host.RunFor(0.6f);
        Assert.False(RoomRun.VideoShowing, $"a tap on {cover} started the bonus video");
        // The covering thing must also give its own answer: the pause button opens its pop-up, the
        // hint button opens none, and an open pause pop-up stays open.
        Assert.Equal(popUpAfter, run.OpenPopUp);
    }
}
