namespace Game.Combat;

/// <summary>The Stone's ground attack: shown at 0.4 of the clip, gone at 0.85 and when the state ends; then it walks.</summary>
public class StoneBossAttackState : BiontBaseAction
{
    public const float ShowPoint = 0.4f, HidePoint = 0.85f;

    private readonly StoneBossController? _boss;
    private float _previous;

    public StoneBossAttackState(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack) => _boss = enemyactor as StoneBossController;

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, ShowPoint, t)) _boss?.SetShowAttackEffect();
        if (Passed(_previous, HidePoint, t)) _boss?.SetDisAppearEffect();
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Walk);
    }

    public override void SetStateEnd() => _boss?.SetDisAppearEffect();
}
