/*
 * Starts the robot's burst when the clip time crosses a fixed point, and returns to Idle once the
 * clip has played.
 */
namespace Game.Combat;

/// <summary>The robot starts its burst at 0.26 of the clip.</summary>
public class GayRobotAttack2State : BiontBaseAction
{
    public const float LaunchPoint = 0.26f;

    private readonly GayRobotController? _robot;
    private float _previous;

    public GayRobotAttack2State(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack2) => _robot = enemyactor as GayRobotController;

    /// <summary>
    /// The object is reused on every entry; a leftover 1.02 would make a first frame at 0.3 miss
    /// the 0.26 point.
    /// </summary>
    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, LaunchPoint, t)) _robot?.SetDealyShowAttack2Effect();
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
