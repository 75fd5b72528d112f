/*
 * Drives the road manager over small made-up roads and checks which segments live, what the queue
 * holds, and where indexes, theme, sky and player end up. EndlessRoad and
 * NormalLevelWithRelivePoints describe the worlds, and BuildRoad puts up the first stretch. Walk
 * then enters segments one after another, with frames between them for loading. Boss and award
 * stretches are entered by setting the run's difficulty and starting a SetLoad routine on the
 * road. That order matters, and so does putting the player at the new start before walking a road
 * whose count began again.
 */
using static Game.Tests.Run.RoadFiles;

namespace Game.Tests.Run;

/// <summary>
/// Two counts appear in these tests. The number names the template and comes from the tables
/// (LiveNumbers, NumberOf, m_roadNumList); the index is the place along the road (RoadIndex,
/// CurrentRoadIndex, RoadAt). Segment number 1 at the start of an endless run has index 0.
/// </summary>
public class RoadRebuildTests
{
    private static readonly ThemeType[] EndlessThemes = { ThemeType.Future, ThemeType.FlowerHouse, ThemeType.Forest };

    /// <summary>
    /// 1300 belongs to no boss kind tested here: Stone and Gay expect 1201 and 1299, Wolf and Cow
    /// expect 1301 and 1302.
    /// </summary>
    private static readonly string BossList = "1201;1300;1301;1299;1302";
    /// <summary>
    /// Holds two ranges in one list: 1101 to 1103 for the plain award stretch, 1111 to 1113 for the
    /// one with the goblin.
    /// </summary>
    private static readonly string AwardList = "1101;1102;1103;1111;1112;1113";

    // Every endless theme with segments 1 to 8, easy list 2;3, difficult list 4;5; Future also
    // the boss and award segments.
    private static RunWorldBuilder EndlessRoad(string? easy = "2;3", string? difficult = "4;5")
    {
        // Forest also gets 9 to 12 because the level table below runs to 12, and this builder
        // serves the normal and boss levels as well as the endless mode.
        var segments = EndlessThemes.SelectMany(t => Segments(t, 1, 2, 3, 4, 5, 6, 7, 8))
            .Concat(Segments(ThemeType.Future, 1201, 1300, 1301, 1299, 1302, 1101, 1102, 1103, 1111, 1112, 1113))
            .Concat(Segments(ThemeType.Forest, 9, 10, 11, 12));
        // Append returns a new sequence, so Future's two extra lists do not leak into the array
        // the other themes share.
        var lists = new[] { (EndlessModeDifficulty.Easy, easy!), (EndlessModeDifficulty.Difficulty, difficult!) };
        var rows = EndlessThemes.Select(t => t == ThemeType.Future
            ? (t, lists.Append((EndlessModeDifficulty.Boss, BossList)).Append((EndlessModeDifficulty.AwardLevel, AwardList)).ToArray())
            : (t, lists)).ToArray();
        return RunWorld.OnRoadScene().Segments(segments).LevelTable(LevelTable((1, ThemeType.Forest, "2;3;4;5;6;7;8;9;10;11;12"))).RoadTable(RoadTable(rows));
    }

    private static RunWorld Endless() => EndlessRoad().Level(LevelType.Endless).Start().BuildRoad();

    /// <summary>Enters the segments 1 to <paramref name="last"/> in turn, letting each next one load.</summary>
    private static void Walk(RunWorld world, int last, Action<int>? afterEach = null)
    {
        // Starts from the current index, so a second call carries on: Walk to 2 and then to 5
        // enters 3, 4 and 5. The callback runs right after an entry, before the next segment has
        // had frames to load.
        for (int i = world.Road.CurrentRoadIndex + 1; i <= last; i++)
        {
            world.Settle(4);
            world.EnterSegment(i);
            afterEach?.Invoke(i);
        }
        // Gives the segment beyond the last one entered its frames too, which is why a walk to 5
        // ends with index 6 in the list.
        world.Settle(4);
    }

    [Fact]
    public void The_endless_mode_starts_with_segment_1_of_a_drawn_theme_and_queues_that_themes_easy_list()
    {
        using var world = Endless();
        Assert.Equal(1f, world.Ui.mountMaxEnergyTimes);
        Assert.Contains(world.Road.m_themeType, EndlessThemes);
        Assert.Equal(new[] { 1 }, world.LiveNumbers());
        Assert.Equal(0, world.Road.currentRoad!.RoadIndex);
        Assert.Equal(new[] { 2, 3 }, world.Road.endlessRoadNumbers);
        Assert.Equal(new[] { 2, 3 }, world.Road.m_roadNumList);
        Assert.False(world.Road.isFirstLoadScene);
        Assert.Equal(world.Road.m_themeType, ThemeOfSky(world));

        // The player's segment, the one behind and one beyond; the queue refills from the list.
        Walk(world, 5);
        // These are indexes, not numbers: 4 is behind the player, 5 is under the player and 6 lies
        // ahead.
        Assert.Equal(new[] { 4, 5, 6 }, world.Road.m_roadList.Select(r => r.RoadIndex));
        Assert.Null(world.Road.currentRoad); // trimmed, and let go of
        Assert.Equal(6, world.Road.m_lastRoadIndex);
        // Indexes 1 to 6 take six draws from a list of two numbers, so the queue has been refilled
        // along the way and 2 and 3 repeat.
        Assert.All(world.LiveNumbers(), n => Assert.Contains(n, new[] { 2, 3 }));
        Assert.NotEmpty(world.Road.m_roadNumList);
    }

    [Fact]
    public void An_endless_run_builds_as_it_loads_every_segment_its_road_streams_from_and_none_of_the_award_stretch()
    {
        // Every road segment template is registered again with a builder that notes its path
        // before building it as usual. A path built twice would be noted twice, so the comparison
        // below also proves that each was built once.
        var built = new List<string>();
        using var world = EndlessRoad().Content(runtime =>
        {
            // ToList takes the paths before the loop, because RegisterTemplate changes the
            // collection they come from.
            foreach (var path in runtime.Assets.TemplatePaths.Where(p => p.StartsWith("Road/", StringComparison.Ordinal) && !p.StartsWith(RoadContent.UtilsFolder, StringComparison.Ordinal)).ToList())
                runtime.Assets.RegisterTemplate(path, () =>
                {
                    built.Add(path);
                    return RoadContent.BuildSegment(path);
                });
        }).Level(LevelType.Endless).Start().BuildRoad();

        // Per theme: 1 to start, 2 and 3 from the easy list, 4 and 5 from the difficult one, which
        // makes 15. Future adds 6 and the five boss segments, 21 in all. Segments 7 and 8 stand in
        // no endless list, so they must stay unbuilt like the award ones.
        var expected = EndlessThemes.SelectMany(t => new[] { 1, 2, 3, 4, 5 }.Select(n => GroundManager.RoadPath(t, n)))
            .Concat(new[] { 6, 1201, 1300, 1301, 1299, 1302 }.Select(n => GroundManager.RoadPath(ThemeType.Future, n)));
        // Both sides are sorted, so the order of building is left open.
        Assert.Equal(expected.Order(StringComparer.Ordinal), built.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Reads the theme back from the sky by the material's position in otherSkyBox, which holds
    /// while that array is ordered like ThemeType. A material outside the array gives -1.
    /// </summary>
    private static ThemeType ThemeOfSky(RunWorld world) =>
        (ThemeType)Array.IndexOf(world.Sky.otherSkyBox, world.Sky.m_skyBox!.Material);

    [Theory]
    [InlineData(LevelType.Endless, EndlessModeDifficulty.Easy, 2, "2,4,6")]
    [InlineData(LevelType.Endless, EndlessModeDifficulty.Difficulty, 3, "3,6")]
    [InlineData(LevelType.Endless, EndlessModeDifficulty.Boss, 2, "")]
    [InlineData(LevelType.Normal, EndlessModeDifficulty.Easy, 2, "")]
    public void Boss_doors_stand_at_the_end_of_every_nth_segment_of_the_endless_road_only(
        LevelType type, EndlessModeDifficulty difficulty, int every, string expected)
    {
        using var world = EndlessRoad().Level(type).Start().BuildRoad();
        // Both values are set while the player is still on index 0, since a door is decided when a
        // segment is entered.
        world.Run.endlessModeDifficulty = difficulty;
        world.Run.roadNumNeedToEnterBossMode = every;
        var doorsAt = new List<int>();
        Walk(world, 6, i =>
        {
            // The door count is compared with the doors noted so far, so an index is recorded when
            // entering it added a door. With every = 3 that happens at 3 and 6.
            if (world.Run.exitTransportDoors.Count <= doorsAt.Count) return;
            doorsAt.Add(i);
            var door = world.Run.exitTransportDoors[^1];
            Assert.Equal(world.Road.RoadAt(i)!.EndPoint!.Position + new Vector3(0, 1.5f, -2f), door.Position);
            Assert.True(door.ActiveInHierarchy);
            Assert.Equal(30f, door.Euler.Y, 3);
        });
        Assert.Equal(expected, string.Join(",", doorsAt));
    }

    /// <summary>
    /// The player steps back to 1 so that the second call for 2 is a real new entry. Neither the
    /// door nor the segment with index 2 may be doubled by it.
    /// </summary>
    [Fact]
    public void A_segment_entered_twice_places_its_boss_door_once()
    {
        using var world = Endless();
        Walk(world, 2);
        Assert.Single(world.Run.exitTransportDoors);
        world.EnterSegment(1);
        world.EnterSegment(2);
        Assert.Single(world.Run.exitTransportDoors);
        Assert.Single(world.Road.m_roadList, r => r.RoadIndex == 2);
    }

    [Theory]
    [InlineData(BossType.StoneBoss, "1201,1299")]
    [InlineData(BossType.GayBoss, "1201,1299")]
    [InlineData(BossType.WolfBoss, "1301,1302")]
    [InlineData(BossType.CowBoss, "1301,1302")]
    public void A_boss_stretch_starts_with_6_in_Future_then_only_the_boss_kinds_range_and_refills_in_table_order(BossType kind, string range)
    {
        using var world = Endless();
        Walk(world, 2);
        // The kind has to be set before the routine starts, because the range of segments is
        // picked from it.
        BossDataMgr().currentBossType = kind;
        world.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        // The assertions below run without a frame in between, so they pin what the routine does
        // before its first wait.
        world.Road.StartRoutine(world.Road.SetLoadInitRoad((int)EndlessModeDifficulty.Boss));
        var expected = range.Split(',').Select(int.Parse).ToList();

        Assert.Equal(ThemeType.Future, world.Road.m_themeType);
        Assert.Equal(new[] { 6 }, world.LiveNumbers());
        Assert.Equal(0, world.Road.CurrentRoadIndex);
        Assert.Equal(expected, world.Road.endlessRoadNumbers);
        Assert.Equal(world.Sky.bossSkyBox[0], world.Sky.m_skyBox!.Material);
        // The stretch counts from index 0 again, so the player is put at its start before the walk
        // enters index 1.
        world.PutPlayerAtStart();

        var seen = new List<int>();
        // Each range has two entries, so this walk enters index 1 and loads index 2, which uses up
        // the queue exactly once. Right after an entry m_preRoad is the segment just entered.
        Walk(world, expected.Count - 1, _ => seen.Add(RunWorld.NumberOf(world.Road.m_preRoad!)));
        // After the queue's last entry went, it holds the whole range again, in table order.
        Assert.Equal(expected, world.Road.m_roadNumList);
        Walk(world, 8, _ => seen.Add(RunWorld.NumberOf(world.Road.m_preRoad!)));
        Assert.All(seen, n => Assert.Contains(n, expected));
        Assert.DoesNotContain(1300, seen);
    }

    [Fact]
    public void A_boss_level_starts_with_segment_1_of_Future_then_6_then_the_boss_kinds_range()
    {
        using var world = EndlessRoad().Level(LevelType.Boss).Start();
        // Set between Start and BuildRoad, as the boss level picks its range while building.
        BossDataMgr().currentBossType = BossType.WolfBoss;
        world.BuildRoad();
        Assert.Equal(EndlessModeDifficulty.Boss, world.Run.endlessModeDifficulty);
        var seen = new List<int> { RunWorld.NumberOf(world.Road.currentRoad!) };
        Walk(world, 5, _ => seen.Add(RunWorld.NumberOf(world.Road.m_preRoad!)));
        // A boss level opens with 1 and then 6, while the boss stretch of an endless run opens
        // with 6 directly.
        Assert.Equal(new[] { 1, 6 }, seen.Take(2));
        Assert.All(seen.Skip(2), n => Assert.Contains(n, new[] { 1301, 1302 }));
        Assert.Equal(ThemeType.Future, world.Road.m_themeType);
    }

    [Fact]
    public void A_load_under_way_when_the_road_is_rebuilt_is_dropped()
    {
        using var world = Endless();
        // One frame is enough to begin loading the next segment but not to finish it, which the
        // next assertion confirms.
        world.Host.RunFrame();
        Assert.False(world.Road.m_isLoadOver);
        world.Road.StartRoutine(world.Road.SetLoadInitRoad((int)EndlessModeDifficulty.Difficulty));
        world.PutPlayerAtStart();
        world.Settle();

        var roads = world.Road.m_roadList;
        Assert.Equal(2, roads.Count);
        // A number 2 or 3 here would come from the easy list, so it would be the load that should
        // have been dropped.
        Assert.All(world.LiveNumbers(), n => Assert.Contains(n, new[] { 4, 5 }));
        for (int i = 1; i < roads.Count; i++)
        {
            Assert.Equal(roads[i - 1].RoadIndex + 1, roads[i].RoadIndex);
            Assert.Equal(roads[i - 1].EndPoint!.Position, roads[i].Owner.Position);
        }
        // Counts the Ground objects in the scene, inactive ones included: a segment that finished
        // loading but never joined the list would make the numbers differ.
        Assert.Equal(roads.Count, Objects.FindAllOfType<Ground>(includeInactive: true).Count);
    }

    // ---- the award stretch --------------------------------------------------------------------

    private static Game.Data.BossDataMgr BossDataMgr() => Game.Data.BossDataMgr.instance!;

    /// <summary>
    /// A normal level takes its numbers from the level table, so the road table holds just the
    /// award list. Number and index differ by one here: number 12 has index 11.
    /// </summary>
    private static RunWorld NormalLevelWithRelivePoints()
    {
        // Segments with relive points at columns 4 and 8 (z 9 and 17 from the segment's start).
        var marks = "S.B.R...R.E";
        var segments = Enumerable.Range(1, 12).Select(n => (GroundManager.RoadPath(ThemeType.Forest, n), FlatSegment(11, marks)))
            .Concat(Segments(ThemeType.Future, 1101, 1102, 1103, 1111, 1112, 1113));
        return RunWorld.OnRoadScene().Segments(segments).LevelTable(LevelTable((1, ThemeType.Forest, "2;3;4;5;6;7;8;9;10;11;12")))
            .RoadTable(RoadTable((ThemeType.Future, new[] { (EndlessModeDifficulty.AwardLevel, AwardList) }))).Level(LevelType.Normal).Start().BuildRoad();
    }

    private static void EnterAward(RunWorld world, int frames = 1)
    {
        // The old difficulty is saved before it is overwritten; the other way round AwardLevel
        // itself would be saved and LeaveAward could not go back.
        world.Run.oldDifficulty = world.Run.endlessModeDifficulty;
        world.Run.endlessModeDifficulty = EndlessModeDifficulty.AwardLevel;
        world.Road.StartRoutine(world.Road.SetLoadAwardRoad((int)EndlessModeDifficulty.AwardLevel));
        world.Host.RunFrames(frames);
    }

    /// <summary>
    /// Leaving uses the same routine as entering. The difficulty passed in tells them apart: a
    /// value other than AwardLevel brings the level's road back.
    /// </summary>
    private static void LeaveAward(RunWorld world)
    {
        world.Run.endlessModeDifficulty = world.Run.oldDifficulty;
        world.Road.StartRoutine(world.Road.SetLoadAwardRoad((int)world.Run.oldDifficulty));
        world.Host.RunFrame();
    }

    [Theory]
    [InlineData(false, 1101, 1103)]
    [InlineData(true, 1111, 1113)]
    public void The_award_stretch_of_a_normal_level_is_built_above_it_and_leaving_restores_road_queue_indexes_and_theme(
        bool goblin, int low, int high)
    {
        using var world = NormalLevelWithRelivePoints();
        world.Settle();
        world.EnterSegment(1);
        world.EnterSegment(2);
        world.Settle();
        // Copies, because the road manager goes on changing its own lists during the award
        // stretch.
        var levelRoads = world.Road.m_roadList.ToList();
        var levelQueue = world.Road.m_roadNumList.ToList();
        int last = world.Road.m_lastRoadIndex;
        var where = world.Player.Owner.Position + new Vector3(0, 0, 2);
        world.Player.Owner.Position = where;

        world.Run.isBornGoblin = goblin;
        var goblinObject = new SceneObject("Goblin");
        // The controller exists in both cases, but without the goblin it is not the run's
        // curGoblin, so its targetDoor has to stay null.
        var goblinController = goblinObject.Add<GoblinNewController>();
        world.Run.curGoblin = goblin ? goblinObject : null;
        EnterAward(world);

        Assert.Equal(ThemeType.Future, world.Road.m_themeType);
        var first = world.Road.currentRoad!;
        Assert.Equal(GroundManager.AwardRoadPosition, first.Owner.Position);
        Assert.Equal(0, first.RoadIndex);
        Assert.InRange(RunWorld.NumberOf(first), low, high);
        Assert.Equal(first.birthTran!.Position, world.Player.Owner.Position);
        // The level's segments stay alive under the award stretch, so leaving can put back the
        // same objects and not rebuilt ones.
        Assert.All(levelRoads, r => Assert.True(r.Alive()));

        // The award door at the end of the stretch's third segment; the goblin runs to it.
        Walk(world, 2);
        // Walking to index 2 reaches the third segment, at whose end the award door stands.
        var award = world.Road.m_roadList.Select(RunWorld.NumberOf).ToList();
        Assert.All(award, n => Assert.InRange(n, low, high));
        var door = Objects.Find("TransportDoor_Award(Clone)");
        Assert.NotNull(door);
        Assert.Equal(world.Road.RoadAt(2)!.EndPoint!.Position, door!.Position);
        Assert.Equal(goblin ? door : null, goblinController.targetDoor);
        Assert.Empty(world.Run.exitTransportDoors);
        // Taken before leaving, since afterwards the list holds the level's segments again.
        var awardRoads = world.Road.m_roadList.ToList();

        LeaveAward(world);
        Assert.All(awardRoads, r => Assert.False(r.Alive()));
        Assert.Equal(levelRoads, world.Road.m_roadList);
        Assert.Equal(levelQueue, world.Road.m_roadNumList);
        Assert.Equal((2, last), (world.Road.CurrentRoadIndex, world.Road.m_lastRoadIndex));
        Assert.Equal(ThemeType.Forest, world.Road.m_themeType);
        // Back on the level at the first relive point of segment 2 ahead of where the player stood.
        var segment2 = world.Road.RoadAt(2)!;
        // z 9 is the middle of column 4, counted from 0 with columns 2 m wide: 4 * 2 + 1.
        Assert.Equal(segment2.Owner.Position + new Vector3(0, 0, 9), world.Player.Owner.Position);

        // The level streams on, in its own theme, to its end.
        world.Player.Owner.Position += new Vector3(0, 1, 0);
        // The level has 12 segments, so at index 11 nothing lies ahead and the live ones are the
        // last two.
        Walk(world, 11);
        Assert.Equal(new[] { 11, 12 }, world.LiveNumbers());
        Assert.All(world.Road.m_roadList, r => Assert.StartsWith("Road_Forest_", r.Owner.Name));
    }

    [Fact]
    public void A_level_segment_still_loading_when_the_award_stretch_begins_is_streamed_after_it()
    {
        using var world = NormalLevelWithRelivePoints();
        world.Host.RunFrame();
        Assert.False(world.Road.m_isLoadOver);
        // Five frames would let the interrupted Forest load finish; the next assertion shows that
        // it does not slip into the award stretch.
        EnterAward(world, 5);
        Assert.All(world.Road.m_roadList, r => Assert.StartsWith("Road_Future_", r.Owner.Name));
        LeaveAward(world);
        world.PutPlayerAtStart();
        // Reaching index 11 takes all 12 segments, so the walk would come up short if the
        // interrupted number had been lost from the queue.
        Walk(world, 11);
        Assert.Equal(new[] { 11, 12 }, world.LiveNumbers());
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void The_endless_road_comes_back_from_the_award_stretch_fresh_in_its_theme_one_short_of_a_door_index(int old, int restart)
    {
        using var world = Endless();
        var theme = world.Road.m_themeType;
        // The index is set directly, as the return depends on its value and not on segments
        // walked. Index 4 comes back as 3, while 3 and 0 stay as they are.
        world.Road.CurrentRoadIndex = old;
        var endlessRoads = world.Road.m_roadList.ToList();
        EnterAward(world);
        // Unlike a normal level, the endless road is destroyed on entry, so coming back means
        // building anew through SetLoadInitRoad.
        Assert.All(endlessRoads, r => Assert.False(r.Alive()));
        Assert.Equal(ThemeType.Future, world.Road.m_themeType);

        world.Run.endlessModeDifficulty = world.Run.oldDifficulty;
        // Marks this build as a return, which makes it resume at the restart index; the routine
        // clears the flag before its first wait.
        world.Run.outFromAwardLevel = true;
        world.Road.StartRoutine(world.Road.SetLoadInitRoad((int)world.Run.oldDifficulty));
        Assert.False(world.Run.outFromAwardLevel);
        Assert.Equal((restart, restart), (world.Road.CurrentRoadIndex, world.Road.m_lastRoadIndex));
        Assert.Equal(restart, world.Road.currentRoad!.RoadIndex);
        Assert.Equal(theme, world.Road.m_themeType);
        Assert.Contains(RunWorld.NumberOf(world.Road.currentRoad), new[] { 2, 3 });
        Assert.Single(world.Road.m_roadList);
    }

    [Fact]
    public void Trimming_a_segment_the_player_hangs_on_moves_the_player_out_first()
    {
        using var world = NormalLevelWithRelivePoints();
        world.Settle();
        var first = world.Road.RoadAt(0)!;
        world.EnterSegment(1);
        // Hung under the first segment, the player would be destroyed along with it when entering
        // index 2 trims index 0.
        world.Player.Owner.SetParent(first.Owner);
        world.EnterSegment(2);
        Assert.False(first.Alive());
        Assert.True(world.Player.Owner.Alive());
        Assert.Same(world.Run.Owner.Parent, world.Player.Owner.Parent);
        Assert.Equal(world.Road.RoadAt(2)!.Owner.Position + new Vector3(0, 1, 1), world.Player.Owner.Position);
    }
}
