namespace Game.Run;

/// <summary>True when a jump request after one jump, on foot.</summary>
public class EvnDJump : BaseEvent
{
    public EvnDJump() : base(EventTypeY.Djump) { }

    public override bool Check() =>
        m_flags!.m_jumpNow && m_flags.m_jumpTimes == 1 && !m_flags.m_isEquipMount;
}
