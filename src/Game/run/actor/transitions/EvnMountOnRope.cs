namespace Game.Run;

/// <summary>True when the actor hangs on a rope.</summary>
public class EvnMountOnRope : BaseEvent
{
    public EvnMountOnRope() : base(EventTypeY.MountOnRope) { }

    public override bool Check() =>
        m_flags!.m_isOnRope;
}
