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
        // Speed line and shake at 0.45 of the clip.
        SetAddAction(new BossShowState(eActor!, BiontState.Walk, 0.45f, 0.6f));
        SetAddAction(new StoneBossWalkState(eActor!));
        SetAddAction(new StoneBossAttackState(eActor!));
        SetAddAction(new BossDeathState(eActor!, StoneBossController.DoorAhead));
    }
}
