namespace Engine.Logging;

/// <summary>
/// The log's levels as types, one for each <see cref="LogLevel"/>: a line's handler
/// (<see cref="LogText{TLevel}"/>) knows its level before anything is formatted, so a line no
/// sink keeps costs nothing. A wrapper with a switch of its own (a module's log, off by default)
/// declares a level type of its own that adds its switch, and hands its lines to
/// <see cref="Log.Write{TLevel}"/>: a line its switch drops costs nothing either.
/// </summary>
public static class LogLevels
{
    public interface ILevel
    {
        static abstract LogLevel Level { get; }

        /// <summary>
        /// Whether a line of this kind is written, asked by its handler before anything is
        /// formatted; <paramref name="logKeeps"/> tells whether the log keeps lines of
        /// <see cref="Level"/>. The log's own levels follow the log.
        /// </summary>
        static virtual bool Writes(bool logKeeps) => logKeeps;
    }

    public readonly struct Debug : ILevel
    {
        public static LogLevel Level => LogLevel.Debug;
    }

    public readonly struct Info : ILevel
    {
        public static LogLevel Level => LogLevel.Info;
    }

    public readonly struct Warning : ILevel
    {
        public static LogLevel Level => LogLevel.Warning;
    }

    public readonly struct Error : ILevel
    {
        public static LogLevel Level => LogLevel.Error;
    }
}
