namespace Game.Run;

/// <summary>True when the ridden mount must go and the actor stands on the floor.</summary>
public class EvnMountDestroy : BaseEvent
{
    public EvnMountDestroy() : base(EventTypeY.MountDestroy) { }

    public override bool Check() =>
        m_flags!.m_isEquipMount && m_flags.m_isMountDestroy && m_physics!.GetIsOnFloor();
}
