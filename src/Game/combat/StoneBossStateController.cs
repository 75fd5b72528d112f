namespace Game.Combat;

/// <summary>The Stone's states: show, attack, death and walk. It forwards every change, also out of Death.</summary>
public class StoneBossStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "", "", "Attack", "Death", "Walk" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new StoneBossShowState(eActor!));
        SetAddAction(new StoneBossWalkState(eActor!));
        SetAddAction(new StoneBossAttackState(eActor!));
        SetAddAction(new BossDeathState(eActor!, StoneBossController.DoorAhead));
    }
}
