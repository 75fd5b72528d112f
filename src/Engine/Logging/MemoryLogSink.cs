/*
 * Collects log lines in arrival order under one lock and answers reads from a snapshot, so a
 * caller can go through the lines while others are still being written.
 */
namespace Engine.Logging;

/// <summary>A sink that keeps every line in memory (tests, transcripts).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = new();
    private readonly object _lock = new();

    public void Write(in LogLine line)
    {
        lock (_lock) _lines.Add(line);
    }

    public IReadOnlyList<LogLine> Lines
    {
        // Copied under the lock: enumerating the live list while Write adds to it would throw.
        get { lock (_lock) return _lines.ToArray(); }
    }

    public IEnumerable<LogLine> At(LogLevel level) => Lines.Where(l => l.Level == level);
    public IEnumerable<string> Errors => At(LogLevel.Error).Select(l => l.Text);
    public bool Contains(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_lock) _lines.Clear(); }
}
