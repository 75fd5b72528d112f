using System.Runtime.CompilerServices;

namespace Engine.Logging;

/// <summary>
/// A piece of a log line made the log's way, for a helper that words the rest of the line or
/// sends it elsewhere (the console host prints each of its lines as one): written as an
/// interpolated string, its literal text standing as written and its holes in the safe form,
/// exactly as <see cref="LogText{TLevel}"/> writes them. Put into a line's hole, it stands as it
/// is. A plain string does not convert to it, so a value never reaches a line through a part
/// unescaped.
/// <para>
/// A writer that may drop its line (the host's transcript at a verbosity that leaves it out)
/// takes it through the gated constructor, naming itself as the <see cref="IGate"/>
/// (<c>[InterpolatedStringHandlerArgument("")]</c>): asked before anything is formatted, as the
/// log's handler asks its level, a gate that drops the line leaves every hole unevaluated and
/// the part empty. It is a struct so that a dropped line allocates nothing either. A part is
/// written once, by its interpolated string (or by the helper building it), and then only read:
/// its copies share its characters.
/// </para>
/// </summary>
[InterpolatedStringHandler]
public struct LogPart
{
    /// <summary>What keeps a line or drops it, asked before any of its holes is formatted.</summary>
    public interface IGate
    {
        /// <summary>True when the writer prints the lines it is given now.</summary>
        bool Keeps { get; }
    }

    private LogChars _chars;

    public LogPart(int literalLength, int formattedCount)
    {
        _chars = new LogChars(formattedCount > 0 ? literalLength + formattedCount * 12 : 0, pooled: false);
    }

    /// <summary>A part of a writer's line, formatted only when <paramref name="gate"/> keeps it (else empty).</summary>
    public LogPart(int literalLength, int formattedCount, IGate gate, out bool shouldAppend)
    {
        shouldAppend = gate.Keeps;
        _chars = new LogChars(shouldAppend && formattedCount > 0 ? literalLength + formattedCount * 12 : 0, pooled: false);
    }

    /// <summary>The part's text.</summary>
    public readonly string Text => _chars.ToString();

    internal readonly ReadOnlySpan<char> Chars => _chars.Written;

    public override readonly string ToString() => Text;

    // The holes are the log's own (LogChars), as a line's are.
    public void AppendLiteral(string text) => _chars.AppendLiteral(text);

    public void AppendFormatted(string? value) => _chars.AppendFormatted(value);

    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _chars.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _chars.AppendFormatted(value);

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _chars.AppendFormatted(value, alignment, format);

    /// <summary>Another part stands as it is (one that may be missing goes by the generic hole, to the same end).</summary>
    public void AppendFormatted(LogPart part) => _chars.AppendFormatted(part);

    public void AppendFormatted<T>(T value) => _chars.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _chars.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _chars.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _chars.AppendFormatted(value, alignment, format);
}
