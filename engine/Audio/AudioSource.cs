namespace Engine;

/// <summary>
/// The run's sound output: the platform's backend (silent when there is no sound device) and the
/// master volume. Clips from the sound library are made once and shared.
/// </summary>
public static class AudioSystem
{
    private static readonly Dictionary<string, AudioClip> Bank = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>The empty clips handed out while <see cref="MakesNoSound"/> (guarded by <see cref="Bank"/>'s lock).</summary>
    private static readonly Dictionary<string, AudioClip> Silences = new(StringComparer.OrdinalIgnoreCase);
    private static IAudioBackend _backend = new SilentAudioBackend();

    /// <summary>The platform's playback; the desktop sets raylib's, tests keep the silent one.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }

    /// <summary>
    /// True for a run that makes no sound at all (sound switched off from the command line, or no sound
    /// device): no clip is synthesised, every clip asked for is an empty one of its name, so neither the
    /// time nor the memory of the sounds is spent. Set after the engine is reset (a reset clears it).
    /// </summary>
    public static bool MakesNoSound { get; set; }

    /// <summary>0..1, multiplies every source's volume.</summary>
    public static float masterVolume { get; set; } = 1f;

    /// <summary>0..1, multiplies the volume of every clip that is not a tune (see <see cref="AudioClip.IsMusic"/>).</summary>
    public static float effectsVolume { get; private set; } = 1f;

    /// <summary>0..1, multiplies the volume of every tune.</summary>
    public static float musicVolume { get; private set; } = 1f;

    /// <summary>
    /// Sets the effects and music volumes (each clamped to 0..1; anything that is not a number counts as 1)
    /// and makes every sound playing now louder or softer at once.
    /// </summary>
    public static void SetVolumes(float effects, float music)
    {
        effects = float.IsFinite(effects) ? Math.Clamp(effects, 0f, 1f) : 1f;
        music = float.IsFinite(music) ? Math.Clamp(music, 0f, 1f) : 1f;
        if (effects == effectsVolume && music == musicVolume) return;
        effectsVolume = effects;
        musicVolume = music;
        foreach (var source in EngineObject.FindObjectsOfType<AudioSource>(includeInactive: true)) source.RefreshVolume();
    }

    /// <summary>The kind volume a clip plays at (music or effects).</summary>
    internal static float KindVolume(AudioClip? clip) => clip is { IsMusic: true } ? musicVolume : effectsVolume;

    /// <summary>
    /// A ready-made clip of the sound library by name ("click", "pop", "tune_menu", ..., or one a game
    /// registered), made on first use and kept for the process (names are not case-sensitive).
    /// </summary>
    public static AudioClip Clip(string name)
    {
        name ??= "";
        lock (Bank)
        {
            var bank = MakesNoSound ? Silences : Bank;
            if (!bank.TryGetValue(name, out var clip)) bank[name] = clip = MakesNoSound ? AudioClip.Silent(name, 0f) : SoundLibrary.Create(name);
            return clip;
        }
    }

    /// <summary>
    /// Makes the named clips ahead of their first use (call it from a worker thread): each is rendered outside
    /// the bank's lock, so a clip the game asks for meanwhile is never kept waiting behind a long tune.
    /// </summary>
    public static void Prepare(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (MakesNoSound) return;
            lock (Bank) { if (Bank.ContainsKey(name)) continue; }
            var made = SoundLibrary.Create(name);
            lock (Bank) { Bank.TryAdd(name, made); }
        }
    }

    /// <summary>Drops the kept clip of <paramref name="name"/>: its recipe changed, the next use makes it again.</summary>
    internal static void Forget(string name)
    {
        lock (Bank) Bank.Remove(name);
    }

    internal static void Reset()
    {
        _backend.StopAll();
        _backend = new SilentAudioBackend();
        MakesNoSound = false;
        masterVolume = 1f;
        effectsVolume = 1f;
        musicVolume = 1f;
        Synth.LogSink ??= line => Log.Write(line);
    }
}

/// <summary>
/// Plays a clip. <see cref="isPlaying"/> lasts the clip's length (divided by the pitch) in real time,
/// or until stopped, whether or not a sound device exists; a looping source plays until stopped. Muting
/// keeps it playing silently. Switching the source off or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NotCopied] private int _voice;
    [NotCopied] private double _startedAt = -1;
    [NotCopied] private bool _playing;
    [NotCopied] private readonly List<(int voice, double endsAt, AudioClip clip, float scale)> _oneShots = new();
    private float _volume = 1f, _pitch = 1f;
    private bool _mute, _loop;

    public AudioClip? clip { get; set; }
    public bool playOnAwake { get; set; }

    public float volume { get => _volume; set { _volume = Mathf.Clamp01(value); ApplyVolume(); } }
    public float pitch { get => _pitch; set { _pitch = value <= 0.01f ? 0.01f : value; if (_voice != 0) AudioSystem.Backend.SetVoicePitch(_voice, _pitch); } }
    public bool mute { get => _mute; set { _mute = value; ApplyVolume(); } }
    public bool loop { get => _loop; set { _loop = value; if (_voice != 0) AudioSystem.Backend.SetVoiceLoop(_voice, value); } }

    /// <summary>Playing the clip started by <see cref="Play"/> (not one-shots).</summary>
    public bool isPlaying
    {
        get
        {
            if (!_playing || clip is null) return false;
            if (_loop) return true;
            if (Time.realtimeSinceStartupAsDouble - _startedAt >= clip.Length / _pitch - 1e-6) { _playing = false; _voice = 0; }
            return _playing;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (!isPlaying || clip is null || clip.Length <= 0) return 0;
            var t = (float)((Time.realtimeSinceStartupAsDouble - _startedAt) * _pitch);
            return _loop ? t % clip.Length : t;
        }
    }

    private float EffectiveVolume => VolumeOf(clip);

    /// <summary>The volume a clip of this source plays at: the source's, the master's and its kind's (music or effects).</summary>
    private float VolumeOf(AudioClip? c) => _mute ? 0f : _volume * AudioSystem.masterVolume * AudioSystem.KindVolume(c);

    private void ApplyVolume()
    {
        if (_voice != 0) AudioSystem.Backend.SetVoiceVolume(_voice, EffectiveVolume);
        foreach (var (v, _, c, scale) in _oneShots) AudioSystem.Backend.SetVoiceVolume(v, VolumeOf(c) * scale);
    }

    /// <summary>The run's volumes changed: the sounds playing now follow.</summary>
    internal void RefreshVolume() => ApplyVolume();

    internal override void EngineEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    /// <summary>Plays the clip from the start (a playing clip restarts). No clip: nothing.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (_voice != 0) AudioSystem.Backend.StopVoice(_voice);
        _voice = AudioSystem.Backend.PlayVoice(clip, EffectiveVolume, _pitch, _loop);
        _startedAt = Time.realtimeSinceStartupAsDouble;
        _playing = true;
    }

    public void Stop()
    {
        if (_voice != 0) AudioSystem.Backend.StopVoice(_voice);
        _voice = 0;
        _playing = false;
        foreach (var (v, _, _, _) in _oneShots) AudioSystem.Backend.StopVoice(v);
        _oneShots.Clear();
    }

    /// <summary>Plays a clip once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        var now = Time.realtimeSinceStartupAsDouble;
        _oneShots.RemoveAll(o => o.endsAt <= now);
        float scale = Mathf.Clamp01(volumeScale);
        int v = AudioSystem.Backend.PlayVoice(oneShot, VolumeOf(oneShot) * scale, _pitch, false);
        if (v != 0) _oneShots.Add((v, now + oneShot.Length / _pitch, oneShot, scale));
    }
}
