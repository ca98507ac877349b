/*
 * Times the gallery scene by three routes that share one open window. Setup opens the window,
 * loads the scene, runs frames, then turns the current draw list into flat raylib items: quad
 * corners become rotated rectangles and y-up positions become y-down. The baseline replays those
 * items, while the other two go through the engine's host or the renderer. The capture comes last
 * in setup because it reads both the draw list and the renderer's GPU textures.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Raylib_cs;
using Tovik.App;
using static Raylib_cs.Raylib;

namespace Tovik.Bench;

/// <summary>
/// The gallery drawn in a 1280×720 raylib window (under Xvfb: Mesa's llvmpipe, no GPU). <see cref="Frame"/> is
/// a whole frame (engine update, draw list, drawing, showing); <see cref="DrawOnly"/> draws one fixed draw list
/// with the renderer; <see cref="BareRaylib"/> draws the same quads, text and lines with plain raylib calls
/// (DrawTexturePro, DrawTextPro, DrawLineEx) on the same GPU textures. DrawOnly / BareRaylib is the renderer's
/// overhead.
/// </summary>
[WarmupCount(3)]
[IterationCount(10)]
public class RenderBenchmarks
{
    private RaylibRenderer? _renderer;
    private string _cache = "";
    private Font _font;

    private enum Op : byte { Texture, Solid, Text, Line, Disc, ClipOn, ClipOff }

    /// <summary>
    /// Fields change meaning with the op: A is a text's position, a line's start or a disc's
    /// centre, and Size is a font size, a line's thickness or a disc's radius.
    /// </summary>
    private struct BareItem
    {
        public Op Op;
        public Raylib_cs.Texture2D Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin, A, B;
        public float Rotation, Size;
        public Raylib_cs.Color Color;
        public string? Text;
        public int X, Y, W, H;
    }

    private readonly List<BareItem> _bare = new();

    [GlobalSetup]
    public void SetUp()
    {
        Runtime.Reset();
        Scenes.RegisterAll();
        SvgSprites.Install();
        if (!DesktopHost.TryOpen(new WindowSettings { Width = 1280, Height = 720, Title = "bench" }, out var reason))
            throw new InvalidOperationException(reason);
        _cache = Path.Combine(Path.GetTempPath(), "bench-render-" + Guid.NewGuid().ToString("N"));
        _renderer = new RaylibRenderer(_cache);
        // Zero lifts the frame cap; with a cap, EndDrawing would wait and the wait would be timed.
        SetTargetFPS(0);
        SceneManager.LoadScene(Gallery.SceneName);
        DesktopHost.Start(new WindowSettings(), _renderer.Draw);
        // Has to run before the capture, which copies the draw list these frames leave behind.
        for (int i = 0; i < 90; i++) DesktopHost.Frame();
        var file = new FontLocator().Find();
        _font = file is null ? GetFontDefault() : LoadFontEx(file, 96, null, 0);
        // Trilinear filtering needs mipmaps, so they are made before the filter is set.
        GenTextureMipmaps(ref _font.Texture);
        SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        CaptureBareList();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _renderer?.Dispose();
        DesktopHost.Close();
        try { Directory.Delete(_cache, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame() => DesktopHost.Frame();

    [Benchmark]
    public void DrawOnly()
    {
        BeginDrawing();
        _renderer!.Draw();
        EndDrawing();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(154, 215, 245, 255));
        // The span hands out read-only references, so the large struct isn't copied per item; the
        // list must not grow during the loop.
        foreach (ref readonly var b in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_bare))
        {
            switch (b.Op)
            {
                case Op.Texture: DrawTexturePro(b.Texture, b.Source, b.Dest, b.Origin, b.Rotation, b.Color); break;
                case Op.Solid: DrawRectanglePro(b.Dest, b.Origin, b.Rotation, b.Color); break;
                case Op.Text: DrawTextPro(_font, b.Text!, b.A, Vector2.Zero, b.Rotation, b.Size, 0, b.Color); break;
                case Op.Line: DrawLineEx(b.A, b.B, b.Size, b.Color); break;
                case Op.Disc: DrawCircleV(b.A, b.Size, b.Color); break;
                case Op.ClipOn: BeginScissorMode(b.X, b.Y, b.W, b.H); break;
                case Op.ClipOff: EndScissorMode(); break;
            }
        }
        EndDrawing();
    }

    /// <summary>
    /// Turns 0..1 channels into bytes by truncation: 0.5 gives 127.
    /// </summary>
    private static Raylib_cs.Color C(Engine.Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    private void CaptureBareList()
    {
        var list = DrawList.Current;
        float h = list.ScreenHeight;
        // With a height of 720, an engine y of 700 becomes 20.
        Vector2 Flip(Vector2 p) => new(p.X, h - p.Y);
        foreach (ref readonly var it in list.Items)
        {
            switch (it.Kind)
            {
                case DrawKind.TexturedQuad or DrawKind.SolidQuad:
                {
                    // P0 to P3 is the width and P0 to P1 the height, so the midpoint of P0 and P2
                    // is the centre. Only the two lengths and the width's angle are kept, which is
                    // enough for a rectangle. The angle is negated because y is flipped: a width
                    // pointing straight up gives -90.
                    var across = it.P3 - it.P0;
                    var up = it.P1 - it.P0;
                    float w = across.Length(), ht = up.Length();
                    var centre = Flip((it.P0 + it.P2) / 2);
                    var b = new BareItem
                    {
                        Op = it.Kind == DrawKind.SolidQuad ? Op.Solid : Op.Texture,
                        Dest = new Rectangle(centre.X, centre.Y, w, ht),
                        Origin = new Vector2(w / 2, ht / 2),
                        Rotation = -MathF.Atan2(across.Y, across.X) * 180f / MathF.PI,
                        Color = C(it.Color),
                    };
                    if (b.Op == Op.Texture)
                    {
                        // A quad whose picture has no GPU texture is left out of the baseline.
                        if (_renderer!.GpuTextureOf(it.Texture!) is not { } tex) continue;
                        bool mirrored = across.X * up.Y - across.Y * up.X < 0;
                        var uv = it.Uv;
                        b.Texture = tex;
                        // uv runs upwards but texture rows run down, so the top comes from YMax:
                        // 0.75 on a 256-pixel height starts at row 64.
                        b.Source = new Rectangle(uv.X * tex.Width, (1 - uv.YMax) * tex.Height, uv.Width * tex.Width * (mirrored ? -1 : 1), uv.Height * tex.Height);
                    }
                    _bare.Add(b);
                    break;
                }
                case DrawKind.Text:
                    foreach (var line in list.Lines.Slice(it.First, it.Count))
                        _bare.Add(new BareItem { Op = Op.Text, Text = line.Text, A = Flip(line.Position), Rotation = -it.Rotation, Size = it.Size, Color = C(it.Color) });
                    break;
                case DrawKind.Polyline:
                {
                    var pts = list.Points.Slice(it.First, it.Count);
                    for (int i = 0; i < pts.Length; i++)
                    {
                        // A disc as wide as the line sits on each point and rounds joints and
                        // ends: three points give two lines and three discs, a lone point just one
                        // disc.
                        if (i + 1 < pts.Length) _bare.Add(new BareItem { Op = Op.Line, A = Flip(pts[i]), B = Flip(pts[i + 1]), Size = it.Size, Color = C(it.Color) });
                        _bare.Add(new BareItem { Op = Op.Disc, A = Flip(pts[i]), Size = it.Size / 2, Color = C(it.Color) });
                    }
                    break;
                }
                // Raylib scissors don't nest, so a pop with an outer clip still open sets a
                // rectangle again instead of ending the scissor. Only a pop at depth 0 reaches the
                // next case. The top edge is h - YMax: 600 in a height of 720 gives 120.
                case DrawKind.PushClip or DrawKind.PopClip when it.Kind == DrawKind.PushClip || it.ClipDepth > 0:
                    _bare.Add(new BareItem { Op = Op.ClipOn, X = (int)it.Clip.XMin, Y = (int)(h - it.Clip.YMax), W = (int)it.Clip.Width, H = (int)it.Clip.Height });
                    break;
                case DrawKind.PopClip:
                    _bare.Add(new BareItem { Op = Op.ClipOff });
                    break;
            }
        }
    }
}
