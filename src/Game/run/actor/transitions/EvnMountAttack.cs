namespace Game.Run;

/// <summary>True when an attack press (or a queued one) with a live mount object.</summary>
public class EvnMountAttack : BaseEvent
{
    public EvnMountAttack() : base(EventTypeY.MountAttack) { }

    public override bool Check() =>
        (m_flags!.m_isAttack || m_flags.m_isNextAttack) && m_actor!.m_mount.Alive();
}
