namespace Game.SDK;

/// <summary>
/// The SDK's own log with one switch per level over the engine log. Each level's switch is read
/// by the line's handler (<see cref="Debug"/>, <see cref="Warning"/>, <see cref="Error"/>), so a
/// line it turns off is not formatted. Lines that would carry account data, ids or whole server
/// replies go through <see cref="Withheld"/> first, so a log never holds them in the clear.
/// </summary>
public static partial class KivLog
{
    [ProcessLocal(true)] public static partial bool isShownDebug { get; set; }

    [ProcessLocal(true)] public static partial bool isShownWarning { get; set; }

    /// <summary>Whether <see cref="e(LogText{Error})"/> writes; on by default.</summary>
    [ProcessLocal(true)] public static partial bool isShowError { get; set; }

    public static void d(LogText<Debug> text) => Log.Write(text);

    public static void w(LogText<Warning> text) => Log.Write(text);

    /// <summary>Writes an error line while error printing is on.</summary>
    public static void e(LogText<Error> text) => Log.Write(text);

    /// <summary>Writes the exception with its stack as an error line while error printing is on.</summary>
    public static void e(Exception? exception)
    {
        if (isShowError && exception != null) Log.Exception(exception);
    }

    /// <summary>Sets the three switches from the bits of <paramref name="level"/> (1 debug, 2 warning, 4 error).</summary>
    public static void SetPrintLogTypes(PrintLogLevel level)
    {
        isShownDebug = (level & PrintLogLevel.Debug) != 0;
        isShownWarning = (level & PrintLogLevel.Warining) != 0;
        isShowError = (level & PrintLogLevel.Error) != 0;
    }

    public static void printTestLog(string text)
    {
    }

    /// <summary>
    /// What a log line shows in place of a text that must not be logged (an id, account data, a
    /// reply): only its length.
    /// </summary>
    public static string Withheld(string? text) => "<withheld, " + (text?.Length ?? 0) + " chars>";

    /// <summary>A debug line of the SDK's, written while <see cref="isShownDebug"/> is on.</summary>
    public readonly struct Debug : LogLevels.ILevel
    {
        public static LogLevel Level => LogLevel.Debug;

        public static bool Writes(bool logKeeps) => logKeeps && isShownDebug;
    }

    /// <summary>A warning line of the SDK's, written while <see cref="isShownWarning"/> is on.</summary>
    public readonly struct Warning : LogLevels.ILevel
    {
        public static LogLevel Level => LogLevel.Warning;

        public static bool Writes(bool logKeeps) => logKeeps && isShownWarning;
    }

    /// <summary>An error line of the SDK's, written while <see cref="isShowError"/> is on.</summary>
    public readonly struct Error : LogLevels.ILevel
    {
        public static LogLevel Level => LogLevel.Error;

        public static bool Writes(bool logKeeps) => logKeeps && isShowError;
    }
}
