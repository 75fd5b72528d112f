using Engine.Core;
using System.Text.RegularExpressions;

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
        Assert.Single(lines, l => l.Contains("(loginPanel)"));
        Assert.Contains("[0.04 s] server parameters arrived: 3 keys (pushGift, randomRoles, appLog); pushGift on, randomRoles on", lines);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^opening inventory \(holds \d+ of the \d+ kinds the store knows\): "));
        Assert.Equal("[3.00 s] where the game stands: waiting for input on the title panel", lines[^2]);
        Assert.Matches(@"^summary: 135 frames, 3\.00 s, 0 error lines, wall time \d+\.\d\d s$", lines[^1]);
        var profile = lines[0]["runner host: profile ".Length..lines[0].IndexOf(',')];
        Assert.False(Directory.Exists(profile));
    }

    [Fact]
    public void On_a_fresh_profile_the_autopilot_reaches_the_equipment_panel_then_plays_level_1_to_its_end()
    {
        var run = HostRun.Of();
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var lines = run.OutputLines;
        var expected = new[]
        {
            "title panel (loginPanel) opened",
            "start-up notice (banHaoPanel) opened",
            "autopilot: starts from the start-up notice",
            "autopilot: opens the seven-day award",
            "seven-day award panel (sevenDayAwardPanel) opened",
            "autopilot: claims day 1 of the seven-day award (1000 金币, 20 钻石)",
            "item-gain popup (gainThingPanel) opened",
            "autopilot: closes the item-gain popup",
            "autopilot: closes the seven-day award",
            "autopilot: ticks the user agreement",
            "autopilot: starts the game",
            "role select panel (selectRolePanel) opened",
            // The previewed role is drawn from the three the newcomer does not own: its buy is declined.
            "autopilot: chooses the training mode",
            "yes-or-no dialog (whetherContinuePanel) opened",
            "equipment panel (otherUpgradePanel) opened",
            // The tutorial offers only the training: level 1 is played in the level map's mode, by taps.
            "autopilot: plays level 1 in the level map's mode",
            "autopilot: continues to the level map",
            "level map (selectLevelPanel) opened",
            "autopilot: chooses level 1",
            "pre-game panel (preGamePanle) opened",
            "autopilot: starts level 1 from the pre-game panel",
            "scene 'test' active",
            "run HUD (fightUIPanel) opened",
            "run of level 1 begins: role 0 at speed 6 on the road Forest",
        };
        // In this order, each once.
        var at = expected.Select(e => Array.FindIndex(lines, l => l.EndsWith("] " + e, StringComparison.Ordinal))).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        Assert.All(expected, e => Assert.Single(lines, l => l.EndsWith("] " + e, StringComparison.Ordinal)));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"\] autopilot: declines the buy \(是否花费\d+(金币|钻石)购买\S+？\)$"));
        // Then distance and score grow every 5 s of run time, the HUD's counters with them, the pits are jumped, and the run ends.
        int begun = Array.FindIndex(lines, l => l.Contains("] run of level 1 begins"));
        var progress = lines.Skip(begun).Select(l => Regex.Match(l, @"\] run: (\d+) m, score (\d+), (\d+) coins, .*; the HUD shows score (\d+) and (\d+) coins$"))
            .Where(m => m.Success)
            .Select(m => (metres: int.Parse(m.Groups[1].Value), score: int.Parse(m.Groups[2].Value), coins: m.Groups[3].Value,
                hudScore: int.Parse(m.Groups[4].Value), hudCoins: m.Groups[5].Value)).ToList();
        Assert.True(progress.Count >= 3);
        Assert.All(progress.Zip(progress.Skip(1)), p => Assert.True(p.Second.metres > p.First.metres && p.Second.hudScore > p.First.hudScore));
        Assert.All(progress, p => Assert.Equal((p.score, p.coins), (p.hudScore, p.hudCoins)));
        Assert.Contains(lines, l => l.Contains("] autopilot: jumps over a pit at "));
        var end = Array.FindLastIndex(lines, l => Regex.IsMatch(l, @"\] the player (reaches the win zone|dies): \d+ m, score \d+, "));
        Assert.True(end > begun);
        Assert.Matches(@"^\[\d+\.\d\d s\] where the game stands: waiting for input on the (result|revive) panel$", lines[^2]);
    }

    [Fact]
    public void Every_error_line_counts_and_lines_below_a_warning_are_shown_only_as_detail()
    {
        var normal = new StringWriter();
        var transcript = new Transcript(normal, Verbosity.Normal);
        transcript.Write(new LogLine(7, LogLevel.Debug, "GetPayConfigItem 购买 1个 200钻石, 1, 购买 1个 200钻石"));
        transcript.Write(new LogLine(7, LogLevel.Warning, "initAPI: the platform SDK did not start: x"));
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
        Assert.DoesNotContain("sim-key", run.Output);
    }

    [Fact]
    public void A_kept_profile_is_fresh_then_resumed_and_error_lines_at_the_end_count_in_the_summary_and_the_exit_code()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var first = HostRun.Of("--profile", profile, "--frames", "5");
        Assert.Equal(ExitCodes.Clean, first.ExitCode);
        Assert.Equal("profile: fresh", first.OutputLines[1]);

        // The last flush, after the game has stopped, cannot write its temporary file.
        Directory.CreateDirectory(Path.Combine(profile, "prefs.json.tmp"));
        var second = HostRun.Of("--profile", profile, "--frames", "5");
        var lines = second.OutputLines;
        Assert.Matches(@"^profile: resumed, \d+ stored entries$", lines[1]);
        int errors = lines.Count(l => l.StartsWith("[") && l.Contains("] error "));
        Assert.True(errors > 0);
        Assert.Contains("could not be written", lines[^2]);
        Assert.Contains($", {errors} error line", lines[^1]);
        Assert.Equal(ExitCodes.ErrorLines, second.ExitCode);
    }
}
