namespace Game.Run;

/// <summary>True when an attack press (or a queued one) without a live mount object.</summary>
public class EvnAttack : BaseEvent
{
    public EvnAttack() : base(EventTypeY.Attack) { }

    public override bool Check() =>
        (m_flags!.m_isAttack || m_flags.m_isNextAttack) && !m_actor!.m_mount.Alive();
}
