namespace Engine.Logging;

/// <summary>A sink that prints lines at or above a level to a text writer.</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly LogLevel _min;

    public TextLogSink(TextWriter writer, LogLevel min)
    {
        _writer = writer;
        _min = min;
    }

    public LogLevel Lowest => _min;

    public void Write(in LogLine line)
    {
        if (line.Level >= _min) _writer.WriteLine(line.ToString());
    }
}
