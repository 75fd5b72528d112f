namespace Game.Run;

/// <summary>True when a jump request with no jump made yet, on foot.</summary>
public class EvnJump : BaseEvent
{
    public EvnJump() : base(EventTypeY.Jump) { }

    public override bool Check() =>
        m_flags!.m_jumpNow && m_flags.m_jumpTimes == 0 && !m_flags.m_isEquipMount;
}
