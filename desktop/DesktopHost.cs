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
    /// <summary>Step the game by this many seconds a frame instead of the frame's real time (pictures of a moment that a slow machine must not move on from).</summary>
    public float? FixedStep { get; init; }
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
        // raylib's own information lines are not wanted: it is told so, and does not call into the game for
        // each of them (while the window opens, each call would wait for any garbage collection under way)
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnRaylibLog);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // a window larger than the screen can't be drawn (the X server refuses the picture): ask for no more
        var (width, height) = (settings.Width, settings.Height);
        if (WindowLimits.DisplaySize(_display) is { } screen && (width > screen.W || height > screen.H))
            (width, height) = WindowLimits.Shrink(width, height, screen.W, screen.H, "the display", settings);
        InitWindow(width, height, settings.Title);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(480, 320);
        // nor larger than the GPU draws in one go (its largest texture and drawing buffer)
        if (WindowLimits.GpuSize() is { } gpu)
        {
            SetWindowMaxSize(gpu, gpu);
            if (width > gpu || height > gpu)
            {
                (width, height) = WindowLimits.Shrink(width, height, gpu, gpu, "the graphics card", settings);
                SetWindowSize(width, height);
            }
        }
        RawClicks.Start(_display);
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
        Screen.fullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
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

        float dt = _settings.FixedStep is > 0 and var step ? step : GetFrameTime();
        if (_frame == 0 || dt <= 0) dt = 1f / 60f;
        _began = false;
        Runtime.Step(dt);
        // The render hook began the drawing; without one (a new run cleared it) the frame is just shown.
        if (!_began) BeginDrawing();
        _settings.AfterFrame?.Invoke(_frame);
        EndDrawing();
        // raylib has just read the window's events; take the server's record of the same button presses
        RawClicks.Drain();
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
        bool touch = GetTouchPointCount() > 0;
        if (touch) { p = GetTouchPosition(0); down = true; }
        else { p = GetMousePosition(); down = IsMouseButtonDown(MouseButton.Left); }
        if (IsMouseButtonPressed(MouseButton.Left)) down = true;
        // engine screen space: origin lower-left, y up
        var at = new Vector2(p.X, GetScreenHeight() - p.Y);
        if (touch || !RawClicks.Active) Input.SetPointer(at, down);
        else RawClicks.Feed(at, down, IsCursorOnScreen());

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
        RawClicks.Stop();
        DisplayProbe.Release(_display);
        _display = IntPtr.Zero;
    }
}

/// <summary>
/// How large a window may be: no larger than the display it opens on, nor than the largest picture the
/// graphics card draws into. A larger size asked for is shrunk to fit, keeping its shape, with a clear
/// line in the log and on stderr.
/// </summary>
internal static unsafe class WindowLimits
{
    /// <summary>The X screen's size in pixels (null where it can't be asked: no X display).</summary>
    public static (int W, int H)? DisplaySize(IntPtr display)
    {
        if (display == IntPtr.Zero) return null;
        try
        {
            int screen = XDefaultScreen(display);
            int w = XDisplayWidth(display, screen), h = XDisplayHeight(display, screen);
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>The largest width or height the GPU draws into (texture, drawing buffer and viewport limits); null when unknown.</summary>
    public static int? GpuSize()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            int tex = 0, rb = 0;
            int* viewport = stackalloc int[2];
            glGetIntegerv(GlMaxTextureSize, &tex);
            glGetIntegerv(GlMaxRenderbufferSize, &rb);
            glGetIntegerv(GlMaxViewportDims, viewport);
            int limit = int.MaxValue;
            foreach (int v in new[] { tex, rb, viewport[0], viewport[1] }) if (v > 0) limit = Math.Min(limit, v);
            return limit == int.MaxValue ? null : limit;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>The largest size of the same shape within <paramref name="maxW"/> × <paramref name="maxH"/>; says so.</summary>
    public static (int, int) Shrink(int width, int height, int maxW, int maxH, string what, WindowSettings settings)
    {
        double scale = Math.Min(1.0, Math.Min((double)maxW / width, (double)maxH / height));
        int w = Math.Max(1, Math.Min(maxW, (int)(width * scale))), h = Math.Max(1, Math.Min(maxH, (int)(height * scale)));
        string line = $"The window asked for ({width} × {height} pixels) is larger than {what} allows ({maxW} × {maxH}); it opens at {w} × {h}";
        Log.Write(line);
        try { Console.Error.WriteLine(line); } catch (IOException) { }
        return (w, h);
    }

    private const int GlMaxTextureSize = 0x0D33, GlMaxViewportDims = 0x0D3A, GlMaxRenderbufferSize = 0x84E8;

    [DllImport("libGL.so.1")]
    private static extern void glGetIntegerv(int name, int* data);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);
}

/// <summary>
/// The left button's presses and releases as the X server saw them. raylib only compares the button's
/// state from one frame to the next, so a press and release that both arrive between two frames (a quick
/// tap, a slow frame) never show there. The X input extension reports every press and release of the
/// pointer to whoever asks on the root window, without taking them from the window; they are read right
/// after raylib has read its own events, so both have seen the same ones. A press counts while the
/// pointer is over the window; a release always counts. Without the extension (or off X11) raylib's own
/// state is used as before.
/// </summary>
internal static unsafe class RawClicks
{
    private static IntPtr _display;
    private static int _opcode;
    private static readonly List<bool> Edges = new();
    private static bool _down;
    private static int _disagree;

    /// <summary>True while the server's record is read.</summary>
    public static bool Active => _display != IntPtr.Zero;

    /// <summary>Asks the server, on the game's own connection, for every press and release of the pointer.</summary>
    public static void Start(IntPtr display)
    {
        Stop();
        if (display == IntPtr.Zero) return;
        try
        {
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return;
            int major = 2, minor = 2; // raw events reach the root window even during a grab from 2.1 on
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return;
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return;
            XSync(display, 0);
            _display = display;
            _opcode = opcode;
            _down = false;
            _disagree = 0;
            Edges.Clear();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static void Stop()
    {
        _display = IntPtr.Zero;
        Edges.Clear();
    }

    /// <summary>Reads what the server has sent since the last frame.</summary>
    public static void Drain()
    {
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[192]; // an XEvent
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            // XGenericEventCookie: type, serial, send_event, display, extension, evtype, cookie, data
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            try
            {
                byte* raw = *(byte**)(ev + 48); // XIRawEvent: …, evtype at 36, detail (the button) at 56, flags at 60
                int type = *(int*)(raw + 36), button = *(int*)(raw + 56), flags = *(int*)(raw + 60);
                // a finger's presses come through raylib's touch points; the pointer they emulate is left out
                if (button == 1 && (flags & XiPointerEmulated) == 0 && type is XiRawButtonPress or XiRawButtonRelease)
                    Edges.Add(type == XiRawButtonPress);
            }
            finally { XFreeEventData(_display, ev); }
        }
    }

    /// <summary>
    /// Hands this frame's pointer to the engine: every press and release since the last frame in order
    /// (the engine plays one per frame), at the pointer's position. <paramref name="raylibDown"/> is what
    /// raylib believes; when it and the server's record still disagree a frame later, raylib is followed.
    /// </summary>
    public static void Feed(Vector2 at, bool raylibDown, bool overWindow)
    {
        foreach (bool press in Edges)
        {
            if (press == _down) continue;
            if (press && !overWindow && !raylibDown) continue; // a click somewhere else on the screen
            _down = press;
            Input.SetPointer(at, press);
        }
        bool quiet = Edges.Count == 0;
        Edges.Clear();
        if (raylibDown != _down && quiet) _disagree++;
        else _disagree = 0;
        if (_disagree >= 2 || (raylibDown && !_down)) { _down = raylibDown; _disagree = 0; }
        Input.SetPointer(at, _down);
    }

    private const int GenericEvent = 35, XiRawButtonPress = 15, XiRawButtonRelease = 16, XiAllMasterDevices = 1, XiPointerEmulated = 1 << 16;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, byte* ev);

    [DllImport("libX11.so.6")]
    private static extern int XGetEventData(IntPtr display, byte* cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
