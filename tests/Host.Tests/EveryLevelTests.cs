namespace Host.Tests;

/// <summary>The whole campaign, each level played in turn: the longest session here, in a class of its own so it runs beside the others.</summary>
public class EveryLevelTests
{
    [Fact]
    public void The_autopilot_wins_every_level_with_at_least_one_star()
    {
        var run = HostRun.Of("--level", "25", "--verbosity", "quiet");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var stars = run.StarsWon();
        Assert.Equal(Enumerable.Range(1, 25), stars.Keys.Order());
        Assert.All(stars, s => Assert.True(s.Value >= 1, $"level {s.Key}: {s.Value} stars"));
        Assert.StartsWith("summary of play: 25 levels won and 2 training levels", run.OutputLines[^2]);
    }
}
