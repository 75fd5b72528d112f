namespace Game.Run;

/// <summary>Hanging on a rope mounted: the mount is hidden until the player lets go; both jumps are available again.</summary>
public class ActOnMountOnRope : ActOnMount
{
    public ActOnMountOnRope(GameActor actor) : base(actor, ActionType.MountOnRope) { }

    public override void GetIn(object[]? list)
    {
        Mount?.Hide();
        m_flags.m_jumpTimes = 0;
        Hold();
        m_actor.m_animation!.OnRope();
    }

    public override void GetOut()
    {
        Mount?.Show();
        SetGravity(true);
    }

    public override void Update(float dt) { }
}
