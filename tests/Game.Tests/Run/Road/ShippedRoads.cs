namespace Game.Tests.Run;

/// <summary>
/// The roads a player can be given by the shipped tables, each as the segment paths it streams:
/// every level's (a boss level's is its boss stretch), the endless lists of the endless themes,
/// both boss stretch halves, and both halves of the award stretch (Future's AwardLevel list,
/// without and with the goblin). Each theme's segment 1 opens its levels and endless roads.
/// </summary>
internal static class ShippedRoads
{
    /// <summary>A road by what gives it ("level 3", "Forest Easy") and its segment paths in order.</summary>
    public sealed record Road(string What, List<string> Paths, int Level = 0, ThemeType Theme = ThemeType.Future,
        EndlessModeDifficulty Difficulty = EndlessModeDifficulty.Easy);

    public static readonly ThemeType[] EndlessThemes = { ThemeType.Future, ThemeType.FlowerHouse, ThemeType.Forest };

    /// <summary>The level buttons' settings, by level number (1 to 27).</summary>
    public static LevelMapPrefabs.Level Button(int level) =>
        level <= 25 ? LevelMapPrefabs.MapLevels[level - 1] : LevelMapPrefabs.TrainingLevels[level - 26];

    public static bool IsBossLevel(int level) => Button(level).type == LevelType.Boss;

    /// <summary>The segments of a level's row: segment 1 of its theme, then its list.</summary>
    public static List<string> LevelPaths(GroundManager road, int level)
    {
        var row = road.m_levelRoadInfo[level - 1]!;
        var theme = (ThemeType)row.themeID;
        var paths = new List<string> { GroundManager.RoadPath(theme, 1) };
        foreach (var n in row.roadIndexArr) paths.Add(GroundManager.RoadPath(theme, n));
        return paths;
    }

    /// <summary>A boss stretch: Future's first boss segment, then the half of the boss list for the wolf and cow (or the stone and Gay) bosses.</summary>
    public static List<string> BossStretch(GroundManager road, bool wolfAndCow)
    {
        var paths = new List<string> { GroundManager.RoadPath(ThemeType.Future, GroundManager.BossStretchFirstRoad) };
        foreach (var n in road.GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.Boss))
            if (wolfAndCow ? n > GroundManager.BossRangeSplit : n < GroundManager.BossRangeSplit) paths.Add(GroundManager.RoadPath(ThemeType.Future, n));
        return paths;
    }

    /// <summary>Every road the tables give, levels first (a boss level as the stretch its boss fights on).</summary>
    public static List<Road> All(GroundManager road)
    {
        var roads = new List<Road>();
        for (int level = 1; level <= 27; level++)
        {
            var button = Button(level);
            var paths = IsBossLevel(level) ? BossStretch(road, button.boss is BossType.WolfBoss or BossType.CowBoss) : LevelPaths(road, level);
            roads.Add(new Road("level " + level, paths, Level: level));
        }
        foreach (var theme in EndlessThemes)
            foreach (var difficulty in new[] { EndlessModeDifficulty.Easy, EndlessModeDifficulty.Difficulty })
                roads.Add(List(road, theme, difficulty));
        roads.Add(new Road("Future Boss (stone, Gay)", BossStretch(road, false), Difficulty: EndlessModeDifficulty.Boss));
        roads.Add(new Road("Future Boss (wolf, cow)", BossStretch(road, true), Difficulty: EndlessModeDifficulty.Boss));
        foreach (var goblin in new[] { false, true })
        {
            var paths = new List<string>();
            foreach (var n in road.GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.AwardLevel))
                if (goblin == n > GroundManager.AwardRangeSplit) paths.Add(GroundManager.RoadPath(ThemeType.Future, n));
            roads.Add(new Road("Future AwardLevel " + (goblin ? "(goblin)" : "(alone)"), paths, Difficulty: EndlessModeDifficulty.AwardLevel));
        }
        return roads;
    }

    /// <summary>An endless list of a theme after its segment 1.</summary>
    public static Road List(GroundManager road, ThemeType theme, EndlessModeDifficulty difficulty)
    {
        var paths = new List<string> { GroundManager.RoadPath(theme, 1) };
        foreach (var n in road.GetRoadNumbers(theme, difficulty)) paths.Add(GroundManager.RoadPath(theme, n));
        return new Road(theme + " " + difficulty, paths, Theme: theme, Difficulty: difficulty);
    }
}
