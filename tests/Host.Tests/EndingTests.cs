using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Physics;
using Game.Frame;
using Game.Run;

namespace Host.Tests;

/// <summary>Every session ends: its plan played out, or given up with an error line when it gets nowhere.</summary>
public sealed class EndingTests : IDisposable
{
    private readonly Scratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void A_run_the_autopilot_cannot_get_through_ends_its_plan_with_an_error_line_naming_the_level_and_the_place()
    {
        // A wall across the road, far higher than any jump reaches, 5 m in front of the player as
        // the first training begins: the player stands against it while the distance counter climbs.
        float wallAt = 0;
        var run = HostRun.Of(line =>
        {
            if (!line.Contains("] run of training level 1 begins: ", StringComparison.Ordinal)) return;
            var player = GameManager.instance!.Player!.Owner;
            var forward = Vector3.Normalize(player.Forward with { Y = 0 });
            var wall = new SceneObject("WallAcrossTheRoad") { Layer = GameLayers.Road };
            wall.Position = player.Position + forward * 5 + Vector3.UnitY * 20;
            wall.Rotation = player.Rotation;
            wall.Add<BoxCollider>().Size = new Vector3(40, 60, 1);
            wallAt = Vector3.Dot(player.Position, forward) + 5 - 0.5f;
        }, "--seconds", "3000");

        Assert.True(wallAt > 0, "the first training never began");
        var lines = run.OutputLines;
        var stall = new Regex(@"^error \[\d+\.\d\d s\] autopilot: on training level 1 the player has got no further than (\d+\.\d) m along the road for 30 s of run time \(the distance counter reads \d+ m\); the plan ends here$");
        int at = Array.FindIndex(lines, l => stall.IsMatch(l));
        Assert.True(at >= 0, string.Join("\n", lines[^6..]));
        // The place named is the wall's face, less the player's half width.
        Assert.InRange(double.Parse(stall.Match(lines[at]).Groups[1].Value, CultureInfo.InvariantCulture), wallAt - 1, wallAt);
        AssertPlanEndsThere(run, at);
    }

    // Time stopped as the first training begins, by a hold that is never given back (a panel over
    // the run that never closes): the run time that every watch of a run counts in stands still,
    // and a run that is on counts as something happening. The bound is far off: the host must end
    // long before it.
    [Fact]
    public void A_run_whose_time_stands_still_for_good_ends_its_plan_with_an_error_line_naming_the_level()
    {
        bool stopped = false;
        var run = HostRun.Of(line =>
        {
            if (stopped || !line.Contains("] run of training level 1 begins: ", StringComparison.Ordinal)) return;
            TimeStop.Hold("a stop of the test's that is never given back");
            stopped = true;
        }, "--seconds", "3000");

        Assert.True(stopped, "the first training never began");
        var standing = new Regex(@"^error \[(\d+\.\d\d) s\] autopilot: on training level 1 the run's time has stood still for 90 s with the player alive \(.+\): a stop of time that never ends; the plan ends here$");
        int at = Array.FindIndex(run.OutputLines, l => standing.IsMatch(l));
        Assert.True(at >= 0, string.Join("\n", run.OutputLines[^6..]));
        AssertPlanEndsThere(run, at);
    }

    // A cover laid over role select as it first opens takes every tap. The bound is far off: the
    // host must end long before it.
    [Fact]
    public void A_screen_that_takes_every_tap_ends_the_plan_with_an_error_line_naming_what_is_left()
    {
        bool covered = false;
        var run = HostRun.Of(line =>
        {
            if (covered || !line.Contains("role select panel (selectRolePanel) opened", StringComparison.Ordinal)) return;
            var cover = new SceneObject("CoverOverRoleSelect", Game.UI.Menu.SelectRolePanelMgr.instance!.Owner);
            cover.Add<Engine.UI.RectTransform>().StretchToParent();
            // Over the tutorial guide's lifted button too.
            var canvas = cover.Add<Engine.UI.Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = Game.UI.Run.GuideUI.LiftedSortingOrder + 1;
            cover.Add<Engine.UI.Image>();
            covered = true;
        }, "--seconds", "3000");
        Assert.True(covered, "role select never opened");
        int at = Array.FindIndex(run.OutputLines, l => Regex.IsMatch(l, @"^error \[\d+\.\d\d s\] autopilot: nothing to do for 90 s, with training level 1 still to play$"));
        Assert.True(at >= 0, string.Join("\n", run.OutputLines[^6..]));
        AssertPlanEndsThere(run, at);
    }

    // Cut in half on the second training's result (Profiles/README.md), the profile lost its
    // tutorial stage and level progress (read as a fresh tutorial) and kept the guide's step of
    // the map's first level, whose button role select hides in the tutorial: the step gives way to
    // the stage, with an error line, and the session plays the tutorial from its start and the
    // levels to the end of its plan. With the step as stored, the guide's overlay covered role
    // select and took every tap.
    [Fact]
    public void A_profile_damaged_in_the_tutorial_plays_the_tutorial_on_from_its_stage_to_the_end_of_its_plan()
    {
        var run = HostRun.Of("--profile", Fixture("half-truncated-after-140-s"), "--seconds", "3000");
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Contains(lines, l => l.Contains("error tutorial: the stored guide step \"guideIndex\" 6 (selectRolePanel \"BtnSelectLevelMode\", a step of the map's first level) does not go with the stage \"guideIndex\" (the first training) and the level progress 26; the profile was damaged: the stage holds and the guide starts again at step 0 (selectRolePanel \"BtnTrainModeBig\", a step of the first training)", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("autopilot: nothing to do", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("] result: training level 1 won, ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("] result: training level 2 won, ", StringComparison.Ordinal));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, run.StarsWon().Keys.Order());
        int result = AssertPlayedOutAfterLastResult(lines);
        Assert.Contains("] result: level 5 won, ", lines[result]);
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 2 error lines, ", lines[^1]);
    }

    // Cut in half after level 2 was won, the profile lost its tutorial stage (read as the first
    // training) and kept its level progress of 3: the stage gives way to the progress, with an
    // error line, and the session plays on from level 3 to the end of its plan. With the stage as
    // stored it replayed the trainings for ever.
    [Fact]
    public void A_profile_damaged_after_the_tutorial_plays_on_from_its_level_progress_to_the_end_of_its_plan()
    {
        var run = HostRun.Of("--profile", Fixture("half-truncated-after-300-s"), "--seconds", "3000");
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Contains(lines, l => l.Contains("error tutorial: the stored stage \"guideIndex\" (the first training) says the tutorial is under way, but the level progress 3 (levels 1 to 3 open) says it is over", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("opening inventory ", StringComparison.Ordinal) && l.Contains("关卡进度(4) 3 (levels 1 to 3 open)", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("training", StringComparison.Ordinal) && l.Contains("] run of ", StringComparison.Ordinal));
        Assert.Equal(new[] { 3, 4, 5 }, run.StarsWon().Keys.Order());
        int result = AssertPlayedOutAfterLastResult(lines);
        Assert.Contains("] result: level 5 won, ", lines[result]);
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 2 error lines, ", lines[^1]);
    }

    // A veteran with levels 1 to 4 open whose guide step is one of the first level's (a cut
    // profile's, or a server's order taken before): the step gives way to the progress, with its
    // line, and the session plays on to the end of its plan. With the step as stored, the guide led
    // the veteran back to level 1, took the autopilot's tap on its next level and left nothing to
    // do for 90 s.
    [Fact]
    public void A_veteran_whose_guide_step_is_the_first_levels_plays_on_from_its_level_progress_to_the_end_of_its_plan()
    {
        var profile = _scratch["veteran"];
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--profile", profile, "--level", "3").ExitCode);
        var prefs = Path.Combine(profile, "prefs.json");
        var entries = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefs))!;
        Assert.Equal("10", entries["guideIndex"]!["value"]!.GetValue<string>());
        entries["guideIndex"]!["value"] = "7";
        File.WriteAllText(prefs, entries.ToJsonString());

        var run = HostRun.Of("--profile", profile, "--level", "5", "--seconds", "3000");
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Single(lines, l => l.EndsWith("error tutorial: the stored guide step \"guideIndex\" 7 (otherUpgradePanel \"BtnNext\", a step of the map's " +
                                             "first level) does not go with the level progress 4 and the endless mode not yet entered: the progress holds and " +
                                             "the guide starts again at step 10 (selectRolePanel \"BtnEndlessMode\", a step of the endless mode)", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("] run of level 1 begins", StringComparison.Ordinal) || l.Contains("autopilot: nothing to do", StringComparison.Ordinal));
        Assert.Equal(new[] { 4, 5 }, run.StarsWon().Keys.Order());
        int result = AssertPlayedOutAfterLastResult(lines);
        Assert.Contains("] result: level 5 won, ", lines[result]);
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 1 error line, ", lines[^1]);
    }

    // A copy of a damaged profile to play on (the first start moves the damaged file aside).
    private string Fixture(string name)
    {
        var profile = _scratch["profile"];
        Directory.CreateDirectory(profile);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Profiles", name)))
            File.Copy(file, Path.Combine(profile, Path.GetFileName(file)));
        return profile;
    }

    // The plan ends at line <paramref name="at"/>: an error, then a second later the host says so
    // and stops, far before its bound.
    private static void AssertPlanEndsThere(HostRun run, int at)
    {
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        AssertPlayedOutASecondAfter(Seconds(lines[at]), lines[at + 1]);
        Assert.Contains("where the game stands: ", lines[at + 2]);
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, \d+ error lines?, ", lines[^1]);
        Assert.InRange(double.Parse(Regex.Match(lines[^1], @" frames, (\d+\.\d\d) s").Groups[1].Value, CultureInfo.InvariantCulture), 0, Seconds(lines[at + 1]));
    }

    [Fact]
    public void A_plan_played_out_before_the_time_asked_for_is_said_and_the_host_stops()
    {
        var run = HostRun.Of("--level", "1", "--seconds", "3000");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var lines = run.OutputLines;
        int result = AssertPlayedOutAfterLastResult(lines);
        Assert.Contains("] result: level 1 won, ", lines[result]);
        Assert.StartsWith("summary of play: 1 level won and 2 training levels", lines[^2]);
    }

    // After the last result: the plan played out a second later (the result panel's advert
    // played meanwhile), where the game stands, then nothing but the summaries. Returns the result line's index.
    private static int AssertPlayedOutAfterLastResult(string[] lines)
    {
        int result = Array.FindLastIndex(lines, l => l.Contains("] result: ", StringComparison.Ordinal));
        Assert.True(result >= 0, string.Join("\n", lines[^6..]));
        var after = lines[(result + 1)..].Where(l => !l.Contains("] advert played: ", StringComparison.Ordinal)).ToArray();
        AssertPlayedOutASecondAfter(Seconds(lines[result]), after[0]);
        Assert.Contains("where the game stands: ", after[1]);
        Assert.All(after[2..], l => Assert.StartsWith("summary", l));
        return result;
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
