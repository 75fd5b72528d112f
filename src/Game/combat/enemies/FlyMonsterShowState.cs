namespace Game.Combat;

/// <summary>A flying monster's entrance: when its clip has played it hovers and stops flying on with the player.</summary>
public class FlyMonsterShowState : BiontBaseAction
{
    private readonly FlyMonsterController? _monster;

    public FlyMonsterShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) => _monster = enemyactor as FlyMonsterController;

    public override void SetStateLast()
    {
        if (ClipTime < 1) return;
        esController?.SetChangeState(BiontState.Idle);
        if (_monster != null) _monster.isMoving = false;
    }
}
