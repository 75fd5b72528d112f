/*
 * Counts time in Walk through SetStateLast and switches to Attack at the limit, with SetStateBegin
 * clearing the count.
 */
namespace Game.Combat;

/// <summary>The Stone walks; after 3 s of following it attacks.</summary>
public class StoneBossWalkState : BiontBaseAction
{
    public const float AttackAfter = 3;

    private readonly BaseBossController? _boss;
    private float _timer;

    public StoneBossWalkState(EnemyActor enemyactor) : base(enemyactor, BiontState.Walk) => _boss = enemyactor as BaseBossController;

    public override void SetStateBegin() => _timer = 0;

    public override void SetStateLast()
    {
        // In Recovery or None the timer keeps its value, so following resumes the count.
        if (_boss is not { bossState: StoneBossState.Move }) return;
        _timer += Clock.Delta;
        if (_timer >= AttackAfter) esController?.SetChangeState(BiontState.Attack);
    }
}
