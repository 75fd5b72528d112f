using System.Xml.Linq;
using Course;

namespace Game.Tests.Run;

/// <summary>
/// The star thresholds of the map's levels against what their shipped roads let a run score, as
/// the result counts it. The runs themselves are played by the chapters' star play tests.
/// </summary>
public class LevelStarThresholdTests
{
    /// <summary>
    /// The score of a plain run of a level (the distance, and the red stars and bounce springs
    /// its line meets; a boss level's, the boss) and the most a run can score on top of it: every
    /// other red star, road enemy killed and bounce spring, each wall run, and on a boss level
    /// one pass over its stretch (a longer fight takes more). Both before the result's additions.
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
        var paths = ShippedRoads.LevelPaths(road, level);
        var faults = new List<string>();
        var course = RoadCourse.Of(paths, p => host.Runtime.Assets.LoadText(p), faults);
        Assert.True(faults.Count == 0 && course.WinZ != null, "level " + level + ": " + string.Join("\n", faults));
        var tally = RoadTally.Segments(host, paths).Aggregate((a, b) => a + b);
        // A plain run at the level's speed, jumping only what the road asks: the red stars and
        // bounce springs on its line (over a pit, on the floor before the win zone) it takes anyway.
        var envelope = new JumpEnvelope(CourseModel.Of(host.Runtime)!);
        var setting = new JumpEnvelope.Setting(button.speed, true, 0.25f);
        var from = envelope.StartAt(course, course.StartZ, button.speed);
        float goal = course.WinZ!.Value + 1;
        var trace = envelope.Follow(course, setting, from, envelope.PlanRun(course, setting, from, goal).Jumps, goal, out _);
        var met = GreedyPlan.Taken(envelope, trace, GreedyPlan.Of(course));
        int stars = met.Count(w => w.Sphere), springs = met.Count - stars;
        // Distance scores 10 a metre, from the start mark to the win zone.
        float plain = (course.WinZ.Value - course.StartZ) * 10 + stars * Coin.StarScore + springs * BounceSpring.Score;
        var rest = tally with { Stars = tally.Stars - stars, BounceSprings = tally.BounceSprings - springs };
        return new LevelScore(level, plain, Extra(rest, button.speed));
    }

    /// <summary>
    /// The factor the result gives a run's score on the kit a player has after the tutorial: the
    /// props' share and the default mount's at grade 1 (no pet, no wings).
    /// </summary>
    internal static float Additions(TestHost host)
    {
        var mount = ShippedTable(host, MountDataMgr.TableName).Single(r => (int)r.Element("mountId")! == MountDataMgr.defaultMountId);
        float share = float.Parse(mount.Element("scoreAddition")!.Value.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        return 1 + MenuScene.PropScoreShare + share;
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
    public void A_plain_run_with_the_result_s_additions_stays_below_the_second_star_and_the_third_is_within_the_road_s_reach(int level)
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var score = ScoreOf(world.Host, world.Road, level);
        float additions = Additions(world.Host), plain = score.Plain * additions, most = score.Most * additions;
        // Row k belongs to the level whose id, counted from 0, is k.
        var row = ShippedTable(world.Host, LevelStarDataMgr.TableName)[level - 1];
        int first = (int)row.Element("firstStarStandar")!, second = (int)row.Element("secondStarStandar")!, third = (int)row.Element("thirdStarStandar")!;
        string what = $"level {level}: plain run {plain:0}, most {most:0} (the result's additions {additions:0.000}), thresholds {first}/{second}/{third}";

        // A plain win is 1 star: the result's additions and what its line meets included, it stays below the second.
        Assert.True(second > plain, what + ": a plain win earns a second star");
        Assert.True(first < second && second < third, what);
        // The third star is a run's the road allows; a boss fight loops its stretch as long as it lasts.
        if (!ShippedRoads.IsBossLevel(level)) Assert.True(third <= most, what + ": the third star is beyond the most a run can score");
        Assert.Empty(world.Host.Log.Errors);
    }
}
