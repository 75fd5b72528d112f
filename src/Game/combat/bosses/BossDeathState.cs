namespace Game.Combat;

/// <summary>A boss dies; when the clip has played its death rule runs, with the kind's exit door distance.</summary>
public class BossDeathState : BiontBaseAction
{
    private readonly BaseBossController? _boss;
    private readonly float _doorAhead;

    public BossDeathState(EnemyActor enemyactor, float doorAhead) : base(enemyactor, BiontState.Death)
    {
        _boss = enemyactor as BaseBossController;
        _doorAhead = doorAhead;
    }

    public override void SetStateLast()
    {
        if (ClipTime >= 1) _boss?.SetDeathRule(_doorAhead);
    }
}
