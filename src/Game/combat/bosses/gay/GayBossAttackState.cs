namespace Game.Combat;

/// <summary>The Gay boss's sweep: its body's effect shows at 0.21 of the clip and goes at 0.73 and when the state ends.</summary>
public class GayBossAttackState : BiontBaseAction
{
    public const float ShowPoint = 0.21f, HidePoint = 0.73f;

    private readonly GayBossController? _boss;
    private float _previous;

    public GayBossAttackState(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack) => _boss = enemyactor as GayBossController;

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, ShowPoint, t)) _boss?.SetShowAttackEffect();
        if (Passed(_previous, HidePoint, t)) _boss?.SetDisappearAttackEffect();
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Idle);
    }

    public override void SetStateEnd() => _boss?.SetDisappearAttackEffect();
}
