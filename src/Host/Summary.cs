using System.Globalization;

namespace Host;

/// <summary>The transcript's last line: frames, game time, error lines, wall time and how the run ended.</summary>
public static class Summary
{
    public static string Line(long frames, double gameSeconds, int errorLines, TimeSpan wall, StopSignal? stoppedBy)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"summary: {frames} frames, {gameSeconds:0.00} s, {errorLines} error {(errorLines == 1 ? "line" : "lines")}, ") +
               string.Create(c, $"wall time {wall.TotalSeconds:0.00} s") +
               (stoppedBy is { } s ? ", stopped by " + StopSignals.NameOf(s) : "");
    }
}
