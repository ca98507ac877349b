using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>What fontconfig answered for a pattern: the family names of the face it picked and its file.</summary>
/// <param name="Families">The face's family names (fontconfig lists several, e.g. localised ones).</param>
/// <param name="File">Path of the font file.</param>
public sealed record FontMatch(IReadOnlyList<string> Families, string File);

/// <summary>
/// Finds a TrueType/OpenType font file for the game's text: a rounded, friendly family first,
/// then common sans fonts, asked of fontconfig (<c>fc-match</c>) where it exists and looked up in
/// the standard font folders where it does not. Returns null when the machine has no usable font;
/// the caller then draws with raylib's built-in font. Never throws.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Rounded families, best first. Debian ships Comfortaa (fonts-comfortaa) and Quicksand (fonts-quicksand).</summary>
    public static IReadOnlyList<string> RoundedFamilies { get; } =
        ["Comfortaa", "Nunito", "Quicksand", "Varela Round", "M PLUS Rounded 1c", "Arial Rounded MT Bold"];

    /// <summary>Common sans families tried after the rounded ones.</summary>
    public static IReadOnlyList<string> SansFamilies { get; } =
        ["DejaVu Sans", "Liberation Sans", "Noto Sans", "Open Sans", "Arial", "Segoe UI", "Helvetica"];

    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly Func<string, FontMatch?> _fcMatch;
    private readonly IReadOnlyList<string> _folders;
    private readonly Action<string>? _log;

    /// <summary>Looks on this machine: fc-match, then the platform's font folders.</summary>
    public FontLocator(Action<string>? log = null)
        : this(FcMatchUntilMissing(), StandardFolders(), log)
    {
    }

    // Without fontconfig (Windows, macOS, minimal Linux) the first failed start says it all.
    private static Func<string, FontMatch?> FcMatchUntilMissing()
    {
        bool missing = false;
        return pattern => missing ? null : RunFcMatch(pattern, out missing);
    }

    /// <summary>Looks with the given fontconfig query (null answer = no match or no fontconfig) and folders.</summary>
    public FontLocator(Func<string, FontMatch?> fcMatch, IReadOnlyList<string> folders, Action<string>? log = null)
    {
        _fcMatch = fcMatch;
        _folders = folders;
        _log = log;
    }

    /// <summary>The font file to use, or null for the built-in font.</summary>
    public string? Find()
    {
        try
        {
            return FindWithFontconfig() ?? FindInFolders() ?? NoneFound();
        }
        catch (Exception e)
        {
            _log?.Invoke($"font: search failed ({e.GetType().Name}: {e.Message}); using the built-in font");
            return null;
        }
    }

    /// <summary>
    /// The regular (upright, not bold) face of the same family as <paramref name="boldFile"/>, for body text;
    /// null when the family has none apart from the bold one (body text then uses the bold face too).
    /// </summary>
    public string? FindRegular(string? boldFile)
    {
        if (string.IsNullOrEmpty(boldFile)) return null;
        try
        {
            string? file = null;
            if (_family is { } family)
            {
                var match = _fcMatch($"{family}:regular");
                if (match is not null && IsUsableFile(match.File) && match.Families.Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase)))
                    file = match.File;
            }
            file ??= RegularBeside(boldFile);
            if (file is null || string.Equals(Path.GetFullPath(file), Path.GetFullPath(boldFile), StringComparison.Ordinal))
            {
                _log?.Invoke($"font: no regular face beside {boldFile}; body text uses it too");
                return null;
            }
            return file;
        }
        catch (Exception e)
        {
            _log?.Invoke($"font: looking for the regular face failed ({e.GetType().Name}: {e.Message}); body text uses the bold one");
            return null;
        }
    }

    /// <summary>A regular-weight file of the same family in the bold file's folder (Comfortaa-Bold.ttf → Comfortaa-Regular.ttf).</summary>
    private static string? RegularBeside(string boldFile)
    {
        var dir = Path.GetDirectoryName(boldFile);
        if (dir is null || !Directory.Exists(dir)) return null;
        string boldKey = Key(Path.GetFileNameWithoutExtension(boldFile));
        string? family = FileKeys.FirstOrDefault(k => boldKey.StartsWith(k, StringComparison.Ordinal));
        if (family is null) return null;
        string? best = null;
        int bestRank = int.MaxValue;
        foreach (var file in Directory.EnumerateFiles(dir).Where(IsFontName))
        {
            string key = Key(Path.GetFileNameWithoutExtension(file));
            if (!key.StartsWith(family, StringComparison.Ordinal)) continue;
            int rank = Array.IndexOf(RegularSuffixes, key[family.Length..]);
            if (rank < 0 || rank >= bestRank) continue;
            best = file;
            bestRank = rank;
        }
        return best;
    }

    /// <summary>What may follow the family in the name of a regular face, best first.</summary>
    private static readonly string[] RegularSuffixes = ["regular", "", "book", "roman", "medium"];

    private static string Key(string fileName) => new string(fileName.Where(char.IsLetterOrDigit).ToArray()).ToLowerInvariant();

    /// <summary>The family fontconfig gave the bold face for (null: found in the folders, or not yet looked).</summary>
    private string? _family;

    private string? NoneFound()
    {
        _log?.Invoke("font: no TTF/OTF font found on this machine; using the built-in font");
        return null;
    }

    private string? FindWithFontconfig()
    {
        // fc-match always answers with its nearest face, so a family counts only when it is the one asked for;
        // the last, generic pattern takes whatever sans face the system prefers.
        foreach (var family in RoundedFamilies.Concat(SansFamilies))
        {
            var match = _fcMatch($"{family}:bold");
            if (match is not null && IsUsableFile(match.File) &&
                match.Families.Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase)))
            {
                _family = family;
                return match.File;
            }
        }
        var generic = _fcMatch("sans-serif:bold");
        if (generic is null || !IsUsableFile(generic.File)) return null;
        _family = generic.Families.Count > 0 ? generic.Families[0].Trim() : null;
        return generic.File;
    }

    private string? FindInFolders()
    {
        string? best = null;
        int bestRank = int.MaxValue;
        foreach (var file in FontFiles())
        {
            int rank = Rank(Path.GetFileNameWithoutExtension(file));
            if (rank < bestRank || (rank == bestRank && string.CompareOrdinal(file, best) < 0))
            {
                best = file;
                bestRank = rank;
            }
        }
        return bestRank == int.MaxValue ? null : best;
    }

    // File names start with the family without spaces: Comfortaa-Bold.ttf, DejaVuSans-Bold.ttf, arialbd.ttf.
    private static readonly string[] FileKeys =
        ["comfortaa", "nunito", "quicksand", "varelaround", "mplusrounded1c", "arialrounded",
         "dejavusans", "liberationsans", "notosans", "opensans", "arial", "segoeui", "helvetica"];

    // What may follow the family in a file name of a plain upright face (anything else is a
    // different face: Mono, Condensed, Italic, a script-only Noto family, ...).
    private static readonly HashSet<string> WeightSuffixes =
        ["", "regular", "book", "roman", "medium", "bold", "semibold", "demibold", "extrabold", "black", "heavy",
         "bd", "b", "wght", "variablefont", "variablefontwght", "mtbold", "roundedmtbold"];

    private static readonly string[] SkipWords = ["mono", "italic", "oblique", "condensed", "narrow", "light", "thin", "serif", "math", "symbol", "emoji"];

    /// <summary>
    /// Lower is better: the known families in <see cref="FileKeys"/> order, bold before other weights;
    /// then any other plain-looking sans face, shorter names first. int.MaxValue for files not worth using.
    /// </summary>
    internal static int Rank(string fileName)
    {
        string key = Key(fileName);
        for (int i = 0; i < FileKeys.Length; i++)
        {
            if (!key.StartsWith(FileKeys[i], StringComparison.Ordinal))
                continue;
            string rest = key[FileKeys[i].Length..];
            if (!WeightSuffixes.Contains(rest))
                continue;
            bool bold = rest.Contains("bold") || rest is "bd" or "b" || rest == "black" || rest == "heavy";
            return i * 2 + (bold ? 0 : 1);
        }
        if (key.Contains("sans") && !SkipWords.Any(key.Contains))
            return 1000 + key.Length * 2 + (key.Contains("bold") ? 0 : 1);
        return int.MaxValue;
    }

    private IEnumerable<string> FontFiles()
    {
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            MaxRecursionDepth = 6,
            AttributesToSkip = FileAttributes.System,
        };
        foreach (var folder in _folders)
        {
            if (!Directory.Exists(folder))
                continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(folder, "*", options).Where(IsFontName).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var f in files)
                yield return f;
        }
    }

    private static bool IsFontName(string path) =>
        FontExtensions.Any(ext => path.EndsWith(ext, StringComparison.OrdinalIgnoreCase));

    private static bool IsUsableFile(string path) => IsFontName(path) && File.Exists(path);

    /// <summary>The font folders of this platform, user folders last.</summary>
    public static IReadOnlyList<string> StandardFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
                    Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts")];
        }
        if (OperatingSystem.IsMacOS())
            return ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
            dataHome = Path.Combine(home, ".local", "share");
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts")];
    }

    /// <summary>Asks fc-match for a pattern; null when fontconfig is missing, slow or silent.</summary>
    internal static FontMatch? RunFcMatch(string pattern, out bool notInstalled)
    {
        notInstalled = false;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{family}\n%{file}\n");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            // read on a thread of its own with plain blocking reads (a pipe's asynchronous reads would bring in
            // the networking libraries for nothing); fc-match says little on stderr, so it can wait its turn
            string? output = null;
            var reader = new Thread(() =>
            {
                try
                {
                    output = process.StandardOutput.ReadToEnd();
                    process.StandardError.ReadToEnd();
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
            }) { IsBackground = true, Name = "fc-match output" };
            reader.Start();
            if (!process.WaitForExit(3000) || !reader.Join(3000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 && output is not null ? ParseFcMatch(output) : null;
        }
        catch (Win32Exception)
        {
            notInstalled = true; // no such program
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Reads fc-match's "families line, file line" answer.</summary>
    internal static FontMatch? ParseFcMatch(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        if (lines.Length < 2 || lines[1].Length == 0)
            return null;
        var families = lines[0].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return new FontMatch(families, lines[1]);
    }
}
