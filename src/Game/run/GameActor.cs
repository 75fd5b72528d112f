namespace Game.Run;

/// <summary>
/// The actor component of a runner. Only what the data managers and the pooled units name is
/// here (the role id and the flag block); the runner work completes it (physics, animation
/// hooks, state machine, equipment ids).
/// </summary>
public class GameActor : Behaviour
{
    /// <summary>The role this actor plays.</summary>
    public int m_testRoleID;

    /// <summary>The actor's flag block (HP, win), on the same object.</summary>
    public GameActorFlags? m_flags;

    /// <summary>
    /// Shows the things bought during the run (the item-gain popup's close calls it); the runner
    /// work swaps the role, pet and wings here.
    /// </summary>
    public void SetShowNewThing()
    {
    }
}
