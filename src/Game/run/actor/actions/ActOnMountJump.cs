namespace Game.Run;

/// <summary>The mounted jump: it can neither land nor fall before the mount's "Jump" clip has passed 0.9.</summary>
public class ActOnMountJump : ActOnMount
{
    public AnimatorStateInfo m_info;

    public ActOnMountJump(GameActor actor) : base(actor, ActionType.MountJump) { }

    public override void GetIn(object[]? list)
    {
        m_flags.m_isFall = false;
        SetGravity(true);
        m_physics.Jump();
        m_flags.m_jumpTimes = 1;
        m_flags.m_jumpNow = false;
        m_actor.m_animation!.Jump();
    }

    public override void GetOut() => m_flags.m_isFall = true;

    public override void Update(float dt)
    {
        m_physics.MoveForward();
        if (m_actor.MountAnimator == null) return;
        m_info = MountClip();
        SetFallPast(m_info, ActJump.ClipState);
    }
}
