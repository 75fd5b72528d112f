using System.Runtime.CompilerServices;

namespace Engine.Logging;

/// <summary>
/// A piece of a log line made the log's way, for a helper that words the rest of the line or
/// sends it elsewhere (the console host prints each of its lines as one): written as an
/// interpolated string, its literal text standing as written and its holes in the safe form,
/// exactly as <see cref="LogText{TLevel}"/> writes them. Put into a line's hole, it stands as it
/// is. A plain string does not convert to it, so a value never reaches a line through a part
/// unescaped.
/// </summary>
[InterpolatedStringHandler]
public sealed class LogPart
{
    private LogChars _chars;
    private string? _text;

    public LogPart(int literalLength, int formattedCount)
    {
        _chars = new LogChars(formattedCount > 0 ? literalLength + formattedCount * 12 : 0, pooled: false);
    }

    /// <summary>The part's text.</summary>
    public string Text => _text ??= _chars.ToStringAndClear();

    public override string ToString() => Text;

    // The holes are the log's own (LogChars), as a line's are.
    public void AppendLiteral(string text) => _chars.AppendLiteral(text);

    public void AppendFormatted(string? value) => _chars.AppendFormatted(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _chars.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _chars.AppendFormatted(value);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _chars.AppendFormatted(value, alignment, format);

    /// <summary>Another part stands as it is.</summary>
    public void AppendFormatted(LogPart? part) => _chars.AppendFormatted(part);

    public void AppendFormatted<T>(T value) => _chars.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _chars.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _chars.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _chars.AppendFormatted(value, alignment, format);
}
