namespace Engine;

/// <summary>
/// What a platform provides for playback. A voice is one playing instance of a clip, named by a
/// handle. The engine's audio sources keep their own "is playing" state from the clip's length and
/// the game clock, so a backend never calls back; it only starts, changes and stops voices.
/// Handle 0 means "no voice": calls with 0 or with a handle that has finished are ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when a sound device is open and voices are really heard.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Starts a voice for <paramref name="clip"/> at once. <paramref name="volume"/> is 0..1,
    /// <paramref name="pitch"/> is a playback-speed factor (1 = as recorded). Returns the voice's
    /// handle, or 0 when nothing could be started.
    /// </summary>
    int PlayVoice(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice for good; its handle is no longer valid.</summary>
    void StopVoice(int voice);

    /// <summary>Changes a playing voice's volume (0..1).</summary>
    void SetVoiceVolume(int voice, float volume);

    /// <summary>Changes a playing voice's pitch (speed factor).</summary>
    void SetVoicePitch(int voice, float pitch);

    /// <summary>Turns looping of a playing voice on or off.</summary>
    void SetVoiceLoop(int voice, bool loop);

    /// <summary>
    /// Whether the device still plays the voice. Optional: backends that cannot tell say false,
    /// so callers keep their own clock and use this only as a hint.
    /// </summary>
    bool IsVoicePlaying(int voice) => false;

    /// <summary>Pauses every voice (the application went to the background).</summary>
    void PauseAll();

    /// <summary>Resumes the voices <see cref="PauseAll"/> paused.</summary>
    void ResumeAll();

    /// <summary>Stops every voice (for example on a scene change).</summary>
    void StopAll();

    /// <summary>
    /// Called once a frame by the engine. Backends whose device cannot loop a sound by itself
    /// (raylib's one-shot sounds, for one) restart their looping voices or top up streams here.
    /// </summary>
    void Update()
    {
    }
}

/// <summary>
/// The backend used when there is no sound device (headless runs, tests, machines without audio):
/// accepts every call and plays nothing. Handles are still handed out, so callers take the same
/// path as with a real device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int nextVoice;

    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop) =>
        clip is null ? 0 : Interlocked.Increment(ref nextVoice);

    /// <inheritdoc/>
    public void StopVoice(int voice)
    {
    }

    /// <inheritdoc/>
    public void SetVoiceVolume(int voice, float volume)
    {
    }

    /// <inheritdoc/>
    public void SetVoicePitch(int voice, float pitch)
    {
    }

    /// <inheritdoc/>
    public void SetVoiceLoop(int voice, bool loop)
    {
    }

    /// <inheritdoc/>
    public bool IsVoicePlaying(int voice) => false;

    /// <inheritdoc/>
    public void PauseAll()
    {
    }

    /// <inheritdoc/>
    public void ResumeAll()
    {
    }

    /// <inheritdoc/>
    public void StopAll()
    {
    }

    /// <inheritdoc/>
    public void Update()
    {
    }
}
