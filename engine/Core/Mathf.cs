/*
 * Pure arithmetic on scalars, vectors and rotations, plus a rectangle value type, with no state
 * shared between calls. Blending goes through Clamp01 and PingPong through Repeat, so changing
 * either helper changes its callers. Rotation methods take and return degrees and work in radians
 * only inside. Rect stores one corner and a size and computes its other edges on demand, so
 * writing a field moves them too.
 */
using System.Numerics;

namespace Engine;

/// <summary>Small float helpers the game code uses everywhere.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// Far larger than float.Epsilon. Approximately spells out its own 1e-6, so changing this
    /// leaves it as it is.
    /// </summary>
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 to avoid dividing by zero. Reversed ends work: (10, 0, 2.5) gives -7.5 /
    /// -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    /// <summary>
    /// Snapping to the target within one step prevents overshoot; a negative maxDelta moves away
    /// from it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// The tolerance grows with magnitude but never drops below 1e-6: near 1000 it is about 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
    /// <summary>
    /// Floor makes negatives wrap upwards: (-1, 3) gives -1 + 3 = 2. The clamp catches rounding
    /// that lands just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0, length);
    /// <summary>
    /// Folds a cycle of twice the length: (5, 3) gives 3 - |5 - 3| = 1.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2); return length - MathF.Abs(t - length); }
    public static float SmoothStep(float from, float to, float t) { t = Clamp01(t); t = t * t * (3 - 2 * t); return from + (to - from) * t; }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // The zero test matters when maxDelta is negative, where equal points would otherwise
        // divide by zero.
        return len <= maxDelta || len == 0 ? target : current + d / len * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len == 0 ? target : current + d / len * maxDelta;
    }

    /// <summary>Rotation about the Z axis by the given degrees (the only rotation 2D scenes use).</summary>
    public static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>Euler angles in degrees (x, y, z), applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
        => Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    /// <summary>Inverse of <see cref="Euler"/>, angles in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The formulas below hold only for unit quaternions.
        q = Quaternion.Normalize(q);
        // Yaw (Y), pitch (X), roll (Z) as produced by CreateFromYawPitchRoll.
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine past 1 near straight up or down, where Asin would return NaN,
        // so pitch is pinned to ±90 degrees.
        float pitch = MathF.Abs(sinp) >= 1 ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        // The remainder keeps its sign, so -90 becomes 270. Rounding noise just below a full turn,
        // such as 359.9999, reads as 0.
        static float Norm(float deg) { deg %= 360f; if (deg < 0) deg += 360f; if (deg > 359.9995f) deg = 0; return deg; }
        return new Vector3(Norm(pitch * Rad2Deg), Norm(yaw * Rad2Deg), Norm(roll * Rad2Deg));
    }
}

/// <summary>An axis-aligned rectangle: position is the minimum corner.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public readonly Vector2 Size => new(Width, Height);

    /// <summary>
    /// Corners given in the wrong order yield a negative size, which nothing here corrects;
    /// Contains then finds no point inside.
    /// </summary>
    public static Rect MinMax(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>True when the point lies inside (edges included).</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    /// <summary>
    /// Strict comparisons: rectangles that only share an edge don't overlap, although Contains
    /// accepts points on it.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.XMax > X && o.X < XMax && o.YMax > Y && o.Y < YMax;

    public readonly bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"Rect(x:{X}, y:{Y}, w:{Width}, h:{Height})");
}
