namespace Game.Combat;

/// <summary>The generic states of road enemies that need none of their own: appear, stand, die. Death is final.</summary>
public class EnemyStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "", "Idle", "", "Death" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new EnemyShowState(eActor!));
        SetAddAction(new EnemyIdleState(eActor!));
        SetAddAction(new EnemyDeathState(eActor!));
    }

    public override void SetChangeState(BiontState newstate)
    {
        if (curState == BiontState.Death) return;
        base.SetChangeState(newstate);
    }
}
