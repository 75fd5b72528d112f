/*
 * Triggers the robot's ice effect from the clip's progress, then requests Idle through the state
 * controller.
 */
namespace Game.Combat;

/// <summary>The robot raises ice at the player at 0.34 of the clip.</summary>
public class GayRobotAttackState : BiontBaseAction
{
    public const float LaunchPoint = 0.34f;

    private readonly GayRobotController? _robot;
    private float _previous;

    public GayRobotAttackState(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack) => _robot = enemyactor as GayRobotController;

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, LaunchPoint, t)) _robot?.SetShowAttackEffect();
        // Stored after the test, so frames at 0.30 and 0.36 fire once: the next frame compares
        // from 0.36.
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
