namespace Game.Run;

/// <summary>True when the actor was hurt.</summary>
public class EvnHurt : BaseEvent
{
    public EvnHurt() : base(EventTypeY.Hurt) { }

    public override bool Check() =>
        m_flags!.m_isHurt;
}
