using Game.UI.Run;

namespace Game.Run;

/// <summary>Dead: the revive panel opens once per death, at 58 % of the death clip.</summary>
public class ActDead : BaseAction
{
    public const string ClipState = "Dead";
    public const float RevivePoint = 0.58f;

    public AnimatorStateInfo m_info;

    /// <summary>The clip's normalised time at the previous step.</summary>
    public float lastTime;

    public ActDead(GameActor actor) : base(actor, ActionType.Dead) { }

    public override void GetIn(object[]? list)
    {
        m_actor.m_animation!.Dead();
        lastTime = 0;
    }

    // The swap waits: the revive panel waits for the "Dead" clip, and the swap's full HP would revive the player.
    public override bool TakesRoleSwap => false;

    public override void GetOut() { }

    public override void Update(float dt)
    {
        m_info = RoleClip();
        if (!m_info.IsName(ClipState)) return;
        float t = m_info.NormalizedTime;
        if (t > RevivePoint && lastTime < RevivePoint) RevivePanel.SetOpenSelf();
        lastTime = t;
    }
}
