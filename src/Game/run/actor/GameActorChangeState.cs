namespace Game.Run;

/// <summary>The event an actor's state machine dispatches at each regular switch; one record per machine, reused.</summary>
public class GameActorChangeState : GameEvent
{
    public const string NAME = "GameActorChangeState";

    /// <summary>The state just entered.</summary>
    public BaseAction? m_currentState;

    public GameActorChangeState() : base(NAME) { }
}
