/*
 * Carries a text with its frame and level to the sinks, and renders them in columns.
 */
namespace Engine.Logging;

/// <summary>One written log line.</summary>
public readonly record struct LogLine(long Frame, LogLevel Level, string Text)
{
    /// <summary>
    /// Frame 42 at Info gives "[    42] info  text"; a frame number over six digits widens the
    /// column.
    /// </summary>
    public override string ToString() => $"[{Frame,6}] {LevelName(Level)} {Text}";

    /// <summary>
    /// Names are padded to five characters so that texts align.
    /// </summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };
}
