namespace Engine;

/// <summary>
/// Ready-made <see cref="Instrument"/>s for tunes: soft, rounded timbres for young ears.
/// Each is a method group, e.g. <c>music.Add(Instruments.Marimba, "C5 E5 G5:2")</c>.
/// </summary>
public static class Instruments
{
    /// <summary>A wooden mallet bar: warm, short ring whatever the note's length.</summary>
    public static Sound Marimba(NoteHit hit)
    {
        if (hit.Frequency <= 0f)
        {
            return Unpitched(hit, nameof(Marimba));
        }

        float f = hit.Frequency;
        float ring = Math.Clamp(0.55f * MathF.Pow(440f / f, 0.3f), 0.3f, 1f);
        return Synth.Tone(Wave.Sine, f, ring, new Envelope(0.002f, ring, 0f, 0.01f, 3f), hit.Velocity, hit.Rate)
            .AddTone(new Tone(Wave.Sine, f * 4f, ring * 0.3f)
            {
                Envelope = new Envelope(0.001f, ring * 0.3f, 0f, 0.01f, 3f),
                Volume = 0.18f * hit.Velocity,
            });
    }

    /// <summary>A music-box tine: a clear bell with a long, gentle tail.</summary>
    public static Sound MusicBox(NoteHit hit)
    {
        if (hit.Frequency <= 0f)
        {
            return Unpitched(hit, nameof(MusicBox));
        }

        float f = hit.Frequency;
        float ring = Math.Clamp(1.4f * MathF.Pow(660f / f, 0.4f), 0.6f, 2f);
        float v = hit.Velocity;
        return Synth.Tone(Wave.Sine, f, ring, new Envelope(0.002f, ring, 0f, 0.02f, 4f), v, hit.Rate)
            .AddTone(new Tone(Wave.Sine, f * 2f, ring * 0.5f) { Envelope = new Envelope(0.002f, ring * 0.5f, 0f, 0.02f, 4f), Volume = 0.22f * v })
            .AddTone(new Tone(Wave.Sine, f * 5.4f, 0.06f) { Envelope = new Envelope(0.001f, 0.05f, 0f, 0.005f, 3f), Volume = 0.06f * v });
    }

    /// <summary>A round plucked bass: a soft thump that follows the note's length.</summary>
    public static Sound PluckBass(NoteHit hit)
    {
        if (hit.Frequency <= 0f)
        {
            return Unpitched(hit, nameof(PluckBass));
        }

        float f = hit.Frequency;
        float seconds = MathF.Max(0.12f, hit.Seconds * 0.9f);
        var env = new Envelope(0.004f, 0.25f, 0.3f, 0.06f, 2f);
        return Synth.Tone(Wave.Triangle, f, seconds, env, 1f, hit.Rate)
            .AddTone(new Tone(Wave.Sine, f, seconds) { Envelope = env, Volume = 0.6f })
            .LowPassInPlace(Curve.Exp(f * 8f, f * 2f))
            .GainInPlace(hit.Velocity);
    }

    /// <summary>A soft sustained pad for chords: slow swell, slight shimmer, long release.</summary>
    public static Sound SoftPad(NoteHit hit)
    {
        if (hit.Frequency <= 0f)
        {
            return Unpitched(hit, nameof(SoftPad));
        }

        float f = hit.Frequency;
        float seconds = hit.Seconds + 0.4f;
        var env = new Envelope(0.3f, 0.3f, 0.75f, 0.5f, 1.5f);
        return new Tone(Wave.Triangle, f, seconds) { Envelope = env, VibratoRate = 4.5f, VibratoDepth = 0.06f }.Render(hit.Rate)
            .AddTone(new Tone(Wave.Sine, f * 1.004f, seconds) { Envelope = env, Volume = 0.7f })
            .LowPassInPlace(1800f)
            .GainInPlace(hit.Velocity * 0.6f);
    }

    /// <summary>A gentle whistle lead: sine with a soft attack and a little vibrato.</summary>
    public static Sound Whistle(NoteHit hit)
    {
        if (hit.Frequency <= 0f)
        {
            return Unpitched(hit, nameof(Whistle));
        }

        float seconds = MathF.Max(0.1f, hit.Seconds * 0.95f);
        return new Tone(Wave.Sine, hit.Frequency, seconds)
        {
            Envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.08f),
            VibratoRate = 5f,
            VibratoDepth = 0.1f,
            Volume = hit.Velocity,
        }.Render(hit.Rate);
    }

    /// <summary>
    /// Light percussion made of noise bursts and little sine thumps. Tokens: "K" soft kick,
    /// "S" soft snare, "H" closed hat, "SH" shaker, "T" tom, "W" wood block.
    /// </summary>
    public static Sound Drums(NoteHit hit)
    {
        int rate = hit.Rate;
        Sound sound;
        switch (hit.Token.ToUpperInvariant())
        {
            case "K":
                sound = Synth.Tone(Wave.Sine, 150f, 48f, 0.2f, new Envelope(0.001f, 0.18f, 0f, 0.02f, 2f), rate: rate);
                break;
            case "S":
                sound = Synth.Noise(0.12f, new Envelope(0.001f, 0.1f, 0f, 0.01f, 3f), seed: 11, rate: rate).BandPass(1800f, 0.8f).LowPassInPlace(6000f)
                    .Mix(Synth.Tone(Wave.Sine, 240f, 180f, 0.08f, Envelope.Knock, rate: rate), gain: 0.4f);
                break;
            case "H":
                sound = Synth.Noise(0.045f, new Envelope(0.001f, 0.04f, 0f, 0.005f, 3f), seed: 12, rate: rate).HighPass(6000f).LowPassInPlace(10000f).GainInPlace(0.6f);
                break;
            case "SH":
                sound = Synth.Noise(0.09f, new Envelope(0.025f, 0.05f, 0f, 0.01f, 2f), seed: 13, rate: rate).HighPass(4000f).LowPassInPlace(9000f).GainInPlace(0.5f);
                break;
            case "T":
                sound = Synth.Tone(Wave.Sine, 260f, 170f, 0.22f, new Envelope(0.002f, 0.2f, 0f, 0.02f, 2f), rate: rate);
                break;
            case "W":
                sound = Synth.Tone(Wave.Sine, 1100f, 950f, 0.06f, Envelope.Knock, rate: rate)
                    .Mix(Synth.Tone(Wave.Sine, 2900f, 0.02f, Envelope.Knock, 0.2f, rate));
                break;
            default:
                Synth.Log($"drums have no '{hit.Token}', leaving it silent");
                return Sound.Silence(0.01f, rate);
        }

        return sound.GainInPlace(hit.Velocity);
    }

    private static Sound Unpitched(NoteHit hit, string instrument)
    {
        Synth.Log($"{instrument} cannot play '{hit.Token}': not a note name");
        return Sound.Silence(0.01f, hit.Rate);
    }
}
