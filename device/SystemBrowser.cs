using System.Diagnostics;
using Engine;

namespace Tovik.Device;

/// <summary>
/// Opens web and store pages in the computer's own browser. Only absolute http, https and market
/// addresses without spaces or control characters are accepted; anything else is refused and logged.
/// The address is handed over as one argument of the system's opener (xdg-open on Linux, open on
/// macOS) and never pasted into a shell command. A store address (market://details?id=…) becomes
/// the store's web page, since a computer has no store app for it.
/// </summary>
public static class SystemBrowser
{
    /// <summary>The web page a market://details address stands for.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details";

    /// <summary>True for an address this stand-in may open: absolute, http/https/market, no whitespace or controls.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '<' or '>' or '\\') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "market";
    }

    /// <summary>The address the browser is given: the store's web page for market://details, else the address itself.</summary>
    public static string ForBrowser(string url)
    {
        const string details = "market://details?";
        if (url.StartsWith(details, StringComparison.OrdinalIgnoreCase)) return StoreWebPage + "?" + url[details.Length..];
        return url;
    }

    /// <summary>Opens the address in the system browser; false (logged) when it is refused or the opener can't start.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Write($"Browser: refused to open \"{url}\" (only http, https and market addresses)");
            return false;
        }
        string target = ForBrowser(url);
        if (!IsAllowed(target)) return false;
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            // The shell's own URL handling; the address has been checked to be a plain absolute URL.
            start.UseShellExecute = true;
            start.FileName = target;
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(target);
        }
        try
        {
            using var process = Process.Start(start);
            Log.Write($"Browser: opened {target}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write($"Browser: {target} couldn't be opened ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Opens a folder in the computer's file manager (xdg-open on Linux, open on macOS, Explorer on
    /// Windows), the path handed over as one argument. Only an absolute path of an existing folder is
    /// opened; false (logged) otherwise or when the opener can't start.
    /// </summary>
    public static bool OpenFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) || !Directory.Exists(folder) || folder.Any(char.IsControl))
        {
            Log.Write($"Browser: \"{folder}\" is no folder that can be opened");
            return false;
        }
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        start.FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(folder);
        try
        {
            using var process = Process.Start(start);
            Log.Write($"Browser: opened the folder {folder}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write($"Browser: the folder {folder} couldn't be opened ({e.Message})");
            return false;
        }
    }
}
