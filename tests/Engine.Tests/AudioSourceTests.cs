/*
 * Tests when an AudioSource reports that it is playing. A headless host steps frames without a
 * screen, and the tests move time forward with it or swap in a counting backend to see which calls
 * get as far as starting a voice.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class AudioSourceTests
{
    private sealed class CountingBackend : IAudioBackend
    {
        public int Plays;
        public bool IsAvailable => true;
        /// <summary>
        /// The new count doubles as the voice number, so voices start at 1 and differ from each
        /// other.
        /// </summary>
        public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop) => ++Plays;
        public void StopVoice(int voice) { }
        public void SetVoiceVolume(int voice, float volume) { }
        public void SetVoicePitch(int voice, float pitch) { }
        public void SetVoiceLoop(int voice, bool loop) { }
        public void PauseAll() { }
        public void ResumeAll() { }
        public void StopAll() { }
    }

    [Fact]
    public void Is_playing_lasts_the_clips_length_in_real_time_even_when_silent_and_paused()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = AudioClip.Silent("half a second", 0.5f);
        // Stops game time, so the 0.5 s clip can only end by real time: still playing after 0.4 s,
        // finished after 0.55 s.
        Time.timeScale = 0f;
        source.Play();
        host.RunFor(0.4f);
        Assert.True(source.isPlaying);
        host.RunFor(0.15f);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        host.RunFor(2f);
        Assert.True(source.isPlaying);
        source.mute = true;
        Assert.True(source.isPlaying);   // muted music keeps running
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void No_clip_plays_nothing_and_deactivating_stops_the_source()
    {
        using var host = new HeadlessHost();
        var backend = new CountingBackend();
        AudioSystem.Backend = backend;
        var source = new GameObject("Click").AddComponent<AudioSource>();
        source.Play();
        source.PlayOneShot(null);
        Assert.Equal(0, backend.Plays);
        Assert.False(source.isPlaying);

        source.clip = AudioSystem.Clip("Click");
        source.Play();
        Assert.True(source.isPlaying);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        // Still one: the calls without a clip never reached the backend, and deactivating started
        // nothing new.
        Assert.Equal(1, backend.Plays);
    }
}
