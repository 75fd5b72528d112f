using Game.Frame;

namespace Game.Combat;

/// <summary>The Wolf's states: show, idle, attack, beam attack and death. Death is final.</summary>
public class WolfBossStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "", "Idle", "Attack", "Death", "", "Attack2" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        // Its roar, the speed line and the shake together at 0.47.
        SetAddAction(new BossShowState(eActor!, BiontState.Idle, 0.47f, 0.6f, MusicClipFight.SoundWolfBossAppear, 0.47f));
        SetAddAction(new WolfBossIdleState(eActor!));
        SetAddAction(new WolfBossAttackState(eActor!));
        SetAddAction(new WolfBossAttack2State(eActor!));
        SetAddAction(new BossDeathState(eActor!, WolfBossController.DoorAhead));
    }

    public override void SetChangeState(BiontState newstate)
    {
        if (curState == BiontState.Death) return;
        base.SetChangeState(newstate);
    }
}
