namespace Host.Tests;

/// <summary>The whole campaign, each level played in turn (the session of <see cref="LongSessions.Campaign"/>).</summary>
public class EveryLevelTests
{
    /// <summary>The stars it reports are the game's: each level's best result line and the summary's sum are what the profile stores.</summary>
    [Fact]
    public void The_autopilot_wins_every_level_with_at_least_one_star_and_reports_the_stars_stored()
    {
        var (run, stored) = LongSessions.Campaign;
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var stars = run.StarsWon();
        Assert.Equal(Enumerable.Range(1, 25), stars.Keys.Order());
        Assert.All(stars, s => Assert.True(s.Value >= 1, $"level {s.Key}: {s.Value} stars"));
        Assert.StartsWith("summary of play: 25 levels won and 2 training levels", run.OutputLines[^2]);
        Assert.Equal(stored.OrderBy(s => s.Key), stars.OrderBy(s => s.Key));
        Assert.Equal(stored.Values.Sum(), run.SummaryStars());
    }
}
