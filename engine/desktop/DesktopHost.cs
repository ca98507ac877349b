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

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        Log.Write($"raylib {(TraceLogLevel)level}: {Logging.GetLogMessage((IntPtr)text, (IntPtr)args)}");
    }

    /// <summary>Opens the window; false (with the reason) when there is no display to open it on.</summary>
    public static bool TryOpen(WindowSettings settings, out string reason)
    {
        if (!DisplayProbe.CanOpenWindow(out reason)) return false;
        SetTraceLogCallback(&OnRaylibLog);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(settings.Width, settings.Height, settings.Title);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(480, 320);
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

    /// <summary>
    /// The frame loop: feeds input, steps the engine by the real frame time and lets
    /// <paramref name="render"/> draw between BeginDrawing and EndDrawing. Returns when the window closes
    /// or the game quits.
    /// </summary>
    public static void Run(WindowSettings settings, Action render)
    {
        Screen.width = GetScreenWidth();
        Screen.height = GetScreenHeight();
        Runtime.RenderHook = () => { BeginDrawing(); render(); };
        bool paused = false;
        int frame = 0;
        while (true)
        {
            if (WindowShouldClose()) { Application.Quit(); }
            if (Application.QuitRequested) break;

            Screen.width = Math.Max(1, GetScreenWidth());
            Screen.height = Math.Max(1, GetScreenHeight());

            bool away = IsWindowMinimized();
            if (away != paused) { paused = away; Runtime.NotifyPause(paused); if (paused) AudioSystem.Backend.PauseAll(); else AudioSystem.Backend.ResumeAll(); }

            FeedInput();
            if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderless();

            float dt = GetFrameTime();
            if (frame == 0 || dt <= 0) dt = 1f / 60f;
            Runtime.Step(dt);
            // RenderHook began the drawing; show it.
            settings.AfterFrame?.Invoke(frame);
            EndDrawing();
            frame++;
            if (settings.MaxFrames is { } max && frame >= max) Application.Quit();
        }
        Runtime.NotifyQuit();
    }

    private static void FeedInput()
    {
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
            if (k == (int)KeyboardKey.Escape && !IsKeyDown(KeyboardKey.Escape))
            {
                Input.SetKey(KeyCode.Escape, true);
                Input.SetKey(KeyCode.Escape, false);
            }
        }
    }

    /// <summary>Writes what is on the screen now to a PNG file (call between drawing and showing).</summary>
    public static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var img = LoadImageFromScreen();
        ExportImage(img, path);
        UnloadImage(img);
    }

    public static void Close()
    {
        if (!IsOpen) return;
        CloseWindow();
        IsOpen = false;
    }
}
