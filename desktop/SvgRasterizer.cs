using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Desktop;

/// <summary>
/// Turns our SVG art into RGBA pixels at the size the window needs, with a disk cache so a
/// picture is rendered once per size. Broken or missing art gives a magenta/white checker
/// placeholder and exactly one log line; nothing here throws.
/// </summary>
/// <remarks>
/// Cache files are named <c>{sha256 of the SVG text}_{width}x{height}.rgba</c>: a 16-byte header
/// (<c>"SVGR"</c>, format version, width, height, little-endian) followed by the raw pixels, so a
/// hit is one read with no decoding. Files are written to a temporary name and moved into place,
/// so a crash mid-write never leaves a half file that looks whole. Safe to call from several
/// threads at once.
/// <para>
/// The cache holds every picture at every size it was drawn, so windows of many sizes would fill it
/// without end: it is kept under <see cref="CacheLimitBytes"/> (150 MiB unless told otherwise). A read
/// marks a file as just used (its write time); when a new file takes the folder over the limit, the files
/// used longest ago go first, down to nine tenths of it.
/// </para>
/// </remarks>
public sealed class SvgRasterizer
{
    /// <summary>Largest width or height rendered; bigger requests are scaled down to fit.</summary>
    public const int MaxSide = 8192;

    /// <summary>The art cache's size limit unless the caller gives another: 150 MiB.</summary>
    public const long DefaultCacheLimitBytes = 150L * 1024 * 1024;

    /// <summary>Side of the placeholder when the broken picture's size is not known.</summary>
    public const int PlaceholderSide = 64;

    // Bump when the rendering changes (library, edge treatment) so old cache files are re-rendered.
    private const ushort CacheFormatVersion = 1;
    private const int CacheHeaderSize = 16;
    private static ReadOnlySpan<byte> CacheMagic => "SVGR"u8;

    private readonly Action<string>? _log;
    private int _renderCount;
    private int _cacheWriteFailureLogged;
    private readonly object _sizeLock = new();
    private long _cacheBytes = -1;   // what the folder holds, once counted
    private int _checkedOnce;

    /// <summary>Makes a rasteriser.</summary>
    /// <param name="cacheDirectory">Folder for cached pixels (created when needed); null for no disk cache.</param>
    /// <param name="log">Receives one plain line per problem; null to stay quiet.</param>
    /// <param name="cacheLimitBytes">Most bytes the cache folder keeps (the files used longest ago go first).</param>
    public SvgRasterizer(string? cacheDirectory, Action<string>? log = null, long cacheLimitBytes = DefaultCacheLimitBytes)
    {
        CacheDirectory = string.IsNullOrWhiteSpace(cacheDirectory) ? null : cacheDirectory;
        _log = log;
        CacheLimitBytes = Math.Max(0, cacheLimitBytes);
    }

    /// <summary>The disk cache folder, or null when there is none.</summary>
    public string? CacheDirectory { get; }

    /// <summary>Most bytes kept in the cache folder.</summary>
    public long CacheLimitBytes { get; }

    /// <summary>How many pictures this instance actually rendered (cache hits and placeholders do not count).</summary>
    public int RenderCount => Volatile.Read(ref _renderCount);

    /// <summary>
    /// Runs the whole way of one tiny picture (parse, draw, the cache's write or read, the mipmaps), so the
    /// libraries are loaded and the code compiled before a window waits for a real picture. Cheap to call
    /// off the main thread while the window opens.
    /// </summary>
    public void Warm()
    {
        var image = Rasterize(WarmUpPicture, 1f, "warm-up");
        MipChain.Build(image.Pixels, image.Width, image.Height, 4, out _);
    }

    /// <summary>True when the cache folder holds at least one rasterised picture (false without a folder).</summary>
    public static bool HasPictures(string? cacheDirectory)
    {
        if (cacheDirectory is null) return false;
        try { return Directory.EnumerateFiles(cacheDirectory, "*.rgba").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>A small picture with the kinds of drawing the game's art is made of: gradients, curves, outlines, see-through shapes, groups moved and turned.</summary>
    private const string WarmUpPicture =
        "<svg xmlns='http://www.w3.org/2000/svg' width='48' height='48' viewBox='0 0 48 48' data-pivot='0.5 0.5'>" +
        "<defs><linearGradient id='a' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#fff6c8'/><stop offset='1' stop-color='#ff9f43'/></linearGradient>" +
        "<radialGradient id='b' cx='0.4' cy='0.4' r='0.6'><stop offset='0' stop-color='#ffffff' stop-opacity='0.8'/><stop offset='1' stop-color='#ffd23f' stop-opacity='0'/></radialGradient></defs>" +
        "<rect x='2' y='2' width='44' height='44' rx='10' fill='url(#a)' stroke='#4A2B1C' stroke-width='3'/>" +
        "<circle cx='24' cy='24' r='14' fill='url(#b)'/>" +
        "<g transform='translate(24 24) rotate(-20) scale(0.8)' opacity='0.9'>" +
        "<path d='M-12,4 C-8,-10 8,-10 12,4 Q0,14 -12,4 Z' fill='#6fcb4f' stroke='#4A2B1C' stroke-width='2' stroke-linejoin='round'/>" +
        "<ellipse cx='0' cy='-2' rx='5' ry='3' fill='#ffffff' opacity='0.5'/>" +
        "<path d='M-6,8 L6,8' fill='none' stroke='#4A2B1C' stroke-width='2' stroke-linecap='round'/></g></svg>";

    /// <summary>Reads a sprite's pivot and world size from its root element; see <see cref="SpriteMeta.Read"/>.</summary>
    public static SpriteMeta ReadMeta(string svgText) => SpriteMeta.Read(svgText);

    /// <summary>
    /// Renders SVG text at <paramref name="scale"/> output pixels per SVG user unit (viewBox unit):
    /// a 200×100 viewBox at scale 2 gives 400×200 pixels.
    /// </summary>
    /// <param name="name">How the picture is called in log lines (its resource path).</param>
    public RasterImage Rasterize(string? svgText, float scale, string? name = null)
    {
        if (!float.IsFinite(scale) || scale <= 0)
            return Fail(name, $"bad scale {scale}", 0, 0);
        return Run(svgText, name, scale, 0, 0);
    }

    /// <summary>
    /// Renders SVG text stretched to exactly <paramref name="width"/>×<paramref name="height"/> pixels.
    /// Give 0 for one side to keep the picture's aspect ratio, or 0 for both for its own size.
    /// </summary>
    /// <param name="name">How the picture is called in log lines (its resource path).</param>
    public RasterImage RasterizeToSize(string? svgText, int width, int height, string? name = null)
    {
        if (width < 0 || height < 0)
            return Fail(name, $"bad size {width}x{height}", 0, 0);
        return Run(svgText, name, 0, width, height);
    }

    /// <summary>Like <see cref="Rasterize"/> for an SVG file; a missing or unreadable file gives the placeholder.</summary>
    public RasterImage RasterizeFile(string path, float scale)
    {
        var text = ReadFile(path, out var error);
        return text is null ? Fail(path, error, 0, 0) : Rasterize(text, scale, path);
    }

    /// <summary>Like <see cref="RasterizeToSize"/> for an SVG file; a missing or unreadable file gives the placeholder.</summary>
    public RasterImage RasterizeFileToSize(string path, int width, int height)
    {
        var text = ReadFile(path, out var error);
        return text is null ? Fail(path, error, width, height) : RasterizeToSize(text, width, height, path);
    }

    /// <summary>
    /// The picture shown for broken art: a magenta and white checker with a dark border,
    /// opaque, so a missing sprite is impossible to overlook.
    /// </summary>
    public static RasterImage MakePlaceholder(int width, int height)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        var px = new byte[width * height * 4];
        int small = Math.Min(width, height);
        int cell = Math.Max(4, small / 8);
        int border = Math.Max(1, small / 32);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                bool magenta = ((x / cell) + (y / cell)) % 2 == 0;
                (byte r, byte g, byte b) = edge ? ((byte)48, (byte)24, (byte)40)
                    : magenta ? ((byte)255, (byte)0, (byte)255) : ((byte)255, (byte)255, (byte)255);
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        }
        return new RasterImage(width, height, px, isPlaceholder: true);
    }

    private RasterImage Run(string? svgText, string? name, float scale, int width, int height)
    {
        if (string.IsNullOrWhiteSpace(svgText))
            return Fail(name, "empty SVG text", width, height);
        try
        {
            var meta = SpriteMeta.Read(svgText, null, name, out bool badViewBox);
            if (badViewBox)
                return Fail(name, "the root <svg> has an unusable viewBox", width, height);
            // The root element usually gives the size, so a cache hit never needs the full parse (nor the SVG
            // and drawing libraries loaded: their types only appear in the methods that draw).
            if (!meta.HasSize)
                return RunWithoutSize(svgText, name, scale, width, height);
            if (!(meta.Width > 0 && meta.Height > 0))
                return Fail(name, "the picture has no size (give the root <svg> a viewBox)", width, height);
            var (w, h) = TargetSize(meta.Width, meta.Height, scale, width, height, name);
            var cacheFile = CacheLookup(svgText, w, h, out var cached);
            return cached ?? Draw(svgText, name, w, h, cacheFile, null);
        }
        catch (Exception e)
        {
            return Fail(name, $"{e.GetType().Name}: {e.Message}", width, height);
        }
    }

    /// <summary>The cache file of a picture at a size (null without a cache) and its pixels when they are there.</summary>
    private string? CacheLookup(string svgText, int w, int h, out RasterImage? cached)
    {
        cached = null;
        string? cacheFile = CacheDirectory is null ? null : CachePath(svgText, w, h);
        // a folder left over the limit by earlier runs is trimmed once, at the first picture (pictures are
        // rasterised off the window's thread, so this costs the first frame nothing)
        if (cacheFile is not null && Interlocked.Exchange(ref _checkedOnce, 1) == 0) Added(0);
        if (cacheFile is not null) cached = TryReadCache(cacheFile, w, h);
        return cacheFile;
    }

    /// <summary>A picture whose root element names no size: the parsed picture's bounds give it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private RasterImage RunWithoutSize(string svgText, string? name, float scale, int width, int height)
    {
        var (owner, picture) = Parse(svgText, out var error);
        using (owner)
        {
            if (picture is null)
                return Fail(name, error, width, height);
            float intrinsicW = picture.CullRect.Width, intrinsicH = picture.CullRect.Height;
            if (!(intrinsicW > 0 && intrinsicH > 0))
                return Fail(name, "the picture has no size (give the root <svg> a viewBox)", width, height);
            var (w, h) = TargetSize(intrinsicW, intrinsicH, scale, width, height, name);
            var cacheFile = CacheLookup(svgText, w, h, out var cached);
            return cached ?? Draw(svgText, name, w, h, cacheFile, picture);
        }
    }

    /// <summary>Parses (unless already parsed), draws, and keeps the pixels in the cache.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private RasterImage Draw(string svgText, string? name, int w, int h, string? cacheFile, SKPicture? parsed)
    {
        SKSvg? owner = null;
        var picture = parsed;
        try
        {
            if (picture is null)
            {
                (owner, picture) = Parse(svgText, out var parseError);
                if (picture is null)
                    return Fail(name, parseError, w, h);
            }

            var pixels = Render(picture, w, h);
            if (pixels is null)
                return Fail(name, $"could not make a {w}x{h} drawing surface", w, h);
            Interlocked.Increment(ref _renderCount);
            BleedIntoTransparent(pixels, w, h);
            if (cacheFile is not null)
                WriteCache(cacheFile, pixels, w, h);
            return new RasterImage(w, h, pixels);
        }
        finally
        {
            owner?.Dispose();
        }
    }

    private (int W, int H) TargetSize(float intrinsicW, float intrinsicH, float scale, int width, int height, string? name)
    {
        double w, h;
        if (scale > 0)
        {
            w = intrinsicW * scale;
            h = intrinsicH * scale;
        }
        else if (width == 0 && height == 0)
        {
            w = intrinsicW;
            h = intrinsicH;
        }
        else
        {
            w = width != 0 ? width : height * intrinsicW / intrinsicH;
            h = height != 0 ? height : width * intrinsicH / intrinsicW;
        }
        double fit = Math.Min(1.0, Math.Min(MaxSide / w, MaxSide / h));
        if (fit < 1.0)
        {
            _log?.Invoke($"{Describe(name)}: {w:0}x{h:0} pixels asked, rendering at most {MaxSide} per side");
            w *= fit;
            h *= fit;
        }
        return ((int)Math.Clamp(Math.Round(w), 1, MaxSide), (int)Math.Clamp(Math.Round(h), 1, MaxSide));
    }

    /// <summary>
    /// Parses the SVG. The picture belongs to the returned <see cref="SKSvg"/> and dies with it,
    /// so keep the owner alive until drawing is done.
    /// </summary>
    private static (SKSvg? Owner, SKPicture? Picture) Parse(string svgText, out string error)
    {
        error = "";
        var svg = new SKSvg();
        try
        {
            var picture = svg.FromSvg(svgText);
            if (picture is not null)
                return (svg, picture);
            error = "the SVG library made no picture from it";
        }
        catch (System.Xml.XmlException e)
        {
            error = $"not well-formed XML: {e.Message}";
        }
        catch (Exception e)
        {
            // The SVG library answers some non-SVG documents with exceptions of its own.
            error = $"not a usable SVG document ({e.GetType().Name}: {e.Message})";
        }
        svg.Dispose();
        return (null, null);
    }

    /// <summary>Pictures of at least this many pixels are drawn in bands side by side, one thread each.</summary>
    internal const int BandedFrom = 512 * 512;

    /// <summary>Draws SVG text at exactly <paramref name="w"/>×<paramref name="h"/> in <paramref name="bands"/> bands (tests compare the ways).</summary>
    internal static byte[]? RenderInBands(string svgText, int w, int h, int bands)
    {
        var (owner, picture) = Parse(svgText, out _);
        using (owner)
            return picture is null ? null : Render(picture, w, h, bands);
    }

    private static byte[]? Render(SKPicture picture, int w, int h, int bands = 0)
    {
        // a large picture (a backdrop, a word-mark) is drawn in horizontal bands at once: each band plays the
        // whole picture clipped to its rows, so the pixels are the same as in one piece
        if (bands <= 0) bands = (long)w * h < BandedFrom ? 1 : Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        bands = Math.Min(bands, h);
        var pixels = new byte[w * h * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var at = handle.AddrOfPinnedObject();
            bool ok = true;
            if (bands == 1) ok = RenderBand(picture, w, h, 0, h, at);
            else Parallel.For(0, bands, b =>
            {
                int y0 = h * b / bands, y1 = h * (b + 1) / bands;
                if (!RenderBand(picture, w, h, y0, y1, at + y0 * w * 4)) ok = false;
            });
            return ok ? pixels : null;
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Draws rows <paramref name="y0"/> to <paramref name="y1"/> of the picture at <paramref name="w"/>×<paramref name="h"/> into <paramref name="into"/>.</summary>
    private static bool RenderBand(SKPicture picture, int w, int h, int y0, int y1, IntPtr into)
    {
        // Skia draws premultiplied; reading the pixels back with an unpremultiplied target converts them.
        var info = new SKImageInfo(w, y1 - y0, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface is null)
            return false;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        canvas.Translate(0, -y0);
        canvas.Scale(w / cull.Width, h / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        var outInfo = new SKImageInfo(w, y1 - y0, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return surface.ReadPixels(outInfo, into, w * 4, 0, 0);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their nearest visible neighbours (alpha stays 0).
    /// With unpremultiplied pixels, filtering between an edge and a transparent black pixel would darken
    /// the edge; this way the edge blends towards its own colour. Pixels up to <paramref name="rings"/>
    /// away from a visible one are bled ring by ring (enough for bilinear filtering and the first
    /// mipmap levels); the rest take the picture's mean colour. Linear in pixels.
    /// </summary>
    internal static void BleedIntoTransparent(byte[] px, int w, int h, int rings = 16)
    {
        int n = w * h;
        var state = new byte[n];
        for (int i = 0; i < n; i++)
            state[i] = px[i * 4 + 3] > 0 ? Visible : Empty;

        var frontier = new List<int>();
        for (int i = 0; i < n; i++)
        {
            if (state[i] == Empty && HasNeighbour(state, i, w, h, Visible))
            {
                state[i] = Queued;
                frontier.Add(i);
            }
        }

        var next = new List<int>();
        for (int ring = 0; ring < rings && frontier.Count > 0; ring++)
        {
            foreach (int i in frontier)
            {
                int x = i % w, y = i / w;
                long r = 0, g = 0, b = 0, sum = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if ((uint)ny >= (uint)h) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if ((uint)nx >= (uint)w || (dx == 0 && dy == 0)) continue;
                        int j = ny * w + nx;
                        int weight = state[j] == Visible ? px[j * 4 + 3] : state[j] == Bled ? 1 : 0;
                        if (weight == 0) continue;
                        r += px[j * 4] * weight;
                        g += px[j * 4 + 1] * weight;
                        b += px[j * 4 + 2] * weight;
                        sum += weight;
                    }
                }
                if (sum > 0)
                {
                    px[i * 4] = (byte)(r / sum);
                    px[i * 4 + 1] = (byte)(g / sum);
                    px[i * 4 + 2] = (byte)(b / sum);
                }
            }
            foreach (int i in frontier)
                state[i] = Bled;
            next.Clear();
            foreach (int i in frontier)
            {
                int x = i % w, y = i / w;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if ((uint)ny >= (uint)h) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if ((uint)nx >= (uint)w) continue;
                        int j = ny * w + nx;
                        if (state[j] != Empty) continue;
                        state[j] = Queued;
                        next.Add(j);
                    }
                }
            }
            (frontier, next) = (next, frontier);
        }
        if (frontier.Count > 0)
            FillWithMeanColour(px, state);
    }

    // Pixel states while bleeding.
    private const byte Empty = 0, Visible = 1, Bled = 2, Queued = 3;

    private static void FillWithMeanColour(byte[] px, byte[] state)
    {
        long r = 0, g = 0, b = 0, sum = 0;
        for (int i = 0; i < state.Length; i++)
        {
            if (state[i] != Visible) continue;
            int a = px[i * 4 + 3];
            r += px[i * 4] * a;
            g += px[i * 4 + 1] * a;
            b += px[i * 4 + 2] * a;
            sum += a;
        }
        if (sum == 0) return;
        byte mr = (byte)(r / sum), mg = (byte)(g / sum), mb = (byte)(b / sum);
        for (int i = 0; i < state.Length; i++)
        {
            // Whatever is left unset (or queued for the ring that was not run) is far from any edge.
            if (state[i] is Empty or Queued)
            {
                px[i * 4] = mr;
                px[i * 4 + 1] = mg;
                px[i * 4 + 2] = mb;
            }
        }
    }

    private static bool HasNeighbour(byte[] state, int i, int w, int h, byte wanted)
    {
        int x = i % w, y = i / w;
        for (int dy = -1; dy <= 1; dy++)
        {
            int ny = y + dy;
            if ((uint)ny >= (uint)h) continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                if ((uint)nx < (uint)w && state[ny * w + nx] == wanted)
                    return true;
            }
        }
        return false;
    }

    private string CachePath(string svgText, int w, int h)
    {
        return Path.Combine(CacheDirectory!, $"{ContentHash(svgText)}_{w}x{h}.rgba");
    }

    /// <summary>
    /// A 128-bit hash of the SVG text that names its cache files (32 hex digits): two 64-bit lanes of
    /// multiply-rotate mixing over the text's characters, finished with murmur's avalanche. Not for secrets,
    /// only to tell pictures apart (the file's size and header are checked too).
    /// </summary>
    internal static string ContentHash(string text)
    {
        var bytes = MemoryMarshal.AsBytes(text.AsSpan());
        ulong a = 0x9E3779B97F4A7C15UL ^ (ulong)bytes.Length, b = 0xC2B2AE3D27D4EB4FUL + (ulong)bytes.Length;
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8)
        {
            ulong v = BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]);
            a = System.Numerics.BitOperations.RotateLeft((a ^ v) * 0x9FB21C651E98DF25UL, 29);
            b = System.Numerics.BitOperations.RotateLeft(b + v * 0xD6E8FEB86659FD93UL, 31) * 0x9E3779B97F4A7C15UL;
        }
        ulong tail = 0;
        for (int k = 0; i < bytes.Length; i++, k += 8) tail |= (ulong)bytes[i] << k;
        a = System.Numerics.BitOperations.RotateLeft((a ^ tail) * 0x9FB21C651E98DF25UL, 29);
        b = System.Numerics.BitOperations.RotateLeft(b + tail * 0xD6E8FEB86659FD93UL, 31) * 0x9E3779B97F4A7C15UL;
        a = Avalanche(a ^ b);
        b = Avalanche(b + a);
        Span<char> hex = stackalloc char[32];
        a.TryFormat(hex, out _, "x16", System.Globalization.CultureInfo.InvariantCulture);
        b.TryFormat(hex[16..], out _, "x16", System.Globalization.CultureInfo.InvariantCulture);
        return new string(hex);
    }

    private static ulong Avalanche(ulong x)
    {
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        x *= 0xC4CEB9FE1A85EC53UL;
        x ^= x >> 33;
        return x;
    }

    private static RasterImage? TryReadCache(string file, int w, int h)
    {
        // checked first: a miss is the usual case on a first start, and each exception costs time
        if (!File.Exists(file)) return null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1, FileOptions.SequentialScan);
            long expected = CacheHeaderSize + (long)w * h * 4;
            if (stream.Length != expected)
                return null;
            Span<byte> header = stackalloc byte[CacheHeaderSize];
            stream.ReadExactly(header);
            if (!header[..4].SequenceEqual(CacheMagic) ||
                BinaryPrimitives.ReadUInt16LittleEndian(header[4..]) != CacheFormatVersion ||
                BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != w ||
                BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != h)
                return null;
            var pixels = new byte[w * h * 4];
            stream.ReadExactly(pixels);
            MarkUsed(file);
            return new RasterImage(w, h, pixels, fromCache: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No file yet (the usual miss), or one we cannot read: render instead.
            return null;
        }
    }

    private void WriteCache(string file, byte[] pixels, int w, int h)
    {
        string temp = $"{file}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(CacheDirectory!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                Span<byte> header = stackalloc byte[CacheHeaderSize];
                header.Clear();
                CacheMagic.CopyTo(header);
                BinaryPrimitives.WriteUInt16LittleEndian(header[4..], CacheFormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], w);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], h);
                stream.Write(header);
                stream.Write(pixels);
            }
            File.Move(temp, file, overwrite: true);
            Added(CacheHeaderSize + (long)pixels.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // Worth saying once: every later picture would fail the same way.
            if (Interlocked.Exchange(ref _cacheWriteFailureLogged, 1) == 0)
                _log?.Invoke($"svg cache: cannot write to {CacheDirectory} ({e.Message}); pictures will be rendered every time");
        }
    }

    /// <summary>A file read from the cache counts as just used: the trimming keeps it longest.</summary>
    private static void MarkUsed(string file)
    {
        try { File.SetLastWriteTimeUtc(file, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A file of <paramref name="bytes"/> was written: past the limit, the files used longest ago go.</summary>
    private void Added(long bytes)
    {
        lock (_sizeLock)
        {
            if (_cacheBytes < 0) _cacheBytes = Measure(out _);
            else _cacheBytes += bytes;
            if (_cacheBytes > CacheLimitBytes) Trim();
        }
    }

    /// <summary>The cache's files (and their bytes in total), leftover temporary files of failed writes removed.</summary>
    private List<FileInfo> Files(out long total)
    {
        var files = new List<FileInfo>();
        total = 0;
        try
        {
            foreach (var f in new DirectoryInfo(CacheDirectory!).EnumerateFiles())
            {
                if (f.Name.EndsWith(".tmp", StringComparison.Ordinal))
                {
                    // another run's write may still be on its way: only old ones are leftovers
                    if (f.LastWriteTimeUtc < DateTime.UtcNow.AddMinutes(-10)) TryDelete(f.FullName);
                    continue;
                }
                if (!f.Name.EndsWith(".rgba", StringComparison.Ordinal)) continue;
                files.Add(f);
                total += f.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return files;
    }

    private long Measure(out List<FileInfo> files)
    {
        files = Files(out long total);
        return total;
    }

    /// <summary>Removes the files used longest ago until the folder holds nine tenths of the limit.</summary>
    private void Trim()
    {
        _cacheBytes = Measure(out var files);
        if (_cacheBytes <= CacheLimitBytes) return;
        long goal = CacheLimitBytes / 10 * 9;
        int removed = 0;
        long freed = 0;
        foreach (var f in files.OrderBy(f => f.LastWriteTimeUtc))
        {
            if (_cacheBytes <= goal) break;
            long length = f.Length; // read before the delete: the file's details go with it
            try
            {
                f.Delete();
                _cacheBytes -= length;
                freed += length;
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _log?.Invoke($"svg cache: over {CacheLimitBytes / (1024 * 1024)} MiB; removed {removed} pictures used longest ago ({freed / (1024 * 1024)} MiB)");
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string? ReadFile(string path, out string error)
    {
        error = "";
        try
        {
            // Checked first: a missing picture is a normal case, and a first exception costs tens of ms.
            if (!File.Exists(path))
            {
                error = "file not found";
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : $"cannot read the file ({e.Message})";
            return null;
        }
    }

    private RasterImage Fail(string? name, string reason, int width, int height)
    {
        _log?.Invoke($"{Describe(name)}: {reason}; showing the placeholder");
        return MakePlaceholder(width > 0 ? width : height > 0 ? height : PlaceholderSide,
                               height > 0 ? height : width > 0 ? width : PlaceholderSide);
    }

    private static string Describe(string? name) => name is null ? "svg" : $"svg '{name}'";
}
