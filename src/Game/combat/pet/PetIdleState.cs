namespace Game.Combat;

/// <summary>The pet idles; after 5 s of its idle clip it shows off, one of its two shows at random.</summary>
public class PetIdleState : BiontBaseAction
{
    public float idleStateLastTime = 5;
    public float lastTimer;

    public PetIdleState(EnemyActor enemyactor) : base(enemyactor, BiontState.Idle) { }

    public override void SetStateBegin() => lastTimer = 0;

    public override void SetStateLast()
    {
        lastTimer += Clock.Delta;
        if (lastTimer < idleStateLastTime) return;
        esController?.SetChangeState(Rng.Range(0, 2) == 0 ? BiontState.Show : BiontState.SpecialShow);
    }
}
