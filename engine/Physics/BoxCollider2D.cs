/*
 * Answers point, circle and collider overlap tests for a rectangle: points are tested in the
 * object's local space, while shape tests hand the world-space centre and half axes to Geometry.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle collider of <see cref="size"/> (local units) around its offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    internal (Vector2 c, Vector2 u, Vector2 v) World => WorldBox(transform, offset, size);

    public override bool OverlapPoint(Vector2 point)
    {
        var local = transform.InverseTransformPoint(new Vector3(point, 0));
        float dx = local.X - offset.X, dy = local.Y - offset.Y;
        return MathF.Abs(dx) <= size.X / 2 + 1e-6f && MathF.Abs(dy) <= size.Y / 2 + 1e-6f;
    }

    public override Rect bounds
    {
        get
        {
            var (c, u, v) = World;
            float ex = MathF.Abs(u.X) + MathF.Abs(v.X), ey = MathF.Abs(u.Y) + MathF.Abs(v.Y);
            // Each half extent sums the absolute components of both half axes: a unit box turned
            // 45 degrees has ex = 0.354 + 0.354, so its bounds are about 1.414 wide.
            return new Rect(c.X - ex, c.Y - ey, ex * 2, ey * 2);
        }
    }

    internal override bool Overlaps(Collider2D other) => other switch
    {
        BoxCollider2D b => Geometry.BoxBox(World, b.World),
        CircleCollider2D c => Geometry.CircleBox(c.WorldCenter, c.WorldRadius, World),
        _ => false,
    };

    internal override bool OverlapsCircle(Vector2 center, float radius) => Geometry.CircleBox(center, radius, World);
}
