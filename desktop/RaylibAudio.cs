using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RSound = Raylib_cs.Sound;
using RMusic = Raylib_cs.Music;
using RWave = Raylib_cs.Wave;

namespace Engine.Desktop;

/// <summary>
/// Sound on raylib's audio device. Clips become raylib sounds on first use (one-shot voices are sound
/// aliases, so one clip can play several times at once); looping voices are streamed music made from
/// the clip's WAV bytes, which raylib loops without a gap. With no device, <see cref="Open"/> logs one
/// line and the caller keeps the silent backend.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public RSound Sound;
        public RMusic Music;
        public bool IsMusic;
        public byte[]? WavBytes;   // kept alive while raylib streams from it
        public GCHandle Pin;
        public bool Paused;
    }

    private readonly ConditionalWeakTable<AudioClip, StrongBox<RSound>> _sounds = new();
    private readonly List<RSound> _loaded = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;

    private RaylibAudio() { }

    /// <summary>Opens the device; null (after one log line) when there is none.</summary>
    public static RaylibAudio? Open()
    {
        AlsaMessages.Quiet();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            // raylib has already taken down what it set up; closing again would only log a warning
            Log.Write("No sound device: the game runs silently");
            return null;
        }
        return new RaylibAudio();
    }

    public bool IsAvailable => true;

    private RSound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var box)) return box.Value;
        RSound s;
        fixed (short* p = clip.Pcm)
        {
            var wave = new RWave { SampleCount = (uint)clip.Samples, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            s = LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, new StrongBox<RSound>(s));
        _loaded.Add(s);
        return s;
    }

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip is null || clip.Samples == 0) return 0;
        var v = new Voice();
        if (loop)
        {
            v.WavBytes = clip.ToWav();
            v.Pin = GCHandle.Alloc(v.WavBytes, GCHandleType.Pinned);
            using (var ext = new Utf8Buffer(".wav"))
                v.Music = LoadMusicStreamFromMemory(ext.AsPointer(), (byte*)v.Pin.AddrOfPinnedObject(), v.WavBytes.Length);
            v.Music.Looping = true;
            v.IsMusic = true;
            SetMusicVolume(v.Music, volume);
            SetMusicPitch(v.Music, pitch);
            PlayMusicStream(v.Music);
        }
        else
        {
            v.Sound = LoadSoundAlias(SoundOf(clip));
            SetSoundVolume(v.Sound, volume);
            SetSoundPitch(v.Sound, pitch);
            PlaySound(v.Sound);
        }
        _voices[++_next] = v;
        return _next;
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
            if (v.Pin.IsAllocated) v.Pin.Free();
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) SetMusicVolume(v.Music, volume); else SetSoundVolume(v.Sound, volume);
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) SetMusicPitch(v.Music, pitch); else SetSoundPitch(v.Sound, pitch);
    }

    public void SetVoiceLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v) && v.IsMusic) v.Music.Looping = loop;
    }

    public bool IsVoicePlaying(int voice)
        => _voices.TryGetValue(voice, out var v) && (v.IsMusic ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound));

    public void PauseAll()
    {
        foreach (var v in _voices.Values)
        {
            v.Paused = true;
            if (v.IsMusic) PauseMusicStream(v.Music); else PauseSound(v.Sound);
        }
    }

    public void ResumeAll()
    {
        foreach (var v in _voices.Values)
        {
            if (!v.Paused) continue;
            v.Paused = false;
            if (v.IsMusic) ResumeMusicStream(v.Music); else ResumeSound(v.Sound);
        }
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
    }

    /// <summary>Feeds the music streams and forgets one-shot voices that have finished.</summary>
    public void Update()
    {
        List<int>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic) UpdateMusicStream(v.Music);
            else if (!v.Paused && !IsSoundPlaying(v.Sound)) (done ??= new()).Add(id);
        }
        if (done is not null) foreach (var id in done) StopVoice(id);
    }

    public void Dispose()
    {
        StopAll();
        foreach (var s in _loaded) UnloadSound(s);
        _loaded.Clear();
        CloseAudioDevice();
    }
}

/// <summary>
/// ALSA, the Linux sound library raylib's audio goes through, prints its own complaints straight to
/// stderr: on a computer without a sound card that is some thirty lines at every start, before raylib
/// says anything. Its error handler is pointed at one that keeps them, and the first one goes to the
/// game's log instead. Elsewhere (or without ALSA) nothing changes.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _quiet;
    private static int _count;

    /// <summary>Number of ALSA messages kept off stderr so far.</summary>
    public static int Count => _count;

    public static void Quiet()
    {
        if (_quiet || !OperatingSystem.IsLinux()) return;
        _quiet = true;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
            if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&Keep);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }

    // The handler's C type takes a printf format and its arguments after it; only the fixed ones are read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Keep(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        if (Interlocked.Increment(ref _count) != 1) return;
        try
        {
            string where = function is null ? "?" : new string(function);
            Log.Write($"ALSA had trouble with the sound device (first in {where}, error {err}); its messages are kept off the screen");
        }
        catch (Exception) { } // nothing may leave a native callback
    }
}
