namespace Game.Combat;

/// <summary>A road robot's SpecialShow state: its clip plays, the state itself does nothing.</summary>
public class LongRobotSpecialShowState : BiontBaseAction
{
    public LongRobotSpecialShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.SpecialShow) { }
}
