/*
 * Checks the sound manager itself: the stored switch, its two static flags, the mute on its child
 * sources and the clips it starts. Most tests let StartApp create the manager, call it directly
 * and read the outcome from run.Audio, which records the started voices. A delayed sound needs
 * RunFor before it can be counted, and an earlier choice of the switch must be stored before
 * StartApp.
 */
using Engine;
using Tovik.Tests.Support;

namespace Tovik.Tests;

public class SoundManagerTests
{
    private const string Click = "click", Pop = "pop", Tune = "tune_menu";

    /// <summary>
    /// Passing true takes in inactive children, so their mute is checked as well.
    /// </summary>
    private static AudioSource[] Sources(SoundManager m) => m.GetComponentsInChildren<AudioSource>(true);

    [Fact]
    public void On_the_first_run_sound_is_switched_on_and_stored_and_the_screen_never_sleeps()
    {
        using var run = new LauncherRun();
        run.StartApp();
        Assert.Equal(1, Prefs.GetInt(SoundManager.SoundKey, -1));
        Assert.Equal(1, SoundManager.soundOn);
        Assert.Equal(1, SoundManager.musicOn);
        Assert.All(Sources(run.Sounds), s => Assert.False(s.mute));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        // Compares the children by position, so a renamed, added or reordered child fails here.
        Assert.Equal(new[] { "ButtonClick", "MenuMusic", "GameplayMusic", "PopUp" },
            Enumerable.Range(0, run.Sounds.transform.childCount).Select(i => run.Sounds.transform.GetChild(i).name));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 1)] // a damaged value still reads as on, and the flags stay 0 or 1
    public void A_stored_switch_sets_both_flags_and_the_mute_of_every_source(int stored, int flag)
    {
        using var run = new LauncherRun();
        Prefs.SetInt(SoundManager.SoundKey, stored);
        run.StartApp();
        Assert.Equal(flag, SoundManager.soundOn);
        Assert.Equal(flag, SoundManager.musicOn);
        Assert.All(Sources(run.Sounds), s => Assert.Equal(flag == 0, s.mute));

        run.Sounds.Play_ButtonClick();
        // The flag doubles as the expected count: 1 click with sound on, and with it off none is
        // even started.
        Assert.Equal(flag, run.Audio.Count(Click));
    }

    [Fact]
    public void Switching_off_and_on_stores_0_then_1_and_mutes_then_unmutes_the_children()
    {
        using var run = new LauncherRun();
        run.StartApp();
        run.Sounds.SetSound(false);
        Assert.Equal(0, Prefs.GetInt(SoundManager.SoundKey, -1));
        Assert.Equal((0, 0), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.All(Sources(run.Sounds), s => Assert.True(s.mute));
        run.Sounds.SetSound(true);
        Assert.Equal(1, Prefs.GetInt(SoundManager.SoundKey, -1));
        Assert.Equal((1, 1), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.All(Sources(run.Sounds), s => Assert.False(s.mute));
    }

    [Fact]
    public void The_pop_up_sound_comes_later_and_switching_off_meanwhile_only_mutes_it()
    {
        using var run = new LauncherRun();
        run.StartApp();
        run.Sounds.Play_PopUp(0.4f);
        run.Host.RunFor(0.2f);
        run.Sounds.SetSound(false);
        Assert.Equal(0, run.Audio.Count(Pop));
        // Brings the wait to 0.2 + 0.25 = 0.45 s, past the 0.4 s delay. The pop was asked for
        // while sound was on, so it still starts, but at volume 0.
        run.Host.RunFor(0.25f);
        var pop = Assert.Single(run.Audio.Started, v => v.Clip == Pop);
        Assert.Equal(0f, pop.Volume);

        run.Sounds.Play_PopUp(0.1f); // asked while sound is off: nothing
        run.Host.RunFor(0.3f);
        Assert.Equal(1, run.Audio.Count(Pop));
    }

    [Fact]
    public void The_tune_is_not_restarted_and_with_music_off_stopping_leaves_it_running_muted()
    {
        using var run = new LauncherRun();
        run.StartApp();
        run.Sounds.Play_GameplayMusic();
        run.Sounds.Play_GameplayMusic();
        // StartApp already started the tune, so both calls have to leave the count at 1.
        Assert.Equal(1, run.Audio.Count(Tune));

        run.Sounds.SetSound(false);
        run.Sounds.Stop_GameplayMusic();
        var tune = Assert.Single(run.Audio.Running(Tune));
        Assert.Equal(0f, tune.Volume);
        Assert.True(run.Sounds.gameplayMusic!.isPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_or_a_missing_source_is_skipped_silently()
    {
        using var run = new LauncherRun();
        run.StartApp();
        // Taken as the baseline because StartApp has started voices of its own, such as the tune.
        int voices = run.Audio.Started.Count;
        run.Sounds.Play_MenuMusic();       // the launcher's menu music has no clip
        run.Sounds.Stop_MenuMusic();
        run.Sounds.buttonClick = null;
        run.Sounds.Play_ButtonClick();
        run.Host.Step();
        Assert.Equal(voices, run.Audio.Started.Count);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays_the_instance()
    {
        using var run = new LauncherRun();
        run.StartApp();
        var first = run.Sounds;
        // This scene builds nothing but a second manager, while the first one has to survive the
        // scene change.
        run.Host.Register("Another", _ => LauncherScenes.BuildSoundManager());
        run.Host.Load("Another");
        // Gives the copy's removal a frame to take effect before the managers are counted.
        run.Host.Step();
        Assert.Same(first, SoundManager.Instance);
        // Inactive objects are searched too, so a copy that was only switched off would fail.
        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>(true));
        Assert.Equal(1, run.Audio.Count(Tune)); // the copy never touched the music or the switch
    }

    [Fact]
    public void Without_any_manager_the_instance_is_empty()
    {
        using var run = new LauncherRun();
        // StartApp is not called, so no manager has been built, and running a frame must not
        // create one.
        run.Host.Step();
        Assert.Null(SoundManager.Instance);
    }
}
