/*
 * Checks how a source's own volume, a one-shot's scale and the run-wide effects and music volumes
 * multiply into what the audio backend receives. The clip decides which run-wide volume applies,
 * through `IsMusic`, not the source that plays it. A `RecordingAudio` backend replaces the host's
 * before anything plays, so `Started` lists the sounds in the order they began and shows later
 * volume changes as well.
 */
using Engine;
using Engine.Hosting;
using Engine.Testing;

namespace Engine.Tests;

/// <summary>The run's effects and music volumes: tunes follow one, every other clip the other, at once and for one-shots too.</summary>
public class VolumeTests
{
    private static AudioClip Tune() => new Music(120f, 4f).Add(Instruments.MusicBox, "C5 E5 G5 C6", 0.5f).Render("tune_test");

    [Fact]
    public void A_tune_is_music_and_a_sound_is_an_effect()
    {
        Assert.True(Tune().IsMusic);
        // Being rendered by `Music` is what makes a clip music: this one has no notes and no
        // "tune_" in its name.
        Assert.True(new Music(120f).Render("no notes").IsMusic);
        Assert.False(SoundLibrary.Click().IsMusic);
        Assert.False(AudioClip.Silent("quiet").IsMusic);
    }

    [Fact]
    public void The_volumes_reach_the_sounds_playing_now_and_the_ones_started_later()
    {
        using var host = new HeadlessHost();
        var audio = new RecordingAudio();
        AudioSystem.Backend = audio;
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Tune();
        music.volume = 0.5f;
        music.loop = true;
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        effects.clip = SoundLibrary.Click();
        effects.volume = 0.8f;
        music.Play();
        effects.Play();
        effects.PlayOneShot(SoundLibrary.Pop(), 0.5f);

        // Set after all three sounds have started, so the new values must reach voices that are
        // already playing.
        AudioSystem.SetVolumes(0.25f, 0.6f);
        Assert.Equal(0.5f * 0.6f, audio.Started[0].Volume, 4);        // the tune
        Assert.Equal(0.8f * 0.25f, audio.Started[1].Volume, 4);       // the click
        Assert.Equal(0.8f * 0.5f * 0.25f, audio.Started[2].Volume, 4); // the one-shot keeps its own scale

        // Sent through the effects source, yet scaled by the music volume: 0.8 × 0.6 = 0.48.
        effects.PlayOneShot(music.clip, 1f);                           // a tune played as a one-shot is still music
        Assert.Equal(0.8f * 0.6f, audio.Started[3].Volume, 4);
        // Muting brings the playing voice to 0 without starting another, and unmuting restores 0.5
        // × 0.6 = 0.3.
        music.mute = true;
        Assert.Equal(0f, audio.Started[0].Volume);
        music.mute = false;
        Assert.Equal(0.5f * 0.6f, audio.Started[0].Volume, 4);
    }

    /// <summary>
    /// Values are held to 0..1, and NaN, which has no nearest limit, becomes full volume.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f, 0f, 1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 1f, 1f)]
    [InlineData(0.3f, 0.7f, 0.3f, 0.7f)]
    public void Volumes_out_of_range_are_held_to_it(float effects, float music, float expectedEffects, float expectedMusic)
    {
        using var host = new HeadlessHost();
        AudioSystem.SetVolumes(effects, music);
        Assert.Equal(expectedEffects, AudioSystem.effectsVolume);
        Assert.Equal(expectedMusic, AudioSystem.musicVolume);
    }

    [Fact]
    public void A_new_run_starts_at_full_volume()
    {
        using (new HeadlessHost()) AudioSystem.SetVolumes(0.1f, 0.2f);
        using var host = new HeadlessHost();
        Assert.Equal((1f, 1f), (AudioSystem.effectsVolume, AudioSystem.musicVolume));
    }
}
