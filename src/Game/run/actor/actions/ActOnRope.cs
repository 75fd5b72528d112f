namespace Game.Run;

/// <summary>Hanging on a rope, which moves the player; both jumps are available again.</summary>
public class ActOnRope : BaseAction
{
    public ActOnRope(GameActor actor) : base(actor, ActionType.OnRope) { }

    public override void GetIn(object[]? list)
    {
        m_flags.m_jumpTimes = 0;
        Hold();
        m_actor.m_animation!.OnRope();
    }

    public override void GetOut() => SetGravity(true);

    public override void Update(float dt) { }
}
