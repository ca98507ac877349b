using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Mono samples being shaped by a recipe. Every operation returns a new sound and leaves this one
/// as it was, so a part can be reused in several places of a recipe. Values may go past ±1 while
/// a recipe is being built; <see cref="Normalize"/> before <see cref="ToClip"/> brings them back.
/// </summary>
public sealed class Sound
{
    internal Sound(float[] buffer, int rate)
    {
        Buffer = buffer;
        Rate = rate;
    }

    /// <summary>Frames per second.</summary>
    public int Rate { get; }

    /// <summary>Number of samples.</summary>
    public int Frames => Buffer.Length;

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)Buffer.Length / Rate;

    /// <summary>The samples.</summary>
    public ReadOnlySpan<float> Samples => Buffer;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float v in Buffer)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
            }

            return peak;
        }
    }

    internal float[] Buffer { get; }

    /// <summary>Silence of the given length.</summary>
    public static Sound Silence(float seconds, int rate = AudioClip.DefaultRate)
    {
        rate = Synth.CheckRate(rate);
        return new Sound(new float[Synth.FramesFor(seconds, rate)], rate);
    }

    /// <summary>A sound made from given samples (copied; NaN and infinities become 0).</summary>
    public static Sound FromSamples(ReadOnlySpan<float> samples, int rate = AudioClip.DefaultRate)
    {
        var buffer = samples.ToArray();
        for (int i = 0; i < buffer.Length; i++)
        {
            if (!float.IsFinite(buffer[i]))
            {
                buffer[i] = 0f;
            }
        }

        return new Sound(buffer, Synth.CheckRate(rate));
    }

    /// <summary>Louder or softer by a factor.</summary>
    public Sound Gain(float factor) => Clone().GainInPlace(factor);

    /// <summary>
    /// Adds <paramref name="other"/> on top, starting <paramref name="at"/> seconds in; the result
    /// is as long as needed to hold both.
    /// </summary>
    public Sound Mix(Sound other, float at = 0f, float gain = 1f)
    {
        var add = other.Resampled(Rate).Buffer;
        int offset = Synth.FramesAt(at, Rate);
        var result = new float[Math.Max(Buffer.Length, offset + add.Length)];
        Buffer.CopyTo(result, 0);
        AddInto(result, add, offset, gain);
        return new Sound(result, Rate);
    }

    /// <summary>Appends <paramref name="next"/> after this sound and an optional gap (seconds).</summary>
    public Sound Then(Sound next, float gap = 0f) => Mix(next, Duration + MathF.Max(0f, gap));

    /// <summary>
    /// The sound <paramref name="times"/> times in all, each copy starting <paramref name="every"/>
    /// seconds after the one before and multiplied by <paramref name="decay"/> once more.
    /// </summary>
    public Sound Repeat(int times, float every, float decay = 1f)
    {
        times = Math.Max(1, times);
        int step = Synth.FramesAt(every, Rate);
        var result = new float[Buffer.Length + step * (times - 1)];
        float gain = 1f;
        for (int k = 0; k < times; k++)
        {
            AddInto(result, Buffer, k * step, gain);
            gain *= decay;
        }

        return new Sound(result, Rate);
    }

    /// <summary>Multiplies by an envelope stretched over the whole sound.</summary>
    public Sound Shape(Envelope envelope)
    {
        var result = Clone();
        envelope.Apply(result.Buffer, Rate);
        return result;
    }

    /// <summary>A smooth rise from silence over the first <paramref name="seconds"/>.</summary>
    public Sound FadeIn(float seconds) => Clone().FadeInPlace(seconds, fromStart: true);

    /// <summary>A smooth fall to silence over the last <paramref name="seconds"/>; the last sample is 0.</summary>
    public Sound FadeOut(float seconds) => Clone().FadeInPlace(seconds, fromStart: false);

    /// <summary>Very short fades at both ends, so the sound can start and stop without a click.</summary>
    public Sound Declick(float seconds = 0.003f) =>
        Clone().FadeInPlace(seconds, fromStart: true).FadeInPlace(seconds, fromStart: false);

    /// <summary>
    /// One-pole low-pass: softens everything above the cut-off (hertz, constant or a sweep).
    /// </summary>
    public Sound LowPass(Curve cutoff) => Clone().LowPassInPlace(cutoff);

    /// <summary>
    /// One-pole high-pass: thins out everything below the cut-off (hertz, constant or a sweep);
    /// also takes away any DC offset.
    /// </summary>
    public Sound HighPass(Curve cutoff) => Clone().HighPassInPlace(cutoff);

    /// <summary>
    /// Resonant band-pass around a centre frequency (hertz, constant or a sweep); higher
    /// <paramref name="q"/> is narrower and more whistly. The level at the centre stays the same.
    /// </summary>
    public Sound BandPass(Curve centre, float q = 1.5f) => Clone().BandPassInPlace(centre, q);

    /// <summary>A wobble in loudness: <paramref name="depth"/> 0..1 at <paramref name="rate"/> hertz, starting at full level.</summary>
    public Sound Tremolo(float rate, float depth) => Clone().TremoloInPlace(rate, depth);

    /// <summary>
    /// Repeats that fade away: each echo <paramref name="delay"/> seconds after the last, at
    /// <paramref name="feedback"/> times its level; the sound grows by the echoes' length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Sound Echo(float delay, float feedback, int repeats = 3)
    {
        int d = Math.Max(1, Synth.FramesAt(delay, Rate));
        repeats = Math.Max(0, repeats);
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var result = new float[Buffer.Length + d * repeats];
        Buffer.CopyTo(result, 0);
        for (int i = d; i < result.Length; i++)
        {
            result[i] += feedback * result[i - d];
        }

        return new Sound(result, Rate).FadeInPlace(Math.Min(delay, Duration), fromStart: false);
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public Sound Normalize(float peak = 0.7f) => Clone().NormalizeInPlace(peak);

    /// <summary>The sound as a mono clip (values past ±1 are clamped and logged).</summary>
    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, Buffer, Rate, 1);

    // The in-place forms below change this sound's own samples. Only code that has just made
    // the sound and holds the only reference to it (instruments, the music renderer) uses them,
    // to spare a copy per step; everyone else gets the copying forms above.

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Sound GainInPlace(float factor)
    {
        var data = Buffer;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] *= factor;
        }

        return this;
    }

    /// <summary>Adds <paramref name="other"/> into this sound where it fits (no growing).</summary>
    internal Sound AddInPlace(Sound other, float at = 0f, float gain = 1f)
    {
        AddInto(Buffer, other.Resampled(Rate).Buffer, Synth.FramesAt(at, Rate), gain);
        return this;
    }

    /// <summary>Adds a tone into this sound where it fits, without an intermediate sound.</summary>
    internal Sound AddTone(Tone tone, float at = 0f)
    {
        tone.RenderAdd(Buffer, Math.Min(Buffer.Length, Synth.FramesAt(at, Rate)), Rate);
        return this;
    }

    internal Sound FadeInPlace(float seconds, bool fromStart)
    {
        var data = Buffer;
        int n = Math.Min(data.Length, Synth.FramesAt(seconds, Rate));
        for (int i = 0; i < n; i++)
        {
            data[fromStart ? i : data.Length - 1 - i] *= Smooth(i / (float)n);
        }

        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Sound LowPassInPlace(Curve cutoff)
    {
        var data = Buffer;
        float y = 0f;
        float a = OnePole(cutoff.At(0f));
        bool sweep = !cutoff.IsConstant;
        float inv = data.Length > 1 ? 1f / (data.Length - 1) : 0f;
        for (int i = 0; i < data.Length; i++)
        {
            if (sweep && (i & 15) == 0)
            {
                a = OnePole(cutoff.At(i * inv));
            }

            y += a * (data[i] - y);
            data[i] = y;
        }

        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Sound HighPassInPlace(Curve cutoff)
    {
        var data = Buffer;
        float low = 0f;
        float a = OnePole(cutoff.At(0f));
        bool sweep = !cutoff.IsConstant;
        float inv = data.Length > 1 ? 1f / (data.Length - 1) : 0f;
        for (int i = 0; i < data.Length; i++)
        {
            if (sweep && (i & 15) == 0)
            {
                a = OnePole(cutoff.At(i * inv));
            }

            low += a * (data[i] - low);
            data[i] -= low;
        }

        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Sound BandPassInPlace(Curve centre, float q)
    {
        // State-variable filter with trapezoidal integration: stable for any setting.
        var data = Buffer;
        float k = 1f / MathF.Max(0.3f, q);
        float ic1 = 0f;
        float ic2 = 0f;
        float a1 = 0f;
        float a2 = 0f;
        float a3 = 0f;
        bool sweep = !centre.IsConstant;
        float inv = data.Length > 1 ? 1f / (data.Length - 1) : 0f;
        for (int i = 0; i < data.Length; i++)
        {
            if (i == 0 || (sweep && (i & 15) == 0))
            {
                float f = Math.Clamp(centre.At(i * inv), 10f, Rate * 0.45f);
                float g = MathF.Tan(MathF.PI * f / Rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }

            float v3 = data[i] - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            data[i] = k * v1;
        }

        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Sound TremoloInPlace(float rate, float depth)
    {
        var data = Buffer;
        float step = rate / Rate;
        depth = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < data.Length; i++)
        {
            data[i] *= 1f - depth * (0.5f - 0.5f * Oscillator.SineOf(step * i + 0.25f));
        }

        return this;
    }

    internal Sound NormalizeInPlace(float peak)
    {
        float current = Peak;
        return current > 0f ? GainInPlace(Math.Clamp(peak, 0f, 1f) / current) : this;
    }

    internal static void AddInto(float[] target, float[] source, int offset, float gain)
    {
        int n = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < n; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>This sound at another sample rate (linear interpolation); itself when the rate matches.</summary>
    internal Sound Resampled(int rate)
    {
        if (rate == Rate || Buffer.Length == 0)
        {
            return this;
        }

        int n = Math.Max(1, (int)((long)Buffer.Length * rate / Rate));
        var result = new float[n];
        double step = (double)Rate / rate;
        for (int i = 0; i < n; i++)
        {
            double pos = i * step;
            int j = (int)pos;
            float u = (float)(pos - j);
            float a = Buffer[Math.Min(j, Buffer.Length - 1)];
            float b = Buffer[Math.Min(j + 1, Buffer.Length - 1)];
            result[i] = a + (b - a) * u;
        }

        return new Sound(result, rate);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private float OnePole(float cutoff) =>
        1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, Rate * 0.45f) / Rate);

    private Sound Clone() => new((float[])Buffer.Clone(), Rate);
}
