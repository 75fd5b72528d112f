namespace Game.Run;

/// <summary>True when the actor is on a walkable wall.</summary>
public class EvnMountWalkWall : BaseEvent
{
    public EvnMountWalkWall() : base(EventTypeY.MountWalkWall) { }

    public override bool Check() =>
        m_flags!.m_isOnWalkableWall;
}
