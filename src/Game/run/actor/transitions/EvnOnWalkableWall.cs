namespace Game.Run;

/// <summary>True when the actor is on a walkable wall.</summary>
public class EvnOnWalkableWall : BaseEvent
{
    public EvnOnWalkableWall() : base(EventTypeY.OnWalkableWall) { }

    public override bool Check() =>
        m_flags!.m_isOnWalkableWall;
}
