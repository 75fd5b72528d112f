using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>The autopilot's sessions: the default one (its transcript), and the local date and hour a session in virtual time begins at.</summary>
public class CampaignTests(DefaultSession session) : IClassFixture<DefaultSession>
{
    [Fact]
    public void On_a_fresh_profile_the_tutorial_and_the_first_chapter_are_played_to_their_results_and_summed_up()
    {
        var run = session.Run;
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

    /// <summary>
    /// Each result line is what the result panel settled: its total is the run's score with the
    /// panel's bonuses, its stars are what the level stores (and the summary sums them), and coins
    /// beyond those counted at the win zone say where they came from.
    /// </summary>
    [Fact]
    public void The_results_are_the_result_panels_and_their_stars_are_the_stars_stored()
    {
        var run = session.Run;
        Assert.Equal(session.StoredStars.OrderBy(s => s.Key), run.StarsWon().OrderBy(s => s.Key));
        Assert.Equal(session.StoredStars.Values.Sum(), run.SummaryStars());

        var lines = run.OutputLines;
        int results = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var result = Regex.Match(lines[i], @"\] result: .* won, \d stars?, score (\d+)(?: \(the run's (\d+)((?:, \w+ \+\d+)+)\))?, (\d+) coins(?: \((\d+) collected[^;)]*)?");
            if (!result.Success) continue;
            results++;
            int total = int.Parse(result.Groups[1].Value);
            int bonuses = Regex.Matches(result.Groups[3].Value, @"\+(\d+)").Sum(m => int.Parse(m.Groups[1].Value));
            if (result.Groups[2].Success) Assert.Equal(total, int.Parse(result.Groups[2].Value) + bonuses);
            int collected = int.Parse(result.Groups[result.Groups[5].Success ? 5 : 4].Value);
            var end = Regex.Match(lines.Take(i).Last(l => l.Contains("] the player reaches the win zone: ")), @"score \d+, (\d+) coins, ");
            int atEnd = int.Parse(end.Groups[1].Value);
            if (collected != atEnd) Assert.Contains($"{atEnd} at the win zone and {collected - atEnd} picked up after it", lines[i]);
        }
        Assert.Equal(7, results);
    }

    /// <summary>
    /// The transcript adds up: the coins held at the end are the opening inventory's, with what
    /// the awards claimed, the results paid and each chest gave (a line per chest, its items as
    /// its popup shows them), less what the deals spent; and a panel that closes by itself says so.
    /// </summary>
    [Fact]
    public void The_summarys_coins_follow_from_the_lines_and_a_panel_closing_by_itself_has_its_line()
    {
        var lines = session.Run.OutputLines;
        int Sum(string pattern) => lines.Sum(l => Regex.Matches(l, pattern).Sum(m => int.Parse(m.Groups[1].Value)));
        int opening = Sum(@"^opening inventory .*金币\(2\) (\d+)");
        int claimed = Sum(@"\] autopilot: claims day \d+ of the seven-day award \(.*?(\d+) 金币");
        int results = Sum(@"\] result: .*?, (\d+) coins");
        int chests = Sum(@"(?:\] the treasure chest gives |, )金币x(\d+)");
        int spent = Sum(@"\] bought: .* for (\d+) 金币") + Sum(@"\] autopilot: buys a revive \((\d+) 金币") + Sum(@"\] autopilot: accepts \(是否花费(\d+)金币");
        var summary = Regex.Match(lines.Single(l => l.StartsWith("summary of play: ", StringComparison.Ordinal)), @", (\d+) coins earned \((\d+) held\)");
        Assert.Equal(int.Parse(summary.Groups[1].Value), results);
        Assert.True(chests > 0, "no chest gave coins");
        Assert.Equal(int.Parse(summary.Groups[2].Value), opening + claimed + results + chests - spent);
        Assert.Equal(lines.Count(l => l.EndsWith("] autopilot: opens the treasure chest", StringComparison.Ordinal)),
                     lines.Count(l => l.Contains("] the treasure chest gives ", StringComparison.Ordinal)));

        // The rank change closes itself: its line comes before the autopilot's next tap.
        for (int i = 0; i < lines.Length; i++)
        {
            if (!Regex.IsMatch(lines[i], @"\] rank-up panel (\(rankUpgradePanel\) )?opened$")) continue;
            int closed = Array.FindIndex(lines, i + 1, l => l.EndsWith("] rank-up panel closed", StringComparison.Ordinal));
            int tap = Array.FindIndex(lines, i + 1, l => l.Contains("] autopilot: ", StringComparison.Ordinal));
            Assert.True(closed > i && closed < tap, "no line says the rank-up panel closed: " + lines[i]);
        }
    }

    /// <summary>
    /// A level the profile already holds with more stars than this session wins it with keeps
    /// them, and the summary says the stars the level holds: the result line says what the panel
    /// judged this time.
    /// </summary>
    [Fact]
    public void The_summarys_stars_are_those_the_levels_hold_when_the_profile_held_more()
    {
        var (run, stars) = HostRun.WithStoredStars(line =>
        {
            if (line.Contains("] run of level 1 begins", StringComparison.Ordinal)) Game.Store.KivPlayerUtils.Save(Game.Data.LevelStarDataMgr.KeyLevelStar + "0", 3);
        }, "--level", "1");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        Assert.True(run.StarsWon()[1] < 3, "level 1 was won with three stars: the case needs fewer");
        Assert.Equal(new Dictionary<int, int> { [1] = 3 }, stars);
        Assert.Equal(3, run.SummaryStars());
    }

    [Fact]
    public void The_default_sessions_transcript_says_what_a_player_would_say()
    {
        var lines = session.Run.OutputLines;
        // The packaged items file is meant to be plain: nothing to warn of at every boot.
        Assert.DoesNotContain(lines, l => l.Contains("文件没有加密"));
        Assert.Contains(lines, l => l.StartsWith("opening inventory ") && l.Contains(", 关卡进度(4) 26 (in the tutorial, at training level 1), "));
        // The role and the mount it rides by their names, as role select and the shop lines call
        // them: the first training rides none, the levels the default mount while none is chosen.
        Assert.Contains(lines, l => l.Contains("] run of training level 1 begins: 阿飞 with no mount, at speed 5 on the road Forest"));
        Assert.Contains(lines, l => l.Contains("] run of level 1 begins: 阿飞 riding 疾风摩托 (the default mount: none is chosen), at speed "));
        Assert.DoesNotContain(lines, l => Regex.IsMatch(l, @"\brole \d"));
        // The boss level counts no distance: its lines leave it out rather than say 0 m.
        Assert.Contains("] a boss appears: StoneBoss", lines.Single(l => l.Contains("] a boss appears: ")));
        Assert.DoesNotContain(lines, l => Regex.IsMatch(l, @"\b0 m\b"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"\] the player reaches the win zone: score \d+, "));
        // Taps say what took them and which button the guide shows, never an object's path or name.
        Assert.Contains(lines, l => l.EndsWith(" (the tutorial guide covers it and takes the tap)"));
        // The rank change that plays over role select after a level is waited out, not tapped
        // into: a tap it took made the autopilot give up its shopping for the run.
        Assert.DoesNotContain(lines, l => l.Contains("(the rank-up panel is in front and takes the tap)"));
        Assert.Contains(lines, l => l.Contains("] bought: 阿飞 grade "));
        Assert.Contains(lines, l => l.EndsWith("] autopilot: presses the jump button as the guide shows"));
        Assert.DoesNotContain(lines, l => l.Contains("(Clone)") || l.Contains("'UImgr/") || l.Contains(" Btn"));
        // A popup shown again for each of a chest's items in one frame is one line.
        Assert.DoesNotContain(lines.Zip(lines.Skip(1)), p => p.First == p.Second);
        Assert.DoesNotContain(lines.Zip(lines.Skip(1)), p => p.Second.EndsWith(" shown again") && p.First.EndsWith(" opened")
                                                               && p.First[..p.First.IndexOf(']')] == p.Second[..p.Second.IndexOf(']')]
                                                               && p.First.Contains(p.Second[(p.Second.IndexOf(']') + 2)..^" shown again".Length]));
    }

    [Fact]
    public void A_session_in_virtual_time_begins_in_the_morning_of_the_machines_date_whatever_the_hour()
    {
        // Whether a session crosses midnight must not hang on the hour it was started at.
        var late = new DateTime(2026, 12, 18, 23, 50, 0, DateTimeKind.Local);
        Assert.Equal(new DateTime(2026, 12, 18, 9, 0, 0), GameBoot.SessionStart(late));

        var profile = HostProfile.Open(null, out var refusal) ?? throw new InvalidOperationException(refusal?.Text);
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
