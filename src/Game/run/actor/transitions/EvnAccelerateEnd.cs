namespace Game.Run;

/// <summary>True when the boost is over and the actor stands on the floor.</summary>
public class EvnAccelerateEnd : BaseEvent
{
    public EvnAccelerateEnd() : base(EventTypeY.AccelerateEnd) { }

    public override bool Check() =>
        m_flags!.m_accelerateTime <= 0 && m_physics!.GetIsOnFloor();
}
