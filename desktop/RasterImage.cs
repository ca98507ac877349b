namespace Engine.Desktop;

/// <summary>
/// A picture in memory: RGBA8888, unpremultiplied alpha, rows top to bottom, stride
/// <c>Width * 4</c>. Fully transparent pixels carry the colour of their nearest visible
/// neighbour, so bilinear filtering and mipmaps do not pull dark fringes into the edges.
/// </summary>
public sealed class RasterImage
{
    /// <summary>Makes an image over the given pixel bytes (not copied).</summary>
    public RasterImage(int width, int height, byte[] pixels, bool isPlaceholder = false, bool fromCache = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        if (pixels.Length != checked(width * height * 4))
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        IsPlaceholder = isPlaceholder;
        FromCache = fromCache;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, <c>Width * Height * 4</c> of them.</summary>
    public byte[] Pixels { get; }

    /// <summary>True when the picture could not be made and this is the checker placeholder.</summary>
    public bool IsPlaceholder { get; }

    /// <summary>True when the pixels were read from the disk cache rather than rendered.</summary>
    public bool FromCache { get; }

    /// <summary>The pixel at (x, y) as 0xRRGGBBAA, for checks and tools.</summary>
    public uint PixelAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (uint)Pixels[i] << 24 | (uint)Pixels[i + 1] << 16 | (uint)Pixels[i + 2] << 8 | Pixels[i + 3];
    }
}
