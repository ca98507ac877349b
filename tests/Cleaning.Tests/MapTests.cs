/*
 * Runs the map screen in a ShellRun and checks which rooms open, where its buttons lead and how it
 * leaves. Saved progress is written to Prefs before the map is loaded, because the map's state is
 * judged from what it shows after loading. Taps and back presses then act after a short delay, so
 * most tests run the host before reading the recorded room and launcher loads, log lines, sounds
 * and back stack.
 */
using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// Each test builds its own ShellRun and disposes of it at the end. The constructor's switches take
/// away the room scene, the launcher or the services to test the map without them.
/// </summary>
public class MapTests
{
    /// <summary>
    /// The path to a room's button, under which its Lock and Done marks also hang.
    /// </summary>
    private static string Room(int n) => $"Canvas/House/Room{n}/ButtonPlayRoom{n}";

    /// <summary>
    /// Whether each button takes a press, in room order, so index 0 is room 1.
    /// </summary>
    private static bool[] Clickable() =>
        Enumerable.Range(1, 8).Select(n => GameObject.Find("ButtonPlayRoom" + n)!.GetComponent<Button>()!.interactable).ToArray();

    [Theory]
    [InlineData(null, 1)]   // a fresh install
    [InlineData(3, 3)]
    [InlineData(8, 8)]
    [InlineData(42, 8)]     // damaged progress: no room beyond the house
    public void Rooms_up_to_the_last_unlocked_are_open_and_the_others_locked_but_visible(int? lastLevel, int open)
    {
        using var run = new ShellRun();
        // A null row leaves the key unset, as on a first start, instead of storing a number.
        if (lastLevel is { } l) Prefs.SetInt(GameData.LastLevelKey, l);
        run.Load(CleaningScenes.Map);

        // With 3 unlocked this expects three times true and then five times false, while 42 must
        // behave exactly like 8.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => n <= open).ToArray(), Clickable());
        for (int n = 1; n <= 8; n++)
        {
            var room = run.Object("ButtonPlayRoom" + n);
            // The three states exclude each other. With 3 open, rooms 1 and 2 show Done, room 3
            // shows neither mark and bounces, and rooms 4 to 8 show the lock and the tint.
            Assert.Equal(n > open, run.IsActive(Room(n) + "/Lock"));
            Assert.Equal(n < open, run.IsActive(Room(n) + "/Done"));
            Assert.Equal(n > open ? MapScene.LockedTint : Color.White, room.GetComponent<Image>()!.color);
            // The actual state is reduced to bouncing or still, so any state other than the bounce
            // reads as still.
            Assert.Equal(n == open ? MapBuilder.BounceState : MapBuilder.StillState,
                room.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(MapBuilder.BounceState) ? MapBuilder.BounceState : MapBuilder.StillState);
        }
    }

    [Fact]
    public void Each_room_has_a_cell_of_its_own_in_the_house_four_upstairs_and_four_downstairs()
    {
        using var run = new ShellRun();
        Prefs.SetInt(GameData.LastLevelKey, 8);
        run.Load(CleaningScenes.Map);
        run.Host.RunFor(0.5f);

        // Turns the four corners of a UI element into an upright rectangle by taking the smallest
        // and largest X and Y, so the order of the corners does not matter.
        static Rect OnScreen(GameObject go)
        {
            var corners = new Vector3[4];
            ((RectTransform)go.transform).GetWorldCorners(corners);
            float x0 = corners.Min(c => c.X), x1 = corners.Max(c => c.X), y0 = corners.Min(c => c.Y), y1 = corners.Max(c => c.Y);
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        var house = OnScreen(run.Object("Canvas/House"));
        var cells = Enumerable.Range(1, 8).Select(n => OnScreen(run.Object(Room(n)))).ToArray();
        for (int i = 0; i < 8; i++)
        {
            var c = cells[i];
            Assert.True(c.XMin >= house.XMin && c.XMax <= house.XMax && c.YMin >= house.YMin && c.YMax <= house.YMax, $"room {i + 1} at {c} is not in the house {house}");
            // Comparing each cell only with earlier ones covers each pair once and never a cell
            // with itself.
            for (int j = 0; j < i; j++)
                Assert.False(c.Overlaps(cells[j]), $"rooms {j + 1} and {i + 1} overlap");
        }
        for (int i = 0; i < 4; i++)
        {
            // Rooms 1 to 4 lie over rooms 5 to 8, each four numbers apart. The middle of the upper
            // cell must be higher than the top edge of the lower.
            Assert.True(cells[i].Center.Y > cells[i + 4].YMax, $"room {i + 1} is not upstairs over room {i + 5}");
            // The first column has no left neighbour, so the check starts with the second and
            // covers both floors at once.
            if (i > 0) Assert.True(cells[i].XMin >= cells[i - 1].XMax && cells[i + 4].XMin >= cells[i + 3].XMax, $"rooms {i} and {i + 1} are not left to right");
        }
    }

    [Fact]
    public void Finishing_room_one_opens_room_two_on_the_way_back_to_the_map()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        run.Tap("ButtonPlayRoom1");
        run.Host.RunFor(0.5f);
        Assert.Equal([1], run.RoomLoads);

        // Stands in for playing the room through. The map is then loaded again, since it has to
        // pick up the new progress.
        GameData.UnlockLevel(); // the room was cleaned
        run.Load(CleaningScenes.Map);
        Assert.Equal([true, true, false, false, false, false, false, false], Clickable());
    }

    [Fact]
    public void A_room_pressed_twice_within_the_delay_loads_once_with_the_first_room()
    {
        using var run = new ShellRun();
        Prefs.SetInt(GameData.LastLevelKey, 8);
        run.Load(CleaningScenes.Map);

        run.Tap("ButtonPlayRoom3");
        // The blocker goes up with the first press and stays through the delay, which is what
        // swallows the two taps that follow.
        Assert.True(run.BlockAll.blocksRaycasts);
        run.Tap("ButtonPlayRoom5"); // the blocker takes it
        run.Tap("ButtonPlayRoom3");
        run.Host.RunFor(1f);

        Assert.Equal([3], run.RoomLoads);
        Assert.Equal(3, GameData.CurrentLevel);
        // One click sound shows that the later taps never reached a button, not merely that their
        // loads were ignored.
        Assert.Equal(1, run.Audio.Count(CleaningSounds.ButtonClick));
    }

    [Fact]
    public void A_locked_room_answers_with_the_error_sound_and_loads_nothing()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        run.Tap("ButtonPlayRoom4");
        run.Host.RunFor(0.5f);

        Assert.Empty(run.RoomLoads);
        Assert.Equal(1, run.Audio.Count(CleaningSounds.Error));
        // A refused press must not raise the blocker, or the map would be stuck with no load to
        // follow.
        Assert.False(run.BlockAll.blocksRaycasts);
    }

    [Fact]
    public void Without_the_room_scene_the_map_logs_it_and_stays_usable()
    {
        using var run = new ShellRun(roomScene: false);
        Prefs.SetInt(GameData.LastLevelKey, 2);
        run.Load(CleaningScenes.Map);

        run.Tap("ButtonPlayRoom2");
        run.Host.RunFor(0.5f);
        Assert.Equal(CleaningScenes.Map, run.ActiveScene);
        Assert.Equal(1, run.LogCount("Scene 'Room' couldn't be loaded"));
        // After a failed load the blocker has to come down again, otherwise no other button could
        // be pressed.
        Assert.False(run.BlockAll.blocksRaycasts);

        run.Tap("ButtonPlayRoom1");
        run.Host.RunFor(0.5f);
        // The log count is cumulative, so 2 means the second room was really tried.
        Assert.Equal(2, run.LogCount("Scene 'Room' couldn't be loaded"));
        // The chosen room is stored even though the scene could not be loaded.
        Assert.Equal(1, RoomScene.selectedRoom);
    }

    [Fact]
    public void The_back_button_fades_the_music_and_returns_to_the_launcher()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        // Exactly one music track may be running, and it is kept here so that its fade can be
        // followed after the map is gone.
        var music = Assert.Single(run.Audio.Running(CleaningSounds.GameplayMusic));
        Assert.True(music.Volume > 0.4f);

        run.Tap("ButtonBack");
        Assert.True(run.BlockAll.blocksRaycasts);
        run.Host.RunFor(0.4f);
        Assert.Equal(1, run.LauncherLoads);
        Assert.Equal(CleaningScenes.LauncherMenu, run.ActiveScene);

        // The launcher is already active at this point, so the fade goes on across the change of
        // scene.
        Assert.True(music.Volume < 0.45f, "the music fades");
        run.Host.RunFor(3f);
        Assert.True(music.Stopped);
        // The fade lowers the playing sound, while the volume set on the music itself must end at
        // 0.45.
        Assert.Equal(0.45f, SoundManager.Instance!.gameplayMusic!.volume, 3); // ready for the next visit
    }

    [Fact]
    public void Back_twice_within_two_seconds_acts_once()
    {
        using var run = new ShellRun(launcher: false); // the launcher is missing: the map stays and counts
        run.Load(CleaningScenes.Map);
        Assert.Equal(["btnBackClick"], run.BackStack);

        run.Host.Back();
        run.Host.RunFor(0.5f);
        run.Host.Back();
        run.Host.RunFor(0.5f);
        // The second press came half a second after the first and must be ignored, so only one
        // failed load is logged.
        Assert.Equal(1, run.LogCount("Scene 'Main' couldn't be loaded"));

        // Together with the two half seconds above, 2.5 seconds have now passed since the first
        // press, so back works again.
        run.Host.RunFor(1.5f);
        run.Host.Back();
        run.Host.RunFor(0.5f);
        Assert.Equal(2, run.LogCount("Scene 'Main' couldn't be loaded"));
    }

    [Fact]
    public void Back_closes_the_cross_promotion_first_and_then_leaves()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        run.Tap("ButtonMoreGames");
        run.Host.RunFor(0.5f);
        // The popup's entry lies on top of the map's own, so the first back press closes the popup
        // and leaves the map alone.
        Assert.Equal(["ClosePopUpMenuEsc*PopUpCrossPromotion", "btnBackClick"], run.BackStack);
        Assert.Equal("PopUpCrossPromotion", MenuManager.activeMenu);

        run.Host.Back();
        run.Host.RunFor(0.5f);
        Assert.False(run.IsActive("Canvas/PopUps/PopUpCrossPromotion"));
        Assert.Equal(["btnBackClick"], run.BackStack);
        Assert.Equal("", MenuManager.activeMenu);
        Assert.Equal(0, run.LauncherLoads);

        // Closing the popup used up a back press, so the two-second lock must run out before the
        // next one can leave.
        run.Host.RunFor(2f);
        run.Host.Back();
        run.Host.RunFor(0.5f);
        Assert.Equal(1, run.LauncherLoads);
    }

    [Fact]
    public void The_cross_promotion_plays_the_other_game_of_the_bundle()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        run.Tap("ButtonMoreGames");
        run.Host.RunFor(0.5f);
        run.Tap("Canvas/PopUps/PopUpCrossPromotion/AnimationHolder/Body/ButtonsHolder/ButtonPlay");
        run.Host.RunFor(0.5f);
        Assert.Equal(1, run.BabyGameLoads);
    }

    [Theory]
    [InlineData("ButtonYes", 1)]
    [InlineData("ButtonNo", 0)]
    public void Asked_before_leaving_yes_leaves_and_no_stays(string answer, int launcherLoads)
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        // Set after loading, because the component belongs to the scene that has just been loaded.
        run.Object("Main Camera").GetComponent<MapScene>()!.askBeforeLeaving = true;
        run.Tap("ButtonBack");
        run.Host.RunFor(0.5f);
        Assert.True(run.IsActive("Canvas/PopUps/PopUpAreYouSure"));

        run.Tap("Canvas/PopUps/PopUpAreYouSure/AnimationHolder/Body/ButtonsHolder/" + answer);
        run.Host.RunFor(0.6f);
        Assert.Equal(launcherLoads, run.LauncherLoads);
        // Checked only for the answer no, since after yes the map and its popup have been left.
        if (launcherLoads == 0) Assert.False(run.IsActive("Canvas/PopUps/PopUpAreYouSure"));
    }

    [Fact]
    public void The_map_shows_the_banner_and_plays_the_tidy_tune()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        run.Host.RunFor(0.5f);
        Assert.NotNull(ShellRun.DeviceScreen("DeviceBanner"));
        Assert.Single(run.Audio.Running(CleaningSounds.GameplayMusic));
    }

    [Fact]
    public void Opened_on_its_own_the_map_runs_without_banner_or_services()
    {
        // Without services there is no ads controller, so the banner request ends in a log line
        // and the rooms must still open.
        using var run = new ShellRun(services: false);
        run.Load(CleaningScenes.Map);
        run.Tap("ButtonPlayRoom1");
        run.Host.RunFor(0.5f);
        Assert.Equal([1], run.RoomLoads);
        Assert.True(run.LogCount("AdsManager: no ads controller, no banner") >= 1);
    }

    [Fact]
    public void The_sound_button_switches_the_shared_switch_and_its_picture()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        var icon = run.Object("Canvas/ButtonSound").GetComponent<Image>()!;
        Assert.Equal(CleaningArt.ButtonSoundOn, icon.sprite!.name);

        run.Tap("Canvas/ButtonSound");
        // The fallback given here is the opposite of the expected value, so a switch that was
        // never saved would fail the check. The same holds for the fallback of 0 below.
        Assert.Equal(0, Prefs.GetInt(SoundManager.SoundKey, 1));
        Assert.Equal(CleaningArt.ButtonSoundOff, icon.sprite!.name);
        run.Tap("Canvas/ButtonSound");
        Assert.Equal(1, Prefs.GetInt(SoundManager.SoundKey, 0));
        Assert.Equal(CleaningArt.ButtonSoundOn, icon.sprite!.name);
    }
}
