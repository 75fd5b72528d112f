using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>Endless running after the levels that open it (the session of <see cref="LongSessions.Endless"/>).</summary>
public class EndlessTests
{
    private static readonly string[] Bosses = { "StoneBoss", "GayBoss", "WolfBoss", "CowBoss" };

    // The segments of minute 1 are long trimmed by minute 5: nothing of the host (the closing
    // summary's count of what was met among it) may still hold them, each with its scene.
    [Fact]
    public void Ten_minutes_of_endless_running_meet_all_four_bosses_show_each_minute_and_let_go_of_the_road_behind()
    {
        var (run, behind, released) = LongSessions.Endless;
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        Assert.NotEmpty(behind);
        Assert.True(released, "segments of the first endless minute still held at minute 5");
        var summary = run.OutputLines[^2];
        Assert.All(Bosses, b => Assert.Contains(b, summary));
        Assert.Contains(run.OutputLines, l => Regex.IsMatch(l, @"\] endless, minute 1: \d+ m, score \d+, "));
        Assert.Matches(@"(1\d|\d\d)\.\d min of endless running", summary);
    }
}
