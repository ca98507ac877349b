using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A rectangle of pixels; <see cref="X"/>, <see cref="Y"/> is its top-left pixel.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>One past the rightmost column.</summary>
    public int Right => X + Width;

    /// <summary>One past the lowest row.</summary>
    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>
/// A paintable RGBA pixel buffer: circular brush, brush strokes, a flood fill that stops at
/// dark line pixels, and change tracking for whoever uploads it to the GPU.
/// </summary>
/// <remarks>
/// Coordinates are in pixels with (0, 0) the top-left pixel: row 0 is the top row, x grows to
/// the right and y grows downwards. <see cref="Pixels"/> is row-major, index = y * Width + x.
/// An uploader that wants bottom-up rows has to flip them itself.
/// <para>
/// "Line" pixels are the black line art of a picture: dark (max(R, G, B) below
/// <see cref="LineThreshold"/>) and mostly opaque (alpha above <see cref="LineMinAlpha"/>).
/// The fill never paints or crosses them; the brush leaves them alone while
/// <see cref="BrushProtectsLines"/> is on.
/// </para>
/// <para>Not thread-safe: use from the main thread.</para>
/// </remarks>
public sealed class PaintCanvas
{
    /// <summary>Receives the canvas's diagnostics (bad replacement textures). None when null.</summary>
    public static Action<string>? LogSink { get; set; }

    private Rgba32[] _pixels;
    private bool _changed;
    // Dirty bounds, inclusive; empty while _dirtyMinX > _dirtyMaxX.
    private int _dirtyMinX, _dirtyMinY, _dirtyMaxX, _dirtyMaxY;

    // Fill scratch, kept between fills so repeated taps do not allocate.
    private int[] _seeds = new int[1024];
    private bool[]? _visited;

    // Brush footprint of the last size used: per brush row, the first and last column offset.
    private int _brushSize;
    private int _brushLow;
    private int[] _brushRowMin = [];
    private int[] _brushRowMax = [];

    /// <summary>A canvas of the given size filled with opaque white.</summary>
    public PaintCanvas(int width, int height) : this(width, height, Rgba32.White) { }

    /// <summary>A canvas of the given size filled with <paramref name="fill"/>.</summary>
    public PaintCanvas(int width, int height, Rgba32 fill)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Rgba32[width * height];
        _pixels.AsSpan().Fill(fill);
        ResetDirty();
        MarkAllChanged();
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The pixels, row-major from the top row.</summary>
    public ReadOnlySpan<Rgba32> Pixels => _pixels;

    /// <summary>The pixels as raw R, G, B, A bytes, for a texture upload.</summary>
    public ReadOnlySpan<byte> PixelBytes => MemoryMarshal.AsBytes(_pixels.AsSpan());

    /// <summary>When off, <see cref="Paint"/>, <see cref="PaintLine"/> and <see cref="FloodFill"/> do nothing.
    /// <see cref="Clear"/>, <see cref="ReplaceTexture(Rgba32[], int, int)"/> and <see cref="SetPixel"/> still work.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>When on (the default), the brush does not paint over line pixels.</summary>
    public bool BrushProtectsLines { get; set; } = true;

    /// <summary>A pixel is dark enough to be a line when max(R, G, B) is below this. Default 60.</summary>
    public int LineThreshold { get; set; } = 60;

    /// <summary>A dark pixel is a line only when its alpha is above this. Default 128.</summary>
    public int LineMinAlpha { get; set; } = 128;

    /// <summary>
    /// How far (per channel, alpha included) a pixel may differ from the colour under the fill's
    /// start and still belong to the filled region. Default 32; 0 fills one exact colour only.
    /// </summary>
    public int FillTolerance { get; set; } = 32;

    /// <summary>True once any pixel changed since the last <see cref="ConsumeChanged()"/>.</summary>
    public bool Changed => _changed;

    /// <summary>The bounds of all pixels changed since the last <see cref="ConsumeChanged()"/>; empty when none.</summary>
    public PixelRect DirtyRect => _dirtyMinX > _dirtyMaxX
        ? default
        : new PixelRect(_dirtyMinX, _dirtyMinY, _dirtyMaxX - _dirtyMinX + 1, _dirtyMaxY - _dirtyMinY + 1);

    /// <summary>Returns whether anything changed and clears the flag and the dirty rectangle (for the uploader).</summary>
    public bool ConsumeChanged() => ConsumeChanged(out _);

    /// <summary>As <see cref="ConsumeChanged()"/>, also giving the dirty rectangle that is being cleared.</summary>
    public bool ConsumeChanged(out PixelRect dirty)
    {
        dirty = DirtyRect;
        bool was = _changed;
        _changed = false;
        ResetDirty();
        return was;
    }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Rgba32 GetPixel(int x, int y)
    {
        CheckInside(x, y);
        return _pixels[y * Width + x];
    }

    /// <summary>Writes one pixel as is (no line protection; works while disabled).</summary>
    public void SetPixel(int x, int y, Rgba32 color)
    {
        CheckInside(x, y);
        ref Rgba32 p = ref _pixels[y * Width + x];
        if (p == color) return;
        p = color;
        MarkChanged(x, y, x, y);
    }

    /// <summary>Whether <paramref name="p"/> counts as black line art.</summary>
    public bool IsLinePixel(Rgba32 p) =>
        p.A > LineMinAlpha && Math.Max(p.R, Math.Max(p.G, p.B)) < LineThreshold;

    /// <summary>
    /// Stamps a filled circle of diameter <paramref name="brushPixelSize"/> pixels centred on
    /// pixel (x, y); sizes below 1 count as 1. Brush pixels outside the canvas are clipped.
    /// The colour is written as is (no blending).
    /// </summary>
    public void Paint(int x, int y, Rgba32 color, int brushPixelSize)
    {
        if (!Enabled) return;
        PrepareBrush(brushPixelSize);
        Stamp(x, y, color);
    }

    /// <summary>
    /// Paints a stroke from (x0, y0) to (x1, y1): the brush is stamped along the segment close
    /// enough that a fast pointer movement leaves no gaps. Both end points are painted.
    /// </summary>
    public void PaintLine(int x0, int y0, int x1, int y1, Rgba32 color, int brushPixelSize)
    {
        if (!Enabled) return;
        PrepareBrush(brushPixelSize);
        int dx = x1 - x0, dy = y1 - y0;
        int length = Math.Max(Math.Abs(dx), Math.Abs(dy));
        // One-pixel spacing for small brushes; larger ones overlap enough at a quarter of their size.
        int spacing = Math.Max(1, _brushSize / 4);
        int steps = Math.Max(1, (length + spacing - 1) / spacing);
        if (length == 0) steps = 0;
        for (int i = 0; i <= steps; i++)
        {
            double f = steps == 0 ? 0 : (double)i / steps;
            Stamp(x0 + (int)Math.Round(dx * f), y0 + (int)Math.Round(dy * f), color);
        }
    }

    /// <summary>
    /// Fills the 4-connected region around (x, y) whose pixels are within <see cref="FillTolerance"/>
    /// of the start pixel's colour, stopping at line pixels, which are never painted.
    /// Does nothing when the start is outside the canvas, on a line pixel, or already
    /// <paramref name="color"/>. Iterative (scanline spans on an explicit stack).
    /// </summary>
    /// <returns>The number of pixels filled.</returns>
    public int FloodFill(int x, int y, Rgba32 color)
    {
        if (!Enabled || !Contains(x, y)) return 0;
        int w = Width, h = Height;
        Rgba32[] px = _pixels;
        Rgba32 start = px[y * w + x];
        if (IsLinePixel(start) || start == color) return 0;

        int tol = Math.Max(0, FillTolerance);
        int lineThreshold = LineThreshold, lineAlpha = LineMinAlpha;

        // Filled pixels take the new colour; if that colour would still match the region we must
        // remember what was filled, otherwise the new colour itself marks it.
        bool[]? visited = null;
        if (!IsLinePixel(color) && Near(color, start, tol))
        {
            if (_visited == null || _visited.Length != px.Length) _visited = new bool[px.Length];
            else Array.Clear(_visited);
            visited = _visited;
        }

        bool Matches(int i)
        {
            if (visited != null && visited[i]) return false;
            Rgba32 p = px[i];
            if (p.A > lineAlpha && Math.Max(p.R, Math.Max(p.G, p.B)) < lineThreshold) return false;
            return Near(p, start, tol);
        }

        int filled = 0;
        int minX = x, maxX = x, minY = y, maxY = y;
        int top = 0;
        _seeds[top++] = y * w + x;
        while (top > 0)
        {
            int seed = _seeds[--top];
            if (!Matches(seed)) continue;
            int sy = seed / w, row = sy * w;
            int xl = seed - row, xr = xl;
            while (xl > 0 && Matches(row + xl - 1)) xl--;
            while (xr < w - 1 && Matches(row + xr + 1)) xr++;

            for (int i = row + xl; i <= row + xr; i++)
            {
                px[i] = color;
                if (visited != null) visited[i] = true;
            }
            filled += xr - xl + 1;
            if (xl < minX) minX = xl;
            if (xr > maxX) maxX = xr;
            if (sy < minY) minY = sy;
            if (sy > maxY) maxY = sy;

            // Seed each matching run of the rows above and below this span.
            for (int ny = sy - 1; ny <= sy + 1; ny += 2)
            {
                if ((uint)ny >= (uint)h) continue;
                int nrow = ny * w;
                bool inRun = false;
                for (int nx = xl; nx <= xr; nx++)
                {
                    if (Matches(nrow + nx))
                    {
                        if (!inRun)
                        {
                            if (top == _seeds.Length) Array.Resize(ref _seeds, _seeds.Length * 2);
                            _seeds[top++] = nrow + nx;
                            inRun = true;
                        }
                    }
                    else inRun = false;
                }
            }
        }

        if (filled > 0) MarkChanged(minX, minY, maxX, maxY);
        return filled;
    }

    /// <summary>
    /// Replaces the whole canvas (size included) with a copy of <paramref name="pixels"/>
    /// (row-major from the top row). A null array, a size below 1 or a length that is not
    /// width × height is logged and ignored.
    /// </summary>
    /// <returns>Whether the canvas was replaced.</returns>
    public bool ReplaceTexture(Rgba32[]? pixels, int width, int height)
    {
        if (pixels == null || width <= 0 || height <= 0 || (long)width * height != pixels.Length)
        {
            LogSink?.Invoke($"PaintCanvas: replacement texture ignored ({width}x{height}, {pixels?.Length.ToString() ?? "no"} pixels)");
            return false;
        }
        _pixels = (Rgba32[])pixels.Clone();
        Resized(width, height);
        return true;
    }

    /// <summary>Replaces the canvas with a new one of the given size filled with <paramref name="fill"/>.</summary>
    public void ReplaceTexture(int width, int height, Rgba32 fill)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _pixels = new Rgba32[width * height];
        _pixels.AsSpan().Fill(fill);
        Resized(width, height);
    }

    /// <summary>Fills the whole canvas with <paramref name="color"/>.</summary>
    public void Clear(Rgba32 color)
    {
        _pixels.AsSpan().Fill(color);
        MarkAllChanged();
    }

    /// <summary>
    /// Maps a normalised position on the canvas ((0, 0) top-left, (1, 1) bottom-right) to a pixel.
    /// False when it lies outside the canvas.
    /// </summary>
    public bool TryMapNormalized(float u, float v, out int x, out int y)
    {
        x = (int)MathF.Floor(u * Width);
        y = (int)MathF.Floor(v * Height);
        // The far edges themselves belong to the last pixel.
        if (u == 1f) x = Width - 1;
        if (v == 1f) y = Height - 1;
        return !float.IsNaN(u) && !float.IsNaN(v) && Contains(x, y);
    }

    private void PrepareBrush(int size)
    {
        size = Math.Max(1, size);
        if (size == _brushSize) return;
        // Pixel centres sit at half-pixel positions: an odd brush is centred on the pixel's centre,
        // an even one on its top-left corner, so either way its footprint is size pixels across.
        double r = size / 2.0, r2 = r * r;
        double shift = size % 2 == 0 ? 0.5 : 0.0;
        int low = -(size / 2);
        var rowMin = new int[size];
        var rowMax = new int[size];
        for (int j = 0; j < size; j++)
        {
            double dy = low + j + shift;
            rowMin[j] = int.MaxValue;
            rowMax[j] = int.MinValue;
            for (int i = 0; i < size; i++)
            {
                double dx = low + i + shift;
                if (dx * dx + dy * dy > r2) continue;
                rowMin[j] = Math.Min(rowMin[j], low + i);
                rowMax[j] = Math.Max(rowMax[j], low + i);
            }
        }
        _brushSize = size;
        _brushLow = low;
        _brushRowMin = rowMin;
        _brushRowMax = rowMax;
    }

    private void Stamp(int cx, int cy, Rgba32 color)
    {
        bool protect = BrushProtectsLines;
        int w = Width;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int j = 0; j < _brushSize; j++)
        {
            int y = cy + _brushLow + j;
            if ((uint)y >= (uint)Height || _brushRowMin[j] > _brushRowMax[j]) continue;
            int xs = Math.Max(0, cx + _brushRowMin[j]);
            int xe = Math.Min(w - 1, cx + _brushRowMax[j]);
            int row = y * w;
            for (int x = xs; x <= xe; x++)
            {
                ref Rgba32 p = ref _pixels[row + x];
                if (p == color || (protect && IsLinePixel(p))) continue;
                p = color;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (minX <= maxX) MarkChanged(minX, minY, maxX, maxY);
    }

    private static bool Near(Rgba32 a, Rgba32 b, int tol) =>
        Math.Abs(a.R - b.R) <= tol && Math.Abs(a.G - b.G) <= tol &&
        Math.Abs(a.B - b.B) <= tol && Math.Abs(a.A - b.A) <= tol;

    private void Resized(int width, int height)
    {
        Width = width;
        Height = height;
        if (_visited != null && _visited.Length != _pixels.Length) _visited = null;
        ResetDirty();
        MarkAllChanged();
    }

    private void MarkAllChanged() => MarkChanged(0, 0, Width - 1, Height - 1);

    private void MarkChanged(int minX, int minY, int maxX, int maxY)
    {
        _changed = true;
        if (minX < _dirtyMinX) _dirtyMinX = minX;
        if (minY < _dirtyMinY) _dirtyMinY = minY;
        if (maxX > _dirtyMaxX) _dirtyMaxX = maxX;
        if (maxY > _dirtyMaxY) _dirtyMaxY = maxY;
    }

    private void ResetDirty()
    {
        _dirtyMinX = _dirtyMinY = int.MaxValue;
        _dirtyMaxX = _dirtyMaxY = int.MinValue;
    }

    private void CheckInside(int x, int y)
    {
        if (!Contains(x, y))
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width}x{Height} canvas");
    }
}
