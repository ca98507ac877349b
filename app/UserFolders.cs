namespace Tovik.App;

/// <summary>
/// Where the game keeps its files: preferences (saved progress), settings, logs and the art cache, in
/// the user's folders (XDG on Linux, the platform's own folders elsewhere), or all under one folder
/// given with --data-dir.
/// </summary>
public sealed record UserFolders(string Data, string Config, string Logs, string Cache)
{
    public const string AppFolderName = "tovik-playbox";

    public static UserFolders For(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            var root = Path.GetFullPath(dataDir);
            return new UserFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "logs"), Path.Combine(root, "cache"));
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string Xdg(string variable, string fallback)
            {
                var v = Environment.GetEnvironmentVariable(variable);
                return Path.Combine(!string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback), AppFolderName);
            }
            return new UserFolders(Xdg("XDG_DATA_HOME", ".local/share"), Xdg("XDG_CONFIG_HOME", ".config"),
                Path.Combine(Xdg("XDG_STATE_HOME", ".local/state"), "logs"), Xdg("XDG_CACHE_HOME", ".cache"));
        }
        var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
        var roaming = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        return new UserFolders(Path.Combine(roaming, "data"), Path.Combine(roaming, "config"), Path.Combine(local, "logs"), Path.Combine(local, "cache"));
    }
}

/// <summary>
/// --reset: removes what the game keeps about play — the saved progress (preferences), the settings,
/// the analytics diary and the run logs, with their set-aside and temporary copies — by name, file by
/// file, and says which files went. Nothing else is touched: no other file, no sub-folder, nothing a
/// link points at; the picture cache (only the game's own pictures) stays. A --data-dir that doesn't
/// look like the game's is refused.
/// </summary>
public static class GameFiles
{
    /// <summary>The game's own files now in <paramref name="folders"/> (regular files only, never a link).</summary>
    public static IReadOnlyList<string> In(UserFolders folders)
    {
        var found = new List<string>();
        void Named(string folder, params string[] names)
        {
            foreach (var name in names) Add(Path.Combine(folder, name));
        }
        void Add(string file)
        {
            try
            {
                var info = new FileInfo(file);
                if (info.Exists && info.LinkTarget is null && !found.Contains(info.FullName)) found.Add(info.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        if (IsRealFolder(folders.Data))
        {
            Named(folders.Data, Engine.Prefs.FileName, Engine.Prefs.FileName + ".tmp", Tovik.Device.AnalyticsLog.FileName, Tovik.Device.AnalyticsLog.OldFileName);
            foreach (var f in Engine.SetAside.CopiesOf(Path.Combine(folders.Data, Engine.Prefs.FileName))) Add(f);
        }
        if (IsRealFolder(folders.Config))
        {
            Named(folders.Config, Tovik.Device.DeviceSettings.FileName, Tovik.Device.DeviceSettings.FileName + ".tmp");
            foreach (var f in Engine.SetAside.CopiesOf(Path.Combine(folders.Config, Tovik.Device.DeviceSettings.FileName))) Add(f);
        }
        if (IsRealFolder(folders.Logs))
            foreach (var f in AppLog.RunLogs(folders.Logs)) Add(f);
        return found;
    }

    /// <summary>A folder that exists and is not a link.</summary>
    private static bool IsRealFolder(string path)
    {
        try
        {
            var info = new DirectoryInfo(path);
            return info.Exists && info.LinkTarget is null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>Why <paramref name="dataDir"/> is not a folder to reset, or null when it looks like the game's.</summary>
    public static string? RefusalFor(string dataDir, UserFolders folders)
    {
        string root;
        try { root = Path.GetFullPath(dataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"{dataDir} is not a folder name ({e.Message})"; }
        string trimmed = Path.TrimEndingDirectorySeparator(root);
        if (Path.GetPathRoot(root) is { } driveRoot && Path.TrimEndingDirectorySeparator(driveRoot) == trimmed) return $"{root} is the root of a disk";
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0 && string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)), trimmed, StringComparison.Ordinal)) return $"{root} is the home folder";
        var info = new DirectoryInfo(root);
        if (!info.Exists) return $"there is no folder {root}";
        if (info.LinkTarget is not null) return $"{root} is a link; give the folder it points at";
        var parts = new[] { folders.Data, folders.Config, folders.Logs, folders.Cache };
        foreach (var p in parts)
        {
            var d = new DirectoryInfo(p);
            if (d.Exists && d.LinkTarget is not null) return $"{p} is a link, not a folder the game made";
        }
        if (!parts.Any(Directory.Exists)) return $"{root} holds none of the game's folders (data, config, logs, cache)";
        return null;
    }

    /// <summary>Does the --reset; the process's exit code (0 done, 1 a file couldn't be removed, 2 refused).</summary>
    public static int Reset(UserFolders folders, string? dataDir, TextWriter output, TextWriter errors)
    {
        if (dataDir is not null && RefusalFor(dataDir, folders) is { } refusal)
        {
            errors.WriteLine($"Not resetting: {refusal}. --reset removes only the game's own files from a folder the game made.");
            return 2;
        }
        var files = In(folders);
        if (files.Count == 0)
        {
            output.WriteLine($"Nothing to remove: no saved progress, settings, diary or logs in {folders.Data}, {folders.Config} or {folders.Logs}");
            return 0;
        }
        int failed = 0;
        foreach (var file in files)
        {
            try
            {
                File.Delete(file);
                output.WriteLine($"Removed {file}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"Could not remove {file}: {e.Message}");
                failed++;
            }
        }
        // the folders the game made, once empty (never one that still holds anything)
        foreach (var folder in new[] { folders.Data, folders.Config, folders.Logs })
        {
            try { if (IsRealFolder(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        output.WriteLine(failed == 0
            ? $"Removed {files.Count} file(s): saved progress, settings, the diary of game moments and the logs. The picture cache in {folders.Cache} holds only the game's own pictures and stays."
            : $"{failed} of {files.Count} file(s) could not be removed (see above)");
        return failed == 0 ? 0 : 1;
    }
}
