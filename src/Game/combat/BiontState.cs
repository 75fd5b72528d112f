namespace Game.Combat;

/// <summary>The state ids of the creatures' state machine, also the value of their animator's "StateI".</summary>
public enum BiontState
{
    Show = 0,
    SpecialShow = 1,
    Idle = 2,
    Attack = 3,
    Death = 4,
    Walk = 5,
    Attack2 = 6,
    Jump = 7,
    Attack3 = 8,

    /// <summary>No state: the state before the first change; it has no state object.</summary>
    None = 9,
}
