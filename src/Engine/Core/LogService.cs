using System.Text;

namespace Engine.Core;

/// <summary>The log service of one runtime: each line carries its frame number and level.</summary>
public sealed class LogService
{
    private readonly Runtime _runtime;
    private readonly object _lock = new();

    // Replaced whole on every change, so that a write reads it without a lock or a copy: a line
    // written in a frame (a pickup's info line) costs the sinks' own work only.
    private volatile ILogSink[] _sinks = Array.Empty<ILogSink>();

    internal LogService(Runtime runtime) => _runtime = runtime;

    public void AddSink(ILogSink sink)
    {
        lock (_lock) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock)
        {
            int i = Array.IndexOf(_sinks, sink);
            if (i >= 0) _sinks = [.. _sinks[..i], .. _sinks[(i + 1)..]];
        }
    }

    public void Write(LogLevel level, string text)
    {
        long frame = _runtime.Clock?.Frame ?? 0;
        var line = new LogLine(frame, level, text);
        foreach (var sink in _sinks) sink.Write(line);
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);
    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Exception(Exception ex, string? context = null)
    {
        var sb = new StringBuilder();
        if (context != null) sb.Append(context).Append(": ");
        sb.Append(ex.GetType().Name).Append(": ").Append(ex.Message).Append('\n').Append(ex.StackTrace);
        Write(LogLevel.Error, sb.ToString());
    }
}
