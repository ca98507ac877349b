/*
 * Tests sound synthesis by measuring rendered samples instead of comparing them with stored audio.
 * Pitch is read by counting zero crossings, filters by the peak that remains once they have
 * settled, and noise colour by how much neighbouring samples differ. The tests cover tones,
 * sweeps, envelopes and curves first, then the operations that combine or process a Sound,
 * including that these leave their source alone. The helpers at the end do the measuring, and two
 * of them are internal so that other tests can use them.
 */
namespace Engine.Tests;

public class SynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Wave.Sine, 440f, 44100)]
    [InlineData(Wave.Sine, 440f, 22050)]
    [InlineData(Wave.Sine, 1000f, 48000)]
    [InlineData(Wave.Triangle, 440f, 44100)]
    [InlineData(Wave.Square, 440f, 44100)]
    [InlineData(Wave.Saw, 330f, 44100)]
    public void EveryPeriodicWaveCrossesZeroTwicePerCycle(Wave wave, float frequency, int rate)
    {
        var tone = Synth.Tone(wave, frequency, 1f, Envelope.Flat, rate: rate);

        Assert.Equal(rate, tone.Frames);
        // One second of tone holds as many cycles as its frequency, with two crossings each: 440
        // Hz must give 880, give or take one for a crossing lost at an edge.
        Assert.InRange(ZeroCrossings(tone.Samples), 2 * frequency - 1, 2 * frequency + 1);
    }

    [Theory]
    [InlineData(Sweep.Linear, 500f)]
    [InlineData(Sweep.Exponential, 400f)]
    public void SweepPassesTheExpectedMiddleFrequency(Sweep sweep, float middle)
    {
        var tone = Synth.Tone(Wave.Sine, 200f, 800f, 1f, Envelope.Flat, sweep);

        // A tenth of a second around the middle holds about middle/10 cycles.
        var window = tone.Samples.Slice((int)(0.45f * Rate), Rate / 10);
        // Two crossings per cycle over 0.1 s is middle * 0.2. Linear from 200 to 800 Hz passes 500
        // (100 crossings), exponential passes the geometric mean, 400 (80), so a tolerance of 3
        // tells the two sweeps apart.
        Assert.InRange(ZeroCrossings(window), middle * 0.2f - 3, middle * 0.2f + 3);
    }

    [Fact]
    public void PitchPathGoesThroughEveryPoint()
    {
        var tone = Synth.Tone(Wave.Sine, Curve.Exp(300f, 600f, 300f), 1f, Envelope.Flat);

        // The first 2205 samples last 0.05 s, in which the pitch only climbs from 300 to about 320
        // Hz: 27 to 35 crossings are accepted.
        Assert.InRange(ZeroCrossings(tone.Samples.Slice(0, 2205)), 2 * 300 * 0.05 - 3, 2 * 320 * 0.05 + 3);
        // This window is centred on 0.5 s, where the path turns at 600 Hz. Accepting 55 to 63
        // crossings rules out a path that runs straight from the first point to the last, which
        // would stay at 300 Hz and give 30.
        Assert.InRange(ZeroCrossings(tone.Samples.Slice(Rate / 2 - 1102, 2205)), 2 * 580 * 0.05 - 3, 2 * 600 * 0.05 + 3);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void PulseDutyIsTheHighShareAndHasNoDcOffset(float duty)
    {
        var tone = new Tone(Wave.Square, 220f, 1f) { Duty = duty }.Render();
        var s = tone.Samples;

        float high = 0f;
        double sum = 0;
        foreach (float v in s)
        {
            high += v > 0f ? 1f : 0f;
            sum += v;
        }

        Assert.InRange(high / s.Length, duty - 0.02f, duty + 0.02f);
        // A pulse that simply switched between 1 and -1 at duty 0.25 would average -0.5, so the
        // two levels have to be shifted to balance.
        Assert.InRange(sum / s.Length, -0.02, 0.02);
    }

    [Fact]
    public void NoiseIsRepeatableBySeedAndPinkNoiseIsDarker()
    {
        var white = Synth.Noise(0.5f, Envelope.Flat, seed: 4);
        var again = Synth.Noise(0.5f, Envelope.Flat, seed: 4);
        var other = Synth.Noise(0.5f, Envelope.Flat, seed: 5);
        var pink = Synth.Noise(0.5f, Envelope.Flat, pink: true, seed: 4);

        Assert.Equal(white.Samples.ToArray(), again.Samples.ToArray());
        Assert.NotEqual(white.Samples.ToArray(), other.Samples.ToArray());
        Assert.InRange(Mean(white.Samples), -0.02, 0.02);

        // Energy of the sample-to-sample change, against total energy: a measure of hiss.
        Assert.True(Brightness(pink.Samples) < 0.6 * Brightness(white.Samples));
    }

    /// <summary>
    /// The last three rows are the awkward shapes: no attack or release at all, a curved one, and
    /// one whose attack and release alone need 1 s in a sound of 0.05 s.
    /// </summary>
    public static TheoryData<string, Envelope, float> Envelopes => new()
    {
        { "flat", Envelope.Flat, 0.5f },
        { "pluck", Envelope.Pluck, 0.5f },
        { "knock", Envelope.Knock, 0.5f },
        { "bell", Envelope.Bell, 0.5f },
        { "soft", Envelope.Soft, 0.5f },
        { "pad", Envelope.Pad, 2f },
        { "swell", Envelope.Swell, 0.3f },
        { "no edges asked for", new Envelope(0f, 0f, 1f, 0f), 0.5f },
        { "odd shape", new Envelope(0.01f, 0.1f, 0.3f, 0.1f, 2.5f), 0.3f },
        { "longer than the sound", new Envelope(0.5f, 0.5f, 0.5f, 0.5f), 0.05f },
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void EnvelopeStartsAndEndsAtZeroWithoutAClick(string name, Envelope envelope, float seconds)
    {
        // A square wave jumps straight to its full level, so any edge the envelope fails to smooth
        // shows up at once.
        var tone = Synth.Tone(Wave.Square, 300f, seconds, envelope);
        var s = tone.Samples;

        Assert.True(s[0] == 0f && s[^1] == 0f, name);
        Assert.All(s.ToArray(), v => Assert.True(float.IsFinite(v), name));
        for (int i = 1; i <= 5; i++)
        {
            // s[^(i + 1)] mirrors s[i]: for i = 1 these are the second sample from each end.
            Assert.True(MathF.Abs(s[i]) < 0.1f && MathF.Abs(s[^(i + 1)]) < 0.1f, $"{name}: jump at edge sample {i}");
        }

        // Keeps an envelope from passing the edge checks by silencing the whole sound.
        Assert.True(tone.Peak > 0.3f, name);
    }

    [Theory]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.95f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void EnvelopeFollowsItsSegments(float t, float level)
    {
        // For a 1 s sound: rise until 0.1, fall to 0.5 by 0.3, hold, then release from 0.9. So t =
        // 0.2 is halfway down from 1 to 0.5, giving 0.75, and t = 0.95 is halfway through the
        // release, giving 0.25.
        var adsr = new Envelope(0.1f, 0.2f, 0.5f, 0.1f);

        Assert.Equal(level, adsr.LevelAt(t, 1f), 3);
    }

    [Theory]
    [InlineData("linear", 0.5f, 200f)]
    [InlineData("linear", 0.75f, 250f)]
    [InlineData("exp", 0.25f, 141.42f)]
    [InlineData("exp", 0.5f, 200f)]
    [InlineData("exp", 0.75f, 141.42f)]
    [InlineData("exp", 2f, 100f)]
    [InlineData("constant", 0.3f, 440f)]
    public void CurvesMoveBetweenTheirPoints(string kind, float x, float expected)
    {
        // Exponential curves move by equal ratios, so a quarter of the way along 100, 200, 100
        // gives 100 * sqrt(2) = 141.42. The row with x = 2 expects the last point to hold past the
        // end. The default arm relies on a plain float converting to a constant curve.
        Curve curve = kind switch
        {
            "linear" => Curve.Linear(100f, 300f),
            "exp" => Curve.Exp(100f, 200f, 100f),
            _ => 440f,
        };

        Assert.Equal(expected, curve.At(x), 1);
    }

    [Fact]
    public void MixThenAndRepeatPlaceSoundsInTime()
    {
        var a = Synth.Tone(Wave.Sine, 440f, 0.5f, Envelope.Flat);
        var b = Synth.Tone(Wave.Sine, 660f, 0.25f, Envelope.Flat);

        // Mixing lengthens the result only when the added sound runs past the end: 0.5 + 0.25 s
        // does, 0.1 + 0.25 s does not.
        Assert.Equal((int)(0.75f * Rate), a.Mix(b, at: 0.5f).Frames);
        Assert.Equal(a.Frames, a.Mix(b, at: 0.1f).Frames);
        Assert.Equal((int)(0.85f * Rate), a.Then(b, gap: 0.1f).Frames);
        // The interval in Repeat and Echo runs from start to start, not from end to start. Three
        // plays of a 0.25 s sound at 0.1 s overlap and last 0.45 s; three echoes add 0.3 s after
        // the original.
        Assert.Equal(b.Frames + 2 * Rate / 10, b.Repeat(3, 0.1f).Frames);
        Assert.Equal(b.Frames + 3 * Rate / 10, b.Echo(0.1f, 0.5f, 3).Frames);
        Assert.Equal(a.Frames + b.Frames, Synth.Sequence(a, b).Frames);
        Assert.Equal(Rate, Synth.Arrange(new Part(0f, a), new Part(0.75f, b, 0.5f)).Frames);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(0.9f)]
    public void NormalizeSetsThePeak(float peak)
    {
        var loud = Synth.Tone(Wave.Saw, 200f, 0.2f, Envelope.Pluck).Mix(Synth.Noise(0.2f, Envelope.Flat), gain: 3f);

        Assert.Equal(peak, loud.Normalize(peak).Peak, 5);
        // Silence has no peak to scale up; dividing by it would turn the samples into NaN, so the
        // result has to stay at 0.
        Assert.Equal(0f, Synth.Silence(0.1f).Normalize(peak).Peak);
    }

    [Theory]
    [InlineData("low-pass keeps lows", 100f, 0.9f, 1.05f)]
    [InlineData("low-pass softens highs", 5000f, 0f, 0.15f)]
    public void LowPassSeparatesLowFromHigh(string name, float frequency, float min, float max)
    {
        var filtered = Steady(Synth.Tone(Wave.Sine, frequency, 0.5f, Envelope.Flat).LowPass(500f));

        Assert.True(filtered >= min && filtered <= max, $"{name}: {filtered}");
    }

    [Theory]
    [InlineData("high-pass drops lows", 50f, 0f, 0.2f)]
    [InlineData("high-pass keeps highs", 5000f, 0.9f, 1.05f)]
    public void HighPassSeparatesHighFromLow(string name, float frequency, float min, float max)
    {
        var filtered = Steady(Synth.Tone(Wave.Sine, frequency, 0.5f, Envelope.Flat).HighPass(500f));

        Assert.True(filtered >= min && filtered <= max, $"{name}: {filtered}");
    }

    [Theory]
    [InlineData(1000f, 0.9f, 1.05f)]
    [InlineData(100f, 0f, 0.2f)]
    [InlineData(8000f, 0f, 0.2f)]
    public void BandPassKeepsItsCentre(float frequency, float min, float max)
    {
        var filtered = Steady(Synth.Tone(Wave.Sine, frequency, 0.5f, Envelope.Flat).BandPass(1000f, 2f));

        Assert.InRange(filtered, min, max);
    }

    [Fact]
    public void HighPassRemovesDcOffset()
    {
        var offset = Sound.FromSamples(Enumerable.Repeat(0.5f, Rate).ToArray()).HighPass(40f);

        // A constant input is nothing but offset, so after the filter has settled the last sample
        // should be close to 0.
        Assert.InRange(offset.Samples[^1], -0.001f, 0.001f);
    }

    [Fact]
    public void FadesReachSilenceAtTheEdges()
    {
        var tone = Sound.FromSamples(Enumerable.Repeat(0.5f, 1000).ToArray());

        Assert.Equal(0f, tone.FadeIn(0.01f).Samples[0]);
        Assert.Equal(0.5f, tone.FadeIn(0.01f).Samples[^1]);
        Assert.Equal(0f, tone.FadeOut(0.01f).Samples[^1]);
        Assert.Equal(0f, tone.Declick().Samples[0]);
        Assert.Equal(0f, tone.Declick().Samples[^1]);
    }

    [Fact]
    public void OperationsLeaveTheirSourceUnchanged()
    {
        var source = Synth.Tone(Wave.Triangle, 300f, 0.2f, Envelope.Pluck);
        // A copy, not a view: a view of the same buffer would change along with it and hide an
        // operation that writes in place.
        float[] before = source.Samples.ToArray();
        var other = Synth.Noise(0.1f, Envelope.Flat);

        _ = source.Gain(2f);
        _ = source.Mix(other);
        _ = source.Then(other);
        _ = source.Repeat(2, 0.05f);
        _ = source.Shape(Envelope.Soft);
        _ = source.FadeIn(0.05f);
        _ = source.FadeOut(0.05f);
        _ = source.Declick();
        _ = source.LowPass(Curve.Exp(2000f, 200f));
        _ = source.HighPass(300f);
        _ = source.BandPass(800f);
        _ = source.Tremolo(6f, 0.5f);
        _ = source.Echo(0.05f, 0.4f);
        _ = source.Normalize(0.2f);
        _ = source.ToClip("copy");

        Assert.Equal(before, source.Samples.ToArray());
    }

    [Fact]
    public void MixingDifferentRatesResamples()
    {
        var a = Synth.Tone(Wave.Sine, 440f, 0.5f, Envelope.Flat, rate: 44100);
        var b = Synth.Tone(Wave.Sine, 440f, 0.5f, Envelope.Flat, rate: 22050);
        // The second tone has half as many samples for the same half second. Added without
        // resampling, it would end halfway and sound an octave higher, and the two peaks would not
        // line up to reach 2.
        var mixed = a.Mix(b);

        Assert.Equal(44100, mixed.Rate);
        Assert.Equal(a.Frames, mixed.Frames);
        Assert.InRange(mixed.Peak, 1.9f, 2.01f); // in phase: the same tone twice
    }

    /// <summary>
    /// Counts sign changes, skipping samples that are exactly 0 and remembering the last sign
    /// before them: 0.5, 0, -0.5 is one crossing and 0.5, 0, 0.5 is none.
    /// </summary>
    internal static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int count = 0;
        int last = 0;
        foreach (float v in s)
        {
            int sign = v > 0f ? 1 : v < 0f ? -1 : 0;
            if (sign != 0)
            {
                if (last != 0 && sign != last)
                {
                    count++;
                }

                last = sign;
            }
        }

        return count;
    }

    internal static double Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s)
        {
            sum += v;
        }

        return s.Length == 0 ? 0 : sum / s.Length;
    }

    /// <summary>
    /// Squared sample-to-sample change divided by squared level, so loudness cancels out.
    /// Independent samples, as in white noise, come out near 2, and slowly moving ones near 0. An
    /// input of pure silence gives NaN.
    /// </summary>
    private static double Brightness(ReadOnlySpan<float> s)
    {
        double energy = 0;
        double change = 0;
        for (int i = 1; i < s.Length; i++)
        {
            energy += s[i] * s[i];
            change += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        }

        return change / energy;
    }

    /// <summary>Peak over the second half, once a filter has settled.</summary>
    private static float Steady(Sound sound)
    {
        // Stops 200 frames before the end to leave out the closing edge of the tone. The sound
        // needs at least 400 frames, and a frame is taken as one sample, which suits mono only.
        var tail = sound.Samples.Slice(sound.Frames / 2, sound.Frames / 2 - 200);
        float peak = 0f;
        foreach (float v in tail)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return peak;
    }
}
