namespace Game.Run;

/// <summary>True when a jump request after one jump, mounted.</summary>
public class EvnMountDJump : BaseEvent
{
    public EvnMountDJump() : base(EventTypeY.MountDJump) { }

    public override bool Check() =>
        m_flags!.m_jumpNow && m_flags.m_jumpTimes == 1 && m_flags.m_isEquipMount;
}
