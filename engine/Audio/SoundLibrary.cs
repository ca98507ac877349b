namespace Engine;

/// <summary>
/// Ready-made sounds for the bundle, all soft and cheerful for young children: round tones,
/// filtered noise, nothing sharp or loud. Effects peak at about 0.7 at most, tunes at 0.5, so a
/// source at full volume is still gentle. Every method renders a fresh clip (a few milliseconds);
/// sound managers render theirs once at start-up.
/// <para>
/// The library holds the sounds the whole bundle shares (buttons, pop-ups, fanfares, the launcher's
/// tune); each game adds its own with <see cref="Register"/> before its sound manager asks for them.
/// Registrations last for the whole process: a fresh run (<see cref="Runtime.Reset()"/>) keeps them.
/// </para>
/// </summary>
public static partial class SoundLibrary
{
    private const float EffectPeak = 0.7f;

    // Guarded by Gate: a game may register while the launcher's clips are made on another thread.
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["click"] = Click,
        ["pop"] = Pop,
        ["whoosh"] = Whoosh,
        ["sparkle"] = Sparkle,
        ["collect"] = Collect,
        ["tada"] = Tada,
        ["boing"] = Boing,
        ["splash"] = Splash,
        ["scrub"] = Scrub,
        ["sweep"] = Sweep,
        ["trash"] = TrashDrop,
        ["snap"] = Snap,
        ["tick"] = Tick,
        ["giggle"] = Giggle,
        ["yawn"] = Yawn,
        ["nom"] = Nom,
        ["bubbles"] = Bubbles,
        ["drumroll"] = DrumRoll,
        ["shimmer"] = Shimmer,
        ["tune_menu"] = MenuTune,
        ["tune_baby"] = BabyTune,
    };

    private static readonly object Gate = new();

    /// <summary>
    /// The names <see cref="Create"/> knows: the bundle's own (effects first, then the tunes
    /// "tune_..."), then the ones games registered, in the order they came.
    /// </summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Gate)
            {
                return [.. Recipes.Keys];
            }
        }
    }

    /// <summary>
    /// Adds the recipe for the sound called <paramref name="name"/> (names are not case-sensitive);
    /// a name that is there already gets the new recipe, and a clip <see cref="AudioSystem.Clip"/>
    /// made from the old one (or from no recipe at all) is made again on its next use. Safe to call
    /// from any thread and as often as a game likes: registering the same recipe again changes
    /// nothing. A missing name or recipe is logged and ignored.
    /// </summary>
    public static void Register(string name, Func<AudioClip> recipe)
    {
        if (string.IsNullOrWhiteSpace(name) || recipe is null)
        {
            Synth.Log($"sound recipe '{name}' has no {(recipe is null ? "recipe" : "name")}, not registering it");
            return;
        }

        lock (Gate)
        {
            if (Recipes.TryGetValue(name, out var known) && known.Equals(recipe))
            {
                return;
            }

            Recipes[name] = recipe;
        }

        AudioSystem.Forget(name);
    }

    /// <summary>True when <see cref="Create"/> has a recipe for <paramref name="name"/>.</summary>
    public static bool Has(string name)
    {
        lock (Gate)
        {
            return name is not null && Recipes.ContainsKey(name);
        }
    }

    /// <summary>
    /// Renders the sound called <paramref name="name"/>; an unknown name, or a recipe that fails,
    /// is logged and gives a short silent clip of that name.
    /// </summary>
    public static AudioClip Create(string name)
    {
        Func<AudioClip>? recipe = null;
        lock (Gate)
        {
            if (name is not null)
            {
                Recipes.TryGetValue(name, out recipe);
            }
        }

        if (recipe is null)
        {
            Synth.Log($"no sound recipe called '{name}', using silence");
            return AudioClip.Silent(name ?? "clip");
        }

        try
        {
            if (recipe() is { } clip)
            {
                return clip;
            }

            Synth.Log($"sound recipe '{name}' made no clip, using silence");
        }
        catch (Exception e)
        {
            Synth.Log($"sound recipe '{name}' failed ({e.GetType().Name}: {e.Message}), using silence");
        }

        return AudioClip.Silent(name ?? "clip");
    }

    /// <summary>A soft wooden "tok" for buttons.</summary>
    public static AudioClip Click()
    {
        // Three layers start together and end one after another: the body lasts 70 ms, the
        // overtone 30 ms and the noise tap 12 ms, so the brightness sits in the attack alone.
        var body = Synth.Tone(Wave.Sine, 820f, 620f, 0.07f, Envelope.Knock);
        var overtone = Synth.Tone(Wave.Sine, 2300f, 2100f, 0.03f, new Envelope(0.001f, 0.025f, 0f, 0.004f, 3f));
        var tap = Synth.Noise(0.012f, new Envelope(0.0005f, 0.01f, 0f, 0.001f, 2f), seed: 3).BandPass(3000f, 1f);
        // Normalizing after the low-pass makes 0.55 the true final peak, whatever the layers added
        // up to or the filter took away. Swapping the two would leave the clip quieter than the
        // number says.
        return Synth.Mix(body, overtone.Gain(0.25f), tap.Gain(0.2f))
            .LowPass(5000f).Normalize(0.55f).ToClip("click");
    }

    /// <summary>A bubble "pop" for pop-ups appearing.</summary>
    public static AudioClip Pop()
    {
        // The pitch climbs from 330 to 1250 Hz, nearly two octaves, within 80 ms; that fast rise
        // is what makes it read as a bubble.
        var pop = Synth.Tone(Wave.Sine, 330f, 1250f, 0.08f, new Envelope(0.001f, 0.07f, 0f, 0.008f, 2f));
        var lip = Synth.Tone(Wave.Sine, 2400f, 2600f, 0.015f, Envelope.Knock);
        return pop.Mix(lip, gain: 0.15f).LowPass(6000f).Normalize(0.6f).ToClip("pop");
    }

    /// <summary>A soft airy whoosh (things flying in or out).</summary>
    public static AudioClip Whoosh()
    {
        // The noise is rendered flat and shaped only after the band-pass, so the swell acts on the
        // filter's output. The centre frequency rises and falls over the same half second, which
        // gives the impression of something passing by.
        return Synth.Noise(0.5f, Envelope.Flat, pink: true, seed: 5)
            .BandPass(Curve.Exp(380f, 1700f, 520f), 1.2f)
            .Shape(new Envelope(0.22f, 0f, 1f, 0.27f, 1.5f))
            .LowPass(3500f).HighPass(60f).Normalize(0.5f).ToClip("whoosh");
    }

    /// <summary>A rising bell arpeggio: "well done!".</summary>
    public static AudioClip Sparkle()
    {
        // Frequencies in hertz of C6, E6, G6 and C7, a C major chord spread upwards.
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        var parts = new List<Part>();
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 70 ms apart but ring for 0.6 s, so they overlap into a chord. Levels
            // step down by 0.1: the fourth note starts at 0.21 s with level 0.7.
            parts.Add(new Part(i * 0.07f, Chime(notes[i], 0.6f), 1f - i * 0.1f));
        }

        // Echo uses its default of three repeats, which adds 3 × 0.11 = 0.33 s, and fades the end
        // so that the cut tail does not click. Normalize has to follow, because echoes pile onto
        // notes that are still ringing and change the peak.
        return Synth.Arrange([.. parts]).Echo(0.11f, 0.25f).Normalize(0.6f).ToClip("sparkle");
    }

    /// <summary>Two quick bright notes for picking up a star or coin.</summary>
    public static AudioClip Collect()
    {
        // A triangle carries the note, and a sine at the same pitch with a quick decay strengthens
        // its start.
        var first = Synth.Tone(Wave.Triangle, 988f, 0.08f, new Envelope(0.002f, 0.06f, 0.3f, 0.01f, 2f))
            .Mix(Synth.Tone(Wave.Sine, 988f, 0.08f, Envelope.Knock, 0.5f));
        // The second note is longer so that it rings out; its quiet sine at 2637 Hz lies an octave
        // above.
        var second = Synth.Tone(Wave.Triangle, 1318.5f, 0.35f, new Envelope(0.002f, 0.3f, 0f, 0.03f, 3f))
            .Mix(Synth.Tone(Wave.Sine, 2637f, 0.2f, Envelope.Pluck, 0.2f));
        // The second note enters at 75 ms while the first lasts 80 ms, so they overlap slightly
        // and leave no gap. The length is 0.075 + 0.35 s plus two echoes of 0.09 s, about 0.6 s.
        return first.Mix(second, at: 0.075f).Echo(0.09f, 0.2f, 2).LowPass(5000f)
            .Normalize(0.6f).ToClip("collect");
    }

    /// <summary>A little fanfare for a finished level: quick pick-up, then a big warm chord.</summary>
    public static AudioClip Tada()
    {
        // Three 0.1 s notes start 0.08 s apart, so the last ends at 0.16 + 0.1 = 0.26 s, just
        // where the chord is mixed in below. Change the spacing and that offset together.
        var pickup = Synth.Arrange(
            new Part(0f, Horn(523.25f, 0.1f), 0.7f),
            new Part(0.08f, Horn(659.25f, 0.1f), 0.7f),
            new Part(0.16f, Horn(784f, 0.1f), 0.7f));
        // The same C, E and G, now together and with the upper C added at a lower level so that it
        // does not dominate.
        var chord = Synth.Mix(Horn(523.25f, 0.95f), Horn(659.25f, 0.95f), Horn(784f, 0.95f), Horn(1046.5f, 0.95f).Gain(0.7f));
        // C, E and G again, two octaves above the pick-up, each fainter than the last.
        var sparkle = Synth.Arrange(
            new Part(0f, Chime(2093f, 0.5f), 0.25f),
            new Part(0.09f, Chime(2637f, 0.5f), 0.2f),
            new Part(0.18f, Chime(3136f, 0.5f), 0.15f));
        // Declick comes after Normalize because its fades only lower samples and so cannot push
        // the peak past 0.65. The chord decides the length: 0.26 + 0.95 = 1.21 s, while the last
        // chime ends at 0.98 s.
        return pickup.Mix(chord, at: 0.26f).Mix(sparkle, at: 0.3f)
            .LowPass(5000f).Normalize(0.65f).Declick().ToClip("tada");
    }

    /// <summary>A gentle springy "boing" for a try that did not fit; never a harsh buzzer.</summary>
    public static AudioClip Boing()
    {
        // The pitch drops one octave while an 11 Hz vibrato wobbles it about five times in 0.45 s;
        // the wobble makes the spring.
        var spring = new Tone(Wave.Triangle, Curve.Exp(330f, 165f), 0.45f)
        {
            Envelope = new Envelope(0.005f, 0.4f, 0f, 0.05f, 1.5f),
            VibratoRate = 11f,
            VibratoDepth = 1.2f,
        }.Render();
        // Starts and ends about an octave below the spring, with the same envelope, so the two
        // swell and die as one sound.
        var under = Synth.Tone(Wave.Sine, 165f, 82f, 0.45f, new Envelope(0.005f, 0.4f, 0f, 0.05f, 1.5f));
        return spring.Mix(under, gain: 0.4f).LowPass(1500f).Normalize(0.55f).ToClip("boing");
    }

    /// <summary>A water splash with a few bubbles after it.</summary>
    public static AudioClip Splash()
    {
        // Both low-pass cut-offs fall as the wash decays, so it grows duller as well as quieter.
        // Two one-pole filters in a row cut the highs more steeply than one can.
        var wash = Synth.Noise(0.55f, new Envelope(0.005f, 0.5f, 0f, 0.05f, 2f), pink: true, seed: 21)
            .LowPass(Curve.Exp(3500f, 600f)).LowPass(Curve.Exp(5000f, 900f));
        var body = Synth.Noise(0.3f, new Envelope(0.003f, 0.27f, 0f, 0.03f, 2f), seed: 22).BandPass(900f, 1.5f);
        var splash = wash.Mix(body, gain: 0.6f);
        // The fixed seed gives the same bubble pitches on each render.
        var random = new NoiseSource(23);
        foreach (float at in new[] { 0.12f, 0.2f, 0.27f, 0.36f })
        {
            float f = 420f + 200f * random.Next();
            // Mix returns a new sound, so the result must be assigned back or the blip is lost.
            // The last blip ends at 0.36 + 0.05 = 0.41 s, inside the 0.55 s wash, so the sound
            // does not grow.
            splash = splash.Mix(Blip(f, f * 2.2f, 0.05f), at, 0.25f);
        }

        return splash.HighPass(80f).Normalize(0.6f).ToClip("splash");
    }

    /// <summary>Brushing back and forth: short strokes of filtered noise.</summary>
    public static AudioClip Scrub()
    {
        var parts = new List<Part>();
        for (int i = 0; i < 4; i++)
        {
            // A different seed per stroke keeps the strokes from being copies of one another. Even
            // strokes sweep upwards and odd ones downwards, which suggests the brush changing
            // direction.
            var stroke = Synth.Noise(0.13f, new Envelope(0.03f, 0f, 1f, 0.06f, 1.5f), pink: true, seed: 30 + i)
                .BandPass(i % 2 == 0 ? Curve.Exp(2000f, 3000f) : Curve.Exp(2800f, 1900f), 1f);
            // Strokes last 0.13 s and start 0.15 s apart, leaving 20 ms of silence between them;
            // the return strokes are softer.
            parts.Add(new Part(i * 0.15f, stroke, i % 2 == 0 ? 1f : 0.8f));
        }

        return Synth.Arrange([.. parts]).HighPass(600f).LowPass(6000f).Normalize(0.5f).ToClip("scrub");
    }

    /// <summary>Two broom strokes.</summary>
    public static AudioClip Sweep()
    {
        // The first stroke's centre frequency rises and the second's falls, so they are heard as
        // away and back.
        var there = Synth.Noise(0.32f, Envelope.Swell, pink: true, seed: 40).BandPass(Curve.Exp(700f, 1800f), 0.9f);
        var back = Synth.Noise(0.3f, Envelope.Swell, pink: true, seed: 41).BandPass(Curve.Exp(1500f, 800f), 0.9f);
        // The first stroke ends at 0.32 s and the second starts at 0.36 s, which leaves a 40 ms
        // pause.
        return there.Mix(back, at: 0.36f, gain: 0.8f).HighPass(300f).LowPass(5000f)
            .Normalize(0.5f).ToClip("sweep");
    }

    /// <summary>Something dropped into the bin: a soft thud and a little rattle.</summary>
    public static AudioClip TrashDrop()
    {
        var thud = Synth.Tone(Wave.Sine, 150f, 55f, 0.25f, new Envelope(0.002f, 0.22f, 0f, 0.03f, 2f));
        var tok = Synth.Tone(Wave.Sine, 420f, 370f, 0.06f, Envelope.Knock);
        // The positional arguments are start time and then level: the tok enters 15 ms after the
        // thud at 0.35.
        var sound = thud.Mix(tok, 0.015f, 0.35f);
        float[] times = [0.05f, 0.11f, 0.16f];
        for (int i = 0; i < times.Length; i++)
        {
            // A q of 3 makes the band narrow enough to give the noise a pitch. The three clinks
            // are centred on 1000, 1250 and 1500 Hz, with levels 0.5, 0.38 and 0.26.
            var clink = Synth.Noise(0.05f, Envelope.Knock, seed: 50 + i).BandPass(1000f + 250f * i, 3f);
            sound = sound.Mix(clink, times[i], 0.5f - 0.12f * i);
        }

        // Two one-pole low-passes with different cut-offs add up to a steeper roll-off than either
        // alone; the 30 Hz high-pass removes any offset under the thud.
        return sound.LowPass(4000f).LowPass(6000f).HighPass(30f).Normalize(0.6f).ToClip("trash");
    }

    /// <summary>A piece snapping into its place: tick-tock and a tiny ping.</summary>
    public static AudioClip Snap()
    {
        var tick = Synth.Tone(Wave.Sine, 1300f, 1000f, 0.05f, Envelope.Knock);
        var tock = Synth.Tone(Wave.Sine, 1700f, 1500f, 0.05f, Envelope.Knock);
        // The tock starts at 50 ms, exactly when the tick ends, and the ping follows 10 ms later
        // and rings on to 0.36 s.
        return tick.Mix(tock, 0.05f, 0.8f).Mix(Chime(2093f, 0.3f), 0.06f, 0.3f)
            .LowPass(7000f).Normalize(0.6f).ToClip("snap");
    }

    /// <summary>A small clock tick for countdowns.</summary>
    public static AudioClip Tick()
    {
        var tick = Synth.Tone(Wave.Sine, 1600f, 0.035f, Envelope.Knock)
            .Mix(Synth.Tone(Wave.Sine, 3200f, 0.02f, Envelope.Knock, 0.15f));
        return tick.LowPass(6000f).Normalize(0.45f).ToClip("tick");
    }

    /// <summary>A giggle: a run of little bouncing chirps.</summary>
    public static AudioClip Giggle()
    {
        // Uneven steps in hertz that end on the lowest pitch, so the run bounces instead of
        // sounding like a scale.
        float[] pitches = [880f, 830f, 930f, 800f, 860f, 740f];
        var parts = new List<Part>();
        for (int i = 0; i < pitches.Length; i++)
        {
            float f = pitches[i];
            // Each chirp goes up by a quarter and ends just under its start: 880 Hz rises to 1100
            // and falls to 836.
            var chirp = new Tone(Wave.Triangle, Curve.Exp(f, f * 1.25f, f * 0.95f), 0.075f)
            {
                Envelope = new Envelope(0.008f, 0.05f, 0.25f, 0.02f, 1.5f),
                VibratoRate = 28f,
                VibratoDepth = 0.5f,
            }.Render();
            // Chirps of 75 ms every 100 ms leave short gaps, and the level falls from 1 to 0.6
            // over the six.
            parts.Add(new Part(i * 0.1f, chirp, 1f - i * 0.08f));
        }

        var dry = Synth.Arrange([.. parts]);
        // The sound is mixed with a band-passed version of itself, which lifts the region around
        // 1500 Hz much as a mouth would. Reading dry twice works because BandPass leaves it
        // unchanged.
        return dry.Mix(dry.BandPass(1500f, 0.8f), gain: 0.6f).LowPass(3500f).LowPass(3500f)
            .Normalize(0.55f).ToClip("giggle");
    }

    /// <summary>A sleepy yawn: a voice-like tone that rises a little and sinks, with breath.</summary>
    public static AudioClip Yawn()
    {
        // The low-pass sweep runs over the whole tone: the cut-off opens to 2200 Hz and closes to
        // 500, so the voice brightens and dulls like a mouth opening and shutting.
        var voice = new Tone(Wave.Triangle, Curve.Exp(330f, 440f, 300f, 196f), 1.3f)
        {
            Envelope = new Envelope(0.25f, 0.3f, 0.7f, 0.5f, 1.5f),
            VibratoRate = 4.5f,
            VibratoDepth = 0.15f,
        }.Render().LowPass(Curve.Exp(900f, 2200f, 1200f, 500f));
        // Lasts 1.3 s like the voice, so both end together.
        var breath = Synth.Noise(1.3f, Envelope.Swell, pink: true, seed: 60).BandPass(Curve.Exp(700f, 1300f, 500f), 0.8f);
        return voice.Mix(breath, gain: 0.15f).Normalize(0.5f).ToClip("yawn");
    }

    /// <summary>Eating: "nom nom".</summary>
    public static AudioClip Nom()
    {
        // The second syllable is 12% higher and starts at 0.22 s, 60 ms after the first has ended.
        return Syllable(1f).Mix(Syllable(1.12f), 0.22f).Normalize(0.6f).ToClip("nom");

        static Sound Syllable(float up)
        {
            var env = new Envelope(0.015f, 0.08f, 0.6f, 0.05f, 1.5f);
            var mouth = Synth.Tone(Wave.Triangle, Curve.Exp(200f * up, 260f * up, 210f * up), 0.16f, env)
                .Mix(Synth.Tone(Wave.Sine, Curve.Exp(400f * up, 520f * up, 420f * up), 0.16f, env, 0.15f));
            // The cut-off opens from 400 to 1600 Hz and closes again, which shapes the tone into a
            // syllable. It does not scale with the pitch factor, so both syllables share one mouth
            // shape.
            return mouth.LowPass(Curve.Exp(400f, 1600f, 350f));
        }
    }

    /// <summary>A handful of little bubble blips.</summary>
    public static AudioClip Bubbles()
    {
        // One random stream supplies pitch and then level for each bubble in turn. Adding or
        // reordering draws changes all the bubbles that follow.
        var random = new NoiseSource(70);
        var parts = new List<Part>();
        foreach (float at in new[] { 0f, 0.09f, 0.15f, 0.27f, 0.33f, 0.45f })
        {
            float f = 500f + 200f * random.Next();
            parts.Add(new Part(at, Blip(f, f * 2.2f, 0.06f), 0.85f + 0.15f * random.Next()));
        }

        return Synth.Arrange([.. parts]).LowPass(6000f).Normalize(0.55f).ToClip("bubbles");
    }

    /// <summary>A soft drum roll that speeds up and swells, ending on a hit.</summary>
    public static AudioClip DrumRoll()
    {
        // Rendered once and placed for each stroke; only the level and start time differ between
        // strokes.
        var hit = Synth.Noise(0.06f, new Envelope(0.001f, 0.05f, 0f, 0.008f, 2f), seed: 80).BandPass(1500f, 0.7f)
            .Mix(Synth.Tone(Wave.Sine, 220f, 180f, 0.05f, Envelope.Knock), gain: 0.3f);
        var parts = new List<Part>();
        float t = 0f;
        int n = 0;
        while (t < 1.1f)
        {
            // Progress through the roll, from 0 towards 1; it drives both the swell and the speed.
            float x = t / 1.1f;
            // The level grows from 0.3 towards 1, and odd strokes are 15% softer, like a drummer's
            // weaker hand. Halfway through, an even stroke gets 0.65 and an odd one about 0.55.
            float gain = (0.3f + 0.7f * x) * (n % 2 == 0 ? 1f : 0.85f);
            parts.Add(new Part(t, hit, gain));
            // The gap shrinks from 70 ms towards 40 ms and stays positive, so the loop ends, after
            // about twenty strokes. A larger factor than 0.03 speeds the roll up more, but at 0.07
            // the steps would shrink towards zero.
            t += 0.07f - 0.03f * x;
            n++;
        }

        var boom = Synth.Tone(Wave.Sine, 140f, 50f, 0.35f, new Envelope(0.001f, 0.3f, 0f, 0.05f, 2f));
        var cymbal = Synth.Noise(0.6f, new Envelope(0.002f, 0.55f, 0f, 0.05f, 3f), seed: 81).HighPass(4000f).LowPass(7000f).LowPass(7000f);
        // The final hit is placed at 1.15 s, past the 1.1 s limit of the loop, so it cannot
        // collide with a stroke. Levels above 1 are fine here because the whole mix is normalized
        // afterwards.
        parts.Add(new Part(1.15f, boom, 1.2f));
        parts.Add(new Part(1.15f, hit, 1.2f));
        parts.Add(new Part(1.15f, cymbal, 0.3f));
        return Synth.Arrange([.. parts]).LowPass(6000f).Normalize(0.6f).ToClip("drumroll");
    }

    /// <summary>Magic: twinkling high bells over a soft rising glow.</summary>
    public static AudioClip Shimmer()
    {
        // A C major pentatonic scale from C6 to E7; its notes blend in any combination, so random
        // picks do not clash.
        float[] scale = [1046.5f, 1174.7f, 1318.5f, 1568f, 1760f, 2093f, 2349.3f, 2637f];
        var random = new NoiseSource(90);
        var parts = new List<Part>();
        for (int i = 0; i < 16; i++)
        {
            // Runs from 0 to exactly 1 over the 16 bells, and also serves as the start time in
            // seconds.
            float x = i / 15f;
            // The random value is mapped from −1..1 to 0..1 and adds up to 3 steps to a base that
            // climbs from 0 to 5. The first bell picks among the lowest notes; the last could
            // reach index 8, so the clamp holds it at 7, the top note.
            int step = Math.Clamp((int)(x * 5f + 3f * (random.Next() * 0.5f + 0.5f)), 0, scale.Length - 1);
            parts.Add(new Part(x * 1f, Chime(scale[step], 0.3f), 0.5f + 0.3f * (random.Next() * 0.5f + 0.5f)));
        }

        // Rises one octave in 1.2 s; the tremolo moves its level between full and half seven times
        // a second.
        var glow = Synth.Tone(Wave.Triangle, 523.25f, 1046.5f, 1.2f, Envelope.Swell, volume: 0.3f).Tremolo(7f, 0.5f);
        return Synth.Arrange([.. parts]).Mix(glow).Echo(0.12f, 0.3f).LowPass(8000f)
            .Normalize(0.55f).ToClip("shimmer");
    }

    /// <summary>The launcher's menu tune: bright and bouncy, C major, 126 BPM, 32 beats (about 15 s), loops.</summary>
    public static AudioClip MenuTune()
    {
        // Notes are written as name:beats:level, where missing beats mean one; R is a rest, +
        // joins a chord, and | marks the bars. Melody, bass and pad each fill eight bars of four
        // beats, matching the 32 given here. Keep the sums equal when editing, or the parts drift
        // apart and the loop point no longer fits.
        return new Music(126f, 32f) { Stereo = true }
            .Add(Instruments.Marimba,
                "E5:0.5 G5:0.5 C6 B5:0.5 G5:0.5 E5 | A5:0.5 C6:0.5 E6 D6:0.5 C6:0.5 A5 | "
                + "F5:0.5 A5:0.5 C6:0.5 A5:0.5 G5 F5 | G5:0.5 B5:0.5 D6 R:0.5 B5:0.5 G5 | "
                + "E5:0.5 G5:0.5 C6 E6:0.5 D6:0.5 C6 | A5:0.5 G5:0.5 E5 A5:0.5 B5:0.5 C6 | "
                + "A5:0.5 C6:0.5 F6 D6:0.5 B5:0.5 G5 | C6:1.5 G5:0.5 E5 R",
                0.9f, -0.2f)
            .Add(Instruments.PluckBass,
                "C3 G3 C3 G3 | A2 E3 A2 E3 | F2 C3 F2 C3 | G2 D3 G2 D3 | "
                + "C3 G3 C3 G3 | A2 E3 A2 E3 | F2 C3 G2 D3 | C3 G3 C3 R",
                0.8f)
            .Add(Instruments.SoftPad,
                "C4+E4+G4:4 | A3+C4+E4:4 | F3+A3+C4:4 | G3+B3+D4:4 | "
                + "C4+E4+G4:4 | A3+C4+E4:4 | F3+A3+C4:2 G3+B3+D4:2 | C4+E4+G4:4",
                0.35f, 0.3f)
            .Add(Instruments.Drums, "K H:0.5:0.6 H:0.5:0.4 S:1:0.6 H:0.5:0.6 SH:0.5:0.5", 0.45f, 0.25f)
            .Render("tune_menu");
    }

    /// <summary>The baby game's tune: a gentle music-box waltz, F major, 90 BPM in 3/4, 24 beats (16 s), loops.</summary>
    public static AudioClip BabyTune()
    {
        // Bars hold three beats, and eight of them fill the 24. The accompaniment writes its beat
        // counts out to reach the level field: 0.5 on the first beat and 0.4 on the other two
        // gives the waltz its lilt.
        return new Music(90f, 24f) { Stereo = true, Peak = 0.45f }
            .Add(Instruments.MusicBox,
                "A5:2 C6 | D6:1.5 C6:0.5 Bb5 | A5 F5 A5 | G5:3 | A5:2 C6 | F6:1.5 D6:0.5 Bb5 | A5 G5 E5 | F5:3",
                0.8f, -0.2f)
            .Add(Instruments.MusicBox,
                "F4:1:0.5 C5:1:0.4 A4:1:0.4 | Bb3:1:0.5 F4:1:0.4 D4:1:0.4 | F4:1:0.5 C5:1:0.4 A4:1:0.4 | C4:1:0.5 G4:1:0.4 E4:1:0.4 | "
                + "F4:1:0.5 C5:1:0.4 A4:1:0.4 | Bb3:1:0.5 F4:1:0.4 D4:1:0.4 | C4:1:0.5 G4:1:0.4 E4:1:0.4 | F4:1:0.5 C5:1:0.4 A4:1:0.4",
                0.5f, 0.25f)
            .Add(Instruments.SoftPad,
                "F3+A3+C4:3 | Bb2+D3+F3:3 | F3+A3+C4:3 | C3+E3+G3:3 | F3+A3+C4:3 | Bb2+D3+F3:3 | C3+E3+G3:3 | F3+A3+C4:3",
                0.45f)
            .Render("tune_baby");
    }

    /// <summary>A soft bell note.</summary>
    private static Sound Chime(float f, float seconds)
    {
        // The decay spans the whole note, so the bell is already falling away when it ends.
        var env = new Envelope(0.002f, seconds, 0f, 0.02f, 3f);
        // Higher partials are quieter and shorter, and their decay is shortened to match so that
        // they are not cut off. Chime(2093, 0.5) has partials at 2093, 4186 and about 6300 Hz
        // lasting 0.5, 0.3 and 0.15 s; the factor 3.01 is slightly out of tune, as in a real bell.
        return Synth.Tone(Wave.Sine, f, seconds, env)
            .Mix(Synth.Tone(Wave.Sine, f * 2f, seconds * 0.6f, env with { Decay = seconds * 0.6f }, 0.2f))
            .Mix(Synth.Tone(Wave.Sine, f * 3.01f, seconds * 0.3f, env with { Decay = seconds * 0.3f }, 0.08f));
    }

    /// <summary>A warm, rounded brass-like note for fanfares.</summary>
    private static Sound Horn(float f, float seconds)
    {
        // The release is 40% of the note but at most 0.25 s: a 0.1 s pick-up gets 0.04 s, and a
        // 0.95 s chord note gets the full 0.25 s.
        var env = new Envelope(0.025f, 0.15f, 0.7f, Math.Min(0.25f, seconds * 0.4f), 1.5f);
        var saw = new Tone(Wave.Saw, f, seconds) { Envelope = env, VibratoRate = 5.5f, VibratoDepth = 0.1f }.Render();
        var body = Synth.Tone(Wave.Triangle, f, seconds, env);
        // Only the saw is filtered; its cut-off falls from five to two and a half times the pitch,
        // so a bright start mellows. The cut-off follows the note, which keeps the tone colour
        // alike at different pitches.
        return saw.LowPass(Curve.Exp(f * 5f, f * 2.5f)).Gain(0.6f).Mix(body, gain: 0.6f);
    }

    /// <summary>A little upward bubble blip.</summary>
    private static Sound Blip(float from, float to, float seconds) =>
        Synth.Tone(Wave.Sine, from, to, seconds, new Envelope(0.002f, seconds * 0.8f, 0f, 0.01f, 2f));
}
