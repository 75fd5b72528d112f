namespace Game.Run;

/// <summary>True when the actor is on a cross plane.</summary>
public class EvnOnCrossPlane : BaseEvent
{
    public EvnOnCrossPlane() : base(EventTypeY.OnCrossPlane) { }

    public override bool Check() =>
        m_flags!.m_isOnCrossPlane;
}
