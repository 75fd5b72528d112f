namespace Game.Run;

/// <summary>True when a bounce spring was touched.</summary>
public class EvnOnBounceSpring : BaseEvent
{
    public EvnOnBounceSpring() : base(EventTypeY.OnBounceSpring) { }

    public override bool Check() =>
        m_flags!.m_isOnBounceSpring;
}
