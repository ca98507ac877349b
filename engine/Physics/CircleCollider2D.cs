/*
 * Tests a circle against points, circles and boxes in world space, deriving its centre and radius
 * from the transform on each call, so moving or scaling the object needs no refresh step.
 */
using System.Numerics;

namespace Engine;

/// <summary>A circle collider; its radius scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    /// <summary>
    /// Absolute values keep a mirrored object from flipping the sign: radius 0.5 at scale (2, -3)
    /// gives 1.5.
    /// </summary>
    public float WorldRadius { get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); } }

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius + 1e-9f;

    public override Rect bounds { get { var c = WorldCenter; var r = WorldRadius; return new Rect(c.X - r, c.Y - r, r * 2, r * 2); } }

    internal override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D c => Vector2.Distance(WorldCenter, c.WorldCenter) <= WorldRadius + c.WorldRadius,
        BoxCollider2D b => Geometry.CircleBox(WorldCenter, WorldRadius, b.World),
        _ => false,
    };

    internal override bool OverlapsCircle(Vector2 center, float r) => Vector2.Distance(WorldCenter, center) <= WorldRadius + r;
}
