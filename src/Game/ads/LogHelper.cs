using System.Globalization;

namespace Game.Ads;

/// <summary>
/// The advert module's log. Its info lines and its plain error lines are written only with
/// <see cref="openLog"/> on (off: the shipped module is quiet); formatted error lines always are.
/// With <see cref="useSDKLog"/> lines go to the advert bridge's log instead of the engine's. Every
/// line is a text from outside in its safe form (<see cref="Log.Outside"/>): escaped, bounded.
/// </summary>
public static partial class LogHelper
{
    [ProcessLocal(false)] public static partial bool openLog { get; set; }

    [ProcessLocal(false)] public static partial bool useSDKLog { get; set; }

    public static void logI(string message)
    {
        if (openLog) Write(message, false);
    }

    public static void logI(string format, params object?[] args)
    {
        if (openLog) Write(string.Format(CultureInfo.InvariantCulture, format, args), false);
    }

    public static void logE(string message)
    {
        if (openLog) Write(message, true);
    }

    /// <summary>Always written.</summary>
    public static void logE(string format, params object?[] args) => Write(string.Format(CultureInfo.InvariantCulture, format, args), true);

    // The module's lines carry the configuration's and the bridge's texts (platform names, unit
    // ids, a unit string's parts, failure messages), so each whole line is written in the safe form.
    private static void Write(string text, bool error)
    {
        var line = Log.Outside(text);
        if (useSDKLog) PlatManager.CurrentPlat.log(line);
        else if (error) Log.Error(line);
        else Log.Info(line);
    }
}
