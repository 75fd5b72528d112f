namespace Game.Run;

/// <summary>Standing: before the run begins, and in the tutorial's role change.</summary>
public class ActIdle : BaseAction
{
    public ActIdle(GameActor actor) : base(actor, ActionType.Idle) { }

    public override void GetIn(object[]? list)
    {
        m_actor.m_animation!.Idle();
        m_flags.m_jumpTimes = 0;
    }

    public override void GetOut() { }

    public override void Update(float dt) { }
}
