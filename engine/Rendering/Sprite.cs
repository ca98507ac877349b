using System.Numerics;

namespace Engine;

/// <summary>
/// A picture the backend can draw: either a vector source (an SVG resource path the desktop backend
/// rasterises at the size it needs) or a pixel buffer (painting canvases, generated pictures).
/// <see cref="Version"/> goes up when the pixels change so the backend re-uploads them.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string? sourcePath = null)
    {
        this.width = width; this.height = height; SourcePath = sourcePath;
    }

    public string name { get; set; } = "";
    /// <summary>Size in pixels at the picture's design size.</summary>
    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>Resource path of the vector source, or null for pixel textures.</summary>
    public string? SourcePath { get; }
    /// <summary>RGBA pixels, top row first (null for vector textures).</summary>
    public byte[]? Pixels { get; private set; }
    public int Version { get; private set; }
    /// <summary>The backend's own data for this texture (e.g. the uploaded GPU texture).</summary>
    [NotCopied] public object? BackendHandle;

    /// <summary>A texture holding pixels (RGBA, top row first).</summary>
    public static Texture2D FromPixels(int width, int height, byte[] rgba)
    {
        var t = new Texture2D(width, height);
        t.SetPixels(rgba, width, height);
        return t;
    }

    /// <summary>Replaces the pixels (and size) and marks the texture for upload.</summary>
    public void SetPixels(byte[] rgba, int w, int h)
    {
        if (rgba.Length < w * h * 4) throw new ArgumentException("Pixel buffer too small");
        Pixels = rgba; width = w; height = h; Version++;
    }

    /// <summary>Marks the pixels as changed in place.</summary>
    public void MarkChanged() => Version++;
}

/// <summary>
/// A sprite: a texture (or part of one) with a pivot and a size in world units
/// (pixels / <see cref="pixelsPerUnit"/>). On a canvas its native size is its pixel size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
    }

    public string name { get; set; }
    public Texture2D texture { get; }
    /// <summary>Area of the texture in pixels (origin at the texture's lower-left).</summary>
    public Rect rect { get; }
    /// <summary>Pivot as a fraction of the sprite (0,0 lower-left; 0.5,0.5 centre).</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>True for the stand-in shown when a picture is missing.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit);

    /// <summary>Bounds in the sprite's local space (world units, relative to the pivot).</summary>
    public Rect localBounds { get { var s = worldSize; return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y); } }

    public override string ToString() => name;
}
