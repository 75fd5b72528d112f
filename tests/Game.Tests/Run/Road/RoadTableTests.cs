/*
 * Checks how GroundManager reads the level and theme road tables, and what road it still builds
 * when a table or a segment is damaged or missing. The Road helper sets up a scene with templates
 * 1 to 5 for Future and Forest and the two tables given. Tests that expect error lines announce
 * them to the host before the step that logs them, then call LoadLevelInfo and, where a road is
 * wanted, CreateAllRoad and Settle. The fallback runs from a level's own list to its theme's easy
 * list, and from there to segment 1.
 */
using static Game.Tests.Run.RoadFiles;

namespace Game.Tests.Run;

public class RoadTableTests
{
    /// <summary>
    /// The two easy lists differ on purpose of the checks: a fallback that yields 4 and 5 came from
    /// Future, one that yields 2 and 3 came from Forest.
    /// </summary>
    private static readonly string GoodRoads = RoadTable(
        (ThemeType.Future, new[] { (EndlessModeDifficulty.Easy, "4;5") }),
        (ThemeType.Forest, new[] { (EndlessModeDifficulty.Easy, "2;3"), (EndlessModeDifficulty.Difficulty, "4;5") }));

    // A null level table is a missing one.
    private static RunWorldBuilder Road(string? levels, string roads) =>
        RunWorld.OnRoadScene().Segments(Segments(ThemeType.Future, 1, 2, 3, 4, 5).Concat(Segments(ThemeType.Forest, 1, 2, 3, 4, 5)))
            .LevelTable(levels).RoadTable(roads);

    [Fact]
    public void The_tables_fill_a_slot_per_level_and_per_theme()
    {
        // The rows stand in reverse order, so the checks show that a row lands in the slot of its
        // level number less one, not of its place in the table. The list "2;5;3" keeps its own
        // order.
        using var world = Road(LevelTable((2, ThemeType.Future, "3;4"), (1, ThemeType.Forest, "2;5;3")), GoodRoads).Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var levels = world.Road.m_levelRoadInfo;
        Assert.Equal(2, levels.Length);
        Assert.Equal((1, (int)ThemeType.Forest), (levels[0]!.levelID, levels[0]!.themeID));
        Assert.Equal(new[] { 2, 5, 3 }, levels[0]!.roadIndexArr);
        Assert.Equal(new[] { 3, 4 }, levels[1]!.roadIndexArr);
        var themes = world.Road.m_roadInfoArr;
        Assert.Equal(4, themes.Length);
        // A theme without a row keeps its slot as null, so the array can still be indexed by theme
        // number.
        Assert.Null(themes[(int)ThemeType.FlowerHouse]);
        Assert.Equal(new[] { 4, 5 }, themes[(int)ThemeType.Forest]!.roadInfoDic[(int)EndlessModeDifficulty.Difficulty]);
    }

    /// <summary>
    /// The start shared by the level table's log lines; the cases append the row number and the
    /// fault.
    /// </summary>
    private const string Levels = "配置表 data/LevelRoadInfo ";

    /// <summary>
    /// A case holds its name, the level table, the road table, the expected error lines, and the
    /// theme and live segments of level 2. In the gap case two rows allow levels 1 to 2, so the row
    /// for level 3 is dropped, slot 2 stays empty and the road becomes Future's segment 1 plus its
    /// easy list: 1, 4, 5. An empty list still keeps the row's theme, giving Forest's 1, 2, 3. Of
    /// two rows for one level the first wins. An unreadable number stops the reading, so the good
    /// second row is lost too. With no Forest lists at all, segment 1 repeats.
    /// </summary>
    public static TheoryData<string, string?, string, string[], ThemeType, int[]> DamagedTables => new()
    {
        { "a gap: level 2 has no row", LevelTable((1, ThemeType.Forest, "2"), (3, ThemeType.Forest, "3")), GoodRoads,
            new[] { Levels + "第 2 行：关卡编号 3 不在 1 到 2 之间，此行不用", Levels + "缺少第 2 关的路段信息",
                "GroundManager: 没有第 2 关的路段信息，改用 Future 的路段" },
            ThemeType.Future, new[] { 1, 4, 5 } },
        { "an unknown theme", LevelTable((1, ThemeType.Forest, "2"), (2, (ThemeType)7, "2")), GoodRoads,
            new[] { Levels + "第 2 行：第 2 关的场景主题 7 不存在" }, ThemeType.Future, new[] { 1, 4, 5 } },
        { "an empty list", LevelTable((1, ThemeType.Forest, "2"), (2, ThemeType.Forest, "")), GoodRoads,
            new[] { Levels + "第 2 行：第 2 关 的路段列表为空" }, ThemeType.Forest, new[] { 1, 2, 3 } },
        { "a level given twice", LevelTable((2, ThemeType.Forest, "4"), (2, ThemeType.Future, "2")), GoodRoads,
            new[] { Levels + "第 2 行：第 2 关已有路段信息，此行不用", Levels + "缺少第 1 关的路段信息" }, ThemeType.Forest, new[] { 1, 4 } },
        { "an unreadable number ends the load", LevelTable((1, ThemeType.Forest, "2;x"), (2, ThemeType.Forest, "3")), GoodRoads,
            new[] { Levels + "第 1 行：roadIndex 的一项不是整数", Levels + "缺少第 1 关的路段信息", Levels + "缺少第 2 关的路段信息",
                "GroundManager: 没有第 2 关的路段信息" },
            ThemeType.Future, new[] { 1, 4, 5 } },
        { "no level table", null, GoodRoads, new[] { "配置表 data/LevelRoadInfo 不存在", "GroundManager: 没有第 2 关的路段信息" },
            ThemeType.Future, new[] { 1, 4, 5 } },
        { "the theme has no lists either", LevelTable((1, ThemeType.Forest, "2"), (2, ThemeType.Forest, "")),
            RoadTable((ThemeType.Future, new[] { (EndlessModeDifficulty.Easy, "4;5") })),
            new[] { Levels + "第 2 行：第 2 关 的路段列表为空" }, ThemeType.Forest, new[] { 1, 1 } },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_level_table_logs_at_load_and_the_level_falls_back_to_its_themes_first_segments(
        string what, string? levels, string roads, string[] errors, ThemeType theme, int[] expected)
    {
        // The level argument counts from 0, so 1 plays level 2, the one the cases damage.
        using var world = Road(levels, roads).Level(LevelType.Normal, 1).Start();
        foreach (var error in errors) world.Host.ExpectLog(error);
        world.Road.LoadLevelInfo();
        world.Road.CreateAllRoad();
        world.Settle();
        // Assert.True is used because it takes a message, so a failure names the case.
        Assert.True(theme == world.Road.m_themeType, what);
        Assert.Equal(expected, world.LiveNumbers());
    }

    /// <summary>
    /// Row by row: a difficulty given twice keeps its first list; an unknown difficulty drops that
    /// item alone and the good one beside it survives; an unknown theme drops the whole row; an
    /// empty list counts as no list. The last two leave Forest without an easy list, so the answer
    /// is segment 1 alone and noEasyList asks for one more error line.
    /// </summary>
    [Theory]
    [InlineData("<T><R><theme>2</theme><details><D><difficulty>0</difficulty><roadIndex>2;3</roadIndex></D><D><difficulty>0</difficulty><roadIndex>4</roadIndex></D></details></R></T>",
        "Forest场景，难度0路段信息重复", new[] { 2, 3 }, false)]
    [InlineData("<T><R><theme>2</theme><details><D><difficulty>9</difficulty><roadIndex>4</roadIndex></D><D><difficulty>0</difficulty><roadIndex>2;3</roadIndex></D></details></R></T>",
        "配置表 data/RoadInfo 第 1 行：Forest 的难度 9 不存在，此项不用", new[] { 2, 3 }, false)]
    [InlineData("<T><R><theme>9</theme><details><D><difficulty>0</difficulty><roadIndex>4</roadIndex></D></details></R></T>",
        "配置表 data/RoadInfo 第 1 行：场景主题 9 不存在，此行不用", new[] { 1 }, true)]
    [InlineData("<T><R><theme>2</theme><details><D><difficulty>0</difficulty><roadIndex></roadIndex></D></details></R></T>",
        "配置表 data/RoadInfo 第 1 行：Forest 难度 0 的路段列表为空", new[] { 1 }, true)]
    public void A_damaged_theme_table_logs_at_load_and_keeps_what_it_can(string roads, string error, int[] easy, bool noEasyList)
    {
        using var world = Road(LevelTable((1, ThemeType.Forest, "2")), roads).Level(LevelType.Endless).Start();
        world.Host.ExpectLog(error);
        world.Road.LoadLevelInfo();
        if (noEasyList) world.Host.ExpectLog("GroundManager: Forest 没有难度 0 的路段列表，改用备用路段");
        Assert.Equal(easy, world.Road.GetRoadNumbers(ThemeType.Forest, EndlessModeDifficulty.Easy));
        // A list the table lacks falls back to the theme's easy list, with an error line.
        world.Host.ExpectLog("GroundManager: Forest 没有难度 1 的路段列表，改用备用路段");
        // Where the easy list is missing as well, this second fallback also ends at segment 1.
        Assert.Equal(easy, world.Road.GetRoadNumbers(ThemeType.Forest, EndlessModeDifficulty.Difficulty));
    }

    [Fact]
    public void A_segment_whose_template_loads_empty_is_skipped_with_its_error_line_and_the_road_goes_on()
    {
        // Segment 99 is in the level's list but has no template registered, so its load comes back
        // empty.
        using var world = RunWorld.OnRoadScene().Segments(Segments(ThemeType.Forest, 1, 2, 3)).LevelTable(LevelTable((1, ThemeType.Forest, "2;99;3")))
            .RoadTable(GoodRoads).Level(LevelType.Normal).Start().BuildRoad();
        const string line = "empty: segment 99 of level 1 in data/LevelRoadInfo did not load ('Road/Forest/Road_Forest_99'); the road goes on with the next segment";
        world.Host.ExpectLog(line);
        world.Settle();
        Assert.Equal(new[] { 1, 2, 3 }, world.LiveNumbers());
        // Index 2 belongs to segment 3: the skipped 99 uses up no road index and leaves no gap in
        // position.
        Assert.Equal(world.Road.RoadAt(1)!.EndPoint!.Position, world.Road.RoadAt(2)!.Owner.Position);
        // Comparing the whole error list shows that the failed load is reported once and causes no
        // further errors.
        Assert.Equal(new[] { line }, world.Host.Log.Errors);
    }

    [Fact]
    public void A_first_segment_that_does_not_exist_logs_the_themes_name_and_number_and_builds_nothing()
    {
        // The road is not built in this chain, so that the error can be expected before
        // CreateAllRoad tries the missing segment 1.
        using var world = RunWorld.OnRoadScene().Segments(Segments(ThemeType.Forest, 2)).LevelTable(LevelTable((1, ThemeType.Forest, "2")))
            .RoadTable(GoodRoads).Level(LevelType.Normal).Start();
        world.Host.ExpectLog("不存在Road_Forest_1，请查看场景主题及路段标号");
        world.Road.LoadLevelInfo();
        world.Road.CreateAllRoad();
        world.Settle();
        // Segment 2 does have a template, yet it is not built either: without a first segment the
        // road does not start.
        Assert.Empty(world.Road.m_roadList);
        Assert.Null(world.Road.currentRoad);
    }
}
