namespace Game.Ads;

/// <summary>
/// The advert module's log. Its info lines and its plain error lines are written only with
/// <see cref="openLog"/> on (off: the shipped module is quiet); those of <see cref="logEAlways"/>
/// always are. With <see cref="useSDKLog"/> lines go to the advert bridge's log instead of the engine's.
/// Each switch is read by the line's handler (<see cref="Info"/>, <see cref="Error"/>,
/// <see cref="Always"/>), so a line nothing takes is not formatted. The module's lines carry the
/// configuration's and the bridge's texts (platform names, unit ids, a unit string's parts,
/// failure messages): each is a hole of the line, which the log's own formatting writes in the
/// safe form (<see cref="LogText{TLevel}"/>), on either log.
/// </summary>
public static partial class LogHelper
{
    [ProcessLocal(false)] public static partial bool openLog { get; set; }

    [ProcessLocal(false)] public static partial bool useSDKLog { get; set; }

    public static void logI(LogText<Info> message) => Write(message);

    /// <summary>Written with <see cref="openLog"/> on.</summary>
    public static void logE(LogText<Error> message) => Write(message);

    /// <summary>An error line written whatever <see cref="openLog"/> says.</summary>
    public static void logEAlways(LogText<Always> message) => Write(message);

    private static void Write<TLevel>(LogText<TLevel> line) where TLevel : struct, LogLevels.ILevel
    {
        if (!line.Kept) return;
        if (useSDKLog) PlatManager.CurrentPlat.log(line.ToStringAndClear());
        else Log.Write(line);
    }

    // The bridge's log takes every line it is sent; the engine's, the levels its sinks keep.
    private static bool Taken(bool logKeeps) => useSDKLog || logKeeps;

    /// <summary>An info line of the module's, written while <see cref="openLog"/> is on.</summary>
    public readonly struct Info : LogLevels.ILevel
    {
        public static LogLevel Level => LogLevel.Info;

        public static bool Writes(bool logKeeps) => openLog && Taken(logKeeps);
    }

    /// <summary>An error line of the module's, written while <see cref="openLog"/> is on.</summary>
    public readonly struct Error : LogLevels.ILevel
    {
        public static LogLevel Level => LogLevel.Error;

        public static bool Writes(bool logKeeps) => openLog && Taken(logKeeps);
    }

    /// <summary>An error line of the module's written whatever <see cref="openLog"/> says.</summary>
    public readonly struct Always : LogLevels.ILevel
    {
        public static LogLevel Level => LogLevel.Error;

        public static bool Writes(bool logKeeps) => Taken(logKeeps);
    }
}
