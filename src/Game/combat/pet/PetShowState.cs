namespace Game.Combat;

/// <summary>The pet shows itself off, then idles.</summary>
public class PetShowState : BiontBaseAction
{
    public PetShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) { }

    public override void SetStateLast()
    {
        if (ClipTime >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
