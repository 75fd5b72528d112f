namespace Game.Ads;

/// <summary>
/// The advert module's log. Its info lines and its plain error lines are written only with
/// <see cref="openLog"/> on (off: the shipped module is quiet); error lines marked <c>always</c> always are.
/// With <see cref="useSDKLog"/> lines go to the advert bridge's log instead of the engine's. The
/// module's lines carry the configuration's and the bridge's texts (platform names, unit ids, a
/// unit string's parts, failure messages): each is a hole of the line, which the log's own
/// formatting writes in the safe form (<see cref="LogPart"/>), on either log.
/// </summary>
public static partial class LogHelper
{
    [ProcessLocal(false)] public static partial bool openLog { get; set; }

    [ProcessLocal(false)] public static partial bool useSDKLog { get; set; }

    public static void logI(LogPart message)
    {
        if (openLog) Write(message, false);
    }

    /// <summary>Written with <see cref="openLog"/> on, or <paramref name="always"/>.</summary>
    public static void logE(LogPart message, bool always = false)
    {
        if (openLog || always) Write(message, true);
    }

    private static void Write(LogPart line, bool error)
    {
        if (useSDKLog) PlatManager.CurrentPlat.log(line.Text);
        else if (error) Log.Error($"{line}");
        else Log.Info($"{line}");
    }
}
