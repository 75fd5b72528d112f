using System.Xml.Linq;
using Game.Data;
using Game.Frame;

namespace Game.Run;

public partial class GroundManager
{
    public const string LevelRoadTable = "LevelRoadInfo";
    public const string RoadTable = "RoadInfo";

    /// <summary>
    /// Reads "data/LevelRoadInfo" (row k of the array is level k + 1) and "data/RoadInfo" (slot
    /// t is theme t). A damaged table never stops a run: rows outside the level range, unknown
    /// themes and difficulties, doubled and empty lists, and levels without a row log an error
    /// line here, and the road of such a level or list falls back (<see cref="GetLevelRoad"/>,
    /// <see cref="GetRoadNumbers"/>). An unreadable number ends that table's load, as in every
    /// configuration table.
    /// </summary>
    public void LoadLevelInfo()
    {
        m_levelRoadInfo = ReadLevelRoads();
        m_roadInfoArr = ReadThemeRoads();
    }

    private static LevelRoadInfo?[] ReadLevelRoads()
    {
        var table = ConfigTable.Open(LevelRoadTable, ';');
        if (table == null) return Array.Empty<LevelRoadInfo?>();
        var levels = new LevelRoadInfo?[table.RowCount];
        for (int i = 0; i < table.RowCount; i++)
        {
            var row = table.Row(i);
            var info = new LevelRoadInfo { levelID = row.Int("levelId", IntDomain.Any), themeID = row.Int("theme", IntDomain.Any) };
            var numbers = ReadList(row, LevelRoadTable, "第 " + info.levelID + " 关");
            if (!row.Ok) break;
            if (row.Skipped) continue;
            if (info.levelID < 1 || info.levelID > levels.Length)
            {
                Log.Error($"{TablePrefix(LevelRoadTable, row)}关卡编号 {info.levelID} 不在 1 到 {levels.Length} 之间，此行不用");
                continue;
            }
            if (levels[info.levelID - 1] != null)
            {
                Log.Error($"{TablePrefix(LevelRoadTable, row)}第 {info.levelID} 关已有路段信息，此行不用");
                continue;
            }
            if (!Enum.IsDefined((ThemeType)info.themeID))
            {
                Log.Error($"{TablePrefix(LevelRoadTable, row)}第 {info.levelID} 关的场景主题 {info.themeID} 不存在");
                info.themeID = (int)ThemeType.Future;
                numbers = null;
            }
            info.roadIndexArr = numbers ?? Array.Empty<int>();
            levels[info.levelID - 1] = info;
        }
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] == null) Log.Error($"配置表 data/{LevelRoadTable} 缺少第 {(i + 1)} 关的路段信息");
        return levels;
    }

    private static RoadInfo?[] ReadThemeRoads()
    {
        var themes = new RoadInfo?[Enum.GetValues<ThemeType>().Length];
        var table = ConfigTable.Open(RoadTable, ';');
        if (table == null) return themes;
        for (int i = 0; i < table.RowCount; i++)
        {
            var row = table.Row(i);
            var info = new RoadInfo { themeID = row.Int("theme", IntDomain.Any) };
            if (!row.Ok) break;
            if (info.themeID < 0 || info.themeID >= themes.Length)
            {
                Log.Error($"{TablePrefix(RoadTable, row)}场景主题 {info.themeID} 不存在，此行不用");
                continue;
            }
            if (themes[info.themeID] != null)
            {
                Log.Error($"{TablePrefix(RoadTable, row)}{(ThemeType)info.themeID} 已有路段信息，此行不用");
                continue;
            }
            var theme = (ThemeType)info.themeID;
            foreach (var detail in row.Element.Element("details")?.Elements() ?? Enumerable.Empty<XElement>())
            {
                var entry = row.Entry(detail);
                int difficulty = entry.Int("difficulty", IntDomain.Any);
                var numbers = ReadList(entry, RoadTable, theme + " 难度 " + difficulty);
                if (!row.Ok) break;
                if (row.Skipped) break;
                if (!Enum.IsDefined((EndlessModeDifficulty)difficulty))
                {
                    Log.Error($"{TablePrefix(RoadTable, row)}{theme} 的难度 {difficulty} 不存在，此项不用");
                    continue;
                }
                if (numbers == null) continue;
                if (!info.roadInfoDic.TryAdd(difficulty, numbers))
                    Log.Error($"{theme}场景，难度{difficulty}路段信息重复");
            }
            if (!row.Ok) break;
            if (row.Skipped) continue;
            themes[info.themeID] = info;
        }
        return themes;
    }

    // A list of segment numbers; an empty or missing one logs an error line and answers null
    // (the road falls back), an unreadable number fails the row.
    private static int[]? ReadList(ConfigRow row, string table, string owner)
    {
        const string tag = "roadIndex";
        if (!row.Ok) return null;
        if (row.FieldText(tag) == null)
        {
            Log.Error($"{TablePrefix(table, row)}{owner} 的路段列表为空");
            return null;
        }
        var numbers = new List<int>();
        // Segment numbers: a road's files are numbered from 1.
        row.IntList(tag, numbers, IntDomain.Positive);
        return row.Ok && !row.Skipped ? numbers.ToArray() : null;
    }

    private static LogPart TablePrefix(string table, ConfigRow row) => $"配置表 data/{table} 第 {row.Number} 行：";

    /// <summary>
    /// The theme and segment list of a level id (counted from 0). A level without a usable row
    /// logs an error line and plays Future; an empty list plays the theme's fallback list.
    /// </summary>
    public (ThemeType theme, int[] numbers) GetLevelRoad(int levelId)
    {
        var row = levelId >= 0 && levelId < m_levelRoadInfo.Length ? m_levelRoadInfo[levelId] : null;
        if (row == null)
        {
            Log.Error($"GroundManager: 没有第 {(levelId + 1)} 关的路段信息，改用 {ThemeType.Future} 的路段");
            return (ThemeType.Future, FallbackNumbers(ThemeType.Future));
        }
        var theme = (ThemeType)row.themeID;
        return (theme, row.roadIndexArr.Length > 0 ? row.roadIndexArr : FallbackNumbers(theme));
    }

    /// <summary>
    /// A theme's list for a difficulty; a missing or empty one logs an error line and answers the
    /// theme's fallback list.
    /// </summary>
    public int[] GetRoadNumbers(ThemeType theme, EndlessModeDifficulty difficulty)
    {
        var list = ThemeList(theme, difficulty);
        if (list != null) return list;
        Log.Error($"GroundManager: {theme} 没有难度 {(int)difficulty} 的路段列表，改用备用路段");
        return FallbackNumbers(theme);
    }

    /// <summary>The fallback of a damaged table: the theme's Easy list, else segment 1 alone.</summary>
    public int[] FallbackNumbers(ThemeType theme) => ThemeList(theme, EndlessModeDifficulty.Easy) ?? new[] { 1 };

    private int[]? ThemeList(ThemeType theme, EndlessModeDifficulty difficulty)
    {
        int t = (int)theme;
        var info = t >= 0 && t < m_roadInfoArr.Length ? m_roadInfoArr[t] : null;
        return info != null && info.roadInfoDic.TryGetValue((int)difficulty, out var list) && list.Length > 0 ? list : null;
    }
}
