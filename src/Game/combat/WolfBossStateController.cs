/*
 * Sets up the Wolf's clip names and state objects in SetInit, then filters the change requests
 * that states make when their clips end.
 */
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
        SetAddAction(new WolfBossShowState(eActor!));
        SetAddAction(new WolfBossIdleState(eActor!));
        SetAddAction(new WolfBossAttackState(eActor!));
        SetAddAction(new WolfBossAttack2State(eActor!));
        SetAddAction(new BossDeathState(eActor!, WolfBossController.DoorAhead));
    }

    public override void SetChangeState(BiontState newstate)
    {
        // A late request for Idle cannot revive a dead boss; SetResetState sets curState directly,
        // so a pooled boss can still start over.
        if (curState == BiontState.Death) return;
        base.SetChangeState(newstate);
    }
}
