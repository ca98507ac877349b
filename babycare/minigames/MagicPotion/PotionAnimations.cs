using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The magic potion's animations: a bottle tipping over the cauldron, a mission ticked, the missions
/// flipping to new ones, the liquid bubbling, and the blender mixing and pouring into the bowl. Every clip
/// of an animator writes every channel that animator moves (a clip holds what it writes).
/// </summary>
public static class PotionAnimations
{
    /// <summary>How far a bottle tips to pour (degrees, clockwise).</summary>
    public const float PourTilt = -115f;

    /// <summary>The blender jar's tilt towards the bowl (degrees, anticlockwise).</summary>
    public const float JarTilt = 62f;

    /// <summary>Places under the blender's animated part (its origin is the foot of the jar).</summary>
    public static readonly Vector2 LidPlace = new(0, 328), BowlPlace = new(-230, -110), StreamPlace = new(-252, 142);

    public const string MissionsIdleState = "MissionsIdle";
    public const string BlenderIdleState = "BlenderIdle";
    public const string BubblingState = "Bubbling";

    private static readonly Vector3 Flat = new(1, 0, 1);

    // ---------------------------------------------------------------- a bottle

    /// <summary>"PotionIdle" (upright, its stream away) and "PotionPour" (it tips, pours and rights itself).</summary>
    public static AnimatorController Bottle()
    {
        var idle = new AnimationClip(PotionScript.IdleState, 0.1f)
            .Add(Track.RotationZ().Key(0, 0))
            .Add(Track.RotationZ("Liquid").Key(0, 0))
            .Add(Track.Scale("Liquid").Key(0, Flat));
        float t = PotionScript.PourTime;
        var pour = new AnimationClip(PotionScript.PourState, t)
            .Add(Track.RotationZ().Key(0, 0, Interpolation.EaseOut).Key(0.1f, PourTilt).Key(t - 0.08f, PourTilt, Interpolation.EaseInOut).Key(t, 0))
            // the stream keeps hanging straight down from the neck while the bottle turns
            .Add(Track.RotationZ("Liquid").Key(0, 0, Interpolation.EaseOut).Key(0.1f, -PourTilt).Key(t - 0.08f, -PourTilt, Interpolation.EaseInOut).Key(t, 0))
            .Add(Track.Scale("Liquid").Key(0, Flat).Key(0.08f, Flat, Interpolation.EaseOut).Key(0.13f, Vector3.One).Key(t - 0.1f, Vector3.One, Interpolation.EaseIn).Key(t - 0.06f, Flat));
        var c = new AnimatorController("PotionBottle");
        c.AddState(PotionScript.IdleState, idle);
        c.AddState(PotionScript.PourState, pour);
        return c;
    }

    // ---------------------------------------------------------------- the missions

    /// <summary>A mission slot: "MissionPotionIdle" (no tick) and "MissionPotionUsed" (the tick pops in, the bottle dims).</summary>
    public static AnimatorController MissionSlot()
    {
        var idle = new AnimationClip(MagicPotionManager.MissionIdleState, 0.1f)
            .Add(Track.UniformScale("Tick").Key(0, 0))
            .Add(Track.GraphicAlpha().Key(0, 1));
        var used = new AnimationClip(MagicPotionManager.MissionUsedState, 0.4f)
            .Add(Track.UniformScale("Tick").Key(0, 0, Interpolation.EaseOut).Key(0.2f, 1.3f, Interpolation.EaseInOut).Key(0.4f, 1f))
            .Add(Track.GraphicAlpha().Key(0, 1).Key(0.3f, 0.55f));
        var c = new AnimatorController("MissionSlot");
        c.AddState(MagicPotionManager.MissionIdleState, idle);
        c.AddState(MagicPotionManager.MissionUsedState, used);
        return c;
    }

    /// <summary>The slots' parent: "SwapMissionPotions" turns every card over (the new mission shows as they come back).</summary>
    public static AnimatorController Missions(int slots)
    {
        float half = MagicPotionManager.SwapDrawDelay;
        var idle = new AnimationClip(MissionsIdleState, 0.1f);
        var swap = new AnimationClip(MagicPotionManager.SwapMissionsState, half * 2);
        for (int i = 0; i < slots; i++)
            foreach (var path in new[] { "Card" + i, "Mission" + i })
            {
                idle.Add(Track.Scale(path).Key(0, Vector3.One));
                swap.Add(Track.Scale(path).Key(0, Vector3.One, Interpolation.EaseIn).Key(half, new Vector3(0, 1.08f, 1), Interpolation.EaseOut).Key(half * 2, Vector3.One));
            }
        var c = new AnimatorController("Missions");
        var rest = c.AddState(MissionsIdleState, idle);
        c.AddState(MagicPotionManager.SwapMissionsState, swap).AddTransition(rest).ExitTime(1f);
        return c;
    }

    // ---------------------------------------------------------------- the cauldron

    /// <summary>The liquid's bubbles rise and pop, one after another.</summary>
    public static AnimatorController Bubbling()
    {
        var clip = new AnimationClip(BubblingState, 1.8f, loop: true);
        for (int i = 0; i < 3; i++)
        {
            float s = i * 0.6f;
            clip.Add(Track.UniformScale("Bubble" + i).Key(0, 0).Key(s, 0, Interpolation.EaseOut).Key(s + 0.5f, 1f, Interpolation.EaseIn).Key(s + 0.6f, 0).Key(1.8f, 0));
        }
        var c = new AnimatorController("Liquid");
        c.AddState(BubblingState, clip);
        return c;
    }

    // ---------------------------------------------------------------- the blender

    private sealed class Blend
    {
        public AnimationTrack jar = Track.RotationZ("Jar").Key(0, 0);
        public AnimationTrack jarAt = Track.AnchoredPosition("Jar").Key(0, Vector2.Zero);
        public AnimationTrack lidAt = Track.AnchoredPosition("BlenderTop").Key(0, LidPlace);
        public AnimationTrack lidTurn = Track.RotationZ("BlenderTop").Key(0, 0);
        public AnimationTrack swirlTurn = Track.RotationZ("Jar/Swirl").Key(0, 0);
        public AnimationTrack swirl = Track.GraphicAlpha("Jar/Swirl").Key(0, 0);
        public AnimationTrack inJar = Track.Scale("Jar/JarPorridge").Key(0, Vector3.One);
        public AnimationTrack stream = Track.Scale("Stream").Key(0, Flat);
        public AnimationTrack inBowl = Track.UniformScale("Bowl/BowlPorridge").Key(0, 0);

        public AnimationClip Clip(string name, float length, bool loop = false)
        {
            var clip = new AnimationClip(name, length, loop);
            foreach (var t in new[] { jar, jarAt, lidAt, lidTurn, swirlTurn, swirl, inJar, stream, inBowl }) clip.Add(t);
            return clip;
        }
    }

    /// <summary>"BlenderIdle", "BlenderMix" (the jar shakes and its porridge swirls) and "BlenderPour" (the lid pops, the jar pours into the bowl).</summary>
    public static AnimatorController Blender()
    {
        var idle = new Blend().Clip(BlenderIdleState, 0.1f);

        var mixing = new Blend
        {
            jar = Track.RotationZ("Jar").Key(0, 0).Key(0.1f, -3f).Key(0.3f, 3f).Key(0.4f, 0),
            jarAt = Track.AnchoredPosition("Jar").Key(0, Vector2.Zero).Key(0.1f, new Vector2(4, 3)).Key(0.2f, new Vector2(-4, 0)).Key(0.3f, new Vector2(3, 3)).Key(0.4f, Vector2.Zero),
            lidAt = Track.AnchoredPosition("BlenderTop").Key(0, LidPlace).Key(0.2f, LidPlace + new Vector2(0, 7)).Key(0.4f, LidPlace),
            swirlTurn = Track.RotationZ("Jar/Swirl").Key(0, 0).Key(0.4f, -360f),
            swirl = Track.GraphicAlpha("Jar/Swirl").Key(0, 0.85f),
        }.Clip(MagicPotionManager.BlenderMixState, 0.4f, loop: true);

        var lidOff = LidPlace + new Vector2(30, 48);
        var pouring = new Blend
        {
            lidAt = Track.AnchoredPosition("BlenderTop").Key(0, LidPlace, Interpolation.EaseOut).Key(0.3f, lidOff).Key(1.65f, lidOff, Interpolation.EaseInOut).Key(2f, LidPlace),
            lidTurn = Track.RotationZ("BlenderTop").Key(0, 0, Interpolation.EaseOut).Key(0.3f, -14f).Key(1.65f, -14f, Interpolation.EaseInOut).Key(2f, 0),
            jar = Track.RotationZ("Jar").Key(0, 0).Key(0.3f, 0, Interpolation.EaseInOut).Key(0.7f, JarTilt).Key(1.45f, JarTilt, Interpolation.EaseInOut).Key(1.85f, 0),
            stream = Track.Scale("Stream").Key(0, Flat).Key(0.62f, Flat, Interpolation.EaseOut).Key(0.78f, Vector3.One).Key(1.38f, Vector3.One, Interpolation.EaseIn).Key(1.52f, Flat),
            inJar = Track.Scale("Jar/JarPorridge").Key(0, Vector3.One).Key(0.72f, Vector3.One).Key(1.45f, new Vector3(1, 0.12f, 1)),
            inBowl = Track.UniformScale("Bowl/BowlPorridge").Key(0, 0).Key(0.78f, 0, Interpolation.EaseOut).Key(1.5f, 1f),
        }.Clip(MagicPotionManager.BlenderPourState, 2f);

        var c = new AnimatorController("Blender");
        c.AddState(BlenderIdleState, idle);
        c.AddState(MagicPotionManager.BlenderMixState, mixing);
        c.AddState(MagicPotionManager.BlenderPourState, pouring);
        return c;
    }
}
