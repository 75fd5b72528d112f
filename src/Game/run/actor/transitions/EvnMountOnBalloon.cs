namespace Game.Run;

/// <summary>True when mounted, a balloon carries the actor.</summary>
public class EvnMountOnBalloon : BaseEvent
{
    public EvnMountOnBalloon() : base(EventTypeY.MountOnBallon) { }

    public override bool Check() =>
        m_flags!.m_isOnBallon && m_flags.m_isEquipMount;
}
