using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>Settings of the game window.</summary>
public sealed class WindowSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Game";
    public bool Sound { get; init; } = true;
    /// <summary>Quit after this many frames (for screenshots and smoke runs).</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Called after each frame is drawn, before it is shown (screenshots).</summary>
    public Action<int>? AfterFrame { get; init; }
}

/// <summary>
/// Runs the engine in a real window: one engine frame per displayed frame, the mouse (or the first
/// finger) as the pointer, Escape as Back, F11 for full screen, closing the window as the
/// application's quit. Losing focus or being minimised counts as a pause.
/// </summary>
public static unsafe class DesktopHost
{
    private static readonly (KeyboardKey raylib, KeyCode engine)[] Keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
    };

    /// <summary>True while a window is open.</summary>
    public static bool IsOpen { get; private set; }

    private static IntPtr _display;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        Log.Write($"raylib {(TraceLogLevel)level}: {Logging.GetLogMessage((IntPtr)text, (IntPtr)args)}");
    }

    /// <summary>Opens the window; false (with the reason) when there is no display to open it on.</summary>
    public static bool TryOpen(WindowSettings settings, out string reason)
    {
        if (IsOpen) { reason = "a window is already open"; return false; }
        // our own connection stays open while the window lives, so the X server cannot reset under raylib
        _display = DisplayProbe.Hold(out reason);
        if (_display == IntPtr.Zero && reason.Length > 0) return false;
        SetTraceLogCallback(&OnRaylibLog);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(settings.Width, settings.Height, settings.Title);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(480, 320);
        // vsync paces the loop where the driver honours it; the frame cap keeps it from spinning where not
        int hz = GetMonitorRefreshRate(GetCurrentMonitor());
        SetTargetFPS(hz >= 30 ? hz : 60);
        if (settings.Fullscreen) ToggleBorderless();
        IsOpen = true;
        reason = "";
        return true;
    }

    private static void ToggleBorderless()
    {
        ToggleBorderlessWindowed();
        Screen.fullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private static WindowSettings _settings = new();
    private static bool _paused;
    private static int _frame;
    private static bool _began;

    /// <summary>
    /// The frame loop: feeds input, steps the engine by the real frame time and lets
    /// <paramref name="render"/> draw between BeginDrawing and EndDrawing. Returns when the window closes
    /// or the game quits (after the behaviours heard of the quit).
    /// </summary>
    public static void Run(WindowSettings settings, Action render)
    {
        Start(settings, render);
        while (Frame()) { }
        Finish();
    }

    /// <summary>Frames run since <see cref="Start"/>.</summary>
    public static int FrameCount => _frame;

    /// <summary>Gets the loop of <see cref="Run"/> ready, for callers that run it frame by frame (tests, benchmarks).</summary>
    public static void Start(WindowSettings settings, Action render)
    {
        _settings = settings;
        _paused = false;
        _frame = 0;
        Screen.width = Math.Max(1, GetScreenWidth());
        Screen.height = Math.Max(1, GetScreenHeight());
        Runtime.RenderHook = () => { _began = true; BeginDrawing(); render(); };
    }

    /// <summary>Runs one frame of the loop; false once the window closed or the game quit.</summary>
    public static bool Frame()
    {
        if (WindowShouldClose()) Application.Quit();
        if (Application.QuitRequested) return false;

        Screen.width = Math.Max(1, GetScreenWidth());
        Screen.height = Math.Max(1, GetScreenHeight());

        bool away = IsWindowMinimized();
        if (away != _paused)
        {
            _paused = away;
            Runtime.NotifyPause(_paused);
            if (_paused) AudioSystem.Backend.PauseAll(); else AudioSystem.Backend.ResumeAll();
        }

        if (FeedInput()) ToggleBorderless();

        float dt = GetFrameTime();
        if (_frame == 0 || dt <= 0) dt = 1f / 60f;
        _began = false;
        Runtime.Step(dt);
        // The render hook began the drawing; without one (a new run cleared it) the frame is just shown.
        if (!_began) BeginDrawing();
        _settings.AfterFrame?.Invoke(_frame);
        EndDrawing();
        _frame++;
        if (_settings.MaxFrames is { } max && _frame >= max) Application.Quit();
        return true;
    }

    /// <summary>Tells the behaviours the application quits (after the last <see cref="Frame"/>).</summary>
    public static void Finish() => Runtime.NotifyQuit();

    /// <summary>Hands the pointer and keys to the engine; true when F11 was pressed (full screen on or off).</summary>
    private static bool FeedInput()
    {
        bool f11 = false;
        Vector2 p;
        bool down;
        if (GetTouchPointCount() > 0) { p = GetTouchPosition(0); down = true; }
        else { p = GetMousePosition(); down = IsMouseButtonDown(MouseButton.Left); }
        if (IsMouseButtonPressed(MouseButton.Left)) down = true;
        // engine screen space: origin lower-left, y up
        Input.SetPointer(new Vector2(p.X, GetScreenHeight() - p.Y), down);

        foreach (var (rk, ek) in Keys)
        {
            bool held = IsKeyDown(rk);
            if (held != Input.GetKey(ek) || IsKeyPressed(rk)) Input.SetKey(ek, held || IsKeyPressed(rk));
        }
        // A key pressed and released between two frames is only seen in the key queue.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (k == (int)KeyboardKey.F11) f11 = true;
            if (k == (int)KeyboardKey.Escape && !IsKeyDown(KeyboardKey.Escape))
            {
                Input.SetKey(KeyCode.Escape, true);
                Input.SetKey(KeyCode.Escape, false);
            }
        }
        return f11;
    }

    /// <summary>
    /// Writes what is on the screen now to a PNG file (call between drawing and showing, e.g. from
    /// <see cref="WindowSettings.AfterFrame"/>). The picture is the one a person sees, edges smoothed.
    /// </summary>
    public static void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var shot = Capture();
        fixed (byte* p = shot.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = shot.Width, Height = shot.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!ExportImage(img, path)) throw new IOException($"raylib could not write {path}");
        }
    }

    /// <summary>
    /// The pixels drawn so far this frame (RGBA, rows top to bottom, opaque). The window's multisampled
    /// picture is resolved first, so edges come out as smooth as on screen (reading the window directly
    /// gives the unsmoothed samples).
    /// </summary>
    public static RasterImage Capture()
    {
        Rlgl.DrawRenderBatchActive();
        int w = Math.Max(1, GetRenderWidth()), h = Math.Max(1, GetRenderHeight());
        var pixels = new byte[w * h * 4];
        if (!CaptureResolved(w, h, pixels))
        {
            var img = LoadImageFromScreen();
            int iw = Math.Min(w, img.Width), ih = Math.Min(h, img.Height);
            var src = (byte*)img.Data;
            for (int y = 0; y < ih; y++)
                new ReadOnlySpan<byte>(src + y * img.Width * 4, iw * 4).CopyTo(pixels.AsSpan(y * w * 4));
            UnloadImage(img);
        }
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new RasterImage(w, h, pixels);
    }

    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    // Raylib-cs binds rlBlitFramebuffer without its arguments; this is raylib 5.5's own signature.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private static bool CaptureResolved(int w, int h, byte[] into)
    {
        uint tex = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (tex == 0) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        try
        {
            if (fbo == 0) return false;
            Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(fbo)) return false;
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, fbo);
            BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            var data = (byte*)Rlgl.ReadTexturePixels(tex, w, h, PixelFormat.UncompressedR8G8B8A8);
            if (data is null) return false;
            // GL rows run bottom to top
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>(data + (h - 1 - y) * w * 4, w * 4).CopyTo(into.AsSpan(y * w * 4));
            MemFree(data);
            return true;
        }
        finally
        {
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
        }
    }

    public static void Close()
    {
        if (!IsOpen) return;
        CloseWindow();
        IsOpen = false;
        DisplayProbe.Release(_display);
        _display = IntPtr.Zero;
    }
}
