namespace Game.Combat;

/// <summary>The enemy dies; when its clip has played it is hidden.</summary>
public class EnemyDeathState : BiontBaseAction
{
    public EnemyDeathState(EnemyActor enemyactor) : base(enemyactor, BiontState.Death) { }

    public override void SetStateLast()
    {
        if (ClipTime >= 1) eActor.Owner.SetActive(false);
    }
}
