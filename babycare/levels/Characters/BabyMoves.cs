using Engine;
using static Engine.Interpolation;

namespace Pumlet;

/// <summary>
/// The baby's animator: the body's states on layer 0 (<see cref="BabyCharacter.Idle"/>, the one-shot
/// actions that go back to it, and <see cref="BabyCharacter.ActionSleep"/> that stays), blinking on layer 1,
/// an empty layer 2, and the thought bubble on layer 3.
///
/// Every body clip writes the whole pose — each moving part and which eyes and mouth show — keying the
/// rest pose for whatever it leaves alone, because an animator leaves a property where the last clip put
/// it: a laugh's open mouth must not stay open in the idle that follows.
/// </summary>
internal static class BabyMoves
{
    // The moving things of the pose. Positions are offsets from the part's rest place (canvas units,
    // y up); angles in degrees, counter-clockwise; arm and leg "raises" are how far out from hanging
    // down the limb swings, the right side mirroring the left.
    internal enum Ch
    {
        BodyY, BodySX, BodySY, BodyRot,
        TorsoSX, TorsoSY, TorsoRot,
        HeadX, HeadY, HeadRot,
        ArmL, ArmR, ArmLY, ArmRY,
        LegL, LegR, LegLSY, LegRSY,
        /// <summary>The boy's curl or the girl's bow, turning on its root.</summary>
        Extra,
        Cheeks, OpenSY, ChewSX, ChewSY, OScale,
    }

    internal enum Eyes { Open, Closed, Happy }
    internal enum Mouth { Smile, Open, Chew, O, Sad }

    private const int ChannelCount = (int)Ch.OScale + 1;

    private static readonly string[] EyeParts = { BabyCharacter.EyesOpenPath, BabyCharacter.EyesClosedPath, BabyCharacter.EyesHappyPath };
    private static readonly string[] MouthParts =
        { BabyCharacter.MouthSmilePath, BabyCharacter.MouthOpenPath, BabyCharacter.MouthChewPath, BabyCharacter.MouthOPath, BabyCharacter.MouthSadPath };

    private static float Rest(Ch ch) => ch switch
    {
        Ch.BodySX or Ch.BodySY or Ch.TorsoSX or Ch.TorsoSY or Ch.LegLSY or Ch.LegRSY
            or Ch.Cheeks or Ch.OpenSY or Ch.ChewSX or Ch.ChewSY or Ch.OScale => 1f,
        Ch.ArmL or Ch.ArmR => BabyRig.ArmRestRaise,
        _ => 0f,
    };

    /// <summary>The clip track of a channel and how an authored value becomes the property's value.</summary>
    private static (AnimationTrack track, Action<float, float, Interpolation> key) TrackOf(Ch ch, string extraPath)
    {
        const string body = BabyCharacter.AnimationHolderPath, torso = BabyCharacter.TorsoPath, head = BabyCharacter.HeadPath;
        return ch switch
        {
            Ch.BodyY => Keyed(Track.AnchoredY(body), v => v),
            Ch.BodySX => Keyed(ScaleX(body), v => v),
            Ch.BodySY => Keyed(ScaleY(body), v => v),
            Ch.BodyRot => Keyed(Track.RotationZ(body), v => v),
            Ch.TorsoSX => Keyed(ScaleX(torso), v => v),
            Ch.TorsoSY => Keyed(ScaleY(torso), v => v),
            Ch.TorsoRot => Keyed(Track.RotationZ(torso), v => v),
            Ch.HeadX => Keyed(Track.AnchoredX(head), v => BabyRig.HeadRest.X + v),
            Ch.HeadY => Keyed(Track.AnchoredY(head), v => BabyRig.HeadRest.Y + v),
            Ch.HeadRot => Keyed(Track.RotationZ(head), v => v),
            Ch.ArmL => Keyed(Track.RotationZ(BabyCharacter.ArmLeftPath), v => -v),
            Ch.ArmR => Keyed(Track.RotationZ(BabyCharacter.ArmRightPath), v => v),
            Ch.ArmLY => Keyed(Track.AnchoredY(BabyCharacter.ArmLeftPath), v => BabyRig.ArmLeftRest.Y + v),
            Ch.ArmRY => Keyed(Track.AnchoredY(BabyCharacter.ArmRightPath), v => BabyRig.ArmRightRest.Y + v),
            Ch.LegL => Keyed(Track.RotationZ(BabyCharacter.LegLeftPath), v => -v),
            Ch.LegR => Keyed(Track.RotationZ(BabyCharacter.LegRightPath), v => v),
            Ch.LegLSY => Keyed(ScaleY(BabyCharacter.LegLeftPath), v => v),
            Ch.LegRSY => Keyed(ScaleY(BabyCharacter.LegRightPath), v => v),
            Ch.Extra => Keyed(Track.RotationZ(extraPath), v => v),
            Ch.Cheeks => Keyed(Track.UniformScale(BabyCharacter.CheeksPath), v => v),
            Ch.OpenSY => Keyed(ScaleY(BabyCharacter.MouthOpenPath), v => v),
            Ch.ChewSX => Keyed(ScaleX(BabyCharacter.MouthChewPath), v => v),
            Ch.ChewSY => Keyed(ScaleY(BabyCharacter.MouthChewPath), v => v),
            _ => Keyed(Track.UniformScale(BabyCharacter.MouthOPath), v => v),
        };
    }

    private static (AnimationTrack, Action<float, float, Interpolation>) Keyed<T>(AnimationTrack<T, float> track, Func<float, float> value) where T : class
        => (track, (t, v, e) => track.Key(t, value(v), e));

    // x and y scale on their own, so a mirrored limb keeps its -1 across
    private static AnimationTrack<Transform, float> ScaleX(string path)
        => Track.Float<Transform>(path, t => t.localScale.X, (t, v) => { var s = t.localScale; s.X = v; t.localScale = s; });

    private static AnimationTrack<Transform, float> ScaleY(string path)
        => Track.Float<Transform>(path, t => t.localScale.Y, (t, v) => { var s = t.localScale; s.Y = v; t.localScale = s; });

    /// <summary>Keys of one clip, channel by channel, and the faces it makes; <see cref="Clip"/> turns them into tracks.</summary>
    internal sealed class Motion
    {
        private readonly List<(float t, float v, Interpolation e)>[] _keys = new List<(float, float, Interpolation)>[ChannelCount];
        private readonly List<(float t, Eyes eyes, Mouth mouth)> _faces = new();

        public Motion(string name, float length, bool loop = false)
        {
            this.name = name;
            this.length = length;
            this.loop = loop;
        }

        public string name { get; }
        public float length { get; }
        public bool loop { get; }

        /// <summary>One key; <paramref name="e"/> is how the value leaves it.</summary>
        public Motion K(Ch ch, float t, float v, Interpolation e = EaseInOut)
        {
            (_keys[(int)ch] ??= new()).Add((t, v, e));
            return this;
        }

        /// <summary>Keys eased in and out.</summary>
        public Motion K(Ch ch, params (float t, float v)[] keys)
        {
            foreach (var (t, v) in keys) K(ch, t, v);
            return this;
        }

        /// <summary>The same keys on both sides (the arms, the legs).</summary>
        public Motion Both(Ch left, Ch right, params (float t, float v)[] keys) => K(left, keys).K(right, keys);

        /// <summary>Goes <paramref name="a"/>, <paramref name="b"/>, <paramref name="a"/>, ... every half period from <paramref name="from"/> to <paramref name="to"/>.</summary>
        public Motion Wave(Ch ch, float from, float to, float period, float a, float b)
        {
            int halves = Math.Max(1, (int)MathF.Round((to - from) / (period / 2)));
            for (int i = 0; i <= halves; i++) K(ch, from + i * (to - from) / halves, i % 2 == 0 ? a : b);
            return this;
        }

        /// <summary>From <paramref name="t"/> on, these eyes and this mouth show.</summary>
        public Motion Face(float t, Eyes eyes, Mouth mouth)
        {
            _faces.Add((t, eyes, mouth));
            return this;
        }

        public AnimationClip Clip(string extraPath)
        {
            var clip = new AnimationClip(name, length, loop);
            for (int i = 0; i < ChannelCount; i++)
            {
                var (track, key) = TrackOf((Ch)i, extraPath);
                var keys = _keys[i];
                if (keys is null || keys.Count == 0) key(0, Rest((Ch)i), Interpolation.Step);
                else foreach (var (t, v, e) in keys) key(t, v, e);
                clip.Add(track);
            }
            var faces = _faces.Count > 0 ? _faces : new() { (0f, Eyes.Open, Mouth.Smile) };
            for (int i = 0; i < EyeParts.Length; i++)
            {
                var track = Track.Active(EyeParts[i]);
                foreach (var f in faces) track.Key(f.t, (int)f.eyes == i);
                clip.Add(track);
            }
            for (int i = 0; i < MouthParts.Length; i++)
            {
                var track = Track.Active(MouthParts[i]);
                foreach (var f in faces) track.Key(f.t, (int)f.mouth == i);
                clip.Add(track);
            }
            return clip;
        }
    }

    // ---------------------------------------------------------------- the controller

    /// <summary>The sleep clip falls asleep in its first part, then loops its breathing from here.</summary>
    private const float SleepLoopStart = 1.2f;
    /// <summary>The bubble pops in during its first part, then floats in a loop from here.</summary>
    private const float ThoughtLoopStart = 0.6f;

    /// <summary>The animator of one baby; <paramref name="extraPath"/> is its curl or bow.</summary>
    public static AnimatorController Controller(string name, string extraPath)
    {
        var c = new AnimatorController(name);
        var body = c.baseLayer;
        var idle = body.AddState(BabyCharacter.Idle, Idle().Clip(extraPath));
        idle.AddBehaviour<SMB_StartFromRandomFrame>();
        body.defaultState = idle;
        foreach (var action in OneShots())
            body.AddState(action.name, action.Clip(extraPath)).AddTransition(idle).ExitTime(1f);
        var sleepMotion = Sleep();
        var sleep = body.AddState(sleepMotion.name, sleepMotion.Clip(extraPath));
        sleep.AddTransition(sleep).ExitTime(1f).offset = SleepLoopStart / sleepMotion.length;

        c.AddLayer("Blink").AddState(BabyCharacter.Blink, BlinkClip());
        c.AddLayer("Free");   // nothing yet: keeps the bubble on layer 3

        var thoughtLayer = c.AddLayer("Thought");
        thoughtLayer.defaultState = thoughtLayer.AddState(BabyCharacter.ThoughtHide, ThoughtHideClip());
        var show = ThoughtShowClip();
        var shown = thoughtLayer.AddState(BabyCharacter.ThoughtShow, show);
        shown.AddTransition(shown).ExitTime(1f).offset = ThoughtLoopStart / show.length;
        return c;
    }

    private static IEnumerable<Motion> OneShots()
    {
        yield return HappyBounce();
        yield return Giggle();
        yield return Splash();
        yield return Eat();
        yield return Chew();
        yield return Slide();
        yield return Kick();
        yield return Swing();
    }

    // ---------------------------------------------------------------- the body's states

    /// <summary>Breathing (the tummy swells, the head and arms ride on it) and a slow tilt of the head.</summary>
    internal static Motion Idle() => new Motion(BabyCharacter.Idle, 4f, loop: true)
        .K(Ch.TorsoSX, (0, 1), (1, 1.012f), (2, 1), (3, 1.012f), (4, 1))
        .K(Ch.TorsoSY, (0, 1), (1, 1.03f), (2, 1), (3, 1.03f), (4, 1))
        .K(Ch.HeadY, (0, 0), (1, 6), (2, 0), (3, 6), (4, 0))
        .K(Ch.HeadRot, (0, 0), (1.2f, 3.5f), (2, 3.5f), (3.2f, -3), (4, 0))
        .K(Ch.ArmL, (0, 16), (1, 19), (2, 16), (3, 19), (4, 16))
        .K(Ch.ArmR, (0, 16), (1.1f, 18), (2.1f, 16), (3.1f, 19.5f), (4, 16))
        .Both(Ch.ArmLY, Ch.ArmRY, (0, 0), (1, 4), (2, 0), (3, 4), (4, 0))
        .K(Ch.LegL, (0, 0), (2, 2), (4, 0))
        .K(Ch.LegR, (0, 0), (2, -1.5f), (4, 0))
        .K(Ch.Extra, (0, 0), (1.3f, -5), (2.3f, 3), (3.4f, -2), (4, 0))
        .K(Ch.Cheeks, (0, 1), (2, 1.04f), (4, 1));

    /// <summary>Crouch, hop up with the arms thrown up, land with a squash, settle.</summary>
    internal static Motion HappyBounce() => new Motion(BabyCharacter.ActionDefault, 1.2f)
        .K(Ch.BodySX, (0, 1), (0.14f, 1.08f), (0.34f, 0.94f), (0.58f, 1), (0.72f, 1.07f), (0.92f, 0.98f), (1.2f, 1))
        .K(Ch.BodySY, (0, 1), (0.14f, 0.9f), (0.34f, 1.08f), (0.58f, 1), (0.72f, 0.92f), (0.92f, 1.02f), (1.2f, 1))
        .K(Ch.BodyY, 0, 0).K(Ch.BodyY, 0.14f, 0, EaseOut).K(Ch.BodyY, 0.44f, 60, EaseIn).K(Ch.BodyY, 0.7f, 0).K(Ch.BodyY, 1.2f, 0)
        .Both(Ch.ArmL, Ch.ArmR, (0, 16), (0.14f, 10), (0.44f, 75), (0.8f, 28), (1.2f, 16))
        .Both(Ch.LegL, Ch.LegR, (0, 0), (0.44f, 10), (0.72f, 0), (1.2f, 0))
        .K(Ch.HeadRot, (0, 0), (0.44f, -5), (0.9f, 3), (1.2f, 0))
        .K(Ch.HeadY, (0, 0), (0.14f, -8), (0.44f, 6), (0.72f, -6), (1f, 2), (1.2f, 0))
        .K(Ch.Extra, (0, 0), (0.3f, -10), (0.5f, 14), (0.8f, -8), (1.05f, 3), (1.2f, 0))
        .K(Ch.Cheeks, (0, 1), (0.4f, 1.12f), (1f, 1))
        .Face(0, Eyes.Open, Mouth.Smile).Face(0.25f, Eyes.Happy, Mouth.Open).Face(0.9f, Eyes.Open, Mouth.Smile);

    /// <summary>Little bounces, shoulders shaking, eyes squeezed shut and the mouth going "ha-ha-ha".</summary>
    internal static Motion Giggle()
    {
        var m = new Motion(BabyCharacter.ActionGiggle, 2f)
            .Face(0, Eyes.Open, Mouth.Smile).Face(0.1f, Eyes.Happy, Mouth.Open).Face(1.85f, Eyes.Open, Mouth.Smile)
            .Wave(Ch.BodyY, 0.05f, 1.85f, 0.45f, 0, 22).K(Ch.BodyY, 0, 0).K(Ch.BodyY, 2f, 0)
            .Wave(Ch.TorsoRot, 0.1f, 1.78f, 0.16f, -2.5f, 2.5f).K(Ch.TorsoRot, 0, 0).K(Ch.TorsoRot, 2f, 0)
            .Wave(Ch.ArmLY, 0.1f, 1.78f, 0.16f, 0, 10).Wave(Ch.ArmRY, 0.1f, 1.78f, 0.16f, 0, 10)
            .K(Ch.ArmLY, 2f, 0).K(Ch.ArmRY, 2f, 0)
            .K(Ch.ArmL, 0, 16).Wave(Ch.ArmL, 0.2f, 1.7f, 0.3f, 34, 44).K(Ch.ArmL, 2f, 16)
            .K(Ch.ArmR, 0, 16).Wave(Ch.ArmR, 0.2f, 1.7f, 0.3f, 44, 34).K(Ch.ArmR, 2f, 16)
            .K(Ch.HeadRot, (0, 0), (0.3f, 6), (0.7f, -5), (1.1f, 6), (1.5f, -4), (1.85f, 0), (2f, 0))
            .K(Ch.HeadY, 0, 0).Wave(Ch.HeadY, 0.2f, 1.8f, 0.2f, 8, 3).K(Ch.HeadY, 2f, 0)
            .K(Ch.OpenSY, 0, 1).Wave(Ch.OpenSY, 0.1f, 1.85f, 0.16f, 1, 0.78f)
            .K(Ch.Cheeks, (0, 1), (0.2f, 1.15f), (1.8f, 1.15f), (2f, 1))
            .K(Ch.Extra, 0, 0).Wave(Ch.Extra, 0.05f, 1.85f, 0.45f, -8, 8).K(Ch.Extra, 2f, 0)
            .K(Ch.LegL, 0, 0).Wave(Ch.LegL, 0.1f, 1.9f, 0.45f, 0, 8)
            .K(Ch.LegR, 0, 0).Wave(Ch.LegR, 0.1f, 1.9f, 0.45f, 8, 0).K(Ch.LegR, 2f, 0);
        // squash on each landing, stretch at each top
        for (float t = 0.05f; t < 1.9f; t += 0.45f)
        {
            m.K(Ch.BodySX, t, 1.04f).K(Ch.BodySY, t, 0.95f);
            if (t + 0.225f < 1.9f) m.K(Ch.BodySX, t + 0.225f, 0.98f).K(Ch.BodySY, t + 0.225f, 1.03f);
        }
        return m.K(Ch.BodySX, 0, 1).K(Ch.BodySY, 0, 1).K(Ch.BodySX, 2f, 1).K(Ch.BodySY, 2f, 1);
    }

    /// <summary>"Oh!" with a little hop, then both hands slap the water again and again, laughing.</summary>
    internal static Motion Splash()
    {
        var m = new Motion(BabyCharacter.ActionSplash, 2.2f)
            .Face(0, Eyes.Open, Mouth.O).Face(0.55f, Eyes.Happy, Mouth.Open).Face(1.9f, Eyes.Open, Mouth.Open).Face(2.05f, Eyes.Open, Mouth.Smile)
            .K(Ch.OScale, (0, 0.6f), (0.15f, 1.15f), (0.5f, 1))
            .K(Ch.BodyY, 0, 0, EaseOut).K(Ch.BodyY, 0.12f, 18, EaseIn).K(Ch.BodyY, 0.3f, 0)
            .K(Ch.HeadY, (0, 0), (0.12f, 10), (0.5f, 4), (1.9f, 4), (2.2f, 0))
            .K(Ch.HeadRot, 0, 0).Wave(Ch.HeadRot, 0.5f, 1.9f, 0.6f, 0, 4).K(Ch.HeadRot, 2.2f, 0)
            .K(Ch.LegL, 0, 0).Wave(Ch.LegL, 0.4f, 1.9f, 0.3f, 0, 14).K(Ch.LegL, 2.2f, 0)
            .K(Ch.LegR, 0, 0).Wave(Ch.LegR, 0.4f, 1.9f, 0.3f, 14, 0).K(Ch.LegR, 2.2f, 0)
            .K(Ch.Extra, 0, 0).Wave(Ch.Extra, 0.3f, 1.8f, 0.3f, -10, 10).K(Ch.Extra, 2.2f, 0)
            .K(Ch.Cheeks, (0, 1), (0.5f, 1.12f), (1.9f, 1.12f), (2.2f, 1))
            .K(Ch.BodySX, 0, 1).K(Ch.BodySY, 0, 1);
        // the arms fly up and slap down: fast on the way down, a squash and a dip at every slap
        m.K(Ch.ArmL, 0, 16, EaseOut).K(Ch.ArmR, 0, 16, EaseOut);
        float up = 0.15f;
        for (int i = 0; i < 6; i++, up += 0.3f)
        {
            m.K(Ch.ArmL, up, 105 - i * 2, EaseIn).K(Ch.ArmR, up + 0.04f, 102 - i * 2, EaseIn);
            m.K(Ch.ArmL, up + 0.15f, 40, EaseOut).K(Ch.ArmR, up + 0.19f, 40, EaseOut);
            if (i > 0)
            {
                m.K(Ch.BodyY, up, 6).K(Ch.BodyY, up + 0.15f, -6);
                m.K(Ch.BodySX, up + 0.15f, 1.03f).K(Ch.BodySY, up + 0.15f, 0.96f).K(Ch.BodySX, up, 1).K(Ch.BodySY, up, 1);
            }
        }
        return m.K(Ch.ArmL, 2.2f, 16).K(Ch.ArmR, 2.2f, 16).K(Ch.BodyY, 2.2f, 0).K(Ch.BodySX, 2.2f, 1).K(Ch.BodySY, 2.2f, 1);
    }

    /// <summary>Leans up to the spoon with the mouth wide open, chomps, then chews with happy eyes.</summary>
    internal static Motion Eat() => new Motion(BabyCharacter.ActionEat, 2.2f)
        .Face(0, Eyes.Open, Mouth.Smile).Face(0.08f, Eyes.Open, Mouth.Open).Face(0.75f, Eyes.Happy, Mouth.Chew).Face(1.95f, Eyes.Open, Mouth.Smile)
        .K(Ch.OpenSY, (0, 0.5f), (0.3f, 1.25f), (0.7f, 1.25f))
        .K(Ch.ChewSX, 0, 1).Wave(Ch.ChewSX, 0.75f, 1.95f, 0.3f, 1, 1.12f)
        .K(Ch.ChewSY, 0, 1).Wave(Ch.ChewSY, 0.75f, 1.95f, 0.3f, 1, 0.65f)
        .K(Ch.Cheeks, 0, 1).Wave(Ch.Cheeks, 0.75f, 1.95f, 0.3f, 1, 1.14f).K(Ch.Cheeks, 2.2f, 1)
        .K(Ch.HeadY, (0, 0), (0.3f, 12), (0.7f, 12), (0.8f, -4)).Wave(Ch.HeadY, 0.8f, 1.9f, 0.3f, -4, 2).K(Ch.HeadY, 2.2f, 0)
        .K(Ch.HeadRot, (0, 0), (0.3f, -4), (0.75f, 0)).Wave(Ch.HeadRot, 0.75f, 1.95f, 0.6f, 0, 2.5f).K(Ch.HeadRot, 2.2f, 0)
        .Both(Ch.ArmL, Ch.ArmR, (0, 16), (0.3f, 40), (0.75f, 55), (1.2f, 30), (1.6f, 36), (2.2f, 16))
        .K(Ch.BodyY, (0, 0), (0.3f, 8), (0.8f, -6), (1f, 0), (2.2f, 0))
        .K(Ch.BodySX, (0, 1), (0.3f, 0.98f), (0.8f, 1.04f), (1f, 1), (2.2f, 1))
        .K(Ch.BodySY, (0, 1), (0.3f, 1.03f), (0.8f, 0.95f), (1f, 1), (2.2f, 1))
        .K(Ch.Extra, (0, 0), (0.3f, -6), (0.8f, 8), (1f, -5), (1.3f, 0), (2.2f, 0));

    /// <summary>Chews and chews: the mouth squashes as the cheeks puff, the head bobbing along.</summary>
    internal static Motion Chew() => new Motion(BabyCharacter.ActionChew, 1.6f)
        .Face(0, Eyes.Open, Mouth.Smile).Face(0.05f, Eyes.Happy, Mouth.Chew).Face(1.45f, Eyes.Open, Mouth.Smile)
        .K(Ch.ChewSX, 0, 1).Wave(Ch.ChewSX, 0.05f, 1.45f, 0.32f, 1, 1.14f)
        .K(Ch.ChewSY, 0, 1).Wave(Ch.ChewSY, 0.05f, 1.45f, 0.32f, 1, 0.62f)
        .K(Ch.Cheeks, 0, 1).Wave(Ch.Cheeks, 0.05f, 1.45f, 0.32f, 1.03f, 1.15f).K(Ch.Cheeks, 1.6f, 1)
        .K(Ch.HeadY, 0, 0).Wave(Ch.HeadY, 0.05f, 1.45f, 0.32f, 0, -7).K(Ch.HeadY, 1.6f, 0)
        .K(Ch.HeadRot, (0, 0), (0.4f, 4), (0.8f, -4), (1.2f, 3), (1.6f, 0))
        .K(Ch.ArmL, 0, 16).Wave(Ch.ArmL, 0.05f, 1.45f, 0.32f, 16, 20).K(Ch.ArmL, 1.6f, 16)
        .K(Ch.ArmR, 0, 16).Wave(Ch.ArmR, 0.05f, 1.45f, 0.32f, 20, 16).K(Ch.ArmR, 1.6f, 16)
        .K(Ch.TorsoSY, 0, 1).Wave(Ch.TorsoSY, 0.05f, 1.45f, 0.32f, 1, 0.985f).K(Ch.TorsoSY, 1.6f, 1)
        .K(Ch.Extra, 0, 0).Wave(Ch.Extra, 0.05f, 1.45f, 0.32f, 0, 4).K(Ch.Extra, 1.6f, 0);

    /// <summary>Throws the arms up — "oh!", then "wheee!" — and sways side to side going down the slide.</summary>
    internal static Motion Slide() => new Motion(BabyCharacter.ActionSlide, 2.2f)
        .Face(0, Eyes.Open, Mouth.Smile).Face(0.15f, Eyes.Open, Mouth.O).Face(0.45f, Eyes.Happy, Mouth.Open).Face(1.95f, Eyes.Open, Mouth.Smile)
        .K(Ch.OScale, (0, 0.7f), (0.3f, 1.1f))
        .K(Ch.ArmL, 0, 16, EaseOut).K(Ch.ArmL, 0.35f, 128).Wave(Ch.ArmL, 0.35f, 1.8f, 0.5f, 128, 118).K(Ch.ArmL, 2.2f, 16)
        .K(Ch.ArmR, 0, 16, EaseOut).K(Ch.ArmR, 0.38f, 128).Wave(Ch.ArmR, 0.38f, 1.8f, 0.5f, 128, 118).K(Ch.ArmR, 2.2f, 16)
        .K(Ch.BodyRot, (0, 0), (0.4f, -10), (0.9f, 9), (1.35f, -7), (1.75f, 4), (2.2f, 0))
        .K(Ch.BodySX, (0, 1), (0.12f, 1.06f), (0.4f, 0.96f), (1.8f, 0.97f), (2.2f, 1))
        .K(Ch.BodySY, (0, 1), (0.12f, 0.93f), (0.4f, 1.06f), (1.8f, 1.04f), (2.2f, 1))
        .K(Ch.BodyY, (0, 0), (0.4f, 22), (1.8f, 14), (2.2f, 0))
        .K(Ch.HeadRot, (0, 0), (0.5f, 6), (1f, -7), (1.45f, 5), (1.85f, -2), (2.2f, 0))
        .K(Ch.HeadY, (0, 0), (0.4f, 8), (1.8f, 6), (2.2f, 0))
        .Both(Ch.LegL, Ch.LegR, (0, 0), (0.4f, 22), (1.1f, 26), (1.8f, 20), (2.2f, 0))
        .Both(Ch.LegLSY, Ch.LegRSY, (0, 1), (0.4f, 0.88f), (1.8f, 0.88f), (2.2f, 1))
        .K(Ch.Extra, (0, 0), (0.5f, 16), (1f, -14), (1.45f, 10), (1.9f, -4), (2.2f, 0))
        .K(Ch.Cheeks, (0, 1), (0.4f, 1.12f), (1.9f, 1.12f), (2.2f, 1));

    /// <summary>Kicks one leg, then the other, bouncing along with the arms going up and down.</summary>
    internal static Motion Kick()
    {
        var m = new Motion(BabyCharacter.ActionKick, 2f)
            .Face(0, Eyes.Open, Mouth.Smile).Face(0.1f, Eyes.Open, Mouth.Open).Face(0.6f, Eyes.Happy, Mouth.Open)
            .Face(1.2f, Eyes.Open, Mouth.Open).Face(1.85f, Eyes.Open, Mouth.Smile)
            .K(Ch.LegL, 0, 0).K(Ch.LegR, 0, 0).K(Ch.LegLSY, 0, 1).K(Ch.LegRSY, 0, 1)
            .K(Ch.BodyY, 0, 0).Wave(Ch.BodyY, 0.15f, 1.85f, 0.5f, 8, 0).K(Ch.BodyY, 2f, 0)
            .K(Ch.ArmL, 0, 16).Wave(Ch.ArmL, 0.15f, 1.85f, 0.5f, 55, 38).K(Ch.ArmL, 2f, 16)
            .K(Ch.ArmR, 0, 16).Wave(Ch.ArmR, 0.15f, 1.85f, 0.5f, 38, 55).K(Ch.ArmR, 2f, 16)
            .K(Ch.HeadRot, 0, 0).Wave(Ch.HeadRot, 0.15f, 1.85f, 0.5f, 4, -4).K(Ch.HeadRot, 2f, 0)
            .K(Ch.BodyRot, 0, 0).Wave(Ch.BodyRot, 0.15f, 1.85f, 0.5f, 3, -3).K(Ch.BodyRot, 2f, 0)
            .K(Ch.Extra, 0, 0).Wave(Ch.Extra, 0.15f, 1.85f, 0.5f, -9, 9).K(Ch.Extra, 2f, 0)
            .K(Ch.Cheeks, (0, 1), (0.3f, 1.1f), (1.8f, 1.1f), (2f, 1));
        // the legs take turns: up with the foot coming forward (shorter), down again
        float[] kicks = { 0.15f, 0.4f, 0.65f, 0.9f, 1.15f, 1.4f, 1.6f };
        for (int i = 0; i < kicks.Length; i++)
        {
            var (up, down) = i % 2 == 0 ? (Ch.LegL, Ch.LegR) : (Ch.LegR, Ch.LegL);
            var (upS, downS) = i % 2 == 0 ? (Ch.LegLSY, Ch.LegRSY) : (Ch.LegRSY, Ch.LegLSY);
            m.K(up, kicks[i], 36, EaseOut).K(down, kicks[i], 0).K(upS, kicks[i], 0.86f).K(downS, kicks[i], 1);
        }
        return m.K(Ch.LegL, 1.85f, 0).K(Ch.LegR, 1.85f, 0).K(Ch.LegLSY, 1.85f, 1).K(Ch.LegRSY, 1.85f, 1)
            .K(Ch.LegL, 2f, 0).K(Ch.LegR, 2f, 0);
    }

    /// <summary>Swings toward the child (bigger, legs out, "wheee") and away ("oh"), twice.</summary>
    internal static Motion Swing()
    {
        var m = new Motion(BabyCharacter.ActionSwing, 2.4f)
            .Face(0, Eyes.Open, Mouth.Smile).Face(0.15f, Eyes.Happy, Mouth.Open).Face(0.7f, Eyes.Open, Mouth.O)
            .Face(1.3f, Eyes.Happy, Mouth.Open).Face(1.9f, Eyes.Open, Mouth.O).Face(2.25f, Eyes.Open, Mouth.Smile)
            .K(Ch.OScale, (0, 0.8f), (0.7f, 0.8f), (0.9f, 1), (1.9f, 0.8f), (2.1f, 1))
            .Both(Ch.ArmL, Ch.ArmR, (0, 16), (0.25f, 70), (0.9f, 62), (1.5f, 72), (2.1f, 62), (2.4f, 16))
            .K(Ch.Cheeks, (0, 1), (0.3f, 1.12f), (2.1f, 1.12f), (2.4f, 1));
        foreach (var (forward, back) in new[] { (0.3f, 0.9f), (1.5f, 2.1f) })
        {
            m.K(Ch.BodySX, forward, 1.08f).K(Ch.BodySY, forward, 1.08f).K(Ch.BodyY, forward, -12)
             .K(Ch.BodySX, back, 0.93f).K(Ch.BodySY, back, 0.93f).K(Ch.BodyY, back, 26);
            m.Both(Ch.LegL, Ch.LegR, (forward, 26), (back, 4)).Both(Ch.LegLSY, Ch.LegRSY, (forward, 0.85f), (back, 1.02f));
            m.K(Ch.HeadY, forward + 0.08f, -6).K(Ch.HeadY, back + 0.08f, 8);
            m.K(Ch.Extra, forward + 0.1f, -12).K(Ch.Extra, back + 0.1f, 12);
            m.K(Ch.HeadRot, forward, -3).K(Ch.HeadRot, back, 3);
        }
        foreach (var ch in new[] { Ch.BodySX, Ch.BodySY, Ch.LegLSY, Ch.LegRSY }) m.K(ch, 0, 1).K(ch, 2.4f, 1);
        foreach (var ch in new[] { Ch.BodyY, Ch.LegL, Ch.LegR, Ch.HeadY, Ch.Extra, Ch.HeadRot }) m.K(ch, 0, 0).K(ch, 2.4f, 0);
        return m;
    }

    /// <summary>
    /// The eyes close, the head droops to one side and the arms go slack (the first 1.2 s), then it breathes
    /// slowly with a little "o" of a mouth; the state loops this breathing until another state is played.
    /// </summary>
    internal static Motion Sleep() => new Motion(BabyCharacter.ActionSleep, SleepLoopStart + 4f)
        .Face(0, Eyes.Open, Mouth.Smile).Face(0.35f, Eyes.Closed, Mouth.Smile).Face(0.9f, Eyes.Closed, Mouth.O)
        .K(Ch.OScale, (0, 0.5f), (1.2f, 0.5f), (3.2f, 0.62f), (5.2f, 0.5f))
        .K(Ch.HeadRot, (0, 0), (1.2f, 9), (3.2f, 10.5f), (5.2f, 9))
        .K(Ch.HeadY, (0, 0), (1.2f, -16), (3.2f, -11), (5.2f, -16))
        .K(Ch.TorsoSX, (0, 1), (1.2f, 1), (3.2f, 1.02f), (5.2f, 1))
        .K(Ch.TorsoSY, (0, 1), (1.2f, 1), (3.2f, 1.045f), (5.2f, 1))
        .Both(Ch.ArmL, Ch.ArmR, (0, 16), (1.2f, 9), (3.2f, 11), (5.2f, 9))
        .Both(Ch.ArmLY, Ch.ArmRY, (0, 0), (1.2f, -4), (3.2f, 2), (5.2f, -4))
        .K(Ch.BodyY, (0, 0), (1.2f, -4))
        .K(Ch.BodySY, (0, 1), (1.2f, 0.985f))
        .K(Ch.Extra, (0, 0), (1.2f, 6), (3.2f, 8), (5.2f, 6))
        .K(Ch.Cheeks, (0, 1), (1.2f, 1.06f), (3.2f, 1.1f), (5.2f, 1.06f))
        .Both(Ch.LegL, Ch.LegR, (0, 0), (1.2f, -3));

    // ---------------------------------------------------------------- blinking and the bubble

    /// <summary>A blink now and then, a double blink at the end of the loop; it squashes the open eyes only.</summary>
    private static AnimationClip BlinkClip() => new AnimationClip(BabyCharacter.Blink, 4.6f, loop: true)
        .Add(ScaleY(BabyCharacter.EyesOpenPath)
            .Key(0, 1).Key(2f, 1).Key(2.06f, 0.1f).Key(2.14f, 1)
            .Key(4f, 1).Key(4.06f, 0.1f).Key(4.13f, 1).Key(4.19f, 0.1f).Key(4.26f, 1).Key(4.6f, 1));

    private static AnimationClip ThoughtHideClip() => new AnimationClip(BabyCharacter.ThoughtHide, 0.25f)
        .Add(Track.UniformScale(BabyCharacter.ThoughtBubblePath).Key(0, 0))
        .Add(Track.RotationZ(BabyCharacter.ThoughtBubblePath).Key(0, 0))
        .Add(Track.AnchoredY(BabyCharacter.ThoughtBubblePath).Key(0, 0));

    /// <summary>Pops out of the trail with an overshoot and a wobble, then floats up and down.</summary>
    private static AnimationClip ThoughtShowClip()
    {
        const float y = 0f;   // from its holder's place
        return new AnimationClip(BabyCharacter.ThoughtShow, ThoughtLoopStart + 3f)
            .Add(Track.UniformScale(BabyCharacter.ThoughtBubblePath)
                .Key(0, 0, EaseOut).Key(0.22f, 1.15f, EaseInOut).Key(0.36f, 0.93f, EaseInOut).Key(0.48f, 1.04f, EaseInOut).Key(0.6f, 1))
            .Add(Track.RotationZ(BabyCharacter.ThoughtBubblePath)
                .Key(0, -12, EaseOut).Key(0.22f, 6, EaseInOut).Key(0.36f, -4, EaseInOut).Key(0.48f, 2, EaseInOut).Key(0.6f, 0, EaseInOut)
                .Key(1.35f, -1.5f, EaseInOut).Key(2.85f, 1.5f, EaseInOut).Key(3.6f, 0))
            .Add(Track.AnchoredY(BabyCharacter.ThoughtBubblePath)
                .Key(0, y).Key(ThoughtLoopStart, y, EaseInOut).Key(2.1f, y + 8, EaseInOut).Key(3.6f, y));
    }
}
