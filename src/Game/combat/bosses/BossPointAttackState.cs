namespace Game.Combat;

/// <summary>An attack whose one effect fires at a point of its clip; when the clip has played the boss waits again (Idle).</summary>
public class BossPointAttackState : BiontBaseAction
{
    private readonly float _point;
    private readonly Action _fire;
    private float _previous;

    /// <param name="enemyactor">The boss that attacks.</param>
    /// <param name="estate">The state this attack is; its clip is the one watched.</param>
    /// <param name="point">The point of the clip (normalised time, 0 to 1) at which the effect fires.</param>
    /// <param name="fire">The attack's effect, made once with the boss.</param>
    public BossPointAttackState(EnemyActor enemyactor, BiontState estate, float point, Action fire) : base(enemyactor, estate)
    {
        _point = point;
        _fire = fire;
    }

    public override void SetStateBegin() => _previous = 0;

    public override void SetStateLast()
    {
        float t = ClipTime;
        if (Passed(_previous, _point, t)) _fire();
        _previous = t;
        if (t >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
