namespace Game.Combat;

/// <summary>The robot waits 3 s (whether it follows or not), then raises ice (half the time), fires shots (three in ten) or places a burst (two in ten).</summary>
public class GayRobotIdleState : BiontBaseAction
{
    public const float AttackAfter = 3;
    public const float AttackBelow = 0.5f, Attack3Below = 0.8f;

    private float _timer;

    public GayRobotIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) { }

    public override void SetStateBegin() => _timer = 0;

    public override void SetStateLast()
    {
        _timer += Clock.Delta;
        if (_timer < AttackAfter) return;
        esController?.SetChangeState(GetAttack(Rng.Range(0f, 1f)));
    }

    /// <summary>The attack of a uniform draw <paramref name="r"/> in [0, 1].</summary>
    public static BiontState GetAttack(float r) => r < AttackBelow ? BiontState.Attack : r < Attack3Below ? BiontState.Attack3 : BiontState.Attack2;
}
