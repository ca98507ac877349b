using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The GPU side of the engine's textures. Vector textures (an SVG resource path) are rasterised at the size
/// they are drawn on screen, rounded up to a power of √2, and rasterised again, in the background, when they
/// are drawn larger (the window grew); one GPU texture serves every engine texture of the same path. Such a
/// picture is drawn at 71 % to 100 % of its pixels, where plain bilinear filtering is smooth, so it comes
/// without mipmaps (a third less memory, and no time spent making them before the first frame); drawn
/// smaller than that (the window shrank, a pop-up grows from small) it gets them, made in the background. Pixel
/// textures are uploaded once and updated whenever their <see cref="Engine.Texture2D.Version"/> changes.
/// Textures nobody drew for a while are unloaded (and come back when drawn again).
/// Pictures a scene announces for the next one (<see cref="NextPictures"/>) are read on a worker, two at a
/// time, and uploaded in frames that load nothing of their own, a few milliseconds' worth a frame; those
/// the next scene does not draw in its first frame are let go of then.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>Largest side of a rasterised picture.</summary>
    public const int MaxSide = 4096;
    /// <summary>Frames a texture may go undrawn before it is unloaded.</summary>
    private const int EvictAfterFrames = 900;

    internal sealed class Entry
    {
        public GpuTextures? Owner;
        public RTexture Gpu;
        public bool Loaded;
        // vector
        public string? Path;
        public float Scale;           // picture units to texture pixels of what is loaded
        public float Needed;          // the largest scale asked for this frame
        public int NeededFrame = -1;
        public Task<Prepared>? Pending;
        public float PendingScale;
        public bool PendingMipmaps;
        public bool Mipmapped;        // what is loaded has its mipmap levels
        public bool Broken;           // the picture gave the placeholder: never rasterised again
        public int DesignWidth, DesignHeight;
        // pixels
        public Engine.Texture2D? Source;
        public int Version = int.MinValue;
        public bool Changing;         // its pixels changed after the first upload: kept without mipmaps
        public int LastUsed;
        // pictures got ready for the next scene
        public bool Announced;        // in the announcement that stands: kept however long it goes undrawn
        public bool Ahead;            // uploaded ahead and not drawn since
    }

    /// <summary>A rasterised picture with its mipmap levels, made off the main thread.</summary>
    internal readonly record struct Prepared(RasterImage Image, byte[]? Chain, int Levels);

    private readonly SvgRasterizer _rasterizer;
    private readonly Dictionary<string, Entry> _vector = new(StringComparer.Ordinal);
    private readonly List<Entry> _pixel = new();
    private readonly List<Entry> _touched = new();
    private readonly List<Entry> _first = new();
    private readonly List<Entry> _upgrading = new();
    private readonly Queue<(Entry Entry, float Scale)> _aheadWaiting = new();
    private readonly List<Entry> _aheadReading = new();
    private readonly List<Entry> _aheadLoaded = new();
    private readonly List<Entry> _announced = new();
    private readonly System.Diagnostics.Stopwatch _aheadWatch = new();
    private byte[]? _bleedBuffer;
    private int _frame;

    public GpuTextures(SvgRasterizer rasterizer) { _rasterizer = rasterizer; }

    /// <summary>Pictures rasterised or read from the cache so far (for tests and benchmarks).</summary>
    public int RasterCount { get; private set; }

    /// <summary>Of those, the ones uploaded ahead for the next scene.</summary>
    public int AheadCount { get; private set; }

    /// <summary>Pictures read at most at once for the next scene (the frame's own work keeps the other cores).</summary>
    private const int AheadReaders = 2;

    /// <summary>Milliseconds of uploads for the next scene a frame may take (one upload a frame at least).</summary>
    private const double AheadBudgetMs = 2.0;

    public void BeginFrame(int frame)
    {
        _frame = frame;
        _touched.Clear();
    }

    private Entry EntryOf(Engine.Texture2D tex)
    {
        if (tex.BackendHandle is Entry e && e.Owner == this && (e.Path is not null || e.Source == tex)) return e;
        if (tex.SourcePath is { } path)
        {
            if (!_vector.TryGetValue(path, out e!))
            {
                e = new Entry { Owner = this, Path = path, DesignWidth = Math.Max(1, tex.width), DesignHeight = Math.Max(1, tex.height) };
                _vector[path] = e;
            }
        }
        else
        {
            e = new Entry { Owner = this, Source = tex };
            _pixel.Add(e);
        }
        tex.BackendHandle = e;
        return e;
    }

    /// <summary>Notes that <paramref name="tex"/> is drawn this frame at <paramref name="scale"/> screen px per design px.</summary>
    public void Need(Engine.Texture2D tex, float scale)
    {
        var e = EntryOf(tex);
        if (e.NeededFrame != _frame)
        {
            e.NeededFrame = _frame;
            e.Needed = 0;
            e.LastUsed = _frame;
            _touched.Add(e);
        }
        if (scale > e.Needed) e.Needed = scale;
    }

    /// <summary>The scale a picture is rasterised at for a wanted scale: the next power of √2, within bounds.</summary>
    internal static float StepFor(float wanted, int designWidth, int designHeight)
    {
        if (!(wanted > 0) || !float.IsFinite(wanted)) wanted = 1f;
        int k = (int)MathF.Ceiling(2f * MathF.Log2(wanted) - 1e-3f);
        float s = MathF.Pow(2f, k * 0.5f);
        float largest = MaxSide / (float)Math.Max(designWidth, designHeight);
        float smallest = 8f / Math.Min(designWidth, designHeight);
        return MathF.Max(MathF.Min(s, largest), MathF.Min(smallest, largest));
    }

    /// <summary>Makes sure everything noted this frame can be drawn: first pictures now, bigger ones in the background.</summary>
    public void Prepare()
    {
        // finished background rasterisations
        for (int i = _upgrading.Count - 1; i >= 0; i--)
        {
            var e = _upgrading[i];
            if (e.Pending is not { IsCompleted: true } done) continue;
            _upgrading.RemoveAt(i);
            e.Pending = null;
            Upload(e, Result(done), e.PendingScale);
        }

        _first.Clear();
        for (int i = 0; i < _touched.Count; i++)
        {
            var e = _touched[i];
            if (e.Path is null) { UploadPixels(e); continue; }
            if (e.Broken) continue;
            float step = StepFor(e.Needed, e.DesignWidth, e.DesignHeight);
            if (!e.Loaded)
            {
                if (e.Pending is null) Start(e, step, mipmaps: false);
                _first.Add(e);
            }
            else if (step > e.Scale * 1.01f && e.Pending is null)
            {
                Start(e, step, mipmaps: false);
                _upgrading.Add(e);
            }
            else if (!e.Mipmapped && e.Needed < e.Scale * MipmapsBelow && e.Pending is null)
            {
                Start(e, e.Scale, mipmaps: true);
                _upgrading.Add(e);
            }
        }
        // pictures seen for the first time are needed now: rasterise them side by side and wait
        for (int i = 0; i < _first.Count; i++)
        {
            var e = _first[i];
            _aheadReading.Remove(e);
            if (e.Pending is null) continue;
            var task = e.Pending;
            e.Pending = null;
            _upgrading.Remove(e);
            Upload(e, Result(task), e.PendingScale);
        }
        for (int i = 0; i < _touched.Count; i++) _touched[i].Ahead = false;
        // a frame that waited for pictures of its own has had its time; otherwise the next scene's, a few
        if (_first.Count == 0) GetAheadReady();
    }

    /// <summary>
    /// The pictures a scene announced for the next one: each is read (or rasterised) on a worker, unless it is
    /// on the GPU already at that size or on its way; what a new announcement leaves out stays as it is.
    /// </summary>
    public void Announce(IReadOnlyList<NextPicture> pictures)
    {
        foreach (var e in _announced) e.Announced = false;
        _announced.Clear();
        _aheadWaiting.Clear();
        foreach (var p in pictures)
        {
            var e = EntryOf(p.Texture);
            e.Announced = true;
            _announced.Add(e);
            if (e.Broken || e.Loaded || e.Pending is not null) continue;
            _aheadWaiting.Enqueue((e, StepFor(p.Scale, e.DesignWidth, e.DesignHeight)));
        }
    }

    private void GetAheadReady()
    {
        _aheadWatch.Restart();
        for (int i = 0; i < _aheadReading.Count; i++)
        {
            var e = _aheadReading[i];
            if (e.Pending is not { IsCompleted: true } done) continue;
            if (i > 0 && _aheadWatch.Elapsed.TotalMilliseconds > AheadBudgetMs) break;
            _aheadReading.RemoveAt(i--);
            e.Pending = null;
            Upload(e, Result(done), e.PendingScale);
            if (!e.Loaded) continue;
            AheadCount++;
            e.Ahead = true;
            e.LastUsed = _frame;
            _aheadLoaded.Add(e);
        }
        while (_aheadReading.Count < AheadReaders && _aheadWaiting.TryDequeue(out var next))
        {
            var (e, scale) = next;
            if (e.Owner != this || e.Loaded || e.Pending is not null || e.Broken) continue;
            Start(e, scale, mipmaps: false);
            _aheadReading.Add(e);
        }
    }

    /// <summary>
    /// Call in the first frame of a new scene, after its pictures were noted: what was got ready ahead and is
    /// not drawn now goes (unless the new scene announced it again), and what is still being read is dropped.
    /// </summary>
    public void LetGoOfUnusedAhead()
    {
        // what the new scene announced in its first frame waits its turn; anything else queued goes
        int queued = _aheadWaiting.Count;
        for (int i = 0; i < queued; i++)
        {
            var next = _aheadWaiting.Dequeue();
            if (next.Entry.Announced) _aheadWaiting.Enqueue(next);
        }
        for (int i = _aheadReading.Count - 1; i >= 0; i--)
        {
            var e = _aheadReading[i];
            if (e.Announced) continue;
            _aheadReading.RemoveAt(i);
            var task = e.Pending;
            e.Pending = null;
            if (task is not null) _ = task.ContinueWith(static t => t.Exception, TaskContinuationOptions.ExecuteSynchronously);
            Forget(e);
        }
        for (int i = _aheadLoaded.Count - 1; i >= 0; i--)
        {
            var e = _aheadLoaded[i];
            if (e.Announced && e.Ahead) continue;
            _aheadLoaded.RemoveAt(i);
            if (e.Ahead && e.Owner == this) { e.Ahead = false; Forget(e); }
        }
    }

    private void Forget(Entry e)
    {
        if (e.Path is not null && _vector.TryGetValue(e.Path, out var had) && had == e) _vector.Remove(e.Path);
        Unload(e);
    }

    /// <summary>Drawn at less than this part of its pixels, a picture gets its mipmaps.</summary>
    private const float MipmapsBelow = 0.7f;

    private void Start(Entry e, float scale, bool mipmaps)
    {
        var file = SvgSprites.FileOf(e.Path!);
        var rasterizer = _rasterizer;
        e.PendingScale = scale;
        e.PendingMipmaps = mipmaps;
        e.Pending = Task.Run(() =>
        {
            var image = rasterizer.RasterizeFile(file, scale);
            return mipmaps ? WithMipmaps(image) : new Prepared(image, null, 1);
        });
    }

    private static Prepared WithMipmaps(RasterImage img)
    {
        if (img.IsPlaceholder) return new Prepared(img, null, 1);
        var chain = MipChain.Build(img.Pixels, img.Width, img.Height, 4, out int levels);
        return new Prepared(img, chain, levels);
    }

    private static Prepared Result(Task<Prepared> task)
    {
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            Log.Write($"svg: rasterising failed ({ex.GetType().Name}: {ex.Message}); showing the placeholder");
            return new Prepared(SvgRasterizer.MakePlaceholder(SvgRasterizer.PlaceholderSide, SvgRasterizer.PlaceholderSide), null, 1);
        }
    }

    private void Upload(Entry e, Prepared prepared, float scale)
    {
        RasterCount++;
        var img = prepared.Image;
        if (img.IsPlaceholder) e.Broken = true;
        var tex = prepared.Chain is { } chain
            ? MipChain.Upload(chain, img.Width, img.Height, prepared.Levels, PixelFormat.UncompressedR8G8B8A8)
            : Load(img.Width, img.Height, img.Pixels, placeholder: img.IsPlaceholder, mipmaps: false);
        if (tex.Id == 0)
        {
            Log.Write($"svg '{e.Path}': the GPU texture could not be made");
            e.Broken = true;
            return;
        }
        if (e.Loaded) UnloadTexture(e.Gpu);
        e.Gpu = tex;
        e.Loaded = true;
        e.Scale = scale;
        e.Mipmapped = prepared.Levels > 1;
    }

    private void UploadPixels(Entry e)
    {
        var src = e.Source!;
        if (e.Loaded && e.Version == src.Version) return;
        var px = src.Pixels;
        int w = src.width, h = src.height;
        if (px is null || w <= 0 || h <= 0 || px.Length < w * h * 4) { e.Version = src.Version; return; }
        var bytes = Bled(px, w, h);
        // A picture that keeps changing (a paint canvas) is drawn near its own size: it does without mipmaps,
        // which would have to be made again at every change.
        bool changed = e.Loaded;
        if (changed && !e.Changing && e.Gpu.Mipmaps > 1) { UnloadTexture(e.Gpu); e.Loaded = false; }
        e.Changing |= changed;
        if (e.Loaded && e.Gpu.Width == w && e.Gpu.Height == h)
        {
            fixed (byte* p = bytes) UpdateTexture(e.Gpu, p);
        }
        else
        {
            if (e.Loaded) UnloadTexture(e.Gpu);
            e.Gpu = Load(w, h, bytes, placeholder: src.name.StartsWith("placeholder:", StringComparison.Ordinal), mipmaps: !e.Changing);
            e.Loaded = e.Gpu.Id != 0;
        }
        e.Version = src.Version;
    }

    /// <summary>
    /// Pixels ready to upload: the texture's own array when it has no fully transparent pixel, else a copy in
    /// which those take their neighbours' colour, so filtering never pulls black into the edges.
    /// </summary>
    private byte[] Bled(byte[] px, int w, int h)
    {
        int n = w * h * 4;
        bool transparent = false, visible = false;
        for (int i = 3; i < n; i += 4)
        {
            if (px[i] == 0) transparent = true; else visible = true;
            if (transparent && visible) break;
        }
        if (!(transparent && visible)) return px;
        if (_bleedBuffer is null || _bleedBuffer.Length != n) _bleedBuffer = new byte[n];
        Buffer.BlockCopy(px, 0, _bleedBuffer, 0, n);
        SvgRasterizer.BleedIntoTransparent(_bleedBuffer, w, h, rings: 4);
        return _bleedBuffer;
    }

    private static RTexture Load(int w, int h, byte[] pixels, bool placeholder, bool mipmaps)
    {
        if (mipmaps && !placeholder)
        {
            var chain = MipChain.Build(pixels, w, h, 4, out int levels);
            return MipChain.Upload(chain, w, h, levels, PixelFormat.UncompressedR8G8B8A8);
        }
        RTexture tex;
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        if (tex.Id == 0) return tex;
        // the checker stays a crisp checker
        SetTextureFilter(tex, placeholder ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>The GPU texture to draw an engine texture with (0 when it has none yet).</summary>
    public uint IdOf(Engine.Texture2D tex)
    {
        var e = tex.BackendHandle as Entry;
        if (e is null || e.Owner != this) return 0;
        return e.Loaded ? e.Gpu.Id : 0;
    }

    /// <summary>The loaded entry of a texture (benchmarks draw the same textures with plain raylib calls).</summary>
    internal Entry? Peek(Engine.Texture2D tex) => tex.BackendHandle is Entry e && e.Owner == this && e.Loaded ? e : null;

    /// <summary>Unloads textures nobody drew for a while.</summary>
    public void EndFrame()
    {
        if (_frame % 300 != 0) return;
        int old = _frame - EvictAfterFrames;
        List<string>? gone = null;
        foreach (var (path, e) in _vector)
            if (e.LastUsed < old && e.Pending is null && !e.Announced) { Unload(e); (gone ??= new()).Add(path); }
        if (gone is not null) foreach (var p in gone) _vector.Remove(p);
        for (int i = _pixel.Count - 1; i >= 0; i--)
        {
            var e = _pixel[i];
            if (e.LastUsed >= old) continue;
            Unload(e);
            if (e.Source is { } s && ReferenceEquals(s.BackendHandle, e)) s.BackendHandle = null;
            _pixel.RemoveAt(i);
        }
    }

    private static void Unload(Entry e)
    {
        if (e.Loaded) UnloadTexture(e.Gpu);
        e.Loaded = false;
        e.Owner = null;
    }

    public void Dispose()
    {
        foreach (var e in _upgrading) { try { e.Pending?.Wait(); } catch (AggregateException) { } }
        foreach (var e in _aheadReading) { try { e.Pending?.Wait(); } catch (AggregateException) { } }
        _aheadReading.Clear();
        _aheadLoaded.Clear();
        _aheadWaiting.Clear();
        _announced.Clear();
        foreach (var e in _vector.Values) Unload(e);
        foreach (var e in _pixel) Unload(e);
        _vector.Clear();
        _pixel.Clear();
        _upgrading.Clear();
    }
}
