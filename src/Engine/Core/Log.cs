namespace Engine.Core;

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
