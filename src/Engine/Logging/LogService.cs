using System.Runtime.CompilerServices;

namespace Engine.Logging;

/// <summary>
/// The log service of one runtime: each line carries its frame number and level. Its lines are
/// interpolated strings whose values are written in the safe form (<see cref="Log"/>); a line
/// below the lowest level any sink keeps is not formatted.
/// </summary>
public sealed class LogService
{
    private readonly Runtime _runtime;
    private readonly object _lock = new();

    // Replaced whole on every change, so that a write reads it without a lock or a copy: a line
    // written in a frame (a pickup's info line) costs the sinks' own work only.
    private volatile ILogSink[] _sinks = Array.Empty<ILogSink>();

    // The lowest level a sink keeps; above Error while there is no sink.
    private volatile int _lowest = (int)LogLevel.Error + 1;

    internal LogService(Runtime runtime) => _runtime = runtime;

    public void AddSink(ILogSink sink)
    {
        lock (_lock) Replace([.. _sinks, sink]);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock)
        {
            int i = Array.IndexOf(_sinks, sink);
            if (i >= 0) Replace([.. _sinks[..i], .. _sinks[(i + 1)..]]);
        }
    }

    private void Replace(ILogSink[] sinks)
    {
        int lowest = (int)LogLevel.Error + 1;
        foreach (var sink in sinks) lowest = Math.Min(lowest, (int)sink.Lowest);
        _sinks = sinks;
        _lowest = lowest;
    }

    /// <summary>True when some sink keeps lines of <paramref name="level"/>.</summary>
    public bool Keeps(LogLevel level) => (int)level >= _lowest;

    internal void Write(LogLevel level, string text)
    {
        long frame = _runtime.Clock?.Frame ?? 0;
        var line = new LogLine(frame, level, text);
        foreach (var sink in _sinks) sink.Write(line);
    }

    public void Debug([InterpolatedStringHandlerArgument("")] LogText<LogLevels.Debug> text) => Write(text);

    public void Info([InterpolatedStringHandlerArgument("")] LogText<LogLevels.Info> text) => Write(text);

    public void Warning([InterpolatedStringHandlerArgument("")] LogText<LogLevels.Warning> text) => Write(text);

    public void Error([InterpolatedStringHandlerArgument("")] LogText<LogLevels.Error> text) => Write(text);

    /// <summary>An error line of the exception (its type, its message as a value) and its stack on the lines after it.</summary>
    public void Exception(Exception ex)
    {
        var line = new LogText<LogLevels.Error>(0, 0, this, out bool kept);
        if (kept) Exception(ex, line);
    }

    /// <summary>As <see cref="Exception(System.Exception)"/>, after what was being done and ": ".</summary>
    public void Exception(Exception ex, [InterpolatedStringHandlerArgument("")] LogText<LogLevels.Error> context)
    {
        if (context.Service == null) return;
        if (context.Written) context.AppendLiteral(": ");
        context.AppendLiteral(ex.GetType().Name);
        context.AppendLiteral(": ");
        context.AppendFormatted(ex.Message);
        // The stack is the code's own text, one frame a line.
        context.AppendLiteral("\n");
        context.AppendLiteral(ex.StackTrace ?? "");
        Write(context);
    }

    private void Write<TLevel>(LogText<TLevel> text) where TLevel : struct, LogLevels.ILevel
    {
        if (text.Service != null) Write(TLevel.Level, text.ToStringAndClear());
    }
}
