using Game.Frame;

namespace Game.Run;

/// <summary>A trial role standing on the road: the player's touch swaps the player to this role, once.</summary>
public class TrialRole : GameUnilt
{
    private static readonly int StateI = Animator.ParameterId(PlayerAnimatorString.StateI);

    /// <summary>The role it hands out.</summary>
    public int m_roleID = 1;

    [NotCloned] public Animator? m_anim;

    protected override void OnEnabled()
    {
        m_anim ??= GetInChildren<Animator>(includeInactive: true);
        m_anim?.SetInt(StateI, (int)AnimationType.Idle);
    }

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor is not PlayerControl player) return;
        player.TrialRoleHit(m_roleID);
        Objects.Destroy(Owner);
    }
}
