/*
 * Names the pet's animations and registers the state objects its controller switches between.
 */
namespace Game.Combat;

/// <summary>The pet's states: show, special show, idle and attack.</summary>
public class PetStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "SpecialShow", "Idle", "Attack" };
        // eActor must be set by now, since every state is constructed with it.
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new PetShowState(eActor!));
        SetAddAction(new PetSpecialShowState(eActor!));
        SetAddAction(new PetIdleState(eActor!));
        SetAddAction(new PetAttackState(eActor!));
    }
}
