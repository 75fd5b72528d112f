using System.Diagnostics;
using System.Globalization;
using Host;

namespace Bench;

/// <summary>
/// The whole campaign as the host plays it on a fresh profile: the tutorial and the 25 levels by
/// the autopilot, in virtual time on one thread, at the engine's frame (1/45 s) or at 1/30 s. One
/// run is one process from its start: the game time is the engine's clock at the end, the wall
/// time runs from before the boot. Prints the summary of play, the frames, the game time, the wall
/// time and the process's processor time.
/// </summary>
public static class CampaignBench
{
    public static void RunOnce(TextWriter output, double? frameSeconds)
    {
        var settings = new HostSettings { Verbosity = Verbosity.Quiet, Level = Campaign.MapLevels, FrameSeconds = frameSeconds };
        var (summary, frames, seconds, wall) = HostPlay.Play(settings);
        using var self = Process.GetCurrentProcess();
        double cpu = self.TotalProcessorTime.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{summary}; {frames} frames, {seconds:0} s of game time in {wall.TotalSeconds:0.00} s of wall time " +
            $"({cpu:0.00} s of processor time in the process): {seconds / wall.TotalSeconds:0} times real time"));
        WholeProcessRuns.Report(output, ("game", seconds), ("wall", wall.TotalSeconds), ("cpu", cpu));
    }
}
