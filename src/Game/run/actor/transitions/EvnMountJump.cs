namespace Game.Run;

/// <summary>True when a jump request with no jump made yet, mounted.</summary>
public class EvnMountJump : BaseEvent
{
    public EvnMountJump() : base(EventTypeY.MountJump) { }

    public override bool Check() =>
        m_flags!.m_jumpNow && m_flags.m_jumpTimes == 0 && m_flags.m_isEquipMount;
}
