/*
 * Checks the path from note text to finished clip: how names become frequencies, how a token
 * string becomes timed events, and how `Render` mixes tracks into one loop. The flat `Block`
 * instrument holds each note's velocity as a constant level, so a sample index can be read
 * directly as a moment in the tune. `MusicInputTests` feeds in bad tempos, tokens and pitches and
 * reads the static audio log through `LogCapture`, so it belongs to the log collection and
 * `MusicTests` does not.
 */
namespace Engine.Tests;

public class MusicTests
{
    /// <summary>An instrument that plays a flat block of a given length, so positions are easy to read.</summary>
    private static Instrument Block(float seconds) =>
        hit => Sound.FromSamples(Enumerable.Repeat(hit.Velocity, Math.Max(1, (int)(seconds * hit.Rate))).ToArray(), hit.Rate);

    /// <summary>
    /// Both values are rounded to one decimal before comparing. An octave doubles the pitch (A4
    /// 440, A5 880) and a semitone multiplies it by 2^(1/12), so C#5 is 440 × 2^(4/12) = 554.37.
    /// Letters may be lower case, and a name that isn't a pitch with an octave gives 0.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("e2", 82.41f)]
    [InlineData("K", 0f)]
    [InlineData("H5", 0f)]
    [InlineData("C", 0f)]
    [InlineData("", 0f)]
    public void NoteNamesGiveEqualTemperedFrequencies(string note, float hertz)
    {
        Assert.Equal(hertz, Music.Frequency(note), 1);
    }

    /// <summary>
    /// Each row comes out at a whole number of frames, which is what lets the length in seconds
    /// match to nine decimals. For example 32 beats at 126 BPM last 15.238 s, and 15.238 × 44100 is
    /// 672000.
    /// </summary>
    [Theory]
    [InlineData(120f, 32f, 44100, 705600)]
    [InlineData(126f, 32f, 44100, 672000)]
    [InlineData(144f, 32f, 44100, 588000)]
    [InlineData(90f, 24f, 44100, 705600)]
    [InlineData(100f, 7f, 8000, 33600)]
    public void LoopIsBeatsTimesSixtyOverBpmInFrames(float bpm, float beats, int rate, int frames)
    {
        var music = new Music(bpm, beats) { SampleRate = rate }.Add(Block(0.05f), "C4");
        var clip = music.Render("loop");

        Assert.Equal(frames, music.LoopFrames);
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(beats * 60.0 / bpm, clip.Samples / (double)rate, 9);
    }

    [Fact]
    public void LoopLengthDefaultsToTheLongestTrackIncludingRests()
    {
        // No beat count is passed, so the tracks decide: the first lasts 2 beats, the second 2 + 3
        // = 5 with its rest. At 120 BPM a beat is half a second, or 22050 frames at the default
        // rate.
        var music = new Music(120f)
            .Add(Block(0.05f), "C4 D4")
            .Add(Block(0.05f), "C4:2 R:3");

        Assert.Equal(5f, music.LoopBeats);
        Assert.Equal(5 * 22050, music.Render("longest").Samples);
    }

    [Fact]
    public void ShorterTracksRepeatToFillTheLoop()
    {
        // 60 BPM: one beat is one second. A one-beat drum in a four-beat loop hits four times.
        var clip = new Music(60f, 4f) { SampleRate = 1000, Peak = 1f }.Add(Block(0.1f), "K").Render("repeat");
        var s = clip.Data;

        for (int beat = 0; beat < 4; beat++)
        {
            // The block fills the first 100 frames of each beat, so frame 50 is inside it and
            // frame 500 is in the silence after it.
            Assert.Equal(1f, s[beat * 1000 + 50]);
            Assert.Equal(0f, s[beat * 1000 + 500]);
        }
    }

    [Fact]
    public void SoundRingingPastTheEndWrapsToTheStart()
    {
        // The last beat's note lasts 1.5 beats: its last half beat is heard at the start.
        var clip = new Music(60f, 2f) { SampleRate = 1000, Peak = 1f }.Add(Block(1.5f), "R C4").Render("wrap");
        var s = clip.Data;

        // The note starts at frame 1000 and runs 1500 frames, to 2500. The clip stays 2000 long
        // and the extra 500 frames land on 0 to 499.
        Assert.Equal(2000, clip.Samples);
        Assert.Equal(1f, s[0]);
        Assert.Equal(1f, s[499]);
        Assert.Equal(0f, s[500]);
        Assert.Equal(1f, s[^1]);
    }

    [Fact]
    public void NotesChordsAndVelocitiesReachTheInstrument()
    {
        var hits = new List<NoteHit>();
        // Records what the renderer passes in; the silence it returns keeps the mix out of the
        // test.
        Instrument recorder = hit =>
        {
            hits.Add(hit);
            return Sound.Silence(0.01f, hit.Rate);
        };

        // A token is pitches joined by +, then optional beats and velocity. The bar sign takes no
        // time, while R and - are rests that do: 2 + 0.5 + 1 + 0.5 + 1 = 5 beats.
        new Music(120f).Add(recorder, "C4+E4:2:0.5 | K:0.5 R -:0.5 G4").Render("record");

        Assert.Equal(["C4", "E4", "K", "G4"], hits.Select(h => h.Token));
        Assert.Equal(261.63f, hits[0].Frequency, 1);
        Assert.Equal(1f, hits[0].Seconds, 4);
        Assert.Equal(0.5f, hits[1].Velocity);
        Assert.Equal(0f, hits[2].Frequency);
        Assert.Equal(0.25f, hits[2].Seconds, 4);
        Assert.Equal(1f, hits[3].Velocity);
        Assert.Equal(5f, Music.Parse("C4+E4:2:0.5 | K:0.5 R -:0.5 G4").Max(e => e.Start + e.Beats));
    }

    [Fact]
    public void PanPlacesATrackLeftOrRight()
    {
        var clip = new Music(120f, 1f) { Stereo = true, SampleRate = 8000 }
            .Add(Block(0.2f), "C4", pan: -1f)
            .Render("left");

        Assert.Equal(2, clip.Channels);
        float left = 0f;
        float right = 0f;
        var s = clip.Data;
        // Samples are interleaved, left at even indexes and right at odd ones, hence the step of
        // two.
        for (int i = 0; i < s.Length; i += 2)
        {
            left = MathF.Max(left, s[i]);
            right = MathF.Max(right, MathF.Abs(s[i + 1]));
        }

        // to within one 16-bit step (the clip holds 16-bit samples)
        Assert.Equal(0.5f, left, 1f / short.MaxValue);
        Assert.Equal(0f, right, 5);
    }

    [Fact]
    public void RenderedTuneIsNormalisedToItsPeak()
    {
        var clip = new Music(120f, 4f) { Peak = 0.4f }.Add(Instruments.Marimba, "C5 E5 G5 C6").Render("peak");

        Assert.Equal(0.4f, clip.Peak, 4);
    }
}

[Collection(LogCollection.Name)]
public class MusicInputTests
{
    [Fact]
    public void MalformedNotesAreLoggedAndSkipped()
    {
        using var log = new LogCapture();
        // Four tokens are refused: a length that isn't a number, a negative length, too many
        // fields, and no pitch. They take up no time, so G4 starts at beat 1, right after C4.
        var events = Music.Parse("C4 D4:x E4:-1 F4:1:2:3 : G4:2");

        Assert.Equal(["C4", "G4"], events.Select(e => e.Hits[0].Token));
        Assert.Equal(1f, events[1].Start);
        Assert.Equal(4, log.Lines.Count(l => l.Contains("malformed")));
    }

    [Fact]
    public void BadTempoAndEmptyTunesFallBack()
    {
        using var log = new LogCapture();
        // A tempo of 0 is replaced by 120, and a tune without tracks still gives a named clip with
        // some silent samples.
        var music = new Music(0f);
        var clip = music.Render("empty");

        Assert.Equal(120f, music.Bpm);
        Assert.Equal("empty", clip.Name);
        Assert.Equal(0f, clip.Peak);
        Assert.True(clip.Samples > 0);
        Assert.True(log.Has("tempo"));
        Assert.True(log.Has("no notes"));
    }

    [Fact]
    public void UnplayableNotesAreSilentAndLogged()
    {
        using var log = new LogCapture();
        var clip = new Music(120f).Add(Instruments.Drums, "X").Add(Instruments.Marimba, "K").Render("odd");

        Assert.Equal(0f, clip.Peak);
        Assert.True(log.Has("drums have no 'X'"));
        Assert.True(log.Has("Marimba cannot play 'K'"));
    }
}
