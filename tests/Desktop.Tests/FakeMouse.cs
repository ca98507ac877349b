/*
 * Sends pointer and button events to the X server through its XTEST extension. Open is the only
 * way to get an instance: it returns null and a reason when the platform, display, extension or
 * library is missing, so callers can skip. The motion and button methods queue their requests and
 * then call XSync, which flushes them and waits until the server has processed them. The instance
 * owns its connection and closes it on disposal.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Tests;

/// <summary>The X test extension on a connection of its own: moves the pointer, presses, lets go and clicks, waiting until the server has taken each request.</summary>
internal sealed class FakeMouse : IDisposable
{
    private readonly IntPtr _display;

    private FakeMouse(IntPtr display) => _display = display;

    public static FakeMouse? Open(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) { why = "the test extension is X11's"; return null; }
        try
        {
            var d = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
            if (d == IntPtr.Zero) { why = "the display does not answer"; return null; }
            // No FakeMouse owns the connection yet, so this failure path has to close it itself.
            if (!XTestQueryExtension(d, out _, out _, out _, out _)) { XCloseDisplay(d); why = "the X server has no XTEST"; return null; }
            return new FakeMouse(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Native libraries are bound at the first call into them, so a missing one shows up
            // here as an exception.
            why = "libXtst is not installed";
            return null;
        }
    }

    /// <summary>
    /// Takes screen coordinates, not window ones; screen -1 means the screen the pointer is already
    /// on.
    /// </summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, false);
    }

    public void MoveTo(Vector2 p) => MoveTo((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    /// <summary>Presses and lets go at once: both reach the server together, between two frames of the window.</summary>
    public void Click()
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
    }

    /// <summary>
    /// The button stays held until Up, so a drag is Down, some MoveTo calls, then Up.
    /// </summary>
    public void Down()
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        XSync(_display, false);
    }

    public void Up()
    {
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Xlib's Bool is a C int, hence the four-byte marshalling.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [DllImport("libXtst.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    /// <summary>
    /// The delay is a C unsigned long, which is 64 bits wide on 64-bit Linux.
    /// </summary>
    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
