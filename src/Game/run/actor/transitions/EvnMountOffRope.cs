namespace Game.Run;

/// <summary>
/// True when mounted, the rope has let go and the floor holds the actor. A hanging rider whose
/// body reached the floor under the grip is let go there, where no fall follows; without this
/// the hanging state would have no way out.
/// </summary>
public class EvnMountOffRope : BaseEvent
{
    // Labelled as the run it leads to: nothing branches on the label.
    public EvnMountOffRope() : base(EventTypeY.MountRun) { }

    public override bool Check() =>
        m_flags!.m_isEquipMount && !m_flags.m_isOnRope && m_physics!.GetIsOnFloor();
}
