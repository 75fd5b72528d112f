using Game.Frame;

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
        // Its call at 0.1, the speed line and the shake at 0.2.
        SetAddAction(new BossShowState(eActor!, BiontState.Walk, 0.2f, 0.5f, MusicClipFight.SoundCowBossAppear, 0.1f));
        SetAddAction(new CowBossWalkState(eActor!));
        SetAddAction(new CowBossAttack2State(eActor!));
        SetAddAction(new BossDeathState(eActor!, CowBossController.DoorAhead));
    }
}
