namespace Engine.Logging;

/// <summary>
/// The game's log: writes to the current runtime's log service. A line is an interpolated
/// string (<see cref="LogText{TLevel}"/>): its literal text stands as written and every value in
/// its holes is written in the one safe form, whoever calls and wherever the value came from (a
/// platform's answer, a server parameter, a stored entry, a table field, a file name): control
/// characters, line and paragraph separators and lone surrogates escaped ("\r", "\n", "\t",
/// "\u001b"), so a value can neither break its line nor forge one, and the backslash too ("\\"),
/// so every escape reads back as the character it stands for and a value's own backslash as a
/// backslash (a value holding "\" and "n" is written "\\n", never read as a line end); at most
/// <see cref="ValueLimit"/> characters, a longer one cut and followed by its length
/// ("… (300000 chars)"). Null is the empty text. There is no overload taking a string, so a line
/// built around a value (a concatenation, a text made beforehand) does not compile.
/// </summary>
public static class Log
{
    /// <summary>The most characters a value gives in a log line (its escapes counted).</summary>
    public const int ValueLimit = 200;

    public static void Debug(LogText<LogLevels.Debug> text) => Write(text);

    public static void Info(LogText<LogLevels.Info> text) => Write(text);

    public static void Warning(LogText<LogLevels.Warning> text) => Write(text);

    public static void Error(LogText<LogLevels.Error> text) => Write(text);

    /// <summary>An error line of the exception (its message a value) followed by its stack.</summary>
    public static void Exception(Exception ex)
    {
        if (Runtime.HasCurrent) Runtime.Current.Log.Exception(ex);
    }

    /// <summary>An error line of what was being done, the exception (its message a value) and its stack.</summary>
    public static void Exception(Exception ex, LogText<LogLevels.Error> context) =>
        context.Service?.Exception(ex, context);

    /// <summary>
    /// A line at its level, for a wrapper whose level type adds a switch of its own
    /// (<see cref="LogLevels.ILevel.Writes"/>): written when the log keeps it.
    /// </summary>
    public static void Write<TLevel>(LogText<TLevel> text) where TLevel : struct, LogLevels.ILevel =>
        text.Service?.Write(TLevel.Level, text.ToStringAndClear());
}
