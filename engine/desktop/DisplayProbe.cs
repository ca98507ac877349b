using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened at all. raylib's Linux build talks to X11 only, and its
/// InitWindow takes the whole process down (a segmentation fault, not an error return) when
/// DISPLAY is unset or names a display nobody answers; so ask before calling it.
/// </summary>
public static class DisplayProbe
{
    /// <summary>
    /// True when a window can be opened: always on Windows and macOS; on Linux when DISPLAY names
    /// an X display that accepts a connection. <paramref name="reason"/> says why not.
    /// </summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set (no X server; run under Xvfb)";
            return false;
        }
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero); // null name: the one DISPLAY names
            if (connection == IntPtr.Zero)
            {
                reason = $"the X display {display} does not answer";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 is not installed";
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
