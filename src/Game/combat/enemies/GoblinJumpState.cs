namespace Game.Combat;

/// <summary>A goblin jumps as the state begins; when its clip has played it walks.</summary>
public class GoblinJumpState : BiontBaseAction
{
    public GoblinJumpState(EnemyActor enemyactor) : base(enemyactor, BiontState.Jump) { }

    public override void SetStateBegin() => (eActor as GoblinController)?.SetJump();

    public override void SetStateLast()
    {
        if (ClipTime >= 1) esController?.SetChangeState(BiontState.Walk);
    }
}
