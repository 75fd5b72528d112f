namespace Game.Combat;

/// <summary>A road robot's Idle state: its clip plays, the state itself does nothing.</summary>
public class LongRobotIdleState : BiontBaseAction
{
    public LongRobotIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) { }
}
