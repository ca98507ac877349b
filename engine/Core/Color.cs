/*
 * Holds a colour as four floats and does the arithmetic on it: parsing, blending, tinting and
 * comparing. Every operation returns a new value and leaves its operands as they were, but the
 * fields are public and mutable, so a caller can still change its own copy. Channels are not
 * clamped here.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>An RGBA colour with float channels in 0..1 (not premultiplied).</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    /// <summary>
    /// Alpha defaults to opaque only through this constructor; default(Color) has all channels zero
    /// and so equals Clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Bad colour '{hex}'");
        // Reads two hex digits at i; a non-hex digit throws FormatException, like a bad length.
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // "#FF8000" gives 255, 128, 0, so (1, 0.502, 0) with alpha 1.
        return new Color(P(0) / 255f, P(2) / 255f, P(4) / 255f, s.Length == 8 ? P(6) / 255f : 1f);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps t from overshooting: 1.5 gives b.
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too; use WithAlpha afterwards to keep it.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Exact comparison, without tolerance: 128/255 differs from 0.5.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    public readonly Vector4 ToVector4() => new(R, G, B, A);
}
