/*
 * Runs the host through HostRun and checks the lines it prints, mostly with exact text and times.
 * Some lines are found by position: the first names the profile directory, the second says whether
 * the profile is fresh or resumed, and the last is the summary. Two tests also pass a callback
 * that sees each line as it is printed and acts on the running game or its profile at a chosen
 * moment. The error count and the verbosity filter are checked on a Transcript alone, writing to a
 * string.
 */
using System.Text.RegularExpressions;
using Engine.Logging;

namespace Host.Tests;

public class TranscriptTests
{
    [Fact]
    public void A_boot_on_a_temporary_profile_says_so_names_each_panel_once_and_ends_with_where_the_game_stands()
    {
        var run = HostRun.Of("--seconds", "3");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Equal("profile: fresh, temporary (deleted at exit)", lines[1]);
        Assert.Contains("[2.04 s] title panel (loginPanel) opened", lines);
        // Fails on a second match as well as on none, so a panel reported twice is caught here.
        Assert.Single(lines, l => l.Contains("(loginPanel)"));
        Assert.Contains("[0.04 s] server parameters arrived: 3 keys (pushGift, randomRoles, appLog); pushGift on, randomRoles on", lines);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^opening inventory \(holds \d+ of the \d+ kinds the store knows\): "));
        Assert.Equal("[3.00 s] where the game stands: waiting for input on the title panel", lines[^2]);
        // 135 frames in 3.00 s is 45 a second, so the 0.04 s lines fit the second frame (2 / 45 =
        // 0.044). Only the wall time is left open, since it depends on the machine.
        Assert.Matches(@"^summary: 135 frames, 3\.00 s, 0 error lines, wall time \d+\.\d\d s$", lines[^1]);
        // The path comes from the run's own first line, and the directory must already be gone
        // when the run returns.
        var profile = HostRun.ProfileOf(lines[0]);
        Assert.False(Directory.Exists(profile));
    }

    [Fact]
    public void Every_error_line_counts_and_lines_below_a_warning_are_shown_only_as_detail()
    {
        var normal = new StringWriter();
        var transcript = new Transcript(normal, Verbosity.Normal);
        // Shares its opening word with the error written below, one hidden and one shown: the
        // level decides what is printed, not the text.
        transcript.Write(new LogLine(7, LogLevel.Debug, "GetPayConfigItem 购买 1个 200钻石, 1, 购买 1个 200钻石"));
        transcript.Write(new LogLine(7, LogLevel.Warning, "initAPI: the platform SDK did not start: x"));
        // A warning leaves the count at 0; the two errors that follow bring it to 2.
        Assert.Equal(0, transcript.ErrorCount);
        transcript.Write(new LogLine(8, LogLevel.Error, "没有找到 9 的物品信息"));
        transcript.Write(new LogLine(8, LogLevel.Error, "GetPayConfigItem x"));
        Assert.Equal(2, transcript.ErrorCount);
        Assert.DoesNotContain("购买 1个", normal.ToString());
        Assert.Contains("没有找到 9 的物品信息", normal.ToString());
        Assert.Contains("GetPayConfigItem x", normal.ToString());

        var detailed = new StringWriter();
        new Transcript(detailed, Verbosity.Detailed).Write(new LogLine(7, LogLevel.Debug, "GetPayConfigItem x"));
        Assert.Contains("GetPayConfigItem x", detailed.ToString());
    }

    [Fact]
    public void The_transcript_shows_the_advert_configuration_arriving_and_each_pools_first_batch_loading_by_counts_only()
    {
        var run = HostRun.Of("--seconds", "1");
        var lines = run.OutputLines;
        Assert.Contains("[0.04 s] advert configuration arrived: 9 ad positions; pools ScreenAd 2 units, Video 2 units", lines);
        Assert.Contains("[0.04 s] adverts loading their first batch, one request a pool: ScreenAd 2 units, Video 2 units", lines);
        // Searches the whole output, so the text fails the test on whichever line it appears.
        Assert.DoesNotContain("sim-key", run.Output);
    }

    /// <summary>
    /// Each advert played is a line of the normal transcript: its kind, the panel that asked for it
    /// (by its ad position) and what it paid: the result panel's interstitial nothing, the video of
    /// its free-diamonds button the 10 diamonds its item-gain popup shows.
    /// </summary>
    [Fact]
    public void Each_advert_played_is_a_line_with_its_kind_the_panel_that_asked_and_its_reward()
    {
        // Lets the callback start the video once only, which the single rewarded line expected
        // below relies on, and records that the result panel opened at all.
        bool asked = false;
        var run = HostRun.Of(line =>
        {
            if (asked || !line.Contains("] result panel (successPanel) opened", StringComparison.Ordinal)) return;
            asked = true;
            Game.UI.UImgr.instance!.SetPlayFreeVideo(Game.UI.Run.SuccessPanel.FreeVideoPosition);
        }, "--seconds", "95");
        // Comes before the advert checks, so a run of 95 s that never reached the panel fails with
        // that reason and not with a missing advert line.
        Assert.True(asked, "no result panel");
        var played = run.OutputLines.Where(l => l.Contains("] advert played: ", StringComparison.Ordinal)).ToList();
        // Passes on an empty list, so the two checks after it are what prove that adverts were
        // played. The position is one digit with an optional minus, as in 5 and -4.
        Assert.All(played, l => Assert.Matches(@"^\[\d+\.\d\d s\] advert played: (an interstitial|a rewarded video) asked by the [a-z -]+ \(ad position -?\d\), (no reward|the reward 10 钻石|not played to its end: no reward)$", l));
        Assert.Contains(played, l => l.EndsWith("advert played: an interstitial asked by the result panel (ad position 5), no reward", StringComparison.Ordinal));
        Assert.Single(played, l => l.EndsWith("advert played: a rewarded video asked by the result panel (ad position -4), the reward 10 钻石", StringComparison.Ordinal));
        Assert.Contains(run.OutputLines, l => l.EndsWith("item-gain popup (gainThingPanel) opened", StringComparison.Ordinal));
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
    }

    /// <summary>The phone's Java classes and the objects it answers (callback objects, the advert module's event object) are the detailed transcript's.</summary>
    [Fact]
    public void The_sdk_start_up_is_counted_and_its_internal_names_show_only_in_the_detailed_transcript()
    {
        // The word boundaries match a class name standing alone or before a dot, as in
        // SdkAPI.initAPIT, but not inside a longer word.
        static bool Internal(string line) => line.Contains("_Result_Callback_") || line.Contains("__dynamic_event__") || line.Contains("KivQuorvex.")
                                            || Regex.IsMatch(line, @"\b(SdkAPI|AdAPIV2|PaymentQor|WQSDK|LogAPI)\b");
        var normal = HostRun.Of("--seconds", "3").OutputLines;
        Assert.Contains(normal, l => Regex.IsMatch(l, @"^sdk start-up: \d+ calls to the phone's SDK, \d+ messages back$"));
        Assert.DoesNotContain(normal, Internal);

        var detailed = HostRun.Of("--seconds", "3", "--verbosity", "detailed").OutputLines;
        Assert.Contains(detailed, l => l.StartsWith("sdk start-up calls: SdkAPI.initAPIT, "));
        // Both names must stand on the same line, so a callback object and the event object on
        // separate lines would not pass.
        Assert.Contains(detailed, l => l.StartsWith("sdk messages from the phone: getADConfig_Result_Callback_") && l.Contains("__dynamic_event__.onLoadSuccess"));
    }

    [Fact]
    public void A_kept_profile_is_fresh_then_resumed_and_error_lines_at_the_end_count_in_the_summary_and_the_exit_code()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var first = HostRun.Of("--profile", profile, "--frames", "5");
        Assert.Equal(ExitCodes.Clean, first.ExitCode);
        // Compared whole: a profile named on the command line must not carry the "temporary
        // (deleted at exit)" ending.
        Assert.Equal("profile: fresh", first.OutputLines[1]);

        // Once the session has played (a profile that refuses it at the start is refused, and one
        // that stops taking writes ends the plan), the last flush, after the game has stopped,
        // finds the file gone (so it writes, though nothing changed) and cannot write its
        // temporary file.
        var second = HostRun.Of(line =>
        {
            if (!line.Contains("] where the game stands: ", StringComparison.Ordinal)) return;
            File.Delete(Path.Combine(profile, "prefs.json"));
            // A directory standing under the temporary file's name makes creating that file fail
            // whatever rights the test runs with, which a read-only flag would not ensure.
            Directory.CreateDirectory(Path.Combine(profile, "prefs.json.tmp"));
        }, "--profile", profile, "--frames", "5");
        var lines = second.OutputLines;
        Assert.Matches(@"^profile: resumed, \d+ stored entries$", lines[1]);
        // Counted from the printed lines and then compared with the summary, so the test does not
        // depend on how many errors the failed flush gives.
        int errors = lines.Count(l => l.StartsWith("[") && l.Contains("] error "));
        Assert.True(errors > 0);
        // The flush fails after the line saying where the game stands, so its error is the last
        // line before the summary.
        Assert.Contains("could not be written", lines[^2]);
        // Stops before the plural, so it matches "1 error line" and "2 error lines" alike; the
        // leading comma and space keep 1 from matching 11.
        Assert.Contains($", {errors} error line", lines[^1]);
        Assert.Equal(ExitCodes.ErrorLines, second.ExitCode);
    }
}
