namespace Engine;

/// <summary>
/// The engine log: plain lines with no level. Tests read <see cref="Lines"/>; the app writes them to a file.
/// </summary>
public static class Log
{
    private static readonly List<string> _lines = new();
    private const int MaxKept = 20000;

    /// <summary>Every line in order (the oldest are dropped past 20 000).</summary>
    public static IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>Receives each line as it is written (the app's log file, a console).</summary>
    public static event Action<string>? Written;

    public static void Write(object? message)
    {
        var line = message?.ToString() ?? "Null";
        lock (_lines)
        {
            _lines.Add(line);
            if (_lines.Count > MaxKept) _lines.RemoveRange(0, _lines.Count - MaxKept);
        }
        Written?.Invoke(line);
    }

    public static void Clear() { lock (_lines) _lines.Clear(); }

    /// <summary>True when some line contains the text.</summary>
    public static bool Contains(string text) { lock (_lines) return _lines.Exists(l => l.Contains(text, StringComparison.Ordinal)); }

    /// <summary>How many lines equal the text exactly.</summary>
    public static int Count(string exact) { lock (_lines) return _lines.Count(l => l == exact); }

    internal static void ResetSinks() => Written = null;
}
