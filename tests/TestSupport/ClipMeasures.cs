namespace Engine.Testing;

/// <summary>Measures of a rendered clip that the sound tests check: loudness, offset, and how smoothly a loop goes round.</summary>
public static class ClipMeasures
{
    /// <summary>Root-mean-square level of all the samples.</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float v in samples) sum += v * v;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The average sample (a sound that sits off zero thumps when it starts or stops).</summary>
    public static double Mean(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float v in samples) sum += v;
        return samples.Length == 0 ? 0 : sum / samples.Length;
    }

    /// <summary>
    /// How a looping clip goes round, per channel: the step from its last frame to its first, and the
    /// step between neighbouring frames that only one in a hundred steps inside the clip exceeds.
    /// </summary>
    public static (float Seam, float Ordinary) SeamStep(AudioClip clip, int channel)
    {
        var s = clip.Data;
        int c = clip.Channels;
        var steps = new float[clip.Samples - 1];
        for (int i = 1; i < clip.Samples; i++) steps[i - 1] = MathF.Abs(s[i * c + channel] - s[(i - 1) * c + channel]);
        Array.Sort(steps);
        float seam = MathF.Abs(s[channel] - s[(clip.Samples - 1) * c + channel]);
        return (seam, steps[(int)(steps.Length * 0.99)]);
    }

    /// <summary>The level (RMS over all channels) of the last and of the first <paramref name="seconds"/> of a clip.</summary>
    public static (double End, double Start) LevelsAtSeam(AudioClip clip, float seconds)
    {
        int n = Math.Min(clip.Samples / 2, (int)(seconds * clip.SampleRate)) * clip.Channels;
        var s = clip.Data;
        return (Rms(s[^n..]), Rms(s[..n]));
    }
}
