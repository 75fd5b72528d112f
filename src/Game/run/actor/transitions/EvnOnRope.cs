namespace Game.Run;

/// <summary>True when the actor hangs on a rope.</summary>
public class EvnOnRope : BaseEvent
{
    public EvnOnRope() : base(EventTypeY.OnRope) { }

    public override bool Check() =>
        m_flags!.m_isOnRope;
}
