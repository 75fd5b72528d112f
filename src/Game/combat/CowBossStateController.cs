namespace Game.Combat;

/// <summary>The Cow's states: show, death, walk and its shot. It forwards every change.</summary>
public class CowBossStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "", "", "", "Death", "Walk", "Attack2" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        SetAddAction(new CowBossShowState(eActor!));
        SetAddAction(new CowBossWalkState(eActor!));
        SetAddAction(new CowBossAttack2State(eActor!));
        SetAddAction(new BossDeathState(eActor!, CowBossController.DoorAhead));
    }
}
