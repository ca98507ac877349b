using Engine;

namespace Brisko;

/// <summary>
/// The tidy-up game's own sounds, registered with the engine's sound library under the names in
/// <see cref="CleaningSounds"/>; the rest of its sounds (click, pop, sparkle, boing, tada) are the
/// bundle's. Each is meant to be told apart by a child at once: the tool's squeak is rubbery and
/// rising, the countdown a clock's tick-tock, the lost room a kindly falling "oh-oh-oh", the home
/// tune slow and sunny next to the busy tidy-up tune.
/// </summary>
public static class CleaningSoundRecipes
{
    /// <summary>
    /// Registers the game's recipes with <see cref="SoundLibrary"/>: from <see cref="CleaningScenes.Register"/>
    /// and again, in case a run builds the scenes without it, just before the sound manager makes its clips.
    /// The registrations last for the process (a fresh run keeps them); calling again changes nothing.
    /// </summary>
    public static void Register()
    {
        SoundLibrary.Register(CleaningSounds.ToolClick, ToolClick);
        SoundLibrary.Register(CleaningSounds.TimeCountdown, CountdownTick);
        SoundLibrary.Register(CleaningSounds.LevelFailed, LevelFailed);
        SoundLibrary.Register(CleaningSounds.MenuMusic, HomeTune);
        SoundLibrary.Register(CleaningSounds.GameplayMusic, PlayTune);
    }

    /// <summary>A tool picked up: a short rubbery double squeak with a little swish of cloth.</summary>
    internal static AudioClip ToolClick()
    {
        var env = new Envelope(0.004f, 0.05f, 0.3f, 0.02f, 1.5f);
        var first = new Tone(Wave.Triangle, Curve.Exp(760f, 1240f), 0.07f) { Envelope = env, VibratoRate = 30f, VibratoDepth = 0.4f }.Render();
        var second = new Tone(Wave.Triangle, Curve.Exp(980f, 1560f), 0.08f) { Envelope = env, VibratoRate = 30f, VibratoDepth = 0.4f }.Render();
        var swish = Synth.Noise(0.16f, new Envelope(0.03f, 0.08f, 0f, 0.04f, 1.5f), pink: true, seed: 101)
            .BandPass(Curve.Exp(2600f, 4200f), 1.1f);
        return first.Mix(second, at: 0.085f, gain: 0.9f).Mix(swish, at: 0.02f, gain: 0.35f)
            .LowPass(6000f).HighPass(120f).Normalize(0.55f).Declick().ToClip(CleaningSounds.ToolClick);
    }

    /// <summary>One second of the last ten: a bright clock "tick" and a lower "tock", unmistakably a clock.</summary>
    internal static AudioClip CountdownTick()
    {
        static Sound Block(float f, float seconds) =>
            Synth.Tone(Wave.Sine, f, f * 0.92f, seconds, new Envelope(0.001f, seconds * 0.8f, 0f, 0.01f, 3f))
                .Mix(Synth.Tone(Wave.Triangle, f * 2.76f, seconds * 0.4f, Envelope.Knock, 0.18f));
        var tick = Block(1900f, 0.09f);
        var tock = Block(1250f, 0.11f);
        return tick.Mix(tock, at: 0.24f, gain: 0.85f).LowPass(7000f).HighPass(200f)
            .Normalize(0.5f).Declick().ToClip(CleaningSounds.TimeCountdown);
    }

    /// <summary>Time ran out: three soft falling notes and a long wobbly last one — "oh-oh-ohh", never a buzzer.</summary>
    internal static AudioClip LevelFailed()
    {
        static Sound Note(float f, float seconds, float wobble)
        {
            var env = new Envelope(0.03f, 0.1f, 0.75f, Math.Min(0.3f, seconds * 0.45f), 1.5f);
            var voice = new Tone(Wave.Triangle, f, seconds) { Envelope = env, VibratoRate = 5f, VibratoDepth = wobble }.Render();
            var round = Synth.Tone(Wave.Sine, f * 0.5f, seconds, env, 0.35f);
            return voice.Mix(round).LowPass(f * 4f);
        }
        var tune = Synth.Arrange(
            new Part(0f, Note(392f, 0.26f, 0.1f), 0.9f),
            new Part(0.3f, Note(370f, 0.26f, 0.1f), 0.85f),
            new Part(0.6f, Note(349.2f, 0.26f, 0.1f), 0.8f),
            new Part(0.9f, Note(329.6f, 0.9f, 0.6f), 0.85f));
        return tune.HighPass(60f).Normalize(0.55f).Declick().ToClip(CleaningSounds.LevelFailed);
    }

    /// <summary>The tidy-up game's front-door tune: slow and sunny, D major, 120 BPM, 32 beats (16 s), loops.</summary>
    internal static AudioClip HomeTune()
    {
        return new Music(120f, 32f) { Stereo = true, Peak = 0.45f }
            .Add(Instruments.Whistle,
                "F#5:1.5 E5:0.5 D5 A4 | B4:1.5 C#5:0.5 D5:2 | G5:1.5 F#5:0.5 E5 D5 | C#5:3 R | "
                + "F#5:1.5 A5:0.5 G5 F#5 | E5:1.5 F#5:0.5 G5:2 | F#5 E5 D5 C#5 | D5:3 R",
                0.5f, -0.2f)
            .Add(Instruments.MusicBox,
                "D4:0.5 A4:0.5 F#4:0.5 A4:0.5 D4:0.5 A4:0.5 F#4:0.5 A4:0.5 | G3:0.5 D4:0.5 B3:0.5 D4:0.5 G3:0.5 D4:0.5 B3:0.5 D4:0.5 | "
                + "E4:0.5 B4:0.5 G4:0.5 B4:0.5 E4:0.5 B4:0.5 G4:0.5 B4:0.5 | A3:0.5 E4:0.5 C#4:0.5 E4:0.5 A3:0.5 E4:0.5 C#4:0.5 E4:0.5 | "
                + "D4:0.5 A4:0.5 F#4:0.5 A4:0.5 D4:0.5 A4:0.5 F#4:0.5 A4:0.5 | G3:0.5 D4:0.5 B3:0.5 D4:0.5 G3:0.5 D4:0.5 B3:0.5 D4:0.5 | "
                + "A3:0.5 E4:0.5 C#4:0.5 E4:0.5 A3:0.5 E4:0.5 C#4:0.5 E4:0.5 | D4:0.5 A4:0.5 F#4:0.5 A4:0.5 D4:2",
                0.45f, 0.3f)
            .Add(Instruments.PluckBass,
                "D3:2 A2:2 | G2:2 D3:2 | E3:2 B2:2 | A2:2 E3:2 | D3:2 A2:2 | G2:2 D3:2 | A2:2 E3:2 | D3:2 D3:2",
                0.7f)
            .Add(Instruments.SoftPad,
                "D4+F#4+A4:4 | G3+B3+D4:4 | E4+G4+B4:4 | A3+C#4+E4:4 | D4+F#4+A4:4 | G3+B3+D4:4 | A3+C#4+E4:4 | D4+F#4+A4:4",
                0.3f)
            .Add(Instruments.Drums, "K:1:0.5 H:1:0.35 S:1:0.4 H:1:0.35", 0.3f)
            .Render(CleaningSounds.MenuMusic);
    }

    /// <summary>The tidy-up tune: busy and cheerful, G major, 144 BPM, 32 beats (about 13 s), loops.</summary>
    internal static AudioClip PlayTune()
    {
        return new Music(144f, 32f) { Stereo = true }
            .Add(Instruments.Marimba,
                "G5:0.5 B5:0.5 D6:0.5 B5:0.5 G5:0.5 B5:0.5 D6:0.5 G6:0.5 | "
                + "E6:0.5 D6:0.5 B5:0.5 G5:0.5 E5:0.5 G5:0.5 B5:0.5 E6:0.5 | "
                + "C6:0.5 E6:0.5 G6:0.5 E6:0.5 C6:0.5 B5:0.5 A5:0.5 G5:0.5 | "
                + "A5:0.5 B5:0.5 C6:0.5 D6:0.5 R:0.5 A5:0.5 F#5 | "
                + "G5:0.5 D6:0.5 B5:0.5 D6:0.5 G6:0.5 D6:0.5 B5:0.5 G5:0.5 | "
                + "E5:0.5 G5:0.5 B5:0.5 E6:0.5 D6:0.5 B5:0.5 G5:0.5 E5:0.5 | "
                + "C6:0.5 D6:0.5 E6:0.5 G6:0.5 F#6:0.5 E6:0.5 D6:0.5 A5:0.5 | "
                + "G5 B5:0.5 D6:0.5 G6 R",
                0.85f, -0.25f)
            .Add(Instruments.PluckBass,
                "G2 D3:0.5 G2:0.5 G3 D3 | E2 B2:0.5 E2:0.5 E3 B2 | C3 G3:0.5 C3:0.5 C4 G3 | D3 A3:0.5 D3:0.5 D4 A3 | "
                + "G2 D3:0.5 G2:0.5 G3 D3 | E2 B2:0.5 E2:0.5 E3 B2 | C3 G3:0.5 C3:0.5 D3 A3 | G2 D3 G2 R",
                0.8f)
            .Add(Instruments.Whistle,
                "R:4 | R:4 | R:4 | R:2 D5:0.5 E5:0.5 F#5 | G5:2 B5:2 | E5:2 G5:2 | C5:1.5 E5:0.5 D5:2 | G4:2 R:2",
                0.3f, 0.35f)
            .Add(Instruments.Drums, "K:0.5 H:0.5:0.5 S:0.5:0.6 H:0.5:0.5 K:0.5 K:0.5:0.7 S:0.5:0.6 SH:0.5:0.5", 0.45f, 0.2f)
            .Render(CleaningSounds.GameplayMusic);
    }
}
