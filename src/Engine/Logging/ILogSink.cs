namespace Engine.Logging;

/// <summary>Receives every log line written by a runtime.</summary>
public interface ILogSink
{
    void Write(in LogLine line);

    /// <summary>The lowest level this sink keeps: a line below every sink's is not even formatted.</summary>
    LogLevel Lowest => LogLevel.Debug;
}
