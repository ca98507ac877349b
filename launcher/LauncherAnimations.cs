using System.Numerics;
using Engine;

namespace Tovik;

/// <summary>
/// The launcher's animator controllers and clips (the help pop-up uses the kit's): the Play
/// buttons' gentle idle sway, drifting clouds and twinkling sparkles.
/// </summary>
public static class LauncherAnimations
{
    /// <summary>
    /// A slow breathing sway for a big button: three per cent of scale and a degree and a half of tilt,
    /// looping every 2.4 s. <paramref name="phase"/> (0..1) starts the loop part-way, so two buttons
    /// side by side move in turn.
    /// </summary>
    public static AnimatorController Idle(float phase)
    {
        const float period = 2.4f;
        var clip = new AnimationClip("PlayIdle", period, loop: true)
            .Add(Shifted(Track.UniformScale(), period, phase, (0f, 1f), (0.5f, 1.03f), (1f, 1f)))
            .Add(Shifted(Track.RotationZ(), period, phase, (0f, 0f), (0.25f, 1.5f), (0.5f, 0f), (0.75f, -1.5f), (1f, 0f)));
        var c = new AnimatorController("PlayIdle");
        c.AddState("Idle", clip);
        return c;
    }

    /// <summary>
    /// A cloud drifting left to right across its parent, from <paramref name="startX"/> (a fraction
    /// of the parent's width) and round again, taking <paramref name="crossing"/> seconds to cross.
    /// It moves the object's anchors, so it crosses any screen shape.
    /// </summary>
    public static AnimatorController Drift(float startX, float crossing)
    {
        const float from = -0.2f, to = 1.2f;
        startX = Math.Clamp(startX, from + 0.01f, to - 0.01f);
        float speed = (to - from) / crossing;
        float reachEnd = (to - startX) / speed;
        var track = Track.Float<RectTransform>("", t => t.anchorMin.X, (t, x) =>
        {
            t.anchorMin = new Vector2(x, t.anchorMin.Y);
            t.anchorMax = new Vector2(x, t.anchorMax.Y);
        });
        track.Key(0, startX).Key(reachEnd, to, Interpolation.Step).Key(reachEnd + 1e-3f, from).Key(crossing, startX);
        var c = new AnimatorController("Drift");
        c.AddState("Drift", new AnimationClip("CloudDrift", crossing, loop: true).Add(track));
        return c;
    }

    /// <summary>A sparkle fading and growing in and out, looping every <paramref name="period"/> seconds.</summary>
    public static AnimatorController Twinkle(float period)
    {
        var clip = new AnimationClip("Twinkle", period, loop: true)
            .Add(Track.GraphicAlpha().Key(0, 0.35f, Interpolation.EaseInOut).Key(period / 2, 1f, Interpolation.EaseInOut).Key(period, 0.35f))
            .Add(Track.UniformScale().Key(0, 0.8f, Interpolation.EaseInOut).Key(period / 2, 1.1f, Interpolation.EaseInOut).Key(period, 0.8f));
        var c = new AnimatorController("Twinkle");
        c.AddState("Twinkle", clip);
        return c;
    }

    /// <summary>
    /// Keys a looping track from (fraction of the loop, value) points, shifted by <paramref name="phase"/>
    /// of the loop; the points must start at 0 and end at 1 with the same value.
    /// </summary>
    private static AnimationTrack<TTarget, float> Shifted<TTarget>(AnimationTrack<TTarget, float> track, float period, float phase,
        params (float at, float value)[] points) where TTarget : class
    {
        phase -= MathF.Floor(phase);
        // the value at the loop's new start, then the points in the order they come after it
        float startValue = ValueAt(points, phase);
        track.Key(0, startValue, Interpolation.EaseInOut);
        for (int i = 0; i < points.Length - 1; i++) // the last point is the first one again
        {
            var (at, value) = points[i];
            float t = at - phase;
            if (t <= 0) t += 1;
            if (t >= 1) continue;
            track.Key(t * period, value, Interpolation.EaseInOut);
        }
        track.Key(period, startValue);
        return track;
    }

    private static float ValueAt((float at, float value)[] points, float u)
    {
        for (int i = 1; i < points.Length; i++)
        {
            if (u > points[i].at) continue;
            var (a, b) = (points[i - 1], points[i]);
            float span = b.at - a.at;
            float f = span <= 0 ? 1 : (u - a.at) / span;
            f = f * f * (3 - 2 * f);
            return a.value + (b.value - a.value) * f;
        }
        return points[^1].value;
    }
}
