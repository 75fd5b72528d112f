namespace Game.Combat;

/// <summary>The goblins' states: entrances, idle, attack (a throw), walk and jump. It forwards every change.</summary>
public class GoblinStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "SpecialShow", "Idle", "Attack", "", "Walk", "", "Jump" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new GoblinShowState(eActor!));
        SetAddAction(new GoblinSpecialShowState(eActor!));
        SetAddAction(new GoblinIdleState(eActor!));
        SetAddAction(new GoblinJumpState(eActor!));
        SetAddAction(new GoblinAttackState(eActor!));
        SetAddAction(new GoblinWalkState(eActor!));
    }
}
