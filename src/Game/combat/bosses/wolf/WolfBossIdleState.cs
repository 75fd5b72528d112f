namespace Game.Combat;

/// <summary>The Wolf waits; after 3 s of following it attacks, a shot or a beam with equal chance.</summary>
public class WolfBossIdleState : BiontBaseAction
{
    public const float AttackAfter = 3;

    private readonly BaseBossController? _boss;
    private float _timer;

    public WolfBossIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) => _boss = enemyactor as BaseBossController;

    public override void SetStateBegin() => _timer = 0;

    public override void SetStateLast()
    {
        if (_boss is not { bossState: StoneBossState.Move }) return;
        _timer += Clock.Delta;
        if (_timer < AttackAfter) return;
        esController?.SetChangeState(Rng.Range(0f, 1f) < 0.5f ? BiontState.Attack : BiontState.Attack2);
    }
}
