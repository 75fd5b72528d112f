namespace Game.Combat;

/// <summary>The enemy appears; when its clip has played it stands.</summary>
public class EnemyShowState : BiontBaseAction
{
    public EnemyShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.Show) { }

    public override void SetStateLast()
    {
        if (ClipTime >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
