namespace Game.Combat;

/// <summary>
/// A road robot's states, none of which acts by itself: its entrance clips play on Show and
/// SpecialShow, its in-place entrance on Attack (whose clip the name table calls "Death"). A
/// robot never enters Death; changes would be ignored there.
/// </summary>
public class LongRobotStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "SpecialShow", "Idle", "Death" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new LongRobotIdleState(eActor!));
        SetAddAction(new LongRobotAttackState(eActor!));
        SetAddAction(new LongRobotShowState(eActor!));
        SetAddAction(new LongRobotSpecialShowState(eActor!));
    }

    public override void SetChangeState(BiontState newstate)
    {
        if (curState == BiontState.Death) return;
        base.SetChangeState(newstate);
    }
}
