/*
 * Polls ClipTime while SpecialShow runs and, once it reaches 1, asks the controller to return to
 * Idle.
 */
namespace Game.Combat;

/// <summary>The pet's second show-off, then idle.</summary>
public class PetSpecialShowState : BiontBaseAction
{
    public PetSpecialShowState(EnemyActor enemyactor) : base(enemyactor, BiontState.SpecialShow) { }

    public override void SetStateLast()
    {
        if (ClipTime >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
