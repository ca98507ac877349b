
/*
 * Holds the four edge widths of a layout group's padding as a plain value, with sums per axis and
 * equality by content.
 */
namespace Engine;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public struct RectOffset : IEquatable<RectOffset>
{
    public float left, right, top, bottom;

    /// <summary>
    /// The order is left, right, top, bottom, not clockwise: (1, 2, 3, 4) gives horizontal 3 and
    /// vertical 7.
    /// </summary>
    public RectOffset(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    /// <summary>left + right.</summary>
    public readonly float horizontal => left + right;
    /// <summary>top + bottom.</summary>
    public readonly float vertical => top + bottom;

    /// <summary>
    /// Compares exactly, without tolerance, so even a tiny rounding difference counts as a change.
    /// </summary>
    public readonly bool Equals(RectOffset o) => left == o.left && right == o.right && top == o.top && bottom == o.bottom;
    public override readonly bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(left, right, top, bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"RectOffset(l:{left}, r:{right}, t:{top}, b:{bottom})");
}
