using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>Endless running after the levels that open it.</summary>
public class EndlessTests
{
    private static readonly string[] Bosses = { "StoneBoss", "GayBoss", "WolfBoss", "CowBoss" };

    [Fact]
    public void Ten_minutes_of_endless_running_meet_all_four_bosses_and_show_each_minute()
    {
        var run = HostRun.Of("--endless", "10", "--verbosity", "quiet");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var summary = run.OutputLines[^2];
        Assert.All(Bosses, b => Assert.Contains(b, summary));
        Assert.Contains(run.OutputLines, l => Regex.IsMatch(l, @"\] endless, minute 1: \d+ m, score \d+, "));
        Assert.Matches(@"(1\d|\d\d)\.\d min of endless running", summary);
    }
}
