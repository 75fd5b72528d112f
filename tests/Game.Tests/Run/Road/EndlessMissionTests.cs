using System.Text;

namespace Game.Tests.Run;

/// <summary>The endless run's missions against what ten minutes on the shipped endless roads give.</summary>
public class EndlessMissionTests
{
    private const float TenMinutes = 600;

    /// <summary>The endless mode's base speed; it rises only after every second boss, so the count is a floor.</summary>
    private const float Speed = 3;

    /// <summary>An endless road's boss door stands at the end of its third segment.</summary>
    private const int SegmentsPerRoad = 3;

    /// <summary>
    /// A boss visit from the entrance door to the exit door: the door's show, the countdown and the
    /// fight (the autopilot's took 50 to 140 s), of which the player runs along the stretch for
    /// <see cref="FightRunSeconds"/>.
    /// </summary>
    private const float BossVisitSeconds = 75, FightRunSeconds = 60;

    /// <summary>A double jump with its landing, anywhere on the road.</summary>
    private const float DoubleJumpSeconds = 2;

    /// <summary>The longest special skill's cool-down and cast (role 3: 30 s and 8 s).</summary>
    private const float SkillSeconds = 38;

    /// <summary>What one road segment, or a road's worth of them, gives each mission kind.</summary>
    private static float Gives(RoadTally t, AchievementType kind) => kind switch
    {
        AchievementType.Acceleration => t.Accelerators,
        AchievementType.DestroyGreenBox => t.GreenBoxes,
        AchievementType.DestroyBlueBox => t.BounceSprings,
        AchievementType.ReceiveCoin => t.Coins,
        AchievementType.ReceiveRedStar => t.Stars,
        AchievementType.StepOnSpring => t.Springs,
        AchievementType.RunOnTheWall => t.Walls,
        AchievementType.AvoidMissile => t.Missiles,
        _ => 0,
    };

    /// <summary>
    /// The mean tally of a segment of an endless difficulty: each theme is drawn alike for a fresh
    /// road and each segment of its list alike (the road's first one too).
    /// </summary>
    private static (Func<AchievementType, float> gives, float metres) PerSegment(TestHost host, GroundManager road, EndlessModeDifficulty difficulty)
    {
        var means = new List<(Func<AchievementType, float>, float)>();
        float Mean(Func<RoadTally, float> of, List<RoadTally> list) => list.Sum(of) / list.Count;
        var lists = ShippedRoads.EndlessThemes.Select(theme => RoadTally.Segments(host, ShippedRoads.List(road, theme, difficulty).Paths).Skip(1).ToList()).ToList();
        return (kind => lists.Average(list => Mean(t => Gives(t, kind), list)), lists.Average(list => Mean(t => t.Metres, list)));
    }

    /// <summary>What a fight's run along a boss stretch gives: its first segment, then its half's segments over and over.</summary>
    private static Func<AchievementType, float> FightRun(TestHost host, GroundManager road, bool wolfAndCow)
    {
        var segments = RoadTally.Segments(host, ShippedRoads.BossStretch(road, wolfAndCow));
        return kind =>
        {
            float left = FightRunSeconds * Speed, sum = 0;
            for (int i = 0; left > 0; i = i + 1 < segments.Count ? i + 1 : 1)
            {
                float share = Math.Min(1, left / segments[i].Metres);
                sum += share * Gives(segments[i], kind);
                left -= segments[i].Metres;
            }
            return sum;
        };
    }

    [Fact]
    public void Every_mission_can_be_done_in_ten_minutes_of_endless_running()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Endless).Start();
        world.Road.LoadLevelInfo();
        var host = world.Host;
        var easy = PerSegment(host, world.Road, EndlessModeDifficulty.Easy);
        var hard = PerSegment(host, world.Road, EndlessModeDifficulty.Difficulty);
        var stoneAndGay = FightRun(host, world.Road, false);
        var wolfAndCow = FightRun(host, world.Road, true);

        // The roads between the doors take Easy and Difficulty in turn; the boss bag gives each half alike.
        float roadMetres = SegmentsPerRoad * (easy.metres + hard.metres) / 2;
        float roadSeconds = roadMetres / Speed;
        float visits = TenMinutes / (roadSeconds + BossVisitSeconds);
        float Road(AchievementType kind) => SegmentsPerRoad * (easy.gives(kind) + hard.gives(kind)) / 2;
        float Fight(AchievementType kind) => (stoneAndGay(kind) + wolfAndCow(kind)) / 2;
        // A mount is called when the score fills its bar: the roads' distance alone fills it so often.
        float fullest = LevelStarThresholdTests.ShippedTable(host, MountDataMgr.TableName).Max(r => (float)(int)r.Element("energy")!);

        float InTenMinutes(AchievementType kind) => kind switch
        {
            AchievementType.RunDistance => visits * (roadMetres + FightRunSeconds * Speed),
            AchievementType.DoubleJumpNum => TenMinutes / DoubleJumpSeconds,
            AchievementType.CallMount => visits * roadMetres * 10 / fullest,
            AchievementType.KillBoss => MathF.Floor(visits),
            AchievementType.CastSkill => TenMinutes / SkillSeconds,
            _ => visits * (Road(kind) + Fight(kind)),
        };

        var missions = LevelStarThresholdTests.ShippedTable(host, AchievementDataMgr.TableName);
        Assert.NotEmpty(missions);
        var faults = new StringBuilder();
        foreach (var mission in missions)
        {
            var kind = (AchievementType)(int)mission.Element("achievementId")!;
            int target = (int)mission.Element("count")!;
            float given = InTenMinutes(kind);
            if (given < target) faults.Append($"{kind} {target}: ten minutes give {given:0.0}\n");
        }
        Assert.True(faults.Length == 0, $"{visits:0.0} boss visits and {visits * roadMetres:0} m of endless road in ten minutes:\n{faults}");
        Assert.Empty(host.Log.Errors);
    }
}
