using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Oscillator shapes a <see cref="Tone"/> can use.</summary>
public enum Wave
{
    /// <summary>Pure, soft tone.</summary>
    Sine,

    /// <summary>Pulse wave; the tone's duty sets the high part (0.5 = square). Band-limited.</summary>
    Square,

    /// <summary>Mellow, flute-like tone.</summary>
    Triangle,

    /// <summary>Bright, buzzy tone; band-limited. Sounds best low-passed.</summary>
    Saw,

    /// <summary>White noise (the frequency is ignored).</summary>
    Noise,

    /// <summary>Noise with less hiss, about -3 dB per octave (the frequency is ignored).</summary>
    PinkNoise,
}

/// <summary>How a two-point frequency sweep moves between its ends.</summary>
public enum Sweep
{
    /// <summary>Equal steps in hertz.</summary>
    Linear,

    /// <summary>Equal steps in pitch (sounds even to the ear).</summary>
    Exponential,
}

/// <summary>
/// A value that changes over the length of a sound: a constant, or a path through evenly spaced
/// points from start (0) to end (1), moving linearly or exponentially between them. Used for
/// frequency sweeps and filter cut-off sweeps. A plain float converts to a constant curve.
/// </summary>
public readonly struct Curve
{
    private readonly float[]? points;
    private readonly float constant;

    private Curve(float value)
    {
        constant = value;
        points = null;
        Exponential = false;
    }

    private Curve(float[] points, bool exponential)
    {
        this.points = points;
        constant = points[0];
        Exponential = exponential;
    }

    /// <summary>True when the path moves by equal ratios rather than equal steps.</summary>
    public bool Exponential { get; }

    /// <summary>True when the value never changes.</summary>
    public bool IsConstant => points is null || points.Length == 1;

    /// <summary>The value at the start.</summary>
    public float Start => points is null ? constant : points[0];

    /// <summary>The value at the end.</summary>
    public float End => points is null ? constant : points[^1];

    /// <summary>A constant curve.</summary>
    public static implicit operator Curve(float value) => new(value);

    /// <summary>A path with straight steps between evenly spaced points.</summary>
    public static Curve Linear(params float[] points) => Make(points, false);

    /// <summary>A path with equal-ratio steps between evenly spaced points (right for pitch).</summary>
    public static Curve Exp(params float[] points) => Make(points, true);

    /// <summary>The value at <paramref name="x"/>, from 0 (start) to 1 (end).</summary>
    public float At(float x)
    {
        if (points is null)
        {
            return constant;
        }

        if (points.Length == 1)
        {
            return points[0];
        }

        float pos = Math.Clamp(x, 0f, 1f) * (points.Length - 1);
        int i = Math.Min((int)pos, points.Length - 2);
        float u = pos - i;
        float a = points[i];
        float b = points[i + 1];
        if (Exponential && a > 0f && b > 0f)
        {
            return a * MathF.Exp(u * MathF.Log(b / a));
        }

        return a + (b - a) * u;
    }

    private static Curve Make(float[]? points, bool exponential)
    {
        if (points is null || points.Length == 0)
        {
            Synth.Log("curve with no points, using a constant 0");
            return new Curve(0f);
        }

        return new Curve((float[])points.Clone(), exponential);
    }
}

/// <summary>
/// An ADSR loudness shape stretched over a sound: rise from 0 to full in <see cref="Attack"/>
/// seconds, fall to <see cref="Sustain"/> (0..1) over <see cref="Decay"/> seconds, hold, and fall
/// to 0 over the last <see cref="Release"/> seconds. <see cref="Shape"/> bends the falls (1 =
/// straight, higher = quicker drop then a long soft tail, like a struck bar). The first and the
/// last sample are always exactly 0, and attack and release are never shorter than
/// <see cref="MinEdge"/>, so no sound starts or stops with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Shape = 1f)
{
    /// <summary>Shortest attack and release applied, in seconds.</summary>
    public const float MinEdge = 0.0015f;

    /// <summary>Full level with just de-click edges.</summary>
    public static Envelope Flat => new(0.004f, 0f, 1f, 0.004f);

    /// <summary>A plucked string or mallet: instant hit, quick fall.</summary>
    public static Envelope Pluck => new(0.003f, 0.25f, 0f, 0.02f, 3f);

    /// <summary>A very short knock.</summary>
    public static Envelope Knock => new(0.0015f, 0.06f, 0f, 0.01f, 3f);

    /// <summary>A bell: quick hit and a long ringing tail.</summary>
    public static Envelope Bell => new(0.002f, 1.2f, 0f, 0.05f, 4f);

    /// <summary>A gentle swell and fade.</summary>
    public static Envelope Soft => new(0.04f, 0.1f, 0.8f, 0.12f, 1f);

    /// <summary>A slow pad: long rise and long fade.</summary>
    public static Envelope Pad => new(0.25f, 0.2f, 0.8f, 0.4f, 1.5f);

    /// <summary>A swell that rises and falls over the whole sound.</summary>
    public static Envelope Swell => new(0.45f, 0f, 1f, 0.55f, 1.5f);

    /// <summary>The level at time <paramref name="t"/> of a sound <paramref name="length"/> seconds long.</summary>
    public float LevelAt(float t, float length)
    {
        if (length <= 0f || t <= 0f || t >= length)
        {
            return 0f;
        }

        var (a, r) = Edges(length);
        float releaseStart = length - r;
        if (t >= releaseStart)
        {
            return BeforeRelease(releaseStart, a) * Bend(1f - (t - releaseStart) / r, Shape);
        }

        return BeforeRelease(t, a);
    }

    /// <summary>Multiplies the samples by this envelope stretched over their length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Apply(Span<float> data, int rate)
    {
        int n = data.Length;
        if (n == 0)
        {
            return;
        }

        float length = (n - 1) / (float)rate;
        var (a, r) = Edges(length);
        float releaseStart = length - r;
        float releaseLevel = BeforeRelease(releaseStart, a);
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        float decay = MathF.Max(0f, Decay);
        float dtime = 1f / rate;

        // Segment by segment, so the inner loops stay simple.
        int attackEnd = Math.Min(n - 1, (int)MathF.Ceiling(a * rate));
        int decayEnd = Math.Min(n - 1, (int)MathF.Ceiling((a + decay) * rate));
        int releaseFrom = Math.Max(1, (int)MathF.Ceiling(releaseStart * rate));
        data[0] = 0f;
        int i = 1;
        for (; i < attackEnd && i < releaseFrom; i++)
        {
            data[i] *= i * dtime / a;
        }

        for (; i < decayEnd && i < releaseFrom; i++)
        {
            data[i] *= sustain + (1f - sustain) * Bend(1f - (i * dtime - a) / decay, Shape);
        }

        for (; i < releaseFrom && i < n - 1; i++)
        {
            data[i] *= sustain;
        }

        for (; i < n - 1; i++)
        {
            data[i] *= releaseLevel * Bend(1f - (i * dtime - releaseStart) / r, Shape);
        }

        data[n - 1] = 0f;
    }

    private (float Attack, float Release) Edges(float length)
    {
        float a = MathF.Max(Attack, MinEdge);
        float r = MathF.Max(Release, MinEdge);
        if (a + r > length)
        {
            float k = length / (a + r);
            a *= k;
            r *= k;
        }

        return (a, r);
    }

    private float BeforeRelease(float t, float attack)
    {
        if (t < attack)
        {
            return t / attack;
        }

        float s = Math.Clamp(Sustain, 0f, 1f);
        float d = MathF.Max(0f, Decay);
        if (t < attack + d)
        {
            return s + (1f - s) * Bend(1f - (t - attack) / d, Shape);
        }

        return s;
    }

    private static float Bend(float u, float shape)
    {
        // Rounding at a segment's edge can step a hair outside 0..1; keep roots real.
        u = Math.Clamp(u, 0f, 1f);
        return shape switch
        {
            1f => u,
            1.5f => u * MathF.Sqrt(u),
            2f => u * u,
            3f => u * u * u,
            4f => u * u * u * u,
            _ => MathF.Pow(u, MathF.Max(0.1f, shape)),
        };
    }
}

/// <summary>
/// A recipe for one oscillator note: wave, frequency path, length, loudness shape, vibrato.
/// Change fields with <c>with</c>, then <see cref="Render"/>.
/// </summary>
public sealed record Tone(Wave Wave, Curve Frequency, float Duration)
{
    [ThreadStatic]
    private static float[]? scratch;

    /// <summary>Loudness shape over the tone; de-click edges by default.</summary>
    public Envelope Envelope { get; init; } = Envelope.Flat;

    /// <summary>Peak loudness, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Fraction of each cycle a <see cref="Wave.Square"/> is high (0.5 = square).</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Vibrato speed in hertz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Vibrato width in semitones either side.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seed for the noise waves, so a recipe always sounds the same.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Renders the tone as mono samples.</summary>
    public Sound Render(int rate = AudioClip.DefaultRate)
    {
        rate = Synth.CheckRate(rate);
        var buffer = new float[Synth.FramesFor(Duration, rate)];
        Synthesise(buffer, rate);
        return new Sound(buffer, rate);
    }

    /// <summary>
    /// Adds the rendered tone into <paramref name="target"/> from <paramref name="offset"/>
    /// (cut off at its end) through a reused scratch buffer, sparing an allocation per part.
    /// </summary>
    internal void RenderAdd(float[] target, int offset, int rate)
    {
        int n = Synth.FramesFor(Duration, rate);
        if (scratch is null || scratch.Length < n)
        {
            scratch = new float[Math.Max(n, 4096)];
        }

        var part = scratch.AsSpan(0, n);
        Synthesise(part, rate);
        int count = Math.Min(n, target.Length - offset);
        for (int i = 0; i < count; i++)
        {
            target[offset + i] += part[i];
        }
    }

    private void Synthesise(Span<float> buffer, int rate)
    {
        Oscillator.Fill(buffer, rate, this);
        Envelope.Apply(buffer, rate);
        if (Volume != 1f)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= Volume;
            }
        }
    }
}

/// <summary>
/// Where a sound goes in an arrangement: start time in seconds and gain.
/// </summary>
public readonly record struct Part(float At, Sound Sound, float Gain = 1f);

/// <summary>
/// The synthesiser's front door: tones, noise, and ways to put sounds together. Everything is
/// deterministic (noise is seeded), so the same recipe always renders the same samples.
/// <example><code>
/// var chime = Synth.Tone(Wave.Sine, 1047, 1047, 0.5f, Envelope.Bell)
///     .Mix(Synth.Tone(Wave.Triangle, 1568, 1568, 0.4f, Envelope.Bell), at: 0.06f, gain: 0.5f)
///     .Echo(0.09f, 0.3f)
///     .Normalize(0.7f)
///     .ToClip("chime");
/// </code></example>
/// </summary>
public static class Synth
{
    /// <summary>Where the sound code (clips, synthesiser, music, recipes) writes its log lines.</summary>
    public static Action<string>? LogSink { get; set; }

    /// <summary>A tone whose frequency follows <paramref name="frequency"/> (a constant or a <see cref="Curve"/>).</summary>
    public static Sound Tone(Wave wave, Curve frequency, float duration, Envelope envelope, float volume = 1f, int rate = AudioClip.DefaultRate) =>
        new Tone(wave, frequency, duration) { Envelope = envelope, Volume = volume }.Render(rate);

    /// <summary>A tone sweeping from <paramref name="from"/> to <paramref name="to"/> hertz.</summary>
    public static Sound Tone(Wave wave, float from, float to, float duration, Envelope envelope, Sweep sweep = Sweep.Exponential, float volume = 1f, int rate = AudioClip.DefaultRate) =>
        Tone(wave, sweep == Sweep.Exponential ? Curve.Exp(from, to) : Curve.Linear(from, to), duration, envelope, volume, rate);

    /// <summary>A burst of white noise (or pink-ish noise when <paramref name="pink"/>).</summary>
    public static Sound Noise(float duration, Envelope envelope, float volume = 1f, bool pink = false, int seed = 1, int rate = AudioClip.DefaultRate) =>
        new Tone(pink ? Wave.PinkNoise : Wave.Noise, 0f, duration) { Envelope = envelope, Volume = volume, Seed = seed }.Render(rate);

    /// <summary>Silence of the given length.</summary>
    public static Sound Silence(float duration, int rate = AudioClip.DefaultRate) => Sound.Silence(duration, rate);

    /// <summary>Layers sounds on top of each other, all starting at 0.</summary>
    public static Sound Mix(params Sound[] layers)
    {
        if (layers.Length == 0)
        {
            return Sound.Silence(0f);
        }

        var result = layers[0];
        for (int i = 1; i < layers.Length; i++)
        {
            result = result.Mix(layers[i]);
        }

        return result;
    }

    /// <summary>Plays sounds one after another.</summary>
    public static Sound Sequence(params Sound[] parts)
    {
        if (parts.Length == 0)
        {
            return Sound.Silence(0f);
        }

        var result = parts[0];
        for (int i = 1; i < parts.Length; i++)
        {
            result = result.Then(parts[i]);
        }

        return result;
    }

    /// <summary>Places sounds at given start times (seconds), each with its own gain.</summary>
    public static Sound Arrange(params Part[] parts)
    {
        if (parts.Length == 0)
        {
            return Sound.Silence(0f);
        }

        int rate = parts[0].Sound.Rate;
        int n = 1;
        foreach (var p in parts)
        {
            n = Math.Max(n, FramesAt(p.At, rate) + p.Sound.Resampled(rate).Frames);
        }

        var buffer = new float[n];
        foreach (var p in parts)
        {
            Sound.AddInto(buffer, p.Sound.Resampled(rate).Buffer, FramesAt(p.At, rate), p.Gain);
        }

        return new Sound(buffer, rate);
    }

    /// <summary>The frequency in hertz of a note name such as "A4" (440), "C#5" or "Bb3"; 0 when it is not a note.</summary>
    public static float Note(string name) => Music.Frequency(name);

    internal static void Log(string line) => LogSink?.Invoke("audio: " + line);

    internal static int CheckRate(int rate)
    {
        if (rate > 0)
        {
            return rate;
        }

        Log($"sample rate {rate} is not valid, using {AudioClip.DefaultRate}");
        return AudioClip.DefaultRate;
    }

    internal static int FramesFor(float seconds, int rate) =>
        float.IsFinite(seconds) && seconds > 0f ? Math.Max(1, (int)MathF.Round(seconds * rate)) : 1;

    internal static int FramesAt(float seconds, int rate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * rate) : 0;
}

/// <summary>Small, fast, seedable random numbers for noise.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(int seed) => state = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}

/// <summary>The sample loop behind <see cref="Tone.Render"/>.</summary>
internal static class Oscillator
{
    private const float SemitoneLog = 0.057762265f; // ln(2) / 12

    /// <summary>Samples per block over which a moving pitch is held (a third of a millisecond).</summary>
    private const int Block = 16;

    public static void Fill(Span<float> buffer, int rate, Tone tone)
    {
        int n = buffer.Length;
        if (tone.Wave is Wave.Noise or Wave.PinkNoise)
        {
            FillNoise(buffer, tone.Wave == Wave.PinkNoise, tone.Seed);
            return;
        }

        float duty = Math.Clamp(tone.Duty, 0.05f, 0.95f);
        bool vibrato = tone.VibratoDepth != 0f && tone.VibratoRate > 0f;
        bool constant = tone.Frequency.IsConstant && !vibrato;
        var frequency = tone.Frequency;
        float inv = n > 1 ? 1f / (n - 1) : 0f;
        float vibStep = tone.VibratoRate / rate;
        float vibDepth = tone.VibratoDepth * SemitoneLog;
        float dt = StepFor(frequency.Start, rate);
        float phase = 0f;

        // A moving pitch is re-read once per block: the phase stays continuous, and the curve's
        // logarithms stay off the per-sample path.
        for (int i = 0; i < n; i += constant ? n : Block)
        {
            int end = constant ? n : Math.Min(n, i + Block);
            if (!constant)
            {
                float f = frequency.At(i * inv);
                if (vibrato)
                {
                    f *= MathF.Exp(vibDepth * SineOf(vibStep * i));
                }

                dt = StepFor(f, rate);
            }

            phase = tone.Wave switch
            {
                Wave.Sine => SineRun(buffer, i, end, phase, dt),
                Wave.Triangle => TriangleRun(buffer, i, end, phase, dt),
                Wave.Saw => SawRun(buffer, i, end, phase, dt),
                _ => PulseRun(buffer, i, end, phase, dt, duty),
            };
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SineRun(Span<float> buffer, int from, int to, float phase, float dt)
    {
        var table = SineTable;
        for (int i = from; i < to; i++)
        {
            // phase < 1, so the index is at most TableSize - 1 and its neighbour is the guard.
            float pos = phase * TableSize;
            int j = (int)pos;
            float a = table[j];
            buffer[i] = a + (table[j + 1] - a) * (pos - j);
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float TriangleRun(Span<float> buffer, int from, int to, float phase, float dt)
    {
        for (int i = from; i < to; i++)
        {
            // A quarter cycle ahead, so the wave starts at 0 rising.
            float p = phase + 0.75f;
            p -= MathF.Floor(p);
            buffer[i] = 4f * MathF.Abs(p - 0.5f) - 1f;
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SawRun(Span<float> buffer, int from, int to, float phase, float dt)
    {
        for (int i = from; i < to; i++)
        {
            // Half a cycle ahead, so the wave starts at 0.
            float p = phase + 0.5f;
            p -= MathF.Floor(p);
            buffer[i] = 2f * p - 1f - Blep(p, dt);
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
        }

        return phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PulseRun(Span<float> buffer, int from, int to, float phase, float dt, float duty)
    {
        // Taking away the mean keeps narrow pulses free of DC offset.
        float mean = 2f * duty - 1f;
        for (int i = from; i < to; i++)
        {
            float v = phase < duty ? 1f : -1f;
            v += Blep(phase, dt);
            float q = phase + 1f - duty;
            q -= MathF.Floor(q);
            buffer[i] = v - Blep(q, dt) - mean;
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
        }

        return phase;
    }

    private const int TableSize = 4096;

    /// <summary>One sine cycle, with a guard entry so interpolation never wraps.</summary>
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>sin(2π·cycles) from the table with linear interpolation (error below 1e-6).</summary>
    internal static float SineOf(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        float pos = x * TableSize;
        int i = Math.Min((int)pos, TableSize - 1);
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (pos - i);
    }

    private static float[] MakeSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }

        return table;
    }

    private static float StepFor(float frequency, int rate) =>
        Math.Clamp(frequency / rate, 0f, 0.49f);

    /// <summary>Polynomial correction that rounds off a wave's jumps, so high notes don't alias.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            float x = t / dt;
            return x + x - x * x - 1f;
        }

        if (t > 1f - dt)
        {
            float x = (t - 1f) / dt;
            return x * x + x + x + 1f;
        }

        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillNoise(Span<float> buffer, bool pink, int seed)
    {
        var random = new NoiseSource(seed);
        if (!pink)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] = random.Next();
            }

            return;
        }

        // Rows of held random values, row k refreshed every 2^k samples, summed with fresh
        // white noise: the low rows change slowly, which takes the hiss off the top.
        Span<float> rows = stackalloc float[8];
        float sum = 0f;
        for (int k = 0; k < rows.Length; k++)
        {
            rows[k] = random.Next();
            sum += rows[k];
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(i + 1);
            if (k < rows.Length)
            {
                sum -= rows[k];
                rows[k] = random.Next();
                sum += rows[k];
            }

            buffer[i] = (sum + random.Next()) / 3f;
        }
    }
}
