using System.Text;

namespace Engine.Core;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>One written log line.</summary>
public readonly record struct LogLine(long Frame, LogLevel Level, string Text)
{
    public override string ToString() => $"[{Frame,6}] {LevelName(Level)} {Text}";

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };
}

/// <summary>Receives every log line written by a runtime.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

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
        get { lock (_lock) return _lines.ToArray(); }
    }

    public IEnumerable<LogLine> At(LogLevel level) => Lines.Where(l => l.Level == level);
    public IEnumerable<string> Errors => At(LogLevel.Error).Select(l => l.Text);
    public bool Contains(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_lock) _lines.Clear(); }
}

/// <summary>A sink that prints lines at or above a level to a text writer.</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly LogLevel _min;

    public TextLogSink(TextWriter writer, LogLevel min)
    {
        _writer = writer;
        _min = min;
    }

    public void Write(in LogLine line)
    {
        if (line.Level >= _min) _writer.WriteLine(line.ToString());
    }
}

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

/// <summary>The game's log: writes to the current runtime's log service.</summary>
public static class Log
{
    private static LogService? S => Runtime.HasCurrent ? Runtime.Current.Log : null;

    public static void Debug(string text) => S?.Debug(text);
    public static void Info(string text) => S?.Info(text);
    public static void Warning(string text) => S?.Warning(text);
    public static void Error(string text) => S?.Error(text);
    public static void Exception(Exception ex, string? context = null) => S?.Exception(ex, context);
}
