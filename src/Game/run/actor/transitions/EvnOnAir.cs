namespace Game.Run;

/// <summary>True when off the floor and held by nothing, with no boost running, coming down and no attack clip running.</summary>
public class EvnOnAir : BaseEvent
{
    public EvnOnAir() : base(EventTypeY.OnAir) { }

    public override bool Check() =>
        !m_physics!.GetIsOnFloor() && !m_flags!.m_isOnSpring && !m_flags.m_isOnWalkableWall && !m_flags.m_isOnBallon
            && m_flags.m_accelerateTime == 0 && !m_flags.m_isOnCrossPlane && !m_flags.m_isOnRope && m_flags.m_isFall && m_flags.m_isAttackOver;
}
