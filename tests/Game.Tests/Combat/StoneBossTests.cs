using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The Stone boss spawned on an endless run's boss stretch, from its entrance to its removal.</summary>
public class StoneBossTests
{
    [Fact]
    public void The_Stone_enters_recovers_attacks_every_3_s_of_following_takes_hits_only_then_and_dies_with_its_door_and_count()
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().Strong().Start();
        c.Begin();
        c.Host.RunSeconds(0.5f);
        var mainCamera = c.Run.m_mainCameraFollow!.Owner;
        var cameraPose = (mainCamera.Position, mainCamera.Rotation);
        var at = c.Position;

        float spawned = Clock.Time;
        var stone = c.Spawn<StoneBossController>(BossType.StoneBoss);
        var bossCamera = BossCameraController.instance!;
        Assert.Same(stone.Owner, c.Run.currentBoss);
        // 15 behind the player, at its offset's height, its model turned sideways; the table's values of the first visit.
        Assert.Equal(new Vector3(at.X + stone.offsetToPlayer.X, stone.offsetToPlayer.Y, at.Z - 15), stone.Owner.Position);
        Assert.Equal(90f, stone.bossModel!.LocalEuler.Y, 2);
        Assert.Equal((1500f, 20f), (stone.m_hp, stone.m_damage));
        Assert.False(mainCamera.ActiveSelf);
        Assert.Equal(cameraPose.Position, bossCamera.Owner.Position);
        Assert.True(c.Run.sheildJumpBtn);

        c.Host.RunFrame();
        Assert.Equal((StoneBossState.None, BiontState.Walk), (stone.bossState, stone.esController!.curState));
        // During the entrance every hit is ignored, without a flash.
        stone.SetReciveDamage(300);
        Assert.Equal((1500f, false), (stone.m_hp, stone.hitedLight!.isHited));

        float flight = c.TimeUntil(() => stone.esController.curState == BiontState.Show, 1);
        Assert.InRange(flight, 0.48f, 0.54f);
        Assert.True(c.Hud.bossIntroductionPanel!.ActiveInHierarchy);
        Assert.True(c.RunUntil(() => stone.bossState == StoneBossState.Recovery, 4));
        // The return to the run view has begun: the player runs again.
        Assert.Equal(c.Physics.m_originalMoveSpeed, c.Physics.m_moveSpeed);
        Assert.True(c.Physics.m_moveSpeed > 0);
        Assert.True(c.RunUntil(() => stone.bossState == StoneBossState.Move, 4));
        Assert.True(stone.Owner.Position.Z >= c.Position.Z + stone.offsetToPlayer.Z);
        Assert.Equal(0f, stone.bossModel.LocalEuler.Y, 0);

        // The introduction: 0.5 s of flight, the 2.4 s Show, 0.3 s of flight and 3 s of return.
        Assert.True(c.RunUntil(() => c.Hud.bossHpPanel!.ActiveSelf, 5));
        Assert.InRange(Clock.Time - spawned, 6.2f, 6.35f);
        Assert.False(c.Run.sheildJumpBtn);
        Assert.False(bossCamera.Owner.ActiveSelf);
        Assert.True(mainCamera.ActiveSelf);
        Assert.Null(mainCamera.Parent);
        Assert.False(GameManager.isFirstMeetStoneBoss);
        c.ReadFirstMeeting(9);
        Assert.Equal("1500/1500", BossHpController.instance!.bossHpText!.Value);
        Assert.Equal("岩石巨人", BossHpController.instance.bossName!.Value);

        // Attacks after every 3 s of following: the strike hurts the unprotected player by the table damage.
        float hp = c.Flags.m_hp;
        Assert.True(c.RunUntil(() => stone.esController.curState == BiontState.Attack, 4));
        Assert.True(c.RunUntil(() => stone.attackEffect!.ActiveSelf, 1));
        var mark = stone.attackEffect!.Get<StoneBossAttackEffectController>()!.tempTarget!;
        RunWorld.Near(new Vector3(c.Position.X + 1, 0, c.Position.Z + 9), mark.Position, 0.2f);
        Assert.True(c.RunUntil(() => c.Flags.m_hp < hp, 1));
        Assert.Equal(hp - 20, c.Flags.m_hp);
        Assert.True(c.RunUntil(() => stone.esController.curState == BiontState.Walk, 2));
        Assert.False(stone.attackEffect.ActiveSelf);
        float next = c.TimeUntil(() => stone.esController.curState == BiontState.Attack, 4);
        Assert.InRange(next, 3f, 3.1f);

        // Hits lower the bar.
        stone.SetReciveDamage(540);
        Assert.Equal("960/1500", BossHpController.instance.bossHpText.Value);
        Assert.Equal(0.64f, BossHpController.instance.bossHpSchdule!.FillAmount, 4);
        Assert.True(stone.hitedLight.isHited);

        // The kill: the score once, ultra mode, the panel hidden, the death clip and effect, ten death sounds 0.2 s apart.
        float score = c.Run.GetScore();
        stone.SetReciveDamage(5000);
        stone.SetReciveDamage(5000);
        Assert.Equal(0f, stone.m_hp);
        Assert.Equal(score + 2000, c.Run.GetScore());
        Assert.True(c.Flags.m_isUltraMode);
        Assert.False(c.Hud.bossHpPanel!.ActiveSelf);
        Assert.Equal("0/1500", BossHpController.instance.bossHpText.Value);
        Assert.Equal(BiontState.Death, stone.esController.curState);
        Assert.Single(c.Pooled("StoneBossDeathEffect"), e => e.Parent == stone.Owner && e.LocalPosition == new Vector3(4, 10, 4.5f));
        c.Host.RunSeconds(2.2f);
        var deaths = c.PlaysOf(MusicClipFight.SoundBossPublicDeath).Select(p => p.GameTime).ToList();
        Assert.Equal(10, deaths.Count);
        Assert.All(deaths.Zip(deaths.Skip(1)), d => Assert.InRange(d.Second - d.First, 0.19, 0.25));

        // When the death clip has played: the exit door 20 ahead at the road's height + 1.5, the kill counted, the boss no longer current.
        Assert.True(c.RunUntil(() => stone.isDeathStateOver, 2));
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
