namespace Game.Combat;

/// <summary>A goblin's SpecialShow: when its clip has played it walks.</summary>
public class GoblinSpecialShowState : BiontBaseAction
{
    public GoblinSpecialShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.SpecialShow) { }

    public override void SetStateLast()
    {
        if (ClipTime >= 1) esController?.SetChangeState(BiontState.Walk);
    }
}
