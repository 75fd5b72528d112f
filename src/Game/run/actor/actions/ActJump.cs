using Game.Frame;

namespace Game.Run;

/// <summary>The first jump: it can neither land nor fall before its clip has passed 0.9.</summary>
public class ActJump : BaseAction
{
    public const string ClipState = "Jump";

    /// <summary>How far the clip must have played before the player can land or fall.</summary>
    public const float FallPoint = 0.9f;

    public AnimatorStateInfo m_info;

    public ActJump(GameActor actor) : base(actor, ActionType.Jump) { }

    public override void GetIn(object[]? list)
    {
        FightSound.Play(MusicClipFight.SoundJump);
        m_flags.m_isOnCrossPlane = false;
        m_flags.m_isFall = false;
        SetGravity(true);
        m_physics.Jump();
        m_flags.m_jumpTimes = 1;
        m_flags.m_jumpNow = false;
        m_actor.m_animation!.Jump();
    }

    // The swap waits: its landing waits for its clip past 0.9.
    public override bool TakesRoleSwap => false;

    public override void GetOut() => m_flags.m_isFall = true;

    public override void Update(float dt)
    {
        m_info = RoleClip();
        SetFallPast(m_info, ClipState);
        m_physics.MoveForward();
    }
}
