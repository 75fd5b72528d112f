using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// The whole campaign as the host plays it on a fresh profile: the tutorial and the 25 levels by
/// the autopilot, in virtual time on one thread. Prints the game time played, the wall time, and
/// how much faster than real time that is.
/// </summary>
public static class CampaignBench
{
    public static void Run(TextWriter output)
    {
        var transcript = new StringWriter();
        var wall = Stopwatch.StartNew();
        int code = Host.HostProgram.Run(new[] { "--level", "25", "--verbosity", "quiet" }, transcript, TextWriter.Null);
        wall.Stop();
        var lines = transcript.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var game = Regex.Match(lines[^1], @"^summary: (\d+) frames, (\d+\.\d\d) s, ");
        double seconds = double.Parse(game.Groups[2].Value, CultureInfo.InvariantCulture);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"campaign: {lines[^2]}; {game.Groups[1].Value} frames, {seconds:0} s of game time in {wall.Elapsed.TotalSeconds:0.0} s of wall time: {seconds / wall.Elapsed.TotalSeconds:0} times real time (exit code {code})"));
    }
}
