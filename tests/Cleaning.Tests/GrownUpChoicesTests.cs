using Brisko.Tests.Support;
using Engine;
using Velmar.Bonus;
using Velmar.Parents;

namespace Brisko.Tests;

/// <summary>
/// What the grown-ups chose in their corner, as a room plays it: the clock ("120 seconds", "more time",
/// "no clock"), taken when a room opens, and no adverts — every video's gift at once, nothing on screen.
/// </summary>
public class GrownUpChoicesTests
{
    private const string Quick = """ "adverts":{"loadSeconds":0.5,"closeButtonSeconds":1,"videoSeconds":2} """;

    private static string Settings(string parents) => "{" + Quick + ",\"parents\":" + parents + "}";

    [Fact]
    public void With_no_clock_the_countdown_is_hidden_and_the_room_never_runs_out()
    {
        using var run = new RoomRun(4, adverts: Settings("""{"clock":"no clock"}""")).Open();
        Assert.Null(GameObject.Find("Canvas/HUD/" + RoomBuilder.TimerBoardName));
        Assert.NotNull(GameObject.Find("Canvas/HUD/ButtonPause"));
        int start = GameData.TimeLeft;

        run.Host.FrameTime = 0.2f;
        run.Host.RunFor(15 * 60f);
        Assert.Equal(start, GameData.TimeLeft);
        Assert.False(GameData.bOutOfTime);
        Assert.Equal("", run.OpenPopUp); // no offer of a video for time, no "time is up"
        Assert.False(RoomRun.Sounding(m => m.timeCountdown));
        // and a bonus pick-up never offers time the room does not count
        Assert.DoesNotContain(run.Scene.BonusManager!._BonusProperties, b => b.BonusId == "time");

        // the room is still played and finished as usual
        run.Host.FrameTime = 1f / 60f;
        run.TidyRoom();
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpLevelCompleted", 3f));
    }

    // room, its tasks' seconds under "more time"
    [Theory]
    [InlineData(1, "120 seconds", 120)]
    [InlineData(8, "120 seconds", 120)]
    [InlineData(1, "more time", 120)]   // 24 tasks: 120 s, never less
    [InlineData(4, "more time", 175)]   // 35 tasks
    [InlineData(8, "more time", 195)]   // 39 tasks
    public void The_clock_gives_the_room_its_seconds(int room, string clock, int seconds)
    {
        using var run = new RoomRun(room, lastLevel: room, adverts: Settings("{\"clock\":\"" + clock + "\"}")).Open(waitForPlay: false);
        run.Host.Step();
        Assert.Equal(seconds, GameData.TimeLeft);
        Assert.Equal(GameTimer.Format(seconds), run.TimeText);
        Assert.NotNull(GameObject.Find("Canvas/HUD/" + RoomBuilder.TimerBoardName));
        if (clock == "more time") Assert.Equal(Math.Max(120, 5 * GameData.TotalTasks), seconds);
    }

    [Fact]
    public void A_room_already_open_keeps_its_clock_and_takes_the_change_when_it_is_next_opened()
    {
        using var run = new RoomRun(2, lastLevel: 2, adverts: Settings("{}")).Open();
        ParentSettings.Change(c => c with { Clock = TidyClock.NoClock });
        int before = GameData.TimeLeft;
        run.Host.RunFor(10f);
        Assert.InRange(GameData.TimeLeft, before - 11, before - 9); // still counting down
        Assert.NotNull(GameObject.Find("Canvas/HUD/" + RoomBuilder.TimerBoardName));

        run.Open();
        before = GameData.TimeLeft;
        run.Host.RunFor(10f);
        Assert.Equal(before, GameData.TimeLeft);
        Assert.Null(GameObject.Find("Canvas/HUD/" + RoomBuilder.TimerBoardName));
    }

    [Fact]
    public void With_no_adverts_the_hint_video_button_gives_two_hints_at_once_and_no_advert_shows()
    {
        using var run = new RoomRun(1, adverts: Settings("""{"noAdverts":true}""")).Open();
        GameData.HintsLeft = 0;
        run.Host.Step();
        // the button still offers its gift, as it would with a video ready
        var face = run.Object("Canvas/HUD/ButtonHint").GetComponent<Image>()!;
        Assert.Same(run.Scene.hintsLeft[0], face.sprite);

        run.Tap("Canvas/HUD/ButtonHint");
        Assert.True(RunWatching(run, () => GameData.HintsLeft == 2, 1.5f), "the hints did not come");
        Assert.True(RunWatching(run, () => !RoomScene.bPause, 2f), "the room did not go on");
        Assert.Equal("", run.Scene.menuWatchVideoName);
        Assert.Same(run.Scene.imgHintsLeftOn, face.sprite);
    }

    [Fact]
    public void With_no_adverts_more_time_comes_at_once_when_the_time_is_up()
    {
        using var run = new RoomRun(1, adverts: Settings("""{"noAdverts":true}""")).Open();
        GameData.TimeLeft = 2;
        Assert.True(RunWatching(run, () => run.OpenPopUp == "PopUpWatchVideoForTime" && !run.BlockAll.blocksRaycasts, 5f), "no offer of more time");
        run.Tap("Canvas/PopUps/PopUpWatchVideoForTime/AnimationHolder/Body/ButtonsHolder/ButtonVideo");
        Assert.True(RunWatching(run, () => GameData.TimeLeft >= GameData.VideoBonusTime - 1 && !GameData.bOutOfTime, 2f), "no more time");
        Assert.True(RunWatching(run, () => run.OpenPopUp == "", 2f));
    }

    [Fact]
    public void With_no_adverts_no_bonus_pick_up_floats_in_and_leaving_shows_no_interstitial()
    {
        using var run = new RoomRun(1, adverts: Settings("""{"noAdverts":true}""")).Open();
        RunWatching(run, () => false, 40f); // long past the pick-up's first appearance
        Assert.False(run.Scene.BonusManager!.gameObject.activeSelf);

        run.Scene.btnHomeClick();
        Assert.True(RunWatching(run, () => SceneManager.GetActiveScene().Name == CleaningScenes.Map, 2f));
        RunWatching(run, () => false, 3f);
    }

    [Theory]
    [InlineData("fr", "Pas de vidéo pour le moment")]
    [InlineData("ja", "いまは動画がありません")]
    [InlineData("system", "Video not available at the moment")]
    public void The_room_speaks_the_language_the_grown_ups_chose(string language, string message)
    {
        var tables = Localization.Shared;
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = System.Globalization.CultureInfo.InvariantCulture; // a system with no translations: English
        Localization.Shared = new Localization();
        try
        {
            foreach (var dir in Directory.GetDirectories(Path.Combine(AssetFolders.Find()!, "translations"))) Localization.Shared.LoadFolder(dir);
            using var run = new RoomRun(1, adverts: Settings("{\"language\":\"" + language + "\"}")).Open();
            run.WaitForVideo();
            GameData.HintsLeft = 0;
            run.Scene.ShowHint();
            run.SkipVideo();
            Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpMessage", 1f));
            Assert.Equal(message, run.Object("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").GetComponent<Text>()!.text);
        }
        finally
        {
            Localization.Shared = tables;
            System.Globalization.CultureInfo.CurrentUICulture = culture;
        }
    }

    [Fact]
    public void With_adverts_the_same_room_does_show_them()
    {
        // the watcher of the tests above sees adverts when there are some
        using var run = new RoomRun(1, adverts: Settings("{}")).Open();
        Assert.True(run.Host.RunUntil(() => AdvertOnScreen() is not null, 5f), "no banner in a room with adverts");
    }

    /// <summary>Runs frame by frame until the condition holds, failing the moment an advert or a pick-up shows.</summary>
    private static bool RunWatching(RoomRun run, Func<bool> condition, float seconds)
    {
        for (float t = 0; t < seconds; t += run.Host.FrameTime)
        {
            if (condition()) return true;
            run.Host.Step();
            if (AdvertOnScreen() is { } advert) throw new Xunit.Sdk.XunitException($"{advert} showed with no adverts");
        }
        return condition();
    }

    /// <summary>The advert on screen now (the device's banner, floating advert, interstitial or video, or a bonus pick-up), or null.</summary>
    internal static string? AdvertOnScreen()
    {
        foreach (var name in new[] { "DeviceBanner", "DeviceFloatAd", "DeviceInterstitial", "DeviceRewardVideo" })
            if (RoomRun.Overlay(name) is not null) return name;
        if (EngineObject.FindObjectOfType<BonusManager>() is { } bonus && bonus.transform_bonus is { } pickUp && pickUp.gameObject.activeInHierarchy)
            return "the bonus pick-up";
        return null;
    }
}
