/*
 * Checks the host's command line from both ends: what it refuses and what it reads. Refusals and
 * the help and version texts go through a whole host run with HostRun.Of, which gives back the
 * exit code and the printed lines. Accepted values are instead read by HostOptions.Command with a
 * handler that only captures the settings, so no game is played for them.
 */
namespace Host.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so others in this
/// collection cannot change the temporary profiles between the two listings compared below.
/// </summary>
[Collection(TemporaryProfileWatch.Name)]
public class OptionTests
{
    /// <summary>
    /// The frame limit is the day's 86400 seconds at 45 frames a second: 3888000, so 3888001 is the
    /// first value refused. "-1" is quoted back as a bad value, while "--frames" and "-v" after an
    /// option count as the next option and leave the value missing. 1e400 is beyond a double's
    /// range and 1e300 within it; both are refused.
    /// </summary>
    [Theory]
    [InlineData("--frames -1", "--frames expects a whole number from 0 to 3888000 (a day of game time), not '-1'")]
    [InlineData("--frames 1.5", "--frames expects a whole number from 0 to 3888000 (a day of game time), not '1.5'")]
    [InlineData("--frames 99999999999", "--frames expects a whole number from 0 to 3888000")]
    [InlineData("--frames 3888001", "--frames expects a whole number from 0 to 3888000")]
    [InlineData("--frames", "'--frames'")]
    [InlineData("--seconds 1,5", "--seconds expects a number above 0 and at most 86400 (a day of game time) with a dot for decimals, such as 2.5, not '1,5'")]
    [InlineData("--seconds 0", "--seconds expects a number above 0")]
    [InlineData("--seconds NaN", "--seconds expects a number above 0")]
    [InlineData("--seconds 1e400", "--seconds expects a number above 0")]
    [InlineData("--seconds 1e300", "--seconds expects a number above 0 and at most 86400")]
    [InlineData("--seconds 86400.01", "--seconds expects a number above 0 and at most 86400")]
    [InlineData("--endless 1e300", "--endless expects a number of minutes above 0 and at most 1440")]
    [InlineData("--seed 1.0", "--seed expects a whole number from -2147483648 to 2147483647, not '1.0'")]
    [InlineData("--seed 99999999999", "--seed expects a whole number from -2147483648 to 2147483647, not '99999999999'")]
    [InlineData("--level --frames 1", "--level expects a level number from 1 to 25 before the option '--frames'")]
    [InlineData("--seed -v quiet", "--seed expects a whole number from -2147483648 to 2147483647 before the option '-v'")]
    [InlineData("--verbosity loud", "--verbosity expects quiet, normal or detailed, not 'loud'")]
    [InlineData("--platform 0", "--platform expects device, editor or desktop, not '0'")]
    [InlineData("--fast", "'--fast'")]
    public void A_bad_option_is_refused_in_one_line_with_exit_code_2_before_anything_is_made(string args, string message)
    {
        // Listed before the run, so that a profile the refused run left behind would show as a
        // difference.
        var before = Scratch.TemporaryProfiles();
        HostRun.Of(args.Split(' ')).AssertRefused(message);
        Assert.Equal(before, Scratch.TemporaryProfiles());
    }

    /// <summary>
    /// Null stands for an option not given. The last row holds both upper limits, which are still
    /// accepted.
    /// </summary>
    public static TheoryData<string, double?, int?, Verbosity, HostPlatform> Readings => new()
    {
        { "", null, null, Verbosity.Normal, HostPlatform.Device },
        { "--seconds 2.5 --frames 0", 2.5, 0, Verbosity.Normal, HostPlatform.Device },
        { "--seconds 1e1 -v QUIET --platform editor", 10, null, Verbosity.Quiet, HostPlatform.Editor },
        { "--seconds=.5 --verbosity detailed --platform Desktop", 0.5, null, Verbosity.Detailed, HostPlatform.Desktop },
        { "--seconds 86400 --frames 3888000", 86400, 3888000, Verbosity.Normal, HostPlatform.Device },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Good_values_are_read_with_the_invariant_culture(string args, double? seconds, int? frames, Verbosity verbosity, HostPlatform platform)
    {
        HostSettings? read = null;
        // Dropping empty entries turns the row "" into no arguments; a plain split would pass one
        // empty argument.
        var parse = HostOptions.Command(s => { read = s; return 0; }).Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(parse.Errors);
        // Parsing alone does not call the handler; read stays null until this call.
        parse.Invoke();
        Assert.NotNull(read);
        // Exact comparison of the seconds works because 2.5, 10, 0.5 and 86400 have exact double
        // values.
        Assert.Equal((seconds, frames, verbosity, platform), (read.Seconds, read.Frames, read.Verbosity, read.Platform));
    }

    [Fact]
    public void The_help_says_what_quiet_prints_and_that_names_take_any_case()
    {
        var run = HostRun.Of("--help");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        // Joined with spaces so that a phrase wrapped over two lines can still match.
        var help = string.Join(" ", run.OutputLines);
        // What a quiet session prints: its results and summaries, not the summary alone.
        Assert.Contains("quiet (the results, the endless minutes, the host's error lines and the summaries)", help);
        Assert.Contains("Names in any case.", help);
        Assert.Contains("at most 86400 (a day)", help);
    }

    [Fact]
    public void The_help_names_the_host_as_it_is_called_whatever_process_runs_it()
    {
        // In this process the executable is the test runner's, as it is the program's own file
        // name without its last dot-part in a native build: neither is the host's name.
        var help = string.Join(" ", HostRun.Of("--help").OutputLines);
        Assert.Contains("Usage: Runner.Host [options]", help);
        var version = HostRun.Of("--version");
        Assert.Equal(ExitCodes.Clean, version.ExitCode);
        // Only some output is required, so a new version number does not break the test.
        Assert.NotEmpty(version.OutputLines);
    }
}
