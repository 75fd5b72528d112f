namespace Game.Combat;

/// <summary>The robot's aimed shots, fired by its clip's events; at the end, and whenever the state ends, the charge goes.</summary>
public class GayRobotAttack3State : BiontBaseAction
{
    private readonly GayRobotController? _robot;

    public GayRobotAttack3State(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack3) => _robot = enemyactor as GayRobotController;

    public override void SetStateLast()
    {
        if (ClipTime < 1) return;
        esController?.SetChangeState(BiontState.Idle);
        _robot?.SetDisappearAttackeEffectStep1();
    }

    public override void SetStateEnd() => _robot?.SetDisappearAttackeEffectStep1();
}
