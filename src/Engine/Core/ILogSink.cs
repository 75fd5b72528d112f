namespace Engine.Core;

/// <summary>Receives every log line written by a runtime.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}
