/*
 * Checks the sound manager, reached through its static Instance: a source for each AudioName, the
 * game's music, and the switch whose state lives in static flags and in Prefs under "SoundOn" and
 * "MusicOn". StartMenu brings up the menu, where the music starts if the flags allow it, so a test
 * that wants other flags has to store them first. Sounding tells whether a named sound is running,
 * which is how starting and stopping are checked.
 */
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The game's named sounds, its music and the sound switch.</summary>
public class ShellSoundTests
{
    [Fact]
    public void The_manager_has_a_source_named_after_every_sound_and_is_the_effects_sound_hook()
    {
        using var run = new BabyRun().StartMenu();
        var manager = SoundManager.Instance!;
        // Walks the enum itself, so a name added without a child object or a recipe fails here.
        foreach (var name in Enum.GetValues<AudioName>())
        {
            Assert.NotNull(manager.transform.Find(name.ToString())?.gameObject.GetComponent<AudioSource>());
            Assert.Equal(BabyCareSoundRecipes.RecipeOf(name.ToString()), manager.Source(name)!.clip!.Name);
        }
        Assert.Same(manager, BabySounds.Manager);
        // Effects play by text and the manager's own callers by enum value; both have to reach the
        // same source.
        BabySounds.Manager!.Play_SoundFX("Pop");
        Assert.True(manager.Source(AudioName.Pop)!.isPlaying);
    }

    [Fact]
    public void Music_asked_for_twice_goes_on_and_says_so_and_a_missing_sound_is_logged()
    {
        using var run = new BabyRun().StartMenu();
        var manager = SoundManager.Instance!;
        // The menu has already started this music, so this is the second request.
        manager.Play_Music(AudioName.GameplayMusic);
        Assert.Contains("Music is allready playing: GameplayMusic", run.Host.LogLines);
        // One running sound shows that the request did not lay a second copy over the first.
        Assert.Single(run.Audio.Running(BabyCareSoundRecipes.RecipeOf("GameplayMusic")!));
        manager.Play_SoundFX("NoSuchSound");
        Assert.Contains("Missing audio in sound manager: NoSuchSound", run.Host.LogLines);
    }

    [Fact]
    public void The_switch_stops_all_music_stores_both_flags_and_starts_the_music_again()
    {
        using var run = new BabyRun().StartMenu();
        var manager = SoundManager.Instance!;
        manager.Play_SoundFX(AudioName.GameplayDisco);   // a level's own music
        run.Host.Tap("Canvas/UIButtonsHolder/ButtonSound");
        Assert.False(run.Sounding(AudioName.GameplayMusic));
        // This music was started with Play_SoundFX and not with Play_Music, and the switch has to
        // stop it as well.
        Assert.False(run.Sounding(AudioName.GameplayDisco));
        Assert.Equal((0, 0), (SoundManager.soundOn, SoundManager.musicOn));
        // The default of -1 tells a stored 0 from a flag that was never written.
        Assert.Equal((0, 0), (Prefs.GetInt("SoundOn", -1), Prefs.GetInt("MusicOn", -1)));
        Assert.True(Drive.Anywhere("Canvas/UIButtonsHolder/ButtonSound/SoundOff").activeSelf);
        manager.Play_SoundFX(AudioName.Pop);
        // While the switch is off, a request to play stays silent.
        Assert.False(run.Sounding(AudioName.Pop));

        run.Host.Tap("Canvas/UIButtonsHolder/ButtonSound");
        Assert.True(run.Sounding(AudioName.GameplayMusic));
        Assert.Equal((1, 1), (Prefs.GetInt("SoundOn", -1), Prefs.GetInt("MusicOn", -1)));
        Assert.False(Drive.Anywhere("Canvas/UIButtonsHolder/ButtonSound/SoundOff").activeSelf);
    }

    [Theory]
    [InlineData(1, null, 1, 1)]   // a first start after the launcher stored "SoundOn": music plays
    [InlineData(1, 0, 1, 0)]      // music switched off here earlier stays off
    [InlineData(0, null, 0, 0)]
    [InlineData(0, 1, 0, 0)]      // sound switched off (here or in the launcher) silences the music too
    public void The_switch_takes_the_stored_flags_and_a_missing_music_flag_follows_sound(int sound, int? music, int soundOn, int musicOn)
    {
        using var run = new BabyRun();
        Prefs.SetInt("SoundOn", sound);
        // With null the key is left unwritten, which is a different case from a stored 0: with
        // sound at 1, no key gives music 1 and a stored 0 gives music 0.
        if (music is { } m) Prefs.SetInt("MusicOn", m);
        run.StartMenu();
        Assert.Equal((soundOn, musicOn), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.Equal(musicOn == 1, run.Sounding(AudioName.GameplayMusic));
        // The crossed-out picture follows the sound flag alone: with sound 1 and music 0 the music
        // is silent, but the picture stays hidden.
        Assert.Equal(soundOn == 0, Drive.Anywhere("Canvas/UIButtonsHolder/ButtonSound/SoundOff").activeSelf);
    }

    [Fact]
    public void Leaving_a_scene_stops_its_own_sounds_but_the_game_music_plays_on()
    {
        using var run = new BabyRun(levels: BabyScenes.Birthday);
        GlobalVariables.selectedCharacter = "BabyGirl";
        run.Host.Load(BabyScenes.Birthday);
        run.Host.RunFor(0.5f);
        var manager = SoundManager.Instance!;
        manager.Play_Music(AudioName.GameplayMusic);
        manager.Play_SoundFX(AudioName.GameplayDisco);
        manager.Play_SoundFX(AudioName.Shower);
        run.Menus.LoadAdequateScene(BabyScenes.Main);
        Assert.True(run.RunUntilScene(BabyScenes.Loading));
        // The sounds are checked one frame into the loading scene, once the old scene has been
        // left.
        run.Host.Step();
        Assert.False(run.Sounding(AudioName.GameplayDisco));
        Assert.False(run.Sounding(AudioName.Shower));
        Assert.True(run.Sounding(AudioName.GameplayMusic));
    }

    [Fact]
    public void Animation_events_play_and_stop_named_sounds()
    {
        using var run = new BabyRun().StartMenu();
        // The events are called directly on a bare object, so no animation has to run.
        var events = new GameObject("Anim").AddComponent<AnimEvents>();
        events.PlaySound(AudioName.Wiping);
        Assert.True(run.Sounding(AudioName.Wiping));
        // Playing takes the enum value and stopping takes the name as text; both have to mean the
        // same source.
        events.StopSound("Wiping");
        Assert.False(run.Sounding(AudioName.Wiping));
    }
}
