namespace Game.Run;

/// <summary>True when on a cross plane and not on a rope.</summary>
public class EvnMountOnCrossPlane : BaseEvent
{
    public EvnMountOnCrossPlane() : base(EventTypeY.MountOnCrossPlane) { }

    public override bool Check() =>
        m_flags!.m_isOnCrossPlane && !m_flags.m_isOnRope;
}
