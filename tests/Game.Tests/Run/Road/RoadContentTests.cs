namespace Game.Tests.Run;

/// <summary>The shipped road: segment files, road tables, and every level streamed to its end.</summary>
public class RoadContentTests
{
    private static readonly ThemeType[] EndlessThemes = { ThemeType.Future, ThemeType.FlowerHouse, ThemeType.Forest };

    private static RunWorld Shipped(LevelType type, int levelId = 0)
    {
        var world = RunWorld.OnRoadScene().ShippedContent().Level(type, levelId).Start();
        world.Road.LoadLevelInfo();
        return world;
    }

    [Fact]
    public void Every_segment_file_reads_and_builds_with_every_placed_thing_known()
    {
        using var world = Shipped(LevelType.Normal);
        var paths = RoadContent.SegmentPaths(world.Host.Runtime);
        Assert.NotEmpty(paths);
        var faults = new List<string>();
        foreach (var path in paths)
        {
            var parts = path.Split('/');
            if (parts.Length != 3 || !Enum.TryParse<ThemeType>(parts[1], out var theme) || !parts[2].StartsWith("Road_" + theme + "_")
                || !int.TryParse(parts[2]["Road_".Length..].Split('_')[1], out _))
                faults.Add(path + ": not named Road/{theme}/Road_{theme}_{number}");
            var text = world.Host.Runtime.Assets.LoadText(path)!;
            RoadSegmentReader.Parse(text, path + RoadContent.SegmentExtension, faults);
            if (world.Host.Runtime.Assets.LoadTemplate(path) == null) faults.Add(path + ": no template");
        }
        faults.AddRange(world.Host.Log.Errors);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_wolf_and_cow_stretch_carries_no_downhill_slope_that_would_end_the_fight_s_speed()
    {
        using var world = Shipped(LevelType.Endless);
        var numbers = world.Road.GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.Boss).Where(n => n > GroundManager.BossRangeSplit)
            .Prepend(GroundManager.BossStretchFirstRoad).ToList();
        Assert.True(numbers.Count > 1);
        foreach (var n in numbers)
        {
            var segment = Resources.LoadTemplate(GroundManager.RoadPath(ThemeType.Future, n))!;
            Assert.DoesNotContain(segment.GetAllInChildren<SceneItem>(includeInactive: true), item => item.m_direction != null);
        }
    }

    [Fact]
    public void A_player_put_on_a_relive_point_or_birth_marker_takes_the_pose_a_runner_has_there_and_every_turn_is_turned_back()
    {
        using var world = Shipped(LevelType.Normal);
        var normal = new CameraInfo().euler;
        float radius = Course.CourseModel.Of(world.Host.Runtime)!.Radius;
        var faults = new List<string>();
        int turned = 0;
        foreach (var path in RoadContent.SegmentPaths(world.Host.Runtime))
        {
            var segment = Resources.LoadTemplate(path)!;
            var ground = segment.Get<Ground>()!;
            var triggers = segment.GetAllInChildren<CameraTrigger>(includeInactive: true).OrderBy(t => t.Owner.Position.Z).ToList();
            if (triggers.Count == 0) continue;
            turned++;
            // The next segment, and a door's or a relive point's placement on it, starts in the normal pose.
            if (triggers[^1].info.euler != normal) faults.Add(path + ": the last camera trigger leaves the camera at " + triggers[^1].info.euler);
            var places = ground.m_relivePoint.Select(p => ("relive point", p)).Append(("birth marker", segment.Find(Ground.BirthPosName)!));
            foreach (var (what, place) in places)
            {
                float z = place.Position.Z;
                // A runner's body has entered every volume whose near face its front has reached.
                var ran = triggers.LastOrDefault(t => t.Owner.Position.Z - t.Owner.Get<BoxCollider>()!.Size.Z / 2 <= z + radius)?.info.euler ?? normal;
                var put = ground.GetCameraInfoAt(z)?.euler ?? normal;
                if (ran != put) faults.Add(path + ": a player put on the " + what + " at z " + z + " is turned to " + put + ", a runner there to " + ran);
            }
        }
        Assert.True(turned > 0);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The states a road volume takes that only a later place gives back: the control a guide takes
    /// until the talk after it, the trial role's hand-out at its place ahead. A fall into a pit
    /// between them is put back at the segment's next relive point (its win point or end without
    /// one); put back past the giving-back, the player would run on without control to the end of
    /// the run, or never get the trial role. (The camera's turns have the test above; every other
    /// state a volume sets ends with the player's own state, which a revive starts anew.)
    /// </summary>
    [Fact]
    public void A_fall_between_a_volume_that_takes_a_state_and_the_place_that_gives_it_back_is_put_back_before_that_place()
    {
        using var world = Shipped(LevelType.Normal);
        var faults = new List<string>();
        int stretches = 0;
        foreach (var path in RoadContent.SegmentPaths(world.Host.Runtime))
        {
            var segment = Resources.LoadTemplate(path)!;
            var ground = segment.Get<Ground>()!;
            var held = HeldStretches(segment);
            stretches += held.Count;
            var relive = ground.m_relivePoint.Select(p => p.Position.Z).Order().ToList();
            float fallback = (ground.winPoint ?? ground.EndPoint)!.Position.Z - 4;
            foreach (var pit in segment.GetAllInChildren<BoxCollider>(includeInactive: true).Where(b => b.Owner.CompareTag(TagKey.DeadZone)))
            {
                float z0 = pit.Owner.Position.Z - pit.Size.Z / 2, z1 = pit.Owner.Position.Z + pit.Size.Z / 2;
                foreach (var (what, from, to) in held)
                {
                    if (z1 <= from || z0 >= to) continue;
                    // The latest fall within the stretch is put back farthest.
                    float fall = Math.Min(z1, to);
                    float put = relive.Where(r => r > fall).DefaultIfEmpty(fallback).First();
                    if (put >= to) faults.Add($"{path}: a fall at z {fall} between {what} (z {from}) and its giving-back (z {to}) is put back at z {put}, past it");
                }
            }
        }
        Assert.True(stretches > 0);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// One step further than the fall alone: every place the game puts the player back, from
    /// every place it can happen on every segment, lies before every trigger the run still needs
    /// and in the camera pose a runner has there. The put-backs: the relive point after a fall or
    /// a death in each pit, and the award stretch's return, which comes back from wherever role
    /// 3 cast its skill (any place short of the win zone, over a pit too), both as the road
    /// manager answers them; a door's exit on a rebuilt road's birth marker; a revive on the spot
    /// is where the player stood. Role 3 casts where it can be in play: anywhere on a level's
    /// road, but on the training roads, which play role 0 and sell nothing, only from the trial
    /// role's hand-out on. The triggers: the win zone until the run is won, the talk that
    /// gives back the control a guide's volume took, the place where the trial role is handed
    /// out, and the camera's turns, whose pose a player put back takes from the place.
    /// </summary>
    [Fact]
    public void Every_put_back_from_every_place_lies_before_every_trigger_the_run_still_needs_in_the_pose_a_runner_has_there()
    {
        using var world = Shipped(LevelType.Normal);
        var road = world.Road;
        var player = world.Player.Owner;
        var normal = new CameraInfo().euler;
        float radius = Course.CourseModel.Of(world.Host.Runtime)!.Radius;
        var faults = new List<string>();
        int putBacks = 0, beforeWins = 0;
        var levels = road.m_levelRoadInfo;
        var training = new[] { UImgr.FirstTrainingLevelId, UImgr.SecondTrainingLevelId }
            .SelectMany(id => levels[id]!.roadIndexArr.Select(n => GroundManager.RoadPath((ThemeType)levels[id]!.themeID, n))).ToHashSet();
        var played = Enumerable.Range(0, levels.Length).Where(id => id is not (UImgr.FirstTrainingLevelId or UImgr.SecondTrainingLevelId))
            .SelectMany(id => levels[id]!.roadIndexArr.Append(1).Select(n => GroundManager.RoadPath((ThemeType)levels[id]!.themeID, n))).ToHashSet();
        foreach (var path in RoadContent.SegmentPaths(world.Host.Runtime))
        {
            var ground = Objects.Instantiate(Resources.LoadTemplate(path)!).Get<Ground>()!;
            var segment = ground.Owner;
            ground.RoadIndex = 0;
            road.m_roadList.Clear();
            road.m_roadList.Add(ground);
            road.CurrentRoadIndex = 0;
            road.isOriginPosRevive = false;

            float end = ground.EndPoint!.Position.Z;
            float win = ground.winPoint is { } w ? w.Position.Z - w.Get<BoxCollider>()!.Size.Z / 2 : float.PositiveInfinity;
            var held = HeldStretches(segment);
            var turns = segment.GetAllInChildren<CameraTrigger>(includeInactive: true).OrderBy(t => t.Owner.Position.Z).ToList();

            var origins = new List<(string how, Vector3 at)>();
            foreach (var pit in segment.GetAllInChildren<BoxCollider>(includeInactive: true).Where(b => b.Owner.CompareTag(TagKey.DeadZone)))
                origins.Add(("a fall into the pit", new Vector3(0, pit.Owner.Position.Y, pit.Owner.Position.Z + pit.Size.Z / 2)));
            float castFrom = training.Contains(path) && !played.Contains(path)
                ? segment.GetAllInChildren<TrialRoleTrigger>(includeInactive: true).Select(t => (t.targetTran ?? t.Owner).Position.Z).DefaultIfEmpty(float.PositiveInfinity).Min()
                : 0;
            for (float z = castFrom + 0.5f; z < Math.Min(win, end); z += 1) origins.Add(("the award stretch's return from a cast", new Vector3(0, 0, z)));
            var birth = ground.FindBirthTran()!.Position;

            foreach (var (how, at) in origins.Append(("a door's exit", birth)))
            {
                Vector3 put;
                if (how == "a door's exit") put = birth;
                else
                {
                    player.Position = at;
                    put = road.GetRelivePoint();
                }
                putBacks++;
                string where = $"{path}: {how} at z {at.Z} is put back at z {put.Z}";
                if (at.Z < win)
                {
                    beforeWins++;
                    if (put.Z >= win) faults.Add($"{where}, past the win zone (z {win}) the run has yet to reach");
                }
                foreach (var (what, from, to) in held)
                    if (from < at.Z && at.Z < to && put.Z >= to) faults.Add($"{where}, past the giving-back of {what} (z {from} to {to})");
                var ran = turns.LastOrDefault(t => t.Owner.Position.Z - t.Owner.Get<BoxCollider>()!.Size.Z / 2 <= put.Z + radius)?.info.euler ?? normal;
                var pose = ground.GetCameraInfoAt(put.Z)?.euler ?? normal;
                if (ran != pose) faults.Add($"{where}, turned to {pose}, a runner there to {ran}");
            }
            Objects.Destroy(segment);
        }
        Assert.True(putBacks > 1000 && beforeWins > 0);
        Assert.True(faults.Count == 0, faults.Count + " put-backs past what the run needs:\n" + string.Join("\n", faults.Take(40)));
    }

    // The stretches of a segment between a volume that takes a state from the player and the
    // place that gives it back: a guide's control up to its next talk, a trial role's hand-out
    // up to its target.
    private static List<(string what, float from, float to)> HeldStretches(SceneObject segment)
    {
        var talks = segment.GetAllInChildren<DialogTrigger>(includeInactive: true).Select(t => t.Owner.Position.Z).Order().ToList();
        var held = new List<(string what, float from, float to)>();
        foreach (var control in segment.GetAllInChildren<RoadGuideControlTrigger>(includeInactive: true))
        {
            float z = control.Owner.Position.Z;
            held.Add(("the control a guide takes", z, talks.Where(t => t > z).DefaultIfEmpty(float.PositiveInfinity).First()));
        }
        foreach (var trial in segment.GetAllInChildren<TrialRoleTrigger>(includeInactive: true))
            held.Add(("the trial role's hand-out", trial.Owner.Position.Z, (trial.targetTran ?? trial.Owner).Position.Z));
        return held;
    }

    private static bool Exists(ThemeType theme, int number) => Resources.LoadTemplate(GroundManager.RoadPath(theme, number)) != null;

    private static bool HasWin(ThemeType theme, int number) => Resources.LoadTemplate(GroundManager.RoadPath(theme, number))!.Get<Ground>()!.winPoint != null;

    [Fact]
    public void The_road_tables_name_existing_segments_in_the_ranges_the_road_gives_a_meaning()
    {
        using var world = Shipped(LevelType.Normal);
        var road = world.Road;
        Assert.Equal(27, road.m_levelRoadInfo.Length);
        for (int level = 1; level <= 27; level++)
        {
            var row = road.m_levelRoadInfo[level - 1]!;
            var theme = (ThemeType)row.themeID;
            Assert.True(Exists(theme, 1), "level " + level + ": no segment 1 of " + theme);
            Assert.NotEmpty(row.roadIndexArr);
            for (int i = 0; i < row.roadIndexArr.Length; i++)
            {
                int n = row.roadIndexArr[i];
                Assert.True(Exists(theme, n), "level " + level + ": no segment " + n + " of " + theme);
                // Only a level's last segment holds its win zone.
                Assert.True(HasWin(theme, n) == (i == row.roadIndexArr.Length - 1), "level " + level + ": segment " + n + " of " + theme);
            }
        }
        Assert.False(HasWin(ThemeType.Future, 1));

        foreach (var theme in EndlessThemes)
            foreach (var difficulty in new[] { EndlessModeDifficulty.Easy, EndlessModeDifficulty.Difficulty })
                Assert.All(road.GetRoadNumbers(theme, difficulty), n => Assert.True(Exists(theme, n) && !HasWin(theme, n), theme + " " + difficulty + " " + n));

        var boss = road.GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.Boss);
        Assert.Contains(boss, n => n <= 1299);
        Assert.Contains(boss, n => n >= 1301);
        Assert.DoesNotContain(1300, boss);
        var award = road.GetRoadNumbers(ThemeType.Future, EndlessModeDifficulty.AwardLevel);
        // The award door stands at the end of the stretch's third segment.
        Assert.True(award.Count(n => n <= 1110) >= 3 && award.Count(n => n > 1110) >= 3);
        Assert.All(boss.Concat(award).Append(GroundManager.BossStretchFirstRoad),
            n => Assert.True(Exists(ThemeType.Future, n) && !HasWin(ThemeType.Future, n), "Future " + n));
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int id = 0; id < 27; id++) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_streams_to_its_end(int levelId)
    {
        using var world = Shipped(LevelType.Normal, levelId);
        // The training levels' guide volumes ask for the HUD, which this road world has none of.
        if (levelId >= UImgr.FirstTrainingLevelId) world.Host.ExpectLog("guide: 界面 'fightUIPanel' 没有登记");
        world.Road.CreateAllRoad();
        world.PutPlayerAtStart();
        var row = world.Road.m_levelRoadInfo[levelId]!;
        int last = row.roadIndexArr.Length;
        for (int frames = 0; frames < 5000 && world.Road.CurrentRoadIndex < last; frames++) world.Advance(1.5f);
        Assert.Equal(last, world.Road.CurrentRoadIndex);
        var finish = world.Road.RoadAt(last)!;
        Assert.Equal(RunWorld.NumberOf(finish), row.roadIndexArr[^1]);
        world.Advance(finish.EndPoint!.Position.Z - world.Player.Owner.Position.Z - 1);
        Assert.True(world.Player.Owner.Position.Z > finish.winPoint!.Position.Z);
        Assert.Empty(world.Road.m_roadNumList);
        Assert.DoesNotContain(world.Host.Log.Errors, e => !e.Contains("guide: 界面 'fightUIPanel' 没有登记", StringComparison.Ordinal));
    }

    [Fact]
    public void The_endless_road_with_a_boss_stretch_and_an_award_stretch_streams_without_fault()
    {
        using var world = Shipped(LevelType.Endless);
        world.Road.CreateAllRoad();
        world.PutPlayerAtStart();
        void Run(float metres) => world.Advance(metres);
        Run(300);
        Assert.NotEmpty(world.Run.exitTransportDoors);

        Game.Data.BossDataMgr.instance!.currentBossType = BossType.CowBoss;
        world.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        world.Road.StartRoutine(world.Road.SetLoadInitRoad((int)EndlessModeDifficulty.Boss));
        world.Player.Owner.Position = world.Road.currentRoad!.FindBirthTran()!.Position + Vector3.UnitY;
        Run(300);

        world.Run.endlessModeDifficulty = EndlessModeDifficulty.Difficulty;
        world.Road.StartRoutine(world.Road.SetLoadInitRoad((int)EndlessModeDifficulty.Difficulty));
        world.PutPlayerAtStart();
        Run(200);

        world.Run.oldDifficulty = EndlessModeDifficulty.Difficulty;
        world.Run.endlessModeDifficulty = EndlessModeDifficulty.AwardLevel;
        world.Road.StartRoutine(world.Road.SetLoadAwardRoad((int)EndlessModeDifficulty.AwardLevel));
        world.Player.Owner.Position += Vector3.UnitY;
        Run(150);
        Assert.NotNull(Objects.Find("TransportDoor_Award(Clone)"));
    }
}
