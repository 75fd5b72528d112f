namespace Game.Run;

/// <summary>Thrown by a bounce spring mounted: half a jump, both jumps available again; the fall flag is left as it is.</summary>
public class ActOnMountOnBounceSpring : ActOnMount
{
    public ActOnMountOnBounceSpring(GameActor actor) : base(actor, ActionType.MountOnBounceSpring) { }

    public override void GetIn(object[]? list)
    {
        m_flags.m_jumpTimes = 0;
        SetGravity(true);
        m_physics.LittleJump();
        m_flags.OnBounceSpringJumpHandled();
    }

    public override void GetOut() { }

    public override void Update(float dt) => m_physics.MoveForward();
}
