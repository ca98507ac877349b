using System.Numerics;

namespace Engine;

/// <summary>
/// A picture on a canvas, stretched over its rectangle (or fitted into it with <see cref="preserveAspect"/>).
/// A filled image shows only part of the picture: a strip from one side (<see cref="FillMethod.Horizontal"/>,
/// <see cref="FillMethod.Vertical"/>) or a clock-hand sweep around the centre (<see cref="FillMethod.Radial360"/>),
/// <see cref="fillAmount"/> of the whole. Without a sprite it is a plain rectangle of its colour.
/// </summary>
public class Image : Graphic, IDrawContributor
{
    /// <summary>How the picture covers the rectangle.</summary>
    public enum Type { Simple, Filled }

    /// <summary>How a filled image grows.</summary>
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary><see cref="fillOrigin"/> values of a horizontal fill.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary><see cref="fillOrigin"/> values of a vertical fill.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary><see cref="fillOrigin"/> values of a radial fill: where the sweep starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    /// <summary>Drawn instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite { get; set; }
    /// <summary>The sprite being drawn: the override when set, else the sprite.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>The side or direction the fill starts from (see the Origin enums of this class).</summary>
    public int fillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise (on) or counter-clockwise (off).</summary>
    public bool fillClockwise { get; set; } = true;
    /// <summary>Part of the picture shown by a filled image, 0..1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    /// <summary>Keep the picture's proportions: it is fitted inside the rectangle (aligned by the pivot).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size (anchors drawn together at the min anchor).</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null || transform is not RectTransform rt) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.Width, s.rect.Height);
    }

    /// <summary>The rectangle the picture covers in local units (the letterboxed one with <see cref="preserveAspect"/>).</summary>
    public Rect DrawnRect
    {
        get
        {
            if (transform is not RectTransform rt) return default;
            var r = rt.rect;
            var s = activeSprite;
            if (!preserveAspect || s is null || s.rect.Width <= 0 || s.rect.Height <= 0 || r.Width <= 0 || r.Height <= 0) return r;
            float spriteAspect = s.rect.Width / s.rect.Height;
            var pivot = rt.pivot;
            if (spriteAspect > r.Width / r.Height)
            {
                float h = r.Width / spriteAspect;
                return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
            }
            float w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
    }

    /// <summary>The sprite's area of its texture as fractions from the texture's lower-left.</summary>
    public static Rect UvOf(Sprite s)
    {
        float tw = Math.Max(1, s.texture.width), th = Math.Max(1, s.texture.height);
        return new Rect(s.rect.X / tw, s.rect.Y / th, s.rect.Width / tw, s.rect.Height / th);
    }

    void IDrawContributor.AddTo(DrawList list, in DrawContext ctx)
    {
        var tint = ctx.Tint(this);
        if (tint.A <= 0) return;
        var r = DrawnRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        var s = activeSprite;
        var uv = s is null ? new Rect(0, 0, 1, 1) : UvOf(s);
        var m = ctx.LocalToScreen(transform);

        if (type == Type.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0f) return;
            float a = _fillAmount;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                    if (fillOrigin == (int)OriginHorizontal.Right)
                    {
                        r = new Rect(r.XMax - r.Width * a, r.Y, r.Width * a, r.Height);
                        uv = new Rect(uv.XMax - uv.Width * a, uv.Y, uv.Width * a, uv.Height);
                    }
                    else
                    {
                        r.Width *= a;
                        uv.Width *= a;
                    }
                    break;
                case FillMethod.Vertical:
                    if (fillOrigin == (int)OriginVertical.Top)
                    {
                        r = new Rect(r.X, r.YMax - r.Height * a, r.Width, r.Height * a);
                        uv = new Rect(uv.X, uv.YMax - uv.Height * a, uv.Width, uv.Height * a);
                    }
                    else
                    {
                        r.Height *= a;
                        uv.Height *= a;
                    }
                    break;
                default:
                    Span<DrawVertex> fan = stackalloc DrawVertex[8];
                    int n = RadialFan(r, uv, a, fillOrigin, fillClockwise, fan);
                    list.AddTriangleFan(s?.texture, fan[..n], m, tint, this);
                    return;
            }
        }

        if (s is null) list.AddSolidQuad(r, m, tint, this);
        else list.AddTexturedQuad(s.texture, uv, r, m, tint, this);
    }

    /// <summary>
    /// The fan of a radial fill: the hub at the centre, then points along the rectangle's edge from the start
    /// direction, sweeping <paramref name="amount"/> of a full turn. Angles are those of the unit square
    /// (the corners at 45°), stretched over the rectangle. Returns the number of vertices (at most 7).
    /// </summary>
    internal static int RadialFan(Rect r, Rect uv, float amount, int origin, bool clockwise, Span<DrawVertex> into)
    {
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * Mathf.Clamp01(amount);
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        into[n++] = Vertex(r, uv, Vector2.Zero);
        into[n++] = Vertex(r, uv, OnSquare(start));
        // the corners passed on the way: corner angles are 45 + 90k
        float first = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (MathF.Abs(first - start) < 1e-3f) first += 90f * dir;
        for (float c = first; MathF.Abs(c - start) < sweep - 1e-3f; c += 90f * dir)
            into[n++] = Vertex(r, uv, OnSquare(c));
        into[n++] = Vertex(r, uv, OnSquare(start + sweep * dir));
        return n;
    }

    /// <summary>The point of the square [-1, 1]² on the ray from its centre at <paramref name="degrees"/>.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var q = d * k;
        return new Vector2(Mathf.Clamp(q.X, -1f, 1f), Mathf.Clamp(q.Y, -1f, 1f));
    }

    private static DrawVertex Vertex(Rect r, Rect uv, Vector2 q)
    {
        var f = (q + Vector2.One) * 0.5f;
        return new DrawVertex(new Vector2(r.X + f.X * r.Width, r.Y + f.Y * r.Height), new Vector2(uv.X + f.X * uv.Width, uv.Y + f.Y * uv.Height));
    }
}
