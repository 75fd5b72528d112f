namespace Game.Combat;

/// <summary>A goblin's Walk: its clip plays, the state itself does nothing.</summary>
public class GoblinWalkState : BiontBaseAction
{
    public GoblinWalkState(EnemyActor enemyactor) : base(enemyactor, BiontState.Walk) { }
}
