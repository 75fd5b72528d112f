using Engine.Animation;
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>
/// The Gay boss on an endless run's boss stretch: its entrance and attacks, its change into the
/// robot form, and the robot's fight and death. The long fights are a test a phase, each playing
/// the fight up to its phase by the steps of <see cref="GayFight"/> (those of every boss's
/// entrance are <see cref="BossFight{TFight, TBoss}"/>'s).
/// </summary>
public class GayBossTests
{
    // An endless run's fight on the test road: every boss met, the player too strong to die.
    private static RunWorld Fight() => RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();

    /// <summary>The Gay boss's fight on the test road, on to its robot form.</summary>
    private sealed class GayFight : BossFight<GayFight, GayBossController>
    {
        private GayFight() : base(Fight(), "the Gay boss") { }

        public GayBossController Gay => Boss;
        public GayRobotController Robot { get; private set; } = null!;
        public Vector3 SavedPlayerPos { get; private set; }
        public float BackedBy { get; private set; }
        public float ScoreBeforeBlow { get; private set; }
        public float TransformedAt { get; private set; }
        public float GlideTime { get; private set; }
        public float ActiveAfter { get; private set; }
        public float PropsTime { get; private set; }

        /// <summary>The run begun and the Gay boss spawned by the countdown's entry.</summary>
        public static GayFight Spawned()
        {
            var f = new GayFight();
            f.C.Begin();
            f.SavedPlayerPos = f.C.Run.oldPlayerPos;
            return f.Spawn(BossType.GayBoss);
        }

        /// <summary>Half a second of its backing towards its place.</summary>
        public GayFight Backing()
        {
            float z = Gay.Owner.Position.Z;
            C.Host.RunSeconds(0.5f);
            BackedBy = z - Gay.Owner.Position.Z;
            return this;
        }

        /// <summary>The whole entrance, step by step.</summary>
        public GayFight Entered() => FirstFrame().Shown().Recovering().Backing().Introduced().Following();

        /// <summary>Spawned, its introduction over and following the player.</summary>
        public static GayFight SpawnedAndFollowing()
        {
            var f = Spawned();
            f.C.Await("the Gay boss's follow", () => f.Gay.bossState == StoneBossState.Move, 8);
            f.C.Await("the HP bar", () => f.C.Hud.bossHpPanel!.ActiveSelf, 2);
            return f;
        }

        /// <summary>The blow that empties its HP, which starts its change into the robot.</summary>
        public GayFight Transformed()
        {
            ScoreBeforeBlow = C.Run.GetScore();
            Gay.SetReciveDamage(1800);
            TransformedAt = Clock.Time;
            Robot = Assert.Single(C.Pooled("GayRobot")).Get<GayRobotController>()!;
            return this;
        }

        /// <summary>The glide until the robot is the current boss.</summary>
        public GayFight Glided()
        {
            GlideTime = C.TimeUntil(() => C.Run.currentBoss == Robot.Owner, 3);
            return this;
        }

        /// <summary>The robot's entrance until it fights.</summary>
        public GayFight RobotActive()
        {
            C.Await("the robot's fight", () => Robot.isActive, 3);
            ActiveAfter = Clock.Time - TransformedAt;
            return this;
        }

        /// <summary>The end of the change, which the road's props wait for.</summary>
        public GayFight ChangeOver()
        {
            PropsTime = C.TimeUntil(() => !C.Run.isInGayBossTransformstate, 3);
            return this;
        }
    }

    [Fact]
    public void The_Gay_boss_enters_30_ahead_turned_to_the_road_with_its_table_values_and_stands()
    {
        using var f = GayFight.Spawned();
        var c = f.C;
        var gay = f.Gay;
        var old = f.SavedPlayerPos;
        Assert.Equal(new Vector3(old.X, old.Y, c.Position.Z + 30) + gay.offsetToPlayer with { Z = 0 }, gay.Owner.Position);
        Assert.Equal(125f, gay.Owner.LocalEuler.Y, 2);
        Assert.Equal((1800f, 25f), (gay.m_hp, gay.m_damage));
        f.FirstFrame();
        Assert.Equal((StoneBossState.None, BiontState.Idle), (gay.bossState, gay.esController!.curState));
    }

    [Fact]
    public void Its_entrance_flies_0_5_s_to_its_show_then_it_backs_to_its_place_turning_to_the_player_and_follows()
    {
        using var f = GayFight.Spawned().FirstFrame();
        var c = f.C;
        var gay = f.Gay;
        // 0.5 s of flight to its camera point (the appear sound), its Show, then it backs towards its place.
        f.Shown();
        Assert.InRange(f.FlightTime, 0.48f, 0.54f);
        Assert.Equal(1, c.Plays(MusicClipFight.SoundGayRobotAppear));
        f.Recovering();
        Assert.Equal(c.Physics.m_originalMoveSpeed, c.Physics.m_moveSpeed);
        f.Backing();
        Assert.InRange(f.BackedBy, 1.45f, 1.6f);
        f.Introduced();
        Assert.Equal(207f, gay.Owner.LocalEuler.Y, 2);
        Assert.False(GameManager.isFirstMeetGayBoss);
        Assert.Equal("1800/1800", BossHpController.instance!.bossHpText!.Value);
        f.Following();
        Assert.Equal(c.Position.Z + gay.offsetToPlayer.Z, gay.Owner.Position.Z, 3);
    }

    [Fact]
    public void After_every_3_s_of_following_it_sweeps_for_its_damage_and_11_or_throws_ice_ahead_whose_guide_only_the_first_throw_places()
    {
        using var f = GayFight.Spawned().Entered();
        var c = f.C;
        var gay = f.Gay;
        // Its attacks: the sweep hurts by the table's 25 + 11; the ice lands on the road as far
        // ahead as the player runs in 5/3 s (16 at most), and only the first throw ever places its guide.
        var seen = new HashSet<BiontState>();
        float waitFrom = Clock.Time;
        for (int i = 0; i < 12 && seen.Count < 2; i++)
        {
            Assert.True(c.RunUntil(() => gay.esController!.curState is BiontState.Attack or BiontState.Attack2, 4));
            Assert.InRange(Clock.Time - waitFrom, 2.95f, 3.1f);
            var kind = gay.esController!.curState;
            var at = c.Position;
            if (seen.Add(kind) && kind == BiontState.Attack)
            {
                float hp = c.Flags.m_hp;
                Assert.True(c.RunUntil(() => gay.attackEffect!.ActiveSelf, 1));
                Assert.True(c.RunUntil(() => c.Flags.m_hp < hp, 0.5f));
                Assert.Equal(hp - 36, c.Flags.m_hp);
            }
            Assert.True(c.RunUntil(() => gay.esController.curState == BiontState.Idle, 2.5f));
            waitFrom = Clock.Time;
            Assert.False(gay.attackEffect!.ActiveSelf);
            if (kind == BiontState.Attack2)
            {
                var ice = Assert.Single(c.Pooled("GayBossIceObtacles"), o => o.ActiveSelf);
                Assert.Equal(0f, ice.Position.Y, 3);
                // Ahead of the player as it was 0.58 into the 1.6 s throw.
                float ahead = Math.Min(16, c.Physics.m_moveSpeed * GayBossController.DefaultIceLeadSeconds);
                Assert.InRange(ice.Position.Z - at.Z, ahead, ahead + c.Physics.m_moveSpeed * 1.6f);
                Assert.All(ice.Children, part => Assert.True(part.ActiveSelf));
                // Out of the way: the sweep's damage is counted alone.
                ice.SetActive(false);
            }
        }
        Assert.Equal(2, seen.Count);
        Assert.Single(c.Pooled("roadGuideIceObtacle"));
        Assert.False(GameManager.isFirstMeetIceObtacle);
    }

    // Runs until the player's front has reached every part's near face, noting for each whether
    // it still stood in the frame before (a touch may break it in the frame it is reached).
    private static List<bool> StandsWhenReached(RunWorld c, IReadOnlyList<SceneObject> parts, float halfLength, float seconds)
    {
        var stood = new List<bool>();
        var before = parts.Select(p => p.ActiveInHierarchy).ToList();
        for (int frame = 0; frame < seconds * 45 && stood.Count < parts.Count; frame++)
        {
            c.Host.RunFrame();
            var part = parts[stood.Count];
            if (c.Position.Z + c.Body.Get<CapsuleCollider>()!.Radius >= part.Position.Z - halfLength) stood.Add(before[stood.Count]);
            for (int i = 0; i < parts.Count; i++) before[i] = parts[i].ActiveInHierarchy;
        }
        return stood;
    }

    [Theory]
    [InlineData(3)] // the first endless visits' speed, the slowest a fight runs at
    [InlineData(9)]
    public void Each_ice_the_Gay_boss_throws_still_stands_when_a_player_at_a_fight_s_speed_runs_into_it(int speed)
    {
        using var f = GayFight.SpawnedAndFollowing();
        var c = f.C;
        c.Physics.m_originalMoveSpeed = c.Physics.m_moveSpeed = speed;
        var gay = f.Gay;
        gay.bossState = StoneBossState.None;
        gay.SetLaunchAttack2Effect();
        var ice = Assert.Single(c.Pooled("GayBossIceObtacles"), o => o.ActiveSelf);
        Assert.Equal(new[] { true, true }, StandsWhenReached(c, ice.Children.ToList(), 0.6f, 10));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void Each_ice_the_robot_raises_still_stands_when_a_player_at_a_fight_s_speed_runs_into_it(int speed)
    {
        using var c = Fight();
        var robot = HandedOver(c);
        c.Physics.m_originalMoveSpeed = c.Physics.m_moveSpeed = speed;
        // Its own attacks wait: the test asks for each.
        robot.esController!.Enabled = false;
        robot.SetShowAttackEffect();
        var spikes = Assert.Single(c.Pooled("GayRobotIceSpikes"), o => o.ActiveSelf);
        Assert.Equal(new[] { true }, StandsWhenReached(c, new[] { spikes }, 1.5f, 5));
        robot.SetShowAttack2Effect();
        var burst = new List<SceneObject>();
        for (int frame = 0; frame < 30 && burst.Count < 3; frame++)
        {
            foreach (var o in c.Pooled("GayRobotIceBurst"))
                if (o.ActiveSelf && !burst.Contains(o)) burst.Add(o);
            if (burst.Count < 3) c.Host.RunFrame();
        }
        Assert.Equal(new[] { true, true, true }, StandsWhenReached(c, burst, 0.8f, 6));
    }

    [Fact]
    public void A_blow_breaks_an_ice_obstacle_with_its_effect_and_no_score_and_the_next_throw_brings_it_back()
    {
        using var f = GayFight.SpawnedAndFollowing();
        var c = f.C;
        var gay = f.Gay;
        // Standing, it throws only when asked.
        gay.bossState = StoneBossState.None;
        gay.SetLaunchAttack2Effect();
        c.Host.RunFrame();
        var ice = Assert.Single(c.Pooled("GayBossIceObtacles"));
        var first = ice.GetChild(0);
        float score = c.Run.GetScore();
        EneManager.Instance!.ApplyDamage(first.Position - new Vector3(0, 1, 0), 1, 1);
        Assert.False(first.ActiveSelf);
        Assert.True(ice.GetChild(1).ActiveSelf);
        Assert.Single(c.Pooled("GayIceBreak"), e => e.ActiveSelf);
        Assert.Equal(score, c.Run.GetScore());
        Assert.True(c.RunUntil(() => !ice.ActiveSelf, 5));
        gay.SetLaunchAttack2Effect();
        c.Host.RunFrame();
        Assert.Same(ice, Assert.Single(c.Pooled("GayBossIceObtacles")));
        Assert.True(first.ActiveSelf);
        Assert.Equal(10f, first.Get<GayRobotAttackBullet>()!.m_hp);
    }

    [Fact]
    public void At_0_HP_the_Gay_boss_scores_its_row_without_ultra_mode_and_glides_with_its_shrunk_robot_on_the_player_taking_no_more_hits()
    {
        using var f = GayFight.SpawnedAndFollowing().Transformed();
        var c = f.C;
        var gay = f.Gay;
        var robot = f.Robot;
        float score = f.ScoreBeforeBlow;
        // The Gay row's kill score, without ultra mode or death music; the bar is hidden until the glide ends.
        Assert.Equal(score + 2500, c.Run.GetScore());
        Assert.False(c.Flags.m_isUltraMode);
        Assert.False(c.Hud.bossHpPanel!.ActiveSelf);
        Assert.True(c.Run.isInGayBossTransformstate);
        Assert.Equal(StoneBossState.None, gay.bossState);
        Assert.Same(c.Player.Owner, robot.Owner.Parent);
        Assert.Same(c.Player.Owner, gay.Owner.Parent);
        Assert.Equal(Vector3.Zero, robot.Owner.LocalScale);
        Assert.False(robot.Owner.GetInChildren<Animator>()!.Enabled);
        // Hits after 0 HP change nothing.
        gay.SetReciveDamage(500);
        robot.SetReciveDamage(500);
        Assert.Equal((0f, score + 2500), (gay.m_hp, c.Run.GetScore()));
    }

    [Fact]
    public void Two_seconds_into_the_glide_the_robot_takes_over_with_its_own_row_its_sound_and_its_bar()
    {
        using var f = GayFight.SpawnedAndFollowing().Transformed().Glided();
        var c = f.C;
        var robot = f.Robot;
        // The glide: the bone ends at the target's place about the player, then the robot takes over with its own row.
        Assert.InRange(f.GlideTime, 1.98f, 2.05f);
        Assert.Equal(BossType.GayRobot, c.Bosses.currentBossType);
        Assert.Equal((1200f, 40f), (robot.m_hp, robot.m_damage));
        Assert.False(f.Gay.Owner.ActiveSelf);
        Assert.Null(robot.Owner.Parent);
        Assert.Equal(BiontState.Show, robot.esController!.curState);
        Assert.True(robot.esController.anim!.Enabled);
        Assert.Equal(1, c.Plays(MusicClipFight.SoundGayRobotBeginCompo));
        Assert.True(c.Hud.bossHpPanel!.ActiveSelf);
        Assert.Equal("1200/1200", BossHpController.instance!.bossHpText!.Value);
        Assert.Equal("盖伊机甲", BossHpController.instance.bossName!.Value);
    }

    [Fact]
    public void The_robot_takes_hits_only_after_its_entrance_and_grows_to_2_at_its_place_as_the_change_ends()
    {
        using var f = GayFight.SpawnedAndFollowing().Transformed().Glided();
        var c = f.C;
        var robot = f.Robot;
        // Its entrance: no hits count until it ends; it grows to 2 and fights.
        robot.SetReciveDamage(500);
        Assert.Equal(1200f, robot.m_hp);
        f.RobotActive();
        Assert.InRange(f.ActiveAfter, 2 + 2.2f - 0.05f, 2 + 2.2f + 0.1f);
        Assert.Equal(BiontState.Idle, robot.esController!.curState);
        Assert.True(robot.selfEffect!.ActiveSelf);
        Assert.True(c.Run.isInGayBossTransformstate);
        f.ChangeOver();
        Assert.InRange(f.PropsTime, 1.95f, 2.05f);
        Assert.Equal(2f, robot.Owner.LocalScale.X, 3);
        Assert.False(f.Gay.Owner.Alive());
        RunWorld.Near(c.Position + robot.offsetToPlayer with { Y = robot.posY - c.Position.Y }, robot.Owner.Position, 1e-3f);
    }

    [Fact]
    public void The_robot_s_death_scores_its_row_with_ultra_mode_and_its_music_and_after_its_clip_the_door_20_ahead_ends_the_stretch()
    {
        using var f = GayFight.SpawnedAndFollowing().Transformed().Glided().RobotActive().ChangeOver();
        var c = f.C;
        var robot = f.Robot;
        // Its death: the robot row's score, ultra mode and the death music; after its clip the door 20 ahead ends the stretch.
        float score = c.Run.GetScore();
        robot.SetReciveDamage(600);
        Assert.Equal("600/1200", BossHpController.instance!.bossHpText!.Value);
        robot.SetReciveDamage(600);
        Assert.Equal(score + 3000, c.Run.GetScore());
        Assert.True(c.Flags.m_isUltraMode);
        Assert.False(robot.isActive);
        Assert.Equal(BiontState.Death, robot.esController!.curState);
        Assert.Equal(1, c.Plays(MusicClipFight.SoundGayRobotDeath));
        Assert.Single(c.Pooled("GayRobotDeathEffect"), e => e.Parent == robot.Owner && e.LocalPosition == GayRobotController.DeathEffectPoint);
        Assert.True(c.RunUntil(() => robot.isDeathStateOver, 3));
        Assert.Equal(10, c.Plays(MusicClipFight.SoundBossPublicDeath));
        var door = Assert.Single(c.Pooled("TransportDoor_AutoBorn"));
        RunWorld.Near(new Vector3(c.Position.X, 1.5f, c.Position.Z + 20), door.Position, 0.15f);
        Assert.Null(c.Run.currentBoss);
        Assert.Equal(1, c.Run.GetAchievementNum(AchievementType.KillBoss));
        float y = robot.Owner.Position.Y;
        c.Host.RunSeconds(1);
        Assert.InRange(y - robot.Owner.Position.Y, 2.8f, 3.2f);
        Assert.True(c.RunUntil(() => !robot.Owner.Alive(), 2.2f));
    }

    // The robot form taken from the pool and handed the fight, as the end of the glide does.
    private static GayRobotController HandedOver(RunWorld c)
    {
        c.Begin();
        c.Bosses.currentBossType = BossType.GayRobot;
        c.Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        var robot = UIObjectPool.instance!.GetObjectByName(Resources.LoadTemplate(BossContent.GayRobotPath), null, true, false, c.Position, true)!
            .Get<GayRobotController>()!;
        c.Run.currentBoss = robot.Owner;
        c.Host.RunFrame();
        robot.SetInitInfo(BossPrefabs.RobotOffset, c.Position.Y);
        Assert.True(c.RunUntil(() => robot.isActive, 3));
        return robot;
    }

    [Fact]
    public void The_robot_s_burst_places_its_three_effects_0_1_s_apart_each_at_the_player_s_place_of_its_moment_and_its_ice_hurts_by_its_damage_and_11()
    {
        using var c = Fight();
        var robot = HandedOver(c);
        var placed = new List<(SceneObject effect, Vector3 player, float time)>();
        robot.esController!.SetChangeState(BiontState.Attack2);
        for (int frame = 0; frame < 90 && placed.Count < 3; frame++)
        {
            foreach (var o in c.Pooled("GayRobotIceBurst"))
                if (o.ActiveSelf && placed.All(p => p.effect != o)) placed.Add((o, c.Position, Clock.Time));
            c.Host.RunFrame();
        }
        Assert.Equal(3, placed.Count);
        for (int i = 0; i < 3; i++)
        {
            var (effect, player, _) = placed[i];
            RunWorld.Near(new Vector3(player.X, 0, player.Z) + BossPrefabs.RobotBurstOffsets[i], effect.Position, 0.2f);
            Assert.Equal(robot.m_damage + 11, effect.Get<GayRobotAttack2Bullet>()!.damage);
        }
        Assert.InRange(placed[1].time - placed[0].time, 0.09f, 0.14f);
        Assert.InRange(placed[2].time - placed[1].time, 0.09f, 0.14f);
        Assert.Equal(3, c.Plays(MusicClipFight.SoundGayRobotIceAttack));

        // The running player meets the first one.
        float hp = c.Flags.m_hp;
        Assert.True(c.RunUntil(() => c.Flags.m_hp < hp, 1.5f));
        Assert.Equal(hp - 51, c.Flags.m_hp);
    }

    [Fact]
    public void The_robot_s_shots_charge_then_fly_at_its_targets_in_turn_and_hurt_by_its_damage()
    {
        using var c = Fight();
        var robot = HandedOver(c);
        var reciver = robot.Owner.GetInChildren<GayRobotAnimationReciver>()!;
        robot.esController!.SetChangeState(BiontState.Attack3);
        Assert.True(c.RunUntil(() => robot.attack3EffectStep1!.ActiveSelf, 1));
        Assert.Equal(1, c.Plays(MusicClipFight.SoundGayRobotDiskAttack));
        Assert.True(c.RunUntil(() => c.Pooled("GayRobotShot").Count == 3, 2));
        Assert.Equal(0, reciver.attack3EffectIndex);
        var shots = c.Pooled("GayRobotShot");
        Assert.All(shots, s => Assert.Equal(robot.m_damage, s.Get<GayRobotAttack3Bullet>()!.damage));
        // Each shot left the shots' point looking at its own target, in order.
        for (int i = 0; i < 3; i++)
        {
            var toTarget = Vector3.Normalize(robot.attack3Targets[i]!.Position - robot.attack3EffectPoint!.Position);
            Assert.Contains(shots, s => Vector3.Dot(s.Forward, toTarget) > 0.99f);
        }
        Assert.True(c.RunUntil(() => robot.esController.curState == BiontState.Idle, 2));
        Assert.False(robot.attack3EffectStep1!.ActiveSelf);
    }

    [Theory]
    [InlineData(24, 25, true)]
    [InlineData(24, 26, false)]
    [InlineData(23, 24, false)]
    public void The_robot_s_death_shows_the_last_dialog_only_when_the_last_level_is_the_highest_unlocked(int levelId, int progress, bool shown)
    {
        using var c = RunWorld.OnTestRoad().Level(LevelType.Boss, levelId).Fight().BossesMet().Strong().Start();
        var store = KivItemManager.Instance;
        store.AddItem((int)ItemID.Level, progress - (store.GetItem((int)ItemID.Level)?.Count ?? 0));
        c.Run.killBossDialogTheLastCharacter = Resources.LoadTemplate(BossContent.KillDialogTheLastPath);
        var robot = HandedOver(c);
        robot.SetReciveDamage(99999);
        var figure = c.Pooled("KillBossDialogTheLastCharacter");
        Assert.Equal(shown, figure.Any(f => f.ActiveSelf));
        if (shown) Assert.NotEmpty(figure[0].Get<RoadGuideTrigger>()!._talks[0]._dialogue);
        Assert.True(c.RunUntil(() => robot.isDeathStateOver, 3));
        Assert.True(c.Flags.isWin);
    }

    public static TheoryData<float, BiontState, BiontState> Draws => new()
    {
        // draw, the Gay boss's attack, the robot's
        { 0f, BiontState.Attack2, BiontState.Attack },
        { 0.49f, BiontState.Attack2, BiontState.Attack },
        { 0.5f, BiontState.Attack2, BiontState.Attack3 },
        { 0.79f, BiontState.Attack2, BiontState.Attack3 },
        { 0.8f, BiontState.Attack2, BiontState.Attack2 },
        { 0.81f, BiontState.Attack, BiontState.Attack2 },
        { 1f, BiontState.Attack, BiontState.Attack2 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_Gay_boss_sweeps_one_time_in_five_and_the_robot_raises_ice_half_the_time_shoots_three_in_ten_and_bursts_two_in_ten(
        float r, BiontState gay, BiontState robot)
    {
        Assert.Equal(gay, GayBossIdleState.GetAttack(r));
        Assert.Equal(robot, GayRobotIdleState.GetAttack(r));
    }
}
