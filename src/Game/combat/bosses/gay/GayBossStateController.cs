namespace Game.Combat;

/// <summary>The Gay boss's states: show, idle, its body's sweep and the ice throw. Death is final (it never dies: it turns into its robot form).</summary>
public class GayBossStateController : BiontStateController
{
    public override void SetInit()
    {
        animationsName = new[] { "Show", "", "Idle", "Attack", "", "", "Attack2" };
        SetRegistAction();
    }

    public override void SetRegistAction()
    {
        // The speed line and the boss camera's 0.5 s shake at 0.7 of the entrance.
        SetAddAction(new BossShowState(eActor!, BiontState.Idle, 0.7f, 0.5f));
        SetAddAction(new GayBossIdleState(eActor!));
        SetAddAction(new GayBossAttackState(eActor!));
        // The ice leaves at 0.58 of the throw.
        if (eActor is GayBossController gay) SetAddAction(new BossPointAttackState(gay, BiontState.Attack2, 0.58f, gay.SetLaunchAttack2Effect));
    }

    public override void SetChangeState(BiontState newstate)
    {
        if (curState == BiontState.Death) return;
        base.SetChangeState(newstate);
    }
}
