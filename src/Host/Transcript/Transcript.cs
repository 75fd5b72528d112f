using System.Runtime.CompilerServices;

namespace Host;

/// <summary>
/// Prints the host's readable transcript, and log lines by verbosity, through the one writer of
/// printed lines (<see cref="HostOutput"/>): each line an interpolated string whose holes are
/// values in the safe form. Counts every error line, the game's and the host's own, up to the
/// summary. A line the verbosity leaves out (<see cref="Say"/> when quiet, a line of
/// <see cref="Details"/> unless detailed) is dropped before any of its holes is formatted: the
/// transcript, and its details, are the gates of their lines' parts
/// (<see cref="LogPart.IGate"/>).
/// </summary>
public sealed class Transcript : ILogSink, LogPart.IGate
{
    private readonly HostOutput _out;
    private readonly Verbosity _verbosity;
    private int _errors;

    public Transcript(TextWriter output, Verbosity verbosity)
    {
        _out = new HostOutput(output);
        _verbosity = verbosity;
        Details = new DetailLines(_out, verbosity == Verbosity.Detailed);
    }

    public int ErrorCount => Volatile.Read(ref _errors);

    public bool IsDetailed => _verbosity == Verbosity.Detailed;

    /// <summary>
    /// The lines of the transcript shown only when detailed: <c>transcript.Details.Say($"…")</c>.
    /// A writer of their own, since a line's handler learns only the writer it is given to.
    /// </summary>
    public DetailLines Details { get; }

    // The gate of Say's lines.
    bool LogPart.IGate.Keeps => Says;

    private bool Says => _verbosity != Verbosity.Quiet;

    /// <summary>A line of the transcript itself (quiet prints only the progress and the summary).</summary>
    public void Say([InterpolatedStringHandlerArgument("")] LogPart line)
    {
        if (Says) _out.Line(line);
    }

    /// <summary>A progress line of a long session (a level's result, a minute of endless running): printed also when quiet.</summary>
    public void Progress(LogPart line) => _out.Line(line);

    /// <summary>A line of the closing summary: printed at every verbosity.</summary>
    public void Closing(LogPart line) => _out.Line(line);

    /// <summary>An error of the host's own (not a log line of the game): counted and always printed.</summary>
    public void Error(LogPart line)
    {
        Interlocked.Increment(ref _errors);
        _out.Line($"  error {line}");
    }

    // Error lines are counted at every verbosity.
    public LogLevel Lowest => _verbosity switch
    {
        Verbosity.Detailed => LogLevel.Debug,
        Verbosity.Normal => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Error) Interlocked.Increment(ref _errors);
        bool show = _verbosity switch
        {
            Verbosity.Detailed => true,
            Verbosity.Normal => line.Level >= LogLevel.Warning,
            _ => false,
        };
        if (show) _out.Line(line);
    }
}
