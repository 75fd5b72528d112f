namespace Engine.Logging;

/// <summary>
/// The log's levels as types, one for each <see cref="LogLevel"/>: a line's handler
/// (<see cref="LogText{TLevel}"/>) knows its level before anything is formatted, so a line no
/// sink keeps costs nothing.
/// </summary>
public static class LogLevels
{
    public interface ILevel
    {
        static abstract LogLevel Level { get; }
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
