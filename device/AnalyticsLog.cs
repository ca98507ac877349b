using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Velmar.Common;

namespace Tovik.Device;

/// <summary>
/// Where the game's analytics events go on the desktop: one JSON line per event appended to
/// <see cref="FileName"/> in the data folder, {"time":"…Z","event":"name","data":{…}}. The data is
/// kept as JSON when it is JSON, else as text. Nothing is sent anywhere. Past
/// <see cref="MaxBytes"/> the file is moved to <see cref="OldFileName"/> (replacing the older one),
/// so it never grows without end. A failing write is logged once and the game goes on.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";

    /// <summary>Size at which the file is rolled over.</summary>
    public const long MaxBytes = 1 << 20;

    private static readonly JsonSerializerOptions Compact = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string? _folder;
    private bool _failureReported;

    /// <param name="dataFolder">The folder of the file; null keeps nothing (events are only counted).</param>
    public AnalyticsLog(string? dataFolder) => _folder = dataFolder;

    /// <summary>The file events are appended to (null when there is none).</summary>
    public string? FilePath => _folder is null ? null : Path.Combine(_folder, FileName);

    /// <summary>Events recorded in this run.</summary>
    public int Count { get; private set; }

    /// <summary>Appends one event line.</summary>
    public void Append(string? name, string? data)
    {
        Count++;
        if (FilePath is not { } path) return;
        string line = Line(name ?? "", data ?? "");
        try
        {
            Directory.CreateDirectory(_folder!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length > MaxBytes) File.Move(path, Path.Combine(_folder!, OldFileName), true);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (_failureReported) return;
            _failureReported = true;
            Log.Write($"Analytics: events can't be written to {path} ({e.Message}); they are dropped");
        }
    }

    /// <summary>The line written for one event.</summary>
    internal static string Line(string name, string data)
    {
        string time = ServiceClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try { return new JsonObject { ["time"] = time, ["event"] = name, ["data"] = JsonNode.Parse(data) }.ToJsonString(Compact); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // plain text (or nothing, or JSON holding text that isn't valid) stays text
            return new JsonObject { ["time"] = time, ["event"] = name, ["data"] = data }.ToJsonString(Compact);
        }
    }
}
