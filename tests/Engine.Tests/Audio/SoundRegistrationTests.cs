/*
 * Exercises `SoundLibrary.Register` and the clip cache that `AudioSystem` keeps on top of it.
 * Registrations are static and outlive a `HeadlessHost`, while cached clips and the `MakesNoSound`
 * flag belong to one run. Each test therefore uses its own names, and tests that go through
 * `AudioSystem` first create a host. Log lines are captured to show when a registration or recipe
 * was turned down and that this was reported once.
 */
using Engine.Hosting;

namespace Engine.Tests;

/// <summary>A game adding its own sounds to the library: by name, for the whole process, from any thread.</summary>
[Collection(LogCollection.Name)]
public class SoundRegistrationTests
{
    /// <summary>Every name these tests register starts with this, so the bundle's own list can leave them out.</summary>
    public const string Prefix = "test_";

    /// <summary>
    /// Normalised to a peak of 0.5, so a check for a peak above 0.4 tells a made beep from silence.
    /// </summary>
    private static AudioClip Beep(string name, float hz) =>
        Synth.Tone(Wave.Sine, hz, 0.05f, Envelope.Soft).Normalize(0.5f).ToClip(name);

    [Fact]
    public void A_registered_sound_is_made_under_any_spelling_and_outlives_a_fresh_run()
    {
        using var log = new LogCapture();
        SoundLibrary.Register("test_Beep", () => Beep("test_beep", 600f));
        // Starting and ending a whole run here shows that the registration isn't cleared along
        // with the run.
        using (new HeadlessHost())
        {
        }

        using var host = new HeadlessHost();
        Assert.True(SoundLibrary.Has("TEST_BEEP"));
        Assert.Contains("test_Beep", SoundLibrary.Names);
        Assert.True(SoundLibrary.Create("test_beep").Peak > 0.4f);
        // The cache ignores case too: both spellings give the same clip object.
        Assert.Same(AudioSystem.Clip("test_beep"), AudioSystem.Clip("Test_Beep"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Registering_a_name_again_replaces_its_recipe_and_a_clip_asked_for_too_early_is_made_again()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Nothing is registered yet, so this caches silence and writes the log line checked at the
        // end. Registering the name must drop that cached clip.
        var early = AudioSystem.Clip("test_late");
        Assert.Equal(0f, early.Peak);

        SoundLibrary.Register("test_late", () => Beep("test_late", 500f));
        var first = AudioSystem.Clip("test_late");
        Assert.True(first.Peak > 0.4f);
        SoundLibrary.Register("test_late", () => Beep("test_late", 500f)); // the same sound, another recipe
        var second = AudioSystem.Clip("test_late");
        Assert.NotSame(first, second);

        // Kept in a variable so the same delegate can be registered twice. The lambdas above are
        // separate delegates even though they make equal sounds, so they count as different
        // recipes.
        Func<AudioClip> recipe = () => Beep("test_late", 900f);
        SoundLibrary.Register("TEST_LATE", recipe);
        var third = AudioSystem.Clip("test_late");
        SoundLibrary.Register("test_late", recipe); // the same recipe again: the clip is kept
        Assert.Same(third, AudioSystem.Clip("test_late"));
        // Zero crossings stand for pitch: 900 Hz against 500 Hz is 1.8 times as many, comfortably
        // over 1.5.
        Assert.True(SynthTests.ZeroCrossings(third.Data) > SynthTests.ZeroCrossings(first.Data) * 1.5);
        Assert.Single(SoundLibrary.Names, n => n.Equals("test_late", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("audio: no sound recipe called 'test_late', using silence", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_run_that_makes_no_sound_makes_no_clip_until_the_next_run()
    {
        // Counts how often the recipe runs, which separates a clip that was never made from one
        // that was made and is silent.
        int made = 0;
        SoundLibrary.Register("test_quiet", () => { made++; return Beep("test_quiet", 700f); });
        using (new HeadlessHost())
        {
            AudioSystem.MakesNoSound = true;
            AudioSystem.Prepare(["test_quiet", "tune_menu"]);
            var quiet = AudioSystem.Clip("test_quiet");
            // The clip keeps the requested name but holds no samples, unlike the silence for an
            // unknown name, which has some.
            Assert.Equal(("test_quiet", 0), (quiet.Name, quiet.Samples));
            Assert.Same(quiet, AudioSystem.Clip("TEST_QUIET"));
            Assert.Equal(0, AudioSystem.Clip("tune_menu").Samples);
            Assert.Equal(0, made);
        }

        using var host = new HeadlessHost();
        // A new host clears the flag and the empty clip cached under it, so the recipe now runs
        // for the first time.
        Assert.False(AudioSystem.MakesNoSound);
        Assert.True(AudioSystem.Clip("test_quiet").Peak > 0.4f);
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData("", true, "sound recipe '' has no name, not registering it")]
    [InlineData("test_nothing", false, "sound recipe 'test_nothing' has no recipe, not registering it")]
    public void A_registration_without_a_name_or_a_recipe_is_logged_and_left_out(string name, bool withRecipe, string line)
    {
        using var log = new LogCapture();
        // The beep is only there to be a non-null recipe; a refused registration never gets to run
        // it.
        SoundLibrary.Register(name, withRecipe ? () => Beep("x", 400f) : null!);

        Assert.False(SoundLibrary.Has(name));
        Assert.Equal("audio: " + line, Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("test_throws", "sound recipe 'test_throws' failed (InvalidOperationException: no strings), using silence")]
    [InlineData("test_null", "sound recipe 'test_null' made no clip, using silence")]
    public void A_recipe_that_fails_gives_silence_and_one_log_line(string name, string line)
    {
        using var log = new LogCapture();
        // One recipe throws and the other returns null. `Create` turns both into silence under the
        // requested name, so callers get a clip either way.
        SoundLibrary.Register(name, name == "test_throws" ? () => throw new InvalidOperationException("no strings") : () => null!);

        var clip = SoundLibrary.Create(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(0f, clip.Peak);
        Assert.Equal("audio: " + line, Assert.Single(log.Lines));
    }

    [Fact]
    public void Games_can_register_while_clips_are_made_on_other_threads()
    {
        using var log = new LogCapture();
        Parallel.For(0, 400, i =>
        {
            // Even values of `i` register and odd ones read. `i / 2` runs from 0 to 199, so each
            // of the 20 names is registered ten times while other threads create clips and list
            // names.
            string name = "test_many_" + i / 2 % 20;
            if (i % 2 == 0) SoundLibrary.Register(name, () => Beep(name, 300f + i));
            else _ = SoundLibrary.Create("pop").Peak + SoundLibrary.Names.Count;
        });

        Assert.All(Enumerable.Range(0, 20), i => Assert.True(SoundLibrary.Has("test_many_" + i)));
        Assert.Empty(log.Lines);
    }
}
