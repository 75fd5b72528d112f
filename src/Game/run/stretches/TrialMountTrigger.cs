using Game.Frame;
using Game.UI.Run;

namespace Game.Run;

/// <summary>A trial mount on the road: the player's touch ends a ride under way and calls this mount on trial.</summary>
public class TrialMountTrigger : GameUnilt
{
    /// <summary>The mount it calls (set on the object).</summary>
    public int m_mountID;

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        var flags = actor.m_flags;
        if (!actor.IsPlayer || flags == null) return;
        FightUIPanelMgr.instance?.SetTrialMountHp(m_mountID);
        flags.m_isTrialMount = true;
        flags.m_isMountDestroy = flags.m_isEquipMount;
        flags.m_isMountHit = true;
        flags.m_mountID = m_mountID;
        actor.m_testMountID = m_mountID;
        Owner.SetActive(false);
    }
}
