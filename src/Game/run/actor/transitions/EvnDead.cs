namespace Game.Run;

/// <summary>True when the actor has no HP left and is neither on a spring nor on a walkable wall.</summary>
public class EvnDead : BaseEvent
{
    public EvnDead() : base(EventTypeY.Dead) { }

    public override bool Check() =>
        m_flags!.m_hp <= 0 && !m_flags.m_isOnSpring && !m_flags.m_isOnWalkableWall;
}
