using System.Runtime.CompilerServices;

namespace Engine.Logging;

/// <summary>
/// One log line, written as an interpolated string: <c>Log.Error($"table {path} row {n}: {text}")</c>.
/// Its literal text is the code's and stands as written; every hole is a value and is written in
/// the safe form (escaped, at most <see cref="Log.ValueLimit"/> characters: <see cref="Log"/>),
/// numbers without regard to the phone's language. A <see cref="LogPart"/> hole, made the same
/// way, stands as it is. A line nothing keeps (no runtime, or a level below every sink's) is not
/// formatted at all, and a line of literal text only is that text, copied nowhere.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText<TLevel> where TLevel : struct, LogLevels.ILevel
{
    private readonly LogService? _service;
    private LogChars _chars;
    private string? _single;

    /// <summary>A line of the current runtime's log.</summary>
    public LogText(int literalLength, int formattedCount, out bool shouldAppend)
        : this(literalLength, formattedCount, Runtime.HasCurrent ? Runtime.Current.Log : null, out shouldAppend)
    {
    }

    /// <summary>A line of <paramref name="service"/>.</summary>
    public LogText(int literalLength, int formattedCount, LogService? service, out bool shouldAppend)
    {
        _service = service != null && service.Keeps(TLevel.Level) ? service : null;
        shouldAppend = _service != null;
        _chars = new LogChars(shouldAppend && formattedCount > 0 ? literalLength + formattedCount * 12 : 0, pooled: true);
        _single = null;
    }

    /// <summary>The log that keeps this line, or null when nothing does.</summary>
    internal readonly LogService? Service => _service;

    /// <summary>True once anything was written.</summary>
    internal readonly bool Written => _single != null || _chars.Length > 0;

    public void AppendLiteral(string text)
    {
        if (_single == null && _chars.Length == 0)
        {
            _single = text;
            return;
        }
        Flush();
        _chars.AppendLiteral(text);
    }

    public void AppendFormatted(string? value)
    {
        Flush();
        _chars.AppendValue(value);
    }

    public void AppendFormatted(string? value, int alignment = 0, string? format = null)
    {
        Flush();
        _chars.AppendFormatted(value, alignment, format);
    }

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Flush();
        _chars.AppendValue(value);
    }

    public void AppendFormatted(object? value, int alignment = 0, string? format = null)
    {
        Flush();
        _chars.AppendFormatted(value, alignment, format);
    }

    /// <summary>A part made the log's way: it stands as it is.</summary>
    public void AppendFormatted(LogPart? part)
    {
        Flush();
        if (part != null) _chars.AppendLiteral(part.Text);
    }

    public void AppendFormatted<T>(T value) => AppendFormatted(value, 0, null);

    public void AppendFormatted<T>(T value, string? format) => AppendFormatted(value, 0, format);

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        Flush();
        _chars.AppendFormatted(value, alignment, format);
    }

    /// <summary>The line's text; its buffer goes back to the pool.</summary>
    internal string ToStringAndClear()
    {
        if (_single != null && _chars.Length == 0)
        {
            var single = _single;
            _single = null;
            return single;
        }
        Flush();
        return _chars.ToStringAndClear();
    }

    // A literal kept as the whole line so far joins the buffer once anything follows it.
    private void Flush()
    {
        if (_single == null) return;
        _chars.AppendLiteral(_single);
        _single = null;
    }
}
