/*
 * Checks the game's sound table against hand-kept lists, then makes the clip of each recipe and
 * measures its samples for length, loudness, offset and clicks. Order, Tunes, Steady and Lengths
 * hold the expectations, and Row fetches a sound's table entry by name. The measuring theory runs
 * once for each entry of Lengths, and the table test ties Lengths and the table to Order, so a new
 * sound fails until both lists know it. The last two tests look at the sounds together: no two
 * alike, and all still registered in a second run.
 */
using Engine;
using Engine.Hosting;
using Engine.Testing;

namespace Pumlet.Tests;

public class SoundRecipeTests
{
    private static readonly string[] Order =
    [
        "BabyChew", "BabyCry", "BabyGiggle", "BabyLaugh", "Blender", "Blower", "BookNextPage", "ButtonClick", "DropInWater",
        "GameplayDisco", "GameplayMusic", "LevelDone", "OpenBook", "Pop", "PourGrains", "PourLiquid", "RobotBroken",
        "RobotIdle", "Shower", "Train", "Wiping",
    ];

    /// <summary>
    /// A tune has a lower peak ceiling than the other sounds (0.5, not 0.7) and skips the
    /// comparison of loudness before and after the join.
    /// </summary>
    private static readonly string[] Tunes = ["GameplayDisco", "GameplayMusic"];

    /// <summary>The loops that never pause (a machine, running water), where a dip at the join would be heard.</summary>
    private static readonly string[] Steady = ["Blender", "Blower", "Shower"];

    /// <summary>Every sound of the game and how long it should be (seconds): from a quick pop to the half-minute tune.</summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { "BabyChew", 0.6f, 1.2f }, { "BabyCry", 1f, 1.5f }, { "BabyGiggle", 0.5f, 1f }, { "BabyLaugh", 1.5f, 2.5f },
        { "Blender", 1.5f, 4f }, { "Blower", 1.5f, 4f }, { "BookNextPage", 0.2f, 0.6f }, { "ButtonClick", 0.05f, 0.2f },
        { "DropInWater", 0.3f, 0.8f }, { "GameplayDisco", 15f, 17f }, { "GameplayMusic", 24f, 32f }, { "LevelDone", 1.5f, 2.5f },
        { "OpenBook", 0.4f, 1f }, { "Pop", 0.03f, 0.15f }, { "PourGrains", 1.2f, 1.8f }, { "PourLiquid", 1.2f, 1.8f },
        { "RobotBroken", 1.2f, 2.2f }, { "RobotIdle", 2f, 6f }, { "Shower", 2f, 5f }, { "Train", 2f, 3f }, { "Wiping", 1f, 3f },
    };

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a bad table stops here instead of
    /// measuring the wrong sound.
    /// </summary>
    private static (string Name, string Recipe, float Volume, bool Loop) Row(string name) =>
        BabyCareSoundRecipes.Sounds.Single(s => s.Name == name);

    [Fact]
    public void The_table_lists_the_games_sounds_in_the_order_of_its_sound_list_each_with_its_own_recipe()
    {
        var table = BabyCareSoundRecipes.Sounds;
        Assert.Equal(Order, table.Select(s => s.Name));
        // Lower-casing first makes two recipes that differ only in letter case count as the same
        // one.
        Assert.Equal(table.Length, table.Select(s => s.Recipe.ToLowerInvariant()).Distinct().Count());
        Assert.All(table, s => Assert.InRange(s.Volume, 0.5f, 0.9f));
        Assert.Equal(["Blender", "Blower", "GameplayDisco", "GameplayMusic", "RobotIdle", "Shower", "Wiping"], table.Where(s => s.Loop).Select(s => s.Name));
        Assert.All(table, s => Assert.Equal(s.Recipe, BabyCareSoundRecipes.RecipeOf(s.Name)));
        Assert.Equal("", BabyCareSoundRecipes.RecipeOf("Trumpet"));
        // Both sides are sorted because Lengths may be in any order; a missing, extra or doubled
        // row still fails.
        Assert.Equal(Order.Order(), Lengths.Select(row => (string)row[0]).Order());
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_sound_is_soft_audible_as_long_as_it_should_be_and_starts_and_stops_or_goes_round_without_a_click(string name, float shortest, float longest)
    {
        using var host = new HeadlessHost();
        var row = Row(name);
        var clip = SoundLibrary.Create(row.Recipe);
        var s = clip.Data;
        bool tune = Tunes.Contains(name);

        // An unknown recipe gives silence and an "audio:" line instead of an exception, so a
        // mistyped one is caught here by name.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("audio:", StringComparison.Ordinal));
        Assert.Equal(row.Recipe, clip.Name);
        Assert.InRange(clip.Length, shortest, longest);
        Assert.InRange(clip.Peak, 0.3f, tune ? 0.5f : 0.7f);
        Assert.InRange(ClipMeasures.Rms(s), 0.02, 0.3);
        // The samples must swing around zero; a constant offset would itself click when the sound
        // starts or stops.
        Assert.InRange(ClipMeasures.Mean(s), -0.005, 0.005);
        if (!row.Loop)
        {
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
            // What follows is about the join, which only a looping sound has.
            return;
        }

        for (int ch = 0; ch < clip.Channels; ch++)
        {
            // The limit is the channel's own ordinary step, not a fixed number, and channels are
            // taken one by one so that a smooth one cannot hide a jump in another.
            var (seam, ordinary) = ClipMeasures.SeamStep(clip, ch);
            Assert.True(seam <= ordinary, $"{name} channel {ch} jumps by {seam} at the loop point");
        }

        if (!tune)
        {
            // As loud just before the join as just after it: no swell, no drop.
            var (end, start) = ClipMeasures.LevelsAtSeam(clip, 0.05f);
            // The bounds mirror each other (1 / 1.5 is about 0.67): neither side may be more than
            // half as loud again as the other.
            Assert.InRange(end / start, 0.67, 1.5);
        }

        if (Steady.Contains(name))
        {
            // And no little gap right at the join (a fade out and in there would be heard as a tick).
            var (nearEnd, nearStart) = ClipMeasures.LevelsAtSeam(clip, 0.005f);
            var (end, start) = ClipMeasures.LevelsAtSeam(clip, 0.05f);
            // Levels over 5 ms are held against those over 50 ms. With 0.2 on each side over 50
            // ms, the two short ones must add up to more than 0.8 * 0.4 = 0.32.
            Assert.True(nearEnd + nearStart > 0.8 * (end + start), $"{name} dips at the loop point");
        }
    }

    [Fact]
    public void No_two_sounds_are_alike()
    {
        var clips = BabyCareSoundRecipes.Sounds.Select(s => AudioSystem.Clip(s.Recipe)).ToArray();
        // Starting j after i compares each pair once and no clip with itself: 21 sounds make 210
        // pairs.
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
                Assert.False(clips[i].Data.SequenceEqual(clips[j].Data), $"{clips[i].Name} and {clips[j].Name} are the same");
    }

    [Fact]
    public void The_game_registers_its_sounds_for_good_and_an_unknown_one_is_silence_with_one_log_line()
    {
        // This host is disposed before the next one starts, and nothing is registered again, so
        // the recipes have to outlive the run that registered them.
        using (var first = new HeadlessHost()) BabyCareScenes.Register();
        using var host = new HeadlessHost();

        Assert.All(BabyCareSoundRecipes.Sounds, s => Assert.True(SoundLibrary.Has(s.Recipe), s.Recipe + " is gone after a fresh run"));
        Assert.True(AudioSystem.Clip(BabyCareSoundRecipes.RecipeOf("Pop")).Peak > 0.3f);
        var missing = SoundLibrary.Create("baby_trumpet");
        Assert.Equal(0f, missing.Peak);
        // Comparing the whole filtered list means a second audio line, or a repeat of this one,
        // fails too.
        Assert.Equal(["audio: no sound recipe called 'baby_trumpet', using silence"], Log.Lines.Where(l => l.StartsWith("audio:", StringComparison.Ordinal)));
    }
}
