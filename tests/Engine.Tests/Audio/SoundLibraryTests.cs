/*
 * Renders each recipe the library ships with and holds it to common limits on level, length and
 * edges, so a new recipe is tested as soon as it is registered. `BundleNames` feeds both the
 * completeness check and the theories, leaving out names that the registration tests add to the
 * same process-wide library. Sounds whose names start with "tune_" are judged as loops and the
 * others as one-shot effects. The fallback class covers names without a recipe.
 */
namespace Engine.Tests;

// In the log collection so a recipe that needed repairs (NaN, clipping) shows up as log lines.
[Collection(LogCollection.Name)]
public class SoundLibraryTests
{
    /// <summary>
    /// `EveryRequiredSoundHasARecipe` compares this list with the library in both directions, so
    /// adding or removing a recipe means changing it here too.
    /// </summary>
    private static readonly string[] Required =
    [
        "click", "pop", "whoosh", "sparkle", "collect", "tada", "boing", "splash", "scrub", "sweep",
        "trash", "snap", "tick", "giggle", "yawn", "nom", "bubbles", "drumroll", "shimmer",
        "tune_menu", "tune_baby",
    ];

    /// <summary>The bundle's own recipes (the registration tests add some of their own, named "test_...").</summary>
    public static TheoryData<string> Names => [.. BundleNames()];

    [Fact]
    public void EveryRequiredSoundHasARecipe()
    {
        Assert.Equal(Required.Order(), BundleNames().Order());
    }

    private static IEnumerable<string> BundleNames() =>
        SoundLibrary.Names.Where(n => !n.StartsWith(SoundRegistrationTests.Prefix, StringComparison.OrdinalIgnoreCase));

    [Theory]
    [MemberData(nameof(Names))]
    public void RecipeRendersASoftCleanAudibleClip(string name)
    {
        using var log = new LogCapture();
        var clip = SoundLibrary.Create(name);
        var s = clip.Data;

        Assert.Empty(log.Lines);
        Assert.Equal(name, clip.Name);
        Assert.All(s.ToArray(), v => Assert.True(float.IsFinite(v)));
        Assert.InRange(clip.Peak, 0.3f, 0.9f);
        // RMS bounds the overall loudness where the peak sees only one sample, and a mean near
        // zero shows the wave is centred and carries no constant offset.
        Assert.InRange(Rms(s), 0.02, 0.3);
        Assert.InRange(SynthTests.Mean(s), -0.005, 0.005);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EffectsStartAndEndSilentAndTunesJoinSmoothly(string name)
    {
        var clip = SoundLibrary.Create(name);
        var s = clip.Data;
        int c = clip.Channels;

        if (name.StartsWith("tune_", StringComparison.Ordinal))
        {
            Assert.InRange(clip.Length, 8f, 16.5f);

            // Going round the loop, the step from the last frame to the first is no bigger
            // than the ordinary steps inside the tune.
            float largestStep = 0f;
            // Starting at `c` makes `s[i - c]` the same channel one frame earlier, for mono and
            // stereo alike.
            for (int i = c; i < s.Length; i++)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - c]));
            }

            for (int ch = 0; ch < c; ch++)
            {
                // The step across the loop point may be at most half the largest step inside the
                // tune.
                Assert.True(MathF.Abs(s[ch] - s[s.Length - c + ch]) <= largestStep * 0.5f, $"{name} channel {ch} clicks at the loop point");
            }
        }
        else
        {
            Assert.InRange(clip.Length, 0.02f, 3f);
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void RecipesAreDeterministic()
    {
        // The samples must match exactly, so a recipe that uses noise has to produce the same
        // noise each time. The upper-case name also shows that lookup ignores case.
        Assert.Equal(SoundLibrary.Splash().Data.ToArray(), SoundLibrary.Create("SPLASH").Data.ToArray());
    }

    /// <summary>
    /// Square root of the mean square, summed in double. An empty span would give NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s)
        {
            sum += v * v;
        }

        return Math.Sqrt(sum / s.Length);
    }
}

[Collection(LogCollection.Name)]
public class SoundLibraryFallbackTests
{
    [Theory]
    [InlineData("no-such-sound")]
    [InlineData("")]
    public void UnknownNameGivesSilenceAndALogLine(string name)
    {
        using var log = new LogCapture();
        var clip = SoundLibrary.Create(name);

        Assert.Equal(0f, clip.Peak);
        Assert.True(clip.Samples > 0);
        Assert.Equal($"audio: no sound recipe called '{name}', using silence", Assert.Single(log.Lines));
    }
}
