namespace Game.Combat;

/// <summary>The Gay boss waits; after 3 s of following it sweeps (one time in five) or throws ice.</summary>
public class GayBossIdleState : BiontBaseAction
{
    public const float AttackAfter = 3;

    /// <summary>A draw above this sweeps; the others throw ice.</summary>
    public const float AttackAbove = 0.8f;

    private readonly BaseBossController? _boss;
    private float _timer;

    public GayBossIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) => _boss = enemyactor as BaseBossController;

    public override void SetStateBegin() => _timer = 0;

    public override void SetStateLast()
    {
        if (_boss is not { bossState: StoneBossState.Move }) return;
        _timer += Clock.Delta;
        if (_timer < AttackAfter) return;
        esController?.SetChangeState(GetAttack(Rng.Range(0f, 1f)));
    }

    /// <summary>The attack of a uniform draw <paramref name="r"/> in [0, 1].</summary>
    public static BiontState GetAttack(float r) => r > AttackAbove ? BiontState.Attack : BiontState.Attack2;
}
