/*
 * Plays one shot of the series that CowBossWalkState counts. Each frame's clip time is compared
 * with the previous one, so an effect fires when its point is crossed. Returning to Walk restarts
 * the timer that spaces the shots.
 */
using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>One shot of the Cow's series: the charge at 0.01 of its clip, the shot at 0.4; then it walks again.</summary>
public class CowBossAttack2State : BiontBaseAction
{
    public const float ChargePoint = 0.01f, LaunchPoint = 0.4f;

    private readonly CowBossController? _boss;
    private float _previous;

    public CowBossAttack2State(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack2) => _boss = enemyactor as CowBossController;

    public override void SetStateBegin()
    {
        GameHelper.SetActiveSafely(_boss?.smokeEffect, true);
        // This object serves each shot, and a finished clip leaves the value at 1 or more, beyond
        // both points.
        _previous = 0;
    }

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, ChargePoint, t)) _boss?.SetShowAccumulatorEffct();
        if (Passed(_previous, LaunchPoint, t))
        {
            FightSound.Play(MusicClipFight.SoundCowBossFireBall);
            _boss?.SetLaunchBullet();
        }
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Walk);
    }

    public override void SetStateEnd() => GameHelper.SetActiveSafely(_boss?.smokeEffect, false);
}
