using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One note handed to an <see cref="Instrument"/>: the token as written ("C5", or a drum name such
/// as "K"), its frequency (0 for drums), how long it is held, how hard it is played (0..1) and the
/// sample rate to render at.
/// </summary>
public readonly record struct NoteHit(string Token, float Frequency, float Seconds, float Velocity, int Rate);

/// <summary>
/// Renders one note. The sound may ring past <see cref="NoteHit.Seconds"/>; in a tune the
/// overhang is heard over the following notes (and wraps round to the start of a loop).
/// </summary>
public delegate Sound Instrument(NoteHit hit);

/// <summary>One part of a tune: an instrument, its notes, and its level and place left-right.</summary>
/// <param name="Instrument">What plays the notes.</param>
/// <param name="Notes">The notes, written as <see cref="Music"/> describes.</param>
/// <param name="Volume">Level of this part, 0..1.</param>
/// <param name="Pan">-1 (left) to 1 (right); only heard in a stereo tune.</param>
public sealed record MusicTrack(Instrument Instrument, string Notes, float Volume = 1f, float Pan = 0f);

/// <summary>
/// A tune written as note sequences, one per track, rendered into a clip that loops seamlessly.
/// <para>
/// Notes are separated by spaces: <c>PITCH[:BEATS[:VELOCITY]]</c>. PITCH is a note name
/// ("C5", "F#4", "Bb3"; A4 = 440 Hz), several joined by '+' for a chord ("C4+E4+G4"), "R" or "-"
/// for a rest, or any other word, which goes to the instrument as it is (drum names for
/// <see cref="Instruments.Drums"/>). BEATS defaults to 1, VELOCITY to 1. '|' marks bars for the
/// reader and is skipped.
/// </para>
/// <para>
/// The loop is <see cref="Beats"/> long (the longest track when 0); shorter tracks repeat to fill
/// it. Sound that rings past the end is added back at the start, so the end joins the start as if
/// the tune went round for ever: no click and no gap at the join.
/// </para>
/// </summary>
public sealed class Music
{
    private readonly List<MusicTrack> tracks = [];

    /// <summary>A tune at a tempo, optionally with a fixed loop length in beats.</summary>
    public Music(float bpm, float beats = 0f)
    {
        if (!float.IsFinite(bpm) || bpm <= 0f)
        {
            Synth.Log($"tempo {bpm} BPM is not valid, using 120");
            bpm = 120f;
        }

        Bpm = bpm;
        Beats = float.IsFinite(beats) && beats > 0f ? beats : 0f;
    }

    /// <summary>Tempo in beats per minute.</summary>
    public float Bpm { get; }

    /// <summary>Loop length in beats; 0 means the length of the longest track.</summary>
    public float Beats { get; set; }

    /// <summary>Render two channels with each track at its <see cref="MusicTrack.Pan"/>.</summary>
    public bool Stereo { get; set; }

    /// <summary>The loudest sample of the rendered tune (tunes sit under the sound effects).</summary>
    public float Peak { get; set; } = 0.5f;

    /// <summary>Sample rate to render at.</summary>
    public int SampleRate { get; set; } = AudioClip.DefaultRate;

    /// <summary>The tracks so far.</summary>
    public IReadOnlyList<MusicTrack> Tracks => tracks;

    /// <summary>Adds a track; returns this tune for chaining.</summary>
    public Music Add(Instrument instrument, string notes, float volume = 1f, float pan = 0f)
    {
        tracks.Add(new MusicTrack(instrument, notes ?? string.Empty, volume, Math.Clamp(pan, -1f, 1f)));
        return this;
    }

    /// <summary>Seconds per beat.</summary>
    public float SecondsPerBeat => 60f / Bpm;

    /// <summary>The loop length in beats as rendered.</summary>
    public float LoopBeats
    {
        get
        {
            if (Beats > 0f)
            {
                return Beats;
            }

            float longest = 0f;
            foreach (var t in tracks)
            {
                longest = MathF.Max(longest, Length(Parse(t.Notes)));
            }

            return longest;
        }
    }

    /// <summary>Frames in the loop: beats × 60 / BPM × rate, rounded to a whole frame.</summary>
    public int LoopFrames => FrameAt(LoopBeats, Synth.CheckRate(SampleRate));

    /// <summary>Renders the whole loop into a clip.</summary>
    public AudioClip Render(string name)
    {
        int rate = Synth.CheckRate(SampleRate);
        int channels = Stereo ? 2 : 1;
        float loopBeats = LoopBeats;
        int frames = FrameAt(loopBeats, rate);
        if (frames <= 0)
        {
            Synth.Log($"tune '{name}' has no notes, rendering a short silence");
            var silence = AudioClip.Silent(name, 0.1f, rate);
            silence.IsMusic = true;
            return silence;
        }

        var mix = new float[frames * channels];
        foreach (var track in tracks)
        {
            RenderTrack(track, loopBeats, frames, rate, channels, mix);
        }

        float peak = 0f;
        foreach (float v in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        if (peak > 0f)
        {
            float gain = Math.Clamp(Peak, 0f, 1f) / peak;
            for (int i = 0; i < mix.Length; i++)
            {
                mix[i] *= gain;
            }
        }

        var tune = AudioClip.Adopt(string.IsNullOrEmpty(name) ? "tune" : name, mix, rate, channels);
        tune.IsMusic = true;
        return tune;
    }

    /// <summary>The frequency in hertz of a note name ("A4" = 440, "C#5", "Bb3"); 0 when it is not a note.</summary>
    public static float Frequency(string note)
    {
        if (!TryFrequency(note, out float f))
        {
            Synth.Log($"'{note}' is not a note name");
            return 0f;
        }

        return f;
    }

    /// <summary>Reads a note sequence into timed events; malformed tokens are logged and skipped.</summary>
    public static IReadOnlyList<NoteEvent> Parse(string notes)
    {
        var events = new List<NoteEvent>();
        float beat = 0f;
        foreach (string raw in (notes ?? string.Empty).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                continue;
            }

            string[] parts = raw.Split(':');
            float beats = 1f;
            float velocity = 1f;
            if (parts.Length > 3
                || (parts.Length > 1 && !TryNumber(parts[1], out beats))
                || (parts.Length > 2 && !TryNumber(parts[2], out velocity))
                || beats <= 0f
                || parts[0].Length == 0)
            {
                Synth.Log($"note '{raw}' is malformed, skipping it");
                continue;
            }

            string pitch = parts[0];
            if (pitch is "R" or "r" or "-")
            {
                beat += beats;
                continue;
            }

            var hits = new List<(string, float)>();
            foreach (string token in pitch.Split('+', StringSplitOptions.RemoveEmptyEntries))
            {
                hits.Add((token, TryFrequency(token, out float f) ? f : 0f));
            }

            events.Add(new NoteEvent(beat, beats, Math.Clamp(velocity, 0f, 1f), hits));
            beat += beats;
        }

        // A trailing rest still counts towards the length.
        if (events.Count == 0 || events[^1].Start + events[^1].Beats < beat)
        {
            events.Add(new NoteEvent(beat, 0f, 0f, []));
        }

        return events;
    }

    private static float Length(IReadOnlyList<NoteEvent> events) =>
        events.Count == 0 ? 0f : events.Max(e => e.Start + e.Beats);

    private int FrameAt(float beat, int rate) => (int)Math.Round(beat * 60.0 * rate / Bpm);

    private void RenderTrack(MusicTrack track, float loopBeats, int frames, int rate, int channels, float[] mix)
    {
        var events = Parse(track.Notes);
        float trackBeats = Length(events);
        if (trackBeats <= 0f || track.Instrument is null)
        {
            return;
        }

        // The same note played the same way sounds the same: render it once.
        var cache = new Dictionary<(string, float, float), Sound>();
        float left = 1f;
        float right = 1f;
        if (channels == 2)
        {
            float angle = (track.Pan + 1f) * MathF.PI / 4f;
            left = MathF.Cos(angle) * MathF.Sqrt(2f);
            right = MathF.Sin(angle) * MathF.Sqrt(2f);
        }

        float volume = Math.Clamp(track.Volume, 0f, 1f);
        for (float offset = 0f; offset < loopBeats - 1e-4f; offset += trackBeats)
        {
            foreach (var e in events)
            {
                float start = offset + e.Start;
                if (start >= loopBeats - 1e-4f)
                {
                    break;
                }

                foreach (var (token, frequency) in e.Hits)
                {
                    var key = (token, e.Beats, e.Velocity);
                    if (!cache.TryGetValue(key, out var sound))
                    {
                        sound = track.Instrument(new NoteHit(token, frequency, e.Beats * SecondsPerBeat, e.Velocity, rate)).Resampled(rate);
                        cache[key] = sound;
                    }

                    AddWrapped(mix, sound.Buffer, FrameAt(start, rate), frames, channels, volume * left, volume * right);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWrapped(float[] mix, float[] source, int startFrame, int frames, int channels, float left, float right)
    {
        int frame = startFrame % frames;
        for (int i = 0; i < source.Length; i++)
        {
            float v = source[i];
            if (channels == 1)
            {
                mix[frame] += v * left;
            }
            else
            {
                mix[frame * 2] += v * left;
                mix[frame * 2 + 1] += v * right;
            }

            if (++frame == frames)
            {
                frame = 0;
            }
        }
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryFrequency(string note, out float frequency)
    {
        frequency = 0f;
        if (string.IsNullOrEmpty(note) || note.Length < 2)
        {
            return false;
        }

        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }

        int i = 1;
        if (note[i] == '#')
        {
            semitone++;
            i++;
        }
        else if (note[i] == 'b')
        {
            semitone--;
            i++;
        }

        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)
            || octave < -1 || octave > 9)
        {
            return false;
        }

        int midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}

/// <summary>A parsed note: start and length in beats, velocity, and the pitches or drum names struck together.</summary>
public sealed record NoteEvent(float Start, float Beats, float Velocity, IReadOnlyList<(string Token, float Frequency)> Hits);
