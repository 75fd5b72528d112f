namespace Game.Combat;

/// <summary>A flying monster hovers.</summary>
public class FlyMonsterIdleState : BiontBaseAction
{
    public FlyMonsterIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) { }
}
