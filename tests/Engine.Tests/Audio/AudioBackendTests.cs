/*
 * Runs the silent backend through the whole voice interface to show that callers need no special
 * case when there is no audio output.
 */
namespace Engine.Tests;

public class AudioBackendTests
{
    [Fact]
    public void SilentBackendAcceptsEveryCallAndPlaysNothing()
    {
        IAudioBackend backend = new SilentAudioBackend();
        var clip = AudioClip.Silent("c", 0.2f);

        int a = backend.PlayVoice(clip, 1f, 1f, loop: false);
        int b = backend.PlayVoice(clip, 0.5f, 1.5f, loop: true);
        backend.SetVoiceVolume(a, 0.3f);
        backend.SetVoicePitch(b, 0.8f);
        backend.SetVoiceLoop(b, false);
        backend.PauseAll();
        backend.ResumeAll();
        backend.StopVoice(a);
        // Stopping a handle that names no voice must be harmless; zero is also what PlayVoice
        // returns for a null clip.
        backend.StopVoice(0);
        backend.StopVoice(12345);
        backend.Update();
        backend.StopAll();

        Assert.False(backend.IsAvailable);
        Assert.True(a > 0 && b > 0 && a != b);
        Assert.False(backend.IsVoicePlaying(b));
        Assert.Equal(0, backend.PlayVoice(null!, 1f, 1f, false));
    }
}
