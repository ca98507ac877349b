using Engine;

namespace Engine.Testing;

/// <summary>A sound device that plays nothing but remembers every voice: its clip, volume and whether it was stopped.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public sealed class Voice(string clip, float volume, bool loop)
    {
        public string Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public bool Loop { get; } = loop;
        public bool Stopped { get; set; }
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;

    /// <summary>Every voice started, in order.</summary>
    public List<Voice> Started { get; } = [];

    /// <summary>Clip names of the voices started, in order.</summary>
    public IEnumerable<string> Played => Started.Select(v => v.Clip);

    /// <summary>How many voices of the clip were started.</summary>
    public int Count(string clip) => Started.Count(v => v.Clip == clip);

    /// <summary>Voices of the clip that were started and are not stopped.</summary>
    public List<Voice> Running(string clip) => Started.Where(v => v.Clip == clip && !v.Stopped).ToList();

    /// <summary>Forgets what was played so far.</summary>
    public void Clear() => Started.Clear();

    public bool IsAvailable => true;

    public int PlayVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice(clip.Name, volume, loop);
        _voices[++_next] = v;
        Started.Add(v);
        return _next;
    }

    public void StopVoice(int voice) { if (_voices.TryGetValue(voice, out var v)) v.Stopped = true; }
    public void SetVoiceVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) v.Volume = volume; }
    public void SetVoicePitch(int voice, float pitch) { }
    public void SetVoiceLoop(int voice, bool loop) { }
    public void PauseAll() { }
    public void ResumeAll() { }
    public void StopAll() { foreach (var v in _voices.Values) v.Stopped = true; }
}
