using System.Runtime.CompilerServices;

namespace Host;

/// <summary>
/// The transcript's detail lines (<see cref="Transcript.Details"/>): printed only when detailed,
/// and otherwise dropped before any of their holes is formatted, as the gate of their parts.
/// </summary>
public sealed class DetailLines : LogPart.IGate
{
    private readonly HostOutput _out;
    private readonly bool _shown;

    internal DetailLines(HostOutput output, bool shown)
    {
        _out = output;
        _shown = shown;
    }

    bool LogPart.IGate.Keeps => _shown;

    /// <summary>A line of the transcript shown only when detailed.</summary>
    public void Say([InterpolatedStringHandlerArgument("")] LogPart line)
    {
        if (_shown) _out.Line(line);
    }
}
