namespace Game.Combat;

/// <summary>A goblin's Idle: its clip plays, the state itself does nothing.</summary>
public class GoblinIdleState : BiontBaseAction
{
    public GoblinIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) { }
}
