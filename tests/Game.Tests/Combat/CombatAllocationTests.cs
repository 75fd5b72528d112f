using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>Fights in their steady state allocate nothing per frame: follows, waits, attacks from the pools, shots in flight, the pet's search.</summary>
public class CombatAllocationTests
{
    [Theory]
    [InlineData(BossType.StoneBoss)]
    [InlineData(BossType.WolfBoss)]
    [InlineData(BossType.CowBoss)]
    [InlineData(BossType.GayBoss)]
    [InlineData(BossType.GayRobot)]
    public void A_boss_fight_with_the_pet_beside_the_player_allocates_nothing_once_warm(BossType kind)
    {
        using var c = RunWorld.OnTestRoad().Endless().Fight().BossesMet().Strong().Start();
        c.Begin();
        c.Player.m_testPetID = 0;
        c.Player.SetBornPet();
        var boss = c.Spawn<BaseBossController>(kind == BossType.GayRobot ? BossType.GayBoss : kind);
        Assert.True(c.RunUntil(() => c.Hud.bossHpPanel!.ActiveSelf, 7));
        if (kind == BossType.GayRobot)
        {
            // The Gay boss turns into its robot form, which fights from the end of its entrance.
            boss.SetReciveDamage((int)boss.m_hp);
            var robot = Assert.Single(c.Pooled("GayRobot")).Get<GayRobotController>()!;
            Assert.True(c.RunUntil(() => robot.isActive, 5));
            boss = robot;
        }
        // Shots pass through the player, which cannot be hurt, so the fight runs its attacks for ever.
        c.Flags.m_isUltraMode = true;
        // Each attack once, so that every effect has its pooled copies.
        if (kind is BossType.GayBoss or BossType.GayRobot)
            foreach (var attack in kind == BossType.GayBoss ? new[] { BiontState.Attack, BiontState.Attack2 } : new[] { BiontState.Attack, BiontState.Attack2, BiontState.Attack3 })
            {
                Assert.True(c.RunUntil(() => boss.esController!.curState == BiontState.Idle, 4));
                boss.esController!.SetChangeState(attack);
                c.Host.RunSeconds(2.5f);
            }
        c.Host.RunSeconds(14);
        // The Wolf draws shot or beam at random: its first beam (a new pool copy, first shown) must lie behind.
        if (kind == BossType.WolfBoss) Assert.True(c.RunUntil(() => c.Pooled("WolfBossLightEffect").Count > 0, 30));
        c.Host.Runtime.Audio.ClearRecord();

        long before = AllocatedBytes.Start();
        c.Host.RunSeconds(6);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(StoneBossState.Move, boss.bossState);
        Assert.Equal(0, bytes);
    }
}
