using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Keeps a file the game could not fully read out of the way of the next save: "prefs.json" goes to
/// "prefs.damaged-20250101-093000.json" in the same folder, a second one in the same second to
/// "prefs.damaged-20250101-093000-2.json", and so on. A copy never replaces an earlier copy, and only the
/// newest <see cref="KeepCount"/> copies of one file are kept. Nothing here throws: a failure comes back
/// as null with the reason.
/// </summary>
public static class SetAside
{
    /// <summary>How many set-aside copies of one file are kept (older ones are removed).</summary>
    public const int KeepCount = 5;

    /// <summary>Moves <paramref name="path"/> aside; the new path, or null with <paramref name="error"/>.</summary>
    public static string? Move(string path, out string error) => Place(path, null, out error);

    /// <summary>
    /// Writes <paramref name="original"/> (the bytes read from <paramref name="path"/>) beside it as a
    /// set-aside copy, leaving the file itself where it is; the copy's path, or null with <paramref name="error"/>.
    /// </summary>
    public static string? Copy(string path, byte[] original, out string error) => Place(path, original, out error);

    /// <summary>The set-aside copies of <paramref name="path"/> now in its folder, newest first.</summary>
    public static IReadOnlyList<string> CopiesOf(string path) => Copies(path).Select(c => c.file).ToList();

    private static List<(string file, string stamp, int n)> Copies(string path)
    {
        try
        {
            string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            var (stem, ext) = Split(path);
            var pattern = new Regex("^" + Regex.Escape(stem) + @"\.damaged-(\d{8}-\d{6})(?:-(\d+))?" + Regex.Escape(ext) + "$", RegexOptions.CultureInvariant);
            var found = new List<(string file, string stamp, int n)>();
            foreach (var file in Directory.EnumerateFiles(folder, stem + ".damaged-*"))
            {
                var m = pattern.Match(Path.GetFileName(file));
                if (!m.Success) continue;
                int n = m.Groups[2].Success && int.TryParse(m.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? k : 1;
                found.Add((file, m.Groups[1].Value, n));
            }
            return found.OrderByDescending(f => f.stamp, StringComparer.Ordinal).ThenByDescending(f => f.n).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return [];
        }
    }

    private static (string stem, string ext) Split(string path)
    {
        string name = Path.GetFileName(path);
        string ext = Path.GetExtension(name);
        return (name[..^ext.Length], ext);
    }

    private static string? Place(string path, byte[]? copy, out string error)
    {
        error = "";
        string folder, stem, ext;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            (stem, ext) = Split(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = e.Message;
            return null;
        }
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // after the newest copy of this second: a name freed by pruning is never taken again, so names keep their order
        int from = 1;
        foreach (var (_, s, k) in Copies(path)) if (s == stamp) from = Math.Max(from, k + 1);
        for (int n = from; n < from + 1000; n++)
        {
            string target = Path.Combine(folder, n == 1 ? $"{stem}.damaged-{stamp}{ext}" : $"{stem}.damaged-{stamp}-{n}{ext}");
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (copy is null) File.Move(path, target, overwrite: false);
                else Write(target, copy);
                Prune(path);
                return target;
            }
            catch (IOException) when (File.Exists(target) && copy is null)
            {
                continue; // taken meanwhile by another run: the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = e.Message;
                return null;
            }
        }
        error = "no free name for the copy";
        return null;
    }

    /// <summary>Writes a new file (never over an existing one); a half-written copy is removed again.</summary>
    private static void Write(string target, byte[] bytes)
    {
        bool made = false;
        try
        {
            using var fs = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            made = true;
            fs.Write(bytes);
            fs.Flush(true);
        }
        catch
        {
            if (made) try { File.Delete(target); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Removes all but the newest <see cref="KeepCount"/> copies of <paramref name="path"/>.</summary>
    private static void Prune(string path)
    {
        foreach (var old in CopiesOf(path).Skip(KeepCount))
        {
            try { File.Delete(old); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
