using Engine;

namespace Pumlet;

/// <summary>
/// The baby-care game's sounds, made by the engine's synthesiser and registered with its sound library
/// under the names in <see cref="Sounds"/> ("baby_chew", ...). Everything is soft and friendly: effects
/// peak at 0.6 at most, the two tunes at 0.45, nothing sharp, and the baby's voice is a little baby,
/// never a distressed one. The looping sounds go round without a click: their ends are cross-faded
/// into their starts, and whatever rings past the end of a loop is heard again at its start.
/// </summary>
public static class BabyCareSoundRecipes
{
    /// <summary>
    /// The game's sounds in the order of its sound list (0 to 20): the name the game calls it by, the
    /// recipe's name in the engine's sound library, the level its source plays at, and whether it loops.
    /// Reading the table registers the recipes.
    /// </summary>
    public static readonly (string Name, string Recipe, float Volume, bool Loop)[] Sounds =
    [
        ("BabyChew", "baby_chew", 0.85f, false),
        ("BabyCry", "baby_cry", 0.7f, false),
        ("BabyGiggle", "baby_giggle", 0.85f, false),
        ("BabyLaugh", "baby_laugh", 0.85f, false),
        ("Blender", "baby_blender", 0.6f, true),
        ("Blower", "baby_blower", 0.6f, true),
        ("BookNextPage", "baby_page_turn", 0.8f, false),
        ("ButtonClick", "baby_click", 0.8f, false),
        ("DropInWater", "baby_plop", 0.8f, false),
        ("GameplayDisco", "baby_disco", 0.5f, true),
        ("GameplayMusic", "baby_music", 0.5f, true),
        ("LevelDone", "baby_well_done", 0.85f, false),
        ("OpenBook", "baby_book_open", 0.8f, false),
        ("Pop", "baby_pop", 0.8f, false),
        ("PourGrains", "baby_pour_grains", 0.75f, false),
        ("PourLiquid", "baby_pour_liquid", 0.75f, false),
        ("RobotBroken", "baby_robot_broken", 0.8f, false),
        ("RobotIdle", "baby_robot_idle", 0.6f, true),
        ("Shower", "baby_shower", 0.55f, true),
        ("Train", "baby_train", 0.8f, false),
        ("Wiping", "baby_wiping", 0.65f, true),
    ];

    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new()
    {
        ["baby_chew"] = Chew,
        ["baby_cry"] = Cry,
        ["baby_giggle"] = Giggle,
        ["baby_laugh"] = Laugh,
        ["baby_blender"] = Blender,
        ["baby_blower"] = Blower,
        ["baby_page_turn"] = PageTurn,
        ["baby_click"] = Click,
        ["baby_plop"] = Plop,
        ["baby_disco"] = DiscoTune,
        ["baby_music"] = PlayTune,
        ["baby_well_done"] = WellDone,
        ["baby_book_open"] = BookOpen,
        ["baby_pop"] = BubblePop,
        ["baby_pour_grains"] = PourGrains,
        ["baby_pour_liquid"] = PourLiquid,
        ["baby_robot_broken"] = RobotBroken,
        ["baby_robot_idle"] = RobotIdle,
        ["baby_shower"] = Shower,
        ["baby_train"] = Train,
        ["baby_wiping"] = Wiping,
    };

    private const float EffectPeak = 0.6f;
    private const float TunePeak = 0.45f;

    static BabyCareSoundRecipes() => Register();

    /// <summary>
    /// Registers every recipe with <see cref="SoundLibrary"/>. The registrations last for the process
    /// (a fresh run keeps them) and calling again changes nothing, so the game's scene registration and
    /// its sound manager may both call it.
    /// </summary>
    public static void Register()
    {
        foreach (var sound in Sounds)
        {
            SoundLibrary.Register(sound.Recipe, Recipes[sound.Recipe]);
        }
    }

    /// <summary>The recipe's name of the game's sound <paramref name="name"/> ("BabyChew" gives "baby_chew"); "" when the game has no such sound.</summary>
    public static string RecipeOf(string name)
    {
        foreach (var sound in Sounds)
        {
            if (string.Equals(sound.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return sound.Recipe;
            }
        }

        return "";
    }

    // ---------------------------------------------------------------- the baby

    /// <summary>"Nom nom nom": three little humming bites, each with a wet squelch as the mouth closes.</summary>
    private static AudioClip Chew()
    {
        var sound = Sound.Silence(0.05f);
        float[] pitches = [250f, 280f, 235f];
        for (int i = 0; i < 3; i++)
        {
            float at = 0.02f + i * 0.3f;
            float f = pitches[i];

            // "n-o-m": a hum whose mouth opens and closes (the low-pass), rising a little and settling.
            var env = new Envelope(0.02f, 0.06f, 0.7f, 0.07f, 1.5f);
            var hum = new Tone(Wave.Triangle, Curve.Exp(f, f * 1.25f, f * 1.05f), 0.22f) { Envelope = env, VibratoRate = 7f, VibratoDepth = 0.2f }.Render()
                .Mix(Synth.Tone(Wave.Sine, Curve.Exp(f * 2f, f * 2.5f, f * 2.1f), 0.22f, env, 0.3f))
                .LowPass(Curve.Exp(350f, 1500f, 300f)).LowPass(2500f);

            // The bite: a short wet squelch of noise falling in pitch, and a tiny bubble of spit.
            var squelch = Synth.Noise(0.07f, new Envelope(0.004f, 0.05f, 0f, 0.015f, 2f), seed: 410 + i)
                .BandPass(Curve.Exp(1900f, 650f), 3f);
            var bubble = Blip(700f + 90f * i, 1150f + 90f * i, 0.035f);

            sound = sound.Mix(hum, at).Mix(squelch, at + 0.15f, 0.55f).Mix(bubble, at + 0.19f, 0.3f);
        }

        return sound.HighPass(70f).Normalize(EffectPeak).Declick().ToClip("baby_chew");
    }

    /// <summary>A short, gentle "wah-ah": a soft whimper that rises, wobbles and sinks, then a sniffly little breath.</summary>
    private static AudioClip Cry()
    {
        // "wa-ah": the lips open from "w" to "a" while the pitch lifts, then sinks with a small wobble.
        var first = Voice(Curve.Exp(390f, 470f, 500f, 430f), 0.5f,
            Curve.Exp(500f, 1050f, 1100f, 950f), Curve.Exp(900f, 1650f, 1700f, 1500f), 3400f,
            new Envelope(0.06f, 0.1f, 0.8f, 0.18f, 1.5f), 6f, 0.25f, 0.08f, 420);
        var second = Voice(Curve.Exp(470f, 450f, 380f, 320f), 0.6f,
            Curve.Exp(1000f, 1000f, 850f, 700f), Curve.Exp(1600f, 1550f, 1400f, 1300f), 3300f,
            new Envelope(0.05f, 0.15f, 0.7f, 0.3f, 1.5f), 7f, 0.5f, 0.1f, 421);
        var sniff = Synth.Noise(0.12f, new Envelope(0.04f, 0.03f, 0.6f, 0.04f), pink: true, seed: 422)
            .BandPass(Curve.Exp(2200f, 3200f), 1.5f);
        return first.Mix(second, 0.52f, 0.85f).Mix(sniff, 1.12f, 0.2f)
            .LowPass(4000f).HighPass(90f).Normalize(0.5f).Declick().ToClip("baby_cry");
    }

    /// <summary>"Hihihi!": quick breathy "hi"s that climb in pitch, the last one a happy squeal.</summary>
    private static AudioClip Giggle()
    {
        var sound = Sound.Silence(0.05f);
        const int count = 6;
        for (int i = 0; i < count; i++)
        {
            bool last = i == count - 1;
            float f = 470f * MathF.Pow(1.06f, i);
            float seconds = last ? 0.2f : 0.075f;
            float at = 0.02f + i * 0.11f;

            // The "h": a puff of breath shaped by the same "i" mouth.
            var puff = Synth.Noise(0.04f, new Envelope(0.01f, 0.02f, 0.5f, 0.01f), seed: 430 + i)
                .BandPass(2900f, 2f).Mix(Synth.Noise(0.04f, new Envelope(0.01f, 0.02f, 0.5f, 0.01f), seed: 440 + i).BandPass(500f, 2f), gain: 0.5f);
            var hi = Voice(last ? Curve.Exp(f, f * 1.25f, f * 1.1f) : Curve.Exp(f, f * 1.12f), seconds,
                480f, Curve.Exp(2600f, 2900f), 3700f,
                new Envelope(0.01f, 0.03f, 0.6f, last ? 0.1f : 0.03f, 1.5f), 14f, last ? 0.6f : 0.2f, 0.05f, 450 + i);
            sound = sound.Mix(puff, at, 0.35f).Mix(hi, at + 0.025f, 1f - 0.05f * i);
        }

        return sound.LowPass(5000f).HighPass(120f).Normalize(0.55f).Declick().ToClip("baby_giggle");
    }

    /// <summary>A happy belly laugh: "ha-ha-ha-ha-ha-ha" tumbling down, a breath in, and a last little "ha-ha", about 2 s.</summary>
    private static AudioClip Laugh()
    {
        var sound = Sound.Silence(0.05f);
        for (int i = 0; i < 6; i++)
        {
            sound = sound.Mix(Ha(480f * MathF.Pow(0.955f, i), i == 0 ? 0.17f : 0.13f, 4600 + i), 0.02f + i * 0.19f, 1f - 0.08f * i);
        }

        // The happy gasp for air, and the laugh bubbling up once more, softer.
        var gasp = Synth.Noise(0.3f, new Envelope(0.12f, 0.05f, 0.8f, 0.1f, 1.5f), pink: true, seed: 490)
            .BandPass(Curve.Exp(1300f, 2400f), 1.6f);
        sound = sound.Mix(gasp, 1.2f, 0.3f)
            .Mix(Ha(500f, 0.12f, 4610), 1.55f, 0.6f)
            .Mix(Ha(470f, 0.16f, 4611), 1.72f, 0.5f);
        return sound.LowPass(4500f).LowPass(6000f).HighPass(90f).Normalize(0.55f).Declick().ToClip("baby_laugh");

        // "h" then "a": a puff of breath, then the open vowel with a little bounce down in the pitch.
        static Sound Ha(float f, float seconds, int seed)
        {
            var breath = Synth.Noise(0.06f, new Envelope(0.01f, 0.03f, 0.6f, 0.02f), seed: seed)
                .BandPass(1100f, 1.5f).Mix(Synth.Noise(0.06f, Envelope.Soft, seed: seed + 50).BandPass(1800f, 2f), gain: 0.6f);
            var ha = Voice(Curve.Exp(f * 1.08f, f, f * 0.9f), seconds,
                Curve.Exp(900f, 1100f, 1000f), Curve.Exp(1500f, 1700f, 1600f), 3300f,
                new Envelope(0.015f, 0.05f, 0.6f, 0.05f, 1.5f), 8f, 0.2f, 0.12f, seed + 100);
            return breath.Gain(0.4f).Mix(ha, 0.04f);
        }
    }

    // ---------------------------------------------------------------- kitchen and bathroom machines

    /// <summary>A kitchen blender whirring: a buzzing motor, a swirl of whooshing noise round the jug. Loops (2 s).</summary>
    private static AudioClip Blender()
    {
        const float seconds = 2f;
        const float cross = 0.25f;
        float length = seconds + cross;

        // 115 Hz fits the loop a whole number of times, so motor and swirl line up at the join.
        var motor = new Tone(Wave.Saw, 115f, length) { Envelope = Envelope.Flat, VibratoRate = 4f, VibratoDepth = 0.08f }.Render()
            .LowPass(900f).LowPass(1600f)
            .Mix(Synth.Tone(Wave.Square, 230f, length, Envelope.Flat, 0.25f).LowPass(700f));
        var whine = Synth.Tone(Wave.Sine, 920f, length, Envelope.Flat, 0.06f).Tremolo(4f, 0.5f);
        var swirl = Synth.Noise(length, Envelope.Flat, pink: true, seed: 500)
            .BandPass(Wavy(700f, 1700f, 2, seconds, length), 1.4f).Tremolo(8f, 0.35f);
        var chop = Synth.Noise(length, Envelope.Flat, seed: 501).BandPass(2600f, 2f).Tremolo(16f, 0.8f);
        var mix = motor.Gain(0.55f).Mix(whine).Mix(swirl, gain: 0.9f).Mix(chop, gain: 0.12f).LowPass(4500f).HighPass(60f);
        return Loop(mix, seconds, cross).Normalize(0.5f).ToClip("baby_blender");
    }

    /// <summary>A hair-dryer's airy blowing over a low motor hum. Loops (2 s).</summary>
    private static AudioClip Blower()
    {
        const float seconds = 2f;
        const float cross = 0.3f;
        float length = seconds + cross;

        var air = Synth.Noise(length, Envelope.Flat, seed: 510).HighPass(400f).LowPass(5000f).LowPass(7000f)
            .Mix(Synth.Noise(length, Envelope.Flat, pink: true, seed: 511).BandPass(Wavy(1300f, 1700f, 1, seconds, length), 0.8f), gain: 0.8f);
        var hum = Synth.Tone(Wave.Triangle, 150f, length, Envelope.Flat).LowPass(500f)
            .Mix(Synth.Tone(Wave.Sine, 300f, length, Envelope.Flat, 0.3f))
            .Tremolo(3f, 0.15f);
        var whine = Synth.Tone(Wave.Sine, 2250f, length, Envelope.Flat, 0.015f);
        var mix = air.Mix(hum, gain: 0.22f).Mix(whine).HighPass(60f);
        return Loop(mix, seconds, cross).Normalize(0.45f).ToClip("baby_blower");
    }

    /// <summary>Running shower water: a soft hiss of spray with droplets pattering down. Loops (3 s).</summary>
    private static AudioClip Shower()
    {
        const float seconds = 3f;
        const float cross = 0.4f;
        float length = seconds + cross;

        var spray = Synth.Noise(length, Envelope.Flat, seed: 520).HighPass(900f).LowPass(6000f).LowPass(9000f)
            .Mix(Synth.Noise(length, Envelope.Flat, pink: true, seed: 521).BandPass(Wavy(2200f, 3000f, 2, seconds, length), 0.7f), gain: 0.7f)
            .Mix(Synth.Noise(length, Envelope.Flat, pink: true, seed: 522).LowPass(700f).HighPass(150f), gain: 0.5f);
        var bed = Loop(spray, seconds, cross);

        // Droplets landing in the tub: little bright blips at random, folded round the loop.
        var random = new Dice(523);
        var drops = Sound.Silence(seconds);
        for (int i = 0; i < 60; i++)
        {
            float f = 1300f + 2600f * random.Next();
            var drop = Synth.Tone(Wave.Sine, f, f * 1.6f, 0.02f + 0.02f * random.Next(), new Envelope(0.001f, 0.02f, 0f, 0.005f, 2f));
            drops = drops.Mix(drop, seconds * random.Next(), 0.3f + 0.7f * random.Next());
        }

        return bed.Gain(0.6f).Mix(Fold(drops.LowPass(7000f), seconds), gain: 0.8f).Normalize(0.45f).ToClip("baby_shower");
    }

    /// <summary>A sponge rubbing and squeaking, back and forth. Loops (1.6 s, four strokes).</summary>
    private static AudioClip Wiping()
    {
        const float seconds = 1.6f;
        var strokes = Sound.Silence(seconds);
        for (int i = 0; i < 4; i++)
        {
            bool forth = i % 2 == 0;
            var rub = Synth.Noise(0.46f, new Envelope(0.12f, 0.05f, 0.85f, 0.2f, 1.5f), pink: true, seed: 530 + i)
                .BandPass(forth ? Curve.Exp(900f, 1600f) : Curve.Exp(1500f, 850f), 1.3f)
                .Tremolo(22f, 0.3f);
            strokes = strokes.Mix(rub, i * 0.4f, forth ? 1f : 0.85f);

            // The squeak of a wet sponge, a little higher on the way there than on the way back.
            float f = forth ? 1250f : 1050f;
            var squeak = new Tone(Wave.Triangle, Curve.Exp(f, f * 1.22f, f * 1.1f), 0.13f)
            {
                Envelope = new Envelope(0.02f, 0.05f, 0.5f, 0.04f, 1.5f),
                VibratoRate = 19f,
                VibratoDepth = 0.6f,
            }.Render().LowPass(3000f);
            strokes = strokes.Mix(squeak, i * 0.4f + 0.16f, 0.35f);
        }

        return Fold(strokes.HighPass(200f).LowPass(6000f), seconds).Normalize(0.45f).ToClip("baby_wiping");
    }

    // ---------------------------------------------------------------- books, buttons, water

    /// <summary>A page turned: a quick papery swish and the little flap as it lands.</summary>
    private static AudioClip PageTurn()
    {
        var swish = Synth.Noise(0.3f, new Envelope(0.1f, 0.05f, 0.8f, 0.12f, 1.5f), pink: true, seed: 540)
            .BandPass(Curve.Exp(1300f, 3600f, 2200f), 0.8f).HighPass(500f);
        var flap = Synth.Noise(0.07f, new Envelope(0.002f, 0.05f, 0f, 0.015f, 2.5f), seed: 541).LowPass(1800f).LowPass(2500f)
            .Mix(Synth.Tone(Wave.Sine, 210f, 110f, 0.06f, Envelope.Knock), gain: 0.5f);
        var sound = swish.Mix(flap, 0.27f, 0.9f);

        // The paper's crinkle: tiny crisp ticks along the swish.
        var random = new Dice(542);
        for (int i = 0; i < 9; i++)
        {
            var tick = Synth.Noise(0.006f, new Envelope(0.0005f, 0.004f, 0f, 0.001f, 2f), seed: 543 + i).BandPass(3500f + 2500f * random.Next(), 2.5f);
            sound = sound.Mix(tick, 0.04f + 0.24f * random.Next(), 0.25f + 0.2f * random.Next());
        }

        return sound.LowPass(7000f).Normalize(0.55f).Declick().ToClip("baby_page_turn");
    }

    /// <summary>A book opened: the cover swings and lands with a soft thump, the pages rustle.</summary>
    private static AudioClip BookOpen()
    {
        var swing = Synth.Noise(0.2f, new Envelope(0.08f, 0.05f, 0.7f, 0.06f, 1.5f), pink: true, seed: 550)
            .BandPass(Curve.Exp(700f, 1500f), 0.9f);
        var thump = Synth.Tone(Wave.Sine, 130f, 60f, 0.18f, new Envelope(0.002f, 0.15f, 0f, 0.03f, 2f))
            .Mix(Synth.Noise(0.09f, new Envelope(0.002f, 0.07f, 0f, 0.02f, 2.5f), seed: 551).LowPass(700f).LowPass(900f), gain: 0.7f);
        var rustle = Synth.Noise(0.42f, new Envelope(0.04f, 0.1f, 0.5f, 0.2f, 1.5f), pink: true, seed: 552)
            .BandPass(Curve.Exp(2800f, 3800f, 2400f), 1.1f).Tremolo(13f, 0.6f);
        var sound = swing.Gain(0.5f).Mix(thump, 0.17f).Mix(rustle, 0.22f, 0.8f);
        var random = new Dice(553);
        for (int i = 0; i < 12; i++)
        {
            var tick = Synth.Noise(0.008f, new Envelope(0.0005f, 0.006f, 0f, 0.001f, 2f), seed: 554 + i).BandPass(3000f + 3000f * random.Next(), 2.5f);
            sound = sound.Mix(tick, 0.24f + 0.36f * random.Next(), 0.15f + 0.2f * random.Next());
        }

        return sound.LowPass(7000f).HighPass(45f).Normalize(0.55f).Declick().ToClip("baby_book_open");
    }

    /// <summary>The game's button: a round bubbly "bloop" (the tidy-up game's button is a wooden "tok").</summary>
    private static AudioClip Click()
    {
        var env = new Envelope(0.003f, 0.08f, 0f, 0.02f, 2f);
        var bloop = Synth.Tone(Wave.Sine, Curve.Exp(330f, 720f, 680f), 0.11f, env)
            .Mix(Synth.Tone(Wave.Triangle, Curve.Exp(660f, 1440f, 1360f), 0.08f, env, 0.15f));
        return bloop.LowPass(3500f).Normalize(0.55f).Declick().ToClip("baby_click");
    }

    /// <summary>A soap bubble popping: a tiny wet snap and a quick bright "pip".</summary>
    private static AudioClip BubblePop()
    {
        var snap = Synth.Noise(0.01f, new Envelope(0.0005f, 0.008f, 0f, 0.0015f, 3f), seed: 560).BandPass(3200f, 1.5f);
        var pip = Synth.Tone(Wave.Sine, Curve.Exp(900f, 2600f), 0.045f, new Envelope(0.001f, 0.035f, 0f, 0.008f, 2.5f));
        var ring = Synth.Tone(Wave.Sine, 2100f, 0.03f, Envelope.Knock);
        return pip.Mix(snap, gain: 0.6f).Mix(ring, 0.01f, 0.15f).LowPass(7000f).Normalize(0.55f).Declick().ToClip("baby_pop");
    }

    /// <summary>Something dropped into water: a splashy "plop", the big bubble's "bloop" and a few small ones after.</summary>
    private static AudioClip Plop()
    {
        var splash = Synth.Noise(0.12f, new Envelope(0.002f, 0.1f, 0f, 0.02f, 2.5f), seed: 570).LowPass(Curve.Exp(2500f, 700f)).LowPass(3000f);
        var thunk = Synth.Tone(Wave.Sine, 180f, 90f, 0.08f, Envelope.Knock);
        var bloop = Synth.Tone(Wave.Sine, Curve.Exp(260f, 950f, 1050f), 0.16f, new Envelope(0.004f, 0.12f, 0f, 0.03f, 2f));
        var sound = splash.Mix(thunk, 0f, 0.5f).Mix(bloop, 0.02f, 0.9f);
        float[] at = [0.2f, 0.29f, 0.4f];
        for (int i = 0; i < at.Length; i++)
        {
            float f = 620f + 150f * i;
            sound = sound.Mix(Blip(f, f * 2f, 0.045f), at[i], 0.35f - 0.07f * i);
        }

        return sound.HighPass(60f).Normalize(0.6f).Declick().ToClip("baby_plop");
    }

    /// <summary>Cereal poured into a bowl: a stream of tiny rattling ticks with a soft hiss, about 1.5 s.</summary>
    private static AudioClip PourGrains()
    {
        const float seconds = 1.5f;
        var random = new Dice(580);
        var stream = Sound.Silence(seconds + 0.05f);
        for (int i = 0; i < 520; i++)
        {
            float t = seconds * random.Next();
            float level = StreamLevel(t / seconds) * (0.3f + 0.7f * random.Next());
            var grain = Synth.Noise(0.004f, new Envelope(0.0003f, 0.003f, 0f, 0.0007f, 2f), seed: 1000 + i)
                .BandPass(2200f + 4000f * random.Next(), 3f);
            stream = stream.Mix(grain, t, level);
        }

        // A few bigger pieces knocking on the bowl, lower and rounder.
        for (int i = 0; i < 20; i++)
        {
            float t = seconds * random.Next();
            float f = 1100f + 900f * random.Next();
            stream = stream.Mix(Synth.Tone(Wave.Sine, f, f * 0.9f, 0.01f, Envelope.Knock), t, 0.1f * StreamLevel(t / seconds));
        }

        var hiss = Synth.Noise(seconds, new Envelope(0.1f, 0f, 1f, 0.3f), seed: 590).HighPass(3000f).LowPass(8000f);
        return stream.Mix(hiss, gain: 0.06f).HighPass(300f).Normalize(0.55f).Declick().ToClip("baby_pour_grains");

        // The pour starts with a rush, runs on, and trickles out.
        static float StreamLevel(float x) => Math.Clamp(x / 0.1f, 0f, 1f) * Math.Clamp((1f - x) / 0.25f, 0.15f, 1f);
    }

    /// <summary>Milk poured into a cup: a gurgling stream whose note rises as the cup fills, with glugs, about 1.5 s.</summary>
    private static AudioClip PourLiquid()
    {
        const float seconds = 1.5f;
        var env = new Envelope(0.06f, 0f, 1f, 0.2f, 1.5f);

        // The cup's hollow note rises as it fills: the one thing that tells pouring from running water.
        var stream = Synth.Noise(seconds, env, pink: true, seed: 620).BandPass(Curve.Exp(380f, 1300f), 5f)
            .Mix(Synth.Noise(seconds, env, pink: true, seed: 621).BandPass(Curve.Exp(760f, 2600f), 4f), gain: 0.35f)
            .Mix(Synth.Noise(seconds, env, seed: 622).LowPass(1800f).HighPass(300f), gain: 0.15f);
        var sound = stream;
        var random = new Dice(623);
        float t = 0.05f;
        while (t < seconds - 0.2f)
        {
            float x = t / seconds;
            float f = 330f * MathF.Pow(3.2f, x) * (0.9f + 0.2f * random.Next());
            var glug = Synth.Tone(Wave.Sine, f, f * 1.5f, 0.05f, new Envelope(0.003f, 0.04f, 0f, 0.008f, 2f));
            sound = sound.Mix(glug, t, 0.35f + 0.25f * random.Next());
            t += 0.07f + 0.06f * random.Next();
        }

        return sound.HighPass(120f).LowPass(5000f).Normalize(0.55f).Declick().ToClip("baby_pour_liquid");
    }

    // ---------------------------------------------------------------- toys

    /// <summary>A toy robot breaking down, sillily: sputtering bleeps sliding down, a sinking "wee-ooo", and a boing.</summary>
    private static AudioClip RobotBroken()
    {
        float[] at = [0f, 0.09f, 0.15f, 0.29f, 0.35f, 0.41f, 0.55f];
        float[] pitch = [1100f, 980f, 1040f, 820f, 760f, 800f, 620f];
        var sound = Sound.Silence(0.05f);
        for (int i = 0; i < at.Length; i++)
        {
            float f = pitch[i];
            var bleep = new Tone(Wave.Square, Curve.Exp(f, f * 0.85f), 0.07f) { Envelope = new Envelope(0.003f, 0.03f, 0.6f, 0.015f), Duty = 0.35f }.Render()
                .Mix(Synth.Tone(Wave.Sine, Curve.Exp(f, f * 0.85f), 0.07f, new Envelope(0.003f, 0.03f, 0.6f, 0.015f)))
                .LowPass(2200f);
            if (i % 3 == 2)
            {
                bleep = bleep.Tremolo(45f, 0.9f); // a sputter
            }

            sound = sound.Mix(bleep, at[i], 0.8f - 0.05f * i);
        }

        // Powering down: a wobbly slide, then the spring inside goes "boing".
        var sink = new Tone(Wave.Triangle, Curve.Exp(700f, 420f, 160f), 0.45f)
        {
            Envelope = new Envelope(0.01f, 0.1f, 0.8f, 0.15f, 1.5f),
            VibratoRate = 9f,
            VibratoDepth = 0.8f,
        }.Render().Mix(new Tone(Wave.Square, Curve.Exp(700f, 420f, 160f), 0.45f) { Envelope = new Envelope(0.01f, 0.1f, 0.8f, 0.15f, 1.5f), Volume = 0.3f }.Render()).LowPass(1800f);
        var boing = new Tone(Wave.Triangle, Curve.Exp(260f, 400f, 150f), 0.5f)
        {
            Envelope = new Envelope(0.004f, 0.45f, 0f, 0.05f, 1.5f),
            VibratoRate = 12f,
            VibratoDepth = 1.5f,
        }.Render().Mix(Synth.Tone(Wave.Sine, 130f, 75f, 0.5f, new Envelope(0.004f, 0.45f, 0f, 0.05f, 1.5f)), gain: 0.4f).LowPass(1600f);
        var clunk = Synth.Noise(0.05f, Envelope.Knock, seed: 640).LowPass(900f).Mix(Synth.Tone(Wave.Sine, 200f, 120f, 0.05f, Envelope.Knock));
        return sound.Mix(sink, 0.66f, 0.8f).Mix(clunk, 1.1f, 0.6f).Mix(boing, 1.12f, 0.9f)
            .HighPass(70f).Normalize(0.55f).Declick().ToClip("baby_robot_broken");
    }

    /// <summary>A toy robot waiting happily: cheerful beeps now and then and the soft whirr of its servos. Loops (4 s).</summary>
    private static AudioClip RobotIdle()
    {
        const float seconds = 4f;
        const float cross = 0.3f;
        var events = Sound.Silence(seconds);

        // "bip-bip", "bee-doo?", "bi-di-dip!", "boo-bee": a little tune of beeps round the loop.
        (float At, float From, float To, float Length)[] beeps =
        [
            (0.2f, 880f, 880f, 0.07f), (0.32f, 1175f, 1175f, 0.07f),
            (1.25f, 700f, 1400f, 0.14f),
            (2.2f, 1047f, 1047f, 0.05f), (2.29f, 1319f, 1319f, 0.05f), (2.38f, 1568f, 1568f, 0.09f),
            (3.25f, 660f, 640f, 0.1f), (3.38f, 990f, 1020f, 0.12f),
        ];
        foreach (var (at, from, to, length) in beeps)
        {
            events = events.Mix(Beep(from, to, length), at, 0.8f);
        }

        // The servos: a soft rising and falling whirr as the robot turns its head.
        foreach (var (at, from, to) in new[] { (0.6f, 180f, 260f), (2.7f, 260f, 170f) })
        {
            var whirr = Synth.Tone(Wave.Saw, Curve.Exp(from, to), 0.42f, new Envelope(0.08f, 0.05f, 0.8f, 0.12f, 1.5f)).LowPass(900f).LowPass(1400f)
                .Mix(Synth.Noise(0.42f, new Envelope(0.08f, 0.05f, 0.8f, 0.12f, 1.5f), seed: 650).BandPass(Curve.Exp(from * 8f, to * 8f), 3f), gain: 0.3f)
                .Tremolo(30f, 0.3f);
            events = events.Mix(whirr, at, 0.5f);
        }

        // Under it all, the motor's quiet hum that never stops.
        var hum = Synth.Tone(Wave.Triangle, 110f, seconds + cross, Envelope.Flat, 0.6f).LowPass(400f)
            .Mix(Synth.Tone(Wave.Sine, 220f, seconds + cross, Envelope.Flat, 0.2f)).Tremolo(0.5f, 0.3f);
        return Loop(hum, seconds, cross).Gain(0.08f).Mix(Fold(events.HighPass(80f), seconds))
            .Normalize(0.5f).ToClip("baby_robot_idle");

        static Sound Beep(float from, float to, float length)
        {
            var env = new Envelope(0.004f, 0.02f, 0.8f, 0.02f);
            return Synth.Tone(Wave.Sine, Curve.Exp(from, to), length, env)
                .Mix(new Tone(Wave.Square, Curve.Exp(from, to), length) { Envelope = env, Duty = 0.25f, Volume = 0.25f }.Render())
                .LowPass(3500f);
        }
    }

    /// <summary>A toy train: "choo-choo, choo-choo" puffs picking up speed, then a cheerful "toot-toooot".</summary>
    private static AudioClip Train()
    {
        var sound = Sound.Silence(0.05f);
        float[] at = [0f, 0.24f, 0.42f, 0.62f, 0.78f, 0.95f];
        for (int i = 0; i < at.Length; i++)
        {
            bool strong = i % 2 == 0;
            var puff = Synth.Noise(0.17f, new Envelope(0.006f, 0.12f, 0f, 0.04f, 2f), pink: true, seed: 660 + i)
                .BandPass(Curve.Exp(1400f, 800f), 1.1f)
                .Mix(Synth.Noise(0.12f, new Envelope(0.004f, 0.09f, 0f, 0.03f, 2f), seed: 670 + i).LowPass(500f).LowPass(500f), gain: 0.8f);
            var clack = Synth.Tone(Wave.Sine, 1300f, 1150f, 0.03f, Envelope.Knock);
            sound = sound.Mix(puff, at[i], strong ? 1f : 0.7f).Mix(clack, at[i] + 0.1f, 0.12f);
        }

        // The whistle: three notes of a major chord blown together, a short toot and a long one.
        sound = sound.Mix(Whistle(0.24f), 1.2f, 0.8f).Mix(Whistle(0.95f), 1.52f, 0.9f);
        return sound.HighPass(70f).LowPass(6000f).Normalize(0.6f).Declick().ToClip("baby_train");

        static Sound Whistle(float seconds)
        {
            var env = new Envelope(0.04f, 0.05f, 0.85f, 0.12f, 1.5f);
            var chord = Sound.Silence(seconds);
            foreach (float f in new[] { 784f, 988f, 1175f })
            {
                chord = chord.Mix(new Tone(Wave.Triangle, Curve.Exp(f * 0.94f, f, f), seconds) { Envelope = env, VibratoRate = 6f, VibratoDepth = 0.06f }.Render());
            }

            var breath = Synth.Noise(seconds, env, pink: true, seed: 680).BandPass(2000f, 2f);
            return chord.LowPass(3000f).Mix(breath, gain: 0.25f);
        }
    }

    // ---------------------------------------------------------------- well done

    /// <summary>"Well done!": a bright "da-da-da-daaa" and a sparkle of bells rising into the air, about 2 s.</summary>
    private static AudioClip WellDone()
    {
        // F major: three quick notes up, then the big chord with a bell on top.
        var sound = Sound.Silence(0.05f);
        float[] pickup = [349.2f, 440f, 523.3f];
        for (int i = 0; i < pickup.Length; i++)
        {
            sound = sound.Mix(Brass(pickup[i], 0.11f), i * 0.1f, 0.75f).Mix(Bell(pickup[i] * 2f, 0.3f), i * 0.1f, 0.25f);
        }

        foreach (float f in new[] { 349.2f, 440f, 523.3f, 698.5f })
        {
            sound = sound.Mix(Brass(f, 0.8f), 0.3f, f > 600f ? 0.8f : 0.6f);
        }

        sound = sound.Mix(Bell(1396.9f, 0.9f), 0.3f, 0.35f);

        // The sparkle tail: bells running up the scale and a soft glittering shimmer.
        float[] run = [1396.9f, 1568f, 1760f, 2093f, 2349.3f, 2793.8f];
        for (int i = 0; i < run.Length; i++)
        {
            sound = sound.Mix(Bell(run[i], 0.5f), 0.95f + i * 0.07f, 0.32f - 0.02f * i);
        }

        var glitter = Synth.Noise(0.8f, new Envelope(0.2f, 0.1f, 0.6f, 0.4f, 1.5f), seed: 690).HighPass(6000f).LowPass(9000f).Tremolo(11f, 0.7f);
        return sound.Mix(glitter, 0.95f, 0.05f).Echo(0.12f, 0.22f, 2).LowPass(6500f).HighPass(60f)
            .Normalize(EffectPeak).Declick().ToClip("baby_well_done");
    }

    // ---------------------------------------------------------------- tunes

    /// <summary>
    /// The game's music for the menu and the levels: warm and playful, a music-box tune over marimba and a
    /// soft pad, A major, 96 BPM, 48 beats (30 s), loops. Made to be heard for a long time: the tune has
    /// three different phrases and the last leads back into the first.
    /// </summary>
    private static AudioClip PlayTune()
    {
        return new Music(96f, 48f) { Stereo = true, Peak = TunePeak }
            .Add(Instruments.MusicBox,
                "C#5 E5 A5:1.5 G#5:0.5 | F#5 E5 C#5:2 | D5 F#5 A5 F#5 | E5:3 R | "
                + "C#5 E5 A5:1.5 B5:0.5 | C#6 B5 A5:2 | F#5 A5 G#5 B5 | A5:3 R | "
                + "F#5:0.5 G#5:0.5 A5 F#5 D5 | E5:0.5 F#5:0.5 G#5 E5 C#5 | D5:0.5 E5:0.5 F#5 D5 B4 | E5 G#5 B5 R",
                0.85f, -0.2f)
            .Add(Instruments.Marimba,
                "A3:0.5 E4:0.5 C#4:0.5 E4:0.5 A3:0.5 E4:0.5 C#4:0.5 E4:0.5 | F#3:0.5 C#4:0.5 A3:0.5 C#4:0.5 F#3:0.5 C#4:0.5 A3:0.5 C#4:0.5 | "
                + "D3:0.5 A3:0.5 F#3:0.5 A3:0.5 D3:0.5 A3:0.5 F#3:0.5 A3:0.5 | E3:0.5 B3:0.5 G#3:0.5 B3:0.5 E3:0.5 B3:0.5 G#3:0.5 B3:0.5 | "
                + "A3:0.5 E4:0.5 C#4:0.5 E4:0.5 A3:0.5 E4:0.5 C#4:0.5 E4:0.5 | F#3:0.5 C#4:0.5 A3:0.5 C#4:0.5 F#3:0.5 C#4:0.5 A3:0.5 C#4:0.5 | "
                + "D3:0.5 A3:0.5 F#3:0.5 A3:0.5 E3:0.5 B3:0.5 G#3:0.5 B3:0.5 | A3:0.5 E4:0.5 C#4:0.5 E4:0.5 A3:0.5 E4:0.5 C#4:0.5 E4:0.5 | "
                + "D3:0.5 A3:0.5 F#3:0.5 A3:0.5 D3:0.5 A3:0.5 F#3:0.5 A3:0.5 | C#3:0.5 G#3:0.5 E3:0.5 G#3:0.5 C#3:0.5 G#3:0.5 E3:0.5 G#3:0.5 | "
                + "B2:0.5 F#3:0.5 D3:0.5 F#3:0.5 B2:0.5 F#3:0.5 D3:0.5 F#3:0.5 | E3:0.5 B3:0.5 G#3:0.5 B3:0.5 E3:0.5 B3:0.5 D4:0.5 B3:0.5",
                0.5f, 0.3f)
            .Add(Instruments.Whistle,
                "R:4 | R:4 | R:4 | R:3 B4:0.5 C#5:0.5 | R:4 | R:4 | R:4 | R:3 E5:0.5 D5:0.5 | "
                + "A4:2 D5:2 | G#4:2 C#5:2 | F#4:2 B4:2 | G#4:2 B4:2",
                0.3f, 0.4f)
            .Add(Instruments.SoftPad,
                "A3+C#4+E4:4 | F#3+A3+C#4:4 | D3+F#3+A3:4 | E3+G#3+B3:4 | A3+C#4+E4:4 | F#3+A3+C#4:4 | D3+F#3+A3:2 E3+G#3+B3:2 | A3+C#4+E4:4 | "
                + "D3+F#3+A3:4 | C#3+E3+G#3:4 | B2+D3+F#3:4 | E3+G#3+B3:4",
                0.3f)
            .Add(Instruments.PluckBass,
                "A2:2 E2:2 | F#2:2 C#3:2 | D2:2 A2:2 | E2:2 B2:2 | A2:2 E2:2 | F#2:2 C#3:2 | D2:2 E2:2 | A2:2 E2:2 | "
                + "D2:2 A2:2 | C#2:2 G#2:2 | B1:2 F#2:2 | E2:2 E2:2",
                0.6f)
            .Add(Instruments.Drums, "R:1 SH:1:0.5 R:1 SH:0.5:0.5 SH:0.5:0.3", 0.25f, 0.2f)
            .Render("baby_music");
    }

    /// <summary>
    /// The disco for the dancing games: upbeat and bouncy, F major, 120 BPM, 32 beats (16 s), loops. A kick
    /// on every beat, hats between, octave-jumping bass, chord stabs off the beat and a sing-along tune.
    /// </summary>
    private static AudioClip DiscoTune()
    {
        return new Music(120f, 32f) { Stereo = true, Peak = TunePeak }
            .Add(Lead,
                "A5:0.5 A5:0.5 R:0.5 C6:0.5 R:0.5 A5:0.5 G5:0.5 F5:0.5 | F5:0.5 A5:0.5 R:0.5 D6 C6:0.5 A5 | "
                + "Bb5:0.5 Bb5:0.5 R:0.5 D6:0.5 R:0.5 Bb5:0.5 A5:0.5 G5:0.5 | G5:0.5 A5:0.5 Bb5:0.5 C6:1.5 R | "
                + "A5:0.5 A5:0.5 R:0.5 C6:0.5 R:0.5 F6:0.5 E6:0.5 C6:0.5 | D6:0.5 C6:0.5 A5:0.5 F5:0.5 A5 R | "
                + "Bb5:0.5 D6:0.5 F6 E6:0.5 D6:0.5 C6 | F6:1.5 C6:0.5 F5 R",
                0.75f, -0.2f)
            .Add(Stab,
                "R:0.5 F4+A4+C5:0.5 R:0.5 F4+A4+C5:0.5 R:0.5 F4+A4+C5:0.5 R:0.5 F4+A4+C5:0.5 | R:0.5 D4+F4+A4:0.5 R:0.5 D4+F4+A4:0.5 R:0.5 D4+F4+A4:0.5 R:0.5 D4+F4+A4:0.5 | "
                + "R:0.5 D4+F4+Bb4:0.5 R:0.5 D4+F4+Bb4:0.5 R:0.5 D4+F4+Bb4:0.5 R:0.5 D4+F4+Bb4:0.5 | R:0.5 E4+G4+C5:0.5 R:0.5 E4+G4+C5:0.5 R:0.5 E4+G4+C5:0.5 R:0.5 E4+G4+C5:0.5 | "
                + "R:0.5 F4+A4+C5:0.5 R:0.5 F4+A4+C5:0.5 R:0.5 F4+A4+C5:0.5 R:0.5 F4+A4+C5:0.5 | R:0.5 D4+F4+A4:0.5 R:0.5 D4+F4+A4:0.5 R:0.5 D4+F4+A4:0.5 R:0.5 D4+F4+A4:0.5 | "
                + "R:0.5 D4+F4+Bb4:0.5 R:0.5 D4+F4+Bb4:0.5 R:0.5 E4+G4+C5:0.5 R:0.5 E4+G4+C5:0.5 | R:0.5 F4+A4+C5:0.5 R:0.5 F4+A4+C5:0.5 R:0.5 E4+G4+C5:0.5 R:0.5 E4+G4+C5:0.5",
                0.4f, 0.35f)
            .Add(Instruments.PluckBass,
                "F2:0.5 F3:0.5 F2:0.5 F3:0.5 F2:0.5 F3:0.5 F2:0.5 F3:0.5 | D2:0.5 D3:0.5 D2:0.5 D3:0.5 D2:0.5 D3:0.5 D2:0.5 D3:0.5 | "
                + "Bb2:0.5 Bb3:0.5 Bb2:0.5 Bb3:0.5 Bb2:0.5 Bb3:0.5 Bb2:0.5 Bb3:0.5 | C3:0.5 C4:0.5 C3:0.5 C4:0.5 C3:0.5 C4:0.5 C3:0.5 C4:0.5 | "
                + "F2:0.5 F3:0.5 F2:0.5 F3:0.5 F2:0.5 F3:0.5 F2:0.5 F3:0.5 | D2:0.5 D3:0.5 D2:0.5 D3:0.5 D2:0.5 D3:0.5 D2:0.5 D3:0.5 | "
                + "Bb2:0.5 Bb3:0.5 Bb2:0.5 Bb3:0.5 C3:0.5 C4:0.5 C3:0.5 C4:0.5 | F2:0.5 F3:0.5 F2:0.5 F3:0.5 C3:0.5 C4:0.5 E3:0.5 G3:0.5",
                0.8f)
            .Add(Instruments.Drums, "K:0.5 H:0.5:0.7 K+S:0.5:0.8 H:0.5:0.7 K:0.5 H:0.5:0.7 K+S:0.5:0.8 H:0.5:0.8", 0.6f)
            .Add(Instruments.Drums, "SH:0.25:0.4 SH:0.25:0.2 SH:0.25:0.3 SH:0.25:0.2", 0.25f, -0.35f)
            .Render("baby_disco");
    }

    /// <summary>The disco's lead: a soft, slightly hollow square with a triangle under it and a little vibrato.</summary>
    private static Sound Lead(NoteHit hit)
    {
        if (hit.Frequency <= 0f)
        {
            return Sound.Silence(0.01f, hit.Rate);
        }

        float f = hit.Frequency;
        float seconds = MathF.Max(0.1f, hit.Seconds * 0.9f);
        var env = new Envelope(0.008f, 0.12f, 0.6f, 0.06f, 1.5f);
        return new Tone(Wave.Square, f, seconds) { Envelope = env, Duty = 0.3f, VibratoRate = 5.5f, VibratoDepth = 0.08f, Volume = 0.35f }.Render(hit.Rate)
            .Mix(new Tone(Wave.Triangle, f, seconds) { Envelope = env, VibratoRate = 5.5f, VibratoDepth = 0.08f }.Render(hit.Rate))
            .LowPass(f * 4f)
            .Gain(hit.Velocity);
    }

    /// <summary>The disco's off-beat chords: a short, bright but rounded stab.</summary>
    private static Sound Stab(NoteHit hit)
    {
        if (hit.Frequency <= 0f)
        {
            return Sound.Silence(0.01f, hit.Rate);
        }

        float f = hit.Frequency;
        var env = new Envelope(0.004f, 0.12f, 0f, 0.03f, 2f);
        return new Tone(Wave.Saw, f, 0.16f) { Envelope = env, Volume = 0.5f }.Render(hit.Rate)
            .Mix(Synth.Tone(Wave.Triangle, f, 0.16f, env, 1f, hit.Rate))
            .LowPass(Curve.Exp(f * 6f, f * 2f))
            .Gain(hit.Velocity);
    }

    // ---------------------------------------------------------------- building blocks

    /// <summary>
    /// A little voice: a buzzing source at the pitch path, with a breath of noise, shaped by three
    /// resonances (the mouth's vowel: low, middle, high) that may move while it sings.
    /// </summary>
    private static Sound Voice(Curve pitch, float seconds, Curve low, Curve middle, Curve high, Envelope envelope,
        float vibratoRate, float vibratoDepth, float breath, int seed)
    {
        var buzz = new Tone(Wave.Saw, pitch, seconds) { Envelope = envelope, VibratoRate = vibratoRate, VibratoDepth = vibratoDepth }.Render();
        var source = buzz.Mix(Synth.Noise(seconds, envelope, breath, seed: seed));
        return source.BandPass(low, 4f)
            .Mix(source.BandPass(middle, 5f), gain: 0.5f)
            .Mix(source.BandPass(high, 6f), gain: 0.18f)
            .Mix(buzz.LowPass(pitch.Start * 1.2f), gain: 0.25f)
            .LowPass(5000f);
    }

    /// <summary>A warm, rounded horn note for the fanfare.</summary>
    private static Sound Brass(float f, float seconds)
    {
        var env = new Envelope(0.02f, 0.12f, 0.75f, Math.Min(0.3f, seconds * 0.4f), 1.5f);
        return new Tone(Wave.Saw, f, seconds) { Envelope = env, VibratoRate = 5f, VibratoDepth = 0.08f }.Render()
            .LowPass(Curve.Exp(f * 6f, f * 3f)).Gain(0.55f)
            .Mix(Synth.Tone(Wave.Triangle, f, seconds, env), gain: 0.7f);
    }

    /// <summary>A small clear bell.</summary>
    private static Sound Bell(float f, float seconds)
    {
        var env = new Envelope(0.002f, seconds, 0f, 0.02f, 3f);
        return Synth.Tone(Wave.Sine, f, seconds, env)
            .Mix(Synth.Tone(Wave.Sine, f * 2.76f, seconds * 0.4f, env with { Decay = seconds * 0.4f }, 0.15f))
            .Mix(Synth.Tone(Wave.Sine, f * 5.4f, seconds * 0.15f, env with { Decay = seconds * 0.15f }, 0.05f));
    }

    /// <summary>A quick upward bubble blip.</summary>
    private static Sound Blip(float from, float to, float seconds) =>
        Synth.Tone(Wave.Sine, from, to, seconds, new Envelope(0.002f, seconds * 0.8f, 0f, 0.01f, 2f));

    /// <summary>
    /// A path that swings smoothly between <paramref name="low"/> and <paramref name="high"/>
    /// <paramref name="cycles"/> times per <paramref name="loop"/> seconds, over a sound <paramref name="length"/>
    /// seconds long: it is where it was one loop earlier, so a loop cut from it joins up.
    /// </summary>
    private static Curve Wavy(float low, float high, int cycles, float loop, float length)
    {
        const int points = 64;
        var path = new float[points + 1];
        for (int i = 0; i <= points; i++)
        {
            float t = length * i / points;
            float u = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * cycles * t / loop);
            path[i] = low * MathF.Pow(high / low, u);
        }

        return Curve.Exp(path);
    }

    /// <summary>
    /// A loop <paramref name="seconds"/> long cut from a longer sound: its last <paramref name="cross"/>
    /// seconds past the loop are faded into the loop's start while the start fades in, so the loop's
    /// end flows into its start as it flowed on in the longer sound.
    /// </summary>
    private static Sound Loop(Sound sound, float seconds, float cross)
    {
        var s = sound.Samples;
        int n = Math.Min(s.Length, (int)MathF.Round(seconds * sound.Rate));
        int fade = Math.Min(Math.Min(s.Length - n, n), (int)MathF.Round(cross * sound.Rate));
        var loop = s[..n].ToArray();
        for (int i = 0; i < fade; i++)
        {
            // Equal power: two unlike stretches of noise keep their loudness through the fade.
            float u = (i + 0.5f) / fade;
            loop[i] = s[i] * MathF.Sin(0.5f * MathF.PI * u) + s[n + i] * MathF.Cos(0.5f * MathF.PI * u);
        }

        return Sound.FromSamples(loop, sound.Rate);
    }

    /// <summary>A loop <paramref name="seconds"/> long: whatever rings past its end is heard again at its start.</summary>
    private static Sound Fold(Sound sound, float seconds)
    {
        var s = sound.Samples;
        int n = (int)MathF.Round(seconds * sound.Rate);
        var loop = new float[n];
        for (int i = 0; i < s.Length; i++)
        {
            loop[i % n] += s[i];
        }

        return Sound.FromSamples(loop, sound.Rate);
    }

    /// <summary>Small seeded random numbers in [0, 1), so every recipe always sounds the same.</summary>
    private struct Dice(int seed)
    {
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) / 16777216f;
        }
    }
}
