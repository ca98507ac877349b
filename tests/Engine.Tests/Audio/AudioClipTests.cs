/*
 * Checks how AudioClip turns float samples into 16-bit sound and back out again as Data, PCM and
 * WAV bytes. The first class feeds it good input and checks lengths, interleaving, rounding and
 * the WAV header. The second feeds it bad values and formats, and expects a usable clip and a log
 * line rather than an exception. Sample comparisons go through AudioClipAssert.Holds, which allows
 * for the precision lost in 16 bits.
 */
using System.Buffers.Binary;

namespace Engine.Tests;

public class AudioClipTests
{
    /// <summary>
    /// Samples counts frames, not single values: 88200 values in stereo are 44100 frames, which at
    /// 44100 a second last 1 second.
    /// </summary>
    [Theory]
    [InlineData(44100, 44100, 1, 1.0)]
    [InlineData(22050, 44100, 1, 0.5)]
    [InlineData(88200, 44100, 2, 1.0)] // 88200 values = 44100 stereo frames
    [InlineData(12000, 48000, 1, 0.25)]
    [InlineData(0, 44100, 1, 0.0)]
    public void LengthComesFromFramesAndRate(int values, int rate, int channels, double seconds)
    {
        var clip = AudioClip.FromSamples("c", new float[values], rate, channels);

        Assert.Equal(values / channels, clip.Samples);
        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
    }

    [Fact]
    public void StereoStaysInterleavedThroughPcm()
    {
        // Left rises, right falls: frame k is (L, R).
        float[] samples = [0.5f, -0.5f, 1f, -1f, 0f, 0.25f];
        var clip = AudioClip.FromSamples("stereo", samples, 44100, 2);

        Assert.Equal(3, clip.Samples);
        AudioClipAssert.Holds(samples, clip);
        // Scaled by 32767 and cut: 0.5 gives 16383.5 and becomes 16383, and 0.25 gives 8191.75 and
        // becomes 8191. Rounding to nearest would give 16384 and 8192.
        short[] pcm = clip.ToPcm16();
        // toward zero, so a clip is never louder than it was made
        Assert.Equal([16383, -16383, 32767, -32767, 0, 8191], pcm.Select(v => (int)v));
    }

    [Fact]
    public void SamplesAreCopiedNotShared()
    {
        float[] samples = [0.1f, 0.2f];
        var clip = AudioClip.FromSamples("copy", samples);
        // Changed after the clip was made; a clip that kept the caller's array would now begin
        // with 0.9.
        samples[0] = 0.9f;

        AudioClipAssert.Holds([0.1f, 0.2f], clip);
    }

    [Fact]
    public void WavHeaderDescribesTheClip()
    {
        var clip = AudioClip.FromSamples("w", [0f, 0.5f, -0.5f, 1f], 22050, 2);
        byte[] wav = clip.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // A RIFF size leaves out the first 8 bytes, the tag and the size itself: 44 here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: the rate times 2 channels of 2 bytes each.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // 44 bytes of header and four samples of 2 bytes.
        Assert.Equal(52, wav.Length);
        // The samples start at byte 44, so 46 is the second value, 0.5, and 50 the fourth, 1.
        Assert.Equal(16383, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(50)));
    }

    [Fact]
    public void SilentClipHasTheRequestedLength()
    {
        var clip = AudioClip.Silent("missing", 0.5f, 8000);

        // Half a second at 8000 frames a second.
        Assert.Equal(4000, clip.Samples);
        Assert.Equal(0f, clip.Peak);
        Assert.Equal("missing", clip.Name);
    }
}

/// <summary>
/// Tests in one xUnit collection don't run side by side, which keeps other tests of that collection
/// from logging into these captures.
/// </summary>
[Collection(LogCollection.Name)]
public class AudioClipRepairTests
{
    [Fact]
    public void BadValuesAreRepairedAndLogged()
    {
        using var log = new LogCapture();
        // Four of the five need repair: values out of range go to the nearest limit, while NaN and
        // infinity become silence, so infinity gives 0 and not 1.
        var clip = AudioClip.FromSamples("bad", [float.NaN, 2f, -3f, float.PositiveInfinity, 0.5f]);

        AudioClipAssert.Holds([0f, 1f, -1f, 0f, 0.5f], clip);
        Assert.True(log.Has("'bad': 4 samples"));
    }

    /// <summary>
    /// Only the bad half of a format is replaced: a rate of -5 with 2 channels becomes 44100 and
    /// stays stereo.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 44100, 1, "sample rate")]
    [InlineData(44100, 3, 44100, 1, "channels")]
    [InlineData(-5, 2, 44100, 2, "sample rate")]
    public void BadFormatFallsBackAndLogs(int rate, int channels, int expectedRate, int expectedChannels, string logged)
    {
        using var log = new LogCapture();
        var clip = AudioClip.FromSamples("fmt", new float[4], rate, channels);

        Assert.Equal(expectedRate, clip.SampleRate);
        Assert.Equal(expectedChannels, clip.Channels);
        Assert.True(log.Has(logged));
    }

    [Fact]
    public void HalfFrameIsDroppedAndNullGivesAnEmptyClip()
    {
        using var log = new LogCapture();
        // Three values make one stereo frame and a left sample without its right, which is
        // dropped.
        var odd = AudioClip.FromSamples("odd", [0.1f, 0.2f, 0.3f], 44100, 2);
        var none = AudioClip.FromSamples("none", null);

        Assert.Equal(1, odd.Samples);
        AudioClipAssert.Holds([0.1f, 0.2f], odd);
        Assert.Equal(0, none.Samples);
        Assert.True(log.Has("dropping the last one"));
        Assert.True(log.Has("'none': no samples"));
    }
}

/// <summary>A clip keeps 16-bit samples: what it was made from comes back to within one 16-bit step.</summary>
internal static class AudioClipAssert
{
    /// <summary>
    /// The lengths are compared first, so the loop can't run past the end of the clip. Cutting
    /// toward zero loses less than one step, hence the allowance of 1/32767.
    /// </summary>
    public static void Holds(float[] expected, AudioClip clip)
    {
        var actual = clip.Data.ToArray();
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= 1f / short.MaxValue, $"sample {i}: {actual[i]} for {expected[i]}");
    }
}
