using System.Runtime.CompilerServices;

namespace Engine.Logging;

/// <summary>
/// One log line, written as an interpolated string: <c>Log.Error($"table {path} row {n}: {text}")</c>.
/// Its literal text is the code's and stands as written; every hole is a value and is written in
/// the safe form (escaped, at most <see cref="Log.ValueLimit"/> characters: <see cref="Log"/>),
/// numbers without regard to the phone's language. A <see cref="LogPart"/> hole, made the same
/// way, stands as it is. A line nothing keeps (no runtime, a level below every sink's, or a switch
/// of its level type's off: <see cref="LogLevels.ILevel.Writes"/>) is not formatted at all, and a
/// line of literal text only is that text, copied nowhere.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText<TLevel> where TLevel : struct, LogLevels.ILevel
{
    private readonly LogService? _service;
    private readonly bool _kept;
    private LogChars _chars;

    /// <summary>A line of the current runtime's log.</summary>
    public LogText(int literalLength, int formattedCount, out bool shouldAppend)
        : this(literalLength, formattedCount, Runtime.HasCurrent ? Runtime.Current.Log : null, out shouldAppend)
    {
    }

    /// <summary>A line of <paramref name="service"/>.</summary>
    public LogText(int literalLength, int formattedCount, LogService? service, out bool shouldAppend)
    {
        bool logKeeps = service != null && service.Keeps(TLevel.Level);
        _kept = TLevel.Writes(logKeeps);
        _service = _kept && logKeeps ? service : null;
        shouldAppend = _kept;
        _chars = new LogChars(shouldAppend && formattedCount > 0 ? literalLength + formattedCount * 12 : 0, pooled: true);
    }

    /// <summary>
    /// True when the line is written: its holes were formatted. A wrapper that sends its lines
    /// elsewhere than the log (its level type said so) takes the text of a kept line.
    /// </summary>
    public readonly bool Kept => _kept;

    /// <summary>The log that keeps this line, or null when it does not.</summary>
    internal readonly LogService? Service => _service;

    /// <summary>True once anything was written.</summary>
    internal readonly bool Written => _chars.Length > 0;

    // The holes are the log's own (LogChars), as a part's are.
    public void AppendLiteral(string text) => _chars.AppendLiteral(text);

    public void AppendFormatted(string? value) => _chars.AppendFormatted(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _chars.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _chars.AppendFormatted(value);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _chars.AppendFormatted(value, alignment, format);

    public void AppendFormatted(LogPart part) => _chars.AppendFormatted(part);

    public void AppendFormatted<T>(T value) => _chars.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _chars.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _chars.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _chars.AppendFormatted(value, alignment, format);

    /// <summary>The line's text (empty when it is not kept); its buffer goes back to the pool.</summary>
    public string ToStringAndClear() => _chars.ToStringAndClear();
}
