using Engine;

namespace Brisko;

/// <summary>The front scenes' little animations: an open room's invitation, twinkles, a gentle pulse.</summary>
public static class ShellAnimations
{
    /// <summary>
    /// A hop and a wiggle every 1.6 s ("tap me!") on the anchored height and tilt, so a button's own squash
    /// under the finger (its scale) is left alone. "Still" stands at rest.
    /// </summary>
    public static AnimatorController Bounce(string bounceState, string stillState)
    {
        const float period = 1.6f;
        var hop = new AnimationClip("RoomBounce", period, loop: true)
            .Add(Track.AnchoredY().Key(0, 0, Interpolation.EaseOut).Key(0.18f, 26f, Interpolation.EaseIn).Key(0.36f, 0, Interpolation.EaseOut)
                .Key(0.48f, 9f, Interpolation.EaseIn).Key(0.6f, 0).Key(period, 0))
            .Add(Track.RotationZ().Key(0, 0).Key(0.12f, 3f).Key(0.3f, -3f).Key(0.45f, 1.5f).Key(0.6f, 0).Key(period, 0));
        var still = new AnimationClip("RoomStill", 0.1f)
            .Add(Track.AnchoredY().Key(0, 0))
            .Add(Track.RotationZ().Key(0, 0));
        var c = new AnimatorController("Room");
        c.AddState(stillState, still);
        c.AddState(bounceState, hop);
        return c;
    }

    /// <summary>A sparkle fading and growing in and out every <paramref name="period"/> seconds.</summary>
    public static AnimatorController Twinkle(float period)
    {
        var clip = new AnimationClip("Twinkle", period, loop: true)
            .Add(Track.GraphicAlpha().Key(0, 0.3f, Interpolation.EaseInOut).Key(period / 2, 1f, Interpolation.EaseInOut).Key(period, 0.3f))
            .Add(Track.UniformScale().Key(0, 0.75f, Interpolation.EaseInOut).Key(period / 2, 1.15f, Interpolation.EaseInOut).Key(period, 0.75f))
            .Add(Track.RotationZ().Key(0, 0).Key(period, 90f));
        var c = new AnimatorController("Twinkle");
        c.AddState("Twinkle", clip);
        return c;
    }

    /// <summary>A slow breathing of scale (3 %), for a big Play button.</summary>
    public static AnimatorController Breathe(float period = 2.2f)
    {
        var clip = new AnimationClip("Breathe", period, loop: true)
            .Add(Track.RotationZ().Key(0, 0, Interpolation.EaseInOut).Key(period / 4, 2f, Interpolation.EaseInOut)
                .Key(period * 3 / 4, -2f, Interpolation.EaseInOut).Key(period, 0));
        var c = new AnimatorController("Breathe");
        c.AddState("Breathe", clip);
        return c;
    }
}
