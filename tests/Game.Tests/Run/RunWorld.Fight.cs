using Game.Tests.UI.Run;

namespace Game.Tests.Run;

/// <summary>The fight verbs: bosses spawned as the countdown spawns them, first meetings read.</summary>
internal sealed partial class RunWorld
{
    /// <summary>The boss of <paramref name="kind"/> as the countdown spawns it: the kind chosen, the player stopped, then the spawn entry.</summary>
    public T Spawn<T>(BossType kind) where T : BaseBossController
    {
        Bosses.currentBossType = kind;
        Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        Run.enterBossModeNum = Math.Max(1, Run.enterBossModeNum);
        Run.isInBossState = true;
        Physics.m_moveSpeed = 0;
        var boss = BaseBossController.SetBornBoss(
            Resources.LoadTemplate(BaseBossController.GetTemplatePath(kind)), Resources.LoadTemplate(BossCameraController.TemplatePath));
        Assert.NotNull(boss);
        return boss!.Get<T>()!;
    }

    /// <summary>
    /// Reads the first meeting's talk (in-road sequence <paramref name="guideIndex"/>) over the
    /// HUD to its end, as a player does; game time stands still until then.
    /// </summary>
    public void ReadFirstMeeting(int guideIndex)
    {
        Assert.Equal(0f, Clock.TimeScale);
        var talk = GuideTaps.Overlay(Hud.Owner);
        Assert.NotNull(talk);
        var expected = GuideMgr.Instance!._guideContxetsInGame[guideIndex]._talks.Select(t => t._dialogue);
        Assert.Equal(expected, GuideTaps.TapThrough(Host, talk!));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(talk!.Owner.Alive());
    }
}
