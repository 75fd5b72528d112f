namespace Host.Tests;

/// <summary>The autopilot's default session, and the local date and hour a session in virtual time begins at.</summary>
public class CampaignTests
{
    [Fact]
    public void On_a_fresh_profile_the_tutorial_and_the_first_chapter_are_played_to_their_results_and_summed_up()
    {
        var run = HostRun.Of();
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var lines = run.OutputLines;
        var expected = new[]
        {
            "autopilot: starts from the start-up notice",
            "autopilot: claims day 1 of the seven-day award (1000 金币, 20 钻石)",
            "autopilot: chooses the training mode",
            "run of training level 1 begins",
            "result: training level 1 won",
            "result: training level 2 won",
            "autopilot: chooses the level map",
            "autopilot: starts level 1 from the pre-game panel",
            "result: level 1 won",
            "result: level 5 won",
        };
        var at = expected.Select(e => Array.FindIndex(lines, l => l.Contains("] " + e, StringComparison.Ordinal))).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, run.StarsWon().Keys.Order());
        Assert.Contains(lines, l => l.Contains("] a boss appears: "));
        Assert.Matches(@"^summary of play: 5 levels won and 2 training levels, \d+ stars, \d+ coins earned \(\d+ held\), \d+ grades? bought, \d+ deaths?, \d+ revives?, 7 runs", lines[^2]);
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 0 error lines, wall time \d+\.\d\d s$", lines[^1]);
    }

    [Fact]
    public void A_session_in_virtual_time_begins_in_the_morning_of_the_machines_date_whatever_the_hour()
    {
        // Whether a session crosses midnight must not hang on the hour it was started at.
        var late = new DateTime(2026, 12, 18, 23, 50, 0, DateTimeKind.Local);
        Assert.Equal(new DateTime(2026, 12, 18, 9, 0, 0), GameBoot.SessionStart(late));

        var profile = HostProfile.Open(null, out var refusal) ?? throw new InvalidOperationException(refusal);
        try
        {
            var before = DateTime.Now.Date;
            using var game = new GameBoot(new HostSettings { Verbosity = Verbosity.Quiet }, profile, new Transcript(TextWriter.Null, Verbosity.Quiet));
            var now = game.Host.Runtime.LocalClock.Now;
            Assert.InRange(now.Date, before, DateTime.Now.Date);
            Assert.InRange(now.TimeOfDay, TimeSpan.FromHours(GameBoot.SessionStartHour), TimeSpan.FromHours(GameBoot.SessionStartHour) + TimeSpan.FromMinutes(1));
        }
        finally
        {
            profile.Close();
        }
    }
}
