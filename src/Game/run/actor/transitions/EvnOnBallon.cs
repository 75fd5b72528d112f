namespace Game.Run;

/// <summary>True when a balloon carries the actor.</summary>
public class EvnOnBallon : BaseEvent
{
    public EvnOnBallon() : base(EventTypeY.OnBallon) { }

    public override bool Check() =>
        m_flags!.m_isOnBallon;
}
