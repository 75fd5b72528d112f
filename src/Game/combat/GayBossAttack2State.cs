/*
 * Runs an attack timed by its clip: each frame compares the clip's time with the previous frame's
 * to launch the effect, then hands over to Idle.
 */
namespace Game.Combat;

/// <summary>The Gay boss throws its ice obstacles at 0.58 of the clip.</summary>
public class GayBossAttack2State : BiontBaseAction
{
    public const float LaunchPoint = 0.58f;

    private readonly GayBossController? _boss;
    private float _previous;

    public GayBossAttack2State(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack2) => _boss = enemyactor as GayBossController;

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        // Tested before the hand-over, so a slow frame jumping from 0.5 to 1.05 still launches.
        if (Passed(_previous, LaunchPoint, t)) _boss?.SetLaunchAttack2Effect();
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
