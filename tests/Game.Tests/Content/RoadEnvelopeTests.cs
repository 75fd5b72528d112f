/*
 * Measures roads with the jump model of JumpEnvelope and holds that model against the real player.
 * Table prints the limits on made-up roads and Report prints a plan for each level from 1 to 27;
 * their figures are for reading, not asserted. The calibration test puts the same jumps through
 * the game and the model and compares the arcs. Replay plans a shipped level, hands the jumps to
 * the player through PlanFollower before the run begins, and requires a win without a hurt.
 */
using Content;
using Game.Run;
using Game.Tests.Run;
using Game.UI;
using Xunit.Abstractions;
using static Game.Tests.Content.JumpEnvelope;

namespace Game.Tests.Content;

/// <summary>The shipped roads against the player's jump envelope at the speeds they are run.</summary>
public class RoadEnvelopeTests
{
    private readonly ITestOutputHelper _out;

    public RoadEnvelopeTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// For each speed, widens a pit and then raises a step until the window falls below 0.25, once
    /// for a single and once for a double jump. The last size that passed is printed: 0 means the
    /// smallest one failed, and 29.5 m is the widest pit tried.
    /// </summary>
    [Fact]
    public void Table()
    {
        foreach (float speed in new float[] { 3, 4, 5, 6, 7, 8, 9, 10, 12 })
        {
            var line = "speed " + speed;
            foreach (bool twice in new[] { false, true })
            {
                float pit = 0, step = 0, pitW = 0;
                for (float w = 0.5f; w < 30; w += 0.5f)
                {
                    // Cells are 0.5 m, so a pit of w metres takes w * 2 dots: 3 m gives 6. The 60
                    // cells on each side are 30 m of run-up and landing.
                    var c = Course(0.5f, 1, new string('0', 60) + new string('.', (int)MathF.Round(w * 2)) + new string('0', 60));
                    var win = Window(c, speed, twice);
                    if (win < 0.25f) break;
                    pit = w; pitW = win;
                }
                for (float h = 0.2f; h < 5; h += 0.05f)
                {
                    // The ground digit stays 1 and the rise carries the height, so h need not be a
                    // whole number.
                    var c = Course(0.5f, h, new string('0', 60) + new string('1', 60));
                    if (Window(c, speed, twice) < 0.25f) break;
                    step = h;
                }
                line += (twice ? " | double" : " | single") + $" pit {pit:0.0} m step {step:0.00} m";
            }
            _out.WriteLine(line);
        }
    }

    private static RoadCourse Course(float cell, float rise, string ground)
    {
        // The marks row must be as long as the ground: "S.B", length - 4 dots and "E" make 120 for
        // 120 cells. Ground shorter than 4 cells throws. Invariant formatting keeps the decimal
        // point in "0.5" under any culture.
        var text = FormattableString.Invariant($"cell {cell}\nrise {rise}\nground {ground}\nmarks S.B{new string('.', ground.Length - 4)}E\n");
        var errors = new List<string>();
        var course = RoadCourse.Of(new[] { "Road/Test/Road_Test_1" }, _ => text, errors);
        Assert.Empty(errors);
        return course;
    }

    private static float Window(RoadCourse course, float speed, bool twice)
    {
        var setting = new Setting(speed, true, 0);
        var (single, dbl) = FirstWindows(course, setting, StartAt(course, 1, speed), course.Length - 1);
        return twice ? dbl : single;
    }

    [Fact]
    public void Report()
    {
        using var world = RoadWorld.Boot(RoadWorld.NewHost(shipped: true), LevelType.Normal);
        world.Road.LoadLevelInfo();
        var speeds = LevelSpeeds();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int level = 1; level <= 27; level++)
        {
            var errors = new List<string>();
            var course = RoadCourse.Of(LevelPaths(world.Road, level), p => world.Host.Runtime.Assets.LoadText(p), errors);
            foreach (var e in errors) _out.WriteLine("   ERROR " + e);
            // The first pass is the level's own speed on foot, the later ones are mounted: a level
            // of speed 7 is planned at 7, then mounted at 8, 9 and 10. Level 26 gets only its own
            // speed.
            for (float speed = speeds[level - 1]; speed <= 10; speed++)
            {
                bool mounted = speed > speeds[level - 1];
                if (mounted && level == 26) break;
                var setting = new Setting(speed, !mounted, 0.25f);
                var plan = PlanRun(course, setting, StartAt(course, course.StartZ, setting.Speed), course.WinZ!.Value + 1);
                // A mounted plan is printed only when it has faults or falls short. The mean is
                // guarded because Average throws on an empty list.
                if (!mounted || plan.Faults.Count > 0 || !plan.Reached)
                    _out.WriteLine($"level {level} speed {speed}{(mounted ? " mounted" : "")} length {course.Length} reached {plan.Reached} time {plan.Time:0.0} jumps {plan.Jumps.Count} doubles {plan.Jumps.Count(j => j.Double)} min {plan.MinWindow:0.00} mean {(plan.Jumps.Count == 0 ? 0 : plan.Jumps.Average(j => j.Window)):0.00}");
                foreach (var f in plan.Faults) _out.WriteLine("   FAULT " + f);
            }
        }
        _out.WriteLine("planned in " + watch.ElapsedMilliseconds + " ms");
    }

    // A flat test road: the model of it, and the real player on the run scene's own road.
    private static RoadCourse Flat(float metres)
    {
        var text = "cell 2\nground " + new string('0', (int)(metres / 2)) + "\nmarks S.B" + new string('.', (int)(metres / 2) - 4) + "E\n";
        return RoadCourse.Of(new[] { "Road/Test/Road_Test_1" }, _ => text, new List<string>());
    }

    public static TheoryData<int> CalibrationSpeeds() => new() { 6, 9 };

    [Theory]
    [MemberData(nameof(CalibrationSpeeds))]
    public void The_model_jumps_as_the_player_does(int speed)
    {
        using var w = RunWorld.Start(new RoadPlan(Length: 200), settings: ui => ui.curLevelSpeed = speed);
        w.Player.m_testMountID = -1;
        // One single and one double jump, far enough apart to land in between, since exactly two
        // arcs are expected below.
        var jumps = new[] { new Jump(20, false, 0, "", ""), new Jump(60, true, 0, "", "") };
        var follower = w.Player.Owner.Add<PlanFollower>();
        follower.Jumps = jumps;
        w.Begin();
        var real = new List<(float z, float y, bool air)>();
        Assert.True(w.RunUntil(() =>
        {
            // The sample is taken before the end check, so the trace includes the one that passes
            // 100.
            real.Add((w.Position.Z, w.Position.Y, w.State is ActionType.Jump or ActionType.DJump or ActionType.Fall));
            return w.Position.Z > 100;
        }, 30));

        var course = Flat(200);
        // The model starts at the first z sampled from the player, so that the landing places can
        // be compared directly.
        var model = Follow(course, new Setting(speed, true, 0), StartAt(course, real[0].z, speed), jumps, 100, out var fault);
        Assert.Null(fault);
        // Reduces a trace to one pair per flight: the greatest height and the z of the first
        // grounded sample after it. Heights 0, 0.8, 1.1, 0.9, 0 with the last at z 24 give (1.1,
        // 24). A double jump stays one arc because its states all count as air; a flight still
        // open at the end gives none.
        static (float apex, float land)[] Arcs(IEnumerable<(float z, float y, bool air)> trace)
        {
            var arcs = new List<(float, float)>();
            float apex = 0;
            bool was = false;
            foreach (var (z, y, air) in trace)
            {
                if (air) apex = Math.Max(apex, y);
                if (was && !air) { arcs.Add((apex, z)); apex = 0; }
                was = air;
            }
            return arcs.ToArray();
        }
        var realArcs = Arcs(real);
        var modelArcs = Arcs(model.Select(r => (r.Z, r.Y, r.Air)));
        _out.WriteLine(string.Join("; ", realArcs.Select(a => $"{a.apex:0.000} {a.land:0.00}")) + " | " + string.Join("; ", modelArcs.Select(a => $"{a.apex:0.000} {a.land:0.00}")));
        Assert.Equal(2, realArcs.Length);
        Assert.Equal(2, modelArcs.Length);
        for (int i = 0; i < 2; i++)
        {
            Assert.InRange(realArcs[i].apex - modelArcs[i].apex, -0.005f, 0.005f);
            Assert.InRange(realArcs[i].land - modelArcs[i].land, -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    public void Replay(int level)
    {
        var speeds = LevelSpeeds();
        using var w = RunWorld.Start(shippedRoad: true, settings: ui =>
        {
            ui.curLevelId = level - 1;
            // The game takes the speed as an int while the plan uses the float, so a level
            // replayed here needs a whole-number speed for the two to agree.
            ui.curLevelSpeed = (int)speeds[level - 1];
        });
        w.Player.m_testMountID = -1;
        var course = RoadCourse.Of(LevelPaths(w.Road, level), p => w.Host.Runtime.Assets.LoadText(p), new List<string>());
        var setting = new Setting(speeds[level - 1], true, 0.25f);
        var plan = PlanRun(course, setting, StartAt(course, w.Position.Z, setting.Speed), course.WinZ!.Value + 1);
        Assert.True(plan.Reached);
        w.Player.Owner.Add<PlanFollower>().Jumps = plan.Jumps;
        w.Begin();
        var states = new HashSet<ActionType>();
        var t0 = DateTime.UtcNow;
        // Death also ends the wait, so the win is asserted separately; the states gathered on the
        // way show whether the player was hurt before it.
        Assert.True(w.RunUntil(() => { states.Add(w.State); return w.Flags.isWin || w.State == ActionType.Dead; }, 300), "at " + w.Position);
        _out.WriteLine($"{(DateTime.UtcNow - t0).TotalSeconds:0.00} s wall, states {string.Join(",", states)}");
        Assert.True(w.Flags.isWin);
        Assert.DoesNotContain(ActionType.Hurt, states);
    }

    /// <summary>
    /// Takes a level counted from 1 and needs the road's level info loaded. Road 1 of the theme
    /// comes first, then the row's indexes in order: 3 and 5 give roads 1, 3, 5.
    /// </summary>
    private static List<string> LevelPaths(GroundManager road, int level)
    {
        var row = road.m_levelRoadInfo[level - 1]!;
        var theme = (ThemeType)row.themeID;
        var paths = new List<string> { GroundManager.RoadPath(theme, 1) };
        foreach (var n in row.roadIndexArr) paths.Add(GroundManager.RoadPath(theme, n));
        return paths;
    }

    /// <summary>
    /// Indexed by level - 1: the 25 map levels come first, then the two training levels as levels
    /// 26 and 27.
    /// </summary>
    private static float[] LevelSpeeds()
    {
        var speeds = new float[27];
        for (int i = 0; i < 25; i++) speeds[i] = LevelMapPrefabs.MapLevels[i].speed;
        speeds[25] = LevelMapPrefabs.TrainingLevels[0].speed;
        speeds[26] = LevelMapPrefabs.TrainingLevels[1].speed;
        return speeds;
    }
}
