namespace Game.Run;

/// <summary>Hurt on foot: the player cannot land into Run before the hurt clip is nearly over.</summary>
public class ActHurt : BaseAction
{
    public const string ClipState = "Hurt";
    public const float OverPoint = 0.95f;

    public AnimatorStateInfo m_animatorInfo;

    public ActHurt(GameActor actor) : base(actor, ActionType.Hurt) { }

    public override void GetIn(object[]? list)
    {
        m_flags.m_isHurtOver = false;
        m_actor.m_animation!.Hurt();
    }

    // The swap waits: its end waits for the "Hurt" clip past 0.95.
    public override bool TakesRoleSwap => false;

    public override void GetOut() => m_flags.m_isHurtOver = true;

    public override void Update(float dt)
    {
        m_physics.MoveForward();
        m_animatorInfo = RoleClip();
        if (m_animatorInfo.IsName(ClipState) && m_animatorInfo.NormalizedTime >= OverPoint) m_flags.m_isHurtOver = true;
    }
}
