namespace Game.Run;

/// <summary>
/// A transition predicate: reads the actor's flags, physics and inputs and answers whether its
/// transition is to be taken now. Predicates hold no state of their own.
/// </summary>
public abstract class BaseEvent
{
    public EventTypeY m_type;

    public GameActorStateMachine? m_stateMachine;
    public GameActor? m_actor;
    public GameActorFlags? m_flags;
    public GameActorPhysics? m_physics;

    protected BaseEvent(EventTypeY type) => m_type = type;

    /// <summary>Takes the machine, its actor and the actor's flags and physics.</summary>
    public void SetStateMachine(GameActorStateMachine stateMachine)
    {
        m_stateMachine = stateMachine;
        m_actor = stateMachine.m_actor;
        m_flags = m_actor?.m_flags;
        m_physics = m_actor?.m_physics;
    }

    public abstract bool Check();
}
