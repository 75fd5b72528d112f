/*
 * Feeds randomly damaged text to the segment reader and builder and to the road table loader, and
 * checks that errors come back as log lines and that the road still gives answers. Damaged turns a
 * good text into a CsCheck generator of edited copies, and Apply carries out the edits. The
 * samplers treat a false result or an exception as a failing case. Both run on one thread, because
 * the samples share a host or a world whose assets and log they reuse.
 */
using System.Text;
using System.Text.RegularExpressions;
using Content;
using CsCheck;
using Game.Run;
using Game.UI;

namespace Game.Tests.Run;

/// <summary>
/// Damaged road input made by random edits of good files: a segment file or a road table that
/// does not read gives its error lines, never an exception, and the road still answers.
/// </summary>
public partial class RoadGeneratedInputTests
{
    private const string SegmentPath = "Road/Forest/Road_Forest_2";

    private const string GoodSegment = """
        # a pit and a hill
        cell 2
        rise 0.5
        legend c Coin
        ground 000..00//44\\000
        marks  S.B..R.....R..WE
        place 1 .cc...c...c
        """;

    private static readonly string GoodLevels = RoadWorld.LevelTable(
        (1, ThemeType.Forest, "2;3"), (2, ThemeType.Future, "3;2"), (3, ThemeType.Forest, "2"));

    private static readonly string GoodRoads = RoadWorld.RoadTable(
        (ThemeType.Future, new[] { (EndlessModeDifficulty.Easy, "2;3"), (EndlessModeDifficulty.Boss, "1201;1301") }),
        (ThemeType.Forest, new[] { (EndlessModeDifficulty.Easy, "2;3"), (EndlessModeDifficulty.Difficulty, "3") }));

    /// <summary>One random edit: delete, insert, replace a character, or double or drop a line.</summary>
    private record Edit(int Kind, double Where, char Char);

    /// <summary>
    /// Where is a fraction from 0 up to but not including 1, so an edit fits a text of any length.
    /// One character source favours the formats' own symbols, to get past the first checks of a
    /// parser; the other takes any char, even a lone surrogate.
    /// </summary>
    private static readonly Gen<Edit> GenEdit = Gen.Select(Gen.Int[0, 4], Gen.Double.Unit,
        Gen.OneOf(Gen.Char["0123456789./\\SEBRWc#;<>&x \n-"], Gen.Char[char.MinValue, char.MaxValue]),
        (k, w, c) => new Edit(k, w, c));

    private static Gen<string> Damaged(string good) => GenEdit.Array[1, 6].Select(edits => Apply(good, edits));

    private static string Apply(string text, Edit[] edits)
    {
        var sb = new StringBuilder(text);
        foreach (var e in edits)
        {
            // Scaled to the text as the earlier edits left it: 0.5 in ten characters gives
            // position 5. In an empty text it gives 0, where only inserting a character or a line
            // edit still applies.
            int at = (int)(e.Where * sb.Length);
            switch (e.Kind)
            {
                case 0 when sb.Length > 0: sb.Remove(Math.Min(at, sb.Length - 1), 1); break;
                case 1: sb.Insert(at, e.Char); break;
                case 2 when sb.Length > 0: sb[Math.Min(at, sb.Length - 1)] = e.Char; break;
                case 3 or 4:
                    var lines = sb.ToString().Split('\n').ToList();
                    // Split returns at least one line even for empty text, so the index is valid.
                    // Dropping the only line leaves an empty text.
                    int line = Math.Min((int)(e.Where * lines.Count), lines.Count - 1);
                    if (e.Kind == 3) lines.Insert(line, lines[line]);
                    else lines.RemoveAt(line);
                    sb.Clear().Append(string.Join('\n', lines));
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Group 1 captures the line number, which the segment test checks against the text's line
    /// count.
    /// </summary>
    [GeneratedRegex(@"^路段文件 Road/Forest/Road_Forest_2\.road 第 (\d+) 行：")]
    private static partial Regex ErrorLine();

    [Fact]
    public void A_damaged_segment_file_gives_error_lines_with_its_file_and_line_never_an_exception()
    {
        using var host = new TestHost();
        // The good file's legend names Coin, so the builder needs this template to find.
        host.Runtime.Assets.RegisterTemplate("Item/Coin", () => new SceneObject("Coin"));
        Damaged(GoodSegment).Sample(text =>
        {
            var errors = new List<string>();
            var layout = RoadSegmentReader.Parse(text, SegmentPath + RoadContent.SegmentExtension, errors);
            // Counted on the damaged text, since edits can add or remove line breaks.
            int lines = text.Split('\n').Length;
            foreach (var error in errors)
            {
                var m = ErrorLine().Match(error);
                // Returning false makes CsCheck report the text as a counterexample.
                if (!m.Success || int.Parse(m.Groups[1].Value) < 1 || int.Parse(m.Groups[1].Value) > lines) return false;
            }
            // A refused file must say why. A layout may also come with errors, and is then still
            // built.
            if (layout == null) return errors.Count > 0;
            // What reads also builds, with markers the road can use.
            var root = host.Runtime.Assets.BuildPrototype(() => RoadSegmentBuilder.Build(layout, "Road_Forest_2", RoadContent.FindTemplateByName, errors));
            // The builder adds to the same error list, so the final check covers its lines as well
            // as the reader's.
            var road = root.Get<Ground>();
            return road != null && road.StartPoint != null && road.EndPoint != null && road.FindBirthTran() != null
                && errors.All(e => ErrorLine().IsMatch(e));
        }, iter: 400, threads: 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_road_table_gives_error_lines_never_an_exception_and_every_road_still_answers(bool levelTable)
    {
        using var world = RoadWorld.Boot(RoadWorld.NewHost(levelTable: GoodLevels, roadTable: GoodRoads), LevelType.Normal);
        var path = "data/" + (levelTable ? GroundManager.LevelRoadTable : GroundManager.RoadTable);
        var good = levelTable ? GoodLevels : GoodRoads;
        // The lines a damaged table may give: the tables' own, the road's fallbacks, a doubled list.
        world.Host.ExpectLogPattern(@"^(配置表 data/(LevelRoadInfo|RoadInfo) |GroundManager: |\w+场景，难度\d+路段信息重复$)");
        Damaged(good).Sample(text =>
        {
            // The world is reused between samples, so without clearing, an older sample's error
            // would satisfy the check below.
            world.Host.Log.Clear();
            world.Host.Runtime.Assets.SetText(path, text);
            world.Road.LoadLevelInfo();
            // Only text that is not XML is sure to need an error line; an edit can also leave a
            // table that reads well.
            if (!IsXml(text) && !world.Host.Log.Errors.Any()) return false;
            // The range runs past both ends of the three levels, so numbers without a row must
            // also get a road.
            for (int level = -1; level <= 4; level++)
                if (world.Road.GetLevelRoad(level).numbers.Length == 0) return false;
            // Includes pairs the good table lacks, such as Forest with Boss, which only a fallback
            // can answer.
            foreach (var theme in Enum.GetValues<ThemeType>())
                foreach (var difficulty in Enum.GetValues<EndlessModeDifficulty>())
                    if (world.Road.GetRoadNumbers(theme, difficulty).Length == 0) return false;
            return true;
        }, iter: 300, threads: 1);
    }

    /// <summary>
    /// Judges the text with the platform's own parser, independently of the loader under test. Only
    /// XmlException means no; another exception would fail the sample.
    /// </summary>
    private static bool IsXml(string text)
    {
        try
        {
            System.Xml.Linq.XDocument.Parse(text);
            return true;
        }
        catch (System.Xml.XmlException)
        {
            return false;
        }
    }
}
