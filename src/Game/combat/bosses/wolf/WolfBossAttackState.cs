/*
 * Tracks the clip's position between updates so that the shot goes out as playback crosses the
 * launch point.
 */
namespace Game.Combat;

/// <summary>The Wolf's shot, fired at 0.45 of its clip; then it waits again.</summary>
public class WolfBossAttackState : BiontBaseAction
{
    public const float LaunchPoint = 0.45f;

    private readonly WolfBossController? _boss;
    private float _previous;

    public WolfBossAttackState(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack) => _boss = enemyactor as WolfBossController;

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        // Going from 0.44 to 0.47 crosses 0.45; _previous must be updated only afterwards, or no
        // crossing would show.
        if (Passed(_previous, LaunchPoint, t)) _boss?.SetLaunchNormalAttackBullet();
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
