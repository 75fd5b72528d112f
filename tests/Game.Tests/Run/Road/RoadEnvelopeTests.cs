using Course;
using Xunit.Abstractions;
using static Game.Tests.Run.JumpEnvelope;

namespace Game.Tests.Run;

/// <summary>The shipped roads against the player's jump envelope at the speeds they are run.</summary>
public class RoadEnvelopeTests
{
    private readonly ITestOutputHelper _out;

    public RoadEnvelopeTests(ITestOutputHelper output) => _out = output;

    /// <summary>The window a jump must leave a player: how early or late the press may come.</summary>
    internal const float Window = 0.25f;

    // The jump envelope on the flight of the world under test: its engine and its player template.
    private static JumpEnvelope Envelope(TestHost host)
    {
        var model = CourseModel.Of(host.Runtime);
        Assert.NotNull(model);
        return new JumpEnvelope(model);
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 27; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_run_to_its_win_zone_on_jumps_alone(int level)
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var faults = new List<string>();
        var course = RoadCourse.Of(ShippedRoads.LevelPaths(world.Road, level), p => world.Host.Runtime.Assets.LoadText(p), faults);
        Assert.NotNull(course.WinZ);
        var envelope = Envelope(world.Host);
        float speed = ShippedRoads.Button(level).speed;
        Check(envelope, course, new Setting(speed, true, Window), course.StartZ, course.WinZ!.Value + 1, "level " + level, faults);
        // Mounted at the mount's cap, the player breaks what it meets; the first training level gives no mount.
        if (level != 26) Check(envelope, course, new Setting(envelope.Model.MountCap, false, Window), course.StartZ, course.WinZ!.Value + 1, "level " + level, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static TheoryData<int, int> Lists()
    {
        var data = new TheoryData<int, int>();
        foreach (var theme in ShippedRoads.EndlessThemes)
            foreach (var difficulty in new[] { EndlessModeDifficulty.Easy, EndlessModeDifficulty.Difficulty })
                data.Add((int)theme, (int)difficulty);
        data.Add((int)ThemeType.Future, (int)EndlessModeDifficulty.Boss);
        data.Add((int)ThemeType.Future, (int)EndlessModeDifficulty.AwardLevel);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_endless_boss_and_award_list_is_run_on_jumps_alone(int themeId, int difficultyId)
    {
        var theme = (ThemeType)themeId;
        var difficulty = (EndlessModeDifficulty)difficultyId;
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Endless).Start();
        world.Road.LoadLevelInfo();
        var numbers = world.Road.GetRoadNumbers(theme, difficulty);
        Assert.NotEmpty(numbers);
        // A boss stretch opens with its first road and plays one half of the list; the others follow segment 1.
        var halves = difficulty == EndlessModeDifficulty.Boss
            ? new[] { (ShippedRoads.BossStretch(world.Road, false), BossLevelSpeeds(false)), (ShippedRoads.BossStretch(world.Road, true), BossLevelSpeeds(true)) }
            : new[] { (ShippedRoads.List(world.Road, theme, difficulty).Paths, Array.Empty<float>()) };
        var envelope = Envelope(world.Host);
        var endless = EndlessSpeeds(envelope.Model);
        // A mount adds its bonus to the base speed, up to the cap.
        float mounted = envelope.Model.MountCap;
        var faults = new List<string>();
        foreach (var (half, bossSpeeds) in halves)
        {
            // Every list runs at every base speed of the endless mode; a boss half also at the
            // speeds of the boss levels that play it, the award stretch at a level's too.
            IEnumerable<float> speeds = difficulty switch
            {
                EndlessModeDifficulty.Boss => endless.Concat(bossSpeeds),
                EndlessModeDifficulty.AwardLevel => endless.Append(9f),
                _ => endless,
            };
            var settings = speeds.Distinct().Order().Select(speed => new Setting(speed, true, Window)).ToList();
            if (difficulty != EndlessModeDifficulty.Boss) settings.Add(new Setting(mounted, false, Window));
            var course = RoadCourse.Of(half, p => world.Host.Runtime.Assets.LoadText(p), faults);
            string what = theme + " " + difficulty;
            // The plans run side by side, each on its own list of faults, the course's hazards
            // for each speed laid out first; the faults come out in the settings' order.
            foreach (var setting in settings) course.HazardsFor(setting.Speed);
            var found = settings.Select(_ => new List<string>()).ToArray();
            Parallel.For(0, settings.Count, i => Check(envelope, course, settings[i], course.StartZ, course.Length - 1, what, found[i]));
            foreach (var list in found) faults.AddRange(list);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The base speeds of the endless mode: the template's at the run's start, then 1 more after
    /// every second boss visit, up to the exit door's cap.
    /// </summary>
    private static float[] EndlessSpeeds(CourseModel model)
    {
        var speeds = new List<float>();
        for (float speed = model.RunSpeed; speed <= TransportController.MaxBaseSpeed; speed++) speeds.Add(speed);
        return speeds.ToArray();
    }

    // The run speeds of the map's boss levels whose boss plays this half of the boss stretch.
    private static float[] BossLevelSpeeds(bool wolfAndCow) =>
        Enumerable.Range(1, 25).Select(ShippedRoads.Button)
            .Where(b => b.type == LevelType.Boss && (b.boss is BossType.WolfBoss or BossType.CowBoss) == wolfAndCow)
            .Select(b => (float)b.speed).Distinct().Order().ToArray();

    // The run from the start, then the run from every place the road may put the player back at
    // on the way (a relive point, or a segment's last place), over what follows it in its segment
    // and the first of the next: a put-back close before a hazard leaves no window a run from
    // further back would.
    private static void Check(JumpEnvelope envelope, RoadCourse course, Setting setting, float from, float goal, string what, List<string> faults)
    {
        string how = what + (setting.Hazards ? "" : " mounted");
        var plan = envelope.PlanRun(course, setting, envelope.StartAt(course, from, setting.Speed), goal);
        foreach (var f in plan.Faults) faults.Add(how + ": " + f);
        if (!plan.Reached && plan.Faults.Count == 0) faults.Add(what + " speed " + setting.Speed + ": not reached");
        foreach (var spot in course.PutBacks)
        {
            if (spot.Z < from || spot.Z >= goal) continue;
            if (setting.Hazards)
                foreach (var h in course.HazardsFor(setting.Speed))
                    if (h.WakeZ - RoadCourse.WakeDepth / 2 < spot.Z + envelope.Model.Radius && spot.Z - envelope.Model.Radius < h.Z1)
                        faults.Add(how + ": 放回" + spot.Where + "时" + h.Name + " " + h.Where + "已被唤醒：速度 " + setting.Speed
                            + " 复活点在它的唤醒处（" + course.Where(h.WakeZ) + "）和入场终点（" + course.Where(h.Z1) + "）之间");
            var back = envelope.PlanRun(course, setting, envelope.PutBackAt(course, spot, setting.Speed), Math.Min(goal, spot.SegmentEnd + PutBackRunOn));
            foreach (var f in back.Faults) faults.Add(how + ": 放回" + spot.Where + "后" + f);
        }
    }

    /// <summary>How far into the next segment a run from a put-back is followed: past its reaction room and first obstacle.</summary>
    internal const float PutBackRunOn = 20;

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
        using var w = RunWorld.OnTestRoad(new RoadPlan(Length: 200)).Settings(ui => ui.curLevelSpeed = speed).Start();
        w.Player.m_testMountID = -1;
        var jumps = new[] { new Jump(20, false, 0), new Jump(60, true, 0) };
        var follower = w.Player.Owner.Add<PlanFollower>();
        follower.Jumps = jumps;
        w.Begin();
        var real = new List<(float z, float y, bool air)>();
        Assert.True(w.RunUntil(() =>
        {
            real.Add((w.Position.Z, w.Position.Y, w.State is ActionType.Jump or ActionType.DJump or ActionType.Fall));
            return w.Position.Z > 100;
        }, 30));

        var course = Flat(200);
        var envelope = Envelope(w.Host);
        var model = envelope.Follow(course, new Setting(speed, true, 0), envelope.StartAt(course, real[0].z, speed), jumps, 100, out var fault);
        Assert.Null(fault);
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

    // A flat segment with one thing that comes at the runner, placed in column 31 (z 61), on the
    // row given; a wake trigger in column 11 (z 21) wakes what is woken (a lightning ball drops 2 m).
    private static string Comer(string template, float height, bool woken) =>
        "cell 2\nlegend x " + template + "\nlegend w WakeTrigger\nground " + new string('0', 60) + "\nmarks S.B" + new string('.', 56) + "E\n"
        + "place " + height.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + new string('.', 30) + "x\n"
        + (woken ? "place 0 " + new string('.', 10) + "w\nat 31 x name it" + (template == "LightningBall" ? " move 0 -2 0" : "") + "\nat 11 w target it\n" : "");

    public static TheoryData<string, float, bool, int> Comers() => new()
    {
        { "MissileRight", 1, true, 3 },
        { "MissileRight", 1, true, 8 },
        { "MissileLeft", 1, true, 6 },
        { "FlyMonsterForward", 5, false, 3 },
        { "FlyMonsterForward", 5, false, 8 },
        { "FlyMonsterUp", 7, false, 6 },
        { "FlyMonsterRedDragon", 5, false, 7 },
        { "LongRobotUp", 6, false, 6 },
        { "LongRobotForward", 4, false, 9 },
        { "LightningBall", 3.5f, true, 6 },
    };

    [Theory]
    [MemberData(nameof(Comers))]
    public void The_model_meets_a_missile_or_an_enemy_coming_in_where_the_player_does_and_its_plan_clears_it(string template, float height, bool woken, int speed)
    {
        const string path = "Road/Test/Road_Test_9";
        var text = Comer(template, height, woken);
        var course = RoadCourse.Of(new[] { path }, _ => text, new List<string>());
        RunWorld World() => RunWorld.OnTestRoad(new RoadPlan(Segment: path)).Settings(ui => ui.curLevelSpeed = speed)
            .Content(runtime => { runtime.Assets.SetText(path, text); RoadContent.RegisterSegment(runtime, path); }).Start();

        // Running on, the player is hurt where the model's runner meets the thing.
        float hurtAt;
        using (var w = World())
        {
            w.Player.m_testMountID = -1;
            w.Begin();
            float hp = w.Flags.m_hp;
            Assert.True(w.RunUntil(() => w.Flags.m_hp < hp || w.Position.Z > 110, 40), "at " + w.Position);
            hurtAt = w.Position.Z;
            var envelope = Envelope(w.Host);
            var setting = new Setting(speed, true, Window);
            var r = envelope.StartAt(course, course.StartZ, speed);
            string? fault = null;
            while (r.Z < 110 && envelope.StepOnce(course, setting, ref r, false, out fault)) { }
            _out.WriteLine(template + " at speed " + speed + ": the player is hurt at " + hurtAt.ToString("0.00") + ", the model at " + r.Z.ToString("0.00") + " (" + fault + ")");
            Assert.NotNull(fault);
            Assert.InRange(r.Z - hurtAt, -0.3f, 0.3f);
        }

        // Pressing where the plan says, the player passes unhurt.
        using (var w = World())
        {
            w.Player.m_testMountID = -1;
            var envelope = Envelope(w.Host);
            var setting = new Setting(speed, true, Window);
            var plan = envelope.PlanRun(course, setting, envelope.StartAt(course, w.Position.Z, speed), 110);
            Assert.True(plan.Reached && plan.Faults.Count == 0, string.Join("; ", plan.Faults));
            w.Player.Owner.Add<PlanFollower>().Jumps = plan.Jumps;
            w.Begin();
            float hp = w.Flags.m_hp;
            Assert.True(w.RunUntil(() => w.Position.Z > 110, 40), "at " + w.Position);
            Assert.Equal(hp, w.Flags.m_hp);
        }
    }

    [Theory]
    [InlineData(3)] // the endless mode's base speed, the slowest run
    [InlineData(9)] // a fast level's
    public void The_player_steps_onto_a_ledge_as_high_as_the_models_climb(int speed)
    {
        using var w = RunWorld.OnTestRoad(new RoadPlan()).Settings(ui => ui.curLevelSpeed = speed).Start();
        w.Player.m_testMountID = -1;
        float climb = Envelope(w.Host).Model.ClimbTolerance, floor = w.Position.Y, from = w.Position.Z + 10;
        var ledge = new SceneObject("Ledge") { Layer = GameLayers.Road, Position = new Vector3(0, floor + climb - 0.5f, from + 10) };
        ledge.Add<BoxCollider>().Size = new Vector3(4, 1, 20);
        w.Begin();
        Assert.True(w.RunUntil(() => w.Position.Z > from + 5, 10), "stopped at " + w.Position);
        Assert.InRange(w.Position.Y - floor, climb - 1e-3f, climb + 1e-3f);
    }

    // A flat approach of 8 m, then a ledge 1.2 m high to the segment's end.
    private const string LedgePath = "Road/Test/Road_Test_8";
    private const float LedgeFace = 8, LedgeTop = 1.2f;
    private static readonly string LedgeText = "cell 2\nrise 0.6\nground 0000" + new string('2', 26) + "\nmarks S.B" + new string('.', 26) + "E\n";

    [Fact]
    public void A_jump_that_comes_down_onto_a_ledge_is_climbed_in_the_model_only_where_the_player_climbs_it()
    {
        // At the endless speed of 3 a body falls by the ledge's side for long before its round
        // bottom meets the edge. Take-offs a quarter of a step apart, from a step before to a step
        // after the one from which the body's front meets the side just as the body falls past the top.
        const float speed = 3;
        var course = RoadCourse.Of(new[] { LedgePath }, _ => LedgeText, new List<string>());
        int modelClimbs = 0, playerBlocked = 0;
        var wrong = new List<string>();
        for (int k = -4; k <= 4; k++)
        {
            using var w = RunWorld.OnTestRoad(new RoadPlan(Segment: LedgePath)).Settings(ui => ui.curLevelSpeed = (int)speed)
                .Content(runtime => { runtime.Assets.SetText(LedgePath, LedgeText); RoadContent.RegisterSegment(runtime, LedgePath); }).Start();
            w.Player.m_testMountID = -1;
            var envelope = Envelope(w.Host);
            var model = envelope.Model;
            float v = model.JumpSpeed, g = model.Gravity;
            float crossing = speed * (v + MathF.Sqrt(v * v - 2 * g * LedgeTop)) / g + model.Radius;
            var jumps = new[] { new Jump(LedgeFace - crossing + k * speed * model.Step / 4, false, 0) };
            envelope.Follow(course, new Setting(speed, false, 0), envelope.StartAt(course, w.Position.Z, speed), jumps, LedgeFace + 2, out var fault);
            float floor = w.Position.Y;
            w.Player.Owner.Add<PlanFollower>().Jumps = jumps;
            w.Begin();
            bool climbed = w.RunUntil(() => w.Position.Z > LedgeFace + 1 && w.Position.Y > floor + LedgeTop - 0.02f, LedgeFace / speed + 1);
            if (fault == null) modelClimbs++;
            if (!climbed) playerBlocked++;
            if (fault == null && !climbed) wrong.Add("take-off at " + jumps[0].TakeOff.ToString("0.000") + ": the player is stopped at " + w.Position);
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // The sweep has both sides: ledges the model climbs, and ones the player does not.
        Assert.True(modelClimbs > 0 && playerBlocked > 0, modelClimbs + " climbed in the model, " + playerBlocked + " blocked the player");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(17)]
    [InlineData(23)]
    public void The_player_pressing_where_the_plan_says_wins_the_level_unhurt(int level)
    {
        float speed = ShippedRoads.Button(level).speed;
        using var w = RunWorld.OnLevelRoad().Settings(ui =>
        {
            ui.curLevelId = level - 1;
            ui.curLevelSpeed = (int)speed;
        }).Start();
        w.Player.m_testMountID = -1;
        var course = RoadCourse.Of(ShippedRoads.LevelPaths(w.Road, level), p => w.Host.Runtime.Assets.LoadText(p), new List<string>());
        var setting = new Setting(speed, true, Window);
        var envelope = Envelope(w.Host);
        var plan = envelope.PlanRun(course, setting, envelope.StartAt(course, w.Position.Z, setting.Speed), course.WinZ!.Value + 1);
        Assert.True(plan.Reached);
        w.Player.Owner.Add<PlanFollower>().Jumps = plan.Jumps;
        w.Begin();
        var states = new HashSet<ActionType>();
        Assert.True(w.RunUntil(() => { states.Add(w.State); return w.Flags.isWin || w.State == ActionType.Dead; }, 300), "at " + w.Position);
        Assert.True(w.Flags.isWin);
        Assert.DoesNotContain(ActionType.Hurt, states);
    }
}
