namespace Engine.Tests;

/// <summary>Tests that read the audio log run one at a time, since the sink is static.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "audio log";
}

/// <summary>Collects audio log lines for the length of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<string>? previous = Synth.LogSink;

    public LogCapture() => Synth.LogSink = line => { lock (Lines) { Lines.Add(line); } };

    public List<string> Lines { get; } = [];

    public bool Has(string fragment)
    {
        lock (Lines)
        {
            return Lines.Any(l => l.Contains(fragment, StringComparison.OrdinalIgnoreCase));
        }
    }

    public void Dispose() => Synth.LogSink = previous;
}
