namespace Game.Combat;

/// <summary>The Wolf's beam: the charge at 0.01 of its clip, the beam at 0.5; both go when the state ends, however it ends.</summary>
public class WolfBossAttack2State : BiontBaseAction
{
    public const float ChargePoint = 0.01f, BeamPoint = 0.5f;

    private readonly WolfBossController? _boss;
    private float _previous;

    public WolfBossAttack2State(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack2) => _boss = enemyactor as WolfBossController;

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, ChargePoint, t)) _boss?.SetShowAccemulatorEffect();
        if (Passed(_previous, BeamPoint, t)) _boss?.SetLaunchLight();
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Idle);
    }

    public override void SetStateEnd() => _boss?.SetHideLightEffects();
}
