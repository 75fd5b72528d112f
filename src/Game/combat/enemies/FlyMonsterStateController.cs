namespace Game.Combat;

/// <summary>A flying monster's states: its entrance and its hover. It forwards every change.</summary>
public class FlyMonsterStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "", "Idle" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new FlyMonsterIdleState(eActor!));
        SetAddAction(new FlyMonsterShowState(eActor!));
    }
}
