using Engine;

namespace Velmar.Parents;

/// <summary>One kind of file the games keep on this computer: what it is, the folder, the file names in it (a "*" stands for any text).</summary>
public sealed record KeptPlace(string What, string Folder, IReadOnlyList<string> Names);

/// <summary>
/// What the games keep on this computer and where (the app fills it in from the folders it uses), and a
/// way to open a folder in the computer's file manager. The games send nothing anywhere.
/// </summary>
public static class KeptFiles
{
    static KeptFiles() => Runtime.AfterReset += () =>
    {
        Places = [];
        Opener = null;
    };

    /// <summary>Each kind of file, in the order the corner lists them.</summary>
    public static IReadOnlyList<KeptPlace> Places { get; set; } = [];

    /// <summary>Opens a folder in the file manager (the app's); none: nothing is opened, logged.</summary>
    public static Action<string>? Opener { get; set; }

    /// <summary>Opens <paramref name="folder"/> in the file manager. A missing folder is made first (so the manager shows it, empty); a failure is logged.</summary>
    public static void Open(string folder)
    {
        if (Opener is not { } open)
        {
            Log.Write($"Kept files: no way to open {folder} on this computer");
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            open(folder);
        }
        catch (Exception e)
        {
            Log.Write($"Kept files: {folder} could not be opened ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>The files of a place that are there now (names only, sorted); none when the folder is missing or can't be read.</summary>
    public static IReadOnlyList<string> Present(KeptPlace place)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            if (!Directory.Exists(place.Folder)) return [];
            foreach (var pattern in place.Names)
                foreach (var path in Directory.EnumerateFileSystemEntries(place.Folder, pattern))
                    found.Add(Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write($"Kept files: {place.Folder} can't be read ({e.Message})");
        }
        return found.ToList();
    }
}
