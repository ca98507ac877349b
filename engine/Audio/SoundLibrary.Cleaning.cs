namespace Engine;

// ---------------------------------------------------------------- cleaning game
// The tidy-up game's own sounds, beside the ones it shares with the bundle (click, pop, sparkle,
// boing, tada, tune_tidy). Each is meant to be told apart by a child at once: the tool's squeak is
// rubbery and rising, the countdown a clock's tick-tock, the lost room a kindly falling "oh-oh-oh",
// the home tune slow and sunny next to the busy tidy-up tune.
public static partial class SoundLibrary
{
    /// <summary>A tool picked up: a short rubbery double squeak with a little swish of cloth.</summary>
    public static AudioClip TidyToolClick()
    {
        var env = new Envelope(0.004f, 0.05f, 0.3f, 0.02f, 1.5f);
        var first = new Tone(Wave.Triangle, Curve.Exp(760f, 1240f), 0.07f) { Envelope = env, VibratoRate = 30f, VibratoDepth = 0.4f }.Render();
        var second = new Tone(Wave.Triangle, Curve.Exp(980f, 1560f), 0.08f) { Envelope = env, VibratoRate = 30f, VibratoDepth = 0.4f }.Render();
        var swish = Synth.Noise(0.16f, new Envelope(0.03f, 0.08f, 0f, 0.04f, 1.5f), pink: true, seed: 101)
            .BandPass(Curve.Exp(2600f, 4200f), 1.1f);
        return first.Mix(second, at: 0.085f, gain: 0.9f).Mix(swish, at: 0.02f, gain: 0.35f)
            .LowPass(6000f).HighPass(120f).Normalize(0.55f).Declick().ToClip("tidy_tool");
    }

    /// <summary>One second of the last ten: a bright clock "tick" and a lower "tock", unmistakably a clock.</summary>
    public static AudioClip TidyCountdownTick()
    {
        static Sound Block(float f, float seconds) =>
            Synth.Tone(Wave.Sine, f, f * 0.92f, seconds, new Envelope(0.001f, seconds * 0.8f, 0f, 0.01f, 3f))
                .Mix(Synth.Tone(Wave.Triangle, f * 2.76f, seconds * 0.4f, Envelope.Knock, 0.18f));
        var tick = Block(1900f, 0.09f);
        var tock = Block(1250f, 0.11f);
        return tick.Mix(tock, at: 0.24f, gain: 0.85f).LowPass(7000f).HighPass(200f)
            .Normalize(0.5f).Declick().ToClip("tidy_tick");
    }

    /// <summary>Time ran out: three soft falling notes and a long wobbly last one — "oh-oh-ohh", never a buzzer.</summary>
    public static AudioClip TidyLevelFailed()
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
        return tune.HighPass(60f).Normalize(0.55f).Declick().ToClip("tidy_failed");
    }

    /// <summary>The tidy-up game's front-door tune: slow and sunny, D major, 120 BPM, 32 beats (16 s), loops.</summary>
    public static AudioClip TidyHomeTune()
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
            .Render("tune_tidy_home");
    }
}
