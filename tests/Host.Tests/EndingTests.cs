using System.Globalization;
using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>Every session ends: its plan played out, or given up with an error line when it gets nowhere.</summary>
public class EndingTests
{
    // Profiles whose preference file was cut in half (Profiles/README.md): they resume in states
    // the autopilot cannot play through. The bound is far off: the host must end long before it.
    [Theory]
    [InlineData("half-truncated-after-300-s",
        @"^error \[\d+\.\d\d s\] autopilot: on training level 2 the player has got no further than 163\.7 m along the road for 30 s of run time \(the distance counter reads \d+ m\); the plan ends here$")]
    [InlineData("half-truncated-after-140-s",
        @"^error \[\d+\.\d\d s\] autopilot: nothing to do for 90 s, with training level 1 still to play$")]
    public void A_session_that_gets_nowhere_ends_its_plan_with_an_error_line_naming_where(string fixture, string stall)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        Directory.CreateDirectory(profile);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Profiles", fixture)))
            File.Copy(file, Path.Combine(profile, Path.GetFileName(file)));

        var run = HostRun.Of("--profile", profile, "--seconds", "3000");
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        int at = Array.FindIndex(lines, l => Regex.IsMatch(l, stall));
        Assert.True(at >= 0, string.Join("\n", lines[^6..]));
        // The plan ends there: a second later the host says so and stops, far before its bound.
        AssertPlayedOutASecondAfter(Seconds(lines[at]), lines[at + 1]);
        Assert.Contains("where the game stands: ", lines[at + 2]);
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, \d+ error lines, ", lines[^1]);
        Assert.InRange(double.Parse(Regex.Match(lines[^1], @" frames, (\d+\.\d\d) s").Groups[1].Value, CultureInfo.InvariantCulture), 0, Seconds(lines[at + 1]));
    }

    [Fact]
    public void A_plan_played_out_before_the_time_asked_for_is_said_and_the_host_stops()
    {
        var run = HostRun.Of("--level", "1", "--seconds", "3000");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Contains("] result: level 1 won, ", lines[^5]);
        AssertPlayedOutASecondAfter(Seconds(lines[^5]), lines[^4]);
        Assert.StartsWith("summary of play: 1 level won and 2 training levels", lines[^2]);
    }

    private static void AssertPlayedOutASecondAfter(double seconds, string line)
    {
        Assert.EndsWith("] the plan is played out", line);
        Assert.InRange(Seconds(line), seconds + HostSettings.AfterRunSeconds, seconds + HostSettings.AfterRunSeconds + 0.05);
    }

    // The time stamp "[12.34 s]" of a line.
    private static double Seconds(string line) =>
        double.Parse(Regex.Match(line, @"\[(\d+\.\d\d) s\]").Groups[1].Value, CultureInfo.InvariantCulture);
}
