namespace Game.Run;

/// <summary>One entry of a state's transition list: the target and its predicate.</summary>
public readonly struct Transition
{
    public readonly ActionType m_toAction;
    public readonly BaseEvent m_byEvent;

    public Transition(ActionType toAction, BaseEvent byEvent)
    {
        m_toAction = toAction;
        m_byEvent = byEvent;
    }
}
