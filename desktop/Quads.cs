using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>A colour as raylib's vertices take it: 8 bits a channel, not premultiplied.</summary>
internal readonly struct Rgba8
{
    public readonly byte R, G, B, A;

    public Rgba8(Color c)
    {
        R = To8(c.R); G = To8(c.G); B = To8(c.B); A = To8(c.A);
    }

    private static byte To8(float f) => f <= 0 ? (byte)0 : f >= 1 ? (byte)255 : (byte)(f * 255f + 0.5f);

    public Raylib_cs.Color ToRaylib() => new(R, G, B, A);
}

/// <summary>
/// Puts quads into raylib's vertex batch (rlgl). Positions are the engine's screen pixels (origin lower-left,
/// y up) and are flipped to raylib's top-left origin here. Texture coordinates are raylib's (t = 0 at the
/// first row uploaded, i.e. the picture's top). Everything goes in as quads: rlgl textures only quads, and
/// a triangle is a quad whose last two corners meet. Consecutive quads of one texture share a draw call.
/// </summary>
internal static class Quads
{
    /// <summary>Height of the screen the draw list was made for (for the y flip).</summary>
    public static float ScreenHeight;

    /// <summary>A quad drawn as triangles p0-p1-p2 and p0-p2-p3.</summary>
    public static void Add(uint texture, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, Rgba8 c)
    {
        float h = ScreenHeight;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, h - p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, h - p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, h - p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, h - p3.Y);
        Rlgl.End();
    }

    /// <summary>A quad of plain colour (raylib's white default texture).</summary>
    public static void Solid(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rgba8 c)
    {
        var t = new Vector2(0.5f, 0.5f);
        Add(Rlgl.GetTextureIdDefault(), p0, t, p1, t, p2, t, p3, t, c);
    }

    /// <summary>A filled circle as a fan of quads (two triangles each).</summary>
    public static void Disc(Vector2 centre, float radius, Rgba8 c)
    {
        if (radius <= 0.05f) return;
        // enough sides that the polygon's edge stays within a fraction of a pixel of the circle
        int sides = Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(MathF.Max(-1f, 1f - 0.25f / MathF.Max(radius, 0.5f)))), 8, 96);
        sides += sides & 1;
        var t = new Vector2(0.5f, 0.5f);
        uint tex = Rlgl.GetTextureIdDefault();
        float step = MathF.Tau / sides;
        var prev = centre + new Vector2(radius, 0);
        for (int i = 0; i < sides; i += 2)
        {
            float a1 = step * (i + 1), a2 = step * (i + 2);
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            var p2 = centre + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * radius;
            Add(tex, centre, t, prev, t, p1, t, p2, t, c);
            prev = p2;
        }
    }
}
