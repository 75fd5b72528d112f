/*
 * Feeds randomly damaged text to the segment parser and the two road table readers and checks that
 * the failures stay orderly. DamagedFrom draws either a shared text mutation or one to six edits
 * that Apply carries out in order, logging each step with the sample. The segment test parses the
 * text and, if a layout comes back, builds it and looks for its markers. The table test overwrites
 * one table in a world that all samples share, reloads, and asks for levels and theme and
 * difficulty pairs. That world's log must therefore be cleared before each sample.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using GeneratedInput;

namespace Game.Tests.Run;

/// <summary>
/// Damaged road input, from the shipped files and the examples: a segment file or a road table
/// that does not read gives its error lines, never an exception, and the road still answers.
/// </summary>
public partial class RoadGeneratedInputTests
{
    /// <summary>
    /// Given to the parser as the file name for every seed, the Future one included, so that
    /// ErrorLine can match one fixed path.
    /// </summary>
    private const string SegmentPath = "Road/Forest/Road_Forest_2";

    /// <summary>
    /// The ground and marks rows are both 16 characters long, so a single insertion or deletion in
    /// one makes them disagree. In a raw string each backslash is literal. Counted from 1, the c's
    /// of the place row stand at 2, 3, 7 and 11, and the at lines refer to 2 and 11.
    /// </summary>
    private const string GoodSegment = """
        # a pit and a hill
        cell 2
        rise 0.5
        legend c Coin
        ground 000..00//44\\000
        marks  S.B..R.....R..WE
        place 1 .cc...c...c
        at 2 c name first
        at 11 c name last
        """;

    private static readonly string GoodLevels = RoadFiles.LevelTable(
        (1, ThemeType.Forest, "2;3"), (2, ThemeType.Future, "3;2"), (3, ThemeType.Forest, "2"));

    /// <summary>
    /// Some pairs have no list here, such as Forest with Boss, yet the table test asks for them
    /// too.
    /// </summary>
    private static readonly string GoodRoads = RoadFiles.RoadTable(
        (ThemeType.Future, new[] { (EndlessModeDifficulty.Easy, "2;3"), (EndlessModeDifficulty.Boss, "1201;1301") }),
        (ThemeType.Forest, new[] { (EndlessModeDifficulty.Easy, "2;3"), (EndlessModeDifficulty.Difficulty, "3") }));

    private static readonly Seed[] SegmentSeeds =
    {
        new("segment example", GoodSegment),
        ShippedSegment("Forest/Road_Forest_2"),
        ShippedSegment("Future/Road_Future_1202"),
    };

    /// <summary>
    /// Read while the class's static fields are initialised, so a missing file fails both tests,
    /// not just the segment one.
    /// </summary>
    private static Seed ShippedSegment(string name) => new(name + RoadContent.SegmentExtension,
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Road", name + RoadContent.SegmentExtension)));

    /// <summary>One edit in the road formats' own characters: delete, insert or replace a character, or double or drop a line.</summary>
    private readonly record struct Edit(int Kind, double Where, char Char);

    /// <summary>
    /// Where is a fraction of the text rather than an index, because earlier edits in the same
    /// sample change the length. The second character source covers every UTF-16 unit, lone
    /// surrogates included.
    /// </summary>
    private static readonly Gen<Edit> GenEdit = Gen.Select(Gen.Int[0, 4], Gen.Double.Unit,
        Gen.OneOf(Gen.Char["0123456789./\\SEBRWc#;<>&x \n-at"], Gen.Char[char.MinValue, char.MaxValue]),
        (k, w, c) => new Edit(k, w, c));

    // The shared damage, and edits in the ground and mark characters that it does not make.
    private static Gen<Damaged> DamagedFrom(IReadOnlyList<Seed> seeds) => Gen.OneOf(
        Mutations.Text(seeds),
        Gen.Select(Gen.Int[0, seeds.Count - 1], GenEdit.Array[1, 6], (i, edits) =>
        {
            var steps = new List<string>();
            // Apply runs while the arguments are evaluated, so steps is already filled when
            // Damaged receives it.
            return new Damaged(seeds[i], Apply(seeds[i].Text, edits, steps), null, steps);
        }));

    private static string Apply(string text, Edit[] edits, List<string> steps)
    {
        var sb = new StringBuilder(text);
        foreach (var e in edits)
        {
            // With Where 0.5 and 10 characters this gives 5. An insertion may also use the
            // position just past the end; deletion and replacement clamp to the last character.
            int at = (int)(e.Where * sb.Length);
            var shown = Damaged.Shorten(e.Char.ToString(), 8);
            switch (e.Kind)
            {
                // On empty text, which dropping the only line can leave, deletion and replacement
                // fall through to the default case.
                case 0 when sb.Length > 0:
                    at = Math.Min(at, sb.Length - 1);
                    steps.Add("delete character at " + at);
                    sb.Remove(at, 1);
                    break;
                case 1:
                    steps.Add("insert '" + shown + "' at " + at);
                    sb.Insert(at, e.Char);
                    break;
                case 2 when sb.Length > 0:
                    at = Math.Min(at, sb.Length - 1);
                    steps.Add("character at " + at + " -> '" + shown + "'");
                    sb[at] = e.Char;
                    break;
                case 3 or 4:
                    var lines = sb.ToString().Split('\n').ToList();
                    int line = Math.Min((int)(e.Where * lines.Count), lines.Count - 1);
                    steps.Add((e.Kind == 3 ? "double" : "drop") + " line " + (line + 1));
                    if (e.Kind == 3) lines.Insert(line, lines[line]);
                    else lines.RemoveAt(line);
                    sb.Clear().Append(string.Join('\n', lines));
                    break;
                default:
                    steps.Add("nothing to edit");
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Group 1 captures the line number, which the segment test checks against the text's length.
    /// </summary>
    [GeneratedRegex(@"^路段文件 Road/Forest/Road_Forest_2\.road 第 (\d+) 行：")]
    private static partial Regex ErrorLine();

    [Fact]
    public void A_damaged_segment_file_gives_error_lines_with_its_file_and_line_never_an_exception()
    {
        using var host = new TestHost();
        host.Runtime.Assets.RegisterTemplate("Item/Coin", () => new SceneObject("Coin"));
        DamagedFrom(SegmentSeeds).Check(d =>
        {
            var errors = new List<string>();
            var layout = RoadSegmentReader.Parse(d.Text, SegmentPath + RoadContent.SegmentExtension, errors);
            // Counts the empty piece after a final newline as a line, so an error reported at the
            // end of the text is still in range.
            int lines = d.Text.Split('\n').Length;
            foreach (var error in errors)
            {
                var m = ErrorLine().Match(error);
                Assert.True(m.Success, error);
                Assert.InRange(int.Parse(m.Groups[1].Value), 1, lines);
            }
            // A null layout must come with a reason. The return ends this sample only; the check
            // goes on with the next.
            if (layout == null)
            {
                Assert.NotEmpty(errors);
                return;
            }
            // What reads also builds, with markers the road can use.
            var root = host.Runtime.Assets.BuildPrototype(() => RoadSegmentBuilder.Build(layout, "Road_Forest_2", RoadContent.FindTemplateByName, errors));
            var road = root.Get<Ground>();
            Assert.NotNull(road);
            Assert.NotNull(road.StartPoint);
            Assert.NotNull(road.EndPoint);
            Assert.NotNull(road.FindBirthTran());
            // The builder appends to the same list, so its messages must name file and line as
            // well; only the parser's numbers were range-checked above.
            Assert.All(errors, e => Assert.Matches(ErrorLine(), e));
        }, iter: 400);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_road_table_gives_error_lines_never_an_exception_and_every_road_still_answers(bool levelTable)
    {
        using var world = RunWorld.OnRoadScene().LevelTable(GoodLevels).RoadTable(GoodRoads).Level(LevelType.Normal).Start();
        var path = "data/" + (levelTable ? GroundManager.LevelRoadTable : GroundManager.RoadTable);
        var seeds = levelTable
            ? new[] { new Seed("level table example", GoodLevels), Seed.Shipped(GroundManager.LevelRoadTable) }
            : new[] { new Seed("road table example", GoodRoads), Seed.Shipped(GroundManager.RoadTable) };
        // The lines a damaged table may give: the tables' own, the road's fallbacks, a doubled list.
        world.Host.ExpectLogPattern(@"^(配置表 data/(LevelRoadInfo|RoadInfo) |GroundManager: |\w+场景，难度\d+路段信息重复$)");
        DamagedFrom(seeds).Check(d =>
        {
            world.Host.Log.Clear();
            // Only the table under test is replaced; the other keeps its good text.
            world.Host.Runtime.Assets.SetText(path, d.Text);
            world.Road.LoadLevelInfo();
            // Holds one way only: text that is not XML must log an error, while a damaged table
            // that is still well-formed may load without one.
            if (!IsXml(d.Text)) Assert.NotEmpty(world.Host.Log.Errors);
            // The example table has rows for levels 1 to 3, so -1, 0 and 4 ask for levels it
            // lacks.
            for (int level = -1; level <= 4; level++)
                Assert.NotEmpty(world.Road.GetLevelRoad(level).numbers);
            foreach (var theme in Enum.GetValues<ThemeType>())
                foreach (var difficulty in Enum.GetValues<EndlessModeDifficulty>())
                    Assert.True(world.Road.GetRoadNumbers(theme, difficulty).Length > 0, theme + " " + difficulty);
        }, iter: 300);
    }

    /// <summary>
    /// Judges well-formedness with the platform's own parser, independently of what the road
    /// manager logged.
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
