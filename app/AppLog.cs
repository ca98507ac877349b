namespace Tovik.App;

/// <summary>Writes the engine log to a file in the logs folder (the last five runs are kept).</summary>
public sealed class AppLog : IDisposable
{
    private readonly StreamWriter? _writer;

    public string? FilePath { get; }

    public AppLog(string folder, bool echo)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.GetFiles(folder, "run-*.log").OrderByDescending(f => f).Skip(4)) File.Delete(old);
            FilePath = Path.Combine(folder, $"run-{DateTime.Now:yyyyMMdd-HHmmss}.log");
            _writer = new StreamWriter(FilePath, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file can't be written in {folder}: {e.Message}");
        }
        Engine.Log.Written += line =>
        {
            lock (this)
            {
                _writer?.WriteLine(line);
                if (echo) Console.WriteLine(line);
            }
        };
    }

    public void Dispose() { lock (this) _writer?.Dispose(); }
}
