using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tovik.App;

/// <summary>
/// Writes the engine log to a file in the logs folder, one file per run named by its start
/// ("run-20250101-093000.log"; a second run in the same second gets "run-20250101-093000-2.log"), and
/// keeps the last <see cref="KeepRuns"/> runs. The file is made on another thread (the start does not wait for
/// the disk); lines written meanwhile are kept and go first into it. It never throws: when the file can't be
/// made or a write fails (a full disk), it says so once on stderr and the game goes on without the file.
/// </summary>
public sealed class AppLog : IDisposable
{
    /// <summary>How many runs' logs are kept (this one included).</summary>
    public const int KeepRuns = 5;

    /// <summary>A run log's name (in a class of its own, so it is made only when first used, off the start's thread).</summary>
    private static class Names
    {
        public static readonly Regex RunName = new(@"^run-(\d{8}-\d{6})(?:-(\d+))?\.log$", RegexOptions.CultureInvariant);
    }

    private readonly object _gate = new();
    private readonly bool _echo;
    private readonly TextWriter _complaints;
    private StreamWriter? _writer;
    private bool _disposed;

    private readonly Task? _opening;
    /// <summary>Lines written before the file was made (null once it is, or when there is none to make).</summary>
    private List<string>? _early;
    private string? _filePath;

    /// <summary>The file this run writes to (null when there is none); waits for it to be made.</summary>
    public string? FilePath
    {
        get
        {
            _opening?.Wait();
            return _filePath;
        }
    }

    /// <param name="folder">The logs folder (made when missing).</param>
    /// <param name="echo">Also write every line to stdout.</param>
    /// <param name="complaints">Where the one line about a failing log goes (stderr when null).</param>
    public AppLog(string folder, bool echo, TextWriter? complaints = null)
        : this(echo, complaints)
    {
        _early = new List<string>();
        Engine.Log.Written += Write;
        _opening = Task.Run(() => Open(folder));
    }

    private void Open(string folder)
    {
        string? path = null;
        StreamWriter? writer = null;
        try
        {
            Directory.CreateDirectory(folder);
            (path, var stream) = CreateRunFile(folder);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            RemoveOldRuns(folder);
        }
        catch (Exception e)
        {
            Complain($"Log file can't be written in {folder} ({e.Message}); the game goes on without one");
        }
        lock (_gate)
        {
            _filePath = writer is null ? null : path;
            _writer = writer;
            var early = _early!;
            _early = null;
            foreach (var line in early) ToFile(line);
        }
    }

    /// <summary>A log written to <paramref name="stream"/> (for tests of a failing disk).</summary>
    public AppLog(Stream stream, string name, bool echo, TextWriter? complaints = null)
        : this(echo, complaints)
    {
        _filePath = name;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        Engine.Log.Written += Write;
    }

    private AppLog(bool echo, TextWriter? complaints)
    {
        _echo = echo;
        _complaints = complaints ?? Console.Error;
    }

    /// <summary>The run logs in <paramref name="folder"/>, newest first.</summary>
    public static IReadOnlyList<string> RunLogs(string folder)
    {
        try
        {
            return Directory.EnumerateFiles(folder, "run-*.log")
                .Select(f => (file: f, m: Names.RunName.Match(Path.GetFileName(f))))
                .Where(x => x.m.Success)
                .OrderByDescending(x => x.m.Groups[1].Value, StringComparer.Ordinal)
                .ThenByDescending(x => x.m.Groups[2].Success ? int.Parse(x.m.Groups[2].Value, CultureInfo.InvariantCulture) : 1)
                .Select(x => x.file)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return [];
        }
    }

    /// <summary>True when <paramref name="fileName"/> is the name of a run log.</summary>
    public static bool IsRunLogName(string fileName) => Names.RunName.IsMatch(fileName);

    /// <summary>A new file named by this second, after any run of the same second (never over another run's log).</summary>
    private static (string path, FileStream stream) CreateRunFile(string folder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        int from = 1;
        foreach (var f in RunLogs(folder))
        {
            var m = Names.RunName.Match(Path.GetFileName(f));
            if (m.Groups[1].Value == stamp)
                from = Math.Max(from, (m.Groups[2].Success ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : 1) + 1);
        }
        for (int n = from; ; n++)
        {
            string path = Path.Combine(folder, n == 1 ? $"run-{stamp}.log" : $"run-{stamp}-{n}.log");
            try { return (path, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)); }
            catch (IOException) when (File.Exists(path) && n < from + 1000) { } // another run took it a moment ago
        }
    }

    private static void RemoveOldRuns(string folder)
    {
        foreach (var old in RunLogs(folder).Skip(KeepRuns))
        {
            try { File.Delete(old); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            if (_early is not null) _early.Add(line);
            else ToFile(line);
            if (_echo)
            {
                try { Console.WriteLine(line); }
                catch (IOException) { }
            }
        }
    }

    private void ToFile(string line)
    {
        if (_writer is null) return;
        try { _writer.WriteLine(line); }
        catch (Exception e)
        {
            Complain($"Log file {_filePath} can't be written any more ({e.Message}); the game goes on without it");
            Drop();
        }
    }

    /// <summary>Says it once on stderr (which must not throw either).</summary>
    private void Complain(string message)
    {
        try { _complaints.WriteLine(message); }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }

    private void Drop()
    {
        var w = _writer;
        _writer = null;
        try { w?.Dispose(); }
        catch (Exception) { } // the unflushed rest has nowhere to go
    }

    public void Dispose()
    {
        // the lines kept while the file was being made go into it first
        try { _opening?.Wait(); }
        catch (AggregateException) { }
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            Engine.Log.Written -= Write;
            Drop();
        }
    }
}
