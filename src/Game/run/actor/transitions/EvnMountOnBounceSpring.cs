namespace Game.Run;

/// <summary>True when a bounce spring was touched.</summary>
public class EvnMountOnBounceSpring : BaseEvent
{
    public EvnMountOnBounceSpring() : base(EventTypeY.MountOnBounceSpring) { }

    public override bool Check() =>
        m_flags!.m_isOnBounceSpring;
}
