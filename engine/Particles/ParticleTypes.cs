using System.Numerics;

namespace Engine;

/// <summary>One live particle as the renderer draws it.</summary>
public struct Particle
{
    /// <summary>Centre in world space.</summary>
    public Vector3 Position;
    /// <summary>Width and height in world units.</summary>
    public float Size;
    /// <summary>Turn about z in degrees (counter-clockwise).</summary>
    public float Rotation;
    /// <summary>Tint of the sprite (or of the soft dot), alpha included.</summary>
    public Color Color;
}

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's space: they move, turn and scale with it.</summary>
    Local,
    /// <summary>In the world: a moving emitter leaves a trail.</summary>
    World,
}

/// <summary>Where particles are born and which way they go.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in random directions all around.</summary>
    Point,
    /// <summary>At a random point of a circle of <see cref="ParticleSystem.shapeRadius"/>, moving away from its centre.</summary>
    Circle,
    /// <summary>At a random point of a rectangle of <see cref="ParticleSystem.shapeBoxSize"/>, moving along <see cref="ParticleSystem.emitDirection"/>.</summary>
    Box,
    /// <summary>Along <see cref="ParticleSystem.emitDirection"/> turned by up to ±<see cref="ParticleSystem.shapeAngle"/>, from a segment of half-width <see cref="ParticleSystem.shapeRadius"/> across it.</summary>
    Cone,
}

/// <summary>What <see cref="ParticleSystem.Stop"/> does with the particles already out.</summary>
public enum ParticleStopBehavior
{
    /// <summary>They live on to the end of their lifetimes.</summary>
    StopEmitting,
    /// <summary>They vanish at once.</summary>
    StopEmittingAndClear,
}

/// <summary>What happens to the emitter's object once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>A value picked at random between two ends for every particle (a constant when both are equal).</summary>
public struct FloatRange
{
    public float Min, Max;

    public FloatRange(float value) { Min = Max = value; }
    public FloatRange(float min, float max) { Min = min; Max = max; }

    public static implicit operator FloatRange(float value) => new(value);

    internal readonly float Sample(Random rng) => Min == Max ? Min : Min + (float)rng.NextDouble() * (Max - Min);

    public override readonly string ToString() => Min == Max ? FormattableString.Invariant($"{Min}") : FormattableString.Invariant($"{Min}..{Max}");
}

/// <summary>A colour picked at random between two colours for every particle.</summary>
public struct ColorRange
{
    public Color Min, Max;

    public ColorRange(Color color) { Min = Max = color; }
    public ColorRange(Color a, Color b) { Min = a; Max = b; }

    public static implicit operator ColorRange(Color color) => new(color);

    internal readonly Color Sample(Random rng) => Min == Max ? Min : Color.Lerp(Min, Max, (float)rng.NextDouble());
}

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each round of the emitter,
/// repeated <see cref="Cycles"/> times (0: for the whole round) every <see cref="Interval"/> seconds.
/// </summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time; Count = count; Cycles = cycles; Interval = interval;
    }
}

/// <summary>A multiplier over a particle's life (0 at birth, 1 at death): keys joined by straight lines. Immutable, so emitters may share one.</summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (life fraction, value); they are sorted by time. No keys means a constant 1.</summary>
    public ParticleCurve(params (float time, float value)[] keys)
    {
        var sorted = keys.OrderBy(k => k.time).ToArray();
        _times = sorted.Select(k => Mathf.Clamp01(k.time)).ToArray();
        _values = sorted.Select(k => k.value).ToArray();
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Line(float start, float end) => new((0f, start), (1f, end));

    public int KeyCount => _times.Length;

    public float Evaluate(float t)
    {
        int n = _times.Length;
        if (n == 0) return 1f;
        if (t <= _times[0]) return _values[0];
        for (int i = 1; i < n; i++)
        {
            if (t <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                float f = span <= 0 ? 1f : (t - _times[i - 1]) / span;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
            }
        }
        return _values[n - 1];
    }
}

/// <summary>A colour over a particle's life: colour keys and alpha keys, each joined by straight lines. It multiplies the start colour. Immutable.</summary>
public sealed class ParticleGradient
{
    private readonly float[] _colorTimes;
    private readonly Color[] _colors;
    private readonly float[] _alphaTimes;
    private readonly float[] _alphas;

    /// <param name="colorKeys">(life fraction, colour; its alpha is not used). None: white.</param>
    /// <param name="alphaKeys">(life fraction, alpha). None: opaque.</param>
    public ParticleGradient((float time, Color color)[] colorKeys, (float time, float alpha)[] alphaKeys)
    {
        var c = colorKeys.OrderBy(k => k.time).ToArray();
        var a = alphaKeys.OrderBy(k => k.time).ToArray();
        _colorTimes = c.Select(k => k.time).ToArray();
        _colors = c.Select(k => k.color).ToArray();
        _alphaTimes = a.Select(k => k.time).ToArray();
        _alphas = a.Select(k => k.alpha).ToArray();
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static ParticleGradient Line(Color start, Color end)
        => new(new[] { (0f, start), (1f, end) }, new[] { (0f, start.A), (1f, end.A) });

    /// <summary>Keeps the colour and fades from opaque to clear.</summary>
    public static ParticleGradient FadeOut() => new(Array.Empty<(float, Color)>(), new[] { (0f, 1f), (1f, 0f) });

    public Color Evaluate(float t)
    {
        var rgb = Pick(_colorTimes, _colors, t);
        float alpha = Pick(_alphaTimes, _alphas, t);
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    private static Color Pick(float[] times, Color[] values, float t)
    {
        int n = times.Length;
        if (n == 0) return Color.White;
        if (t <= times[0]) return values[0];
        for (int i = 1; i < n; i++)
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                return Color.Lerp(values[i - 1], values[i], span <= 0 ? 1f : (t - times[i - 1]) / span);
            }
        return values[n - 1];
    }

    private static float Pick(float[] times, float[] values, float t)
    {
        int n = times.Length;
        if (n == 0) return 1f;
        if (t <= times[0]) return values[0];
        for (int i = 1; i < n; i++)
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                float f = span <= 0 ? 1f : (t - times[i - 1]) / span;
                return values[i - 1] + (values[i] - values[i - 1]) * f;
            }
        return values[n - 1];
    }
}
