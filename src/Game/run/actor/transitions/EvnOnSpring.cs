namespace Game.Run;

/// <summary>True when a spring's guide line carries the actor.</summary>
public class EvnOnSpring : BaseEvent
{
    public EvnOnSpring() : base(EventTypeY.OnSpring) { }

    public override bool Check() =>
        m_flags!.m_isOnSpring;
}
