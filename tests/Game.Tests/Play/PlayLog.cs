namespace Game.Tests.Play;

/// <summary>
/// The random player's ear on the log: the error lines logged since the last step, and the frames
/// at which a rewarded video was asked for. Written from any thread the runtime logs on.
/// </summary>
internal sealed class PlayLog : ILogSink
{
    /// <summary>The wrapper's first line of every rewarded-video request.</summary>
    public const string VideoRequestLine = "haveVideo:";

    private readonly object _lock = new();
    private readonly List<LogLine> _errors = new();
    private long _videoRequestFrame = -1;

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Error)
        {
            lock (_lock) _errors.Add(line);
        }
        else if (line.Level == LogLevel.Debug && line.Text.StartsWith(VideoRequestLine, StringComparison.Ordinal))
        {
            lock (_lock) _videoRequestFrame = line.Frame;
        }
    }

    /// <summary>The error lines logged since the last call.</summary>
    public List<LogLine> TakeErrors()
    {
        lock (_lock)
        {
            var list = new List<LogLine>(_errors);
            _errors.Clear();
            return list;
        }
    }

    /// <summary>The frame of the last rewarded-video request, or -1.</summary>
    public long VideoRequestFrame
    {
        get { lock (_lock) return _videoRequestFrame; }
    }

    /// <summary>Forgets the request once its video has ended.</summary>
    public void VideoEnded()
    {
        lock (_lock) _videoRequestFrame = -1;
    }
}
