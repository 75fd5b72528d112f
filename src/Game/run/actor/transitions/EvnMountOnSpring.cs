namespace Game.Run;

/// <summary>True when mounted, a spring's guide line carries the actor.</summary>
public class EvnMountOnSpring : BaseEvent
{
    public EvnMountOnSpring() : base(EventTypeY.MountOnSpring) { }

    public override bool Check() =>
        m_flags!.m_isOnSpring && m_flags.m_isEquipMount;
}
