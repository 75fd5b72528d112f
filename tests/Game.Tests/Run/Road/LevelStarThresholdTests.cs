using System.Xml.Linq;
using Game.Combat;
using Game.Data;

namespace Game.Tests.Run;

/// <summary>The star thresholds of the map's levels against what their shipped roads let a run score.</summary>
public class LevelStarThresholdTests
{
    /// <summary>
    /// The score of a plain run of a level (the distance alone; a boss level's, the boss) and the
    /// most a run can score on top of it: every red star, road enemy killed and bounce spring,
    /// each wall run, and on a boss level one pass over its stretch.
    /// </summary>
    internal readonly record struct LevelScore(int Level, float Plain, float Extra)
    {
        public float Most => Plain + Extra;
    }

    internal static LevelScore ScoreOf(TestHost host, GroundManager road, int level)
    {
        var button = ShippedRoads.Button(level);
        if (ShippedRoads.IsBossLevel(level))
        {
            var bosses = ShippedTable(host, BossDataMgr.TableName);
            float kill = 0;
            // The Gay boss turns into its robot, which is fought and scored as a boss of its own.
            foreach (var kind in button.boss == BossType.GayBoss ? new[] { BossType.GayBoss, BossType.GayRobot } : new[] { button.boss })
            {
                var scores = bosses.Single(r => (int)r.Element("bossId")! == (int)kind).Element("killScore")!.Value.Split(',');
                kill += int.Parse(scores[Math.Min(button.bossLevel, scores.Length - 1)]);
            }
            var stretch = RoadTally.Segments(host, ShippedRoads.BossStretch(road, button.boss is BossType.WolfBoss or BossType.CowBoss))
                .Aggregate((a, b) => a + b);
            return new LevelScore(level, kill, Extra(stretch, button.speed));
        }
        // Distance scores 10 a metre, from the start mark to the win zone.
        var paths = ShippedRoads.LevelPaths(road, level);
        var faults = new List<string>();
        var course = RoadCourse.Of(paths, p => host.Runtime.Assets.LoadText(p), faults);
        Assert.True(faults.Count == 0 && course.WinZ != null, "level " + level + ": " + string.Join("\n", faults));
        var tally = RoadTally.Segments(host, paths).Aggregate((a, b) => a + b);
        return new LevelScore(level, (course.WinZ!.Value - course.StartZ) * 10, Extra(tally, button.speed));
    }

    /// <summary>The rows of a shipped table as the game reads them.</summary>
    internal static List<XElement> ShippedTable(TestHost host, string name) =>
        XDocument.Parse(host.Runtime.Assets.LoadText("data/" + name)!).Root!.Elements().ToList();

    // A wall run's bonus starts at 100 and grows 5 a second while the runner is on the 12 m walkway.
    private static float Extra(RoadTally t, float speed) =>
        t.Stars * Coin.StarScore + t.Kills * NormalEnemyController.KillScore + t.BounceSprings * BounceSpring.Score
        + t.Walls * (FightUIPanelMgr.OverWallStartScore + 5 * 12 / speed);

    public static TheoryData<int> MapLevels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 25; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(MapLevels))]
    public void Each_star_is_in_reach_and_a_better_run_earns_more_of_them(int level)
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var score = ScoreOf(world.Host, world.Road, level);
        // Row k belongs to the level whose id, counted from 0, is k.
        var row = ShippedTable(world.Host, LevelStarDataMgr.TableName)[level - 1];
        int first = (int)row.Element("firstStarStandar")!, second = (int)row.Element("secondStarStandar")!, third = (int)row.Element("thirdStarStandar")!;
        string what = $"level {level}: plain run {score.Plain:0}, most {score.Most:0}, thresholds {first}/{second}/{third}";

        // What a run can add must spread the stars apart: with less, three stars sit on one score.
        Assert.True(score.Extra >= 0.25f * score.Plain, what + ": the road's stars, enemies and springs are worth too little");
        // The first threshold is what winning alone scores; a plain win stays below the second.
        Assert.True(first <= score.Plain && first >= 0.9f * score.Plain, what + ": the first star is not a plain run's score");
        Assert.True(second > score.Plain && second <= score.Plain + 0.6f * score.Extra,
            what + ": the second star is not a good run's");
        Assert.True(third > second, what);
        Assert.True(third >= 0.85f * score.Most && third <= 0.95f * score.Most, what + ": the third star is not close to the most");
        Assert.Empty(world.Host.Log.Errors);
    }
}
