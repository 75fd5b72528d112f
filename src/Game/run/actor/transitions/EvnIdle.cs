using Game.UI;

namespace Game.Run;

/// <summary>True when on the floor while a fight waits for its start.</summary>
public class EvnIdle : BaseEvent
{
    public EvnIdle() : base(EventTypeY.Idle) { }

    public override bool Check() =>
        m_physics!.GetIsOnFloor() && GameManager.instance is { stateBeforeBeginGame: true } && UImgr.isInFighting;
}
