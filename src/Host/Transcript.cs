/*
 * Sends transcript text and log lines to one writer, each filtered by the verbosity fixed at
 * construction, and keeps a running count of error lines.
 */
namespace Host;

/// <summary>Prints the host's readable transcript, and log lines by verbosity.</summary>
public sealed class Transcript : ILogSink
{
    private readonly TextWriter _out;
    private readonly Verbosity _verbosity;
    private int _errors;

    public Transcript(TextWriter output, Verbosity verbosity)
    {
        _out = output;
        _verbosity = verbosity;
    }

    public int ErrorCount => _errors;

    /// <summary>A line of the transcript itself.</summary>
    public void Say(string text)
    {
        // Quiet still lets through text starting with lowercase "summary", as Summary.Line's does;
        // rewording that prefix would silence it.
        if (_verbosity != Verbosity.Quiet || text.StartsWith("summary", StringComparison.Ordinal))
            _out.WriteLine(text);
    }

    public void Write(in LogLine line)
    {
        // Counted before the filter, so errors hidden by Quiet still count; atomic, so concurrent
        // writes lose none.
        if (line.Level == LogLevel.Error) Interlocked.Increment(ref _errors);
        bool show = _verbosity switch
        {
            Verbosity.Detailed => true,
            Verbosity.Normal => line.Level >= LogLevel.Warning,
            _ => false,
        };
        if (show) _out.WriteLine("  " + line);
    }
}
