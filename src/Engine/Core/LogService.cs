using System.Text;

namespace Engine.Core;

/// <summary>The log service of one runtime: each line carries its frame number and level.</summary>
public sealed class LogService
{
    private readonly Runtime _runtime;
    private readonly List<ILogSink> _sinks = new();
    private readonly object _lock = new();

    internal LogService(Runtime runtime) => _runtime = runtime;

    public void AddSink(ILogSink sink)
    {
        lock (_lock) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock) _sinks.Remove(sink);
    }

    public void Write(LogLevel level, string text)
    {
        long frame = _runtime.Clock?.Frame ?? 0;
        var line = new LogLine(frame, level, text);
        ILogSink[] sinks;
        lock (_lock) sinks = _sinks.ToArray();
        foreach (var sink in sinks) sink.Write(line);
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
