namespace Game.Run;

/// <summary>True when mounted, an accelerator was touched.</summary>
public class EvnMountAcc : BaseEvent
{
    public EvnMountAcc() : base(EventTypeY.MountAcc) { }

    public override bool Check() =>
        m_flags!.m_isEquipMount && m_flags.m_isAcceleratorHit;
}
