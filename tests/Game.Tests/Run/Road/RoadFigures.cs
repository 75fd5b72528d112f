using System.Globalization;
using static Game.Tests.Run.JumpEnvelope;

namespace Game.Tests.Run;

/// <summary>
/// The figures of docs/road-design.md's level table and star-threshold table, from the shipped
/// content by the jump check (<see cref="RoadCourse"/>, <see cref="JumpEnvelope"/>,
/// <see cref="RoadTally"/>) and the star play (<see cref="LevelStarPlay"/>), as the page's rows.
/// </summary>
internal static class RoadFigures
{
    /// <summary>
    /// A level's row: its road (segment 1 and its list), the jump check's plan at the level's speed
    /// to the win zone (its jumps, double jumps and shortest window), and what the row's segments
    /// hold. Metres run from the road's start to the win zone; hazards are what the jump check must
    /// pass (road enemies, thorns, gears, lightning balls; not the missiles, nor a lightning ball a
    /// trigger moves); carriers are the springs, jump springs, ropes, balloons, accelerators,
    /// walkable walls and cross planes (not the bounce springs); coins are those to pick up (a coin
    /// arc's each; not a green box's, nor the red stars).
    /// </summary>
    public sealed record LevelRow(int Level, ThemeType Theme, int Speed, int Segments, float Metres, int Jumps, int Doubles, int Hazards,
        int Carriers, float ShortestWindow, int Coins)
    {
        public const string Header = "| Level | Theme | Speed | Segments | Metres | Jumps | Doubles | Hazards | Carriers | Shortest window (s) | Coins |\n"
            + "|---|---|---|---|---|---|---|---|---|---|---|";

        public string Markdown() => string.Create(CultureInfo.InvariantCulture,
            $"| {Level} | {Theme} | {Speed} | {Segments} | {Metres:0} | {Jumps} | {Doubles} | {Hazards} | {Carriers} | {ShortestWindow:0.00} | {Coins} |");
    }

    /// <summary>The levels of the level table: the map's but its boss levels (which play a boss stretch), then the two training levels.</summary>
    public static IEnumerable<int> TableLevels() => Enumerable.Range(1, 27).Where(level => !ShippedRoads.IsBossLevel(level));

    /// <summary>The row of <paramref name="level"/> (1 to 27, not a boss level) on the shipped road.</summary>
    public static LevelRow Level(TestHost host, GroundManager road, JumpEnvelope envelope, int level)
    {
        var paths = ShippedRoads.LevelPaths(road, level);
        var faults = new List<string>();
        var course = RoadCourse.Of(paths, p => host.Runtime.Assets.LoadText(p), faults);
        Assert.True(faults.Count == 0 && course.WinZ != null, "level " + level + ": " + string.Join("\n", faults));
        int speed = ShippedRoads.Button(level).speed;
        float win = course.WinZ!.Value;
        var plan = envelope.PlanRun(course, new Setting(speed, true, RoadEnvelopeTests.Window), envelope.StartAt(course, course.StartZ, speed), win + 1);
        Assert.True(plan.Reached && plan.Faults.Count == 0, "level " + level + ": " + string.Join("\n", plan.Faults));
        var tally = RoadTally.Segments(host, paths).Aggregate((a, b) => a + b);
        return new LevelRow(level, (ThemeType)road.m_levelRoadInfo[level - 1]!.themeID, speed, paths.Count, win,
            plan.Jumps.Count, plan.Jumps.Count(j => j.Double), course.Hazards.Count,
            course.Carriers.Count(c => c.Kind != RoadCourse.CarrierKind.BounceSpring) + course.Bridges.Count,
            plan.Jumps.Count == 0 ? 0 : plan.Jumps.Min(j => j.Window), tally.Coins);
    }

    /// <summary>A map level's star row: what its plain and its greedy run score on the result panel, and the thresholds they give.</summary>
    public readonly record struct StarRow(int Level, int Plain, int Greedy)
    {
        public const string Header = "| Level | Plain run | Greedy run | Thresholds |\n|---|---|---|---|";

        public LevelStarPlay.StarThresholds Thresholds => LevelStarPlay.ThresholdsOf(Plain, Greedy);

        public string Markdown() => $"| {Level} | {Number(Plain)} | {Number(Greedy)} | {Thresholds} |";
    }

    /// <summary>A figure as the page writes it: 12,343.</summary>
    public static string Number(int value) => value.ToString("#,0", CultureInfo.InvariantCulture);
}
