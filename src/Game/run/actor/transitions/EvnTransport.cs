namespace Game.Run;

/// <summary>True when a door was entered.</summary>
public class EvnTransport : BaseEvent
{
    public EvnTransport() : base(EventTypeY.TransportShow) { }

    public override bool Check() =>
        m_flags!.isHitTransport;
}
