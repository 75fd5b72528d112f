namespace Game.Tests.Run;

/// <summary>The endless mode's boss cycle: the draw bag, the doors in and out, the countdown to the boss, the steps of difficulty and speed.</summary>
public class BossFlowTests
{
    // The run scene's endless mode begun with the HUD, the player too strong to die, every boss met.
    private static RunWorld EndlessRun(int role = 0) => RunWorld.InRunScene().Endless().Role(role).Hud().Begun().BossesMet().Strong().Start();

    [Fact]
    public void Five_boss_visits_draw_four_kinds_before_a_repeat_flip_the_road_and_harden_it_after_every_second_visit()
    {
        using var s = EndlessRun();
        var run = s.Run;
        var ui = UImgr.instance!;
        var kinds = new List<BossType>();
        var roads = new List<EndlessModeDifficulty>();
        var obstacles = new List<float> { ui.obtacleDifficulty };
        var speeds = new List<float>();
        for (int visit = 1; visit <= 5; visit++)
        {
            s.EnterDoor("TransportDoor", 90);
            float entered = Clock.Time;
            kinds.Add(s.Bosses.currentBossType);
            Assert.Equal((EndlessModeDifficulty.Boss, visit, true), (run.endlessModeDifficulty, run.enterBossModeNum, run.isInBossState));
            // The HUD rebuilt the road as a boss stretch; the player stands on its birth marker.
            var stretch = s.Road.currentRoad!;
            Assert.Equal("Road_Future_" + GroundManager.BossStretchFirstRoad + "(Clone)", stretch.Owner.Name);
            Assert.Equal(stretch.FindBirthTran()!.Position, run.oldPlayerPos);
            speeds.Add(s.Physics.m_originalMoveSpeed);

            // The countdown spawns the boss 3 s after the door's passage.
            Assert.True(s.RunUntil(() => run.currentBoss.Alive(), 4));
            Assert.InRange(Clock.Time - entered, 2.95f, 3.05f);
            Assert.Equal(kinds[^1].ToString(), run.currentBoss!.Name.Replace("(Clone)", ""));
            s.KillBoss();

            s.EnterDoor("TransportDoor_AutoBorn", 10);
            roads.Add(run.endlessModeDifficulty);
            obstacles.Add(ui.obtacleDifficulty);
            float raised = speeds[^1] + (visit % 2 == 0 ? 1 : 0);
            Assert.Equal(raised, s.Physics.m_originalMoveSpeed);
            Assert.Equal(s.Physics.m_originalMoveSpeed, s.Physics.m_moveSpeed);
            Assert.False(run.isInBossState);
            // After the Wolf or the Cow the fight's mount ends on the road and the player's own
            // comes back: the base speed under its bonus is still the one the door set.
            s.Host.RunSeconds(3);
            Assert.False(s.Flags.m_isTrialMount || s.Flags.m_isMountDestroy);
            Assert.Equal(raised, BaseSpeed(s));
        }

        // The endless speed climbs by 1 after every second visit, whichever bosses they met.
        Assert.Equal(new[] { 3f, 3f, 4f, 4f, 5f }, speeds);
        Assert.Equal(4, kinds.Take(4).Distinct().Count());
        Assert.Equal(new[] { EndlessModeDifficulty.Difficulty, EndlessModeDifficulty.Easy, EndlessModeDifficulty.Difficulty, EndlessModeDifficulty.Easy, EndlessModeDifficulty.Difficulty }, roads);
        Assert.Equal(new[] { 1f, 1f, 1.5f, 1.5f, 2f, 2f }, obstacles);
    }

    // The base run speed without a ride's bonus: under the player's own mount, the speed its end gives back.
    private static float BaseSpeed(RunWorld s) =>
        s.Flags.m_isEquipMount && !s.Flags.m_isTrialMount ? s.Physics.speedBeforeHaveMount : s.Physics.m_originalMoveSpeed;

    private const string EntranceDoor = DoorPrefabs.TransportDoorPath, ExitDoor = DoorPrefabs.TransportDoorAutoBornPath;

    private const string Monster = EnemyContent.EnemyFolder + EnemyPrefabs.RoadMonsterName;

    [Theory]
    [InlineData(BossType.StoneBoss)]
    [InlineData(BossType.GayBoss)]
    [InlineData(BossType.WolfBoss)]
    [InlineData(BossType.CowBoss)]
    public void Once_the_exit_passage_ends_a_monster_hurts_the_player_again_by_the_hardened_difficulty(BossType kind)
    {
        using var s = EndlessRun();
        var run = s.Run;
        // The second visit, whose exit hardens the obstacles to the table's second value.
        run.enterBossModeNum = 1;
        run.tempBossAppearIndex.Clear();
        run.tempBossAppearIndex.Add((int)kind);
        s.EnterDoor("TransportDoor", 90);
        Assert.Equal(kind, s.Bosses.currentBossType);
        Assert.True(s.RunUntil(() => run.currentBoss.Alive(), 4));
        // The Gay boss's death is its robot form's.
        s.KillBoss();
        Assert.True(s.Flags.m_isUltraMode);
        s.EnterDoor("TransportDoor_AutoBorn", 10);
        Assert.False(s.Flags.m_isUltraMode, "still invulnerable once back on the road");
        // After the Wolf and the Cow the fight's mount goes and the player's own comes back; it
        // breaks what the player runs into while it lasts (its HP wears off by the second).
        if (kind is BossType.WolfBoss or BossType.CowBoss)
        {
            s.Await("the own mount", () => s.State == ActionType.MotoReady, 3);
            s.Await("the own mount's end", () => !s.Flags.m_isEquipMount, 60);
        }
        s.Await("the shield's end", () => !s.Flags.m_isEquipShield, 3);
        float hp = s.Flags.m_hp;
        s.Place(Monster, s.Position + new Vector3(0, 0, 1));
        s.Host.RunFrames(3);
        Assert.Equal(1.5f, UImgr.instance!.obtacleDifficulty);
        Assert.Equal(hp - 1.5f * 25, s.Flags.m_hp);
    }

    [Fact]
    public void The_exit_door_takes_a_player_who_double_jumps_across_it_from_the_stretch_s_platform()
    {
        using var s = EndlessRun();
        var run = s.Run;
        run.tempBossAppearIndex.Clear();
        run.tempBossAppearIndex.Add((int)BossType.CowBoss);
        s.EnterDoor("TransportDoor", 90);
        Assert.True(s.RunUntil(() => run.currentBoss.Alive(), 4));
        s.KillBoss();
        var door = s.ShownDoor("TransportDoor_AutoBorn")!;
        // A double jump's top off the stretch's 2 m platform: the body 6 m over the floor the door
        // stands on. A door it flew over would leave the run in the boss stretch for good.
        s.Physics.m_rigid!.UseGravity = false;
        s.Player.Owner.Position = door.Position + new Vector3(0, 6 - BaseBossController.DoorHeight, -0.3f);
        s.Pass(door);
        Assert.NotEqual(EndlessModeDifficulty.Boss, run.endlessModeDifficulty);
    }

    [Theory]
    [InlineData(BossType.WolfBoss)]
    [InlineData(BossType.CowBoss)]
    public void The_mounted_fight_keeps_its_speed_over_the_whole_stretch_and_after_it_the_player_jumps_as_before(BossType kind)
    {
        using var s = EndlessRun();
        var run = s.Run;
        float jump = s.Physics.m_jumpSpeed;
        run.tempBossAppearIndex.Clear();
        run.tempBossAppearIndex.Add((int)kind);
        s.EnterDoor("TransportDoor", 90);
        Assert.True(s.RunUntil(() => run.currentBoss.Alive(), 4));
        s.Await("the fight's mount", () => s.Flags.m_isTrialMount && s.State == ActionType.MountRun, 10);
        float fightSpeed = s.Physics.wolfBossSpecialMoveSpeed;
        Assert.Equal(fightSpeed, s.Physics.m_moveSpeed);
        // Over the fight's segments (every one of the three streams past in 15 s), then to the door 90 ahead.
        float slowest = fightSpeed;
        void Watch()
        {
            if (s.State == ActionType.MountRun) slowest = Math.Min(slowest, s.Physics.m_moveSpeed);
        }
        s.RunUntil(() =>
        {
            Watch();
            return false;
        }, 15);
        Assert.True(s.Road.m_roadList.Count > 0);
        s.KillBoss();
        var door = s.ShownDoor("TransportDoor_AutoBorn")!;
        // The door stops the player it takes in.
        float seconds = s.TimeUntil(() =>
        {
            if (s.Physics.m_moveSpeed == 0) return true;
            Watch();
            return false;
        }, 15);
        Assert.Equal(fightSpeed, slowest);
        Assert.InRange(seconds, 3f, 6f);
        s.Pass(door);

        // Back on the road, on its own mount again, the player jumps as before the fight (6 up: 1.83 m high).
        Assert.Equal(jump, s.Physics.m_jumpSpeed);
        s.Await("the own mount", () => s.State == ActionType.MotoReady, 5);
        s.Await("the ride", () => s.State == ActionType.MountRun, 5);
        s.Run.Jump();
        float rising = 0;
        s.RunUntil(() =>
        {
            rising = Math.Max(rising, s.Physics.m_rigid!.Velocity.Y);
            return false;
        }, 0.3f);
        Assert.Equal(ActionType.MountJump, s.State);
        Assert.InRange(rising, jump - 0.3f, jump);
    }

    public static TheoryData<int, float, float> SpeedSteps => new()
    {
        { 1, 9.5f, 9.5f }, { 2, 9.5f, 10f }, { 2, 10f, 10f }, { 3, 5f, 5f }, { 4, 5f, 6f },
    };

    [Theory]
    [MemberData(nameof(SpeedSteps))]
    public void The_exit_door_raises_the_base_speed_by_1_up_to_10_after_every_second_visit_only(int visits, float speed, float expected)
    {
        using var s = EndlessRun();
        s.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        s.Run.enterBossModeNum = visits;
        s.Physics.m_originalMoveSpeed = speed;
        float obstacles = UImgr.instance!.obtacleDifficulty;
        s.Pass(s.PlaceDoor(ExitDoor));
        Assert.Equal((expected, expected), (s.Physics.m_originalMoveSpeed, s.Physics.m_moveSpeed));
        Assert.Equal(visits % 2 == 0 ? 1.5f : 1f, UImgr.instance.obtacleDifficulty);
        Assert.Equal(1f, obstacles);
    }

    [Fact]
    public void A_boss_door_touched_again_during_its_passage_runs_neither_a_second_draw_nor_the_exit()
    {
        using var s = EndlessRun();
        var door = s.PlaceDoor(EntranceDoor);
        var transport = door.Get<TransportController>()!;
        var body = s.Player.Owner.Get<Collider>()!;
        Assert.True(s.RunUntil(() => s.Run.enterBossModeNum == 1, 0.2f));
        var kind = s.Bosses.currentBossType;
        int bag = s.Run.tempBossAppearIndex.Count;
        // The same door again while its passage waits for the HUD's rebuild.
        s.Host.RunSeconds(1);
        Assert.True(door.ActiveSelf);
        transport.OnTriggerEntered(body);
        Assert.Equal((EndlessModeDifficulty.Boss, EndlessModeDifficulty.Easy, 1), (s.Run.endlessModeDifficulty, s.Run.oldDifficulty, s.Run.enterBossModeNum));
        Assert.Equal((kind, bag), (s.Bosses.currentBossType, s.Run.tempBossAppearIndex.Count));
        s.Pass(door);
        Assert.Equal(EndlessModeDifficulty.Boss, s.Run.endlessModeDifficulty);
        // Shown again from the pool, the door works again.
        s.Run.endlessModeDifficulty = EndlessModeDifficulty.Easy;
        door.SetActive(true);
        transport.OnTriggerEntered(body);
        Assert.Equal(2, s.Run.enterBossModeNum);
    }

    [Theory]
    [InlineData(BossType.WolfBoss, true)]
    [InlineData(BossType.CowBoss, true)]
    [InlineData(BossType.StoneBoss, false)]
    [InlineData(BossType.GayBoss, false)]
    public void After_the_Wolf_or_the_Cow_the_exit_door_calls_the_player_s_own_mount_back(BossType kind, bool called)
    {
        using var s = EndlessRun();
        s.Bosses.currentBossType = kind;
        s.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        s.Run.enterBossModeNum = 1;
        // The fight's trial mount is ridden.
        s.Flags.m_isTrialMount = true;
        s.Flags.m_isEquipMount = true;
        s.Flags.m_mountID = s.Player.m_testMountID = 1;
        s.Flags.mountInvalid = true;
        s.Pass(s.PlaceDoor(ExitDoor));
        Assert.False(s.Flags.mountInvalid);
        int own = s.Player.originMountId;
        Assert.Equal(MountDataMgr.defaultMountId, own);
        Assert.Equal(called ? (own, own, true, false) : (1, 1, false, true),
            (s.Flags.m_mountID, s.Player.m_testMountID, s.Flags.m_isMountHit, s.Flags.m_isTrialMount));
        s.Flags.m_isEquipMount = false;
    }

    [Fact]
    public void A_boss_kind_without_a_template_logs_and_spawns_nothing_and_no_templates_at_all_do_nothing()
    {
        using var s = EndlessRun();
        var run = s.Run;
        var stone = run.bossPrefabs[(int)BossType.StoneBoss];
        run.bossPrefabs = new[] { stone, null };
        s.Host.ExpectLog("GameManager: no boss template for GayBoss (2 boss templates); no boss spawned");
        s.Host.ExpectLog("GameManager: no boss template for CowBoss (2 boss templates); no boss spawned");
        foreach (var kind in new[] { BossType.GayBoss, BossType.CowBoss })
        {
            s.Bosses.currentBossType = kind;
            run.SetBornBoss();
            Assert.False(run.currentBoss.Alive());
        }
        int errors = s.Host.Log.Errors.Count();
        run.bossPrefabs = Array.Empty<SceneObject?>();
        run.SetBornBoss();
        Assert.Equal(errors, s.Host.Log.Errors.Count());
        Assert.False(run.currentBoss.Alive());
    }
}
