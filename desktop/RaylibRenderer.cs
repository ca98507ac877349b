using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// Draws the engine's draw list (<see cref="DrawList.Current"/>) in the raylib window, bottom first:
/// textured and plain quads and fans, text, polylines with round joins and caps, and mask clips as
/// scissor rectangles. Edges are smoothed by the window's multisampling and by the pictures' own
/// anti-aliasing; every texture is unpremultiplied with bled edges, drawn with raylib's alpha blending.
/// Create it after the window is open; <see cref="Draw"/> is the render callback of <see cref="DesktopHost.Run"/>.
/// It installs its text measurer in <see cref="TextMetrics.Measurer"/> now and after every <see cref="Runtime.Reset"/>.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly GpuTextures _textures;
    private readonly TextDrawer _text;
    private readonly FontSet _fonts;
    private readonly Action _installMeasurer;
    private int _frame;
    private bool _disposed;
    private int _nextVersion = -1;
    private Scene? _scene;

    /// <param name="cacheFolder">Where rasterised pictures are kept between runs (null: no disk cache).</param>
    /// <param name="fontFile">The font to draw text with; null asks <see cref="FontLocator"/>; "" uses raylib's built-in font.</param>
    public RaylibRenderer(string? cacheFolder, string? fontFile = null)
    {
        Action<string> log = line => Log.Write(line);
        _textures = new GpuTextures(new SvgRasterizer(cacheFolder, log));
        if (fontFile is null) _fonts = TakeEarlyFonts(cacheFolder);
        else _fonts = new FontSet(fontFile.Length == 0 ? null : fontFile, FontSet.FontconfigFallback, log);
        _text = new TextDrawer(_fonts, log);
        Log.Write($"Text font: {_text.Describe()}");
        _installMeasurer = () =>
        {
            TextMetrics.Measurer = _text.Measurer;
            _nextVersion = -1;   // a new run counts its announcements from the start
        };
        _installMeasurer();
        Runtime.AfterReset += _installMeasurer;
    }

    private static Task<(string? Bold, string? Regular)>? _fontSearch;
    private static readonly object Early = new();

    /// <summary>
    /// Starts the renderer's slow first steps (once a run) before the window is there: the search for the
    /// text's fonts (fontconfig takes a process per family tried) and, when the art cache is empty, a warm-up
    /// of the picture path (the SVG and drawing libraries loaded, their code compiled). Started while the window opens, they are over by the
    /// time the renderer is made instead of holding up the first frame. Returns the font search.
    /// </summary>
    public static Task<(string? Bold, string? Regular)> StartEarly(string? cacheFolder)
    {
        lock (Early)
        {
            if (_fontSearch is not null) return _fontSearch;
            // only for an empty cache: with pictures in it the first frames may well need no SVG library at all
            Task.Run(() => { if (!SvgRasterizer.HasPictures(cacheFolder)) new SvgRasterizer(cacheFolder).Warm(); });
            return _fontSearch = Task.Run(() =>
            {
                var locator = new FontLocator(line => Log.Write(line));
                var bold = locator.Find();
                var regular = locator.FindRegular(bold);
                FontSet.Warm(bold);
                return (bold, regular);
            });
        }
    }

    private static FontSet? _earlyFonts;

    /// <summary>The fonts the early search found, loaded once (no window needed); the first renderer takes them.</summary>
    private static FontSet EarlyFonts(string? cacheFolder)
    {
        var (bold, regular) = StartEarly(cacheFolder).GetAwaiter().GetResult();
        lock (Early)
            return _earlyFonts ??= new FontSet(string.IsNullOrEmpty(bold) ? null : bold, FontSet.FontconfigFallback, line => Log.Write(line), regular);
    }

    private static FontSet TakeEarlyFonts(string? cacheFolder)
    {
        var fonts = EarlyFonts(cacheFolder);
        lock (Early) _earlyFonts = null;   // this renderer owns them now (and lets go of them when disposed)
        return fonts;
    }

    /// <summary>
    /// Before the window is open: the text measurer the renderer made now would install, from the fonts the early
    /// search found, so scenes can be laid out while the window opens. Null when no font file was found (raylib's
    /// built-in font is measured only once the window is there).
    /// </summary>
    public static ITextMeasurer? EarlyMeasurer(string? cacheFolder)
    {
        var fonts = EarlyFonts(cacheFolder);
        return fonts.Main is null ? null : new TextDrawer.FontMeasurer(fonts);
    }

    /// <summary>
    /// Before the window is open, with an empty art cache: rasterises into the cache, side by side, every picture
    /// of the draw list just built (<see cref="DrawList.Current"/>) at the size the first frame will draw it, so
    /// that frame reads them from the cache instead of waiting for them. With pictures already in the cache it
    /// does nothing (the first frame reads what it needs).
    /// </summary>
    public static void PrepareFirstPictures(string? cacheFolder)
    {
        if (cacheFolder is null || SvgRasterizer.HasPictures(cacheFolder)) return;
        var list = DrawList.Current;
        var items = list.Items;
        var wanted = new Dictionary<string, (float Scale, int Width, int Height)>(StringComparer.Ordinal);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Texture is not { SourcePath: { } path } t) continue;
            float scale = it.Kind switch
            {
                DrawKind.TexturedQuad => QuadScale(it, t),
                DrawKind.TriangleFan => FanScale(it, list, t),
                _ => 0f,
            };
            if (!(scale > 0)) continue;
            if (!wanted.TryGetValue(path, out var w) || scale > w.Scale) wanted[path] = (scale, Math.Max(1, t.width), Math.Max(1, t.height));
        }
        var rasterizer = new SvgRasterizer(cacheFolder, line => Log.Write(line));
        Parallel.ForEach(wanted, picture =>
        {
            var (scale, width, height) = picture.Value;
            rasterizer.RasterizeFile(SvgSprites.FileOf(picture.Key), GpuTextures.StepFor(scale, width, height));
        });
    }

    /// <summary>The measurer matching this renderer's text (installed in <see cref="TextMetrics.Measurer"/>).</summary>
    public ITextMeasurer Measurer => _text.Measurer;

    /// <summary>Pictures rasterised (or read from the disk cache) so far.</summary>
    public int RasterCount => _textures.RasterCount;

    /// <summary>Of those, the pictures uploaded ahead because a scene announced them for the next one.</summary>
    public int AheadCount => _textures.AheadCount;

    /// <summary>The raylib texture an engine texture is drawn with, when it is loaded (benchmarks).</summary>
    internal Raylib_cs.Texture2D? GpuTextureOf(Engine.Texture2D tex) => _textures.Peek(tex)?.Gpu;

    /// <summary>Draws the current draw list; call it between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        if (_disposed) return;
        var list = DrawList.Current;
        var items = list.Items;
        _frame++;
        _textures.BeginFrame(_frame);
        if (NextPictures.Version != _nextVersion)
        {
            _nextVersion = NextPictures.Version;
            _textures.Announce(NextPictures.Current);
        }
        var scene = SceneManager.GetActiveScene();
        bool newScene = !ReferenceEquals(scene, _scene);
        _scene = scene;

        // 1. look at what is drawn: the sizes pictures are needed at, the characters and sizes of text
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            switch (it.Kind)
            {
                case DrawKind.TexturedQuad when it.Texture is { } t:
                    _textures.Need(t, QuadScale(it, t));
                    break;
                case DrawKind.TriangleFan when it.Texture is { } t:
                    _textures.Need(t, FanScale(it, list, t));
                    break;
                case DrawKind.Text:
                    _text.Look(it, list);
                    break;
            }
        }
        _textures.Prepare();
        if (newScene) _textures.LetGoOfUnusedAhead();
        _text.Prepare();

        // 2. draw, bottom first
        ClearBackground(new Rgba8(list.ClearColor.WithAlpha(1f)).ToRaylib());
        Quads.ScreenHeight = list.ScreenHeight;
        Rlgl.DisableBackfaceCulling();   // mirrored sprites are mirrored quads
        bool clipping = false;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            switch (it.Kind)
            {
                case DrawKind.TexturedQuad:
                    DrawTexturedQuad(it);
                    break;
                case DrawKind.SolidQuad:
                    Quads.Solid(it.P0, it.P1, it.P2, it.P3, new Rgba8(it.Color));
                    break;
                case DrawKind.TriangleFan:
                    DrawFan(it, list);
                    break;
                case DrawKind.Text:
                    _text.Draw(it, list);
                    break;
                case DrawKind.Polyline:
                    DrawPolyline(it, list);
                    break;
                case DrawKind.PushClip:
                    Scissor(it.Clip, list.ScreenHeight);
                    clipping = true;
                    break;
                case DrawKind.PopClip:
                    if (it.ClipDepth > 0) Scissor(it.Clip, list.ScreenHeight);
                    else { EndScissorMode(); clipping = false; }
                    break;
            }
        }
        if (clipping) EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    // ------------------------------------------------------------------ sizes

    /// <summary>Screen px per design px of a quad's texture (the larger of the two directions).</summary>
    private static float QuadScale(in DrawItem it, Engine.Texture2D t)
    {
        float across = Vector2.Distance(it.P0, it.P3) / MathF.Max(1e-6f, MathF.Abs(it.Uv.Width));
        float up = Vector2.Distance(it.P0, it.P1) / MathF.Max(1e-6f, MathF.Abs(it.Uv.Height));
        return MathF.Max(across / Math.Max(1, t.width), up / Math.Max(1, t.height));
    }

    private static float FanScale(in DrawItem it, DrawList list, Engine.Texture2D t)
    {
        var v = list.Vertices.Slice(it.First, it.Count);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        float u0 = float.MaxValue, w0 = float.MaxValue, u1 = float.MinValue, w1 = float.MinValue;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i].Position; var uv = v[i].Uv;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            u0 = MathF.Min(u0, uv.X); u1 = MathF.Max(u1, uv.X); w0 = MathF.Min(w0, uv.Y); w1 = MathF.Max(w1, uv.Y);
        }
        float across = (x1 - x0) / MathF.Max(1e-6f, u1 - u0) / Math.Max(1, t.width);
        float up = (y1 - y0) / MathF.Max(1e-6f, w1 - w0) / Math.Max(1, t.height);
        return MathF.Max(across, up);
    }

    // ------------------------------------------------------------------ items

    // raylib's texture rows start at the top; the draw list's v starts at the bottom
    private static Vector2 Tc(float u, float v) => new(u, 1f - v);

    private void DrawTexturedQuad(in DrawItem it)
    {
        uint id = _textures.IdOf(it.Texture!);
        if (id == 0) return;
        var uv = it.Uv;
        Quads.Add(id, it.P0, Tc(uv.XMin, uv.YMin), it.P1, Tc(uv.XMin, uv.YMax), it.P2, Tc(uv.XMax, uv.YMax), it.P3, Tc(uv.XMax, uv.YMin), new Rgba8(it.Color));
    }

    private void DrawFan(in DrawItem it, DrawList list)
    {
        uint id = it.Texture is { } t ? _textures.IdOf(t) : Rlgl.GetTextureIdDefault();
        if (id == 0) return;
        var v = list.Vertices.Slice(it.First, it.Count);
        var c = new Rgba8(it.Color);
        var hub = v[0];
        var th = Tc(hub.Uv.X, hub.Uv.Y);
        // two fan triangles per quad: (hub, a, b) and (hub, b, c); a lone last one repeats its corner
        for (int i = 1; i + 1 < v.Length; i += 2)
        {
            var a = v[i]; var b = v[i + 1]; var d = i + 2 < v.Length ? v[i + 2] : v[i + 1];
            Quads.Add(id, hub.Position, th, a.Position, Tc(a.Uv.X, a.Uv.Y), b.Position, Tc(b.Uv.X, b.Uv.Y), d.Position, Tc(d.Uv.X, d.Uv.Y), c);
        }
    }

    private static void DrawPolyline(in DrawItem it, DrawList list)
    {
        var pts = list.Points.Slice(it.First, it.Count);
        float half = it.Size * 0.5f;
        if (half <= 0) return;
        var c = new Rgba8(it.Color);
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var n = new Vector2(-d.Y, d.X) * (half / len);
            Quads.Solid(a - n, a + n, b + n, b - n, c);
        }
        // round joins and caps
        for (int i = 0; i < pts.Length; i++) Quads.Disc(pts[i], half, c);
    }

    private static void Scissor(Rect clip, int screenHeight)
    {
        int x0 = (int)MathF.Floor(clip.XMin), x1 = (int)MathF.Ceiling(clip.XMax);
        int y0 = (int)MathF.Floor(clip.YMin), y1 = (int)MathF.Ceiling(clip.YMax);
        BeginScissorMode(x0, screenHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.AfterReset -= _installMeasurer;
        if (ReferenceEquals(TextMetrics.Measurer, _text.Measurer)) TextMetrics.Measurer = null!;
        _textures.Dispose();
        _text.Dispose();
        _fonts.Dispose();
    }
}
