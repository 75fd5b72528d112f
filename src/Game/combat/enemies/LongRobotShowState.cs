namespace Game.Combat;

/// <summary>A road robot's Show state: its clip plays, the state itself does nothing.</summary>
public class LongRobotShowState : BiontBaseAction
{
    public LongRobotShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) { }
}
