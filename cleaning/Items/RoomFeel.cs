using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// The small motions that make the room answer a finger: a tidy picture pops into place with a bounce, a
/// refused item shakes its head, a straightened picture wobbles as it settles, and a finished task sparkles.
/// They only animate; the task logic never waits for them.
/// </summary>
public static class RoomFeel
{
    /// <summary>Resource of the sparkle particles.</summary>
    public const string SparkleArt = "Cleaning/Fx/Sparkle";
    public const string StarArt = "Cleaning/Fx/Star";
    public const string BubbleArt = "Cleaning/Fx/Bubble";
    public const string DustArt = "Cleaning/Fx/Dust";
    public const string GlowArt = "Cleaning/Fx/Glow";

    /// <summary>Grows the object in from a little smaller, overshooting once (its scale now is where it ends).</summary>
    public static void PopIn(Transform t, float from = 0.8f, float duration = 0.3f)
    {
        var rest = t.localScale;
        t.localScale = rest * from;
        t.Scale(rest, duration).SetEase(Ease.OutBack);
    }

    /// <summary>The answer to a finger going down: a little squeeze from <paramref name="rest"/> and back, at once.</summary>
    public static Tween Press(Transform t, Vector3 rest, float amount = 0.93f)
    {
        t.localScale = rest;
        var seq = Tweens.Sequence(t);
        seq.Append(t.Scale(rest * amount, 0.05f).SetEase(Ease.OutQuad));
        seq.Append(t.Scale(rest, 0.16f).SetEase(Ease.OutBack));
        return seq;
    }

    /// <summary>The answer to a tap on something to pick up: it rises a little from <paramref name="rest"/> and settles back.</summary>
    public static Tween Lift(Transform t, Vector3 rest, float amount)
    {
        t.localScale = rest;
        var seq = Tweens.Sequence(t);
        seq.Append(t.Scale(rest * amount, 0.12f).SetEase(Ease.OutBack));
        seq.Append(t.Scale(rest, 0.2f).SetEase(Ease.OutQuad));
        return seq;
    }

    /// <summary>A quick squeeze and release.</summary>
    public static void Squash(Transform t, float amount = 0.92f)
    {
        var rest = t.localScale;
        var seq = Tweens.Sequence(t);
        seq.Append(t.Scale(rest * amount, 0.06f).SetEase(Ease.OutQuad));
        seq.Append(t.Scale(rest, 0.2f).SetEase(Ease.OutBack));
    }

    /// <summary>Shakes the object's head: a few quick turns either way and back to where it was.</summary>
    public static void Shake(Transform t)
    {
        float z = t.localEulerAngles.Z;
        var seq = Tweens.Sequence(t);
        seq.Append(t.LocalRotateZ(z + 9, 0.05f));
        seq.Append(t.LocalRotateZ(z - 8, 0.08f));
        seq.Append(t.LocalRotateZ(z + 5, 0.07f));
        seq.Append(t.LocalRotateZ(z, 0.06f));
    }

    /// <summary>A little swing past its final angle and back, as a picture on a nail does.</summary>
    public static void Wobble(Transform t, float finalDegrees)
    {
        var seq = Tweens.Sequence(t);
        seq.Append(t.LocalRotateZ(finalDegrees + 4, 0.08f));
        seq.Append(t.LocalRotateZ(finalDegrees - 2, 0.1f));
        seq.Append(t.LocalRotateZ(finalDegrees, 0.1f));
    }

    /// <summary>A short burst of sparkles and stars at a world point (it cleans itself up).</summary>
    public static ParticleSystem Burst(Vector3 world, int count = 12, string art = SparkleArt)
    {
        var go = new GameObject("SparkleBurst");
        go.transform.position = new Vector3(world.X, world.Y, -0.5f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.sortingLayerName = RoomLayers.Tool;
        ps.sortingOrder = 5;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.2f;
        ps.rateOverTime = 0;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.startLifetime = new FloatRange(0.35f, 0.7f);
        ps.startSpeed = new FloatRange(1.2f, 3f);
        ps.startSize = new FloatRange(0.22f, 0.45f);
        ps.startRotation = new FloatRange(0, 360);
        ps.rotationOverLifetime = new FloatRange(-180, 180);
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.2f;
        ps.gravityModifier = 0.25f;
        ps.sizeOverLifetime = new ParticleCurve((0f, 0.6f), (0.25f, 1f), (1f, 0.2f));
        ps.colorOverLifetime = ParticleGradient.FadeOut();
        ps.startColor = new ColorRange(Color.White, KitColors.Sun);
        ps.sprite = Kit.Art(art);
        ps.stopAction = ParticleStopAction.Destroy;
        ps.Emit(count);
        ps.Play();
        return ps;
    }
}
