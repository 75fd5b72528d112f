namespace Game.Combat;

/// <summary>The robot form's states: its entrance, idle, three attacks and death. Death is final.</summary>
public class GayRobotStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "", "Idle", "Attack", "Death", "", "Attack2", "", "Attack3" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new GayRobotShowState(eActor!));
        SetAddAction(new GayRobotIdleState(eActor!));
        // The ice at the player at 0.34 of its clip, the burst from 0.26 of its own.
        if (eActor is GayRobotController robot)
        {
            SetAddAction(new BossPointAttackState(robot, BiontState.Attack, 0.34f, robot.SetShowAttackEffect));
            SetAddAction(new BossPointAttackState(robot, BiontState.Attack2, 0.26f, robot.SetDealyShowAttack2Effect));
        }
        SetAddAction(new GayRobotAttack3State(eActor!));
        SetAddAction(new BossDeathState(eActor!, GayRobotController.DoorAhead));
    }

    public override void SetChangeState(BiontState newstate)
    {
        if (curState == BiontState.Death) return;
        base.SetChangeState(newstate);
    }
}
