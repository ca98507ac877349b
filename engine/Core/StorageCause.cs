namespace Engine;

/// <summary>
/// Says in plain words why a file or folder the game keeps its progress in can't be used. The system's
/// own message often misleads: creating a folder where a link to nowhere stands says "already exists",
/// reading a folder as a file says "access denied".
/// </summary>
public static class StorageCause
{
    /// <summary>
    /// Why <paramref name="path"/>, which should be a folder (<paramref name="expectFolder"/>) or a file, failed
    /// with <paramref name="error"/>: a link to nowhere, a file where a folder should be (the path itself or a
    /// folder above it), a folder where the file should be, a lack of permission; otherwise the error's own words.
    /// </summary>
    public static string Explain(string path, bool expectFolder, Exception error)
    {
        string said = error is UnauthorizedAccessException ? $"no permission: {error.Message}" : error.Message;
        try
        {
            string full = Path.GetFullPath(path);
            for (string? p = full; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            {
                bool self = p == full;
                var entry = new FileInfo(p);
                // (a link to nowhere counts as a file to File.Exists: ask where it ends)
                if (entry.LinkTarget is { } link && File.ResolveLinkTarget(p, returnFinalTarget: true) is { Exists: false })
                    return $"{p} is a link to {link}, which doesn't exist";
                bool isFile = File.Exists(p), isFolder = Directory.Exists(p);
                if (isFile) return self && !expectFolder ? said : $"{p} is a file, not a folder";
                if (isFolder) return self && !expectFolder ? $"{p} is a folder, not a file" : said;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
        return said;
    }
}
