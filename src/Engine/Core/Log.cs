using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>The game's log: writes to the current runtime's log service.</summary>
public static class Log
{
    /// <summary>The most characters <see cref="Outside"/> gives of a text from outside.</summary>
    public const int OutsideTextLimit = 200;

    private static LogService? S => Runtime.HasCurrent ? Runtime.Current.Log : null;

    public static void Debug(string text) => S?.Debug(text);
    public static void Info(string text) => S?.Info(text);
    public static void Warning(string text) => S?.Warning(text);
    public static void Error(string text) => S?.Error(text);
    public static void Exception(Exception ex, string? context = null) => S?.Exception(ex, context);

    /// <summary>
    /// The one form in which a text from outside (the platform's notices, method and object
    /// names, server keys and texts) goes into a log line: control characters, line and paragraph
    /// separators and lone surrogates escaped ("\r", "\n", "\t", "\u001b"), so a text can neither
    /// break a line nor forge one, and at most <see cref="OutsideTextLimit"/> characters, a longer
    /// one cut and followed by its length ("… (300000 chars)"). Null is the empty text.
    /// </summary>
    public static string Outside(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length <= OutsideTextLimit && !NeedsEscape(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, OutsideTextLimit) + 24);
        int i = 0;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            string? escaped = pair ? null : Escape(c);
            int width = escaped?.Length ?? (pair ? 2 : 1);
            if (sb.Length + width > OutsideTextLimit) break;
            if (escaped != null) sb.Append(escaped);
            else if (pair) sb.Append(c).Append(text[++i]);
            else sb.Append(c);
        }
        if (i < text.Length) sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" chars)");
        return sb.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (Escape(c) != null) return true;
        }
        return false;
    }

    // The escape of one character, or null when it stands as it is (a lone surrogate is escaped).
    private static string? Escape(char c) => c switch
    {
        '\r' => "\\r",
        '\n' => "\\n",
        '\t' => "\\t",
        _ when char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c) =>
            "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
        _ => null,
    };
}
