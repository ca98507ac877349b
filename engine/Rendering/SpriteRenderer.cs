using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite in the world at its world size (pixels / pixels per unit), placed by the sprite's pivot
/// and the object's transform, tinted by <see cref="color"/>. Flipping mirrors it about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer, IDrawContributor
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>The sprite's rectangle in the object's local space (world units, flips applied).</summary>
    public Rect localBounds
    {
        get
        {
            if (sprite is null) return default;
            var b = sprite.localBounds;
            if (flipX) b.X = -b.XMax;
            if (flipY) b.Y = -b.YMax;
            return b;
        }
    }

    /// <summary>World-space box around the drawn sprite (a point at the position without a sprite).</summary>
    public override Rect bounds
    {
        get
        {
            if (sprite is null) return base.bounds;
            var b = localBounds;
            var m = transform.localToWorldMatrix;
            var p0 = Vector3.Transform(new Vector3(b.XMin, b.YMin, 0), m);
            var p1 = Vector3.Transform(new Vector3(b.XMin, b.YMax, 0), m);
            var p2 = Vector3.Transform(new Vector3(b.XMax, b.YMax, 0), m);
            var p3 = Vector3.Transform(new Vector3(b.XMax, b.YMin, 0), m);
            float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
            float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    void IDrawContributor.AddTo(DrawList list, in DrawContext ctx)
    {
        var s = sprite;
        if (s is null || color.A <= 0) return;
        var m = ctx.LocalToScreen(transform);
        if (flipX || flipY) m = Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1) * m;
        list.AddTexturedQuad(s.texture, Image.UvOf(s), s.localBounds, m, color, this);
    }
}
