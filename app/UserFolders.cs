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
