namespace Game.Run;

/// <summary>True when landed, with no balloon, spring, wall or attack press, no attack or hurt clip running and no door show.</summary>
public class EvnOnFloor : BaseEvent
{
    public EvnOnFloor() : base(EventTypeY.OnFloor) { }

    public override bool Check() =>
        m_physics!.GetIsOnFloor() && !m_flags!.m_isOnBallon && !m_flags.m_isOnSpring && !m_flags.m_isOnWalkableWall && !m_flags.m_isAttack
            && m_flags.m_isAttackOver && m_flags.m_isHurtOver && !m_flags.isInTransportShowState;
}
