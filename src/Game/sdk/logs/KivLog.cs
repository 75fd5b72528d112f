namespace Game.SDK;

/// <summary>
/// The SDK's own log with one switch per level over the engine log. Lines that would carry
/// account data, ids or whole server replies go through <see cref="Withheld"/> first, so a log
/// never holds them in the clear.
/// </summary>
public static partial class KivLog
{
    [ProcessLocal(true)] public static partial bool isShownDebug { get; set; }

    [ProcessLocal(true)] public static partial bool isShownWarning { get; set; }

    /// <summary>Whether <see cref="e(LogText{LogLevels.Error})"/> writes; on by default.</summary>
    [ProcessLocal(true)] public static partial bool isShowError { get; set; }

    public static void d(LogText<LogLevels.Debug> text)
    {
        if (isShownDebug) Log.Debug(text);
    }

    public static void w(LogText<LogLevels.Warning> text)
    {
        if (isShownWarning) Log.Warning(text);
    }

    /// <summary>Writes an error line while error printing is on.</summary>
    public static void e(LogText<LogLevels.Error> text)
    {
        if (isShowError) Log.Error(text);
    }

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
}
