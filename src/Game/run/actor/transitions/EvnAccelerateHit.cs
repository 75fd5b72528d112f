namespace Game.Run;

/// <summary>True when an accelerator was touched.</summary>
public class EvnAccelerateHit : BaseEvent
{
    public EvnAccelerateHit() : base(EventTypeY.Accelerate) { }

    public override bool Check() =>
        m_flags!.m_isAcceleratorHit;
}
