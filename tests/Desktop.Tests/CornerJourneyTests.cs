/*
 * Builds the app in a temporary folder for each test and drives it with taps, Back and stepped
 * frames, then reads the outcome from scene objects, preferences and the games' static state.
 * Journeys that need the launcher's services call StartApp before loading their own scene; the
 * reset and translation tests load the corner directly. Waits are in game seconds, so
 * Host.FrameTime decides how many steps they cost. The run changes static state such as the time
 * scale, so each test disposes its run to put that back.
 */
using System.Numerics;
using Engine.Hosting;
using Tovik;
using Velmar.Bonus;
using Velmar.Parents;

namespace Engine.Desktop.Tests;

/// <summary>
/// The whole app on the headless host (every game's scenes, the device's stand-in with its settings file,
/// what the app hands the corner), for the journeys that cross games: adverts off in every scene, the rest
/// reminder over a room, the progress resets with the games' own keys, the house adverts in each game.
/// </summary>
internal sealed class AppRun : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The settings file has to be in the config folder before the device is installed from that
    /// folder. With null settings no file is written. The corner is wired last because it takes the
    /// installed device.
    /// </summary>
    public AppRun(string? settings = null, int width = 1280, int height = 720)
    {
        Folders = Tovik.App.UserFolders.For(_folder.Path);
        if (settings is not null)
        {
            Directory.CreateDirectory(Folders.Config);
            File.WriteAllText(Path.Combine(Folders.Config, Tovik.Device.DeviceSettings.FileName), settings);
        }
        Host = new HeadlessHost(width, height, prefsFolder: Folders.Data);
        Tovik.App.Scenes.RegisterAll();
        SvgSprites.Install();
        Device = Tovik.Device.DeviceServices.Install(Folders.Config, Folders.Data, _ => { });
        Tovik.App.CornerWiring.Install(Folders, Device);
    }

    public HeadlessHost Host { get; }
    public Tovik.App.UserFolders Folders { get; }
    public Tovik.Device.DeviceServices Device { get; }
    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>From the splash to the launcher menu, as the app starts.</summary>
    public AppRun StartApp()
    {
        Host.Load(LauncherScenes.Splash);
        Assert.True(Host.RunUntil(() => ActiveScene == LauncherScenes.Main, 5f), "no menu after the splash");
        Host.RunFor(0.5f);
        return this;
    }

    /// <summary>Answers the open grown-up check (rightly or wrongly).</summary>
    public void AnswerCheck(bool right)
    {
        // The check slides in, so the question is read and the keys are tapped only once the
        // overlay stands still.
        Host.RunUntil(() => !Device.Overlay.IsMoving, 2f);
        string question = GameObject.Find("DeviceOverlay/DeviceGrownUpCheck/Panel/Question")!.GetComponent<Text>()!.text;
        var numbers = question.Split(' ', '?', '+').Where(s => s.Length > 0 && char.IsDigit(s[0])).Select(int.Parse).ToArray();
        // The pieces of the question that start with a digit are its two numbers. A wrong answer
        // is one too many: for 4 + 5 the right answer is 9, and the wrong one is 10, tapped as 1
        // and then 0.
        int answer = numbers[0] + numbers[1] + (right ? 0 : 1);
        foreach (char digit in answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Host.Tap(GameObject.Find("DeviceOverlay/DeviceGrownUpCheck/Panel/Keypad/Key" + digit)!);
            Host.RunUntil(() => !Device.Overlay.IsMoving, 2f);
        }
        Host.RunFor(1f);
    }

    /// <summary>The adverts on screen now: the device's banner, floating advert, interstitial or video, a bonus pick-up.</summary>
    public static List<string> AdvertsOnScreen()
    {
        var shown = new List<string>();
        foreach (var name in new[] { "DeviceBanner", "DeviceFloatAd", "DeviceInterstitial", "DeviceRewardVideo" })
            if (GameObject.Find("DeviceOverlay/" + name) is not null) shown.Add(name);
        // A bonus pick-up lives in the scene, not under the device's overlay, so it is looked for
        // through its manager and counts only while it is active in the hierarchy.
        foreach (var bonus in EngineObject.FindObjectsOfType<BonusManager>())
            if (bonus.transform_bonus is { } pickUp && pickUp.gameObject.activeInHierarchy) shown.Add("the bonus pick-up");
        return shown;
    }

    public void Dispose()
    {
        // The device is uninstalled while the host still exists. The time scale is set back
        // because a test that fails during a rest would leave it at 0 for the next one. The folder
        // goes last, as the host keeps its preferences there.
        if (Device.IsInstalled) Device.Uninstall();
        Time.timeScale = 1f;
        Host.Dispose();
        _folder.Dispose();
    }
}

public class CornerJourneyTests
{
    private const string Quick = """ "adverts":{"loadSeconds":0.3,"closeButtonSeconds":1,"videoSeconds":2} """;

    public static TheoryData<string> PlayScenes()
    {
        var data = new TheoryData<string>();
        using var host = new HeadlessHost();
        foreach (var name in Tovik.App.Scenes.Names)
            if (name != Tovik.App.Gallery.SceneName) data.Add(name);
        return data;
    }

    /// <summary>
    /// The hidden-from-play rule: with adverts off, a child mashing any scene (taps, drags, holds, Back) after
    /// the launcher has made the run's advert services never sees an advert or a bonus pick-up, at any frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void With_adverts_off_a_monkey_finds_no_advert_in_any_scene(string scene)
    {
        using var run = new AppRun("{" + Quick + ""","parents":{"noAdverts":true}}""");
        // Random input is judged here by the adverts alone, so an exception inside a scene is not
        // rethrown into the test.
        Runtime.RethrowExceptions = false;
        run.StartApp();
        run.Host.FrameTime = 1f / 30f;
        Brisko.RoomScene.selectedRoom = 3;
        run.Host.Load(scene);
        // a seed that is the same in every run (a string's hash code is not)
        var rng = new Random(scene.Aggregate(17, (h, c) => h * 31 + c) & 0x7fff);
        for (int i = 0; i < 120; i++)
        {
            // Mashing can lead out of the scene under test. At turns 40 and 80 the run is brought
            // back to it; the scenes visited in between are watched just the same.
            if (run.ActiveScene != scene && i % 40 == 0) run.Host.Load(scene);
            var at = new Vector2(rng.Next(1280), rng.Next(720));
            // Of eight equally likely numbers, one is Back, one a drag, one a hold of 1 to 40
            // frames, and the other five are taps.
            switch (rng.Next(8))
            {
                case 0: run.Host.Back(); break;
                case 1: run.Host.Drag(at, new Vector2(rng.Next(1280), rng.Next(720)), 6); break;
                case 2: run.Host.Press(at); Step(run, 1 + rng.Next(40)); run.Host.Release(); break;
                default: run.Host.Tap(at); break;
            }
            Step(run, 3 + rng.Next(12));
        }
    }

    /// <summary>
    /// Looks for adverts after each frame it steps, not once at the end, so one that shows for a
    /// single frame is still caught.
    /// </summary>
    private static void Step(AppRun run, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            run.Host.Step();
            // a finger mashing the corner itself may switch adverts back on: then they may show, rightly
            if (!Velmar.Utils.AdsController.AdvertsOff) continue;
            var shown = AppRun.AdvertsOnScreen();
            Assert.True(shown.Count == 0, $"{string.Join(", ", shown)} showed in {run.ActiveScene} with adverts off");
        }
    }

    /// <summary>
    /// The counterpart of the monkey test: it proves that AdvertsOnScreen does find a banner and a
    /// pick-up, without which an empty list there would mean nothing.
    /// </summary>
    [Fact]
    public void With_adverts_on_the_same_watch_sees_the_banner_and_the_pick_up()
    {
        using var run = new AppRun("{" + Quick + "}");
        run.StartApp();
        Assert.True(run.Host.RunUntil(() => AppRun.AdvertsOnScreen().Contains("DeviceBanner"), 3f));
        // With this key set the room opens without its tutorial.
        Prefs.SetInt(Brisko.GameData.TutorialKey, 1);
        Brisko.RoomScene.selectedRoom = 1;
        run.Host.Load(Brisko.CleaningScenes.Room);
        Assert.True(run.Host.RunUntil(() => AppRun.AdvertsOnScreen().Contains("the bonus pick-up"), 5f));
    }

    [Theory]
    [InlineData(Brisko.CleaningScenes.Map, "tidy")]
    [InlineData(Brisko.CleaningScenes.Room, "tidy")]
    [InlineData(Pumlet.BabyScenes.Main, "baby")]
    public void No_game_advertises_itself_to_the_child_playing_it(string scene, string game)
    {
        using var run = new AppRun("{" + Quick + "}");
        run.StartApp();
        Assert.True(run.Host.RunUntil(() => GameObject.Find("DeviceOverlay/DeviceBanner") is not null, 3f));
        Prefs.SetInt(Brisko.GameData.TutorialKey, 1);
        run.Host.Load(scene);
        for (int i = 0; i < 600; i++)
        {
            run.Host.Step();
            var banner = run.Device.Overlay.Banner;
            // The advert is read only while its screen is open, and at each of the 600 frames,
            // because another advert may take its place during the watch.
            if (banner.IsOpen) Assert.NotEqual(game, banner.Advert!.Key);
            if (run.Device.Overlay.FloatAd.IsOpen) Assert.NotEqual(game, run.Device.Overlay.FloatAd.Advert!.Key);
        }
        // Ties the key in the test data to the app's own name for the game; a misspelt key would
        // otherwise pass the checks above unnoticed.
        Assert.Equal(game, Tovik.App.Scenes.GameOf(scene));
    }

    [Fact]
    public void The_rest_screen_pauses_a_room_and_only_the_grown_up_check_resumes_it()
    {
        using var run = new AppRun("{" + Quick + ""","parents":{"restReminderMinutes":15}}""");
        run.StartApp();
        // most of the sitting on the menu and the map, the last minute in a room
        run.Host.FrameTime = 0.25f;
        // Fourteen minutes at 0.25 s a frame take 3360 steps; at 1/30 s they would take 25200.
        run.Host.RunFor(14 * 60f);
        Prefs.SetInt(Brisko.GameData.TutorialKey, 1);
        Brisko.RoomScene.selectedRoom = 1;
        run.Host.Load(Brisko.CleaningScenes.Room);
        run.Host.FrameTime = 1f / 30f;
        var reminder = RestReminder.Instance!;
        // At most a minute of the fifteen is left by now, so 70 s gives about ten seconds to
        // spare.
        Assert.True(run.Host.RunUntil(() => reminder.IsResting, 70f), "no rest after fifteen minutes of play");
        Assert.Equal(Brisko.CleaningScenes.Room, run.ActiveScene);
        int left = Brisko.GameData.TimeLeft;
        // If the room's time had already run out, finding it unchanged later would prove nothing.
        Assert.True(left > 0);

        // under the rest nothing of the room moves or answers
        run.Host.Tap(GameObject.Find("Canvas/HUD/ButtonPause")!);
        run.Host.Back();
        run.Host.RunFor(90f);
        Assert.Equal(left, Brisko.GameData.TimeLeft);
        Assert.Equal(0f, Time.timeScale);
        // No menu is active, so neither the tap on Pause nor Back got through to the room.
        Assert.Equal("", Brisko.MenuManager.activeMenu);
        Assert.True(reminder.IsResting);
        Assert.True(GameObject.Find(RestReminder.ScreenName + "/Sun") is not null || GameObject.Find(RestReminder.ScreenName + "/Content/Sun") is not null);

        // a child at the key: the check, three wrong answers, still resting
        run.Host.Tap(GameObject.Find(RestReminder.ScreenName + "/ButtonGrownUp")!);
        Assert.True(run.Device.Overlay.GrownUpCheck.IsOpen);
        // Uses up the tries the check allows, after which it closes by itself and the rest goes
        // on.
        for (int i = 0; i < Tovik.Device.Overlay.GrownUpCheck.MaxTries; i++) run.AnswerCheck(right: false);
        Assert.False(run.Device.Overlay.GrownUpCheck.IsOpen);
        Assert.True(reminder.IsResting);
        Assert.Equal(left, Brisko.GameData.TimeLeft);

        // the grown-up
        run.Host.Tap(GameObject.Find(RestReminder.ScreenName + "/ButtonGrownUp")!);
        run.AnswerCheck(right: true);
        Assert.False(reminder.IsResting);
        Assert.Equal(1f, Time.timeScale);
        run.Host.RunFor(5f);
        // AnswerCheck runs one more second after its last key, so with these five seconds about 5
        // to 6 have passed: from 100 left, 94 to 96 is accepted.
        Assert.InRange(Brisko.GameData.TimeLeft, left - 6, left - 4); // the room goes on where it stood
        Assert.True(reminder.PlayedSeconds < 10); // a new sitting
    }

    [Fact]
    public void The_resets_remove_exactly_the_games_named_keys()
    {
        using var run = new AppRun();
        // The baby game's keys are a prefix plus the item's name. They are stored with the value
        // 0, so only HasKey can tell a kept one from a removed one.
        string boyChoice = Pumlet.BathroomScene.ChoicesPrefix + "Boy_3", girlChoice = Pumlet.BathroomScene.ChoicesPrefix + "Girl_5";
        // Keys that belong to neither reset; both must leave them with these values.
        var others = new Dictionary<string, int>
        {
            ["SoundOn"] = 1, ["MusicOn"] = 1, ["appStartedNumber"] = 7, ["alreadyRated"] = 1, ["LevelReward"] = 2, ["SixDayCount"] = 3,
            ["VremeQuit"] = 4, ["r_amount"] = 1, ["LastTimeAppearBonus"] = 5,
        };
        foreach (var (key, value) in others) Prefs.SetInt(key, value);
        Prefs.SetInt(Brisko.GameData.LastLevelKey, 6);
        Prefs.SetInt(Brisko.GameData.TutorialKey, 1);
        Prefs.SetInt(boyChoice, 0);
        Prefs.SetInt(girlChoice, 0);
        Prefs.Save();
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        run.Host.Tap(GameObject.Find("Canvas/Tabs/TabProgress")!);
        run.Host.RunFor(0.3f);

        Reset(run, "tidy");
        Assert.False(Prefs.HasKey(Brisko.GameData.LastLevelKey));
        Assert.False(Prefs.HasKey(Brisko.GameData.TutorialKey));
        Assert.True(Prefs.HasKey(boyChoice) && Prefs.HasKey(girlChoice));
        // The game holds its progress in static fields, so it has to read the preferences again
        // before the reset shows there.
        Brisko.GameData.Init();
        Assert.Equal(1, Brisko.GameData.LastLevel); // the map has only the first room open again
        Assert.True(Brisko.Tutorial.bTutorial);     // and the tutorial comes back

        Reset(run, "baby");
        Assert.False(Prefs.HasKey(boyChoice) || Prefs.HasKey(girlChoice));
        // The default of -1 is none of the stored values, so a key that was removed cannot pass as
        // kept.
        foreach (var (key, value) in others) Assert.Equal(value, Prefs.GetInt(key, -1));
        // The equal count shows that nothing beyond these keys is left, including any key written
        // along the way.
        Assert.Equal(others.Count, Prefs.Keys.Count);
    }

    [Fact]
    public void Every_word_the_corner_shows_has_a_translation_in_every_language()
    {
        using var run = new AppRun();
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        // Inactive texts are included because the pages behind the other tabs are not showing.
        // Terms that are set later and the reset questions are added from their own lists.
        var terms = EngineObject.FindObjectsOfType<CornerText>(includeInactive: true).Select(t => t.term)
            .Concat(GrownUpsCorner.ChangingTerms)
            .Concat(ProgressResets.All.Select(r => r.Question))
            .Where(t => t.Length > 0).ToHashSet();
        // Two known terms from different sources guard the collecting itself: a set that missed
        // them would make the check below pass too easily.
        Assert.Contains(Tovik.App.CornerWiring.TidyUpRooms.Description, terms);
        Assert.Contains(KeptFiles.Places[0].What, terms);
        foreach (var file in Directory.GetFiles(Path.Combine(AssetFolders.Find()!, "translations", "corner"), "*.json"))
        {
            var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;
            foreach (var term in terms) Assert.True(table.ContainsKey(term), $"{Path.GetFileName(file)} has no \"{term}\"");
        }
    }

    /// <summary>
    /// Needs the progress tab to be open. The id is part of the row's name, so "tidy" taps the
    /// button under Resettidy, and the reset happens only after Yes on the question that follows.
    /// </summary>
    private static void Reset(AppRun run, string id)
    {
        run.Host.Tap(GameObject.Find($"Canvas/Pages/PageProgress/Reset{id}/Controls/ButtonReset")!);
        run.Host.RunFor(0.5f);
        run.Host.Tap(GameObject.Find("Canvas/Question/Panel/ButtonYes")!);
        run.Host.RunFor(0.5f);
    }
}
