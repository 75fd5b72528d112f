/*
 * Registers the robot form's states and blocks changes requested after death. SetInit needs the
 * actor's esController already set, because BiontBaseAction copies it on construction and the
 * states hand over through that copy.
 */
namespace Game.Combat;

/// <summary>The robot form's states: its entrance, idle, three attacks and death. Death is final.</summary>
public class GayRobotStateController : BiontStateController
{
    public override void SetInit()
    {
        // Indexed by state id: Attack2 is 6, so its name stands seventh, and empty names hold the
        // unused ids' places.
        animationsName = new[] { "Show", "", "Idle", "Attack", "Death", "", "Attack2", "", "Attack3" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new GayRobotShowState(eActor!));
        SetAddAction(new GayRobotIdleState(eActor!));
        SetAddAction(new GayRobotAttackState(eActor!));
        SetAddAction(new GayRobotAttack2State(eActor!));
        SetAddAction(new GayRobotAttack3State(eActor!));
        SetAddAction(new BossDeathState(eActor!, GayRobotController.DoorAhead));
    }

    public override void SetChangeState(BiontState newstate)
    {
        if (curState == BiontState.Death) return;
        base.SetChangeState(newstate);
    }
}
