namespace Game.Combat;

/// <summary>A road robot's Attack state: its clip plays, the state itself does nothing.</summary>
public class LongRobotAttackState : BiontBaseAction
{
    public LongRobotAttackState(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack) { }
}
