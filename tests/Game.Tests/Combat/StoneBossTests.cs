using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>
/// The Stone boss spawned on an endless run's boss stretch, from its entrance to its removal: a
/// test a phase, each playing the fight up to its phase by the steps of <see cref="StoneFight"/>
/// (those of every boss's entrance are <see cref="BossFight{TFight, TBoss}"/>'s).
/// </summary>
public class StoneBossTests
{
    /// <summary>The Stone's fight on the test road, met for the first time.</summary>
    private sealed class StoneFight : BossFight<StoneFight, StoneBossController>
    {
        private StoneFight() : base(RunWorld.OnTestRoad().Endless().Fight().Strong().Start(), "the Stone") { }

        public StoneBossController Stone => Boss;
        public SceneObject MainCamera { get; private set; } = null!;
        public Vector3 MainCameraAt { get; private set; }
        public Vector3 PlayerAtSpawn { get; private set; }
        public float HpBeforeStrike { get; private set; }
        public Vector3 PlayerAtMark { get; private set; }
        public float NextAttackAfter { get; private set; }
        public float ScoreBeforeKill { get; private set; }

        /// <summary>Half a second into the run the countdown spawns the Stone.</summary>
        public static StoneFight Spawned()
        {
            var f = new StoneFight();
            f.C.Begin();
            f.C.Host.RunSeconds(0.5f);
            f.MainCamera = f.C.Run.m_mainCameraFollow!.Owner;
            f.MainCameraAt = f.MainCamera.Position;
            f.PlayerAtSpawn = f.C.Position;
            return f.Spawn(BossType.StoneBoss);
        }

        /// <summary>The whole entrance: its first frame, the flight to its show, the recovery and the follow.</summary>
        public StoneFight Entered() => FirstFrame().Shown().Recovering().Following();

        public StoneFight Met()
        {
            C.ReadFirstMeeting(9);
            return this;
        }

        public StoneFight Attacking()
        {
            HpBeforeStrike = C.Flags.m_hp;
            C.Await("the first attack", () => Stone.esController!.curState == BiontState.Attack, 4);
            C.Await("the attack's effect", () => Stone.attackEffect!.ActiveSelf, 1);
            PlayerAtMark = C.Position;
            return this;
        }

        public StoneFight Struck()
        {
            C.Await("the strike", () => C.Flags.m_hp < HpBeforeStrike, 1);
            return this;
        }

        public StoneFight WalkingAgain()
        {
            C.Await("the walk after the attack", () => Stone.esController!.curState == BiontState.Walk, 2);
            return this;
        }

        public StoneFight AttackingAgain()
        {
            NextAttackAfter = C.TimeUntil(() => Stone.esController!.curState == BiontState.Attack, 4);
            return this;
        }

        /// <summary>The first attack from its start to the start of the next.</summary>
        public StoneFight Attacked() => Attacking().Struck().WalkingAgain().AttackingAgain();

        public StoneFight Hit(int damage)
        {
            Stone.SetReciveDamage(damage);
            return this;
        }

        /// <summary>Two killing blows.</summary>
        public StoneFight Killed()
        {
            ScoreBeforeKill = C.Run.GetScore();
            return Hit(5000).Hit(5000);
        }

        /// <summary>The ten death sounds' time.</summary>
        public StoneFight Dying()
        {
            C.Host.RunSeconds(2.2f);
            return this;
        }

        public StoneFight DeathPlayed()
        {
            C.Await("the end of the death clip", () => Stone.isDeathStateOver, 2);
            return this;
        }

        /// <summary>From the spawn to the killing blows.</summary>
        public static StoneFight PlayedToTheKill() => Spawned().Entered().Introduced().Met().Attacked().Hit(540).Killed();
    }

    [Fact]
    public void The_Stone_comes_15_behind_the_player_turned_sideways_with_its_first_visit_s_values_seen_by_its_own_camera()
    {
        using var f = StoneFight.Spawned();
        var stone = f.Stone;
        Assert.Same(stone.Owner, f.C.Run.currentBoss);
        // 15 behind the player, at its offset's height, its model turned sideways; the table's values of the first visit.
        Assert.Equal(new Vector3(f.PlayerAtSpawn.X + stone.offsetToPlayer.X, stone.offsetToPlayer.Y, f.PlayerAtSpawn.Z - 15), stone.Owner.Position);
        Assert.Equal(90f, stone.bossModel!.LocalEuler.Y, 2);
        Assert.Equal((1500f, 20f), (stone.m_hp, stone.m_damage));
        Assert.False(f.MainCamera.ActiveSelf);
        Assert.Equal(f.MainCameraAt, BossCameraController.instance!.Owner.Position);
        Assert.True(f.C.Run.sheildJumpBtn);
    }

    [Fact]
    public void Its_entrance_ignores_hits_flies_0_5_s_to_its_show_then_lets_the_player_run_and_follows_turned_forward()
    {
        using var f = StoneFight.Spawned().FirstFrame();
        var c = f.C;
        var stone = f.Stone;
        Assert.Equal((StoneBossState.None, BiontState.Walk), (stone.bossState, stone.esController!.curState));
        // During the entrance every hit is ignored, without a flash.
        stone.SetReciveDamage(300);
        Assert.Equal((1500f, false), (stone.m_hp, stone.hitedLight!.isHited));

        f.Shown();
        Assert.InRange(f.FlightTime, 0.48f, 0.54f);
        Assert.True(c.Hud.bossIntroductionPanel!.ActiveInHierarchy);
        f.Recovering();
        // The return to the run view has begun: the player runs again.
        Assert.Equal(c.Physics.m_originalMoveSpeed, c.Physics.m_moveSpeed);
        Assert.True(c.Physics.m_moveSpeed > 0);
        f.Following();
        Assert.True(stone.Owner.Position.Z >= c.Position.Z + stone.offsetToPlayer.Z);
        Assert.Equal(0f, stone.bossModel!.LocalEuler.Y, 0);
    }

    [Fact]
    public void The_introduction_ends_6_2_s_after_the_spawn_back_on_the_run_camera_with_the_first_meeting_s_talk_and_the_full_bar()
    {
        using var f = StoneFight.Spawned().Entered().Introduced();
        var c = f.C;
        // The introduction: 0.5 s of flight, the 2.4 s Show, 0.3 s of flight and 3 s of return.
        Assert.InRange(f.IntroducedAfter, 6.2f, 6.35f);
        Assert.False(c.Run.sheildJumpBtn);
        Assert.False(BossCameraController.instance!.Owner.ActiveSelf);
        Assert.True(f.MainCamera.ActiveSelf);
        Assert.Null(f.MainCamera.Parent);
        Assert.False(GameManager.isFirstMeetStoneBoss);
        f.Met();
        Assert.Equal("1500/1500", BossHpController.instance!.bossHpText!.Value);
        Assert.Equal("岩石巨人", BossHpController.instance.bossName!.Value);
    }

    [Fact]
    public void It_attacks_after_every_3_s_of_following_and_its_strike_hurts_the_unprotected_player_by_the_table_damage()
    {
        using var f = StoneFight.Spawned().Entered().Introduced().Met().Attacking();
        var c = f.C;
        var stone = f.Stone;
        var mark = stone.attackEffect!.Get<StoneBossAttackEffectController>()!.tempTarget!;
        RunWorld.Near(new Vector3(f.PlayerAtMark.X + 1, 0, f.PlayerAtMark.Z + 9), mark.Position, 0.2f);
        f.Struck();
        Assert.Equal(f.HpBeforeStrike - 20, c.Flags.m_hp);
        f.WalkingAgain();
        Assert.False(stone.attackEffect.ActiveSelf);
        f.AttackingAgain();
        Assert.InRange(f.NextAttackAfter, 3f, 3.1f);
    }

    [Fact]
    public void Hits_while_it_follows_lower_the_bar_and_flash_it()
    {
        using var f = StoneFight.Spawned().Entered().Introduced().Met().Attacked().Hit(540);
        Assert.Equal("960/1500", BossHpController.instance!.bossHpText!.Value);
        Assert.Equal(0.64f, BossHpController.instance.bossHpSchdule!.FillAmount, 4);
        Assert.True(f.Stone.hitedLight!.isHited);
    }

    [Fact]
    public void The_kill_scores_once_gives_ultra_mode_hides_the_bar_and_plays_the_death_clip_its_effect_and_ten_death_sounds_0_2_s_apart()
    {
        using var f = StoneFight.PlayedToTheKill();
        var c = f.C;
        var stone = f.Stone;
        Assert.Equal(0f, stone.m_hp);
        Assert.Equal(f.ScoreBeforeKill + 2000, c.Run.GetScore());
        Assert.True(c.Flags.m_isUltraMode);
        Assert.False(c.Hud.bossHpPanel!.ActiveSelf);
        Assert.Equal("0/1500", BossHpController.instance!.bossHpText!.Value);
        Assert.Equal(BiontState.Death, stone.esController!.curState);
        Assert.Single(c.Pooled("StoneBossDeathEffect"), e => e.Parent == stone.Owner && e.LocalPosition == new Vector3(4, 10, 4.5f));
        f.Dying();
        var deaths = c.PlaysOf(MusicClipFight.SoundBossPublicDeath).Select(p => p.GameTime).ToList();
        Assert.Equal(10, deaths.Count);
        Assert.All(deaths.Zip(deaths.Skip(1)), d => Assert.InRange(d.Second - d.First, 0.19, 0.25));
    }

    [Fact]
    public void After_its_death_clip_the_exit_door_stands_20_ahead_the_kill_counts_and_the_Stone_sinks_and_is_removed()
    {
        using var f = StoneFight.PlayedToTheKill().Dying().DeathPlayed();
        var c = f.C;
        var stone = f.Stone;
        // The exit door 20 ahead at the road's height + 1.5, the kill counted, the boss no longer current.
        var door = Assert.Single(c.Pooled("TransportDoor_AutoBorn"));
        RunWorld.Near(new Vector3(c.Position.X, 1.5f, c.Position.Z + 20), door.Position, 0.15f);
        Assert.Null(c.Run.currentBoss);
        Assert.Equal(1, c.Run.GetAchievementNum(AchievementType.KillBoss));
        // It sinks 3 a second, then is destroyed 3 s after the rule.
        float y = stone.Owner.Position.Y;
        c.Host.RunSeconds(1);
        Assert.InRange(y - stone.Owner.Position.Y, 2.8f, 3.2f);
        Assert.True(c.RunUntil(() => !stone.Owner.Alive(), 2.2f));
    }
}
