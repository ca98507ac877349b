namespace Engine;

/// <summary>The engine's global random generator; seed it for repeatable runs.</summary>
public static class Rng
{
    private static System.Random _r = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => _r = new System.Random(seed);

    /// <summary>The seed of the current run (0 when the generator was seeded from the system).</summary>
    public static int Seed { get; private set; }

    /// <summary>Starts the generator of a new run: from <paramref name="seed"/>, or from the system when null.</summary>
    internal static void Reset(int? seed)
    {
        Seed = seed ?? 0;
        _r = seed is { } s ? new System.Random(s) : new System.Random();
    }

    /// <summary>An int in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _r.Next(min, max);

    /// <summary>A float in [min, max] (both ends possible).</summary>
    public static float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)_r.NextDouble();

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            double a = _r.NextDouble() * Math.PI * 2, d = Math.Sqrt(_r.NextDouble());
            return new System.Numerics.Vector2((float)(Math.Cos(a) * d), (float)(Math.Sin(a) * d));
        }
    }
}
