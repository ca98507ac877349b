using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A piece of sound held in memory as signed 16-bit PCM (what the sound device plays), interleaved when
/// stereo (left, right, left, right, ...). Clips are made from float samples in [-1, 1] and are immutable
/// once made; backends hand <see cref="Pcm"/> to their device or load <see cref="ToWav"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The sample rate every synthesised sound uses unless told otherwise.</summary>
    public const int DefaultRate = 44100;

    /// <summary>Full scale: a sample of 1 is stored as this (and -1 as its negative).</summary>
    private const float FullScale = short.MaxValue;

    private readonly short[] data;

    private AudioClip(string name, short[] data, int rate, int channels)
    {
        Name = name;
        this.data = data;
        SampleRate = rate;
        Channels = channels;
    }

    /// <summary>The clip's name, as sound managers and logs refer to it.</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int Samples => data.Length / Channels;

    /// <summary>Duration in seconds: <see cref="Samples"/> / <see cref="SampleRate"/>.</summary>
    public float Length => (float)Samples / SampleRate;

    /// <summary>The samples as the device plays them, interleaved by channel; <c>Samples * Channels</c> long.</summary>
    public ReadOnlySpan<short> Pcm => data;

    /// <summary>
    /// All sample values as floats in [-1, 1], interleaved by channel (a copy made on each call, to within
    /// one 16-bit step of what the clip was made from); <c>Samples * Channels</c> long.
    /// </summary>
    public ReadOnlySpan<float> Data
    {
        get
        {
            var values = new float[data.Length];
            for (int i = 0; i < data.Length; i++) values[i] = data[i] / FullScale;
            return values;
        }
    }

    /// <summary>A tune (rendered by <see cref="Music"/>): it plays at the music volume, every other clip at the effects volume.</summary>
    public bool IsMusic { get; internal set; }

    /// <summary>
    /// Makes a clip from float samples (interleaved when <paramref name="channels"/> is 2).
    /// The samples are copied (as 16-bit PCM). Bad input never throws: a bad rate becomes <see cref="DefaultRate"/>,
    /// a channel count other than 1 or 2 becomes mono, a dangling half frame is dropped, and
    /// NaN/infinite values become 0 and everything is clamped to [-1, 1]; each repair is logged.
    /// </summary>
    public static AudioClip FromSamples(string name, float[]? samples, int rate = DefaultRate, int channels = 1)
    {
        if (string.IsNullOrEmpty(name))
        {
            name = "clip";
        }

        if (rate <= 0)
        {
            Synth.Log($"clip '{name}': sample rate {rate} is not valid, using {DefaultRate}");
            rate = DefaultRate;
        }

        if (channels is not (1 or 2))
        {
            Synth.Log($"clip '{name}': {channels} channels is not supported, treating it as mono");
            channels = 1;
        }

        if (samples is null)
        {
            Synth.Log($"clip '{name}': no samples given, the clip is empty");
            return new AudioClip(name, [], rate, channels);
        }

        int usable = samples.Length - samples.Length % channels;
        if (usable != samples.Length)
        {
            Synth.Log($"clip '{name}': {samples.Length} samples is not a whole number of stereo frames, dropping the last one");
        }

        return Adopt(name, samples.AsSpan(0, usable), rate, channels);
    }

    /// <summary>
    /// Makes a clip of <paramref name="data"/> (only read, never kept), with
    /// the same repairs as <see cref="FromSamples"/>. Rate and channels must already be valid.
    /// </summary>
    internal static AudioClip Adopt(string name, ReadOnlySpan<float> data, int rate, int channels)
    {
        int repaired = 0;
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            float v = data[i];
            if (!float.IsFinite(v))
            {
                v = 0f;
                repaired++;
            }
            else if (v > 1f || v < -1f)
            {
                v = Math.Clamp(v, -1f, 1f);
                repaired++;
            }
            pcm[i] = (short)(v * FullScale);   // toward zero: a clip is never louder than it was made
        }

        if (repaired > 0)
        {
            Synth.Log($"clip '{name}': {repaired} samples were out of range or not numbers and were repaired");
        }

        return new AudioClip(name, pcm, rate, channels);
    }

    /// <summary>A silent clip, the fallback when a sound is missing.</summary>
    public static AudioClip Silent(string name, float seconds = 0.1f, int rate = DefaultRate) =>
        new(string.IsNullOrEmpty(name) ? "clip" : name, new short[Math.Max(0, (int)MathF.Round(seconds * rate))], rate > 0 ? rate : DefaultRate, 1);

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            int peak = 0;
            foreach (short v in data)
            {
                peak = Math.Max(peak, Math.Abs((int)v));
            }

            return Math.Min(1f, peak / FullScale);
        }
    }

    /// <summary>A copy of the samples as signed 16-bit PCM, interleaved like <see cref="Data"/>.</summary>
    public short[] ToPcm16() => (short[])data.Clone();

    /// <summary>
    /// The clip as the bytes of a 16-bit PCM WAV file, for backends that load sounds from memory.
    /// </summary>
    public byte[] ToWav()
    {
        short[] pcm = data;
        int dataBytes = pcm.Length * 2;
        var wav = new byte[44 + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        }

        return wav;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
