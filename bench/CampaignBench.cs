using System.Globalization;
using Host;

namespace Bench;

/// <summary>
/// The whole campaign as the host plays it on a fresh profile: the tutorial and the 25 levels by
/// the autopilot, in virtual time on one thread, at the engine's frame (1/45 s) and at 1/30 s.
/// Prints the summary of play, the game time, the wall time, and how much faster than real time.
/// </summary>
public static class CampaignBench
{
    public static void Run(TextWriter output)
    {
        foreach (var frame in new double?[] { null, 1.0 / 30 })
        {
            var settings = new HostSettings { Verbosity = Verbosity.Quiet, Level = Campaign.MapLevels, FrameSeconds = frame };
            var (summary, frames, seconds, wall) = HostPlay.Play(settings);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"campaign, frames of {(frame is { } f ? "1/" + Math.Round(1 / f) : "1/45")} s: {summary}; {frames} frames, {seconds:0} s of game time in {wall.TotalSeconds:0.0} s of wall time: {seconds / wall.TotalSeconds:0} times real time"));
        }
    }
}
