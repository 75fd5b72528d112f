namespace Game.Run;

/// <summary>Thrown by a bounce spring: half a jump, and both jumps available again.</summary>
public class ActOnBounceSpring : BaseAction
{
    public AnimatorStateInfo m_info;

    public ActOnBounceSpring(GameActor actor) : base(actor, ActionType.OnBounceSpring) { }

    public override void GetIn(object[]? list)
    {
        m_flags.m_isFall = false;
        m_flags.m_jumpTimes = 0;
        SetGravity(true);
        m_physics.LittleJump();
        m_actor.m_animation!.DoubleJump();
        m_flags.OnBounceSpringJumpHandled();
    }

    // The swap waits: its landing waits for the "DJump" clip past 0.9.
    public override bool TakesRoleSwap => false;

    public override void GetOut() => m_flags.m_isFall = true;

    public override void Update(float dt)
    {
        m_physics.MoveForward();
        m_info = RoleClip();
        SetFallPast(m_info, ActDJump.ClipState);
    }
}
