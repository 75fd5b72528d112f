namespace Game.Combat;

/// <summary>A goblin's Show: when its clip has played it walks.</summary>
public class GoblinShowState : BiontBaseAction
{
    public GoblinShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) { }

    public override void SetStateLast()
    {
        if (ClipTime >= 1) esController?.SetChangeState(BiontState.Walk);
    }
}
