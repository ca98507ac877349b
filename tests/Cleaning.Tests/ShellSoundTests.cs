/*
 * Plays the sound manager's effects and music in the map scene and reads the outcome from
 * ShellRun's recording audio device, which counts starts by clip name and lists what is running.
 * The switches live both in stored preferences and in static fields of SoundManager, so tests set
 * them after making the run and before loading the scene that should follow them. The last test
 * leaves the map out and drives the settings panel alone in a small scene of its own.
 */
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

public class ShellSoundTests
{
    /// <summary>
    /// Looks the instance up on every use, so a test that loads a scene again does not hold on to
    /// an earlier manager.
    /// </summary>
    private static SoundManager Sounds => SoundManager.Instance ?? throw new Xunit.Sdk.XunitException("no sound manager");

    [Fact]
    public void The_ten_sources_each_have_their_own_sound()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        var s = Sounds;
        var sources = new[] { s.buttonClick, s.menuMusic, s.gameplayMusic, s.toolClick, s.taskCompleted, s.error, s.timeCountdown, s.levelCleared, s.levelFailed, s.popup };
        var clips = sources.Select(x => x!.clip!.Name).ToArray();
        // Compares in order, so the sources above must be listed in the same sequence as
        // CleaningSounds.All.
        Assert.Equal(CleaningSounds.All, clips);
        Assert.Equal(10, clips.Distinct().Count());
        Assert.All(sources, x => Assert.True(x!.clip!.Peak > 0.1f, x.name + " is silent"));
        Assert.True(s.gameplayMusic!.loop && s.menuMusic!.loop);
    }

    [Fact]
    public void With_sound_off_stored_no_effect_sounds_and_the_music_runs_silently_until_sound_is_back()
    {
        using var run = new ShellRun();
        Prefs.SetInt(SoundManager.SoundKey, 0);
        run.Load(CleaningScenes.Map);
        var s = Sounds;

        s.Play_ButtonClick(); s.Play_ToolClick(); s.Play_Error(); s.Play_TaskCompleted(); s.Play_TimeCountdown(); s.Play_PopUp(0f);
        // Lets a frame pass, so that an effect started on the next update would also be caught by
        // the zero counts.
        run.Host.Step();
        foreach (var effect in new[] { CleaningSounds.ButtonClick, CleaningSounds.ToolClick, CleaningSounds.Error, CleaningSounds.TaskCompleted, CleaningSounds.TimeCountdown, CleaningSounds.PopUp })
            Assert.Equal(0, run.Audio.Count(effect));

        // The entry is kept in a variable and read again after the tap, which shows the same
        // running music becoming audible rather than a new start.
        var music = Assert.Single(run.Audio.Running(CleaningSounds.GameplayMusic));
        Assert.Equal(0f, music.Volume); // playing, muted with the switch

        run.Tap("Canvas/ButtonSound");
        Assert.True(music.Volume > 0f, "the music is heard again at once");
        // The count is 1 because the call made while sound was off left nothing, and the tap that
        // turns sound on is heard itself.
        Assert.Equal(1, run.Audio.Count(CleaningSounds.ButtonClick));
    }

    [Fact]
    public void Music_follows_its_own_switch()
    {
        using var run = new ShellRun();
        // Set on the static field, not in preferences; effects keep playing because they answer to
        // soundOn.
        SoundManager.musicOn = 0;
        run.Load(CleaningScenes.Map);
        Assert.Empty(run.Audio.Running(CleaningSounds.GameplayMusic));
        Sounds.Play_ButtonClick();
        Assert.Equal(1, run.Audio.Count(CleaningSounds.ButtonClick));
    }

    [Fact]
    public void The_tool_click_does_not_restart_while_it_sounds_and_the_pop_up_sound_waits_its_time()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        Sounds.Play_ToolClick();
        Sounds.Play_ToolClick();
        Assert.Equal(1, run.Audio.Count(CleaningSounds.ToolClick));
        // One second is enough for the click to end, so the third call starts it anew and the
        // count goes from 1 to 2.
        run.Host.RunFor(1f);
        Sounds.Play_ToolClick();
        Assert.Equal(2, run.Audio.Count(CleaningSounds.ToolClick));

        Sounds.Play_PopUp(0.4f);
        // With a delay of 0.4 s, nothing has started at 0.3 s, and the sound has started once by
        // 0.5 s.
        run.Host.RunFor(0.3f);
        Assert.Equal(0, run.Audio.Count(CleaningSounds.PopUp));
        run.Host.RunFor(0.2f);
        Assert.Equal(1, run.Audio.Count(CleaningSounds.PopUp));
    }

    [Fact]
    public void The_switch_set_in_the_launcher_is_followed_when_the_map_opens_again()
    {
        using var run = new ShellRun();
        run.Load(CleaningScenes.Map);
        Assert.Equal(1, SoundManager.soundOn);
        Prefs.SetInt(SoundManager.SoundKey, 0); // switched off on the launcher's menu
        run.Load(CleaningScenes.Map);
        Assert.Equal(0, SoundManager.soundOn);
        // The sound switch mutes the music as well as the effects, even though musicOn is
        // separate.
        Assert.True(Sounds.gameplayMusic!.mute);
    }

    [Fact]
    public void The_settings_panel_stores_both_switches_and_shows_their_off_marks()
    {
        using var run = new ShellRun(services: false);
        Prefs.SetInt(SoundManager.SoundKey, 1);
        Prefs.SetInt(SoundManager.MusicKey, 0);
        run.Host.Register("Settings", _ =>
        {
            var canvas = Make.Canvas("Canvas").transform;
            var panel = Kit.Fill("Settings", canvas);
            Kit.Picture(Kit.Fill(SoundSettings.SoundMarker, panel), (Sprite?)null, Color.White);
            Kit.Picture(Kit.Fill(SoundSettings.MusicMarker, panel), (Sprite?)null, Color.White);
            // Added after both markers, so they exist however early the component looks for them.
            panel.gameObject.AddComponent<SoundSettings>();
        });
        run.Load("Settings");
        var settings = run.Object("Canvas/Settings").GetComponent<SoundSettings>()!;
        // Finds only active objects, which works for a hidden mark because the panel switches the
        // Image's enabled flag and leaves the object active.
        Image Mark(string n) => run.Object("Canvas/Settings/" + n).GetComponent<Image>()!;
        Assert.False(Mark(SoundSettings.SoundMarker).enabled);
        Assert.True(Mark(SoundSettings.MusicMarker).enabled);

        settings.ToggleSound();
        settings.ToggleMusic();
        // Each fallback is the opposite of the expected value, so a key that was never stored
        // fails the check.
        Assert.Equal(0, Prefs.GetInt(SoundManager.SoundKey, 1));
        Assert.Equal(1, Prefs.GetInt(SoundManager.MusicKey, 0));
        Assert.True(Mark(SoundSettings.SoundMarker).enabled);
        Assert.False(Mark(SoundSettings.MusicMarker).enabled);
    }
}
