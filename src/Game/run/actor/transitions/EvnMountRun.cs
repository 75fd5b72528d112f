namespace Game.Run;

/// <summary>True when mounted on the floor, with no boost, the mount's entrance and any attack clip over.</summary>
public class EvnMountRun : BaseEvent
{
    public EvnMountRun() : base(EventTypeY.MountRun) { }

    public override bool Check() =>
        m_flags!.m_isEquipMount && m_physics!.GetIsOnFloor() && m_flags.m_accelerateTime <= 0 && m_flags.m_isMountShowOver && m_flags.m_isAttackOver;
}
