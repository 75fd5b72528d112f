using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>
/// Sessions played on a copy of the content with one table damaged, kind by kind: every one ends
/// in bounded time, with a non-zero exit and one line that says why. A table the game cannot read
/// ends the plan at once; a table that reads but leaves the plan no progress (no rows) ends it
/// where the autopilot sees that.
/// </summary>
public class DamagedTableTests
{
    /// <summary>Every table the content ships (its data folder, so a new table is a row by itself), with every kind of damage that leaves it unreadable.</summary>
    public static TheoryData<string, string> Unreadable()
    {
        var rows = new TheoryData<string, string>();
        foreach (var table in DamagedContent.Tables())
            foreach (var kind in new[] { "missing", "empty", "cut short", "saved in GB18030" })
                rows.Add(table, kind);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_table_the_game_cannot_read_ends_the_plan_at_once_and_names_it(string table, string damage)
    {
        var run = DamagedContent.Play(table, damage);

        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var end = Assert.Single(run.OutputLines, l => l.Contains("; the plan ends here", StringComparison.Ordinal));
        Assert.Matches("autopilot: the game could not read its table data/" + table + "[,;]", end);
        // Ended at once: a second of game time after the fault, where the shipped tables play on for minutes.
        Assert.True(DamagedContent.GameSeconds(run) < 60, run.OutputLines[^1]);
    }

    // What a table without rows leaves the plan: each one's session ends where the autopilot sees
    // that it makes no progress, with the line that says how.
    [Theory]
    [InlineData("items", "the game could not read its table data/PlayerProperty")] // its rows name items the store lacks
    [InlineData("PlayerProperty", "the loading screen has not closed in 90 s")] // the idle world's player dies at once, time stops
    [InlineData("BossData", "on level 5 the boss was beaten 0.0 s after it appeared, before any fight")]
    [InlineData("LevelRoadInfo", "training level 1 has run for 600 s of run time without reaching its end")]
    [InlineData("RoadInfo", "level 5 given up 3 times")] // the boss level's road is segment 1 alone
    public void A_table_without_rows_ends_the_plan_where_it_makes_no_progress_and_says_how(string table, string why)
    {
        var run = DamagedContent.Play(table, "no rows");

        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var end = Assert.Single(run.OutputLines, l => l.Contains("; the plan ends here", StringComparison.Ordinal));
        Assert.Contains("autopilot: " + why, end);
        Assert.True(DamagedContent.GameSeconds(run) < 2000, run.OutputLines[^1]);
    }

    // A table that reads but holds what the session cannot play: its one error line names what
    // in the table holds it up (a segment the level's road lacks is left out and the level goes
    // on; a boss that cannot be beaten ends the plan).
    [Theory]
    [InlineData("LevelRoadInfo", "<roadIndex>2;3;4;9</roadIndex>", "<roadIndex>2;99;3;4;9</roadIndex>",
        "error empty: segment 99 of level 1 in data/LevelRoadInfo did not load ('Road/Forest/Road_Forest_99'); the road goes on with the next segment")]
    [InlineData("BossData", "<maxHp>1500,2000,", "<maxHp>2000000000,2000,",
        "autopilot: on level 5 the boss StoneBoss has been fought for ")]
    public void A_table_value_the_session_cannot_play_is_named_by_its_one_error_line(string table, string from, string to, string why)
    {
        var run = DamagedContent.Play(table, "edit", (from, to));

        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var error = Assert.Single(run.OutputLines, l => l.StartsWith("error ", StringComparison.Ordinal) || l.Contains("] error ", StringComparison.Ordinal));
        Assert.Contains(why, error);
        if (table == "BossData")
            Assert.Matches(@" and still has \d+ of its 2000000000 HP \(.*\): a boss that cannot be beaten \(its HP, data/BossData\); the plan ends here$", error);
    }

    // A later row of an item's prices is no damage: it replaces the earlier one with a warning
    // naming both, and the session plays on.
    [Fact]
    public void A_later_price_row_of_an_item_replaces_the_earlier_one_with_a_warning_and_the_session_plays_on()
    {
        var run = DamagedContent.Play("payConfig", "edit", ("</items>",
            "<KivPayConfigItem><itemId>5</itemId><content>1_1_150_0_0_0_0_0_1$5$1$$</content></KivPayConfigItem></items>"), seconds: 60);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.OutputLines, l => l.Contains("：物品 5 已有一行价格（第 1 行），以后一行（第 ", StringComparison.Ordinal) && l.Contains("] warn ", StringComparison.Ordinal));
        Assert.DoesNotContain(run.OutputLines, l => l.Contains("; the plan ends here", StringComparison.Ordinal));
        Assert.True(DamagedContent.GameSeconds(run) >= 60, run.OutputLines[^1]);
    }

    /// <summary>A copy of the shipped content with one table damaged, and a default session played on it.</summary>
    private static class DamagedContent
    {
        private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets");

        public static IEnumerable<string> Tables() =>
            Directory.GetFiles(Path.Combine(Shipped, "data"), "*.xml").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);

        public static HostRun Play(string table, string damage, (string from, string to) edit = default, double? seconds = null)
        {
            using var scratch = new Scratch();
            var assets = scratch["assets"];
            Copy(Shipped, assets);
            Damage(Path.Combine(assets, "data", table + ".xml"), damage, edit);
            var settings = new HostSettings { AssetDirectory = assets, Verbosity = Verbosity.Normal, Seconds = seconds };
            var profile = HostProfile.Open(null, out var refusal) ?? throw new InvalidOperationException(refusal?.Text);
            using var signals = new StopSignals();
            var output = new StringWriter();
            int code = new GameSession(settings, profile, signals, output, Stopwatch.StartNew()).Run();
            return new HostRun(code, output.ToString(), "");
        }

        /// <summary>The game time of the summary line ("summary: 46 frames, 1.02 s, ...").</summary>
        public static double GameSeconds(HostRun run) =>
            double.Parse(Regex.Match(run.OutputLines[^1], @"^summary: \d+ frames, ([0-9.]+) s,").Groups[1].Value, CultureInfo.InvariantCulture);

        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }

        private static void Damage(string file, string damage, (string from, string to) edit)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            switch (damage)
            {
                case "missing":
                    File.Delete(file);
                    break;
                case "empty":
                    File.WriteAllBytes(file, []);
                    break;
                case "cut short":
                    var bytes = File.ReadAllBytes(file);
                    File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                    break;
                case "saved in GB18030":
                    // As an editor saves a table in the system's Chinese encoding: its Chinese texts
                    // (a note of the editor's where it has none) are no UTF-8 then.
                    Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
                    var root = Regex.Match(text, @"<[A-Za-z]").Index;
                    File.WriteAllBytes(file, Encoding.GetEncoding("GB18030").GetBytes(text.Insert(root, "<!-- 配置表 -->\n")));
                    break;
                case "edit":
                    // One value changed, its first place.
                    int at = text.IndexOf(edit.from, StringComparison.Ordinal);
                    if (at < 0) throw new ArgumentException(file + " holds no " + edit.from);
                    File.WriteAllText(file, text[..at] + edit.to + text[(at + edit.from.Length)..], new UTF8Encoding(false));
                    break;
                case "no rows":
                    var name = Regex.Match(text, @"<(ArrayOf\w+)").Groups[1].Value;
                    File.WriteAllText(file, "<" + name + "></" + name + ">", new UTF8Encoding(false));
                    break;
                default:
                    throw new ArgumentException(damage);
            }
        }
    }
}
