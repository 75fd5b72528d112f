namespace Game.Run;

/// <summary>True when mounted, off the floor and held by nothing, with no boost running, coming down and no attack clip running.</summary>
public class EvnMountFall : BaseEvent
{
    public EvnMountFall() : base(EventTypeY.MountFall) { }

    public override bool Check() =>
        m_flags!.m_isEquipMount && !m_physics!.GetIsOnFloor() && !m_flags.m_isOnWalkableWall && m_flags.m_accelerateTime <= 0
            && !m_flags.m_isOnSpring && !m_flags.m_isOnBallon && !m_flags.m_isOnRope && !m_flags.m_isOnCrossPlane && m_flags.m_isAttackOver && m_flags.m_isFall;
}
