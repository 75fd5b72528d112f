namespace Game.Run;

/// <summary>True when a mount call is due and the actor stands on the floor.</summary>
public class EvnMountGet : BaseEvent
{
    public EvnMountGet() : base(EventTypeY.MountGet) { }

    public override bool Check() =>
        m_flags!.m_isMountHit && m_physics!.GetIsOnFloor();
}
