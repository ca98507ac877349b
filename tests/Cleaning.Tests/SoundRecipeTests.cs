/*
 * Creates each of the game's own sounds from its registered recipe and measures the samples
 * directly, without playing them. Length, peak, loudness and mean are checked for every sound;
 * loops are then judged at their seam and the others at their two ends.
 */
using Engine;
using Engine.Hosting;
using Engine.Testing;

namespace Brisko.Tests;

public class SoundRecipeTests
{
    /// <summary>The game's own recipes: name, loops, shortest and longest length in seconds.</summary>
    public static TheoryData<string, bool, float, float> Own => new()
    {
        { CleaningSounds.ToolClick, false, 0.1f, 0.4f },
        { CleaningSounds.TimeCountdown, false, 0.2f, 0.5f },
        { CleaningSounds.LevelFailed, false, 1.2f, 2.5f },
        { CleaningSounds.MenuMusic, true, 15f, 17f },
        { CleaningSounds.GameplayMusic, true, 12f, 14f },
    };

    [Theory]
    [MemberData(nameof(Own))]
    public void Each_own_sound_is_soft_audible_and_starts_and_stops_or_goes_round_without_a_click(string name, bool loops, float shortest, float longest)
    {
        using var host = new HeadlessHost();
        CleaningSoundRecipes.Register();
        var clip = SoundLibrary.Create(name);
        var s = clip.Data;

        // An audio line in the log fails the test even when a clip came back.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("audio:", StringComparison.Ordinal));
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(clip.Peak, 0.3f, loops ? 0.5f : 0.7f);
        Assert.InRange(ClipMeasures.Rms(s), 0.02, 0.3);
        // A mean away from zero is a constant offset, which can click when the sound starts or
        // stops.
        Assert.InRange(ClipMeasures.Mean(s), -0.005, 0.005);
        if (loops)
        {
            for (int ch = 0; ch < clip.Channels; ch++)
            {
                // Each channel is measured separately, so one clean channel cannot hide a jump in
                // another.
                var (seam, ordinary) = ClipMeasures.SeamStep(clip, ch);
                Assert.True(seam <= ordinary, $"{name} channel {ch} clicks at the loop point");
            }
        }
        else
        {
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }
}
