using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells whether a window can be opened at all. raylib's Linux build talks to X11 only, and its
/// InitWindow takes the whole process down (a segmentation fault, not an error return) when
/// DISPLAY is unset or names a display nobody answers; so ask before calling it.
/// </summary>
/// <remarks>
/// An X server without <c>-noreset</c> (Xvfb's default) resets itself when its last client leaves,
/// and refuses connections for a moment while it does: a window opened right after another one closed
/// can meet a display that does not answer. So the probe tries again for a short while, and
/// <see cref="Hold"/> keeps a connection open while raylib sets up its own, so the server cannot
/// reset in between.
/// </remarks>
public static class DisplayProbe
{
    /// <summary>How long a display that refuses connections is given to come back (a server reset).</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>
    /// True when a window can be opened: always on Windows and macOS; on Linux when DISPLAY names
    /// an X display that accepts a connection. <paramref name="reason"/> says why not.
    /// </summary>
    public static bool CanOpenWindow(out string reason)
    {
        var held = Hold(out reason);
        if (held == IntPtr.Zero) return reason.Length == 0;
        Release(held);
        return true;
    }

    /// <summary>
    /// Opens a connection to the display and keeps it (Linux; elsewhere returns zero with an empty reason).
    /// Zero with a reason when there is no display. Give the connection back with <see cref="Release"/>.
    /// </summary>
    internal static IntPtr Hold(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return IntPtr.Zero;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set (no X server; run under Xvfb)";
            return IntPtr.Zero;
        }
        try
        {
            var until = DateTime.UtcNow + Patience;
            while (true)
            {
                // by name: .NET keeps its own copy of the environment, which native getenv does not see
                IntPtr connection = XOpenDisplay(display);
                if (connection != IntPtr.Zero) return connection;
                if (DateTime.UtcNow >= until || !LocalServerMayExist(display)) break;
                Thread.Sleep(50);
            }
            reason = $"the X display {display} does not answer";
            return IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 is not installed";
            return IntPtr.Zero;
        }
    }

    /// <summary>False when DISPLAY names a local display (":N") whose socket is not there: no server is coming back.</summary>
    private static bool LocalServerMayExist(string display)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return !number.All(char.IsAsciiDigit) || File.Exists($"/tmp/.X11-unix/X{number}");
    }

    /// <summary>Closes a connection <see cref="Hold"/> opened.</summary>
    internal static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
